using System.Numerics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Models;

namespace Lacquerline.Game.Content.Templates;

/// <summary>Puts a model's parts into a template tree, one child object per part.</summary>
internal static class ModelSpawner
{
    /// <summary>Adds one child per part under <paramref name="parent"/>; returns them by part name.</summary>
    public static Dictionary<string, GameObject> Spawn(World world, Model model, Transform parent)
    {
        var result = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var part in model.Parts)
        {
            result[part.Name] = SpawnPart(world, part, parent);
        }
        return result;
    }

    public static GameObject SpawnPart(World world, ModelPart part, Transform parent, bool atOrigin = false)
    {
        var obj = world.CreateTemplate(part.Name, parent);
        obj.Transform.LocalPosition = atOrigin ? Vector3.Zero : part.LocalPosition;
        obj.Transform.LocalRotation = atOrigin ? Quaternion.Identity : part.LocalRotation;
        var filter = obj.AddComponent<MeshFilter>();
        var renderer = obj.AddComponent<MeshRenderer>();
        part.AssignTo(filter, renderer);
        return obj;
    }

    /// <summary>A child holding just a mesh and one material.</summary>
    public static GameObject MeshChild(World world, string name, Transform parent, Mesh mesh, Material material,
        Vector3 localPosition = default)
    {
        var obj = world.CreateTemplate(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return obj;
    }
}
