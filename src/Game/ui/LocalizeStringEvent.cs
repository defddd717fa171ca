using Lacquerline.Engine.Localization;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.UI;

/// <summary>
/// Keeps a label in the player's language: it shows its text of the tables while enabled and follows every
/// language change. Screens change what a label says through <see cref="SetText"/>, never by writing the
/// label, or the next language change would put the old words back.
/// </summary>
public class LocalizeStringEvent : Component
{
    public Label? Target;

    [NonSerialized] private LocalizedString? mString;
    [NonSerialized] private Action<string>? mHandler;
    private string mKey = "";

    public string Key => mKey;

    public LocalizedString StringReference => mString ??= new LocalizedString(mKey);

    /// <summary>The binding of a label, added on first use.</summary>
    public static LocalizeStringEvent Of(Label label)
    {
        var binding = label.GetComponent<LocalizeStringEvent>();
        if (binding == null)
        {
            binding = label.GameObject.AddComponent<LocalizeStringEvent>();
            binding.Target = label;
            // Other languages run longer than the English the screens were laid out for.
            label.ShrinkToFit = true;
        }
        return binding;
    }

    /// <summary>Shows the text of <paramref name="key"/> with its placeholders filled by <paramref name="arguments"/>.</summary>
    public static void SetText(Label? label, string key, params object?[] arguments)
    {
        if (label != null)
        {
            Of(label).Set(key, arguments);
        }
    }

    public void Set(string key, params object?[] arguments)
    {
        mKey = key;
        var s = StringReference;
        s.Key = key;
        s.SetArguments(arguments);
        if (IsActiveAndEnabled)
        {
            s.Bind(LocalizationService.Of(World));
            s.RefreshString();
        }
        else if (Target != null)
        {
            // Still right when the label is drawn before this wakes up.
            Target.Text = LocalizationService.Of(World).Format(key, arguments);
        }
    }

    public void RefreshString() => mString?.RefreshString();

    protected override void OnEnable()
    {
        base.OnEnable();
        var s = StringReference;
        mHandler ??= OnStringChanged;
        s.Bind(LocalizationService.Of(World));
        s.RegisterChangeHandler(mHandler);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (mString != null && mHandler != null)
        {
            mString.UnregisterChangeHandler(mHandler);
            mString.Unbind();
        }
    }

    private void OnStringChanged(string text)
    {
        if (Target != null)
        {
            Target.Text = text;
        }
    }
}
