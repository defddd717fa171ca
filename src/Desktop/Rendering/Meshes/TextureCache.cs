using Raylib_cs;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>
/// GPU copies of CPU textures, keyed by the source object. Same-size changes (paint masks every frame) update
/// the existing texture in place; a new size makes a new one.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const long EVICT_AFTER_FRAMES = 300;

    private readonly Dictionary<ITextureSource, GpuTexture> mTextures = new(ReferenceEqualityComparer.Instance);
    private readonly CacheSweeper<ITextureSource, GpuTexture> mSweeper =
        new(EVICT_AFTER_FRAMES, static gpu => gpu.LastUsedFrame, static gpu => Raylib.UnloadTexture(gpu.Texture));
    private long mFrame;
    private Texture2D mClear;

    /// <summary>raylib's 1 × 1 white texture, for untextured draws.</summary>
    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>A 1 × 1 texture with nothing in it, for paint masks that are not set: nothing painted.</summary>
    public unsafe Texture2D Clear
    {
        get
        {
            if (mClear.Id == 0)
            {
                uint pixel = 0;
                mClear = new Texture2D
                {
                    Id = Rlgl.LoadTexture(&pixel, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1),
                    Width = 1,
                    Height = 1,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            return mClear;
        }
    }

    /// <summary>Counts the uploads and sampler changes: each binds its texture to the active unit and then
    /// leaves that unit empty, so a renderer that keeps track of its bindings rebinds after one.</summary>
    public int Rebinds { get; private set; }

    public void BeginFrame() => mSweeper.Sweep(mTextures, ++mFrame);

    public Texture2D Get(ITextureSource? source)
    {
        if (source == null || source.Width <= 0 || source.Height <= 0 ||
            source.Rgba32.Length < source.Width * source.Height * 4)
        {
            return White;
        }
        if (!mTextures.TryGetValue(source, out var gpu))
        {
            gpu = new GpuTexture { Version = int.MinValue };
            mTextures.Add(source, gpu);
        }
        if (gpu.Version != source.Version)
        {
            bool changed = source.TakeChangedRows(out int first, out int last);
            if (gpu.Texture.Id != 0 && gpu.Texture.Width == source.Width && gpu.Texture.Height == source.Height)
            {
                if (changed)
                {
                    UpdateRows(gpu.Texture, source, first, last);
                }
            }
            else
            {
                if (gpu.Texture.Id != 0)
                {
                    Raylib.UnloadTexture(gpu.Texture);
                }
                gpu.Texture = Load(source);
            }
            Raylib.SetTextureFilter(gpu.Texture, source.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            Rebinds++;
            Raylib.SetTextureWrap(gpu.Texture, source.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
            gpu.Version = source.Version;
        }
        gpu.LastUsedFrame = mFrame;
        return gpu.Texture;
    }

    /// <summary>Sends rows <paramref name="first"/> to <paramref name="last"/> only; whole rows lie end to end in the source.</summary>
    private static unsafe void UpdateRows(Texture2D texture, ITextureSource source, int first, int last)
    {
        first = Math.Max(0, first);
        last = Math.Min(source.Height - 1, last);
        if (last < first)
        {
            return;
        }
        if (first == 0 && last == source.Height - 1)
        {
            Raylib.UpdateTexture(texture, source.Rgba32);
            return;
        }
        int rowBytes = source.Width * 4;
        var rows = source.Rgba32.Slice(first * rowBytes, (last - first + 1) * rowBytes);
        fixed (byte* pixels = rows)
        {
            Raylib.UpdateTextureRec(texture, new Rectangle(0, first, source.Width, last - first + 1), pixels);
        }
    }

    private static unsafe Texture2D Load(ITextureSource source)
    {
        fixed (byte* pixels = source.Rgba32)
        {
            var image = new Image
            {
                Data = pixels,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in mTextures.Values)
        {
            if (gpu.Texture.Id != 0)
            {
                Raylib.UnloadTexture(gpu.Texture);
            }
        }
        mTextures.Clear();
        if (mClear.Id != 0)
        {
            Raylib.UnloadTexture(mClear);
            mClear = default;
        }
    }
}
