using System.Diagnostics;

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
            e.Cancel = true;
            stop.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            using var session = GameSessionFactory.Create(new GameSessionSettings
            {
                DataDir = mOptions.DataDir,
                RemoteConfigPath = mOptions.RemoteConfigPath,
                Autoplay = mOptions.Autoplay,
                Level = mOptions.Level,
                StartNails = mOptions.StartNails,
                Screen = mOptions.Screen,
                Language = mOptions.Language,
            }, emptyWorld: mOptions.TestScene);
            // With a frame count we run flat out (tests); without one we keep real time like a server would.
            bool paced = mOptions.Frames == null;
            var clock = Stopwatch.StartNew();
            long frame = 0;
            while (!stop.IsCancellationRequested && (mOptions.Frames == null || frame < mOptions.Frames))
            {
                session.Step(FrameClock.FIXED_STEP);
                frame++;
                if (paced)
                {
                    var due = TimeSpan.FromSeconds(frame * (double)FrameClock.FIXED_STEP);
                    var ahead = due - clock.Elapsed;
                    if (ahead > TimeSpan.Zero)
                    {
                        Thread.Sleep(ahead);
                    }
                }
            }
            return ExitCodes.OK;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }
}
