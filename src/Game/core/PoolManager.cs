using System.Globalization;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Time;
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.Core;

/// <summary>
/// A ring of ten "+N" signs that pop up where a brush or pipe pays coins; the coins are credited (and saved)
/// at the same moment, so what was earned before a failure stays earned.
/// </summary>
public class PoolManager : CustomBehaviour
{
    /// <summary>Parent of nails taken from the pool.</summary>
    public Transform? ActivatedNails;

    /// <summary>Parent of idle pooled nails.</summary>
    public Transform? DeactivatedNails;

    /// <summary>The idle pooled nails.</summary>
    public List<Players.Nail> NailList = new();

    #pragma warning disable IDE1006 // Kept under the names the game has always used for them.
    private readonly List<Players.Nail> ActivatedNailList = new();
    #pragma warning restore IDE1006

    public IReadOnlyList<Players.Nail> ActivatedNailsInUse => ActivatedNailList;

    /// <summary>Template: a sign with a rich text label among its children.</summary>
    public GameObject? RewardSign;

    private readonly List<GameObject> mRewardSignPool = new();
    private int mAmountToPool = 10;
    private int mLastActivatedSignIndex;
    private readonly List<Routine?> mSignRoutines = new();

    public IReadOnlyList<GameObject> RewardSignPool => mRewardSignPool;

    public int LastActivatedSignIndex => mLastActivatedSignIndex;

    /// <summary>Raised with each payout, for the HUD's coin count-up.</summary>
    public event Action<int>? OnRewardSignActivated;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        foreach (var nail in NailList)
        {
            nail.Initialize(gameManager);
        }
        CreateRewardSignPool();
    }

    public void ActivateNail(System.Numerics.Vector3 pos)
    {
        if (NailList.Count == 0)
        {
            return;
        }
        var nail = NailList[0];
        NailList.RemoveAt(0);
        ActivatedNailList.Add(nail);
        nail.Transform.SetParent(ActivatedNails);
        nail.Activate(pos);
    }

    public void DeactivateNail(Players.Nail nail)
    {
        ActivatedNailList.Remove(nail);
        nail.Deactivate();
        nail.Transform.SetParent(DeactivatedNails);
        NailList.Add(nail);
    }

    /// <summary>The runner takes a pooled nail off this list when it joins the chain.</summary>
    public void ForgetActivatedNail(Players.Nail nail) => ActivatedNailList.Remove(nail);

    public void CreateRewardSignPool()
    {
        if (RewardSign == null)
        {
            return;
        }
        for (int i = 0; i < mAmountToPool; i++)
        {
            var sign = World.Instantiate(RewardSign, Transform);
            sign.SetActive(false);
            mRewardSignPool.Add(sign);
            mSignRoutines.Add(null);
        }
    }

    /// <summary>Pays a road payout and shows its sign; false (no sign, no coins) once the level has failed or finished.</summary>
    public bool ActivateSignWithRewardAmount(int rewardAmount, Transform activationPoint)
    {
        if (GameManager.PlayerManager!.IsLevelOver)
        {
            return false;
        }
        if (mRewardSignPool.Count > 0)
        {
            int index = mLastActivatedSignIndex;
            var sign = mRewardSignPool[index];
            var label = sign.GetComponentInChildren<Label>(includeInactive: true);
            if (label != null)
            {
                label.Text = "+" + rewardAmount.ToString(CultureInfo.InvariantCulture);
            }
            sign.Transform.Position = activationPoint.Position;
            sign.SetActive(true);
            mSignRoutines[index]?.Stop();
            mSignRoutines[index] = StartRoutine(ActivateSign(index));
            mLastActivatedSignIndex = (mLastActivatedSignIndex + 1) % mAmountToPool;
        }
        // The HUD counts up from the balance before the payout.
        OnRewardSignActivated?.Invoke(rewardAmount);
        return GameManager.PlayerManager.UpdateInLevelCoinCountData(rewardAmount);
    }

    public IEnumerator<Wait?> ActivateSign(int index)
    {
        yield return Wait.Seconds(0.25f);
        mRewardSignPool[index].SetActive(false);
    }
}
