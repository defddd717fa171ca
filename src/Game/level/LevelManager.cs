using Lacquerline.Engine.Storage;
using Lacquerline.Game.Core;
using Lacquerline.Game.Services;

namespace Lacquerline.Game.Level;

/// <summary>
/// Maps the ever-growing level number onto the shipped levels (a unique order once, then a recurring one),
/// activates the chosen level, and reports level start, completion and failure.
/// </summary>
public class LevelManager : CustomBehaviour
{
    public int CurrentLevelNumber;
    public List<Level> Levels = new();
    public int ActivatedLevelNumber;
    private bool mCurrentLevelPassed = true;
    private bool mOrdersRead;
    [NonSerialized] private Random? mLevelRandom;

    /// <summary>Frames after a level ends before the next one's template is built: clear of the finish's own frame.</summary>
    public const int PREPARE_AFTER_FRAMES = 3;

    [NonSerialized] private int mPrepareInFrames = -1;

    private IReadOnlyList<int> mUniqueOrder = Array.Empty<int>();
    private IReadOnlyList<int> mRecurringOrder = Array.Empty<int>();

    public IReadOnlyList<int> UniqueOrder => mUniqueOrder;

    public IReadOnlyList<int> RecurringOrder => mRecurringOrder;

    public bool CurrentLevelPassed => mCurrentLevelPassed;

    /// <summary>Level roots built so far (one per activation), for start-up and loading figures.</summary>
    public int LevelLoads { get; private set; }

    /// <summary>Wall time of the last activation: building the level root and bringing its copy to life.</summary>
    public double LastLoadMilliseconds { get; private set; }

    public double TotalLoadMilliseconds { get; private set; }

    public double MaxLoadMilliseconds { get; private set; }

