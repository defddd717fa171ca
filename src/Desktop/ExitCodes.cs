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
}
