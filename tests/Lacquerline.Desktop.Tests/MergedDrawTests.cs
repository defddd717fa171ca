/*
 * Covers what decides how many draws and triangles a scene costs: which draws may share one merged
 * buffer, which version of a mesh is chosen at a distance, and how many copies a buffer has room
 * for. The merge tests compare a plain nail draw with a changed one through
 * MergedMeshes.SameSurface. The distance test builds a small world, collects it into a SceneFrame
 * and looks at the mesh that comes out. The capacity test calls MergedMeshes.CapacityFor on its
 * own.
 */
using System.Numerics;
using Lacquerline.Desktop.Rendering;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using EngineColor = Lacquerline.Engine.Mathx.Color;
using GameModels = Lacquerline.Game.Content.Models.Models;

namespace Lacquerline.Desktop.Tests;

public class MergedDrawTests
{
    /// <summary>
    /// Shared by all rows, so two plain draws carry the very same mesh object and differ in mesh or
    /// texture only where a row swaps one.
    /// </summary>
    private static readonly IMeshSource sNail = new EngineMesh(GameModels.Nail().Main.Mesh);
    private static readonly IMeshSource sOther = new EngineMesh(GameModels.FirstNail().Main.Mesh);
    private static readonly ITextureSource sMask = new EngineTexture(new Texture2D(4, 4, "mask"));
    private static readonly ITextureSource sPattern = new EngineTexture(new Texture2D(4, 4, "pattern"));

    private static MeshDraw Plain(Vector3 at) => new()
    {
        Mesh = sNail,
        Kind = SurfaceKind.Nail,
        LocalToWorld = Matrix4x4.CreateTranslation(at),
        Color = EngineColor.White,
        Glossiness = 0.8f,
        MainTextureST = MaterialReader.IdentityST,
        PaintColor = EngineColor.White,
        RenderQueue = 2000,
    };

    /// <summary>
    /// Each row changes one property of a plain draw and says whether it may still merge with an
    /// unchanged one. A scale of -1 on X alone gives the matrix a negative determinant, which
    /// reverses the triangles' winding; the first row's scale of 2 does not, so it still merges.
    /// </summary>
    public static TheoryData<string, Func<MeshDraw, MeshDraw>, bool> Changes => new()
    {
        { "moved, turned and scaled", d => d with { LocalToWorld = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(1f) * Matrix4x4.CreateTranslation(9f, 0f, 40f) }, true },
        { "another mesh", d => d with { Mesh = sOther }, false },
        { "another sub-mesh", d => d with { SubMesh = 1 }, false },
        { "painted: its own mask", d => d with { MaskTexture = sMask }, false },
        { "wearing a pattern", d => d with { PatternTexture = sPattern }, false },
        { "a finger's own nail look", d => d with { Texture = sPattern }, false },
        { "another colour", d => d with { Color = EngineColor.Red }, false },
        { "paint colour on", d => d with { UsePaintColor = true }, false },
        { "glitter", d => d with { Glitter = true }, false },
        { "glossier", d => d with { Glossiness = 0.9f }, false },
        { "glowing", d => d with { Emission = EngineColor.Red }, false },
        { "mirrored: the other side is culled", d => d with { LocalToWorld = Matrix4x4.CreateScale(-1f, 1f, 1f) }, false },
        { "unlit", d => d with { Unlit = true }, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_draws_that_differ_in_where_they_stand_are_merged(string row, Func<MeshDraw, MeshDraw> change, bool same)
    {
        // The two draws already stand in different places, so rows that leave the matrix alone
        // also test that position is ignored.
        var a = Plain(new Vector3(1f, 0f, 10f));
        var b = change(Plain(new Vector3(-3f, 0f, 22f)));
        Assert.True(same == MergedMeshes.SameSurface(a, b), row);
        // Asked both ways round, since the answer must not depend on which draw comes first.
        Assert.True(same == MergedMeshes.SameSurface(b, a), row);
    }

    [Theory]
    // distance from the camera, window height, how many steps coarser than the full nail
    [InlineData(60f, 960, 0)]
    [InlineData(150f, 960, 1)]
    [InlineData(320f, 960, 2)]
    // The landscape window and a taller one draw as the portrait window does.
    [InlineData(150f, 720, 1)]
    [InlineData(150f, 1920, 1)]
    // Half as tall as the landscape window shows the nail half as big: it steps down at half the distance.
    [InlineData(60f, 360, 1)]
    [InlineData(150f, 360, 2)]
    public void A_nail_far_away_draws_its_coarser_versions_in_turn(float distance, int screenHeight, int steps)
    {
        var world = new World();
        world.UI.Input.SetScreenSize(screenHeight * 9 / 16, screenHeight);
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        // At the reference field of view only distance and window height are left to decide the
        // step. A 960 window gives one step at 150; at 360 the same distance gives two.
        camera.FieldOfView = LevelOfDetail.REFERENCE_FIELD_OF_VIEW;
        // Keeps the farthest row, at 320, well inside the view, so the nail is not culled.
        camera.FarClipPlane = 1000f;
        var nail = GameModels.Nail().Main;
        var obj = world.CreateObject("Nail");
        obj.Transform.Position = new Vector3(0f, 0f, distance);
        nail.AssignTo(obj.AddComponent<MeshFilter>(), obj.AddComponent<MeshRenderer>());
        world.Step(1f / 60f);

        var frame = new SceneFrame();
        new EngineSceneSource(new EngineAssets()).Collect(world, frame);

        // Walks the LowDetail chain from the full mesh, one link per step. The nail needs at least
        // two coarser versions for the rows that ask for two steps.
        var expected = nail.Mesh;
        for (int i = 0; i < steps; i++)
        {
            expected = expected.LowDetail!;
        }
        var draw = Assert.Single(frame.Opaque);
        // Compared by reference: the frame must carry the nail's own mesh object, not an equal
        // one.
        Assert.Same(expected, ((EngineMesh)draw.Mesh).Mesh);
    }

    [Theory]
    [InlineData(1, 128, 4)]
    [InlineData(3, 128, 4)]
    [InlineData(5, 128, 8)]
    [InlineData(64, 128, 64)]
    [InlineData(65, 128, 128)]
    [InlineData(100, 128, 128)]
    [InlineData(128, 128, 128)]
    [InlineData(40, 50, 50)]
    [InlineData(1, 1, 1)]
    public void A_merged_buffer_is_made_for_the_copies_drawn_and_never_past_a_full_one(int copies, int perBuffer, int expected)
    {
        // The rows show powers of two from 4 upwards, cut off at a full buffer: 5 copies get 8, 65
        // get 128, while 40 of at most 50 get 50 instead of 64.
        int capacity = MergedMeshes.CapacityFor(copies, perBuffer);
        Assert.Equal(expected, capacity);
        // Holds apart from the table: the buffer takes all the copies, or a full load when there
        // are more.
        Assert.True(capacity >= Math.Min(copies, perBuffer));
    }
}
