using Lacquerline.Engine.Storage;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Tests;

/// <summary>The whole game headless, on a memory store, stepped at a fixed 1/60 s.</summary>
internal sealed class GameFixture : IDisposable
{
    public GameFixture(MemoryPreferenceStore? store = null, string remoteJson = "{}", bool skipLoading = true,
        string? language = "en", IDateSource? dates = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        Host = GameHost.Create(new GameHostOptions
        {
            Preferences = Store,
            RemoteConfigJson = remoteJson,
            SkipLoadingScene = skipLoading,
            // Pinned, so that wording checks do not depend on the machine's language.
            Language = language,
            Dates = dates,
        });
    }

    public GameHost Host { get; }

    public MemoryPreferenceStore Store { get; }

    public Engine.Scene.World World => Host.World;

    public GameManager Hub => Host.GameManager ?? throw new InvalidOperationException("no game scene yet");

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose() => Host.Dispose();
}
