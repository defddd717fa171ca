using System.Numerics;
using Lacquerline.Engine.Input;
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Storage;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Monkey;

/// <summary>
/// A seeded monkey at the game's input boundary: presses, drags, releases and taps on random points of the
/// screen (and on the buttons that show), typing, window resizes, focus lost and regained, Esc, Space, Enter and
/// the arrows, queued the way the window queues them. After every frame the game must have thrown nothing and
/// logged no error, and no transform or UI rectangle may hold a NaN or an infinity. A level that runs, or a screen
/// that makes no progress, for <see cref="STUCK_SECONDS"/> of game time must be left through the UI: the monkey
/// then presses keys and the buttons it can see, and if that does not move the game on either, it is stuck.
/// In some levels the bot steers (through its own drags) while the monkey sticks to keys, resizes and focus, so
/// the run gets past the first levels. Beside the input it plays two hostile turns: the game starts on remote values
/// outside their ranges and, now and then at the main menu, reads a new hostile set; and saves fail for a stretch
/// (as on a full disk), which must be shown on screen and lose nothing once saving works again. The same seed and
/// event count play the same run, failure included.
/// </summary>
public sealed class MonkeyRun
{
    public const float STUCK_SECONDS = 120f;

    /// <summary>Time the monkey gets to find its way out of a stuck screen before it counts as a failure.</summary>
    public const float ESCAPE_SECONDS = 60f;

    private const int MIN_WIDTH = 180;
    private const int MIN_HEIGHT = 320;

    private static readonly Key[] sKeys =
    [
        Key.Escape, Key.Space, Key.Enter, Key.Left, Key.Right, Key.Up, Key.Down,
        Key.Escape, Key.Space, Key.Enter, Key.Left, Key.Right, Key.Up, Key.Down,
        Key.Backspace, Key.Delete, Key.Home, Key.End, Key.Tab, Key.A, Key.D,
        Key.GamepadA, Key.GamepadB, Key.GamepadStart, Key.GamepadUp, Key.GamepadDown, Key.GamepadLeft, Key.GamepadRight,
    ];

    // Digits most of all (the number fields), letters, a space, an accent, an emoji as its two halves.
    private const string TYPED = "0123456789012345678901234567890123456789abcxyzABC -é\uD83D\uDE00";

    /// <summary>One frame in this many starts a hostile turn once the first of each kind has come.</summary>
    private const int FAULT_EVERY = 20000;

    private readonly int mSeed;
    private readonly Random mRng;
    // Its own stream, so the hostile turns do not shift the input a seed plays.
    private readonly Random mFaultRng;
    private long mNextFailedSaveAt;
    private long mNextHostileAt;
    private int mFailingFrames;
    private int mShownBefore;
    private int mFailedSavesBefore;
    private int mFailedSaves;
    private int mHostileConfigs;
    private readonly List<UIDrawItem> mDrawList = new();
    private readonly List<Vector2> mTargets = new();
    private readonly List<Selectable> mTargetButtons = new();
    private readonly HashSet<int> mLevels = new();
    private readonly LogWatch mLog = new();
    private readonly SortedSet<string> mPanelsSeen = new(StringComparer.Ordinal);
    private GameHost? mHost;
    private AutoPilot? mPilot;
    private int mSent;
    private int mLevelsStarted;
    private int mLevelsEnded;
    private int mLevelsCompleted;
    private int mHighestLevel;
    private int mEscapes;
    private double mProgressAt;
    // Seconds of game time the runner has been on the move in this level (finish screens wait for the player).
    private double mLevelRun;
    private bool mInLevel;
    private double mLongestLevel;
    private double mLastGameTime;
    private double mStillFor;
    private bool mEscaping;
    private int mRateFrames;
    private float mRate = GameHost.FIXED_STEP;

    // The gesture in progress.
    private int mGestureFrames;
    private GestureKind mGesture;
    private Vector2 mAt;
    private Vector2 mStep;
    private int mPointer;
    private Key mKey;

    private enum GestureKind
    {
        Idle,
        Drag,
        Hold,
        KeyHeld,
        Unfocused,
        Taps,
    }

    public MonkeyRun(int seed)
    {
        mSeed = seed;
        mRng = new Random(seed);
        mFaultRng = new Random(unchecked(seed * 31 + 7));
        mNextFailedSaveAt = mFaultRng.Next(600, 3000);
        mNextHostileAt = mFaultRng.Next(1200, 4000);
    }

