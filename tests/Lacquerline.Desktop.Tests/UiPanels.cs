/*
 * Builds rectangle draw commands and frames by hand, so that tests can feed a renderer's input
 * without a world or canvas.
 */
using Lacquerline.Engine.Rendering;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Tests;

/// <summary>UI draw commands as a 540 x 960 window gets them (half a canvas unit a pixel).</summary>
public static class UiPanels
{
    /// <summary>
    /// Alpha goes into the colour only, and without the textured flag the command carries a null
    /// texture.
    /// </summary>
    public static UiDrawCommand Panel(float x, float y, float width, float height, float alpha = 1f,
        float radius = 0f, bool textured = false)
    {
        var c = new UiDrawCommand
        {
            Kind = UiDrawKind.Rect,
            Color = new EngineColor(1f, 0.96f, 0.98f, alpha),
            Scale = 0.5f,
            CornerRadius = radius,
            FillAmount = 1f,
            Texture = textured ? new EngineTexture(new Texture2D(1, 1, "card")) : null,
        };
        c.SetRect(x, y, width, height);
        return c;
    }

    /// <summary>
    /// The commands keep the order they are passed in.
    /// </summary>
    public static UiFrame Frame(params UiDrawCommand[] commands)
    {
        var frame = new UiFrame();
        frame.Commands.AddRange(commands);
        return frame;
    }
}
