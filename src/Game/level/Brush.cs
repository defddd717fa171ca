using System.Numerics;
using Lacquerline.Engine.Animation;
using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Core;
using Lacquerline.Game.Painting;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Level;

/// <summary>
/// A brush standing over the track. Every frame it looks straight down from its tip; a chain nail under it
/// gets splats of its colour, and while it paints it dips, hums and may pay polish coins.
/// </summary>
public class Brush : ThemedElement<Brush>
{
    /// <summary>How far the paint ray reaches.</summary>
    public const float RAY_LENGTH = 500f;

    /// <summary>Seconds between two polish-coin payouts.</summary>
    public const float COIN_INTERVAL = 0.2f;

    public BrushType BrushType;
    public Color32 Color = new(255, 79, 139);
    public Transform? RayOrigin;
    public Transform? CoinGainT;
    public float Radius = 3f;
    public float Strength = 1f;
    public float Hardness = 0.6f;
    public BrushState BrushState;
    private bool mPainting;
    public Transform? RayOriginAnchor;
    public bool isGlitterAvaliable;
    public float Offset;
    public float MovingTime = 1f;
    public List<Brush> SpecialEventBrushes = new();

    /// <summary>Plays the brush's states; found on the brush's object when not set.</summary>
    public Animator? BrushAnimator;

    /// <summary>Soft drops falling from the tip while the brush paints; optional.</summary>
    public ParticleSystem? PaintDrops;

    [NonSerialized] private Action? mCollectCoin;

    /// <summary>Whether the brush has painted at least once this level.</summary>
    public bool HasPainted => mPainting;

