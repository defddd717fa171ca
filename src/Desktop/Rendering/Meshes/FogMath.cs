namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>
/// The fog curve of the mesh shaders on the CPU, for sprites and shadows coloured per quad. Linear fog is
/// eased at both ends (smoothstep) so the far edge of a big plane melts into the fog without a crease.
/// </summary>
public static class FogMath
{
    /// <summary>Share of a surface's own colour left at <paramref name="distance"/>: 1 clear, 0 all fog.</summary>
    public static float Visible(in FogSettings fog, float distance)
    {
        if (!fog.Enabled)
        {
            return 1f;
        }
        distance = MathF.Max(0f, distance);
        float visible;
        if (fog.Mode == 1)
        {
            visible = MathF.Exp(-fog.Density * distance);
        }
        else if (fog.Mode == 2)
        {
            float d = fog.Density * distance;
            visible = MathF.Exp(-d * d);
        }
        else if (fog.End <= fog.Start)
        {
            visible = distance < fog.Start ? 1f : 0f;
        }
        else
        {
            visible = Math.Clamp((fog.End - distance) / (fog.End - fog.Start), 0f, 1f);
            visible = visible * visible * (3f - 2f * visible);
        }
        return Math.Clamp(visible, 0f, 1f);
    }
}
