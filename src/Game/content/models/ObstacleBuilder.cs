using System.Numerics;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Game.Content.Models;

/// <summary>
/// Obstacles. Each stands on the track at y = 0, centred on x = 0, and spans the track across x;
/// the moving pieces are separate parts with their origin on their own axle or hinge.
/// </summary>
internal static class ObstacleBuilder
{
    /// <summary>How far past the track's half-width the frames reach, so they stand on the kerbs.</summary>
    public const float FRAME_OVERHANG = 2.6f;

    public const float DRUM_RADIUS = 2.4f;
    public const float BLADE_REACH = 5.8f;
    public const float DRUM_AXLE_HEIGHT = BLADE_REACH + 0.45f;
    public const int DRUM_BLADES = 5;

    public const float SAW_RADIUS = 8.5f;
    public const float SLIDER_SAW_RADIUS = 5f;

    /// <summary>Height of the sliding blade's axle above the slider's origin.</summary>
    public const float SLIDER_BLADE_LIFT = 1.6f;

    /// <summary>A steel drum across the track with radial blades; the rotor spins about x.</summary>
    public static Model SpinningCylinder(float halfWidth)
    {
        float length = 2f * halfWidth;
        var steel = new List<CombineInstance>
        {
            Shapes.Place(MeshBuilder.Cylinder(DRUM_RADIUS, length, 24, heightSegments: 1), Shapes.YToX),
        };
        var accent = new List<CombineInstance>();
        for (int b = 0; b < DRUM_BLADES; b++)
        {
            float a = MathF.Tau * b / DRUM_BLADES;
            var spin = Matrix4x4.CreateRotationX(a);
            float reach = BLADE_REACH - DRUM_RADIUS + 0.3f;
            var blade = MeshBuilder.Box(new Vector3(length - 0.6f, reach, 0.45f), 0.12f, 1);
            steel.Add(Shapes.Place(blade, Shapes.At(0f, DRUM_RADIUS - 0.3f + reach * 0.5f, 0f) * spin));
            // Red edges on the blade tips: they are what cuts.
            var edge = MeshBuilder.Box(new Vector3(length - 0.8f, 0.5f, 0.55f), 0.1f, 1);
            accent.Add(Shapes.Place(edge, Shapes.At(0f, BLADE_REACH - 0.3f, 0f) * spin));
        }
        for (int i = -2; i <= 2; i++)
        {
            var band = MeshBuilder.Cylinder(DRUM_RADIUS + 0.08f, 1.2f, 24, caps: false);
            accent.Add(Shapes.Place(band, Shapes.YToX * Shapes.At(i * length / 5f, 0f, 0f)));
        }
        var rotor = Shapes.Groups("SpinningCylinderRotor", steel.ToArray(), accent.ToArray());

        float postX = halfWidth + FRAME_OVERHANG * 0.5f;
        var posts = new List<CombineInstance>();
        var metal = new List<CombineInstance>();
        foreach (float side in new[] { -1f, 1f })
        {
            var post = MeshBuilder.Box(new Vector3(1.8f, DRUM_AXLE_HEIGHT + 1.2f, 2.6f), 0.3f, 2);
            posts.Add(Shapes.Place(post, Shapes.At(side * postX, (DRUM_AXLE_HEIGHT + 1.2f) * 0.5f, 0f)));
            var hub = MeshBuilder.Cylinder(1.3f, 1.2f, 20);
            metal.Add(Shapes.Place(hub, Shapes.YToX * Shapes.At(side * (halfWidth + 0.2f), DRUM_AXLE_HEIGHT, 0f)));
            var foot = MeshBuilder.Box(new Vector3(2.6f, 0.6f, 4.2f), 0.2f, 1);
            metal.Add(Shapes.Place(foot, Shapes.At(side * postX, 0.3f, 0f)));
        }
        var frame = Shapes.Groups("SpinningCylinderFrame", posts.ToArray(), metal.ToArray());
        var axle = new Vector3(0f, DRUM_AXLE_HEIGHT, 0f);
        return new Model("SpinningCylinder", new[]
        {
            new ModelPart(PartNames.ROTOR, rotor, new[] { Materials.Steel, Materials.WarningRed }, axle),
            new ModelPart(PartNames.FRAME, frame, new[] { Materials.Hazard, Materials.DarkSteel }),
        }, new Dictionary<string, Vector3> { [PointNames.AXLE] = axle });
    }

