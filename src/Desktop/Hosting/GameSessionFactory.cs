namespace Lacquerline.Desktop.Hosting;

/// <summary>Builds the game for a runner. The one place that knows which host the game provides.</summary>
public static class GameSessionFactory
{
    public static IGameSession Create(GameSessionSettings settings) => new BareWorldSession(settings);
}
