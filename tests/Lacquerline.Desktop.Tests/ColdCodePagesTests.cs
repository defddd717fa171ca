/*
 * Checks which memory mappings ColdCodePages picks from text in the form of /proc/self/smaps, then
 * drops the real ones in this process. The first two tests feed made-up lines to Ranges. The last
 * one loads an installed LLVM library, calls Drop, measures the code still resident through
 * ResidentCodeKb and calls into the library again.
 */
using System.Runtime.InteropServices;
using Lacquerline.Desktop.Hosting;

namespace Lacquerline.Desktop.Tests;

public class ColdCodePagesTests
{
    [Theory]
    // The code generator's code: the only pages let go.
    [InlineData("7f2b00000000-7f2b03000000 r-xp 00d9b000 08:01 1234 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", true)]
    [InlineData("7f2b00000000-7f2b03000000 r-xp 00d9b000 08:01 1234 /usr/lib/libLLVM.so.18.1", true)]
    // Its relocated read-only data and its writable data were written in memory: unmapping them would lose them.
    [InlineData("7f2b03000000-7f2b03800000 r--p 0677d000 08:01 1234 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", false)]
    [InlineData("7f2b03800000-7f2b03810000 rw-p 06f92000 08:01 1234 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", false)]
    // A shared or writable mapping of it is not the loader's.
    [InlineData("7f2b00000000-7f2b03000000 r-xs 00d9b000 08:01 1234 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", false)]
    [InlineData("7f2b00000000-7f2b03000000 rwxp 00d9b000 08:01 1234 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", false)]
    // Code that runs every frame, and anonymous memory.
    [InlineData("7f2b00000000-7f2b00500000 r-xp 00100000 08:01 99 /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so", false)]
    [InlineData("7f2b00000000-7f2b00500000 r-xp 00000000 00:00 0", false)]
    [InlineData("7f2b00000000-7f2b00500000 r-xp 00000000 00:00 0 /tmp/libLLVM-copy/other.so", false)]
    // Lines that are not mappings.
    [InlineData("", false)]
    [InlineData("7f2b03000000-7f2b00000000 r-xp 00d9b000 08:01 1234 /usr/lib/libLLVM-15.so.1", false)]
    [InlineData("zz-7f2b03000000 r-xp 00d9b000 08:01 1234 /usr/lib/libLLVM-15.so.1", false)]
    public void Only_the_code_generators_own_code_is_let_go(string line, bool dropped)
    {
        var ranges = ColdCodePages.Ranges([line]);

        Assert.Equal(dropped, ranges.Count == 1);
        if (dropped)
        {
            // A range is a start address and a length in bytes: 0x7f2b03000000 minus
            // 0x7f2b00000000 gives 0x3000000.
            Assert.Equal((0x7f2b00000000UL, 0x3000000UL), ranges[0]);
        }
    }

    [Theory]
    [InlineData("0 kB", true)]
    // Code the loader patched in place is no longer the file's: unmapping it would lose the patch.
    [InlineData("8 kB", false)]
    public void A_code_mapping_with_pages_written_in_memory_is_left_alone(string privateDirty, bool dropped)
    {
        // Detail lines belong to the mapping header above them. With 0 kB the code range is still
        // returned although the data mapping that follows has 8192 kB dirty, so that figure must
        // not count against the code.
        var ranges = ColdCodePages.Ranges([
            "7f2b00000000-7f2b03000000 r-xp 00d9b000 08:01 1234 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
            "Size:              49152 kB",
            "Rss:               33800 kB",
            "Private_Clean:     33800 kB",
            "Private_Dirty:     " + privateDirty,
            "7f2b03000000-7f2b03800000 r--p 0677d000 08:01 1234 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
            "Private_Dirty:      8192 kB",
        ]);

        Assert.Equal(dropped, ranges.Count == 1);
    }

    [Fact]
    public void The_library_still_runs_after_its_pages_are_let_go()
    {
        string? path = OperatingSystem.IsLinux() ? LlvmOnThisMachine() : null;
        // Loading maps the library's code into this process, which gives Drop something to find.
        // Without Linux, or without a loadable library, the test ends here.
        if (path == null || !NativeLibrary.TryLoad(path, out var library))
        {
            return;
        }
        var create = NativeLibrary.GetExport(library, "LLVMContextCreate");
        var dispose = NativeLibrary.GetExport(library, "LLVMContextDispose");
        Assert.True(ResidentCodeKb() > 0);

        Assert.True(ColdCodePages.Drop() > 0);
        // Read before the calls below, since running the library faults some of its pages back in
        // from the file.
        long afterDrop = ResidentCodeKb();
        unsafe
        {
            // Maps back only what this runs.
            var context = ((delegate* unmanaged<nint>)create)();
            Assert.NotEqual(0, context);
            ((delegate* unmanaged<nint, void>)dispose)(context);
        }

        Assert.True(afterDrop < 1024, $"{afterDrop} KB of its code still resident");
    }

    private static string? LlvmOnThisMachine()
    {
        // The first folder with a match wins. The pattern takes both libLLVM-15.so.1 and
        // libLLVM.so.18.1.
        foreach (var folder in new[] { "/usr/lib/x86_64-linux-gnu", "/usr/lib64", "/usr/lib" })
        {
            if (Directory.Exists(folder))
            {
                var found = Directory.GetFiles(folder, "libLLVM*.so*");
                if (found.Length > 0)
                {
                    return found[0];
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Sums the Rss figures, in KB, of the executable libLLVM mappings in this process. A header
    /// line sets inCode, and the detail lines after it are counted or passed over by that flag.
    /// </summary>
    private static long ResidentCodeKb()
    {
        long kb = 0;
        bool inCode = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (line.Contains(" r-xp ", StringComparison.Ordinal))
            {
                inCode = line.Contains("libLLVM", StringComparison.Ordinal);
            }
            else if (line.Contains(" r--p ", StringComparison.Ordinal) || line.Contains(" rw-p ", StringComparison.Ordinal) ||
                line.Contains(" ---p ", StringComparison.Ordinal))
            {
                // The library's data mappings have Rss lines too; leaving the flag on would add
                // them to the code.
                inCode = false;
            }
            else if (inCode && line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                // TrimEnd strips the characters k and B, so "Rss:  33800 kB" is parsed as 33800.
                kb += long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim());
            }
        }
        return kb;
    }
}
