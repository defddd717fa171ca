namespace Lacquerline.Engine.Rendering;

/// <summary>What one recorded step of a <see cref="CommandBuffer"/> does.</summary>
public enum RenderCommandKind
{
    SetRenderTarget,
    ClearRenderTarget,
    DrawMesh,
    DrawRenderer,
    Blit,
    IncrementUpdateCount,
}
