using System.Globalization;

namespace Lacquerline.Engine.Localization;

/// <summary>
/// The player's language and the texts of every language the game ships. Listeners hear about a change
/// once the new language is current, so anything they look up already answers in it.
/// </summary>
public sealed class LocalizationService
{
    private readonly List<string> mLanguages = new();
    private readonly Dictionary<string, Dictionary<string, string>> mTexts = new(StringComparer.Ordinal);
    private string mCurrent;

    /// <param name="languages">Language codes; the first one is current until another is chosen.</param>
    public LocalizationService(params string[] languages)
    {
        if (languages.Length == 0)
        {
            throw new ArgumentException("at least one language is needed", nameof(languages));
        }
        foreach (var language in languages)
        {
            AddLanguage(language);
        }
        mCurrent = languages[0];
    }

    public IReadOnlyList<string> Languages => mLanguages;

    public string CurrentLanguage => mCurrent;

    /// <summary>Raised after <see cref="CurrentLanguage"/> changed, with the new language.</summary>
    public event Action<string>? LanguageChanged;

    /// <summary>The service of a world, made on first use with English and French.</summary>
    public static LocalizationService Of(Scene.World world)
    {
        var service = world.GetService<LocalizationService>();
        if (service == null)
        {
            service = new LocalizationService("en", "fr");
            world.SetService(service);
        }
        return service;
    }

    public void AddLanguage(string language)
    {
        ArgumentException.ThrowIfNullOrEmpty(language);
        if (!mTexts.ContainsKey(language))
        {
            mLanguages.Add(language);
            mTexts.Add(language, new Dictionary<string, string>(StringComparer.Ordinal));
        }
    }

    public bool HasLanguage(string language) => mTexts.ContainsKey(language);

    /// <summary>Makes a language current; choosing the current one again tells nobody.</summary>
    public void SetLanguage(string language)
    {
        if (!mTexts.ContainsKey(language))
        {
            throw new ArgumentException($"unknown language '{language}'", nameof(language));
        }
        if (language == mCurrent)
        {
            return;
        }
        mCurrent = language;
        LanguageChanged?.Invoke(language);
    }

    public void SetText(string language, string key, string text)
    {
        if (!mTexts.TryGetValue(language, out var table))
        {
            throw new ArgumentException($"unknown language '{language}'", nameof(language));
        }
        table[key] = text;
    }

    /// <summary>Whether the first language has a text for the key: the key is a text of the tables.</summary>
    public bool HasText(string key) => mTexts[mLanguages[0]].ContainsKey(key);

    /// <summary>
    /// The text with its placeholders filled. A translation whose placeholders do not fit the arguments falls
    /// back to the first language's, then to the key, so a slip in one table never takes a screen down.
    /// </summary>
    public string Format(string key, IReadOnlyList<object?> arguments)
    {
        string text = GetText(key);
        if (arguments.Count == 0)
        {
            return text;
        }
        var args = arguments as object?[] ?? arguments.ToArray();
        if (TryFormat(text, args, out string result))
        {
            return result;
        }
        if (mTexts[mLanguages[0]].TryGetValue(key, out string? first) && TryFormat(first, args, out result))
        {
            return result;
        }
        return key;
    }

    private static bool TryFormat(string template, object?[] args, out string result)
    {
        try
        {
            result = string.Format(CultureInfo.InvariantCulture, template, args);
            return true;
        }
        catch (FormatException)
        {
            result = "";
            return false;
        }
    }

    /// <summary>The text in the current language, else in the first language, else the key itself.</summary>
    public string GetText(string key)
    {
        if (mTexts[mCurrent].TryGetValue(key, out var text) || mTexts[mLanguages[0]].TryGetValue(key, out text))
        {
            return text;
        }
        return key;
    }
}
