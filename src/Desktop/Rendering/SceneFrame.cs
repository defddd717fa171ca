namespace Lacquerline.Desktop.Rendering;

/// <summary>Everything the 3D pass draws this frame, gathered from the world. Reused frame to frame.</summary>
public sealed class SceneFrame
{
    public CameraView Camera = CameraView.Default;
    public LightSettings Light = LightSettings.Default;
    public FogSettings Fog;

    /// <summary>False when the world has no camera; the sky is shown instead.</summary>
    public bool HasCamera;

    public readonly List<MeshDraw> Opaque = new();

    /// <summary>Drawn after the opaque draws, far to near, without writing depth.</summary>
    public readonly List<MeshDraw> Transparent = new();

    public void Clear()
    {
        Camera = CameraView.Default;
        Light = LightSettings.Default;
        Fog = default;
        HasCamera = false;
        Opaque.Clear();
        Transparent.Clear();
    }

    public void Add(in MeshDraw draw)
    {
        if (draw.Transparent || draw.Color.A < 0.999f)
        {
            Transparent.Add(draw);
        }
        else
        {
            Opaque.Add(draw);
        }
    }
}
