/*
 * Checks painting splats straight into a texture through a surface drawn once from a mesh's UV
 * layout. The reference is the slower route: draw the mesh with the paint program, then copy the
 * result to a support texture that the next draw reads. One test compares both routes over a run
 * of random splats. The others check that a splat reports the box it wrote, and that the version
 * and the changed rows for upload move only when texels do.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Engine.Tests.Rendering;

public class TexelSurfaceTests
{
    private const int Size = 64;

    /// <summary>A bent strip (two planes meeting at a crease), its UVs covering the left 3/4 of the texture.</summary>
    private static Mesh Strip()
    {
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        // With six cells over a width of 8, the fourth column of vertices falls on x = 4, so the
        // crease runs along triangle edges and not through a triangle.
        const int cells = 6;
        for (int j = 0; j <= cells; j++)
        {
            for (int i = 0; i <= cells; i++)
            {
                float u = (float)i / cells, v = (float)j / cells;
                float x = u * 8f;
                // Flat up to x = 4, then rising 0.8 per unit, to a height of 3.2 at x = 8.
                vertices.Add(new Vector3(x, x > 4f ? (x - 4f) * 0.8f : 0f, v * 6f));
                uvs.Add(new Vector2(u * 0.75f, v));
            }
        }
        var indices = new List<int>();
        for (int j = 0; j < cells; j++)
        {
            for (int i = 0; i < cells; i++)
            {
                // Rows hold cells + 1 = 7 vertices. For i = 2, j = 1 the corners are a = 9, b =
                // 10, c = 16, d = 17.
                int a = j * (cells + 1) + i, b = a + 1, c = a + cells + 1, d = c + 1;
                // Neighbouring cells split along opposite diagonals and wind the opposite way, so
                // the strip contains both kinds of triangle.
                indices.AddRange(((i + j) & 1) == 0 ? new[] { a, c, b, b, c, d } : new[] { a, b, d, a, d, c });
            }
        }
        var mesh = new Mesh("strip");
        mesh.SetVertices(vertices.ToArray(), null, uvs.ToArray());
        mesh.Triangles = indices.ToArray();
        return mesh;
    }

    /// <summary>
    /// Sets up the reference paint pass. The earlier paint comes in as the main texture, so the
    /// caller must pass a copy that is up to date with the last draw.
    /// </summary>
    private static Material PaintProgram(in PaintBlendCase c, Texture previous)
    {
        var m = new Material(TexturePaintShader.SHADER_NAME);
        m.SetFloat("_PrepareUV", 0f);
        m.SetVector("_PainterPosition", new Vector4(c.Center, 0f));
        m.SetFloat("_Radius", c.Radius);
        m.SetFloat("_Hardness", c.Hardness);
        m.SetFloat("_Strength", c.Strength);
        m.SetColor("_PainterColor", c.Color);
        m.SetTexture("_MainTex", previous);
        return m;
    }

    private readonly record struct PaintBlendCase(Vector3 Center, float Radius, float Hardness, float Strength, Color Color);

    [Theory]
    [InlineData(1f, 1f)] // hard and full strength: the solid core
    [InlineData(0.6f, 1f)]
    [InlineData(0.3f, 0.7f)]
    public void Splats_over_the_surface_paint_what_the_paint_program_with_a_support_copy_paints(float hardness, float strength)
    {
        // A fixed seed gives the same splats on every run, so a failure can be repeated.
        var rng = new Random(5);
        var mesh = Strip();
        var rasterizer = new CpuRasterizer();
        var coverage = new RenderTexture(Size, Size);
        // Drawn once, without the matrix. Each splat below passes the matrix instead, so one
        // surface serves any placement of the mesh.
        var surface = TexelSurface.Draw(rasterizer, coverage, mesh);
        var matrix = Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateRotationX(-0.3f) * Matrix4x4.CreateTranslation(3f, 1f, 140f);
        var inPlace = new RenderTexture(Size, Size);
        var drawn = new RenderTexture(Size, Size);
        var support = new RenderTexture(Size, Size);
        for (int i = 0; i < 14; i++)
        {
            // Centres stay at height 0, so those past the crease lie under the slope. With radii
            // from 0.5 to 3.5, some splats reach less of the surface than others.
            var local = new Vector3(rng.NextSingle() * 8f, 0f, rng.NextSingle() * 6f);
            var c = new PaintBlendCase(Vector3.Transform(local, matrix), 0.5f + rng.NextSingle() * 3f, hardness, strength,
                new Color(rng.NextSingle(), rng.NextSingle(), rng.NextSingle(), i % 3 == 0 ? 0.6f : 1f));
            // Snapshot taken before the splat, as the box check below needs the old texels.
            var before = (Color32[])inPlace.Pixels.Clone();
            var painted = rasterizer.Splat(inPlace, surface, matrix, new PaintBlend(c.Center, c.Radius, c.Hardness, c.Strength, c.Color));
            rasterizer.DrawMesh(drawn, mesh, matrix, PaintProgram(c, support));
            // Brings the support copy up to date. Without this the next draw would blend over
            // paint that lacks this splat.
            rasterizer.Blit(drawn, support);
            // Nothing outside the box it reports was written.
            for (int t = 0; t < Size * Size; t++)
            {
                int x = t % Size, y = t / Size;
                // The box includes its far edges, hence <= on X1 and Y1. An empty box means no
                // texel may have changed.
                bool inside = !painted.IsEmpty && x >= painted.X0 && x <= painted.X1 && y >= painted.Y0 && y <= painted.Y1;
                if (!inside)
                {
                    Assert.Equal(before[t], inPlace.Pixels[t]);
                }
            }
        }
        // Surface points come out of the same rasteriser, moved into the world after interpolation instead of
        // before: a texel right on the radius may fall either way, so allow a handful of one-step differences.
        int differ = 0;
        for (int t = 0; t < Size * Size; t++)
        {
            var a = inPlace.Pixels[t];
            var b = drawn.Pixels[t];
            if (a != b)
            {
                differ++;
                // Even a differing texel must stay within 16 of 255 in alpha, and at most 8 of the
                // 4096 texels may differ.
                Assert.True(Math.Abs(a.A - b.A) <= 16, $"texel {t % Size},{t / Size}: {a} against {b}");
            }
        }
        Assert.True(differ <= 8, $"{differ} texels differ");
        // The coverage it draws is the paint program's UV preparation, texel for texel.
        var prepared = new RenderTexture(Size, Size);
        var prepare = new Material(TexturePaintShader.SHADER_NAME);
        prepare.SetFloat("_PrepareUV", 1f);
        rasterizer.DrawMesh(prepared, mesh, Matrix4x4.Identity, prepare);
        Assert.Equal(prepared.Pixels, coverage.Pixels);
        // Guards against both routes agreeing merely because nothing was painted.
        Assert.Contains(inPlace.Pixels, p => p.A > 0);
        Assert.Equal(surface.CoveredTexels, coverage.Pixels.Count(p => p.A > 0));
    }

    [Fact]
    public void A_splat_out_of_reach_or_over_its_own_paint_writes_and_publishes_nothing()
    {
        var rasterizer = new CpuRasterizer();
        var surface = TexelSurface.Draw(rasterizer, new RenderTexture(Size, Size), Strip());
        var mask = new RenderTexture(Size, Size);
        int version = mask.Version;
        // Takes whatever rows are pending from creation, so a later report can only come from the
        // splat.
        mask.TakeChangedRows(out _, out _);

        var painted = rasterizer.Splat(mask, surface, Matrix4x4.Identity, new PaintBlend(new Vector3(0f, 50f, 0f), 2f, 1f, 1f, Color.Red));

        // The strip rises no higher than 3.2, so a centre at height 50 with radius 2 touches
        // nothing.
        Assert.True(painted.IsEmpty);
        Assert.Equal(version, mask.Version);
        Assert.False(mask.TakeChangedRows(out _, out _));
        Assert.All(mask.Pixels, p => Assert.Equal(Color32.Clear, p));

        // A stroke going over opaque paint of its own colour, soft edge included, changes nothing either.
        var blend = new PaintBlend(new Vector3(3f, 0f, 3f), 2f, 0.5f, 1f, Color.Red);
        Assert.False(rasterizer.Splat(mask, surface, Matrix4x4.Identity, blend).IsEmpty);
        Assert.False(rasterizer.Splat(mask, surface, Matrix4x4.Identity, blend).IsEmpty); // the edge thickens
        var thick = (Color32[])mask.Pixels.Clone();
        var core = new PaintBlend(new Vector3(3f, 0f, 3f), 1f, 1f, 1f, Color.Red);
        // Read again, because the two soft splats did change the mask.
        version = mask.Version;
        // A smaller splat at the same centre and in the same colour finds its paint already there,
        // so it must report an empty box.
        Assert.True(rasterizer.Splat(mask, surface, Matrix4x4.Identity, core).IsEmpty);
        Assert.Equal(version, mask.Version);
        Assert.Equal(thick, mask.Pixels);
    }

    [Fact]
    public void A_splat_publishes_only_the_rows_it_wrote_for_the_upload()
    {
        var rasterizer = new CpuRasterizer();
        var surface = TexelSurface.Draw(rasterizer, new RenderTexture(Size, Size), Strip());
        var mask = new RenderTexture(Size, Size);
        mask.TakeChangedRows(out _, out _);

        // Near the strip's v = 0 edge (z = 0): only the bottom rows.
        var painted = rasterizer.Splat(mask, surface, Matrix4x4.Identity, new PaintBlend(new Vector3(2f, 0f, 0.2f), 0.8f, 1f, 1f, Color.Red));

        Assert.True(mask.TakeChangedRows(out int first, out int last));
        // The rows handed to the upload are the painted box's rows, first and last both included.
        Assert.Equal((painted.Y0, painted.Y1), (first, last));
        Assert.Equal(0, first);
        // The splat reaches z = 0.2 + 0.8 = 1, which is v = 1/6 and so about row 10 of 64. The
        // range leaves room on both sides.
        Assert.InRange(last, 5, 16);
        for (int t = 0; t < Size * Size; t++)
        {
            if (t / Size > last)
            {
                Assert.Equal(Color32.Clear, mask.Pixels[t]);
            }
        }
        Assert.False(mask.TakeChangedRows(out _, out _)); // taken once
        // Apply marks the whole texture, as it does not know which rows changed.
        mask.Apply();
        Assert.True(mask.TakeChangedRows(out first, out last));
        Assert.Equal((0, Size - 1), (first, last));
    }
}
