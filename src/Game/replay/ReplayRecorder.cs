using Lacquerline.Engine.Input;

namespace Lacquerline.Game.Replays;

/// <summary>
/// Stands between the host and the game's input: every event the host queues and every frame time it steps
/// with is written down on its way in. Inputs the game makes for itself (the autoplay bot's) are not: a replay
/// regrows them from the same start.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly GameHost mHost;
    private readonly Replay mReplay;
    private bool mStarted;

    /// <param name="host">Built with <see cref="GameHostOptions.KeepStartingState"/> from <paramref name="options"/>,
    /// and not stepped yet.</param>
    public ReplayRecorder(GameHost host, GameHostOptions options)
    {
        if (host.StartingPreferences == null)
        {
            throw new ArgumentException("the host must be built with KeepStartingState to be recorded", nameof(host));
        }
        if (host.World.Time.FrameCount != 0)
        {
            throw new ArgumentException("a recording starts before the first frame", nameof(host));
        }
        mHost = host;
        mReplay = new Replay
        {
            Seed = host.Seed,
            Autoplay = options.Autoplay,
            BotInput = options.BotInput,
            StartLevel = options.StartLevel,
            StartingNails = options.StartingNails,
            Screen = options.Screen,
            SkipLoadingScene = options.SkipLoadingScene,
            Preferences = host.StartingPreferences,
            RemoteConfigJson = host.StartingRemoteConfigJson,
        };
    }

    public GameHost Host => mHost;

    public int FrameCount => mReplay.FrameCount;

    public int EventCount => mReplay.Events.Count;

    /// <summary>Queues an input for the next frame and writes it down.</summary>
    public void Queue(in InputEvent e)
    {
        mReplay.Events.Add(new ReplayEvent(mReplay.FrameCount, e));
        mHost.World.UI.Input.Queue(e);
    }

    public void Step(float realDeltaSeconds)
    {
        if (!mStarted)
        {
            // The host sets the window size directly before the first frame; later sizes arrive as events.
            mStarted = true;
            mReplay.ScreenWidth = mHost.World.UI.Input.ScreenWidth;
            mReplay.ScreenHeight = mHost.World.UI.Input.ScreenHeight;
        }
        mReplay.Deltas.Add(realDeltaSeconds);
        mHost.Step(realDeltaSeconds);
    }

    /// <summary>The recording so far, closed with the state hash of now.</summary>
    public Replay Finish()
    {
        if (!mStarted)
        {
            mReplay.ScreenWidth = mHost.World.UI.Input.ScreenWidth;
            mReplay.ScreenHeight = mHost.World.UI.Input.ScreenHeight;
        }
        mReplay.FinalHash = StateHash.Of(mHost.World);
        return mReplay;
    }
}
