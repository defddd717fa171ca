using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Economy;

/// <summary>Fingers for keys: on chosen levels a key stands on the road; three saved keys open the chest room.</summary>
public class FingerBeautyLimitedOffer : LimitedOfferBase
{
    public const int KEYS_TO_CLAIM = 3;

    public GameObject? Key;
    public List<int> LevelList = new();

    public override void Initialize(GameManager gameManager)
    {
        CustomizationType = CustomizationType.Finger;
        SetSortingList(gameManager.RemoteConfigManager?.GetFingerRewardSorting());
        base.Initialize(gameManager);
        if (gameManager.RemoteConfigManager != null)
        {
            LevelList = new List<int>(gameManager.RemoteConfigManager.GetFingerRewardLevels());
        }
        gameManager.OnStartGame += PlacePickup;
    }

    public override bool CanClaim() => GameManager.PlayerManager.GetChestKeyCount() >= KEYS_TO_CLAIM;

    /// <summary>
    /// Set while a chest room paid for with a video is open: that visit spends none of the saved keys, so leaving
    /// it must not clear them.
    /// </summary>
    public bool KeepSavedKeys { get; set; }

    public override void ResetData()
    {
        if (KeepSavedKeys)
        {
            return;
        }
        GameManager.JsonConverter.PlayerData.ChestKeyCount = 0;
        GameManager.JsonConverter.SavePlayerData();
    }

    /// <summary>The spinning key at the level's key spawn point.</summary>
    public void PlacePickup()
    {
        var root = OfferLevelRoot(LevelList);
        if (root == null || Key == null || SpawnPoint(root, root.KeySpawnPosition, "key spawn point") is not { } point)
        {
            return;
        }
        var key = World.Instantiate(Key, point.Position, Quaternion.Identity, root.Transform);
        key.Transform.DORotate(new Vector3(0f, 360f, 0f), 2f, RotateMode.FastBeyond360).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (HasGameManager)
        {
            GameManager.OnStartGame -= PlacePickup;
        }
    }
}
