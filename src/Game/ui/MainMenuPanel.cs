/*
 * Runs the menu shown between levels and hands over to the game, the shop, the settings or the
 * event screen. Initialize wires the buttons once and picks the swipe or tap prompt from the game
 * options; after that, each reset to the main menu shows the panel again through a subscription
 * that lasts until OnDestroy. ShowPanel and HidePanel add and remove the swipe handler, with
 * mSwipeSubscribed keeping the two in step. Pointer presses go to the input manager in viewport
 * units, and its swipe event comes back here to take the same path as the play button.
 */
using Lacquerline.Game.Content.UI;
using System.Globalization;
using System.Numerics;
using Lacquerline.Engine.Time;
using Lacquerline.Engine.Tweening;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.UI;

/// <summary>
/// The screen between levels: level and coins, the play prompt, shop and settings. In a swipe build a swipe
/// anywhere starts the level; otherwise the play button does.
/// </summary>
public class MainMenuPanel : UIPanel, IPointerDownHandler, IPointerUpHandler
{
    public CustomButton? ButtonPlay;
    public CustomButton? ButtonSkins;
    public CustomButton? ButtonSettings;
    public CustomButton? ButtonSpecialEvent;
    public Image? ShopWarningIcon;
    public Label? TextPlayButton;
    public Label? LevelNumber;
    public Label? CoinCount;
    public Label? SpecialEventTimerText;

    /// <summary>Shown with the swipe prompt: the finger that slides to show what to do.</summary>
    public Engine.Scene.GameObject? SwipeHint;

    private InputField? mNameInputField;
    /// <summary>
    /// True exactly while OnSwiped is attached to the input manager. ShowPanel can run on a menu
    /// that is already up, and a second subscription would make one swipe start the game twice.
    /// </summary>
    private bool mSwipeSubscribed;
    /// <summary>
    /// The marker's current tween, handed back to ShopMarker.Update on each refresh, which returns
    /// the one to keep.
    /// </summary>
    private Tweener<float>? mWarningTween;

    /// <summary>Anchored y the shop marker bobs up to.</summary>
    public const float WARNING_BOB_Y = 170f;

    public bool IsShopWarningShown => ShopWarningIcon != null && ShopWarningIcon.GameObject.ActiveSelf;

    public override void Initialize(UIManager uiManager)
    {
        base.Initialize(uiManager);
        ButtonPlay?.Initialize(uiManager, OnButtonClickedPlay, true);
        ButtonSkins?.Initialize(uiManager, OnButtonClickedSkins, true);
        // The flag is false when the manager has no settings screen, since the click handler
        // fetches that screen and shows it without a check.
        ButtonSettings?.Initialize(uiManager, OnButtonClickedSettings, uiManager.HasScreen(Panels.Settings));
        // Whether the event is live is read once here, while the countdown reads it again at each
        // tick.
        ButtonSpecialEvent?.Initialize(uiManager, OnButtonClickedSpecialEvent,
            IsSpecialEventLive() && uiManager.HasScreen(Panels.HalloweenEvent));
        InitializeCustomOptions();
        // Stays attached while the menu is hidden, because this event is what brings it back. Call
        // Initialize only once, as OnDestroy removes a single subscription.
        GameManager.OnResetToMainMenu += OnResetToMainMenu;
    }

    public void InitializeCustomOptions()
    {
        // Missing game options compare as not Swipe, so they give the tap prompt.
        if (GameManager.GameOptions?.GameMechanic == GameMechanics.Swipe)
        {
            SetPlayButtonToSwipe();
        }
        else
        {
            SetPlayButtonToTap();
        }
        if (ButtonSpecialEvent != null)
        {
            Pulse(ButtonSpecialEvent.Transform);
        }
    }

    public void SetPlayButtonToSwipe()
    {
        if (TextPlayButton != null)
        {
            LocalizeStringEvent.SetText(TextPlayButton, Constants.SWIPE_TO_PLAY);
            // With raycasts off on the label and on the button's face, a press over the prompt is
            // no longer caught by them and can reach the panel's own pointer handlers, which feed
            // the swipe.
            TextPlayButton.RaycastTarget = false;
        }
        if (ButtonPlay != null)
        {
            SetRaycastTargets(ButtonPlay, false);
            ButtonPlay.SetInteractionWithoutColor(false);
            // The swipe prompt replaces the button on screen.
            var group = ButtonPlay.GetComponent<CanvasGroup>();
            if (group != null)
            {
                group.Alpha = 0f;
            }
        }
        SwipeHint?.SetActive(true);
    }

