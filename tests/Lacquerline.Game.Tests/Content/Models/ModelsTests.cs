/*
 * Holds the game's models to a table of expected size, vertex budget and open parts, then checks
 * the details that gameplay relies on: nail UVs, seats, hinges, axles, shards and finger pieces.
 * The table's keys feed the theories, which look the row up again and build the model from it.
 * Meshes expands a model into its parts and their coarser copies, so the general checks cover
 * those too, while MeshChecks does the measuring. Models are cached and shared, so tests only read
 * them.
 */
using System.Numerics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Core;
using GameModels = Lacquerline.Game.Content.Models.Models;

namespace Lacquerline.Game.Tests.Content.Models;

public class ModelsTests
{
    /// <summary>What a model must look like: its overall size (± tolerance per axis), a vertex budget per
    /// part, and the parts that are open sheets rather than closed solids.</summary>
    private sealed record Expect(Func<Model> Build, Vector3 Size, Vector3 Tolerance, int MaxVertices, params string[] OpenParts);

    /// <summary>
    /// Builders with optional parameters need a lambda, since such a method group does not convert
    /// to Func&lt;Model&gt;. The names at the end of a row are its open parts. A new row joins
    /// every theory fed by AllModels.
    /// </summary>
    private static readonly Dictionary<string, Expect> sTable = new()
    {
        ["Finger"] = new(GameModels.Finger, new(9.2f, 8.1f, 30.5f), new(0.8f, 0.8f, 1f), 1000),
        ["Nail"] = new(GameModels.Nail, new(7f, 1.2f, Constants.NAIL_LENGTH), new(0.4f, 0.3f, 0.3f), 599),
        ["FirstNail"] = new(GameModels.FirstNail, new(6.9f, 2f, 9.45f), new(0.4f, 0.5f, 0.3f), 599),
        ["BrokenNail"] = new(GameModels.BrokenNail, new(7f, 1.2f, 8.8f), new(0.4f, 0.3f, 0.6f), 599),
        ["NailDebris"] = new(GameModels.NailDebris, new(7f, 1.2f, Constants.NAIL_LENGTH), new(0.4f, 0.3f, 0.3f), 200),
        ["SeveredFinger"] = new(GameModels.SeveredFinger, new(9.2f, 8.1f, 30.5f), new(0.8f, 0.8f, 1f), 1000),
        ["SpinningCylinder"] = new(() => GameModels.SpinningCylinder(), new(35f, 14f, 11.6f), new(2f, 2f, 1f), 2500),
        ["RollingBlade"] = new(GameModels.RollingBlade, new(17f, 20f, 3.5f), new(1f, 2f, 1f), 2500),
        ["SlidingBlade"] = new(() => GameModels.SlidingBlade(), new(35.2f, 10f, 2.8f), new(1f, 3f, 1f), 2500),
        ["BitingHead"] = new(GameModels.BitingHead, new(14f, 11f, 12f), new(1f, 2f, 1f), 3000),
        ["FinishLine"] = new(() => GameModels.FinishLine(), new(40f, 26f, 7.8f), new(3f, 2f, 0.5f), 3000, PartNames.STRIP),
        ["Plate"] = new(() => GameModels.Plate(0), new(30f, 2.3f, 2f * Constants.NAIL_LENGTH), new(0.2f, 0.4f, 0.2f), 1500),
        ["Sticker"] = new(GameModels.Sticker, new(8.6f, 0.8f, 8.6f), new(0.6f, 0.4f, 0.6f), 1200),
        ["HighScoreMarker"] = new(GameModels.HighScoreMarker, new(8f, 17f, 2.8f), new(1f, 1.5f, 1.5f), 1200, PartNames.FLAG),
        ["Track"] = new(() => GameModels.Track(60f), new(34.4f, 4.3f, 60f), new(0.5f, 0.5f, 0.01f), 800, PartNames.SURFACE),
        ["Sea"] = new(GameModels.Sea, new(700f, 3f, 1000f), new(1f, 1.5f, 1f), 2000, PartNames.SEA),
        ["Ring"] = new(GameModels.Ring, new(11f, 14f, 2.3f), new(1f, 1.5f, 0.5f), 800),
        ["Key"] = new(GameModels.Key, new(5.6f, 13f, 1.4f), new(1f, 1.5f, 0.5f), 800),
    };

