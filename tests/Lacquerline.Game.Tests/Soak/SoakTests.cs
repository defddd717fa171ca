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
        // running at the moment the counts are taken. The soak bench plays the shop path. The upgrade cards are on,
        // as the shipped remote values have them.
        const string NO_FORCED_SHOP = "{\"ForceShopPatternUnlockOrder\":99,\"ForceShopRingUnlockOrder\":99," +
                                      "\"ForceShopFingerUnlockOrder\":99,\"OfferNoThanksForceShop\":false,\"IsUpgradeOn\":true}";
        using var host = GameHost.Create(new GameHostOptions
        {
            Preferences = new MemoryPreferenceStore(), Autoplay = true, RemoteConfigJson = NO_FORCED_SHOP,
        });
        Assert.True(host.RunUntil(() => host.World.FindObjectOfType<AutoPlayDirector>() != null, 60 * 60));
        var director = host.World.FindObjectOfType<AutoPlayDirector>()!;
        // Screens are made the first time they show; with every one made at once, what each menu holds stays put.
        host.GameManager!.UIManager.BuildEveryScreen();
        director.LevelsToPlay = 6;
        // Now and then an upgrade on the way: a longer chain and richer polish must not leave anything behind.
        director.BuyUpgradeEvery = 2;
        int menus = 0;
        host.GameManager!.OnResetToMainMenu += () => menus++;

        int[]? baseline = null;
        for (int seen = 0; director.LevelsPlayed < 6; seen = menus)
        {
            Assert.True(host.RunUntil(() => menus > seen, 5 * 60 * 60), $"stuck after level {director.LevelsPlayed}");
            // A claimed offer may open the shop over the menu; the menu counts once the bot has closed it.
            var menu = host.GameManager!.UIManager.GetPanel(Game.Core.Enums.Panels.MainMenu);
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
        Assert.True(director.UpgradesBought > 0, "the bot never bought an upgrade");
        // Every third completed level the bot looked into the shop from the finish screen and came back.
        Assert.Equal(director.LevelsCompleted / director.ShopVisitEvery, director.ShopVisits);
    }

    // Objects, components, colliders, bodies, tweens, delayed calls, particle systems. Texture and mesh counts
    // are process-wide and other tests run alongside; the soak bench watches them.
    private static int[] Capture(World world)
    {
        int objects = world.ObjectCount, components = world.ComponentCount;
        int colliders = world.Physics.ColliderCount, bodies = world.Physics.BodyCount;
        var levels = world.FindObjectOfType<LevelManager>()!;
        // The shop's preview stand holds whatever is worn (its runner wears what the player owns, and an item won on
        // the way is built differently), as the level holds whatever level is on show.
        var roots = new List<Transform>(levels.Transform.Children);
        if (world.FindObjectOfType<Game.Economy.PreviewTurntable>()?.Transform.Parent is { } stand)
        {
            roots.Add(stand);
        }
        foreach (var level in roots)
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
        return [objects, components, colliders, bodies, world.Tweens.ActiveCount, world.Scheduler.DelayedCallCount,
            ParticleSystem.LiveCount(world)];
    }
}
