using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Content.Scenes;
using Lacquerline.Game.Core;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Content.UI;

/// <summary>
/// Lays out the game's screens in code on one portrait canvas: candy buttons with a darker edge, big numbers,
/// coin icons drawn from circles. Panels are stacked back to front in the order they may cover each other.
/// </summary>
public static class ScreenBuilder
{
    public const int UI_SORT_ORDER = 10;

    private static readonly Color sOutline = new(0.22f, 0.08f, 0.3f, 0.9f);
    private static readonly Color sCoinRim = Color.FromHex("#E39A12");
    private static readonly Color sCoinFace = Color.FromHex("#FFC93C");
    private static readonly Color sCoinShine = Color.FromHex("#FFE7A0");
    private static readonly Color sGreen = Color.FromHex("#4CD964");
    private static readonly Color sGreenEdge = Color.FromHex("#2A9E45");
    private static readonly Color sPink = Color.FromHex("#FF5FA2");
    private static readonly Color sPinkEdge = Color.FromHex("#C8357A");
    private static readonly Color sLilac = Color.FromHex("#B78CFF");
    private static readonly Color sLilacEdge = Color.FromHex("#7E55C9");
    private static readonly Color sPill = new(0.25f, 0.1f, 0.32f, 0.35f);
    private static readonly Color sDim = new(0.2f, 0.07f, 0.27f, 0.62f);
    private static readonly Color sRed = Color.FromHex("#FF3B4E");

    /// <summary>Distance from the multiplier arrow's pivot to the middle of the bar, in canvas units.</summary>
    public const float ARROW_RADIUS = 700f;

    /// <summary>Segment edges of the multiplier bar in arrow degrees, left to right.</summary>
    public static readonly float[] SegmentEdges = { 20f, 14.5f, 5f, -3.75f, -13.75f, -20f };

    /// <summary>
    /// Every screen, one row per <see cref="Panels"/> kind, back to front: a later row draws over an earlier one.
    /// A row without a builder holds the place of a screen still to come with an empty panel. Adding a screen is
    /// its kind in <see cref="Panels"/> and its row here; a kind without a row stops the start-up. A row marked
    /// OnFirstUse is built into its place the first time the game asks for that screen.
    /// </summary>
    private static readonly PanelRow[] sPanels =
    {
        new(Panels.BannerBackground, BuildBanner),
        new(Panels.MainMenu, BuildMainMenu),
        // Right above the menu it belongs to, below every screen that may open over the menu.
        new(Panels.Upgrade, UpgradePanelBuilder.Build),
        new(Panels.Hud, BuildHud),
        new(Panels.Tutorial, BuildTutorial),
        new(Panels.Finish, BuildFinish),
        new(Panels.Shop, ShopBuilder.Build, OnFirstUse: true),
        new(Panels.Settings, BuildSettings),
        new(Panels.Creative, BuildCreative),
        new(Panels.Loading, BuildLoading),
        new(Panels.Key, RewardScreensBuilder.BuildKeyPanel),
        new(Panels.ChestRoom, RewardScreensBuilder.BuildChestRoom, OnFirstUse: true),
        new(Panels.PatternOffer, RewardScreensBuilder.BuildPatternOffer, OnFirstUse: true),
        new(Panels.RingOffer, RewardScreensBuilder.BuildRingOffer, OnFirstUse: true),
        new(Panels.FingerOffer, RewardScreensBuilder.BuildFingerOffer, OnFirstUse: true),
        new(Panels.HalloweenEvent, SpecialEventPanelBuilder.Build, OnFirstUse: true),
        new(Panels.MessageBroadccast, BuildMessage),
    };

    /// <summary>
    /// The screens laid out over the whole window, whatever its shape: what they anchor to an edge or a corner sits
    /// at the window's. Every other screen is a portrait card, fitted into the window's height and centred, with
    /// its dimming over the whole window.
    /// </summary>
    private static readonly Panels[] sWindowWide =
    {
        Panels.BannerBackground, Panels.MainMenu, Panels.Upgrade, Panels.Hud, Panels.Key, Panels.MessageBroadccast,
    };

    public static UIManager Build(World world)
    {
        var canvas = UiFactory.CreateCanvas(world, "UICanvas", UI_SORT_ORDER);
        var root = canvas.Transform;
        var manager = world.CreateObject("UIManager", root).AddComponent<UIManager>();
        var panels = new UIPanel?[(int)Panels.MAX];
        var later = new Func<UIPanel>?[(int)Panels.MAX];
        foreach (var row in sPanels)
        {
            if ((uint)row.Kind >= (uint)Panels.MAX || panels[(int)row.Kind] != null)
            {
                throw new InvalidOperationException($"ScreenBuilder's panel table lists {row.Kind} twice or out of range");
            }
            if (row is { OnFirstUse: true, Build: { } build })
            {
                // The shop's 77 buttons, the reward screens, the event panel: most runs never open most of them.
                var holder = Panel<UIPanel>(world, root, row.Kind + "Holder");
                panels[(int)row.Kind] = holder;
                var kind = row.Kind;
                later[(int)row.Kind] = () => FitToWindow(kind, build(world, holder.Transform), canvas);
                continue;
            }
            var panel = row.Build?.Invoke(world, root) ?? Panel<UIPanel>(world, root, row.Kind.ToString());
            panels[(int)row.Kind] = FitToWindow(row.Kind, panel, canvas);
        }
        for (int i = 0; i < panels.Length; i++)
        {
            var panel = panels[i] ?? throw new InvalidOperationException(
                $"panel kind {(Panels)i} has no row in ScreenBuilder's panel table");
            if (later[i] is { } build)
            {
                manager.AddOnFirstUse(panel, build);
            }
            else
            {
                manager.UIPanels.Add(panel);
            }
        }
        return manager;
    }

    /// <summary>
    /// What every portrait card leaves empty along its bottom, in its own units: the banner's height on the
    /// 540 x 960 window the cards are laid out for. A window where the banner takes more of a card shrinks the card.
    /// </summary>
    public const float CARD_BOTTOM_ROOM = 100f;

    /// <summary>A portrait card keeps the reference size, fitted into the window; the window-wide screens span it.</summary>
    private static UIPanel FitToWindow(Panels kind, UIPanel panel, Canvas canvas)
    {
        if (Array.IndexOf(sWindowWide, kind) < 0 && panel.GetComponent<RectTransform>() is { } rect)
        {
            rect.FitSize = canvas.ReferenceResolution;
            rect.FitBottomRoom = CARD_BOTTOM_ROOM;
        }
        return panel;
    }

    /// <summary>One screen: its kind, what builds it (none: an empty panel holds the place) and whether it waits until first asked for.</summary>
    private readonly record struct PanelRow(Panels Kind, Func<World, Transform, UIPanel>? Build = null, bool OnFirstUse = false);

    // ---- pieces ----

    /// <summary>Height of the shop and settings buttons' centres above the bottom edge.</summary>
    private const float BOTTOM_ROW_Y = 300f;

    // Canvas units kept between the swipe prompt and the cards beside it.
    private const float CARDS_CLEARANCE = 20f;

