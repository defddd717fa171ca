using Lacquerline.Game.Replays;

namespace Lacquerline.Desktop.Hosting;

/// <summary>The desktop's side of recordings: reading one to play, and writing or checking one at the end.</summary>
public static class ReplayTapes
{
    /// <summary>The recording the options name, or null; a bad file stops the program with a clear message.</summary>
    public static Replay? Load(DesktopOptions options)
    {
        if (options.ReplayPath == null)
        {
            return null;
        }
        try
        {
            return ReplayFile.Load(options.ReplayPath);
        }
        catch (ReplayFormatException e)
        {
            throw new DesktopException(ExitCodes.REPLAY_FILE, e.Message);
        }
    }

    /// <summary>Writes the recording, if the run was recorded; called at the end of a run, also one that broke.</summary>
    public static void SaveRecording(IGameSession session, DesktopOptions options, TextWriter output)
    {
        if (session is not GameHostSession { Recorder: { } recorder } game || options.RecordPath == null)
        {
            return;
        }
        var replay = recorder.Finish();
        if (replay.FrameCount > Replay.MAX_FRAMES)
        {
            // It could never be played back: say so rather than write a file every replay refuses.
            throw new DesktopException(ExitCodes.REPLAY_FILE,
                $"the run lasted {replay.FrameCount} frames, more than a recording holds ({Replay.MAX_FRAMES}); '{options.RecordPath}' was not written.");
        }
        try
        {
            ReplayFile.Save(replay, options.RecordPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DesktopException(ExitCodes.REPLAY_FILE, $"could not write the recording '{options.RecordPath}': {e.Message}");
        }
        output.WriteLine($"Lacquerline recorded {replay.FrameCount} frames and {replay.Events.Count} inputs to " +
                         $"{options.RecordPath}; final hash {StateHash.ToHex(game.StateHash)}");
    }

    /// <summary>
    /// After a replay: prints the hash it ended at, and whether that matches the recording's when it was played to
    /// the end. Returns the exit code.
    /// </summary>
    public static int ReportReplay(IGameSession session, TextWriter output)
    {
        if (session is not GameHostSession { Player: { } player } game)
        {
            return ExitCodes.OK;
        }
        string hash = StateHash.ToHex(game.StateHash);
        var recorded = player.Replay.FinalHash;
        if (!player.IsDone || recorded == null)
        {
            output.WriteLine($"Lacquerline replay: {player.Frame} of {player.Replay.FrameCount} frames; hash {hash}");
            return ExitCodes.OK;
        }
        if (recorded == game.StateHash)
        {
            output.WriteLine($"Lacquerline replay: {player.Frame} frames; hash {hash} (matches the recording)");
            return ExitCodes.OK;
        }
        output.WriteLine($"Lacquerline replay: {player.Frame} frames; hash {hash}");
        throw new DesktopException(ExitCodes.REPLAY_MISMATCH,
            $"the replay ended at hash {hash}, the recording at {StateHash.ToHex(recorded.Value)}.");
    }
}
