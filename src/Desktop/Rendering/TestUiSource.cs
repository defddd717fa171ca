/*
 * Adds a fixed set of UI commands to the frame, with only the bar's fill changing over time.
 * Backgrounds are added before what lies on them, so the order of the calls matters. Positions are
 * constants and do not adapt to a window size.
 */
using System.Drawing;
using Lacquerline.Engine.Scene;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Rendering;

/// <summary>A HUD-like overlay for the test scene: a rounded panel, outlined labels, a bar and a radial fill.</summary>
public sealed class TestUiSource : IUiSource
{
    public void Collect(World world, UiFrame frame)
    {
        float t = (float)world.Time.Time;
        var pink = new EngineColor(0.84f, 0.28f, 0.55f);
        frame.Commands.Add(UiDrawCommand.Box(new RectangleF(60, 80, 960, 200), new EngineColor(1, 1, 1, 0.85f), 48));
        frame.Commands.Add(UiDrawCommand.Label(new RectangleF(60, 80, 960, 120), "Lacquerline", 96, EngineColor.White) with
        {
            OutlineColor = pink,
            OutlineWidth = 5,
        });
        frame.Commands.Add(UiDrawCommand.Label(new RectangleF(60, 190, 960, 70), "GPU test scene", 56, pink));

        var bar = new RectangleF(140, 1700, 800, 60);
        // The dark box has the same rectangle as the pink one, so it shows where the bar is not
        // filled.
        frame.Commands.Add(UiDrawCommand.Box(bar, new EngineColor(0, 0, 0, 0.35f), 30));
        frame.Commands.Add(UiDrawCommand.Box(bar, pink, 30) with
        {
            FillMethod = UiFillMethod.Horizontal,
            FillAmount = 0.3f + 0.7f * (0.5f + 0.5f * MathF.Sin(t)),
        });
        frame.Commands.Add(UiDrawCommand.Box(new RectangleF(880, 1460, 160, 160), new EngineColor(0.2f, 0.7f, 0.4f)) with
        {
            FillMethod = UiFillMethod.Radial360,
            FillAmount = 0.7f,
            FillClockwise = true,
        });
        // The text is a constant, so it must be changed together with the fill amount of 0.7
        // above.
        frame.Commands.Add(UiDrawCommand.Label(new RectangleF(880, 1460, 160, 160), "70%", 48, EngineColor.White) with
        {
            OutlineColor = EngineColor.Black,
            OutlineWidth = 3,
        });
    }
}
