using Lacquerline.Engine.Rendering;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>
/// Which of a mesh's copies to draw: its coarser copies take over by size on screen. The switch distances a mesh
/// carries are those of the game's own window (960 pixels tall, a 60° view); a shorter window or a wider view
/// shows the same thing smaller, so it steps down nearer, and a taller window further away.
/// </summary>
public static class LevelOfDetail
{
    public const float REFERENCE_HEIGHT = 960f;
    public const float REFERENCE_FIELD_OF_VIEW = 60f;

    /// <summary>Coarser copies followed at most this far (a mesh that named itself would loop).</summary>
    public const int MAX_STEPS = 4;

    /// <summary>
    /// What the switch distances are multiplied by in a view: 1 in the reference view; for an orthographic
    /// view size does not follow distance, so the distances stay as they are.
    /// </summary>
    public static float DistanceScale(float fieldOfView, float screenHeight, bool orthographic)
    {
        if (orthographic || !(screenHeight > 0f) || !float.IsFinite(fieldOfView))
        {
            return 1f;
        }
        float fov = Math.Clamp(fieldOfView, 1f, 179f);
        return screenHeight / REFERENCE_HEIGHT * MathF.Tan(REFERENCE_FIELD_OF_VIEW * MathF.PI / 360f) /
            MathF.Tan(fov * MathF.PI / 360f);
    }

    /// <summary>The copy to draw at <paramref name="distanceSquared"/> from the eye; a coarser copy may have a
    /// coarser one of its own, further away.</summary>
    public static Mesh Pick(Mesh mesh, float distanceSquared, float scale)
    {
        for (int step = 0; step < MAX_STEPS && mesh.LowDetail is { } low; step++)
        {
            float reach = mesh.LowDetailDistance * scale;
            if (distanceSquared <= reach * reach)
            {
                break;
            }
            mesh = low;
        }
        return mesh;
    }
}
