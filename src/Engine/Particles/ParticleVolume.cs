/*
 * Finds where one straight step of a particle first touches a box or a sphere. Both shapes share
 * the same fields, filled by the Box and Sphere factories, and IsSphere selects how they are read.
 * Intersect hands the step to a quadratic solution for spheres or a per-axis slab test for boxes.
 * Either way a start inside touches at fraction 0, while a miss returns false with zeroed outputs.
 */
using System.Numerics;

namespace Lacquerline.Engine.Particles;

/// <summary>A world-space box (by its corners) or sphere that particle paths are tested against.</summary>
public readonly struct ParticleVolume
{
    private ParticleVolume(bool sphere, Vector3 a, Vector3 b, float radius)
    {
        IsSphere = sphere;
        Min = a;
        Max = b;
        Radius = radius;
    }

    public bool IsSphere { get; }

    /// <summary>Box corner, or the sphere's centre.</summary>
    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public float Radius { get; }

    public Vector3 Center => IsSphere ? Min : (Min + Max) * 0.5f;

    /// <summary>
    /// Sorts the corners on each axis, since the box tests need Min &lt;= Max: corners (1,0,0) and
    /// (0,2,0) become (0,0,0) and (1,2,0).
    /// </summary>
    public static ParticleVolume Box(Vector3 min, Vector3 max) => new(false, Vector3.Min(min, max), Vector3.Max(min, max), 0f);

    public static ParticleVolume Sphere(Vector3 center, float radius) => new(true, center, center, MathF.Abs(radius));

    public bool Contains(Vector3 p)
    {
        if (IsSphere)
        {
            // Comparing squares avoids a root; a point exactly on the surface counts as inside.
            return Vector3.DistanceSquared(p, Min) <= Radius * Radius;
        }
        return p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
    }

    /// <summary>
    /// First touch of the path from <paramref name="from"/> to <paramref name="to"/>: the fraction along it and the
    /// surface normal there. A path that starts inside (the volume moved onto the particle) touches at once, with
    /// the normal of the nearest way out.
    /// </summary>
    public bool Intersect(Vector3 from, Vector3 to, out float fraction, out Vector3 point, out Vector3 normal)
    {
        return IsSphere ? IntersectSphere(from, to, out fraction, out point, out normal)
            : IntersectBox(from, to, out fraction, out point, out normal);
    }

    private bool IntersectSphere(Vector3 from, Vector3 to, out float fraction, out Vector3 point, out Vector3 normal)
    {
        var c = Min;
        float r = Radius;
        var f = from - c;
        if (f.LengthSquared() <= r * r)
        {
            float len = f.Length();
            // At the very centre there is no outward direction and the division would give NaN, so
            // up is used instead.
            normal = len > 1e-6f ? f / len : Vector3.UnitY;
            fraction = 0f;
            point = c + normal * r;
            return true;
        }
        var d = to - from;
        float a = d.LengthSquared();
        float b = Vector3.Dot(f, d);
        float cc = f.LengthSquared() - r * r;
        // Solves |f + d*t| = r with b holding half the usual linear term, so the factors 4 and 2
        // drop out. For a unit sphere at the origin and a path from z = -3 to z = 3: a = 36, b =
        // -18, cc = 8, disc = 36, t = (18 - 6) / 36 = 1/3, which is z = -1.
        float disc = b * b - a * cc;
        // A step of almost no length that starts outside cannot touch, and must leave here before
        // the division by a.
        if (a <= 1e-12f || disc < 0f)
        {
            fraction = 0f;
            point = default;
            normal = default;
            return false;
        }
        // The smaller root is the entry point. A negative one puts the sphere behind the start,
        // one above 1 beyond the end of the step.
        float t = (-b - MathF.Sqrt(disc)) / a;
        if (t < 0f || t > 1f)
        {
            fraction = 0f;
            point = default;
            normal = default;
            return false;
        }
        fraction = t;
        point = from + d * t;
        normal = Vector3.Normalize(point - c);
        return true;
    }

    private bool IntersectBox(Vector3 from, Vector3 to, out float fraction, out Vector3 point, out Vector3 normal)
    {
        if (Contains(from))
        {
            // Leave by the closest face.
            float best = float.MaxValue;
            normal = Vector3.UnitY;
            point = from;
            // Each call offers one face: the depth to it, its outward normal and the start moved
            // onto it. On equal depths the earlier call wins, because Consider replaces only on a
            // strictly smaller depth.
            Consider(from.X - Min.X, -Vector3.UnitX, new Vector3(Min.X, from.Y, from.Z), ref best, ref normal, ref point);
            Consider(Max.X - from.X, Vector3.UnitX, new Vector3(Max.X, from.Y, from.Z), ref best, ref normal, ref point);
            Consider(from.Y - Min.Y, -Vector3.UnitY, new Vector3(from.X, Min.Y, from.Z), ref best, ref normal, ref point);
            Consider(Max.Y - from.Y, Vector3.UnitY, new Vector3(from.X, Max.Y, from.Z), ref best, ref normal, ref point);
            Consider(from.Z - Min.Z, -Vector3.UnitZ, new Vector3(from.X, from.Y, Min.Z), ref best, ref normal, ref point);
            Consider(Max.Z - from.Z, Vector3.UnitZ, new Vector3(from.X, from.Y, Max.Z), ref best, ref normal, ref point);
            fraction = 0f;
            return true;
        }
        var d = to - from;
        // The part of the path inside all slabs handled so far, narrowed axis by axis. In a box
        // from 0 to 1, a path from x = -1 to x = 3 with y and z at 0.5 gives 0.25 to 0.5 on X, so
        // it touches at 0.25 with normal -X.
        float tMin = 0f, tMax = 1f;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float o = Get(from, i), dir = Get(d, i), lo = Get(Min, i), hi = Get(Max, i);
            // Parallel to this slab, so dividing by dir is no use: the path is either outside it
            // all the way, a miss, or not limited by it.
            if (MathF.Abs(dir) < 1e-12f)
            {
                if (o < lo || o > hi)
                {
                    fraction = 0f;
                    point = default;
                    normal = default;
                    return false;
                }
                continue;
            }
            float inv = 1f / dir;
            float t0 = (lo - o) * inv, t1 = (hi - o) * inv;
            // Moving up the axis enters by the low face, whose normal is negative; moving down
            // swaps the two crossings and enters by the high face.
            float s = -1f;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
                s = 1f;
            }
            // The last slab to be entered decides the touched face; on a tie the earlier axis
            // stays.
            if (t0 > tMin)
            {
                tMin = t0;
                axis = i;
                sign = s;
            }
            tMax = MathF.Min(tMax, t1);
            // One slab is left before another is entered, or the box lies behind the start, so the
            // path misses.
            if (tMin > tMax)
            {
                fraction = 0f;
                point = default;
                normal = default;
                return false;
            }
        }
        // No slab was entered after the start, so there is no face to take a normal from.
        if (axis < 0)
        {
            fraction = 0f;
            point = default;
            normal = default;
            return false;
        }
        fraction = tMin;
        point = from + d * tMin;
        normal = axis switch
        {
            0 => new Vector3(sign, 0f, 0f),
            1 => new Vector3(0f, sign, 0f),
            _ => new Vector3(0f, 0f, sign),
        };
        return true;
    }

    private static void Consider(float depth, Vector3 n, Vector3 p, ref float best, ref Vector3 normal, ref Vector3 point)
    {
        if (depth < best)
        {
            best = depth;
            normal = n;
            point = p;
        }
    }

    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
