using System.Collections.Concurrent;
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Game.Content.Models;

/// <summary>
/// The polish pipe: a bottle of polish hung upside down from a gantry beam, its cap feeding a glossy S-bent
/// pipe whose nozzle points straight down. The model's origin lies on the road right under the nozzle; the
/// bottle and the beam sit <see cref="BACK"/> further along the track, so the pipe hangs in front of them
/// as the runner sees it. Also the gantry and the glitter blob a pipe drops onto a nail.
/// </summary>
public static class PipeBuilder
{
    public const string BOTTLE = "Bottle";
    public const string CAP = "Cap";
    public const string SPOUT = "Spout";
    public const string GANTRY = "Gantry";
    public const string PUDDLE = "Puddle";
    public const string BLOB = "GlitterBlob";

    /// <summary>Height of the beam's middle above the road.</summary>
    public const float BEAM_Y = 30f;

    /// <summary>How far along the track the bottle and beam sit behind the nozzle.</summary>
    public const float BACK = 5f;

    /// <summary>Height of the nozzle's tip: where the stream starts.</summary>
    public const float NOZZLE_Y = 11.5f;

    private const float BEAM_SIZE = 2.2f;

    // How far in along the beam, and down the post, a gantry's knee brace reaches.
    private const float BRACE = 9f;
    private const float BOTTLE_TOP = BEAM_Y - BEAM_SIZE * 0.5f - 0.3f;
    private const float BOTTLE_HEIGHT = 7f;
    private const float CAP_BOTTOM = BOTTLE_TOP - BOTTLE_HEIGHT - 1f - 3.6f;
    private const float BEND = 1.8f;
    private const float PIPE_RADIUS = 0.62f;

