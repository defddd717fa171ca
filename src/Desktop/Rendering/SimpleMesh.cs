/*
 * Builds mesh data in plain arrays and hands it out as read-only spans. Cube, Plane and Sphere
 * compute positions, normals, texture coordinates and indices, then pass them to the constructor.
 * Vertex i is described by element i of the three vertex arrays, and three consecutive indices
 * form a triangle.
 */
using System.Numerics;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Rendering;

/// <summary>A plain array-backed mesh source, one sub-mesh.</summary>
public sealed class SimpleMesh : IMeshSource
{
    /// <summary>
    /// Keeps the given arrays without copying, so a later edit to their elements shows through the
    /// spans. The three vertex arrays must have equal lengths, and the indices must stay below that
    /// length.
    /// </summary>
    public SimpleMesh(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        PositionArray = positions;
        NormalArray = normals;
        UvArray = uvs;
        IndexArray = indices;
    }

    public Vector3[] PositionArray { get; }
    public Vector3[] NormalArray { get; }
    public Vector2[] UvArray { get; }
    public int[] IndexArray { get; }

    /// <summary>
    /// Starts at 0 and is not raised here when array elements are edited; that is left to the
    /// caller.
    /// </summary>
    public int Version { get; set; }

    public ReadOnlySpan<Vector3> Positions => PositionArray;
    public ReadOnlySpan<Vector3> Normals => NormalArray;
    public ReadOnlySpan<Vector2> Uvs => UvArray;
    public ReadOnlySpan<EngineColor> Colors => ReadOnlySpan<EngineColor>.Empty;
    public int SubMeshCount => 1;

    /// <summary>
    /// A sub-mesh number other than 0 gives an empty span instead of an exception.
    /// </summary>
    public ReadOnlySpan<int> GetIndices(int subMesh) => subMesh == 0 ? IndexArray : ReadOnlySpan<int>.Empty;

    /// <summary>A unit cube centred on the origin, one quad per face, clockwise front faces.</summary>
    public static SimpleMesh Cube()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // The top and bottom faces need another up axis: crossing Y with a normal along Y
            // gives zero, which would collapse the face to a line.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, n);
            // Corners are not shared between faces, because a shared one could hold only one
            // normal. The base index steps 0, 4, 8 and so on, giving 24 vertices and 36 indices.
            int b = positions.Count;
            positions.Add((n - right - up) * 0.5f);
            positions.Add((n - right + up) * 0.5f);
            positions.Add((n + right + up) * 0.5f);
            positions.Add((n + right - up) * 0.5f);
            for (int i = 0; i < 4; i++)
            {
                normals.Add(n);
            }
            uvs.Add(new Vector2(0, 1));
            uvs.Add(new Vector2(0, 0));
            uvs.Add(new Vector2(1, 0));
            uvs.Add(new Vector2(1, 1));
            indices.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        return new SimpleMesh(positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }

    /// <summary>A flat rectangle in XZ, facing up, with UVs repeating once per unit.</summary>
    public static SimpleMesh Plane(float width, float length)
    {
        float hw = width / 2, hl = length / 2;
        return new SimpleMesh(
            new[] { new Vector3(-hw, 0, -hl), new Vector3(-hw, 0, hl), new Vector3(hw, 0, hl), new Vector3(hw, 0, -hl) },
            new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            new[] { new Vector2(0, 0), new Vector2(0, length), new Vector2(width, length), new Vector2(width, 0) },
            new[] { 0, 1, 2, 0, 2, 3 });
    }

    /// <summary>A UV sphere of radius 0.5.</summary>
    public static SimpleMesh Sphere(int rings, int segments)
    {
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (int r = 0; r <= rings; r++)
        {
            float v = (float)r / rings;
            float phi = v * MathF.PI;
            // Runs to segments inclusive, so the last column repeats the first one's place with u
            // = 1 instead of 0; otherwise the last strip would run its texture backwards. Zero
            // rings or segments would divide zero by zero.
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments;
                float theta = u * MathF.Tau;
                positions.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * 0.5f);
                uvs.Add(new Vector2(u, v));
            }
        }
        var indices = new List<int>();
        int stride = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                // Steps one row down by adding the stride: with 32 segments it is 33, so r = 1, s
                // = 0 gives a = 33, b = 66.
                int a = r * stride + s, b = a + stride;
                indices.AddRange(new[] { a, a + 1, b, a + 1, b + 1, b });
            }
        }
        // Centred on the origin, the sphere has normals that are just its positions at unit
        // length.
        var normals = positions.ConvertAll(p => Vector3.Normalize(p)).ToArray();
        return new SimpleMesh(positions.ToArray(), normals, uvs.ToArray(), indices.ToArray());
    }
}
