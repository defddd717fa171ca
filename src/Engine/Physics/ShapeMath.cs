/*
 * Tests WorldShape values against each other and against rays. Overlap and Separation treat two
 * boxes specially and reduce other pairs to a distance from a segment to a box or to another
 * segment, which is then compared with the radii. Ray picks an exact test by kind and gives a
 * distance and a unit normal, both zero on a miss; RayHitsAabb is the cheap check that can run
 * before it. Oriented-box tests work in the box's own frame, where it is centred on zero and
 * axis-aligned. No state is kept between calls.
 */
using System.Numerics;

namespace Lacquerline.Engine.Physics;

/// <summary>Exact overlap and ray tests between world shapes. Spheres are capsules with a zero-length segment.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Squared lengths and direction components below this count as zero, which keeps them from
    /// being used as divisors.
    /// </summary>
    private const float Epsilon = 1e-9f;

    /// <summary>
    /// Touching counts as overlap: the distance comparisons are inclusive, and BoxBox needs a
    /// strict gap to separate.
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        bool aBox = a.Kind == ShapeKind.Box;
        bool bBox = b.Kind == ShapeKind.Box;
        if (aBox && bBox)
        {
            return BoxBox(a, b);
        }
        if (aBox)
        {
            // A round shape is all points within Radius of P0..P1, so only that segment's distance
            // to the box matters. Comparing squares saves a square root.
            return SegmentBoxDistanceSquared(a, b.P0, b.P1) <= b.Radius * b.Radius;
        }
        if (bBox)
        {
            return SegmentBoxDistanceSquared(b, a.P0, a.P1) <= a.Radius * a.Radius;
        }
        float r = a.Radius + b.Radius;
        return SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1) <= r * r;
    }

    /// <summary>
    /// Gap between two shapes (zero or less when they touch); not defined for two boxes, which return NaN.
    /// </summary>
    public static float Separation(in WorldShape a, in WorldShape b)
    {
        bool aBox = a.Kind == ShapeKind.Box;
        bool bBox = b.Kind == ShapeKind.Box;
        if (aBox && bBox)
        {
            return float.NaN;
        }
        if (aBox)
        {
            // The distance is 0 once the segment enters the box, so the result stops at -Radius
            // however deep the overlap is.
            return MathF.Sqrt(SegmentBoxDistanceSquared(a, b.P0, b.P1)) - b.Radius;
        }
        if (bBox)
        {
            return MathF.Sqrt(SegmentBoxDistanceSquared(b, a.P0, a.P1)) - a.Radius;
        }
        return MathF.Sqrt(SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1)) - a.Radius - b.Radius;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < Epsilon)
        {
            return a;
        }
        // Projects p onto the line as a fraction of ab, then clamps it so that points beyond an
        // end map to that end.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// Finds the fractions s and t of the closest points on the two segments, each kept in 0..1.
    /// Segments of near-zero length are handled as points first, because a and e are divisors
    /// below.
    /// </summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            return r.LengthSquared();
        }
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have a denom near zero and no single closest pair, so s starts
                // at 0 and the steps below settle t and, if needed, s.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s must be solved again for
                // that end. Example: (0,0,0)-(4,0,0) against (3,2,0)-(3,5,0) gives s = 0.75 and t
                // = -0.67; t becomes 0, s stays 12/16 = 0.75, and the squared distance is 4.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return (p1 + d1 * s - (p2 + d2 * t)).LengthSquared();
    }

    /// <summary>
    /// The dot products undo the box's rotation, and keep lengths unchanged, only while its axes
    /// are unit length and perpendicular.
    /// </summary>
    private static Vector3 ToBoxLocal(in WorldShape box, Vector3 p)
    {
        var d = p - box.Center;
        return new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
    }

    private static float LocalBoxDistanceSquared(Vector3 local, Vector3 he)
    {
        // Clamping gives the nearest point of the box, or the point itself when it is inside,
        // hence a distance of 0.
        var c = Vector3.Clamp(local, -he, he);
        return (local - c).LengthSquared();
    }

    public static float SegmentBoxDistanceSquared(in WorldShape box, Vector3 p0, Vector3 p1)
    {
        var a = ToBoxLocal(box, p0);
        var b = ToBoxLocal(box, p1);
        var he = box.HalfExtents;
        if ((b - a).LengthSquared() < Epsilon)
        {
            return LocalBoxDistanceSquared(a, he);
        }
        // Settles contact exactly, so the approximate search below only handles segments that miss
        // the box.
        if (SegmentHitsLocalBox(a, b, he))
        {
            return 0f;
        }
        // Distance to a convex set is convex along a segment, so a golden-section search finds the minimum.
        const float inv = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - inv * (hi - lo), x2 = lo + inv * (hi - lo);
        float f1 = LocalBoxDistanceSquared(Vector3.Lerp(a, b, x1), he);
        float f2 = LocalBoxDistanceSquared(Vector3.Lerp(a, b, x2), he);
        // Each pass keeps 0.618 of the interval and reuses one probe, because 0.618 squared is 1 -
        // 0.618 and the old probe lands where the new one belongs. After 40 passes the interval is
        // about 4e-9 wide.
        for (int i = 0; i < 40; i++)
        {
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - inv * (hi - lo);
                f1 = LocalBoxDistanceSquared(Vector3.Lerp(a, b, x1), he);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + inv * (hi - lo);
                f2 = LocalBoxDistanceSquared(Vector3.Lerp(a, b, x2), he);
            }
        }
        // The probes stay inside the interval and only approach its ends, so both endpoints are
        // measured directly.
        float ends = MathF.Min(LocalBoxDistanceSquared(a, he), LocalBoxDistanceSquared(b, he));
        return MathF.Min(ends, MathF.Min(f1, f2));
    }

    /// <summary>
    /// Clips the segment's 0..1 range against the three pairs of faces; a and b must be relative to
    /// the box centre. Example: from x = -3 to 3 with half size 1, the range becomes 1/3..2/3, so
    /// it hits. Touching a face counts.
    /// </summary>
    internal static bool SegmentHitsLocalBox(Vector3 a, Vector3 b, Vector3 he)
    {
        var d = b - a;
        float tMin = 0f, tMax = 1f;
        for (int i = 0; i < 3; i++)
        {
            // Parallel to these faces: no crossing to compute, so the segment must already lie
            // between them.
            if (MathF.Abs(d[i]) < Epsilon)
            {
                if (a[i] < -he[i] || a[i] > he[i])
                {
                    return false;
                }
                continue;
            }
            float t1 = (-he[i] - a[i]) / d[i];
            float t2 = (he[i] - a[i]) / d[i];
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Separating-axis test of two oriented boxes (face axes of both, then the nine edge crossings).</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        Span<Vector3> au = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> bu = [b.AxisX, b.AxisY, b.AxisZ];
        const float eps = 1e-6f;
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(au[i], bu[j]);
                // The small addition covers nearly parallel edges, whose cross product is almost
                // zero; without it rounding could report a false gap. It tips close cases towards
                // overlap.
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + eps;
            }
        }
        var d = b.Center - a.Center;
        // Centre offset in the frame of a, so r and t are enough for the tests below.
        var t = new Vector3(Vector3.Dot(d, au[0]), Vector3.Dot(d, au[1]), Vector3.Dot(d, au[2]));
        var ea = a.HalfExtents;
        var eb = b.HalfExtents;
        for (int i = 0; i < 3; i++)
        {
            float ra = ea[i];
            // Half the width of b projected on this axis of a. For aligned boxes of half size 1
            // with centres 2.5 apart, 2.5 exceeds about 2, so they are separate.
            float rb = eb.X * ar[i * 3] + eb.Y * ar[i * 3 + 1] + eb.Z * ar[i * 3 + 2];
            if (MathF.Abs(t[i]) > ra + rb)
            {
                return false;
            }
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea.X * ar[j] + ea.Y * ar[3 + j] + ea.Z * ar[6 + j];
            float rb = eb[j];
            if (MathF.Abs(t.X * r[j] + t.Y * r[3 + j] + t.Z * r[6 + j]) > ra + rb)
            {
                return false;
            }
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // The axis is the cross product of edge i of a and edge j of b. It is not
                // normalised, but dist, ra and rb share the same scale, so the comparison holds.
                float ra = ea[i1] * ar[i2 * 3 + j] + ea[i2] * ar[i1 * 3 + j];
                float rb = eb[j1] * ar[i * 3 + j2] + eb[j2] * ar[i * 3 + j1];
                float dist = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(dist) > ra + rb)
                {
                    return false;
                }
            }
        }
        return true;
    }

    // ---- rays: direction is unit length; a ray that starts inside a shape does not hit it ----

    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal) =>
        s.Kind switch
        {
            ShapeKind.Box => RayBox(s, origin, dir, out distance, out normal),
            ShapeKind.Sphere => RaySphere(s.Center, s.Radius, origin, dir, out distance, out normal),
            _ => RayCapsule(s.P0, s.P1, s.Radius, origin, dir, out distance, out normal),
        };

    public static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 dir, out float distance,
        out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - center;
        float b = Vector3.Dot(m, dir);
        float c = m.LengthSquared() - radius * radius;
        // Rejects an origin inside the sphere, or one outside it that is heading away.
        if (c < 0f || (c > 0f && b > 0f))
        {
            return false;
        }
        float disc = b * b - c;
        if (disc < 0f)
        {
            return false;
        }
        // Nearer root of t² + 2bt + c = 0, which relies on dir being unit length. With radius 1,
        // origin (-3,0,0) and dir +X towards a centre at zero: b = -3, c = 8, disc = 1, distance
        // 2.
        distance = MathF.Max(0f, -b - MathF.Sqrt(disc));
        // A zero radius has no surface direction to divide out, so the normal points back along
        // the ray.
        normal = radius > 0f ? (origin + dir * distance - center) / radius : -dir;
        return true;
    }

    public static bool RayBox(in WorldShape box, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = ToBoxLocal(box, origin);
        var d = new Vector3(Vector3.Dot(dir, box.AxisX), Vector3.Dot(dir, box.AxisY), Vector3.Dot(dir, box.AxisZ));
        var he = box.HalfExtents;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < Epsilon)
            {
                if (o[i] < -he[i] || o[i] > he[i])
                {
                    return false;
                }
                continue;
            }
            float t1 = (-he[i] - o[i]) / d[i];
            float t2 = (he[i] - o[i]) / d[i];
            // Moving along the positive axis enters through the negative face, so the outward sign
            // is -1; the swap below covers the opposite direction.
            float near = t1, far = t2, s = -1f;
            if (t1 > t2)
            {
                near = t2;
                far = t1;
                s = 1f;
            }
            // The last slab entered is where the ray meets the box, so its axis gives the normal.
            // On a tie the earlier axis is kept.
            if (near > tEnter)
            {
                tEnter = near;
                axis = i;
                sign = s;
            }
            tExit = MathF.Min(tExit, far);
            if (tEnter > tExit)
            {
                return false;
            }
        }
        // A negative entry means the ray starts inside the box or the box is behind it.
        if (axis < 0 || tEnter < 0f)
        {
            return false;
        }
        distance = tEnter;
        normal = sign * (axis == 0 ? box.AxisX : axis == 1 ? box.AxisY : box.AxisZ);
        return true;
    }

    public static bool RayCapsule(Vector3 pa, Vector3 pb, float radius, Vector3 origin, Vector3 dir, out float distance,
        out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // Inside is ruled out first, since the cylinder and cap steps below rely on the origin
        // being outside.
        if ((origin - ClosestOnSegment(origin, pa, pb)).LengthSquared() < radius * radius)
        {
            return false;
        }
        var ba = pb - pa;
        float baba = ba.LengthSquared();
        if (baba > Epsilon)
        {
            var oa = origin - pa;
            float bard = Vector3.Dot(ba, dir);
            float baoa = Vector3.Dot(ba, oa);
            // Proportional to the squared sine of the angle between ray and axis. Near zero the
            // ray runs along the axis and can only enter through a cap.
            float a = baba - bard * bard;
            if (a > 1e-6f * baba)
            {
                // Cylinder quadratic multiplied through by baba to avoid divisions. Example: axis
                // (0,0,0)-(0,2,0), radius 0.5, origin (-3,1,0), dir +X gives a = 4, b = -12, c =
                // 35, h = 4 and t = 2.5.
                float b = baba * Vector3.Dot(dir, oa) - baoa * bard;
                float c = baba * oa.LengthSquared() - baoa * baoa - radius * radius * baba;
                float h = b * b - a * c;
                if (h < 0f)
                {
                    // Misses the infinite cylinder, so it misses the end caps inside it as well.
                    return false;
                }
                float t = (-b - MathF.Sqrt(h)) / a;
                // Position along the axis scaled by baba, so 0..baba spans the segment; outside
                // it, the entry belongs to a cap.
                float y = baoa + t * bard;
                if (y > 0f && y < baba)
                {
                    // The line enters the capsule behind the origin, and the origin is outside, so
                    // the whole convex shape lies behind.
                    if (t < 0f)
                    {
                        return false;
                    }
                    distance = t;
                    var p = origin + dir * t;
                    normal = Vector3.Normalize(p - (pa + ba * (y / baba)));
                    return true;
                }
            }
        }
        // Entered through an end cap (or the capsule is a sphere): the nearer cap sphere wins.
        bool hitA = RaySphere(pa, radius, origin, dir, out float ta, out var na);
        bool hitB = RaySphere(pb, radius, origin, dir, out float tb, out var nb);
        if (hitA && (!hitB || ta <= tb))
        {
            distance = ta;
            normal = na;
            return true;
        }
        if (hitB)
        {
            distance = tb;
            normal = nb;
            return true;
        }
        return false;
    }

    /// <summary>Slab test of a ray against a world box, used to skip exact tests cheaply.</summary>
    public static bool RayHitsAabb(in Aabb box, Vector3 origin, Vector3 dir, float maxDistance)
    {
        // Starting at 0 lets an origin inside the box pass, unlike RayBox: a ray can start within
        // a shape's bounds and still hit the shape. Ending at maxDistance rejects boxes that begin
        // farther away.
        float tMin = 0f, tMax = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float o = origin[i], d = dir[i], lo = box.Min[i], hi = box.Max[i];
            if (MathF.Abs(d) < Epsilon)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }
                continue;
            }
            float inv = 1f / d;
            float t1 = (lo - o) * inv, t2 = (hi - o) * inv;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        return true;
    }
}
