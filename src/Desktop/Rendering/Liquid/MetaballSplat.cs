using System.Numerics;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Rendering.Liquid;

/// <summary>One particle of a metaball stream as the metaball passes draw it, in engine world space.</summary>
public struct MetaballSplat
{
    public Vector3 Center;

    /// <summary>Half the particle's size, in world units.</summary>
    public float Radius;

    public EngineColor Color;

    /// <summary>The layer of the particle system's object, for the passes' layer masks.</summary>
    public int Layer;

    /// <summary>The tag of the particle system's object.</summary>
    public string Tag;
}
