/*
 * Handles contact in its own way: a nail goes to the inherited DestroyNail, then the bite plays.
 * Contacts do nothing while there is no current player or once that player has finished the level.
 */
using Lacquerline.Engine.Animation;
using Lacquerline.Engine.Physics;
using Lacquerline.Game.Core;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Level;

/// <summary>A biting head: takes the nails that touch it and ignores the finger.</summary>
public class Head : Obstacle
{
    public Animator? HeadAnimator;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        HeadAnimator?.Play(Animations.HEAD_IDLE);
    }

    /// <summary>
    /// The base handler is not called, so anything Obstacle does on contact has to be repeated here
    /// if wanted.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!HasGameManager)
        {
            return;
        }
        var player = GameManager.PlayerManager.CurrentPlayer;
        if (player == null || player.IsFinishedLevel || !other.CompareTag(TAGS.NAIL))
        {
            return;
        }
        if (other.GetComponent<Nail>() is { } nail)
        {
            DestroyNail(nail);
            HeadAnimator?.Play(Animations.HEAD_BITE);
        }
    }
}