    private static readonly ConcurrentDictionary<Color32, Lazy<Material>> sGlass = new();
    private static readonly ConcurrentDictionary<float, Lazy<Model>> sGantries = new();
    private static readonly Lazy<Mesh> sSpout = new(() => FarDetail.Attach(BuildSpout), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> sBottle = new(() => FarDetail.Attach(BuildBottle), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> sPumpkin = new(() => FarDetail.Attach(BuildPumpkin), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> sCap = new(() => FarDetail.Attach(BuildCap), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> sPuddle = new(() => BuildPuddle(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Model> sBlob = new(BuildBlob, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Material> sSparkle = new(() =>
    {
        var m = new Material(Materials.LIT_SHADER, "GlitterFleck");
        m.SetColor(Materials.COLOR, Color.White);
        m.SetColor("_EmissionColor", Color.FromHex("#B8B0C8"));
        m.SetFloat(Materials.GLOSSINESS, 1f);
        m.SetFloat(Materials.METALLIC, 0.6f);
        return m;
    }, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Material> sBlobBase = new(() =>
    {
        var m = new Material(Materials.LIT_SHADER, "GlitterBlob");
        m.SetColor(Materials.COLOR, Color.White);
        m.SetFloat(Materials.GLOSSINESS, 0.97f);
        m.SetFloat(Materials.METALLIC, 0.25f);
        return m;
    }, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Material> sLabel = new(() =>
    {
        var m = new Material(Materials.LIT_SHADER, "BottleLabel");
        m.SetColor(Materials.COLOR, Color.FromHex("#FFF6FA"));
        m.SetFloat(Materials.GLOSSINESS, 0.5f);
        return m;
    }, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Material> sHalloweenCap = new(() =>
    {
        var m = new Material(Materials.LIT_SHADER, "HalloweenCap");
        m.SetColor(Materials.COLOR, Color.FromHex("#3A2150"));
        m.SetFloat(Materials.GLOSSINESS, 0.85f);
        return m;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Where the stream starts, in the model's frame.</summary>
    public static Vector3 Nozzle => new(0f, NOZZLE_Y, 0f);

    /// <summary>Glossy coloured glass, one shared material per polish colour.</summary>
    public static Material Glass(Color32 color) =>
        sGlass.GetOrAdd(color, c => new Lazy<Material>(() =>
        {
            var m = new Material(Materials.LIT_SHADER, "PolishGlass" + c.ToString());
            m.SetColor(Materials.COLOR, c);
            m.SetFloat(Materials.GLOSSINESS, 0.96f);
            m.SetFloat(Materials.METALLIC, 0.1f);
            return m;
        }, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>
    /// The pipe in <paramref name="polish"/>: parts <see cref="BOTTLE"/> (glass and label), <see cref="CAP"/>,
    /// <see cref="SPOUT"/> and a <see cref="PUDDLE"/> on the road where the stream lands.
    /// </summary>
    public static Model Pipe(Color32 polish) => new("Pipe", new[]
    {
        new ModelPart(BOTTLE, sBottle.Value, new[] { Glass(polish), sLabel.Value }),
        new ModelPart(CAP, sCap.Value, new[] { Materials.Dark, Materials.Gold }),
        new ModelPart(SPOUT, sSpout.Value, new[] { Materials.Steel, Materials.Gold }),
        new ModelPart(PUDDLE, sPuddle.Value, Glass(polish)),
    });

    /// <summary>The seasonal pipe: a pumpkin of orange polish with a plum cap and a dark spout.</summary>
    public static Model HalloweenPipe() => new("HalloweenPipe", new[]
    {
        new ModelPart(BOTTLE, sPumpkin.Value, new[] { Glass(new Color32(255, 128, 24)), Glass(new Color32(70, 140, 40)) }),
        new ModelPart(CAP, sCap.Value, new[] { sHalloweenCap.Value, Materials.Gold }),
        new ModelPart(SPOUT, sSpout.Value, new[] { Materials.Dark, Materials.Gold }),
        new ModelPart(PUDDLE, sPuddle.Value, Glass(new Color32(255, 128, 24))),
    });

    /// <summary>Two posts beside a road of <paramref name="halfWidth"/> and a beam across at <see cref="BEAM_Y"/>, centred on x = 0.</summary>
    public static Model Gantry(float halfWidth)
    {
        if (!(halfWidth > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(halfWidth), halfWidth, "a gantry needs a positive half width");
        }
        return sGantries.GetOrAdd(halfWidth, hw => new Lazy<Model>(() => FarDetail.Attach(() => BuildGantry(hw)),
            LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>
    /// A drop of glitter polish, origin at its foot: sub-mesh 0 the glossy body (tinted per blob), 1 the flecks.
    /// </summary>
    public static Model Blob() => sBlob.Value;

    private static Mesh BuildBottle()
    {
        // Upside down: the square body hangs from the beam, shoulders and neck at the bottom.
        float mid = BOTTLE_TOP - BOTTLE_HEIGHT * 0.5f;
        var body = MeshBuilder.Box(new Vector3(6.4f, BOTTLE_HEIGHT, 5f), 1.7f, 3);
        var neck = MeshBuilder.Cylinder(1.35f, 1.4f, 20);
        var label = MeshBuilder.Box(new Vector3(4.2f, 3.2f, 0.3f), 0.4f, 2);
        return Shapes.Groups("PolishBottle",
            new[]
            {
                Shapes.Place(body, Shapes.At(0f, mid, BACK)),
                Shapes.Place(neck, Shapes.At(0f, BOTTLE_TOP - BOTTLE_HEIGHT - 0.4f, BACK)),
            },
            new[] { Shapes.Place(label, Shapes.At(0f, mid + 0.4f, BACK - 2.45f)) });
    }

    private static Mesh BuildPumpkin()
    {
        const int ribs = 8;
        const int rows = 14;
        var w = new MeshWriter();
        const int around = 48;
        float mid = BOTTLE_TOP - BOTTLE_HEIGHT * 0.5f;
        for (int j = 0; j <= rows; j++)
        {
            float v = j / (float)rows;
            float phi = MathF.PI * v;
            for (int i = 0; i <= around; i++)
            {
                float theta = MathF.Tau * i / around;
                // Ribs: the radius dips between lobes.
                float lobe = 1f - 0.12f * MathF.Pow(MathF.Abs(MathF.Sin(theta * ribs * 0.5f)), 0.6f);
                float r = 4.1f * MathF.Sin(phi) * lobe;
                var p = new Vector3(r * MathF.Cos(theta), mid - 3.6f * MathF.Cos(phi), BACK + r * MathF.Sin(theta));
                w.Add(p, new Vector2(i / (float)around, v));
            }
        }
        w.Grid(0, around + 1, rows + 1, flip: false);
        var shell = w.ToMesh("Pumpkin", smooth: true);
        var stem = MeshBuilder.Cylinder(0.7f, 1.6f, 10);
        return Shapes.Groups("PumpkinBottle",
            new[] { Shapes.Place(shell, Matrix4x4.Identity) },
            new[] { Shapes.Place(stem, Shapes.At(0f, mid + 3.9f, BACK)) });
    }

    private static Mesh BuildCap()
    {
        float top = BOTTLE_TOP - BOTTLE_HEIGHT - 1f;
        // A tall polish cap, round at its lower end, with a gold collar against the neck.
        var profile = new List<Vector2> { new(0f, 0f) };
        for (int i = 1; i <= 4; i++)
        {
            float a = i / 4f * MathF.PI * 0.5f;
            profile.Add(new Vector2(1.7f * MathF.Sin(a), 0.6f * (1f - MathF.Cos(a))));
        }
        profile.Add(new Vector2(1.8f, 3.2f));
        profile.Add(new Vector2(0f, 3.2f));
        var cap = MeshBuilder.Lathe(profile, 24, 50f, "Cap");
        var collar = MeshBuilder.Torus(1.75f, 0.32f, 24, 8);
        return Shapes.Groups("PolishCap",
            new[] { Shapes.Place(cap, Shapes.At(0f, CAP_BOTTOM, BACK)) },
            new[] { Shapes.Place(collar, Shapes.At(0f, top - 0.3f, BACK)) });
    }

    /// <summary>From under the cap: down, a bend towards the runner, a bend back down into the nozzle.</summary>
    private static Mesh BuildSpout()
    {
        var path = new List<Vector3>();
        float y0 = CAP_BOTTOM + 0.3f;
        float y1 = y0 - 1.2f;
        path.Add(new Vector3(0f, y0, BACK));
        const int steps = 8;
        for (int i = 0; i <= steps; i++)
        {
            float a = i / (float)steps * MathF.PI * 0.5f;
            path.Add(new Vector3(0f, y1 - BEND * MathF.Sin(a), BACK - BEND + BEND * MathF.Cos(a)));
        }
        float y2 = y1 - BEND;
        for (int i = 0; i <= steps; i++)
        {
            float a = i / (float)steps * MathF.PI * 0.5f;
            path.Add(new Vector3(0f, y2 - BEND + BEND * MathF.Cos(a), BEND - BEND * MathF.Sin(a)));
        }
        var tube = Tube(path, PIPE_RADIUS, 16, "SpoutTube");
        var nozzle = MeshBuilder.Lathe(new List<Vector2>
        {
            new(0f, 0f), new(0.42f, 0f), new(0.55f, 0.3f), new(0.95f, 1.2f), new(0.95f, 1.5f), new(0f, 1.5f),
        }, 18, 40f, "Nozzle");
        var ring = MeshBuilder.Torus(PIPE_RADIUS + 0.05f, 0.2f, 18, 6);
        return Shapes.Groups("Spout",
            new[] { Shapes.Place(tube, Matrix4x4.Identity) },
            new[]
            {
                Shapes.Place(nozzle, Shapes.At(0f, NOZZLE_Y, 0f)),
                Shapes.Place(ring, Shapes.At(0f, y0 - 0.2f, BACK)),
            });
    }

    /// <summary>A round tube along a path lying in the x = 0 plane (so +x is always square to it).</summary>
    private static Mesh Tube(IReadOnlyList<Vector3> path, float radius, int sides, string name)
    {
        var w = new MeshWriter();
        for (int j = 0; j < path.Count; j++)
        {
            var prev = path[Math.Max(0, j - 1)];
            var next = path[Math.Min(path.Count - 1, j + 1)];
            var t = Vector3.Normalize(next - prev);
            var u = Vector3.UnitX;
            var v = Vector3.Normalize(Vector3.Cross(t, u));
            for (int i = 0; i <= sides; i++)
            {
                float a = MathF.Tau * i / sides;
                var n = u * MathF.Cos(a) + v * MathF.Sin(a);
                w.Add(path[j] + n * radius, new Vector2(i / (float)sides, j / (float)(path.Count - 1)), n);
            }
        }
        w.Grid(0, sides + 1, path.Count, flip: false);
        var mesh = w.ToMesh(name, smooth: false);
        FaceOutwards(mesh, path);
        return mesh;
    }

    /// <summary>Flips the winding if the first triangle faces into the tube (cheaper than reasoning about it).</summary>
    private static void FaceOutwards(Mesh mesh, IReadOnlyList<Vector3> path)
    {
        var tris = mesh.Triangles;
        var verts = mesh.Vertices;
        var a = verts[tris[0]];
        var face = Vector3.Cross(verts[tris[1]] - a, verts[tris[2]] - a);
        if (Vector3.Dot(face, a - path[0]) >= 0f)
        {
            return;
        }
        for (int i = 0; i < tris.Length; i += 3)
        {
            (tris[i + 1], tris[i + 2]) = (tris[i + 2], tris[i + 1]);
        }
        mesh.Triangles = tris;
    }

    private static Mesh BuildPuddle()
    {
        var disc = MeshBuilder.Sphere(1f, 24, 8);
        return MeshBuilder.Transformed(disc, Shapes.Scale(3.2f, 0.12f, 2.6f) * Shapes.At(0f, 0.05f, 0f), "Puddle");
    }

    private static Model BuildGantry(float halfWidth)
    {
        // The posts stand on the kerbs and a knee brace runs from each up into the beam: on a narrow window, where
        // the posts leave the view as the beam comes overhead, the braces still show it is held up.
        float postX = halfWidth + TrackBuilder.EDGE_WIDTH * 0.5f;
        var white = new List<CombineInstance>();
        var pink = new List<CombineInstance>();
        var brace = MeshBuilder.Cylinder(0.6f, BRACE * MathF.Sqrt(2f), 12);
        foreach (float side in new[] { -1f, 1f })
        {
            white.Add(Shapes.Place(MeshBuilder.Cylinder(0.9f, BEAM_Y + 1f, 18), Shapes.At(side * postX, (BEAM_Y + 1f) * 0.5f, BACK)));
            white.Add(Shapes.Place(brace, Matrix4x4.CreateRotationZ(side * MathF.PI / 4f) *
                Shapes.At(side * (postX - BRACE * 0.5f), BEAM_Y - BRACE * 0.5f, BACK)));
            pink.Add(Shapes.Place(MeshBuilder.Cylinder(1.5f, 0.8f, 18), Shapes.At(side * postX, 0.4f, BACK)));
            pink.Add(Shapes.Place(MeshBuilder.Sphere(1.5f, 16, 10), Shapes.At(side * postX, BEAM_Y + 1.6f, BACK)));
        }
        var beam = MeshBuilder.Box(new Vector3(postX * 2f, BEAM_SIZE, BEAM_SIZE), 0.5f, 2);
        white.Add(Shapes.Place(beam, Shapes.At(0f, BEAM_Y, BACK)));
        var mesh = Shapes.Groups("Gantry", white.ToArray(), pink.ToArray());
        return new Model("Gantry", new[] { new ModelPart(GANTRY, mesh, new[] { Materials.White, Materials.Edge }) });
    }

    private static Model BuildBlob()
    {
        // A soft dome of polish, a little lopsided so neighbours do not look stamped out; its foot sinks a
        // touch into the nail so it sits on the curve wherever it lands.
        const float rx = 1.55f, ry = 0.85f, rz = 1.4f, lift = 0.3f;
        var body = MeshBuilder.Transformed(MeshBuilder.Sphere(1f, 20, 12),
            Shapes.Scale(rx, ry, rz) * Shapes.At(0.06f, lift, 0f), "BlobBody");
        var flecks = new List<CombineInstance>();
        var rng = new Random(7);
        const int count = 16;
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / count + (float)rng.NextDouble() * 0.6f;
            float r = 0.15f + 0.75f * (float)rng.NextDouble();
            float x = r * MathF.Cos(a) * rx, z = r * MathF.Sin(a) * rz;
            float y = lift + ry * MathF.Sqrt(MathF.Max(0f, 1f - r * r)) - 0.02f;
            var fleck = MeshBuilder.Box(new Vector3(0.32f, 0.1f, 0.32f));
            flecks.Add(Shapes.Place(fleck, Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateRotationX(0.4f * (r - 0.5f)) * Shapes.At(x, y, z)));
        }
        var mesh = Shapes.Groups(BLOB, new[] { Shapes.Place(body, Matrix4x4.Identity) }, flecks.ToArray());
        return new Model(BLOB, new[] { new ModelPart(BLOB, mesh, new[] { sBlobBase.Value, sSparkle.Value }) });
    }
}
