/*
 * Assembles a runner template from a RunnerLook. The root carries the Player, a kinematic body and
 * the contact trigger; the finger's parts, the first nail, the chain's start marker and an
 * optional ring hang below it as children. Named points on the finger model place those children,
 * so a differently shaped finger moves them with it. The Player also receives references to the
 * nail and cut-finger templates held by the TemplateLibrary, which are not built here.
 */
using System.Numerics;
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Core;
using Lacquerline.Game.Painting;
using Lacquerline.Game.Players;
using ModelLib = Lacquerline.Game.Content.Models.Models;

namespace Lacquerline.Game.Content.Templates;

/// <summary>Builds a complete runner template: the finger, its first nail, the chain's start and the contact box.</summary>
internal static class RunnerBuilder
{
    /// <summary>Height of the runner's trigger volume, tall enough to meet loose nails on the ground and the chain above it.</summary>
    private const float TRIGGER_HEIGHT = 16f;

    public static Player Build(World world, Transform? parent, TemplateLibrary lib, RunnerLook look, string name = "Runner")
    {
        var obj = world.CreateTemplate(name, parent);
        obj.Tag = TAGS.PLAYER;
        var player = obj.AddComponent<Player>();
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 4f, 13f);
        // With the centre above, the box spans z 0 to 26, from the runner's origin forward, x -3
        // to 3 and y -4 to 12, so it dips below the origin as well as rising over it.
        box.Size = new Vector3(6f, TRIGGER_HEIGHT, 26f);
        var finger = look.Finger;
        ModelSpawner.Spawn(world, finger, obj.Transform);
        var shadow = obj.AddComponent<BlobShadow>();
        shadow.Radius = 8f;
        shadow.Opacity = 0.28f;
        var firstNail = BuildFirstNail(world, obj.Transform, finger.Point(PointNames.FIRST_NAIL), look.FirstNail);
        player.FirstNail = firstNail;

        var initial = world.CreateTemplate("CollectedNailInitialPos", obj.Transform);
        // The chain starts one nail length ahead of the first nail's seat along z, so both must be
        // derived from the same point to keep the spacing.
        initial.Transform.LocalPosition = finger.Point(PointNames.FIRST_NAIL) + new Vector3(0f, 0f, Core.Constants.NAIL_LENGTH);
        player.CollectedNailInitialPos = initial.Transform;

        if (look.WearsRing)
        {
            // The mount takes the ring point's position, since Spawn sets each part's local
            // position from the model and would overwrite an offset put on the parts themselves.
            var ringMount = world.CreateTemplate("RingMount", obj.Transform);
            ringMount.Transform.LocalPosition = finger.Point(PointNames.RING);
            ModelSpawner.Spawn(world, ModelLib.Ring(), ringMount.Transform);
            // The runner's own ring, so that taking it off or copying it onto a severed finger never touches a template.
            player.Ring = ringMount;
        }
        player.NailPrefab = lib.Nail;
        player.FirstNailPrefab = lib.FirstNail;
        player.BrokenNailPrefab = lib.BrokenNail;
        player.CutFinger = lib.CutFinger;
        player.MatNail = look.NailMaterial;
        player.TimeStep = 0.14f;
        // Filled in whether or not this look wears a ring, so the fit data is present on a bare
        // finger too.
        var fit = obj.AddComponent<Items.FingerFit>();
        fit.AxisHeight = look.AxisHeight;
        fit.RingRadius = look.RingRadius;
        return player;
    }

    private static Nail BuildFirstNail(World world, Transform runner, Vector3 seat, Model model)
    {
        var obj = world.CreateTemplate("FirstNail", runner);
        obj.Tag = TAGS.NAIL;
        obj.Transform.LocalPosition = seat;
        var nail = obj.AddComponent<Nail>();
        // This nail is part of the runner from the start, so it is marked as picked here rather
        // than by a pickup.
        nail.IsFirstNail = true;
        nail.IsPicked = true;
        nail.Paintable = obj.AddComponent<Paintable>();
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = TemplateLibrary.NailColliderCenter;
        box.Size = TemplateLibrary.NailColliderSize;
        ModelSpawner.Spawn(world, model, obj.Transform);
        // Takes the same model as the spawned parts; passing another would separate the nail's
        // surface from what is drawn.
        TemplateLibrary.AddNailSurface(world, obj.Transform, model);
        return nail;
    }
}