    // The swipe prompt's box (the longest translation shrinks to fit it) and the heights of the prompt and its
    // hint above the bottom of the portrait canvas.
    private const float PROMPT_WIDTH = 1000f;
    private const float PROMPT_Y = 610f;
    private const float HINT_Y = 478f;

    internal static T Panel<T>(World world, Transform parent, string name) where T : UIPanel, new()
    {
        var rect = UiFactory.Fill(world, name, parent);
        rect.GameObject.AddComponent<CanvasGroup>();
        return rect.GameObject.AddComponent<T>();
    }

    private static RectTransform Anchored(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiFactory.Rect(world, name, parent, anchor, anchor, position, size);

    private static void AddControlsHint(Label label, string padText, string noPadText)
    {
        var hint = label.GameObject.AddComponent<ControlsHint>();
        hint.Target = label;
        hint.PadText = padText;
        hint.NoPadText = noPadText;
    }

    internal static Label Text(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string text, float fontSize, Color? color = null, float outline = 6f)
    {
        var rect = Anchored(world, name, parent, anchor, position, size);
        var label = UiFactory.AddLabel(rect, text, fontSize, color ?? Palette.White, TextAnchor.MiddleCenter, true, outline);
        if (outline > 0f)
        {
            label.OutlineColor = sOutline;
        }
        label.WordWrap = false;
        return label;
    }

    private static CanvasGroup Group(World world, string name, Transform parent)
    {
        var rect = UiFactory.Fill(world, name, parent);
        return rect.GameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>A coin: a rim, a face, a shine and an embossed slot, all circles and bars.</summary>
    public static RectTransform Coin(World world, string name, Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var rect = Anchored(world, name, parent, anchor, position, new Vector2(size));
        UiFactory.AddImage(rect, sCoinRim, size * 0.5f);
        var face = UiFactory.Centered(world, "Face", rect.Transform, new Vector2(0f, size * 0.03f), new Vector2(size * 0.8f));
        UiFactory.AddImage(face, sCoinFace, size * 0.4f);
        var slot = UiFactory.Centered(world, "Slot", rect.Transform, new Vector2(0f, size * 0.03f), new Vector2(size * 0.16f, size * 0.46f));
        UiFactory.AddImage(slot, sCoinRim, size * 0.08f);
        var shine = UiFactory.Centered(world, "Shine", rect.Transform, new Vector2(-size * 0.2f, size * 0.2f), new Vector2(size * 0.16f));
        UiFactory.AddImage(shine, sCoinShine, size * 0.08f);
        return rect;
    }

    /// <summary>The mark of a button that plays a video: a dark rounded screen with a white play triangle.</summary>
    public static RectTransform VideoBadge(World world, string name, Transform parent, Vector2 position, float size)
    {
        var rect = Anchored(world, name, parent, new Vector2(0.5f), position, new Vector2(size, size * 0.78f));
        UiFactory.AddImage(rect, new Color(0f, 0f, 0f, 0.28f), size * 0.2f);
        // Two eighths of a pie fanned from the left edge's middle meet in a triangle whose point is the centre
        // of their box: the box is twice as wide as the triangle, so it sits right of the badge's middle.
        float h = size * 0.44f, w = h * 0.85f;
        foreach (bool clockwise in new[] { true, false })
        {
            var half = UiFactory.Centered(world, "Play", rect.Transform, new Vector2(w * 0.5f + size * 0.03f, 0f), new Vector2(2f * w, h));
            var image = UiFactory.AddImage(half, Palette.White, 0f);
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Radial360;
            image.FillOrigin = 3;
            image.FillClockwise = clockwise;
            image.FillAmount = 0.125f;
        }
        return rect;
    }

    /// <summary>A dark translucent pill with a coin and a big number: the coin total at the top right.</summary>
    internal static Label CoinPill(World world, Transform parent, out RectTransform coin)
    {
        var pill = Anchored(world, "CoinPill", parent, new Vector2(1f, 1f), new Vector2(-200f, -130f), new Vector2(330f, 110f));
        UiFactory.AddImage(pill, sPill, 55f);
        coin = Coin(world, "CoinIcon", pill.Transform, new Vector2(0f, 0.5f), new Vector2(55f, 0f), 96f);
        var label = Text(world, "CoinCount", pill.Transform, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(230f, 100f), "0", 72f);
        label.Alignment = TextAnchor.MiddleCenter;
        return label;
    }

    /// <summary>
    /// A bold rounded button: a darker edge below a lighter face with a gloss strip; the press sinks the face.
    /// The shade over it greys it out when the button is switched off.
    /// </summary>
    public static CustomButton CandyButton(World world, string name, Transform parent, Vector2 anchor, Vector2 position,
        Vector2 size, Color face, Color edge, string caption, float fontSize = 78f)
    {
        float radius = MathF.Min(size.Y * 0.42f, 70f);
        const float EDGE = 16f;
        var rect = Anchored(world, name, parent, anchor, position, size);
        var edgeImage = UiFactory.AddImage(rect, edge, radius, raycastTarget: true);
        var faceRect = UiFactory.Rect(world, "Face", rect.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        faceRect.OffsetMin = new Vector2(0f, EDGE);
        faceRect.OffsetMax = Vector2.Zero;
        UiFactory.AddImage(faceRect, face, radius);
        var gloss = UiFactory.Rect(world, "Gloss", faceRect.Transform, new Vector2(0f, 0.55f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
        gloss.OffsetMin = new Vector2(18f, 0f);
        gloss.OffsetMax = new Vector2(-18f, -10f);
        UiFactory.AddImage(gloss, new Color(1f, 1f, 1f, 0.22f), radius * 0.7f);
        if (caption.Length > 0)
        {
            var labelRect = UiFactory.Fill(world, "Caption", faceRect.Transform);
            var label = UiFactory.AddLabel(labelRect, caption, fontSize, Palette.White, TextAnchor.MiddleCenter, true, 5f);
            label.OutlineColor = edge with { A = 0.9f };
            label.WordWrap = false;
        }
        var shadeRect = UiFactory.Fill(world, "Shade", rect.Transform);
        var shade = UiFactory.AddImage(shadeRect, Color.White with { A = 0f }, radius);

        var button = rect.GameObject.AddComponent<CustomButton>();
        button.Transition = SelectionTransition.None;
        button.Colors = ColorBlock.Default with
        {
            NormalColor = Color.White with { A = 0f },
            DisabledColor = new Color(0.55f, 0.55f, 0.6f, 0.78f),
        };
        button.TargetGraphic = shade;
        _ = edgeImage;
        var press = rect.GameObject.AddComponent<CandyPress>();
        press.Face = faceRect;
        return button;
    }

    /// <summary>A text-only button (the quiet "no thanks" kind).</summary>
    internal static CustomButton TextButton(World world, string name, Transform parent, Vector2 anchor, Vector2 position,
        Vector2 size, string caption, float fontSize)
    {
        var rect = Anchored(world, name, parent, anchor, position, size);
        var hit = UiFactory.AddImage(rect, Color.White with { A = 0f }, 40f, raycastTarget: true);
        var label = Text(world, "Caption", rect.Transform, new Vector2(0.5f), Vector2.Zero, size, caption, fontSize,
            Palette.White with { A = 0.92f }, 4f);
        _ = label;
        var button = rect.GameObject.AddComponent<CustomButton>();
        button.Transition = SelectionTransition.None;
        button.Colors = ColorBlock.Default with { NormalColor = Color.White with { A = 0f }, DisabledColor = Color.White with { A = 0f } };
        button.TargetGraphic = hit;
        return button;
    }

    /// <summary>A polish bottle: the shop's icon.</summary>
    private static void PolishBottle(World world, Transform parent, Vector2 position, float scale)
    {
        var cap = UiFactory.Centered(world, "Cap", parent, position + new Vector2(0f, 38f * scale), new Vector2(34f, 44f) * scale);
        UiFactory.AddImage(cap, Palette.Plum, 8f * scale);
        var bottle = UiFactory.Centered(world, "Bottle", parent, position + new Vector2(0f, -14f * scale), new Vector2(70f, 66f) * scale);
        UiFactory.AddImage(bottle, sPink, 20f * scale);
        var shine = UiFactory.Centered(world, "Shine", parent, position + new Vector2(-18f * scale, -6f * scale), new Vector2(12f, 34f) * scale);
        UiFactory.AddImage(shine, new Color(1f, 1f, 1f, 0.55f), 6f * scale);
    }

    /// <summary>A red "!" badge that bobs on the shop button when something is affordable.</summary>
    private static Image WarningBadge(World world, Transform parent)
    {
        var rect = UiFactory.Rect(world, "ShopWarningIcon", parent, new Vector2(1f, 0f), new Vector2(1f, 0f),
            new Vector2(-20f, 150f), new Vector2(64f, 64f));
        var image = UiFactory.AddImage(rect, sRed, 32f);
        var mark = UiFactory.Fill(world, "Mark", rect.Transform);
        UiFactory.AddLabel(mark, "!", 50f, Palette.White, TextAnchor.MiddleCenter, true, 0f);
        return image;
    }

    /// <summary>The round shop button with its bottle icon and the affordable marker.</summary>
    private static CustomButton ShopButton(World world, Transform parent, Vector2 anchor, Vector2 position, out Image warning)
    {
        var button = CandyButton(world, "ButtonSkins", parent, anchor, position, new Vector2(190f, 190f), sLilac, sLilacEdge, "", 0f);
        var face = button.Transform.Find("Face")!;
        PolishBottle(world, face, new Vector2(0f, 12f), 1.2f);
        var caption = Anchored(world, "Caption", button.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -36f), new Vector2(240f, 60f));
        var label = UiFactory.AddLabel(caption, "SHOP", 48f, Palette.White, TextAnchor.MiddleCenter, true, 5f);
        label.OutlineColor = sOutline;
        warning = WarningBadge(world, button.Transform);
        return button;
    }

    /// <summary>A finger dot that slides left and right along a faint track: "drag sideways".</summary>
    private static GameObject SwipeHint(World world, Transform parent, Vector2 position, string caption)
    {
        var rect = Anchored(world, "SwipeHint", parent, new Vector2(0.5f, 0f), position, new Vector2(560f, 220f));
        var track = UiFactory.Centered(world, "Track", rect.Transform, new Vector2(0f, 40f), new Vector2(520f, 22f));
        UiFactory.AddImage(track, sPill, 11f);
        foreach (float side in new[] { -1f, 1f })
        {
            var tip = UiFactory.Centered(world, "Arrow", rect.Transform, new Vector2(side * 285f, 40f), new Vector2(30f, 30f));
            UiFactory.AddImage(tip, sPill, 15f);
        }
        var dot = UiFactory.Centered(world, "Touch", rect.Transform, new Vector2(-200f, 40f), new Vector2(104f, 104f));
        UiFactory.AddImage(dot, Palette.Plum with { A = 0.8f }, 52f);
        var inner = UiFactory.Centered(world, "Inner", dot.Transform, Vector2.Zero, new Vector2(76f, 76f));
        UiFactory.AddImage(inner, Palette.White, 38f);
        Tween.To(dot, () => dot.AnchoredPosition.X, x => dot.AnchoredPosition = dot.AnchoredPosition with { X = x }, 200f, 0.9f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        if (caption.Length > 0)
        {
            Text(world, "Caption", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(900f, 90f), caption, 64f);
        }
        return rect.GameObject;
    }

    /// <summary>Turns a height above the bottom edge of the portrait canvas into the same share of any canvas's height.</summary>
    private static void AtHeightShare(RectTransform rect)
    {
        float share = (rect.AnchorMin.Y * Canvas.DefaultReferenceResolution.Y + rect.AnchoredPosition.Y) / Canvas.DefaultReferenceResolution.Y;
        rect.AnchorMin = rect.AnchorMin with { Y = share };
        rect.AnchorMax = rect.AnchorMax with { Y = share };
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = 0f };
    }

    /// <summary>
    /// At a share of the height like <see cref="AtHeightShare"/>, but kept above the upgrade cards while they have
    /// not parted to the sides far enough to leave the prompt's box clear (a near-square window), with
    /// <paramref name="over"/> canvas units of the portrait layout kept between it and the cards' tops (what sits
    /// under it, so the prompt and its hint keep their spacing).
    /// </summary>
    private static void AboveTheCards(RectTransform rect, float over)
    {
        float portraitY = rect.AnchorMin.Y * Canvas.DefaultReferenceResolution.Y + rect.AnchoredPosition.Y;
        var clear = rect.GameObject.AddComponent<ClearOfRow>();
        clear.PortraitY = portraitY;
        clear.RowTop = UpgradePanelBuilder.CARD_Y + UpgradePanelBuilder.CardSize.Y * 0.5f + over;
        clear.MinOpenWidth = 2f * (UpgradePanelBuilder.CardsInnerEdge + PROMPT_WIDTH * 0.5f + CARDS_CLEARANCE);
        clear.Relayout();
    }

    // The whole window steers, the side bars of a landscape window included.
    private static Image TouchSurface(RectTransform panel) => UiFactory.AddBackdrop(panel, Color.White with { A = 0f });

    // ---- panels ----

    private static BannerBackgroundPanel BuildBanner(World world, Transform root)
    {
        var panel = Panel<BannerBackgroundPanel>(world, root, "BannerBackground");
        var strip = UiFactory.Rect(world, "BannerBg", panel.Transform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 0f),
            new Vector2(0f, 150f), new Vector2(0.5f, 0f));
        panel.BannerBg = UiFactory.AddImage(strip, Color.FromHex("#2B1733"), 0f, raycastTarget: true);
        return panel;
    }

    private static MainMenuPanel BuildMainMenu(World world, Transform root)
    {
        var panel = Panel<MainMenuPanel>(world, root, "MainMenu");
        var rect = panel.GetComponent<RectTransform>()!;
        TouchSurface(rect);
        var t = panel.Transform;
        panel.LevelNumber = Text(world, "LevelNumber", t, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(900f, 160f), "LEVEL 1", 128f, outline: 9f);
        panel.CoinCount = CoinPill(world, t, out _);

        // Above the upgrade cards, at a share of the height over their row: on a shorter landscape canvas they come
        // down with the runner instead of covering it, and on a near-square one, where the cards have not parted to
        // the sides yet, they stay clear of the cards' tops.
        panel.SwipeHint = SwipeHint(world, t, new Vector2(0f, HINT_Y), "");
        AboveTheCards(panel.SwipeHint.GetComponent<RectTransform>()!, 0f);
        panel.TextPlayButton = Text(world, "TextPlayButton", t, new Vector2(0.5f, 0f), new Vector2(0f, PROMPT_Y), new Vector2(PROMPT_WIDTH, 120f),
            Constants.SWIPE_TO_PLAY, 86f, outline: 8f);
        AboveTheCards(panel.TextPlayButton.RectTransform!, PROMPT_Y - HINT_Y);
        panel.ButtonPlay = CandyButton(world, "ButtonPlay", t, new Vector2(0.5f, 0f), new Vector2(0f, 710f), new Vector2(520f, 190f),
            sGreen, sGreenEdge, "PLAY", 96f);
        AtHeightShare(panel.ButtonPlay.GetComponent<RectTransform>()!);
        panel.ButtonPlay.GameObject.AddComponent<CanvasGroup>();

        // The bottom row sits high enough that the shop caption clears a banner on a short (landscape) window.
        panel.ButtonSkins = ShopButton(world, t, new Vector2(0f, 0f), new Vector2(170f, BOTTOM_ROW_Y), out var warning);
        panel.ShopWarningIcon = warning;
        panel.ButtonSettings = CandyButton(world, "ButtonSettings", t, new Vector2(1f, 0f), new Vector2(-170f, BOTTOM_ROW_Y), new Vector2(170f, 170f),
            sLilac, sLilacEdge, "", 0f);
        Gear(world, panel.ButtonSettings.Transform.Find("Face")!, 92f);
        panel.ButtonSpecialEvent = CandyButton(world, "ButtonSpecialEvent", t, new Vector2(0f, 1f), new Vector2(160f, -150f), new Vector2(180f, 180f),
            Color.FromHex("#7A4BB8"), Color.FromHex("#4A2A78"), "", 0f);
        SpecialEventPanelBuilder.Pumpkin(world, panel.ButtonSpecialEvent.Transform.Find("Face")!, new Vector2(0f, 4f), 130f);
        panel.SpecialEventTimerText = Text(world, "SpecialEventTimerText", panel.ButtonSpecialEvent.Transform, new Vector2(0.5f, 0f),
            new Vector2(0f, -34f), new Vector2(240f, 50f), "", 32f);
        return panel;
    }

    /// <summary>Under the level and coins: a nail and the chain's length, then a bar from the start to the finish line.</summary>
    private static void BuildProgress(World world, HudPanel panel, Transform t)
    {
        var row = Anchored(world, "Progress", t, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(820f, 80f));
        var chain = Anchored(world, "Chain", row.Transform, new Vector2(0f, 0.5f), new Vector2(95f, 0f), new Vector2(190f, 80f));
        UiFactory.AddImage(chain, sPill, 40f);
        var nail = Anchored(world, "Nail", chain.Transform, new Vector2(0f, 0.5f), new Vector2(42f, 0f), new Vector2(40f, 54f));
        UiFactory.AddImage(nail, Color.FromHex("#F2A7B5"), 20f);
        var tip = Anchored(world, "Tip", nail.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(28f, 18f));
        UiFactory.AddImage(tip, Palette.White with { A = 0.75f }, 9f);
        panel.ChainCount = Text(world, "ChainCount", chain.Transform, new Vector2(0.5f), new Vector2(28f, 0f), new Vector2(120f, 76f), "0", 56f);
        panel.ChainCount.Alignment = TextAnchor.MiddleCenter;
        var bar = Anchored(world, "Bar", row.Transform, new Vector2(1f, 0.5f), new Vector2(-300f, 0f), new Vector2(600f, 36f));
        UiFactory.AddImage(bar, sPill, 18f);
        var fill = UiFactory.Rect(world, "Fill", bar.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-10f, -10f));
        var image = UiFactory.AddImage(fill, sPink, 13f);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = 0;
        image.FillAmount = 0f;
        panel.ProgressFill = image;
        var flag = Anchored(world, "Finish", bar.Transform, new Vector2(1f, 0.5f), new Vector2(0f, 0f), new Vector2(44f, 44f));
        UiFactory.AddImage(flag, Palette.White, 22f);
        var dot = Anchored(world, "Dot", flag.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(22f, 22f));
        UiFactory.AddImage(dot, sPink, 11f);
    }

    private static HudPanel BuildHud(World world, Transform root)
    {
        var panel = Panel<HudPanel>(world, root, "Hud");
        TouchSurface(panel.GetComponent<RectTransform>()!);
        var t = panel.Transform;
        panel.LevelNumber = Text(world, "LevelNumber", t, new Vector2(0f, 1f), new Vector2(250f, -130f), new Vector2(440f, 110f), "LEVEL 1", 76f, outline: 7f);
        panel.CoinCount = CoinPill(world, t, out var coin);
        panel.ImageCoinTotal = coin;
        panel.SwipeTutorial = SwipeHint(world, t, new Vector2(0f, 300f), "SWIPE TO STEER");
        BuildProgress(world, panel, t);
        return panel;
    }

    private static TutorialPanel BuildTutorial(World world, Transform root)
    {
        var panel = Panel<TutorialPanel>(world, root, "Tutorial");
        var rect = panel.GetComponent<RectTransform>()!;
        // Its dimming fades in over the whole window, not only the portrait column the cards sit in.
        panel.Background = UiFactory.AddBackdrop(rect, Palette.Plum with { A = 0f });
        string[] steps = { "DRAG TO STEER", "COLLECT NAILS", "DODGE THE BLADES" };
        Color[] colours = { sPink, sLilac, Color.FromHex("#38C2D8") };
        for (int i = 0; i < steps.Length; i++)
        {
            var card = UiFactory.Rect(world, "Step" + (i + 1), panel.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero,
                new Vector2(860f, 440f));
            UiFactory.AddImage(card, Palette.White, 60f);
            var band = UiFactory.Rect(world, "Band", card.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -70f),
                new Vector2(-60f, 110f));
            UiFactory.AddImage(band, colours[i], 50f);
            Text(world, "Number", band.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(800f, 110f), (i + 1).ToString(), 80f);
            // The gesture at the left, what it is at the right.
            var caption = Text(world, "Caption", card.Transform, new Vector2(0.5f), new Vector2(130f, -60f), new Vector2(540f, 140f), steps[i], 64f,
                Palette.Plum, 0f);
            caption.ShrinkToFit = true;
            var stage = Anchored(world, "Gesture", card.Transform, new Vector2(0.5f), new Vector2(-270f, -60f), new Vector2(240f, 220f));
            StepGesture(world, stage.Transform, i);
            if (i == 0)
            {
                // The mouse, the keys or a pad: the first card names what steers besides a drag.
                var at = card.Transform;
                panel.BuildOnFirstShow = _ =>
                {
                    var hint = Text(world, "Controls", at, new Vector2(0.5f), new Vector2(130f, -150f), new Vector2(540f, 60f),
                        "OR ARROW KEYS / A D", 44f, Palette.Plum with { A = 0.75f }, 0f);
                    hint.ShrinkToFit = true;
                    AddControlsHint(hint, "OR STICK / D-PAD", "OR ARROW KEYS / A D");
                };
            }
            panel.Steps.Add(card);
        }
        panel.ButtonPlay = CandyButton(world, "ButtonPlay", panel.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 190f),
            sGreen, sGreenEdge, "PLAY", 96f);
        return panel;
    }

