using System.Collections.Concurrent;
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Game.Content.Models;

/// <summary>
/// The flat polish brush that hangs over the track: a bristle head as wide as the brush paints, a gold
/// ferrule and a tapering pearly handle. The model stands on its bristle tip at the origin, handle up;
/// the bristles take the brush's own colour and carry a drop of polish at the tip.
/// </summary>
public static class BrushBuilder
{
    public const string BRISTLES = "Bristles";
    public const string FERRULE = "Ferrule";
    public const string HANDLE = "Handle";

    /// <summary>Height of the bristle head above the tip.</summary>
    public const float BRISTLE_LENGTH = 5.5f;

    /// <summary>Thickness of the flat head along the track.</summary>
    public const float BRISTLE_THICKNESS = 2.4f;

    public const float FERRULE_HEIGHT = 2.6f;
    public const float HANDLE_LENGTH = 12f;

    /// <summary>Total height from the tip to the top of the handle.</summary>
    public const float HEIGHT = BRISTLE_LENGTH + FERRULE_HEIGHT + HANDLE_LENGTH;

    private static readonly ConcurrentDictionary<float, Lazy<Model>> sModels = new();
    private static readonly ConcurrentDictionary<Color32, Lazy<Material>> sBristleMaterials = new();
    private static readonly Lazy<Material> sHandle = new(() =>
    {
        var m = new Material(Materials.LIT_SHADER, "BrushHandle");
        m.SetColor(Materials.COLOR, Color.FromHex("#FBF3F7"));
        m.SetFloat(Materials.GLOSSINESS, 0.95f);
        m.SetFloat(Materials.METALLIC, 0.05f);
        return m;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// A brush whose head is <paramref name="width"/> across (x), untinted: parts <see cref="BRISTLES"/>
    /// (white, for <see cref="BristleMaterial"/>), <see cref="FERRULE"/> and <see cref="HANDLE"/>.
    /// </summary>
    public static Model Brush(float width)
    {
        if (!(width > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(width), width, "a brush needs a positive width");
        }
        return sModels.GetOrAdd(width, w => new Lazy<Model>(() => FarDetail.Attach(() => BuildModel(w)), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>Glossy wet bristles in the polish colour; one shared material per colour.</summary>
    public static Material BristleMaterial(Color32 color) =>
        sBristleMaterials.GetOrAdd(color, c => new Lazy<Material>(() =>
        {
            var m = new Material(Materials.LIT_SHADER, "Bristles" + c.ToString());
            m.SetColor(Materials.COLOR, c);
            m.SetFloat(Materials.GLOSSINESS, 0.92f);
            m.SetFloat(Materials.METALLIC, 0f);
            return m;
        }, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    private static Model BuildModel(float width)
    {
        var parts = new[]
        {
            new ModelPart(BRISTLES, Bristles(width), BristleMaterial(new Color32(255, 255, 255))),
            new ModelPart(FERRULE, Ferrule(width), Materials.Gold),
            new ModelPart(HANDLE, Handle(), sHandle.Value),
        };
        return new Model("Brush", parts);
    }

    /// <summary>A round lathe squashed into a flat head: full width at the ferrule, a soft rounded tip.</summary>
    private static Mesh Bristles(float width)
    {
        var profile = new List<Vector2> { new(0f, 0f) };
        const int tipSteps = 6;
        for (int i = 1; i <= tipSteps; i++)
        {
            float a = i / (float)tipSteps * MathF.PI * 0.5f;
            profile.Add(new Vector2(0.5f * MathF.Sin(a), 1.1f * (1f - MathF.Cos(a))));
        }
        // The head swells a little above the tip, the way loaded bristles do, then narrows into the ferrule.
        profile.Add(new Vector2(0.54f, 3.2f));
        profile.Add(new Vector2(0.5f, BRISTLE_LENGTH - 0.4f));
        profile.Add(new Vector2(0.44f, BRISTLE_LENGTH + 0.3f));
        profile.Add(new Vector2(0f, BRISTLE_LENGTH + 0.3f));
        var head = MeshBuilder.Lathe(profile, 28, 60f, "BristleHead");
        var drop = MeshBuilder.Sphere(0.55f, 14, 10);
        return Shapes.Merge("Bristles",
            Shapes.Place(head, Shapes.Scale(width, 1f, BRISTLE_THICKNESS)),
            Shapes.Place(drop, Shapes.Scale(1f, 1.35f, 1f) * Shapes.At(0f, -0.15f, 0f)));
    }

    private static Mesh Ferrule(float width)
    {
        var band = MeshBuilder.Box(new Vector3(width + 0.5f, FERRULE_HEIGHT, BRISTLE_THICKNESS + 0.7f), 0.45f, 3);
        var lip = MeshBuilder.Box(new Vector3(width + 0.8f, 0.5f, BRISTLE_THICKNESS + 1f), 0.2f, 2);
        float y = BRISTLE_LENGTH + FERRULE_HEIGHT * 0.5f;
        return Shapes.Merge("Ferrule",
            Shapes.Place(band, Shapes.At(0f, y, 0f)),
            Shapes.Place(lip, Shapes.At(0f, BRISTLE_LENGTH + 0.25f, 0f)),
            Shapes.Place(lip, Shapes.At(0f, BRISTLE_LENGTH + FERRULE_HEIGHT - 0.25f, 0f)));
    }

    /// <summary>Slim at the ferrule, a waist, then a long swelling grip with a rounded end.</summary>
    private static Mesh Handle()
    {
        float b = BRISTLE_LENGTH + FERRULE_HEIGHT;
        var profile = new List<Vector2>
        {
            new(0f, b - 0.2f),
            new(1.1f, b - 0.2f),
            new(0.95f, b + 1.6f),
            new(1.45f, b + 5f),
            new(1.7f, b + 9f),
        };
        const int capSteps = 5;
        for (int i = 1; i <= capSteps; i++)
        {
            float a = i / (float)capSteps * MathF.PI * 0.5f;
            profile.Add(new Vector2(1.7f * MathF.Cos(a), b + 9f + (HANDLE_LENGTH - 9f) * MathF.Sin(a)));
        }
        return MeshBuilder.Lathe(profile, 22, 50f, "Handle");
    }
}
