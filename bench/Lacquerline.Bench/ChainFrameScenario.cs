using System.Numerics;
using Lacquerline.Engine.Storage;
using Lacquerline.Game;
using Lacquerline.Game.Core;
using Lacquerline.Game.Level;
using Lacquerline.Game.Players;

namespace Lacquerline.Bench;

/// <summary>
/// One frame of the whole game in the longest shipped level: the runner weaving down the track with a long chain
/// (150 nails, or 200 for the ten-minute run) that reaches past every obstacle and loose nail up to the finish,
/// HUD, camera and tweens running.
/// </summary>
/// <remarks>
/// A chain that long crosses blades and loose nails every frame. Cuts, pickups and a failed finger are one-off
/// events that allocate by design (debris, new chain links, the cut finger), and after the first cut the chain
/// would be short again, so the finger and its nails carry other tags: every contact is still found and every
/// trigger handler still runs, but none of them cuts, grows or stops the run. The finger runs the whole track
/// and jumps back to the start just before the finish line, so the camera passes every obstacle and the
/// finish platform's signs come into view on each lap; laps are counted apart.
/// </remarks>
public sealed class ChainFrameScenario : IBenchScenario
{
    public const int LevelId = 22;
    private const string ChainTag = "BenchChain";
    private const string RunnerTag = "BenchRunner";

    private float mLapEndZ;

    private GameHost mHost = null!;
    private Player mRunner = null!;
    private long mFrames;
    private long mContacts;
    private int mLaps;
    private int mLooseNails;
    private int mObstacles;
    private List<Engine.UI.Label> mPlateLabels = null!;
    private long mPlateLabelsShown;

    public ChainFrameScenario(string name = "chain-frame", int chainLength = 150, int? frames = null)
    {
        Name = name;
        ChainLength = chainLength;
        Frames = frames;
    }

    public int ChainLength { get; }

    public string Name { get; }

    public int? Frames { get; }

    public string Description => $"one game frame of level {LevelId} with a {ChainLength}-nail chain, obstacles and loose nails" +
                                 (Frames is int n ? $" ({n} frames)" : "");

    public void Setup()
    {
        mHost = StartLevel(LevelId);
        var hub = mHost.GameManager!;
        mRunner = hub.PlayerManager.CurrentPlayer ?? throw new InvalidOperationException("no runner");
        var root = hub.LevelManager.GetActivatedLevel().TempLevelPrefab ?? throw new InvalidOperationException("no level");
        var container = root.Nails?.Transform ?? throw new InvalidOperationException("level has no Nails container");
        var prefab = mRunner.NailPrefab ?? throw new InvalidOperationException("runner has no nail template");
        mLooseNails = root.Nails.CurrentLevelNails.Count;
        mObstacles = root.Obstacles?.ObstacleList.Count ?? 0;
        // The finger's trigger box is 26 long: it turns back before touching the finish line.
        mLapEndZ = root.FinishZ - 40f;

        // A few frames of running first, so the start-of-level tweens and the countdown are out of the way.
        mHost.RunFrames(30);
        while (mRunner.CollectedNailList.Count < ChainLength)
        {
            var nail = mHost.World.Instantiate(prefab, container);
            nail.Initialize(hub);
            mRunner.GenerateNewNail(nail);
            nail.ConvertPreviousBrokenNailsToNormal();
        }
        foreach (var link in mRunner.CollectedNailList)
        {
            Retag(link.Transform);
        }
        mRunner.GameObject.Tag = RunnerTag;
        mPlateLabels = new List<Engine.UI.Label>();
        foreach (var sign in mHost.World.FindObjectsOfType<WorldSign>(includeInactive: true))
        {
            if (sign.GetComponent<Engine.UI.Label>() is { } label)
            {
                mPlateLabels.Add(label);
            }
        }
    }

    /// <summary>The game in memory, its level numbers mapped straight onto the level designs.</summary>
    public static GameHost CreateHost() =>
        GameHost.Create(new GameHostOptions
        {
            Preferences = new MemoryPreferenceStore(),
            RemoteConfigJson = "{\"UniqueLevelsOrderV19_2\":\"" + string.Join(",", Enumerable.Range(1, 22)) + "\"}",
            SkipLoadingScene = true,
        });

    /// <summary>The game started on the given level.</summary>
    public static GameHost StartLevel(int levelId)
    {
        var host = CreateHost();
        var hub = host.GameManager ?? throw new InvalidOperationException("no game scene");
        if (levelId != 1)
        {
            hub.PlayerManager.UpdateLevelDataTo(levelId);
            hub.LevelManager.ActivateCurrentLevel();
        }
        hub.StartGame();
        return host;
    }

    private static void Retag(Engine.Scene.Transform t)
    {
        if (t.GameObject.CompareTag(TAGS.NAIL))
        {
            t.GameObject.Tag = ChainTag;
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            Retag(t.GetChild(i));
        }
    }

    public void Frame()
    {
        // A slow weave, as a player steering between lanes: the chain swings behind the finger.
        float want = MathF.Sin(mFrames * 0.05f) * 10f - mRunner.Transform.Position.X;
        mRunner.UpdateHorizontalInput(Math.Clamp(want, -2.5f, 2.5f));
        mHost.Step(GameHost.FIXED_STEP);
        mContacts += mHost.World.Physics.ContactCount;
        mFrames++;
        for (int i = 0; i < mPlateLabels.Count; i++)
        {
            if (mPlateLabels[i].Enabled && mPlateLabels[i].GameObject.ActiveInHierarchy)
            {
                mPlateLabelsShown++;
            }
        }
        var p = mRunner.Transform.Position;
        if (p.Z > mLapEndZ)
        {
            mRunner.Transform.Position = new Vector3(p.X, p.Y, 0f);
            mRunner.FollowChain();
            // A jump, not a run: contacts are not swept along it.
            mHost.World.Physics.MarkTeleported(mRunner.Transform);
            foreach (var link in mRunner.CollectedNailList)
            {
                mHost.World.Physics.MarkTeleported(link.Transform);
            }
            mLaps++;
        }
        if (!mRunner.MovingEnabled || mRunner.CollectedNailList.Count != ChainLength)
        {
            throw new InvalidOperationException(
                $"the run changed: moving {mRunner.MovingEnabled}, chain {mRunner.CollectedNailList.Count}");
        }
    }

    public string Summary =>
        $"{mHost.World.ObjectCount} objects, {mHost.World.Physics.ColliderCount} colliders; chain {mRunner.CollectedNailList.Count}, " +
        $"{mLooseNails} loose nails, {mObstacles} obstacles; {(double)mContacts / Math.Max(1, mFrames):F1} touching pairs per frame, " +
        $"{mLaps} laps back to the start, {(double)mPlateLabelsShown / Math.Max(1, mFrames):F1} world signs shown per frame";
}
