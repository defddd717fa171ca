using System.Runtime;
using Lacquerline.Engine.Storage;

namespace Lacquerline.Desktop.Hosting;

/// <summary>
/// The runtime's start-up profile: the methods a start compiled are written to the data folder, and the next
/// start compiles them on spare cores ahead of the frames that first run them (the loading screen's first frame
/// and the first level's were mostly the JIT). The first start on a machine runs as before.
/// </summary>
public static class JitProfile
{
    public const string FILE_NAME = "startup.jitprofile";

    // Ours are about 100 KB; anything far larger was not written by the game.
    private const long MAX_BYTES = 8L << 20;

    /// <summary>Records into and plays from the data folder; false when the profile's path holds something else.</summary>
    public static bool Start(string dataDir)
    {
        string path = Path.Combine(dataDir, FILE_NAME);
        if (!Usable(path, mustExist: false))
        {
            return false;
        }
        Begin(dataDir);
        return true;
    }

    /// <summary>
    /// A replay writes nothing into the data folder, so it plays a copy of the folder's profile from a folder of
    /// its own, removed at exit. Returns that folder, or null when there is no profile to play.
    /// </summary>
    public static string? StartFromCopy(string dataDir)
    {
        string source = Path.Combine(dataDir, FILE_NAME);
        if (!Usable(source, mustExist: true))
        {
            return null;
        }
        string folder = Directory.CreateTempSubdirectory("lacquerline-jit-").FullName;
        try
        {
            File.Copy(source, Path.Combine(folder, FILE_NAME));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a head start is lost.
            Directory.Delete(folder, recursive: true);
            return null;
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(folder);
        Begin(folder);
        return folder;
    }

    /// <summary>
    /// The runtime reads the whole file when the profile starts: a FIFO would hold the start up and a device
    /// would never end, so only a plain file of a profile's size (or nothing yet) is handed to it.
    /// </summary>
    public static bool Usable(string path, bool mustExist)
    {
        if (Directory.Exists(path) || SpecialFile.Describe(path) != null)
        {
            return false;
        }
        var file = new FileInfo(path);
        return file.Exists ? file.Length <= MAX_BYTES : !mustExist;
    }

    private static void Begin(string folder)
    {
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FILE_NAME);
    }

    private static void Remove(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind is the system's to clear.
        }
    }
}
