/*
 * Checks which paths JitProfile.Usable accepts for the start-up profile, and that a whole program
 * run copes with an odd file in that place. Test cases work in a temporary folder of their own,
 * since xUnit builds a new instance for each and disposes it afterwards. Sharing a collection with
 * ProgramTests keeps the two classes from running in parallel.
 */
using Lacquerline.Desktop.Hosting;

namespace Lacquerline.Desktop.Tests;

/// <summary>The start-up profile is read whole by the runtime: only a plain file of a profile's size is handed over.</summary>
[Collection(nameof(ProgramTests))]
public sealed class JitProfileTests : IDisposable
{
    private readonly string mTemp = Directory.CreateTempSubdirectory("lacquerline-jit-tests-").FullName;

    public void Dispose() => Directory.Delete(mTemp, recursive: true);

    private string Profile => Path.Combine(mTemp, JitProfile.FILE_NAME);

    /// <summary>
    /// A missing file is usable only when it need not exist yet.
    /// </summary>
    [Theory]
    [InlineData("absent", false, true)]
    [InlineData("absent", true, false)]
    [InlineData("a profile", true, true)]
    [InlineData("a folder", false, false)]
    [InlineData("a FIFO", false, false)]
    [InlineData("a device", false, false)]
    [InlineData("far too large", false, false)]
    public void The_profile_path_is_used_only_when_it_is_a_plain_file_of_a_profiles_size(string kind, bool mustExist, bool usable)
    {
        switch (kind)
        {
            case "a profile":
                File.WriteAllBytes(Profile, new byte[90_000]);
                break;
            case "a folder":
                Directory.CreateDirectory(Profile);
                break;
            // The guards create the special file. If that fails the case ends here; if it succeeds
            // no label matches and control goes on to the assertion.
            case "a FIFO" when !OddFiles.Fifo(Profile):
            case "a device" when !OddFiles.Device(Profile):
                return;
            case "far too large":
                using (var sparse = File.Create(Profile))
                {
                    // Setting the length gives a 64 MiB file without writing its contents.
                    sparse.SetLength(64L << 20);
                }
                break;
        }

        Assert.Equal(usable, JitProfile.Usable(Profile, mustExist));
    }

    [Fact]
    public void A_fifo_where_the_profile_goes_neither_holds_up_a_start_nor_is_touched()
    {
        string data = Path.Combine(mTemp, "data");
        Directory.CreateDirectory(data);
        if (!OddFiles.Fifo(Path.Combine(data, JitProfile.FILE_NAME)))
        {
            return;
        }

        // Opening a FIFO to read normally waits for a writer, so a start that tried it would hang
        // here.
        Assert.Equal(ExitCodes.OK, Program.Main(["--headless", "--frames", "60", "--data-dir", data]));
        Assert.NotNull(Lacquerline.Engine.Storage.SpecialFile.Describe(Path.Combine(data, JitProfile.FILE_NAME)));
    }
}
