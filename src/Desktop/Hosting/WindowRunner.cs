using Lacquerline.Desktop.Audio;
using Lacquerline.Desktop.Input;
using Lacquerline.Desktop.Rendering;
using Raylib_cs;

namespace Lacquerline.Desktop.Hosting;

/// <summary>Runs the game in a window: input, step, draw, repeat, until the window closes or the frame count
/// is reached.</summary>
public sealed class WindowRunner
{
    public const string TITLE = "Lacquerline";
    private const int MIN_WIDTH = 180;
    private const int MIN_HEIGHT = 320;

    private readonly DesktopOptions mOptions;

    public WindowRunner(DesktopOptions options) => mOptions = options;

    public int Run()
    {
        var noDisplay = DisplayProbe.Check();
        if (noDisplay != null)
        {
            throw new DesktopException(ExitCodes.NO_WINDOW, $"could not open a window: {noDisplay}.");
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(mOptions.Width, mOptions.Height, TITLE);
        if (!Raylib.IsWindowReady())
        {
            throw new DesktopException(ExitCodes.NO_WINDOW,
                "could not open a window (is there a display? DISPLAY is " +
                $"'{Environment.GetEnvironmentVariable("DISPLAY") ?? ""}'). Use --headless to run without one.");
        }

        DesktopAudio? audio = null;
        IGameSession? session = null;
        FrameRenderer? renderer = null;
        try
        {
            Raylib.SetWindowMinSize(MIN_WIDTH, MIN_HEIGHT);
            Raylib.SetTargetFPS(60);
            // Esc belongs to the game (back out of a panel), not to raylib.
            Raylib.SetExitKey(KeyboardKey.Null);

            audio = mOptions.Mute ? null : DesktopAudio.TryOpen();
            session = GameSessionFactory.Create(new GameSessionSettings
            {
                DataDir = mOptions.DataDir,
                RemoteConfigPath = mOptions.RemoteConfigPath,
                Audio = audio,
                Autoplay = mOptions.Autoplay,
                Level = mOptions.Level,
            }, emptyWorld: mOptions.TestScene);
            var input = new WindowInput(session.World.UI.Input);
            input.Start();
            if (mOptions.TestScene)
            {
                TestScene.Build(session.World);
                TestHud.Build(session.World);
            }
            var assets = new EngineAssets();
            renderer = new FrameRenderer(new EngineSceneSource(assets), new EngineUiSource(assets.TextureOf));
            Loop(session, renderer, input, audio);
            return ExitCodes.OK;
        }
        finally
        {
            // GPU resources go before the context that owns them.
            renderer?.Dispose();
            session?.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private void Loop(IGameSession session, FrameRenderer renderer, WindowInput input, DesktopAudio? audio)
    {
        long frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            input.Poll();
            session.Step(FrameClock.Clamp(Raylib.GetFrameTime()));
            audio?.Update();

            Raylib.BeginDrawing();
            renderer.Draw(session.World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            frame++;
            bool last = mOptions.Frames is { } n && frame >= n;
            if (last && mOptions.ScreenshotPath != null)
            {
                Screenshot.Capture(mOptions.ScreenshotPath);
            }
            Raylib.EndDrawing();
            if (last)
            {
                break;
            }
        }
    }
}