    /// <summary>
    /// Sets every state that SetPlayButtonToSwipe changes to its opposite, so the prompt can be
    /// switched either way at run time.
    /// </summary>
    public void SetPlayButtonToTap()
    {
        if (TextPlayButton != null)
        {
            LocalizeStringEvent.SetText(TextPlayButton, Constants.TAP_TO_PLAY);
            TextPlayButton.RaycastTarget = true;
            Pulse(TextPlayButton.Transform);
        }
        if (ButtonPlay != null)
        {
            SetRaycastTargets(ButtonPlay, true);
            ButtonPlay.SetInteractionWithoutColor(true);
            var group = ButtonPlay.GetComponent<CanvasGroup>();
            if (group != null)
            {
                group.Alpha = 1f;
            }
        }
        SwipeHint?.SetActive(false);
        GameManager.VibrationsManager?.PlayVibration(HapticTypes.Selection);
    }

    private static void SetRaycastTargets(CustomButton button, bool on)
    {
        // Only the button's own face takes pointers; its decorations never do.
        var image = button.Image;
        if (image != null)
        {
            image.RaycastTarget = on;
        }
    }

    private static void Pulse(Engine.Scene.Transform t)
    {
        // Starts from full size, so a pulse begun in the middle of another does not take a swollen
        // scale as its base. The scale then runs from 1 to 1.05 and back, 0.6 seconds a round,
        // without end.
        t.LocalScale = Vector3.One;
        t.DOScale(1.05f, 0.3f).SetLoops(-1, LoopType.Yoyo);
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        if (!mSwipeSubscribed)
        {
            GameManager.InputManager.OnSwiped += OnSwiped;
            mSwipeSubscribed = true;
        }
        UpdateLabels();
        UIManager.GetPanel(Panels.Key).ShowPanel();
        UIManager.GetPanel(Panels.Upgrade).ShowPanel();
        (UIManager.GetPanel(Panels.Key) as Economy.KeyPanel)?.FadeIn();
    }

    public override void HidePanel()
    {
        if (mSwipeSubscribed)
        {
            GameManager.InputManager.OnSwiped -= OnSwiped;
            mSwipeSubscribed = false;
        }
        base.HidePanel();
        UIManager.GetPanel(Panels.Upgrade).HidePanel();
    }

    public void UpdateLabels()
    {
        SetLevelText(LevelNumber, GameManager.LevelManager.CurrentLevelNumber);
        UpdateCoinLabel();
        StartRoutine(SpecialEventCountdown());
    }

    /// <summary>The level label of every screen, in the player's language.</summary>
    public static void SetLevelText(Label? label, int level) => LocalizeStringEvent.SetText(label, GameTexts.LEVEL, level);

    /// <summary>
    /// Call this after the coin total changes: it also refreshes the shop marker, which depends on
    /// what the coins can buy, even when there is no coin label.
    /// </summary>
    public void UpdateCoinLabel()
    {
        if (CoinCount != null)
        {
            CoinCount.Text = GameManager.PlayerManager.GetTotalCoinCount().ToString(CultureInfo.InvariantCulture);
        }
        StartShopButtonAnimation();
    }

    public void StartShopButtonAnimation() =>
        mWarningTween = ShopMarker.Update(ShopWarningIcon, mWarningTween, CheckBuyableSomethingInShop());

    /// <summary>Whether some Chic pair still has items and a random purchase within the player's coins.</summary>
    public bool CheckBuyableSomethingInShop() => ShopMarker.CanAffordSomething(GameManager);

    private IEnumerator<Wait?> SpecialEventCountdown()
    {
        while (true)
        {
            // Being hidden does not stop the routine at once: it ends at the next tick that finds
            // the group missing, its alpha other than exactly 1, or the event over. Ticks are 60
            // seconds apart, so the text can lag by up to a minute.
            if (CanvasGroup is not { Alpha: 1f } || !IsSpecialEventLive())
            {
                yield break;
            }
            if (SpecialEventTimerText != null)
            {
                var left = GameManager.SpecialEventManager?.GetSpecialEvent(SpecialEventCategory.Halloween)?.TimeLeft() ?? TimeSpan.Zero;
                SpecialEventTimerText.Text = FormatTimeLeft(left);
            }
            yield return Wait.Seconds(60f);
        }
    }

