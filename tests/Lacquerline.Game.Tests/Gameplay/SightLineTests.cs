using System.Numerics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Tests.Gameplay;

/// <summary>
/// Nothing in the world stands between the camera and the runner: a thing there fills the screen as a slab or
/// sweeps across it as a bar. Every shipped level is played by the bot and the line of sight checked each frame.
/// </summary>
public class SightLineTests
{
    // The line aims at the finger, not the road under it.
    private const float SUBJECT_HEIGHT = 3f;

    // How thick the line is either side: a thing grazing it still fills the bottom of the view.
    private const float RADIUS = 1f;

    [Theory]
    [MemberData(nameof(BotPlayTests.AllLevels), MemberType = typeof(BotPlayTests))]
    public void Nothing_stands_between_the_camera_and_the_runner_on_the_bot_run(int id)
    {
        using var f = new PlayFixture(id);
        var world = f.Game.World;
        var seen = new SortedSet<string>();
        void Check()
        {
            var camera = Camera.Main(world);
            if (camera?.Subject is not { } subject || !f.Game.Hub.CameraManager.IsFollowing)
            {
                return;
            }
            var eye = camera.Transform.Position;
            var target = subject.Position + new Vector3(0f, SUBJECT_HEIGHT, 0f);
            var toEye = eye - target;
            // The lens's part of the line: what the runner runs under or through (a gantry's beam, a brush, a
            // blade) stays in the runner's part and is faded there by the renderer; a thing here fills the screen.
            var from = target + toEye * 0.55f;
            var renderers = RenderRegistry.Of(world).Renderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                if (renderers[i] is not MeshRenderer { IsActiveAndEnabled: true, Mesh: not null } r ||
                    (camera.CullingMask & (1 << (r.GameObject.Layer & 31))) == 0 || r.Transform.IsChildOf(subject))
                {
                    continue;
                }
                var b = r.Bounds;
                if (new Bounds(b.Center, b.Size + new Vector3(2f * RADIUS)).IntersectsSegment(from, eye))
                {
                    seen.Add($"{PathOf(r.Transform)} at z {b.Center.Z:0} (runner at z {subject.Position.Z:0})");
                }
            }
        }

        f.Game.Hub.StartGame();
        bool? outcome = null;
        f.Game.Hub.OnLevelCompleted += () => outcome ??= true;
        f.Game.Hub.OnLevelFailed += () => outcome ??= false;
        for (int frame = 0; frame < 120 * 60 && outcome == null; frame++)
        {
            f.Game.Frames(1);
            Check();
        }

        Assert.True(seen.Count == 0, $"level {id}: in the line of sight:\n{string.Join("\n", seen.Take(12))}");
    }

    private static string PathOf(Transform t) => t.Parent == null ? t.GameObject.Name : $"{PathOf(t.Parent)}/{t.GameObject.Name}";
}
