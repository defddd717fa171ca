using System.Numerics;
using Lacquerline.Engine.Rendering;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>An engine mesh seen as a mesh source; reads its arrays as they are, no copies.</summary>
public sealed class EngineMesh : IMeshSource
{
    public EngineMesh(Mesh mesh) => Mesh = mesh;

    public Mesh Mesh { get; }

    public int Version => Mesh.Version;
    public ReadOnlySpan<Vector3> Positions => Mesh.Vertices;
    public ReadOnlySpan<Vector3> Normals => Mesh.Normals;
    public ReadOnlySpan<Vector2> Uvs => Mesh.Uvs;
    public ReadOnlySpan<EngineColor> Colors => Mesh.Colors;
    public int SubMeshCount => Mesh.SubMeshCount;

    public ReadOnlySpan<int> GetIndices(int subMesh) => Mesh.GetIndices(subMesh);
}
