using System.Numerics;
using Lacquerline.Engine.Audio;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Storage;
using Lacquerline.Engine.Time;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Content.Items;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Content.Sounds;
using Lacquerline.Game.Content.Templates;
using Lacquerline.Game.Content.UI;
using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;
using Lacquerline.Game.Level;
using Lacquerline.Game.Painting;
using Lacquerline.Game.Progress;
using Lacquerline.Game.Services;

namespace Lacquerline.Game.Content.Scenes;

/// <summary>
/// The game scene: camera and light, the managers, and the hub, which is activated last so that its
/// start-up finds every reference in place.
/// </summary>
public static class GameScene
{
    public const string NAME = SceneLoader.GAME_SCENE;

    /// <summary>The loading bar's step at which the build's worker-side preparation starts: after the first
    /// steps, which start the loading scene and share its cores with the sounds' and the scenery's workers.</summary>
    public const int PREPARE_AT_STEP = 1;

    // The records the managers read as they start: their serializer metadata and its first-run code were 3-12 ms
    // of the build's frame.
    private static readonly Lazy<bool> sRecords = new(() =>
    {
        JsonRecord.Prepare<PlayerData>();
        JsonRecord.Prepare<ScoreData>();
        JsonRecord.Prepare<UpgradeData>();
        JsonRecord.Prepare<LimitedOfferData>();
        JsonRecord.Prepare<CustomizationData>();
        JsonRecord.Prepare<SpecialEventData>();
        return true;
    });

    /// <summary>
    /// Work done while step <paramref name="step"/> of the loading bar is lit, ahead of the build: what touches
    /// no world (the icons' pixels, the records' serializer metadata) is made on workers, so the frame that
    /// builds the scene finds it done; the build itself and its order are unchanged.
    /// </summary>
    public static void Prepare(int step)
    {
        if (step == PREPARE_AT_STEP)
        {
            IconTextures.PrepareInBackground();
            ItemLibrary.PrepareInBackground();
            BackgroundValue.Start(sRecords);
        }
    }

    /// <summary>
    /// The build, a part at a time (each item names the part just built): a window spreads it over the frames it
    /// draws before the next step, in the same order; nothing steps in between.
    /// </summary>
    public static IEnumerable<string> BuildInParts(World world)
    {
        BuildView(world);
        SparkleFx.Create(world);
        yield return "view";

        var managers = world.CreateObject("Managers");
        T Add<T>(string name) where T : Component, new() => world.CreateObject(name, managers.Transform).AddComponent<T>();

        var hubObject = world.CreateInactive("GameManager");
        var hub = hubObject.AddComponent<GameManager>();
        hub.RemoteConfigManager = Add<RemoteConfigManager>("RemoteConfigManager");
        hub.JsonConverter = Add<JsonConverter>("JsonConverter");
        hub.GameOptions = BuildOptions(world, managers.Transform);
        hub.InputManager = Add<InputManager>("InputManager");
        hub.SoundManager = BuildSound(world, managers.Transform);
        hub.PoolManager = BuildPool(world);
        yield return "options, sound, pool";
        hub.CustomizationManager = CustomizationBuilder.Build(world, managers.Transform);
        yield return "customization";
        hub.SpecialEventManager = SeasonalSceneryBuilder.Build(world, managers.Transform);
        hub.LimitedOfferManager = OfferBuilder.Build(world, managers.Transform);
        hub.KeyCollectedManager = OfferBuilder.BuildKeys(world, managers.Transform);
        hub.UpgradeManager = BuildUpgrades(world, managers.Transform);
        yield return "event, offers, keys, upgrades";
        hub.PlayerManager = BuildPlayerManager(world, managers.Transform);
        hub.LevelManager = BuildLevels(world, managers.Transform);
        yield return "player, levels";
        hub.VibrationsManager = Add<VibrationsManager>("VibrationsManager");
        hub.RewardManager = Add<RewardManager>("RewardManager");
        hub.CameraManager = BuildCameraManager(world, managers.Transform);
        CustomizationBuilder.BuildPreviewStand(world, hub.CameraManager, hub.PlayerManager);
        hub.CustomEventManager = Add<CustomEventManager>("CustomEventManager");
        yield return "camera, preview stand";
        hub.UIManager = BuildScreens(world);
        yield return "screens";
        hub.Confetti = ConfettiTemplates.Build(world, managers.Transform, Camera.Main(world)?.Transform);
        // Pauses a run when the window loses focus; not a manager, so outside the start-up order.
        PauseOverlay.Build(world, hub, managers.Transform);
        FocusRingOverlay.Build(world, managers);
        yield return "confetti, overlays";
        // The managers start over the next parts, in their order, rather than all inside the activation.
        hub.StartsInParts = true;
        hubObject.SetActive(true);
        foreach (var part in hub.StartUpInParts())
        {
            yield return part;
        }
    }

