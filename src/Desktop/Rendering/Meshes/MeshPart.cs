namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>A piece of a sub-mesh small enough for 16-bit indices: which source vertices it uses, in order,
/// and its triangles as indices into that list.</summary>
public sealed record MeshPart(int[] SourceVertices, ushort[] Indices);
