/*
 * Takes a SceneSnapshot of one frame, builds a second, equal frame, makes a single change and asks
 * Matches whether the old picture still holds. Take must come first: before it, and again after
 * Forget, nothing matches. Draws may move by less than the pixel tolerance given to Take, while
 * the camera, light and shadow changes tried here count however small they are. The scene comes
 * from Frame, and the Changes table depends on the order in which Frame adds its draws.
 */
using System.Numerics;
using Lacquerline.Engine.Rendering;
using EngineColor = Lacquerline.Engine.Mathx.Color;
using GameModels = Lacquerline.Game.Content.Models.Models;

namespace Lacquerline.Desktop.Tests;

/// <summary>
/// Whether a frame under a room's dimming still draws the picture taken of an earlier one: a 540 x 960 window,
/// the camera at the origin looking along +Z with a 60° field of view, so a world unit at depth d spans
/// 960 / (2 d tan 30°) pixels (17 px at 49, the nearest corner of a box at 50).
/// </summary>
public class SceneSnapshotTests
{
    private const int W = 540, H = 960;
    /// <summary>
    /// At 17 px a unit this allows a move of about 0.015 units for the box at 50: the table's 0.003
    /// (0.05 px) passes and its 0.03 (0.5 px) does not.
    /// </summary>
    private const float QUARTER_PIXEL = 0.25f;

    // A box from -1 to 1 on each axis: its corners are what a move is measured at.
    private static readonly IMeshSource sMesh = new EngineMesh(Cube());
    /// <summary>
    /// Both mesh sources are static, so two frames built apart refer to the same objects and differ
    /// only in what a test changes.
    /// </summary>
    private static readonly IMeshSource sOtherMesh = new EngineMesh(GameModels.FirstNail().Main.Mesh);

