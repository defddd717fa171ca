using System.Numerics;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>One sub-mesh with everything its shader needs, read from its material.</summary>
public struct MeshDraw
{
    public IMeshSource Mesh;
    public int SubMesh;

    /// <summary>Engine local-to-world matrix (row vectors, as System.Numerics).</summary>
    public Matrix4x4 LocalToWorld;

    public SurfaceKind Kind;

    /// <summary>Half the diagonal of the world bounds: the ground and the sea are drawn after what stands on them.</summary>
    public float Extent;

    /// <summary>Centre of the world bounds: of the ground and the sea, the higher is drawn first.</summary>
    public Vector3 Center;

    public EngineColor Color;

    /// <summary>0 matte .. 1 mirror-like highlight.</summary>
    public float Glossiness;

    /// <summary>0 plastic .. 1 metal: tinted highlight, reflections, little diffuse.</summary>
    public float Metallic;

    /// <summary>Added on top of the lit colour (black for none).</summary>
    public EngineColor Emission;

    /// <summary>Main texture tiling (xy) and offset (zw).</summary>
    public Vector4 MainTextureST;

    public ITextureSource? Texture;

    /// <summary>Nail only: laid over the base by its alpha.</summary>
    public ITextureSource? PatternTexture;

    /// <summary>Nail only: the paint mask.</summary>
    public ITextureSource? MaskTexture;

    /// <summary>Nail only: true reads the mask as coverage tinted <see cref="PaintColor"/>; false shows the mask's own
    /// colour where its alpha is set.</summary>
    public bool UsePaintColor;

    public EngineColor PaintColor;

    /// <summary>Nail only: sparkling flakes.</summary>
    public bool Glitter;

    /// <summary>Blended over what is behind, after every opaque draw.</summary>
    public bool Transparent;

    /// <summary>Transparent draws go in queue order first, then far to near.</summary>
    public int RenderQueue;

    /// <summary>Unlit draws ignore the light (sky domes, glows, flat UI-like quads in the world).</summary>
    public bool Unlit;
}
