using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Items;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;
using Lacquerline.Game.Painting;
using Lacquerline.Game.Progress;

namespace Lacquerline.Game.Content.Templates;

/// <summary>
/// The customization manager with its nine pairs filled from the item tables, the starting records, and the
/// shop's preview stand: a pedestal far below the track where a copy of the runner turns before its own camera.
/// </summary>
public static class CustomizationBuilder
{
    /// <summary>Where the stand stands: far below the track, beyond every camera's far plane.</summary>
    public static readonly Vector3 StandPosition = new(0f, -1200f, 0f);

    /// <summary>Name of the stand's root: what it holds follows what is worn, like the level on show.</summary>
    public const string STAND_NAME = "PreviewStand";

    /// <summary>The pair that holds the classic look of every category, owned from the first start.</summary>
    public const SubCategoryType CLASSIC_PAIR = SubCategoryType.Beauty;

    public static CustomizationManager Build(World world, Transform parent)
    {
        var items = ItemLibrary.Of(world);
        var obj = world.CreateObject("CustomizationManager", parent);
        var manager = obj.AddComponent<CustomizationManager>();
        for (var type = CustomizationType.Brush; type < CustomizationType.MAX; type++)
        {
            for (var sub = SubCategoryType.Chic; sub < SubCategoryType.MAX; sub++)
            {
                var child = world.CreateObject(type.ToString() + sub, obj.Transform);
                CustomizationBase pair = type switch
                {
                    CustomizationType.Brush => Brush(child, items, sub),
                    CustomizationType.Finger => Finger(child, items, sub),
                    _ => Ring(child, items, sub),
                };
                pair.CustomizationType = type;
                pair.SubCategoryType = sub;
                pair.TotalItemCount = items.Count(type, sub);
                pair.SetCustomizationData(StartingRecord(type, sub));
            }
        }
        return manager;
    }

    /// <summary>
    /// What a new player owns and wears. The classic item of each category (Beauty 0: the runner the levels are
    /// built with, its gold ring, the plain nail) is owned; only the plain nail is worn, which looks like no
    /// pattern at all, so a new player's runner is exactly the classic one and the offers' first items are owned.
    /// </summary>
    public static CustomizationData StartingRecord(CustomizationType type, SubCategoryType sub)
    {
        var data = new CustomizationData();
        if (sub == CLASSIC_PAIR)
        {
            data.ActiveItemIDs.Add(0);
            if (type == CustomizationType.Brush)
            {
                data.SelectedItemID = 0;
            }
        }
        return data;
    }

    private static BrushCustomization Brush(GameObject obj, ItemLibrary items, SubCategoryType sub) =>
        Fill<BrushCustomization>(obj, items.Count(CustomizationType.Brush, sub), (pair, id) =>
        {
            pair.SubCategoryProperties.TextureList.Add(() => items.PatternTexture(sub, id));
            pair.SubCategoryProperties.PreviewTextureList.Add(() => items.PatternPreviewTexture(sub, id));
        });

    private static FingerCustomization Finger(GameObject obj, ItemLibrary items, SubCategoryType sub) =>
        Fill<FingerCustomization>(obj, items.Count(CustomizationType.Finger, sub),
            (pair, id) => pair.SubCategoryProperties.PlayerList.Add(() => items.FingerTemplate(sub, id)));

    private static RingCustomization Ring(GameObject obj, ItemLibrary items, SubCategoryType sub) =>
        Fill<RingCustomization>(obj, items.Count(CustomizationType.Ring, sub),
            (pair, id) => pair.SubCategoryProperties.RingPrefabs.Add(() => items.RingTemplate(sub, id)));

    /// <summary>The pair's component with one visual per item id, 0 to <paramref name="count"/> - 1.</summary>
    private static T Fill<T>(GameObject obj, int count, Action<T, int> add) where T : CustomizationBase, new()
    {
        var pair = obj.AddComponent<T>();
        for (int id = 0; id < count; id++)
        {
            add(pair, id);
        }
        return pair;
    }

    /// <summary>
    /// The stand: a pedestal, a turntable holding a copy of the classic runner (the preview runner), and the
    /// preview camera, switched off until the shop opens. The shop's camera views are placed relative to it.
    /// </summary>
    public static void BuildPreviewStand(World world, CameraManager cameras, PlayerManager players)
    {
        var stand = world.CreateObject(STAND_NAME);
        stand.Transform.Position = StandPosition;

        var pedestal = world.CreateObject("Pedestal", stand.Transform);
        pedestal.Transform.LocalPosition = new Vector3(0f, -1.5f, 0f);
        pedestal.AddComponent<MeshFilter>().Mesh = MeshBuilder.Cylinder(21f, 3f, 48, name: "Pedestal");
        var top = new Material(Materials.White) { Name = "Pedestal" };
        top.SetColor(Materials.COLOR, Color.FromHex("#FFE4F0"));
        pedestal.AddComponent<MeshRenderer>().SharedMaterial = top;
        var rim = world.CreateObject("Rim", stand.Transform);
        rim.Transform.LocalPosition = new Vector3(0f, -3.2f, 0f);
        rim.AddComponent<MeshFilter>().Mesh = MeshBuilder.Cylinder(22.5f, 1.6f, 48, name: "PedestalRim");
        rim.AddComponent<MeshRenderer>().SharedMaterial = Materials.Edge;

        var turntable = world.CreateObject("Turntable", stand.Transform);
        var turn = turntable.AddComponent<PreviewTurntable>();
        var runner = world.Instantiate(ItemLibrary.Of(world).FingerTemplate(CLASSIC_PAIR, 0), turntable.Transform);
        // Turned about the middle of the finger, nail included.
        runner.Transform.LocalPosition = new Vector3(0f, 0f, -16f);
        runner.Transform.LocalRotation = Quaternion.Identity;
        players.PreviewPlayer = runner;

        var cameraObject = world.CreateObject("PreviewCamera", stand.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 400f;
        camera.BackgroundColor = Color.FromHex("#F3E6F7");
        camera.Enabled = false;
        cameraObject.Transform.LocalPosition = cameras.ShopFingerNewOption.Position;
        cameraObject.Transform.EulerAngles = cameras.ShopFingerNewOption.Rotation;
        cameras.PreviewCamera = camera;
        turn.PreviewCamera = camera;
    }
}
