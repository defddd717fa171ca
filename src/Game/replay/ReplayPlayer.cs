using Lacquerline.Engine.Input;

namespace Lacquerline.Game.Replays;

/// <summary>Feeds a recording back into a game built from its start: each frame's inputs, then its frame time.</summary>
public sealed class ReplayPlayer
{
    private readonly Replay mReplay;
    private readonly GameHost mHost;
    private int mFrame;
    private int mNextEvent;

    /// <param name="host">Built from <see cref="Replay.ToHostOptions"/> and not stepped yet.</param>
    public ReplayPlayer(Replay replay, GameHost host)
    {
        mReplay = replay;
        mHost = host;
        host.World.UI.Input.SetScreenSize(replay.ScreenWidth, replay.ScreenHeight);
    }

    public GameHost Host => mHost;

    public Replay Replay => mReplay;

    public int Frame => mFrame;

    public bool IsDone => mFrame >= mReplay.FrameCount;

    /// <summary>Raised with each recorded resize as it is queued, so a window can follow it.</summary>
    public event Action<int, int>? Resized;

    /// <summary>Plays one frame; false once the recording has run out.</summary>
    public bool StepFrame()
    {
        if (IsDone)
        {
            return false;
        }
        var input = mHost.World.UI.Input;
        var events = mReplay.Events;
        while (mNextEvent < events.Count && events[mNextEvent].Frame == mFrame)
        {
            var e = events[mNextEvent++].Event;
            input.Queue(e);
            if (e.Kind == InputEventKind.Resize)
            {
                Resized?.Invoke(e.Width, e.Height);
            }
        }
        mHost.Step(mReplay.Deltas[mFrame]);
        mFrame++;
        return true;
    }

    /// <summary>Builds the game from the recording's start, plays all of it, and returns the final state hash.</summary>
    public static ulong PlayThrough(Replay replay)
    {
        using var host = GameHost.Create(replay.ToHostOptions());
        var player = new ReplayPlayer(replay, host);
        while (player.StepFrame())
        {
        }
        return StateHash.Of(host.World);
    }
}
