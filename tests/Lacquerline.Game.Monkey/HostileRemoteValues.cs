using System.Globalization;
using System.Text.Json.Nodes;
using Lacquerline.Game.Services;

namespace Lacquerline.Game.Monkey;

/// <summary>
/// Remote values a careless or hostile configuration could send: numbers just outside their key's range or far
/// beyond it, lists one entry short or long or holding an entry out of range, text where a number belongs,
/// malformed lists and dates. The game must play on with each key's default.
/// </summary>
public static class HostileRemoteValues
{
    private static readonly string[] sGarbage = ["\"\"", "\"garbage\"", "\"1,,2\"", "\"NaN\"", "1e300", "-2147483649", "true", "\"31/02/2021 25:61\"", "[]", "{}"];

    /// <summary><paramref name="baseJson"/> with <paramref name="count"/> keys, chosen by the random source, given hostile values.</summary>
    public static string Make(Random rng, int count, string baseJson = "{}")
    {
        var root = JsonNode.Parse(baseJson) as JsonObject ?? new JsonObject();
        var keys = RemoteConfigKeys.All;
        for (int i = 0; i < count; i++)
        {
            string key = keys[rng.Next(keys.Count)];
            root[key] = JsonNode.Parse(ValueFor(rng, RemoteValueRanges.Of(key)));
        }
        return root.ToJsonString();
    }

    private static string ValueFor(Random rng, RemoteRange range)
    {
        if (!range.Limits || rng.Next(3) == 0)
        {
            return sGarbage[rng.Next(sGarbage.Length)];
        }
        if (range.IsList)
        {
            int count = rng.Next(3) switch
            {
                0 => Math.Max(0, range.MinCount - 1),
                1 => range.MaxCount < 2000 ? range.MaxCount + 1 : range.MinCount,
                _ => Math.Max(range.MinCount, 1),
            };
            var entries = new string[count];
            for (int i = 0; i < count; i++)
            {
                entries[i] = Number(i == 0 && count > 0 ? Outside(rng, range) : range.Min);
            }
            return "\"" + string.Join(",", entries) + "\"";
        }
        return Number(Outside(rng, range));
    }

    // Just below, just above, or far beyond the range, kept within an int so the value reads as a number.
    private static double Outside(Random rng, RemoteRange range) => rng.Next(3) switch
    {
        0 when range.Min > int.MinValue => range.Min - 1,
        1 when range.Max < int.MaxValue => range.Max + 1,
        _ => range.Max < int.MaxValue ? int.MaxValue : int.MinValue,
    };

    private static string Number(double value) => Math.Round(value).ToString("R", CultureInfo.InvariantCulture);
}
