namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>Which mesh shader a material's shader name picks.</summary>
public enum SurfaceKind
{
    /// <summary>Sun, ambient, Blinn-Phong, optional metal sheen and glow; also every unknown name.</summary>
    Lit,

    /// <summary>Glossy lacquer with base, pattern and paint-mask textures and optional glitter.</summary>
    Nail,
}
