using System.Diagnostics;

namespace Lacquerline.Desktop.Tests;

/// <summary>The real program on a private virtual display that is taken away; needs Xvfb (CI installs it).</summary>
public sealed class DisplayLossTests
{
    private static string? Xvfb() =>
        OperatingSystem.IsLinux() && File.Exists("/usr/bin/Xvfb") ? "/usr/bin/Xvfb" : null;

    [Fact]
    public async Task A_display_that_goes_away_mid_run_ends_the_game_with_code_4_and_a_message()
    {
        if (Xvfb() is not { } xvfb)
        {
            return;
        }
        var data = Directory.CreateTempSubdirectory("lacquerline-display-").FullName;
        // The server picks a free display number and writes it once it takes connections.
        using var server = Process.Start(new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 640x480x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        try
        {
            using var ready = new CancellationTokenSource(20_000);
            var number = (await server.StandardOutput.ReadLineAsync(ready.Token))?.Trim();
            Assert.False(string.IsNullOrEmpty(number), "the virtual display did not come up");
            string display = number!;

            var start = new ProcessStartInfo("dotnet",
                $"\"{Path.Combine(AppContext.BaseDirectory, "Lacquerline.dll")}\" --mute --frames 100000 --data-dir \"{data}\"")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            start.Environment["DISPLAY"] = $":{display}";
            start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            using var game = Process.Start(start)!;
            var stderr = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            // Long enough to be drawing frames, then the server goes.
            await Task.Delay(4000);
            Assert.False(game.HasExited, "the game ended before the display went: " + (game.HasExited ? await stderr : ""));
            server.Kill();
            using var timeout = new CancellationTokenSource(30_000);
            await game.WaitForExitAsync(timeout.Token);
            Assert.Equal(ExitCodes.NO_WINDOW, game.ExitCode);
            Assert.Contains("display went away", await stderr);
        }
        finally
        {
            if (!server.HasExited)
            {
                server.Kill();
            }
            Directory.Delete(data, recursive: true);
        }
    }
}
