namespace Lacquerline.Engine.Rendering;

/// <summary>
/// A shader program the <see cref="CpuRasterizer"/> runs, found by the name a material's shader carries.
/// Programs keep the values of the draw in progress in their own fields, so one instance serves one
/// rasteriser (one world) at a time.
/// </summary>
public abstract class CpuShader
{
    protected CpuShader(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
