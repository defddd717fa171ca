using System.Numerics;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>
/// A long mesh's triangles reordered into slabs across its longest axis, each with its bounds, so a draw can
/// send only the run of slabs the view reaches: most of the sea lies behind the camera or past the fog, and a
/// software renderer shades and clips every vertex it is given.
/// </summary>
public sealed class MeshSlabs
{
    /// <summary>Meshes with fewer triangles are drawn whole: the saving would not pay for the test.</summary>
    public const int MIN_TRIANGLES = 512;

    /// <summary>Meshes shorter than this along their longest axis are drawn whole.</summary>
    public const float MIN_LENGTH = 300f;

    public const int SLAB_COUNT = 16;

    private readonly Slab[] mSlabs;

    private MeshSlabs(int[] triangles, Slab[] slabs)
    {
        Triangles = triangles;
        mSlabs = slabs;
    }

    /// <summary>The mesh's triangles, slab by slab, as indices into its vertices.</summary>
    public int[] Triangles { get; }

    public int Count => mSlabs.Length;

    public ref readonly Slab this[int index] => ref mSlabs[index];

    /// <summary>One slab: where its triangles start in <see cref="Triangles"/>, how many indices, its bounds.</summary>
    public readonly record struct Slab(int Start, int Count, Vector3 Center, Vector3 Extents);

    /// <summary>The slabs of a triangle list, or null when the mesh is too small or too short to be worth it.</summary>
    public static MeshSlabs? Of(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> triangles)
    {
        int triangleCount = triangles.Length / 3;
        if (triangleCount < MIN_TRIANGLES || triangles.Length % 3 != 0)
        {
            return null;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (int v in triangles)
        {
            if ((uint)v >= (uint)positions.Length)
            {
                return null;
            }
            min = Vector3.Min(min, positions[v]);
            max = Vector3.Max(max, positions[v]);
        }
        var size = max - min;
        int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        float length = size[axis];
        if (length < MIN_LENGTH)
        {
            return null;
        }
        // Each triangle goes to the slab of its centre; the slab's bounds cover the whole triangle.
        var slabOf = new int[triangleCount];
        var counts = new int[SLAB_COUNT];
        for (int t = 0; t < triangleCount; t++)
        {
            float centre = (positions[triangles[3 * t]][axis] + positions[triangles[3 * t + 1]][axis] +
                positions[triangles[3 * t + 2]][axis]) / 3f;
            int slab = Math.Clamp((int)((centre - min[axis]) / length * SLAB_COUNT), 0, SLAB_COUNT - 1);
            slabOf[t] = slab;
            counts[slab]++;
        }
        var starts = new int[SLAB_COUNT];
        for (int s = 1; s < SLAB_COUNT; s++)
        {
            starts[s] = starts[s - 1] + counts[s - 1] * 3;
        }
        var ordered = new int[triangles.Length];
        var next = (int[])starts.Clone();
        var slabMin = new Vector3[SLAB_COUNT];
        var slabMax = new Vector3[SLAB_COUNT];
        Array.Fill(slabMin, new Vector3(float.MaxValue));
        Array.Fill(slabMax, new Vector3(float.MinValue));
        for (int t = 0; t < triangleCount; t++)
        {
            int s = slabOf[t];
            for (int k = 0; k < 3; k++)
            {
                int v = triangles[3 * t + k];
                ordered[next[s]++] = v;
                slabMin[s] = Vector3.Min(slabMin[s], positions[v]);
                slabMax[s] = Vector3.Max(slabMax[s], positions[v]);
            }
        }
        var slabs = new List<Slab>(SLAB_COUNT);
        for (int s = 0; s < SLAB_COUNT; s++)
        {
            if (counts[s] > 0)
            {
                slabs.Add(new Slab(starts[s], counts[s] * 3, (slabMin[s] + slabMax[s]) * 0.5f,
                    (slabMax[s] - slabMin[s]) * 0.5f));
            }
        }
        return new MeshSlabs(ordered, slabs.ToArray());
    }

    /// <summary>
    /// The run of indices to draw for a view: from the first slab the view may reach to the last (those between
    /// are drawn too, so it stays one draw). False when no slab can be seen.
    /// </summary>
    public bool VisibleRange(in Frustum view, in Matrix4x4 localToWorld, out int start, out int count)
    {
        int first = -1, last = -1;
        for (int s = 0; s < mSlabs.Length; s++)
        {
            ref readonly var slab = ref mSlabs[s];
            WorldBounds(slab.Center, slab.Extents, localToWorld, out var center, out var extents);
            if (view.Intersects(center, extents))
            {
                if (first < 0)
                {
                    first = s;
                }
                last = s;
            }
        }
        if (first < 0)
        {
            start = count = 0;
            return false;
        }
        start = mSlabs[first].Start;
        count = mSlabs[last].Start + mSlabs[last].Count - start;
        return true;
    }

    /// <summary>A local box moved into world space: its centre moved, its half-size through the matrix's absolute
    /// values (the box that holds the turned box).</summary>
    public static void WorldBounds(Vector3 center, Vector3 extents, in Matrix4x4 m, out Vector3 worldCenter,
        out Vector3 worldExtents)
    {
        worldCenter = Vector3.Transform(center, m);
        worldExtents = new Vector3(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
    }
}