    /// <summary>The themed copy standing in for this brush, if any.</summary>
    public Brush? CurrentSpecialEventBrush => CurrentSpecialEventCopy;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        BrushAnimator ??= GetComponent<Animator>();
        ChangeState(BrushState.Idle);
    }

    protected override void Update()
    {
        if (HasGameManager)
        {
            SendRay();
        }
    }

    public void SendRay()
    {
        if (RayOrigin == null)
        {
            return;
        }
        var origin = RayOrigin.Position;
        if (RayOriginAnchor != null)
        {
            // Closes half the gap to the anchor's depth each frame, so a moving brush's tip trails smoothly.
            origin = new Vector3(origin.X, origin.Y, (origin.Z + RayOriginAnchor.Position.Z) * 0.5f);
            RayOrigin.Position = origin;
        }
        if (!World.Physics.Raycast(origin, RayOrigin.Forward, out var hit, RAY_LENGTH))
        {
            return;
        }
        var other = hit.Collider;
        var nail = other.GetComponent<Nail>();
        if (other.CompareTag(TAGS.NAIL) && nail != null && !nail.IsPicked)
        {
            return;
        }
        var paintable = other.GetComponent<Paintable>();
        if (paintable == null)
        {
            if (mPainting)
            {
                ChangeState(BrushState.Exit);
            }
            return;
        }
        var renderer = paintable.getRenderer();
        renderer?.Material.SetInt(Materials.GLITTER_ON, isGlitterAvaliable ? 1 : 0);
        var at = SurfacePoint(hit.Point, renderer);
        Engine.Mathx.Color color = Color;
        var painter = PaintManager.instance(World);
        painter.paint(paintable, at, Radius, Hardness, Strength, color);
        if (Radius == 1.5f)
        {
            painter.paint(paintable, at - new Vector3(0f, 0f, 1f), Radius, Hardness, Strength, color);
        }
        else if (Radius <= 1f)
        {
            painter.paint(paintable, at + new Vector3(0f, 0f, 0.75f), Radius, Hardness, Strength, color);
            painter.paint(paintable, at - new Vector3(0f, 0f, 0.75f), Radius, Hardness, Strength, color);
        }
        ChangeState(BrushState.Paint);
        GameManager.VibrationsManager.PlayVibration(HapticTypes.LightImpact);
        mPainting = true;
    }

    /// <summary>
    /// A nail's contact box stands well above the nail so that pickups meet it; the ray stops on the box's
    /// top, so the splat is brought down onto the nail itself, right under where the ray struck.
    /// </summary>
    private static Vector3 SurfacePoint(Vector3 hitPoint, Renderer? renderer)
    {
        if (renderer == null)
        {
            return hitPoint;
        }
        float top = renderer.Bounds.Max.Y;
        return hitPoint.Y > top ? new Vector3(hitPoint.X, top, hitPoint.Z) : hitPoint;
    }

    public void ChangeState(BrushState state)
    {
        if (state == BrushState)
        {
            return;
        }
        BrushState = state;
        switch (state)
        {
            case BrushState.Idle:
                BrushAnimator?.Play(Animations.BRUSH_IDLE);
                break;
            case BrushState.Paint:
                BrushAnimator?.Play(Animations.BRUSH_ENTER);
                GameManager.SoundManager.PlayPlayerInteractionSound(PlayerInteractionSounds.BrushNail, true);
                PaintDrops?.Play();
                StartCollectingCoin();
                break;
            case BrushState.Exit:
                BrushAnimator?.Play(Animations.BRUSH_EXIT);
                GameManager.SoundManager.StopPlayerInteractionSound();
                PaintDrops?.Stop();
                StopCollectingCoin();
                break;
        }
    }

    public void SetBrushAnimation()
    {
        switch (BrushType)
        {
            case BrushType.VerticalDynamic:
            {
                float z = Transform.Position.Z;
                var p = Transform.Position;
                Transform.Position = new Vector3(p.X, p.Y, z - Offset);
                Transform.DOMoveZ(z + Offset, MovingTime).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
                break;
            }
            case BrushType.HorizontalDynamic:
                Transform.DOMoveX(Offset, MovingTime).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
                break;
        }
    }

    public void StartCollectingCoin()
    {
        if (!GameManager.RemoteConfigManager.CanCollectCoinWithPolish())
        {
            return;
        }
        mCollectCoin ??= CollectCoin;
        InvokeRepeating(mCollectCoin, 0f, COIN_INTERVAL);
    }

    public void StopCollectingCoin()
    {
        if (!GameManager.RemoteConfigManager.CanCollectCoinWithPolish())
        {
            return;
        }
        CancelInvoke(nameof(CollectCoin));
    }

    public void CollectCoin()
    {
        int reward = GameManager.UpgradeManager.PolishCoinReward();
        if (GameManager.PoolManager.ActivateSignWithRewardAmount(reward, CoinGainT ?? Transform))
        {
            GameManager.LevelManager.GetActivatedLevel().TempLevelPrefab?.UpdateCollectedBrushCoin(reward);
            // The coin's chime with its sign; the channel keeps a quick series from stacking.
            GameManager.SoundManager?.PlayClickSound(ClickSounds.Purchase);
        }
    }

    public void SetBrushToCurrentEvent(SpecialEventCategory category) => SwapToCurrentEvent(category);

    protected override IReadOnlyList<Brush?> SpecialEventTemplates => SpecialEventBrushes;

    protected override ThemedElementList<Brush>? LevelList => GameManager.LevelManager.GetActivatedLevel().TempLevelPrefab?.Brushes;

    /// <summary>The copy drips onto what this brush's drops landed on, paints like it, and can glitter.</summary>
    protected override void PrepareSpecialEventCopy(Brush copy)
    {
        var ownDrops = GetComponentInChildren<ParticleSystem>(includeInactive: true);
        var copyDrops = copy.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (ownDrops != null && copyDrops != null)
        {
            for (int i = 0; i < ownDrops.Trigger.ColliderCount; i++)
            {
                if (ownDrops.Trigger.GetCollider(i) is { } collider)
                {
                    copyDrops.Trigger.AddCollider(collider);
                }
            }
        }
        SetDefaultBrushValuesToSpecialEvent(copy);
        copy.isGlitterAvaliable = true;
    }

    public void SetDefaultBrushValuesToSpecialEvent(Brush brush)
    {
        brush.BrushType = BrushType;
        brush.Radius = Radius;
        brush.Hardness = Hardness;
        brush.Strength = Strength;
        brush.MovingTime = MovingTime;
        brush.Offset = Offset;
    }

    public void Activate() => GameObject.SetActive(true);

    public void Deactivate() => GameObject.SetActive(false);
}
