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

    /// <summary>Every this many completed levels the bot looks into the shop from the finish screen, buys at random if it can, and comes back (0: never).</summary>
    public int ShopVisitEvery = 3;

    public int ShopVisits { get; private set; }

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
        bool visit = HasScreens && ShopVisitEvery > 0 && LevelsCompleted % ShopVisitEvery == 0;
        StartRoutine(visit ? VisitShopThenClaim() : AnswerFinish(AfterFinishDelay, Key.Space));
    }

    // Through the finish screen's shop button, as a player would; Space buys when the page allows it, Esc comes back.
    private IEnumerator<Wait?> VisitShopThenClaim()
    {
        yield return Wait.Seconds(AfterFinishDelay);
        var ui = GameManager.UIManager;
        if (ui.GetPanel(Panels.Finish) is UI.LevelFinishedPanel { IsShown: true, ShopButton: { Interactable: true } button })
        {
            World.UI.ClickCentreOf(button);
            yield return Wait.Seconds(1f);
            if (ui.GetPanel(Panels.Shop).IsShown)
            {
                ShopVisits++;
                yield return Wait.For(StartRoutine(Press(Key.Space)));
                yield return Wait.Seconds(1.5f);
                yield return Wait.For(StartRoutine(Press(Key.Escape)));
                yield return Wait.Seconds(1f);
            }
        }
        yield return Wait.For(StartRoutine(AnswerFinish(0f, Key.Space)));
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
        if (delay > 0f)
        {
            yield return Wait.Seconds(delay);
        }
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
