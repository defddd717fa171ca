using System.Numerics;
using Lacquerline.Game;
using Lacquerline.Game.Core;
using Lacquerline.Game.Level;
using Lacquerline.Game.Players;

namespace Lacquerline.Bench;

/// <summary>
/// One game frame with three brushes painting a 30-nail chain: level 3's own brushes stand over the runner's
/// chain and sweep back and forth along it with the game's own movement, so every frame each of them strikes
/// a nail, splats into its mask and keeps its painting state, sound and haptics going.
/// </summary>
/// <remarks>
/// The runner stands still at the start of the track (the level is not started), so the chain stays under the
/// brushes; the level's pipe keeps sampling over bare road far ahead.
/// </remarks>
public sealed class BrushFrameScenario : IBenchScenario
{
    public const int ChainLength = 30;
    public const int LevelId = 3;
    private const float Sweep = 45f;

    private GameHost mHost = null!;
    private List<Brush> mBrushes = null!;
    private long mFrames;
    private long mPaintingFrames;

    public string Name => "brush-frame";

    public string Description => $"one game frame with three brushes painting a {ChainLength}-nail chain";

    public void Setup()
    {
        mHost = ChainFrameScenario.CreateHost();
        var hub = mHost.GameManager ?? throw new InvalidOperationException("no game scene");
        hub.PlayerManager.UpdateLevelDataTo(LevelId);
        hub.LevelManager.ActivateCurrentLevel();
        var root = hub.LevelManager.GetActivatedLevel().TempLevelPrefab ?? throw new InvalidOperationException("no level");
        var runner = hub.PlayerManager.CurrentPlayer ?? throw new InvalidOperationException("no runner");
        var prefab = runner.NailPrefab ?? throw new InvalidOperationException("runner has no nail template");
        while (runner.CollectedNailList.Count < ChainLength)
        {
            var nail = mHost.World.Instantiate(prefab, root.Nails!.Transform);
            nail.Initialize(hub);
            runner.GenerateNewNail(nail);
            nail.ConvertPreviousBrokenNailsToNormal();
        }
        mBrushes = root.Brushes?.CurrentLevelBrushes ?? throw new InvalidOperationException("level has no brushes");
        if (mBrushes.Count != 3)
        {
            throw new InvalidOperationException($"level {LevelId} has {mBrushes.Count} brushes, not three");
        }
        var chain = runner.CollectedNailList;
        for (int i = 0; i < mBrushes.Count; i++)
        {
            // Each brush over its own third of the chain, sweeping at its own pace.
            var over = chain[(2 * i + 1) * ChainLength / 6].Transform.Position;
            var brush = mBrushes[i];
            brush.Transform.Position = new Vector3(over.X, 0f, over.Z);
            brush.BrushType = BrushType.VerticalDynamic;
            brush.Offset = Sweep;
            brush.MovingTime = 0.9f + 0.25f * i;
            brush.SetBrushAnimation();
        }
    }

    public void Frame()
    {
        mHost.Step(GameHost.FIXED_STEP);
        mFrames++;
        for (int i = 0; i < mBrushes.Count; i++)
        {
            if (mBrushes[i].BrushState == BrushState.Paint)
            {
                mPaintingFrames++;
            }
        }
    }

    public string Summary =>
        $"{mHost.World.ObjectCount} objects; {(double)mPaintingFrames / Math.Max(1, mFrames):F2} of 3 brushes painting per frame";
}
