using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Content.Sounds;
using Lacquerline.Game.Content.Templates;
using Lacquerline.Game.Content.UI;
using Lacquerline.Game.Core;
using Lacquerline.Game.Services;

namespace Lacquerline.Game.Content.Scenes;

/// <summary>The first scene: the long-lived services and the loading bar.</summary>
public static class LoadingScene
{
    public const string NAME = "scnLoading";
    public const int STEPS = 10;

    /// <summary>Above every screen of the game scene, which starts up behind it.</summary>
    public const int SORT_ORDER = 100;

    public static void Build(World world)
    {
        // Made on workers while the loading bar is up. The sounds go first: they take longest, and the game scene
        // waits for them; the level designs and the template library's models are asked for from the bar's second
        // frame on (the warm-up waits a frame or two for the designs where the workers are few).
        SoundLibrary.PrepareInBackground();
        LevelCatalog.PrepareInBackground();
        Models.Models.PrepareInBackground();
        SeasonalSceneryBuilder.PrepareInBackground();
        // Services start here, before the game scene's hub asks for them.
        world.CreateObject("FirebaseManager").AddComponent<FirebaseManager>();
        if (ZQAdvertisementManager.GetInstance(world) == null)
        {
            ZQAdvertisementManager.Create(world);
        }
        world.CreateObject("AdsManager").AddComponent<AdsManager>();
        world.CreateObject("OneSignalManager").AddComponent<OneSignalManager>();

        var canvas = UiFactory.CreateCanvas(world, "LoadingCanvas", SORT_ORDER);
        var (ratioLabel, steps) = BuildLook(world, canvas.Transform);

        var loader = canvas.GameObject.AddComponent<SceneLoader>();
        loader.LoadingRatioText = ratioLabel;
        loader.ProgressSteps = steps;
        loader.LoadPiece = new LevelWarmup(world).BuildNext;
        loader.StepLit = GameScene.Prepare;
    }

    /// <summary>The loading screen's picture: backdrop, title, tagline, the bar's segments and the percentage.</summary>
    public static (Label Ratio, List<Image> Steps) BuildLook(World world, Transform root)
    {
        UiFactory.AddBackdrop(UiFactory.Fill(world, "Background", root), Palette.Blush);
        // Below the tagline, and across the whole window however wide it is.
        var band = UiFactory.Rect(world, "Band", root, new Vector2(0, 0.38f), new Vector2(1, 0.58f), Vector2.Zero, Vector2.Zero);
        UiFactory.AddImage(band, Palette.Lilac).CoversScreenWidth = true;

        var title = UiFactory.Centered(world, "Title", root, new Vector2(0, 330), new Vector2(1000, 200));
        UiFactory.AddLabel(title, "Lacquerline", 150, Palette.Plum);
        var tagline = UiFactory.Centered(world, "Tagline", root, new Vector2(0, 200), new Vector2(1000, 90));
        UiFactory.AddLabel(tagline, "grow it, paint it, keep it", 52, Palette.HotPink, bold: false);

        var bar = UiFactory.Centered(world, "Bar", root, new Vector2(0, -40), new Vector2(820, 80));
        UiFactory.AddImage(bar, Palette.White, cornerRadius: 40);
        var steps = new List<Image>();
        const float gap = 10f, inset = 14f;
        float width = (820 - 2 * inset - (STEPS - 1) * gap) / STEPS;
        for (int i = 0; i < STEPS; i++)
        {
            float x = -410 + inset + width / 2 + i * (width + gap);
            var seg = UiFactory.Centered(world, "Step" + i, bar.Transform, new Vector2(x, 0), new Vector2(width, 52));
            steps.Add(UiFactory.AddImage(seg, Palette.HotPink, cornerRadius: 20));
        }
        var ratio = UiFactory.Centered(world, "Ratio", root, new Vector2(0, -140), new Vector2(600, 90));
        var ratioLabel = UiFactory.AddLabel(ratio, "0%", 64, Palette.Plum);
        return (ratioLabel, steps);
    }
}
