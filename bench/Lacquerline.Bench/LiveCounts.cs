using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Level;

namespace Lacquerline.Bench;

/// <summary>What a world holds alive at one moment: the figures a leak makes climb from level to level.</summary>
public readonly record struct LiveCounts(int Objects, int Components, int Colliders, int Bodies, int Tweens,
    int Routines, int DelayedCalls, int Textures, int Meshes, int Particles)
{
    public static readonly string[] Names =
        ["objects", "components", "colliders", "bodies", "tweens", "routines", "delayed", "textures", "meshes", "particles"];

    /// <summary>
    /// The world's counts less the level on show: levels differ in size, so what is left must be the same at
    /// every menu. Meshes are not attributed: the model libraries cache one per shape size they have built.
    /// </summary>
    public static LiveCounts Capture(World world)
    {
        int objects = world.ObjectCount, components = world.ComponentCount;
        int colliders = world.Physics.ColliderCount, bodies = world.Physics.BodyCount;
        if (world.FindObjectOfType<LevelManager>() is LevelManager levels)
        {
            // The shop's preview stand holds whatever is worn, as the level holds whatever level is on show.
            var roots = new List<Transform>(levels.Transform.Children);
            if (world.FindObjectOfType<Game.Economy.PreviewTurntable>()?.Transform.Parent is { } stand)
            {
                roots.Add(stand);
            }
            foreach (var level in roots)
            {
                var root = level.GameObject;
                var all = root.GetComponentsInChildren<Transform>(true);
                objects -= all.Count;
                foreach (var t in all)
                {
                    components -= t.GameObject.Components.Count;
                }
                colliders -= root.GetComponentsInChildren<Collider>().Count;
                bodies -= root.GetComponentsInChildren<Rigidbody>().Count;
            }
        }
        // A nail's paint mask lives as long as the nail is in a chain, and the menu's starting chain grows with
        // the nails upgrade: those textures belong to the chain on show, not to what a level leaves behind; nor
        // do the paint manager's spare masks (bounded), which follow how many nails the last level cut.
        int textures = Texture.LiveCount;
        foreach (var nail in world.FindObjectsOfType<Game.Painting.Paintable>(includeInactive: true))
        {
            if (nail.HasMask)
            {
                textures -= ReferenceEquals(nail.getMask(), nail.getExtend()) ? 1 : 2;
            }
        }
        foreach (var painter in world.FindObjectsOfType<Game.Painting.PaintManager>(includeInactive: true))
        {
            textures -= painter.SpareMaskCount;
        }
        return new(objects, components, colliders, bodies,
            world.Tweens.ActiveCount, world.Scheduler.RoutineCount, world.Scheduler.DelayedCallCount,
            textures, Mesh.LiveCount, ParticleSystem.LiveCount(world));
    }

    public int this[int i] => i switch
    {
        0 => Objects,
        1 => Components,
        2 => Colliders,
        3 => Bodies,
        4 => Tweens,
        5 => Routines,
        6 => DelayedCalls,
        7 => Textures,
        8 => Meshes,
        _ => Particles,
    };

    public override string ToString()
    {
        var parts = new string[Names.Length];
        for (int i = 0; i < Names.Length; i++)
        {
            parts[i] = $"{Names[i]} {this[i]}";
        }
        return string.Join(", ", parts);
    }
}
