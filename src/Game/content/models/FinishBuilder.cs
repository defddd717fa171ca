using System.Numerics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Content.Models;

/// <summary>The finish: the line and its arch, the score plates, stickers and the high-score flag.</summary>
internal static class FinishBuilder
{
    /// <summary>Side of one checker cell in scene units.</summary>
    public const float CHECKER_CELL = 2f;

    public const float STRIP_DEPTH = 6f;
    public const float ARCH_HEIGHT = 24f;
    public const float PLATE_THICKNESS = 1.6f;
    public const float PLATE_RIM = 0.8f;

    /// <summary>
    /// How far a plate's top and the finish strip stand above the track: far enough that the depth buffer
    /// keeps them apart at the far end of the view, low enough that the runner does not sink into them.
    /// </summary>
    public const float LIFT = 0.15f;

    /// <summary>A checkered strip across the track and an arch over it with a checkered banner.</summary>
    public static Model FinishLine(float halfWidth)
    {
        float span = 2f * (halfWidth + ObstacleBuilder.FRAME_OVERHANG);
        // The strip ends where the first plate starts, so the two never overlap.
        var strip = MeshBuilder.Plane(span, STRIP_DEPTH, 1, 1, "FinishStrip");
        strip.ApplyMatrix(Shapes.At(0f, LIFT, -STRIP_DEPTH * 0.5f));
        // The texture holds four cells a side; one repeat covers four cells.
        Shapes.ProjectUvs(strip, p => new Vector2(p.X, p.Z) / (4f * CHECKER_CELL));

        float postX = halfWidth + ObstacleBuilder.FRAME_OVERHANG * 0.5f + 1.2f;
        var posts = new List<CombineInstance>();
        foreach (float side in new[] { -1f, 1f })
        {
            posts.Add(Shapes.Place(MeshBuilder.Cylinder(1.1f, ARCH_HEIGHT, 20), Shapes.At(side * postX, ARCH_HEIGHT * 0.5f, 0f)));
            posts.Add(Shapes.Place(MeshBuilder.Sphere(1.6f, 16, 10), Shapes.At(side * postX, ARCH_HEIGHT + 0.8f, 0f)));
            posts.Add(Shapes.Place(MeshBuilder.Cylinder(1.8f, 0.8f, 20), Shapes.At(side * postX, 0.4f, 0f)));
        }
        var postMesh = Shapes.Merge("FinishPosts", posts.ToArray());
        var banner = MeshBuilder.Box(new Vector3(2f * postX, 4f * CHECKER_CELL * 0.5f, 0.6f), 0.15f, 1, "FinishBanner");
        banner.ApplyMatrix(Shapes.At(0f, ARCH_HEIGHT - 2.6f, 0f));
        Shapes.ProjectUvs(banner, p => new Vector2(p.X + p.Z, p.Y - (ARCH_HEIGHT - 2.6f) - CHECKER_CELL) / (4f * CHECKER_CELL));
        var arch = Shapes.Groups("FinishArch", new[] { Shapes.Place(postMesh, Matrix4x4.Identity) },
            new[] { Shapes.Place(banner, Matrix4x4.Identity) });
        return new Model("FinishLine", new[]
        {
            new ModelPart(PartNames.STRIP, strip, Materials.Checkered),
            new ModelPart(PartNames.ARCH, arch, new[] { Materials.White, Materials.Checkered }),
        });
    }

    /// <summary>Past this distance a plate is drawn from its coarse copy.</summary>
    public const float PLATE_FAR_DISTANCE = 200f;

