using Lacquerline.Engine.Scene;

namespace Lacquerline.Desktop.Hosting;

/// <summary>An empty world, stepped like the game would be; stands in until the game's host is wired up.</summary>
public sealed class BareWorldSession : IGameSession
{
    public BareWorldSession(GameSessionSettings settings)
    {
        Settings = settings;
        World = new World();
    }

    public GameSessionSettings Settings { get; }

    public World World { get; }

    public void Step(float realDeltaSeconds) => World.Step(realDeltaSeconds);

    public void Dispose()
    {
    }
}
