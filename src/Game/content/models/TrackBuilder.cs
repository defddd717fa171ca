using System.Numerics;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Game.Content.Models;

/// <summary>Track pieces and the sea around them.</summary>
internal static class TrackBuilder
{
    public const float EDGE_WIDTH = 2.2f;
    public const float EDGE_HEIGHT = 1.3f;
    public const float SLAB_DEPTH = 3f;

    /// <summary>How far the slab's top sits under the surface; the kerbs reach down into it.</summary>
    public const float SLAB_SINK = 0.5f;

    /// <summary>Length of one repeat of the track texture along z (and across).</summary>
    public const float TILE = 20f;

    public const float SEA_WIDTH = 700f;
    public const float SEA_DEPTH = 1000f;

    /// <summary>
    /// A straight piece from z = 0 to <paramref name="length"/>, top at y = 0, with raised kerbs outside
    /// ±<paramref name="halfWidth"/> and a slab under it so it does not look paper-thin over the sea.
    /// </summary>
    public static Model Track(float length, float halfWidth)
    {
        int segments = Math.Max(1, (int)MathF.Ceiling(length / TILE));
        var surface = MeshBuilder.Plane(2f * halfWidth, length, 1, segments, "TrackSurface");
        surface.ApplyMatrix(Shapes.At(0f, 0f, length * 0.5f));
        Shapes.ProjectUvs(surface, p => new Vector2((p.X + halfWidth) / TILE, p.Z / TILE));

        var kerbOutline = Shapes.RoundedRect(EDGE_WIDTH, EDGE_HEIGHT + 0.6f, 0.55f, 3);
        var kerb = MeshBuilder.Extrude(kerbOutline, length, 40f);
        var parts = new List<CombineInstance>();
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (halfWidth + EDGE_WIDTH * 0.5f);
            // Sunk by the bottom rounding so only the rounded top shows above the surface.
            parts.Add(Shapes.Place(kerb, Shapes.At(x, EDGE_HEIGHT - (EDGE_HEIGHT + 0.6f) * 0.5f, length * 0.5f)));
        }
        var slab = MeshBuilder.Box(new Vector3(2f * (halfWidth + EDGE_WIDTH), SLAB_DEPTH, length));
        // Its top well under the surface: a hair below it, the two fought for depth far down the track.
        parts.Add(Shapes.Place(slab, Shapes.At(0f, -SLAB_DEPTH * 0.5f - SLAB_SINK, length * 0.5f)));
        var edges = Shapes.Merge("TrackEdges", parts.ToArray());
        Shapes.ProjectUvs(edges, p => new Vector2(p.X / TILE + p.Y / TILE, p.Z / TILE));
        return new Model("Track", new[]
        {
            new ModelPart(PartNames.SURFACE, surface, Materials.Track),
            new ModelPart(PartNames.EDGES, edges, Materials.Edge),
        });
    }

    /// <summary>Three white walls across the track, "Puff0" to "Puff2", each taller and further on than the last.</summary>
    public static Model BonusSmoke(float halfWidth)
    {
        var parts = new ModelPart[3];
        for (int i = 0; i < parts.Length; i++)
        {
            var mesh = MeshBuilder.Box(new Vector3(halfWidth * 2.6f, 26f + i * 6f, 4f));
            parts[i] = new ModelPart("Puff" + i, mesh, Materials.Smoke, new Vector3(0f, 13f + i * 3f, i * 6f));
        }
        return new Model("BonusSmoke", parts);
    }

    /// <summary>A wide turquoise plane centred on the origin at y = 0, with low rolling swells baked in.</summary>
    public static Mesh Sea()
    {
        var mesh = MeshBuilder.Plane(SEA_WIDTH, SEA_DEPTH, 28, 40, "Sea");
        var v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++)
        {
            var p = v[i];
            p.Y = 0.9f * MathF.Sin(p.X * 0.045f + p.Z * 0.012f) + 0.6f * MathF.Sin(p.Z * 0.031f - p.X * 0.02f + 1.3f);
            v[i] = p;
        }
        mesh.Vertices = v;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
