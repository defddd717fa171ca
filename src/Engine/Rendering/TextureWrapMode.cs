namespace Lacquerline.Engine.Rendering;

/// <summary>What lies beyond the edge of a texture.</summary>
public enum TextureWrapMode
{
    Repeat,
    Clamp,
    Mirror,
}
