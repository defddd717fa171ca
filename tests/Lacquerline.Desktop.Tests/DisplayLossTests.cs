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
        // Other virtual displays come and go on a shared machine: a start that finds none is tried again on
        // another number; what is tested is the end of a run whose display is taken away.
        for (int attempt = 0; attempt < 4; attempt++)
        {
            if (await Run(xvfb, 720 + (Environment.ProcessId + attempt * 37) % 250))
            {
                return;
            }
        }
        Assert.Fail("four virtual displays in a row could not be used");
    }

    private static bool Started(string log)
    {
        try
        {
            return File.Exists(log) && File.ReadAllText(log).Contains("GameManager started");
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>False when the game could not start on the display at all.</summary>
    private static async Task<bool> Run(string xvfb, int number)
    {
        var data = Directory.CreateTempSubdirectory("lacquerline-display-").FullName;
        // The server writes its number once it takes connections.
        using var server = Process.Start(new ProcessStartInfo(xvfb, $":{number} -displayfd 1 -screen 0 640x480x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        try
        {
            using var ready = new CancellationTokenSource(20_000);
            var written = (await server.StandardOutput.ReadLineAsync(ready.Token))?.Trim();
            if (string.IsNullOrEmpty(written))
            {
                return false; // that number is taken
            }
            string display = written;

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
            // Drawing frames (the game scene has started: a busy machine takes longer), then the server goes.
            string log = Path.Combine(data, "lacquerline.log");
            for (int waited = 0; waited < 30_000 && !game.HasExited && !Started(log); waited += 100)
            {
                await Task.Delay(100);
            }
            await Task.Delay(500);
            if (game.HasExited && game.ExitCode == ExitCodes.NO_WINDOW)
            {
                return false;
            }
            Assert.False(game.HasExited, "the game ended before the display went: " + (game.HasExited ? await stderr : ""));
            server.Kill();
            using var timeout = new CancellationTokenSource(30_000);
            await game.WaitForExitAsync(timeout.Token);
            Assert.Equal(ExitCodes.NO_WINDOW, game.ExitCode);
            Assert.Contains("display went away", await stderr);
            return true;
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
