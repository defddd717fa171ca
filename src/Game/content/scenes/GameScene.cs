using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Content.UI;
using Lacquerline.Game.Core;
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

    public static void Build(World world)
    {
        BuildView(world);

        var managers = world.CreateObject("Managers");
        T Add<T>(string name) where T : Component, new() => world.CreateObject(name, managers.Transform).AddComponent<T>();

        var hubObject = world.CreateInactive("GameManager");
        var hub = hubObject.AddComponent<GameManager>();
        hub.RemoteConfigManager = Add<RemoteConfigManager>("RemoteConfigManager");
        hub.JsonConverter = Add<JsonConverter>("JsonConverter");
        hub.GameOptions = BuildOptions(world, managers.Transform);
        hub.InputManager = Add<InputManager>("InputManager");
        hub.PoolManager = BuildPool(world);
        hub.PlayerManager = Add<PlayerManager>("PlayerManager");
        hub.CustomEventManager = Add<CustomEventManager>("CustomEventManager");
        hubObject.SetActive(true);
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
        light.Intensity = 1.05f;
        sun.Transform.EulerAngles = new Vector3(50, -25, 0);

        var settings = RenderSettings.Of(world);
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        settings.FogColor = Palette.Fog;
        settings.FogStartDistance = 0f;
        settings.FogEndDistance = 500f;
        settings.AmbientLight = Color.FromHex("#B9A7C9");
    }

    private static GameOptions BuildOptions(World world, Transform parent)
    {
        var obj = world.CreateObject("GameOptions", parent);
        var options = obj.AddComponent<GameOptions>();
        options.GameMechanic = GameMechanics.Swipe;
        options.Mechanics.Add(world.CreateObject("Swipe", obj.Transform).AddComponent<Swipe>());
        options.Mechanics.Add(world.CreateObject("Tap", obj.Transform).AddComponent<Tap>());
        return options;
    }

    /// <summary>The pool sits on a screen canvas; its signs follow world points through the camera.</summary>
    private static PoolManager BuildPool(World world)
    {
        var canvas = UiFactory.CreateCanvas(world, "SignCanvas", sortOrder: 5);
        var poolObject = world.CreateObject("PoolManager", canvas.Transform);
        poolObject.AddComponent<RectTransform>().Stretch();
        var pool = poolObject.AddComponent<PoolManager>();

        var sign = world.CreateTemplate("RewardSign");
        var rect = sign.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(260, 110);
        sign.AddComponent<WorldSign>();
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