    /// <summary>A big saw disc facing the runner (it spins about z) in a fork that holds its axle.</summary>
    public static Model RollingBlade()
    {
        var blade = SawBlade(SAW_RADIUS, 32, 0.5f, 2.2f, "RollingBlade");
        float axleY = SAW_RADIUS + 0.2f;
        var fork = new List<CombineInstance>();
        var caps = new List<CombineInstance>();
        float topY = axleY + SAW_RADIUS + 1.4f;
        foreach (float side in new[] { -1f, 1f })
        {
            float z = side * 1.2f;
            var arm = MeshBuilder.Box(new Vector3(1.6f, topY - axleY + 0.8f, 0.5f), 0.2f, 1);
            fork.Add(Shapes.Place(arm, Shapes.At(0f, (topY + axleY) * 0.5f, z)));
            var cap = MeshBuilder.Cylinder(1.5f, 0.7f, 20);
            caps.Add(Shapes.Place(cap, Shapes.YToZ * Shapes.At(0f, axleY, z + side * 0.1f)));
        }
        var bridge = MeshBuilder.Box(new Vector3(5.5f, 1.2f, 3.4f), 0.4f, 2);
        fork.Add(Shapes.Place(bridge, Shapes.At(0f, topY + 0.6f, 0f)));
        var housing = Shapes.Groups("RollingBladeHousing", fork.ToArray(), caps.ToArray());
        var axle = new Vector3(0f, axleY, 0f);
        return new Model("RollingBlade", new[]
        {
            new ModelPart(PartNames.BLADE, blade, new[] { Materials.Steel, Materials.WarningRed }, axle),
            new ModelPart(PartNames.HOUSING, housing, new[] { Materials.WarningYellow, Materials.DarkSteel }),
        }, new Dictionary<string, Vector3> { [PointNames.AXLE] = axle });
    }

    /// <summary>
    /// A smaller saw disc on a slider that runs along a rail across the track. The blade's origin is its
    /// axle; it sits <see cref="SLIDER_BLADE_LIFT"/> above the slider's origin, so parent it to the slider.
    /// </summary>
    public static Model SlidingBlade(float halfWidth)
    {
        float railLength = 2f * (halfWidth + FRAME_OVERHANG);
        var rail = MeshBuilder.Box(new Vector3(railLength, 1.1f, 2.2f), 0.25f, 2);
        var stops = new List<CombineInstance>();
        foreach (float side in new[] { -1f, 1f })
        {
            var stop = MeshBuilder.Box(new Vector3(1.2f, 2.2f, 2.8f), 0.3f, 2);
            stops.Add(Shapes.Place(stop, Shapes.At(side * (railLength * 0.5f - 0.6f), 1.1f, 0f)));
        }
        rail.ApplyMatrix(Shapes.At(0f, 0.55f, 0f));
        // Tile the hazard stripes along the rail instead of stretching one set over its length.
        Shapes.ProjectUvs(rail, p => new Vector2(p.X + p.Z, p.Y + p.Z) / 4f);
        var railMesh = Shapes.Groups("SlidingBladeRail", new[] { Shapes.Place(rail, Matrix4x4.Identity) }, stops.ToArray());
        var carriage = MeshBuilder.Box(new Vector3(3.4f, 1.4f, 3.0f), 0.35f, 2);
        var slider = Shapes.Merge("SlidingBladeSlider", Shapes.Place(carriage, Shapes.At(0f, 0.7f, 0f)));
        var blade = SawBlade(SLIDER_SAW_RADIUS, 22, 0.4f, 1.4f, "SlidingBlade");
        var sliderAt = new Vector3(0f, 1.1f, 0f);
        var bladeAt = sliderAt + new Vector3(0f, SLIDER_BLADE_LIFT, 0f);
        return new Model("SlidingBlade", new[]
        {
            new ModelPart(PartNames.RAIL, railMesh, new[] { Materials.Hazard, Materials.WarningRed }),
            new ModelPart(PartNames.SLIDER, slider, Materials.WarningRed, sliderAt),
            new ModelPart(PartNames.BLADE, blade, new[] { Materials.Steel, Materials.WarningRed }, bladeAt),
        }, new Dictionary<string, Vector3>
        {
            [PointNames.AXLE] = bladeAt,
            [PointNames.RAIL_START] = new(-halfWidth, sliderAt.Y, 0f),
            [PointNames.RAIL_END] = new(halfWidth, sliderAt.Y, 0f),
        });
    }

