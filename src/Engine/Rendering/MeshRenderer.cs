namespace Lacquerline.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object.</summary>
public sealed class MeshRenderer : Renderer
{
    [NonSerialized]
    private MeshFilter? mFilter;

    public MeshFilter? Filter
    {
        get
        {
            if (mFilter == null || !mFilter.IsAlive || mFilter.GameObject != GameObject)
            {
                mFilter = GetComponent<MeshFilter>();
            }
            return mFilter;
        }
    }

    public Mesh? Mesh => Filter?.Mesh;

    /// <summary>World-space box around the mesh; a zero box at the object when there is no mesh.</summary>
    public override Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            return mesh == null
                ? new Bounds(Transform.Position, default)
                : mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }
}
