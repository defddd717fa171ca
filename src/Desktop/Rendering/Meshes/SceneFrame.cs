namespace Lacquerline.Desktop.Rendering.Meshes;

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

    /// <summary>Particles as camera-facing quads, blended after every mesh.</summary>
    public readonly List<SpriteQuad> Particles = new();

    /// <summary>Confetti: drawn with the UI, over the scene and over a dimmed panel's backdrop, never fogged or
    /// hidden by what stands in front, so the celebration reads in full colour.</summary>
    public readonly List<SpriteQuad> Overlay = new();

    /// <summary>Particles of metaball streams, merged into liquid by the metaball pass.</summary>
    public readonly List<MetaballSplat> Metaballs = new();

    /// <summary>Blob shadows on the ground, blended after the opaque meshes.</summary>
    public readonly List<SpriteQuad> Shadows = new();

    /// <summary>Seconds of game time, for effects that move on their own (glitter twinkle).</summary>
    public float Time;

    public void Clear()
    {
        Camera = CameraView.Default;
        Light = LightSettings.Default;
        Fog = default;
        HasCamera = false;
        Opaque.Clear();
        Transparent.Clear();
        Particles.Clear();
        Overlay.Clear();
        Metaballs.Clear();
        Shadows.Clear();
        Time = 0f;
    }

    public void Add(in MeshDraw draw)
    {
        if (draw.Transparent)
        {
            Transparent.Add(draw);
        }
        else
        {
            Opaque.Add(draw);
        }
    }
}
