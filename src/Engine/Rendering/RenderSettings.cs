using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Rendering;

/// <summary>The world's fog and ambient light. One per world, reached through <see cref="Of"/>.</summary>
public sealed class RenderSettings
{
    private readonly World mWorld;

    private RenderSettings(World world) => mWorld = world;

    /// <summary>The world's settings, made on first use.</summary>
    public static RenderSettings Of(World world)
    {
        var s = world.GetService<RenderSettings>();
        if (s == null)
        {
            s = new RenderSettings(world);
            world.SetService(s);
        }
        return s;
    }

    public bool Fog { get; set; }

    public FogMode FogMode { get; set; } = FogMode.Linear;

    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    public float FogStartDistance { get; set; }

    public float FogEndDistance { get; set; } = 300f;

    public float FogDensity { get; set; } = 0.01f;

    public Color AmbientLight { get; set; } = new(0.21f, 0.23f, 0.26f);

    public float AmbientIntensity { get; set; } = 1f;

    /// <summary>The enabled lights of the world.</summary>
    public IReadOnlyList<Light> Lights => RenderRegistry.Of(mWorld).Lights;

    /// <summary>The first enabled directional light, which the desktop uses as the sun.</summary>
    public Light? Sun
    {
        get
        {
            var lights = Lights;
            for (int i = 0; i < lights.Count; i++)
            {
                if (lights[i].Type == LightType.Directional)
                {
                    return lights[i];
                }
            }
            return null;
        }
    }

    /// <summary>
    /// How much of a surface's own colour survives at <paramref name="distance"/> from the camera:
    /// 1 with no fog, 0 fully fogged. Shaders blend as lerp(FogColor, colour, factor).
    /// </summary>
    public float FogFactor(float distance)
    {
        if (!Fog)
        {
            return 1f;
        }
        distance = MathF.Max(0f, distance);
        float f = FogMode switch
        {
            FogMode.Linear => FogEndDistance <= FogStartDistance
                ? (distance < FogStartDistance ? 1f : 0f)
                : (FogEndDistance - distance) / (FogEndDistance - FogStartDistance),
            FogMode.Exponential => MathF.Exp(-FogDensity * distance),
            _ => MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
        return Math.Clamp(f, 0f, 1f);
    }
}
