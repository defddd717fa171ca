using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Tweening;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;

namespace Lacquerline.Game.UI;

/// <summary>
/// The upgrade cards on the main menu: the value in effect, a star per level bought, and a button that buys the
/// next level for coins, for free or for a video. The cards pulse while something is affordable, until the
/// first run of the session starts. The remote switch "IsUpgradeOn" shows or hides the whole panel.
/// </summary>
public class UpgradePanel : UIPanel
{
    public List<UIUpgrade> UpgradeList = new();
    private bool mCanAnimateButtons = true;
    private Sequence? mButtonsSequence;

    /// <summary>The card pulses to this scale and back.</summary>
    public const float PULSE_SCALE = 1.1f;

    public const float PULSE_STEP = 0.2f;

    /// <summary>How long the purchase celebration runs; short enough to be over before the next screen.</summary>
    public const float CELEBRATION_TIME = 0.45f;

    private bool mVideoPending;
    private readonly long[] mLastPurchaseFrame = { -1, -1, -1, -1 };

    public bool IsPulsing => mButtonsSequence != null && mButtonsSequence.IsActive();

    public bool CanAnimateButtons => mCanAnimateButtons;

    /// <summary>A video for a level is on screen; further clicks wait for its answer.</summary>
    public bool IsVideoPending => mVideoPending;

    public override void Initialize(UIManager uiManager)
    {
        base.Initialize(uiManager);
        foreach (var row in UpgradeList)
        {
            var target = row;
            row.ButtonUpgrade?.Initialize(uiManager, () => OnButtonClickedUpgrade(target), true);
            foreach (var star in row.Stars)
            {
                star.Interactable = false;
            }
            if (row.MoneyToggle != null)
            {
                row.MoneyToggle.Interactable = false;
            }
        }
        GameManager.OnStartGame += OnStartGame;
    }

    public override void ShowPanel()
    {
        if (GameManager.RemoteConfigManager.IsUpgradeOn())
        {
            ShowWithoutRemoteCheck();
        }
    }

    /// <summary>Fills and shows the cards; the screen tour uses it where the remote switch keeps them off.</summary>
    public void ShowWithoutRemoteCheck()
    {
        foreach (var row in UpgradeList)
        {
            UpdateLabels(row);
        }
        UpdateButtonInteractions();
        base.ShowPanel();
    }

    // Closing is harmless with the switch off (nothing is open then), and it also puts away cards the screen
    // tour brought up regardless of the switch.
    public override void HidePanel() => base.HidePanel();

    // The cards belong to the menu: the menu stays the screen in front.
    public override void SetCurrentPanel()
    {
    }

    private UpgradeBase? Upgrade(UIUpgrade row) => GameManager.UpgradeManager.GetUpgrade(row.UpgradeType);

