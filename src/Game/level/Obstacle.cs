using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;
using Lacquerline.Game.Core;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Level;

/// <summary>A hazard on the track: cuts the chain where it touches it; on the finger it fails the level.</summary>
public class Obstacle : ThemedElement<Obstacle>
{
    public ObstacleType ObstacleType;
    public TriggerControl? TriggerControl;
    public Transform? Blade;
    // Named like the other designer fields; hides the start call by name only, the engine still calls it.
    public new Transform? Start;
    public Transform? Particle1;
    public Transform? Particle2;

    /// <summary>Seconds of one rotation leg.</summary>
    public float RotatingSpeed = 1f;

    /// <summary>Seconds of one sliding leg.</summary>
    public float MovingSpeed = 1.5f;

    public List<Obstacle> SpecialEventObstacles = new();

    /// <summary>Seed for the sliding blades' start delay, so replays see the same level.</summary>
    public int MotionSeed;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        if (ObstacleKinds.CutsThroughTrigger(ObstacleType) && TriggerControl != null)
        {
            TriggerControl.Initialize(gameManager);
            TriggerControl.Parent = this;
        }
    }

    public void DestroyNail(Nail nail)
    {
        GameManager.PlayerManager.CurrentPlayer?.DestroyCollectedNail(nail);
        var sound = GameManager.SoundManager;
        if (ObstacleKinds.BreakSound(ObstacleType) is { } cue)
        {
            sound.PlayNailInteractionSound(cue);
        }
        else
        {
            sound.PlayPlayerInteractionSound(PlayerInteractionSounds.EatNail, false);
        }
    }

    public virtual void SetObstacleAnimation()
    {
        switch (ObstacleKinds.MotionOf(ObstacleType))
        {
            case ObstacleMotion.SpinTrigger when TriggerControl != null:
                Spin(TriggerControl.Transform);
                break;
            case ObstacleMotion.SpinBlade when Blade != null:
                Spin(Blade);
                break;
            case ObstacleMotion.SlideAndSpin when TriggerControl != null:
                StartSliding();
                break;
        }
    }

    private void Spin(Transform part) =>
        part.DORotate(new Vector3(-360f, 0f, 0f), RotatingSpeed, RotateMode.WorldAxisAdd)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);

    private void StartSliding()
    {
        var rng = new Random(MotionSeed == 0 ? GameRandom.Of(World).NextSeed() : MotionSeed);
        float delay = 0.1f + (float)rng.NextDouble() * 0.9f;
        var blade = TriggerControl!.Transform;
        // Two full turns about x at a fixed yaw of -90, driven as an angle so the yaw never drifts the long way round.
        blade.LocalRotation = MathUtil.Euler(0f, -90f, 0f);
        Tween.Float(blade, 0f, -720f, RotatingSpeed, a => blade.LocalRotation = MathUtil.Euler(a, -90f, 0f))
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(delay);
        float s = Start?.LocalPosition.X ?? 0f;
        Slide(blade, s, delay);
        if (Particle1 != null)
        {
            Slide(Particle1, s, delay);
        }
        if (Particle2 != null)
        {
            Slide(Particle2, s, delay);
        }
    }

    private void Slide(Transform part, float s, float delay)
    {
        var p = part.LocalPosition;
        part.LocalPosition = new Vector3(-s, p.Y, p.Z);
        part.DOLocalMoveX(s, MovingSpeed).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(delay);
    }

    public void SetObstacleToCurrentEvent(SpecialEventCategory category) => SwapToCurrentEvent(category);

    protected override IReadOnlyList<Obstacle?> SpecialEventTemplates => SpecialEventObstacles;

    protected override ThemedElementList<Obstacle>? LevelList => GameManager.LevelManager.GetActivatedLevel().TempLevelPrefab?.Obstacles;
}
