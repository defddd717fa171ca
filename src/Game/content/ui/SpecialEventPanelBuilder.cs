/*
 * Builds the Halloween event panel entirely in code and hands back its SpecialEventPanel component
 * with the references it needs already assigned. Build lays out the backdrop, card and header,
 * calls Bundle for the bundle button, then scans the item library and calls ItemTile for each
 * themed item. Locked and owned states are built together as sibling groups, with the owned ones
 * starting inactive, so a state change only has to switch objects on and off. Siblings draw in
 * creation order, so the order of the calls is also the layering. Positions are fixed canvas units
 * that have to fit each other.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Content.Items;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Content.Scenes;
using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Content.UI;

/// <summary>
/// The Halloween panel: a night-purple card with an orange banner, the player count and the time left, the
/// spooky-world bundle with its switch, and a tile per themed item (every Halloween item of every category).
/// </summary>
public static class SpecialEventPanelBuilder
{
    public const string TITLE = "HALLOWEEN";
    public const string PLAYERS = "PLAYERS";
    public const string ENDS_IN = "ENDS IN";
    public const string SPOOKY_WORLD = "SPOOKY WORLD";
    public const string THEME_ON = "THEME ON";
    public const string CLOSE = "CLOSE";

    private static readonly Color sCard = Color.FromHex("#2C1B40");
    private static readonly Color sCardEdge = Color.FromHex("#FF7A1A");
    private static readonly Color sOrange = Color.FromHex("#FF8A1F");
    private static readonly Color sOrangeEdge = Color.FromHex("#C24E00");
    /// <summary>
    /// A tile keeps this colour as its base; the owned colour is a separate fill laid over it.
    /// </summary>
    private static readonly Color sTile = Color.FromHex("#46305F");
    private static readonly Color sTileOwned = Color.FromHex("#FFF3E4");
    /// <summary>
    /// Translucent, so the item's picture still shows through the shade while locked.
    /// </summary>
    private static readonly Color sLocked = new(0.08f, 0.03f, 0.14f, 0.55f);

    /// <summary>
    /// Only the tile's height comes from this constant; ItemTile gives the width as its own literal
    /// 200.
    /// </summary>
    private const float TILE = 200f;
    /// <summary>
    /// Centre to centre distance across a row: 230 less the 200 wide tile leaves a gap of 30.
    /// </summary>
    private const float TILE_STEP = 230f;
    /// <summary>
    /// Centre to centre distance between rows, leaving 5 units between tiles. Three rows take 2 *
    /// 205 + 200 = 610 of the grid's 640 height.
    /// </summary>
    private const float ROW_STEP = 205f;

    /// <summary>
    /// The panel is returned still active and with no click handlers attached here; this method
    /// only creates objects and fills in the panel's references.
    /// </summary>
    public static SpecialEventPanel Build(World world, Transform root)
    {
        var rect = UiFactory.Fill(world, nameof(Panels.HalloweenEvent), root);
        rect.GameObject.AddComponent<CanvasGroup>();
        var panel = rect.GameObject.AddComponent<SpecialEventPanel>();
        var backdrop = UiFactory.Fill(world, "Backdrop", rect.Transform);
        // Created before the card so that it lies behind it and catches the clicks that land
        // beside the card.
        UiFactory.AddBackdrop(backdrop, new Color(0.1f, 0.03f, 0.16f, 0.72f));

        var card = UiFactory.Centered(world, "Card", rect.Transform, new Vector2(0f, -20f), new Vector2(960f, 1560f));
        UiFactory.AddImage(card, sCardEdge, 60f);
        var face = UiFactory.Fill(world, "Face", card.Transform);
        // Insets the face by 10 at the left, right and top but 18 at the bottom, so the orange
        // card beneath shows as a rim with a thicker lower lip. The face is then 940 by 1532,
        // which is the space the positions below are measured in.
        face.OffsetMin = new Vector2(10f, 18f);
        face.OffsetMax = new Vector2(-10f, -10f);
        UiFactory.AddImage(face, sCard, 54f);
        var t = face.Transform;

        // Anchored to the top centre, so negative y runs downwards: with its centre at -120 and a
        // height of 170 the banner covers -35 to -205.
        var banner = UiFactory.Rect(world, "BannerImage", t, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -120f),
            new Vector2(800f, 170f));
        panel.BannerImage = UiFactory.AddImage(banner, sOrange, 60f);
        var title = ScreenBuilder.Text(world, "Title", banner.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(560f, 150f), TITLE, 96f,
            outline: 8f);
        title.OutlineColor = sOrangeEdge;
        // The pumpkins flank the title: 330 plus half of 110 reaches 385, inside the banner's half
        // width of 400.
        Pumpkin(world, banner.Transform, new Vector2(-330f, 0f), 110f);
        Pumpkin(world, banner.Transform, new Vector2(330f, 0f), 110f);

        // Count and time left are two columns 400 wide, centred at -200 and 200, so they meet
        // exactly at the middle of the card.
        panel.ParticipantCount = ScreenBuilder.Text(world, "ParticipantCount", t, new Vector2(0.5f, 1f), new Vector2(-200f, -290f),
            new Vector2(400f, 80f), "10,000", 64f);
        ScreenBuilder.Text(world, "PlayersCaption", t, new Vector2(0.5f, 1f), new Vector2(-200f, -350f), new Vector2(400f, 50f), PLAYERS, 36f,
            Color.FromHex("#D9C6F2"), 0f);
        panel.RemainingDays = ScreenBuilder.Text(world, "RemainingDays", t, new Vector2(0.5f, 1f), new Vector2(200f, -290f),
            new Vector2(400f, 80f), "0D 0H 0M", 64f);
        ScreenBuilder.Text(world, "EndsCaption", t, new Vector2(0.5f, 1f), new Vector2(200f, -350f), new Vector2(400f, 50f), ENDS_IN, 36f,
            Color.FromHex("#D9C6F2"), 0f);

        // The bundle covers 400 to 690 below the face's top. The item grid is anchored to the
        // bottom and reaches up to 505 + 320 = 825, which is 707 below the top, so only 17 units
        // separate them; growing either one means moving the other.
        panel.SpecialEventBundleButton = Bundle(world, t);

        // A row per category, fingers, rings, then patterns, as many tiles as the category has themed items.
        var grid = UiFactory.Rect(world, "Items", t, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 505f), new Vector2(860f, 640f));
        var items = ItemLibrary.Of(world);
        // The index in this array decides the height of the row: 0 sits at 205, 1 at the centre, 2
        // at -205. A fourth entry would land at -410, outside the grid and over the close button.
        var rows = new[] { CustomizationType.Finger, CustomizationType.Ring, CustomizationType.Brush };
        for (int row = 0; row < rows.Length; row++)
        {
            var type = rows[row];
            var ids = new List<int>();
            // An item's id is its index within its type and subcategory, and only the Gorgeous
            // subcategory is searched. Matching ids are collected first because centring a row
            // needs their total.
            for (int id = 0; id < items.Count(type, SubCategoryType.Gorgeous); id++)
            {
                if (items.Category(type, SubCategoryType.Gorgeous, id) == SpecialEventCategory.Halloween)
                {
                    ids.Add(id);
                }
            }
            for (int i = 0; i < ids.Count; i++)
            {
                // Subtracting half of (count - 1) centres the row whatever its length: two tiles
                // go to -115 and 115, three to -230, 0 and 230. A type with no themed items leaves
                // its row blank, and the other rows keep their places.
                ItemTile(world, grid.Transform, items, type, ids[i], new Vector2((i - (ids.Count - 1) * 0.5f) * TILE_STEP, (1 - row) * ROW_STEP));
            }
        }

        // Covers 40 to 180 above the face's bottom edge, just under the grid, which starts at 185.
        panel.CloseButton = ScreenBuilder.CandyButton(world, "CloseButton", t, new Vector2(0.5f, 0f), new Vector2(0f, 110f),
            new Vector2(420f, 140f), Palette.CandyGreen, Palette.CandyGreenEdge, CLOSE, 60f);
        return panel;
    }

    /// <summary>
    /// Builds the bundle button with both of its states in the same area: the video counter shown
    /// before it is claimed, and the theme switch shown afterwards.
    /// </summary>
    private static SpecialEventBundleButton Bundle(World world, Transform parent)
    {
        var rect = UiFactory.Rect(world, "SpecialEventBundleButton", parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -545f),
            new Vector2(820f, 290f));
        // This image receives the clicks for the whole button; the face and picture above it are
        // not raycast targets.
        var edge = UiFactory.AddImage(rect, sOrangeEdge, 48f, raycastTarget: true);
        var faceRect = UiFactory.Fill(world, "Face", rect.Transform);
        // Lifting only the bottom edge leaves a 14 unit strip of the darker orange visible as a
        // lip.
        faceRect.OffsetMin = new Vector2(0f, 14f);
        UiFactory.AddImage(faceRect, Color.FromHex("#6A3FA0"), 48f);
        var f = faceRect.Transform;
        // A little night road: the picture of what the bundle switches on.
        var scene = UiFactory.Rect(world, "Picture", f, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(240f, 240f));
        UiFactory.AddImage(scene, Color.FromHex("#3A2752"), 36f);
        var moon = UiFactory.Centered(world, "Moon", scene.Transform, new Vector2(60f, 60f), new Vector2(60f, 60f));
        UiFactory.AddImage(moon, Color.FromHex("#FFE9A8"), 30f);
        // Both pumpkins stand on the same ground line: -50 - 55 and -70 - 35 each give -105.
        Pumpkin(world, scene.Transform, new Vector2(-40f, -50f), 110f);
        Pumpkin(world, scene.Transform, new Vector2(55f, -70f), 70f);
        var caption = ScreenBuilder.Text(world, "Caption", f, new Vector2(0.5f), new Vector2(140f, 70f), new Vector2(480f, 80f), SPOOKY_WORLD, 58f,
            outline: 6f);
        caption.OutlineColor = Color.FromHex("#2C1B40");
        // Some languages run longer: the caption shrinks into its box rather than over the picture.
        caption.WordWrap = false;
        caption.ShrinkToFit = true;

        var bundle = rect.GameObject.AddComponent<SpecialEventBundleButton>();
        bundle.Transition = SelectionTransition.None;
        bundle.TargetGraphic = edge;

        var locked = UiFactory.Fill(world, "BundleBeforeClaimed", f);
        // The pill has its own reference besides the enclosing group, so the counter can be hidden
        // separately from the whole locked state.
        var lockPill = UiFactory.Rect(world, "RewardedGroup", locked.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(120f, -50f),
            new Vector2(300f, 96f));
        UiFactory.AddImage(lockPill, sOrange, 48f);
        ShopBuilder.VideoIcon(world, lockPill.Transform, new Vector2(-80f, 0f), 1.4f);
        var count = UiFactory.Rect(world, "RewardCountText", lockPill.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(40f, 0f),
            new Vector2(180f, 90f));
        bundle.RewardCountText = UiFactory.AddLabel(count, "0/6", 56f, Palette.White, TextAnchor.MiddleCenter, true, 5f);
        // Has to follow AddLabel, which sets its own dark outline colour whenever an outline width
        // is given.
        bundle.RewardCountText.OutlineColor = sOrangeEdge;
        bundle.RewardedGroup = lockPill.GameObject;
        bundle.BundleBeforeClaimed = locked.GameObject;

        var open = UiFactory.Fill(world, "ActiveGraphic", f);
        bundle.ActiveGraphic = open.GameObject;
        var switchRect = UiFactory.Rect(world, "SpecialEventActivationSwitch", open.Transform, new Vector2(0.5f), new Vector2(0.5f),
            new Vector2(220f, -50f), new Vector2(170f, 86f));
        UiFactory.AddImage(switchRect, Color.FromHex("#1B1224"), 43f, raycastTarget: true);
        // The off knob sits under the green fill, which covers it while the switch is on.
        var knobOff = UiFactory.Centered(world, "KnobOff", switchRect.Transform, new Vector2(-42f, 0f), new Vector2(70f, 70f));
        UiFactory.AddImage(knobOff, Color.FromHex("#9A8AAE"), 35f);
        // Must be created after KnobOff, since it hides that knob by being drawn over it. The
        // knobs sit at -42 and 42, each 8 units from the nearest end of the 170 wide track.
        var on = UiFactory.Fill(world, "On", switchRect.Transform);
        var onImage = UiFactory.AddImage(on, Palette.CandyGreen, 43f);
        var knobOn = UiFactory.Centered(world, "KnobOn", on.Transform, new Vector2(42f, 0f), new Vector2(70f, 70f));
        UiFactory.AddImage(knobOn, Palette.White, 35f);
        var toggle = switchRect.GameObject.AddComponent<CustomToggle>();
        toggle.Transition = SelectionTransition.None;
        toggle.Graphic = onImage;
        // Sets the starting state without raising a change event, so building the panel does not
        // count as the player switching the theme.
        toggle.SetIsOnWithoutNotify(false);
        bundle.SpecialEventActivationSwitch = toggle;
        // The caption's box ends at 130 and the switch begins at 135, so longer text has to shrink
        // instead of widening the box.
        var switchCaption = ScreenBuilder.Text(world, "SwitchCaption", open.Transform, new Vector2(0.5f), new Vector2(0f, -50f), new Vector2(260f, 70f),
            THEME_ON, 44f, outline: 5f);
        switchCaption.WordWrap = false;
        switchCaption.ShrinkToFit = true;
        // Hidden from the start because the switch and the video pill overlap: the pill spans -30
        // to 270 and the switch 135 to 305.
        open.GameObject.SetActive(false);
        return bundle;
    }

    /// <summary>
    /// Creates one tile in its locked look; type, Gorgeous and id together name the item it stands
    /// for.
    /// </summary>
    private static void ItemTile(World world, Transform parent, ItemLibrary items, CustomizationType type, int id, Vector2 position)
    {
        var rect = UiFactory.Centered(world, $"Item{type}{id}", parent, position, new Vector2(200f, TILE));
        var background = UiFactory.AddImage(rect, sTile, 32f, raycastTarget: true);
        // Created before the icon, so the owned colour covers the tile's background but stays
        // behind the picture.
        var owned = UiFactory.Fill(world, "ActiveGraphic", rect.Transform);
        UiFactory.AddImage(owned, sTileOwned, 32f);
        owned.GameObject.SetActive(false);
        var icon = UiFactory.Centered(world, "Icon", rect.Transform, new Vector2(0f, 18f), new Vector2(136f, 136f));
        var picture = UiFactory.AddImage(icon, Palette.White);
        picture.PreserveAspect = true;
        // Locked: the picture dimmed and a pill with the videos watched; the whole group goes once it is owned.
        var locked = UiFactory.Fill(world, "RewardedGroup", rect.Transform);
        // Same position and size as Icon, so the two must be changed together or the dimming will
        // no longer line up with the picture.
        var shade = UiFactory.Centered(world, "Shade", locked.Transform, new Vector2(0f, 18f), new Vector2(136f, 136f));
        UiFactory.AddImage(shade, sLocked, 20f);
        // Covers 5 to 55 above the tile's bottom edge, overlapping the lowest 5 units of the
        // picture, which starts at 50.
        var pill = UiFactory.Rect(world, "Pill", locked.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f),
            new Vector2(150f, 50f));
        UiFactory.AddImage(pill, sOrange, 25f);
        ShopBuilder.VideoIcon(world, pill.Transform, new Vector2(-42f, 0f), 0.8f);
        var countRect = UiFactory.Rect(world, "RewardCountText", pill.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(22f, 0f),
            new Vector2(100f, 50f));

        var button = rect.GameObject.AddComponent<SpecialItemButton>();
        button.Transition = SelectionTransition.None;
        button.TargetGraphic = background;
        // The id is unique only within its type and subcategory, so the two fields below are
        // needed to find the item.
        button.ID = id;
        button.CategoryType = type;
        button.SubCategoryType = SubCategoryType.Gorgeous;
        button.ActiveGraphic = owned.GameObject;
        button.RewardedGroup = locked.GameObject;
        button.RewardCountText = UiFactory.AddLabel(countRect, "0/4", 36f, Palette.White);
        button.Icon = picture;
        picture.Sprite = items.IconSprite(type, SubCategoryType.Gorgeous, id);
    }

    /// <summary>A jack-o'-lantern from rounded shapes: three orange lobes, a green stem, glowing eyes.</summary>
    public static void Pumpkin(World world, Transform parent, Vector2 position, float size)
    {
        // Every measure below is a fraction of size, so one drawing serves both the 110 and the 70
        // unit pumpkins. None of the images is a raycast target, so clicks pass to whatever lies
        // beneath.
        var root = UiFactory.Centered(world, "Pumpkin", parent, position, new Vector2(size, size));
        var r = root.Transform;
        float h = size * 0.78f;
        UiFactory.AddImage(UiFactory.Centered(world, "LobeL", r, new Vector2(-size * 0.2f, -size * 0.06f), new Vector2(size * 0.56f, h)),
            HalloweenLook.DeepOrange, size * 0.28f);
        UiFactory.AddImage(UiFactory.Centered(world, "LobeR", r, new Vector2(size * 0.2f, -size * 0.06f), new Vector2(size * 0.56f, h)),
            HalloweenLook.DeepOrange, size * 0.28f);
        // Drawn after the side lobes to cover their inner edges, in a lighter role as the front of
        // the pumpkin. Its radius is half its width, which rounds the top and bottom fully.
        UiFactory.AddImage(UiFactory.Centered(world, "LobeM", r, new Vector2(0f, -size * 0.06f), new Vector2(size * 0.6f, h)),
            HalloweenLook.Orange, size * 0.3f);
        UiFactory.AddImage(UiFactory.Centered(world, "Stem", r, new Vector2(size * 0.03f, size * 0.36f), new Vector2(size * 0.12f, size * 0.2f)),
            HalloweenLook.StemGreen, size * 0.05f);
        var eyeL = UiFactory.Centered(world, "EyeL", r, new Vector2(-size * 0.14f, size * 0.02f), new Vector2(size * 0.14f, size * 0.14f));
        // An eighth of a turn stands the square on its corner, making a diamond-shaped eye.
        eyeL.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        UiFactory.AddImage(eyeL, Color.FromHex("#FFE066"), size * 0.02f);
        var eyeR = UiFactory.Centered(world, "EyeR", r, new Vector2(size * 0.14f, size * 0.02f), new Vector2(size * 0.14f, size * 0.14f));
        eyeR.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        UiFactory.AddImage(eyeR, Color.FromHex("#FFE066"), size * 0.02f);
        UiFactory.AddImage(UiFactory.Centered(world, "Mouth", r, new Vector2(0f, -size * 0.2f), new Vector2(size * 0.36f, size * 0.1f)),
            Color.FromHex("#FFE066"), size * 0.05f);
    }
}