    private static readonly Color sSkin = Color.FromHex("#F1BC9C");
    private static readonly Color sNailPink = Color.FromHex("#E9A1A4");

    /// <summary>Each tutorial step shows its gesture: a finger sliding side to side, nails lining up, a blade spinning.</summary>
    private static void StepGesture(World world, Transform stage, int step)
    {
        switch (step)
        {
            case 0:
            {
                var track = UiFactory.Centered(world, "Track", stage, new Vector2(0f, -70f), new Vector2(230f, 14f));
                UiFactory.AddImage(track, Palette.Plum with { A = 0.25f }, 7f);
                var finger = UiFactory.Centered(world, "Finger", stage, new Vector2(-60f, 0f), new Vector2(70f, 150f));
                UiFactory.AddImage(finger, sSkin, 35f);
                var nail = UiFactory.Centered(world, "Nail", finger.Transform, new Vector2(0f, 42f), new Vector2(48f, 56f));
                UiFactory.AddImage(nail, sNailPink, 22f);
                Tween.To(finger, () => finger.AnchoredPosition.X, x => finger.AnchoredPosition = finger.AnchoredPosition with { X = x }, 60f, 0.8f)
                    .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                break;
            }
            case 1:
                for (int n = 0; n < 3; n++)
                {
                    var nail = UiFactory.Centered(world, "Nail" + n, stage, new Vector2(0f, 70f - n * 62f), new Vector2(84f - n * 6f, 56f));
                    UiFactory.AddImage(nail, n == 0 ? Palette.HotPink : sNailPink, 26f);
                    var scale = nail.Transform;
                    Tween.To(nail, () => scale.LocalScale.X, k => scale.LocalScale = new Vector3(k, k, 1f), 1.12f, 0.45f)
                        .SetDelay(n * 0.15f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                }
                break;
            default:
            {
                // Only the teeth turn: the round disc and hub would lose their rounding if they were turned too.
                var blade = UiFactory.Centered(world, "Blade", stage, Vector2.Zero, new Vector2(190f));
                for (int t = 0; t < 10; t++)
                {
                    float angle = t * MathF.PI / 5f;
                    var tooth = UiFactory.Centered(world, "Tooth" + t, blade.Transform,
                        new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * 78f, new Vector2(34f, 40f));
                    tooth.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle);
                    UiFactory.AddImage(tooth, Color.FromHex("#9AA6B2"), 4f);
                }
                var disc = UiFactory.Centered(world, "Disc", stage, Vector2.Zero, new Vector2(150f));
                UiFactory.AddImage(disc, Color.FromHex("#C3CCD6"), 75f);
                var hub = UiFactory.Centered(world, "Hub", stage, Vector2.Zero, new Vector2(56f));
                UiFactory.AddImage(hub, Color.FromHex("#EC3B44"), 28f);
                var spin = blade.Transform;
                float turned = 0f;
                Tween.To(blade, () => turned, a =>
                {
                    turned = a;
                    spin.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a);
                }, MathF.Tau, 1.2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
                break;
            }
        }
    }

