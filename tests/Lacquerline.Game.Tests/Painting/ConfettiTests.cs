/*
 * Tests the level-end confetti and a material that follows the chosen language. The confetti tests
 * run the whole game through a GameFixture: they advance a few frames so the hub is ready, change
 * the settings on the hub's Confetti, then drive it with LevelCompleted and ResetToMainMenu. Two
 * of them swap the scene's spawn points for known ones through WithSpawnPoints first. The material
 * test needs no game, only a bare World, a LocalizationService and one object that is switched on
 * and off.
 */
using Lacquerline.Engine.Localization;
using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Core;
using Lacquerline.Game.Painting;

namespace Lacquerline.Game.Tests.Painting;

public class ConfettiTests
{
    /// <summary>
    /// Replaces the scene's own points, so the number of bursts depends only on count. The points
    /// stand ten units apart, for example at x 0, 10 and 20 for a count of 3. The former points
    /// only leave the list; their objects are not destroyed here. Call it before LevelCompleted,
    /// which reads the list.
    /// </summary>
    private static Confetti WithSpawnPoints(GameFixture f, int count)
    {
        var confetti = f.Hub.Confetti;
        confetti.SpawnPointList.Clear();
        for (int i = 0; i < count; i++)
        {
            var point = f.World.CreateObject("Spawn" + i);
            point.Transform.Position = new System.Numerics.Vector3(i * 10f, 5f, 0f);
            confetti.SpawnPointList.Add(point);
        }
        return confetti;
    }

    /// <summary>
    /// Each row pairs a kind with a colour and a number of points, so that the kind picks the list,
    /// the colour picks the entry and the points set the count, each checked apart from the others.
    /// </summary>
    [Theory]
    [InlineData(ConfettiTypes.Fountain, ConfettiColors.Rainbow, 3)]
    [InlineData(ConfettiTypes.Directional, ConfettiColors.Green, 1)]
    [InlineData(ConfettiTypes.Explosion, ConfettiColors.Romantic, 2)]
    public void A_completed_level_bursts_the_chosen_template_once_per_spawn_point_until_the_menu(
        ConfettiTypes type, ConfettiColors color, int points)
    {
        using var f = new GameFixture();
        f.Frames(2);
        var confetti = WithSpawnPoints(f, points);
        confetti.ConfettiType = type;
        confetti.ConfettiColor = color;
        var list = type switch
        {
            ConfettiTypes.Directional => confetti.Directional,
            ConfettiTypes.Explosion => confetti.Explosion,
            _ => confetti.Fountain,
        };
        // The colour's enum value is the index into the kind's list, so reordering either the enum
        // or a list changes which template is chosen.
        Assert.Same(list[(int)color], confetti.GetSelectedConfetti());

        f.Hub.LevelCompleted();
        Assert.Equal(points, confetti.SpawnedConfetti.Count);
        // Copied because the return to the menu empties SpawnedConfetti, and the objects are still
        // needed afterwards to check that they died.
        var spawned = confetti.SpawnedConfetti.ToArray();
        for (int i = 0; i < points; i++)
        {
            // Bursts are made in the order of the points, each as a child of its own point, so
            // index i matches on both sides.
            Assert.Same(confetti.SpawnPointList[i].Transform, spawned[i].Transform.Parent);
            Assert.Equal(list[(int)color].GameObject.Name, spawned[i].Name.Replace("(Clone)", ""));
        }
        f.Frames(3);
        foreach (var obj in spawned)
        {
            var ps = obj.GetComponent<ParticleSystem>()!;
            Assert.True(ps.ParticleCount > 0, obj.Name); // the copy plays on its own
            Assert.Equal(ParticleRenderMode.Confetti, ps.RenderMode);
        }

        f.Hub.ResetToMainMenu();
        // The checks for dead objects and childless points come after one more frame, so removal
        // has that frame to take effect.
        f.Frames(1);
        Assert.Empty(confetti.SpawnedConfetti);
        Assert.All(spawned, o => Assert.False(o.IsAlive));
        Assert.All(confetti.SpawnPointList, p => Assert.Empty(p.Transform.Children));
    }

    /// <summary>
    /// Pins the scene data as well as the lookup: Rainbow has to select index 4 of six, and the
    /// dictionary has to hold the very same list object, so that a change to one shows in the
    /// other.
    /// </summary>
    [Fact]
    public void Fountain_rainbow_is_entry_four_of_the_fountain_list()
    {
        using var f = new GameFixture();
        f.Frames(1);
        var confetti = f.Hub.Confetti;
        confetti.ConfettiType = ConfettiTypes.Fountain;
        confetti.ConfettiColor = ConfettiColors.Rainbow;
        Assert.Same(confetti.Fountain[4], confetti.GetSelectedConfetti());
        Assert.Equal(6, confetti.Fountain.Count);
        Assert.Same(confetti.Fountain, confetti.ConfettiDict["Fountain"]);
    }

