using System.Numerics;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Game.Content.Models;

/// <summary>Growing vertex and index lists for the hand-built shapes (nails, shards, sweeps).</summary>
internal sealed class MeshWriter
{
    private readonly List<Vector3> mPositions = new();
    private readonly List<Vector3> mNormals = new();
    private readonly List<Vector2> mUvs = new();
    private readonly List<int> mIndices = new();

    public int VertexCount => mPositions.Count;

    public int Add(Vector3 position, Vector2 uv, Vector3 normal = default)
    {
        mPositions.Add(position);
        mNormals.Add(normal);
        mUvs.Add(uv);
        return mPositions.Count - 1;
    }

    public Vector3 Position(int index) => mPositions[index];

    public void Triangle(int a, int b, int c) => MeshIndices.Triangle(mIndices, a, b, c);

    /// <summary>A row-major grid; when <paramref name="flip"/> is false, a cell (a, right, up) winds so that
    /// cross(up - a, right - a) is the front.</summary>
    public void Grid(int start, int columns, int rows, bool flip) => MeshIndices.Grid(mIndices, start, columns, rows, !flip);

    /// <summary>
    /// Builds the mesh. With <paramref name="smooth"/> the normals come from the triangles and are shared
    /// by every vertex at the same spot, so seams and pinched edges shade as one surface; otherwise the
    /// normals given to <see cref="Add"/> stay.
    /// </summary>
    public Mesh ToMesh(string name, bool smooth)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(mPositions.ToArray(), mNormals.ToArray(), mUvs.ToArray());
        mesh.Triangles = mIndices.ToArray();
        if (smooth)
        {
            mesh.RecalculateNormals();
            Shapes.WeldNormals(mesh);
        }
        return mesh;
    }
}
