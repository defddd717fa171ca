/*
 * Builds the shop's whole object tree in one pass and returns the panel component with its
 * references filled in. Build creates the root, the header and category buttons, then a bottom
 * card into which BuildCategory puts one layer per customization type. Each layer gets a toggle
 * and an item page per sub-category, and ItemButton builds the tiles from counts, name keys, icons
 * and event categories read from ItemLibrary. Layers and pages overlap in the same area, and
 * choosing which one shows is not done here. No state is kept between calls; sibling creation
 * order matters because later siblings draw over earlier ones.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Content.Items;
using Lacquerline.Game.Content.Scenes;
using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Content.UI;

/// <summary>
/// Lays out the shop: a close button, the coin total and the three category buttons over the preview, and a
/// white card at the bottom holding, per category, the sub-category tabs and a grid of item buttons.
/// </summary>
public static class ShopBuilder
{
    /// <summary>
    /// These captions are also built into object names: PATTERNS gives "ButtonPATTERNS" and
    /// "PATTERNSOutline". Changing the text therefore renames the objects too.
    /// </summary>
    public const string PATTERNS = "PATTERNS";
    public const string FINGERS = "FINGERS";
    public const string RINGS = "RINGS";
    public const string UNLOCK_RANDOM = "UNLOCK RANDOM";

    /// <summary>Height of the item card before a banner or a safe-area inset adds to it.</summary>
    public const float CARD_HEIGHT = 1040f;

    private const float CARD_WIDTH = 1080f;
    /// <summary>
    /// Strip at the top of the card reserved for the sub-category toggles. A toggle is 110 high and
    /// centred 85 below the top edge, so it spans 30 to 140 and stays inside the 150.
    /// </summary>
    private const float TABS_HEIGHT = 150f;
    private const int COLUMNS = 4;
    private const float CELL = 200f;
    /// <summary>
    /// Centre-to-centre distances, so with 200-unit cells the gaps are 35 across and 15 down. Four
    /// columns take 3 * 235 + 200 = 905 units of the 1080-wide card; raising COLUMNS to five would
    /// need 1140 and overflow it.
    /// </summary>
    private const float PITCH_X = 235f;
    private const float PITCH_Y = 215f;

    private static readonly Color sCardColor = Color.FromHex("#FFF7FB");
    private static readonly Color sCellColor = Color.FromHex("#F1E8F6");
    private static readonly Color sLockedShade = new(0.36f, 0.2f, 0.42f, 0.55f);
    private static readonly Color sTabOff = Color.FromHex("#CDB8EC");

    /// <summary>
    /// Indexed by the numeric value of SubCategoryType, so the order must follow the enum and there
    /// must be an entry for each value before MAX. A missing entry makes SubToggle throw on the
    /// array access.
    /// </summary>
    private static readonly string[] sSubNames = { "CHIC", "BEAUTY", "GORGEOUS" };

    /// <summary>
    /// Needs the world's ItemLibrary to be obtainable already, since item counts and names are read
    /// while the tree is built. Adding items to the library later does not add tiles to a shop that
    /// exists.
    /// </summary>
    public static ShopPanel Build(World world, Transform root)
    {
        var rect = UiFactory.Fill(world, "Shop", root);
        rect.GameObject.AddComponent<CanvasGroup>();
        var panel = rect.GameObject.AddComponent<ShopPanel>();
        // Takes every click that misses the shop's own controls, so nothing behind it reacts.
        UiFactory.AddBackdrop(rect, Color.White with { A = 0f });
        // Parent for the controls below. They are created after the backdrop, so they sit above it
        // and get their clicks first.
        var t = panel.Transform;

        panel.ButtonClose = ScreenBuilder.CandyButton(world, "ButtonClose", t, new Vector2(0f, 1f), new Vector2(120f, -130f),
            new Vector2(150f, 150f), Palette.HotPink, Palette.CandyPinkEdge, "X", 80f);
        // Between the close button and the coin total, shrunk to fit where the word runs long.
        ScreenBuilder.Text(world, "Title", t, new Vector2(0.5f, 1f), new Vector2(-85f, -130f), new Vector2(470f, 130f), "SHOP", 96f,
            outline: 8f).ShrinkToFit = true;
        panel.CoinCountText = ScreenBuilder.CoinPill(world, t, out var coin);
        panel.CoinImage = coin.GetComponent<Image>();

        // The three buttons share one x and step down by 170, leaving 40 units between their
        // 130-unit faces.
        panel.ButtonPatterns = CategoryButton(world, t, -290f, PATTERNS, PatternIcon, out var patternsOutline);
        panel.PatternsOutline = patternsOutline;
        panel.ButtonFingers = CategoryButton(world, t, -460f, FINGERS, FingerIcon, out var fingersOutline);
        panel.FingersOutline = fingersOutline;
        panel.ButtonRings = CategoryButton(world, t, -630f, RINGS, RingIcon, out var ringsOutline);
        panel.RingsOutline = ringsOutline;

        // Anchored and pivoted at the bottom centre, so extra height makes the card grow upwards
        // while its lower edge stays on the screen's edge. The children stretch with it.
        var card = UiFactory.Rect(world, "CategoryRectTransform", t, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero,
            new Vector2(CARD_WIDTH, CARD_HEIGHT), new Vector2(0.5f, 0f));
        // A raycast target, so a click in the gaps between tiles stops at the card.
        UiFactory.AddImage(card, sCardColor, 64f, raycastTarget: true);
        panel.CategoryRectTransform = card;

        var items = ItemLibrary.Of(world);
        // Tabs are appended in enum order starting at Brush, so a tab's list index is its type
        // minus Brush. Keep the order if the list is looked up by type.
        for (var type = CustomizationType.Brush; type < CustomizationType.MAX; type++)
        {
            panel.CategoryTabs.Add(BuildCategory(world, card.Transform, items, type));
        }
        return panel;
    }

    /// <summary>
    /// Makes a round-cornered side button with a drawn icon, a caption below and a separate outline
    /// object. It starts at the inactive x position, so no category looks chosen until the button
    /// is moved. The outline goes back through an out parameter because callers store it apart from
    /// the button.
    /// </summary>
    private static CustomButton CategoryButton(World world, Transform parent, float y, string caption,
        Action<World, Transform> icon, out GameObject outline)
    {
        var button = ScreenBuilder.CandyButton(world, "Button" + caption, parent, new Vector2(0f, 1f),
            new Vector2(ShopPanel.INACTIVE_TAB_X, y), new Vector2(130f, 130f), Palette.CandyLilac, Palette.CandyLilacEdge, "", 0f);
        // The icon goes inside the child called "Face", a name that must stay in step with what
        // CandyButton creates. The button's own caption is left empty to make room for it.
        icon(world, button.Transform.Find("Face")!);
        var label = ScreenBuilder.Text(world, "Caption", button.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -24f),
            new Vector2(230f, 44f), caption, 30f, outline: 4f);
        label.ShrinkToFit = true;
        // The caption box is 230 wide against a 130-wide button, so as a raycast target it would
        // catch clicks beside the button.
        label.RaycastTarget = false;
        // A white frame just outside the button, which slides with it.
        var frame = UiFactory.Centered(world, caption + "Outline", button.Transform, Vector2.Zero, new Vector2(154f, 154f));
        // The 154-unit frame reaches 77 from the centre and its bars take 10 inwards to 67, which
        // leaves a 2-unit gap around the button's 65.
        Frame(world, frame.Transform, Palette.White, 10f);
        outline = frame.GameObject;
        return button;
    }

    private static void PatternIcon(World world, Transform face)
    {
        var nail = UiFactory.Centered(world, "Nail", face, new Vector2(0f, 4f), new Vector2(64f, 84f));
        UiFactory.AddImage(nail, Palette.PalePink, 30f);
        for (int i = 0; i < 3; i++)
        {
            // Offsets come out as -22, 0 and 22, an even spread about the nail's centre; each
            // stripe is then tilted by about 26 degrees.
            var stripe = UiFactory.Centered(world, "Stripe" + i, nail.Transform, new Vector2(0f, -22f + i * 22f), new Vector2(56f, 9f));
            stripe.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.45f);
            UiFactory.AddImage(stripe, Palette.HotPink, 4f);
        }
    }

    private static void FingerIcon(World world, Transform face)
    {
        var finger = UiFactory.Centered(world, "Finger", face, new Vector2(0f, -2f), new Vector2(56f, 100f));
        UiFactory.AddImage(finger, Color.FromHex("#F1BC9C"), 28f);
        var nail = UiFactory.Centered(world, "Nail", face, new Vector2(0f, 26f), new Vector2(38f, 40f));
        UiFactory.AddImage(nail, Palette.HotPink, 17f);
    }

    private static void RingIcon(World world, Transform face)
    {
        var band = UiFactory.Centered(world, "Band", face, new Vector2(0f, -6f), new Vector2(84f, 84f));
        UiFactory.AddImage(band, Palette.Gold, 42f);
        var hole = UiFactory.Centered(world, "Hole", face, new Vector2(0f, -6f), new Vector2(54f, 54f));
        // Not a real cut-out: a disc in the same lilac that CategoryButton gives the face, drawn
        // over the gold one. If the face colour changes, this must change with it.
        UiFactory.AddImage(hole, Palette.CandyLilac, 27f);
        // The band's top edge is at -6 + 42 = 36, so the gem is centred exactly on the rim.
        var gem = UiFactory.Centered(world, "Gem", face, new Vector2(0f, 36f), new Vector2(36f, 36f));
        UiFactory.AddImage(gem, Color.FromHex("#38C2D8"), 18f);
    }

    /// <summary>
    /// Fills the card with one category's layer. Toggles and SubTabs grow together, so the same
    /// index in both lists means the same sub-category.
    /// </summary>
    private static CategoryTab BuildCategory(World world, Transform card, ItemLibrary items, CustomizationType type)
    {
        var rect = UiFactory.Fill(world, type + "Tab", card);
        rect.GameObject.AddComponent<CanvasGroup>();
        var tab = rect.GameObject.AddComponent<CategoryTab>();
        for (var sub = SubCategoryType.Chic; sub < SubCategoryType.MAX; sub++)
        {
            var toggle = SubToggle(world, rect.Transform, (int)sub, out var titleRect, out var title);
            tab.Toggles.Add(toggle);
            var page = BuildPage(world, rect.Transform, items, type, sub);
            // The title belongs to the toggle but is handed to the page, which lets the page
            // component restyle its own heading.
            page.TitleT = titleRect;
            page.TitleText = title;
            tab.SubTabs.Add(page);
        }
        return tab;
    }

    private static CustomToggle SubToggle(World world, Transform parent, int index, out RectTransform titleRect, out Label title)
    {
        // Indexes 0, 1 and 2 give x = -340, 0 and 340. At 320 wide that leaves 20 between toggles,
        // and the middle one is centred only while there are three.
        var rect = UiFactory.Rect(world, sSubNames[index] + "Toggle", parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2((index - 1) * 340f, -85f), new Vector2(320f, 110f));
        UiFactory.AddImage(rect, sTabOff, 55f, raycastTarget: true);
        var on = UiFactory.Fill(world, "On", rect.Transform);
        var onImage = UiFactory.AddImage(on, Palette.White, 55f);
        // Stretched across the width with a size of -40, so the underline is 40 narrower than its
        // parent, 20 in from each side, and 8 high along the bottom.
        var shadow = UiFactory.Rect(world, "Edge", on.Transform, new Vector2(0f, 0f), new Vector2(1f, 0f), Vector2.Zero,
            new Vector2(-40f, 8f), new Vector2(0.5f, 0f));
        UiFactory.AddImage(shadow, Palette.HotPink, 4f);
        titleRect = UiFactory.Rect(world, "Title", rect.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(320f, 100f));
        title = UiFactory.AddLabel(titleRect, sSubNames[index], 50f, Palette.White, TextAnchor.MiddleCenter, true, 0f);
        title.WordWrap = false;
        var toggle = rect.GameObject.AddComponent<CustomToggle>();
        toggle.Transition = SelectionTransition.None;
        toggle.Graphic = onImage;
        // The first sub-category starts selected in each category.
        toggle.IsOn = index == 0;
        return toggle;
    }

    /// <summary>
    /// Creates the page even when the library reports zero items, so the page and toggle lists stay
    /// aligned.
    /// </summary>
    private static SubCategoryTab BuildPage(World world, Transform parent, ItemLibrary items, CustomizationType type, SubCategoryType sub)
    {
        var rect = UiFactory.Fill(world, sSubNames[(int)sub] + "Page", parent);
        // Lowers only the top edge, keeping the tab strip clear. The other edges still follow the
        // card, so a taller card gives a taller page.
        rect.OffsetMax = new Vector2(0f, -TABS_HEIGHT);
        rect.GameObject.AddComponent<CanvasGroup>();
        var page = rect.GameObject.AddComponent<SubCategoryTab>();
        page.CategoryType = type;
        page.SubCategoryType = sub;
        int count = items.Count(type, sub);
        for (int id = 0; id < count; id++)
        {
            int column = id % COLUMNS;
            int row = id / COLUMNS;
            // Centres the columns on the page and measures rows down from its top. For id 5,
            // column 1 and row 1 give x = (1 - 1.5) * 235 = -117.5 and y = -20 - 100 - 215 = -335.
            // A partly filled last row stays left-aligned.
            var position = new Vector2((column - (COLUMNS - 1) * 0.5f) * PITCH_X, -20f - CELL * 0.5f - row * PITCH_Y);
            ItemButton(world, rect.Transform, items, type, sub, id, position);
        }
        // Only Chic pages get the purchase buttons, so on other pages those fields are not
        // assigned here. Building them after the tiles draws them on top where they meet.
        if (sub == SubCategoryType.Chic)
        {
            BuildPurchaseRow(world, page, rect.Transform);
        }
        return page;
    }

    /// <summary>
    /// Stacks the tile's looks as sibling layers: locked, owned, name, worn, then the video pill.
    /// The owned layer's white tile covers the locked one, so the states are switched by showing or
    /// hiding layers, not by rebuilding.
    /// </summary>
    private static void ItemButton(World world, Transform parent, ItemLibrary items, CustomizationType type, SubCategoryType sub, int id,
        Vector2 position)
    {
        var rect = UiFactory.Rect(world, "Item" + id, parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), position, new Vector2(CELL, CELL));
        var background = UiFactory.AddImage(rect, sCellColor, 36f, raycastTarget: true);

        // Locked: the item as a dim silhouette under a lock.
        var lockedIcon = UiFactory.Centered(world, "LockedIcon", rect.Transform, new Vector2(0f, 14f), new Vector2(132f, 132f));
        // Uses the same sprite as the full-colour icon; this tint alone turns it into the faded
        // version.
        var dim = UiFactory.AddImage(lockedIcon, new Color(0.5f, 0.42f, 0.56f, 0.55f));
        dim.PreserveAspect = true;
        var lockRect = UiFactory.Centered(world, "Lock", rect.Transform, new Vector2(0f, 14f), new Vector2(64f, 64f));
        UiFactory.AddImage(lockRect, sLockedShade, 32f);
        var shackle = UiFactory.Centered(world, "Shackle", lockRect.Transform, new Vector2(0f, 12f), new Vector2(30f, 30f));
        UiFactory.AddImage(shackle, Palette.White, 15f);
        var body = UiFactory.Centered(world, "Body", lockRect.Transform, new Vector2(0f, -6f), new Vector2(40f, 28f));
        UiFactory.AddImage(body, Palette.White, 6f);

        // Owned: the item in full colour on a white tile.
        var owned = UiFactory.Fill(world, "ActiveGraphic", rect.Transform);
        UiFactory.AddImage(owned, Palette.White, 36f);
        var ownedIcon = UiFactory.Centered(world, "Icon", owned.Transform, new Vector2(0f, 14f), new Vector2(132f, 132f));
        var icon = UiFactory.AddImage(ownedIcon, Palette.White);
        icon.PreserveAspect = true;

        var nameRect = UiFactory.Rect(world, "Name", rect.Transform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 24f),
            new Vector2(-12f, 40f));
        var name = UiFactory.AddLabel(nameRect, items.NameKey(type, sub, id), 24f, Palette.Plum);
        name.WordWrap = false;
        // Names run longer in some languages: they shrink into the tile rather than spill onto the next.
        name.ShrinkToFit = true;

        // Worn: a green frame and a tick badge.
        var selected = UiFactory.Fill(world, "SelectedGraphic", rect.Transform);
        Frame(world, selected.Transform, Palette.CandyGreen, 8f);
        // Centred 12 in from the corner with a half-size of 28, so the badge sticks out 16 past
        // the tile. The grid's 20-unit top margin leaves room for that on the first row.
        var badge = UiFactory.Rect(world, "Badge", selected.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-12f, -12f),
            new Vector2(56f, 56f));
        UiFactory.AddImage(badge, Palette.CandyGreen, 28f);
        var tickShort = UiFactory.Centered(world, "TickShort", badge.Transform, new Vector2(-9f, -3f), new Vector2(10f, 22f));
        // Opposite tilts of about 43 and 40 degrees make the two bars lean apart at the top and
        // meet at the bottom, forming the tick.
        tickShort.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.75f);
        UiFactory.AddImage(tickShort, Palette.White, 4f);
        var tickLong = UiFactory.Centered(world, "TickLong", badge.Transform, new Vector2(6f, 2f), new Vector2(10f, 36f));
        tickLong.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.7f);
        UiFactory.AddImage(tickLong, Palette.White, 4f);

        var button = rect.GameObject.AddComponent<ShopButton>();
        button.ID = id;
        // Set for every tile, and read again below to decide on the themed mark, so it must be
        // assigned before that check.
        button.SpecialEventCategory = items.Category(type, sub, id);
        button.Transition = SelectionTransition.None;
        button.Colors = ColorBlock.Default with { NormalColor = sCellColor, DisabledColor = new Color(0.78f, 0.76f, 0.8f, 1f) };
        button.TargetGraphic = background;
        button.ActiveGraphic = owned.GameObject;
        button.SelectedGraphic = selected.GameObject;
        button.Icon = icon;
        button.LockedIcon = dim;
        // Drawing an icon takes a few milliseconds: each is drawn the first time it is on screen, not at start-up.
        icon.Sprite = dim.Sprite = items.IconSprite(type, sub, id);
        button.NameText = name;
        // Gorgeous tiles alone carry the video pill and its count; for the rest, RewardedGraphic
        // and RewardedCountText are not assigned here.
        if (sub == SubCategoryType.Gorgeous)
        {
            var pill = UiFactory.Rect(world, "RewardedGraphic", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f),
                new Vector2(0f, 62f), new Vector2(150f, 52f));
            UiFactory.AddImage(pill, Palette.Plum, 26f);
            VideoIcon(world, pill.Transform, new Vector2(-42f, 0f), 0.8f);
            var countRect = UiFactory.Rect(world, "RewardedCountText", pill.Transform, new Vector2(0.5f), new Vector2(0.5f),
                new Vector2(22f, 0f), new Vector2(100f, 50f));
            button.RewardedCountText = UiFactory.AddLabel(countRect, "0/4", 36f, Palette.White);
            button.RewardedGraphic = pill.GameObject;
            // Nested in the Gorgeous case, so a Halloween item of another sub-category records its
            // category but shows no orange dot.
            if (button.SpecialEventCategory == SpecialEventCategory.Halloween)
            {
                var themed = UiFactory.Rect(world, "Themed", rect.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(30f, -30f),
                    new Vector2(40f, 40f));
                UiFactory.AddImage(themed, Color.FromHex("#FF9F1C"), 20f);
            }
        }
        // Starts hidden so that a new tile does not look worn before its state is applied.
        selected.GameObject.SetActive(false);
    }

    /// <summary>A rectangle outline of four bars just inside the parent's edges.</summary>
    private static void Frame(World world, Transform parent, Color color, float width)
    {
        // Anchors pin each bar to one edge and stretch it along that edge, so the frame follows
        // the parent's size. The zero in Size means no change from the stretched length.
        var bars = new (Vector2 Min, Vector2 Max, Vector2 Size)[]
        {
            (new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, width)),
            (new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, width)),
            (new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(width, 0f)),
            (new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(width, 0f)),
        };
        for (int i = 0; i < bars.Length; i++)
        {
            var (min, max, size) = bars[i];
            // On the axis where the anchors coincide, the pivot takes the same value, which pushes
            // the bar inwards. The top bar gets (0.5, 1) and hangs down from the edge; a centred
            // pivot would put half its width outside.
            var pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
            var bar = UiFactory.Rect(world, "Edge" + i, parent, min, max, Vector2.Zero, size, pivot);
            UiFactory.AddImage(bar, color, width * 0.5f);
        }
    }

    /// <summary>A small screen with a play mark: watch a video.</summary>
    internal static void VideoIcon(World world, Transform parent, Vector2 position, float scale)
    {
        var screen = UiFactory.Centered(world, "Video", parent, position, new Vector2(44f, 32f) * scale);
        UiFactory.AddImage(screen, Palette.White, 8f * scale);
        var mark = UiFactory.Centered(world, "Play", screen.Transform, new Vector2(2f, 0f) * scale, new Vector2(15f, 15f) * scale);
        // An eighth of a turn stands the square on its corner, so the right-hand point suggests a
        // play arrow.
        mark.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        UiFactory.AddImage(mark, Palette.HotPink, 2f);
    }

    /// <summary>
    /// Adds the random unlock and free reward buttons along the page's bottom edge and stores them,
    /// with their texts, on the page. Being anchored to the bottom, they stay put when the card
    /// grows, while the tiles move up with its top.
    /// </summary>
    private static void BuildPurchaseRow(World world, SubCategoryTab page, Transform parent)
    {
        var random = ScreenBuilder.CandyButton(world, "RandomUnlockButton", parent, new Vector2(0.5f, 0f), new Vector2(-220f, 150f),
            new Vector2(560f, 180f), Palette.CandyGreen, Palette.CandyGreenEdge, "", 0f);
        var face = random.Transform.Find("Face")!;
        ScreenBuilder.Text(world, "Caption", face, new Vector2(0.5f), new Vector2(0f, 32f), new Vector2(540f, 70f), UNLOCK_RANDOM, 48f,
            outline: 5f).OutlineColor = Palette.CandyGreenEdge;
        ScreenBuilder.Coin(world, "Coin", face, new Vector2(0.5f), new Vector2(-60f, -34f), 56f);
        page.UnlockRandomCostText = ScreenBuilder.Text(world, "UnlockRandomCostText", face, new Vector2(0.5f), new Vector2(40f, -34f),
            new Vector2(200f, 70f), "0", 58f, outline: 5f);
        page.UnlockRandomCostText.OutlineColor = Palette.CandyGreenEdge;
        page.RandomUnlockButton = random;

        var free = ScreenBuilder.CandyButton(world, "FreeRewardButton", parent, new Vector2(0.5f, 0f), new Vector2(300f, 150f),
            new Vector2(380f, 180f), Palette.CandyLilac, Palette.CandyLilacEdge, "", 0f);
        var freeFace = free.Transform.Find("Face")!;
        VideoIcon(world, freeFace, new Vector2(0f, 40f), 1.3f);
        var freeCoin = ScreenBuilder.Coin(world, "ImageDiamondReward", freeFace, new Vector2(0.5f), new Vector2(-70f, -30f), 56f);
        // The page keeps the coin's Image component, not its object, so the coin built by
        // ScreenBuilder has to carry one.
        page.ImageDiamondReward = freeCoin.GetComponent<Image>();
        page.FreeRewardText = ScreenBuilder.Text(world, "FreeRewardText", freeFace, new Vector2(0.5f), new Vector2(30f, -30f),
            new Vector2(200f, 70f), "0", 58f, outline: 5f);
        page.FreeRewardText.OutlineColor = Palette.CandyLilacEdge;
        page.FreeRewardButton = free;
    }
}
