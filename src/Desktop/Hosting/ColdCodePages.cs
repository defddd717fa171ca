using System.Globalization;
using System.Runtime.InteropServices;

namespace Lacquerline.Desktop.Hosting;

/// <summary>
/// Unmaps the software renderer's code generator's code pages that start-up touched and play does not run.
/// Loading libLLVM runs its static constructors, spread over its whole code, and the kernel maps the cached
/// pages around each one: 34 MB of code resident before the first shader is compiled, 48 MB by the menu, though
/// compiling a shader runs only a part of it. The pages are the library file's own (never written), so unmapping
/// loses nothing: the file stays in the system's page cache, and a later compile maps back what it runs, a minor
/// fault a page. Linux only; elsewhere, or when /proc is unreadable, nothing happens.
/// </summary>
public static partial class ColdCodePages
{
    // The mappings with their page counts: a code mapping with pages written in memory is left alone.
    private const string MAPS = "/proc/self/smaps";

    // MADV_DONTNEED in the kernel's mman-common.h
    private const int DONT_NEED = 4;

    private static bool sAvailable = OperatingSystem.IsLinux();

    /// <summary>The library whose code is cold once the shaders in use are compiled.</summary>
    public static bool IsCold(string fileName) => fileName.StartsWith("libLLVM", StringComparison.Ordinal);

    /// <summary>
    /// The mappings of maps (or smaps) text to unmap: the cold library's read-and-execute, private mappings only.
    /// Its read-only data was written by the loader (relocations) and its writable data is live, so those stay;
    /// so does a code mapping whose smaps entry counts privately written pages (a loader that patched code in
    /// place), which unmapping would turn back into the file's bytes.
    /// </summary>
    public static List<(ulong Start, ulong Length)> Ranges(IEnumerable<string> mapsLines)
    {
        var ranges = new List<(ulong, ulong)>();
        bool lastAdded = false;
        foreach (var line in mapsLines)
        {
            if (line.StartsWith("Private_Dirty:", StringComparison.Ordinal))
            {
                if (lastAdded && !line.AsSpan("Private_Dirty:".Length).Trim().StartsWith("0 "))
                {
                    ranges.RemoveAt(ranges.Count - 1);
                }
                lastAdded = false;
                continue;
            }
            if (line.Length == 0 || line.Split(' ', 2)[0].EndsWith(':'))
            {
                continue; // another of the mapping's counts
            }
            lastAdded = false;
            // address perms offset dev inode path
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || fields[1] != "r-xp" || !IsCold(Path.GetFileName(fields[5].Trim())))
            {
                continue;
            }
            int dash = fields[0].IndexOf('-');
            if (dash <= 0 ||
                !ulong.TryParse(fields[0].AsSpan(0, dash), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong start) ||
                !ulong.TryParse(fields[0].AsSpan(dash + 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong end) ||
                end <= start)
            {
                continue;
            }
            ranges.Add((start, end - start));
            lastAdded = true;
        }
        return ranges;
    }

    private static int sDropping;

    /// <summary>
    /// <see cref="Drop"/> on a worker: reading the mappings' page counts walks the whole address space (30-45 ms on
    /// a window's run), which the frame that asks need not wait for. A request while one runs is dropped.
    /// </summary>
    public static void DropInBackground()
    {
        if (!sAvailable || Interlocked.Exchange(ref sDropping, 1) == 1)
        {
            return;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try
            {
                Drop();
            }
            finally
            {
                Volatile.Write(ref sDropping, 0);
            }
        }, null);
    }

    /// <summary>Unmaps the cold pages; returns how many bytes of mappings were handed back (resident or not).</summary>
    public static ulong Drop()
    {
        if (!sAvailable)
        {
            return 0;
        }
        List<(ulong Start, ulong Length)> ranges;
        try
        {
            ranges = Ranges(File.ReadAllLines(MAPS));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            sAvailable = false;
            return 0;
        }
        ulong dropped = 0;
        try
        {
            foreach (var (start, length) in ranges)
            {
                if (MAdvise((nint)start, (nuint)length, DONT_NEED) == 0)
                {
                    dropped += length;
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            sAvailable = false;
        }
        return dropped;
    }

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int MAdvise(nint address, nuint length, int advice);
}
