/*
 * Checks the shipped translations and how the game picks and applies a language. The table tests
 * read the JSON next to the test program through ShippedTables and compare each language with the
 * first one, key by key and placeholder by placeholder. The screen tests switch the
 * LocalizationService of a running UiFixture and read the labels that are up. The last two call
 * GameTexts.Install on a bare world with a store in memory, to test the choice of language and the
 * fallback without any screens.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Lacquerline.Engine.Localization;
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Storage;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Content.UI;
using Lacquerline.Game.Core;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Tests.UI;

public partial class LanguageTests
{
    /// <summary>
    /// Reads the real file from the output folder, so a table that is not copied there or is not
    /// valid JSON fails the tests with an exception.
    /// </summary>
    private static Dictionary<string, Dictionary<string, string>> ShippedTables()
    {
        string path = Path.Combine(AppContext.BaseDirectory, GameTexts.SHIPPED_PATH);
        return JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(File.ReadAllText(path))!;
    }

    /// <summary>
    /// Matches plain numbered placeholders such as {0}; one with a format, such as {0:N0}, would
    /// not be found.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Sorted because a translation may reorder its words: "{1} of {0}" and "{0}: {1}" both give
    /// {0}, {1}. Repeats are kept, so a placeholder used twice must be used twice in the other text
    /// too.
    /// </summary>
    private static string[] Placeholders(string text) =>
        Placeholder().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void Every_shipped_language_has_every_text_with_the_same_placeholders()
    {
        var tables = ShippedTables();
        var english = tables[GameTexts.FIRST_LANGUAGE];
        Assert.True(tables.Count >= 2);
        foreach (var (language, table) in tables)
        {
            // Comparing the whole sorted key lists catches a surplus key as well as a missing one.
            Assert.Equal(english.Keys.Order(StringComparer.Ordinal), table.Keys.Order(StringComparer.Ordinal));
            foreach (var (key, text) in table)
            {
                Assert.False(string.IsNullOrWhiteSpace(text), $"{language}: \"{key}\" is empty");
                // The placeholders are held against the key itself, so the first language's own
                // texts are checked as well.
                Assert.Equal(Placeholders(key), Placeholders(text));
            }
        }
    }

    [Fact]
    public void In_french_no_label_of_any_screen_still_shows_an_english_text()
    {
        // Texts with placeholders are left out: once filled in, a label no longer equals its
        // pattern, so this comparison could not find it.
        var english = ShippedTables()[GameTexts.FIRST_LANGUAGE].Values
            .Where(t => !Placeholder().IsMatch(t))
            .ToHashSet(StringComparer.Ordinal);
        using var f = new UiFixture();
        var service = LocalizationService.Of(f.Game.World);
        service.SetLanguage("fr");
        f.Frames(2);
        // Words that read the same in both languages cannot tell; everything else must have changed.
        var same = english.Where(t => service.GetText(t) == t).ToHashSet(StringComparer.Ordinal);

        var left = new List<string>();
        // Collects instead of asserting, so one run reports the untranslated labels of all the
        // screens visited, each with the moment it was seen.
        void Look(string when)
        {
            // Labels out of sight catch up when they are shown; what is up must already read in French.
            left.AddRange(f.Game.World.FindObjectsOfType<Label>()
                .Where(l => english.Contains(l.Text) && !same.Contains(l.Text))
                .Select(l => $"{when} {l.GameObject.Name}: {l.Text}"));
        }
        Look("menu");
        f.Menu.OnButtonClickedSettings();
        Look("settings");
        f.UI.CloseAllPanel();
        f.Menu.ShowPanel();
        f.StartAndComplete(score: 30);
        Look("success");
        f.Finish.OnButtonClickedContinue();
        f.Frames(2);
        f.StartAndFail();
        // Gives the failure screen time to build up before its labels are read.
        f.Seconds(1.1f);
        Look("failure");
        Assert.True(left.Count == 0, string.Join("; ", left));
    }

    [Fact]
    public void Changing_the_language_rewords_the_screens_that_are_up_and_later_messages()
    {
        using var f = new UiFixture();
        var service = LocalizationService.Of(f.Game.World);
        f.Frames(1);
        Assert.Equal("LEVEL 1", f.Menu.LevelNumber!.Text);
        Assert.Equal("SWIPE TO PLAY", f.Menu.TextPlayButton!.Text);

        service.SetLanguage("fr");
        // Asserted without a frame in between: labels that are up change within SetLanguage
        // itself.
        Assert.Equal("NIVEAU 1", f.Menu.LevelNumber.Text);
        Assert.Equal("GLISSE POUR JOUER", f.Menu.TextPlayButton.Text);

        f.StartAndComplete(score: 30);
        Assert.Equal("NIVEAU 1", f.Finish.LevelNumber!.Text);
        Assert.Equal("TU AS GAGNÉ", f.Finish.TextGainedDiamond!.Text);
        var ads = f.Hub.AdsManager;
        // With no rewarded video ready, the claim ends in a message instead of a payment, and that
        // message is first worded after the language change.
        var net = new Ads.FakeAdNetwork { RewardedReady = false };
        // The manager has to be given the network before the network reports itself initialized,
        // or there would be nobody to hear it.
        ads.InitializeSdk(net);
        net.Initialized();
        f.UI.RewardedVideo = ads;
        f.Click(f.Finish.ButtonClaim!);
        var message = f.UI.GetPanel<MessageBroadcastPanel>(Panels.MessageBroadccast).TextMessage!;
        Assert.Equal("PAS ENCORE DE VIDÉO, RÉESSAIE BIENTÔT", message.Text);

        service.SetLanguage("es");
        // The level number survives a second change: the label is formatted anew from its pattern
        // and the number 1, not translated from the French text.
        Assert.Equal("NIVEL 1", f.Finish.LevelNumber.Text);
        Assert.Equal("NIVEL 1", f.Hud.LevelNumber!.Text);
    }

    [Theory]
    [InlineData(null, null, "en", 0)]
    [InlineData("fr", null, "fr", 0)]
    [InlineData("FR ", null, "fr", 0)]
    [InlineData(null, "es", "es", 0)]
    [InlineData("fr", "es", "fr", 0)]
    [InlineData("xx", "es", "es", 1)] // an unknown wish is refused and the kept choice stays
    [InlineData(null, "xx", "en", 0)] // a kept code no longer shipped falls through
    public void The_language_is_the_one_asked_for_else_the_kept_one_else_the_systems(string? requested, string? kept,
        string expected, int warnings)
    {
        var world = new Engine.Scene.World();
        var store = new MemoryPreferenceStore();
        if (kept != null)
        {
            store.SetString(GameTexts.LANGUAGE_KEY, kept);
        }
        // The UI culture outlives the test, so it is kept here and put back in the finally block
        // even when an assert throws. The invariant culture stands for no shipped language, so the
        // row without a wish or a kept code ends at "en" on any machine.
        var before = System.Globalization.CultureInfo.CurrentUICulture;
        System.Globalization.CultureInfo.CurrentUICulture = System.Globalization.CultureInfo.InvariantCulture;
        try
        {
            var service = GameTexts.Install(world, store, requested);
            Assert.Equal(expected, service.CurrentLanguage);
            Assert.Equal(warnings, world.Log.Count(LogLevel.Warning));
            // An accepted wish is written to the store in its cleaned form, so "FR " is kept as
            // "fr".
            if (requested != null && warnings == 0)
            {
                Assert.Equal(expected, store.GetString(GameTexts.LANGUAGE_KEY));
            }
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentUICulture = before;
        }
    }

    [Fact]
    public void A_missing_table_file_leaves_the_english_keys_and_warns_once()
    {
        var world = new Engine.Scene.World();
        // The wish for "fr" cannot be met without tables either, yet the missing file and the wish
        // together may log only one warning.
        var service = GameTexts.Install(world, new MemoryPreferenceStore(), "fr", programFolder: Path.GetTempPath() + "no-such-dir");
        Assert.Equal(1, world.Log.Count(LogLevel.Warning));
        // With no table the key itself serves as the pattern and is still filled in with the
        // number.
        Assert.Equal("LEVEL 3", service.Format(GameTexts.LEVEL, [3]));
    }
}
