using System.Numerics;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Game.Content.Models;

/// <summary>
/// One drawable piece of a model: a shared mesh, one material per sub-mesh and where the piece sits
/// in the model's frame. Meshes and materials are shared by every user; a template that wants to
/// change a material should go through the renderer's own instance.
/// </summary>
public sealed class ModelPart
{
    public ModelPart(string name, Mesh mesh, IReadOnlyList<Material> materials, Vector3 localPosition = default,
        Quaternion? localRotation = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(materials);
        if (materials.Count == 0)
        {
            throw new ArgumentException($"part '{name}' needs at least one material", nameof(materials));
        }
        Name = name;
        Mesh = mesh;
        Materials = materials;
        LocalPosition = localPosition;
        LocalRotation = localRotation ?? Quaternion.Identity;
    }

    public ModelPart(string name, Mesh mesh, Material material, Vector3 localPosition = default)
        : this(name, mesh, new[] { material }, localPosition)
    {
    }

    public string Name { get; }

    public Mesh Mesh { get; }

    /// <summary>One per sub-mesh of <see cref="Mesh"/>, in order.</summary>
    public IReadOnlyList<Material> Materials { get; }

    public Material Material => Materials[0];

    /// <summary>Where the mesh's origin sits in the model's frame (its pivot: axle, hinge, centre of mass).</summary>
    public Vector3 LocalPosition { get; }

    public Quaternion LocalRotation { get; }

    public Matrix4x4 LocalMatrix => Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    /// <summary>The mesh's box moved into the model's frame.</summary>
    public Bounds LocalBounds => Mesh.Bounds.Transformed(LocalMatrix);

    /// <summary>Puts this part's mesh and shared materials on a filter and renderer pair.</summary>
    public void AssignTo(MeshFilter filter, Renderer renderer)
    {
        ArgumentNullException.ThrowIfNull(filter);
        ArgumentNullException.ThrowIfNull(renderer);
        filter.Mesh = Mesh;
        var list = new List<Material?>(Materials.Count);
        foreach (var m in Materials)
        {
            list.Add(m);
        }
        renderer.SharedMaterials = list;
    }

    public override string ToString() => $"ModelPart '{Name}' ({Mesh.VertexCount} vertices at {LocalPosition})";
}
