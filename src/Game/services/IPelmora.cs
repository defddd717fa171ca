namespace Lacquerline.Game.Services;

/// <summary>
/// The publisher's analytics SDK. Calls are fire-and-forget and accepted at any time, even before the SDK has
/// finished starting.
/// </summary>
public interface IPelmora
{
    /// <summary>One analytics event; <paramref name="parameters"/> is null for an event without parameters.</summary>
    void Event(string type, int level, Params? parameters = null);

    /// <summary>One currency or item movement; <paramref name="source"/> is the name of the event it follows.</summary>
    void Transaction(string type, int level, long amount, long finalAmount, string source);

    void LevelStarted(int level, Params? parameters = null);

    void LevelCompleted(int level, Params? parameters = null);

    void LevelFailed(int level, Params? parameters = null);
}
