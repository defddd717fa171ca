using System.Numerics;
using Lacquerline.Engine.Mathx;

namespace Lacquerline.Engine.Rendering;

/// <summary>
/// Pixels on the CPU, row by row from the bottom (row 0 is v = 0), so texel (x, y) sits at
/// uv ((x + 0.5) / Width, (y + 0.5) / Height). Writes land in the store at once; <see cref="Apply"/>
/// moves <see cref="Version"/> to tell the desktop to upload them.
/// </summary>
public abstract class Texture : IDisposable
{
    private static int sLiveCount;

    private Color32[] mPixels;
    private bool mAlive;
    private int mChangedFirst;
    private int mChangedLast = -1;

    protected Texture(int width, int height, string name)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width} x {height} must be positive");
        }
        Width = width;
        Height = height;
        Name = name;
        mPixels = new Color32[width * height];
        mAlive = true;
        Interlocked.Increment(ref sLiveCount);
    }

    /// <summary>Textures holding pixels right now, across all worlds (for leak checks).</summary>
    public static int LiveCount => Volatile.Read(ref sLiveCount);

    public string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Moves on every <see cref="Apply"/>, resize or re-creation.</summary>
    public int Version { get; private set; }

    /// <summary>False once disposed (or released) and until created again.</summary>
    public bool IsAlive => mAlive;

    /// <summary>The pixel store itself, Width × Height, bottom row first.</summary>
    public Color32[] Pixels
    {
        get
        {
            ThrowIfDead();
            return mPixels;
        }
    }

    public Color32 GetPixel(int x, int y)
    {
        ThrowIfDead();
        x = Wrap(x, Width);
        y = Wrap(y, Height);
        return mPixels[y * Width + x];
    }

    /// <summary>Writes outside the texture are ignored, so brush stamps may overlap the edges.</summary>
    public void SetPixel(int x, int y, Color32 color)
    {
        ThrowIfDead();
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            mPixels[y * Width + x] = color;
        }
    }

    /// <summary>Bilinear sample at a UV, honouring the wrap mode.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        ThrowIfDead();
        float fx = u * Width - 0.5f, fy = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        var c00 = GetPixel(x0, y0).ToColor().ToVector4();
        var c10 = GetPixel(x0 + 1, y0).ToColor().ToVector4();
        var c01 = GetPixel(x0, y0 + 1).ToColor().ToVector4();
        var c11 = GetPixel(x0 + 1, y0 + 1).ToColor().ToVector4();
        var c = Vector4.Lerp(Vector4.Lerp(c00, c10, tx), Vector4.Lerp(c01, c11, tx), ty);
        return new Color(c.X, c.Y, c.Z, c.W);
    }

    /// <summary>Copies all pixels out into <paramref name="destination"/>.</summary>
    public void GetPixels(Span<Color32> destination)
    {
        ThrowIfDead();
        mPixels.AsSpan().CopyTo(destination);
    }

    /// <summary>Replaces every pixel; the span must hold exactly Width × Height.</summary>
    public void SetPixels(ReadOnlySpan<Color32> pixels)
    {
        ThrowIfDead();
        if (pixels.Length != mPixels.Length)
        {
            throw new ArgumentException($"texture '{Name}' needs {mPixels.Length} pixels, got {pixels.Length}");
        }
        pixels.CopyTo(mPixels);
    }

    /// <summary>Replaces a block, row by row from its bottom; the block must lie inside the texture.</summary>
    public void SetPixels(int x, int y, int blockWidth, int blockHeight, ReadOnlySpan<Color32> pixels)
    {
        ThrowIfDead();
        if (x < 0 || y < 0 || blockWidth < 0 || blockHeight < 0 || x + blockWidth > Width || y + blockHeight > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x),
                $"block {x},{y} {blockWidth}x{blockHeight} is outside texture '{Name}' ({Width}x{Height})");
        }
        if (pixels.Length != blockWidth * blockHeight)
        {
            throw new ArgumentException($"a {blockWidth}x{blockHeight} block needs {blockWidth * blockHeight} pixels");
        }
        for (int row = 0; row < blockHeight; row++)
        {
            pixels.Slice(row * blockWidth, blockWidth).CopyTo(mPixels.AsSpan((y + row) * Width + x, blockWidth));
        }
    }

    public void Fill(Color32 color)
    {
        ThrowIfDead();
        mPixels.AsSpan().Fill(color);
    }

    /// <summary>Publishes the pixel writes made since the last call.</summary>
    public void Apply() => Apply(0, Height - 1);

    /// <summary>
    /// Publishes pixel writes that stayed within rows <paramref name="firstRow"/> to <paramref name="lastRow"/>,
    /// so an upload may send only those rows (<see cref="TakeChangedRows"/>).
    /// </summary>
    public void Apply(int firstRow, int lastRow)
    {
        ThrowIfDead();
        firstRow = Math.Max(0, firstRow);
        lastRow = Math.Min(Height - 1, lastRow);
        if (lastRow >= firstRow)
        {
            mChangedFirst = mChangedLast < 0 ? firstRow : Math.Min(mChangedFirst, firstRow);
            mChangedLast = Math.Max(mChangedLast, lastRow);
        }
        Version++;
    }

    /// <summary>
    /// The rows published since the last call (every row after a resize or re-creation), then forgets them:
    /// for the one uploader that keeps a copy of this texture. False when none changed.
    /// </summary>
    public bool TakeChangedRows(out int firstRow, out int lastRow)
    {
        firstRow = mChangedFirst;
        lastRow = mChangedLast;
        mChangedFirst = 0;
        mChangedLast = -1;
        return lastRow >= firstRow;
    }

    private void ChangeAllRows()
    {
        mChangedFirst = 0;
        mChangedLast = Height - 1;
    }

    /// <summary>Changes the size; the old pixels are dropped and the new ones are clear.</summary>
    public void Reinitialize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width} x {height} must be positive");
        }
        ThrowIfDead();
        Width = width;
        Height = height;
        mPixels = new Color32[width * height];
        ChangeAllRows();
        Version++;
    }

    public void Dispose()
    {
        ReleasePixels();
        GC.SuppressFinalize(this);
    }

    public override string ToString() => $"{GetType().Name} '{Name}' {Width}x{Height}";

    protected void ReleasePixels()
    {
        if (!mAlive)
        {
            return;
        }
        mAlive = false;
        mPixels = Array.Empty<Color32>();
        Interlocked.Decrement(ref sLiveCount);
    }

    protected void RecreatePixels()
    {
        if (mAlive)
        {
            return;
        }
        mPixels = new Color32[Width * Height];
        mAlive = true;
        ChangeAllRows();
        Version++;
        Interlocked.Increment(ref sLiveCount);
    }

    private void ThrowIfDead()
    {
        if (!mAlive)
        {
            throw new ObjectDisposedException(Name, $"texture '{Name}' has been released");
        }
    }

    private int Wrap(int i, int size)
    {
        switch (WrapMode)
        {
            case TextureWrapMode.Clamp:
                return Math.Clamp(i, 0, size - 1);
            case TextureWrapMode.Mirror:
            {
                int period = size * 2;
                int m = ((i % period) + period) % period;
                return m < size ? m : period - 1 - m;
            }
            default:
                return ((i % size) + size) % size;
        }
    }
}
