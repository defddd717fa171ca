using System.Globalization;

namespace Lacquerline.Desktop.Rendering.Stats;

/// <summary>
/// Where the process's resident memory goes, from the kernel's per-mapping figures (Linux' smaps; elsewhere
/// only the managed heap is known) and the collector's own figures, in MB.
/// </summary>
public sealed class MemoryBreakdown
{
    /// <summary>Resident pages not backed by a file outside the C heap: the managed heap, thread stacks, the
    /// driver's and raylib's large blocks (malloc maps those on their own).</summary>
    public double AnonymousMb { get; private set; }

    /// <summary>The C heap (brk): small and middle-sized malloc blocks, the driver's and raylib's included.</summary>
    public double CHeapMb { get; private set; }

    /// <summary>The software renderer's code generator (libLLVM) and the rest of the GL driver's libraries.</summary>
    public double LlvmMb { get; private set; }

    public double DriverMb { get; private set; }

    /// <summary>The runtime and its assemblies' pages, and code the JIT wrote.</summary>
    public double RuntimeCodeMb { get; private set; }

    public double OtherFilesMb { get; private set; }

    /// <summary>Live managed objects after the last collection, and what the collector holds committed.</summary>
    public double ManagedHeapMb { get; private set; }

    public double ManagedCommittedMb { get; private set; }

    public double TotalMb => AnonymousMb + CHeapMb + LlvmMb + DriverMb + RuntimeCodeMb + OtherFilesMb;

    public static MemoryBreakdown OfThisProcess()
    {
        var breakdown = new MemoryBreakdown();
        const string smaps = "/proc/self/smaps";
        if (File.Exists(smaps))
        {
            try
            {
                breakdown.Read(File.ReadLines(smaps));
            }
            catch (IOException)
            {
                // Figures only: a process without smaps reports the managed side alone.
            }
        }
        var gc = GC.GetGCMemoryInfo();
        breakdown.ManagedHeapMb = gc.HeapSizeBytes / (1024.0 * 1024.0);
        breakdown.ManagedCommittedMb = gc.TotalCommittedBytes / (1024.0 * 1024.0);
        return breakdown;
    }

    /// <summary>Adds up the Rss lines of smaps text, each under the mapping it follows.</summary>
    public void Read(IEnumerable<string> smapsLines)
    {
        string kind = "anon";
        foreach (var line in smapsLines)
        {
            if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                var kb = line.AsSpan(4).Trim();
                int space = kb.IndexOf(' ');
                if (space > 0 && double.TryParse(kb[..space], NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
                {
                    Add(kind, value / 1024.0);
                }
            }
            else if (IsMappingHeader(line))
            {
                kind = KindOf(line);
            }
        }
    }

    private static bool IsMappingHeader(string line)
    {
        int dash = line.IndexOf('-');
        return dash > 0 && line.IndexOf(' ') > dash && Uri.IsHexDigit(line[0]);
    }

    private static string KindOf(string header)
    {
        // address perms offset dev inode [path]
        var fields = header.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        string path = fields.Length > 5 ? fields[5].Trim() : string.Empty;
        string name = Path.GetFileName(path);
        if (path.Length == 0 || path.StartsWith("[anon", StringComparison.Ordinal) ||
            path.StartsWith("[stack", StringComparison.Ordinal))
        {
            return "anon";
        }
        if (path == "[heap]")
        {
            return "cheap";
        }
        if (name.StartsWith("libLLVM", StringComparison.Ordinal))
        {
            return "llvm";
        }
        if (name.Contains("_dri", StringComparison.Ordinal) || name.StartsWith("libgallium", StringComparison.Ordinal) ||
            name.StartsWith("libGL", StringComparison.Ordinal) || name.StartsWith("libglapi", StringComparison.Ordinal))
        {
            return "driver";
        }
        if (name.EndsWith(".dll", StringComparison.Ordinal) || name.StartsWith("libcoreclr", StringComparison.Ordinal) ||
            name.StartsWith("libclrjit", StringComparison.Ordinal) || name.Contains("doublemapper", StringComparison.Ordinal) ||
            name.StartsWith("libSystem.", StringComparison.Ordinal))
        {
            return "code";
        }
        return "file";
    }

    private void Add(string kind, double mb)
    {
        switch (kind)
        {
            case "anon": AnonymousMb += mb; break;
            case "cheap": CHeapMb += mb; break;
            case "llvm": LlvmMb += mb; break;
            case "driver": DriverMb += mb; break;
            case "code": RuntimeCodeMb += mb; break;
            default: OtherFilesMb += mb; break;
        }
    }

    /// <summary>Writes the figures as whole-run facts (mem_*_mb).</summary>
    public void Report(FrameStats stats)
    {
        stats.SetFact("mem_anon_mb", AnonymousMb);
        stats.SetFact("mem_c_heap_mb", CHeapMb);
        stats.SetFact("mem_llvm_mb", LlvmMb);
        stats.SetFact("mem_driver_mb", DriverMb);
        stats.SetFact("mem_runtime_code_mb", RuntimeCodeMb);
        stats.SetFact("mem_other_files_mb", OtherFilesMb);
        stats.SetFact("mem_managed_heap_mb", ManagedHeapMb);
        stats.SetFact("mem_managed_committed_mb", ManagedCommittedMb);
    }
}