    /// <summary>Keys that start the run with a hostile value (see <see cref="HostileRemoteValues"/>).</summary>
    public int HostileKeys { get; init; } = 6;

    /// <summary>Input events to send before the run ends.</summary>
    public int Events { get; init; } = 100_000;

    public const float DEFAULT_BOT_SHARE = 0.6f;

    /// <summary>Share of levels in which the bot steers (0 leaves every level to the monkey).</summary>
    public float BotShare { get; init; } = DEFAULT_BOT_SHARE;

    /// <summary>Remote values the run plays with; by default the creative tools and the upgrade cards are on, so they get their share too.</summary>
    public string RemoteConfigJson { get; init; } = "{\"IsCreativeModeOn\": true, \"IsUpgradeOn\": true}";

    /// <summary>Runs on the host before the first frame (a test plants a fault here).</summary>
    public Action<GameHost>? Setup { get; init; }

    /// <summary>Called every so many frames with the result so far (progress lines in long runs).</summary>
    public Action<MonkeyResult>? Progress { get; init; }

    public int ProgressEveryFrames { get; init; } = 60 * 60 * 5;

    /// <summary>Called when a screen has made no progress for <see cref="STUCK_SECONDS"/> and the monkey starts
    /// looking for a way out, with what was showing.</summary>
    public Action<string>? Stalled { get; init; }

