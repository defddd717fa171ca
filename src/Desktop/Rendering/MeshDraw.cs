using System.Numerics;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Rendering;

/// <summary>One sub-mesh drawn with the lit shader.</summary>
public struct MeshDraw
{
    public IMeshSource Mesh;
    public int SubMesh;

    /// <summary>Engine local-to-world matrix (row vectors, as System.Numerics).</summary>
    public Matrix4x4 LocalToWorld;

    public EngineColor Color;

    /// <summary>0 matte .. 1 mirror-like highlight.</summary>
    public float Glossiness;

    public ITextureSource? Texture;

    /// <summary>Blended over what is behind, after every opaque draw.</summary>
    public bool Transparent;

    /// <summary>Transparent draws go in queue order first, then far to near.</summary>
    public int RenderQueue;

    /// <summary>Unlit draws ignore the light (sky domes, glows, flat UI-like quads in the world).</summary>
    public bool Unlit;
}
