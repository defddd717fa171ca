using Lacquerline.Engine.Mathx;

namespace Lacquerline.Game.Painting;

/// <summary>A level's colour pair: the fog (and camera background) and the sky (the sea takes it).</summary>
[Serializable]
public struct BackgroundColors
{
    public Color FogColor;
    public Color SkyColor;

    public BackgroundColors(Color fogColor, Color skyColor)
    {
        FogColor = fogColor;
        SkyColor = skyColor;
    }
}