    private IPreferenceStore Store => World.GetService<IPreferenceStore>()!;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        CurrentLevelNumber = ActivatedLevelNumber = GameManager.PlayerManager.GetLevelNumber();
        if (!mOrdersRead)
        {
            ReadOrders();
        }
        GameManager.CustomEventManager.CurrentLevelNumber = () => CurrentLevelNumber;
        InitializeLevelsWithRemoteOrder();
        InitializeLevelPassedData();
        GameManager.OnStartGame += OnStartGame;
        GameManager.OnResetToMainMenu += OnResetToMainMenu;
        GameManager.OnLevelCompleted += OnLevelCompleted;
        GameManager.OnLevelFailed += OnLevelFailed;
    }

    /// <summary>
    /// Builds and copies the level the start will activate, before the start itself (a part of its own in a scene
    /// built in parts): the activation then only brings the copy in. Needs the remote config and the player
    /// started; building draws no random number and the copy stays out of the scene, so the game plays the same.
    /// </summary>
    public void PrepareFirstLevel(GameManager gameManager)
    {
        base.Initialize(gameManager);
        // The stored "passed" flag is read after the start's activation, so the prediction does not read it either.
        ReadOrders();
        int index = PredictNextLevelIndex();
        if (index >= 0)
        {
            Levels[index].PrepareCopy();
        }
    }

    /// <summary>
    /// A remote order that names a level we do not ship, or an empty recurring order, would break level
    /// selection for good; such an order falls back to the built-in one.
    /// </summary>
    private void ReadOrders()
    {
        mOrdersRead = true;
        var remote = GameManager.RemoteConfigManager;
        mUniqueOrder = Checked(remote.GetUniqueLevelsOrder(), DefaultConfigs.DEFAULT_UNIQUE_LEVELS_ORDER,
            RemoteConfigKeys.REMOTE_UNIQUE_LEVELS_ORDER, allowEmpty: true);
        mRecurringOrder = Checked(remote.GetRecurringLevelsOrder(), DefaultConfigs.DEFAULT_RECURRING_LEVELS_ORDER,
            RemoteConfigKeys.REMOTE_RECURRING_LEVELS_ORDER, allowEmpty: false);
    }

    private IReadOnlyList<int> Checked(IReadOnlyList<int> order, string defaultText, string key, bool allowEmpty)
    {
        bool ok = allowEmpty || order.Count > 0;
        foreach (var id in order)
        {
            ok &= id >= 1 && id <= Levels.Count;
        }
        if (ok)
        {
            return order;
        }
        World.Log.Warning($"Level order '{key}' names a level outside 1..{Levels.Count} or is empty; using the built-in order.");
        RemoteConfigManager.TryParseList(defaultText, out var fallback);
        return fallback;
    }

    public void InitializeLevelsWithRemoteOrder()
    {
        foreach (var level in Levels)
        {
            level.Initialize(GameManager);
        }
        ActivateCurrentLevel();
    }

    public void InitializeLevelPassedData() =>
        mCurrentLevelPassed = Store.GetInt(Core.Constants.CURRENT_LEVEL_PASSED, 0) == 1;

    public void UpdateCurrentLevelPassedData(bool isPassed)
    {
        mCurrentLevelPassed = isPassed;
        Store.SetInt(Core.Constants.CURRENT_LEVEL_PASSED, isPassed ? 1 : 0);
        Store.Save();
    }

    public void ActivateCurrentLevel()
    {
        var player = GameManager.PlayerManager;
        CurrentLevelNumber = player.GetLevelNumber();
        ActivatedLevelNumber = LevelIndexFor(CurrentLevelNumber);
        if (IsLastUniqueLevelPlayed() && mCurrentLevelPassed)
        {
            // A new pick from the recurring order: kept, so a retry after a failure plays the same level.
            UpdateCurrentLevelPassedData(false);
            player.UpdateSelectedLevelNumber(ActivatedLevelNumber);
        }
        if (ActivatedLevelNumber < 0 || ActivatedLevelNumber >= Levels.Count)
        {
            // A stored selection from a build with more levels: replay the first recurring entry instead.
            World.Log.Warning($"Stored level index {ActivatedLevelNumber} is outside the level list; choosing again.");
            ActivatedLevelNumber = SelectRecurringLevel();
            player.UpdateSelectedLevelNumber(ActivatedLevelNumber);
        }
        mPrepareInFrames = -1;
        for (int i = 0; i < Levels.Count; i++)
        {
            if (i != ActivatedLevelNumber)
            {
                Levels[i].DropPreparedCopy();
            }
        }
        foreach (var level in Levels)
        {
            level.Deactivate();
        }
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        Levels[ActivatedLevelNumber].Activate();
        LastLoadMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        TotalLoadMilliseconds += LastLoadMilliseconds;
        MaxLoadMilliseconds = Math.Max(MaxLoadMilliseconds, LastLoadMilliseconds);
        LevelLoads++;
    }

    public void ActivateLevelForCreativeLevel(int levelNumber)
    {
        CurrentLevelNumber = levelNumber;
        GameManager.PlayerManager.UpdateLevelDataTo(levelNumber);
        UpdateCurrentLevelPassedData(true);
        ActivateCurrentLevel();
    }

    public Level GetActivatedLevel() => Levels[ActivatedLevelNumber];

    public bool IsLastUniqueLevelPlayed() => CurrentLevelNumber - 1 >= mUniqueOrder.Count;

    public bool IsLastLevelPlayed() => CurrentLevelNumber - 1 >= Levels.Count;

    public int SelectRecurringLevel() => RecurringLevelFor(CurrentLevelNumber);

    private int RecurringLevelFor(int levelNumber)
    {
        int u = mUniqueOrder.Count, r = mRecurringOrder.Count;
        int position = ((levelNumber - u - 1) % r + r) % r;
        return mRecurringOrder[position] - 1;
    }

    /// <summary>
    /// The level the next activation will choose, as things stand, without choosing it: no stored value changes
    /// and no random number is drawn. -1 when that choice is not known yet.
    /// </summary>
    public int PredictNextLevelIndex()
    {
        int index = LevelIndexFor(GameManager.PlayerManager.GetLevelNumber());
        return index >= 0 && index < Levels.Count ? index : -1;
    }

    // Which level a level number plays: its entry in the unique order, then a pick from the recurring order after a
    // win, or the kept pick after a failure. Changes nothing, so a prediction and the activation agree.
    private int LevelIndexFor(int levelNumber) =>
        levelNumber - 1 < mUniqueOrder.Count ? mUniqueOrder[levelNumber - 1] - 1
        : mCurrentLevelPassed ? RecurringLevelFor(levelNumber)
        : GameManager.PlayerManager.GetSelectedLevelNumber();

    /// <summary>
    /// Builds and copies the level that comes next while the finish screen is up, so going back to the menu only
    /// brings the copy in. The template and the copy stay out of the scene until then and building them draws no
    /// random number, so the game plays the same; if another level is chosen after all (a level loaded from the
    /// creative panel), the copy is dropped then.
    /// </summary>
    public void PrepareNextLevel()
    {
        mPrepareInFrames = -1;
        int index = PredictNextLevelIndex();
        if (index >= 0)
        {
            Levels[index].PrepareCopy();
        }
    }

    protected override void Update()
    {
        if (mPrepareInFrames > 0 && --mPrepareInFrames == 0)
        {
            PrepareNextLevel();
        }
    }

    public int SelectRandomLevel()
    {
        mLevelRandom ??= GameRandom.Of(World).NewStream();
        int index = mLevelRandom.Next(0, Levels.Count);
        GameManager.PlayerManager.UpdateSelectedLevelNumber(index);
        return index;
    }

    public void StartLevelProperties() => GetActivatedLevel().StartProperties();

    public void CompleteLevel()
    {
        var pelmora = World.GetService<IPelmora>();
        pelmora?.LevelCompleted(CurrentLevelNumber, null);
        var attribution = World.GetService<IAttribution>();
        foreach (var (level, token) in Core.Constants.AdjustEventsID)
        {
            if (level == CurrentLevelNumber)
            {
                attribution?.TrackEvent(token);
            }
        }
        foreach (var level in Core.Constants.FirebaseEventLevels)
        {
            if (level == CurrentLevelNumber)
            {
                GameManager.FirebaseManager.SendLevelUpEvent(level);
                break;
            }
        }
        GameManager.PlayerManager.UpdateLevelData();
    }

    private void OnStartGame()
    {
        World.GetService<IPelmora>()?.LevelStarted(CurrentLevelNumber, null);
        StartLevelProperties();
    }

    private void OnResetToMainMenu() => ActivateCurrentLevel();

    private void OnLevelCompleted()
    {
        UpdateCurrentLevelPassedData(true);
        CompleteLevel();
        mPrepareInFrames = PREPARE_AFTER_FRAMES;
    }

    private void OnLevelFailed()
    {
        UpdateCurrentLevelPassedData(false);
        World.GetService<IPelmora>()?.LevelFailed(CurrentLevelNumber, null);
        mPrepareInFrames = PREPARE_AFTER_FRAMES;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!HasGameManager)
        {
            return;
        }
        GameManager.OnStartGame -= OnStartGame;
        GameManager.OnResetToMainMenu -= OnResetToMainMenu;
        GameManager.OnLevelCompleted -= OnLevelCompleted;
        GameManager.OnLevelFailed -= OnLevelFailed;
    }
}
