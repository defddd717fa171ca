using System.Numerics;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;
using Lacquerline.Game.Players;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Tests.UI;

/// <summary>The whole game with its screens, and the moves a player makes on them.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(string remoteJson = "{}", Engine.Storage.MemoryPreferenceStore? store = null, IDateSource? dates = null)
    {
        Game = new GameFixture(store, remoteJson, dates: dates);
        Video = new InstantRewardedVideo();
        UI.RewardedVideo = Video;
    }

    public GameFixture Game { get; }

    public InstantRewardedVideo Video { get; }

    public GameManager Hub => Game.Hub;

    public UIManager UI => Hub.UIManager;

    public MainMenuPanel Menu => UI.GetPanel<MainMenuPanel>(Panels.MainMenu);

    public HudPanel Hud => UI.GetPanel<HudPanel>(Panels.Hud);

    public LevelFinishedPanel Finish => UI.GetPanel<LevelFinishedPanel>(Panels.Finish);

    public Player Runner => Hub.PlayerManager.CurrentPlayer!;

    public UISystem Pointer => Game.World.UI;

    public int Coins => Hub.PlayerManager.GetTotalCoinCount();

    public void Frames(int n) => Game.Frames(n);

    public void Seconds(float s) => Game.Frames((int)MathF.Ceiling(s * 60f));

    /// <summary>An upward swipe across the middle of the screen.</summary>
    public void Swipe() => Pointer.Drag(new Vector2(540f, 700f), new Vector2(540f, 1250f), steps: 6);

    public void Click(Engine.Scene.Component button)
    {
        var hit = Pointer.ClickCentreOf(button);
        Assert.True(hit != null && hit.Transform.IsChildOf(button.Transform),
            $"a click on {button.GameObject.Name} landed on {hit?.GameObject.Name ?? "nothing"}");
    }

    /// <summary>Starts a level from the menu and fails it at once, as an obstacle striking the finger would.</summary>
    public void StartAndFail()
    {
        Frames(1);
        Swipe();
        Frames(5);
        Runner.DestroyPlayer();
    }

    /// <summary>Starts a level and finishes it with the given coin result; runs until the success screen shows.</summary>
    public void StartAndComplete(int score)
    {
        Frames(1);
        Swipe();
        Frames(5);
        Runner.Score = score;
        Hub.LevelCompleted();
        Seconds(1.1f);
        Assert.True(Finish.IsShown, "the success screen did not show");
    }

    public void Dispose() => Game.Dispose();
}
