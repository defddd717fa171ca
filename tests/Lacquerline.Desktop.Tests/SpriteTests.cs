/*
 * Checks the sprite quads that SpriteBuilder makes, camera-facing billboards and ground shadows,
 * and the atlas that SpriteAtlas paints and maps. A quad is a centre with two half axes, so the
 * tests judge size, tilt and spin from AxisX and AxisY alone. The atlas tests loop over the
 * declared SpriteShape values, so a newly added shape is held to the same rules at once.
 */
using System.Numerics;
using Lacquerline.Desktop.Rendering;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Tests;

public class SpriteTests
{
    /// <summary>
    /// An absolute tolerance when passed to Assert.Equal; an integer in the same place, such as 2,
    /// counts decimal places instead.
    /// </summary>
    private const float EPS = 1e-4f;

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(33f)]
    [InlineData(-200f)]
    public void Billboards_lie_in_the_view_plane_with_the_asked_size_at_any_spin(float degrees)
    {
        // A camera looking down and along +Z.
        var view = Quaternion.CreateFromYawPitchRoll(0.3f, 0.6f, 0f);
        var right = Vector3.Transform(Vector3.UnitX, view);
        var up = Vector3.Transform(Vector3.UnitY, view);
        // Not handed to Billboard, only used to prove that neither axis leans towards or away from
        // the camera.
        var forward = Vector3.Transform(Vector3.UnitZ, view);
        var q = SpriteBuilder.Billboard(new Vector3(1, 2, 3), 0.5f, degrees, right, up, EngineColor.White,
            SpriteShape.Soft);
        Assert.Equal(0f, Vector3.Dot(q.AxisX, forward), EPS);
        Assert.Equal(0f, Vector3.Dot(q.AxisY, forward), EPS);
        // The asked size is the full edge, so 0.5 gives half axes of 0.25.
        Assert.Equal(0.25f, q.AxisX.Length(), EPS);
        Assert.Equal(0.25f, q.AxisY.Length(), EPS);
        Assert.Equal(0f, Vector3.Dot(q.AxisX, q.AxisY), EPS);
        Assert.Equal(new Vector3(1, 2, 3) + q.AxisX + q.AxisY, q.Corner(1f, 1f));
    }

    [Fact]
    public void A_quarter_turn_swaps_the_axes()
    {
        var q = SpriteBuilder.Billboard(Vector3.Zero, 2f, 90f, Vector3.UnitX, Vector3.UnitY, EngineColor.White,
            SpriteShape.Square);
        // Size 2 gives half axes of length 1, which lets them be compared with unit vectors: X
        // turns into Y, and Y into minus X.
        Assert.Equal(0f, Vector3.Distance(q.AxisX, Vector3.UnitY), EPS);
        Assert.Equal(0f, Vector3.Distance(q.AxisY, -Vector3.UnitX), EPS);
    }

    [Theory]
    // height above ground, expect shown, expected alpha share of opacity
    [InlineData(0f, true, 1f)]
    [InlineData(3f, true, 0.5f)]      // half of six radii up
    [InlineData(6f, false, 0f)]       // gone at six radii
    [InlineData(-0.5f, true, 1f)]     // sunk a little into the ground
    [InlineData(-2f, false, 0f)]      // far below the ground
    public void Shadows_fade_with_height_and_lie_flat_on_the_ground(float height, bool shown, float share)
    {
        // The ground is at 0.5 and the radius is 1, so a height of 3 puts the object at y = 3.5
        // and leaves 0.4 * 0.5 = 0.2 alpha.
        bool ok = SpriteBuilder.Shadow(new Vector3(2f, 0.5f + height, 7f), 1f, 0.4f, 0.5f, out var q);
        Assert.Equal(shown, ok);
        if (!shown)
        {
            return;
        }
        Assert.Equal(0.5f + SpriteBuilder.SHADOW_LIFT, q.Center.Y, EPS);
        Assert.Equal(2f, q.Center.X);
        Assert.Equal(7f, q.Center.Z);
        Assert.Equal(0f, q.AxisX.Y);
        Assert.Equal(0f, q.AxisY.Y);
        Assert.Equal(0.4f * share, q.Color.A, EPS);
        Assert.True(q.AxisX.Length() >= 1f - EPS, "the disc never shrinks below its radius");
        Assert.Equal(SpriteShape.Shadow, q.Shape);
    }

    /// <summary>
    /// Either zero is enough on its own: the first row has opacity but no radius, the second a
    /// radius but no opacity.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f)]
    [InlineData(1f, 0f)]
    public void Empty_shadows_are_skipped(float radius, float opacity) =>
        Assert.False(SpriteBuilder.Shadow(Vector3.Zero, radius, opacity, 0f, out _));

    [Fact]
    public void Atlas_cells_are_solid_in_the_middle_clear_at_the_rim_and_shadows_have_no_edge()
    {
        foreach (var shape in Enum.GetValues<SpriteShape>())
        {
            Assert.True(SpriteAtlas.Alpha(shape, 0f, 0f) > 0.5f, $"{shape} centre");
            // Cell coordinates run from 0 in the middle to 1 at the rim, so this point is almost
            // in the corner.
            Assert.Equal(0f, SpriteAtlas.Alpha(shape, 0.99f, 0.99f), 2);
        }
        // The round ones reach zero by the circle; the square stays solid most of the way out.
        Assert.Equal(0f, SpriteAtlas.Alpha(SpriteShape.Soft, 1f, 0f), EPS);
        Assert.Equal(0f, SpriteAtlas.Alpha(SpriteShape.Shadow, 1f, 0f), EPS);
        Assert.Equal(1f, SpriteAtlas.Alpha(SpriteShape.Square, 0.8f, 0.8f), EPS);
        var pixels = SpriteAtlas.BuildPixels();
        Assert.Equal(SpriteAtlas.Width * SpriteAtlas.Height * 4, pixels.Length);
    }

    [Fact]
    public void Atlas_rectangles_stay_inside_their_own_cells()
    {
        // The cells stand in one row in the order of the enum's values. The strict comparisons
        // below demand a small inset on all four sides, not just a rectangle that touches its
        // cell's border.
        float cell = 1f / SpriteAtlas.CellCount;
        foreach (var shape in Enum.GetValues<SpriteShape>())
        {
            var uv = SpriteAtlas.UvOf(shape);
            Assert.True(uv.X > (int)shape * cell && uv.Z < ((int)shape + 1) * cell, $"{shape} bleeds into a neighbour");
            Assert.True(uv.Y > 0f && uv.W < 1f);
        }
    }
}