    private static MessageBroadcastPanel BuildMessage(World world, Transform root)
    {
        var panel = Panel<MessageBroadcastPanel>(world, root, "MessageBroadcast");
        var pill = UiFactory.Centered(world, "Pill", panel.Transform, new Vector2(0f, 250f), new Vector2(900f, 170f));
        var label = UiFactory.AddLabel(pill, "", 80f, Palette.White, TextAnchor.MiddleCenter, true, 8f);
        label.OutlineColor = sOutline;
        label.WordWrap = false;
        panel.TextMessage = label;
        return panel;
    }

    private static LevelFinishedPanel BuildFinish(World world, Transform root)
    {
        var panel = Panel<LevelFinishedPanel>(world, root, "Finish");
        var rect = panel.GetComponent<RectTransform>()!;
        UiFactory.AddBackdrop(rect, sDim);
        var t = panel.Transform;
        panel.LevelNumber = Text(world, "LevelNumber", t, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(900f, 140f), "LEVEL 1", 110f, outline: 8f);

        BuildSuccess(world, panel);
        RewardScreensBuilder.PatternProgress(world, panel);
        BuildFail(world, panel);
        return panel;
    }

    private static void BuildSuccess(World world, LevelFinishedPanel panel)
    {
        var success = Group(world, "SuccessCanvas", panel.Transform);
        panel.SuccessCanvas = success;
        var s = success.Transform;
        Text(world, "Completed", s, new Vector2(0.5f, 1f), new Vector2(0f, -440f), new Vector2(1000f, 130f), "COMPLETED!", 104f, Palette.Gold, 9f);

        panel.TextDiamondTotal = CoinPill(world, s, out var totalCoin);
        panel.ImageDiamondTotal = totalCoin;

        // The reward: a big coin and a big number.
        var reward = Anchored(world, "Reward", s, new Vector2(0.5f, 0.5f), new Vector2(0f, 300f), new Vector2(700f, 200f));
        panel.ImageDiamondReward = Coin(world, "ImageDiamondReward", reward.Transform, new Vector2(0.5f), new Vector2(-170f, 0f), 170f);
        panel.TextDiamondReward = Text(world, "TextDiamondReward", reward.Transform, new Vector2(0.5f), new Vector2(90f, 0f),
            new Vector2(420f, 200f), "0", 150f, Palette.White, 10f);
        panel.TextGainedDiamond = Text(world, "TextGainedDiamond", reward.Transform, new Vector2(0.5f), new Vector2(0f, 125f),
            new Vector2(600f, 60f), "", 46f, Palette.White with { A = 0.85f }, 4f);

        BuildMultiplierBar(world, panel, s);

        panel.ButtonClaim = CandyButton(world, "ButtonClaim", s, new Vector2(0.5f), new Vector2(0f, -260f), new Vector2(640f, 200f),
            sGreen, sGreenEdge, "", 0f);
        var claimFace = panel.ButtonClaim.Transform.Find("Face")!;
        // It plays a video before it pays: say so on the button.
        VideoBadge(world, "VideoBadge", claimFace, new Vector2(-232f, 0f), 120f);
        Text(world, "Caption", claimFace, new Vector2(0.5f), new Vector2(0f, 38f), new Vector2(600f, 80f), "CLAIM", 66f, Palette.White, 5f)
            .OutlineColor = sGreenEdge;
        var amount = Anchored(world, "Amount", claimFace, new Vector2(0.5f), new Vector2(0f, -36f), new Vector2(600f, 80f));
        Coin(world, "Coin", amount.Transform, new Vector2(0.5f), new Vector2(-90f, 0f), 64f);
        panel.TextClaimMultiplier = Text(world, "TextClaimMultiplier", amount.Transform, new Vector2(0.5f), new Vector2(40f, 0f),
            new Vector2(220f, 80f), "0", 70f, Palette.White, 5f);
        panel.TextClaimMultiplier.OutlineColor = sGreenEdge;
        panel.TextClaimX3 = Text(world, "TextClaimX3", s, new Vector2(0.5f), new Vector2(0f, -100f), new Vector2(400f, 90f), "x3", 90f, Palette.Gold, 8f);

        // Continue: with the "get" background a white pill, without it a quiet line of text.
        var cont = Anchored(world, "ButtonContinue", s, new Vector2(0.5f), new Vector2(0f, -480f), new Vector2(520f, 120f));
        var contImage = UiFactory.AddImage(cont, Palette.White, 60f, raycastTarget: true);
        var continueButton = cont.GameObject.AddComponent<CustomButton>();
        continueButton.Transition = SelectionTransition.None;
        continueButton.Colors = ColorBlock.Default with { NormalColor = Palette.White, DisabledColor = Palette.White };
        continueButton.TargetGraphic = contImage;
        panel.ButtonContinue = continueButton;
        panel.GetGroup = Group(world, "GetGroup", cont.Transform);
        var get = panel.GetGroup.Transform;
        Text(world, "Get", get, new Vector2(0.5f), new Vector2(-110f, 0f), new Vector2(200f, 100f), "GET", 62f, Palette.Plum, 0f);
        Coin(world, "Coin", get, new Vector2(0.5f), new Vector2(30f, 0f), 64f);
        panel.GetAmountText = Text(world, "GetAmountText", get, new Vector2(0.5f), new Vector2(140f, 0f), new Vector2(180f, 100f), "0", 62f,
            Palette.Plum, 0f);
        panel.WithoutGetGroup = Group(world, "WithoutGetGroup", cont.Transform);
        var without = panel.WithoutGetGroup.Transform;
        Text(world, "NoThanks", without, new Vector2(0.5f), new Vector2(-60f, 0f), new Vector2(360f, 100f), "NO THANKS", 56f,
            Palette.White with { A = 0.9f }, 4f);
        Coin(world, "Coin", without, new Vector2(0.5f), new Vector2(150f, 0f), 52f);
        panel.WithoutGetGainedDiamondText = Text(world, "WithoutGetGainedDiamondText", without, new Vector2(0.5f), new Vector2(240f, 0f),
            new Vector2(160f, 100f), "0", 56f, Palette.White, 4f);

        panel.ShopButton = ShopButton(world, s, new Vector2(0f, 0f), new Vector2(170f, BOTTOM_ROW_Y), out var warning);
        panel.ShopWarningIcon = warning;
    }

