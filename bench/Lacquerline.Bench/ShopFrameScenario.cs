using Lacquerline.Engine.Storage;
using Lacquerline.Game;
using Lacquerline.Game.UI;

namespace Lacquerline.Bench;

/// <summary>
/// One frame of the game with the shop open on its first page, the finger turning on the preview stand: the
/// whole game stepped, as the desktop steps it behind the drawing.
/// </summary>
public sealed class ShopFrameScenario : IBenchScenario
{
    private const int MAX_FRAMES_TO_SHOP = 600;

    private GameHost? mHost;

    public string Name => "shop-frame";

    public string Description => "one game frame with the shop and its preview stand up";

    public int? Frames => 3000;

    public void Setup()
    {
        mHost = GameHost.Create(new GameHostOptions
        {
            Preferences = new MemoryPreferenceStore(),
            Screen = "shop",
            SkipLoadingScene = true,
        });
        ScreenTour? tour = null;
        if (!mHost.RunUntil(() => (tour ??= mHost.World.FindObjectOfType<ScreenTour>()) is { Requested: true },
                MAX_FRAMES_TO_SHOP))
        {
            throw new InvalidOperationException("the shop never came up");
        }
        // Its page's icons and the preview's models are made the first time they show.
        mHost.RunFrames(10);
    }

    public void Frame() => mHost!.Step(GameHost.FIXED_STEP);

    public string Summary
    {
        get
        {
            var shop = mHost?.GameManager?.UIManager.GetPanel(Game.Core.Enums.Panels.Shop);
            return $"shop shown: {shop is { IsShown: true }}";
        }
    }
}
