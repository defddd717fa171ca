namespace Lacquerline.Desktop;

/// <summary>Process exit codes, so scripts can tell a bad command line from a broken machine.</summary>
public static class ExitCodes
{
    public const int OK = 0;
    public const int FAILED = 1;
    public const int USAGE = 2;
    public const int DATA_DIR_NOT_WRITABLE = 3;
    public const int NO_WINDOW = 4;
    public const int SCREENSHOT_FAILED = 5;

    /// <summary>The replay file could not be read, or the recording could not be written.</summary>
    public const int REPLAY_FILE = 6;

    /// <summary>A replay played to the end reached another state than its recording did.</summary>
    public const int REPLAY_MISMATCH = 7;

    /// <summary>Every code with what it means, for --help (the README's list says the same).</summary>
    public static readonly (int Code, string Meaning)[] MEANINGS =
    [
        (OK, "fine"),
        (FAILED, "unexpected failure"),
        (USAGE, "bad command line or setting (an unknown option or value, an option out of range, an empty `--data-dir`, a `--config` that is missing, a folder or a FIFO, a LACQUERLINE_FONT that does not exist)"),
        (DATA_DIR_NOT_WRITABLE, "the save data cannot be kept: the data folder cannot be written, the save file exists but cannot be read, another Lacquerline runs on the same folder, or the run ended with progress it could not save"),
        (NO_WINDOW, "no window could be opened (no display, or it went away)"),
        (SCREENSHOT_FAILED, "screenshot not written (also found out before the run: a folder that cannot be made, a path that is a folder)"),
        (REPLAY_FILE, "replay file unreadable (damaged, cut short, newer version, a field outside the limits of the option it stands for; the message says what) or recording not written"),
        (REPLAY_MISMATCH, "a replay ended at another state than its recording"),
    ];

    public static string Describe() =>
        "Exit codes:\n" + string.Join("\n", MEANINGS.Select(m => $"  {m.Code}  {m.Meaning}"));
}
