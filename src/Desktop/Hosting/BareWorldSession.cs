using Lacquerline.Engine.Scene;

namespace Lacquerline.Desktop.Hosting;

/// <summary>An empty world with no game in it, for the GPU test scene.</summary>
public sealed class BareWorldSession : IGameSession
{
    public BareWorldSession(GameSessionSettings settings)
    {
        Settings = settings;
        World = new World();
        if (settings.Audio != null)
        {
            World.SetService<Lacquerline.Engine.Audio.IAudioOutput>(settings.Audio.Output);
        }
    }

    public GameSessionSettings Settings { get; }

    public World World { get; }

    public void Step(float realDeltaSeconds) => World.Step(realDeltaSeconds);

    public void Dispose()
    {
    }
}