    /// <summary>Five segments whose edges sit where the arrow points at the band angles; the arrow swings from below.
    /// The bands are candy pieces in a bevelled tray; the one under the needle lights up.</summary>
    private static void BuildMultiplierBar(World world, LevelFinishedPanel panel, Transform parent)
    {
        var bar = Anchored(world, "DynamicMPGraphic", parent, new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(10f, 10f));
        panel.DynamicMPGraphic = bar.GameObject;
        const float HEIGHT = 120f;
        float left = EdgeX(SegmentEdges[0]);
        float right = EdgeX(SegmentEdges[^1]);
        var frameSize = new Vector2(right - left + 28f, HEIGHT + 28f);
        var frame = UiFactory.Centered(world, "Frame", bar.Transform, Vector2.Zero, frameSize);
        UiFactory.AddImage(frame, Palette.White, 0f).Sprite = TrayArt(frameSize);
        Color[] colours =
        {
            Color.FromHex("#FF7FAE"), Color.FromHex("#A97CFF"), Color.FromHex("#FFC22E"), Color.FromHex("#A97CFF"), Color.FromHex("#FF7FAE"),
        };
        for (int i = 0; i < 5; i++)
        {
            float x0 = EdgeX(SegmentEdges[i]);
            float x1 = EdgeX(SegmentEdges[i + 1]);
            var size = new Vector2(x1 - x0 - 4f, HEIGHT);
            var seg = UiFactory.Centered(world, "Segment" + i, bar.Transform, new Vector2((x0 + x1) * 0.5f, 0f), size);
            var image = UiFactory.AddImage(seg, Palette.White, 0f);
            image.Sprite = BandArt(i, size, colours[i], i == 0 ? 26f : 6f, i == 4 ? 26f : 6f);
            panel.ClaimSegments.Add(image);
            var caption = Text(world, "Caption", seg.Transform, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(x1 - x0, HEIGHT), "x?",
                i == 2 ? 62f : 50f, Palette.White, 5f);
            panel.ClaimMultiplierTexts.Add(caption);
        }
        // The arrow's pivot sits far below the bar, so a small swing sweeps the whole bar.
        const float NEEDLE = 236f;
        var needleSize = new Vector2(66f, NEEDLE);
        var arrow = UiFactory.Rect(world, "MultiplierArrow", bar.Transform, new Vector2(0.5f), new Vector2(0.5f),
            new Vector2(0f, -ARROW_RADIUS), needleSize, new Vector2(0.5f, (NEEDLE * 0.5f - ARROW_RADIUS) / NEEDLE));
        var outline = UiFactory.Fill(world, "Outline", arrow.Transform);
        UiFactory.AddImage(outline, Palette.Plum, 0f).Sprite = NeedleArt(needleSize, 0f);
        var needle = UiFactory.Fill(world, "Needle", arrow.Transform);
        UiFactory.AddImage(needle, Palette.White, 0f).Sprite = NeedleArt(needleSize, 7f);
        panel.MultiplierArrow = arrow;
    }

