using Lacquerline.Engine.Storage;
using Lacquerline.Engine.Time;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Services;

/// <summary>
/// One call per haptic cue for the rest of the game, and the player's haptics switch, kept in the preference
/// store. Cues go to the world's <see cref="IHaptics"/>; without one they are only recorded.
/// </summary>
public class VibrationsManager : CustomBehaviour
{
    public const string HAPTIC_DISABLED = "haptick_disabled";
    public const string HAPTIC_ENABLED = "haptick_enabled";

    public bool IsVibrationOn { get; set; } = true;

    private Routine? mPowerOffRoutine;
    private float mVibrationDelay = 0.45f;
    private int mVibrationRepeatRate = 3;
    private Routine? mLongVibrateRoutine;
    private IHaptics? mFallbackHaptics;
    private IPelmora? mFallbackPelmora;

    /// <summary>The haptics to drive. When the host does not set it, the world's <see cref="IHaptics"/> is used.</summary>
    public IHaptics? Haptics { get; set; }

    /// <summary>
    /// The analytics SDK for the switch events. When unset, the analytics manager's SDK, then the world's.
    /// </summary>
    public IPelmora? Pelmora { get; set; }

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        InitializeVibrationState();
    }

    public void InitializeVibrationState()
    {
        var store = World.GetService<IPreferenceStore>();
        IsVibrationOn = (store?.GetInt(Constants.VIBRATION_STATE, 1) ?? 1) == 1;
    }

    /// <summary>The settings panel's haptics switch.</summary>
    public void ToggleVibration()
    {
        if (IsVibrationOn)
        {
            HapticDisabled();
        }
        else
        {
            HapticEnabled();
        }
        IsVibrationOn = !IsVibrationOn;
        SaveVibrationsChangeState();
    }

    public void HapticDisabled() => GetPelmora().Event(HAPTIC_DISABLED, GetEventLevel());

    public void HapticEnabled() => GetPelmora().Event(HAPTIC_ENABLED, GetEventLevel());

    public void SaveVibrationsChangeState()
    {
        var store = World.GetService<IPreferenceStore>();
        if (store == null)
        {
            World.Log.Warning("Preference store missing; the haptics switch is not saved");
            return;
        }
        store.SetInt(Constants.VIBRATION_STATE, IsVibrationOn ? 1 : 0);
        store.Save();
    }

    /// <summary>
    /// Plays one haptic kind. A device without patterned haptics plays nothing rather than buzzing: the plain
    /// motor is too coarse for cues that can fire every frame.
    /// </summary>
    public void PlayVibration(HapticTypes kind)
    {
        if (!IsVibrationOn || kind == HapticTypes.None)
        {
            return;
        }
        GetHaptics().Play(ToFeedback(kind), fallBackToVibrate: false);
    }

    public void Vibrate()
    {
        if (IsVibrationOn)
        {
            GetHaptics().Vibrate();
        }
    }

    /// <summary>Three plain pulses 0.45 s apart; a new one replaces a running one.</summary>
    public void LongVibrate()
    {
        if (!IsVibrationOn)
        {
            return;
        }
        StopRoutine(mLongVibrateRoutine);
        mLongVibrateRoutine = StartRoutine(LongVibration());
    }

    /// <summary>A failure buzz, then a warning buzz 0.45 s of real time later; a new one replaces a running one.</summary>
    public void PlayPowerOff()
    {
        if (!IsVibrationOn)
        {
            return;
        }
        StopRoutine(mPowerOffRoutine);
        mPowerOffRoutine = StartRoutine(PowerOff());
    }

    private IEnumerator<Wait?> LongVibration()
    {
        for (int i = 0; i < mVibrationRepeatRate; i++)
        {
            GetHaptics().Vibrate();
            yield return Wait.Seconds(mVibrationDelay);
        }
    }

    private IEnumerator<Wait?> PowerOff()
    {
        GetHaptics().Play(HapticFeedback.Failure, fallBackToVibrate: false);
        yield return Wait.RealSeconds(mVibrationDelay);
        GetHaptics().Play(HapticFeedback.Warning, fallBackToVibrate: false);
    }

    private static HapticFeedback ToFeedback(HapticTypes kind) => kind switch
    {
        HapticTypes.Selection => HapticFeedback.Selection,
        HapticTypes.Success => HapticFeedback.Success,
        HapticTypes.Warning => HapticFeedback.Warning,
        HapticTypes.Failure => HapticFeedback.Failure,
        HapticTypes.LightImpact => HapticFeedback.LightImpact,
        HapticTypes.MediumImpact => HapticFeedback.MediumImpact,
        _ => HapticFeedback.HeavyImpact,
    };

    // The switch events count levels from one more than the analytics manager's level number.
    private int GetEventLevel()
    {
        var events = GameManager.CustomEventManager;
        int level = events?.CurrentLevelNumber?.Invoke() ?? GameManager.PlayerManager?.GetLevelNumber() ?? 0;
        return level + 1;
    }

    private IHaptics GetHaptics() =>
        Haptics ?? World.GetService<IHaptics>() ?? (mFallbackHaptics ??= new RecordingHaptics(World.Log));

    private IPelmora GetPelmora()
    {
        var sdk = Pelmora ?? GameManager.CustomEventManager?.Pelmora ?? World.GetService<IPelmora>();
        if (sdk != null)
        {
            return sdk;
        }
        if (mFallbackPelmora == null)
        {
            World.Log.Warning("Analytics SDK missing; events are kept in memory only");
            mFallbackPelmora = new LocalAnalytics(null, World.Log);
        }
        return mFallbackPelmora;
    }
}
