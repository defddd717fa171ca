/*
 * Builds the object trees of the reward screens and stores the pieces in the fields of the panel
 * components, which the builders return to their caller. The chest room and the key panel share
 * KeyRow, and the three offers go through ItemOffer, which fills a panel laid out by OfferPanel
 * with item pictures. PatternProgress differs: it adds to a success screen that must already
 * exist. Besides the colours, the only shared state is two textures, painted pixel by pixel on
 * first use and kept for later screens.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Content.Items;
using Lacquerline.Game.Content.Scenes;
using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;
using Lacquerline.Game.Level;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Content.UI;

/// <summary>
/// The screens of the reward chain: the key row, the chest room and the three offer panels. Keys and chests are
/// drawn once into small textures; item art comes from the item library's icons.
/// </summary>
public static class RewardScreensBuilder
{
    /// <summary>
    /// Side of the drawn textures in pixels and also the size given to their sprites. The shapes
    /// are described in a unit square, so another value changes their sharpness and not their
    /// proportions.
    /// </summary>
    private const int ICON_SIZE = 96;

    private static readonly Color sGreen = Color.FromHex("#4CD964");
    private static readonly Color sGreenEdge = Color.FromHex("#2A9E45");
    private static readonly Color sPink = Color.FromHex("#FF5FA2");
    private static readonly Color sPinkEdge = Color.FromHex("#C8357A");
    private static readonly Color sGoldEdge = Color.FromHex("#C98A12");
    private static readonly Color sPill = new(0.25f, 0.1f, 0.32f, 0.35f);
    private static readonly Color sDim = new(0.2f, 0.07f, 0.27f, 0.78f);
    private static readonly Color sKeyOff = new(0.25f, 0.1f, 0.32f, 0.45f);
    private static readonly Color sChestWood = Color.FromHex("#C8357A");
    private static readonly Color sChestLid = Color.FromHex("#E85C9B");
    private static readonly Color sChestBand = Color.FromHex("#FFC53D");
    private static readonly Color sChestDark = Color.FromHex("#7A1F4D");

    /// <summary>
    /// The drawing runs on the first read of Value, and later reads get the same texture. As all
    /// key sprites share it, a change to its pixels would show on each of them.
    /// </summary>
    private static readonly Lazy<Texture2D> sKeyTexture = new(DrawKey);
    private static readonly Lazy<Texture2D> sChestTexture = new(DrawChest);

    /// <summary>
    /// Each read makes a new Sprite around the one shared texture, so two reads give different
    /// objects with the same picture.
    /// </summary>
    public static Sprite KeySprite => new("KeySymbol", sKeyTexture.Value, new Vector2(ICON_SIZE));

    public static Sprite ChestSprite => new("Chest", sChestTexture.Value, new Vector2(ICON_SIZE));

    // ---- pieces ----

    /// <summary>One key place: a dim key, and the gold key over it while the place holds a key.</summary>
    private static CustomToggle KeySymbol(World world, string name, Transform parent, Vector2 position, float size)
    {
        // The dim key is created first and the gold one after it, both filling the same square, so
        // the gold key covers the dim one when it shows.
        var rect = UiFactory.Centered(world, name, parent, position, new Vector2(size));
        var off = UiFactory.Fill(world, "Off", rect.Transform);
        var offImage = UiFactory.AddImage(off, sKeyOff);
        offImage.Sprite = KeySprite;
        var on = UiFactory.Fill(world, "On", rect.Transform);
        var onImage = UiFactory.AddImage(on, Palette.Gold);
        onImage.Sprite = KeySprite;
        var toggle = rect.GameObject.AddComponent<CustomToggle>();
        toggle.Transition = SelectionTransition.None;
        // The toggle is only a display: it cannot be pressed, and game code sets its state. It
        // starts off, set without a notification so that building the screen raises no change
        // event.
        toggle.Interactable = false;
        toggle.Graphic = onImage;
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    private static List<CustomToggle> KeyRow(World world, Transform parent, Vector2 centre, float size, float spacing)
    {
        var keys = new List<CustomToggle>();
        for (int i = 0; i < FingerBeautyLimitedOffer.KEYS_TO_CLAIM; i++)
        {
            // The middle key is the one with index 1, so the row is centred on the given point
            // when it has three keys: offsets are -spacing, 0 and +spacing. With another
            // KEYS_TO_CLAIM the row would grow to the right, and this offset would have to follow
            // the count.
            keys.Add(KeySymbol(world, "Key" + i, parent, centre + new Vector2((i - 1) * spacing, 0f), size));
        }
        return keys;
    }

    // Drawn the first time an offer shows it: a page of offers names dozens of items.
    private static Sprite ItemSprite(ItemLibrary items, CustomizationType type, int id) => items.IconSprite(type, SubCategoryType.Beauty, id);

    private static Label Title(World world, Transform parent, string text, float y, float size = 104f) =>
        ScreenBuilder.Text(world, "Title", parent, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(1000f, 150f), text, size, outline: 9f);

    /// <summary>On the success screen, below its buttons: the bar towards the next pattern offer.</summary>
    public static void PatternProgress(World world, LevelFinishedPanel panel)
    {
        // SuccessCanvas must be set before this call, because the group is created under it; a
        // null here throws.
        var rect = UiFactory.Centered(world, "PatternProgressGroup", panel.SuccessCanvas!.Transform, new Vector2(110f, -660f), new Vector2(560f, 150f));
        panel.PatternProgressGroup = rect.GameObject.AddComponent<CanvasGroup>();
        ScreenBuilder.Text(world, "Caption", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -25f), new Vector2(560f, 60f),
            "NEXT PATTERN", 46f);
        var track = UiFactory.Centered(world, "Track", rect.Transform, new Vector2(0f, -30f), new Vector2(500f, 56f));
        UiFactory.AddImage(track, sPill, 28f);
        // Anchored to the whole track and 12 pixels smaller each way, which leaves a 6 pixel
        // border. The fill is then 56 - 12 = 44 high, and its corner of 22 is half of that, so its
        // ends are as round as the track's.
        var fillRect = UiFactory.Rect(world, "ImageProgress", track.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-12f, -12f));
        var fill = UiFactory.AddImage(fillRect, sPink, 22f);
        // Progress is shown by cutting the picture off horizontally through FillAmount, from 0 to
        // 1; the rectangle itself keeps its full width.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        panel.ImageProgress = fill;
        panel.TextRewardProgress = ScreenBuilder.Text(world, "TextRewardProgress", track.Transform, new Vector2(0.5f), Vector2.Zero,
            new Vector2(300f, 56f), "0 %", 40f, outline: 5f);
    }

    // ---- key panel ----

    public static KeyPanel BuildKeyPanel(World world, Transform root)
    {
        var panel = ScreenBuilder.Panel<KeyPanel>(world, root, "Key");
        var group = UiFactory.Rect(world, "KeyGroup", panel.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, -440f),
            new Vector2(290f, 110f), new Vector2(0f, 0.5f));
        var pill = UiFactory.Fill(world, "Pill", group.Transform);
        // Pushes the pill's left end 60 pixels past the group's edge, which lies on the screen's
        // left side. The corner radius is 55, so the whole rounded end falls outside and the pill
        // seems to come out of the border.
        pill.OffsetMin = new Vector2(-60f, 0f);
        UiFactory.AddImage(pill, sPill, 55f);
        panel.KeyGroup = group;
        panel.Keys = KeyRow(world, group.Transform, new Vector2(10f, 0f), 84f, 84f);
        panel.ButtonGet1Key = ScreenBuilder.CandyButton(world, "ButtonGet1Key", panel.Transform, new Vector2(0f, 1f), new Vector2(160f, -560f),
            new Vector2(270f, 110f), Palette.Gold, sGoldEdge, "+1 KEY", 50f);
        // Takes exactly the same place as the +1 KEY button above. Neither is hidden here, so the
        // code that runs the panel has to choose which one shows.
        panel.ButtonOpenChest = ScreenBuilder.CandyButton(world, "ButtonOpenChest", panel.Transform, new Vector2(0f, 1f), new Vector2(160f, -560f),
            new Vector2(270f, 110f), Palette.Gold, sGoldEdge, "CHESTS", 50f);
        return panel;
    }

    // ---- chest room ----

    public static ChestPanel BuildChestRoom(World world, Transform root)
    {
        var items = ItemLibrary.Of(world);
        var panel = ScreenBuilder.Panel<ChestPanel>(world, root, "ChestRoom");
        UiFactory.AddBackdrop(panel.GetComponent<RectTransform>()!, sDim);
        var t = panel.Transform;
        // Narrow enough to clear the lights in every language.
        Title(world, t, "CHEST ROOM", -250f, 80f);
        foreach (float side in new[] { -1f, 1f })
        {
            // Either side of the best prize.
            var light = UiFactory.Rect(world, side < 0 ? "Light0" : "Light1", t, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
                new Vector2(side * 250f, -520f), new Vector2(60f, 60f));
            panel.Lights.Add(UiFactory.AddImage(light, Palette.Gold, 30f));
        }
        panel.CoinCount = ScreenBuilder.CoinPill(world, t, out var coin);
        panel.CoinImage = coin;

        // Item ids run from 0 to the count less one and are added in that order, so an index in
        // either list is the finger's id. Both lists get the same sprite object, and they must
        // stay in step.
        int fingers = items.Count(CustomizationType.Finger, SubCategoryType.Beauty);
        for (int id = 0; id < fingers; id++)
        {
            var sprite = ItemSprite(items, CustomizationType.Finger, id);
            panel.BestPrizeList.Add(sprite);
            panel.BestPrizeIcon.Add(sprite);
        }
        var card = UiFactory.Centered(world, "BestPrizeCard", t, new Vector2(0f, 440f), new Vector2(300f, 300f));
        UiFactory.AddImage(card, Palette.White, 60f);
        ScreenBuilder.Text(world, "BestPrizeLabel", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(500f, 80f),
            "BEST PRIZE", 52f);
        var holder = UiFactory.Centered(world, "BestPrizeHolder", card.Transform, new Vector2(0f, -20f), new Vector2(220f, 220f));
        panel.BestPrizeHolder = UiFactory.AddImage(holder, Palette.White);
        panel.BestPrizeHolder.PreserveAspect = true;

        const float CELL = 225f, STEP = 245f;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                // Steps of 245 around cells of 225 leave gaps of 20. Columns lie at x -245, 0 and
                // 245, rows at y 150, -95 and -340 from the top down.
                var position = new Vector2((col - 1) * STEP, 150f - row * STEP);
                // Numbered row by row, so the middle row's last chest is 1 * 3 + 2 = Chest5, which
                // is also its index in ChestButtons.
                panel.ChestButtons.Add(Chest(world, t, "Chest" + (row * 3 + col), position, CELL));
            }
        }

        var keys = UiFactory.Centered(world, "RemainingKey", t, new Vector2(0f, -500f), new Vector2(330f, 110f));
        UiFactory.AddImage(keys, sPill, 55f);
        var remaining = keys.GameObject.AddComponent<RemainingKey>();
        remaining.Keys = KeyRow(world, keys.Transform, Vector2.Zero, 84f, 96f);
        panel.RemainingKey = remaining;
        // The description and the two large buttons below are all centred at y -640. They are
        // states of one spot, so moving one means moving all three.
        panel.DescText = ScreenBuilder.Text(world, "DescText", t, new Vector2(0.5f), new Vector2(0f, -640f), new Vector2(1000f, 100f),
            "OPEN 3 CHESTS WITH YOUR KEYS", 54f).GameObject;
        panel.ButtonGetMoreKeys = ScreenBuilder.CandyButton(world, "ButtonGetMoreKeys", t, new Vector2(0.5f), new Vector2(0f, -640f),
            new Vector2(560f, 150f), sGreen, sGreenEdge, "OPEN ALL", 78f);
        panel.ButtonClaimContinue = ScreenBuilder.CandyButton(world, "ButtonClaimContinue", t, new Vector2(0.5f), new Vector2(0f, -640f),
            new Vector2(560f, 150f), sPink, sPinkEdge, "CONTINUE", 78f);
        panel.ButtonNoThanks = ScreenBuilder.TextButton(world, "ButtonNoThanks", t, new Vector2(0.5f), new Vector2(0f, -765f),
            new Vector2(480f, 80f), "NO THANKS", 52f);
        return panel;
    }

    private static ChestButton Chest(World world, Transform parent, string name, Vector2 position, float size)
    {
        var rect = UiFactory.Centered(world, name, parent, position, new Vector2(size));
        // A nearly clear plate over the whole cell that receives the tap, so a press beside the
        // chest picture but inside the cell still counts.
        var hit = UiFactory.AddImage(rect, Color.White with { A = 0.08f }, 40f, raycastTarget: true);
        var iconRect = UiFactory.Centered(world, "ChestIcon", rect.Transform, Vector2.Zero, new Vector2(size * 0.92f));
        var icon = UiFactory.AddImage(iconRect, Palette.White);
        icon.Sprite = ChestSprite;

        // The cell's layers are made from back to front: chest icon, prize card, best prize card.
        // Both cards fill the cell, so an active one hides what was made before it.
        var prize = UiFactory.Fill(world, "PrizeGraphic", rect.Transform);
        UiFactory.AddImage(prize, Palette.White, 40f);
        var coin = ScreenBuilder.Coin(world, "DiamondPosition", prize.Transform, new Vector2(0.5f), new Vector2(0f, 30f), 110f);
        var amount = ScreenBuilder.Text(world, "PrizeAmountText", prize.Transform, new Vector2(0.5f), new Vector2(0f, -70f),
            new Vector2(size, 80f), "+25", 62f, Palette.Plum, 0f);

        var best = UiFactory.Fill(world, "BestPrizeGraphic", rect.Transform);
        UiFactory.AddImage(best, Palette.Gold, 40f);
        var bestIconRect = UiFactory.Centered(world, "BestPrizeIcon", best.Transform, Vector2.Zero, new Vector2(size * 0.8f));
        var bestIcon = UiFactory.AddImage(bestIconRect, Palette.White);
        bestIcon.PreserveAspect = true;

        var button = rect.GameObject.AddComponent<ChestButton>();
        button.Transition = SelectionTransition.None;
        // Normal and disabled use the plate's own colour, so a chest that can no longer be pressed
        // does not turn grey or become opaque.
        button.Colors = ColorBlock.Default with { NormalColor = hit.Color, DisabledColor = hit.Color };
        button.TargetGraphic = hit;
        button.ChestIcon = icon;
        button.PrizeGraphic = prize.GameObject;
        button.PrizeAmountText = amount;
        button.DiamondPosition = coin;
        button.BestPrizeGraphic = best.GameObject;
        button.BestPrizeIcon = bestIcon;
        // Called last, once all the graphics are assigned, so the reset has them at hand.
        button.ResetButton();
        return button;
    }

    // ---- offer panels ----

    private static T OfferPanel<T>(World world, Transform root, string name, string title) where T : OfferPanel, new()
    {
        var panel = ScreenBuilder.Panel<T>(world, root, name);
        UiFactory.AddBackdrop(panel.GetComponent<RectTransform>()!, sDim);
        var t = panel.Transform;
        Title(world, t, title, -330f);
        var shaft = UiFactory.Centered(world, "SunShaft", t, new Vector2(0f, 220f), new Vector2(10f, 10f));
        for (int i = 0; i < 12; i++)
        {
            // Each ray is a 1500 long bar centred on the shaft, so it sticks out on both sides.
            // Twelve bars turned by 15 degrees each (0 to 165) therefore cover the full circle
            // with 24 spokes, wide and narrow in turn.
            var ray = UiFactory.Rect(world, "Ray" + i, shaft.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero,
                new Vector2(i % 2 == 0 ? 120f : 80f, 1500f));
            ray.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 12f);
            UiFactory.AddImage(ray, Palette.Gold with { A = 0.16f }, 40f);
        }
        // The rays are children of this small rectangle, so turning its transform turns them
        // together. The card is created after it and covers their crossing point.
        panel.SunShaft = shaft.Transform;
        var card = UiFactory.Centered(world, "IconCard", t, new Vector2(0f, 220f), new Vector2(520f, 520f));
        UiFactory.AddImage(card, Palette.White, 80f);
        var icon = UiFactory.Centered(world, "ClaimedPatternIcon", card.Transform, Vector2.Zero, new Vector2(420f, 420f));
        panel.ClaimedPatternIcon = UiFactory.AddImage(icon, Palette.White);
        panel.ClaimedPatternIcon.PreserveAspect = true;
        panel.ButtonFreeClaim = ScreenBuilder.CandyButton(world, "ButtonFreeClaim", t, new Vector2(0.5f), new Vector2(0f, -360f),
            new Vector2(600f, 190f), sGreen, sGreenEdge, "CLAIM", 90f);
        // Lies exactly over the free claim button, and this builder hides neither. Only this one
        // gets the video mark, so the two must not be swapped.
        panel.ButtonClaim = ScreenBuilder.CandyButton(world, "ButtonClaim", t, new Vector2(0.5f), new Vector2(0f, -360f),
            new Vector2(600f, 190f), sPink, sPinkEdge, "CLAIM", 74f);
        // Looks the child up by name: the mark depends on CandyButton calling its top surface
        // "Face", and a rename there would pass null on.
        VideoMark(world, panel.ButtonClaim.Transform.Find("Face")!);
        panel.ButtonNoThanks = ScreenBuilder.TextButton(world, "ButtonNoThanks", t, new Vector2(0.5f), new Vector2(0f, -560f),
            new Vector2(480f, 110f), "NO THANKS", 58f);
        return panel;
    }

    /// <summary>A play triangle in a disc at the left of a button: this one costs a video.</summary>
    private static void VideoMark(World world, Transform face)
    {
        var disc = UiFactory.Rect(world, "VideoMark", face, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(72f, 72f));
        // A corner of 36 on a 72 pixel square gives a full circle. The triangle on it is the text
        // character ">", so its shape comes from the font.
        UiFactory.AddImage(disc, Palette.White, 36f);
        var play = UiFactory.Centered(world, "Play", disc.Transform, new Vector2(3f, 0f), new Vector2(32f, 32f));
        UiFactory.AddLabel(play, ">", 46f, sPinkEdge);
    }

    public static PatternOfferPanel BuildPatternOffer(World world, Transform root) =>
        ItemOffer<PatternOfferPanel>(world, root, "PatternOffer", "NEW PATTERN!", CustomizationType.Brush);

    public static RingOfferPanel BuildRingOffer(World world, Transform root) =>
        ItemOffer<RingOfferPanel>(world, root, "RingOffer", "KEEP THE RING?", CustomizationType.Ring);

    public static FingerOfferPanel BuildFingerOffer(World world, Transform root) =>
        ItemOffer<FingerOfferPanel>(world, root, "FingerOffer", "KEEP THE FINGER?", CustomizationType.Finger);

    /// <summary>An offer panel with the picture of every item of its kind the offer can hold.</summary>
    private static T ItemOffer<T>(World world, Transform root, string name, string title, CustomizationType kind) where T : OfferPanel, new()
    {
        var items = ItemLibrary.Of(world);
        var panel = OfferPanel<T>(world, root, name, title);
        // Sprites are added in id order from 0, so the position in ItemSprites is the item's id
        // within this kind. Skipping an item here would shift the pictures of all later ones.
        for (int id = 0; id < items.Count(kind, SubCategoryType.Beauty); id++)
        {
            panel.ItemSprites.Add(ItemSprite(items, kind, id));
        }
        return panel;
    }

    // ---- drawn art ----

    private static float RoundedBox(float x, float y, float cx, float cy, float hw, float hh, float r)
    {
        // Distance to the edge of a box with half sizes hw and hh: positive outside, negative
        // inside. Further than r from the edges both parts clamp to 0, so the result stops at -r
        // and says no more about depth. For hw 0.42 and r 0.05, a point 0.40 to the side gives
        // 0.03 - 0.05 = -0.02, the true distance; the centre gives only -0.05.
        float dx = MathF.Max(MathF.Abs(x - cx) - hw + r, 0f), dy = MathF.Max(MathF.Abs(y - cy) - hh + r, 0f);
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }

    private static Texture2D Paint(string name, Func<float, float, Color> shade)
    {
        var texture = new Texture2D(ICON_SIZE, ICON_SIZE, name);
        // The pixels are written straight into the texture's array, and Apply has to follow. Each
        // gets a single sample, so edges are hard unless the shade function softens them.
        var px = texture.Pixels;
        for (int y = 0; y < ICON_SIZE; y++)
        {
            for (int x = 0; x < ICON_SIZE; x++)
            {
                // Pixel centres in a unit square, y up.
                px[y * ICON_SIZE + x] = shade((x + 0.5f) / ICON_SIZE, (y + 0.5f) / ICON_SIZE);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A white key, tinted by the image: a round bow with a hole, a shaft and two teeth, leaning.</summary>
    private static Texture2D DrawKey() => Paint("KeySymbol", (u, v) =>
    {
        // Lean the key 45 degrees so it fills the square.
        float x = (u - 0.5f + v - 0.5f) * 0.7071f, y = (v - 0.5f - (u - 0.5f)) * 0.7071f;
        // In the turned axes y runs along the key towards the upper left. The bow's centre at y
        // 0.22 lands near (0.34, 0.66) of the square, and the shaft's end at -0.42 near (0.80,
        // 0.20).
        float bow = MathF.Sqrt(x * x + (y - 0.22f) * (y - 0.22f));
        bool inBow = bow < 0.2f && bow > 0.085f;
        // The shaft reaches up to 0.05 while the ring begins at 0.22 - 0.2 = 0.02, so they join
        // without a gap, and it stops short of the hole, which begins at 0.135.
        bool inShaft = MathF.Abs(x) < 0.05f && y < 0.05f && y > -0.42f;
        bool inTooth = x > 0f && x < 0.16f && (MathF.Abs(y + 0.38f) < 0.04f || MathF.Abs(y + 0.25f) < 0.035f);
        return inBow || inShaft || inTooth ? Color.White : Color.White with { A = 0f };
    });

    /// <summary>A closed chest: a lid and a box, a gold band and a lock, with a dark rim.</summary>
    private static Texture2D DrawChest() => Paint("Chest", (u, v) =>
    {
        float body = RoundedBox(u, v, 0.5f, 0.36f, 0.42f, 0.22f, 0.05f);
        float lid = RoundedBox(u, v, 0.5f, 0.66f, 0.42f, 0.12f, 0.1f);
        // The smaller distance gives the union of both boxes. The body spans v 0.14 to 0.58 and
        // the lid 0.54 to 0.78, so they overlap and leave no slit.
        float shape = MathF.Min(body, lid);
        if (shape > 0f)
        {
            return Color.White with { A = 0f };
        }
        // The order of the tests is the order of the layers: rim, lock, bands, then wood. The
        // rim's 0.025 must stay below both corner radii, since a box never reports less than -r
        // and would otherwise turn dark all over. Where the boxes overlap both distances are
        // small: at v 0.557 they are about -0.023 and -0.017, so one dark row also runs across the
        // chest, lock included.
        if (shape > -0.025f)
        {
            return sChestDark;
        }
        if (RoundedBox(u, v, 0.5f, 0.5f, 0.085f, 0.1f, 0.03f) < 0f)
        {
            return RoundedBox(u, v, 0.5f, 0.47f, 0.025f, 0.04f, 0.01f) < 0f ? sChestDark : sChestBand;
        }
        if (MathF.Abs(u - 0.25f) < 0.04f || MathF.Abs(u - 0.75f) < 0.04f || MathF.Abs(v - 0.545f) < 0.015f)
        {
            return sChestBand;
        }
        // Where lid and body overlap the lid's colour wins, so the change of colour lies at v
        // 0.54, under the horizontal band that spans 0.53 to 0.56.
        return lid < 0f ? sChestLid : sChestWood;
    });
}
