using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Core;
using Lacquerline.Game.Painting;

namespace Lacquerline.Bench;

/// <summary>
/// One splat per frame on a chain nail's 128 × 128 mask: the paint draw of the nail mesh in UV space, the
/// support copy and the island-extension copy, as a brush issues it. The splat walks along the nail so
/// it always lands on the surface.
/// </summary>
public sealed class PaintSplatScenario : IBenchScenario
{
    private World mWorld = null!;
    private PaintManager mManager = null!;
    private Paintable mPaintable = null!;
    private Vector3 mFrom;
    private Vector3 mTo;
    private long mFrames;
    private int mPaintedTexels;

    public string Name => "paint-splat";

    public string Description => "one splat on a 128 x 128 mask of the chain nail mesh";

    public void Setup()
    {
        mWorld = new World();
        var hub = mWorld.CreateInactive("hub").AddComponent<GameManager>();
        mManager = PaintManager.instance(mWorld);
        var part = Models.Nail().Main;
        var root = mWorld.CreateObject("Nail");
        root.Transform.Position = new Vector3(2f, 1f, 50f);
        mPaintable = root.AddComponent<Paintable>();
        var child = mWorld.CreateObject(part.Name, root.Transform);
        child.Transform.LocalPosition = part.LocalPosition;
        part.AssignTo(child.AddComponent<MeshFilter>(), child.AddComponent<MeshRenderer>());
        mPaintable.Initialize(hub);
        var b = child.GetComponent<MeshRenderer>()!.Bounds;
        mFrom = new Vector3(b.Center.X, b.Max.Y, b.Min.Z);
        mTo = new Vector3(b.Center.X, b.Max.Y, b.Max.Z);
    }

    public void Frame()
    {
        float t = (mFrames % 240) / 240f;
        mManager.paint(mPaintable, Vector3.Lerp(mFrom, mTo, t), 1f, 0.8f, 0.6f, Color.Blue);
        mFrames++;
    }

    public string Summary
    {
        get
        {
            var pixels = mPaintable.getExtend().Pixels;
            mPaintedTexels = 0;
            foreach (var p in pixels)
            {
                mPaintedTexels += p.A > 0 ? 1 : 0;
            }
            return $"{mFrames} splats, {mPaintedTexels} of {pixels.Length} texels painted, " +
                   $"{CpuRasterizer.Of(mWorld).DrawCount} rasteriser passes";
        }
    }
}
