/*
 * Detects the chain's last nail on this plate and reports it to the active level's finish
 * platform, which does the lighting and scoring. The platform calls back to start this plate's
 * pulse, and stops it once the next plate is reached.
 */
using System.Numerics;
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Level;

/// <summary>One scored plate of the finish platform.</summary>
public class LevelFinishMultiplier : CustomBehaviour
{
    public int Score;
    public Label? ScoreText;
    public Transform? ObjectGroup;

    /// <summary>The pulse while this plate is lit; stopped where it is when the next plate lights.</summary>
    public Tween? Pulse { get; private set; }

    public override void Initialize(GameManager gameManager) => base.Initialize(gameManager);

    public void PlayObjectGroupAnimation()
    {
        if (ObjectGroup == null)
        {
            return;
        }
        Pulse?.Kill();
        // A killed pulse leaves the scale where it was, say 1.03; without this reset a relit plate
        // would swing between 1.03 and 1.05 instead of 1 and 1.05.
        ObjectGroup.LocalScale = Vector3.One;
        Pulse = ObjectGroup.DOScale(1.05f, 0.3f).SetLoops(-1, LoopType.Yoyo);
    }

    public void StopPulse()
    {
        Pulse?.Kill();
        Pulse = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Only the nail's trigger collider counts; a solid one with the same tag is ignored.
        if (!HasGameManager || !other.CompareTag(TAGS.NAIL) || !other.IsTrigger)
        {
            return;
        }
        var player = GameManager.PlayerManager.CurrentPlayer;
        if (player != null && other.GetComponent<Nail>() is { } nail && player.IsLastNail(nail))
        {
            GameManager.LevelManager.GetActivatedLevel().TempLevelPrefab?.LevelFinishPlatform?.MultiplierTriggered(this);
        }
    }
}
