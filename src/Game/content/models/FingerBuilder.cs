using System.Numerics;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Game.Content.Models;

/// <summary>
/// The finger: a lathe along +z from the base (z = 0) to the rounded tip, a little flatter than it is
/// wide, tapering towards the tip, with two knuckle creases. Its height is set so the first nail's
/// seat, (0, 4.43, 27.4), rests on the skin just in front of the last crease.
/// </summary>
internal static class FingerBuilder
{
    public const float LENGTH = 30.5f;
    public const float BASE_RADIUS = 4.6f;
    public const float TIP_RADIUS = 4.05f;
    public const float BASE_CAP = 2.2f;
    public const float TIP_START = 25f;
    public const float FLATTEN = 0.92f;
    public const float RING_Z = 10f;
    public const float KNUCKLE_1 = 14f;
    public const float KNUCKLE_2 = 22.3f;
    public const int SEGMENTS = 22;

    public static readonly Vector3 FirstNailSeat = new(0f, 4.43f, 27.4f);

    /// <summary>Height of the finger's axis: the skin's top meets the nail seat's rear half.</summary>
    public static readonly float AxisHeight = FirstNailSeat.Y + 0.1f - FLATTEN * Radius(24f);

    public static Vector3 RingSeat => new(0f, AxisHeight, RING_Z);

    public static Vector3 Tip => new(0f, AxisHeight, LENGTH);

    /// <summary>Skin radius (sideways) at a distance <paramref name="z"/> from the base.</summary>
    public static float Radius(float z)
    {
        if (z <= 0f || z >= LENGTH)
        {
            return 0f;
        }
        if (z < BASE_CAP)
        {
            float k = (BASE_CAP - z) / BASE_CAP;
            return BodyRadius(BASE_CAP) * MathF.Sqrt(MathF.Max(0f, 1f - k * k));
        }
        if (z > TIP_START)
        {
            float k = (z - TIP_START) / (LENGTH - TIP_START);
            return BodyRadius(TIP_START) * MathF.Sqrt(MathF.Max(0f, 1f - k * k));
        }
        return BodyRadius(z);
    }

    public static Matrix4x4 Placement => Shapes.YToZ * Shapes.Scale(1f, FLATTEN, 1f) * Shapes.At(0f, AxisHeight, 0f);

    public static Mesh Whole()
    {
        var profile = Profile(0f, LENGTH);
        var mesh = MeshBuilder.Lathe(profile, SEGMENTS, name: "Finger");
        mesh.ApplyMatrix(Placement);
        return mesh;
    }

    /// <summary>The severed finger: base, middle and tip cut at the creases, each with flesh-coloured cut faces (sub-mesh 1).</summary>
    public static List<(Mesh Mesh, Vector3 Offset, string Name)> Severed()
    {
        var cuts = new[] { 0f, KNUCKLE_1, KNUCKLE_2, LENGTH };
        var names = new[] { PartNames.BASE, PartNames.MIDDLE, PartNames.TIP };
        var pieces = new List<(Mesh, Vector3, string)>(3);
        for (int p = 0; p < 3; p++)
        {
            float z0 = cuts[p], z1 = cuts[p + 1];
            var side = MeshBuilder.Lathe(Profile(z0, z1), SEGMENTS, name: names[p]);
            var caps = new List<CombineInstance>();
            if (z0 > 0f)
            {
                // Walking outwards at the bottom: the disc faces down the axis, out of the piece.
                caps.Add(Shapes.Place(MeshBuilder.Lathe(new[] { new Vector2(0f, z0), new Vector2(Radius(z0), z0) }, SEGMENTS), Matrix4x4.Identity));
            }
            if (z1 < LENGTH)
            {
                caps.Add(Shapes.Place(MeshBuilder.Lathe(new[] { new Vector2(Radius(z1), z1), new Vector2(0f, z1) }, SEGMENTS), Matrix4x4.Identity));
            }
            var mesh = Shapes.Groups(names[p], new[] { Shapes.Place(side, Placement) },
                ToPlaced(caps, Placement));
            var offset = Shapes.Recentre(mesh);
            pieces.Add((mesh, offset, names[p]));
        }
        return pieces;
    }

    private static CombineInstance[] ToPlaced(List<CombineInstance> caps, Matrix4x4 placement)
    {
        var result = new CombineInstance[caps.Count];
        for (int i = 0; i < caps.Count; i++)
        {
            result[i] = new CombineInstance(caps[i].Mesh, caps[i].Transform * placement);
        }
        return result;
    }

    /// <summary>Taper from base to tip, minus two soft grooves at the knuckles with a slight swell beside each.</summary>
    private static float BodyRadius(float z)
    {
        float f = Math.Clamp((z - BASE_CAP) / (TIP_START - BASE_CAP), 0f, 1f);
        float taper = BASE_RADIUS + (TIP_RADIUS - BASE_RADIUS) * (f * (2f - f));
        return taper + Knuckle(z, KNUCKLE_1) + Knuckle(z, KNUCKLE_2);
    }

    private static float Knuckle(float z, float at)
    {
        float g = (z - at) / 0.42f;
        float s = (z - at) / 1.6f;
        return -0.24f * MathF.Exp(-g * g) + 0.08f * MathF.Exp(-s * s);
    }

    /// <summary>Lathe profile (radius, height) between two heights; ends on the axis only at the real ends.</summary>
    private static List<Vector2> Profile(float z0, float z1)
    {
        var zs = new SortedSet<float>();
        // Caps sampled by angle so the round ends stay smooth.
        for (int i = 0; i <= 6; i++)
        {
            zs.Add(BASE_CAP * (1f - MathF.Cos(MathF.PI * 0.5f * i / 6f)));
        }
        for (int i = 1; i <= 9; i++)
        {
            zs.Add(TIP_START + (LENGTH - TIP_START) * MathF.Sin(MathF.PI * 0.5f * i / 9f));
        }
        for (float z = BASE_CAP; z < TIP_START; z += 1.6f)
        {
            zs.Add(z);
        }
        foreach (float k in new[] { KNUCKLE_1, KNUCKLE_2 })
        {
            foreach (float d in new[] { -1.5f, -0.8f, -0.4f, 0f, 0.4f, 0.8f, 1.5f })
            {
                zs.Add(k + d);
            }
        }
        zs.Add(z0);
        zs.Add(z1);
        var profile = new List<Vector2>();
        float last = float.NegativeInfinity;
        foreach (float z in zs)
        {
            if (z < z0 - 1e-4f || z > z1 + 1e-4f)
            {
                continue;
            }
            // Keep neighbours apart so the lathe never gets a zero-length step by accident.
            if (z - last < 0.15f && z != z1)
            {
                continue;
            }
            if (z - last < 0.15f && profile.Count > 0)
            {
                profile.RemoveAt(profile.Count - 1);
            }
            profile.Add(new Vector2(Radius(z), z));
            last = z;
        }
        return profile;
    }
}
