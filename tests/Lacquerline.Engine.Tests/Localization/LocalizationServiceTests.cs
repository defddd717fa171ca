using Lacquerline.Engine.Localization;

namespace Lacquerline.Engine.Tests.Localization;

public class LocalizationServiceTests
{
    [Fact]
    public void Texts_follow_the_current_language_and_fall_back_to_the_first_then_the_key()
    {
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

        asset.Bind(service);
        service.SetLanguage("fr");
        Action<string> once = null!;
        once = s => { heard.Add("once:" + s); asset.UnregisterChangeHandler(once); };
        asset.RegisterChangeHandler(once);
        service.SetLanguage("en");
        Assert.Equal(["EN", "FR", "once:FR", "EN"], heard);
        Assert.Equal(1, asset.ListenerCount);
    }
}
