/*
 * Builds a small overlay of labels, panels and two fillable images once, then animates it from the
 * world clock. Build makes the object tree and stores the bar, the timer and its label in the
 * component's fields; Update drives just those three, and the rest stays as built. Box lays out a
 * rectangle from a corner and a size, and Text puts a Label on such a box, so positions are
 * offsets from the parent's zero corner throughout.
 */
using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Hosting;

/// <summary>
/// A HUD built from the engine's own UI components for the test scene: a rounded panel in a half-faded canvas
/// group, outlined labels, a progress bar that fills and a radial timer. Exercises the same path the game's
/// panels take to the screen.
/// </summary>
public sealed class TestHud : Component
{
    private Image? mBar;
    private Image? mTimer;
    private Label? mTimerLabel;
    /// <summary>
    /// Starts outside the 1 to 100 that Update computes, so the first Update writes the label,
    /// which Build leaves empty.
    /// </summary>
    private int mLastPercent = -1;

    public static void Build(World world)
    {
        var root = world.CreateObject("TestHud");
        root.AddComponent<Canvas>();
        var hud = root.AddComponent<TestHud>();
        var pink = new EngineColor(0.84f, 0.28f, 0.55f);

        var panel = Box(world, root.Transform, "Panel", new Vector2(60, 1640), new Vector2(960, 200));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        var panelImage = panel.GameObject.AddComponent<Image>();
        panelImage.CornerRadius = 48;
        var title = Text(world, panel.Transform, "Title", new Vector2(0, 80), new Vector2(960, 120), "Lacquerline", 96);
        title.OutlineColor = pink;
        title.OutlineWidth = 5;
        var subtitle = Text(world, panel.Transform, "Subtitle", new Vector2(0, 10), new Vector2(960, 70), "GPU test scene", 56);
        subtitle.Color = pink;

        // Colour and size tags, a forced line break and word wrap together in one label.
        var note = Text(world, root.Transform, "Note", new Vector2(60, 1340), new Vector2(620, 260),
            "Paint <color=#FFD34E>every</color> nail,\n<size=72>dodge</size> the blades and reach the finish", 54);
        note.WordWrap = true;
        // Text centres the label it returns, so this has to come after that call.
        note.Alignment = TextAnchor.UpperLeft;
        note.OutlineColor = pink;
        note.OutlineWidth = 3;

        var track = Box(world, root.Transform, "BarTrack", new Vector2(140, 160), new Vector2(800, 60))
            .GameObject.AddComponent<Image>();
        track.Color = new EngineColor(0, 0, 0, 0.35f);
        track.CornerRadius = 30;
        // A child of the track at zero offset and the same size, so at a fill of 1 it covers the
        // track exactly.
        hud.mBar = Box(world, track.Transform, "Bar", Vector2.Zero, new Vector2(800, 60)).GameObject.AddComponent<Image>();
        hud.mBar.Color = pink;
        hud.mBar.Type = ImageType.Filled;
        hud.mBar.FillMethod = FillMethod.Horizontal;

        hud.mTimer = Box(world, root.Transform, "Timer", new Vector2(880, 300), new Vector2(160, 160))
            .GameObject.AddComponent<Image>();
        hud.mTimer.Color = new EngineColor(0.2f, 0.7f, 0.4f);
        hud.mTimer.Type = ImageType.Filled;
        hud.mTimer.FillMethod = FillMethod.Radial360;
        hud.mTimer.FillOrigin = 2;
        hud.mTimerLabel = Text(world, hud.mTimer.Transform, "TimerText", Vector2.Zero, new Vector2(160, 160), "", 48);
        hud.mTimerLabel.OutlineColor = EngineColor.Black;
        hud.mTimerLabel.OutlineWidth = 3;
    }

    protected override void Update()
    {
        float t = (float)World.Time.Time;
        if (mBar != null)
        {
            // Swings between 0.3 and 1: a sine of -1 gives 0.3, 0 gives 0.65 and 1 gives 1.
            mBar.FillAmount = 0.3f + 0.7f * (0.5f + 0.5f * MathF.Sin(t));
        }
        if (mTimer != null && mTimerLabel != null)
        {
            // The share left of a five second countdown that starts over at 1: at t = 7.5, 7.5 / 5
            // % 1 is 0.5, so half is left and the label reads 50%.
            float left = 1f - (t / 5f % 1f);
            mTimer.FillAmount = left;
            // Whole percents only, so the label's text (and its parse) changes a few times a second at most.
            int percent = (int)MathF.Ceiling(left * 100f);
            if (mLastPercent != percent)
            {
                mLastPercent = percent;
                mTimerLabel.Text = percent + "%";
            }
        }
    }

    private static RectTransform Box(World world, Transform parent, string name, Vector2 min, Vector2 size)
    {
        var rt = world.CreateObject(name, parent).AddComponent<RectTransform>();
        // Anchors and pivot share the zero corner, so min places the box's own corner and size is
        // its whole extent, whatever the parent's size.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = min;
        rt.SizeDelta = size;
        return rt;
    }

    private static Label Text(World world, Transform parent, string name, Vector2 min, Vector2 size, string text,
        float fontSize)
    {
        var label = Box(world, parent, name, min, size).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }
}
