/*
 * Turns typed numbers, toggles and button presses into calls on the game's level, camera, player,
 * advertisement and shop code. Initialize wires the widgets; edits to the two input fields are
 * parsed at once into mLevelValue and mCameraOptID, and the load and switch buttons read those
 * numbers, not the text. ShowPanel asks the remote configuration first and then goes through
 * ShowWithoutRemoteCheck, which hides the main menu and the settings panel. Closing returns to the
 * settings panel.
 */
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.UI;

/// <summary>
/// Tools for recording promotional videos: jump to a level, add coins, pick a camera set, recolour the background,
/// switch the fog and switch every advertisement off. Opens only from the settings panel's hidden tap counter.
/// </summary>
public class CreativePanel : UIPanel
{
    public const int ADD_MONEY_AMOUNT = 1000;

    /// <summary>
    /// The widgets are set from outside and have to be in place before Initialize, which skips the
    /// ones that are null. ButtonMechanic is the exception: it is wired when the panel opens.
    /// </summary>
    public CustomButton? ButtonClose;
    public CustomButton? ButtonLoadLevel;
    public CustomButton? ButtonAddMoney;
    public CustomButton? ButtonSwitchCamera;
    public InputField? InputFieldLevelNumber;
    public InputField? InputFieldCameraOptID;
    public ColorPicker? ColorPicker;
    public Label? TextBackgroundColorCode;
    public CustomToggle? ToggleBgColor;
    public CustomToggle? ToggleFog;
    public CustomToggle? ToggleNoAds;
    public CustomToggle? ToggleUnlockShop;

    /// <summary>Cycles the finish the next level plays: the plates alone, the tap-on-time bar, the 3D target.</summary>
    public CustomButton? ButtonMechanic;
    public Label? TextMechanic;

    /// <summary>Makes <see cref="ButtonMechanic"/> the first time the panel opens.</summary>
    public Func<CustomButton>? MechanicButtonBuilder;

    /// <summary>
    /// Written by ParseWhole, so never negative; 0 means there is no level to load.
    /// </summary>
    private int mLevelValue;
    /// <summary>
    /// Index into the camera manager's CameraOptionsList, checked against its length only when the
    /// switch button is pressed.
    /// </summary>
    private int mCameraOptID;
    /// <summary>
    /// True while OnColorPickerValueChanged is subscribed to the picker, so a repeated "on" cannot
    /// subscribe it twice.
    /// </summary>
    private bool mPickerAttached;

    public int LevelValue => mLevelValue;

    public int CameraOptID => mCameraOptID;

    public override void Initialize(UIManager uiManager)
    {
        base.Initialize(uiManager);
        ButtonClose?.Initialize(uiManager, OnButtonClickedClose, true);
        ButtonAddMoney?.Initialize(uiManager, OnButtonClickedAddMoney, true);
        ButtonLoadLevel?.Initialize(uiManager, OnButtonClickedLoadLevel, true);
        ButtonSwitchCamera?.Initialize(uiManager, OnButtonClickedSwitchCamera, true);
        InputFieldLevelNumber?.OnValueChanged.AddListener(OnLevelTextChanged);
        InputFieldCameraOptID?.OnValueChanged.AddListener(OnCameraTextChanged);
        ColorPicker?.Initialize(uiManager);
        ToggleBgColor?.OnValueChanged.AddListener(OnBgColorToggleChanged);
        ToggleFog?.OnValueChanged.AddListener(OnFogToggleChanged);
        ToggleNoAds?.OnValueChanged.AddListener(OnNoAdsToggleChanged);
        ToggleUnlockShop?.OnValueChanged.AddListener(OnToggleUnlockShopChanged);
    }

    /// <summary>The shop shows every item as owned (for filming); what the player owns is untouched.</summary>
    public void OnToggleUnlockShopChanged(bool value)
    {
        // The type pattern also covers a missing panel: without a ShopPanel the toggle does
        // nothing.
        if (UIManager.GetPanel(Panels.Shop) is Economy.ShopPanel shop)
        {
            shop.IsAllItemOpenForCreative = value;
            // Called after the flag is set, so that the refresh works from the new value.
            shop.UpdateLabels();
        }
    }

