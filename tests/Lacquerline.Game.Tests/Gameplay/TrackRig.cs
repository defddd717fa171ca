using System.Numerics;
using Lacquerline.Engine.Audio;
using Lacquerline.Engine.Physics;
using Lacquerline.Game.Content.Templates;
using Lacquerline.Game.Core;
using Lacquerline.Game.Level;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Tests.Gameplay;

/// <summary>
/// One shipped level, live, with level numbers mapped straight onto design ids and sound effects on. Helpers
/// build a chain the way the game does, clear the track and drop small test blades onto chosen spots, so a
/// rule can be driven through real contacts without playing the level.
/// </summary>
internal sealed class TrackRig : IDisposable
{
    public const float NAIL_LENGTH = Constants.NAIL_LENGTH;

    public TrackRig(int levelNumber = 1, string extraJson = "", Engine.Storage.MemoryPreferenceStore? store = null)
    {
        string order = string.Join(",", Enumerable.Range(1, 22));
        string json = "{\"UniqueLevelsOrderV19_2\":\"" + order + "\",\"IsSoundFxOn\":true" +
                      (extraJson.Length > 0 ? "," + extraJson : "") + "}";
        Game = new GameFixture(store, json);
        if (levelNumber != 1)
        {
            Hub.PlayerManager.UpdateLevelDataTo(levelNumber);
            Hub.LevelManager.ActivateCurrentLevel();
        }
        Hub.OnLevelCompleted += () => Completions++;
    }

    /// <summary>How many times the level was completed since the rig was made.</summary>
    public int Completions { get; private set; }

    public GameFixture Game { get; }

    public GameManager Hub => Game.Hub;

    public Player Runner => Hub.PlayerManager.CurrentPlayer!;

    public LevelPrefab Root => Hub.LevelManager.GetActivatedLevel().TempLevelPrefab!;

    public NullAudioOutput Audio => (NullAudioOutput)AudioSystem.Of(Game.World).Output;

    public void Frames(int n) => Game.Frames(n);

    /// <summary>Takes the loose nails and the level's own obstacles off the track.</summary>
    public TrackRig ClearTrack()
    {
        foreach (var nail in Root.Nails!.CurrentLevelNails)
        {
            Game.World.DestroyImmediate(nail.GameObject);
        }
        Root.Nails.CurrentLevelNails.Clear();
        foreach (var obstacle in Root.Obstacles!.ObstacleList)
        {
            Game.World.DestroyImmediate(obstacle.GameObject);
        }
        Root.Obstacles.ObstacleList.Clear();
        return this;
    }

    /// <summary>Puts the runner at a point with its chain laid out ahead of it.</summary>
    public void PlaceRunner(Vector3 position)
    {
        Runner.Transform.Position = position;
        Runner.FollowChain();
    }

    /// <summary>Grows the chain by copies of the runner's nail template, as the starting-nail upgrade does.</summary>
    public List<Nail> AddNails(int count)
    {
        var added = new List<Nail>();
        for (int i = 0; i < count; i++)
        {
            var nail = Game.World.Instantiate(Runner.NailPrefab!, Root.Nails!.Transform);
            nail.Initialize(Hub);
            Runner.GenerateNewNail(nail);
            nail.ConvertPreviousBrokenNailsToNormal();
            added.Add(nail);
        }
        return added;
    }

    /// <summary>
    /// Starts the level with the runner a little before the finish and a chain of 1 + <paramref name="extraNails"/>,
    /// and runs until the level is completed.
    /// </summary>
    public void RunToFinish(int extraNails, int maxFrames = 400)
    {
        PlaceRunner(new Vector3(0f, 0f, Root.FinishZ - 120f));
        AddNails(extraNails);
        Hub.StartGame();
        for (int i = 0; i < maxFrames && Completions == 0; i++)
        {
            Frames(1);
        }
        Assert.True(Completions > 0, $"the level did not complete; runner at z {Runner.Transform.Position.Z}");
    }

    /// <summary>A loose nail lying on the track.</summary>
    public Nail LooseNail(Vector3 position)
    {
        var nail = Game.World.Instantiate(Runner.NailPrefab!, Root.Nails!.Transform);
        nail.Transform.Position = position;
        nail.Initialize(Hub);
        Root.Nails.CurrentLevelNails.Add(nail);
        return nail;
    }

    /// <summary>
    /// A small obstacle of the given type whose cutting volume (1 unit across) sits at <paramref name="at"/>, so
    /// it touches exactly one nail of a chain. A head cuts with its own volume; the others through their trigger child.
    /// </summary>
    public Obstacle Blade(ObstacleType type, Vector3 at)
    {
        var root = Game.World.CreateObject("TestBlade", Root.Transform);
        root.Transform.Position = at;
        Obstacle obstacle;
        if (type == ObstacleType.Head)
        {
            obstacle = root.AddComponent<Head>();
            AddVolume(root);
        }
        else
        {
            obstacle = root.AddComponent<Obstacle1>();
            var cutter = Game.World.CreateObject("Cutter", root.Transform);
            cutter.Transform.LocalPosition = Vector3.Zero;
            AddVolume(cutter);
            obstacle.TriggerControl = cutter.AddComponent<TriggerControl>();
        }
        obstacle.ObstacleType = type;
        obstacle.Initialize(Hub);
        return obstacle;
    }

    /// <summary>Where a blade touches only this nail: the middle of its contact box.</summary>
    public static Vector3 CentreOf(Nail nail) => nail.Transform.Position + TemplateLibrary.NailColliderCenter;

    private static void AddVolume(Engine.Scene.GameObject obj)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = Vector3.One;
    }

    public void Dispose() => Game.Dispose();
}