    public void UpdateLabels(UIUpgrade row)
    {
        var upgrade = Upgrade(row);
        if (upgrade == null)
        {
            return;
        }
        int price = upgrade.GetCurrentPrice();
        var group = price switch
        {
            UpgradeBase.PRICE_FREE => ButtonGroupType.Free,
            UpgradeBase.PRICE_REWARDED => ButtonGroupType.Rewarded,
            _ => ButtonGroupType.Price,
        };
        if (group == ButtonGroupType.Price && row.UpgradeCostText != null)
        {
            row.UpgradeCostText.Text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        OpenGroupPanel(row, group);
        if (row.UpgradeRewardText != null)
        {
            row.UpgradeRewardText.Text = upgrade.FormatReward(upgrade.GetCurrentReward());
        }
        if (upgrade.IsAllUpgradeDone())
        {
            OpenGroupPanel(row, ButtonGroupType.Max);
            SetStars(row, row.Stars.Count);
            return;
        }
        SetStars(row, upgrade.GetCurrentIndex());
        row.ButtonUpgrade?.GameObject.SetActive(true);
    }

    private static void SetStars(UIUpgrade row, int lit)
    {
        for (int i = 0; i < row.Stars.Count; i++)
        {
            row.Stars[i].SetIsOnWithoutNotify(i < lit);
        }
    }

    public void OpenGroupPanel(UIUpgrade row, ButtonGroupType group)
    {
        for (int i = 0; i < row.ButtonGroups.Count; i++)
        {
            if (i != (int)group)
            {
                Utilities.Close(row.ButtonGroups[i]);
            }
        }
        if ((int)group < row.ButtonGroups.Count)
        {
            Utilities.Open(row.ButtonGroups[(int)group]);
        }
        if (row.ButtonUpgrade != null)
        {
            // A bought-out card keeps its colour; only its button stops answering.
            if (group == ButtonGroupType.Max)
            {
                row.ButtonUpgrade.SetInteraction(true);
            }
            row.ButtonUpgrade.SetInteractionWithoutColor(group != ButtonGroupType.Max);
        }
    }

    /// <summary>Which buttons can be pressed now, from the coins and the prices; then the pulse.</summary>
    public void UpdateButtonInteractions()
    {
        int coins = GameManager.PlayerManager.GetTotalCoinCount();
        foreach (var row in UpgradeList)
        {
            var upgrade = Upgrade(row);
            if (upgrade == null)
            {
                continue;
            }
            if (upgrade.IsAllUpgradeDone())
            {
                OpenGroupPanel(row, ButtonGroupType.Max);
                row.MoneyToggle?.SetIsOnWithoutNotify(false);
                continue;
            }
            int price = upgrade.GetCurrentPrice();
            bool affordable = price <= 0 || coins >= price;
            // The marker says "you can buy this with your coins", so it lights only for an affordable coin price.
            row.MoneyToggle?.SetIsOnWithoutNotify(price > 0 && coins >= price);
            row.ButtonUpgrade?.SetInteraction(affordable);
        }
        AnimateButtons();
    }

    public void AnimateButtons()
    {
        if (mButtonsSequence != null)
        {
            mButtonsSequence.Kill();
            mButtonsSequence = null;
            for (int i = 0; i < 2 && i < UpgradeList.Count; i++)
            {
                if (UpgradeList[i].Parent is { } card)
                {
                    card.Transform.LocalScale = Vector3.One;
                }
            }
        }
        if (!mCanAnimateButtons || UpgradeList.Count < 2 || UpgradeList[0].Parent == null || UpgradeList[1].Parent == null)
        {
            return;
        }
        var first = Upgrade(UpgradeList[0]);
        var second = Upgrade(UpgradeList[1]);
        if (first == null || second == null || first.IsAllUpgradeDone() && second.IsAllUpgradeDone())
        {
            return;
        }
        // A bought-out card has nothing to sell, whatever its last price was.
        if (!CanBuyNow(first) && !CanBuyNow(second))
        {
            return;
        }
        var a = UpgradeList[0].Parent!.Transform;
        var b = UpgradeList[1].Parent!.Transform;
        var seq = World.Tweens.Sequence().SetTarget(this);
        seq.Append(a.DOScale(PULSE_SCALE, PULSE_STEP).SetEase(Ease.Linear));
        seq.Append(a.DOScale(1f, PULSE_STEP).SetEase(Ease.Linear));
        seq.AppendInterval(PULSE_STEP);
        seq.Append(b.DOScale(PULSE_SCALE, PULSE_STEP).SetEase(Ease.Linear));
        seq.Append(b.DOScale(1f, PULSE_STEP).SetEase(Ease.Linear));
        seq.AppendInterval(PULSE_STEP);
        seq.SetLoops(-1, LoopType.Restart);
        mButtonsSequence = seq;
    }

    private bool CanBuyNow(UpgradeBase upgrade) =>
        !upgrade.IsAllUpgradeDone() && GameManager.PlayerManager.GetTotalCoinCount() >= upgrade.GetCurrentPrice();

    /// <summary>
    /// Buys the next level of the card's upgrade. Coins are taken before the level is granted and only when they
    /// cover the price; a video level is granted only when its video finishes, once, and while one is on screen
    /// nothing else is bought; a second press on the same card in the same frame is ignored.
    /// </summary>
    public void OnButtonClickedUpgrade(UIUpgrade row)
    {
        var upgrade = Upgrade(row);
        if (upgrade == null || upgrade.IsAllUpgradeDone() || mVideoPending || !IsShown)
        {
            return;
        }
        int slot = (int)row.UpgradeType;
        long frame = World.Time.FrameCount;
        if (slot >= 0 && slot < mLastPurchaseFrame.Length)
        {
            if (mLastPurchaseFrame[slot] == frame)
            {
                return;
            }
            mLastPurchaseFrame[slot] = frame;
        }
        int price = upgrade.GetCurrentPrice();
        if (price == UpgradeBase.PRICE_REWARDED)
        {
            GameManager.SoundManager?.PlayClickSound(ClickSounds.Purchase);
            int level = upgrade.GetCurrentIndex();
            mVideoPending = true;
            UIManager.Rewarded.ShowRewarded(() =>
            {
                mVideoPending = false;
                // Paid for the level that was on the card; anything else happened meanwhile, nothing is granted.
                if (upgrade.GetCurrentIndex() == level && !upgrade.IsAllUpgradeDone())
                {
                    Grant(row, upgrade);
                }
            }, () => mVideoPending = false);
            return;
        }
        if (price == UpgradeBase.PRICE_FREE)
        {
            GameManager.SoundManager?.PlayClickSound(ClickSounds.Purchase);
            Grant(row, upgrade);
            return;
        }
        var player = GameManager.PlayerManager;
        if (player.GetTotalCoinCount() < price)
        {
            return;
        }
        player.UpdateCoinCountData(-price);
        if (UIManager.GetPanel(Panels.MainMenu) is MainMenuPanel menu)
        {
            menu.UpdateCoinLabel();
        }
        Grant(row, upgrade);
        GameManager.SoundManager?.PlayClickSound(ClickSounds.Purchase);
    }

    private void Grant(UIUpgrade row, UpgradeBase upgrade)
    {
        upgrade.Upgrade();
        UpdateLabels(row);
        UpdateButtonInteractions();
        Celebrate(row);
    }

    /// <summary>The first card whose button can be pressed now (the bot buys through it).</summary>
    public CustomButton? FirstAffordableButton()
    {
        if (!IsShown || mVideoPending)
        {
            return null;
        }
        foreach (var row in UpgradeList)
        {
            if (row.ButtonUpgrade is { } button && button.IsInteractable() && button.GameObject.ActiveInHierarchy
                && Upgrade(row) is { } upgrade && upgrade.GetCurrentPrice() > 0)
            {
                return button;
            }
        }
        return null;
    }

    // A pop of the card, sparks out of its button, and for the chain a sparkle on its new front nail.
    private void Celebrate(UIUpgrade row)
    {
        if (row.Body is { } body)
        {
            World.Tweens.Kill(body);
            body.LocalScale = Vector3.One;
            body.DOPunchScale(new Vector3(0.18f), CELEBRATION_TIME, 6, 0.6f);
        }
        for (int i = 0; i < row.Sparks.Count; i++)
        {
            var spark = row.Sparks[i];
            var rect = spark.GetComponent<RectTransform>()!;
            World.Tweens.Kill(rect);
            World.Tweens.Kill(spark);
            float angle = MathF.PI * (0.1f + 0.8f * i / Math.Max(1, row.Sparks.Count - 1));
            var from = SPARK_ORIGIN;
            rect.AnchoredPosition = from;
            spark.Color = spark.Color with { A = 1f };
            var to = from + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * SPARK_REACH;
            Tween.To(rect, () => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, CELEBRATION_TIME).SetEase(Ease.OutQuad);
            Tween.ToAlpha(spark, () => spark.Color, c => spark.Color = c, 0f, CELEBRATION_TIME).SetEase(Ease.InQuad);
        }
        if (row.UpgradeType == UpgradeType.StartingNail && GameManager.PlayerManager.CurrentPlayer is { } runner
            && runner.CollectedNailList.Count > 0)
        {
            World.GetService<Painting.SparkleFx>()?.Burst(runner.GetLastNail().Transform.Position);
        }
    }

    /// <summary>Where sparks start, in the card's own units (the middle of its button).</summary>
    public static readonly Vector2 SPARK_ORIGIN = new(0f, -88f);

    public const float SPARK_REACH = 150f;

    public void OnStartGame()
    {
        mCanAnimateButtons = false;
        AnimateButtons();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (HasGameManager)
        {
            GameManager.OnStartGame -= OnStartGame;
        }
    }
}
