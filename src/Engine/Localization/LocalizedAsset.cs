namespace Lacquerline.Engine.Localization;

/// <summary>
/// One asset per language (a material, a sprite) that tells its listeners which one is current: at once when
/// they register and again after every language change. A language without its own asset uses the first
/// language's.
/// </summary>
public sealed class LocalizedAsset<T> where T : class
{
    private readonly Dictionary<string, T> mAssets = new(StringComparer.Ordinal);
    private readonly List<Action<T>> mListeners = new();
    private LocalizationService? mService;

    public LocalizedAsset()
    {
    }

    public LocalizedAsset(LocalizationService service) => Bind(service);

    public LocalizationService? Service => mService;

    public void Set(string language, T asset) => mAssets[language] = asset;

    /// <summary>Follows another service's language; listeners hear the asset of its language at once.</summary>
    public void Bind(LocalizationService service)
    {
        if (mService == service)
        {
            return;
        }
        if (mService != null)
        {
            mService.LanguageChanged -= OnLanguageChanged;
        }
        mService = service;
        service.LanguageChanged += OnLanguageChanged;
        Notify();
    }

    /// <summary>The asset of the current language, or null when there is none (or no service yet).</summary>
    public T? Current
    {
        get
        {
            if (mService == null)
            {
                return null;
            }
            if (mAssets.TryGetValue(mService.CurrentLanguage, out var asset) ||
                mAssets.TryGetValue(mService.Languages[0], out asset))
            {
                return asset;
            }
            return null;
        }
    }

    public int ListenerCount => mListeners.Count;

    /// <summary>Adds a listener and hands it the current asset straight away, if there is one.</summary>
    public void RegisterChangeHandler(Action<T> listener)
    {
        mListeners.Add(listener);
        var asset = Current;
        if (asset != null)
        {
            listener(asset);
        }
    }

    public void UnregisterChangeHandler(Action<T> listener) => mListeners.Remove(listener);

    private void OnLanguageChanged(string language) => Notify();

    private void Notify()
    {
        var asset = Current;
        if (asset == null)
        {
            return;
        }
        // A listener may unregister itself while being told.
        for (int i = mListeners.Count - 1; i >= 0; i--)
        {
            if (i < mListeners.Count)
            {
                mListeners[i](asset);
            }
        }
    }
}
