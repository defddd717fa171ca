using Lacquerline.Engine.Rendering;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>
/// Which of a mesh's copies to draw. The switch distances a mesh carries are what the game is seen at: a window
/// 960 pixels tall in portrait or 720 in landscape, through cameras of 55° to 64°. The landscape window through the
/// widest camera shows a thing smallest when it switches; a window shorter than that (or a wider view) shows it
/// smaller still, so there the switch comes nearer, at the same size on screen. No view draws less detail than
/// those windows did.
/// </summary>
public static class LevelOfDetail
{
    public const float REFERENCE_HEIGHT = 720f;
    public const float REFERENCE_FIELD_OF_VIEW = 64f;

    /// <summary>Coarser copies followed at most this far (a mesh that named itself would loop).</summary>
    public const int MAX_STEPS = 4;

    /// <summary>
    /// What the switch distances are multiplied by in a view: 1 in any view that shows things at least as big as
    /// the reference, less in one that shows them smaller; an orthographic view's sizes do not follow distance,
    /// so its distances stay as they are.
    /// </summary>
    public static float DistanceScale(float fieldOfView, float screenHeight, bool orthographic)
    {
        if (orthographic || !(screenHeight > 0f) || !float.IsFinite(fieldOfView))
        {
            return 1f;
        }
        float fov = Math.Clamp(fieldOfView, 1f, 179f);
        float scale = screenHeight / REFERENCE_HEIGHT * MathF.Tan(REFERENCE_FIELD_OF_VIEW * MathF.PI / 360f) /
            MathF.Tan(fov * MathF.PI / 360f);
        return MathF.Min(1f, scale);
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