    public static TheoryData<string> AllModels
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var name in sTable.Keys)
            {
                data.Add(name);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(AllModels))]
    public void Every_part_is_a_valid_drawable_mesh_with_a_material_per_sub_mesh(string name)
    {
        var e = sTable[name];
        var model = e.Build();
        foreach (var (part, mesh, where) in Meshes(name, model))
        {
            // Validate returns null for a sound mesh and otherwise the reason, which goes into the
            // message.
            Assert.True(mesh.Validate() == null, $"{where}: {mesh.Validate()}");
            Assert.True(mesh.TriangleCount > 0, $"{where} has no triangles");
            Assert.True(mesh.Normals.Length == mesh.VertexCount, $"{where} lacks normals");
            Assert.True(mesh.Uvs.Length == mesh.VertexCount, $"{where} lacks UVs");
            // The budget holds for each mesh on its own, not for the sum over the model.
            Assert.True(mesh.VertexCount <= e.MaxVertices, $"{where}: {mesh.VertexCount} vertices, budget {e.MaxVertices}");
            // Materials are matched to sub-meshes by index, so the two counts must agree.
            Assert.True(part.Materials.Count == mesh.SubMeshCount,
                $"{where}: {mesh.SubMeshCount} sub-meshes but {part.Materials.Count} materials");
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                Assert.True(mesh.GetSubMesh(s).IndexCount > 0, $"{where}: sub-mesh {s} is empty");
            }
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                var p = mesh.Vertices[i];
                var n = mesh.Normals[i];
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{where}: vertex {i} is {p}");
                // A NaN length fails as well, because its comparison with the limit is false.
                Assert.True(MathF.Abs(n.Length() - 1f) < 1e-3f, $"{where}: normal {i} is {n}");
            }
            // Bounds must match the vertices, or culling drops a visible mesh.
            var b = mesh.Bounds;
            foreach (var p in mesh.Vertices)
            {
                // Measures how far the vertex lies beyond the box on each axis, with negative
                // values cut to zero. With an extent of 2, an offset of 1.5 gives 0 and one of 2.1
                // gives 0.1, which fails.
                Assert.True(Vector3.Max(Vector3.Abs(p - b.Center) - b.Extents, Vector3.Zero).Length() < 1e-3f,
                    $"{where}: vertex {p} outside its bounds {b}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllModels))]
    public void Faces_wind_outwards_and_agree_with_their_normals(string name)
    {
        var e = sTable[name];
        foreach (var (part, mesh, where) in Meshes(name, e.Build()))
        {
            float misaligned = MeshChecks.MisalignedArea(mesh);
            // A coarse copy keeps the smooth normals of the surface it stands for, so its few big faces
            // lean a little further from them.
            float allowed = ReferenceEquals(mesh, part.Mesh) ? 0.02f : 0.05f;
            Assert.True(misaligned < allowed, $"{where}: {misaligned:P1} of the area winds against its normals");
            // An open sheet encloses nothing, so the sign of its volume says nothing. Coarser
            // copies go by the part's name and are exempt along with it.
            if (Array.IndexOf(e.OpenParts, part.Name) < 0)
            {
                Assert.True(MeshChecks.SignedVolume(mesh) > 0f, $"{where} is inside out");
            }
        }
    }

    /// <summary>Every part's mesh and the coarser copies drawn for it further away.</summary>
    private static IEnumerable<(ModelPart Part, Mesh Mesh, string Where)> Meshes(string name, Model model)
    {
        foreach (var part in model.Parts)
        {
            int step = 0;
            // Follows LowDetail from the full mesh until it is null; step 0 is the full mesh, and
            // later steps are labelled as far copies in failure messages.
            for (var mesh = part.Mesh; mesh != null; mesh = mesh.LowDetail, step++)
            {
                yield return (part, mesh, step == 0 ? $"{name}/{part.Name}" : $"{name}/{part.Name} far copy {step}");
            }
        }
    }

    /// <summary>
    /// Each name must also be a key of sTable, or the lookup in the theory throws.
    /// </summary>
    public static TheoryData<string> FarModels => new() { "SpinningCylinder", "RollingBlade", "SlidingBlade", "BitingHead", "FinishLine", "Plate", "Sticker" };

    [Theory]
    [MemberData(nameof(FarModels))]
    public void Large_parts_far_away_are_drawn_coarser_at_the_same_size(string name)
    {
        var model = sTable[name].Build();
        int coarsened = 0;
        foreach (var part in model.Parts)
        {
            var fine = part.Mesh;
            if (fine.LowDetail is not { } low)
            {
                // Small parts may go without a far copy; the count after the loop makes sure that
                // at least one part has one.
                continue;
            }
            coarsened++;
            string where = $"{name}/{part.Name}";
            Assert.True(low.VertexCount <= fine.VertexCount * FarDetail.MAX_SHARE, $"{where}: {low.VertexCount} of {fine.VertexCount} vertices");
            // Both meshes are drawn with the part's one material list, so their sub-meshes must
            // line up.
            Assert.Equal(fine.SubMeshCount, low.SubMeshCount);
            // Detail drops in a single step: a far copy has no coarser copy of its own.
            Assert.Null(low.LowDetail);
            // The silhouette stays put: a far drum or blade must not shrink or grow as it comes near.
            var size = fine.Bounds.Size;
            var lowSize = low.Bounds.Size;
            // The limit scales with the diagonal of the box. A part of 3 by 4 by 12 has a diagonal
            // of 13, so its size may differ by 0.78 and its centre by 0.52.
            Assert.True(Vector3.Distance(size, lowSize) <= 0.06f * size.Length(), $"{where}: {lowSize} far, {size} near");
            Assert.True(Vector3.Distance(fine.Bounds.Center, low.Bounds.Center) <= 0.04f * size.Length(), where);
        }
        Assert.True(coarsened > 0, $"{name}: no part has a far copy");
    }

    [Theory]
    [MemberData(nameof(AllModels))]
    public void Model_is_the_size_the_game_places_it_at(string name)
    {
        var e = sTable[name];
        var size = e.Build().Bounds.Size;
        // Each axis is judged alone: the finger's width of 9.2 with tolerance 0.8 may run from 8.4
        // to 10.
        var off = Vector3.Abs(size - e.Size);
        Assert.True(off.X <= e.Tolerance.X && off.Y <= e.Tolerance.Y && off.Z <= e.Tolerance.Z,
            $"{name} is {size}, expected {e.Size} ± {e.Tolerance}");
    }

    [Fact]
    public void Open_sheets_face_up_or_both_ways()
    {
        // The mean comes close to 1 only if nearly all the area faces up. The sea gets a looser
        // limit because its surface has height and its faces may tilt.
        Assert.True(MeshChecks.MeanFaceNormal(GameModels.Track(40f).Part(PartNames.SURFACE).Mesh).Y > 0.99f);
        Assert.True(MeshChecks.MeanFaceNormal(GameModels.Sea().Main.Mesh).Y > 0.95f);
        Assert.True(MeshChecks.MeanFaceNormal(GameModels.FinishLine().Part(PartNames.STRIP).Mesh).Y > 0.99f);
        // The flag is two-sided: its faces cancel out.
        Assert.True(MeshChecks.MeanFaceNormal(GameModels.HighScoreMarker().Part(PartNames.FLAG).Mesh).Length() < 0.05f);
    }

    [Fact]
    public void Finger_lies_along_z_wider_at_the_base_with_the_tip_forward_and_its_seats_on_the_skin()
    {
        var model = GameModels.Finger();
        var mesh = model.Main.Mesh;
        // Two slabs of a finger about 30.5 long: one close to the base at z = 0, one close to the
        // tip.
        float baseHalf = MeshChecks.HalfWidthBetween(mesh, 3f, 6f);
        float tipHalf = MeshChecks.HalfWidthBetween(mesh, 24f, 26f);
        Assert.InRange(baseHalf * 2f, 8.5f, 9.6f);
        Assert.True(baseHalf > tipHalf + 0.3f, $"base half-width {baseHalf} vs tip {tipHalf}");
        // The tip is rounded: it closes in to a point on the axis at the front.
        Assert.InRange(MeshChecks.HalfWidthBetween(mesh, 30.3f, 31f), 0f, 1.5f);
        // Compared exactly, without tolerance, so moving the nail seat means changing this value
        // as well.
        Assert.Equal(new Vector3(0f, 4.43f, 27.4f), model.Point(PointNames.FIRST_NAIL));

        // The skin's top, just behind the nail seat, carries the nail's underside.
        float skinTop = float.MinValue;
        foreach (var p in mesh.Vertices)
        {
            // A narrow strip along the middle of the finger. If no vertex falls inside it, skinTop
            // keeps float.MinValue and the range check fails.
            if (MathF.Abs(p.X) < 0.6f && p.Z > 23f && p.Z < 25f)
            {
                skinTop = MathF.Max(skinTop, p.Y);
            }
        }
        // The range encloses the seat height of 4.43, so the nail neither floats above the skin
        // nor sinks deep into it.
        Assert.InRange(skinTop, 4.3f, 4.7f);

        var ring = model.Point(PointNames.RING);
        Assert.InRange(ring.Z, 8.5f, 11.5f); // about a third of the way from the base
        Assert.InRange(ring.Y, mesh.Bounds.Min.Y, mesh.Bounds.Max.Y);
        // The ring's band fits round the finger at its seat without floating off it.
        var band = GameModels.Ring().Main.Mesh.Bounds;
        // The outer half-width less the band's thickness on one side, twice RING_TUBE, leaves the
        // half-width of the hole.
        float inner = band.Extents.X - 2f * PickupBuilder.RING_TUBE;
        float fingerHalf = MeshChecks.HalfWidthBetween(mesh, ring.Z - 0.5f, ring.Z + 0.5f);
        // The hole may be up to 0.4 tighter than the finger, where the band sinks into the skin,
        // but only 0.2 wider.
        Assert.InRange(inner, fingerHalf - 0.4f, fingerHalf + 0.2f);
    }

    public static TheoryData<string> NailNames => new() { "Nail", "FirstNail", "BrokenNail" };

    [Theory]
    [MemberData(nameof(NailNames))]
    public void Nail_uvs_are_one_clean_island_filling_the_mask(string name)
    {
        var mesh = sTable[name].Build().Main.Mesh;
        foreach (var uv in mesh.Uvs)
        {
            // UvRaster ignores whatever lies outside the unit square, so stray UVs have to be
            // caught here first.
            Assert.InRange(uv.X, 0f, 1f);
            Assert.InRange(uv.Y, 0f, 1f);
        }
        // A grid of 128 has 16,384 texels; more than 90% means at least 14,746 of them are
        // covered.
        var (coverage, overlaps) = MeshChecks.UvRaster(mesh, 128);
        Assert.True(coverage > 0.9f, $"{name} covers {coverage:P0} of its mask");
        // A texel claimed by two triangles would show one dab of paint in two places on the nail.
        Assert.Equal(0, overlaps);
        Assert.Equal(1, MeshChecks.UvIslands(mesh));
    }

    [Theory]
    [MemberData(nameof(NailNames))]
    public void Nail_top_is_glossy_shield_curved_across_and_rounded_in_front(string name)
    {
        var mesh = sTable[name].Build().Main.Mesh;
        var b = mesh.Bounds;
        // Sits on its origin: the middle of the underside.
        Assert.InRange(b.Center.X, -0.01f, 0.01f);
        // The range reaches further back than forward, because a nail broken off in front has the
        // middle of its box further back.
        Assert.InRange(b.Center.Z, -0.6f, 0.4f);
        Assert.InRange(b.Max.Y, 0.3f, 0.7f);
        // Curved across: the sides hang lower than the middle.
        float edgeTop = float.MinValue, middleTop = float.MinValue;
        foreach (var p in mesh.Vertices)
        {
            // Only a band across the middle of the nail is compared, which keeps the rounded front
            // out of the measurement.
            if (MathF.Abs(p.Z) < 1f)
            {
                // The sides are the outermost 0.3 of the half-width, and the middle is within 0.5
                // of the axis.
                if (MathF.Abs(p.X) > b.Extents.X - 0.3f)
                {
                    edgeTop = MathF.Max(edgeTop, p.Y);
                }
                if (MathF.Abs(p.X) < 0.5f)
                {
                    middleTop = MathF.Max(middleTop, p.Y);
                }
            }
        }
        Assert.True(middleTop > edgeTop + 0.5f, $"{name}: middle {middleTop}, sides {edgeTop}");
        // Narrower at the very front than in the middle: a rounded or bitten free edge, not a square one.
        Assert.True(MeshChecks.HalfWidthBetween(mesh, b.Max.Z - 0.4f, b.Max.Z) < b.Extents.X * 0.75f);
    }

    [Fact]
    public void Broken_nail_front_edge_is_ragged()
    {
        var mesh = GameModels.BrokenNail().Main.Mesh;
        // Walk the front-most outline across x: a ragged edge goes back and forth several times.
        var front = new SortedDictionary<int, float>();
        foreach (var p in mesh.Vertices)
        {
            // Takes the front half only and leaves out the outer sides, where the outline curves
            // away.
            if (p.Z > 0f && MathF.Abs(p.X) < 2.6f)
            {
                // Buckets are a quarter unit wide: x = 1.1 gives 4.4 and lands in bucket 4. Each
                // keeps its largest z, so vertices behind the edge drop out, and the sorted keys
                // give the outline from left to right.
                int bucket = (int)MathF.Round(p.X * 4f);
                front[bucket] = front.TryGetValue(bucket, out var z) ? MathF.Max(z, p.Z) : p.Z;
            }
        }
        var zs = front.Values.ToArray();
        int turns = 0;
        for (int i = 2; i < zs.Length; i++)
        {
            // The product of two neighbouring steps is negative where the outline turns. Heights
            // 4.0, 4.2, 4.1 give 0.2 times -0.1 = -0.02, which counts; steps of 0.005 give
            // -0.000025 and are ignored as noise.
            if ((zs[i] - zs[i - 1]) * (zs[i - 1] - zs[i - 2]) < -1e-4f)
            {
                turns++;
            }
        }
        Assert.True(turns >= 4, $"front edge turns {turns} times");
        // The plain nail's front is a smooth arc: one turn at most.
        Assert.True(GameModels.Nail().Main.Mesh.Bounds.Max.Z > mesh.Bounds.Max.Z);
    }

    [Fact]
    public void Debris_is_six_shards_that_lie_together_as_the_nail()
    {
        var debris = GameModels.NailDebris();
        var nail = GameModels.Nail().Main.Mesh.Bounds;
        Assert.Equal(6, debris.Parts.Count);
        var meshes = new HashSet<Mesh>();
        var placed = new List<Bounds>();
        foreach (var part in debris.Parts)
        {
            // Add returns false for a mesh already in the set, so two shards using the same one
            // fail here.
            Assert.True(meshes.Add(part.Mesh), $"{part.Name} shares a mesh");
            // Each shard tumbles about its own middle.
            Assert.True(part.Mesh.Bounds.Center.Length() < 0.01f, $"{part.Name} is not centred");
            Assert.Same(Materials.Nail, part.Material);
            // LocalBounds includes the shard's place in the model, unlike the mesh's own bounds
            // about its origin, so it can be compared with the nail.
            var b = part.LocalBounds;
            Assert.True(b.Min.X >= nail.Min.X - 0.05f && b.Max.X <= nail.Max.X + 0.05f &&
                        b.Min.Z >= nail.Min.Z - 0.05f && b.Max.Z <= nail.Max.Z + 0.05f,
                $"{part.Name} at {b} sticks out of the nail {nail}");
            placed.Add(b);
            foreach (var uv in part.Mesh.Uvs)
            {
                Assert.InRange(uv.X, 0f, 1f);
                Assert.InRange(uv.Y, 0f, 1f);
            }
        }
        // Together they reach the nail's outline on every side.
        var all = placed[0];
        foreach (var b in placed)
        {
            // Encapsulate returns the grown box, so the result must be assigned. Starting from the
            // first shard keeps the origin from being counted in by accident.
            all = all.Encapsulate(b);
        }
        Assert.True(Vector3.Distance(all.Min, nail.Min) < 0.1f && Vector3.Distance(all.Max, nail.Max) < 0.1f,
            $"shards span {all}, the nail {nail}");
        // Three rows front to back, two shards in each.
        var byZ = debris.Parts.OrderBy(p => p.LocalPosition.Z).ToArray();
        for (int row = 0; row < 3; row++)
        {
            // Row 1 takes items 2 and 3 of the list sorted by z; sorting that pair by x puts the
            // left shard first.
            var pair = byZ.Skip(row * 2).Take(2).OrderBy(p => p.LocalPosition.X).ToArray();
            Assert.True(pair[0].LocalPosition.X < 0f && pair[1].LocalPosition.X > 0f);
        }
    }

    [Fact]
    public void Severed_finger_is_base_middle_and_tip_in_place_with_cut_faces()
    {
        var model = GameModels.SeveredFinger();
        // Up to two further parts are allowed beside the three named pieces checked below.
        Assert.InRange(model.Parts.Count, 3, 5);
        var whole = GameModels.Finger().Main.Mesh.Bounds;
        // The order from base to tip matters, because the loop compares each piece with the one
        // before it.
        var pieces = new[] { model.Part(PartNames.BASE), model.Part(PartNames.MIDDLE), model.Part(PartNames.TIP) };
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            Assert.True(p.Mesh.Bounds.Center.Length() < 0.01f, $"{p.Name} is not centred");
            Assert.Equal(2, p.Mesh.SubMeshCount);
            // Sub-mesh 1 holds the cut faces, so the flesh material must come second in the list.
            Assert.Same(Materials.Flesh, p.Materials[1]);
            if (i > 0)
            {
                // Pieces meet end to end along the finger.
                Assert.InRange(p.LocalBounds.Min.Z - pieces[i - 1].LocalBounds.Max.Z, -0.01f, 0.01f);
            }
        }
        // The outer ends must coincide with those of the whole finger, so it keeps its length when
        // the pieces take its place.
        Assert.InRange(pieces[0].LocalBounds.Min.Z, whole.Min.Z - 0.01f, whole.Min.Z + 0.01f);
        Assert.InRange(pieces[2].LocalBounds.Max.Z, whole.Max.Z - 0.01f, whole.Max.Z + 0.01f);
        var ring = model.Point(PointNames.RING);
        // Sharing the seat keeps a ring where it was on the whole finger.
        Assert.Equal(GameModels.Finger().Point(PointNames.RING), ring);
        Assert.True(pieces[0].LocalBounds.Contains(ring), "the ring seat is not on the base piece");
        Assert.True(pieces[2].LocalBounds.Min.Z < model.Point(PointNames.FIRST_NAIL).Z, "the nail seat is not on the tip piece");
    }

    public static TheoryData<float> HalfWidths => new() { GameModels.DEFAULT_HALF_WIDTH, GameModels.BONUS_HALF_WIDTH };

    [Theory]
    [MemberData(nameof(HalfWidths))]
    public void Track_wide_pieces_span_the_track_and_its_kerbs(float halfWidth)
    {
        foreach (var model in new[] { GameModels.SpinningCylinder(halfWidth), GameModels.SlidingBlade(halfWidth), GameModels.FinishLine(halfWidth) })
        {
            // Each piece must reach more than 1.5 past the track on both sides, far enough to
            // cover the kerbs.
            Assert.True(model.Bounds.Min.X < -halfWidth - 1.5f && model.Bounds.Max.X > halfWidth + 1.5f,
                $"{model.Name} spans {model.Bounds} for half-width {halfWidth}");
        }
        var track = GameModels.Track(50f, halfWidth);
        var surface = track.Part(PartNames.SURFACE).Mesh.Bounds;
        // The last argument is the number of decimal places compared.
        Assert.Equal(-halfWidth, surface.Min.X, 3);
        Assert.Equal(halfWidth, surface.Max.X, 3);
        // The piece starts at z = 0 and runs forward by its length, instead of being centred on
        // its origin.
        Assert.Equal(0f, surface.Min.Z, 3);
        Assert.Equal(50f, surface.Max.Z, 3);
        Assert.Equal(0f, surface.Max.Y, 3);
        var edges = track.Part(PartNames.EDGES).Mesh.Bounds;
        Assert.True(edges.Max.Y > 1f, "kerbs are not raised");
        Assert.True(edges.Max.X > halfWidth + 1f);
        // Tiled UVs: the texture repeats along the piece instead of stretching over it.
        float maxV = track.Part(PartNames.SURFACE).Mesh.Uvs.Max(uv => uv.Y);
        // One repeat covers 20 units, so a track of 50 ends at V = 2.5.
        Assert.Equal(50f / 20f, maxV, 2);
        var plate = GameModels.Plate(0, halfWidth).Main.Mesh.Bounds;
        Assert.Equal(2f * halfWidth, plate.Size.X, 1);
    }

    [Fact]
    public void Moving_parts_turn_about_their_own_origin()
    {
        // Spinning meshes are centred on their axle, so turning the part does not make it wobble.
        foreach (var (model, part, axis) in new[]
        {
            (GameModels.SpinningCylinder(), PartNames.ROTOR, Vector3.UnitX), (GameModels.RollingBlade(), PartNames.BLADE, Vector3.UnitZ),
            (GameModels.SlidingBlade(), PartNames.BLADE, Vector3.UnitZ),
        })
        {
            var c = Centroid(model.Part(part).Mesh);
            // Removes the share of the centre that lies along the axle and leaves the distance
            // from it. For an axle along x, (5, 0.03, 0) becomes (0, 0.03, 0).
            var offAxis = c - axis * Vector3.Dot(c, axis);
            Assert.True(offAxis.Length() < 0.05f, $"{model.Name}/{part} centre {c} is off its axle");
            // The part must be placed at the axle point, since it turns about its own origin.
            Assert.Equal(model.Point(PointNames.AXLE), model.Part(part).LocalPosition);
            // Nothing spinning reaches below the track surface by more than a slot's depth.
            Assert.True(model.Part(part).LocalBounds.Min.Y > -3f, $"{model.Name}/{part} digs into the track");
        }
        var head = GameModels.BitingHead();
        var hinge = head.Point(PointNames.HINGE);
        var upper = head.Part(PartNames.UPPER_JAW);
        var lower = head.Part(PartNames.LOWER_JAW);
        // Both jaws have their origin at the hinge, so rotating either one opens or closes the
        // mouth without moving it.
        Assert.Equal(hinge, upper.LocalPosition);
        Assert.Equal(hinge, lower.LocalPosition);
        // Hinge at the back of the mouth line: the jaws reach forward (-z), one up, one down.
        Assert.True(upper.Mesh.Bounds.Min.Z < -8f && upper.Mesh.Bounds.Max.Z < 2f);
        Assert.True(upper.Mesh.Bounds.Min.Y > -2.5f && upper.Mesh.Bounds.Max.Y > 5f);
        Assert.True(lower.Mesh.Bounds.Max.Y < 2.5f && lower.Mesh.Bounds.Min.Y < -3f);
        // The lowest point rests at height 0, the level of the track's surface.
        Assert.InRange(head.Bounds.Min.Y, -0.01f, 0.01f);
        // A positive turn about +x lifts the upper jaw's front; a negative one drops the lower jaw's.
        Assert.True(FrontHeight(upper.Mesh, 0.5f) > FrontHeight(upper.Mesh, 0f) + 2f);
        Assert.True(FrontHeight(lower.Mesh, -0.3f) < FrontHeight(lower.Mesh, 0f) - 1.5f);
    }

    /// <summary>Mean height of the front-most vertices after turning the mesh about x.</summary>
    private static float FrontHeight(Mesh mesh, float angle)
    {
        // The angle is in radians. A turn about +x adds -z times its sine to the height, so at z =
        // -9 an angle of 0.5 lifts a vertex by about 4.3 and -0.3 lowers it by about 2.7.
        var turn = Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle));
        float minZ = mesh.Bounds.Min.Z, sum = 0f;
        int n = 0;
        foreach (var p in mesh.Vertices)
        {
            // The front is chosen by z before the turn, so the same vertices are averaged at every
            // angle and the results can be compared.
            if (p.Z < minZ + 1f)
            {
                sum += Vector3.Transform(p, turn).Y;
                n++;
            }
        }
        return sum / n;
    }

    /// <summary>
    /// A plain mean of the vertices, not weighted by area: finer subdivision on one side shifts it
    /// even if the outline is symmetrical.
    /// </summary>
    private static Vector3 Centroid(Mesh mesh)
    {
        var sum = Vector3.Zero;
        foreach (var p in mesh.Vertices)
        {
            sum += p;
        }
        return sum / mesh.VertexCount;
    }

    [Fact]
    public void Models_are_built_once_and_shared_across_threads()
    {
        var results = new Model[16];
        var tracks = new Model[16];
        // Each iteration writes only its own slot, so the arrays need no lock; the calls compete
        // for the model cache alone.
        Parallel.For(0, results.Length, i =>
        {
            results[i] = GameModels.BitingHead();
            tracks[i] = GameModels.Track(123f);
        });
        Assert.All(results, m => Assert.Same(results[0], m));
        // Equal arguments must lead to one instance, even when several threads ask for it at once.
        Assert.All(tracks, m => Assert.Same(tracks[0], m));
        Assert.Same(GameModels.Nail(), GameModels.Nail());
        // The length is part of what identifies a cached track.
        Assert.NotSame(GameModels.Track(123f), GameModels.Track(124f));
        // Plates share one mesh and differ only by material; the colour index wraps.
        var a = GameModels.Plate(0);
        var b = GameModels.Plate(1);
        Assert.Same(a.Main.Mesh, b.Main.Mesh);
        Assert.NotSame(a.Main.Material, b.Main.Material);
        Assert.Same(a, GameModels.Plate(Materials.PlateColors.Count));
        Assert.Same(GameModels.Plate(Materials.PlateColors.Count - 1), GameModels.Plate(-1));
    }

    [Fact]
    public void Bad_sizes_and_names_are_refused_with_the_reason()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => GameModels.Track(0f));
        // NaN compares false with every number, so a check written only as "not positive" would
        // let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => GameModels.Track(10f, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => GameModels.SpinningCylinder(-1f));
        var ex = Assert.Throws<KeyNotFoundException>(() => GameModels.BitingHead().Part("Nose"));
        // The message has to name the parts that exist, so a mistyped name can be corrected from
        // the error alone.
        Assert.Contains(PartNames.UPPER_JAW, ex.Message);
        Assert.Throws<KeyNotFoundException>(() => GameModels.Nail().Point("Nowhere"));
    }
}
