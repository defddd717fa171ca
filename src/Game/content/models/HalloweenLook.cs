using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Content.Models;

/// <summary>
/// The Halloween theme's look: pumpkin orange, night purple and bone, the pieces (pumpkins, bats, tombstones)
/// that dress the themed track elements and scenery, and the recolouring that turns a plain element spooky.
/// </summary>
public static class HalloweenLook
{
    public static readonly Color Orange = Color.FromHex("#FF7A1A");
    public static readonly Color DeepOrange = Color.FromHex("#E0520E");
    public static readonly Color Purple = Color.FromHex("#6A3FA0");
    public static readonly Color NightPurple = Color.FromHex("#2C1B40");
    public static readonly Color Bone = Color.FromHex("#D9D2C4");
    public static readonly Color StemGreen = Color.FromHex("#4F7A2A");

    /// <summary>The themed track surface: a dusky violet light enough for the nails and paint to read on it.</summary>
    public static readonly Color GroundColor = Color.FromHex("#8A74A6");

    /// <summary>Fog and background while the theme is on.</summary>
    public static readonly Color FogColor = Color.FromHex("#5E3C84");

    /// <summary>The sea turns into a dark swamp.</summary>
    public static readonly Color SeaColor = Color.FromHex("#3A2752");

    private static readonly Lazy<Material> sPumpkin = Lit("HalloweenPumpkin", Orange, 0.55f, 0f);
    private static readonly Lazy<Material> sStem = Lit("HalloweenStem", StemGreen, 0.3f, 0f);
    private static readonly Lazy<Material> sCarve = Lit("HalloweenCarve", Color.FromHex("#FFD23F"), 0.2f, 0f, emission: Color.FromHex("#C06000"));
    private static readonly Lazy<Material> sBat = Lit("HalloweenBat", Color.FromHex("#1B1224"), 0.4f, 0f);
    private static readonly Lazy<Material> sStone = Lit("HalloweenStone", Color.FromHex("#8C8796"), 0.2f, 0f);
    private static readonly Lazy<Material> sMist = new(() =>
    {
        var m = Materials.NewLit("HalloweenMist", new Color(0.78f, 0.6f, 0.95f, 0.42f), 0f, 0f);
        m.SetFloat("_Transparent", 1f);
        m.SetColor("_EmissionColor", Color.FromHex("#3A1F5A"));
        return m;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Material Pumpkin => sPumpkin.Value;
    public static Material Stem => sStem.Value;
    public static Material Carve => sCarve.Value;
    public static Material Bat => sBat.Value;
    public static Material Stone => sStone.Value;
    public static Material Mist => sMist.Value;

    private static readonly Lazy<Material> sGround = Lit("HalloweenGround", GroundColor, 0.35f, 0f);

    /// <summary>The themed road surface, shared by every level.</summary>
    public static Material Ground => sGround.Value;

    private static Lazy<Material> Lit(string name, Color color, float gloss, float metallic, Color? emission = null) =>
        new(() =>
        {
            var m = Materials.NewLit(name, color, gloss, metallic);
            if (emission is { } e)
            {
                m.SetColor("_EmissionColor", e);
            }
            return m;
        }, LazyThreadSafetyMode.ExecutionAndPublication);

    // ---- pieces: each returns its parts per material slot (pumpkin, stem, carve, bat, stone) ----

    /// <summary>Material slots of <see cref="Pieces"/>, in order.</summary>
    public static IReadOnlyList<Material> PieceMaterials => new[] { Pumpkin, Stem, Carve, Bat, Stone };

    private static readonly Lazy<Mesh> sLobe = new(() => MeshBuilder.Sphere(0.5f, 16, 10), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> sStemMesh = new(() => MeshBuilder.Cylinder(0.5f, 1f, 8), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> sEye = new(() =>
        MeshBuilder.Extrude(new[] { new Vector2(-0.5f, -0.4f), new Vector2(0.5f, -0.4f), new Vector2(0f, 0.5f) }, 0.3f),
        LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> sGrin = new(() => MeshBuilder.Extrude(GrinOutline(), 0.3f), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> sBatMesh = new(() => MeshBuilder.Extrude(BatOutline(), 0.18f), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> sSlab = new(() => MeshBuilder.Box(Vector3.One, 0.05f), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> sDisc = new(() => MeshBuilder.Cylinder(0.5f, 1f, 16), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> sBar = new(() => MeshBuilder.Box(Vector3.One), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Collects pieces into one mesh with a sub-mesh per material slot.</summary>
    public sealed class Pieces
    {
        private readonly List<CombineInstance>[] mSlots = { new(), new(), new(), new(), new() };

        public bool IsEmpty => mSlots[0].Count + mSlots[3].Count + mSlots[4].Count == 0;

        /// <summary>A carved pumpkin of the given radius sitting on y = base, its face towards <paramref name="facing"/> (+1 +x, -1 -x, 0 -z).</summary>
        public Pieces Pumpkin(Vector3 at, float radius, float facing)
        {
            var body = sLobe.Value;
            float h = radius * 1.5f;
            for (int i = 0; i < 3; i++)
            {
                // Three lobes side by side make the ribbed silhouette.
                float dx = (i - 1) * radius * 0.42f;
                var lobe = Matrix4x4.CreateScale(radius * 1.25f, h, radius * 2f) * Matrix4x4.CreateTranslation(dx, h * 0.5f, 0f);
                mSlots[0].Add(new CombineInstance(body, lobe * Face(at, facing)));
            }
            mSlots[1].Add(new CombineInstance(sStemMesh.Value, Matrix4x4.CreateScale(radius * 0.28f, radius * 0.5f, radius * 0.28f) * Matrix4x4.CreateRotationZ(0.25f) * Matrix4x4.CreateTranslation(0f, h + radius * 0.15f, 0f) * Face(at, facing)));
            var eye = sEye.Value;
            float front = radius * 0.98f;
            foreach (float ex in new[] { -0.38f, 0.38f })
            {
                mSlots[2].Add(new CombineInstance(eye, Matrix4x4.CreateScale(radius * 0.42f) *
                    Matrix4x4.CreateTranslation(ex * radius, h * 0.62f, -front) * Face(at, facing)));
            }
            var mouth = sGrin.Value;
            mSlots[2].Add(new CombineInstance(mouth, Matrix4x4.CreateScale(radius * 0.9f, radius * 0.35f, radius * 0.4f) *
                Matrix4x4.CreateTranslation(0f, h * 0.3f, -front * 0.96f) * Face(at, facing)));
            return this;
        }

        /// <summary>A bat with spread wings, flying along the track.</summary>
        public Pieces BatAt(Vector3 at, float span, float tilt)
        {
            var wing = sBatMesh.Value;
            mSlots[3].Add(new CombineInstance(wing, Matrix4x4.CreateScale(span) * Matrix4x4.CreateRotationX(MathF.PI / 2f) *
                Matrix4x4.CreateRotationZ(tilt) * Matrix4x4.CreateTranslation(at)));
            return this;
        }

        /// <summary>A rounded tombstone facing the track.</summary>
        public Pieces Tombstone(Vector3 at, float height, float facing)
        {
            float w = height * 0.62f;
            var face = Face(at, facing);
            mSlots[4].Add(new CombineInstance(sSlab.Value, Matrix4x4.CreateScale(w, height * 0.7f, w * 0.28f) *
                Matrix4x4.CreateTranslation(0f, height * 0.35f, 0f) * face));
            mSlots[4].Add(new CombineInstance(sDisc.Value, Matrix4x4.CreateScale(w, w * 0.28f, w) * Matrix4x4.CreateRotationX(MathF.PI / 2f) *
                Matrix4x4.CreateTranslation(0f, height * 0.7f, 0f) * face));
            mSlots[3].Add(new CombineInstance(sBar.Value, Matrix4x4.CreateScale(w * 0.12f, height * 0.34f, 0.1f) *
                Matrix4x4.CreateTranslation(0f, height * 0.52f, -w * 0.15f) * face));
            mSlots[3].Add(new CombineInstance(sBar.Value, Matrix4x4.CreateScale(w * 0.34f, w * 0.12f, 0.1f) *
                Matrix4x4.CreateTranslation(0f, height * 0.58f, -w * 0.15f) * face));
            return this;
        }

        public Mesh Build(string name) => Shapes.Groups(name,
            Slot(0), Slot(1), Slot(2), Slot(3), Slot(4));

        // An empty slot still needs a sub-mesh for its material; a speck under the ground stands in.
        private CombineInstance[] Slot(int i) => mSlots[i].Count > 0
            ? mSlots[i].ToArray()
            : new[] { new CombineInstance(sBar.Value, Matrix4x4.CreateScale(0.01f) * Matrix4x4.CreateTranslation(0f, -50f, 0f)) };

        private static Matrix4x4 Face(Vector3 at, float facing)
        {
            // Pieces are modelled facing -z; turned to face +x (left of the track) or -x (right).
            float yaw = facing > 0f ? -MathF.PI / 2f : facing < 0f ? MathF.PI / 2f : 0f;
            return Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at);
        }
    }

    /// <summary>A carved grin, one unit across: a crescent with two teeth.</summary>
    public static List<Vector2> GrinOutline() => new()
    {
        new(-0.5f, 0.5f), new(-0.25f, 0.2f), new(-0.15f, 0.35f), new(-0.05f, 0.15f), new(0.05f, 0.15f),
        new(0.15f, 0.35f), new(0.25f, 0.2f), new(0.5f, 0.5f), new(0.3f, -0.3f), new(0f, -0.5f), new(-0.3f, -0.3f),
    };

    /// <summary>A bat's outline in the XY plane, about one unit across: scalloped wings and two ears.</summary>
    public static List<Vector2> BatOutline() => new()
    {
        new(0f, 0.12f), new(0.06f, 0.2f), new(0.09f, 0.12f), new(0.2f, 0.16f), new(0.36f, 0.26f), new(0.5f, 0.2f),
        new(0.42f, 0.06f), new(0.32f, 0.1f), new(0.26f, -0.02f), new(0.14f, 0.02f), new(0f, -0.12f),
        new(-0.14f, 0.02f), new(-0.26f, -0.02f), new(-0.32f, 0.1f), new(-0.42f, 0.06f), new(-0.5f, 0.2f),
        new(-0.36f, 0.26f), new(-0.2f, 0.16f), new(-0.09f, 0.12f), new(-0.06f, 0.2f),
    };

    /// <summary>
    /// Turns every material under <paramref name="root"/> to the theme: dark parts night purple, light steel
    /// purple-grey, warning colours pumpkin orange. One recoloured material per original, shared by every user.
    /// </summary>
    public static void Retint(GameObject root, Dictionary<Material, Material> cache, ICollection<MeshRenderer>? skip = null)
    {
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (skip != null && skip.Contains(renderer))
            {
                continue;
            }
            var list = renderer.SharedMaterials;
            var themed = new List<Material?>(list.Count);
            foreach (var m in list)
            {
                themed.Add(m == null ? null : Themed(m, cache));
            }
            renderer.SharedMaterials = themed;
        }
    }

    private static Material Themed(Material source, Dictionary<Material, Material> cache)
    {
        if (cache.TryGetValue(source, out var done))
        {
            return done;
        }
        var c = source.GetColor(Material.ColorProperty, Color.White);
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        float min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float light = (max + min) * 0.5f;
        bool warm = max - min > 0.25f && c.R >= c.B;
        Color to = warm ? (c.G > 0.55f ? Orange : DeepOrange)
            : light > 0.62f ? Color.Lerp(Bone, Purple, 0.35f)
            : light > 0.3f ? Purple
            : NightPurple;
        var m = new Material(source) { Name = source.Name + "Halloween" };
        m.SetColor(Material.ColorProperty, to with { A = c.A });
        cache[source] = m;
        return m;
    }
}
