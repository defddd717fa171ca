/*
 * Builds a ring's mesh and materials from its recipe. Build runs Band, Setting and Stone in that
 * order, because each needs the height the one before it returns: the band's top, then the stone's
 * seat. They return no meshes but add placed pieces to the metal, stone, dark and sparkle lists
 * Build passes in. Build then turns each list in use into one sub-mesh with one material. Matrices
 * multiply left to right, so the leftmost transform acts on the piece first.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Content.Models;
using ModelLib = Lacquerline.Game.Content.Models.Models;

namespace Lacquerline.Game.Content.Items;

/// <summary>
/// Turns a ring recipe into a ring model: the band stands in the XY plane round the origin (so it slides onto the
/// finger along z) with its inside where the plain ring's is, and the stone sits on top (+y).
/// Sub-meshes: metal, stone, then dark details and small diamonds where the recipe has them.
/// </summary>
internal static class RingItems
{
    /// <summary>The inside radius every band shares: it grips a finger of the usual width.</summary>
    public static float Inner => PickupBuilder.RingRadius - PickupBuilder.RING_TUBE;

    /// <summary>
    /// The result holds a single part, PartNames.RING, whose materials stand in the same order as
    /// the mesh's groups.
    /// </summary>
    public static Model Build(RingRecipe recipe, string name)
    {
        // Compares the instance and not its values, so a separate recipe with equal fields is
        // still built below. This branch ignores name.
        if (ReferenceEquals(recipe, ItemTables.GoldPromise))
        {
            return ModelLib.Ring();
        }
        var metal = new List<CombineInstance>();
        var stone = new List<CombineInstance>();
        var dark = new List<CombineInstance>();
        var sparkle = new List<CombineInstance>();
        float top = Band(recipe.Band, metal);
        // Only a ring with a stone uses the seat; a bare band goes straight on to the groups.
        float seat = top;
        if (recipe.Stone != RingStone.None)
        {
            seat = Setting(recipe, top, metal, sparkle);
            Stone(recipe.Stone, StoneScale(recipe), seat, stone, dark);
        }
        // Groups and materials are matched by position, so each pair must be added together. Empty
        // lists are skipped, which leaves a bare band with one group and one material.
        var groups = new List<CombineInstance[]> { metal.ToArray() };
        var materials = new List<Material> { Metal(recipe.Metal, name) };
        if (stone.Count > 0)
        {
            groups.Add(stone.ToArray());
            materials.Add(StoneMaterial(recipe, name));
        }
        if (dark.Count > 0)
        {
            groups.Add(dark.ToArray());
            // The dark list holds the pumpkin's stem, or the eyes and nose of the skull and the
            // eyes of the spider, hence green for one and near black for the others.
            materials.Add(Lit(name + "Detail", recipe.Stone == RingStone.Pumpkin ? Color.FromHex("#3F7D2A") : Color.FromHex("#1B1820"), 0.6f, 0f));
        }
        if (sparkle.Count > 0)
        {
            groups.Add(sparkle.ToArray());
            materials.Add(Lit(name + "Diamonds", Color.FromHex("#F2FBFF"), 1f, 0.25f));
        }
        var mesh = Shapes.Groups(name, groups.ToArray());
        return new Model(name, new[] { new ModelPart(PartNames.RING, mesh, materials) });
    }

    /// <summary>Stones a little larger than life, so they read on a finger seen from behind and on a small icon.</summary>
    private static float StoneScale(RingRecipe r) => r.StoneSize * 1.55f;

    /// <summary>Adds the band; returns the height of its top, where a stone's setting starts.</summary>
    private static float Band(RingBand band, List<CombineInstance> metal)
    {
        // Each hoop that touches the finger is centred at inner plus its tube radius, which keeps
        // the inside at inner whatever the thickness; the top is then inner plus twice the tube.
        float inner = Inner;
        switch (band)
        {
            case RingBand.Thin:
            {
                const float tube = 0.42f;
                metal.Add(Shapes.Place(MeshBuilder.Torus(inner + tube, tube, 40, 10), Shapes.YToZ));
                return inner + 2f * tube;
            }
            case RingBand.Wide:
            {
                const float tube = 0.45f;
                // The stretch comes before the turn, while y is still the hoop's axis. It
                // therefore widens the band along the finger and leaves its radii, and so the
                // returned top, unchanged.
                metal.Add(Shapes.Place(MeshBuilder.Torus(inner + tube, tube, 40, 12), Shapes.Scale(1f, 2.5f, 1f) * Shapes.YToZ));
                return inner + 2f * tube;
            }
            case RingBand.Double:
            {
                const float tube = 0.4f;
                // With tubes of 0.4 the two hoops leave a gap of 0.3 between them: 1.1 between
                // centres, less 0.8.
                foreach (float z in new[] { -0.55f, 0.55f })
                {
                    metal.Add(Shapes.Place(MeshBuilder.Torus(inner + tube, tube, 40, 10), Shapes.YToZ * Shapes.At(0f, 0f, z)));
                }
                return inner + 2f * tube;
            }
            case RingBand.Beaded:
            {
                const float bead = 0.62f;
                int count = 18;
                var sphere = MeshBuilder.Sphere(bead, 12, 8);
                for (int i = 0; i < count; i++)
                {
                    float a = MathF.Tau * i / count;
                    // The first bead has angle 0 and lands exactly at the top, so the returned
                    // height of inner + 2 * bead is met where the stone goes. Sine on x and cosine
                    // on y make that so.
                    metal.Add(Shapes.Place(sphere, Shapes.At(MathF.Sin(a) * (inner + bead), MathF.Cos(a) * (inner + bead), 0f)));
                }
                // A thin hoop running through the beads joins them; it reaches from inner + 0.05
                // to inner + 0.55, inside their thickness of 1.24.
                metal.Add(Shapes.Place(MeshBuilder.Torus(inner + 0.3f, 0.25f, 40, 8), Shapes.YToZ));
                return inner + 2f * bead;
            }
            // Takes Plain and any band without a case of its own, using the tube radius that Inner
            // is also worked out from.
            default:
            {
                float tube = PickupBuilder.RING_TUBE;
                metal.Add(Shapes.Place(MeshBuilder.Torus(inner + tube, tube, 36, 10), Shapes.YToZ));
                return inner + 2f * tube;
            }
        }
    }

    /// <summary>Adds what holds the stone; returns the height the stone's middle sits at.</summary>
    private static float Setting(RingRecipe r, float top, List<CombineInstance> metal, List<CombineInstance> sparkle)
    {
        float s = StoneScale(r);
        // For these four the recipe's Setting is not looked at. Except for Trio, their shapes are
        // modelled upwards from about y 0, so the height returned is where the stone's foot rests.
        if (r.Stone is RingStone.Trio or RingStone.Spider or RingStone.Skull or RingStone.Pumpkin)
        {
            // These carry their own mounting: a low pad.
            metal.Add(Shapes.Place(MeshBuilder.Cylinder(0.9f, 0.5f, 14), Shapes.At(0f, top + 0.05f, 0f)));
            return top + 0.3f;
        }
        // Leaves room for a cut gem's lower point, 1.1 * s below its middle. At StoneSize 1, s is
        // 1.55 and the seat is top + 1.71, so the point ends just above the band; larger stones
        // dip into it.
        float seat = top + 0.55f + 0.75f * s;
        switch (r.Setting)
        {
            case RingSetting.Prongs:
            {
                // The length grows with the stone, while the 0.15 thickness stays fixed so that
                // small stones keep visible prongs.
                var prong = MeshBuilder.Capsule(0.15f, 1.6f * s + 0.6f, 8, 3);
                for (int i = 0; i < 4; i++)
                {
                    float a = MathF.PI * 0.25f + MathF.PI * 0.5f * i;
                    // Prongs stand at 45 degrees and every quarter turn after it. Their distance
                    // of 0.95 * s is less than the gem's 1.15 * s girdle, so they bite into the
                    // stone and appear to grip it.
                    metal.Add(Shapes.Place(prong, Shapes.At(MathF.Cos(a) * 0.95f * s, top + 0.5f * s + 0.5f, MathF.Sin(a) * 0.95f * s)));
                }
                metal.Add(Shapes.Place(MeshBuilder.Cylinder(0.55f, 0.6f, 12), Shapes.At(0f, top + 0.1f, 0f)));
                break;
            }
            case RingSetting.Bezel:
                // The hoop is left lying flat round the y axis, without the turn the bands get.
                // Its radius of 1.18 * s is just outside the girdle, so it rims the stone.
                metal.Add(Shapes.Place(MeshBuilder.Torus(1.18f * s, 0.24f, 24, 8), Shapes.At(0f, seat - 0.1f * s, 0f)));
                metal.Add(Shapes.Place(MeshBuilder.Cylinder(1.05f * s, 0.9f, 16), Shapes.At(0f, top + 0.3f, 0f)));
                break;
            case RingSetting.Halo:
            {
                var gem = MeshBuilder.Sphere(0.27f, 8, 6);
                int n = 12;
                for (int i = 0; i < n; i++)
                {
                    float a = MathF.Tau * i / n;
                    // Twelve small gems, 30 degrees apart, circle the stone a little below its
                    // middle. This is the only setting that fills the sparkle list, and so the
                    // only one that gives a ring the diamond material.
                    sparkle.Add(Shapes.Place(gem, Shapes.At(MathF.Cos(a) * 1.45f * s, seat - 0.25f * s, MathF.Sin(a) * 1.45f * s)));
                }
                // A plate slightly wider than the circle of gems backs them, and the narrower post
                // below joins it to the band.
                metal.Add(Shapes.Place(MeshBuilder.Cylinder(1.5f * s, 0.35f, 20), Shapes.At(0f, seat - 0.5f * s, 0f)));
                metal.Add(Shapes.Place(MeshBuilder.Cylinder(0.8f, 0.8f, 12), Shapes.At(0f, top + 0.2f, 0f)));
                break;
            }
            default:
                metal.Add(Shapes.Place(MeshBuilder.Cylinder(1.0f, 0.7f, 12), Shapes.At(0f, top + 0.1f, 0f)));
                // Replaces the seat worked out above. At StoneSize 1 this is top + 2.25, higher
                // than the other settings, with the gem's point about 0.54 clear of the band.
                seat = top + 1.45f * s;
                break;
        }
        return seat;
    }

    /// <summary>
    /// Models each stone at unit size and appends it to the lists; dark takes the parts that need
    /// their own colour. A kind without a case, None included, adds nothing.
    /// </summary>
    private static void Stone(RingStone kind, float s, float at, List<CombineInstance> stone, List<CombineInstance> dark)
    {
        // Scales about the origin first and lifts afterwards, so the seat height itself isn't
        // scaled. A piece's own offsets go before place and so grow with the stone.
        var place = Shapes.Scale(s, s, s) * Shapes.At(0f, at, 0f);
        switch (kind)
        {
            case RingStone.Round:
                stone.Add(Shapes.Place(Brilliant(8), place));
                break;
            case RingStone.Square:
                // An eighth turn swaps the directions of corners and flat sides. Widening by 1.15
                // makes up for the narrower flats of a four-sided gem, and y stays at 1 to keep
                // its height.
                stone.Add(Shapes.Place(Brilliant(4), Matrix4x4.CreateRotationY(MathF.PI * 0.25f) * Shapes.Scale(1.15f, 1f, 1.15f) * place));
                break;
            case RingStone.Pearl:
                // The small lift is multiplied by s as well, because it comes before place.
                stone.Add(Shapes.Place(MeshBuilder.Sphere(1.15f, 20, 14), Shapes.At(0f, 0.2f, 0f) * place));
                break;
            case RingStone.Heart:
                stone.Add(Shapes.Place(Flat(HeartOutline(), 0.8f), place));
                break;
            case RingStone.Star:
                stone.Add(Shapes.Place(Flat(Shapes.Star(1.45f, 0.65f, 5), 0.75f), place));
                break;
            case RingStone.Trio:
            {
                // Three stones in a row along the top of the band, the middle one larger.
                var gem = Brilliant(8);
                foreach (float angle in new[] { -0.36f, 0f, 0.36f })
                {
                    // The outer stones are 0.58 against the middle's 0.75; at StoneSize 1 that
                    // makes k 0.90 and 1.16.
                    float k = (angle == 0f ? 0.75f : 0.58f) * s;
                    // Here the seat is used as a radius from the ring's centre, so the stones
                    // follow the band's curve; that is why place is not used in this case.
                    float r = at + 0.4f * k;
                    // Turning by -angle points the gem's top along (sin, cos) of the angle, the
                    // same direction it is moved in, so the outer stones lean outwards by about 21
                    // degrees.
                    var m = Shapes.Scale(k, k, k) * Matrix4x4.CreateRotationZ(-angle) *
                            Shapes.At(MathF.Sin(angle) * r, MathF.Cos(angle) * r, 0f);
                    stone.Add(Shapes.Place(gem, m));
                }
                break;
            }
            case RingStone.Pumpkin:
            {
                // A squat ribbed lantern with a green stem.
                stone.Add(Shapes.Place(MeshBuilder.Sphere(1.45f, 10, 10), Shapes.Scale(1f, 0.78f, 1f) * Shapes.At(0f, 1.1f, 0f) * place));
                // Tilted and centred at 2.3, so its lower end sinks into the body and leaves no
                // gap.
                dark.Add(Shapes.Place(MeshBuilder.Cylinder(0.22f, 0.8f, 8), Matrix4x4.CreateRotationZ(0.25f) * Shapes.At(0.1f, 2.3f, 0f) * place));
                break;
            }
            case RingStone.Skull:
            {
                stone.Add(Shapes.Place(MeshBuilder.Sphere(1.35f, 18, 12), Shapes.Scale(1f, 0.95f, 1.05f) * Shapes.At(0f, 1.35f, 0.15f) * place));
                // A rounded box, low and towards -z, forms the jaw under the cranium.
                stone.Add(Shapes.Place(MeshBuilder.Box(new Vector3(1.5f, 0.9f, 1.2f), 0.3f, 2), Shapes.At(0f, 0.55f, -0.6f) * place));
                var eye = MeshBuilder.Sphere(0.42f, 10, 8);
                foreach (float x in new[] { -0.52f, 0.52f })
                {
                    // The face looks along -z. The eyes sit near the cranium's front surface, at
                    // about -1.27, so the dark spheres show through it.
                    dark.Add(Shapes.Place(eye, Shapes.At(x, 1.55f, -1.05f) * place));
                }
                dark.Add(Shapes.Place(MeshBuilder.Sphere(0.2f, 8, 6), Shapes.At(0f, 1.0f, -1.25f) * place));
                break;
            }
            case RingStone.Spider:
            {
                stone.Add(Shapes.Place(MeshBuilder.Sphere(1.0f, 16, 12), Shapes.Scale(1f, 0.8f, 1.25f) * Shapes.At(0f, 0.9f, 0.45f) * place));
                stone.Add(Shapes.Place(MeshBuilder.Sphere(0.6f, 12, 8), Shapes.At(0f, 0.75f, -0.9f) * place));
                var leg = MeshBuilder.Capsule(0.12f, 2.6f, 6, 2);
                for (int i = 0; i < 4; i++)
                {
                    float z = -0.6f + 0.45f * i;
                    foreach (float side in new[] { -1f, 1f })
                    {
                        // Leans the leg outwards, then swings it round y. The swing goes from 0.5
                        // at the front pair to -0.4 at the back, which fans the legs, and side
                        // mirrors each pair.
                        var m = Matrix4x4.CreateRotationZ(side * 1.05f) * Matrix4x4.CreateRotationY(side * (0.5f - 0.3f * i)) *
                                Shapes.At(side * 1.3f, 0.55f, z) * place;
                        // Legs go in with the body, so they share the stone's colour and material.
                        stone.Add(Shapes.Place(leg, m));
                    }
                }
                var eye = MeshBuilder.Sphere(0.14f, 6, 4);
                foreach (float x in new[] { -0.22f, 0.22f })
                {
                    dark.Add(Shapes.Place(eye, Shapes.At(x, 1.05f, -1.38f) * place));
                }
                break;
            }
        }
    }

    /// <summary>A cut gem: crown, girdle and pointed pavilion with hard facets; four sides make a square stone.</summary>
    private static Mesh Brilliant(int sides) => MeshBuilder.Lathe(new[]
    {
        new Vector2(0f, -1.1f), new Vector2(1.15f, 0f), new Vector2(1.15f, 0.2f), new Vector2(0.7f, 0.7f),
        new Vector2(0f, 0.7f),
    }, sides, 30f);

    /// <summary>An outline in the XY plane made into a slab lying flat (facing +y), point towards the finger's tip.</summary>
    private static Mesh Flat(IReadOnlyList<Vector2> outline, float depth)
    {
        var slab = MeshBuilder.Extrude(outline, depth, 40f);
        // Changes the freshly extruded slab in place: its depth is turned up to y first, then a
        // half turn about y reverses which way the outline points.
        slab.ApplyMatrix(Shapes.ZToY * Matrix4x4.CreateRotationY(MathF.PI));
        return slab;
    }

    /// <summary>
    /// Traces a heart curve in 40 steps, from the notch at t 0 round to the point at t pi. The last
    /// step isn't repeated, as the outline closes on itself.
    /// </summary>
    private static List<Vector2> HeartOutline()
    {
        var pts = new List<Vector2>();
        const int n = 40;
        for (int i = 0; i < n; i++)
        {
            float t = MathF.Tau * i / n;
            // The odd power keeps the sine's sign, so the second half of the loop mirrors the
            // first.
            float x = 16f * MathF.Pow(MathF.Sin(t), 3);
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            // The shift of 2 brings the shape nearer its middle before scaling: the notch lands at
            // y 0.6, the point at -1.28 and the sides at x 1.36 either way, close to the gems'
            // size.
            pts.Add(new Vector2(x, y + 2f) * 0.085f);
        }
        return pts;
    }

    /// <summary>
    /// Metals without a line of their own take Materials.Gold, and the ring's name is then not
    /// used.
    /// </summary>
    private static Material Metal(RingMetal metal, string name) => metal switch
    {
        RingMetal.RoseGold => Lit(name + "Metal", Color.FromHex("#F0A98F"), 0.85f, 0.9f),
        RingMetal.Silver => Lit(name + "Metal", Color.FromHex("#D5DBE2"), 0.85f, 0.95f),
        RingMetal.Platinum => Lit(name + "Metal", Color.FromHex("#EEF1F6"), 0.95f, 0.95f),
        RingMetal.Black => Lit(name + "Metal", Color.FromHex("#3A3942"), 0.8f, 0.8f),
        RingMetal.Copper => Lit(name + "Metal", Color.FromHex("#D9804F"), 0.8f, 0.9f),
        _ => Materials.Gold,
    };

    private static Material StoneMaterial(RingRecipe r, string name)
    {
        // A recipe without a stone colour falls back to the common gem colour, whatever the
        // stone's kind.
        var color = r.StoneColor ?? Materials.GemColor;
        return r.Stone switch
        {
            RingStone.Pearl => Lit(name + "Stone", color, 0.8f, 0.1f),
            RingStone.Pumpkin or RingStone.Skull => Lit(name + "Stone", color, 0.45f, 0f),
            RingStone.Spider => Lit(name + "Stone", color, 0.7f, 0.2f),
            _ => Lit(name + "Stone", color, 0.95f, 0.2f),
        };
    }

    private static Material Lit(string name, Color color, float gloss, float metallic) =>
        Materials.NewLit(name, color, gloss, metallic);
}
