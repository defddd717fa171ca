/*
 * Checks what happens when the chain crosses the finish line: which plate lights up, the score,
 * the high score with its marker, and that all this happens once per level. The tests empty the
 * track, so the chain holds just the nails they add, then let RunToFinish carry it over the line.
 * Preferences outlive the rig in the high score test, so a second game can show what was saved.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Level;

namespace Lacquerline.Game.Tests.Gameplay;

public class FinishTests
{
    private static readonly Color sPurple = new(0.4392157f, 0.01568628f, 0.6f, 1f);

    /// <summary>
    /// Returns the shared material, so that Assert.Same can tell by reference which of the
    /// platform's materials a plate wears.
    /// </summary>
    private static Material? MaterialOf(LevelFinishMultiplier plate) =>
        plate.ObjectGroup!.GameObject.GetComponentInChildren<MeshRenderer>()!.SharedMaterial;

    [Fact]
    public void The_front_nail_entering_plates_0_1_2_leaves_only_plate_2_lit_and_takes_its_score()
    {
        using var rig = new TrackRig().ClearTrack();
        var platform = rig.Root.LevelFinishPlatform!;
        var plates = platform.RewardsList;

        // 1 + 5 nails: when the finger reaches the line the front nail stands on plate 2.
        rig.RunToFinish(5);

        Assert.Equal(1, rig.Completions);
        Assert.Equal(2, platform.LitIndex);
        Assert.Equal(plates[2].Score, rig.Runner.Score);
        Assert.Same(platform.PlatformActivateMat, MaterialOf(plates[2]));
        Assert.Equal(sPurple, plates[2].ScoreText!.Color);
        Assert.NotNull(plates[2].Pulse);
        // Plates 0 and 1 were passed on the way and must be back to the default material, white
        // text and no pulse.
        for (int i = 0; i < 2; i++)
        {
            Assert.Same(platform.PlatformDefaultMat, MaterialOf(plates[i]));
            Assert.Equal(Color.White, plates[i].ScoreText!.Color);
            Assert.Null(plates[i].Pulse);
        }
        for (int i = 0; i < plates.Count; i++)
        {
            // Stickers behave differently from the light: those of the passed plates stay on, so 0
            // to 2 are active and the rest are not.
            Assert.Equal(i <= 2, platform.Stickers[i].ActiveSelf);
            if (i <= 2)
            {
                Assert.Equal(1f, platform.Stickers[i].Transform.LocalPosition.Y, 3);
            }
        }
        Assert.False(rig.Runner.MovingEnabled);
        Assert.True(rig.Runner.IsFinishedLevel);
        Assert.False(rig.Runner.SwipeEnabled);
        Assert.Equal(0f, rig.Runner.Transform.Position.X, 4);
    }

    // level number, extra nails, stored high score; the marker's stored place is 20 before the run
    [Theory]
    [InlineData(1, 0, 0, 0)]    // a chain of one scores 0 and never beats anything
    [InlineData(2, 0, 3, 3)]
    [InlineData(2, 5, 5, 5)]    // equal changes nothing
    [InlineData(2, 5, 4, 5)]
    [InlineData(1, 5, 0, 5)]    // level 1: the marker was not placed at start, but a new best still shows and moves it
    public void The_chain_length_at_the_line_sets_a_new_high_score_and_moves_the_marker(
        int levelNumber, int extraNails, int storedHigh, int expectedHigh)
    {
        const float storedZ = 20f;
        var store = new MemoryPreferenceStore();
        using (var rig = new TrackRig(levelNumber, store: store))
        {
            var pm = rig.Hub.PlayerManager;
            // The old record is stored first and the level activated after it, so that the marker
            // is placed from these values. The track is cleared last, because activation builds
            // the level again.
            pm.UpdateHighScore(storedHigh);
            pm.UpdateHighscorePosition(storedZ);
            rig.Hub.LevelManager.ActivateCurrentLevel();
            rig.ClearTrack();
            var platform = rig.Root.LevelFinishPlatform!;
            var marker = platform.HighScoreTransform!;
            Assert.Equal(levelNumber >= 2, marker.GameObject.ActiveSelf);
            Assert.Equal(levelNumber >= 2 ? storedZ : 0f, marker.LocalPosition.Z, 3);

            rig.RunToFinish(extraNails);

            // With 5 extra nails against a stored 4 the record becomes 5 and the marker moves to
            // (5 - 1) nail lengths. With a stored 5 it is only equalled, and the marker stays at
            // 20.
            bool beaten = expectedHigh != storedHigh;
            Assert.Equal(expectedHigh, pm.GetHighScore());
            Assert.Equal(levelNumber >= 2 || beaten, marker.GameObject.ActiveSelf);
            // the new best stands (best - 1) nail lengths beyond the platform's start
            float expectedZ = beaten ? (extraNails - 1) * TrackRig.NAIL_LENGTH : levelNumber >= 2 ? storedZ : 0f;
            Assert.Equal(expectedZ, marker.LocalPosition.Z, 2);
            Assert.Equal(beaten ? expectedZ : storedZ, pm.GetHighscoreZPos(), 2);
        }

        // A new game over the same store must read back both the record and the marker's place,
        // which shows that they were saved and not just held in memory.
        using var restarted = new GameFixture(store);
        Assert.Equal(expectedHigh, restarted.Hub.PlayerManager.GetHighScore());
        Assert.Equal(expectedHigh != storedHigh ? (extraNails - 1) * TrackRig.NAIL_LENGTH : storedZ,
            restarted.Hub.PlayerManager.GetHighscoreZPos(), 2);
    }

    /// <summary>
    /// The first crossing with 2 extra nails sets the record to 2. The second has a longer chain,
    /// so a repeated check would raise it.
    /// </summary>
    [Fact]
    public void The_finish_starts_once_per_level_and_the_high_score_is_checked_once()
    {
        using var rig = new TrackRig().ClearTrack();
        var runner = rig.Runner;
        rig.RunToFinish(2);
        Assert.Equal(2, rig.Hub.PlayerManager.GetHighScore());

        // Back before the line with a longer chain, and over it again.
        runner.MovingEnabled = true;
        // Puts the runner 80 units before the line; movement was switched back on above because
        // the finish had stopped it.
        rig.PlaceRunner(new Vector3(0f, 0f, rig.Root.FinishZ - 80f));
        rig.AddNails(4);
        rig.Frames(4 * 60);

        // Proves that the line really was crossed again, without which the unchanged counts below
        // would mean nothing.
        Assert.True(runner.Transform.Position.Z > rig.Root.FinishZ + 100f);
        Assert.Equal(1, rig.Completions);
        Assert.Equal(2, rig.Hub.PlayerManager.GetHighScore());
    }
}