    /// <summary>
    /// A score plate: a rounded slab as wide as the track and two nails deep, top at y = <see cref="LIFT"/>
    /// (clear of the track under it), with a raised rim round its edge.
    /// </summary>
    public static Mesh PlateMesh(float halfWidth)
    {
        float width = 2f * halfWidth, depth = 2f * Constants.NAIL_LENGTH, corner = 2.4f;
        // The far copy (see FarDetail) rounds its corners in fewer steps; the rim keeps its bead, whose facets
        // would show as a dark edge round the plate.
        int cornerSteps = MeshBuilder.IsCoarse ? 3 : 5, rimSteps = 6;
        var outline = Shapes.RoundedRect(width, depth, corner, cornerSteps);
        var slab = MeshBuilder.Extrude(outline, PLATE_THICKNESS, 35f);
        // Rim section (out, up), from the inside over the bead to the outer wall.
        var section = new List<Vector2> { new(-0.55f, -0.05f) };
        for (int i = 0; i <= rimSteps; i++)
        {
            float a = MathF.PI * i / rimSteps;
            section.Add(new Vector2(-0.55f * MathF.Cos(a), 0.1f + PLATE_RIM * MathF.Sin(a)));
        }
        section.Add(new Vector2(0.55f, -0.05f));
        var rimPath = Shapes.RoundedRect(width - 1.2f, depth - 1.2f, corner - 0.6f, cornerSteps);
        var rim = Shapes.SweepClosed(rimPath, section, "PlateRim");
        return Shapes.Merge("Plate",
            Shapes.Place(slab, Shapes.ZToY * Shapes.At(0f, LIFT - PLATE_THICKNESS * 0.5f, 0f)),
            Shapes.Place(rim, Shapes.At(0f, LIFT, 0f)));
    }

    /// <summary>A flat round badge facing up with a gold star on it, its point away from the runner.</summary>
    public static Mesh Sticker()
    {
        var disc = MeshBuilder.Cylinder(4f, 0.3f, 32);
        var rim = MeshBuilder.Torus(3.85f, 0.3f, 32, 8);
        var star = MeshBuilder.Extrude(Shapes.Star(3f, 1.3f, 5), 0.3f, 20f);
        return Shapes.Groups("Sticker",
            new[] { Shapes.Place(disc, Shapes.At(0f, 0.15f, 0f)) },
            new[] { Shapes.Place(rim, Shapes.At(0f, 0.3f, 0f)), Shapes.Place(star, Shapes.ZToY * Matrix4x4.CreateRotationY(MathF.PI) * Shapes.At(0f, 0.35f, 0f)) });
    }

    /// <summary>A pole with a gold knob and a waving flag; the flag's origin is its top corner at the pole.</summary>
    public static Model HighScoreMarker()
    {
        const float poleHeight = 16f, flagW = 7f, flagH = 4.5f;
        var pole = Shapes.Groups("MarkerPole",
            new[] { Shapes.Place(MeshBuilder.Cylinder(0.35f, poleHeight, 14), Shapes.At(0f, poleHeight * 0.5f, 0f)) },
            new[]
            {
                Shapes.Place(MeshBuilder.Sphere(0.8f, 14, 10), Shapes.At(0f, poleHeight + 0.5f, 0f)),
                Shapes.Place(MeshBuilder.Cylinder(1.3f, 0.5f, 18), Shapes.At(0f, 0.25f, 0f)),
            });
        var flag = FlagCloth(flagW, flagH, 12, 5);
        var flagAt = new Vector3(0.3f, poleHeight - 0.4f, 0f);
        return new Model("HighScoreMarker", new[]
        {
            new ModelPart(PartNames.POLE, pole, new[] { Materials.White, Materials.Gold }),
            new ModelPart(PartNames.FLAG, flag, Materials.Flag, flagAt),
        }, new Dictionary<string, Vector3> { [PointNames.TOP] = new(0f, poleHeight + 1.3f, 0f) });
    }

    /// <summary>A two-sided cloth hanging from its top-left corner in the XY plane, with a gentle wave.</summary>
    private static Mesh FlagCloth(float width, float height, int cols, int rows)
    {
        var w = new MeshWriter();
        for (int side = 0; side < 2; side++)
        {
            int start = w.VertexCount;
            for (int j = 0; j <= rows; j++)
            {
                for (int i = 0; i <= cols; i++)
                {
                    float u = (float)i / cols, v = (float)j / rows;
                    float x = u * width, y = -height + v * height;
                    // The wave grows away from the pole, where the cloth is free.
                    float z = 0.55f * u * MathF.Sin(u * MathF.PI * 2.2f) + (side == 0 ? -0.02f : 0.02f);
                    w.Add(new Vector3(x, y - 0.3f * u * u, z), new Vector2(u, v));
                }
            }
            // Side 0 faces -z (towards the runner), side 1 faces +z.
            w.Grid(start, cols + 1, rows + 1, flip: side == 1);
        }
        var mesh = w.ToMesh("Flag", smooth: false);
        mesh.RecalculateNormals();
        return mesh;
    }
}
