using Lacquerline.Engine.Tweening;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Economy;

/// <summary>
/// The chest keys the player holds, as a row of key symbols at the top left: shown with the menu, slid in for a
/// moment when a key is picked up on the road, and on the menu one video button that grants a key or opens the
/// chest room, as the remote value says.
/// </summary>
public class KeyPanel : UIPanel
{
    /// <summary>Anchored x of the key row on screen and out of view.</summary>
    public const float SHOWN_X = 0f;
    public const float HIDDEN_X = -300f;

    public RectTransform? KeyGroup;
    public List<CustomToggle> Keys = new();
    public CustomButton? ButtonGet1Key;
    public CustomButton? ButtonOpenChest;
    private LimitedOfferBase? mLimitedOffer;
    private Sequence? mSlide;

    private FingerBeautyLimitedOffer? Offer => mLimitedOffer as FingerBeautyLimitedOffer;

    public override void Initialize(UIManager uiManager)
    {
        base.Initialize(uiManager);
        ButtonGet1Key?.Initialize(uiManager, OnButtonClickedGet1Key, true, true);
        ButtonOpenChest?.Initialize(uiManager, OnButtonClickedOpenChest, true, true);
        mLimitedOffer = GameManager.LimitedOfferManager?.GetLimitedOffer<FingerBeautyLimitedOffer>();
        InitializeKeyRewardedType();
    }

    /// <summary>0: no video button; 1: one key for a video; anything else: the chest room for a video.</summary>
    public void InitializeKeyRewardedType()
    {
        int type = GameManager.RemoteConfigManager?.GetChestKeyRewardedType() ?? 0;
        ButtonGet1Key?.GameObject.SetActive(type == 1);
        ButtonOpenChest?.GameObject.SetActive(type != 0 && type != 1);
    }

    public override void ShowPanel()
    {
        if (mLimitedOffer == null || mLimitedOffer.IsAllItemOpen())
        {
            HidePanel();
            return;
        }
        UpdateLabels(-1);
        base.ShowPanel();
    }

    public override void HidePanel() => base.HidePanel();

    /// <summary>Lights the first <paramref name="collectedKeyCount"/> symbols; −1 reads the saved count.</summary>
    public void UpdateLabels(int collectedKeyCount)
    {
        if (collectedKeyCount == -1)
        {
            collectedKeyCount = GameManager.PlayerManager.GetChestKeyCount();
        }
        for (int i = 0; i < Keys.Count; i++)
        {
            Keys[i].SetIsOnWithoutNotify(i < collectedKeyCount);
        }
    }

    /// <summary>A key picked up on the road: the row slides in, stays a second and slides out.</summary>
    public void UpdateAndShowPanel(int collectedKeyCount)
    {
        UpdateLabels(collectedKeyCount);
        if (KeyGroup == null)
        {
            return;
        }
        mSlide?.Kill();
        World.Tweens.Kill(KeyGroup);
        var seq = World.Tweens.Sequence().SetTarget(KeyGroup);
        seq.Append(SlideTo(SHOWN_X, 0.5f));
        seq.AppendInterval(1f);
        seq.Append(SlideTo(HIDDEN_X, 0.5f));
        mSlide = seq;
    }

    public void FadeIn() => Slide(SHOWN_X, 1f);

    public void FadeOut() => Slide(HIDDEN_X, 1f);

    public void ResetKeys() => UpdateLabels(0);

    private void Slide(float x, float duration)
    {
        if (KeyGroup == null)
        {
            return;
        }
        mSlide?.Kill();
        World.Tweens.Kill(KeyGroup);
        SlideTo(x, duration);
    }

    private Tween SlideTo(float x, float duration)
    {
        var group = KeyGroup!;
        return Tween.To(group, () => group.AnchoredPosition.X, v => group.AnchoredPosition = group.AnchoredPosition with { X = v }, x, duration)
            .SetTarget(group);
    }

    public void OpenChestPanel()
    {
        UIManager.CloseAllPanel();
        if (UIManager.GetPanel(Panels.ChestRoom) is ChestPanel chest)
        {
            chest.ShowPanel(Panels.MainMenu);
        }
    }

    public void OnButtonClickedGet1Key()
    {
        GameManager.CustomEventManager?.SendKeyCollectionRwdButtonTapped(GameManager.PlayerManager.GetChestKeyCount());
        UIManager.Rewarded.ShowRewarded(() =>
        {
            GameManager.KeyCollectedManager?.CollectKeyAndSave(1);
            UpdateLabels(-1);
            if (Offer != null && Offer.CanClaim())
            {
                OpenChestPanel();
            }
            GameManager.CustomEventManager?.SendKeyCollectionRwdWatched(GameManager.PlayerManager.GetChestKeyCount());
        }, null);
    }

    public void OnButtonClickedOpenChest()
    {
        GameManager.CustomEventManager?.SendKeyCollectionOpenChestRwdButtonTapped();
        UIManager.Rewarded.ShowRewarded(() =>
        {
            if (Offer != null)
            {
                // A visit paid with a video spends none of the keys the player saved, unless they would open
                // the room anyway: then it is their visit, or the chain would bring the room back on leaving.
                Offer.KeepSavedKeys = !Offer.CanClaim();
            }
            OpenChestPanel();
            GameManager.CustomEventManager?.SendKeyCollectionOpenChestRwdWatched();
        }, null);
    }
}
