using System.Numerics;
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Time;
using Lacquerline.Engine.Tweening;
using Lacquerline.Game.Core;
using Lacquerline.Game.Level;

namespace Lacquerline.Game.Players;

/// <summary>
/// The runner: a finger that runs forward at a constant speed, is steered by drags, and carries the nail
/// chain that grows straight ahead of it. It owns every change to the chain.
/// </summary>
public class Player : CustomBehaviour
{
    public bool MovingEnabled;
    private bool mSwipeEnabled = true;
    private bool mGameFinished;
    public List<Nail> CollectedNailList = new();
    public List<Nail> UpgradeNails = new();
    public Transform? CollectedNailInitialPos;
    public Nail? FirstNail;
    public GameObject? Ring;
    public Material? MatNail;
    public GameObject? CutFinger;
    public Nail? NailPrefab;
    public Nail? FirstNailPrefab;
    public BrokenNail? BrokenNailPrefab;
    #pragma warning disable IDE1006 // Kept under the names the game has always used for them.
    private Vector3 FirstNailInitialLocalPos = new(0f, 4.43f, 27.4f);
    #pragma warning restore IDE1006
    public float TimeStep = 0.1f;
    public int Score = 1;
    #pragma warning disable IDE1006 // Kept under the names the game has always used for them.
    private float LerpTime;
    #pragma warning restore IDE1006
    private float mHorizontalLimit = Core.Constants.PLAYER_DEFAULT_LEVEL_X_LIMIT;
    private GameObject? mInstantiatedCutFinger;
    public bool IsFinishedLevel;

    // Starting nails join at the menu, long before a brush can reach them: their paint textures are made a
    // few a frame rather than all in the frame that builds the level (a brush that gets there first makes them).
    private const int PAINT_TEXTURES_PER_FRAME = 10;
    private readonly List<Painting.Paintable> mTexturesToMake = new();
    private int mTexturesMade;
    private bool mDeferTextures;

    private float mPlayerSpeed = 70f;
    private float mSwipeSpeed = 50f;

    /// <summary>Whether an obstacle took the finger (the runner is hidden then, not destroyed).</summary>
    public bool IsFingerCut => mGameFinished;

    public bool SwipeEnabled => mSwipeEnabled;

    public float HorizontalLimit => mHorizontalLimit;

    public GameObject? InstantiatedCutFinger => mInstantiatedCutFinger;

