using System.Numerics;
using Lacquerline.Engine.Animation;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Core;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Level;

/// <summary>
/// A pipe hanging over the track, pouring a stream of polish. Once per <see cref="FireRate"/> seconds it looks
/// down its stream; a chain nail under it gets a blob of glitter polish that rides on the nail, with a drip,
/// a light haptic and, when polish pays, a coin.
/// </summary>
public class ParticlePipe : ThemedElement<ParticlePipe>
{
    /// <summary>How far the stream's ray reaches.</summary>
    public const float RAY_LENGTH = 30f;

    /// <summary>How far the blob's own ray looks down for the nail it lands on.</summary>
    public const float DROP_RAY_LENGTH = 10f;

    /// <summary>Height above the nail the blob is made at, before it drops.</summary>
    public const float DROP_HEIGHT = 3f;

    /// <summary>A blob never lands further off the nail's middle than this, in the nail's own units.</summary>
    public const float MAX_LOCAL_X = 1.5f;

    /// <summary>How far a blob at the edge leans, in degrees.</summary>
    public const float EDGE_LEAN = 32f;

    public Transform? CoinGainT;
    public ParticleSystem? Ps;
    public MeshRenderer? GlitterParticle;
    public float FireRate = 0.3f;
    private float mLastRayTime;
    public float Xoffset = 0.75f;
    public int LayerMask = Layers.Mask(Layers.NAIL_SURFACE);
    #pragma warning disable IDE1006 // Kept under the names the game has always used for them.
    private GradientColorKey[] colors = [];
    #pragma warning restore IDE1006
    /// <summary>Themed templates by <see cref="SpecialEventCategory"/> value; entry 0 is never read.</summary>
    public List<ParticlePipe?> SpecialEventPipes = new();

    /// <summary>Plays "PipeSplash" at every drop; found on the pipe's object when not set.</summary>
    public Animator? PipeAnimator;

    /// <summary>The hanging bottle; it shrinks out of the camera's way once the finger has passed.</summary>
    public Transform? Visual;

    /// <summary>How quickly the bottle shrinks away, or comes back.</summary>
    public const float SHRINK_SECONDS = 0.3f;

    [NonSerialized] private Vector3 mVisualScale = Vector3.One;
    [NonSerialized] private bool mShrunk;

    // Seconds into the current shrink or return; the bottle is eased here rather than by a tween, as it
    // comes and goes every time the runner passes and a tween would be a new object each time.
    [NonSerialized] private float mShrinkTime = SHRINK_SECONDS;
    [NonSerialized] private Vector3 mShrinkFrom = Vector3.One;

    /// <summary>The themed copy standing in for this pipe, if any.</summary>
    public ParticlePipe? CurrentSpecialEventPipe => CurrentSpecialEventCopy;

    /// <summary>The scatter drawn for the latest blob of any pipe in this world.</summary>
    public float XoffsetRandomValue => Shared.XoffsetRandomValue;

    /// <summary>The colour index drawn for the latest blob of any pipe in this world.</summary>
    public int RandomColorValue => Shared.RandomColorValue;

