/*
 * Pins two decisions about raylib's log messages: RaylibLog.Line gives the text for stderr, or
 * null to stay quiet, and RaylibLog.IsWindowFailure tells whether a message reports that the
 * window system failed to start.
 */
using Lacquerline.Desktop.Hosting;
using Raylib_cs;

namespace Lacquerline.Desktop.Tests;

public sealed class RaylibLogTests
{
    /// <summary>
    /// The audio row is a warning and still gives null, so level alone does not decide. The last
    /// row loses its outer spaces and newline.
    /// </summary>
    [Theory]
    [InlineData(TraceLogLevel.Info, "TEXTURE: [ID 3] Texture loaded successfully", null)]
    [InlineData(TraceLogLevel.Warning, "AUDIO: Failed to initialize playback device", null)]
    [InlineData(TraceLogLevel.Warning, "SHADER: [ID 4] Failed to link shader program",
        "Lacquerline: raylib: SHADER: [ID 4] Failed to link shader program")]
    [InlineData(TraceLogLevel.Error, "  FILEIO: [x.png] Failed to open file \n", "Lacquerline: raylib: FILEIO: [x.png] Failed to open file")]
    public void Only_warnings_that_nobody_else_reports_reach_stderr_one_line_each(TraceLogLevel level, string message, string? line) =>
        Assert.Equal(line, RaylibLog.Line(level, message));

    /// <summary>
    /// The third row mentions GLFW and a failed display yet is false, so neither word is enough.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("SYSTEM: Failed to initialize Platform", true)]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :99", false)]
    [InlineData("AUDIO: Failed to initialize playback device", false)]
    public void The_report_raylib_makes_before_crashing_on_a_lost_display_is_recognised(string message, bool failure) =>
        Assert.Equal(failure, RaylibLog.IsWindowFailure(message));
}
