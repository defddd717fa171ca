using System.Globalization;
using System.Text.Json;
using Lacquerline.Engine.Localization;
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Storage;

namespace Lacquerline.Game.Content.UI;

/// <summary>
/// The game's wording in every language it ships, read from the tables next to the program. Keys are the
/// English texts, so a screen is written in English and shows in the player's language.
/// </summary>
public static class GameTexts
{
    public const string SHIPPED_PATH = "content/data/texts.json";

    /// <summary>The names of the shop's items, kept apart from the screens' wording.</summary>
    public const string ITEM_NAMES_PATH = "content/data/item-names.json";

    /// <summary>Where the language chosen with the command line is kept for later runs.</summary>
    public const string LANGUAGE_KEY = "Language";

    public const string FIRST_LANGUAGE = "en";

    public const string LEVEL = "LEVEL {0}";
    public const string YOU_EARNED = "YOU EARNED";
    public const string AD_NOT_READY = "NO VIDEO YET, TRY AGAIN SOON";
    public const string SHOP_OPENS_SOON = "SHOP OPENS SOON";
    public const string SAVE_FAILED = "PROGRESS NOT SAVED";

    /// <summary>
    /// Fills the world's service with the shipped tables and picks the language: the requested one (kept for
    /// later), else the kept one, else the system's, else English. A missing or broken table file leaves the
    /// English keys on screen and logs one warning.
    /// </summary>
    public static LocalizationService Install(Engine.Scene.World world, IPreferenceStore preferences, string? requested,
        string? programFolder = null)
    {
        var service = LocalizationService.Of(world);
        // Without the screens' table the item names alone would help nobody: one warning says it all.
        if (Load(service, Path.Combine(programFolder ?? AppContext.BaseDirectory, SHIPPED_PATH), world.Log))
        {
            Load(service, Path.Combine(programFolder ?? AppContext.BaseDirectory, ITEM_NAMES_PATH), world.Log);
        }

        string? language = null;
        if (!string.IsNullOrWhiteSpace(requested))
        {
            language = Normalise(requested);
            if (service.HasLanguage(language))
            {
                preferences.SetString(LANGUAGE_KEY, language);
            }
            else
            {
                world.Log.Warning($"Language \"{requested}\" is not shipped; using {string.Join(", ", service.Languages)}");
                language = null;
            }
        }
        if (language == null && preferences.HasKey(LANGUAGE_KEY))
        {
            language = Normalise(preferences.GetString(LANGUAGE_KEY));
        }
        if (language == null || !service.HasLanguage(language))
        {
            language = Normalise(CultureInfo.CurrentUICulture.TwoLetterISOLanguageName);
        }
        service.SetLanguage(service.HasLanguage(language) ? language : FIRST_LANGUAGE);
        return service;
    }

    /// <summary>Adds every language of a table file; one warning, and false, when it cannot be read.</summary>
    public static bool Load(LocalizationService service, string path, EngineLog log)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var language in doc.RootElement.EnumerateObject())
            {
                string code = Normalise(language.Name);
                service.AddLanguage(code);
                foreach (var entry in language.Value.EnumerateObject())
                {
                    if (entry.Value.ValueKind == JsonValueKind.String)
                    {
                        service.SetText(code, entry.Name, entry.Value.GetString()!);
                    }
                }
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            log.Warning($"Text tables \"{path}\" could not be read ({e.Message}); texts stay in English");
            return false;
        }
    }

    public static string Normalise(string code) => code.Trim().ToLowerInvariant();

    /// <summary>The language codes the shipped tables hold, in file order; empty when the file cannot be read.</summary>
    public static IReadOnlyList<string> ShippedLanguages(string? programFolder = null)
    {
        var service = new LocalizationService(FIRST_LANGUAGE);
        Load(service, Path.Combine(programFolder ?? AppContext.BaseDirectory, SHIPPED_PATH), new EngineLog());
        return service.Languages.ToList();
    }
}
