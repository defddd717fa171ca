using Lacquerline.Engine.Input;

namespace Lacquerline.Engine.UI;

/// <summary>
/// A single line of editable text. A click focuses it; typed characters go in at the end, Backspace removes the last
/// one, Enter (or a press anywhere else) ends the edit, Escape ends it and restores the text from before it.
/// The shown text is written into <see cref="TextComponent"/>; <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    private string mText = string.Empty;
    private int mCharacterLimit;
    private TextGraphic? mTextComponent;
    private Graphic? mPlaceholder;
    [NonSerialized] private readonly UIEvent<string> mOnValueChanged = new();
    [NonSerialized] private readonly UIEvent<string> mOnEndEdit = new();
    [NonSerialized] private bool mFocused;
    [NonSerialized] private string mTextBeforeEdit = string.Empty;

    public UIEvent<string> OnValueChanged => mOnValueChanged;

    /// <summary>Raised with the final text when an edit ends (Enter, Escape, a press elsewhere, or deactivation).</summary>
    public UIEvent<string> OnEndEdit => mOnEndEdit;

    public string Text
    {
        get => mText;
        set => SetText(value, sendCallback: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, sendCallback: false);

    /// <summary>Most characters allowed; 0 for no limit. Lowering it cuts the current text.</summary>
    public int CharacterLimit
    {
        get => mCharacterLimit;
        set
        {
            mCharacterLimit = Math.Max(0, value);
            if (mCharacterLimit > 0 && mText.Length > mCharacterLimit)
            {
                SetText(mText, sendCallback: true);
            }
        }
    }

    public TextGraphic? TextComponent
    {
        get => mTextComponent;
        set
        {
            mTextComponent = value;
            Refresh();
        }
    }

    public Graphic? Placeholder
    {
        get => mPlaceholder;
        set
        {
            mPlaceholder = value;
            Refresh();
        }
    }

    public bool IsFocused => mFocused;

    /// <summary>The caret sits after the last character while editing.</summary>
    public int CaretPosition => mText.Length;

    public void ActivateInputField()
    {
        if (mFocused || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        World.UI.Focus(this);
        mFocused = true;
        mTextBeforeEdit = mText;
    }

    public void DeactivateInputField()
    {
        if (!mFocused)
        {
            return;
        }
        mFocused = false;
        World.UI.Unfocus(this);
        mOnEndEdit.Invoke(mText);
    }

    public virtual void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    internal void HandleCharacter(char c)
    {
        if (!mFocused || char.IsControl(c))
        {
            return;
        }
        if (mCharacterLimit > 0 && mText.Length >= mCharacterLimit)
        {
            return;
        }
        SetText(mText + c, sendCallback: true);
    }

    internal void HandleKey(Key key)
    {
        if (!mFocused)
        {
            return;
        }
        switch (key)
        {
            case Key.Backspace:
                if (mText.Length > 0)
                {
                    // A surrogate pair is one character to the player.
                    int cut = mText.Length >= 2 && char.IsLowSurrogate(mText[^1]) && char.IsHighSurrogate(mText[^2]) ? 2 : 1;
                    SetText(mText[..^cut], sendCallback: true);
                }
                break;
            case Key.Enter:
                DeactivateInputField();
                break;
            case Key.Escape:
                SetText(mTextBeforeEdit, sendCallback: true);
                DeactivateInputField();
                break;
        }
    }

    private void SetText(string? value, bool sendCallback)
    {
        value ??= string.Empty;
        if (mCharacterLimit > 0 && value.Length > mCharacterLimit)
        {
            value = value[..mCharacterLimit];
        }
        if (value == mText)
        {
            Refresh();
            return;
        }
        mText = value;
        Refresh();
        if (sendCallback)
        {
            mOnValueChanged.Invoke(value);
        }
    }

    private void Refresh()
    {
        if (mTextComponent is { IsAlive: true })
        {
            mTextComponent.Text = mText;
        }
        if (mPlaceholder is { IsAlive: true })
        {
            mPlaceholder.Enabled = mText.Length == 0;
        }
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }
}
