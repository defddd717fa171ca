namespace Lacquerline.Game.Services;

/// <summary>
/// The second analytics SDK, driven by <see cref="FirebaseManager"/>: a dependency check at start-up, the standard
/// level-up event and ad-impression events. Calls may arrive from a background thread (ad impressions).
/// </summary>
public interface ISecondAnalytics
{
    /// <summary>The SDK's standard level-up event and its level parameter.</summary>
    const string EVENT_LEVEL_UP = "level_up";
    const string PARAMETER_LEVEL = "level";

    /// <summary>The default app object's name, valid once the dependency check reported <see cref="DependencyStatus.Available"/>.</summary>
    string DefaultAppName { get; }

    /// <summary>Checks (and repairs) the SDK's dependencies, then calls <paramref name="onDone"/> with the result.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> onDone);

    void SetLogLevel(SecondAnalyticsLogLevel level);

    void LogEvent(string name, Params? parameters = null);
}
