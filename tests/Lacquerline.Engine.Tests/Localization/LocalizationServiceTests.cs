/*
 * Checks how texts and assets are looked up by language and how listeners hear of changes.
 * LocalizationService holds the texts and the current language, while LocalizedAsset and
 * LocalizedString pass values on to their handlers once bound to a service. The tests gather what
 * the handlers receive in a list and compare it whole, so the order and number of calls matter as
 * much as the values.
 */
using Lacquerline.Engine.Localization;

namespace Lacquerline.Engine.Tests.Localization;

public class LocalizationServiceTests
{
    [Fact]
    public void Texts_follow_the_current_language_and_fall_back_to_the_first_then_the_key()
    {
        // The order counts: the first language, "en", is the fallback, and it is also current
        // until SetLanguage is called.
        var service = new LocalizationService("en", "fr");
        service.SetText("en", "play", "Play");
        service.SetText("fr", "play", "Jouer");
        service.SetText("en", "shop", "Shop");
        var heard = new List<string>();
        service.LanguageChanged += heard.Add;

        Assert.Equal("Play", service.GetText("play"));
        service.SetLanguage("fr");
        Assert.Equal("fr", service.CurrentLanguage);
        Assert.Equal("Jouer", service.GetText("play"));
        Assert.Equal("Shop", service.GetText("shop"));
        Assert.Equal("missing", service.GetText("missing"));

        service.SetLanguage("fr"); // no change, no news
        Assert.Equal(["fr"], heard);
        // An unknown language is refused before anything changes, so "fr" stays current.
        Assert.Throws<ArgumentException>(() => service.SetLanguage("xx"));
        Assert.Equal("fr", service.CurrentLanguage);
        Assert.Throws<ArgumentException>(() => new LocalizationService());
    }

    [Fact]
    public void A_localized_asset_tells_new_listeners_at_once_and_every_listener_after_a_change()
    {
        var service = new LocalizationService("en", "fr");
        var asset = new LocalizedAsset<string>();
        asset.Set("en", "EN");
        asset.Set("fr", "FR");
        var heard = new List<string>();
        asset.RegisterChangeHandler(heard.Add);
        Assert.Empty(heard); // not bound to a service yet

        // Binding tells the waiting handler the current value at once, which is the first "EN" in
        // the list.
        asset.Bind(service);
        service.SetLanguage("fr");
        Action<string> once = null!;
        // The handler removes itself while it is being called, so the variable must exist before
        // the lambda that refers to it. It hears "FR" on registering and nothing from the later
        // switch to "en".
        once = s => { heard.Add("once:" + s); asset.UnregisterChangeHandler(once); };
        asset.RegisterChangeHandler(once);
        service.SetLanguage("en");
        Assert.Equal(["EN", "FR", "once:FR", "EN"], heard);
        Assert.Equal(1, asset.ListenerCount);
    }

    [Theory]
    [InlineData("fr", "NIVEAU 7")]
    [InlineData("de", "LEVEL 7")] // no German text: the first language's
    [InlineData("es", "LEVEL 7")] // a broken Spanish placeholder: the first language's, not an exception
    public void Placeholders_are_filled_and_a_broken_translation_falls_back(string language, string expected)
    {
        var service = new LocalizationService("en", "fr", "de", "es");
        service.SetText("en", "LEVEL {0}", "LEVEL {0}");
        service.SetText("fr", "LEVEL {0}", "NIVEAU {0}");
        // Only one argument is passed, so {1} has nothing to fill it and plain string formatting
        // would throw.
        service.SetText("es", "LEVEL {0}", "NIVEL {1}");
        service.SetLanguage(language);
        Assert.Equal(expected, service.Format("LEVEL {0}", [7]));
    }

    [Fact]
    public void A_localized_string_tells_its_listeners_on_binding_language_changes_and_refreshes()
    {
        var service = new LocalizationService("en", "fr");
        service.SetText("en", "LEVEL {0}", "LEVEL {0}");
        service.SetText("fr", "LEVEL {0}", "NIVEAU {0}");
        var text = new LocalizedString("LEVEL {0}");
        text.SetArguments(3);
        var heard = new List<string>();
        text.RegisterChangeHandler(heard.Add);
        // The arguments are already set, yet the placeholder stays unfilled until there is a
        // service.
        Assert.Equal("LEVEL {0}", text.GetLocalizedString()); // unbound: the key

        text.Bind(service);
        service.SetLanguage("fr");
        // New arguments alone tell nobody. RefreshString sends the "NIVEAU 4", and after Unbind
        // the switch back to "en" goes unheard, which leaves three entries.
        text.SetArguments(4);
        text.RefreshString();
        text.Unbind();
        service.SetLanguage("en");
        Assert.Equal(["LEVEL 3", "NIVEAU 3", "NIVEAU 4"], heard);
    }
}
