/*
 * Checks the remote configuration manager against its table of ranges. OutOfRange builds JSON rows
 * that each break one limit, and the theory below expects the default plus one warning for each
 * row. The other tests hold the defaults, the shipped file, hand-picked edge values and two
 * assumed counts against the same table. Values are compared as text through Stored, which reads
 * the manager's private fields by reflection, so the fields must stay in the same order as
 * RemoteConfigKeys.All.
 */
using System.Globalization;
using System.Reflection;
using Lacquerline.Engine.Logging;
using Lacquerline.Game.Services;

namespace Lacquerline.Game.Tests.Services;

/// <summary>
/// Every remote value outside the range its users can live with falls back to its default with one warning
/// naming the key; the defaults and the shipped values are all inside.
/// </summary>
public class RemoteRangeTests
{
    // The manager keeps one field per key, in key order.
    private static readonly FieldInfo[] sFields = typeof(RemoteConfigManager)
        .GetFields(BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly)
        .Where(f => f.Name.StartsWith('m')).ToArray();

    /// <summary>
    /// Turns the field at the key's index into culture-free text, so two managers can be compared,
    /// or a value matched with its JSON. A list of 1 and 100 gives "1,100", a bool gives "True" and
    /// null gives an empty string.
    /// </summary>
    private static string Stored(RemoteConfigManager m, string key)
    {
        object? value = sFields[IndexOf(key)].GetValue(m);
        return value switch
        {
            IEnumerable<int> list => string.Join(",", list),
            float f => f.ToString("R", CultureInfo.InvariantCulture),
            IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
            _ => value?.ToString() ?? "",
        };
    }

    private static int IndexOf(string key)
    {
        for (int i = 0; i < RemoteConfigKeys.All.Count; i++)
        {
            if (RemoteConfigKeys.All[i] == key)
            {
                return i;
            }
        }
        // An unknown key fails here instead of reading some other key's field.
        throw new ArgumentException(key);
    }

