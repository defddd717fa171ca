using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Rendering;

/// <summary>Holds the mesh its object's renderer draws. The mesh is shared, never copied.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
