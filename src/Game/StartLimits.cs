namespace Lacquerline.Game;

/// <summary>
/// How the game may be started: the limits of the command-line options, held once so that a recording, which
/// says how its run started, is held to the same ones.
/// </summary>
public static class StartLimits
{
    public static readonly WholeNumberLimit Frames = new("--frames", 1, int.MaxValue);
    public static readonly WholeNumberLimit Level = new("--level", 1, 100000);
    public static readonly WholeNumberLimit StartNails = new("--start-nails", 1, 400);
    public static readonly WholeNumberLimit Seed = new("--seed", 0, int.MaxValue);
    public static readonly WholeNumberLimit Width = new("--width", 64, 16384);
    public static readonly WholeNumberLimit Height = new("--height", 64, 16384);

    /// <summary>Why a screen name is refused, or null when the tour knows it.</summary>
    public static string? CheckScreen(string name)
    {
        foreach (var known in UI.ScreenTour.NAMES)
        {
            if (known == name)
            {
                return null;
            }
        }
        return $"--screen must be one of {string.Join(", ", UI.ScreenTour.NAMES)}, not '{name}'";
    }
}
