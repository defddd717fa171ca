using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Level;
using Lacquerline.Game.Players;
using Lacquerline.Game.Progress;
using Xunit;

namespace Lacquerline.Game.Tests.Soak;

/// <summary>
/// Six levels played by the bot through the screens, loading bar and ads included: at every menu the world
/// holds what it held at the menu after level 2, once the level on show is taken out (levels differ in size).
/// Meshes are left out: the model libraries cache one per shape size and fill up as new levels are seen.
/// </summary>
public sealed class SoakTests
{
    [Fact]
    public void EveryMenuHoldsWhatTheSecondOneDid()
    {
        // Offers here do not open the shop at the end of the chain: its camera move back from the stand would still be
        // running at the moment the counts are taken. The soak bench plays the shop path.
        const string NO_FORCED_SHOP = "{\"ForceShopPatternUnlockOrder\":99,\"ForceShopRingUnlockOrder\":99," +
                                      "\"ForceShopFingerUnlockOrder\":99,\"OfferNoThanksForceShop\":false}";
        using var host = GameHost.Create(new GameHostOptions
        {
            Preferences = new MemoryPreferenceStore(), Autoplay = true, RemoteConfigJson = NO_FORCED_SHOP,
        });
        Assert.True(host.RunUntil(() => host.World.FindObjectOfType<AutoPlayDirector>() != null, 60 * 60));
        var director = host.World.FindObjectOfType<AutoPlayDirector>()!;
        director.LevelsToPlay = 6;
        int menus = 0;
        host.GameManager!.OnResetToMainMenu += () => menus++;

        int[]? baseline = null;
        for (int seen = 0; director.LevelsPlayed < 6; seen = menus)
        {
            Assert.True(host.RunUntil(() => menus > seen, 5 * 60 * 60), $"stuck after level {director.LevelsPlayed}");
            // A claimed offer may open the shop over the menu; the menu counts once the bot has closed it.
            var menu = host.GameManager!.UIManager.GetPanel(Game.Core.Panels.MainMenu);
            Assert.True(host.RunUntil(() => menu.IsShown, 60 * 60), $"no menu after level {director.LevelsPlayed}");
            host.RunFrames(45);
            var counts = Capture(host.World);
            if (director.LevelsPlayed == 2)
            {
                baseline = counts;
            }
            else if (baseline != null)
            {
                Assert.Equal(baseline, counts);
            }
        }
        Assert.NotNull(baseline);
        Assert.Equal(6, director.LevelsPlayed);
    }

    // Objects, components, colliders, bodies, tweens, delayed calls, particle systems. Texture and mesh counts
    // are process-wide and other tests run alongside; the soak bench watches them.
    private static int[] Capture(World world)
    {
        int objects = world.ObjectCount, components = world.ComponentCount;
        int colliders = world.Physics.ColliderCount, bodies = world.Physics.BodyCount;
        var levels = world.FindObjectOfType<LevelManager>()!;
        foreach (var level in levels.Transform.Children)
        {
            var all = level.GameObject.GetComponentsInChildren<Transform>(true);
            objects -= all.Count;
            foreach (var t in all)
            {
                components -= t.GameObject.Components.Count;
            }
            colliders -= level.GameObject.GetComponentsInChildren<Collider>().Count;
            bodies -= level.GameObject.GetComponentsInChildren<Rigidbody>().Count;
        }
        // The shop's preview runner wears what the player owns, and an item won on the way is built differently.
        if (world.FindObjectOfType<PlayerManager>()?.PreviewPlayer is { } preview)
        {
            foreach (var t in preview.GameObject.GetComponentsInChildren<Transform>(true))
            {
                objects--;
                components -= t.GameObject.Components.Count;
            }
        }
        return [objects, components, colliders, bodies, world.Tweens.ActiveCount, world.Scheduler.DelayedCallCount,
            ParticleSystem.LiveCount(world)];
    }
}
