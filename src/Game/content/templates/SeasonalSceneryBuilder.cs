using System.Numerics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Time;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;

namespace Lacquerline.Game.Content.Templates;

/// <summary>
/// The seasonal event's manager with its Halloween event: a row of carved pumpkins, tombstones and bats along
/// each side of the road, and drifting purple mist that the camera keeps in view. All hidden until the theme is on.
/// </summary>
public static class SeasonalSceneryBuilder
{
    /// <summary>How far the scenery rows run along the road, from behind the start past the longest finish.</summary>
    public const float ROW_START = -120f;
    public const float ROW_END = 2300f;
    private const float STEP = 46f;

    public static SpecialEventManager Build(World world, Transform parent)
    {
        var obj = world.CreateObject("SpecialEventManager", parent);
        var manager = obj.AddComponent<SpecialEventManager>();
        var halloween = world.CreateObject("Halloween", obj.Transform).AddComponent<SpecialEvent>();
        halloween.SpecialEventCategory = SpecialEventCategory.Halloween;
        halloween.HalloweenEnvironmentObjects.Add(SideRow(world, -1f));
        halloween.HalloweenEnvironmentObjects.Add(SideRow(world, +1f));
        halloween.HalloweenEnvironmentFogs.Add(Mist(world));
        foreach (var o in halloween.HalloweenEnvironmentObjects)
        {
            o.SetActive(false);
        }
        foreach (var o in halloween.HalloweenEnvironmentFogs)
        {
            o.SetActive(false);
        }
        return manager;
    }

    // The rows and the mist are the same in every game: made once per process, on a worker while the loading
    // bar is up (PrepareInBackground), instead of in the frame that builds the game scene.
    private static readonly Lazy<Mesh> sLeftRow = new(() => RowMesh(-1f), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> sRightRow = new(() => RowMesh(+1f), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> sMistMesh = new(MistMesh, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Starts making the rows' and the mist's meshes on a worker thread; asking for them earlier waits for it.</summary>
    public static void PrepareInBackground() => BackgroundValue.Start(sLeftRow, sRightRow, sMistMesh);

    /// <summary>One side's row; its origin is the road's edge, so the level root places it at the edge plus its offset.</summary>
    private static GameObject SideRow(World world, float side)
    {
        var row = world.CreateObject(side < 0f ? "HalloweenSceneryLeft" : "HalloweenSceneryRight");
        row.AddComponent<MeshFilter>().Mesh = (side < 0f ? sLeftRow : sRightRow).Value;
        row.AddComponent<MeshRenderer>().SharedMaterials = new List<Material?>(HalloweenLook.PieceMaterials);
        return row;
    }

    private static Mesh RowMesh(float side)
    {
        var pieces = new HalloweenLook.Pieces();
        float facing = -side;
        int i = 0;
        for (float z = ROW_START + (side > 0f ? STEP * 0.5f : 0f); z < ROW_END; z += STEP, i++)
        {
            // A little scatter so the rows do not read as a fence.
            float jitter = ((i * 37 + (side > 0f ? 11 : 0)) % 7 - 3) * 0.9f;
            float x = side * (4f + jitter * 0.5f);
            if (i % 3 == 2)
            {
                pieces.Tombstone(new Vector3(x + side * 3f, 0f, z + jitter), 7f + (i % 2) * 1.5f, facing);
            }
            else
            {
                pieces.Pumpkin(new Vector3(x, 0f, z + jitter), 3.2f + (i % 4) * 0.5f, facing);
                if (i % 4 == 0)
                {
                    pieces.Pumpkin(new Vector3(x + side * 5f, 0f, z + 7f), 1.9f, facing);
                }
            }
            if (i % 2 == 0)
            {
                pieces.BatAt(new Vector3(x + side * 2f, 20f + (i % 5) * 2.5f, z + STEP * 0.3f), 5f + (i % 3), side * 0.3f);
            }
        }
        return pieces.Build(side < 0f ? "HalloweenSceneryLeft" : "HalloweenSceneryRight");
    }

    /// <summary>Low mist puffs either side of the road, kept ahead of the camera.</summary>
    private static GameObject Mist(World world)
    {
        var mist = world.CreateObject("HalloweenMist");
        mist.AddComponent<MeshFilter>().Mesh = sMistMesh.Value;
        mist.AddComponent<MeshRenderer>().SharedMaterial = HalloweenLook.Mist;
        mist.AddComponent<FollowCameraZ>().Ahead = 200f;
        return mist;
    }

    private static Mesh MistMesh()
    {
        var parts = new List<CombineInstance>();
        var puff = MeshBuilder.Sphere(0.5f, 14, 8);
        for (int i = 0; i < 18; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = -200f + i * 24f;
            float x = side * (26f + (i * 13 % 5) * 4f);
            var scale = Matrix4x4.CreateScale(26f + i % 3 * 6f, 5f, 18f);
            parts.Add(new CombineInstance(puff, scale * Matrix4x4.CreateTranslation(x, 1f, z)));
        }
        return Shapes.Merge("HalloweenMist", parts.ToArray());
    }
}
