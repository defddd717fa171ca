namespace Lacquerline.Desktop.Hosting;

/// <summary>Builds what a runner steps: the game, or an empty world for the GPU test scene.</summary>
public static class GameSessionFactory
{
    public static IGameSession Create(GameSessionSettings settings, bool emptyWorld = false) =>
        emptyWorld ? new BareWorldSession(settings) : new GameHostSession(settings);
}
