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

    /// <summary>The forms --date takes: a day (its midnight) or a day and a time, local time.</summary>
    public static readonly string[] DateFormats = { "yyyy-MM-dd", "yyyy-MM-dd'T'HH:mm" };

    public const int FIRST_DATE_YEAR = 1970;
    public const int LAST_DATE_YEAR = 9998;

    /// <summary>Why a --date value is refused (null when taken), with the moment it names.</summary>
    public static string? CheckDate(string text, out DateTime date)
    {
        if (!DateTime.TryParseExact(text.Trim(), DateFormats, System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.None, out date))
        {
            return $"--date needs YYYY-MM-DD or YYYY-MM-DDTHH:MM (local time), not '{text}'";
        }
        if (date.Year < FIRST_DATE_YEAR || date.Year > LAST_DATE_YEAR)
        {
            return $"--date must lie in the years {FIRST_DATE_YEAR} to {LAST_DATE_YEAR}, not {date.Year}";
        }
        return null;
    }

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