    /// <summary>
    /// A cartoon chomper facing the runner (its mouth opens towards -z). Both jaws have their origin on
    /// the hinge at the back; a positive turn about +x lifts the upper jaw's front, a negative one drops the lower jaw's.
    /// </summary>
    public static Model BitingHead()
    {
        const float hw = 7f, depth = 6f, upperH = 6f, lowerH = 3.4f;
        float mouthY = lowerH;
        var hinge = new Vector3(0f, mouthY, depth * 0.8f);
        var toHinge = Shapes.At(0f, mouthY, 0f) * Shapes.At(-hinge);

        // Upper jaw: a steel dome with a dark-red palate, white teeth, eyes and yellow brows.
        var dome = MeshBuilder.Lathe(QuarterArc(1f, 1f, 10), 28);
        var palate = MeshBuilder.Lathe(new[] { new Vector2(0f, 0f), new Vector2(1f, 0f) }, 28);
        var upperShell = new List<CombineInstance> { Shapes.Place(dome, Shapes.Scale(hw, upperH, depth) * toHinge) };
        var upperMouth = new List<CombineInstance> { Shapes.Place(palate, Shapes.Scale(hw * 0.99f, 1f, depth * 0.99f) * At(0f, 0.02f, 0f) * toHinge) };
        var upperTeeth = new List<CombineInstance>();
        var upperDark = new List<CombineInstance>();
        var upperYellow = new List<CombineInstance>();
        var tooth = MeshBuilder.Cone(0.75f, 1.9f, 10);
        for (int i = 0; i < 7; i++)
        {
            float a = MathF.PI * (1.15f + 0.7f * i / 6f); // front arc, -z side
            var p = new Vector3(hw * 0.86f * MathF.Cos(a), 0f, depth * 0.86f * MathF.Sin(a));
            upperTeeth.Add(Shapes.Place(tooth, Matrix4x4.CreateRotationX(MathF.PI) * At(p.X, -0.85f, p.Z) * toHinge));
        }
        foreach (float side in new[] { -1f, 1f })
        {
            float ex = side * 2.8f, ez = -3.4f;
            float ey = upperH * MathF.Sqrt(MathF.Max(0f, 1f - ex * ex / (hw * hw) - ez * ez / (depth * depth)));
            var eye = MeshBuilder.Sphere(1.55f, 14, 10);
            upperTeeth.Add(Shapes.Place(eye, At(ex, ey, ez) * toHinge));
            var pupil = MeshBuilder.Sphere(0.7f, 10, 8);
            upperDark.Add(Shapes.Place(pupil, At(ex * 1.05f, ey + 0.35f, ez - 1.15f) * toHinge));
            var brow = MeshBuilder.Box(new Vector3(2.6f, 0.5f, 0.7f), 0.2f, 1);
            // Brows tilt down towards the middle: it looks cross.
            var tilt = Matrix4x4.CreateRotationZ(side * 0.35f);
            upperYellow.Add(Shapes.Place(brow, tilt * At(ex, ey + 1.9f, ez - 0.3f) * toHinge));
        }
        var upper = Shapes.Groups("BitingHeadUpperJaw", upperShell.ToArray(), upperMouth.ToArray(), upperTeeth.ToArray(),
            upperDark.ToArray(), upperYellow.ToArray());

        // Lower jaw: a flatter bowl under the mouth line, red inside with a tongue and upward teeth.
        var bowl = Shapes.Place(MeshBuilder.Lathe(QuarterArc(1f, 1f, 8), 28), Shapes.Scale(hw, -lowerH, depth) * toHinge);
        var floor = Shapes.Place(MeshBuilder.Lathe(new[] { new Vector2(1f, 0f), new Vector2(0f, 0f) }, 28),
            Shapes.Scale(hw * 0.99f, 1f, depth * 0.99f) * At(0f, -0.02f, 0f) * toHinge);
        var tongue = Shapes.Place(MeshBuilder.Sphere(1f, 16, 10), Shapes.Scale(3.2f, 0.7f, 3.6f) * At(0f, -0.1f, 0.4f) * toHinge);
        var lowerTeeth = new List<CombineInstance>();
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.PI * (1.2f + 0.6f * i / 5f);
            var p = new Vector3(hw * 0.86f * MathF.Cos(a), 0f, depth * 0.86f * MathF.Sin(a));
            lowerTeeth.Add(Shapes.Place(tooth, At(p.X, 0.85f, p.Z) * toHinge));
        }
        var lower = Shapes.Groups("BitingHeadLowerJaw", new[] { bowl }, new[] { floor, tongue }, lowerTeeth.ToArray());

