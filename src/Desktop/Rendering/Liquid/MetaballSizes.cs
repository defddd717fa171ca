namespace Lacquerline.Desktop.Rendering.Liquid;

/// <summary>Sizes of the metaball targets for a window size.</summary>
public static class MetaballSizes
{
    /// <summary>"_MetaballRTSmall": the window divided by the downsampling amount (below 1 counts as 1),
    /// rounded up so no window edge is lost, and never below one pixel.</summary>
    public static (int Width, int Height) Small(int screenWidth, int screenHeight, int downsamplingAmount)
    {
        int d = Math.Max(1, downsamplingAmount);
        return (Math.Max(1, (screenWidth + d - 1) / d), Math.Max(1, (screenHeight + d - 1) / d));
    }

    /// <summary>"_MetaballRTLarge" and "_MetaballRTLarge2": twice the small target, at most the window, so the
    /// blur smooths the upsampled edge without paying for every window pixel.</summary>
    public static (int Width, int Height) Large((int Width, int Height) small, int screenWidth, int screenHeight) =>
        (Math.Clamp(small.Width * 2, 1, Math.Max(1, screenWidth)),
            Math.Clamp(small.Height * 2, 1, Math.Max(1, screenHeight)));
}
