/*
 * Steps a session from GameSessionFactory in one loop on the calling thread until Ctrl+C, the
 * frame limit or the end of a replay. A replay's player does the stepping itself; otherwise the
 * session is stepped directly, and the level results are updated after each frame. However the
 * loop ends, the summary is printed before the recording is saved; only a run that did not throw
 * goes on to the unsaved-progress check and the replay verdict, which set the exit code.
 */
using System.Diagnostics;
using Lacquerline.Game;

namespace Lacquerline.Desktop.Hosting;

/// <summary>Runs the game with no window, GPU or sound at a fixed 1/60 s per frame.</summary>
public sealed class HeadlessRunner
{
    private readonly DesktopOptions mOptions;

    public HeadlessRunner(DesktopOptions options) => mOptions = options;

    public int Run()
    {
        using var stop = new CancellationTokenSource();
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            // Keeps the process alive, so the loop ends between frames and the summary and
            // recording are still written.
            e.Cancel = true;
            stop.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            var replay = ReplayTapes.Load(mOptions);
            using var session = GameSessionFactory.Create(GameSessionSettings.From(mOptions, replay), emptyWorld: mOptions.TestScene);
            var player = (session as GameHostSession)?.Player;
            using var results = new Game.Progress.LevelResults(session.World, Console.Out);
            // With a frame count, or a recording to play, we run flat out (tests); otherwise we keep real time
            // like a server would.
            bool paced = mOptions.Frames == null && player == null;
            var clock = Stopwatch.StartNew();
            long frame = 0;
            try
            {
                while (!stop.IsCancellationRequested && (mOptions.Frames == null || frame < mOptions.Frames))
                {
                    if (player != null)
                    {
                        // False ends the run before the count goes up, so the summary counts only
                        // frames that were played.
                        if (!player.StepFrame())
                        {
                            break;
                        }
                    }
                    else
                    {
                        session.Step(GameHost.FIXED_STEP);
                    }
                    frame++;
                    results.AfterFrame();
                    if (paced)
                    {
                        // Due times come from the total frame count, so sleep errors don't add up:
                        // frame 120 is due about 2 s after the start. A late frame skips the
                        // sleep, and later ones catch up.
                        var due = TimeSpan.FromSeconds(frame * (double)GameHost.FIXED_STEP);
                        var ahead = due - clock.Elapsed;
                        if (ahead > TimeSpan.Zero)
                        {
                            Thread.Sleep(ahead);
                        }
                    }
                }
            }
            finally
            {
                Console.WriteLine(results.Summary(frame, session.World.Time.Time));
                // A run that broke is worth its recording most of all.
                ReplayTapes.SaveRecording(session, mOptions, Console.Out);
            }
            // Checked after the recording is saved, and ahead of the replay verdict, which this
            // exception replaces.
            if ((session as GameHostSession)?.UnsavedProgress() is { } unsaved)
            {
                throw new DesktopException(ExitCodes.DATA_DIR_NOT_WRITABLE, unsaved);
            }
            return ReplayTapes.ReportReplay(session, Console.Out);
        }
        finally
        {
            // The event is static and would keep the handler; it is removed before the token
            // source it cancels is disposed.
            Console.CancelKeyPress -= onCancel;
        }
    }
}
