namespace Lacquerline.Game.Services;

/// <summary>What the ad mediation layer reports about one shown advertisement.</summary>
public sealed record AdImpressionData(
    string NetworkName,
    string AdUnitName,
    string AdUnitFormat,
    double PublisherRevenue,
    string Currency,
    string Precision);