    /// <summary>Plays the run; once per instance (it keeps its counts).</summary>
    public MonkeyResult Run()
    {
        if (mSent > 0 || mHost != null)
        {
            throw new InvalidOperationException("a monkey run plays once; make a new one with the same seed to repeat it");
        }
        var store = new MemoryPreferenceStore();
        using var host = GameHost.Create(new GameHostOptions
        {
            Seed = mSeed,
            Preferences = store,
            RemoteConfigJson = HostileKeys > 0 ? HostileRemoteValues.Make(mFaultRng, HostileKeys, RemoteConfigJson) : RemoteConfigJson,
        });
        mHostileConfigs += HostileKeys > 0 ? 1 : 0;
        mHost = host;
        var input = host.World.UI.Input;
        input.SetScreenSize(540, 960);
        host.World.Log.AddSink(mLog);
        Setup?.Invoke(host);
        bool hooked = false;
        MonkeyFailure? failure = null;
        while (mSent < Events && failure == null)
        {
            if (!hooked && host.GameManager is { } hub)
            {
                hooked = true;
                Hook(hub);
            }
            try
            {
                Act(input);
                host.Step(NextFrameTime());
            }
            catch (Exception e)
            {
                failure = Fail($"{e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                break;
            }
            failure = CheckLog() ?? CheckTransforms(host.World) ?? CheckProgress(host.World) ?? HostileTurns(host, store);
            if (host.World.Time.FrameCount % 30 == 0)
            {
                NotePanels(host.World);
            }
            if (Progress != null && host.World.Time.FrameCount % ProgressEveryFrames == 0)
            {
                Progress(Result(null));
            }
        }
        var result = Result(failure);
        mHost = null;
        return result;
    }

    private MonkeyResult Result(MonkeyFailure? failure) => new(mSeed, mSent, mHost!.World.Time.FrameCount,
        mHost.World.Time.Time, mLevelsStarted, mLevelsEnded, mLevelsCompleted, mLevels.Count, mHighestLevel,
        Math.Max(mLongestLevel, mLevelRun), mEscapes, failure)
    {
        FailedSaves = mFailedSaves,
        HostileConfigs = mHostileConfigs,
    };

    // ---- hostile turns ----

    private MonkeyFailure? HostileTurns(GameHost host, MemoryPreferenceStore store)
    {
        long frame = host.World.Time.FrameCount;
        var hub = host.GameManager;
        if (hub == null || host.SaveFailureNotice is not { } notice)
        {
            return null;
        }
        if (mFailingFrames > 0)
        {
            if (--mFailingFrames > 0)
            {
                return null;
            }
            store.FailWrites = false;
            if (store.FailedSaveCount > mFailedSavesBefore && notice.Shown == mShownBefore)
            {
                return Fail("saves failed and nothing said so on screen");
            }
            // The next save must write everything the failed ones could not.
            string live = Engine.Storage.JsonRecord.Serialize(hub.JsonConverter!.PlayerData);
            if (!store.Save() || store.Reopen().GetString(Core.Constants.PLAYER_DATA) != live)
            {
                return Fail("progress made while saves failed was lost once saving worked again");
            }
            return null;
        }
        if (frame >= mNextFailedSaveAt)
        {
            mNextFailedSaveAt = frame + mFaultRng.Next(FAULT_EVERY / 2, FAULT_EVERY * 3 / 2);
            mFailedSaves++;
            mShownBefore = notice.Shown;
            mFailedSavesBefore = store.FailedSaveCount;
            mFailingFrames = mFaultRng.Next(300, 1800);
            store.FailWrites = true;
        }
        else if (frame >= mNextHostileAt && hub.UIManager.GetPanel(Panels.MainMenu) is { IsShown: true })
        {
            // Read once per run in the game; a new hostile set at the menu plays as the next run's start would.
            mNextHostileAt = frame + mFaultRng.Next(FAULT_EVERY / 2, FAULT_EVERY * 3 / 2);
            mHostileConfigs++;
            hub.RemoteConfigManager.RemoteConfig = Services.JsonRemoteConfig.FromJson(
                HostileRemoteValues.Make(mFaultRng, HostileKeys, RemoteConfigJson), host.World.Log, "monkey");
            hub.RemoteConfigManager.InitializeRemoteConfigs();
        }
        return null;
    }

    // The index is the last event sent before the frame that failed: sending that many plus one plays up to it.
    private MonkeyFailure Fail(string what) =>
        new(mSeed, Math.Max(0, mSent - 1), mHost!.World.Time.FrameCount,
            mHost.GameManager?.LevelManager.CurrentLevelNumber ?? 0, what);

    private void Hook(GameManager hub)
    {
        var pilotObject = mHost!.World.CreateObject("MonkeyBot");
        mPilot = pilotObject.AddComponent<AutoPilot>();
        mPilot.Initialize(hub);
        // The bot steers with drags, held keys or the pad's stick, chosen level by level.
        var steering = new DragSteering(mHost.World.UI);
        var keys = new KeySteering(mHost.World.UI.Input, gamepad: false);
        var pad = new KeySteering(mHost.World.UI.Input, gamepad: true);
        mPilot.SteerThroughDrag = steering.Steer;
        mPilot.Steer = false;
        hub.OnStartGame += () =>
        {
            mInLevel = true;
            mLevelRun = 0;
            mLevelsStarted++;
            int level = hub.LevelManager.CurrentLevelNumber;
            mLevels.Add(level);
            mHighestLevel = Math.Max(mHighestLevel, level);
            mPilot.Steer = mRng.NextSingle() < BotShare;
            int device = mRng.Next(3);
            mPilot.SteerThroughDrag = device == 0 ? steering.Steer : device == 1 ? keys.Steer : pad.Steer;
            mPilot.SteerOnTarget = device == 0 ? null : device == 1 ? keys.Release : pad.Release;
            Progressed();
        };
        hub.OnLevelCompleted += () =>
        {
            mLevelsCompleted++;
            LevelOver();
            Ended();
        };
        hub.OnLevelFailed += Ended;
        hub.OnResetToMainMenu += () =>
        {
            LevelOver();
            Progressed();
        };
        void Ended()
        {
            mLevelsEnded++;
            steering.Release();
            keys.Release();
            pad.Release();
            Progressed();
        }
    }

    // A revive plays on in the same level, so a level's run lasts from its start to its win or the menu.
    private void LevelOver()
    {
        if (mInLevel)
        {
            mLongestLevel = Math.Max(mLongestLevel, mLevelRun);
            mInLevel = false;
            mLevelRun = 0;
        }
    }

    private void Progressed()
    {
        mProgressAt = mHost!.World.Time.Time;
        mStillFor = 0;
        mEscaping = false;
    }

    // ---- input ----

    private void Queue(InputSystem input, in InputEvent e)
    {
        input.Queue(e);
        mSent++;
    }

    private static bool IsSteeringKey(Key key) =>
        key is Key.Left or Key.Right or Key.A or Key.D or Key.GamepadLeft or Key.GamepadRight;

    private void Act(InputSystem input)
    {
        var size = input.ScreenSize;
        if (mGestureFrames > 0)
        {
            mGestureFrames--;
            switch (mGesture)
            {
                case GestureKind.Drag:
                    // A window keeps reporting a held mouse dragged out past its edges.
                    mAt = Vector2.Clamp(mAt + mStep, -0.2f * size, 1.2f * size);
                    Queue(input, InputEvent.PointerMove(mAt, mPointer));
                    if (mRng.Next(40) == 0)
                    {
                        // A second finger lands and lifts while the first one drags.
                        var other = new Vector2(mRng.NextSingle() * size.X, mRng.NextSingle() * size.Y);
                        int id = mPointer == InputSystem.MousePointerId ? 1 : 0;
                        Queue(input, InputEvent.PointerDown(other, id));
                        Queue(input, InputEvent.PointerUp(other, id));
                    }
                    if (mGestureFrames == 0)
                    {
                        Queue(input, InputEvent.PointerUp(mAt, mPointer));
                    }
                    break;
                case GestureKind.Hold when mGestureFrames == 0:
                    Queue(input, InputEvent.PointerUp(mAt, mPointer));
                    break;
                case GestureKind.KeyHeld when mGestureFrames == 0:
                    Queue(input, InputEvent.KeyUpEvent(mKey));
                    break;
                case GestureKind.Unfocused when mGestureFrames == 0:
                    Queue(input, InputEvent.Focus(true));
                    break;
                case GestureKind.Taps when mGestureFrames % 4 == 0:
                    Queue(input, InputEvent.PointerDown(mAt, InputSystem.MousePointerId));
                    Queue(input, InputEvent.PointerUp(mAt, InputSystem.MousePointerId));
                    break;
            }
            return;
        }
        if (mEscaping && mRng.Next(3) == 0)
        {
            Escape(input);
            return;
        }
        // While the bot steers a run the monkey keeps its fingers off the track, or no level would be won.
        bool handsOff = mPilot is { Steer: true } && mHost!.GameManager?.PlayerManager.CurrentPlayer is { IsAlive: true, MovingEnabled: true };
        // Hands off includes the steering keys and the stick.
        int roll = handsOff ? mRng.Next(64, 100) : mRng.Next(100);
        mPointer = mRng.Next(4) == 0 ? mRng.Next(1, InputSystem.MaxPointers) : InputSystem.MousePointerId;
        mAt = new Vector2(mRng.NextSingle() * size.X, mRng.NextSingle() * size.Y);
        if (roll < 25)
        {
            // A tap: down and up in the same frame or a few frames apart.
            Queue(input, InputEvent.PointerDown(mAt, mPointer));
            if (mRng.Next(2) == 0)
            {
                Queue(input, InputEvent.PointerUp(mAt, mPointer));
            }
            else
            {
                Begin(GestureKind.Hold, mRng.Next(1, 6));
            }
        }
        else if (roll < 55)
        {
            Queue(input, InputEvent.PointerDown(mAt, mPointer));
            mStep = new Vector2(mRng.NextSingle() - 0.5f, mRng.NextSingle() - 0.5f) * size * 0.08f;
            Begin(GestureKind.Drag, mRng.Next(1, 60));
        }
        else if (roll < 60)
        {
            Queue(input, InputEvent.PointerDown(mAt, mPointer));
            Begin(GestureKind.Hold, mRng.Next(10, 120));
        }
        else if (roll < 62)
        {
            // Stray moves of a hovering mouse.
            Queue(input, InputEvent.PointerMove(mAt, InputSystem.MousePointerId));
        }
        else if (roll < 64)
        {
            // A gamepad's stick, now and then a pad coming or going (which lets go of its buttons).
            int pick = mRng.Next(20);
            Queue(input, pick == 0 ? InputEvent.Gamepad(mRng.Next(2) == 0)
                : InputEvent.Stick(mRng.Next(2) == 0 ? GamepadAxis.LeftX : GamepadAxis.LeftY, mRng.Next(-100, 101) / 100f));
        }
        else if (roll < 80)
        {
            mKey = sKeys[mRng.Next(sKeys.Length)];
            if (handsOff && IsSteeringKey(mKey))
            {
                mKey = Key.Up;
            }
            Queue(input, InputEvent.KeyDownEvent(mKey));
            Begin(GestureKind.KeyHeld, mRng.Next(1, 20));
        }
        else if (roll < 83)
        {
            bool landscape = mRng.Next(4) == 0;
            int w = mRng.Next(MIN_WIDTH, 2400), h = mRng.Next(MIN_HEIGHT, 2400);
            Queue(input, landscape ? InputEvent.Resize(Math.Max(w, h), Math.Min(w, h) < MIN_HEIGHT ? MIN_HEIGHT : Math.Min(w, h))
                : InputEvent.Resize(w, h));
        }
        else if (roll < 85)
        {
            Queue(input, InputEvent.Focus(false));
            Begin(GestureKind.Unfocused, mRng.Next(1, 240));
        }
        else if (roll < 88)
        {
            // Curiosity: a press on a button that shows, so the monkey gets into the screens behind buttons.
            ClickAButton(input);
        }
        else if (roll < 91)
        {
            int count = mRng.Next(1, 6);
            for (int i = 0; i < count; i++)
            {
                int at = mRng.Next(TYPED.Length);
                if (char.IsHighSurrogate(TYPED[at]))
                {
                    Queue(input, InputEvent.Char(TYPED[at]));
                    Queue(input, InputEvent.Char(TYPED[at + 1]));
                }
                else if (!char.IsLowSurrogate(TYPED[at]))
                {
                    Queue(input, InputEvent.Char(TYPED[at]));
                }
            }
        }
        else
        {
            Begin(GestureKind.Idle, mRng.Next(1, 30));
        }
    }

    /// <summary>Mostly 1/60 s; now and then a hitch as long as the desktop lets through, or a stretch on a 240 Hz or
    /// 30 Hz display.</summary>
    private float NextFrameTime()
    {
        if (mRateFrames > 0)
        {
            mRateFrames--;
        }
        else if (mRng.Next(2000) == 0)
        {
            mRateFrames = mRng.Next(60, 600);
            mRate = mRng.Next(2) == 0 ? 1f / 240f : 1f / 30f;
        }
        else
        {
            mRate = GameHost.FIXED_STEP;
        }
        return mRng.Next(50) == 0 ? 0.03f + mRng.NextSingle() * 0.07f : mRate;
    }

    private void Begin(GestureKind kind, int frames)
    {
        mGesture = kind;
        mGestureFrames = frames;
    }

    /// <summary>Looking for a way out: a confirming or backing key, or a click on a button that shows.</summary>
    private void Escape(InputSystem input)
    {
        if (mRng.Next(3) == 0)
        {
            mKey = mRng.Next(2) == 0 ? Key.Escape : Key.Space;
            Queue(input, InputEvent.KeyDownEvent(mKey));
            Begin(GestureKind.KeyHeld, 1);
            return;
        }
        ClickAButton(input);
    }

    private void ClickAButton(InputSystem input)
    {
        var ui = mHost!.World.UI;
        ui.CollectDrawList(mDrawList);
        mTargets.Clear();
        mTargetButtons.Clear();
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var item in mDrawList)
        {
            if (item.GroupAlpha <= 0f || item.Graphic.GameObject.GetComponentInParent<Selectable>() is not { } button || !button.IsInteractable())
            {
                continue;
            }
            item.GetScreenCorners(corners);
            var centre = (corners[0] + corners[2]) * 0.5f;
            if (ui.RaycastAt(centre) is { } hit && hit.Transform.IsChildOf(button.Transform))
            {
                mTargets.Add(centre);
                mTargetButtons.Add(button);
            }
        }
        if (mTargets.Count == 0)
        {
            return;
        }
        int pick = mRng.Next(mTargets.Count);
        if (mRng.Next(3) == 0 && IndexOfShopButton() is int shop and >= 0)
        {
            // The shop is where players go between levels most: in, around and out again.
            pick = shop;
        }
        mAt = mTargets[pick];
        Queue(input, InputEvent.PointerDown(mAt, InputSystem.MousePointerId));
        Queue(input, InputEvent.PointerUp(mAt, InputSystem.MousePointerId));
        if (mRng.Next(4) == 0)
        {
            // Impatient: the same button again and again, a few frames apart.
            Begin(GestureKind.Taps, 4 * mRng.Next(1, 8));
        }
    }

