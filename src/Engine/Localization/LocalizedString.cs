namespace Lacquerline.Engine.Localization;

/// <summary>
/// A text of the tables by key, with arguments for its placeholders ("{0}"). Its listeners hear the text in the
/// current language when they register, after every language change and whenever the arguments are refreshed.
/// </summary>
public sealed class LocalizedString
{
    private static readonly object?[] sNoArguments = Array.Empty<object?>();

    private readonly List<Action<string>> mListeners = new();
    private LocalizationService? mService;
    private object?[] mArguments = sNoArguments;

    public LocalizedString(string key) => Key = key;

    public string Key { get; set; }

    public LocalizationService? Service => mService;

    public int ListenerCount => mListeners.Count;

    public IReadOnlyList<object?> Arguments => mArguments;

    /// <summary>Sets the placeholder values; listeners hear the new text at the next refresh.</summary>
    public void SetArguments(params object?[] arguments) => mArguments = arguments.Length == 0 ? sNoArguments : arguments;

    public void Bind(LocalizationService service)
    {
        if (mService == service)
        {
            return;
        }
        Unbind();
        mService = service;
        service.LanguageChanged += OnLanguageChanged;
        RefreshString();
    }

    public void Unbind()
    {
        if (mService != null)
        {
            mService.LanguageChanged -= OnLanguageChanged;
            mService = null;
        }
    }

    /// <summary>The text in the current language; the key itself while unbound.</summary>
    public string GetLocalizedString() => mService == null ? Key : mService.Format(Key, mArguments);

    public void RegisterChangeHandler(Action<string> listener)
    {
        mListeners.Add(listener);
        if (mService != null)
        {
            listener(GetLocalizedString());
        }
    }

    public void UnregisterChangeHandler(Action<string> listener) => mListeners.Remove(listener);

    public void RefreshString()
    {
        if (mService == null || mListeners.Count == 0)
        {
            return;
        }
        string text = GetLocalizedString();
        for (int i = mListeners.Count - 1; i >= 0; i--)
        {
            if (i < mListeners.Count)
            {
                mListeners[i](text);
            }
        }
    }

    private void OnLanguageChanged(string language) => RefreshString();
}
