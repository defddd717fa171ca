using Raylib_cs;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>One dynamic vertex buffer of merged copies, and how many copies it was made for.</summary>
public readonly record struct MergedBuffer(Mesh Mesh, int Copies)
{
    public void Unload() => Raylib.UnloadMesh(Mesh);
}