    [Fact]
    public void With_confetti_off_nothing_is_made_and_nothing_removed()
    {
        using var f = new GameFixture();
        f.Frames(2);
        var confetti = WithSpawnPoints(f, 3);
        confetti.UseConfetti = false;
        // Counted before completion and compared again at the very end, so a burst made or a
        // system removed by either step would show as a difference.
        int before = ParticleSystem.AllEnabled(f.World).Count;
        f.Hub.LevelCompleted();
        f.Frames(2);
        Assert.Empty(confetti.SpawnedConfetti);
        Assert.All(confetti.SpawnPointList, p => Assert.Empty(p.Transform.Children));
        // An unrelated child of a spawn point survives the return to the menu.
        var keep = f.World.CreateObject("Keep", confetti.SpawnPointList[0].Transform);
        f.Hub.ResetToMainMenu();
        f.Frames(1);
        Assert.True(keep.IsAlive);
        Assert.Equal(before, ParticleSystem.AllEnabled(f.World).Count);
    }

    [Fact]
    public void A_colour_beyond_a_short_kind_list_is_a_scene_fault()
    {
        using var f = new GameFixture();
        f.Frames(1);
        var confetti = f.Hub.Confetti;
        // Keeps entries 0 and 1 only, which puts Purple's index past the end. The lookup must then
        // throw instead of falling back to another colour.
        confetti.Explosion.RemoveRange(2, confetti.Explosion.Count - 2);
        confetti.ConfettiType = ConfettiTypes.Explosion;
        confetti.ConfettiColor = ConfettiColors.Purple;
        Assert.Throws<ArgumentOutOfRangeException>(() => confetti.GetSelectedConfetti());
    }

    /// <summary>
    /// Works in the camera's own space, where Z is the distance ahead and X and Y are offsets from
    /// the centre of the view. It uses the shipped spawn points, so it must not call
    /// WithSpawnPoints.
    /// </summary>
    [Fact]
    public void The_shipped_bursts_start_on_screen_at_the_finish_camera()
    {
        using var f = new GameFixture();
        f.Frames(1);
        var camera = Camera.Main(f.World)!;
        foreach (var point in f.Hub.Confetti.SpawnPointList)
        {
            Assert.Same(camera.Transform, point.Transform.Parent);
            var local = point.Transform.LocalPosition;
            // Half the view's height at the point's distance: 55 degrees is the full vertical
            // angle, and dividing by 360 instead of 180 halves it. At Z = 10 that gives about 5.2
            // up or down, and 9/16 of it, about 2.9, to either side. A point behind the camera
            // gives a negative height and fails.
            float halfHeight = local.Z * MathF.Tan(55f * MathF.PI / 360f);
            Assert.InRange(MathF.Abs(local.Y), 0f, halfHeight);
            Assert.InRange(MathF.Abs(local.X), 0f, halfHeight * 9f / 16f);
        }
    }

    [Fact]
    public void A_localized_material_follows_the_language_while_enabled_and_keeps_the_last_when_disabled()
    {
        var world = new World();
        var service = new LocalizationService("en", "fr", "de");
        var english = new Material("Lit");
        var french = new Material("Lit");
        var asset = new LocalizedAsset<Material>(service);
        asset.Set("en", english);
        asset.Set("fr", french);

        // Created inactive so that the asset is assigned before the component is first enabled;
        // enabling is what applies the first material.
        var obj = world.CreateInactive("Sign");
        var renderer = obj.AddComponent<MeshRenderer>();
        var localized = obj.AddComponent<CustomLocalizedMaterial>();
        localized.LocalizedMaterial = asset;
        obj.SetActive(true);
        Assert.Same(english, renderer.SharedMaterial);

        service.SetLanguage("fr");
        Assert.Same(french, renderer.SharedMaterial);
        service.SetLanguage("de"); // no German sign: the first language's
        Assert.Same(english, renderer.SharedMaterial);

        // A disabled component has to drop its listener, so the switch to French passes it by and
        // the asset keeps no reference to it.
        obj.SetActive(false);
        service.SetLanguage("fr");
        Assert.Same(english, renderer.SharedMaterial);
        Assert.Equal(0, asset.ListenerCount);

        obj.SetActive(true); // catches up on enable
        Assert.Same(french, renderer.SharedMaterial);
        Assert.Equal(1, asset.ListenerCount);
    }
}
