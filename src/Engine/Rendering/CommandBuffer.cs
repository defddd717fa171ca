using System.Numerics;
using Lacquerline.Engine.Mathx;

namespace Lacquerline.Engine.Rendering;

/// <summary>
/// A list of render-target changes, mesh draws and blits, recorded now and run later by
/// <see cref="CpuRasterizer.ExecuteCommandBuffer"/>. Meant to be kept and reused: <see cref="Clear"/>
/// keeps the storage, so recording the same shape of work again allocates nothing.
/// </summary>
public sealed class CommandBuffer
{
    private RenderCommand[] mCommands = new RenderCommand[8];
    private int mCount;

    public CommandBuffer(string name = "CommandBuffer") => Name = name;

    public string Name { get; set; }

    public int Count => mCount;

    public RenderCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)mCount)
            {
                throw new ArgumentOutOfRangeException(nameof(index), $"command {index} of {mCount}");
            }
            return mCommands[index];
        }
    }

    /// <summary>Later draws, clears and update counts go to <paramref name="target"/>.</summary>
    public void SetRenderTarget(RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Add(new RenderCommand(RenderCommandKind.SetRenderTarget, target: target));
    }

    /// <summary>Fills the current target with one colour.</summary>
    public void ClearRenderTarget(Color color) => Add(new RenderCommand(RenderCommandKind.ClearRenderTarget, color: color));

    /// <summary>Draws one sub-mesh, moved into the world by <paramref name="matrix"/>, into the current target.</summary>
    public void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int submeshIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        Add(new RenderCommand(RenderCommandKind.DrawMesh, mesh: mesh, material: material, matrix: matrix,
            subMesh: submeshIndex));
    }

    /// <summary>Like <see cref="DrawMesh"/> with the renderer's mesh and its transform as they are when the buffer runs.</summary>
    public void DrawRenderer(Renderer renderer, Material material, int submeshIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(material);
        Add(new RenderCommand(RenderCommandKind.DrawRenderer, renderer: renderer, material: material,
            subMesh: submeshIndex));
    }

    /// <summary>
    /// Copies <paramref name="source"/> into <paramref name="dest"/>, through <paramref name="material"/>'s
    /// shader when one is given; <paramref name="dest"/> becomes the current target.
    /// </summary>
    public void Blit(Texture source, RenderTexture dest, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(dest);
        Add(new RenderCommand(RenderCommandKind.Blit, target: dest, source: source, material: material));
    }

    /// <summary>Marks a texture as changed for everything that samples it.</summary>
    public void IncrementUpdateCount(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Add(new RenderCommand(RenderCommandKind.IncrementUpdateCount, source: texture));
    }

    /// <summary>Forgets every command; the storage stays for the next recording.</summary>
    public void Clear()
    {
        Array.Clear(mCommands, 0, mCount);
        mCount = 0;
    }

    public override string ToString() => $"CommandBuffer '{Name}' ({mCount} commands)";

    private void Add(in RenderCommand command)
    {
        if (mCount == mCommands.Length)
        {
            Array.Resize(ref mCommands, mCommands.Length * 2);
        }
        mCommands[mCount++] = command;
    }
}
