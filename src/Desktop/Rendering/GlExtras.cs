using System.Runtime.InteropServices;

namespace Lacquerline.Desktop.Rendering;

/// <summary>
/// GL calls rlgl does not offer, looked up in the system's GL library at run time (each a no-op returning
/// false where it is not found): a texture's channel swizzle, so a one-channel texture samples as white with the
/// channel as its alpha; releasing the shader compiler, whose built-in function library Mesa keeps (several
/// MB) until told it may go; and waiting for the draws sent so far to be done.
/// </summary>
public static unsafe class GlExtras
{
    private const int TEXTURE_2D = 0x0DE1;
    private const int TEXTURE_SWIZZLE_R = 0x8E42;
    private const int TEXTURE_SWIZZLE_G = 0x8E43;
    private const int TEXTURE_SWIZZLE_B = 0x8E44;
    private const int TEXTURE_SWIZZLE_A = 0x8E45;
    private const int RED = 0x1903;
    private const int ONE = 1;
    private const int SYNC_GPU_COMMANDS_COMPLETE = 0x9117;
    private const int SYNC_FLUSH_COMMANDS_BIT = 0x1;
    private const int SCISSOR_TEST = 0x0C11;
    private const int SCISSOR_BOX = 0x0C10;

    private static readonly string[] sLibraries =
    {
        "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL",
    };

    private static bool sLooked;
    private static delegate* unmanaged<int, int, int, void> sTexParameteri;
    private static delegate* unmanaged<void> sReleaseShaderCompiler;
    private static delegate* unmanaged<void> sFlush;
    private static delegate* unmanaged<int, int, nint> sFenceSync;
    private static delegate* unmanaged<nint, int, ulong, int> sClientWaitSync;
    private static delegate* unmanaged<nint, void> sDeleteSync;
    private static delegate* unmanaged<void> sFinish;
    private static delegate* unmanaged<int, byte> sIsEnabled;
    private static delegate* unmanaged<int, int*, void> sGetIntegerv;

    /// <summary>Makes the texture read (1, 1, 1, red): one byte a texel for text's coverage.</summary>
    public static bool WhiteWithRedAsAlpha(uint texture)
    {
        Look();
        var set = sTexParameteri;
        if (set == null)
        {
            return false;
        }
        Raylib_cs.Rlgl.EnableTexture(texture);
        set(TEXTURE_2D, TEXTURE_SWIZZLE_R, ONE);
        set(TEXTURE_2D, TEXTURE_SWIZZLE_G, ONE);
        set(TEXTURE_2D, TEXTURE_SWIZZLE_B, ONE);
        set(TEXTURE_2D, TEXTURE_SWIZZLE_A, RED);
        Raylib_cs.Rlgl.DisableTexture();
        return true;
    }

    /// <summary>
    /// Lets the driver free what it keeps for compiling shaders; a later compile builds it again. Called once
    /// the programs of a pass are made.
    /// </summary>
    public static bool ReleaseShaderCompiler()
    {
        Look();
        return Call(sReleaseShaderCompiler);
    }

    /// <summary>Hands what has been drawn so far to the driver's raster threads without waiting for them.</summary>
    public static bool Flush()
    {
        Look();
        return Call(sFlush);
    }

    /// <summary>A mark after what has been drawn so far, handed to the driver; 0 where fences are missing.</summary>
    public static nint Fence()
    {
        Look();
        if (sFenceSync == null || sClientWaitSync == null || sDeleteSync == null)
        {
            return 0;
        }
        return sFenceSync(SYNC_GPU_COMMANDS_COMPLETE, 0);
    }

    /// <summary>Waits until everything drawn before <paramref name="fence"/> is shaded (not what came after),
    /// then lets the fence go.</summary>
    public static void WaitAndRelease(nint fence)
    {
        if (fence == 0)
        {
            return;
        }
        sClientWaitSync(fence, SYNC_FLUSH_COMMANDS_BIT, ulong.MaxValue);
        sDeleteSync(fence);
    }

    /// <summary>The clip a caller set (raylib keeps no copy to read back); false where the calls are missing.
    /// Read from the context's own state: no wait for the driver.</summary>
    public static bool Scissor(out bool enabled, out (int X, int Y, int Width, int Height) box)
    {
        Look();
        enabled = false;
        box = default;
        if (sIsEnabled == null || sGetIntegerv == null)
        {
            return false;
        }
        enabled = sIsEnabled(SCISSOR_TEST) != 0;
        int* values = stackalloc int[4];
        sGetIntegerv(SCISSOR_BOX, values);
        box = (values[0], values[1], values[2], values[3]);
        return true;
    }

    private static bool Call(delegate* unmanaged<void> function)
    {
        if (function == null)
        {
            return false;
        }
        function();
        return true;
    }

    /// <summary>Waits until the driver has carried out every draw sent so far.</summary>
    public static bool Finish()
    {
        Look();
        if (sFinish == null)
        {
            return false;
        }
        sFinish();
        return true;
    }

    private static void Look()
    {
        if (sLooked)
        {
            return;
        }
        sLooked = true;
        foreach (var name in sLibraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library))
            {
                continue;
            }
            sTexParameteri = (delegate* unmanaged<int, int, int, void>)Find(library, "glTexParameteri");
            sReleaseShaderCompiler = (delegate* unmanaged<void>)Find(library, "glReleaseShaderCompiler");
            sFlush = (delegate* unmanaged<void>)Find(library, "glFlush");
            sFenceSync = (delegate* unmanaged<int, int, nint>)Find(library, "glFenceSync");
            sClientWaitSync = (delegate* unmanaged<nint, int, ulong, int>)Find(library, "glClientWaitSync");
            sDeleteSync = (delegate* unmanaged<nint, void>)Find(library, "glDeleteSync");
            sFinish = (delegate* unmanaged<void>)Find(library, "glFinish");
            sIsEnabled = (delegate* unmanaged<int, byte>)Find(library, "glIsEnabled");
            sGetIntegerv = (delegate* unmanaged<int, int*, void>)Find(library, "glGetIntegerv");
            return;
        }
    }

    // GL 1.1 calls are exported everywhere; later ones may need the platform's lookup.
    private static nint Find(nint library, string name)
    {
        if (NativeLibrary.TryGetExport(library, name, out var address))
        {
            return address;
        }
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* text = bytes)
        {
            foreach (var lookup in new[] { "glXGetProcAddress", "wglGetProcAddress" })
            {
                if (NativeLibrary.TryGetExport(library, lookup, out var get))
                {
                    address = ((delegate* unmanaged<byte*, nint>)get)(text);
                    // wglGetProcAddress may answer 1, 2, 3 or -1 for "none".
                    return address is 0 or 1 or 2 or 3 or -1 ? 0 : address;
                }
            }
        }
        return 0;
    }
}
