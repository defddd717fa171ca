using Lacquerline.Engine.Scene;
using Lacquerline.Game;

namespace Lacquerline.Desktop.Hosting;

/// <summary>The whole game, as the game's own host builds it.</summary>
public sealed class GameHostSession : IGameSession
{
    private readonly GameHost mHost;

    public GameHostSession(GameSessionSettings settings)
    {
        mHost = GameHost.Create(new GameHostOptions
        {
            DataDir = settings.DataDir,
            RemoteConfigPath = settings.RemoteConfigPath,
            AudioOutput = settings.Audio?.Output,
            Autoplay = settings.Autoplay,
            StartLevel = settings.Level,
            StartingNails = settings.StartNails,
            Screen = settings.Screen,
            Language = settings.Language,
        });
    }

    public World World => mHost.World;

    public void Step(float realDeltaSeconds) => mHost.Step(realDeltaSeconds);

    /// <summary>Saves and shuts the game down.</summary>
    public void Dispose() => mHost.Dispose();
}