    private int IndexOfShopButton()
    {
        var ui = mHost!.GameManager?.UIManager;
        if (ui == null)
        {
            return -1;
        }
        var menu = (ui.GetPanel(Panels.MainMenu) as UI.MainMenuPanel)?.ButtonSkins;
        var finish = (ui.GetPanel(Panels.Finish) as UI.LevelFinishedPanel)?.ShopButton;
        for (int i = 0; i < mTargetButtons.Count; i++)
        {
            if (mTargetButtons[i] == menu || mTargetButtons[i] == finish)
            {
                return i;
            }
        }
        return -1;
    }

    // ---- checks ----

    /// <summary>Screens that were up at some point: how much of the game the monkey reached.</summary>
    public IReadOnlyCollection<string> PanelsSeen => mPanelsSeen;

    private void NotePanels(World world)
    {
        foreach (var panel in world.FindObjectsOfType<UI.UIPanel>())
        {
            if (panel.IsShown)
            {
                mPanelsSeen.Add(panel.GameObject.Name);
            }
        }
    }

    /// <summary>Warnings the game logged during the run, each once.</summary>
    public IReadOnlyCollection<string> Warnings => mLog.Warnings;

    // The game reports what it caught and carried on from as errors; the monkey counts those as faults.
    private MonkeyFailure? CheckLog() => mLog.FirstError is { } error ? Fail($"logged an error: {error}") : null;