    /// <summary>The mechanic's name in <see cref="MechanicChoice.NAMES"/> as the build plays it now.</summary>
    public string CurrentMechanicName() => GameManager.GameOptions?.ActiveMechanic is TapOnTime tapOnTime
        ? tapOnTime.Type == TapOnTimeTypes.Type2D ? MechanicChoice.TAP_ON_TIME : MechanicChoice.TAP_ON_TIME_3D
        : MechanicChoice.SWIPE;

    /// <summary>
    /// Finds the current mechanic's place in the list and applies the one after it; the remainder
    /// wraps the end round to the start. With three names, index 2 gives (2 + 1) % 3 = 0.
    /// </summary>
    public void OnButtonClickedMechanic()
    {
        var names = MechanicChoice.NAMES;
        int i = 0;
        while (i < names.Count && names[i] != CurrentMechanicName())
        {
            i++;
        }
        MechanicChoice.Apply(GameManager.GameOptions, names[(i + 1) % names.Count]);
        UpdateMechanicText();
    }

    private void UpdateMechanicText()
    {
        // The label is found only once the button has been built, and without game options there
        // is no mechanic to name, so the text is left as it is.
        if (TextMechanic == null || GameManager.GameOptions == null)
        {
            return;
        }
        TextMechanic.Text = CurrentMechanicName() switch
        {
            MechanicChoice.TAP_ON_TIME => "FINISH: TAP BAR",
            MechanicChoice.TAP_ON_TIME_3D => "FINISH: TARGET",
            _ => "FINISH: PLATES",
        };
    }

    /// <summary>
    /// With creative mode off nothing happens at all: the main menu and settings panels stay as
    /// they were.
    /// </summary>
    public override void ShowPanel()
    {
        if (GameManager.RemoteConfigManager.IsCreativeModeOn())
        {
            ShowWithoutRemoteCheck();
        }
    }

    /// <summary>Opens the tools even when the remote configuration keeps them off (developer runs).</summary>
    public void ShowWithoutRemoteCheck()
    {
        UIManager.GetPanel(Panels.MainMenu).HidePanel();
        UIManager.GetPanel(Panels.Settings).HidePanel();
        // Must be the base method: this class's own ShowPanel would ask the remote configuration
        // again, and with creative mode on it would call back into this method without end.
        base.ShowPanel();
        // Built on the first opening and kept in ButtonMechanic, so later openings reuse it.
        if (ButtonMechanic == null && MechanicButtonBuilder != null)
        {
            ButtonMechanic = MechanicButtonBuilder();
            TextMechanic = ButtonMechanic.GetComponentInChildren<Label>();
            ButtonMechanic.Initialize(UIManager, OnButtonClickedMechanic, true);
        }
        // Refreshed on every opening, since the mechanic may have changed while the panel was
        // closed.
        UpdateMechanicText();
    }

    public void OnButtonClickedClose()
    {
        mLevelValue = 0;
        HidePanel();
        UIManager.GetPanel(Panels.Settings).ShowPanel();
    }

    public void OnButtonClickedAddMoney() => GameManager.PlayerManager.UpdateCoinCountData(ADD_MONEY_AMOUNT);

    public void OnButtonClickedLoadLevel()
    {
        // An empty field parses to 0 and closing the panel sets 0, so neither starts a level.
        if (mLevelValue > 0)
        {
            GameManager.LevelManager.ActivateLevelForCreativeLevel(mLevelValue);
        }
    }

    public void OnButtonClickedSwitchCamera()
    {
        var cameras = GameManager.CameraManager;
        // An empty list has to stop here, because the fallback to index 0 below needs at least one
        // option.
        if (cameras == null || cameras.CameraOptionsList.Count == 0)
        {
            return;
        }
        // A number outside the list falls back to the first option: with three options, typing 7
        // selects index 0.
        if (mCameraOptID < 0 || mCameraOptID >= cameras.CameraOptionsList.Count)
        {
            mCameraOptID = 0;
        }
        cameras.SetCameraOptionForCreative(mCameraOptID);
    }

