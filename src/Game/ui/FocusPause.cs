using Lacquerline.Engine.Input;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.UI;

/// <summary>
/// Stops a run when the window loses focus (or is minimised, which the desktop reports the same way): game time
/// stands still while the HUD is up and no finish panel shows. Getting focus back does not restart it; the
/// player's next key or click does, so nobody comes back to a runner that already hit a blade.
/// </summary>
public class FocusPause : CustomBehaviour
{
    private static readonly Key[] sKeys = Enum.GetValues<Key>();

    [NonSerialized] private bool mPaused;
    [NonSerialized] private float mResumeScale = 1f;
    [NonSerialized] private Action<bool>? mOnFocusChanged;

    /// <summary>Shown while the run is stopped (a veil with a hint); optional.</summary>
    public GameObject? Overlay;

    /// <summary>True while this has the run stopped.</summary>
    public bool IsPaused => mPaused;

    protected override void OnEnable()
    {
        base.OnEnable();
        mOnFocusChanged ??= OnFocusChanged;
        World.UI.Input.FocusChanged += mOnFocusChanged;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (mOnFocusChanged != null)
        {
            World.UI.Input.FocusChanged -= mOnFocusChanged;
        }
        Resume();
    }

    /// <summary>A run is on when the HUD shows and the level has not finished.</summary>
    public bool IsRunInProgress()
    {
        var ui = HasGameManager ? GameManager.UIManager : null;
        if (ui == null || !ui.HasScreen(Panels.Hud))
        {
            return false;
        }
        return IsUp(ui.GetPanel(Panels.Hud)) && !(ui.HasScreen(Panels.Finish) && IsUp(ui.GetPanel(Panels.Finish)));
    }

    private void OnFocusChanged(bool gained)
    {
        if (gained || mPaused || !IsRunInProgress())
        {
            return;
        }
        mPaused = true;
        mResumeScale = World.Time.TimeScale > 0f ? World.Time.TimeScale : 1f;
        World.Time.TimeScale = 0f;
        if (Overlay != null && Overlay.IsAlive)
        {
            Overlay.SetActive(true);
        }
        World.Log.Info("Run paused: the window lost focus.");
    }

    protected override void Update()
    {
        if (!mPaused)
        {
            return;
        }
        var input = World.UI.Input;
        // The run may have ended behind the pause (back to the menu from a key); nothing is left to hold.
        if (!IsRunInProgress())
        {
            Resume();
            return;
        }
        if (input.HasFocus && (input.GetPointerDown() || AnyKeyDown(input)))
        {
            Resume();
        }
    }

    private void Resume()
    {
        if (!mPaused)
        {
            return;
        }
        mPaused = false;
        World.Time.TimeScale = mResumeScale;
        if (Overlay != null && Overlay.IsAlive)
        {
            Overlay.SetActive(false);
        }
    }

    private static bool AnyKeyDown(InputSystem input)
    {
        for (int i = 0; i < sKeys.Length; i++)
        {
            if (sKeys[i] != Key.None && input.GetKeyDown(sKeys[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsUp(UIPanel panel) =>
        panel.GameObject.ActiveInHierarchy && (panel.CanvasGroup is not { } group || group.Alpha > 0f);
}
