/*
 * Checks how FirebaseManager keeps one instance per world, starts the analytics SDK and forwards
 * events to it. Tests get a world from NewWorld with an in-memory SDK and a hand-driven ad source
 * registered as services, then either add the component and step a frame so that it starts, or
 * call GetInstance and look at what comes back. Which of the two happens first matters: a copy
 * that starts by itself sets up the SDK, while one created on request does not. Results are read
 * from the manager, the SDK's records and log level, and the world's log.
 */
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Services;

namespace Lacquerline.Game.Tests.Services;

public class FirebaseManagerTests
{
    private const float FRAME = 1f / 60f;

    /// <summary>
    /// Hands back the very objects registered as services, so a test can inspect what the manager
    /// did to them. Services go in before any component is created, because a manager looks them up
    /// through its world.
    /// </summary>
    private static (World World, LocalAnalytics Sdk, ImpressionSource Ads) NewWorld()
    {
        var world = new World();
        var sdk = new LocalAnalytics(null);
        var ads = new ImpressionSource();
        world.SetService<ISecondAnalytics>(sdk);
        world.SetService<IAdImpressionEvents>(ads);
        // The builder is empty because the scene change itself is under test, not the content of
        // the new scene.
        world.Scenes.Register("scnGame", _ => { });
        return (world, sdk, ads);
    }

    [Fact]
    public void The_loading_scene_copy_registers_starts_the_sdk_and_survives_the_scene_change()
    {
        var (world, sdk, _) = NewWorld();
        var manager = world.CreateObject("FirebaseManager").AddComponent<FirebaseManager>();
        // The component has to go through one frame before it registers itself and starts the SDK;
        // the assertions on LogLevel and App depend on this step.
        world.Step(FRAME);

        world.Scenes.LoadScene("scnGame");

        Assert.True(manager.IsAlive);
        Assert.Same(manager, FirebaseManager.GetInstance(world));
        Assert.Equal(SecondAnalyticsLogLevel.Debug, sdk.LogLevel);
        Assert.Equal(sdk.DefaultAppName, manager.App);
    }

    [Fact]
    public void A_second_copy_destroys_itself_and_leaves_the_registered_one_alone()
    {
        var (world, _, _) = NewWorld();
        var first = world.CreateObject("FirebaseManager").AddComponent<FirebaseManager>();
        world.Step(FRAME);

        var second = world.CreateObject("FirebaseManager").AddComponent<FirebaseManager>();
        // The duplicate is still alive after AddComponent and removes itself during this frame,
        // once it finds another copy registered.
        world.Step(FRAME);

        Assert.False(second.IsAlive);
        Assert.True(first.IsAlive);
        Assert.Same(first, FirebaseManager.GetInstance(world));
    }

    [Fact]
    public void Asking_before_any_copy_started_creates_one_that_never_starts_the_sdk()
    {
        var (world, sdk, _) = NewWorld();

        var created = FirebaseManager.GetInstance(world);
        // A frame passes here so that the missing App and the unchanged log level cannot be put
        // down to the component not having had its turn.
        world.Step(FRAME);

        Assert.Equal("FirebaseManager", created.Name);
        Assert.Same(created, FirebaseManager.GetInstance(world));
        Assert.Null(created.App);
        // Info is the level of an SDK nobody has started; a started manager would have raised it
        // to Debug, as the first test shows.
        Assert.Equal(SecondAnalyticsLogLevel.Info, sdk.LogLevel);
        Assert.False(created.GameObject.Persistent);
    }

    [Fact]
    public void Asking_finds_a_copy_already_in_the_scene_and_each_world_keeps_its_own()
    {
        var (world, _, _) = NewWorld();
        var (other, _, _) = NewWorld();
        var placed = world.CreateObject("Services").AddComponent<FirebaseManager>();

        // No frame has run, so the placed copy has not registered itself. It has to be found by
        // searching the scene, even though its object is called "Services".
        Assert.Same(placed, FirebaseManager.GetInstance(world));
        Assert.NotSame(placed, FirebaseManager.GetInstance(other));
        // Counted last, so that it also proves the lookup above did not add a second copy to this
        // world.
        Assert.Single(world.FindObjectsOfType<FirebaseManager>());
    }

