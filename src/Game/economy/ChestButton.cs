/*
 * Switches one chest between its closed icon and two prize graphics, and holds the coin amount it
 * shows. There is no separate state field: whether the chest is open is read back from which
 * graphic is active. The owner calls ResetButton and AnimateChest to start a round, then sets
 * PrizeAmount with Prize, or BestPrize alone.
 */
using System.Globalization;
using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;
using Lacquerline.Engine.UI;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Economy;

/// <summary>One chest of the chest room: closed, or open on a coin prize or on the best prize.</summary>
public class ChestButton : CustomButton
{
    public Image? ChestIcon;
    public GameObject? BestPrizeGraphic;
    public Image? BestPrizeIcon;
    public GameObject? PrizeGraphic;
    public Label? PrizeAmountText;
    public RectTransform? DiamondPosition;
    private int mPrizeAmount = 25;

    public bool BestPrize
    {
        get => BestPrizeGraphic != null && BestPrizeGraphic.ActiveSelf;
        // Without a graphic the getter stays false even after this is set to true.
        set => ShowOpen(BestPrizeGraphic, value);
    }

    public bool Prize
    {
        get => PrizeGraphic != null && PrizeGraphic.ActiveSelf;
        set => ShowOpen(PrizeGraphic, value);
    }

    public int PrizeAmount
    {
        get => mPrizeAmount;
        set
        {
            // The stored amount and the label change together; SetPrizeAmountText alone changes
            // only the label.
            mPrizeAmount = value;
            SetPrizeAmountText(value);
        }
    }

    /// <summary>Still closed: neither prize shows.</summary>
    public bool IsClosed => !BestPrize && !Prize;

    private void ShowOpen(GameObject? graphic, bool open)
    {
        graphic?.SetActive(open);
        ChestIcon?.GameObject.SetActive(!open);
    }

    public void SetPrizeAmount(int amount) => PrizeAmount = amount;

    public void SetPrizeAmountText(int amount)
    {
        if (PrizeAmountText != null)
        {
            PrizeAmountText.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ResetButton()
    {
        BestPrizeGraphic?.SetActive(false);
        PrizeGraphic?.SetActive(false);
        ChestIcon?.GameObject.SetActive(true);
    }

    /// <summary>The closed chest breathes, so the eye finds what is left to open.</summary>
    public void AnimateChest()
    {
        if (ChestIcon == null)
        {
            return;
        }
        var t = ChestIcon.Transform;
        // The punch loops without end, so the old one is killed before another starts. Scale
        // returns to one because a tween stopped midway would leave the chest shrunk.
        World.Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        t.DOPunchScale(new Vector3(-0.1f), 1f, 0, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }
}