    /// <summary>The rules this runner and its chain move by over a frame of <paramref name="dt"/> seconds.</summary>
    public RunnerMotion Motion(float dt) => new(mPlayerSpeed, mSwipeSpeed, LerpTime, mHorizontalLimit, dt);

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        FirstNail?.Initialize(gameManager);
        var remote = GameManager.RemoteConfigManager;
        mPlayerSpeed = remote.GetPlayerSpeed();
        mSwipeSpeed = remote.GetSwipeSpeed();
        Activate();
        LerpTime = remote.GetNailSwingSensitivity();
        GameManager.OnResetToMainMenu += OnResetToMainMenu;
        GameManager.OnStartGame += OnStartGame;
        GameManager.OnLevelCompleted += OnLevelCompleted;
        GameManager.OnLevelFailed += OnLevelFailed;
        if (StartingNailUpgrade() is { } upgrade)
        {
            upgrade.OnUpgrade = OnNailUpgrade;
        }
        InitializeHorizontalLimits();
    }

    private Economy.UpgradeBase? StartingNailUpgrade() =>
        HasGameManager && GameManager.UpgradeManager != null ? GameManager.UpgradeManager.GetUpgrade(UpgradeType.StartingNail) : null;

    public void Activate()
    {
        if (FirstNail != null && !CollectedNailList.Contains(FirstNail))
        {
            FirstNail.IsPicked = true;
            JoinChain(FirstNail);
        }
        InitializeUpgradeNails();
    }

    public void InitializeHorizontalLimits() =>
        mHorizontalLimit = GameManager.LevelManager.GetActivatedLevel().IsBonusLevel()
            ? Core.Constants.PLAYER_BONUS_LEVEL_X_LIMIT
            : Core.Constants.PLAYER_DEFAULT_LEVEL_X_LIMIT;

    /// <summary>
    /// When above 0, the chain starts with this many nails whatever the starting-nail upgrade says (benchmarks and
    /// screenshots of long chains).
    /// </summary>
    public int StartingNailOverride;

    /// <summary>How many nails the chain starts with, first nail included.</summary>
    public int StartingNailCount =>
        StartingNailOverride > 0 ? StartingNailOverride : StartingNailUpgrade()?.GetCurrentReward() ?? 1;

    public void InitializeUpgradeNails()
    {
        var container = LevelRoot()?.Nails?.Transform;
        if (NailPrefab == null || container == null)
        {
            return;
        }
        int count = StartingNailCount;
        mDeferTextures = true;
        try
        {
            for (int i = 0; i < count - 1; i++)
            {
                UpgradeNails.Add(AppendFreshNail(NailPrefab, container));
            }
        }
        finally
        {
            mDeferTextures = false;
        }
    }

    /// <summary>Paint textures of starting nails still to be made (they are made a few a frame).</summary>
    public int PendingPaintTextures => mTexturesToMake.Count - mTexturesMade;

    private void MakeDeferredTextures()
    {
        int end = Math.Min(mTexturesToMake.Count, mTexturesMade + PAINT_TEXTURES_PER_FRAME);
        for (; mTexturesMade < end; mTexturesMade++)
        {
            var paintable = mTexturesToMake[mTexturesMade];
            if (paintable.IsAlive)
            {
                paintable.EnsureTextures();
            }
        }
        if (mTexturesMade == mTexturesToMake.Count && mTexturesMade > 0)
        {
            mTexturesToMake.Clear();
            mTexturesMade = 0;
        }
        if (StartingNailCount > 1)
        {
            GameManager.CustomizationManager?.CustomizeAllItemAt(CustomizationType.Brush);
        }
    }

    public void DestroyUpgradeNails()
    {
        foreach (var nail in UpgradeNails)
        {
            if (CollectedNailList.Remove(nail))
            {
                if (nail.Paintable is { } paintable)
                {
                    int pending = mTexturesToMake.IndexOf(paintable, mTexturesMade);
                    if (pending >= 0)
                    {
                        mTexturesToMake.RemoveAt(pending);
                    }
                }
                World.Destroy(nail.GameObject);
            }
        }
        UpgradeNails.Clear();
    }

    public void OnNailUpgrade()
    {
        DestroyUpgradeNails();
        InitializeUpgradeNails();
    }

    public void PickUpNail(Nail collectedNail)
    {
        if (collectedNail.IsAlive)
        {
            GenerateNewNail(collectedNail);
        }
    }

    public void GenerateNewNail(Nail collectedNail)
    {
        GameManager.SoundManager.PlayNailInteractionSound(NailInteractionSounds.CollectNail);
        int count = CollectedNailList.Count;
        var last = CollectedNailList[count - 1];
        float z = count > 1
            ? last.Transform.Position.Z + Core.Constants.NAIL_LENGTH
            : CollectedNailInitialPos?.Position.Z ?? last.Transform.Position.Z + Core.Constants.NAIL_LENGTH;
        float y = CollectedNailList[0].Transform.Position.Y;
        collectedNail.IsPicked = true;
        collectedNail.PreviousTransform = last.Transform;
        collectedNail.Transform.Position = new Vector3(collectedNail.Transform.Position.X, y, z);
        var body = collectedNail.GetComponent<Rigidbody>();
        if (body != null)
        {
            World.DestroyImmediate(body);
        }
        JoinChain(collectedNail);
        GameManager.VibrationsManager.PlayVibration(HapticTypes.MediumImpact);
        GameManager.PoolManager.ForgetActivatedNail(collectedNail);
        World.GetService<Painting.SparkleFx>()?.Burst(collectedNail.Transform.Position + new Vector3(0f, 2f, 0f));
    }

    public Nail GetLastNail() => CollectedNailList[^1];

    public bool IsLastNail(Nail nail) => CollectedNailList.Count > 0 && CollectedNailList[^1] == nail;

    public void DestroyCollectedNail(Nail nail)
    {
        if (!nail.IsPicked)
        {
            return;
        }
        if (nail == FirstNail && !mGameFinished)
        {
            DestroyPlayer();
            return;
        }
        if (CollectedNailList.Count == 0)
        {
            return;
        }
        if (IsLastNail(nail))
        {
            CollectedNailList.RemoveAt(CollectedNailList.Count - 1);
            nail.DestroyNail();
            return;
        }
        int index = CollectedNailList.IndexOf(nail);
        if (!nail.IsAlive || index < 1)
        {
            return;
        }
        for (int i = CollectedNailList.Count - 1; i >= index; i--)
        {
            var cut = CollectedNailList[i];
            CollectedNailList.RemoveAt(i);
            if (cut.IsAlive)
            {
                cut.DestroyNail();
            }
        }
    }

    public void DestroyPlayer()
    {
        if (mGameFinished)
        {
            return;
        }
        mGameFinished = true;
        for (int i = CollectedNailList.Count - 1; i >= 0; i--)
        {
            var nail = CollectedNailList[i];
            if (!nail.IsAlive)
            {
                continue;
            }
            if (i > 0)
            {
                CollectedNailList.RemoveAt(i);
            }
            nail.DestroyNail();
        }
        GameManager.LevelFailed();
        var root = LevelRoot();
        if (CutFinger != null && root != null)
        {
            mInstantiatedCutFinger = World.Instantiate(CutFinger, root.Transform);
            mInstantiatedCutFinger.Transform.Position = Transform.Position;
            mInstantiatedCutFinger.Transform.Rotation = Quaternion.Identity;
            var offset = mInstantiatedCutFinger.GetComponent<CutFinger>()?.RingOffset;
            if (Ring != null && Ring.IsAlive && offset != null)
            {
                // Where it sat on the finger, measured from the cut finger's ring seat.
                var ring = World.Instantiate(Ring, offset);
                ring.Transform.LocalPosition = Ring.Transform.LocalPosition - offset.LocalPosition;
                ring.Transform.LocalRotation = Quaternion.Identity;
            }
        }
        GameObject.SetActive(false);
        GameManager.VibrationsManager.PlayVibration(HapticTypes.Failure);
        CollectedNailList.Clear();
    }

    public void Revive(float DelayInSeconds) => StartRoutineWhileHidden(ReviveAfter(DelayInSeconds));

    // The runner's object is hidden after a failure, and hidden objects run no routines: the revive
    // runs on the level root instead, which stays active.
    private void StartRoutineWhileHidden(IEnumerator<Wait?> body)
    {
        var root = LevelRoot();
        if (root != null)
        {
            root.StartRoutine(body);
        }
        else
        {
            StartRoutine(body);
        }
    }

    private IEnumerator<Wait?> ReviveAfter(float delay)
    {
        if (delay > 0f)
        {
            yield return Wait.RealSeconds(delay);
        }
        ReviveNow();
    }

    private void ReviveNow()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(0f, p.Y, p.Z + 30f);
        Transform.Rotation = Quaternion.Identity;
        if (mInstantiatedCutFinger != null)
        {
            World.Destroy(mInstantiatedCutFinger);
            mInstantiatedCutFinger = null;
        }
        CreateFirstNail();
        GameObject.SetActive(true);
        mGameFinished = false;
        MovingEnabled = true;
        var container = LevelRoot()?.Nails?.Transform;
        if (NailPrefab != null && container != null)
        {
            AppendFreshNail(NailPrefab, container);
            GameManager.CustomizationManager?.CustomizeAllItemAt(CustomizationType.Brush);
        }
    }

    /// <summary>A new nail from the template joins the front of the chain, as a picked-up one would.</summary>
    private Nail AppendFreshNail(Nail template, Transform container)
    {
        var nail = World.Instantiate(template, container);
        nail.Initialize(GameManager);
        GenerateNewNail(nail);
        nail.ConvertPreviousBrokenNailsToNormal();
        return nail;
    }

    public void SetPlayerLevelFinish()
    {
        mSwipeEnabled = false;
        IsFinishedLevel = true;
        Transform.DOMoveX(0f, 0.5f).SetEase(Ease.Linear);
    }

    public void FinishLineAnimation()
    {
        MovingEnabled = false;
        StartRoutine(ChangeTextureTo());
    }

    public IEnumerator<Wait?> ChangeTextureTo()
    {
        GameManager.CameraManager.PlayLevelFinishCameraAnimation();
        yield return Wait.Seconds(1.5f + TimeStep * 0.5f);
        // A mechanic may play its own finish first (the tap-on-time round); the level completes after it.
        if (GameManager.GameOptions?.ActiveMechanic is { } mechanic && mechanic.BeginFinish())
        {
            while (!mechanic.IsFinishDone)
            {
                yield return Wait.Frame;
            }
        }
        GameManager.LevelCompleted();
    }

    public void CreateFirstNail()
    {
        if (FirstNailPrefab == null)
        {
            return;
        }
        var nail = World.Instantiate(FirstNailPrefab, Transform.Position, Quaternion.Identity, Transform);
        nail.Transform.LocalPosition = FirstNailInitialLocalPos;
        nail.Initialize(GameManager);
        nail.IsFirstNail = true;
        nail.IsPicked = true;
        FirstNail = nail;
        JoinChain(nail);
    }

    /// <summary>
    /// Adds a nail to the chain. Only the chain is ever painted: its textures are made as it joins (a starting
    /// nail's within the next frames), not by the first brush that reaches it.
    /// </summary>
    private void JoinChain(Nail nail)
    {
        CollectedNailList.Add(nail);
        if (mDeferTextures && nail.Paintable != null)
        {
            mTexturesToMake.Add(nail.Paintable);
        }
        else
        {
            nail.Paintable?.EnsureTextures();
        }
    }

    public void UpdateHorizontalInput(float x)
    {
        if (!MovingEnabled || !mSwipeEnabled)
        {
            return;
        }
        var p = Transform.Position;
        Transform.Position = new Vector3(Motion(World.Time.DeltaTime).Steer(p.X, x), p.Y, p.Z);
    }

    /// <summary>
    /// Steers at a steady sideways speed, as a held key or a tilted stick does: the request is sized so that
    /// <see cref="UpdateHorizontalInput"/>'s easing moves the finger exactly <paramref name="unitsPerSecond"/> times
    /// this frame's time, whatever the frame rate, within the same limits as a drag.
    /// </summary>
    public void SteerAtSpeed(float unitsPerSecond)
    {
        float dt = World.Time.DeltaTime;
        float k = Math.Clamp(mSwipeSpeed * dt, 0f, 1f);
        if (k <= 0f || !float.IsFinite(unitsPerSecond))
        {
            return;
        }
        UpdateHorizontalInput(unitsPerSecond * dt / k);
    }

    public void DeactivateCollectedNails() => CollectedNailList.Clear();

    protected override void Update()
    {
        if (mTexturesToMake.Count > 0)
        {
            MakeDeferredTextures();
        }
        if (!MovingEnabled)
        {
            return;
        }
        var motion = Motion(World.Time.DeltaTime);
        Transform.Position += Transform.Forward * motion.ForwardStep;
        FollowChain(motion);
    }

    /// <summary>Each nail sits one nail length ahead of the one behind it and eases sideways towards it.</summary>
    public void FollowChain() => FollowChain(Motion(World.Time.DeltaTime));

    private void FollowChain(in RunnerMotion motion)
    {
        int count = CollectedNailList.Count;
        for (int i = 0; i < count - 1; i++)
        {
            var p = CollectedNailList[i].Transform.Position;
            var next = CollectedNailList[i + 1].Transform;
            var q = next.Position;
            next.Position = new Vector3(motion.Follow(q.X, p.X), p.Y, RunnerMotion.AheadOf(p.Z));
        }
    }

    private LevelPrefab? LevelRoot() => GameManager.LevelManager.GetActivatedLevel().TempLevelPrefab;

    private void OnStartGame()
    {
        IsFinishedLevel = false;
        MovingEnabled = true;
    }

    private void OnLevelFailed() => MovingEnabled = false;

    private void OnResetToMainMenu() => DeactivateCollectedNails();

    private void OnLevelCompleted()
    {
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!HasGameManager)
        {
            return;
        }
        GameManager.OnResetToMainMenu -= OnResetToMainMenu;
        GameManager.OnStartGame -= OnStartGame;
        GameManager.OnLevelCompleted -= OnLevelCompleted;
        GameManager.OnLevelFailed -= OnLevelFailed;
        // A purchase after this runner is gone must not rebuild a chain that no longer exists.
        if (StartingNailUpgrade() is { } upgrade && upgrade.OnUpgrade == OnNailUpgrade)
        {
            upgrade.OnUpgrade = null;
        }
    }
}
