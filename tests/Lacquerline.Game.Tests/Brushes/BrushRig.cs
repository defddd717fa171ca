using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Game.Content.Levels;
using Lacquerline.Game.Content.Templates;
using Lacquerline.Game.Core;
using Lacquerline.Game.Level;
using Lacquerline.Game.Players;
using Lacquerline.Game.Services;
using Lacquerline.Game.Tests.Gameplay;

namespace Lacquerline.Game.Tests.Brushes;

/// <summary>
/// Level 1 with an empty track, a standing runner with a short chain and recorded haptics; brushes are
/// built the way the level builder builds them and stood over a chosen point.
/// </summary>
internal sealed class BrushRig : IDisposable
{
    public BrushRig(string extraJson = "")
    {
        Track = new TrackRig(1, extraJson).ClearTrack();
        Haptics = new RecordingHaptics();
        Track.Game.World.SetService<IHaptics>(Haptics);
        foreach (var brush in Track.Root.Brushes!.CurrentLevelBrushes)
        {
            Track.Game.World.DestroyImmediate(brush.GameObject);
        }
        Track.Root.Brushes.CurrentLevelBrushes.Clear();
        Track.PlaceRunner(new Vector3(0f, 0f, 100f));
        Chain = Track.AddNails(3);
    }

    public TrackRig Track { get; }

    public RecordingHaptics Haptics { get; }

    /// <summary>The chain nails added behind the finger's own nail.</summary>
    public List<Nail> Chain { get; }

    public GameManager Hub => Track.Hub;

    /// <summary>A live brush of the level's kind, standing at (x, z) and initialised.</summary>
    public Brush Brush(Vector3 over, float? radius = null)
    {
        var spawn = new BrushSpawn { X = over.X, Z = over.Z, Color = Color.FromHex("#FF4F8B") };
        var template = BrushesBuilder.BuildBrush(Track.Game.World, spawn, null, "TestBrushTemplate");
        var brush = Track.Game.World.Instantiate(template, Track.Root.Transform);
        Track.Game.World.DestroyImmediate(template.GameObject);
        if (radius is { } r)
        {
            brush.Radius = r;
        }
        brush.isGlitterAvaliable = true; // as the level does on activation
        Track.Root.Brushes!.AddNewSpecialEventBrushToList(brush);
        return brush;
    }

    public static void MoveTo(Brush brush, Vector3 over) => brush.Transform.Position = new Vector3(over.X, 0f, over.Z);

    public void Dispose() => Track.Dispose();
}
