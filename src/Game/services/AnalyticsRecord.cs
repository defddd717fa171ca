namespace Lacquerline.Game.Services;

/// <summary>
/// One call received by <see cref="LocalAnalytics"/>. <see cref="Name"/> is the event name, the transaction type or
/// the attribution token; amounts and <see cref="Source"/> are only set for transactions.
/// </summary>
public sealed record AnalyticsRecord(
    AnalyticsRecordKind Kind,
    string Name,
    int Level,
    IReadOnlyList<KeyValuePair<string, object>> Params,
    long Amount = 0,
    long FinalAmount = 0,
    string? Source = null)
{
    /// <summary>The value of a parameter, or null when the call did not carry it.</summary>
    public object? Param(string key)
    {
        foreach (var e in Params)
        {
            if (e.Key == key)
            {
                return e.Value;
            }
        }
        return null;
    }
}
