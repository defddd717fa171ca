using System.Numerics;
using Lacquerline.Engine.Mathx;

namespace Lacquerline.Engine.Rendering;

/// <summary>
/// One recorded step. Objects are held by reference and read when the buffer runs, so material values set
/// after recording but before execution are the ones drawn with, as on a GPU.
/// </summary>
public readonly struct RenderCommand
{
    internal RenderCommand(RenderCommandKind kind, RenderTexture? target = null, Texture? source = null,
        Mesh? mesh = null, Renderer? renderer = null, Material? material = null, Matrix4x4 matrix = default,
        int subMesh = 0, Color color = default)
    {
        Kind = kind;
        Target = target;
        Source = source;
        Mesh = mesh;
        Renderer = renderer;
        Material = material;
        Matrix = matrix;
        SubMesh = subMesh;
        Color = color;
    }

    public RenderCommandKind Kind { get; }

    /// <summary>The texture written (set target, blit destination).</summary>
    public RenderTexture? Target { get; }

    /// <summary>The texture read (blit source) or touched (update count).</summary>
    public Texture? Source { get; }

    public Mesh? Mesh { get; }

    public Renderer? Renderer { get; }

    public Material? Material { get; }

    /// <summary>Model to world for a mesh draw.</summary>
    public Matrix4x4 Matrix { get; }

    public int SubMesh { get; }

    /// <summary>The clear colour.</summary>
    public Color Color { get; }

    public override string ToString() => Kind switch
    {
        RenderCommandKind.SetRenderTarget => $"SetRenderTarget {Target?.Name}",
        RenderCommandKind.ClearRenderTarget => $"ClearRenderTarget {Color}",
        RenderCommandKind.DrawMesh => $"DrawMesh {Mesh?.Name} [{SubMesh}] with {Material?.Name}",
        RenderCommandKind.DrawRenderer => $"DrawRenderer {Renderer?.GameObject.Name} [{SubMesh}] with {Material?.Name}",
        RenderCommandKind.Blit => $"Blit {Source?.Name} -> {Target?.Name}" + (Material != null ? $" through {Material.Name}" : ""),
        _ => $"IncrementUpdateCount {Source?.Name}",
    };
}