    public static string FormatTimeLeft(TimeSpan left) => Economy.SpecialEventSchedule.FormatPanel(left);

    /// <summary>The event button shows while the remote switch is on and the date is between the event's dates.</summary>
    private bool IsSpecialEventLive() =>
        GameManager.SpecialEventManager?.GetSpecialEvent(SpecialEventCategory.Halloween)?.IsLive() == true;

    public void SetNameInputFieldTo(InputField field) => mNameInputField = field;

    public void UpdatePlayerName()
    {
        // An empty field leaves the stored name as it is, as does a menu that was never given a
        // field.
        if (mNameInputField != null && !string.IsNullOrEmpty(mNameInputField.Text))
        {
            GameManager.PlayerManager.UpdateNameData(mNameInputField.Text);
        }
    }

    public void CheckTutorial() => GameManager.StartGame();

    public void OnPointerDown(PointerEventData eventData) =>
        GameManager.InputManager.Touched(ToViewport(eventData.Position));

    public void OnPointerUp(PointerEventData eventData) =>
        GameManager.InputManager.TouchEnd(ToViewport(eventData.Position));

    /// <summary>
    /// Turns pixels into fractions of the screen: (540, 960) on a 1080 by 1920 screen gives (0.5,
    /// 0.5). A screen without width or height gives zero instead of a division by zero.
    /// </summary>
    private Vector2 ToViewport(Vector2 screen)
    {
        var size = World.UI.Input.ScreenSize;
        return size.X > 0f && size.Y > 0f ? screen / size : Vector2.Zero;
    }

    public void OnSwiped() => OnButtonClickedPlay();

    public void OnResetToMainMenu() => ShowPanel();

    public void OnButtonClickedPlay()
    {
        GameManager.SoundManager?.PlayClickSound(ClickSounds.Click);
        // The name is stored before the game starts, and the menu hides last, which also detaches
        // the swipe handler so that later swipes during the level don't come back here.
        UpdatePlayerName();
        CheckTutorial();
        HidePanel();
    }

    public void OnButtonClickedSkins()
    {
        GameManager.CustomEventManager?.SendShopButtonTapped();
        GameManager.SoundManager?.PlayClickSound(ClickSounds.Click);
        // The type test also fails when there is no shop panel; the menu then stays up behind the
        // message.
        if (UIManager.GetPanel(Panels.Shop) is Economy.ShopPanel shop)
        {
            shop.ShowPanel(ShopTab(), SubCategoryType.Chic, Panels.MainMenu);
            HidePanel();
        }
        else
        {
            UIManager.ShowLocalizedMessage(GameTexts.SHOP_OPENS_SOON, MessageAnimation.Pop);
        }
    }

    /// <summary>The remote tab the shop opens on from the menu; a value that names no tab opens the first, with one warning.</summary>
    public ShopType ShopTab()
    {
        int id = GameManager.RemoteConfigManager.GetShopActiveTabID();
        // Max is the bound after the last tab, so it is refused like any larger id or one below
        // Pattern.
        if (id is >= (int)ShopType.Pattern and < (int)ShopType.Max)
        {
            return (ShopType)id;
        }
        if (!mWarnedTab)
        {
            mWarnedTab = true;
            World.Log.Warning($"ShopActiveTabID {id} names no shop tab; the shop opens on the first.");
        }
        return ShopType.Pattern;
    }

    /// <summary>
    /// Limits the warning to one for each panel, however often the shop is opened with a bad id.
    /// </summary>
    private bool mWarnedTab;

    public void OnButtonClickedSettings()
    {
        GameManager.SoundManager?.PlayClickSound(ClickSounds.Click);
        UIManager.GetPanel(Panels.Settings).ShowPanel();
    }

    public void OnButtonClickedSpecialEvent()
    {
        GameManager.SoundManager?.PlayClickSound(ClickSounds.Click);
        UIManager.GetPanel(Panels.HalloweenEvent).ShowPanel();
        GameManager.CustomEventManager?.SendHalloweenEventButtonTapped();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The hub may already be gone when the panel is destroyed, so the handlers are detached
        // only while it can still be reached.
        if (HasGameManager)
        {
            GameManager.OnResetToMainMenu -= OnResetToMainMenu;
            if (mSwipeSubscribed)
            {
                GameManager.InputManager.OnSwiped -= OnSwiped;
            }
        }
    }
}
