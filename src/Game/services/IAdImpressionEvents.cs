namespace Lacquerline.Game.Services;

/// <summary>
/// The ad mediation layer's impression notification. It is raised on a background thread, so a handler must not
/// touch game state.
/// </summary>
public interface IAdImpressionEvents
{
    /// <summary>Ad unit id and the impression's data.</summary>
    event Action<string, AdImpressionData>? ImpressionTrackedBg;
}
