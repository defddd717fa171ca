namespace Lacquerline.Desktop;

/// <summary>A failure the player should read about (no window, screenshot not written), with its exit code.</summary>
public sealed class DesktopException : Exception
{
    public DesktopException(int exitCode, string message) : base(message) => ExitCode = exitCode;

    public int ExitCode { get; }
}
