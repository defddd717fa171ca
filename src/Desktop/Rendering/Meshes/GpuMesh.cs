using Raylib_cs;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>The uploaded copy of one mesh source: per sub-mesh, one or more raylib meshes of at most 65535
/// vertices each (raylib draws with 16-bit indices).</summary>
public sealed class GpuMesh
{
    public int Version;
    public long LastUsedFrame;
    public Mesh[][] SubMeshes = Array.Empty<Mesh[]>();

    /// <summary>Per sub-mesh: whether one side may be culled.</summary>
    public MeshWinding[] Windings = Array.Empty<MeshWinding>();

    /// <summary>Per sub-mesh: the same, whatever its triangle count, for a backdrop that fills the screen.</summary>
    public MeshWinding[] BackdropWindings = Array.Empty<MeshWinding>();

    /// <summary>
    /// Frees the CPU copies of an uploaded mesh's vertex attributes: drawing reads the GPU buffers only. The
    /// indices stay (a few bytes a triangle), because raylib's DrawMesh picks indexed drawing by them.
    /// </summary>
    public static unsafe void DropCpuCopies(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        mesh.Vertices = null;
        Raylib.MemFree(mesh.Normals);
        mesh.Normals = null;
        Raylib.MemFree(mesh.TexCoords);
        mesh.TexCoords = null;
        Raylib.MemFree(mesh.Colors);
        mesh.Colors = null;
    }

    public void Unload()
    {
        foreach (var parts in SubMeshes)
        {
            foreach (var part in parts)
            {
                Raylib.UnloadMesh(part);
            }
        }
        SubMeshes = Array.Empty<Mesh[]>();
        Windings = Array.Empty<MeshWinding>();
        BackdropWindings = Array.Empty<MeshWinding>();
    }
}
