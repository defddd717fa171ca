/*
 * Turns a frame's commands into raylib draw calls in list order, so later commands cover earlier
 * ones. Draw converts each canvas rectangle to window pixels, then hands labels to the font and
 * boxes to DrawRect. Linear fills are cut down and then drawn like plain rectangles, while partial
 * radial fills go to DrawRadial, which emits its own triangles. DrawRadial reuses one angle
 * buffer, so one instance must not draw on two threads at once.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Lacquerline.Desktop.Rendering;

/// <summary>Draws a <see cref="UiFrame"/> into the window through a <see cref="CanvasViewport"/>.</summary>
public sealed class UiRenderer
{
    private const int ROUND_SEGMENTS = 8;

    private readonly UiFont mFont;
    private readonly TextureCache mTextures;
    /// <summary>
    /// Scratch for DrawRadial, kept to avoid allocating per pie. At most 29 entries are used: the
    /// start, 23 steps, four corners and the end.
    /// </summary>
    private readonly float[] mAngles = new float[64];

    public UiRenderer(UiFont font, TextureCache textures)
    {
        mFont = font;
        mTextures = textures;
    }

    public void Draw(UiFrame frame, in CanvasViewport viewport)
    {
        foreach (var command in frame.Commands)
        {
            // Both alphas must be negligible, because a box with a clear fill can still show its
            // border.
            if (command.Color.A <= 0.002f && command.OutlineColor.A <= 0.002f)
            {
                continue;
            }
            var rect = ToScreen(command.Rect, viewport);
            if (command.Kind == UiDrawKind.Text)
            {
                if (command.Text != null)
                {
                    mFont.DrawBox(command.Text, rect, command.FontSize * viewport.Scale, command.AlignX, command.AlignY,
                        command.Wrap, RaylibConvert.ToRaylib(command.Color), RaylibConvert.ToRaylib(command.OutlineColor),
                        command.OutlineWidth * viewport.Scale);
                }
                continue;
            }
            DrawRect(command, rect, viewport.Scale);
        }
    }

    /// <summary>
    /// Only the corner goes through the viewport's mapping; width and height are lengths, so they
    /// just take the scale.
    /// </summary>
    private static Rectangle ToScreen(System.Drawing.RectangleF r, in CanvasViewport viewport)
    {
        var min = viewport.ToScreen(new Vector2(r.X, r.Y));
        return new Rectangle(min.X, min.Y, r.Width * viewport.Scale, r.Height * viewport.Scale);
    }

    private void DrawRect(in UiDrawCommand c, Rectangle rect, float scale)
    {
        var color = RaylibConvert.ToRaylib(c.Color);
        float fill = Math.Clamp(c.FillAmount, 0f, 1f);
        // FillAmount counts only when a fill method is set; with None, an amount of 0 still draws
        // the whole rectangle.
        if (c.FillMethod != UiFillMethod.None && fill <= 0f)
        {
            return;
        }
        // A command built without setting UvRect has all zeros, which is read as the whole
        // texture.
        var uv = c.UvRect == Vector4.Zero ? new Vector4(0, 0, 1, 1) : c.UvRect;
        // A full radial fill needs no pie and falls through to the ordinary drawing below.
        if (c.FillMethod == UiFillMethod.Radial360 && fill < 1f)
        {
            DrawRadial(c, rect, uv, fill, color);
            return;
        }
        if (c.FillMethod is UiFillMethod.Horizontal or UiFillMethod.Vertical && fill < 1f)
        {
            (rect, uv) = CutLinear(c, rect, uv, fill);
        }

        if (c.Texture != null)
        {
            var texture = mTextures.Get(c.Texture);
            // UVs are fractions but raylib wants texels: u from 0.25 to 0.75 on a 200-wide texture
            // gives x 50, width 100.
            var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, (uv.Z - uv.X) * texture.Width,
                (uv.W - uv.Y) * texture.Height);
            Raylib.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, color);
        }
        else if (c.CornerRadius > 0f && rect.Width > 0 && rect.Height > 0)
        {
            Raylib.DrawRectangleRounded(rect, Roundness(c.CornerRadius * scale, rect), ROUND_SEGMENTS, color);
        }
        else
        {
            Raylib.DrawRectangleRec(rect, color);
        }

        if (c.OutlineWidth > 0f && c.OutlineColor.A > 0f)
        {
            var outline = RaylibConvert.ToRaylib(c.OutlineColor);
            Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(c.CornerRadius * scale, rect), ROUND_SEGMENTS,
                c.OutlineWidth * scale, outline);
        }
    }

    /// <summary>
    /// Converts a pixel radius to raylib's 0 to 1 roundness, a fraction of half the shorter side.
    /// Radius 10 on a 100 by 40 box gives 0.5; 20 or more gives 1. An empty box returns 0 to avoid
    /// dividing by zero.
    /// </summary>
    private static float Roundness(float radius, Rectangle rect)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    /// <summary>
    /// Shrinks the rectangle and its UVs by the same fraction, so the image is revealed rather than
    /// squashed. With x 100, width 200, fill 0.25 and origin 1, the result is x 250, width 50, u
    /// from 0.75 to 1.
    /// </summary>
    private static (Rectangle Rect, Vector4 Uv) CutLinear(in UiDrawCommand c, Rectangle rect, Vector4 uv, float fill)
    {
        if (c.FillMethod == UiFillMethod.Horizontal)
        {
            float w = rect.Width * fill;
            float du = (uv.Z - uv.X) * fill;
            return c.FillOrigin == 1
                ? (new Rectangle(rect.X + rect.Width - w, rect.Y, w, rect.Height), uv with { X = uv.Z - du })
                : (new Rectangle(rect.X, rect.Y, w, rect.Height), uv with { Z = uv.X + du });
        }
        float h = rect.Height * fill;
        float dv = (uv.W - uv.Y) * fill;
        return c.FillOrigin == 1
            ? (new Rectangle(rect.X, rect.Y, rect.Width, h), uv with { W = uv.Y + dv })
            : (new Rectangle(rect.X, rect.Y + rect.Height - h, rect.Width, h), uv with { Y = uv.W - dv });
    }

    /// <summary>A pie-shaped part of the rectangle, as a fan from its centre, exact at the corners.</summary>
    private void DrawRadial(in UiDrawCommand c, Rectangle rect, Vector4 uv, float fill, RlColor color)
    {
        float hw = rect.Width * 0.5f, hh = rect.Height * 0.5f;
        var center = new Vector2(rect.X + hw, rect.Y + hh);
        // Screen angles, y down: -90 degrees is straight up. Origins 0..3 start at top, right, bottom, left.
        float start = -MathF.PI / 2f + (c.FillOrigin & 3) * MathF.PI / 2f;
        // The sign carries the direction. The caller ensures fill is below 1, so the sweep stays
        // short of a full turn and meets each corner at most once.
        float sweep = fill * MathF.Tau * (c.FillClockwise ? 1f : -1f);
        int n = 0;
        mAngles[n++] = start;
        const int STEPS = 24;
        for (int i = 1; i < STEPS; i++)
        {
            mAngles[n++] = start + sweep * i / STEPS;
        }
        // Corner directions inside the sweep keep the edge of the pie on the rectangle's border.
        float cornerA = MathF.Atan2(hh, hw);
        Span<float> corners = stackalloc float[] { cornerA, MathF.PI - cornerA, MathF.PI + cornerA, -cornerA };
        foreach (var corner in corners)
        {
            // The sweep can run past the range the corner angles are given in, so each corner is
            // also tried whole turns away.
            for (int turn = -2; turn <= 2; turn++)
            {
                float a = corner + turn * MathF.Tau;
                if ((sweep > 0 && a > start && a < start + sweep) || (sweep < 0 && a < start && a > start + sweep))
                {
                    mAngles[n++] = a;
                }
            }
        }
        mAngles[n++] = start + sweep;
        var angles = mAngles.AsSpan(0, n);
        // Sorting merges the corners between the steps and also makes a counter-clockwise sweep
        // ascend, so the triangle winding below suits both directions.
        angles.Sort();

        // The white texture leaves the vertex colour unchanged, letting plain pies share the
        // textured path.
        var texture = c.Texture != null ? mTextures.Get(c.Texture) : TextureCache.White;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < angles.Length; i++)
        {
            var a = OnBorder(angles[i], hw, hh);
            var b = OnBorder(angles[i + 1], hw, hh);
            // Increasing screen angle turns clockwise on screen; raylib wants counter-clockwise triangles.
            Vertex(center, Vector2.Zero, hw, hh, uv);
            Vertex(center, b, hw, hh, uv);
            Vertex(center, a, hw, hh, uv);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Follows a ray from the centre to the nearer of the side and top or bottom edges. With hw 100
    /// and hh 50, 45 degrees gives (50, 50). A ray almost parallel to an edge pair treats it as
    /// infinitely far, and both cannot be infinite together.
    /// </summary>
    private static Vector2 OnBorder(float angle, float hw, float hh)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float tx = MathF.Abs(cos) > 1e-6f ? hw / MathF.Abs(cos) : float.PositiveInfinity;
        float ty = MathF.Abs(sin) > 1e-6f ? hh / MathF.Abs(sin) : float.PositiveInfinity;
        float t = MathF.Min(tx, ty);
        return new Vector2(cos * t, sin * t);
    }

    private static void Vertex(Vector2 center, Vector2 offset, float hw, float hh, Vector4 uv)
    {
        float u = hw > 0 ? (offset.X + hw) / (2 * hw) : 0;
        float v = hh > 0 ? (offset.Y + hh) / (2 * hh) : 0;
        // The texture coordinate must be set first, since rlgl attaches the current one to the
        // vertex that follows.
        Rlgl.TexCoord2f(uv.X + (uv.Z - uv.X) * u, uv.Y + (uv.W - uv.Y) * v);
        Rlgl.Vertex2f(center.X + offset.X, center.Y + offset.Y);
    }
}
