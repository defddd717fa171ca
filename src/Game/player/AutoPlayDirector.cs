using Lacquerline.Engine.Input;
using Lacquerline.Engine.Time;
using Lacquerline.Game.Core;
using Lacquerline.Game.Level;

namespace Lacquerline.Game.Players;

/// <summary>
/// Plays level after level without a player, the way a player would: a key press on the menu starts the
/// level, the bot steers with a held finger on the HUD, and the finish screen is answered with keys (claim
/// or revive on the first try, decline on the second failure). Without screens it drives the flow directly.
/// Used by the desktop's autoplay and by long test runs.
/// </summary>
public class AutoPlayDirector : CustomBehaviour
{
    public float StartDelay = 0.6f;
    public float AfterFinishDelay = 2.5f;
    public float AfterFailDelay = 1.5f;

    /// <summary>What it steers and answers the screens with.</summary>
    public BotInput Controls = BotInput.Drag;

    /// <summary>Stop after this many levels (0 plays on for ever).</summary>
    public int LevelsToPlay;

    /// <summary>
    /// On every this many menus, buy the first upgrade the coins cover with a tap on its card before playing
    /// (0 never: recorded runs keep their timing).
    /// </summary>
    public int BuyUpgradeEvery;

    public int UpgradesBought { get; private set; }

    private int mMenusSeen;

    /// <summary>Every this many completed levels the bot looks into the shop from the finish screen, buys at random if it can, and comes back (0: never).</summary>
    public int ShopVisitEvery = 3;

    public int ShopVisits { get; private set; }

    public int LevelsPlayed { get; private set; }
    public int LevelsCompleted { get; private set; }
    public int LevelsFailed { get; private set; }
    public bool IsRunning { get; private set; }

    public AutoPilot? Pilot { get; private set; }

    public event Action<bool>? LevelEnded;

    private DragSteering? mSteering;
    private KeySteering? mKeys;
    private bool mRevivedThisLevel;