    /// <summary>The latest blob this pipe dropped, if it still lives.</summary>
    public MeshRenderer? LastBlob { get; private set; }

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        PipeAnimator ??= GetComponent<Animator>();
        mLastRayTime = (float)World.Time.Time;
        if (Visual != null)
        {
            mVisualScale = Visual.LocalScale;
        }
        if (Ps == null)
        {
            throw new InvalidOperationException($"pipe '{Name}' has no stream");
        }
        colors = Ps.Main.StartColor.Gradient.ColorKeys;
        if (colors.Length == 0)
        {
            throw new InvalidOperationException($"the stream of pipe '{Name}' has no colour keys");
        }
    }

    /// <summary>How far the finger may be past the pipe before its stream stops pouring.</summary>
    public const float STREAM_BEHIND_RUNNER = 4f;

    protected override void Update()
    {
        if (HasGameManager)
        {
            SendRay();
            UpdateStream();
        }
    }

    /// <summary>
    /// The chain grows ahead of the finger, so once the finger is past the pipe nothing more can come under it;
    /// the stream then stops and the bottle pops away, or they would hang between the camera and the runner.
    /// Both come back if the runner is put back before the pipe.
    /// </summary>
    private void UpdateStream()
    {
        if (Ps == null || GameManager.PlayerManager.CurrentPlayer is not { } runner || !runner.IsAlive)
        {
            return;
        }
        bool past = runner.Transform.Position.Z > Ps.Transform.Position.Z + STREAM_BEHIND_RUNNER;
        if (past && Ps.IsEmitting)
        {
            // At once: drops still falling would pool on the road right in front of the camera.
            Ps.Stop(ParticleStopBehavior.StopEmittingAndClear);
        }
        else if (!past && !Ps.IsPlaying)
        {
            Ps.Play();
        }
        if (Visual == null)
        {
            return;
        }
        if (past != mShrunk)
        {
            // Between the camera and the runner it would fill the view: it pops away instead.
            mShrunk = past;
            mShrinkFrom = Visual.LocalScale;
            mShrinkTime = 0f;
        }
        if (mShrinkTime < SHRINK_SECONDS)
        {
            mShrinkTime = MathF.Min(mShrinkTime + World.Time.DeltaTime, SHRINK_SECONDS);
            float k = Easing.Evaluate(mShrunk ? Ease.InBack : Ease.OutBack, mShrinkTime / SHRINK_SECONDS);
            Visual.LocalScale = Vector3.Lerp(mShrinkFrom, mShrunk ? Vector3.Zero : mVisualScale, k);
        }
    }

    public void SendRay()
    {
        if (Ps == null)
        {
            return;
        }
        var origin = Ps.Transform.Position;
        var direction = Ps.Transform.Forward;
        float now = (float)World.Time.Time;
        if (now - mLastRayTime < FireRate)
        {
            return;
        }
        // The interval restarts whatever the ray finds: one sample per FireRate, never one per frame.
        mLastRayTime = now;
        var physics = World.Physics;
        if (!physics.Raycast(origin, direction, out var hit, RAY_LENGTH, LayerMask, QueryTriggerInteraction.Ignore))
        {
            return;
        }
        var other = hit.Collider;
        if (!other.CompareTag(TAGS.NAIL) || other.GameObject.GetComponentInParent<Nail>() is not { IsPicked: true } nail)
        {
            return;
        }
        Drop(nail, hit.Point);
    }

    private void Drop(Nail nail, Vector3 hitPoint)
    {
        PipeAnimator?.Play(Animations.PIPE_SPLASH, 0f);
        var shared = Shared;
        shared.XoffsetRandomValue = Xoffset * (2f * shared.Random.NextSingle() - 1f);
        var at = new Vector3(hitPoint.X, hitPoint.Y + DROP_HEIGHT, hitPoint.Z);
        if (GlitterParticle != null)
        {
            var blob = World.Instantiate(GlitterParticle, at, Quaternion.Identity, nail.Transform);
            Place(blob.Transform, at, hitPoint.Y);
            shared.RandomColorValue = shared.Random.Next(colors.Length);
            blob.Material.SetColor(Materials.COLOR, colors[shared.RandomColorValue].Color);
            LastBlob = blob;
        }
        else
        {
            shared.RandomColorValue = shared.Random.Next(colors.Length);
        }
        GameManager.VibrationsManager.PlayVibration(HapticTypes.LightImpact);
        CollectCoin();
    }

    /// <summary>Scatters the blob across the nail, then lets it land on the polish, leaning with the nail's curve.</summary>
    private void Place(Transform blob, Vector3 madeAt, float hitY)
    {
        var local = blob.LocalPosition;
        float x = Math.Clamp(local.X + Shared.XoffsetRandomValue, -MAX_LOCAL_X, MAX_LOCAL_X);
        blob.LocalPosition = new Vector3(x, local.Y + 0.5f, local.Z);
        if (!World.Physics.Raycast(madeAt, -Vector3.UnitY, DROP_RAY_LENGTH, LayerMask, QueryTriggerInteraction.Ignore))
        {
            return;
        }
        var p = blob.Position;
        blob.Position = new Vector3(p.X, hitY + 0.1f, p.Z);
        blob.EulerAngles = new Vector3(0f, 0f, blob.LocalPosition.X * EDGE_LEAN / -MAX_LOCAL_X);
        GameManager.SoundManager.PlayRandomParticleDropSound();
    }

    public void CollectCoin()
    {
        if (!GameManager.RemoteConfigManager.CanCollectCoinWithPolish())
        {
            return;
        }
        int reward = GameManager.UpgradeManager.PolishCoinReward();
        if (GameManager.PoolManager.ActivateSignWithRewardAmount(reward, CoinGainT ?? Transform))
        {
            GameManager.LevelManager.GetActivatedLevel().TempLevelPrefab?.UpdateCollectedGlitterCoin(reward);
            // The coin's chime with its sign; the channel keeps a quick series from stacking.
            GameManager.SoundManager?.PlayClickSound(ClickSounds.Purchase);
        }
    }

    public void SetPipeToCurrentEvent(SpecialEventCategory category) => SwapToCurrentEvent(category);

    protected override IReadOnlyList<ParticlePipe?> SpecialEventTemplates => SpecialEventPipes;

    protected override ThemedElementList<ParticlePipe>? LevelList => GameManager.LevelManager.GetActivatedLevel().TempLevelPrefab?.Pipes;

    private SharedDraws Shared
    {
        get
        {
            var shared = World.GetService<SharedDraws>();
            if (shared == null)
            {
                shared = new SharedDraws(GameRandom.Of(World).NewStream());
                World.SetService(shared);
            }
            return shared;
        }
    }

    /// <summary>The draws every pipe of one world shares: the latest blob's scatter and colour, and the dice.</summary>
    private sealed class SharedDraws(Random random)
    {
        public float XoffsetRandomValue;
        public int RandomColorValue;

        // From the game's seed, so a replay drops the same blobs.
        public readonly Random Random = random;
    }
}
