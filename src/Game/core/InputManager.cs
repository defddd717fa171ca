using System.Numerics;

namespace Lacquerline.Game.Core;

/// <summary>
/// Turns panel pointer callbacks into swipe, touch and touch-end events, and holds the one switch that
/// says whether gameplay input is accepted.
/// </summary>
public class InputManager : CustomBehaviour
{
    public event Action? OnTouched;
    public event Action? OnTouchEnd;
    public event Action? OnSwiped;

    public bool Interactable;

    /// <summary>Least press-to-release distance, in viewport units, that counts as a swipe.</summary>
    public float MinimumSwipeDistanceInViewportPoint = 0.05f;

    private Vector2 mPointerDownLocation;
    private Vector2 mPointerUpLocation;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        GameManager.OnStartGame += OnStartGame;
        GameManager.OnRestartGame += OnRestartGame;
        GameManager.OnResumeGame += OnResumeGame;
        GameManager.OnResetToMainMenu += OnResetToMainMenu;
        GameManager.OnCountdownFinished += OnCountdownFinished;
    }

    /// <summary>A press, in viewport units (0..1 on both axes).</summary>
    public void Touched(Vector2 viewportPoint) => mPointerDownLocation = viewportPoint;

    /// <summary>A release, in viewport units; checks for a swipe.</summary>
    public void TouchEnd(Vector2 viewportPoint)
    {
        mPointerUpLocation = viewportPoint;
        ControlSwipe(Vector2.Distance(mPointerDownLocation, mPointerUpLocation));
    }

    public void ControlSwipe(float distance)
    {
        // Interactable is not consulted: the swipe that starts a level happens while input is off.
        if (GameManager.GameOptions?.GameMechanic == GameMechanics.Swipe &&
            distance >= MinimumSwipeDistanceInViewportPoint)
        {
            OnSwiped?.Invoke();
        }
    }

    // The tap-on-time finish listens to touches too; without it the gadget could never be tapped.
    public void Touched()
    {
        var mechanic = GameManager.GameOptions?.GameMechanic;
        if ((mechanic == GameMechanics.Tap || mechanic == GameMechanics.TapOnTime) && Interactable)
        {
            OnTouched?.Invoke();
        }
    }

    public void TouchEnd() => OnTouchEnd?.Invoke();

    private void OnStartGame()
    {
        if (GameManager.GameOptions?.UseCountdown != true)
        {
            Interactable = true;
        }
    }

    private void OnCountdownFinished() => Interactable = true;

    private void OnRestartGame() => Interactable = true;

    private void OnResumeGame() => Interactable = true;

    private void OnResetToMainMenu() => Interactable = false;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!HasGameManager)
        {
            return;
        }
        GameManager.OnStartGame -= OnStartGame;
        GameManager.OnRestartGame -= OnRestartGame;
        GameManager.OnResumeGame -= OnResumeGame;
        GameManager.OnResetToMainMenu -= OnResetToMainMenu;
        GameManager.OnCountdownFinished -= OnCountdownFinished;
    }
}
