using System.Numerics;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>
/// CPU-side mesh data the renderer uploads. The renderer keeps one GPU copy per source object and uploads
/// again only when <see cref="Version"/> changes.
/// </summary>
public interface IMeshSource
{
    int Version { get; }

    ReadOnlySpan<Vector3> Positions { get; }

    /// <summary>Empty when the mesh has none; the renderer then works out face normals.</summary>
    ReadOnlySpan<Vector3> Normals { get; }

    ReadOnlySpan<Vector2> Uvs { get; }

    /// <summary>Per-vertex colours, or empty.</summary>
    ReadOnlySpan<EngineColor> Colors { get; }

    int SubMeshCount { get; }

    /// <summary>Triangle list of one sub-mesh, three indices per triangle.</summary>
    ReadOnlySpan<int> GetIndices(int subMesh);
}