    /// <summary>
    /// The argument is ignored; the number is read afresh from the field, which may also rewrite
    /// the field's text.
    /// </summary>
    public void OnLevelInputValueChanged(int _) => mLevelValue = ParseWhole(InputFieldLevelNumber);

    public void OnCameraOptIDValueChanged(int _) => mCameraOptID = ParseWhole(InputFieldCameraOptID);

    public void OnBgColorToggleChanged(bool value)
    {
        if (ColorPicker == null)
        {
            return;
        }
        // Picks reach the camera only while the toggle is on; switching it on changes no colour
        // until a swatch is picked.
        if (value && !mPickerAttached)
        {
            ColorPicker.onColorChanged += OnColorPickerValueChanged;
            mPickerAttached = true;
        }
        else if (!value)
        {
            if (mPickerAttached)
            {
                ColorPicker.onColorChanged -= OnColorPickerValueChanged;
                mPickerAttached = false;
            }
            // Runs whenever the toggle goes off, even if the picker was never attached.
            GameManager.CameraManager?.ResetCameraColorOptions();
        }
    }

    public void OnColorPickerValueChanged(Color value)
    {
        GameManager.CameraManager?.ChangeBackgroundColorTo(value);
        if (TextBackgroundColorCode != null)
        {
            TextBackgroundColorCode.Text = "#" + ToHex(value);
            TextBackgroundColorCode.Color = value;
        }
    }

    public void OnFogToggleChanged(bool value) => GameManager.CameraManager?.SetFogActivationto(value);

    public void OnNoAdsToggleChanged(bool value)
    {
        var ads = GameManager.AdsManager;
        if (ads == null)
        {
            return;
        }
        if (value)
        {
            ads.DeactivateAllAds();
        }
        else
        {
            ads.ActivateAllAds();
        }
    }

    /// <summary>Six upper-case hexadecimal digits of the colour's red, green and blue.</summary>
    public static string ToHex(Color value)
    {
        // Maps a channel from 0..1 to 0..255, clamping first so that the result always fits two
        // digits. For example 1 gives 255, "FF", and 0.5 gives 127.5, which rounds to 128, "80".
        static int Byte(float c) => (int)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f);
        return Byte(value.R).ToString("X2") + Byte(value.G).ToString("X2") + Byte(value.B).ToString("X2");
    }

    private void OnLevelTextChanged(string _) => OnLevelInputValueChanged(0);

    private void OnCameraTextChanged(string _) => OnCameraOptIDValueChanged(0);

    // The fields take whole numbers only: anything else typed is dropped from the text.
    private static int ParseWhole(InputField? field)
    {
        // A missing field counts as an empty one.
        if (field == null)
        {
            return 0;
        }
        string text = field.Text;
        // Counts the digits first, so the text is rebuilt only when something has to go and the
        // array gets its exact size: "1a2" has 2 digits in 3 characters and becomes "12".
        int digits = 0;
        foreach (char c in text)
        {
            if (c >= '0' && c <= '9')
            {
                digits++;
            }
        }
        if (digits != text.Length)
        {
            var kept = new char[digits];
            int i = 0;
            foreach (char c in text)
            {
                if (c >= '0' && c <= '9')
                {
                    kept[i++] = c;
                }
            }
            text = new string(kept);
            // Set without notifying, because this runs inside the field's own change listener and
            // a notification would start the parse again.
            field.SetTextWithoutNotify(text);
        }
        if (text.Length == 0)
        {
            return 0;
        }
        // Only the digits 0 to 9 are left, so parsing can fail only on overflow. 2147483648
        // becomes int.MaxValue, which still counts as a positive level and, as a camera number,
        // falls outside the list.
        return int.TryParse(text, out int value) ? value : int.MaxValue;
    }
}
