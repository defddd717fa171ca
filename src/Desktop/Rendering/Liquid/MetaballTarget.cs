using Raylib_cs;

namespace Lacquerline.Desktop.Rendering.Liquid;

/// <summary>
/// One temporary render target of the metaball passes: two float colour layers (see
/// <see cref="MetaballShaderCode"/>), linearly filtered and clamped, plus a depth buffer when asked for.
/// Made on first use, made again when its size changes, freed on dispose.
/// </summary>
public sealed class MetaballTarget : IDisposable
{
    private const int TEXTURE_MAG_FILTER = 0x2800;
    private const int TEXTURE_MIN_FILTER = 0x2801;
    private const int TEXTURE_WRAP_S = 0x2802;
    private const int TEXTURE_WRAP_T = 0x2803;
    private const int FILTER_LINEAR = 0x2601;
    private const int WRAP_CLAMP = 0x812F;

    private readonly bool mWithDepth;
    private readonly PixelFormat mDepthFormat;
    private uint mFramebuffer;
    private uint mField;
    private uint mDepthLayer;
    private uint mDepthBuffer;

    // A size the driver refused; not asked for again until the window changes size.
    private (int Width, int Height) mRefused;

    /// <summary><paramref name="fineDepth"/> keeps the depth layer in full floats, for normals taken from the
    /// depth: half floats step too coarsely there, though they place the surface well enough.</summary>
    public MetaballTarget(string name, bool withDepth, bool fineDepth = false)
    {
        Name = name;
        mWithDepth = withDepth;
        mDepthFormat = fineDepth ? PixelFormat.UncompressedR32G32B32A32 : PixelFormat.UncompressedR16G16B16A16;
    }

    /// <summary>The name passes refer to it by, as in "_MetaballRTSmall".</summary>
    public string Name { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>False when the driver refused the target; the metaball pass then draws nothing.</summary>
    public bool IsValid => mFramebuffer != 0;

    /// <summary>Colour times weight in rgb, weight in a.</summary>
    public uint FieldTexture => mField;

    /// <summary>Front depth times weight in r.</summary>
    public uint DepthTexture => mDepthLayer;

    /// <summary>Makes the target <paramref name="width"/> by <paramref name="height"/> if it is not already.</summary>
    public bool Ensure(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (IsValid && width == Width && height == Height)
        {
            return true;
        }
        if (mRefused == (width, height))
        {
            return false;
        }
        Release();
        Width = width;
        Height = height;
        unsafe
        {
            mField = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR16G16B16A16, 1);
            mDepthLayer = Rlgl.LoadTexture(null, width, height, mDepthFormat, 1);
        }
        Smooth(mField);
        Smooth(mDepthLayer);
        mFramebuffer = Rlgl.LoadFramebuffer();
        if (mFramebuffer == 0 || mField == 0 || mDepthLayer == 0)
        {
            return Refuse(width, height);
        }
        Rlgl.FramebufferAttach(mFramebuffer, mField, FramebufferAttachType.ColorChannel0,
            FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(mFramebuffer, mDepthLayer, FramebufferAttachType.ColorChannel1,
            FramebufferAttachTextureType.Texture2D, 0);
        if (mWithDepth)
        {
            mDepthBuffer = Rlgl.LoadTextureDepth(width, height, true);
            Rlgl.FramebufferAttach(mFramebuffer, mDepthBuffer, FramebufferAttachType.Depth,
                FramebufferAttachTextureType.Renderbuffer, 0);
        }
        if (!Rlgl.FramebufferComplete(mFramebuffer))
        {
            return Refuse(width, height);
        }
        // Both layers are written by every pass; the draw-buffer list belongs to the framebuffer.
        Rlgl.EnableFramebuffer(mFramebuffer);
        Rlgl.ActiveDrawBuffers(2);
        Rlgl.DisableFramebuffer();
        return true;
    }

    private bool Refuse(int width, int height)
    {
        Console.Error.WriteLine(
            $"Lacquerline: the metaball target {Name} ({width} x {height}) is not usable here; no liquid is drawn.");
        Release();
        mRefused = (width, height);
        return false;
    }

    /// <summary>Draws into this target from now on, cleared to nothing (and the far depth).</summary>
    public void Begin() => Begin(MetaballRect.Full);

    /// <summary>
    /// Draws into this target from now on, only inside <paramref name="kept"/>, cleared to nothing there (and the
    /// far depth). Whatever an earlier frame left outside it stays, so it must hold every texel a later pass reads;
    /// a software renderer clears a whole target tile by tile, at more cost than a thin stream's passes.
    /// </summary>
    public void Begin(in MetaballRect kept)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(mFramebuffer);
        Rlgl.Viewport(0, 0, Width, Height);
        var box = kept.PixelBox(Width, Height);
        if (box.Width < Width || box.Height < Height)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(box.X, box.Y, box.Width, box.Height);
        }
        else
        {
            Rlgl.DisableScissorTest();
        }
        Rlgl.EnableDepthMask();
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Back to the window's framebuffer, unclipped.</summary>
    public static void End(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    private static void Smooth(uint texture)
    {
        if (texture == 0)
        {
            return;
        }
        Rlgl.TextureParameters(texture, TEXTURE_MAG_FILTER, FILTER_LINEAR);
        Rlgl.TextureParameters(texture, TEXTURE_MIN_FILTER, FILTER_LINEAR);
        Rlgl.TextureParameters(texture, TEXTURE_WRAP_S, WRAP_CLAMP);
        Rlgl.TextureParameters(texture, TEXTURE_WRAP_T, WRAP_CLAMP);
    }

    /// <summary>Frees the target's GPU memory; the next <see cref="Ensure"/> makes it again.</summary>
    public void Release()
    {
        if (mFramebuffer != 0)
        {
            // This frees the depth attachment with the framebuffer; the colour layers go on their own.
            Rlgl.UnloadFramebuffer(mFramebuffer);
        }
        if (mField != 0)
        {
            Rlgl.UnloadTexture(mField);
        }
        if (mDepthLayer != 0)
        {
            Rlgl.UnloadTexture(mDepthLayer);
        }
        mFramebuffer = mField = mDepthLayer = mDepthBuffer = 0;
        Width = Height = 0;
    }

    public void Dispose() => Release();
}