    private static Sprite TrayArt(Vector2 size) => PaintedSprite.Make("Finish.Tray", (int)size.X, (int)size.Y, p =>
    {
        float d = PaintedSprite.Box(p, size, 40f, 40f);
        if (d > 0f)
        {
            return Color.Clear;
        }
        // Sunk into the panel: darker at the top inside, a light rim all round.
        var c = Color.Lerp(PaintedSprite.Shade(Palette.Plum, -0.35f), Palette.Plum, p.Y / size.Y);
        return d > -4f ? PaintedSprite.Over(c, new Color(1f, 0.85f, 0.95f, 0.7f)) : c;
    });

    private static Sprite BandArt(int index, Vector2 size, Color face, float left, float right) =>
        PaintedSprite.Make("Finish.Band" + index, (int)size.X, (int)size.Y, p => PaintedSprite.Candy(p, size, left, right, face, 12f));

    /// <summary>The needle: a pointer at each end of the bar; inset 0 is its dark outline, a larger inset the white inside.</summary>
    private static Sprite NeedleArt(Vector2 size, float inset) => PaintedSprite.Make("Finish.Needle" + inset, (int)size.X, (int)size.Y, p =>
    {
        float half = size.X * 0.5f - inset;
        float dx = MathF.Abs(p.X - size.X * 0.5f);
        // Width along the needle: a thin shaft widening into a pointer at the top and at the bottom.
        float fromEnd = MathF.Min(p.Y, size.Y - p.Y) - inset;
        if (fromEnd < 0f)
        {
            return Color.Clear;
        }
        // Pointers at both ends aim at the band between them, leaving its caption clear.
        const float TIP = 62f;
        float width = half * (1f - (fromEnd + inset * 0.5f) / TIP);
        return dx <= width ? Color.White : Color.Clear;
    });

    /// <summary>Where on the bar an arrow at this angle points (positive angles point left).</summary>
    public static float EdgeX(float degrees) => -ARROW_RADIUS * MathF.Tan(degrees * MathF.PI / 180f);