    /// <summary>Every screen on one canvas above the coin signs; the hub initialises them after the gameplay managers.</summary>
    private static Game.UI.UIManager BuildScreens(World world) => ScreenBuilder.Build(world);

    /// <summary>Both upgrades, ten levels each (the shipped price lists have ten entries).</summary>
    private static UpgradeManager BuildUpgrades(World world, Transform parent)
    {
        var manager = world.CreateObject("UpgradeManager", parent).AddComponent<UpgradeManager>();
        world.CreateObject("StartingNailUpgrade", manager.Transform).AddComponent<StartingNailUpgrade>().TotalUpgradeCount = 10;
        world.CreateObject("PolishMoneyUpgrade", manager.Transform).AddComponent<PolishMoneyUpgrade>().TotalUpgradeCount = 10;
        return manager;
    }

    private static PlayerManager BuildPlayerManager(World world, Transform parent)
    {
        var pm = world.CreateObject("PlayerManager", parent).AddComponent<PlayerManager>();
        pm.NailMesh = Models.Models.Nail().Main.Mesh;
        pm.FirstNailMesh = Models.Models.FirstNail().Main.Mesh;
        pm.BrokenNailMesh = Models.Models.BrokenNail().Main.Mesh;
        pm.NailMaterial = Materials.Nail;
        pm.BrokenNail = TemplateLibrary.Of(world).BrokenNail;
        return pm;
    }

    /// <summary>One level entry per shipped design; each builds its template the first time it is played.</summary>
    private static LevelManager BuildLevels(World world, Transform parent)
    {
        var manager = world.CreateObject("LevelManager", parent).AddComponent<LevelManager>();
        var designs = LevelCatalog.Shipped(world.Log);
        foreach (var design in designs)
        {
            var obj = world.CreateObject($"Level{design.Id:00}", manager.Transform);
            var level = obj.AddComponent<Level.Level>();
            level.TemplateBuilder = w => LevelBuilder.Build(w, design);
            obj.SetActive(false);
            manager.Levels.Add(level);
        }
        return manager;
    }

    private static CameraManager BuildCameraManager(World world, Transform parent)
    {
        var manager = world.CreateObject("CameraManager", parent).AddComponent<CameraManager>();
        manager.CameraOptionsList.Add(new CameraOptions(new Vector3(0, 64, 0), new Vector3(33, 0, 0), -70f, 58f));
        manager.CameraOptionsList.Add(new CameraOptions(new Vector3(0, 70, 0), new Vector3(40, 0, 0), -58f, 58f));
        manager.CameraOptionsList.Add(new CameraOptions(new Vector3(0, 38, 0), new Vector3(20, 0, 0), -46f, 64f));
        manager.CameraOptionsList.Add(new CameraOptions(new Vector3(0, 95, 0), new Vector3(55, 0, 0), -50f, 55f));
        manager.BonusLevelOption = new CameraOptions(new Vector3(0, 78, 0), new Vector3(35, 0, 0), -80f, 64f);
        // The shop's views, around the preview stand: the runner turns in the upper half, above the item card.
        manager.ShopFingerOption = new CameraOptions(new Vector3(0, 64, -112), new Vector3(38, 0, 0), 0f, 40f);
        manager.ShopFingerNewOption = manager.ShopFingerOption;
        manager.ShopRingOption = new CameraOptions(new Vector3(0, 40, -72), new Vector3(37, 0, 0), 0f, 40f);
        manager.ShopPatternOption = new CameraOptions(new Vector3(0, 55, -24), new Vector3(63, 0, 0), 0f, 40f);
        manager.LevelFinishCameraRotation = new Vector3(52f, 0f, 0f);
        manager.zOffset = 58f;
        manager.BackgroundColorList.Add(new BackgroundColors(Color.FromHex("#F6DCEB"), Color.FromHex("#3ECFC6")));
        manager.BackgroundColorList.Add(new BackgroundColors(Color.FromHex("#FCE6D4"), Color.FromHex("#38C2D8")));
        manager.BackgroundColorList.Add(new BackgroundColors(Color.FromHex("#DDF3EA"), Color.FromHex("#3BB5E0")));
        manager.BackgroundColorList.Add(new BackgroundColors(Color.FromHex("#E4E0FA"), Color.FromHex("#44CDB6")));
        manager.BackgroundColorList.Add(new BackgroundColors(Color.FromHex("#FFF1C9"), Color.FromHex("#35C6CF")));

        var ocean = world.CreateObject("Ocean");
        ocean.Transform.Position = new Vector3(0f, -3f, 0f);
        var sea = Models.Models.Sea().Main;
        ocean.AddComponent<MeshFilter>().Mesh = sea.Mesh;
        // The sea's colour follows the level, so it gets its own material rather than the shared one.
        ocean.AddComponent<MeshRenderer>().SharedMaterial = new Material(sea.Material);
        ocean.AddComponent<FollowCameraZ>();
        manager.Ocean = ocean;
        return manager;
    }

