using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.UI;

/// <summary>
/// Base of every screen. Showing and hiding never create or destroy anything: hiding makes the panel
/// transparent and inert but leaves its object active, so its timed work keeps running.
/// </summary>
public class UIPanel : CustomBehaviour
{
    private UIManager? mUIManager;
    [NonSerialized] private Canvas? mCanvas;

    public UIManager UIManager
    {
        get => mUIManager!;
        private set => mUIManager = value;
    }

    public bool HasUIManager => mUIManager != null;

    /// <summary>
    /// Parts of the panel made the first time it shows (the controls it names): a run that never opens the panel
    /// builds none of them, so its object count, which recordings check, stays what it was.
    /// </summary>
    public Action<UIPanel>? BuildOnFirstShow { get; set; }

    /// <summary>Optional back-key action.</summary>
    public Action? OnEscapeClicked { get; set; }

    public Canvas? Canvas
    {
        get
        {
            if (mCanvas == null || !mCanvas.IsAlive)
            {
                mCanvas = GameObject.GetComponentInParent<Canvas>();
            }
            return mCanvas;
        }
    }

    /// <summary>Shown: active, fully visible and taking pointers.</summary>
    public bool IsShown => GameObject.ActiveInHierarchy && CanvasGroup is { } g && g.Alpha >= 1f && g.BlocksRaycasts;

    public virtual void Initialize(UIManager uiManager)
    {
        UIManager = uiManager;
        GameManager = uiManager.GameManager;
    }

    public virtual void ShowPanel()
    {
        if (BuildOnFirstShow is { } build)
        {
            BuildOnFirstShow = null;
            build(this);
        }
        if (!GameObject.ActiveInHierarchy)
        {
            GameObject.SetActive(true);
        }
        var group = CanvasGroup;
        if (group != null)
        {
            Utilities.Open(group);
        }
        SetCurrentPanel();
    }

    public virtual void HidePanel()
    {
        var group = CanvasGroup;
        if (group != null)
        {
            Utilities.Close(group);
        }
    }

    public virtual void SetCurrentPanel() => UIManager.SetCurrentUIPanel(this);

    public virtual void EscapeClicked()
    {
    }
}
