using Lacquerline.Game.Players;

namespace Lacquerline.Game.Tests.Gameplay;

/// <summary>A game whose level numbers map straight onto design ids, with a bot ready to play.</summary>
internal sealed class PlayFixture : IDisposable
{
    public static readonly string DirectOrder =
        "{\"UniqueLevelsOrderV19_2\":\"" + string.Join(",", Enumerable.Range(1, 22)) + "\"}";

    public PlayFixture(int levelNumber = 1, string? remoteJson = null)
    {
        Game = new GameFixture(remoteJson: remoteJson ?? DirectOrder);
        if (levelNumber != 1)
        {
            Game.Hub.PlayerManager.UpdateLevelDataTo(levelNumber);
            Game.Hub.LevelManager.ActivateCurrentLevel();
        }
        var obj = Game.World.CreateObject("Bot");
        Pilot = obj.AddComponent<AutoPilot>();
        Pilot.Initialize(Game.Hub);
    }

    public GameFixture Game { get; }

    public AutoPilot Pilot { get; }

    public Player Runner => Game.Hub.PlayerManager.CurrentPlayer!;

    /// <summary>Starts the level and runs until it is won or lost; the outcome, or null after the time limit.</summary>
    public bool? Play(float maxSeconds = 120f)
    {
        bool? outcome = null;
        void Won() => outcome ??= true;
        void Lost() => outcome ??= false;
        Game.Hub.OnLevelCompleted += Won;
        Game.Hub.OnLevelFailed += Lost;
        Game.Hub.StartGame();
        int frames = (int)(maxSeconds * 60);
        for (int i = 0; i < frames && outcome == null; i++)
        {
            Game.Frames(1);
        }
        Game.Hub.OnLevelCompleted -= Won;
        Game.Hub.OnLevelFailed -= Lost;
        return outcome;
    }

    public void Dispose() => Game.Dispose();
}
