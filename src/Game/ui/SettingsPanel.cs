using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.UI;

/// <summary>
/// Sound and haptics switches over the main menu. An unmarked corner button opens the creative tools after a
/// burst of quick taps, when the remote configuration allows them.
/// </summary>
public class SettingsPanel : UIPanel
{
    /// <summary>Quick taps that open the creative panel (the first tap after a pause counts as zero).</summary>
    public const int CREATIVE_TARGET_CLICK_COUNT = 5;

    /// <summary>Taps further apart than this start the count again.</summary>
    public const double QUICK_TAP_SECONDS = 1.0;

    public CustomButton? ButtonClose;
    public CustomToggle? ToggleSound;
    public CustomToggle? ToggleVibration;
    public CustomButton? ButtonCreativeMode;

    /// <summary>Opens the tutorial card; made with the controls section the first time the panel shows.</summary>
    public CustomButton? ButtonHowToPlay { get; private set; }

    private Image? mToggleSoundBg;
    private Image? mToggleVibrationBg;
    private readonly int mCreativeTargetClickCount = CREATIVE_TARGET_CLICK_COUNT;
    private int mCreativeCurrentClickCount;
    private double mLastClickTime = double.NegativeInfinity;

    public int CreativeClickCount => mCreativeCurrentClickCount;

    public override void Initialize(UIManager uiManager)
    {
        base.Initialize(uiManager);
        ButtonClose?.Initialize(uiManager, OnButtonClickedClose, true);
        ButtonCreativeMode?.Initialize(uiManager, OnButtonClickedCreativeMode, true);
        ToggleSound?.Initialize(uiManager, OnToggleClickedSound, true);
        ToggleVibration?.Initialize(uiManager, OnToggleClickedVibration, true);
        mToggleSoundBg = ToggleSound?.ChildImage;
        mToggleVibrationBg = ToggleVibration?.ChildImage;
    }

    public override void ShowPanel()
    {
        mCreativeCurrentClickCount = 0;
        InitializeToggles();
        base.ShowPanel();
        UIManager.GetPanel(Panels.Key).HidePanel();
    }

    public void InitializeToggles()
    {
        bool sound = GameManager.SoundManager == null || GameManager.SoundManager.IsSoundOn;
        bool haptics = GameManager.VibrationsManager == null || GameManager.VibrationsManager.IsVibrationOn;
        ToggleSound?.SetIsOnWithoutNotify(sound);
        ToggleVibration?.SetIsOnWithoutNotify(haptics);
        ShowSwitch(ToggleSound, mToggleSoundBg, sound);
        ShowSwitch(ToggleVibration, mToggleVibrationBg, haptics);
    }

    public void OnButtonClickedClose()
    {
        GameManager.SoundManager?.PlayClickSound(ClickSounds.Click);
        HidePanel();
        UIManager.GetPanel(Panels.MainMenu).ShowPanel();
    }

    /// <summary>Esc or the pad's B closes the panel like its button.</summary>
    public override void EscapeClicked() => OnButtonClickedClose();

    /// <summary>Wires the how-to-play button once it exists (it is made the first time the panel shows).</summary>
    public void AttachHowToPlay(CustomButton button)
    {
        ButtonHowToPlay = button;
        button.Initialize(UIManager, OnButtonClickedHowToPlay, UIManager.HasScreen(Panels.Tutorial));
    }

    /// <summary>The tutorial card in place of the menu: its play button starts the level, Esc comes back.</summary>
    public void OnButtonClickedHowToPlay()
    {
        GameManager.SoundManager?.PlayClickSound(ClickSounds.Click);
        HidePanel();
        UIManager.GetPanel(Panels.MainMenu).HidePanel();
        UIManager.GetPanel(Panels.Tutorial).ShowPanel();
    }

    public void OnToggleClickedSound()
    {
        var sound = GameManager.SoundManager;
        if (sound == null)
        {
            return;
        }
        sound.PlayClickSound(ClickSounds.Click);
        sound.IsSoundOn = !sound.IsSoundOn;
        sound.SaveSoundChangeState();
        // Follow the switch, not the toggle: a click without pointer data does not flip the toggle itself.
        ToggleSound?.SetIsOnWithoutNotify(sound.IsSoundOn);
        ShowSwitch(ToggleSound, mToggleSoundBg, sound.IsSoundOn);
    }

    public void OnToggleClickedVibration()
    {
        var haptics = GameManager.VibrationsManager;
        if (haptics == null)
        {
            return;
        }
        GameManager.SoundManager?.PlayClickSound(ClickSounds.Click);
        haptics.ToggleVibration();
        ToggleVibration?.SetIsOnWithoutNotify(haptics.IsVibrationOn);
        ShowSwitch(ToggleVibration, mToggleVibrationBg, haptics.IsVibrationOn);
    }

    public void OnButtonClickedCreativeMode() => CheckCreativeModeButtonClick();

    public void CheckCreativeModeButtonClick()
    {
        double now = World.Time.Time;
        if (now - mLastClickTime <= QUICK_TAP_SECONDS)
        {
            mCreativeCurrentClickCount++;
        }
        else
        {
            mCreativeCurrentClickCount = 0;
        }
        mLastClickTime = now;
        if (mCreativeCurrentClickCount == mCreativeTargetClickCount && GameManager.RemoteConfigManager.IsCreativeModeOn())
        {
            mCreativeCurrentClickCount = 0;
            UIManager.GetPanel(Panels.Creative).ShowPanel();
        }
    }

    /// <summary>The off background shows exactly while the switch is off; the knob sits on the side of the state.</summary>
    private static void ShowSwitch(CustomToggle? toggle, Image? background, bool on)
    {
        if (background != null)
        {
            background.Enabled = !on;
        }
        var knob = toggle?.Transform.Find(KNOB)?.GetComponent<RectTransform>();
        if (knob != null)
        {
            float x = MathF.Abs(knob.AnchoredPosition.X);
            knob.AnchoredPosition = knob.AnchoredPosition with { X = on ? x : -x };
        }
    }

    /// <summary>Name of a switch's knob child.</summary>
    public const string KNOB = "Knob";
}
