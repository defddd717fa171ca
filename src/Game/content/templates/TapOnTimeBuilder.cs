using System.Numerics;
using Lacquerline.Engine.Audio;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Content.Scenes;
using Lacquerline.Game.Core;
using Lacquerline.Game.Level;

namespace Lacquerline.Game.Content.Templates;

/// <summary>
/// The tap-on-time templates: the candy bar for the HUD, the ringed target for the finish, the hint and result
/// labels, and the tap cues. Built the first time the mechanic is chosen.
/// </summary>
public static class TapOnTimeBuilder
{
    /// <summary>The bar's width in canvas units: nine bands of a hundred.</summary>
    public const float BAR_WIDTH = 900f;
    public const float BAR_HEIGHT = 118f;

    /// <summary>Band values from the left end to the right.</summary>
    private static readonly int[] sBands = { 0, 1, 2, 3, 4, 3, 2, 1, 0 };

    private static readonly Color sOutline = new(0.23f, 0.1f, 0.3f, 0.9f);

    public static void Fill(TapOnTime mechanic)
    {
        var world = mechanic.World;
        mechanic.TapOnTimeControllerList.Clear();
        // One bar per alignment: the vertical one stands at the right edge, the horizontal one low on the screen.
        mechanic.TapOnTimeControllerList.Add(Bar(world, vertical: true));
        mechanic.TapOnTimeControllerList.Add(Bar(world, vertical: false));
        mechanic.Target3D = BuildTarget(world);
        mechanic.BannerTemplate = Banner(world);
        mechanic.TapClips.Clear();
        for (int band = 0; band <= TapOnTimeController.MAX_VALUE; band++)
        {
            mechanic.TapClips.Add(TapClip(band));
        }
    }

    // ---- the bar ----

    private static TapOnTimeController Bar(World world, bool vertical)
    {
        var root = Rect(world, vertical ? "TapOnTimeBarVertical" : "TapOnTimeBar", null,
            vertical ? new Vector2(1f, 0.5f) : new Vector2(0.5f, 0f),
            vertical ? new Vector2(-150f, 0f) : new Vector2(0f, 430f), new Vector2(BAR_WIDTH + 80f, 300f));
        if (vertical)
        {
            // The pointer still runs along the bar's own x: the whole bar turns a quarter.
            root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }
        var controller = root.GameObject.AddComponent<TapOnTimeController>();
        controller.FireInterval = 1.5f;

        // A dark candy edge under the white scale: the bar reads as a pressable toy.
        var shadow = Rect(world, "Shadow", root.Transform, new Vector2(0.5f), new Vector2(0f, -14f),
            new Vector2(BAR_WIDTH + 44f, BAR_HEIGHT + 44f));
        Img(shadow, Palette.Plum, 52f);
        var frame = Rect(world, "Frame", root.Transform, new Vector2(0.5f), Vector2.Zero,
            new Vector2(BAR_WIDTH + 44f, BAR_HEIGHT + 44f));
        Img(frame, Color.FromHex("#FFE3F0"), 52f);
        var scala = Rect(world, "Scala", root.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(BAR_WIDTH, BAR_HEIGHT));
        controller.ScalaBackgroundImage = Img(scala, Color.White, 30f);

        float band = BAR_WIDTH / sBands.Length;
        for (int i = 0; i < sBands.Length; i++)
        {
            float x = -BAR_WIDTH * 0.5f + band * (i + 0.5f);
            var rect = Rect(world, "Band" + i, scala.Transform, new Vector2(0.5f), new Vector2(x, 0f),
                new Vector2(band - 6f, BAR_HEIGHT - 22f));
            Img(rect, TapOnTimeLook.BandColor(sBands[i]), i == 0 || i == sBands.Length - 1 ? 24f : 10f);
            // A soft highlight across the top of each band.
            var gloss = Rect(world, "Gloss", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -18f),
                new Vector2(band - 26f, 16f));
            Img(gloss, new Color(1f, 1f, 1f, 0.45f), 8f);
            var label = Text(world, "Label", rect.Transform, TapOnTime.Caption(sBands[i]), sBands[i] == 4 ? 50f : 40f);
            if (vertical)
            {
                label.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
            }
            if (i == 0)
            {
                controller.TextZeroL = label;
            }
            else if (i == sBands.Length - 1)
            {
                controller.TextZeroR = label;
            }
            else if (sBands[i] == TapOnTimeController.MAX_VALUE)
            {
                controller.TextMaxMultiplier = label;
            }
        }

