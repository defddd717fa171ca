using System.Numerics;
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Core;
using Lacquerline.Game.Painting;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Tests.Painting;

/// <summary>
/// A world with an un-started hub and paintable objects built like the nail template: a root with the
/// collider and the paintable, the mesh on a child.
/// </summary>
internal sealed class PaintScene
{
    public PaintScene()
    {
        World = new World();
        Hub = World.CreateInactive("hub").AddComponent<GameManager>();
        Manager = PaintManager.instance(World);
    }

    public World World { get; }

    public GameManager Hub { get; }

    public PaintManager Manager { get; }

    public long Draws => CpuRasterizer.Of(World).DrawCount;

    /// <summary>A nail at <paramref name="position"/>, its paintable wired and initialised through the nail.</summary>
    public Nail AddNail(Vector3 position = default, bool initialize = true)
    {
        var part = Models.Nail().Main;
        var root = World.CreateObject("Nail");
        root.Transform.Position = position;
        var nail = root.AddComponent<Nail>();
        nail.Paintable = root.AddComponent<Paintable>();
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(7f, 2f, 10f);
        var child = World.CreateObject(part.Name, root.Transform);
        child.Transform.LocalPosition = part.LocalPosition;
        child.Transform.LocalRotation = part.LocalRotation;
        part.AssignTo(child.AddComponent<MeshFilter>(), child.AddComponent<MeshRenderer>());
        if (initialize)
        {
            nail.Initialize(Hub);
        }
        return nail;
    }

    /// <summary>A flat square, <paramref name="side"/> across in the xz plane, whose UVs cover only [uvMin, uvMax]².</summary>
    public Paintable AddQuad(float side, float uvMin, float uvMax, float offset = 1f)
    {
        var mesh = new Mesh("quad");
        mesh.SetVertices(
            new[] { Vector3.Zero, new Vector3(side, 0f, 0f), new Vector3(side, 0f, side), new Vector3(0f, 0f, side) }, null,
            new[] { new Vector2(uvMin, uvMin), new Vector2(uvMax, uvMin), new Vector2(uvMax, uvMax), new Vector2(uvMin, uvMax) });
        mesh.Triangles = new[] { 0, 2, 1, 0, 3, 2 };
        var obj = World.CreateObject("Quad");
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material("Lit");
        var p = obj.AddComponent<Paintable>();
        p.extendsIslandOffset = offset;
        p.Initialize(Hub);
        return p;
    }

    /// <summary>
    /// The surface point each texel of a paintable's masks stands for, found the slow way (every triangle
    /// tested against every texel centre); null where the mesh covers nothing.
    /// </summary>
    public static Vector3?[] SurfacePoints(Paintable paintable)
    {
        var renderer = (MeshRenderer)paintable.getRenderer()!;
        var mesh = renderer.Mesh!;
        var matrix = renderer.Transform.LocalToWorldMatrix;
        const int n = Paintable.TEXTURE_SIZE;
        var points = new Vector3?[n * n];
        var idx = mesh.GetIndices(0);
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            Vector2 a = mesh.Uvs[idx[t]], b = mesh.Uvs[idx[t + 1]], c = mesh.Uvs[idx[t + 2]];
            float den = (b.Y - c.Y) * (a.X - c.X) + (c.X - b.X) * (a.Y - c.Y);
            if (MathF.Abs(den) < 1e-12f)
            {
                continue;
            }
            int x0 = Math.Max(0, (int)(MathF.Min(a.X, MathF.Min(b.X, c.X)) * n) - 1);
            int x1 = Math.Min(n - 1, (int)(MathF.Max(a.X, MathF.Max(b.X, c.X)) * n) + 1);
            int y0 = Math.Max(0, (int)(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) * n) - 1);
            int y1 = Math.Min(n - 1, (int)(MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) * n) + 1);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector2((x + 0.5f) / n, (y + 0.5f) / n);
                    float l0 = ((b.Y - c.Y) * (p.X - c.X) + (c.X - b.X) * (p.Y - c.Y)) / den;
                    float l1 = ((c.Y - a.Y) * (p.X - c.X) + (a.X - c.X) * (p.Y - c.Y)) / den;
                    float l2 = 1f - l0 - l1;
                    if (l0 < -1e-5f || l1 < -1e-5f || l2 < -1e-5f)
                    {
                        continue;
                    }
                    var local = mesh.Vertices[idx[t]] * l0 + mesh.Vertices[idx[t + 1]] * l1 + mesh.Vertices[idx[t + 2]] * l2;
                    points[y * n + x] = Vector3.Transform(local, matrix);
                }
            }
        }
        return points;
    }
}
