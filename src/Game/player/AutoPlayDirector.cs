using Lacquerline.Engine.Input;
using Lacquerline.Engine.Time;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Players;

/// <summary>
/// Plays level after level without a player, the way a player would: a key press on the menu starts the
/// level, the bot steers with a held finger on the HUD, and the finish screen is answered with keys (claim
/// or revive on the first try, decline on the second failure). Without screens it drives the flow directly.
/// Used by the desktop's autoplay and by long test runs.
/// </summary>
public class AutoPlayDirector : CustomBehaviour
{
    public float StartDelay = 0.6f;
    public float AfterFinishDelay = 2.5f;
    public float AfterFailDelay = 1.5f;

    /// <summary>Stop after this many levels (0 plays on for ever).</summary>
    public int LevelsToPlay;

    public int LevelsPlayed { get; private set; }
    public int LevelsCompleted { get; private set; }
    public int LevelsFailed { get; private set; }
    public bool IsRunning { get; private set; }

    public AutoPilot? Pilot { get; private set; }

    public event Action<bool>? LevelEnded;

    private DragSteering? mSteering;
    private bool mRevivedThisLevel;

    private bool HasScreens => GameManager.UIManager != null;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        Pilot = GetComponent<AutoPilot>() ?? AddComponent<AutoPilot>();
        Pilot.Initialize(gameManager);
        if (HasScreens)
        {
            mSteering = new DragSteering(World.UI);
            Pilot.SteerThroughDrag = mSteering.Steer;
        }
        GameManager.OnLevelCompleted += OnCompleted;
        GameManager.OnLevelFailed += OnFailed;
        GameManager.OnResetToMainMenu += OnBackToMenu;
        StartRoutine(StartAfter(StartDelay));
    }

    private IEnumerator<Wait?> StartAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        if (LevelsToPlay > 0 && LevelsPlayed >= LevelsToPlay)
        {
            IsRunning = false;
            yield break;
        }
        IsRunning = true;
        mRevivedThisLevel = false;
        if (HasScreens)
        {
            // A shop the reward chain opened over the menu is closed first; Space there would buy.
            var menu = GameManager.UIManager.GetPanel(Panels.MainMenu);
            if (!menu.IsShown)
            {
                yield return Wait.Until(() => menu.IsShown);
                yield return Wait.Seconds(delay);
            }
            yield return Wait.For(StartRoutine(Press(Key.Space)));
        }
        else
        {
            GameManager.StartGame();
        }
    }

    private IEnumerator<Wait?> Press(Key key)
    {
        World.UI.Input.QueueKeyDown(key);
        yield return Wait.Frame;
        World.UI.Input.QueueKeyUp(key);
    }

    private void OnCompleted()
    {
        LevelsCompleted++;
        LevelsPlayed++;
        mSteering?.Release();
        LevelEnded?.Invoke(true);
        StartRoutine(AnswerSuccess());
    }

    /// <summary>Most screens the reward chain can put up after one level, with room to spare.</summary>
    public const int MAX_REWARD_ANSWERS = 60;

    /// <summary>Between two answers on the reward screens (a video in front takes its own time).</summary>
    public const float REWARD_ANSWER_INTERVAL = 0.7f;

    private IEnumerator<Wait?> AnswerSuccess()
    {
        yield return Wait.For(StartRoutine(AnswerFinish(AfterFinishDelay, Key.Space)));
        if (!HasScreens)
        {
            yield break;
        }
        // The chain after a won level: the chest room and the offers take every prize, a shop they open is
        // closed, and the finish screen, when it comes round, is claimed, until the menu is back.
        var ui = GameManager.UIManager;
        for (int i = 0; i < MAX_REWARD_ANSWERS; i++)
        {
            if (ui.GetPanel(Panels.MainMenu).IsShown || ui.GetPanel(Panels.Hud).IsShown)
            {
                yield break;
            }
            bool shop = ui.HasScreen(Panels.Shop) && ui.GetPanel(Panels.Shop).IsShown;
            if (shop || ui.RewardScreenShown() != null || ui.GetPanel(Panels.Finish).IsShown)
            {
                yield return Wait.For(StartRoutine(Press(shop ? Key.Escape : Key.Space)));
            }
            yield return Wait.Seconds(REWARD_ANSWER_INTERVAL);
        }
    }

    private void OnFailed()
    {
        mSteering?.Release();
        if (HasScreens && !mRevivedThisLevel)
        {
            // The first failure takes the revive, the way a keen player would.
            mRevivedThisLevel = true;
            StartRoutine(AnswerFinish(AfterFailDelay, Key.Space));
            return;
        }
        LevelsFailed++;
        LevelsPlayed++;
        LevelEnded?.Invoke(false);
        StartRoutine(AnswerFinish(AfterFailDelay, Key.Escape));
    }

    private IEnumerator<Wait?> AnswerFinish(float delay, Key key)
    {
        yield return Wait.Seconds(delay);
        if (HasScreens)
        {
            yield return Wait.For(StartRoutine(Press(key)));
        }
        else
        {
            GameManager.ResetToMainMenu();
        }
    }

    private void OnBackToMenu()
    {
        if (LevelsToPlay > 0 && LevelsPlayed >= LevelsToPlay)
        {
            IsRunning = false;
            return;
        }
        StartRoutine(StartAfter(StartDelay));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (HasGameManager)
        {
            GameManager.OnLevelCompleted -= OnCompleted;
            GameManager.OnLevelFailed -= OnFailed;
            GameManager.OnResetToMainMenu -= OnBackToMenu;
        }
    }
}