    private static void BuildFail(World world, LevelFinishedPanel panel)
    {
        var fail = Group(world, "FailCanvas", panel.Transform);
        panel.FailCanvas = fail;
        var f = fail.Transform;
        Text(world, "Failed", f, new Vector2(0.5f, 1f), new Vector2(0f, -440f), new Vector2(1000f, 130f), "OUCH!", 110f, Color.FromHex("#FF6B7A"), 9f);

        var revive = Group(world, "ReviveCanvas", f);
        panel.ReviveCanvas = revive;
        var r = revive.Transform;
        Text(world, "Question", r, new Vector2(0.5f), new Vector2(0f, 330f), new Vector2(1000f, 110f), "KEEP GOING?", 84f);
        panel.ReviveCountdownText = Text(world, "ReviveCountdownText", r, new Vector2(0.5f), new Vector2(0f, 120f), new Vector2(400f, 260f),
            "5", 240f, Palette.White, 12f);
        var track = UiFactory.Centered(world, "ReviveTrack", r, new Vector2(0f, -60f), new Vector2(600f, 44f));
        UiFactory.AddImage(track, new Color(1f, 1f, 1f, 0.25f), 22f);
        var barRect = UiFactory.Rect(world, "ReviveCountdownBar", track.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var bar = UiFactory.AddImage(barRect, sGreen, 22f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        panel.ReviveCountdownBar = bar;
        panel.ButtonRevive = CandyButton(world, "ButtonRevive", r, new Vector2(0.5f), new Vector2(0f, -260f), new Vector2(640f, 200f),
            sGreen, sGreenEdge, "REVIVE", 90f);
        VideoBadge(world, "VideoBadge", panel.ButtonRevive.Transform.Find("Face")!, new Vector2(-250f, 0f), 100f);
        panel.ButtonReviveIgnore = TextButton(world, "ButtonReviveIgnore", r, new Vector2(0.5f), new Vector2(0f, -480f), new Vector2(520f, 120f),
            "NO THANKS", 60f);

        var retry = Group(world, "RetryCanvas", f);
        panel.RetryCanvas = retry;
        panel.ButtonReplay = CandyButton(world, "ButtonReplay", retry.Transform, new Vector2(0.5f), new Vector2(0f, -120f), new Vector2(640f, 200f),
            sPink, sPinkEdge, "TRY AGAIN", 84f);
    }

    /// <summary>A cog: eight teeth around a disc with a hole.</summary>
    private static void Gear(World world, Transform parent, float size)
    {
        var rect = UiFactory.Centered(world, "Gear", parent, new Vector2(0f, 4f), new Vector2(size));
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f;
            var tooth = UiFactory.Centered(world, "Tooth" + i, rect.Transform,
                new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * size * 0.4f, new Vector2(size * 0.22f, size * 0.26f));
            tooth.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle);
            UiFactory.AddImage(tooth, Palette.White, size * 0.04f);
        }
        var disc = UiFactory.Centered(world, "Disc", rect.Transform, Vector2.Zero, new Vector2(size * 0.78f));
        UiFactory.AddImage(disc, Palette.White, size * 0.39f);
        var hole = UiFactory.Centered(world, "Hole", rect.Transform, Vector2.Zero, new Vector2(size * 0.32f));
        UiFactory.AddImage(hole, sLilac, size * 0.16f);
    }

    /// <summary>
    /// An on/off switch: a grey track shown while off (the first image under the toggle), a pink track shown while on,
    /// and a white knob that the settings panel slides to the side of the state.
    /// </summary>
    private static CustomToggle Switch(World world, string name, Transform parent, Vector2 anchor, Vector2 position)
    {
        var size = new Vector2(220f, 110f);
        var rect = Anchored(world, name, parent, anchor, position, size);
        var off = UiFactory.Fill(world, "Background", rect.Transform);
        UiFactory.AddImage(off, new Color(0.62f, 0.56f, 0.68f, 1f), size.Y * 0.5f, raycastTarget: true);
        var on = UiFactory.Fill(world, "On", rect.Transform);
        var onImage = UiFactory.AddImage(on, sPink, size.Y * 0.5f, raycastTarget: true);
        var knob = UiFactory.Centered(world, SettingsPanel.KNOB, rect.Transform, new Vector2(55f, 0f), new Vector2(90f, 90f));
        UiFactory.AddImage(knob, Palette.White, 45f);
        var toggle = rect.GameObject.AddComponent<CustomToggle>();
        toggle.Transition = SelectionTransition.None;
        toggle.Graphic = onImage;
        toggle.IsOn = true;
        return toggle;
    }

    /// <summary>The loading bar, full, on a canvas of its own right under the loading scene's, made when it shows.</summary>
    private static LoadingPanel BuildLoading(World world, Transform root)
    {
        var panel = Panel<LoadingPanel>(world, root, nameof(Panels.Loading));
        panel.BuildLook = _ =>
        {
            var canvas = UiFactory.CreateCanvas(world, "LoadingLook", LoadingScene.SORT_ORDER - 1);
            var group = canvas.GameObject.AddComponent<CanvasGroup>();
            var (ratio, _) = LoadingScene.BuildLook(world, canvas.Transform);
            ratio.Text = "100%";
            return group;
        };
        return panel;
    }

