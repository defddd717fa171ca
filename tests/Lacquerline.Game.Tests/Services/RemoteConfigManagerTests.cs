/*
 * Checks that RemoteConfigManager turns remote values into typed settings and falls back to a
 * built-in default, with one warning, whenever a value cannot be used. Most tests put a small JSON
 * text into a ServicesFixture, which sets up the manager, then compare a getter's result and count
 * the warnings. Tables of inputs separate what converts silently from what is rejected, for lists,
 * dates and simple values. Other tests build a bare World to control which configuration service
 * the manager finds, or to record the order in which it reads its keys.
 */
using System.Globalization;
using System.Reflection;
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Core;
using Lacquerline.Game.Services;

namespace Lacquerline.Game.Tests.Services;

public class RemoteConfigManagerTests
{
    /// <summary>
    /// jsonValue is inserted as raw JSON, so a text value must bring its own quotes: "\"7\"" is a
    /// string and "7" a number.
    /// </summary>
    private static ServicesFixture WithRemote(string key, string jsonValue) => new($"{{\"{key}\": {jsonValue}}}");

    // Each getter in a comparable text form, for the tables below.
    private static string Read(RemoteConfigManager m, string key) => key switch
    {
        RemoteConfigKeys.REMOTE_PLAYER_SPEED => m.GetPlayerSpeed().ToString(CultureInfo.InvariantCulture),
        RemoteConfigKeys.REMOTE_NO_THANKS_TIMER => m.GetNoThanksTimer().ToString(CultureInfo.InvariantCulture),
        RemoteConfigKeys.REMOTE_IS_BANNER_ON => m.IsBannerOn() ? "true" : "false",
        RemoteConfigKeys.REMOTE_IS_SOUND_FX_ON => m.IsSoundFxOn() ? "true" : "false",
        RemoteConfigKeys.REMOTE_CLAIM_MULTIPLIER_VALUES => string.Join(",", m.GetClaimMultiplierValues()),
        RemoteConfigKeys.REMOTE_HALLOWEEN_EVENT_END_DATE => m.GetHalloweenEventEndDate().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture),
        _ => throw new ArgumentException(key),
    };

    /// <summary>
    /// The expected values are written out instead of taken from DefaultConfigs, so that an
    /// accidental change of a default fails here.
    /// </summary>
    [Fact]
    public void Without_remote_values_every_getter_gives_the_table_default()
    {
        var f = new ServicesFixture();
        var m = f.RemoteConfig;

        Assert.Equal(70f, m.GetPlayerSpeed());
        Assert.Equal(50f, m.GetSwipeSpeed());
        Assert.Equal(0.35f, m.GetClaimArrowSpeed());
        Assert.Equal(30f, m.GetInterstitialTimer());
        Assert.Equal(2, m.GetNoThanksTimer());
        Assert.True(m.IsBannerOn());
        Assert.True(m.ShowISBeforeRevive());
        Assert.True(m.IsOfferNoThanksForceShop());
        Assert.False(m.IsSoundFxOn());
        Assert.False(m.IsUpgradeOn());
        Assert.Equal(6, m.GetHalloweenBundleRewardedCount());
        Assert.Equal(2, m.GetHalloweenBundleMapOnlyRewardedCount());
        Assert.Equal(new[] { 2, 3, 5, 3, 2 }, m.GetClaimMultiplierValues());
        // The count and the first three entries stand in for the full list of 18 levels.
        Assert.Equal(18, m.GetRecurringLevelsOrder().Count);
        Assert.Equal(new[] { 8, 12, 1 }, m.GetRecurringLevelsOrder().Take(3));
        Assert.Equal(new[] { 8, 4, 19 }, m.GetFingerRewardLevels());
        Assert.Equal(new[] { 0, 0 }, m.GetFingerOnRoadLevels());
        Assert.Equal(new[] { 10000, 600 }, m.GetHalloweenParticipatedNumber());
        Assert.Equal(new DateTime(2021, 10, 21, 0, 0, 0), m.GetHalloweenEventStartDate());
        Assert.Equal(new DateTime(2021, 11, 7, 0, 0, 0), m.GetHalloweenEventEndDate());
        // A key that is absent is normal and must not warn; warnings are for values that are
        // present but unusable.
        Assert.Equal(0, f.Warnings);
    }

    [Fact]
    public void The_sixty_keys_are_distinct_and_read_once_each_in_table_order_with_their_kind()
    {
        // IsLiteral keeps the constants and leaves out static fields such as a list of keys, so
        // the result holds just the declared key texts.
        var declared = typeof(RemoteConfigKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(fi => fi.IsLiteral).Select(fi => (string)fi.GetValue(null)!).ToList();
        Assert.Equal(60, RemoteConfigKeys.All.Distinct().Count());
        // Compared in sequence, so a new constant must also be added to All at the matching place,
        // and the two counts of 60 must be raised with it.
        Assert.Equal(declared, RemoteConfigKeys.All);
        // One default per key; this compares numbers only, not which default belongs to which key.
        Assert.Equal(60, typeof(DefaultConfigs).GetFields().Count(fi => fi.IsLiteral));

        var world = new World();
        var service = new RecordingRemoteConfig();
        var m = world.CreateObject("RemoteConfigManager").AddComponent<RemoteConfigManager>();
        // The recorder returns every default it is given, so initialization runs its normal course
        // while the reads are noted.
        m.RemoteConfig = service;
        m.InitializeRemoteConfigs();

        // Equality of the whole sequence proves three things at once: no key is skipped, none is
        // read twice and the order is that of All.
        Assert.Equal(RemoteConfigKeys.All, service.Reads.Select(r => r.Key));
        // ToDictionary throws on a repeated key, which the check above has already ruled out.
        var kinds = service.Reads.ToDictionary(r => r.Key, r => r.Kind);
        Assert.Equal("float", kinds[RemoteConfigKeys.REMOTE_PLAYER_SPEED]);
        Assert.Equal("int", kinds[RemoteConfigKeys.REMOTE_HALLOWEEN_FORCE_POPUP]);
        Assert.Equal("bool", kinds[RemoteConfigKeys.REMOTE_IS_INSTERSTITIAL_ON]);
        // Lists and dates are fetched as text, with the default also in text form, and parsed by
        // the manager afterwards. The recorder puts that default into the kind so it can be
        // checked here.
        Assert.Equal("text:8,4,19", kinds[RemoteConfigKeys.REMOTE_FINGER_REWARD_LEVELS]);
        Assert.Equal("text:07/11/2021 00:00", kinds[RemoteConfigKeys.REMOTE_HALLOWEEN_EVENT_END_DATE]);
    }

    /// <summary>
    /// The last two rows are not JSON strings: a lone number 5 becomes a list of one, and a JSON
    /// array is turned into comma-separated text before parsing. The row with 2147483647 and
    /// -2147483648 covers both ends of the int range.
    /// </summary>
    [Theory]
    [InlineData("\"2,3,5\"", "2,3,5")]
    [InlineData("\" 2 , 3 ,5 \"", "2,3,5")]
    [InlineData("\"-4\"", "-4")]
    [InlineData("\"+4\"", "4")]
    [InlineData("\"7,7,-7,7\"", "7,7,-7,7")]
    [InlineData("\"2147483647,-2147483648\"", "2147483647,-2147483648")]
    [InlineData("5", "5")]
    [InlineData("[1, 2, 3]", "1,2,3")]
    public void List_texts_keep_order_duplicates_and_signs(string jsonValue, string expected)
    {
        // Parsing only: whether a key may hold such a list is its range's business (RemoteRangeTests).
        var log = new EngineLog();
        var service = JsonRemoteConfig.FromJson($"{{\"{RemoteConfigKeys.REMOTE_CLAIM_MULTIPLIER_VALUES}\": {jsonValue}}}", log);

        // Calls the parser directly on the service's text, because reading through the manager
        // would also apply the key's range and could reject lists such as "-4".
        Assert.True(RemoteConfigManager.TryParseList(service.Get(RemoteConfigKeys.REMOTE_CLAIM_MULTIPLIER_VALUES, ""), out var list));
        Assert.Equal(expected, string.Join(",", list));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Covers empty text, empty entries at the start, middle and end, wrong separators, a sign
    /// apart from its digits, fractions and words. The last row is one above the largest int, so it
    /// must be refused, not wrapped round to a negative number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData(",")]
    [InlineData("1,,2")]
    [InlineData("1,2,")]
    [InlineData(",1,2")]
    [InlineData("1;2")]
    [InlineData("1 2")]
    [InlineData("- 4")]
    [InlineData("1.5,2")]
    [InlineData("x")]
    [InlineData("2147483648")]
    public void A_malformed_list_falls_back_to_the_default_with_one_warning(string text)
    {
        var f = WithRemote(RemoteConfigKeys.REMOTE_CLAIM_MULTIPLIER_VALUES, $"\"{text}\"");

        // One bad entry discards the list as a whole: "1,,2" yields the five default values, not 1
        // and 2.
        Assert.Equal("2,3,5,3,2", Read(f.RemoteConfig, RemoteConfigKeys.REMOTE_CLAIM_MULTIPLIER_VALUES));
        Assert.Equal(1, f.Warnings);
        // The warning has to name the key, so that whoever edits the configuration can find the
        // entry.
        Assert.True(f.World.Log.Contains(RemoteConfigKeys.REMOTE_CLAIM_MULTIPLIER_VALUES));
    }

    /// <summary>
    /// The second row settles the order, since 31 cannot be a month. 29 February is accepted
    /// because 2024 is a leap year.
    /// </summary>
    [Theory]
    [InlineData("07/11/2021 00:00", "2021-11-07 00:00")]
    [InlineData("31/12/2022 23:59", "2022-12-31 23:59")]
    [InlineData("29/02/2024 12:30", "2024-02-29 12:30")]
    [InlineData("01/01/2030 09:05", "2030-01-01 09:05")]
    public void Dates_read_day_first(string text, string expected)
    {
        var f = WithRemote(RemoteConfigKeys.REMOTE_HALLOWEEN_EVENT_END_DATE, $"\"{text}\"");

        Assert.Equal(expected, Read(f.RemoteConfig, RemoteConfigKeys.REMOTE_HALLOWEEN_EVENT_END_DATE));
        Assert.Equal(0, f.Warnings);
    }

    /// <summary>
    /// The pattern is exact: two-digit day and month, four-digit year, slashes, a single space, no
    /// padding around it and no seconds. Values must also exist in the calendar, so 31 February,
    /// month 13, hour 24 and minute 60 fail. The last row uses non-ASCII digits, which are refused
    /// although Unicode classes them as decimal digits.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("7/11/2021 00:00")]
    [InlineData("07/11/21 00:00")]
    [InlineData("07/11/02021 00:00")]
    [InlineData("07-11-2021 00:00")]
    [InlineData("07/11/2021 0:00")]
    [InlineData("07/11/2021  00:00")]
    [InlineData(" 07/11/2021 00:00")]
    [InlineData("07/11/2021 00:00 ")]
    [InlineData("07/11/2021 00:00:00")]
    [InlineData("07/11/2021T00:00")]
    [InlineData("07/11/2021 24:00")]
    [InlineData("07/11/2021 00:60")]
    [InlineData("31/02/2021 00:00")]
    [InlineData("00/11/2021 00:00")]
    [InlineData("07/13/2021 00:00")]
    [InlineData("2021-11-07 00:00")]
    [InlineData("٠٧/11/2021 00:00")]
    public void A_malformed_date_falls_back_to_the_default_with_one_warning(string text)
    {
        var f = WithRemote(RemoteConfigKeys.REMOTE_HALLOWEEN_EVENT_END_DATE, $"\"{text}\"");

        // The fallback equals 7 November 2021, which some rows nearly spell, so the value alone
        // would not show a rejection; the warning count does.
        Assert.Equal("2021-11-07 00:00", Read(f.RemoteConfig, RemoteConfigKeys.REMOTE_HALLOWEEN_EVENT_END_DATE));
        Assert.Equal(1, f.Warnings);
    }

    /// <summary>
    /// Conversion is silent where no meaning is lost: quoted numbers and booleans in any case, 0
    /// and 1 as booleans, and 4.0 as an int since it has no fraction. A null counts as not set and
    /// gives the default of 70 without a warning.
    /// </summary>
    [Theory]
    [InlineData(RemoteConfigKeys.REMOTE_IS_SOUND_FX_ON, "true", "true")]
    [InlineData(RemoteConfigKeys.REMOTE_IS_SOUND_FX_ON, "\"true\"", "true")]
    [InlineData(RemoteConfigKeys.REMOTE_IS_SOUND_FX_ON, "\"TRUE\"", "true")]
    [InlineData(RemoteConfigKeys.REMOTE_IS_SOUND_FX_ON, "1", "true")]
    [InlineData(RemoteConfigKeys.REMOTE_IS_BANNER_ON, "0", "false")]
    [InlineData(RemoteConfigKeys.REMOTE_IS_BANNER_ON, "\"false\"", "false")]
    [InlineData(RemoteConfigKeys.REMOTE_NO_THANKS_TIMER, "\"7\"", "7")]
    [InlineData(RemoteConfigKeys.REMOTE_NO_THANKS_TIMER, "4.0", "4")]
    [InlineData(RemoteConfigKeys.REMOTE_NO_THANKS_TIMER, "3", "3")]
    [InlineData(RemoteConfigKeys.REMOTE_PLAYER_SPEED, "\"12.5\"", "12.5")]
    [InlineData(RemoteConfigKeys.REMOTE_PLAYER_SPEED, "80", "80")]
    [InlineData(RemoteConfigKeys.REMOTE_PLAYER_SPEED, "null", "70")]
    public void Values_of_another_json_type_convert_when_they_mean_the_same(string key, string jsonValue, string expected)
    {
        var f = WithRemote(key, jsonValue);

        Assert.Equal(expected, Read(f.RemoteConfig, key));
        Assert.Equal(0, f.Warnings);
    }

    /// <summary>
    /// These look close to valid but would lose or invent meaning. 2.5 is not cut to 2 silently,
    /// 1e60 is beyond the range of a float, 9999999999 is beyond an int, and 2 is not a boolean.
    /// One non-number inside an array spoils the whole array.
    /// </summary>
    [Theory]
    [InlineData(RemoteConfigKeys.REMOTE_PLAYER_SPEED, "\"fast\"", "70")]
    [InlineData(RemoteConfigKeys.REMOTE_PLAYER_SPEED, "true", "70")]
    [InlineData(RemoteConfigKeys.REMOTE_PLAYER_SPEED, "1e60", "70")]
    [InlineData(RemoteConfigKeys.REMOTE_NO_THANKS_TIMER, "2.5", "2")]
    [InlineData(RemoteConfigKeys.REMOTE_NO_THANKS_TIMER, "\"two\"", "2")]
    [InlineData(RemoteConfigKeys.REMOTE_NO_THANKS_TIMER, "9999999999", "2")]
    [InlineData(RemoteConfigKeys.REMOTE_IS_BANNER_ON, "\"maybe\"", "true")]
    [InlineData(RemoteConfigKeys.REMOTE_IS_BANNER_ON, "2", "true")]
    [InlineData(RemoteConfigKeys.REMOTE_IS_BANNER_ON, "[]", "true")]
    [InlineData(RemoteConfigKeys.REMOTE_CLAIM_MULTIPLIER_VALUES, "{}", "2,3,5,3,2")]
    [InlineData(RemoteConfigKeys.REMOTE_CLAIM_MULTIPLIER_VALUES, "[1, true]", "2,3,5,3,2")]
    [InlineData(RemoteConfigKeys.REMOTE_CLAIM_MULTIPLIER_VALUES, "false", "2,3,5,3,2")]
    [InlineData(RemoteConfigKeys.REMOTE_HALLOWEEN_EVENT_END_DATE, "20211107", "2021-11-07 00:00")]
    public void A_value_of_the_wrong_type_gives_the_default_with_one_warning(string key, string jsonValue, string expected)
    {
        var f = WithRemote(key, jsonValue);

        Assert.Equal(expected, Read(f.RemoteConfig, key));
        // For rows such as 2.5, where the default 2 is also what truncation would give, this count
        // is what proves the value was refused.
        Assert.Equal(1, f.Warnings);
        Assert.True(f.World.Log.Contains(key));
    }

    [Fact]
    public void An_unknown_key_is_reported_once_and_changes_nothing()
    {
        // The misspelt key is paired with a correct one to show that a typo costs just its own
        // setting and the rest of the file still applies.
        var f = new ServicesFixture("{\"Player_Sped\": 5, \"IsSoundFxOn\": true}");

        Assert.Equal(70f, f.RemoteConfig.GetPlayerSpeed());
        Assert.True(f.RemoteConfig.IsSoundFxOn());
        Assert.Equal(1, f.Warnings);
        Assert.True(f.World.Log.Contains("Player_Sped"));
    }

    /// <summary>
    /// The rows are an object cut short, text that is not JSON, valid JSON with an array at the
    /// top, and empty text.
    /// </summary>
    [Theory]
    [InlineData("{ \"Player_Speed\": 90, ")]
    [InlineData("Player_Speed = 90")]
    [InlineData("[90]")]
    [InlineData("")]
    public void A_configuration_that_is_not_a_json_object_gives_all_defaults_and_one_warning(string text)
    {
        var f = new ServicesFixture(text);

        Assert.Equal(70f, f.RemoteConfig.GetPlayerSpeed());
        Assert.Equal(new[] { 2, 3, 5, 3, 2 }, f.RemoteConfig.GetClaimMultiplierValues());
        // One warning for the document as a whole, not one for each of the sixty keys that then
        // use their default.
        Assert.Equal(1, f.Warnings);
    }

    [Fact]
    public void Without_any_configuration_service_the_defaults_apply_with_one_warning()
    {
        var world = new World();
        var m = world.CreateObject("RemoteConfigManager").AddComponent<RemoteConfigManager>();
        // Neither the property nor the world supplies a service here, so initialization must cope
        // with having none instead of failing.
        m.InitializeRemoteConfigs();

        Assert.Equal(400, m.GetShopChicRingCoin());
        Assert.Equal(1, world.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_world_service_is_used_when_the_host_sets_none()
    {
        var world = new World();
        // Registered in the world before initialization, with RemoteConfig left unset, so the
        // manager has to look the service up itself.
        world.SetService<IRemoteConfigService>(JsonRemoteConfig.FromJson("{\"ReviveTimer\": 9}", world.Log));
        var m = world.CreateObject("RemoteConfigManager").AddComponent<RemoteConfigManager>();
        m.InitializeRemoteConfigs();

        Assert.Equal(9, m.GetReviveTimer());
    }

    /// <summary>
    /// Lists are parsed once during initialization and not rebuilt per call. Callers share the same
    /// object, so a change made through one would be seen by all. Both default lists and a
    /// configured one are covered.
    /// </summary>
    [Fact]
    public void Getters_hand_out_the_same_list_object_every_time()
    {
        var m = new ServicesFixture("{\"RingRewardLevels\": \"3,4\"}").RemoteConfig;

        Assert.Same(m.GetClaimMultiplierValues(), m.GetClaimMultiplierValues());
        Assert.Same(m.GetRingRewardLevels(), m.GetRingRewardLevels());
        Assert.Same(m.GetHalloweenParticipatedNumber(), m.GetHalloweenParticipatedNumber());
        Assert.Equal(new[] { 3, 4 }, m.GetRingRewardLevels());
    }

    /// <summary>
    /// MAX is no category of its own and shows the fallback: anything other than finger or ring
    /// gets the pattern price, as brushes do.
    /// </summary>
    [Theory]
    [InlineData(CustomizationType.Brush, 11)]
    [InlineData(CustomizationType.Finger, 22)]
    [InlineData(CustomizationType.Ring, 33)]
    [InlineData(CustomizationType.MAX, 11)]
    public void GetShopChicCoin_picks_the_category_price_and_the_pattern_price_otherwise(CustomizationType type, int expected)
    {
        // Three different prices make it impossible for a mixed-up category to pass by chance.
        var m = new ServicesFixture("{\"ShopChicPatternCoin\": 11, \"ShopChicFingerCoin\": 22, \"ShopChicRingCoin\": 33}").RemoteConfig;

        Assert.Equal(expected, m.GetShopChicCoin(type));
    }

    /// <summary>
    /// Answers each read with the caller's default and notes the key and the method used, which
    /// reveals the order and type of the manager's reads without affecting its values.
    /// </summary>
    private sealed class RecordingRemoteConfig : IRemoteConfigService
    {
        public List<(string Key, string Kind)> Reads { get; } = new();

        public string Get(string key, string def)
        {
            // The default is added to the kind for text reads alone, because lists and dates share
            // this method and could not be told apart otherwise.
            Reads.Add((key, "text:" + def));
            return def;
        }

        public int GetInt(string key, int def)
        {
            Reads.Add((key, "int"));
            return def;
        }

        public float GetFloat(string key, float def)
        {
            Reads.Add((key, "float"));
            return def;
        }

        public bool GetBool(string key, bool def)
        {
            Reads.Add((key, "bool"));
            return def;
        }
    }
}
