using Lacquerline.Engine.Scene;

namespace Lacquerline.Desktop.Hosting;

/// <summary>
/// The running game as the desktop sees it: a world to draw and feed input to, stepped once per frame.
/// Kept this small so the window and headless runners never depend on how the game builds itself.
/// </summary>
public interface IGameSession : IDisposable
{
    World World { get; }

    void Step(float realDeltaSeconds);
}
