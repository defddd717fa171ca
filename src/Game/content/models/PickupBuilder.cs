using System.Numerics;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Game.Content.Models;

/// <summary>Pickups: the ring (it fits the finger's ring seat) and the key.</summary>
internal static class PickupBuilder
{
    public const float RING_TUBE = 0.7f;

    /// <summary>Centre line radius: the tube's inside just grips the finger's sides at the seat.</summary>
    public static float RingRadius => FingerBuilder.Radius(FingerBuilder.RING_Z) + RING_TUBE - 0.15f;

    /// <summary>A gold band in the XY plane (so it slides onto the finger along z) with a pink gem on top.</summary>
    public static Mesh Ring()
    {
        float r = RingRadius;
        var band = MeshBuilder.Torus(r, RING_TUBE, 36, 10);
        var setting = MeshBuilder.Cylinder(1.0f, 0.7f, 12);
        // A cut gem: crown, girdle and pointed pavilion, with hard facet edges.
        var gem = MeshBuilder.Lathe(new[]
        {
            new Vector2(0f, -1.1f), new Vector2(1.15f, 0f), new Vector2(1.15f, 0.2f), new Vector2(0.7f, 0.7f),
            new Vector2(0f, 0.7f),
        }, 8, 30f);
        float top = r + RING_TUBE;
        return Shapes.Groups("Ring",
            new[]
            {
                Shapes.Place(band, Shapes.YToZ),
                Shapes.Place(setting, Shapes.At(0f, top + 0.1f, 0f)),
            },
            new[] { Shapes.Place(gem, Shapes.At(0f, top + 1.45f, 0f)) });
    }

    /// <summary>A gold key standing up in the XY plane: bow on top, bit at the bottom pointing +x.</summary>
    public static Mesh Key()
    {
        var bow = MeshBuilder.Torus(2f, 0.65f, 24, 8);
        var shaft = MeshBuilder.Cylinder(0.55f, 8.4f, 12);
        var tooth = MeshBuilder.Box(new Vector3(1.9f, 0.9f, 0.8f), 0.15f, 1);
        var collar = MeshBuilder.Cylinder(0.9f, 0.5f, 12);
        return Shapes.Merge("Key",
            Shapes.Place(bow, Shapes.YToZ * Shapes.At(0f, 6.6f, 0f)),
            Shapes.Place(shaft, Shapes.At(0f, 0.4f, 0f)),
            Shapes.Place(collar, Shapes.At(0f, 4.1f, 0f)),
            Shapes.Place(tooth, Shapes.At(1.2f, -3.2f, 0f)),
            Shapes.Place(tooth, Shapes.At(0.9f, -1.7f, 0f)));
    }

    /// <summary>
    /// What an offer item stands on: a low rounded plinth with a lip, its top at y = 0 and its centre at the
    /// origin, and a thin halo above it (the second sub-mesh) that catches the eye from far down the track.
    /// </summary>
    public static Mesh Holder(float radius)
    {
        var plinth = MeshBuilder.Lathe(new[]
        {
            new Vector2(0f, -1.6f), new Vector2(radius, -1.6f), new Vector2(radius + 0.4f, -1.1f), new Vector2(radius + 0.4f, -0.5f),
            new Vector2(radius, 0f), new Vector2(0f, 0f),
        }, 32, 40f);
        var halo = MeshBuilder.Torus(radius * 0.85f, 0.22f, 40, 6);
        return Shapes.Groups("Holder",
            new[] { Shapes.Place(plinth, Matrix4x4.Identity) },
            new[] { Shapes.Place(halo, Shapes.At(0f, 0.35f, 0f)) });
    }
}
