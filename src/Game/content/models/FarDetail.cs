using Lacquerline.Engine.Rendering;

namespace Lacquerline.Game.Content.Models;

/// <summary>
/// Gives a model's larger parts a coarse copy to be drawn far away: the same build run again with round things
/// half as finely divided and boxes unbevelled. Obstacles, brushes and pipes stand all along the track, and at the
/// far end a thousand-vertex drum is a few pixels across.
/// </summary>
public static class FarDetail
{
    /// <summary>Parts with fewer vertices than this are drawn as they are at any distance.</summary>
    public const int MIN_VERTICES = 200;

    /// <summary>Past this distance from the camera the coarse copy is drawn.</summary>
    public const float DISTANCE = 110f;

    /// <summary>A copy saving less than this share of the vertices is not worth a second mesh.</summary>
    public const float MAX_SHARE = 0.75f;

    /// <summary>Builds a mesh and, when it is worth it, its far copy.</summary>
    public static Mesh Attach(Func<Mesh> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var mesh = build();
        var low = MeshBuilder.Coarse(build);
        if (!Link(mesh, low) && !ReferenceEquals(mesh, low))
        {
            low.Dispose();
        }
        return mesh;
    }

    public static Model Attach(Func<Model> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var model = build();
        var coarse = MeshBuilder.Coarse(build);
        if (coarse.Parts.Count != model.Parts.Count)
        {
            return model;
        }
        for (int i = 0; i < model.Parts.Count; i++)
        {
            var low = coarse.Parts[i].Mesh;
            bool linked = coarse.Parts[i].Name == model.Parts[i].Name && Link(model.Parts[i].Mesh, low);
            // A coarse part nobody draws is let go, unless the build handed back a mesh it shares.
            if (!linked && !Shared(low, model))
            {
                low.Dispose();
            }
        }
        return model;
    }

    private static bool Link(Mesh fine, Mesh low)
    {
        if (ReferenceEquals(fine, low) || fine.LowDetail != null || fine.VertexCount < MIN_VERTICES ||
            low.SubMeshCount != fine.SubMeshCount || low.VertexCount > fine.VertexCount * MAX_SHARE)
        {
            return false;
        }
        low.Name = fine.Name + "Low";
        fine.LowDetail = low;
        fine.LowDetailDistance = DISTANCE;
        return true;
    }

    private static bool Shared(Mesh mesh, Model model)
    {
        foreach (var part in model.Parts)
        {
            for (var m = part.Mesh; m != null; m = m.LowDetail)
            {
                if (ReferenceEquals(m, mesh))
                {
                    return true;
                }
            }
        }
        return false;
    }
}
