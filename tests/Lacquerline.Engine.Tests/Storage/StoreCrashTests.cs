using System.Diagnostics;
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Storage;
using Lacquerline.StoreWriter;
using Xunit.Abstractions;

namespace Lacquerline.Engine.Tests.Storage;

/// <summary>
/// Kills a process that saves the store in a loop, again and again at random moments, and
/// checks after every kill that the file holds exactly one whole saved state, no older than the last save
/// the writer reported complete. LACQUERLINE_STORE_KILLS sets the number of kills (the long form runs 200).
/// </summary>
public sealed class StoreCrashTests : IDisposable
{
    private const int DEFAULT_KILLS = 25;
    private static readonly int sKills =
        int.TryParse(Environment.GetEnvironmentVariable("LACQUERLINE_STORE_KILLS"), out int kills) && kills > 0
            ? kills
            : DEFAULT_KILLS;
    private const int SEED = 20240613;

    private readonly TempFolder mFolder = new();
    private readonly ITestOutputHelper mOutput;

    public StoreCrashTests(ITestOutputHelper output)
    {
        mOutput = output;
    }

    public void Dispose() => mFolder.Dispose();

    [Fact]
    public void A_kill_at_any_moment_leaves_one_complete_state()
    {
        string path = mFolder.File("prefs.json");
        var random = new Random(SEED);
        int last = 0;
        int advanced = 0;
        int tempLeft = 0;

        for (int kill = 1; kill <= sKills; kill++)
        {
            int completed;
            using (var writer = StartWriter(path))
            {
                WaitForReady(writer);
                Thread.Sleep(random.Next(0, 80));
                if (writer.HasExited)
                {
                    Assert.Fail($"kill {kill}: the writer stopped on its own ({writer.ExitCode}): {writer.StandardError.ReadToEnd()}");
                }
                writer.Kill(entireProcessTree: true);
                writer.WaitForExit();
                completed = LastReportedSave(writer.StandardOutput.ReadToEnd());
            }

            if (File.Exists(path + ".tmp"))
            {
                tempLeft++;
            }
            var log = new EngineLog();
            var store = new FilePreferenceStore(path, log);
            Assert.True(log.Entries.Count == 0, $"kill {kill}: {string.Join(" / ", log.Entries)}");
            Assert.Null(StoreState.Check(store));
            int n = store.GetInt(StoreState.COUNTER_KEY);
            Assert.True(n >= last, $"kill {kill}: went back from state {last} to {n}");
            Assert.True(n >= completed, $"kill {kill}: save {completed} had completed, the file holds {n}");
            // At most the save under way when the kill came is newer than the last one reported.
            Assert.True(completed == 0 || n <= completed + 1, $"kill {kill}: the file holds {n}, beyond save {completed}");
            if (n > last)
            {
                advanced++;
            }
            last = n;
            Assert.Equal(["prefs.json"], mFolder.Names());
        }

        mOutput.WriteLine($"{sKills} kills, {advanced} after new saves, {tempLeft} mid-write, last state {last}");
        // Most kills must land while saves are going on, or the test proved nothing.
        Assert.True(advanced >= sKills / 2, $"only {advanced} of {sKills} runs saved anything before the kill");

        // Left alone the writer finishes its saves and the count carries on from the last state.
        using (var writer = StartWriter(path, "100"))
        {
            Assert.True(writer.WaitForExit(60_000), "the writer did not finish 100 saves");
            Assert.True(writer.ExitCode == 0, writer.StandardError.ReadToEnd());
        }
        Assert.Equal(last + 100, new FilePreferenceStore(path, new EngineLog()).GetInt(StoreState.COUNTER_KEY));
    }

    private static int LastReportedSave(string output)
    {
        int last = 0;
        foreach (var line in output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.StartsWith("saved ", StringComparison.Ordinal) && int.TryParse(line.AsSpan(6), out int n))
            {
                last = n;
            }
        }
        return last;
    }

    private static Process StartWriter(string path, string? saves = null)
    {
        string helper = Path.Combine(AppContext.BaseDirectory, "Lacquerline.StoreWriter.dll");
        Assert.True(File.Exists(helper), $"{helper} is missing; it is built as a reference of the test project");
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(helper);
        info.ArgumentList.Add(path);
        if (saves is not null)
        {
            info.ArgumentList.Add(saves);
        }
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the writer");
    }

    private static void WaitForReady(Process writer)
    {
        var line = writer.StandardOutput.ReadLineAsync();
        Assert.True(line.Wait(TimeSpan.FromSeconds(60)), "the writer never became ready");
        Assert.True(line.Result == "ready", $"the writer said \"{line.Result}\": {(writer.HasExited ? writer.StandardError.ReadToEnd() : "")}");
    }

    // The dotnet CLI tells child processes where its host is; outside it, the test host may be it.
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            return self;
        }
        return "dotnet";
    }
}
