using Lacquerline.Desktop.Audio;
using Lacquerline.Desktop.Input;
using Lacquerline.Desktop.Rendering;
using Lacquerline.Game;
using Lacquerline.Game.Content.Items;
using Lacquerline.Game.Content.Templates;
using System.Diagnostics;
using Raylib_cs;

namespace Lacquerline.Desktop.Hosting;

/// <summary>Runs the game in a window: input, step, draw, repeat, until the window closes or the frame count
/// is reached.</summary>
public sealed class WindowRunner
{
    public const string TITLE = "Lacquerline";
    private const int MIN_WIDTH = 180;
    private const int MIN_HEIGHT = 320;

    /// <summary>How long a frame may spend building the game scene: the rest of the frame's work fits beside it.</summary>
    private const double LOAD_PART_MILLISECONDS = 8.0;
    // A frame whose step left this much room reads one shop icon off its item for the painting worker (1-26 ms),
    // at most every so many frames: the worker shares the cores with the raster threads.
    private const double ICON_READ_BELOW_MILLISECONDS = 12.0;
    private const int ICON_READ_EVERY_FRAMES = 10;

    private readonly DesktopOptions mOptions;

    public WindowRunner(DesktopOptions options) => mOptions = options;

    public int Run()
    {
        DisplayProbe.ExitOnLoss();
        RaylibLog.Install();
        // A hidden first window asks which renderer this machine has: a CPU rasteriser (Mesa's llvmpipe on a
        // virtual display) pays for 4x multisampling on every pixel, so only real GPUs get it. raylib only ever
        // adds config flags, hence no multisampling on the probe and "hidden" cleared once the window is up.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        OpenWindow(64, 64);
        bool software = Raylib.IsWindowReady() && GpuProbe.IsSoftware(GpuProbe.Renderer());
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }
        if (!software)
        {
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        }
        OpenWindow(mOptions.Width, mOptions.Height);
        if (Raylib.IsWindowReady())
        {
            WindowIcon.Apply();
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        if (!Raylib.IsWindowReady())
        {
            throw new DesktopException(ExitCodes.NO_WINDOW,
                "could not open a window (is there a display? DISPLAY is " +
                $"'{Environment.GetEnvironmentVariable("DISPLAY") ?? ""}'). Use --headless to run without one.");
        }

        DesktopAudio? audio = null;
        IGameSession? session = null;
        FrameRenderer? renderer = null;
        WindowHabits? habits = null;
        try
        {
            Raylib.SetWindowMinSize(MIN_WIDTH, MIN_HEIGHT);
            habits = new WindowHabits(
                mOptions.RememberWindow ? WindowPlacementFile.PathIn(mOptions.DataDir) : null, MIN_WIDTH, MIN_HEIGHT);
            habits.Restore();
            // Measuring runs frames back to back, so a frame's time is its work, not the wait for the next one.
            Raylib.SetTargetFPS(mOptions.FrameStatsPath != null ? 0 : 60);
            // Esc belongs to the game (back out of a panel), not to raylib.
            Raylib.SetExitKey(KeyboardKey.Null);

            var replay = ReplayTapes.Load(mOptions);
            if (replay != null)
            {
                // The recording says how big the screen was; the window follows it, as it follows its resizes.
                Raylib.SetWindowSize(replay.ScreenWidth, replay.ScreenHeight);
            }
            audio = mOptions.Mute ? null : DesktopAudio.TryOpen();
            session = GameSessionFactory.Create(GameSessionSettings.From(mOptions, replay, audio), emptyWorld: mOptions.TestScene);
            session.World.Scenes.PartBudgetMilliseconds = LOAD_PART_MILLISECONDS;
            var game = session as GameHostSession;
            var input = new WindowInput(session.World.UI.Input, game?.Recorder);
            if (game?.Player is { } player)
            {
                player.Resized += Raylib.SetWindowSize;
            }
            else
            {
                input.Start();
            }
            if (mOptions.TestScene && mOptions.TestSceneName == MetaballTestScene.NAME)
            {
                MetaballTestScene.Build(session.World);
            }
            else if (mOptions.TestScene)
            {
                TestScene.Build(session.World);
                TestHud.Build(session.World);
            }
            var assets = new EngineAssets();
            var warmup = new LoadingWarmup(assets);
            LevelWarmup.Built = warmup.Take;
            renderer = new FrameRenderer(new EngineSceneSource(assets), new EngineUiSource(assets.TextureOf),
                new MetaballSettings { Feature = mOptions.Metaballs }, warmup);
            // The loading screen's first drawing is not shown: its driver work comes before the first frame.
            Raylib.BeginDrawing();
            renderer.Prepare(session.World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            try
            {
                Loop(session, renderer, input, audio, habits);
            }
            finally
            {
                ReplayTapes.SaveRecording(session, mOptions, Console.Out);
            }
            if ((session as GameHostSession)?.UnsavedProgress() is { } unsaved)
            {
                throw new DesktopException(ExitCodes.DATA_DIR_NOT_WRITABLE, unsaved);
            }
            return ReplayTapes.ReportReplay(session, Console.Out);
        }
        finally
        {
            habits?.Save();
            // GPU resources go before the context that owns them.
            LevelWarmup.Built = null;
            renderer?.Dispose();
            session?.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The shop's icons are painted on a worker ahead of the shop's first frame (a page of them was 300-700 ms of
    /// it); what the painting reads off the items is read here, one icon in a frame with room for it. Only a window
    /// shows icons, so a headless run does none of this.
    /// </summary>
    private static void PrepareIcon(Engine.Scene.World world, long frameStarted, long frame)
    {
        if (frame % ICON_READ_EVERY_FRAMES == 0
            && Stopwatch.GetElapsedTime(frameStarted).TotalMilliseconds < ICON_READ_BELOW_MILLISECONDS)
        {
            world.GetService<ItemLibrary>()?.PrepareNextIcon();
        }
    }

    /// <summary>raylib crashes when its window cannot be opened, so the display is checked right before each one.</summary>
    private static void OpenWindow(int width, int height)
    {
        var noDisplay = DisplayProbe.Check();
        if (noDisplay != null)
        {
            throw new DesktopException(ExitCodes.NO_WINDOW, $"could not open a window: {noDisplay}.");
        }
        Raylib.InitWindow(width, height, TITLE);
    }

    private void Loop(IGameSession session, FrameRenderer renderer, WindowInput input, DesktopAudio? audio,
        WindowHabits habits)
    {
        long frame = 0;
        // After the standard columns: the main thread's CPU time in each phase (the phase's time less it is what
        // the thread waited), then the drawing's passes, wall and CPU.
        string[] phaseCpu = { "step_cpu_ms", "draw_cpu_ms", "present_cpu_ms" };
        var stats = mOptions.FrameStatsPath != null
            ? new FrameStats(mOptions.Frames ?? 4096, [.. phaseCpu, .. PassClock.ColumnNames()])
            : null;
        var extra = new float[stats?.ExtraColumns.Count ?? 0];
        renderer.Passes.Enabled = stats != null;
        var player = (session as GameHostSession)?.Player;
        var startup = stats != null ? new StartupWatch() : null;
        var memoryTrim = new MemoryTrim();
        while (!Raylib.WindowShouldClose())
        {
            long started = Stopwatch.GetTimestamp();
            double cpuStarted = stats != null ? ThreadClock.Milliseconds() : 0;
            if (player == null)
            {
                input.Poll();
            }
            habits.Update();
            // A game scene left half-built by the step before is built on over the frames drawn in between:
            // the world does not step until it is whole, so a recording's frames land where they were made.
            bool stepping = !session.World.Scenes.IsLoadInParts;
            if (!stepping)
            {
                session.World.ContinueLoad(LOAD_PART_MILLISECONDS);
            }
            else if (player != null)
            {
                // A recording brings its own inputs and frame times; the window only shows it.
                if (!player.StepFrame())
                {
                    break;
                }
            }
            else
            {
                // A counted run steps fixed frames, so frame N is the same moment however fast the machine draws.
                session.Step(stats != null || mOptions.Frames != null ? GameHost.FIXED_STEP : FrameClock.Clamp(Raylib.GetFrameTime()));
            }
            audio?.Update();
            PrepareIcon(session.World, started, frame);
            long stepped = Stopwatch.GetTimestamp();
            double cpuStepped = stats != null ? ThreadClock.Milliseconds() : 0;

            // A frame that leaves the game scene half-built is not drawn: the window keeps the loading screen it
            // shows (half-built screens would all draw at once under it) and only its events are read.
            bool drawing = !session.World.Scenes.IsLoadInParts;
            if (drawing)
            {
                Raylib.BeginDrawing();
                renderer.Draw(session.World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }
            long drawn = Stopwatch.GetTimestamp();
            double cpuDrawn = stats != null ? ThreadClock.Milliseconds() : 0;
            if (stepping)
            {
                frame++;
            }
            bool last = drawing && mOptions.Frames is { } n && frame >= n;
            if (last && mOptions.ScreenshotPath != null)
            {
                Screenshot.Capture(mOptions.ScreenshotPath);
            }
            if (drawing)
            {
                memoryTrim.BeforePresent();
                Raylib.EndDrawing();
            }
            else
            {
                Raylib.PollInputEvents();
            }
            memoryTrim.AfterFrame(session.World);
            float work = (float)Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            if (stats != null)
            {
                extra[0] = (float)(cpuStepped - cpuStarted);
                extra[1] = (float)(cpuDrawn - cpuStepped);
                extra[2] = (float)(ThreadClock.Milliseconds() - cpuDrawn);
                if (drawing)
                {
                    renderer.Passes.CopyTo(extra.AsSpan(phaseCpu.Length));
                }
                else
                {
                    extra.AsSpan(phaseCpu.Length).Clear();
                }
                stats.Add(work, drawing ? renderer.DrawCalls : 0, (float)Stopwatch.GetElapsedTime(started, stepped).TotalMilliseconds,
                    (float)Stopwatch.GetElapsedTime(stepped, drawn).TotalMilliseconds, extra);
            }
            startup?.AfterFrame(session.World, work);
            if (last)
            {
                break;
            }
        }
        if (stats != null && mOptions.FrameStatsPath != null)
        {
            startup?.Report(stats);
            stats.SetFact("heap_compactions", memoryTrim.Compactions);
            stats.SetFact("heap_compact_ms_max", memoryTrim.MaxCompactMilliseconds);
            stats.SetFact("heap_promotions", memoryTrim.Promotions);
            stats.SetFact("heap_promote_ms_max", memoryTrim.MaxPromoteMilliseconds);
            stats.SetFact("c_heap_trims", memoryTrim.NativeTrims);
            stats.SetFact("c_heap_trim_ms_max", memoryTrim.MaxNativeTrimMilliseconds);
            stats.SetFact("font_atlas_mb", renderer.FontAtlasBytes / (1024.0 * 1024.0));
            if (MemoryTrim.NativeHeap(out long used, out long free, out long mapped))
            {
                stats.SetFact("mem_malloc_used_mb", used / (1024.0 * 1024.0));
                stats.SetFact("mem_malloc_free_mb", free / (1024.0 * 1024.0));
                stats.SetFact("mem_malloc_mapped_mb", mapped / (1024.0 * 1024.0));
            }
            stats.Write(mOptions.FrameStatsPath);
            Console.WriteLine($"Lacquerline frame stats: {stats.Summary()}");
        }
    }
}