    private static SettingsPanel BuildSettings(World world, Transform root)
    {
        var panel = Panel<SettingsPanel>(world, root, "Settings");
        UiFactory.AddBackdrop(panel.GetComponent<RectTransform>()!, sDim);
        // Its top stays where it was; the extra height below holds the how-to-play button.
        var card = UiFactory.Centered(world, "Card", panel.Transform, new Vector2(0f, -20f), new Vector2(860f, 1320f));
        UiFactory.AddImage(card, Palette.White, 70f, raycastTarget: true);
        var band = UiFactory.Rect(world, "Band", card.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -90f),
            new Vector2(-70f, 140f));
        UiFactory.AddImage(band, sLilac, 60f);
        Text(world, "Title", band.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(700f, 140f), "SETTINGS", 86f);
        var c = card.Transform;
        Text(world, "SoundLabel", c, new Vector2(0.5f), new Vector2(-170f, 360f), new Vector2(400f, 110f), "SOUND", 70f, Palette.Plum, 0f);
        panel.ToggleSound = Switch(world, "ToggleSound", c, new Vector2(0.5f), new Vector2(210f, 360f));
        Text(world, "HapticsLabel", c, new Vector2(0.5f), new Vector2(-170f, 190f), new Vector2(400f, 110f), "HAPTICS", 70f, Palette.Plum, 0f);
        panel.ToggleVibration = Switch(world, "ToggleVibration", c, new Vector2(0.5f), new Vector2(210f, 190f));
        // What steers and what drives the menus, with the pad's line following a pad plugged in or pulled out, and
        // the way to the tutorial card.
        panel.BuildOnFirstShow = p =>
        {
            BuildControlsSection(world, c);
            ((SettingsPanel)p).AttachHowToPlay(CandyButton(world, "ButtonHowToPlay", c, new Vector2(0.5f), new Vector2(0f, -330f),
                new Vector2(600f, 130f), sPink, sPinkEdge, "HOW TO PLAY", 62f));
        };
        panel.ButtonClose = CandyButton(world, "ButtonClose", c, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(440f, 150f),
            sGreen, sGreenEdge, "DONE", 72f);
        // No mark on it: the creative tools are for the studio, found by tapping the corner quickly.
        panel.ButtonCreativeMode = TextButton(world, "ButtonCreativeMode", c, new Vector2(1f, 0f), new Vector2(-70f, 70f),
            new Vector2(120f, 120f), "", 10f);
        return panel;
    }

    private static void BuildControlsSection(World world, Transform c)
    {
        Text(world, "ControlsLabel", c, new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(760f, 90f), "CONTROLS", 62f, Palette.Plum, 0f);
        Text(world, "ControlsSteer", c, new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(780f, 70f), "STEER: DRAG, ARROWS OR A D",
            42f, Palette.Plum with { A = 0.8f }, 0f);
        Text(world, "ControlsMenus", c, new Vector2(0.5f), new Vector2(0f, -105f), new Vector2(780f, 70f), "MENUS: ARROWS, ENTER, ESC",
            42f, Palette.Plum with { A = 0.8f }, 0f);
        var pad = Text(world, "ControlsPad", c, new Vector2(0.5f), new Vector2(0f, -170f), new Vector2(780f, 70f), "NO GAMEPAD CONNECTED",
            42f, Palette.Plum with { A = 0.8f }, 0f);
        AddControlsHint(pad, "PAD: STICK OR D-PAD, A OK, B BACK", "NO GAMEPAD CONNECTED");
    }

    private static InputField NumberField(World world, string name, Transform parent, Vector2 position, string hint)
    {
        var rect = Anchored(world, name, parent, new Vector2(0.5f), position, new Vector2(300f, 110f));
        var image = UiFactory.AddImage(rect, Palette.White, 24f, raycastTarget: true);
        var textRect = UiFactory.Fill(world, "Text", rect.Transform);
        var text = UiFactory.AddLabel(textRect, "", 60f, Palette.Plum);
        var hintRect = UiFactory.Fill(world, "Placeholder", rect.Transform);
        var placeholder = UiFactory.AddLabel(hintRect, hint, 46f, Palette.Plum with { A = 0.4f }, bold: false);
        var field = rect.GameObject.AddComponent<InputField>();
        field.TargetGraphic = image;
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = 4;
        return field;
    }

    private static CustomToggle LabelledSwitch(World world, string name, Transform parent, Vector2 position, string caption, bool on)
    {
        Text(world, name + "Label", parent, new Vector2(0.5f), position - new Vector2(200f, 0f), new Vector2(360f, 100f), caption, 56f);
        var toggle = Switch(world, name, parent, new Vector2(0.5f), position + new Vector2(120f, 0f));
        toggle.SetIsOnWithoutNotify(on);
        var knob = toggle.Transform.Find(SettingsPanel.KNOB)!.GetComponent<RectTransform>()!;
        knob.AnchoredPosition = new Vector2(on ? 55f : -55f, 0f);
        toggle.OnValueChanged.AddListener(v => knob.AnchoredPosition = new Vector2(v ? 55f : -55f, 0f));
        return toggle;
    }

    private static CreativePanel BuildCreative(World world, Transform root)
    {
        var panel = Panel<CreativePanel>(world, root, "Creative");
        UiFactory.AddBackdrop(panel.GetComponent<RectTransform>()!, Palette.Plum with { A = 0.88f });
        var t = panel.Transform;
        Text(world, "Title", t, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(900f, 120f), "CREATIVE", 90f);

        panel.InputFieldLevelNumber = NumberField(world, "InputFieldLevelNumber", t, new Vector2(-190f, 640f), "level");
        panel.ButtonLoadLevel = CandyButton(world, "ButtonLoadLevel", t, new Vector2(0.5f), new Vector2(200f, 640f), new Vector2(380f, 130f),
            sGreen, sGreenEdge, "LOAD", 60f);
        panel.InputFieldCameraOptID = NumberField(world, "InputFieldCameraOptID", t, new Vector2(-190f, 475f), "camera");
        panel.ButtonSwitchCamera = CandyButton(world, "ButtonSwitchCamera", t, new Vector2(0.5f), new Vector2(200f, 475f), new Vector2(380f, 130f),
            sLilac, sLilacEdge, "CAMERA", 60f);
        panel.ButtonAddMoney = CandyButton(world, "ButtonAddMoney", t, new Vector2(0.5f), new Vector2(0f, 310f), new Vector2(560f, 130f),
            Color.FromHex("#FFC93C"), sCoinRim, "+1000 COINS", 60f);

        panel.ToggleBgColor = LabelledSwitch(world, "ToggleBgColor", t, new Vector2(0f, 145f), "BACKGROUND", false);
        var picker = Anchored(world, "ColorPicker", t, new Vector2(0.5f), new Vector2(0f, 0f), new Vector2(900f, 120f))
            .GameObject.AddComponent<ColorPicker>();
        string[] presets = { "#FF0000", "#FF8FB8", "#FFC93C", "#4CD964", "#38C2D8", "#2F6BFF", "#B78CFF", "#FFFFFF", "#15101A" };
        for (int i = 0; i < presets.Length; i++)
        {
            var colour = Color.FromHex(presets[i]);
            var swatch = Anchored(world, "Swatch" + i, picker.Transform, new Vector2(0.5f), new Vector2((i - 4) * 98f, 0f), new Vector2(84f, 84f));
            var image = UiFactory.AddImage(swatch, colour, 42f, raycastTarget: true);
            var button = swatch.GameObject.AddComponent<CustomButton>();
            button.Transition = SelectionTransition.None;
            button.Colors = ColorBlock.Default with { NormalColor = colour, DisabledColor = colour };
            button.TargetGraphic = image;
            picker.Presets.Add(colour);
            picker.Swatches.Add(button);
        }
        panel.ColorPicker = picker;
        panel.TextBackgroundColorCode = Text(world, "TextBackgroundColorCode", t, new Vector2(0.5f), new Vector2(0f, -105f),
            new Vector2(600f, 90f), "", 60f);
        panel.ToggleFog = LabelledSwitch(world, "ToggleFog", t, new Vector2(0f, -200f), "FOG", true);
        panel.ToggleNoAds = LabelledSwitch(world, "ToggleNoAds", t, new Vector2(0f, -320f), "NO ADS", false);
        panel.ToggleUnlockShop = LabelledSwitch(world, "ToggleUnlockShop", t, new Vector2(0f, -440f), "ALL ITEMS", false);
        // Made the first time the panel opens: a run that never opens it keeps the objects (and state hash) it had.
        panel.MechanicButtonBuilder = () => CandyButton(world, "ButtonMechanic", t, new Vector2(0.5f), new Vector2(0f, -560f),
            new Vector2(620f, 90f), sLilac, sLilacEdge, "FINISH: PLATES", 46f);
        // Kept above the banner's height on every window shape (a fitted card in landscape loses more of it).
        panel.ButtonClose = CandyButton(world, "ButtonClose", t, new Vector2(0.5f, 0f), new Vector2(0f, 265f), new Vector2(440f, 150f),
            sPink, sPinkEdge, "CLOSE", 72f);
        return panel;
    }
}
