/*
 * Handles two separate arrivals at the finish: the chain's last nail submits the collected count
 * as a score, and the collider tagged as the player starts the finish animation. Each arrival sets
 * its own flag, so repeated contacts do nothing more. A return to the main menu clears the flag
 * behind IsGameFinished. Initialize has to run first, because contacts are ignored until a game
 * manager is set.
 */
using Lacquerline.Engine.Physics;
using Lacquerline.Game.Core;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Level;

/// <summary>Starts the end of the level: the front nail checks the high score, the finger stops the run.</summary>
public class FinishLine : CustomBehaviour
{
    private bool mGameFinished;
    private bool mFirstNail;
    public Aligner? Aligner;

    public bool IsGameFinished => mGameFinished;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        Aligner?.Initialize(gameManager);
        GameManager.OnResetToMainMenu += OnResetToMainMenu;
    }

    public void OnResetToMainMenu() => mGameFinished = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!HasGameManager)
        {
            return;
        }
        var player = GameManager.PlayerManager.CurrentPlayer;
        if (player == null)
        {
            return;
        }
        if (other.CompareTag(TAGS.NAIL) && !mFirstNail && other.GetComponent<Nail>() is { } nail && player.IsLastNail(nail))
        {
            mFirstNail = true;
            // The score is the list count less one, so five collected nails submit 4.
            GameManager.LevelManager.GetActivatedLevel().TempLevelPrefab?.LevelFinishPlatform?
                .CheckNewScore(player.CollectedNailList.Count - 1);
        }
        else if (other.CompareTag(TAGS.PLAYER) && !mGameFinished)
        {
            mGameFinished = true;
            player.FinishLineAnimation();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (HasGameManager)
        {
            GameManager.OnResetToMainMenu -= OnResetToMainMenu;
        }
    }
}