    /// <summary>For every key, values just outside its range as JSON (or, where every value is in range, one of the wrong kind).</summary>
    public static TheoryData<string, string> OutOfRange()
    {
        var rows = new TheoryData<string, string>();
        var defaults = new ServicesFixture().RemoteConfig;
        foreach (var key in RemoteConfigKeys.All)
        {
            var range = RemoteValueRanges.Of(key);
            if (!range.Limits)
            {
                // Switches, dates and ints whose every value means something: only the wrong kind is refused.
                rows.Add(key, "\"garbage\"");
                continue;
            }
            object? def = sFields[IndexOf(key)].GetValue(defaults);
            if (def is List<int> list)
            {
                // Filler for lengthened lists: the default's first element, or for an empty
                // default the larger of the minimum and 1.
                int fill = list.Count > 0 ? list[0] : (int)Math.Max(range.Min, 1);
                // No list can be shorter than zero, so a MinCount of 0 gets no row. A MinCount of
                // 1 yields the empty list.
                if (range.MinCount > 0)
                {
                    rows.Add(key, Text(Resized(list, range.MinCount - 1, fill)));
                }
                // Limits of 5000 or more get no row, which keeps huge lists out of the test data.
                if (range.MaxCount < 5000)
                {
                    rows.Add(key, Text(Resized(list, range.MaxCount + 1, fill)));
                }
                // The count is legal here and at least 1, so With has an element to replace and
                // only the value breaks the range.
                var shape = Resized(list, Math.Max(range.MinCount, 1), fill);
                // A bound at the end of the int range cannot be passed by an int, and stepping
                // beyond it would not fit the cast. With a minimum of -1 the first element becomes
                // -2.
                if (range.Min > int.MinValue)
                {
                    rows.Add(key, Text(With(shape, (int)range.Min - 1)));
                }
                if (range.Max < int.MaxValue)
                {
                    rows.Add(key, Text(With(shape, (int)range.Max + 1)));
                }
            }
            else if (def is float)
            {
                // Floats get both rows without a check: a range of 1 to 1000 gives 0 and 1001.
                rows.Add(key, Number(range.Min - 1));
                rows.Add(key, Number(range.Max + 1));
            }
            else
            {
                if (range.Min > int.MinValue)
                {
                    rows.Add(key, Number(range.Min - 1));
                }
                if (range.Max < int.MaxValue)
                {
                    rows.Add(key, Number(range.Max + 1));
                }
            }
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_range_or_of_the_wrong_kind_uses_the_default_with_one_warning_naming_the_key(string key, string json)
    {
        var defaults = new ServicesFixture().RemoteConfig;
        // The JSON goes in unquoted, so text and list rows must bring their own quotes.
        var f = new ServicesFixture($"{{\"{key}\": {json}}}");

        Assert.Equal(Stored(defaults, key), Stored(f.RemoteConfig, key));
        var warning = Assert.Single(f.World.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(key, warning.Message);
    }

    [Fact]
    public void Every_key_has_a_range_and_every_default_lies_inside_it()
    {
        Assert.Equal(RemoteConfigKeys.All.OrderBy(k => k, StringComparer.Ordinal),
            RemoteValueRanges.All.Keys.OrderBy(k => k, StringComparer.Ordinal));
        // Stored pairs keys and fields by index, so one extra field starting with m would shift
        // the pairs after it.
        Assert.Equal(RemoteConfigKeys.All.Count, sFields.Length);
        // With nothing remote, the defaults go through the same checks: none may warn.
        Assert.Equal(0, new ServicesFixture().Warnings);
    }

    [Fact]
    public void Every_shipped_value_lies_inside_its_range()
    {
        string path = Path.Combine(AppContext.BaseDirectory, JsonRemoteConfig.SHIPPED_PATH);
        // A log of its own keeps trouble in reading the file apart from the range warnings counted
        // in the fixture.
        var log = new EngineLog();
        var shipped = JsonRemoteConfig.FromFile(path, log);
        Assert.NotEmpty(shipped.Keys);
        var f = new ServicesFixture(File.ReadAllText(path));

        Assert.Empty(log.Entries);
        Assert.True(f.Warnings == 0, string.Join(" | ", f.World.Log.Entries));
        foreach (var key in shipped.Keys)
        {
            // A shipped value equal to its default fails too, since a silent fallback could not be
            // told from it.
            Assert.NotEqual(Stored(new ServicesFixture().RemoteConfig, key), Stored(f.RemoteConfig, key));
        }
    }

    [Theory]
    [InlineData(RemoteConfigKeys.REMOTE_CLAIM_MULTIPLIER_VALUES, "\"1,100,1,100,1\"")]
    [InlineData(RemoteConfigKeys.REMOTE_PLAYER_SPEED, "1")]
    [InlineData(RemoteConfigKeys.REMOTE_PLAYER_SPEED, "1000")]
    [InlineData(RemoteConfigKeys.REMOTE_ACTIVE_CAMERA_ID, "3")]
    [InlineData(RemoteConfigKeys.REMOTE_UPGRADE_NAIL_COUNT_PRICES, "\"-1,0,0,0,0,0,0,0,0,-1\"")]
    [InlineData(RemoteConfigKeys.REMOTE_UNIQUE_LEVELS_ORDER, "\"1\"")]
    public void Values_at_the_edges_of_their_range_are_used(string key, string json)
    {
        var f = new ServicesFixture($"{{\"{key}\": {json}}}");
        // The inline values must be spelled exactly as Stored prints them: "1" matches, "1.0"
        // would not.
        Assert.Equal(json.Trim('"'), Stored(f.RemoteConfig, key));
        Assert.Equal(0, f.Warnings);
    }

    [Fact]
    public void The_counts_the_ranges_assume_are_the_ones_the_game_builds()
    {
        using var game = new GameFixture();
        Assert.Equal(RemoteValueRanges.CAMERA_OPTION_COUNT, game.Hub.CameraManager.CameraOptionsList.Count);
        var finish = game.Hub.UIManager.GetPanel(Game.Core.Enums.Panels.Finish) as Game.UI.LevelFinishedPanel;
        Assert.Equal(RemoteValueRanges.CLAIM_BAND_COUNT, finish!.ClaimMultiplierTexts.Count);
    }

    /// <summary>
    /// Cuts or pads a copy, leaving the manager's own list untouched: 4,5 resized to 4 with fill 4
    /// gives 4,5,4,4.
    /// </summary>
    private static List<int> Resized(List<int> list, int count, int fill)
    {
        var copy = new List<int>(list.Take(count));
        while (copy.Count < count)
        {
            copy.Add(fill);
        }
        return copy;
    }

    private static List<int> With(List<int> list, int first)
    {
        var copy = new List<int>(list);
        copy[0] = first;
        return copy;
    }

    /// <summary>
    /// Lists travel as one quoted, comma-separated JSON string, not as a JSON array.
    /// </summary>
    private static string Text(List<int> list) => "\"" + string.Join(",", list) + "\"";

    private static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