        return new Model("BitingHead", new[]
        {
            new ModelPart(PartNames.UPPER_JAW, upper,
                new[] { Materials.Steel, Materials.Flesh, Materials.White, Materials.Dark, Materials.WarningYellow }, hinge),
            new ModelPart(PartNames.LOWER_JAW, lower, new[] { Materials.Steel, Materials.WarningRed, Materials.White }, hinge),
        }, new Dictionary<string, Vector3> { [PointNames.HINGE] = hinge });
    }

    /// <summary>A saw disc in the XY plane with a hub: sub-mesh 0 the steel disc, 1 the red hub.</summary>
    private static Mesh SawBlade(float radius, int teeth, float thickness, float hubRadius, string name)
    {
        var disc = MeshBuilder.Extrude(Shapes.SawOutline(radius, teeth, radius * 0.13f), thickness, name: name);
        var hub = MeshBuilder.Cylinder(hubRadius, thickness * 3.2f, 20);
        var bolt = MeshBuilder.Cylinder(hubRadius * 0.35f, thickness * 4.2f, 12);
        // A red ring on both faces keeps the spin readable even when the teeth blur.
        var ring = MeshBuilder.Torus(radius * 0.62f, thickness * 0.8f, 32, 6);
        return Shapes.Groups(name, new[] { Shapes.Place(disc, Matrix4x4.Identity), Shapes.Place(bolt, Shapes.YToZ) },
            new[] { Shapes.Place(hub, Shapes.YToZ), Shapes.Place(ring, Shapes.YToZ) });
    }

    /// <summary>A quarter circle of radius 1 from the rim (1, 0) up to the pole (0, 1).</summary>
    private static List<Vector2> QuarterArc(float rx, float ry, int steps)
    {
        var pts = new List<Vector2>(steps + 1);
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.PI * 0.5f * i / steps;
            pts.Add(new Vector2(rx * MathF.Cos(a), ry * MathF.Sin(a)));
        }
        return pts;
    }

    private static Matrix4x4 At(float x, float y, float z) => Shapes.At(x, y, z);
}