    private sealed class LogWatch : ILogSink
    {
        public string? FirstError;
        public readonly SortedSet<string> Warnings = new(StringComparer.Ordinal);

        public void Write(in LogEntry entry)
        {
            if (entry.Level == LogLevel.Error)
            {
                FirstError ??= entry.Message;
            }
            else if (entry.Level == LogLevel.Warning && Warnings.Count < 50)
            {
                Warnings.Add(entry.Message);
            }
        }
    }

    private MonkeyFailure? CheckTransforms(World world)
    {
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var t = objects[i].Transform;
            var p = t.LocalPosition;
            var r = t.LocalRotation;
            var s = t.LocalScale;
            if (!(Finite(p) && float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Z) && float.IsFinite(r.W) && Finite(s)))
            {
                return Fail($"'{PathOf(t)}' has position {p}, rotation {r}, scale {s}");
            }
            if (objects[i].GetComponent<RectTransform>() is { } rect &&
                !(Finite(rect.AnchoredPosition) && Finite(rect.SizeDelta) && Finite(rect.Pivot)))
            {
                return Fail($"'{PathOf(t)}' has a rectangle at {rect.AnchoredPosition}, size {rect.SizeDelta}, pivot {rect.Pivot}");
            }
        }
        return null;
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static string PathOf(Transform t) => t.Parent == null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;

    private MonkeyFailure? CheckProgress(World world)
    {
        double now = world.Time.Time;
        // Game time stands still while a run is paused; real frames still count, so a pause nobody can lift shows too.
        mStillFor = now == mLastGameTime ? mStillFor + world.Time.UnscaledDeltaTime : 0;
        mLastGameTime = now;
        if (mInLevel && mHost!.GameManager?.PlayerManager.CurrentPlayer is { IsAlive: true, MovingEnabled: true })
        {
            mLevelRun += world.Time.DeltaTime;
        }
        double stalled = Math.Max(now - mProgressAt, mLevelRun) + mStillFor;
        if (!mEscaping && stalled > STUCK_SECONDS)
        {
            mEscaping = true;
            mEscapes++;
            Stalled?.Invoke($"frame {world.Time.FrameCount}, level {mHost!.GameManager?.LevelManager.CurrentLevelNumber}: {Describe(world)}");
        }
        if (mEscaping && stalled > STUCK_SECONDS + ESCAPE_SECONDS)
        {
            return Fail($"stuck: nothing moved on for {stalled:F0} s ({Describe(world)})");
        }
        return null;
    }

    private string Describe(World world)
    {
        var hub = world.FindObjectOfType<GameManager>();
        if (hub?.UIManager == null)
        {
            return "no game scene";
        }
        var shown = new List<string>();
        foreach (var panel in world.FindObjectsOfType<UI.UIPanel>())
        {
            if (panel.IsShown)
            {
                shown.Add(panel.GameObject.Name);
            }
        }
        string ad = Services.ZQAdvertisementManager.GetInstance(world) is Services.ZQAdvertisementManager network
            ? network.IsShowingInterstitial ? $", interstitial up{(network.CanClose ? " (can close)" : "")}"
            : network.IsShowingRewarded ? $", rewarded video up{(network.CanClose ? " (can close)" : "")}" : ""
            : "";
        bool running = hub.PlayerManager.CurrentPlayer is { IsAlive: true, MovingEnabled: true };
        return $"{(running ? "runner moving" : "runner still")}, time scale {world.Time.TimeScale}, panels shown: {string.Join(", ", shown)}{ad}";
    }
}
