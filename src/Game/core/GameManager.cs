using Lacquerline.Game.Economy;
using Lacquerline.Game.Level;
using Lacquerline.Game.Painting;
using Lacquerline.Game.Progress;
using Lacquerline.Game.Services;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Core;

/// <summary>
/// The hub of the game scene: one reference to every manager, the fixed start-up order, and the
/// game-flow events through which the UI, the runner and the track talk.
/// </summary>
/// <remarks>
/// Managers are initialised in this order, which also fixes the order of event handlers:
/// FirebaseManager, RemoteConfigManager, AdsManager, OneSignalManager, JsonConverter, GameOptions,
/// InputManager, SoundManager, PoolManager, CustomizationManager, SpecialEventManager, LimitedOfferManager,
/// KeyCollectedManager, UpgradeManager, PlayerManager, LevelManager, VibrationsManager, RewardManager,
/// CameraManager, CustomEventManager, UIManager, Confetti. A manager that is not in the scene is skipped.
/// </remarks>
public class GameManager : CustomBehaviour
{
    public GameOptions GameOptions = null!;
    public RemoteConfigManager RemoteConfigManager = null!;
    public JsonConverter JsonConverter = null!;
    public SoundManager SoundManager = null!;
    public InputManager InputManager = null!;
    public PoolManager PoolManager = null!;
    public UpgradeManager UpgradeManager = null!;
    public PlayerManager PlayerManager = null!;
    public LevelManager LevelManager = null!;
    public VibrationsManager VibrationsManager = null!;
    public RewardManager RewardManager = null!;
    public CameraManager CameraManager = null!;
    public CustomEventManager CustomEventManager = null!;
    public UIManager UIManager = null!;
    public Confetti Confetti = null!;
    public CustomizationManager CustomizationManager = null!;
    public SpecialEventManager? SpecialEventManager;
    public LimitedOfferManager? LimitedOfferManager;
    public KeyCollectedManager? KeyCollectedManager;

    /// <summary>Service: lives in the loading scene and survives the change to the game scene.</summary>
    public FirebaseManager FirebaseManager = null!;

    /// <summary>Service: advertisements, from the loading scene too.</summary>
    public AdsManager AdsManager = null!;

    /// <summary>Service: push notifications, from the loading scene too.</summary>
    public OneSignalManager OneSignalManager = null!;

    public event Action? OnStartGame;
    public event Action? OnCountdownFinished;
    public event Action? OnGameFinished;
    public event Action? OnRestartGame;
    public event Action? OnResumeGame;
    public event Action? OnResetToMainMenu;
    public event Action? OnLevelCompleted;
    public event Action? OnLevelFailed;
    public event Action<float>? OnTargetPressed;

    /// <summary>True once every manager has been initialised.</summary>
    public bool IsStarted { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (!StartsInParts)
        {
            foreach (var _ in StartUpInParts())
            {
            }
        }
    }

    /// <summary>Set before the hub is activated by a scene built in parts: the managers are then initialised by
    /// <see cref="StartUpInParts"/> over the parts that follow, in the same order, with nothing stepped between.</summary>
    public bool StartsInParts { get; set; }

    private readonly List<CustomBehaviour> mInitialized = new();

    /// <summary>The managers in the order they were initialised (for the debug log and tests).</summary>
    public IReadOnlyList<CustomBehaviour> InitializedManagers => mInitialized;

    /// <summary>The managers' start-up, a group at a time (each item names the group just initialised). The first
    /// level is built and copied ahead of the level manager's start, which then only brings the copy in.</summary>
    public IEnumerable<string> StartUpInParts()
    {
        World.Time.TargetFrameRate = 60;
        World.KeepScreenOn = true;

        FirebaseManager = FirebaseManager.GetInstance(World);
        Init(FirebaseManager);
        Init(RemoteConfigManager);
        AdsManager = AdsManager.GetInstance(World);
        Init(AdsManager);
        OneSignalManager = OneSignalManager.GetInstance(World);
        Init(OneSignalManager);
        Init(JsonConverter);
        Init(GameOptions);
        Init(InputManager);
        Init(SoundManager);
        Init(PoolManager);
        yield return "hub: services, options, input, sound, pool";
        Init(CustomizationManager);
        Init(SpecialEventManager);
        Init(LimitedOfferManager);
        Init(KeyCollectedManager);
        Init(UpgradeManager);
        Init(PlayerManager);
        yield return "hub: customization, event, offers, keys, upgrades, player";
        LevelManager?.PrepareFirstLevel(this);
        yield return "hub: the first level built ahead";
        Init(LevelManager);
        Init(VibrationsManager);
        Init(RewardManager);
        Init(CameraManager);
        Init(CustomEventManager);
        yield return "hub: levels, vibrations, rewards, camera, events";
        Init(UIManager);
        Init(Confetti);
        IsStarted = true;
        World.Log.Info("GameManager started " + mInitialized.Count + " managers.");
        yield return "hub: screens, confetti";
    }

    private void Init(CustomBehaviour? manager)
    {
        if (manager == null)
        {
            return;
        }
        manager.Initialize(this);
        mInitialized.Add(manager);
    }

    // Delegates are immutable: invoking the captured value means handlers added or removed during an
    // invocation do not change the one in progress.
    public void StartGame() => OnStartGame?.Invoke();

    public void CountdownFinished() => OnCountdownFinished?.Invoke();

    public void GameFinished() => OnGameFinished?.Invoke();

    public void ResetToMainMenu() => OnResetToMainMenu?.Invoke();

    public void RestartGame() => OnRestartGame?.Invoke();

    public void ResumeGame() => OnResumeGame?.Invoke();

    // The sound plays even when nobody listens.
    public void LevelCompleted()
    {
        SoundManager?.PlayGameStateSound(GameStateSounds.LevelSuccess);
        OnLevelCompleted?.Invoke();
    }

    public void LevelFailed()
    {
        SoundManager?.PlayGameStateSound(GameStateSounds.LevelFail);
        OnLevelFailed?.Invoke();
    }

    public void TargetPressed(float Multiplier) => OnTargetPressed?.Invoke(Multiplier);
}
