/*
 * Checks the software rasteriser that paints meshes in texture space, along with its blits,
 * command buffers and built-in paint and island shaders. Quad and PaintMaterial supply the usual
 * mesh and brush, and the expected texels are worked out independently from distances or edge
 * tests. CountingShader records how often each texel is drawn, and TexelByTexelPaint provides a
 * slower path to compare with the paint shader's own. A paint draw reads the earlier paint from
 * the material's _MainTex and writes to a separate target, so repeated splats need a copy in
 * between.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Engine.Tests.Rendering;

public class CpuRasterizerTests
{
    private const int Size = 32;
    /// <summary>
    /// Over 32 texels this makes one texel 10 / 32 = 0.3125 units wide, the step behind the
    /// distances used in the tests.
    /// </summary>
    private const float QuadSide = 10f;

    /// <summary>A flat square in the xz plane, QuadSide across, its UVs spanning the whole texture, cut into n × n cells.</summary>
    private static Mesh Quad(int cells = 1)
    {
        // Vertices go row by row, cells + 1 to a row, so vertex (i, j) has index j × (cells + 1) +
        // i.
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (int j = 0; j <= cells; j++)
        {
            for (int i = 0; i <= cells; i++)
            {
                float u = (float)i / cells, v = (float)j / cells;
                vertices.Add(new Vector3(u * QuadSide, 0f, v * QuadSide));
                uvs.Add(new Vector2(u, v));
            }
        }
        var indices = new List<int>();
        for (int j = 0; j < cells; j++)
        {
            for (int i = 0; i < cells; i++)
            {
                // Corner a with its neighbours along u (b), along v (c) and diagonally (d). With 4
                // cells, i = 1 and j = 2 give 11, 12, 16 and 17.
                int a = j * (cells + 1) + i, b = a + 1, c = a + cells + 1, d = c + 1;
                // Alternate the diagonal and the winding so both orientations are exercised.
                if (((i + j) & 1) == 0)
                {
                    indices.AddRange(new[] { a, c, b, b, c, d });
                }
                else
                {
                    indices.AddRange(new[] { a, b, d, a, d, c });
                }
            }
        }
        var mesh = new Mesh("quad");
        mesh.SetVertices(vertices.ToArray(), null, uvs.ToArray());
        mesh.Triangles = indices.ToArray();
        return mesh;
    }

    /// <summary>
    /// The defaults make a solid red brush: full strength right up to the radius. A null previous
    /// texture is passed on as it is.
    /// </summary>
    private static Material PaintMaterial(Vector3 center, float radius, float hardness = 1f, float strength = 1f,
        Texture? previous = null, Color? color = null)
    {
        var m = new Material(TexturePaintShader.SHADER_NAME);
        // Zero selects painting; the coverage test sets 1 to mark the mesh's texels instead.
        m.SetFloat("_PrepareUV", 0f);
        m.SetVector("_PainterPosition", new Vector4(center, 0f));
        m.SetFloat("_Radius", radius);
        m.SetFloat("_Hardness", hardness);
        m.SetFloat("_Strength", strength);
        m.SetColor("_PainterColor", color ?? Color.Red);
        m.SetTexture("_MainTex", previous);
        return m;
    }

    /// <summary>The surface point texel (x, y) of a QuadSide quad stands for, before the draw's matrix.</summary>
    private static Vector3 QuadPoint(int x, int y, int size = Size) =>
        new((x + 0.5f) / size * QuadSide, 0f, (y + 0.5f) / size * QuadSide);

    /// <summary>
    /// Distances are taken in world space. The raised centre, 1.2 above the surface with radius 2,
    /// paints a circle of radius √(4 - 1.44) = 1.6. In the last row the quad covers x 20 to 40 and
    /// z -10 to 10, so a world radius of 3 spans 1.5 units of the unscaled mesh.
    /// </summary>
    public static TheoryData<string, Vector3, float, Matrix4x4> Splats => new()
    {
        { "centre", new Vector3(5f, 0f, 5f), 2f, Matrix4x4.Identity },
        { "near a corner, clipped by the quad's edge", new Vector3(0.5f, 0f, 9.3f), 1.7f, Matrix4x4.Identity },
        { "small, under one texel's reach", new Vector3(3.1f, 0f, 7.2f), 0.3f, Matrix4x4.Identity },
        { "off the surface by its height", new Vector3(5f, 1.2f, 5f), 2f, Matrix4x4.Identity },
        { "moved and scaled into the world", new Vector3(24f, 3f, -4f), 3f,
            Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(20f, 3f, -10f) },
    };

    [Theory]
    [MemberData(nameof(Splats))]
    public void A_splat_colours_exactly_the_texels_whose_surface_point_lies_within_the_radius(
        string row, Vector3 center, float radius, Matrix4x4 matrix)
    {
        var target = new RenderTexture(Size, Size);
        var previous = new RenderTexture(Size, Size);
        new CpuRasterizer().DrawMesh(target, Quad(4), matrix, PaintMaterial(center, radius, previous: previous));

        int painted = 0;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // The texel's surface point goes through the same matrix as the draw before its
                // distance is taken.
                float d = Vector3.Distance(Vector3.Transform(QuadPoint(x, y), matrix), center);
                if (MathF.Abs(d - radius) < 1e-3f)
                {
                    continue; // on the rim: either answer is right
                }
                var expected = d < radius ? new Color32(255, 0, 0, 255) : Color32.Clear;
                Assert.True(expected == target.GetPixel(x, y),
                    $"{row}: texel {x},{y} at distance {d} holds {target.GetPixel(x, y)}");
                painted += d < radius ? 1 : 0;
            }
        }
        // Guards against a row whose splat misses all texel centres, which would pass even if
        // nothing were ever drawn.
        Assert.True(painted > 0, $"{row}: nothing was within reach");
    }

    [Theory]
    [InlineData(3, 0.9f)]    // large triangles, part off the texture
    [InlineData(17, 0.15f)]  // small ones, as a nail's mesh has
    [InlineData(29, 0.02f)]  // slivers a texel or two across
    public void Random_triangles_cover_exactly_the_texel_centres_inside_them(int seed, float spread)
    {
        // A fixed seed gives the same 200 triangles on each run, so a failure can be repeated from
        // its message.
        var rng = new Random(seed);
        for (int t = 0; t < 200; t++)
        {
            // Centres range from -0.1 to 1.1, so some triangles hang over the texture's edge or
            // miss it and clipping is tested too.
            var centre = new Vector2(rng.NextSingle() * 1.2f - 0.1f, rng.NextSingle() * 1.2f - 0.1f);
            Vector2 Corner() => centre + new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * spread;
            var uv = new[] { Corner(), Corner(), Corner() };
            var mesh = new Mesh("tri");
            mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, null, uv);
            // Either winding.
            mesh.Triangles = t % 2 == 0 ? new[] { 0, 1, 2 } : new[] { 0, 2, 1 };
            // Fresh for each triangle, because the shader never resets its counts.
            var counting = new CountingShader();
            var rasterizer = new CpuRasterizer();
            rasterizer.Register(counting);
            rasterizer.DrawMesh(new RenderTexture(Size, Size), mesh, Matrix4x4.Identity, new Material(CountingShader.NAME));

            // Scaled from UV to texel units, where the centre of texel (x, y) is (x + 0.5, y +
            // 0.5).
            var a = uv[0] * Size;
            var b = uv[1] * Size;
            var c = uv[2] * Size;
            float area = Cross(a, b, c);
            for (int y = 0; y < Size; y++)
            {
                for (int x = 0; x < Size; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    // Multiplying by the sign of the area makes the three values positive inside
                    // for either orientation. A triangle of zero area gives zeros and is passed
                    // over by the tie check.
                    float e0 = Cross(b, c, p) * MathF.Sign(area), e1 = Cross(c, a, p) * MathF.Sign(area),
                        e2 = Cross(a, b, p) * MathF.Sign(area);
                    // Centres on an edge follow the tie rule; only clear-cut texels are checked.
                    if (MathF.Min(e0, MathF.Min(e1, e2)) is > -1e-3f and < 1e-3f)
                    {
                        continue;
                    }
                    int want = e0 > 0f && e1 > 0f && e2 > 0f ? 1 : 0;
                    // Compares counts, so an inside texel drawn twice fails just like one that was
                    // missed.
                    Assert.True(want == counting.Hits[y * Size + x],
                        $"seed {seed}, triangle {t} ({a}, {b}, {c}): texel {x},{y} hit {counting.Hits[y * Size + x]} times");
                }
            }
        }
    }

    /// <summary>
    /// Twice the signed area of triangle a, b, p: positive when p is to the left of a to b with y
    /// up. For (0, 0), (1, 0), (0, 1) it is 1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    [Fact]
    public void Uv_coverage_marks_every_covered_texel_once_and_nothing_outside()
    {
        // A triangle over the lower-left half of UV space beside a full grid: each texel drawn exactly once.
        var counting = new CountingShader();
        var rasterizer = new CpuRasterizer();
        rasterizer.Register(counting);
        var material = new Material(CountingShader.NAME);
        var target = new RenderTexture(Size, Size);
        rasterizer.DrawMesh(target, Quad(7), Matrix4x4.Identity, material);
        // Neighbouring triangles must neither overlap nor leave a gap. With 7 cells some diagonals
        // lie on u + v = 1 and pass right through texel centres, so the tie rule has to give each
        // of those to one triangle alone.
        Assert.All(counting.Hits, h => Assert.Equal(1, h));

        var half = new Mesh("half");
        half.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, null,
            new[] { Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 1f) });
        half.Triangles = new[] { 0, 1, 2 };
        var prepare = new Material(TexturePaintShader.SHADER_NAME);
        // In this mode the draw marks covered texels white, and no brush values need to be set.
        prepare.SetFloat("_PrepareUV", 1f);
        var islands = new RenderTexture(Size, Size);
        rasterizer.DrawMesh(islands, half, Matrix4x4.Identity, prepare);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // The sum of the centre's coordinates, compared with the slanted edge x + y = 32.
                // Centres exactly on that edge belong to the tie rule and are left out; the halves
                // add up exactly in float, so the equality test is sound.
                float s = x + 0.5f + y + 0.5f;
                if (s != Size)
                {
                    Assert.Equal(s < Size ? Color32.White : Color32.Clear, islands.GetPixel(x, y));
                }
            }
        }
    }

    [Fact]
    public void Splats_lay_paint_over_what_the_previous_texture_holds()
    {
        var mask = new RenderTexture(Size, Size);
        var support = new RenderTexture(Size, Size);
        var rasterizer = new CpuRasterizer();
        // The material keeps a reference to support, so later blits into it change what the next
        // draw reads without setting the texture again.
        var material = PaintMaterial(new Vector3(5f, 0f, 5f), 3f, strength: 0.5f, previous: support);

        rasterizer.DrawMesh(mask, Quad(), Matrix4x4.Identity, material);
        // Half strength over nothing: alpha 0.5 × 255 = 127.5, rounded to 128, while the colour
        // stays pure red.
        Assert.Equal(new Color32(255, 0, 0, 128), mask.GetPixel(16, 16));

        // Without the copy the second splat reads the still-empty support texture and changes nothing.
        rasterizer.DrawMesh(mask, Quad(), Matrix4x4.Identity, material);
        Assert.Equal(new Color32(255, 0, 0, 128), mask.GetPixel(16, 16));

        rasterizer.Blit(mask, support);
        rasterizer.DrawMesh(mask, Quad(), Matrix4x4.Identity, material);
        Assert.Equal(new Color32(255, 0, 0, 192), mask.GetPixel(16, 16)); // 0.5 over 128/255

        // Blue over red: straight colour mixes by coverage and alpha keeps growing.
        rasterizer.Blit(mask, support);
        material.SetColor("_PainterColor", Color.Blue);
        rasterizer.DrawMesh(mask, Quad(), Matrix4x4.Identity, material);
        // Alpha becomes 0.5 + 0.5 × 192 / 255 = 0.876, about 223. Blue holds 0.5 / 0.876 of the
        // mix, about 145, and red the rest, about 110.
        var c = mask.GetPixel(16, 16);
        Assert.InRange(c.A, 220, 225);
        Assert.InRange(c.B, 140, 150);
        Assert.InRange(c.R, 105, 115);
    }

    /// <summary>
    /// Radius 4 with hardness 0.5 gives a core out to 2 units. Offsets of 8, 10 and 12 texels are
    /// 2.5, 3.125 and 3.75 units away, so their alphas must fall in that order and stay above zero.
    /// </summary>
    [Fact]
    public void Hardness_sets_the_full_strength_core_and_the_edge_fades_to_nothing()
    {
        var mask = new RenderTexture(Size, Size);
        // Centred exactly on a texel, so a step of n texels along x is n × 0.3125 units from the
        // middle.
        var center = QuadPoint(16, 16);
        new CpuRasterizer().DrawMesh(mask, Quad(), Matrix4x4.Identity,
            PaintMaterial(center, 4f, hardness: 0.5f, previous: new RenderTexture(Size, Size)));
        // Texels step 10/32 units along x from the centre.
        Assert.Equal(255, mask.GetPixel(16 + 6, 16).A); // 1.88: inside the core
        byte a1 = mask.GetPixel(16 + 8, 16).A, a2 = mask.GetPixel(16 + 10, 16).A, a3 = mask.GetPixel(16 + 12, 16).A;
        Assert.True(255 > a1 && a1 > a2 && a2 > a3 && a3 > 0, $"{a1} {a2} {a3}");
        Assert.Equal(0, mask.GetPixel(16 + 13, 16).A); // 4.06: past the radius
        Assert.Equal(255, mask.GetPixel(16, 16).R);
    }

    /// <summary>
    /// Only whole texels within the offset are filled, so 2.5 reaches as far as 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 1)]
    [InlineData(2.5f, 2)]
    [InlineData(3f, 3)]
    public void The_extension_fills_texels_past_an_island_edge_up_to_the_offset(float offset, int reach)
    {
        // One island: the left half of the texture. Its last column is painted; the rest of it is not.
        var islands = new RenderTexture(Size, Size);
        var mask = new RenderTexture(Size, Size);
        var paint = new Color32(10, 200, 30, 255);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size / 2; x++)
            {
                islands.SetPixel(x, y, Color32.White);
            }
            // Column 15 alone is painted. Column 14 is next to the paint but inside the island, so
            // it must stay clear: the extension writes only outside islands.
            mask.SetPixel(Size / 2 - 1, y, paint);
        }
        var extend = new Material(ExtendIslandsShader.SHADER_NAME);
        extend.SetFloat("_OffsetUV", offset);
        extend.SetTexture("_UVIslands", islands);
        var extended = new RenderTexture(Size, Size);
        new CpuRasterizer().Blit(mask, extended, extend);

        for (int x = 0; x < Size; x++)
        {
            bool inside = x < Size / 2;
            // With reach 2 the filled columns are 15, 16 and 17.
            bool filled = x == Size / 2 - 1 || (!inside && x - (Size / 2 - 1) <= reach);
            Assert.True((filled ? paint : Color32.Clear) == extended.GetPixel(x, 5), $"column {x}: {extended.GetPixel(x, 5)}");
        }
        // The mask itself is left alone.
        Assert.Equal(Color32.Clear, mask.GetPixel(Size / 2, 5));
    }

    /// <summary>
    /// Distance goes by square rings, where a diagonal neighbour is one away: (0, 0) is filled from
    /// (2, 2) with offset 2, although the straight distance is 2.83. A nearer ring beats a stronger
    /// colour; strength, judged by alpha, decides only within the same ring.
    /// </summary>
    [Fact]
    public void The_extension_takes_the_strongest_of_the_nearest_painted_ring()
    {
        var islands = new RenderTexture(8, 8);
        islands.SetPixel(2, 2, Color32.White);
        islands.SetPixel(4, 4, Color32.White);
        var mask = new RenderTexture(8, 8);
        mask.SetPixel(2, 2, new Color32(255, 0, 0, 100));
        mask.SetPixel(4, 4, new Color32(0, 0, 255, 250));
        var extend = new Material(ExtendIslandsShader.SHADER_NAME);
        extend.SetFloat("_OffsetUV", 2f);
        extend.SetTexture("_UVIslands", islands);
        var extended = new RenderTexture(8, 8);
        new CpuRasterizer().Blit(mask, extended, extend);

        Assert.Equal(new Color32(0, 0, 255, 250), extended.GetPixel(3, 3)); // both one away: the stronger wins
        Assert.Equal(new Color32(255, 0, 0, 100), extended.GetPixel(1, 1)); // the red one is nearer
        Assert.Equal(new Color32(255, 0, 0, 100), extended.GetPixel(0, 0)); // two away from red, four from blue
        Assert.Equal(Color32.Clear, extended.GetPixel(7, 0)); // out of reach of both
    }

    [Fact]
    public void A_buffer_runs_in_order_with_the_values_materials_hold_when_it_runs()
    {
        var a = new RenderTexture(Size, Size, "a");
        var b = new RenderTexture(Size, Size, "b");
        // Radius 20 covers the whole 10-unit quad, so any texel of b shows the brush colour.
        var material = PaintMaterial(new Vector3(5f, 0f, 5f), 20f, previous: a);
        var cmd = new CommandBuffer("test");
        cmd.SetRenderTarget(a);
        cmd.ClearRenderTarget(Color.Green);
        cmd.SetRenderTarget(b);
        cmd.DrawMesh(Quad(), Matrix4x4.Identity, material);
        cmd.IncrementUpdateCount(a);
        material.SetColor("_PainterColor", Color.Blue); // after recording, before running

        // Read after recording, so the differences below come from running the buffer alone.
        int va = a.Version, vb = b.Version;
        new CpuRasterizer().ExecuteCommandBuffer(cmd);

        Assert.Equal(new Color32(0, 255, 0, 255), a.GetPixel(3, 3));
        // Blue shows that the buffer keeps the material itself, not a snapshot of its values from
        // recording time.
        Assert.Equal(new Color32(0, 0, 255, 255), b.GetPixel(3, 3));
        Assert.Equal(va + 2, a.Version); // the clear and the update count
        Assert.Equal(vb + 1, b.Version);
        // Running a buffer does not empty it; its five commands stay until Clear.
        Assert.Equal(5, cmd.Count);
        cmd.Clear();
        Assert.Equal(0, cmd.Count);
    }

    [Fact]
    public void Blits_copy_and_scale_and_take_the_destination_as_the_new_target()
    {
        var source = new RenderTexture(4, 4);
        source.SetPixel(1, 2, Color32.White);
        var same = new RenderTexture(4, 4);
        var big = new RenderTexture(8, 8);
        var cmd = new CommandBuffer();
        cmd.Blit(source, same);
        cmd.Blit(source, big);
        cmd.ClearRenderTarget(Color.Blue); // lands on the last blit's destination
        new CpuRasterizer().ExecuteCommandBuffer(cmd);
        // The clear that follows must not reach the earlier destination, which still holds the
        // plain copy.
        Assert.Equal(source.Pixels, same.Pixels);
        Assert.All(big.Pixels, p => Assert.Equal(new Color32(0, 0, 255, 255), p));

        new CpuRasterizer().Blit(source, big);
        // Scaling up takes the nearest texel: source (1, 2) fills x 2 to 3 and y 4 to 5 without
        // blending, and (4, 4) already reads the empty (2, 2).
        Assert.Equal(Color32.White, big.GetPixel(2, 4));
        Assert.Equal(Color32.White, big.GetPixel(3, 5));
        Assert.Equal(Color32.Clear, big.GetPixel(4, 4));
    }

    /// <summary>
    /// Each row holds a faulty recording and a piece of the message it must cause. Rows about a
    /// mesh shader set a target first, so the missing-target fault cannot hide the one being
    /// tested.
    /// </summary>
    public static TheoryData<string, Action<CommandBuffer, RenderTexture>, string> Faults => new()
    {
        { "draw before any target", (c, _) => c.DrawMesh(Quad(), Matrix4x4.Identity, PaintMaterial(default, 1f)),
            "before any render target" },
        { "shader the rasteriser cannot run", (c, t) =>
            {
                c.SetRenderTarget(t);
                c.DrawMesh(Quad(), Matrix4x4.Identity, new Material("Lit"));
            }, "cannot run" },
        { "blit shader used for a mesh", (c, t) =>
            {
                c.SetRenderTarget(t);
                c.DrawMesh(Quad(), Matrix4x4.Identity, new Material(ExtendIslandsShader.SHADER_NAME));
            }, "not usable for a mesh draw" },
        { "blit through a shader onto its own source", (c, t) =>
            c.Blit(t, t, new Material(ExtendIslandsShader.SHADER_NAME)), "cannot read and write" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Faulty_buffers_say_what_is_wrong(string row, Action<CommandBuffer, RenderTexture> record, string message)
    {
        var cmd = new CommandBuffer(row);
        // Recorded outside the throw check, so recording a fault must succeed; the error belongs
        // to execution.
        record(cmd, new RenderTexture(4, 4));
        // Accepts any exception type, as the useful message is what matters here.
        var e = Assert.ThrowsAny<Exception>(() => new CpuRasterizer().ExecuteCommandBuffer(cmd));
        Assert.Contains(message, e.Message);
    }

    /// <summary>The paint program run one call per texel, as the base class walks a row.</summary>
    private sealed class TexelByTexelPaint : CpuMeshShader
    {
        /// <summary>
        /// A name separate from the paint shader's lets one rasteriser hold both and a material
        /// choose between them.
        /// </summary>
        public const string NAME = "Test/TexelByTexelPaint";
        /// <summary>
        /// Does the real work, so the two paths share the paint arithmetic and differ only in how a
        /// row is walked.
        /// </summary>
        private readonly TexturePaintShader mInner = new();

        public TexelByTexelPaint() : base(NAME)
        {
        }

        public override void BeginDraw(Material material, RenderTexture target) => mInner.BeginDraw(material, target);

        public override Vector2 Vertex(Vector3 worldPosition, Vector2 uv) => mInner.Vertex(worldPosition, uv);

        /// <summary>
        /// Forwarded as well, so both paths get the same answer for the same triangle.
        /// </summary>
        public override bool Reaches(in Vector3 a, in Vector3 b, in Vector3 c) => mInner.Reaches(a, b, c);

        public override Color32 Fragment(in MeshFragment fragment, Color32 current) => mInner.Fragment(in fragment, current);

        public override void EndDraw() => mInner.EndDraw();
    }

    [Theory]
    [InlineData(1f, 1f)] // hard, full strength: the solid shortcut
    [InlineData(0.6f, 1f)]
    [InlineData(0.3f, 0.7f)]
    public void The_paint_program_walking_its_rows_gives_the_texels_one_call_per_texel_gives(float hardness, float strength)
    {
        // The fixed seed repeats the same twelve splats, and both paths receive identical centres,
        // colours and radii.
        var rng = new Random(11);
        var fast = new RenderTexture(Size, Size);
        var slow = new RenderTexture(Size, Size);
        var rasterizer = new CpuRasterizer();
        rasterizer.Register(new TexelByTexelPaint());
        var mesh = Quad(5);
        // A tilted, turned quad, so surface points do not line up with the texel grid.
        var matrix = Matrix4x4.CreateRotationX(0.4f) * Matrix4x4.CreateRotationY(0.7f);
        for (int i = 0; i < 12; i++)
        {
            var center = Vector3.Transform(new Vector3(rng.NextSingle() * QuadSide, 0f, rng.NextSingle() * QuadSide), matrix);
            // Every third splat is translucent, so blending over older paint is compared as well
            // as covering it.
            var color = new Color(rng.NextSingle(), rng.NextSingle(), rng.NextSingle(), i % 3 == 0 ? 0.6f : 1f);
            float radius = 1f + rng.NextSingle() * 4f;
            var previousFast = new RenderTexture(Size, Size);
            // Each path reads a copy of its own earlier result, because a draw needs its previous
            // paint apart from the target. A difference in one splat therefore carries on into the
            // final comparison.
            fast.Pixels.AsSpan().CopyTo(previousFast.Pixels);
            var previousSlow = new RenderTexture(Size, Size);
            slow.Pixels.AsSpan().CopyTo(previousSlow.Pixels);
            rasterizer.DrawMesh(fast, mesh, matrix, PaintMaterial(center, radius, hardness, strength, previousFast, color));
            var material = PaintMaterial(center, radius, hardness, strength, previousSlow, color);
            // Only the shader name changes; the values set by PaintMaterial stay on the material
            // and feed the slow path.
            material.ShaderName = TexelByTexelPaint.NAME;
            rasterizer.DrawMesh(slow, mesh, matrix, material);
        }
        // Exact equality, without a tolerance: the row walk may be quicker but must not change a
        // single rounding.
        Assert.Equal(slow.Pixels, fast.Pixels);
        // Two blank textures would also be equal, so some paint must have landed.
        Assert.Contains(fast.Pixels, p => p.A > 0);
    }

    private sealed class CountingShader : CpuMeshShader
    {
        public const string NAME = "Test/Counting";

        public CountingShader() : base(NAME)
        {
        }

        /// <summary>
        /// Laid out row by row with Size as the width, so a target of any other size would not fit
        /// this indexing. Counts add up over draws.
        /// </summary>
        public int[] Hits { get; } = new int[Size * Size];

        public override void BeginDraw(Material material, RenderTexture target)
        {
        }

        /// <summary>
        /// Places the mesh by its UVs and ignores the world position, so coverage depends on the UV
        /// layout alone.
        /// </summary>
        public override Vector2 Vertex(Vector3 worldPosition, Vector2 uv) => uv;

        public override Color32 Fragment(in MeshFragment fragment, Color32 current)
        {
            Hits[fragment.Y * Size + fragment.X]++;
            // Handing back the current colour leaves the target as it was; the count is the only
            // effect.
            return current;
        }
    }
}
