using Lacquerline.Engine.Time;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Players;

/// <summary>
/// Plays level after level without a player: starts a level, lets the bot steer, and after a finish or a
/// failure goes back to the menu and starts again. Used by the desktop's autoplay and by long test runs.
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

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        Pilot = GetComponent<AutoPilot>() ?? AddComponent<AutoPilot>();
        Pilot.Initialize(gameManager);
        GameManager.OnLevelCompleted += OnCompleted;
        GameManager.OnLevelFailed += OnFailed;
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
        GameManager.StartGame();
    }

    private void OnCompleted()
    {
        LevelsCompleted++;
        End(true, AfterFinishDelay);
    }

    private void OnFailed()
    {
        LevelsFailed++;
        End(false, AfterFailDelay);
    }

    private void End(bool won, float delay)
    {
        LevelsPlayed++;
        LevelEnded?.Invoke(won);
        StartRoutine(BackToMenu(delay));
    }

    private IEnumerator<Wait?> BackToMenu(float delay)
    {
        yield return Wait.Seconds(delay);
        GameManager.ResetToMainMenu();
        yield return Wait.Seconds(StartDelay);
        if (LevelsToPlay > 0 && LevelsPlayed >= LevelsToPlay)
        {
            IsRunning = false;
            yield break;
        }
        GameManager.StartGame();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (HasGameManager)
        {
            GameManager.OnLevelCompleted -= OnCompleted;
            GameManager.OnLevelFailed -= OnFailed;
        }
    }
}
