using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Content.Levels;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Content.Templates;
using Lacquerline.Game.Level;
using Lacquerline.Game.Players;
using Lacquerline.Game.Services;
using Lacquerline.Game.Tests.Brushes;
using Lacquerline.Game.Tests.Gameplay;

namespace Lacquerline.Game.Tests.Pipes;

/// <summary>
/// The brush rig's level (empty track, no brushes, a standing runner with a short chain, recorded haptics);
/// pipes are built the way the level builder builds them and hung over a chosen point.
/// </summary>
internal sealed class PipeRig : IDisposable
{
    private readonly BrushRig mBase;

    public PipeRig(string extraJson = "") => mBase = new BrushRig(extraJson);

    public TrackRig Track => mBase.Track;

    public RecordingHaptics Haptics => mBase.Haptics;

    public List<Nail> Chain => mBase.Chain;

    /// <summary>A brush beside the pipes, as <see cref="BrushRig.Brush"/> builds it.</summary>
    public Level.Brush Brush(Vector3 over) => mBase.Brush(over);

    /// <summary>A live pipe standing with its nozzle over (x, z), initialised now.</summary>
    public ParticlePipe Pipe(Vector3 over, float fireRate = 0.3f, float scatter = 0f, params string[] colors)
    {
        var list = new List<Color>();
        foreach (var hex in colors.Length > 0 ? colors : ["#FFD700", "#FF4F8B"])
        {
            list.Add(Color.FromHex(hex));
        }
        var spawn = new PipeSpawn { X = over.X, Z = over.Z, Colors = list, FireRate = fireRate, Scatter = scatter };
        var template = PipesBuilder.BuildPipe(Track.Game.World, spawn, null, "TestPipeTemplate");
        var pipe = Track.Game.World.Instantiate(template, Track.Root.Pipes!.Transform);
        Track.Game.World.DestroyImmediate(template.GameObject);
        pipe.Transform.Position = new Vector3(over.X, 0f, over.Z);
        Track.Root.Pipes.AddNewSpecialEventPipeToList(pipe);
        return pipe;
    }

    /// <summary>The glitter blobs riding on a nail.</summary>
    public static List<MeshRenderer> Blobs(Nail nail)
    {
        var blobs = new List<MeshRenderer>();
        foreach (var child in nail.Transform.Children)
        {
            if (child.Name == PipeBuilder.BLOB && child.GameObject.GetComponent<MeshRenderer>() is { } r)
            {
                blobs.Add(r);
            }
        }
        return blobs;
    }

    /// <summary>Height of a nail's top, where blobs land.</summary>
    public static float TopOf(Nail nail) => nail.Transform.Position.Y + Models.Nail().Bounds.Max.Y;

    public void Dispose() => mBase.Dispose();
}
