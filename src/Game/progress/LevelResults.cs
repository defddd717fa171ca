using System.Globalization;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Progress;

/// <summary>
/// One line per finished level (its number, won or failed, the nails at the finish, the coins then) and a summary
/// of the whole run, for runs nobody watches. It finds the game's hub once the game scene is up.
/// </summary>
public sealed class LevelResults : IDisposable
{
    private readonly World mWorld;
    private readonly TextWriter mOutput;
    private GameManager? mHub;
    private int mLevel;

    public LevelResults(World world, TextWriter output)
    {
        mWorld = world;
        mOutput = output;
    }

    public int Won { get; private set; }

    public int Failed { get; private set; }

    /// <summary>Call after each frame; cheap once the hub is found.</summary>
    public void AfterFrame()
    {
        if (mHub is { IsAlive: true })
        {
            return;
        }
        Detach();
        mHub = mWorld.FindObjectOfType<GameManager>();
        if (mHub != null)
        {
            mHub.OnStartGame += OnStart;
            mHub.OnLevelCompleted += OnCompleted;
            mHub.OnLevelFailed += OnFailed;
        }
    }

    public string Summary(long frames, double gameSeconds)
    {
        int coins = mHub is { IsAlive: true } hub ? hub.PlayerManager.GetTotalCoinCount() : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"Lacquerline: {frames} frames ({gameSeconds:0.0} s of game time), {Won + Failed} levels finished: {Won} won, {Failed} failed; {coins} coins");
    }

    public void Dispose() => Detach();

    private void OnStart() => mLevel = mHub!.LevelManager.CurrentLevelNumber;

    private void OnCompleted()
    {
        Won++;
        Report("won");
    }

    private void OnFailed()
    {
        Failed++;
        Report("failed");
    }

    private void Report(string outcome)
    {
        var hub = mHub!;
        int nails = hub.PlayerManager.CurrentPlayer?.CollectedNailList.Count ?? 0;
        int level = mLevel > 0 ? mLevel : hub.LevelManager.CurrentLevelNumber;
        mOutput.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Lacquerline: level {level} {outcome}, {nails} nails at the finish, {hub.PlayerManager.GetTotalCoinCount()} coins"));
    }

    private void Detach()
    {
        if (mHub == null)
        {
            return;
        }
        mHub.OnStartGame -= OnStart;
        mHub.OnLevelCompleted -= OnCompleted;
        mHub.OnLevelFailed -= OnFailed;
        mHub = null;
    }
}
