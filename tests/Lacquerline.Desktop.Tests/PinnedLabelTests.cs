using System.Numerics;
using Lacquerline.Desktop.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;
using Raylib_cs;
using Image = Lacquerline.Engine.UI.Image;

namespace Lacquerline.Desktop.Tests;

/// <summary>Labels pinned to the 3D scene: tested against its depth, and gone under a full-window backdrop.</summary>
public class PinnedLabelTests
{
    [Theory]
    // distance, near, far
    [InlineData(0.5f, 0.5f, 800f)]
    [InlineData(12f, 0.5f, 800f)]
    [InlineData(125f, 0.5f, 800f)]
    [InlineData(640f, 0.5f, 800f)]
    [InlineData(800f, 0.5f, 800f)]
    [InlineData(30f, 0.1f, 1000f)]
    public void A_pinned_depth_lands_where_the_3D_pass_put_that_distance(float distance, float near, float far)
    {
        // raylib's own matrices, as the 3D pass and the 2D pass use them.
        var perspective = Raymath.MatrixPerspective(60f * MathF.PI / 180f, 540f / 960f, near, far);
        var ortho = Raymath.MatrixOrtho(0, 540, 960, 0, 0, 1);
        float z = PinnedDepth.OrthoDepth(distance, near, far);
        Assert.Equal(NdcDepth(perspective, new Vector3(0f, 0f, -distance)), NdcDepth(ortho, new Vector3(100f, 200f, z)), 4);
    }

    /// <summary>raylib keeps its matrices with M11..M14 as the first row of the column-vector form.</summary>
    private static float NdcDepth(in Matrix4x4 m, Vector3 p)
    {
        float z = m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34;
        float w = m.M41 * p.X + m.M42 * p.Y + m.M43 * p.Z + m.M44;
        return z / w;
    }

    private static UiFrame Collect(float coverAlpha, bool signOnTop = false)
    {
        var world = new World();
        world.UI.Input.SetScreenSize(540, 960);
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        void AddSign()
        {
            var sign = world.CreateObject("Sign", canvas.Transform);
            sign.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 100);
            var label = sign.AddComponent<Label>();
            label.Text = "105";
            label.SceneDepth = 120f;
        }
        if (!signOnTop)
        {
            AddSign();
        }
        var plain = world.CreateObject("Plain", canvas.Transform);
        plain.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 100);
        plain.AddComponent<Label>().Text = "LEVEL 1";
        var bar = world.CreateObject("Bar", canvas.Transform);
        bar.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 20);
        bar.AddComponent<Image>();
        if (signOnTop)
        {
            AddSign();
        }
        if (coverAlpha >= 0f)
        {
            var dim = world.CreateObject("Dim", canvas.Transform);
            dim.AddComponent<RectTransform>();
            var image = dim.AddComponent<Image>();
            image.CoversScreen = true;
            image.Color = Lacquerline.Engine.Mathx.Color.White.WithAlpha(coverAlpha);
        }
        var frame = new UiFrame();
        new EngineUiSource().Collect(world, frame, 540, 960);
        return frame;
    }

    [Theory]
    // backdrop alpha (-1: none), draw commands, pinned labels left
    [InlineData(-1f, 3, 1)]
    [InlineData(0.6f, 3, 0)]   // the plain label, the bar and the dimming; the pinned one is gone
    [InlineData(0f, 4, 1)]     // an invisible touch surface over the window dims nothing
    public void A_full_window_backdrop_takes_the_pinned_labels_under_it_away(float coverAlpha, int commands, int pinned)
    {
        var frame = Collect(coverAlpha);
        Assert.Equal(commands, frame.Commands.Count);
        Assert.Equal(pinned, frame.Commands.Count(c => c.SceneDepth > 0f));
        Assert.Contains(frame.Commands, c => c.Kind == UiDrawKind.Text && c.SceneDepth == 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // a plate number made after the HUD (a level's labels), or on a later canvas
    public void A_pinned_label_goes_under_every_screen_space_element(bool signOnTop)
    {
        var commands = Collect(-1f, signOnTop).Commands;
        Assert.Equal(0, commands.FindIndex(c => c.SceneDepth > 0f));
    }

    [Theory]
    // backdrop alpha (-1: none), where the confetti goes: 0 under all the UI, 3 right after the dimming (the
    // label and the bar drawn before it and the dimming itself), -1 not at all under an opaque screen (an ad)
    [InlineData(-1f, 0)]
    [InlineData(0f, 0)]
    [InlineData(0.6f, 3)]
    [InlineData(1f, -1)]
    public void Confetti_goes_over_the_dimming_and_under_what_the_panel_draws_on_it(float coverAlpha, int overlayAt)
    {
        Assert.Equal(overlayAt, Collect(coverAlpha).OverlayAt);
    }
}