    [Fact]
    public void A_destroyed_instance_is_replaced_on_the_next_request()
    {
        var (world, _, _) = NewWorld();
        var first = FirebaseManager.GetInstance(world);
        world.DestroyImmediate(first.GameObject);

        // HasInstance is asked before GetInstance, since the latter would create a replacement and
        // hide whether the dead reference had been dropped.
        Assert.False(FirebaseManager.HasInstance(world));
        Assert.NotSame(first, FirebaseManager.GetInstance(world));
    }

    [Fact]
    public void A_failed_dependency_check_logs_the_status_and_keeps_no_app()
    {
        var (world, sdk, _) = NewWorld();
        // Must be set before the frame runs, because the manager checks its dependencies while
        // starting.
        sdk.DependencyResult = DependencyStatus.UnavailableMissing;
        var manager = world.CreateObject("FirebaseManager").AddComponent<FirebaseManager>();
        world.Step(FRAME);

        Assert.Null(manager.App);
        Assert.Equal(1, world.Log.Count(LogLevel.Error));
        Assert.True(world.Log.Contains("Could not resolve all Firebase dependencies: UnavailableMissing"));
    }

    [Fact]
    public void The_level_up_event_carries_the_level()
    {
        var (world, sdk, _) = NewWorld();
        var manager = FirebaseManager.GetInstance(world);

        // No frame has been stepped, so sending works on a manager that was created on request and
        // has not started the SDK.
        manager.SendLevelUpEvent(20);

        var record = Assert.Single(sdk.Records);
        Assert.Equal(ISecondAnalytics.EVENT_LEVEL_UP, record.Name);
        Assert.Equal(20, record.Param(ISecondAnalytics.PARAMETER_LEVEL));
    }

    [Fact]
    public void An_ad_impression_is_logged_twice_with_seven_parameters_until_the_manager_is_destroyed()
    {
        var (world, sdk, ads) = NewWorld();
        var manager = world.CreateObject("FirebaseManager").AddComponent<FirebaseManager>();
        world.Step(FRAME);

        ads.Raise("unit-1", new AdImpressionData("network", "banner_main", "Banner", 0.0042, "USD", "estimated"));

        // One raise gives two records, the standard name first and the custom one second, both
        // with the same parameters in the same order.
        Assert.Equal(new[] { "ad_impression", "custom_ad_impression" }, sdk.Records.Select(r => r.Name));
        foreach (var r in sdk.Records)
        {
            Assert.Equal(
                new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency", "precision" },
                r.Params.Select(p => p.Key));
            // The first value is supplied by the manager, as the raised data does not hold it. The
            // unit id "unit-1" is left out: ad_unit_name carries "banner_main" from the data
            // instead.
            Assert.Equal(new object[] { "MoPub", "network", "banner_main", "Banner", 0.0042, "USD", "estimated" },
                r.Params.Select(p => p.Value));
        }

        world.DestroyImmediate(manager.GameObject);
        // A handler left behind would keep the destroyed manager reachable and logging
        // impressions.
        Assert.False(ads.HasHandlers);
    }

    private sealed class ImpressionSource : IAdImpressionEvents
    {
        public event Action<string, AdImpressionData>? ImpressionTrackedBg;

        /// <summary>
        /// An event with no subscribers is null, and only the declaring class may read it as a
        /// delegate, hence this property.
        /// </summary>
        public bool HasHandlers => ImpressionTrackedBg != null;

        public void Raise(string adUnitId, AdImpressionData data) => ImpressionTrackedBg?.Invoke(adUnitId, data);
    }
}
