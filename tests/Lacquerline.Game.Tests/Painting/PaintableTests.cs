/*
 * Tests Paintable and PaintManager at the level of single texels. Each test builds a PaintScene,
 * adds nails or flat quads, paints splats through the scene's manager and reads the textures back.
 * A paintable has a mask holding its paint, a coverage texture marking the texels its mesh uses,
 * and an extended mask that carries paint past the edge of that coverage. SurfacePoints gives an
 * independent answer for where each texel lies, and many tests use it to find a splat centre. The
 * later tests cover who owns the textures: masks go back to the manager for reuse, and coverage is
 * shared by paintables of one mesh.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Painting;

namespace Lacquerline.Game.Tests.Painting;

public class PaintableTests
{
    /// <summary>
    /// Side of the square textures in texels. Pixel arrays are row by row, so the index of texel
    /// (x, y) is y * N + x; 64 * N + 55 in the tests below is texel (55, 64).
    /// </summary>
    private const int N = Paintable.TEXTURE_SIZE;
    /// <summary>
    /// What a full-strength splat leaves when the caller gives no colour.
    /// </summary>
    private static readonly Color32 sOpaqueRed = new(255, 0, 0, 255);

    [Fact]
    public void A_nail_initialises_its_paintable_and_its_material_shows_the_extended_mask_once_painted()
    {
        var scene = new PaintScene();
        var nail = scene.AddNail();
        var p = nail.Paintable!;
        var blank = Materials.Nail.GetTexture(Materials.MASK_TEXTURE);

        var textures = new[] { p.getMask(), p.getExtend(), p.getUVIslands() };
        // The nail's UVs cover every texel, so there is nothing to extend: the material shows the mask itself.
        Assert.Same(p.getMask(), p.getExtend());
        // Two distinct textures out of three: the mask doubles as the extended mask, and the
        // coverage stands apart.
        Assert.Equal(2, textures.Distinct().Count());
        Assert.All(textures, t =>
        {
            Assert.Equal((N, N), (t.Width, t.Height));
            Assert.Equal(FilterMode.Trilinear, t.FilterMode);
        });
        var renderer = p.getRenderer()!;
        Assert.Same(nail.GetComponentInChildren<MeshRenderer>(), renderer);
        Assert.NotSame(Materials.Nail, renderer.SharedMaterial); // its own instance; the shared look is untouched
        // Until paint lands it shows the shared blank mask, so unpainted nails still draw together.
        Assert.False(p.IsMaskShown);
        Assert.Same(blank, renderer.SharedMaterial!.GetTexture(Materials.MASK_TEXTURE));

        // The nail's UVs fill the whole square, so its coverage is every texel; the masks start empty.
        var points = PaintScene.SurfacePoints(p);
        // Compares the drawn coverage with the slow search texel by texel, white where a triangle
        // lies and clear elsewhere.
        for (int i = 0; i < N * N; i++)
        {
            Assert.Equal(points[i] != null ? Color32.White : Color32.Clear, p.getUVIslands().Pixels[i]);
        }
        Assert.All(p.getMask().Pixels, c => Assert.Equal(Color32.Clear, c));
        Assert.All(p.getExtend().Pixels, c => Assert.Equal(Color32.Clear, c));

        // A splat that reaches nothing leaves it so; the first that lands hands over the extended mask.
        scene.Manager.paint(p, new Vector3(0f, 500f, 0f), 0.1f, 1f, 1f);
        // A splat 500 units away must not switch the material over, because that would cost the
        // nail its shared look for nothing.
        Assert.Same(blank, renderer.SharedMaterial.GetTexture(Materials.MASK_TEXTURE));
        scene.Manager.paint(p, points[64 * N + 55]!.Value, 1f, 1f, 1f);
        Assert.True(p.IsMaskShown);
        Assert.Same(p.getExtend(), renderer.SharedMaterial.GetTexture(Materials.MASK_TEXTURE));
        // Painting changes only the nail's own material instance. If the shared one were changed,
        // unpainted nails would show this nail's paint.
        Assert.Same(blank, Materials.Nail.GetTexture(Materials.MASK_TEXTURE));
    }

    /// <summary>
    /// The UV is turned into a texel by truncation: (0.43, 0.5) gives (55, 64), the texel many
    /// other tests paint. The rows differ in place and radius, and one moves the nail away from the
    /// origin to show that distances are measured in world space.
    /// </summary>
    public static TheoryData<string, float, float, float, Vector3> Splats => new()
    {
        // Row, the UV whose surface point is the splat centre, radius, and where the nail stands.
        { "middle of the top", 0.43f, 0.5f, 1.5f, Vector3.Zero },
        { "near the free edge, nail away down the track", 0.3f, 0.93f, 2.2f, new Vector3(4f, 1f, 120f) },
        { "on the underside", 0.93f, 0.4f, 1f, Vector3.Zero },
        { "wide enough to wrap round the rim", 0.02f, 0.5f, 1.2f, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Splats))]
    public void A_splat_paints_the_texels_whose_surface_point_lies_within_the_radius_and_no_others(
        string row, float u, float v, float radius, Vector3 at)
    {
        var scene = new PaintScene();
        var p = scene.AddNail(at).Paintable!;
        var points = PaintScene.SurfacePoints(p);
        // Throws if the texel has no surface point, so a row's UV must lie on the mesh.
        var center = points[(int)(v * N) * N + (int)(u * N)]!.Value;
        int version = p.getExtend().Version;

        scene.Manager.paint(p, center, radius, 1f, 1f);

        int painted = 0;
        for (int i = 0; i < N * N; i++)
        {
            // Texels the mesh does not cover have no distance to compare, so they are left out.
            if (points[i] is not { } point)
            {
                continue;
            }
            float d = Vector3.Distance(point, center);
            // Texels within 0.001 of the radius may fall on either side through rounding, so they
            // are not judged.
            if (MathF.Abs(d - radius) < 1e-3f)
            {
                continue;
            }
            var expected = d < radius ? sOpaqueRed : Color32.Clear;
            Assert.True(expected == p.getMask().Pixels[i], $"{row}: texel {i % N},{i / N} at {d:F3} holds {p.getMask().Pixels[i]}");
            painted += d < radius ? 1 : 0;
        }
        // Guards against a pass with nothing to see: if the radius missed every texel centre, an
        // empty mask would satisfy the loop above.
        Assert.True(painted >= 4, $"{row}: only {painted} texels painted");
        // The version must rise with the paint, since a change in the pixels alone would not tell
        // a reader that its copy is old.
        Assert.True(p.getExtend().Version > version, "the extended mask must be re-uploaded");
    }

    /// <summary>
    /// The first row leaves the colour out and expects red; the second passes one and expects
    /// exactly its bytes. Both read the mask and the extended mask, which have to agree at a
    /// covered texel.
    /// </summary>
    [Theory]
    [InlineData(false, 255, 0, 0, 255)]
    [InlineData(true, 0, 128, 255, 255)]
    public void Paint_without_a_colour_is_opaque_red(bool withColour, byte r, byte g, byte b, byte a)
    {
        var scene = new PaintScene();
        var p = scene.AddNail().Paintable!;
        var center = PaintScene.SurfacePoints(p)[64 * N + 55]!.Value;
        if (withColour)
        {
            scene.Manager.paint(p, center, 1f, 1f, 1f, Color.FromBytes(0, 128, 255));
        }
        else
        {
            scene.Manager.paint(p, center, 1f, 1f, 1f);
        }
        Assert.Equal(new Color32(r, g, b, a), p.getMask().GetPixel(55, 64));
        Assert.Equal(new Color32(r, g, b, a), p.getExtend().GetPixel(55, 64));
    }

    /// <summary>
    /// Each splat at strength 0.5 closes half of the gap to full alpha. From 0 it goes to 127.5,
    /// stored as 128, then to 191.5, stored as 192, then to 223.5, stored as 224. Red is at 255
    /// even though alpha is not full, so the colour is not dimmed by the strength.
    /// </summary>
    [Fact]
    public void Splats_in_one_place_accumulate_over_what_the_mask_holds()
    {
        var scene = new PaintScene();
        var p = scene.AddNail().Paintable!;
        var center = PaintScene.SurfacePoints(p)[64 * N + 55]!.Value;

        scene.Manager.paint(p, center, 1f, 1f, 0.5f);
        Assert.Equal(128, p.getMask().GetPixel(55, 64).A);
        scene.Manager.paint(p, center, 1f, 1f, 0.5f);
        Assert.Equal(192, p.getMask().GetPixel(55, 64).A);
        scene.Manager.paint(p, center, 1f, 1f, 0.5f);
        Assert.Equal(224, p.getMask().GetPixel(55, 64).A);
        Assert.Equal(255, p.getMask().GetPixel(55, 64).R);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(4f)]
    public void The_extended_mask_reaches_past_the_uv_island_by_the_offset(float offset)
    {
        // The quad's island is texels 32..63 on both axes; a splat covering the whole quad paints all of it.
        var scene = new PaintScene();
        var p = scene.AddQuad(10f, 0.25f, 0.5f, offset);
        // Unlike the nail, the quad leaves texels uncovered, so it needs a separate texture for
        // the extended copy.
        Assert.NotSame(p.getMask(), p.getExtend());
        // The radius of 20 is well past the farthest corner, which is about 7.1 from the centre,
        // so each texel of the island is painted.
        scene.Manager.paint(p, new Vector3(5f, 0f, 5f), 20f, 1f, 1f, Color.Green);

        var green = new Color32(0, 255, 0, 255);
        int reach = (int)offset;
        for (int y = 0; y < N; y++)
        {
            for (int x = 0; x < N; x++)
            {
                bool inIsland = x is >= 32 and < 64 && y is >= 32 and < 64;
                // How many texels (x, y) lies outside the island, counted in square rings, so a
                // diagonal step counts as one; inside it is zero or less. Texel (30, 40) gives 32
                // - 30 = 2, which stays clear for an offset of 1 and turns green for 2 or 4. Texel
                // (31, 31) is in ring 1.
                int ring = Math.Max(Math.Max(32 - x, x - 63), Math.Max(32 - y, y - 63));
                Assert.Equal(inIsland ? Color32.White : Color32.Clear, p.getUVIslands().GetPixel(x, y));
                Assert.Equal(inIsland ? green : Color32.Clear, p.getMask().GetPixel(x, y));
                Assert.True((ring <= reach ? green : Color32.Clear) == p.getExtend().GetPixel(x, y),
                    $"texel {x},{y} ({ring} out): {p.getExtend().GetPixel(x, y)}");
            }
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void Small_splats_by_the_island_edge_leave_the_extended_copy_as_a_whole_texture_copy_would(float offset)
    {
        // Each splat rewrites only the texels around it; the extended copy must still match the mask everywhere.
        var scene = new PaintScene();
        var p = scene.AddQuad(10f, 0.25f, 0.5f, offset);
        // The reference: the same shader with the same offset and coverage, run over the whole
        // texture. A difference can then come only from the part a splat chose to rewrite.
        var extend = new Material(ExtendIslandsShader.SHADER_NAME);
        extend.SetFloat("_OffsetUV", offset);
        extend.SetTexture("_UVIslands", p.getUVIslands());
        var expected = new RenderTexture(N, N);
        // The first three centres fall in the outermost texels of the island, in a corner, on the
        // right side and on the far side, where paint must spill outwards. The last is well
        // inside. One texel is 10 / 32 = 0.3125 units wide, so a radius of 1.5 reaches nearly five
        // texels.
        var at = new[] { new Vector3(0.3f, 0f, 0.3f), new Vector3(9.8f, 0f, 5f), new Vector3(5f, 0f, 9.9f), new Vector3(4f, 0f, 4f) };
        for (int i = 0; i < at.Length; i++)
        {
            scene.Manager.paint(p, at[i], 1.5f, 0.5f, 0.7f, i % 2 == 0 ? Color.Blue : Color.Red);
            // Compared after each splat, not once at the end, because a later splat nearby could
            // cover up a stale texel left by an earlier one.
            new CpuRasterizer().Blit(p.getMask(), expected, extend);
            for (int t = 0; t < N * N; t++)
            {
                Assert.True(expected.Pixels[t] == p.getExtend().Pixels[t], $"splat {i}: extended mask differs at texel {t}");
            }
        }
        // Two empty textures would match as well, so this proves that paint did land.
        Assert.Contains(p.getExtend().Pixels, c => c.A > 0);
    }

    [Fact]
    public void Destroying_a_paintable_hands_its_mask_to_the_next_nail_painted_cleared_and_unhooks_the_material()
    {
        var scene = new PaintScene();
        var nail = scene.AddNail();
        var p = nail.Paintable!;
        var mask = p.getMask();
        Assert.Same(mask, p.getExtend());
        // The textures and the material are fetched before the nail is destroyed, so that their
        // state can be checked afterwards.
        var islands = p.getUVIslands();
        var material = p.getRenderer()!.SharedMaterial!;
        scene.Manager.paint(p, PaintScene.SurfacePoints(p)[64 * N + 55]!.Value, 1f, 1f, 1f);
        Assert.Equal(sOpaqueRed, mask.GetPixel(55, 64));

        scene.World.DestroyImmediate(nail.GameObject);

        // This nail was the only user of the coverage, so it is released, whereas the mask is kept
        // as a spare. The material must let go of the mask, which will soon hold another nail's
        // paint.
        Assert.False(islands.IsCreated);
        Assert.Null(material.GetTexture(Materials.MASK_TEXTURE));
        Assert.True(mask.IsCreated);
        Assert.Equal(1, scene.Manager.SpareMaskCount);
        var next = scene.AddNail().Paintable!;
        next.EnsureTextures();
        // EnsureTextures makes a nail ready without giving it a mask; asking for the mask is what
        // takes the spare. This check therefore has to come before the getMask call below.
        Assert.False(next.HasMask);
        Assert.Same(mask, next.getMask());
        Assert.Equal(0, scene.Manager.SpareMaskCount);
        // The spare came back painted red, so without clearing, the new nail would start with the
        // old nail's paint.
        Assert.All(mask.Pixels, texel => Assert.Equal(Color32.Clear, texel));
    }

    [Fact]
    public void A_nail_no_splat_reached_holds_no_mask_and_spares_stop_at_their_cap()
    {
        var scene = new PaintScene();
        var nails = new List<Lacquerline.Game.Players.Nail>();
        var masks = new List<RenderTexture>();
        // Three more than the manager may keep. Each nail is ready but has no mask until getMask
        // forces one, so each of them has a mask to give back.
        for (int i = 0; i < PaintManager.MAX_SPARE_MASKS + 3; i++)
        {
            var nail = scene.AddNail(new Vector3(0f, 0f, 40f * i));
            nail.Paintable!.EnsureTextures();
            Assert.True(nail.Paintable.IsPaintReady);
            Assert.False(nail.Paintable.HasMask);
            // Held here so that the masks can still be inspected once their nails are gone.
            masks.Add(nail.Paintable.getMask());
            nails.Add(nail);
        }
        foreach (var nail in nails)
        {
            scene.World.DestroyImmediate(nail.GameObject);
        }
        Assert.Equal(PaintManager.MAX_SPARE_MASKS, scene.Manager.SpareMaskCount);
        // The three past the cap are released.
        Assert.Equal(PaintManager.MAX_SPARE_MASKS, masks.Count(m => m.IsCreated));
    }

    [Fact]
    public void Nails_of_one_mesh_share_one_coverage_that_lives_until_the_last_of_them_goes()
    {
        var scene = new PaintScene();
        var first = scene.AddNail().Paintable!;
        var second = scene.AddNail(new Vector3(0f, 0f, 40f)).Paintable!;
        var islands = first.getUVIslands();
        // Coverage depends on the mesh and not on where a nail stands, so one texture serves both,
        // while paint needs a mask for each nail.
        Assert.Same(islands, second.getUVIslands());
        Assert.NotSame(first.getMask(), second.getMask());

        // Each keeps its own paint; the shared coverage is only read.
        scene.Manager.paint(first, PaintScene.SurfacePoints(first)[64 * N + 55]!.Value, 1f, 1f, 1f);
        Assert.Equal(sOpaqueRed, first.getMask().GetPixel(55, 64));
        Assert.Equal(Color32.Clear, second.getMask().GetPixel(55, 64));
        Assert.Equal(Color32.White, islands.GetPixel(55, 64));

        // The first nail to go must not take the shared coverage with it. The second is then
        // painted to show that the texture still works, and only its own end releases it.
        scene.World.DestroyImmediate(first.GameObject);
        Assert.True(islands.IsCreated);
        scene.Manager.paint(second, PaintScene.SurfacePoints(second)[64 * N + 55]!.Value, 1f, 1f, 1f);
        Assert.Equal(sOpaqueRed, second.getExtend().GetPixel(55, 64));

        scene.World.DestroyImmediate(second.GameObject);
        Assert.False(islands.IsCreated);

        // A nail made after that draws its coverage afresh.
        var third = scene.AddNail().Paintable!;
        // The released texture must not be handed out again, so a later nail has to draw new
        // coverage although the mesh is the same.
        Assert.NotSame(islands, third.getUVIslands());
        Assert.Equal(Color32.White, third.getUVIslands().GetPixel(55, 64));
    }

    [Fact]
    public void A_mesh_changed_after_its_coverage_was_drawn_gets_a_new_one_for_new_nails()
    {
        var scene = new PaintScene();
        var first = scene.AddQuad(4f, 0f, 0.5f);
        var mesh = ((MeshRenderer)first.getRenderer()!).Mesh!;
        var old = first.getUVIslands();
        // Moves the UVs of the same mesh object from the lower quarter of the square to the upper
        // one, leaving the shape as it was. Coverage looked up by the mesh object alone would now
        // be out of date.
        mesh.SetVertices((Vector3[])mesh.Vertices.Clone(), null,
            new[] { new Vector2(0.5f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 1f), new Vector2(0.5f, 1f) });
        // Built by hand because AddQuad makes a new mesh for each quad, and this test needs a
        // second paintable on the changed one.
        var obj = scene.World.CreateObject("Quad 2");
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material("Lit");
        var second = obj.AddComponent<Paintable>();
        second.Initialize(scene.Hub);

        Assert.NotSame(old, second.getUVIslands());
        // Texel (100, 100) lies at about 0.79 on both axes, inside the new UVs only; texel (20,
        // 20), at about 0.16, was inside the old ones only.
        Assert.Equal(Color32.White, second.getUVIslands().GetPixel(100, 100));
        Assert.Equal(Color32.Clear, second.getUVIslands().GetPixel(20, 20));
        // The first keeps what it was drawn on, as it did before the change.
        Assert.Equal(Color32.White, old.GetPixel(20, 20));
        // Old and new coverage are counted apart: when the last user of the old one goes, it is
        // released and the new one stays.
        scene.World.DestroyImmediate(first.GameObject);
        Assert.False(old.IsCreated);
        Assert.True(second.getUVIslands().IsCreated);
    }

    [Fact]
    public void A_second_initialize_keeps_the_paint_and_a_nail_without_a_paintable_initialises_plainly()
    {
        var scene = new PaintScene();
        var nail = scene.AddNail();
        var p = nail.Paintable!;
        var mask = p.getMask();
        scene.Manager.paint(p, PaintScene.SurfacePoints(p)[64 * N + 55]!.Value, 1f, 1f, 1f);
        // Initialising again must neither swap the mask nor clear it, or a nail initialised twice
        // would lose its paint.
        nail.Initialize(scene.Hub);
        Assert.Same(mask, p.getMask());
        Assert.Equal(sOpaqueRed, mask.GetPixel(55, 64));

        var bare = scene.AddNail(initialize: false);
        // The component is destroyed and the nail's reference cleared, so Initialize meets a null
        // paintable. It must skip that and still store the hub.
        scene.World.DestroyImmediate(bare.Paintable!);
        bare.Paintable = null;
        bare.Initialize(scene.Hub);
        Assert.Same(scene.Hub, bare.GameManager);
    }
}
