using System.Runtime.InteropServices;

namespace Lacquerline.Desktop.Rendering;

/// <summary>
/// Asks the current OpenGL context which renderer it runs on. A software rasteriser (Mesa's llvmpipe under a
/// virtual display) pays for 4× multisampling on every pixel, so the window opens again without it there.
/// </summary>
public static partial class GpuProbe
{
    private const uint GL_RENDERER = 0x1F01;

    /// <summary>The renderer string, or null when no GL library answers.</summary>
    public static string? Renderer()
    {
        foreach (var library in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            try
            {
                if (!NativeLibrary.TryLoad(library, out var handle) ||
                    !NativeLibrary.TryGetExport(handle, "glGetString", out var export))
                {
                    continue;
                }
                string? name;
                unsafe
                {
                    var getString = (delegate* unmanaged<uint, nint>)export;
                    name = Marshal.PtrToStringUTF8(getString(GL_RENDERER));
                }
                return name;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
            }
        }
        return null;
    }

    /// <summary>True for the renderer names of Mesa's and Microsoft's CPU rasterisers.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
            renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
            renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) ||
            renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase));
}
