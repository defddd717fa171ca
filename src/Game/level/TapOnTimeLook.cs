using Lacquerline.Engine.Mathx;

namespace Lacquerline.Game.Level;

/// <summary>The tap-on-time bands' candy colours, by band value (0 at the ends, 4 in the middle).</summary>
public static class TapOnTimeLook
{
    private static readonly Color[] sBands =
    {
        Color.FromHex("#C7B6F2"), // lilac: no bonus
        Color.FromHex("#7FD3F5"), // sky
        Color.FromHex("#8FE3A8"), // mint
        Color.FromHex("#FFD24D"), // lemon
        Color.FromHex("#FF5FA2"), // bubblegum: the best
    };

    public static Color BandColor(int value) => sBands[Math.Clamp(value, 0, sBands.Length - 1)];
}