    private static void BuildView(World world)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 800f;
        camera.BackgroundColor = Palette.Fog;
        cameraObject.Transform.Position = new Vector3(0, 42, -48);
        cameraObject.Transform.EulerAngles = new Vector3(28, 0, 0);

        var sun = world.CreateObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Color.FromHex("#FFF6EE");
        light.Intensity = 0.95f;
        sun.Transform.EulerAngles = new Vector3(50, -25, 0);

        var settings = RenderSettings.Of(world);
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        settings.FogColor = Palette.Fog;
        settings.FogStartDistance = 0f;
        settings.FogEndDistance = 500f;
        settings.AmbientLight = Color.FromHex("#A296B4");
    }

    private static GameOptions BuildOptions(World world, Transform parent)
    {
        var obj = world.CreateObject("GameOptions", parent);
        var options = obj.AddComponent<GameOptions>();
        options.GameMechanic = GameMechanics.Swipe;
        options.Mechanics.Add(world.CreateObject("Swipe", obj.Transform).AddComponent<Swipe>());
        options.Mechanics.Add(world.CreateObject("Tap", obj.Transform).AddComponent<Tap>());
        // On the options object itself, with its templates built only once it is chosen: a game that never plays
        // the tap-on-time finish holds none of its objects.
        var tapOnTime = obj.AddComponent<TapOnTime>();
        tapOnTime.TemplateBuilder = TapOnTimeBuilder.Fill;
        options.Mechanics.Add(tapOnTime);
        return options;
    }

    /// <summary>The sound manager with one audio source per channel, filled from the synthesised library.</summary>
    private static SoundManager BuildSound(World world, Transform parent)
    {
        var obj = world.CreateObject("SoundManager", parent);
        var sound = obj.AddComponent<SoundManager>();
        var library = SoundLibrary.Shared;
        AudioSource Channel(string name, float volume)
        {
            var source = world.CreateObject(name, obj.Transform).AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Loop = false;
            source.Volume = volume;
            return source;
        }
        sound.ClickAudioSource = Channel("ClickAudioSource", 0.8f);
        sound.ClickAudioClips = library.ClickClips.ToArray();
        sound.GameStateAudioSource = Channel("GameStateAudioSource", 0.9f);
        sound.GameStateAudioClips = library.GameStateClips.ToArray();
        // The brush loop sits under everything else.
        sound.PlayerInteractionAudioSource = Channel("PlayerInteractionAudioSource", 0.6f);
        sound.PlayerInteractionAudioClips = library.PlayerInteractionClips.ToArray();
        sound.ParticleDropAudioSource = Channel("ParticleDropAudioSource", 0.7f);
        sound.ParticleDropAudioClips = library.ParticleDropClips.ToArray();
        sound.NailInteractionAudioSource = Channel("NailInteractionAudioSource", 0.85f);
        sound.NailInteractionAudioClips = library.NailInteractionClips.ToArray();
        return sound;
    }

    /// <summary>The pool sits on a screen canvas; its signs follow world points through the camera.</summary>
    private static PoolManager BuildPool(World world)
    {
        var canvas = UiFactory.CreateCanvas(world, "SignCanvas", sortOrder: 5);
        // Signs belong to the 3D view, which scales with the window's height: so do they, on a wide window too.
        canvas.WideGrowth = 1f;
        var poolObject = world.CreateObject("PoolManager", canvas.Transform);
        poolObject.AddComponent<RectTransform>().Stretch();
        var pool = poolObject.AddComponent<PoolManager>();

        var sign = world.CreateTemplate("RewardSign");
        var rect = sign.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(260, 110);
        sign.AddComponent<WorldSign>().RiseSpeed = 500f;
        var text = world.CreateTemplate("Label", sign.Transform);
        var textRect = text.AddComponent<RectTransform>();
        textRect.Stretch();
        var label = text.AddComponent<Label>();
        label.FontSize = 72;
        label.FontStyle = FontStyle.Bold;
        label.Color = Palette.Gold;
        label.OutlineWidth = 5;
        label.OutlineColor = Palette.Plum;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        pool.RewardSign = sign;
        return pool;
    }
}