    private static Mesh Cube()
    {
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // The bits of i pick the signs: i = 5 (binary 101) gives (1, -1, 1).
            corners[i] = new Vector3((i & 1) != 0 ? 1 : -1, (i & 2) != 0 ? 1 : -1, (i & 4) != 0 ? 1 : -1);
        }
        var mesh = new Mesh("cube");
        mesh.SetVertices(corners, null, null);
        // The triangles cover only the faces at z = -1 and z = 1, yet they use all eight corners.
        mesh.Triangles = new[] { 0, 1, 2, 1, 3, 2, 4, 6, 5, 5, 6, 7 };
        return mesh;
    }

    private static MeshDraw Draw(Vector3 at, ITextureSource? texture = null) => new()
    {
        Mesh = sMesh,
        LocalToWorld = Matrix4x4.CreateTranslation(at),
        Center = at,
        Extent = 1f,
        Color = EngineColor.White,
        MainTextureST = new Vector4(1, 1, 0, 0),
        Texture = texture,
    };

    private static SceneFrame Frame(ITextureSource texture)
    {
        // Two calls with the same texture must give equal frames, so nothing here may vary between
        // calls.
        var frame = new SceneFrame { HasCamera = true, Time = 3f };
        frame.Camera.Position = Vector3.Zero;
        frame.Camera.Rotation = Quaternion.Identity;
        // The order matters to the tests: Opaque[0] is the box at 50, Opaque[1] the textured one
        // at 5, and Transparent[0] the one at 400.
        frame.Add(Draw(new Vector3(0, 0, 50)));
        frame.Add(Draw(new Vector3(0, 0, 5), texture));
        frame.Add(Draw(new Vector3(0, 0, 400)) with { Transparent = true });
        frame.Shadows.Add(new SpriteQuad { Center = new Vector3(0, -1, 50), AxisX = Vector3.UnitX, AxisY = Vector3.UnitZ, Color = EngineColor.Black });
        return frame;
    }

    private static void Move(List<MeshDraw> draws, int index, Matrix4x4 change)
    {
        // The change is multiplied on the right, so it acts in world space after the draw's own
        // transform. Center has to follow the new translation, as it does in Draw.
        var d = draws[index];
        d.LocalToWorld *= change;
        d.Center = d.LocalToWorld.Translation;
        draws[index] = d;
    }

    // Turned about its own origin, which stands where it is.
    private static Matrix4x4 Turned(Vector3 at, float radians) =>
        Matrix4x4.CreateTranslation(-at) * Matrix4x4.CreateRotationY(radians) * Matrix4x4.CreateTranslation(at);

    /// <summary>
    /// A turn of 0.001 radians moves a corner about 0.0014 units. Around depth 400 that is some
    /// 0.003 px; for the box at 5, whose nearest corners are at depth 4 with 208 px a unit, it
    /// counts as 0.29 px, over the quarter allowed. The move of -4.95 brings that box's centre to
    /// 0.05, so part of it lies behind the camera.
    /// </summary>
    public static TheoryData<string, Action<SceneFrame, Texture2D>, int, int, bool> Changes => new()
    {
        // name, change, width, height, still the same picture
        { "the same frame again", (_, _) => { }, W, H, true },
        { "time moves on with nothing twinkling", (f, _) => f.Time += 1f, W, H, true },
        { "a draw 49 units off moves a twentieth of a pixel", (f, _) => Move(f.Opaque, 0, Matrix4x4.CreateTranslation(0.003f, 0, 0)), W, H, true },
        { "a draw 49 units off moves half a pixel", (f, _) => Move(f.Opaque, 0, Matrix4x4.CreateTranslation(0.03f, 0, 0)), W, H, false },
        { "a draw far off turns a thousandth of a radian", (f, _) => Move(f.Transparent, 0, Turned(new Vector3(0, 0, 400), 0.001f)), W, H, true },
        { "a draw near the camera turns as much", (f, _) => Move(f.Opaque, 1, Turned(new Vector3(0, 0, 5), 0.001f)), W, H, false },
        { "a draw moves behind the camera's near plane", (f, _) => Move(f.Opaque, 1, Matrix4x4.CreateTranslation(0, 0, -4.95f)), W, H, false },
        { "the camera moves a millimetre", (f, _) => f.Camera.Position.X += 0.001f, W, H, false },
        { "the light turns", (f, _) => f.Light.Direction = Vector3.Normalize(f.Light.Direction + new Vector3(0.01f, 0, 0)), W, H, false },
        { "the fog comes in", (f, _) => f.Fog.Enabled = true, W, H, false },
        { "a draw changes colour", (f, _) => f.Opaque[0] = f.Opaque[0] with { Color = EngineColor.Black }, W, H, false },
        { "a draw shows another mesh", (f, _) => f.Opaque[0] = f.Opaque[0] with { Mesh = sOtherMesh }, W, H, false },
        { "a texture is painted", (_, t) => { t.SetPixel(0, 0, new Color32(255, 0, 0, 255)); t.Apply(); }, W, H, false },
        { "a draw more", (f, _) => f.Add(Draw(new Vector3(3, 0, 50))), W, H, false },
        { "a draw gone", (f, _) => f.Opaque.RemoveAt(0), W, H, false },
        { "two draws swap places", (f, _) => (f.Opaque[0], f.Opaque[1]) = (f.Opaque[1], f.Opaque[0]), W, H, false },
        { "a shadow moves", (f, _) => f.Shadows[0] = f.Shadows[0] with { Center = new Vector3(0.001f, -1, 50) }, W, H, false },
        { "a particle shows", (f, _) => f.Particles.Add(f.Shadows[0]), W, H, false },
        { "the window changes size", (_, _) => { }, W, H + 1, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_matches_the_snapshot_unless_something_on_screen_changed(string name,
        Action<SceneFrame, Texture2D> change, int width, int height, bool same)
    {
        // Made anew for each case, because one row paints it.
        var texture = new Texture2D(4, 4, "paint");
        var source = new EngineTexture(texture);
        var snapshot = new SceneSnapshot();
        snapshot.Take(Frame(source), W, H, QUARTER_PIXEL);
        // A separate frame with the same texture source, so a match rests on equal content and not
        // on being the same object.
        var later = Frame(source);
        change(later, texture);
        // Most rows pass the size used for Take; the last changes nothing but the height.
        Assert.True(same == snapshot.Matches(later, width, height), name);
    }

    [Fact]
    public void Twinkling_surfaces_tie_the_picture_to_its_time()
    {
        var texture = new EngineTexture(new Texture2D(4, 4, "paint"));
        var frame = Frame(texture);
        // Glitter is what makes Time count: the table lets a whole second pass without it, while
        // here a sixtieth is enough to refuse the picture.
        frame.Opaque[0] = frame.Opaque[0] with { Glitter = true };
        var snapshot = new SceneSnapshot();
        snapshot.Take(frame, W, H, QUARTER_PIXEL);
        Assert.True(snapshot.Matches(frame, W, H));
        frame.Time += 1f / 60f;
        Assert.False(snapshot.Matches(frame, W, H));
    }

    [Fact]
    public void Without_a_tolerance_any_move_counts_and_a_forgotten_snapshot_matches_nothing()
    {
        var texture = new EngineTexture(new Texture2D(4, 4, "paint"));
        var snapshot = new SceneSnapshot();
        Assert.False(snapshot.Matches(Frame(texture), W, H));
        snapshot.Take(Frame(texture), W, H);
        var later = Frame(texture);
        // Roughly 0.0017 px, far below what the quarter pixel would forgive.
        Move(later.Opaque, 0, Matrix4x4.CreateTranslation(0.0001f, 0, 0));
        Assert.False(snapshot.Matches(later, W, H));
        // The refused match just before must leave the snapshot usable.
        Assert.True(snapshot.Matches(Frame(texture), W, H));
        snapshot.Forget();
        Assert.False(snapshot.Matches(Frame(texture), W, H));
    }

    [Fact]
    public void The_snapshot_keeps_its_own_copy_of_the_draws()
    {
        // The renderer sorts the frame's draws in place once the snapshot is taken.
        var texture = new EngineTexture(new Texture2D(4, 4, "paint"));
        var frame = Frame(texture);
        var snapshot = new SceneSnapshot();
        snapshot.Take(frame, W, H, QUARTER_PIXEL);
        // Swaps the draws at 50 and 5 in the frame's own list. If the snapshot shared that list,
        // the fresh frame below would differ in order and be refused.
        frame.Opaque.Reverse();
        Assert.True(snapshot.Matches(Frame(texture), W, H));
    }
}
