using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Lacquerline.Desktop.Rendering.UI;

/// <summary>
/// Draws a <see cref="UiFrame"/>: images as coloured or textured quads (rotated ones too), rounded rectangles,
/// partial fills (linear and radial) and outlined labels.
/// </summary>
public sealed class UiRenderer
{
    private const int ROUND_SEGMENTS = 8;
    private const int RADIAL_STEPS = 32;

    private readonly UiFont mFont;
    private readonly TextureCache mTextures;
    private readonly float[] mAngles = new float[RADIAL_STEPS + 16];
    private readonly PinnedDepth mPinned = new();

    public UiRenderer(UiFont font, TextureCache textures)
    {
        mFont = font;
        mTextures = textures;
        // A label baked while pinned is drawn into its texture with the plain 2D state.
        font.Labels.Pinned = mPinned;
    }

    /// <param name="scene">The perspective the 3D pass drew with, or null when it drew nothing: labels pinned to
    /// the scene are then drawn like any other.</param>
    /// <param name="overlay">Draws the scene's overlay (confetti) at <see cref="UiFrame.OverlayAt"/>; null: none.</param>
    public void Draw(UiFrame frame, CameraView? scene, Action? overlay = null)
    {
        var commands = frame.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            if (i == frame.OverlayAt && overlay != null)
            {
                mPinned.End();
                overlay();
            }
            var command = commands[i];
            if (command.Color.A <= 0.002f && command.OutlineColor.A <= 0.002f)
            {
                continue;
            }
            if (command.SceneDepth > 0f && scene is { Orthographic: false } view)
            {
                mPinned.Begin(command.SceneDepth, view);
            }
            else
            {
                mPinned.End();
            }
            if (command.Kind == UiDrawKind.Text)
            {
                DrawText(command);
            }
            else
            {
                DrawImage(command);
            }
        }
        mPinned.End();
        if (overlay != null && frame.OverlayAt >= commands.Count)
        {
            overlay();
        }
    }

    /// <summary>
    /// Bakes the frame's outlined labels that are due before anything of the frame is drawn: a bake is read back
    /// from its render target, which waits for every draw still pending.
    /// </summary>
    public void BakeLabels(UiFrame frame)
    {
        var commands = frame.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Kind == UiDrawKind.Text && (command.Color.A > 0.002f || command.OutlineColor.A > 0.002f))
            {
                DrawText(command, bakeOnly: true);
            }
        }
    }

    private void DrawText(in UiDrawCommand c, bool bakeOnly = false)
    {
        // Scaled to nothing (a button that has not grown in yet): nothing to read.
        if (c.Runs is not { Count: > 0 } runs || c.FontSize * c.Scale < 1f)
        {
            return;
        }
        var color = RaylibConvert.ToRaylib(c.Color);
        var outline = RaylibConvert.ToRaylib(c.OutlineColor);
        if (bakeOnly)
        {
            mFont.BakeRuns(runs, c.Bounds, c.FontSize * c.Scale, c.Scale, c.AlignX, c.AlignY, c.Wrap,
                c.ShrinkToFit, color, c.GroupAlpha, outline, c.OutlineWidth * c.Scale);
            return;
        }
        mFont.DrawRuns(runs, c.Bounds, c.FontSize * c.Scale, c.Scale, c.AlignX, c.AlignY, c.Wrap,
            c.ShrinkToFit, color, c.GroupAlpha, outline, c.OutlineWidth * c.Scale);
    }

    private void DrawImage(in UiDrawCommand command)
    {
        var c = command;
        var color = RaylibConvert.ToRaylib(c.Color);
        var uv = c.UvRect == Vector4.Zero ? new Vector4(0, 0, 1, 1) : c.UvRect;
        float fill = Math.Clamp(c.FillAmount, 0f, 1f);
        if (c.FillMethod != UiFillMethod.None && fill <= 0f)
        {
            return;
        }
        if (c.FillMethod == UiFillMethod.Radial360 && fill < 1f)
        {
            DrawRadial(c, uv, fill, color);
            return;
        }
        if (c.FillMethod is UiFillMethod.Horizontal or UiFillMethod.Vertical && fill < 1f)
        {
            CutLinear(ref c, ref uv, fill);
        }

        bool rounded = c.CornerRadius > 0f && c.Texture == null && c.IsUpright;
        if (rounded)
        {
            var rect = c.Bounds;
            Raylib.DrawRectangleRounded(rect, Roundness(c.CornerRadius * c.Scale, rect), ROUND_SEGMENTS, color);
        }
        else
        {
            // One quad, its texture set after Begin: a Begin that changes the draw mode starts its draw with the
            // default (white) texture, so sprites came out as plain rectangles.
            var texture = mTextures.Get(c.Texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Quad(c.TopLeft, new Vector2(uv.X, uv.W), c.BottomLeft, new Vector2(uv.X, uv.Y),
                c.BottomRight, new Vector2(uv.Z, uv.Y), c.TopRight, new Vector2(uv.Z, uv.W));
            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        if (c.OutlineWidth > 0f && c.OutlineColor.A > 0f && c.IsUpright)
        {
            var rect = c.Bounds;
            Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(c.CornerRadius * c.Scale, rect), ROUND_SEGMENTS,
                c.OutlineWidth * c.Scale, RaylibConvert.ToRaylib(c.OutlineColor));
        }
    }

    private static float Roundness(float radius, Rectangle rect)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    /// <summary>Shrinks the quad (and its texture area) to the filled part, from the fill's origin side.</summary>
    private static void CutLinear(ref UiDrawCommand c, ref Vector4 uv, float fill)
    {
        if (c.FillMethod == UiFillMethod.Horizontal)
        {
            if (c.FillOrigin == 1)
            {
                c.TopLeft = Vector2.Lerp(c.TopRight, c.TopLeft, fill);
                c.BottomLeft = Vector2.Lerp(c.BottomRight, c.BottomLeft, fill);
                uv.X = uv.Z + (uv.X - uv.Z) * fill;
            }
            else
            {
                c.TopRight = Vector2.Lerp(c.TopLeft, c.TopRight, fill);
                c.BottomRight = Vector2.Lerp(c.BottomLeft, c.BottomRight, fill);
                uv.Z = uv.X + (uv.Z - uv.X) * fill;
            }
            return;
        }
        if (c.FillOrigin == 1)
        {
            c.BottomLeft = Vector2.Lerp(c.TopLeft, c.BottomLeft, fill);
            c.BottomRight = Vector2.Lerp(c.TopRight, c.BottomRight, fill);
            uv.Y = uv.W + (uv.Y - uv.W) * fill;
        }
        else
        {
            c.TopLeft = Vector2.Lerp(c.BottomLeft, c.TopLeft, fill);
            c.TopRight = Vector2.Lerp(c.BottomRight, c.TopRight, fill);
            uv.W = uv.Y + (uv.W - uv.Y) * fill;
        }
    }

    /// <summary>
    /// A pie-shaped part of the quad as a fan from its centre. Angles are measured in the element's own square
    /// (x right, y up), so a fill of 0.25 always reaches a corner-to-corner quarter, and the corners are added
    /// as fan points so the edge of the pie stays on the border.
    /// </summary>
    private void DrawRadial(in UiDrawCommand c, Vector4 uv, float fill, RlColor color)
    {
        // Origins 0..3: bottom, right, top, left.
        float start = (c.FillOrigin & 3) switch { 0 => -MathF.PI / 2f, 1 => 0f, 2 => MathF.PI / 2f, _ => MathF.PI };
        float sweep = fill * MathF.Tau * (c.FillClockwise ? -1f : 1f);
        float lo = MathF.Min(start, start + sweep), hi = MathF.Max(start, start + sweep);
        int n = 0;
        for (int i = 0; i <= RADIAL_STEPS; i++)
        {
            mAngles[n++] = lo + (hi - lo) * i / RADIAL_STEPS;
        }
        for (int k = -4; k <= 8; k++)
        {
            float corner = MathF.PI / 4f + k * MathF.PI / 2f;
            if (corner > lo && corner < hi)
            {
                mAngles[n++] = corner;
            }
        }
        var angles = mAngles.AsSpan(0, n);
        angles.Sort();

        var texture = mTextures.Get(c.Texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var centre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i + 1 < angles.Length; i++)
        {
            var a = OnSquare(angles[i]);
            var b = OnSquare(angles[i + 1]);
            Triangle(Place(c, centre), Uv(uv, centre), Place(c, a), Uv(uv, a), Place(c, b), Uv(uv, b));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The point of the unit square's border (0..1, y up) in the direction of an angle from its centre.</summary>
    private static Vector2 OnSquare(float angle)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float t = 0.5f / MathF.Max(MathF.Abs(cos), MathF.Abs(sin));
        return new Vector2(0.5f + cos * t, 0.5f + sin * t);
    }

    /// <summary>Element-local (0..1, y up) to window pixels.</summary>
    private static Vector2 Place(in UiDrawCommand c, Vector2 local) =>
        c.BottomLeft + (c.BottomRight - c.BottomLeft) * local.X + (c.TopLeft - c.BottomLeft) * local.Y;

    private static Vector2 Uv(Vector4 uv, Vector2 local) =>
        new(uv.X + (uv.Z - uv.X) * local.X, uv.Y + (uv.W - uv.Y) * local.Y);

    /// <summary>One triangle, wound the way raylib's 2D pass keeps (it culls the other way round).</summary>
    private static void Triangle(Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2)
    {
        float cross = (p1.X - p0.X) * (p2.Y - p0.Y) - (p1.Y - p0.Y) * (p2.X - p0.X);
        if (cross > 0f)
        {
            (p1, p2) = (p2, p1);
            (t1, t2) = (t2, t1);
        }
        Vertex(p0, t0);
        Vertex(p1, t1);
        Vertex(p2, t2);
    }

    private static void Quad(Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3)
    {
        float cross = (p1.X - p0.X) * (p2.Y - p0.Y) - (p1.Y - p0.Y) * (p2.X - p0.X);
        if (cross > 0f)
        {
            (p1, p3) = (p3, p1);
            (t1, t3) = (t3, t1);
        }
        Vertex(p0, t0);
        Vertex(p1, t1);
        Vertex(p2, t2);
        Vertex(p3, t3);
    }

    private static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
