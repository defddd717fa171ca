namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>Which way a mesh's triangles face, as far as culling is concerned.</summary>
public enum MeshWinding
{
    /// <summary>Mixed, open or small: draw both sides.</summary>
    TwoSided,

    /// <summary>Front faces wind as the engine's builders do ((b - a) × (c - a) along the normals).</summary>
    Outward,

    /// <summary>Every triangle wound the other way round.</summary>
    Inward,
}
