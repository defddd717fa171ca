/*
 * Builds the pause veil once, hidden, and hands it to a FocusPause component that also holds the
 * game manager. The component sits on its own object under the given parent while the veil is a
 * separate canvas, so hiding the canvas does not switch the component off.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Scenes;
using Lacquerline.Game.Core;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Content.UI;

/// <summary>The focus pause and the veil it shows over a stopped run, above every screen.</summary>
public static class PauseOverlay
{
    /// <summary>
    /// The focus frame's canvas takes this value minus one, so changing it moves that frame as well
    /// and keeps it just under the veil.
    /// </summary>
    public const int SORT_ORDER = ScreenBuilder.UI_SORT_ORDER + 20;

    public static FocusPause Build(World world, GameManager hub, Transform parent)
    {
        var pause = world.CreateObject("FocusPause", parent).AddComponent<FocusPause>();
        pause.GameManager = hub;

        var canvas = UiFactory.CreateCanvas(world, "PauseCanvas", SORT_ORDER);
        var veil = UiFactory.Fill(world, "Veil", canvas.Transform);
        // It takes the resuming click, so that click presses nothing underneath.
        UiFactory.AddBackdrop(veil, new Color(0.16f, 0.1f, 0.22f, 0.55f));
        var title = UiFactory.Centered(world, "Title", veil.Transform, new Vector2(0f, 60f), new Vector2(900f, 160f));
        UiFactory.AddLabel(title, "PAUSED", 120f, Palette.White, outline: 6f);
        var hint = UiFactory.Centered(world, "Hint", veil.Transform, new Vector2(0f, -80f), new Vector2(1000f, 100f));
        UiFactory.AddLabel(hint, "Tap or press any key to go on", 56f, Palette.Gold, outline: 4f);
        canvas.GameObject.SetActive(false);
        pause.Overlay = canvas.GameObject;
        return pause;
    }
}
