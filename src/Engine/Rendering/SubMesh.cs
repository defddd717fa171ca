namespace Lacquerline.Engine.Rendering;

/// <summary>A range of a mesh's index list drawn with one material.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount)
{
    public int IndexEnd => IndexStart + IndexCount;
}
