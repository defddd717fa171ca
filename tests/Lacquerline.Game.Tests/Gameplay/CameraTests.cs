/*
 * Checks what the camera manager sets in the scene: the background colour pair for the level
 * number, the camera options for normal and bonus levels, following the runner, and the jump at
 * the finish. Each test builds a TrackRig with the remote values it needs, drives the hub or the
 * manager, and compares the scene through the shared Assert helpers. Colours are applied when the
 * menu returns or by a direct call, so the pairs must be replaced before that.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Painting;

namespace Lacquerline.Game.Tests.Gameplay;

public class CameraTests
{
    /// <summary>
    /// No colour occurs twice, so a wrong index can't pass by chance.
    /// </summary>
    private static readonly BackgroundColors[] sPairs =
    {
        new(Color.FromHex("#101010"), Color.FromHex("#A0A0A0")),
        new(Color.FromHex("#202020"), Color.FromHex("#B0B0B0")),
        new(Color.FromHex("#303030"), Color.FromHex("#C0C0C0")),
    };

    private static Camera MainCamera(TrackRig rig) => Camera.Main(rig.Game.World)!;

    /// <summary>
    /// One pair has to reach several places: its fog colour goes to the camera background and the
    /// fog itself, its sky colour to the sea's material.
    /// </summary>
    private static void AssertColours(TrackRig rig, int index)
    {
        var cameras = rig.Hub.CameraManager;
        var pair = sPairs[index];
        Assert.Equal(index, cameras.BackgroundColorIndex);
        Assert.Equal(pair.FogColor, MainCamera(rig).BackgroundColor);
        var settings = RenderSettings.Of(rig.Game.World);
        Assert.Equal(pair.FogColor, settings.FogColor);
        Assert.Equal(500f, settings.FogEndDistance);
        var sea = cameras.Ocean!.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.SharedMaterial!;
        Assert.Equal(pair.SkyColor, sea.GetColor("_Color"));
    }

    /// <summary>
    /// z is passed apart from the options because it moves with the runner, while x, y, field of
    /// view and rotation come straight from the set.
    /// </summary>
    private static void AssertPlacedAt(Camera camera, CameraOptions set, float z)
    {
        var p = camera.Transform.Position;
        Assert.Equal(set.Position.X, p.X, 3);
        Assert.Equal(set.Position.Y, p.Y, 3);
        Assert.Equal(z, p.Z, 3);
        Assert.Equal(set.Fov, camera.FieldOfView, 3);
        AssertAngles(set.Rotation, camera.Transform.EulerAngles);
    }

    private static void AssertAngles(Vector3 expected, Vector3 actual)
    {
        var q = MathUtil.Euler(expected.X, expected.Y, expected.Z);
        var r = MathUtil.Euler(actual.X, actual.Y, actual.Z);
        // Different Euler angles can describe one rotation, so quaternions are compared. The
        // absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, r)) > 0.9999f, $"rotation {actual}, expected {expected}");
    }

    /// <summary>
    /// At a rate of 2 each pair lasts two levels: level 5 gives (5 - 1) / 2 = 2, and level 7 gives
    /// 3, which wraps to 0 over three pairs. A rate of 0 keeps the first pair and must not lead to
    /// a division by zero.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0)]
    [InlineData(2, 2, 0)]
    [InlineData(2, 3, 1)]
    [InlineData(2, 4, 1)]
    [InlineData(2, 5, 2)]
    [InlineData(2, 6, 2)]
    [InlineData(2, 7, 0)]    // wraps after rate × pairs levels
    [InlineData(2, 0, 2)]    // a level number below 1 counts back from the end
    [InlineData(0, 1, 0)]
    [InlineData(0, 4, 0)]
    [InlineData(0, 7, 0)]
    public void Levels_cycle_through_the_colour_pairs_at_the_remote_rate(int rate, int levelNumber, int expectedIndex)
    {
        using var rig = new TrackRig(extraJson: $"\"BackgroundColorChangeRate\":{rate}");
        var cameras = rig.Hub.CameraManager;
        // The list is swapped after the rig has started, so the colours must be initialized again
        // below to take effect.
        cameras.BackgroundColorList = sPairs.ToList();
        rig.Hub.LevelManager.CurrentLevelNumber = levelNumber;

        cameras.InitializeBackgroundColor();

        AssertColours(rig, expectedIndex);
    }

    /// <summary>
    /// At a rate of 2, level 2 uses pair 0. Completing it moves the number on to 3, and (3 - 1) / 2
    /// = 1 picks the next pair.
    /// </summary>
    [Fact]
    public void The_colours_follow_the_new_level_number_when_the_menu_returns_after_a_completion()
    {
        using var rig = new TrackRig(2, "\"BackgroundColorChangeRate\":2");
        rig.Hub.CameraManager.BackgroundColorList = sPairs.ToList();
        rig.Hub.ResetToMainMenu();
        AssertColours(rig, 0);

        rig.Hub.StartGame();
        rig.Hub.LevelCompleted();
        rig.Hub.ResetToMainMenu();

        Assert.Equal(3, rig.Hub.LevelManager.CurrentLevelNumber);
        AssertColours(rig, 1);
    }

    /// <summary>
    /// Level 7 is the bonus level here. It is tried with two remote ids to show that neither
    /// changes its camera, while level 1 takes the list entry at the given id.
    /// </summary>
    [Theory]
    [InlineData(1, 2, false)]
    [InlineData(1, 3, false)]
    [InlineData(7, 2, true)]
    [InlineData(7, 0, true)]
    public void A_bonus_level_uses_its_own_camera_whatever_the_remote_camera_id(int levelNumber, int cameraId, bool bonus)
    {
        using var rig = new TrackRig(levelNumber, $"\"ActiveCameraID\":{cameraId}");
        var cameras = rig.Hub.CameraManager;
        rig.Hub.ResetToMainMenu();

        var expected = bonus ? cameras.BonusLevelOption : cameras.CameraOptionsList[cameraId];
        Assert.Equal(expected, cameras.CurrentCameraOption);
        Assert.True(cameras.IsFollowing);
        // The camera is compared after a frame has run, so that following has had a chance to
        // place it.
        rig.Frames(1);
        AssertPlacedAt(MainCamera(rig), expected, rig.Runner.Transform.Position.Z + expected.OffsetZ);
    }

    [Fact]
    public void The_camera_follows_the_runner_along_the_track_but_not_sideways()
    {
        using var rig = new TrackRig().ClearTrack();
        var runner = rig.Runner;
        var set = rig.Hub.CameraManager.CurrentCameraOption;
        rig.Hub.StartGame();

        for (int i = 0; i < 40; i++)
        {
            // Steers right for 20 frames and then harder to the left. The camera's x must match
            // the options on each frame, whatever the runner's x is.
            runner.UpdateHorizontalInput(i < 20 ? 3f : -5f);
            rig.Frames(1);
            AssertPlacedAt(MainCamera(rig), set, runner.Transform.Position.Z + set.OffsetZ);
        }
        // Guards the loop above: with a runner that never moved sideways or forwards, its checks
        // would prove little.
        Assert.NotEqual(0f, runner.Transform.Position.X);
        Assert.True(runner.Transform.Position.Z > 40f);
    }

    [Fact]
    public void At_the_finish_the_camera_jumps_over_the_front_of_the_chain_until_the_menu_returns()
    {
        using var rig = new TrackRig().ClearTrack();
        var cameras = rig.Hub.CameraManager;
        var camera = MainCamera(rig);

        rig.RunToFinish(5);

        Assert.False(cameras.IsFollowing);
        // The finish view is measured from the last nail of the chain, not from the runner, so a
        // longer chain puts the camera further along the track.
        float front = rig.Runner.GetLastNail().Transform.Position.Z;
        var p = camera.Transform.Position;
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(60f, p.Y, 3);
        Assert.Equal(front - cameras.zOffset, p.Z, 3);
        Assert.Equal(55f, camera.FieldOfView, 3);
        AssertAngles(cameras.LevelFinishCameraRotation, camera.Transform.EulerAngles);

        // Returning to the menu must switch following back on; the frame after it moves the camera
        // from the finish view to the runner.
        rig.Hub.ResetToMainMenu();
        rig.Frames(1);

        Assert.True(cameras.IsFollowing);
        var set = cameras.CurrentCameraOption;
        AssertPlacedAt(camera, set, rig.Runner.Transform.Position.Z + set.OffsetZ);
    }
}
