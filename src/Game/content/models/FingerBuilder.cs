using System.Numerics;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Game.Content.Models;

/// <summary>
/// The finger: a lathe along +z from the base (z = 0) to the rounded tip, a little flatter than it is
/// wide, tapering towards the tip, with two knuckle creases. Its height is set so the first nail's
/// seat, (0, 4.43, 27.4), rests on the skin just in front of the last crease.
/// </summary>
internal static class FingerBuilder
{
    public const float LENGTH = 30.5f;
    public const float BASE_RADIUS = 4.6f;
    public const float TIP_RADIUS = 4.05f;
    public const float BASE_CAP = 2.2f;
    public const float TIP_START = 25f;
    public const float FLATTEN = 0.92f;
    public const float RING_Z = 10f;
    public const float KNUCKLE_1 = 14f;
    public const float KNUCKLE_2 = 22.3f;
    public const int SEGMENTS = 22;

    public static readonly Vector3 FirstNailSeat = new(0f, 4.43f, 27.4f);

    /// <summary>Height of the finger's axis: the skin's top meets the nail seat's rear half.</summary>
    public static readonly float AxisHeight = FingerForm.Default.AxisHeight;

    public static Vector3 RingSeat => new(0f, AxisHeight, RING_Z);

    public static Vector3 Tip => new(0f, AxisHeight, LENGTH);

    /// <summary>Skin radius (sideways) at a distance <paramref name="z"/> from the base.</summary>
    public static float Radius(float z) => FingerForm.Default.Radius(z);

    public static Matrix4x4 Placement => FingerForm.Default.Placement;

    public static Mesh Whole() => Whole(FingerForm.Default, "Finger");

    /// <summary>A whole finger of the given proportions, from its base to its tip.</summary>
    public static Mesh Whole(FingerForm form, string name)
    {
        var profile = form.Profile(form.Start, LENGTH);
        var mesh = MeshBuilder.Lathe(profile, SEGMENTS, name: name);
        mesh.ApplyMatrix(form.Placement);
        return mesh;
    }

    /// <summary>The severed finger: base, middle and tip cut at the creases, each with flesh-coloured cut faces (sub-mesh 1).</summary>
    public static List<(Mesh Mesh, Vector3 Offset, string Name)> Severed() => Severed(FingerForm.Default);

    /// <summary>A finger of the given proportions cut the same way.</summary>
    public static List<(Mesh Mesh, Vector3 Offset, string Name)> Severed(FingerForm form)
    {
        var cuts = new[] { form.Start, KNUCKLE_1, KNUCKLE_2, LENGTH };
        var names = new[] { PartNames.BASE, PartNames.MIDDLE, PartNames.TIP };
        var pieces = new List<(Mesh, Vector3, string)>(3);
        for (int p = 0; p < 3; p++)
        {
            float z0 = cuts[p], z1 = cuts[p + 1];
            var side = MeshBuilder.Lathe(form.Profile(z0, z1), SEGMENTS, name: names[p]);
            var caps = new List<CombineInstance>();
            if (z0 > form.Start)
            {
                // Walking outwards at the bottom: the disc faces down the axis, out of the piece.
                caps.Add(Shapes.Place(MeshBuilder.Lathe(new[] { new Vector2(0f, z0), new Vector2(form.Radius(z0), z0) }, SEGMENTS), Matrix4x4.Identity));
            }
            if (z1 < LENGTH)
            {
                caps.Add(Shapes.Place(MeshBuilder.Lathe(new[] { new Vector2(form.Radius(z1), z1), new Vector2(0f, z1) }, SEGMENTS), Matrix4x4.Identity));
            }
            var mesh = Shapes.Groups(names[p], new[] { Shapes.Place(side, form.Placement) },
                ToPlaced(caps, form.Placement));
            var offset = Shapes.Recentre(mesh);
            pieces.Add((mesh, offset, names[p]));
        }
        return pieces;
    }

    private static CombineInstance[] ToPlaced(List<CombineInstance> caps, Matrix4x4 placement)
    {
        var result = new CombineInstance[caps.Count];
        for (int i = 0; i < caps.Count; i++)
        {
            result[i] = new CombineInstance(caps[i].Mesh, caps[i].Transform * placement);
        }
        return result;
    }
}
