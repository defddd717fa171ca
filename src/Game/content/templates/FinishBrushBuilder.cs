using System.Numerics;
using Lacquerline.Engine.Animation;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Content.Scenes;
using Lacquerline.Game.Level;

namespace Lacquerline.Game.Content.Templates;

/// <summary>
/// The brush that greets the chain on the finish platform: it stands on the first plate beside the chain's
/// path, dips onto the plate as the level appears and drips polish there. It paints nothing; it is the
/// platform's dressing, and level content may send it off with its exit.
/// </summary>
internal static class FinishBrushBuilder
{
    public const string NAME = "LevelFinishBrush";

    private const float WIDTH = 7f;

    /// <summary>How far in from the platform's edge the brush stands.</summary>
    private const float INSET = 6f;

    public static LevelFinishBrush Build(World world, Transform platform, float halfWidth, float plateLength)
    {
        var root = world.CreateTemplate(NAME, platform);
        root.Transform.LocalPosition = new Vector3(-(halfWidth - INSET), 0f, plateLength * 0.5f);
        // The plate's top is at the platform's height; the bristles rest just on it.
        const float paintY = 0.1f;
        var visual = world.CreateTemplate(BrushesBuilder.VISUAL, root.Transform);
        visual.Transform.LocalPosition = new Vector3(0f, paintY + BrushAnimations.HOVER, 0f);
        var parts = ModelSpawner.Spawn(world, BrushBuilder.Brush(WIDTH), visual.Transform);
        parts[BrushBuilder.BRISTLES].GetComponent<Engine.Rendering.MeshRenderer>()!.SharedMaterial =
            BrushBuilder.BristleMaterial(Palette.HotPink);

        // The animator comes first: the finish brush plays its entry as soon as it is made.
        var animator = root.AddComponent<Animator>();
        BrushAnimations.Configure(animator, BrushesBuilder.VISUAL, paintY);
        var finishBrush = root.AddComponent<LevelFinishBrush>();
        var drops = BrushesBuilder.PaintDrops(world, visual.Transform, Palette.HotPink, WIDTH);
        drops.Main.PlayOnAwake = true;
        finishBrush.Ps = drops;
        return finishBrush;
    }
}
