using System.Numerics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Levels;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Level;

namespace Lacquerline.Game.Content.Templates;

/// <summary>
/// Themed stand-ins for a level's track elements: the same element built again (same size, motion and paint),
/// recoloured night purple and pumpkin orange and dressed with pumpkins and a bat. They are templates of their
/// own, outside the level, so a level with the theme off carries none of them.
/// </summary>
internal static class HalloweenTemplates
{
    private const string DECOR = "HalloweenDecor";

    /// <summary>One recoloured material per original, shared by every themed element of the world.</summary>
    private sealed class Cache
    {
        public Dictionary<Material, Material> Materials { get; } = new();

        /// <summary>Decorations by kind and size: elements of the same size share one mesh.</summary>
        public Dictionary<(int Kind, float Size), Mesh> Decor { get; } = new();

        public static Cache Of(World world)
        {
            var cache = world.GetService<Cache>();
            if (cache == null)
            {
                cache = new Cache();
                world.SetService(cache);
            }
            return cache;
        }
    }

    public static Brush Brush(World world, BrushSpawn spawn, string name)
    {
        var themed = BrushesBuilder.BuildBrush(world, spawn, null, name + "Halloween");
        HalloweenLook.Retint(themed.GameObject, Cache.Of(world).Materials);
        // The bristles keep the polish they paint with.
        foreach (var renderer in themed.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.GameObject.Name == BrushBuilder.BRISTLES)
            {
                renderer.SharedMaterial = BrushBuilder.BristleMaterial(spawn.Color);
            }
        }
        var visual = themed.Transform.Find(BrushesBuilder.VISUAL) ?? themed.Transform;
        Decorate(world, visual, 0, spawn.Width, w => new HalloweenLook.Pieces()
            .Pumpkin(new Vector3(0f, BrushBuilder.HEIGHT - 0.4f, 0f), 1.6f, 0f)
            .BatAt(new Vector3(w * 0.5f + 2.5f, BrushBuilder.HEIGHT + 2f, 0f), 4.5f, -0.35f));
        themed.isSpecialEventItem = true;
        return themed;
    }

    /// <summary>Recolours an obstacle built for this theme and sets pumpkins either side of it and a bat over it.</summary>
    public static T Obstacle<T>(World world, T themed, float width) where T : Obstacle
    {
        HalloweenLook.Retint(themed.GameObject, Cache.Of(world).Materials);
        Decorate(world, themed.Transform, 1, width, w => new HalloweenLook.Pieces()
            .Pumpkin(new Vector3(-(w * 0.5f + 2.5f), 0f, 0f), 2.2f, 0f)
            .Pumpkin(new Vector3(w * 0.5f + 2.5f, 0f, 0f), 2.6f, 0f)
            .BatAt(new Vector3(0f, 17f, 2f), 5.5f, 0.2f));
        themed.isSpecialEventItem = true;
        themed.GameObject.Name += "Halloween";
        return themed;
    }

    private static void Decorate(World world, Transform parent, int kind, float size, Func<float, HalloweenLook.Pieces> pieces)
    {
        var cache = Cache.Of(world).Decor;
        if (!cache.TryGetValue((kind, size), out var mesh))
        {
            mesh = pieces(size).Build(DECOR);
            cache[(kind, size)] = mesh;
        }
        var decor = world.CreateTemplate(DECOR, parent);
        decor.AddComponent<MeshFilter>().Mesh = mesh;
        decor.AddComponent<MeshRenderer>().SharedMaterials = new List<Material?>(HalloweenLook.PieceMaterials);
    }
}
