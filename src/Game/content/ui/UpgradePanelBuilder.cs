/*
 * Builds the menu's upgrade cards as scene objects under a root the caller supplies. Build creates
 * the panel and calls Card once per upgrade type; Card lays out one card and returns a UIUpgrade
 * holding references to the parts that can change later: texts, stars, button groups, badge and
 * sparks. The small helpers below Card each make one kind of part. The builder keeps no state
 * beyond constants and colours, so whatever happens after construction goes through the
 * UpgradePanel and its UpgradeList.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Content.Scenes;
using Lacquerline.Game.Core;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Content.UI;

/// <summary>
/// The two upgrade cards of the menu, side by side between the shop and settings buttons: a light card with a
/// darker edge, the upgrade's icon and value, a star per level and a green candy button with the price.
/// </summary>
public static class UpgradePanelBuilder
{
    public const string NAILS = "NAILS";
    public const string INCOME = "INCOME";
    /// <summary>
    /// Caption of both the free group and the rewarded one; the rewarded group differs by its video
    /// icon.
    /// </summary>
    public const string FREE = "FREE";
    public const string MAX = "MAX";

    /// <summary>Card size and the height of its centre above the bottom edge, in canvas units.</summary>
    public static readonly Vector2 CardSize = new(260f, 300f);

    public const float CARD_Y = 300f;
    /// <summary>
    /// Distance of a card's centre from the middle of the canvas at the reference width. Half a
    /// card is 130 units, so 136 leaves a 12-unit gap between the two.
    /// </summary>
    public const float CARD_X = 136f;

    /// <summary>How far in from its side of the canvas a card's inner edge is.</summary>
    public static float CardsInnerEdge => Canvas.DefaultReferenceResolution.X * 0.5f - CARD_X + CardSize.X * 0.5f;
    /// <summary>
    /// Stars per card. Card places five to a row, so 10 fills two rows; more would add a row
    /// further down, towards the button.
    /// </summary>
    public const int STARS = 10;
    private const int SPARKS = 7;

    private static readonly Color sCardEdge = Color.FromHex("#C9A8E8");
    private static readonly Color sStarOff = new(0.36f, 0.16f, 0.43f, 0.16f);
    private static readonly Color sGreen = Color.FromHex("#4CD964");
    private static readonly Color sGreenEdge = Color.FromHex("#2A9E45");
    private static readonly Color sNailPink = Color.FromHex("#FF8FB8");
    private static readonly Color sSkin = Color.FromHex("#F2C4A6");

    /// <summary>
    /// The canvas group sits on the panel's own object, so both cards can be faded as one. The sign
    /// of the x passed to Card picks the side, and the cards enter UpgradeList left first.
    /// </summary>
    public static UpgradePanel Build(World world, Transform root)
    {
        var rect = UiFactory.Fill(world, "Upgrade", root);
        rect.GameObject.AddComponent<CanvasGroup>();
        var panel = rect.GameObject.AddComponent<UpgradePanel>();
        panel.UpgradeList.Add(Card(world, rect.Transform, UpgradeType.StartingNail, NAILS, -CARD_X, NailIcon));
        panel.UpgradeList.Add(Card(world, rect.Transform, UpgradeType.PolishMoney, INCOME, CARD_X, CoinIcon));
        return panel;
    }

    /// <summary>
    /// The icon callback draws into a 64 by 64 rect, which lets one layout serve both upgrades. The
    /// returned row is not attached to anything here; Build has to add it to the panel's list.
    /// </summary>
    private static UIUpgrade Card(World world, Transform parent, UpgradeType type, string title, float x,
        Action<World, Transform> icon)
    {
        var row = new UIUpgrade { UpgradeName = title, UpgradeType = type };
        // Each card keeps to its side's edge, beside the shop or the settings button: on a landscape window the row
        // parts in the middle and leaves the runner clear.
        float side = x < 0f ? 0f : 1f;
        // Turns x, measured from the middle, into an offset from the anchored side. With x = -136
        // the offset is half - 136 from the left edge; with x = 136 it is 136 - half, a negative
        // number, from the right edge. At the reference width both land 136 units from the middle.
        float half = Canvas.DefaultReferenceResolution.X * 0.5f;
        var card = UiFactory.Rect(world, type + "Card", parent, new Vector2(side, 0f), new Vector2(side, 0f),
            new Vector2(x < 0f ? half + x : x - half, CARD_Y), CardSize);
        row.Parent = card;
        var body = UiFactory.Fill(world, "Body", card.Transform);
        row.Body = body.Transform;
        UiFactory.AddImage(body, sCardEdge, 44f);
        var face = UiFactory.Fill(world, "Face", body.Transform);
        // Lifts the face's lower edge by 12 units, so the body's darker colour shows as a strip
        // beneath it.
        face.OffsetMin = new Vector2(0f, 12f);
        UiFactory.AddImage(face, Palette.White, 44f);

        var t = face.Transform;
        var titleRect = UiFactory.Rect(world, "Title", t, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -34f),
            new Vector2(230f, 48f));
        var titleLabel = UiFactory.AddLabel(titleRect, title, 38f, Palette.Plum with { A = 0.75f });
        // Without wrapping, a text too long for its box is made smaller and stays on one line; the
        // value and price labels are set up the same way.
        titleLabel.WordWrap = false;
        titleLabel.ShrinkToFit = true;

        var iconRect = UiFactory.Rect(world, "Icon", t, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-62f, -92f),
            new Vector2(64f, 64f));
        icon(world, iconRect.Transform);
        var valueRect = UiFactory.Rect(world, "UpgradeRewardText", t, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(46f, -92f), new Vector2(140f, 72f));
        row.UpgradeRewardText = UiFactory.AddLabel(valueRect, "1", 66f, Palette.Plum, TextAnchor.MiddleLeft);
        row.UpgradeRewardText.WordWrap = false;
        row.UpgradeRewardText.ShrinkToFit = true;

        for (int i = 0; i < STARS; i++)
        {
            // The remainder gives columns -2 to 2, so x runs from -80 to 80; the integer division
            // gives row 0 or 1. Star 7 has column 0 and row 1 and lands at (0, -178). Stars are
            // added in reading order, so the list index follows the level.
            row.Stars.Add(Star(world, t, new Vector2((i % 5 - 2) * 40f, -144f - i / 5 * 34f)));
        }

        var button = ScreenBuilder.CandyButton(world, "ButtonUpgrade", body.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 62f),
            new Vector2(228f, 88f), sGreen, sGreenEdge, "", 0f);
        row.ButtonUpgrade = button;
        // Depends on CandyButton naming a child "Face"; the groups are parented there so that they
        // belong to the button's face.
        var buttonFace = button.Transform.Find("Face")!;
        // Groups are added in the numeric order of ButtonGroupType: Free 0, Rewarded 1, Price 2,
        // Max 3. Keep the two in step. They all fill the same face, so they overlap unless the
        // others are hidden.
        row.ButtonGroups.Add(TextGroup(world, buttonFace, "GroupFree", FREE));
        var rewarded = TextGroup(world, buttonFace, "GroupRewarded", FREE, 30f);
        var play = UiFactory.Rect(world, "Video", rewarded.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(-70f, 0f),
            new Vector2(52f, 40f));
        UiFactory.AddImage(play, Palette.White, 10f);
        var triangle = UiFactory.Centered(world, "Play", play.Transform, new Vector2(2f, 0f), new Vector2(30f, 30f));
        UiFactory.AddImage(triangle, sGreenEdge).Sprite = IconTextures.Play;
        row.ButtonGroups.Add(rewarded);
        var price = Group(world, buttonFace, "GroupPrice");
        ScreenBuilder.Coin(world, "CoinIcon", price.Transform, new Vector2(0.5f), new Vector2(-62f, 0f), 52f);
        var costRect = UiFactory.Rect(world, "UpgradeCostText", price.Transform, new Vector2(0.5f), new Vector2(0.5f),
            new Vector2(26f, 0f), new Vector2(140f, 70f));
        row.UpgradeCostText = UiFactory.AddLabel(costRect, "100", 50f, Palette.White, TextAnchor.MiddleCenter, true, 4f);
        row.UpgradeCostText.OutlineColor = sGreenEdge;
        row.UpgradeCostText.WordWrap = false;
        row.UpgradeCostText.ShrinkToFit = true;
        row.ButtonGroups.Add(price);
        row.ButtonGroups.Add(TextGroup(world, buttonFace, "GroupMax", MAX));

        // The badge's centre is 14 units inside the corner and half its size is 29, so it sticks
        // out 15 units past the card.
        row.MoneyToggle = MoneyBadge(world, body.Transform);
        // Sparks hang from the card and not from the body, so moving or scaling the body leaves
        // them alone. They all start at the same origin with zero alpha and stay invisible until
        // their colour is changed.
        for (int i = 0; i < SPARKS; i++)
        {
            var spark = UiFactory.Rect(world, "Spark" + i, card.Transform, new Vector2(0.5f), new Vector2(0.5f),
                UpgradePanel.SPARK_ORIGIN, new Vector2(34f, 34f));
            var image = UiFactory.AddImage(spark, Palette.Gold with { A = 0f });
            image.Sprite = IconTextures.Star;
            row.Sparks.Add(image);
        }
        return row;
    }

    /// <summary>
    /// Fills the parent and adds a canvas group, so everything placed inside can be shown or hidden
    /// together.
    /// </summary>
    private static CanvasGroup Group(World world, Transform parent, string name)
    {
        var rect = UiFactory.Fill(world, name, parent);
        return rect.GameObject.AddComponent<CanvasGroup>();
    }

    private static CanvasGroup TextGroup(World world, Transform parent, string name, string text, float shift = 0f)
    {
        var group = Group(world, parent, name);
        // The box narrows by as much as it is shifted. For the rewarded group, a shift of 30 gives
        // a width of 150, from -45 to 105, which leaves the left side to the video icon centred at
        // -70.
        var rect = UiFactory.Rect(world, "Caption", group.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(shift, 0f),
            new Vector2(180f - MathF.Abs(shift), 70f));
        var label = UiFactory.AddLabel(rect, text, 50f, Palette.White, TextAnchor.MiddleCenter, true, 4f);
        label.OutlineColor = sGreenEdge;
        label.WordWrap = false;
        label.ShrinkToFit = true;
        return group;
    }

    /// <summary>A level star: a faint star always, a gold one over it while the toggle is on.</summary>
    private static CustomToggle Star(World world, Transform parent, Vector2 position)
    {
        // The faint star is the rect's own image, while the gold one is a child made by
        // SpriteToggle, so switching the toggle leaves the faint star in place.
        var rect = UiFactory.Rect(world, "Star", parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), position, new Vector2(34f, 34f));
        UiFactory.AddImage(rect, sStarOff).Sprite = IconTextures.Star;
        return SpriteToggle(rect, Palette.Gold, IconTextures.Star);
    }

    /// <summary>A green badge with an up arrow at the card's corner: lit while the coins cover the next level.</summary>
    private static CustomToggle MoneyBadge(World world, Transform parent) =>
        SpriteToggle(UiFactory.Rect(world, "MoneyToggle", parent, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-14f, -14f),
            new Vector2(58f, 58f)), sGreen, IconTextures.ArrowBadge);

    /// <summary>A toggle that only shows: its picture is drawn while it is on.</summary>
    private static CustomToggle SpriteToggle(RectTransform rect, Color color, Sprite sprite)
    {
        var on = UiFactory.Fill(rect.World, "On", rect.Transform);
        var image = UiFactory.AddImage(on, color);
        image.Sprite = sprite;
        var toggle = rect.GameObject.AddComponent<CustomToggle>();
        toggle.Transition = SelectionTransition.None;
        toggle.Graphic = image;
        // Starts the toggle off without raising its change event; the graphic has already been
        // assigned by then.
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    /// <summary>The starting-nail icon: a fingertip with a glossy pink nail.</summary>
    private static void NailIcon(World world, Transform parent)
    {
        // Creation order is the layering: skin, then nail, then shine. The nail reaches y = 26 and
        // the fingertip only 24, so the nail's tip protrudes slightly.
        var tip = UiFactory.Centered(world, "Tip", parent, new Vector2(0f, -6f), new Vector2(46f, 60f));
        UiFactory.AddImage(tip, sSkin, 22f);
        var nail = UiFactory.Centered(world, "Nail", parent, new Vector2(0f, 8f), new Vector2(32f, 36f));
        UiFactory.AddImage(nail, sNailPink, 15f);
        var shine = UiFactory.Centered(world, "Shine", parent, new Vector2(-7f, 14f), new Vector2(7f, 16f));
        UiFactory.AddImage(shine, new Color(1f, 1f, 1f, 0.7f), 3.5f);
    }

    /// <summary>
    /// Fits ScreenBuilder.Coin to the icon callback that Card expects.
    /// </summary>
    private static void CoinIcon(World world, Transform parent) =>
        ScreenBuilder.Coin(world, "Coin", parent, new Vector2(0.5f), Vector2.Zero, 60f);
}
