using System.Numerics;
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Core;
using Lacquerline.Game.Level;
using Lacquerline.Game.Painting;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Content.Templates;

/// <summary>The templates every level shares: nails, debris, the severed finger and the ring. One set per world.</summary>
public sealed class TemplateLibrary
{
    /// <summary>
    /// A nail's contact box: a little narrower than the nail (forgiving, as players expect) and shorter than a
    /// nail length, so neighbours on the chain never touch each other.
    /// </summary>
    public static readonly Vector3 NailColliderSize = new(5f, 12f, 8.6f);

    public static readonly Vector3 NailColliderCenter = new(0f, 2f, 0f);

    /// <summary>The solid box the pipes' rays land on: the nail's top face, a little inside its rounded edges.</summary>
    public static readonly Vector3 NailSurfaceSize = new(6.4f, 1f, 9.2f);

    public const string NAIL_SURFACE = "Surface";

    private TemplateLibrary(World world)
    {
        Layers.Configure(world.Physics);
        Nail = BuildNail(world, "Nail", Models.Models.Nail(), isFirst: false);
        FirstNail = BuildNail(world, "FirstNail", Models.Models.FirstNail(), isFirst: true);
        BrokenNail = BuildDebris(world);
        CutFinger = BuildCutFinger(world, Models.Models.SeveredFinger(), "CutFinger", FingerBuilder.Radius(FingerBuilder.RING_Z));
        Ring = BuildRing(world);
    }

    public Nail Nail { get; }

    public Nail FirstNail { get; }

    public BrokenNail BrokenNail { get; }

    public GameObject CutFinger { get; }

    public GameObject Ring { get; }

    public static TemplateLibrary Of(World world)
    {
        var lib = world.GetService<TemplateLibrary>();
        if (lib == null)
        {
            lib = new TemplateLibrary(world);
            world.SetService(lib);
        }
        return lib;
    }

    private static Nail BuildNail(World world, string name, Model model, bool isFirst)
    {
        var root = world.CreateTemplate(name);
        root.Tag = TAGS.NAIL;
        var nail = root.AddComponent<Nail>();
        nail.IsFirstNail = isFirst;
        nail.Paintable = root.AddComponent<Paintable>();
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = NailColliderCenter;
        box.Size = NailColliderSize;
        if (!isFirst)
        {
            // Loose nails need a body for their contacts; the runner removes it when the nail joins the chain.
            var body = root.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        ModelSpawner.Spawn(world, model, root.Transform);
        AddNailSurface(world, root.Transform, model);
        var shadow = root.AddComponent<Engine.Rendering.BlobShadow>();
        shadow.Radius = 4.2f;
        shadow.Opacity = 0.22f;
        return nail;
    }

    /// <summary>
    /// A child tagged like its nail holding a solid box whose top is the nail's top, on a layer that never pairs:
    /// the pipes' rays, which ignore trigger volumes, land on it and drop their blobs right on the polish.
    /// </summary>
    public static GameObject AddNailSurface(World world, Transform nail, Model model)
    {
        var obj = world.CreateTemplate(NAIL_SURFACE, nail);
        obj.Tag = TAGS.NAIL;
        obj.Layer = Layers.NAIL_SURFACE;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = NailSurfaceSize;
        box.Center = new Vector3(0f, model.Bounds.Max.Y - NailSurfaceSize.Y * 0.5f, 0f);
        return obj;
    }

    private static BrokenNail BuildDebris(World world)
    {
        var root = world.CreateTemplate("BrokenNail");
        var debris = root.AddComponent<BrokenNail>();
        debris.Force = 900f;
        foreach (var part in Models.Models.NailDebris().Parts)
        {
            var piece = ModelSpawner.SpawnPart(world, part, root.Transform);
            var body = piece.AddComponent<Rigidbody>();
            body.Mass = 1f;
            body.Drag = 0.4f;
            body.AngularVelocity = new Vector3(9f, 4f, 6f);
            piece.AddComponent<GroundBounce>();
            debris.Submeshes.Add(piece.GetComponent<Engine.Rendering.MeshRenderer>()!);
        }
        return debris;
    }

    /// <summary>
    /// The pieces a finger falls into when it is struck, with the place its ring goes; a ring item worn there fits
    /// the finger's width at that place.
    /// </summary>
    internal static GameObject BuildCutFinger(World world, Model model, string name, float ringRadius)
    {
        var root = world.CreateTemplate(name);
        var cut = root.AddComponent<CutFinger>();
        cut.Force = 22f;
        foreach (var part in model.Parts)
        {
            var piece = ModelSpawner.SpawnPart(world, part, root.Transform);
            var body = piece.AddComponent<Rigidbody>();
            body.Mass = 1f;
            body.Drag = 0.6f;
            body.AngularVelocity = new Vector3(5f, 0f, 3f);
            piece.AddComponent<GroundBounce>().Floor = 2.5f;
            cut.Submeshes.Add(body);
        }
        var ringOffset = world.CreateTemplate("RingOffset", root.Transform);
        ringOffset.Transform.LocalPosition = model.Point(PointNames.RING);
        var fit = ringOffset.AddComponent<Items.FingerFit>();
        fit.AxisHeight = 0f;
        fit.RingRadius = ringRadius;
        cut.RingOffset = ringOffset.Transform;
        return root;
    }

    private static GameObject BuildRing(World world)
    {
        var root = world.CreateTemplate("Ring");
        ModelSpawner.Spawn(world, Models.Models.Ring(), root.Transform);
        return root;
    }
}
