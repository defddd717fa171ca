using System.Numerics;

namespace Lacquerline.Desktop.Rendering.Liquid;

/// <summary>
/// The part of the window the liquid can cover, in clip-space units (-1..1 on both axes). The blur and
/// composite passes draw only this rectangle, so a thin stream costs a thin strip of pixels.
/// </summary>
public struct MetaballRect
{
    public float MinX, MinY, MaxX, MaxY;

    public static MetaballRect Empty => new()
    {
        MinX = float.MaxValue, MinY = float.MaxValue, MaxX = float.MinValue, MaxY = float.MinValue,
    };

    public static MetaballRect Full => new() { MinX = -1f, MinY = -1f, MaxX = 1f, MaxY = 1f };

    public readonly bool IsEmpty => !(MaxX > MinX && MaxY > MinY);

    /// <summary>
    /// Grows to hold a sphere of <paramref name="radius"/> at <paramref name="center"/> seen through
    /// <paramref name="viewProjection"/> (engine space to clip space). A sphere reaching behind the eye covers
    /// the whole window, since its projection is unbounded.
    /// </summary>
    public void Include(Vector3 center, float radius, in Matrix4x4 viewProjection)
    {
        for (int corner = 0; corner < 8; corner++)
        {
            var p = center + new Vector3((corner & 1) == 0 ? -radius : radius, (corner & 2) == 0 ? -radius : radius,
                (corner & 4) == 0 ? -radius : radius);
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            if (clip.W <= 1e-4f)
            {
                this = Full;
                return;
            }
            float x = clip.X / clip.W, y = clip.Y / clip.W;
            MinX = MathF.Min(MinX, x);
            MaxX = MathF.Max(MaxX, x);
            MinY = MathF.Min(MinY, y);
            MaxY = MathF.Max(MaxY, y);
        }
    }

    /// <summary>
    /// The pixels of a <paramref name="width"/> by <paramref name="height"/> target the rectangle touches, rounded
    /// outwards (x and y from the target's bottom-left, as GL's scissor box counts); zero size when empty.
    /// </summary>
    public readonly (int X, int Y, int Width, int Height) PixelBox(int width, int height)
    {
        if (IsEmpty)
        {
            return (0, 0, 0, 0);
        }
        int x0 = Math.Clamp((int)MathF.Floor((MinX + 1f) * 0.5f * width), 0, width);
        int x1 = Math.Clamp((int)MathF.Ceiling((MaxX + 1f) * 0.5f * width), 0, width);
        int y0 = Math.Clamp((int)MathF.Floor((MinY + 1f) * 0.5f * height), 0, height);
        int y1 = Math.Clamp((int)MathF.Ceiling((MaxY + 1f) * 0.5f * height), 0, height);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Grown by <paramref name="pixels"/> of a <paramref name="width"/> by <paramref name="height"/>
    /// window on every side and held inside the window.</summary>
    public readonly MetaballRect Padded(float pixels, int width, int height)
    {
        if (IsEmpty)
        {
            return this;
        }
        float px = 2f * pixels / Math.Max(1, width), py = 2f * pixels / Math.Max(1, height);
        var r = new MetaballRect
        {
            MinX = Math.Clamp(MinX - px, -1f, 1f),
            MaxX = Math.Clamp(MaxX + px, -1f, 1f),
            MinY = Math.Clamp(MinY - py, -1f, 1f),
            MaxY = Math.Clamp(MaxY + py, -1f, 1f),
        };
        return r;
    }
}
