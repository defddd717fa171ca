using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Content.Templates;
using ModelLib = Lacquerline.Game.Content.Models.Models;

namespace Lacquerline.Game.Content.Items;

/// <summary>Turns a finger recipe into the finger model, its first nail and its nails' material.</summary>
internal static class FingerItems
{
    public static NailShape Shape(NailKind kind) => kind switch
    {
        NailKind.Square => NailBuilder.First with { ZFront = 5.2f, FrontRound = 0.7f, BackRound = 1.5f, EndSharpness = 12f },
        NailKind.Almond => NailBuilder.First with { ZFront = 5.9f, FrontRound = 3.6f, TipNarrowing = 0.3f },
        NailKind.Stiletto => NailBuilder.First with
        {
            ZFront = 7.6f, FrontRound = 6.2f, TipNarrowing = 0.62f, Droop = 1.4f, EndSharpness = 4f,
        },
        NailKind.Long => NailBuilder.First with { ZFront = 7f, FrontRound = 2.3f, Droop = 1.5f, DroopStart = 0.4f },
        _ => NailBuilder.First,
    };

    /// <summary>The runner look of a recipe; today's finger keeps today's shared models and materials.</summary>
    public static RunnerLook Look(FingerRecipe recipe, string name)
    {
        if (ReferenceEquals(recipe, ItemTables.Classic))
        {
            return RunnerLook.Default;
        }
        var finger = new Model(name, new[]
        {
            new ModelPart(PartNames.FINGER, FingerBuilder.Whole(recipe.Form, name), SkinMaterial(recipe, name)),
        }, new Dictionary<string, Vector3>
        {
            [PointNames.RING] = new(0f, recipe.Form.AxisHeight, FingerBuilder.RING_Z),
            [PointNames.FIRST_NAIL] = FingerBuilder.FirstNailSeat,
            [PointNames.TIP] = new(0f, recipe.Form.AxisHeight, FingerBuilder.LENGTH),
        });
        var nailMaterial = NailMaterial(recipe, name);
        var shape = Shape(recipe.Nail);
        var firstNail = new Model(name + "FirstNail", new[]
        {
            new ModelPart(PartNames.NAIL, NailBuilder.Build(shape, name + "FirstNail"), nailMaterial),
        });
        return new RunnerLook(finger, firstNail, nailMaterial, false, recipe.Form.AxisHeight,
            recipe.Form.Radius(FingerBuilder.RING_Z));
    }

    /// <summary>The finger in the three pieces it falls into, skin outside and flesh at the cuts.</summary>
    public static Model Severed(FingerRecipe recipe, Material skin, string name)
    {
        var parts = new List<ModelPart>();
        foreach (var (mesh, offset, part) in FingerBuilder.Severed(recipe.Form))
        {
            parts.Add(new ModelPart(part, mesh, new[] { skin, Materials.Flesh }, offset));
        }
        return new Model(name, parts, new Dictionary<string, Vector3>
        {
            [PointNames.RING] = new(0f, recipe.Form.AxisHeight, FingerBuilder.RING_Z),
            [PointNames.FIRST_NAIL] = FingerBuilder.FirstNailSeat,
            [PointNames.TIP] = new(0f, recipe.Form.AxisHeight, FingerBuilder.LENGTH),
        });
    }

    public static Material SkinMaterial(FingerRecipe recipe, string name)
    {
        if (recipe.Marking == SkinMarking.None)
        {
            return Materials.NewLit(name + "Skin", recipe.Skin, recipe.Gloss, recipe.Metal);
        }
        var m = Materials.NewLit(name + "Skin", Color.White, recipe.Gloss, recipe.Metal);
        m.MainTexture = SkinPainter.Paint(recipe, name + "SkinTexture");
        return m;
    }

    /// <summary>
    /// The nail shader with this finger's nail colour. A tip colour (a French manicure) goes into the base texture,
    /// with the colour left white, so the loose nails that take this finger's look get the tip too.
    /// </summary>
    public static Material NailMaterial(FingerRecipe recipe, string name)
    {
        var m = new Material(Materials.Nail) { Name = name + "Nail" };
        if (recipe.NailTip is { } tip)
        {
            m.SetColor(Materials.COLOR, Color.White);
            var body = recipe.NailBase;
            m.SetTexture(Materials.MAIN_TEX, Ink.Paint(64, name + "NailTip", (u, v) =>
            {
                float edge = 0.78f - 0.08f * MathF.Cos((u / NailBuilder.TOP_SHARE - 0.5f) * MathF.PI);
                return Color.Lerp(body, tip, Ink.Cover(v - edge, 0.03f));
            }));
        }
        else
        {
            m.SetColor(Materials.COLOR, recipe.NailBase);
        }
        return m;
    }
}