    private bool HasScreens => GameManager.UIManager != null;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        Pilot = GetComponent<AutoPilot>() ?? AddComponent<AutoPilot>();
        Pilot.Initialize(gameManager);
        if (HasScreens && Controls == BotInput.Drag)
        {
            mSteering = new DragSteering(World.UI);
            Pilot.SteerThroughDrag = mSteering.Steer;
        }
        else if (HasScreens)
        {
            mKeys = new KeySteering(World.UI.Input, gamepad: Controls == BotInput.Gamepad);
            Pilot.SteerThroughDrag = mKeys.Steer;
            Pilot.SteerOnTarget = mKeys.Release;
            if (Controls == BotInput.Gamepad)
            {
                World.UI.Input.Queue(InputEvent.Gamepad(true));
            }
        }
        GameManager.OnLevelCompleted += OnCompleted;
        GameManager.OnLevelFailed += OnFailed;
        GameManager.OnResetToMainMenu += OnBackToMenu;
        StartRoutine(StartAfter(StartDelay));
    }

    private IEnumerator<Wait?> StartAfter(float delay)
    {
        mMenusSeen++;
        if (HasScreens && BuyUpgradeEvery > 0 && mMenusSeen % BuyUpgradeEvery == 0)
        {
            // As soon as the menu is up (a reward screen or a shop may still cover it), so the purchase's
            // flourish is over before the level starts.
            var shown = GameManager.UIManager.GetPanel(Panels.MainMenu);
            yield return Wait.Until(() => shown.IsShown);
            yield return Wait.Frame;
            TryBuyUpgrade();
        }
        yield return Wait.Seconds(delay);
        if (LevelsToPlay > 0 && LevelsPlayed >= LevelsToPlay)
        {
            IsRunning = false;
            yield break;
        }
        IsRunning = true;
        mRevivedThisLevel = false;
        if (HasScreens)
        {
            // A shop the reward chain opened over the menu is closed first; Space there would buy.
            var menu = GameManager.UIManager.GetPanel(Panels.MainMenu);
            if (!menu.IsShown)
            {
                yield return Wait.Until(() => menu.IsShown);
                yield return Wait.Seconds(delay);
            }
            yield return Wait.For(StartRoutine(Press(Confirm)));
        }
        else
        {
            GameManager.StartGame();
        }
    }

    private void TryBuyUpgrade()
    {
        if (GameManager.UIManager.GetPanel(Panels.Upgrade) is UI.UpgradePanel panel && panel.FirstAffordableButton() is { } button)
        {
            int before = GameManager.PlayerManager.GetTotalCoinCount();
            World.UI.ClickCentreOf(button);
            if (GameManager.PlayerManager.GetTotalCoinCount() < before)
            {
                UpgradesBought++;
            }
        }
    }

    private Key Confirm => Controls == BotInput.Gamepad ? Key.GamepadA : Key.Space;

    private Key Back => Controls == BotInput.Gamepad ? Key.GamepadB : Key.Escape;

    private IEnumerator<Wait?> Press(Key key)
    {
        World.UI.Input.QueueKeyDown(key);
        yield return Wait.Frame;
        World.UI.Input.QueueKeyUp(key);
    }

    /// <summary>
    /// The tap-on-time finish: the bot waits for the middle band under the pointer (or the aim) and taps once, with
    /// a press and release on the HUD as a finger would.
    /// </summary>
    protected override void Update()
    {
        if (GameManager.GameOptions?.ActiveMechanic is not TapOnTime { IsRoundRunning: true, LastMultiplier: < 0f } round ||
            mTapPending || round.CurrentValue < TapOnTimeController.MAX_VALUE)
        {
            return;
        }
        if (!HasScreens)
        {
            round.OnTouched();
            return;
        }
        mTapPending = true;
        StartRoutine(TapOnce());
    }

    private bool mTapPending;

    private IEnumerator<Wait?> TapOnce()
    {
        mSteering?.Release();
        var centre = World.UI.Input.ScreenSize * 0.5f;
        World.UI.SendPointerDown(centre);
        yield return Wait.Frame;
        World.UI.SendPointerUp(centre);
        mTapPending = false;
    }

    private void OnCompleted()
    {
        LevelsCompleted++;
        LevelsPlayed++;
        mSteering?.Release();
        mKeys?.Release();
        LevelEnded?.Invoke(true);
        bool visit = HasScreens && ShopVisitEvery > 0 && LevelsCompleted % ShopVisitEvery == 0;
        StartRoutine(AnswerSuccess(visit));
    }

    /// <summary>Most screens the reward chain can put up after one level, with room to spare.</summary>
    public const int MAX_REWARD_ANSWERS = 60;

    /// <summary>Between two answers on the reward screens (a video in front takes its own time).</summary>
    public const float REWARD_ANSWER_INTERVAL = 0.7f;

    private IEnumerator<Wait?> AnswerSuccess(bool visitShop)
    {
        yield return Wait.For(StartRoutine(visitShop ? VisitShopThenClaim() : AnswerFinish(AfterFinishDelay, Confirm)));
        if (!HasScreens)
        {
            yield break;
        }
        // The chain after a won level: the chest room and the offers take every prize, a shop they open is
        // closed, and the finish screen, when it comes round, is claimed, until the menu is back.
        var ui = GameManager.UIManager;
        for (int i = 0; i < MAX_REWARD_ANSWERS; i++)
        {
            if (ui.GetPanel(Panels.MainMenu).IsShown || ui.GetPanel(Panels.Hud).IsShown)
            {
                yield break;
            }
            bool shop = ui.IsShown(Panels.Shop);
            if (shop || ui.RewardScreenShown() != null || ui.GetPanel(Panels.Finish).IsShown)
            {
                yield return Wait.For(StartRoutine(Press(shop ? Back : Confirm)));
            }
            yield return Wait.Seconds(REWARD_ANSWER_INTERVAL);
        }
    }

    // Through the finish screen's shop button, as a player would; Space buys when the page allows it, Esc comes back.
    private IEnumerator<Wait?> VisitShopThenClaim()
    {
        yield return Wait.Seconds(AfterFinishDelay);
        var ui = GameManager.UIManager;
        if (ui.GetPanel(Panels.Finish) is UI.LevelFinishedPanel { IsShown: true, ShopButton: { Interactable: true } button })
        {
            World.UI.ClickCentreOf(button);
            yield return Wait.Seconds(1f);
            if (ui.IsShown(Panels.Shop))
            {
                ShopVisits++;
                yield return Wait.For(StartRoutine(Press(Confirm)));
                yield return Wait.Seconds(1.5f);
                yield return Wait.For(StartRoutine(Press(Back)));
                yield return Wait.Seconds(1f);
            }
        }
        yield return Wait.For(StartRoutine(AnswerFinish(0f, Confirm)));
    }

    private void OnFailed()
    {
        mSteering?.Release();
        mKeys?.Release();
        if (HasScreens && !mRevivedThisLevel)
        {
            // The first failure takes the revive, the way a keen player would.
            mRevivedThisLevel = true;
            StartRoutine(AnswerFinish(AfterFailDelay, Confirm));
            return;
        }
        LevelsFailed++;
        LevelsPlayed++;
        LevelEnded?.Invoke(false);
        StartRoutine(AnswerFinish(AfterFailDelay, Back));
    }

    private IEnumerator<Wait?> AnswerFinish(float delay, Key key)
    {
        if (delay > 0f)
        {
            yield return Wait.Seconds(delay);
        }
        if (HasScreens)
        {
            yield return Wait.For(StartRoutine(Press(key)));
        }
        else
        {
            GameManager.ResetToMainMenu();
        }
    }

    private void OnBackToMenu()
    {
        if (LevelsToPlay > 0 && LevelsPlayed >= LevelsToPlay)
        {
            IsRunning = false;
            return;
        }
        StartRoutine(StartAfter(StartDelay));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (HasGameManager)
        {
            GameManager.OnLevelCompleted -= OnCompleted;
            GameManager.OnLevelFailed -= OnFailed;
            GameManager.OnResetToMainMenu -= OnBackToMenu;
        }
    }
}