        // The pointer: a needle across the bar with a knob above it, white with a plum edge.
        var pointer = Rect(world, "Pointer", root.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(44f, BAR_HEIGHT + 120f));
        controller.Pointer = pointer;
        var needleEdge = Rect(world, "NeedleEdge", pointer.Transform, new Vector2(0.5f), new Vector2(0f, -6f),
            new Vector2(34f, BAR_HEIGHT + 70f));
        Img(needleEdge, Palette.Plum, 17f);
        var needle = Rect(world, "Needle", pointer.Transform, new Vector2(0.5f), new Vector2(0f, -6f),
            new Vector2(20f, BAR_HEIGHT + 56f));
        controller.PointerImage = Img(needle, Color.White, 10f);
        var knobEdge = Rect(world, "KnobEdge", pointer.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(66f, 66f));
        Img(knobEdge, Palette.Plum, 33f);
        var knob = Rect(world, "Knob", pointer.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(50f, 50f));
        Img(knob, Palette.HotPink, 25f);
        return controller;
    }

    private static GameObject Banner(World world)
    {
        var root = Rect(world, "TapOnTimeBanner", null, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        var hint = Rect(world, "Hint", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 690f), new Vector2(1000f, 130f));
        var hintLabel = Label(hint, TapOnTime.HINT, 96f, Color.White, 9f);
        hintLabel.WordWrap = false;
        var result = Rect(world, "Result", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 860f), new Vector2(800f, 260f));
        var resultLabel = Label(result, "x5", 200f, TapOnTimeLook.BandColor(4), 12f);
        resultLabel.WordWrap = false;
        return root.GameObject;
    }

    // ---- the target ----

    private static Target BuildTarget(World world)
    {
        var root = world.CreateTemplate("TapOnTimeTarget");
        var target = root.AddComponent<Target>();
        const float radius = 9f;
        target.BoardRadius = radius;
        target.SwingHalfWidth = 13f;
        target.SwingSpeed = 20f;
        float reach = target.SwingHalfWidth + radius + 2.5f;
        float top = radius + 4.5f;

        // A candy gantry: two posts and a crossbar the board hangs from.
        foreach (float side in new[] { -1f, 1f })
        {
            Part(world, root.Transform, "Post", MeshBuilder.Cylinder(0.9f, top + 12f, 16), Materials.Edge,
                new Vector3(side * reach, top * 0.5f - 6f, 0f));
            Part(world, root.Transform, "Cap", MeshBuilder.Sphere(1.5f, 16, 10), Materials.Gold, new Vector3(side * reach, top, 0f));
        }
        var bar = Part(world, root.Transform, "Crossbar", MeshBuilder.Cylinder(0.7f, reach * 2f, 16), Materials.White,
            new Vector3(0f, top, 0f));
        bar.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        // The board faces the finish camera, which looks down on it from behind and above.
        var board = world.CreateTemplate("Board", root.Transform);
        board.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f);
        target.Board = board.Transform;
        Part(world, board.Transform, "Hanger", MeshBuilder.Cylinder(0.35f, 4.5f, 10), Materials.Steel, new Vector3(0f, radius + 2.2f, 0f));
        // Rings from the rim in: each a thin disc a little in front of the one behind it.
        float[] radii = { radius, 7f * radius / 9f, 5f * radius / 9f, 3f * radius / 9f, radius / 9f };
        for (int ring = 0; ring < radii.Length; ring++)
        {
            var disc = MeshBuilder.Cylinder(radii[ring], 0.6f + ring * 0.25f, 48);
            var part = Part(world, board.Transform, "Ring" + ring, disc, Lit("Ring" + ring, TapOnTimeLook.BandColor(ring), 0.8f),
                Vector3.Zero);
            part.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        }
        var rim = MeshBuilder.Torus(radius, 0.45f, 48, 10);
        var rimPart = Part(world, board.Transform, "Rim", rim, Materials.White, Vector3.Zero);
        rimPart.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        // The aim: a red needle down the middle in front of the board, and an arrow on the crossbar over it.
        var aim = world.CreateTemplate("Aim", root.Transform);
        aim.Transform.LocalRotation = board.Transform.LocalRotation;
        Part(world, aim.Transform, "Needle", MeshBuilder.Box(new Vector3(0.5f, radius * 2.3f, 0.3f), 0.1f), Lit("Aim", Color.FromHex("#EC3B44"), 0.6f),
            new Vector3(0f, 0f, -1.6f));
        var arrow = Part(world, root.Transform, "Arrow", MeshBuilder.Cone(1.6f, 2.8f, 20), Lit("Arrow", Color.FromHex("#EC3B44"), 0.6f),
            new Vector3(0f, top - 1.2f, -1.4f));
        arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);

        // Shown while the target reloads: a ring over the arrow, white greying and back.
        var reload = Part(world, root.Transform, "ReloadIcon", MeshBuilder.Torus(1.8f, 0.4f, 24, 8), new Material(Materials.White),
            new Vector3(0f, top + 3.6f, -0.5f));
        reload.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f + 0.6f);
        target.ReloadIcon = reload.GameObject.GetComponent<MeshRenderer>();
        return target;
    }

    private static Material Lit(string name, Color color, float glossiness)
    {
        var m = new Material(Materials.White) { Name = "TapOnTime" + name };
        m.SetColor(Material.ColorProperty, color);
        m.SetFloat(Materials.GLOSSINESS, glossiness);
        return m;
    }

    private static Transform Part(World world, Transform parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = world.CreateTemplate(name, parent);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return obj.Transform;
    }

    // ---- the tap cues: a soft pop, then a bell that climbs with the band ----

    private static AudioClip TapClip(int band)
    {
        int[] notes = { 60, 64, 67, 72, 76 };
        float f = Synth.MidiToFrequency(notes[band]);
        var pop = Synth.Sweep("TapPop", 900f, 220f, 0.06f, Waveform.Sine, Adsr.Hit, 0.6f);
        var bell = Synth.Chord("TapBell", band >= TapOnTimeController.MAX_VALUE ? new[] { f, f * 1.25f, f * 1.5f } : new[] { f, f * 2f },
            0.45f, Waveform.Triangle, Adsr.Pluck, 0.5f);
        return Synth.Mix("TapOnTime" + band, pop, bell);
    }

    // ---- small template helpers (template parts must be templates themselves) ----

    private static RectTransform Rect(World world, string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = world.CreateTemplate(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static Image Img(RectTransform rect, Color color, float corner)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = corner;
        image.RaycastTarget = false;
        return image;
    }

    private static Label Text(World world, string name, Transform parent, string text, float size)
    {
        var rect = Rect(world, name, parent, new Vector2(0.5f), new Vector2(0f, -4f), new Vector2(100f, 80f));
        var label = Label(rect, text, size, Color.White, 5f);
        label.WordWrap = false;
        return label;
    }

    private static Label Label(RectTransform rect, string text, float size, Color color, float outline)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.FontStyle = FontStyle.Bold;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        label.OutlineWidth = outline;
        label.OutlineColor = sOutline;
        return label;
    }
}
