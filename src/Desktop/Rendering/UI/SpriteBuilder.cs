using System.Numerics;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Rendering.UI;

/// <summary>Builds the world quads of particles (facing the camera) and blob shadows (lying on the ground).</summary>
public static class SpriteBuilder
{
    /// <summary>
    /// Shadows sit this far above the ground so they never fight it for depth, and stay above the finish
    /// plates and strip, which stand a little proud of the track.
    /// </summary>
    public const float SHADOW_LIFT = 0.2f;

    /// <summary>
    /// A camera-facing square of side <paramref name="size"/> turned by <paramref name="rotationDegrees"/> about
    /// the view axis. <paramref name="right"/> and <paramref name="up"/> are the camera's unit axes.
    /// </summary>
    public static SpriteQuad Billboard(Vector3 center, float size, float rotationDegrees, Vector3 right, Vector3 up,
        EngineColor color, SpriteShape shape)
    {
        float half = MathF.Max(size, 0f) * 0.5f;
        float radians = rotationDegrees * (MathF.PI / 180f);
        float c = MathF.Cos(radians) * half, s = MathF.Sin(radians) * half;
        return new SpriteQuad
        {
            Center = center,
            AxisX = right * c + up * s,
            AxisY = up * c - right * s,
            Color = color,
            Shape = shape,
        };
    }

    /// <summary>
    /// A flat dark disc on the ground below <paramref name="position"/>: it spreads a little and fades as the
    /// object rises, and vanishes once it is six radii up. False when nothing would show.
    /// </summary>
    public static bool Shadow(Vector3 position, float radius, float opacity, float groundHeight, out SpriteQuad quad)
    {
        quad = default;
        float height = MathF.Max(position.Y - groundHeight, 0f);
        if (!(radius > 0f) || !(opacity > 0f) || position.Y < groundHeight - radius)
        {
            return false;
        }
        float fade = 1f - height / (6f * radius);
        if (fade <= 0f)
        {
            return false;
        }
        float r = radius * (1f + 0.25f * MathF.Min(height / radius, 2f));
        quad = new SpriteQuad
        {
            Center = new Vector3(position.X, groundHeight + SHADOW_LIFT, position.Z),
            AxisX = new Vector3(r, 0f, 0f),
            AxisY = new Vector3(0f, 0f, r),
            Color = new EngineColor(0.1f, 0.06f, 0.16f, Math.Clamp(opacity, 0f, 1f) * fade),
            Shape = SpriteShape.Shadow,
        };
        return true;
    }
}
