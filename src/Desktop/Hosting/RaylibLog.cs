using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lacquerline.Desktop.Hosting;

/// <summary>
/// Takes raylib's own messages instead of letting them go to stdout: warnings and errors become one
/// "Lacquerline:" line each on stderr, the sound device's failure is left to the caller's single line, and a
/// window library that could not reach the display ends the program with code 4 at once, because raylib 5.5 carries
/// on into GL set-up after that report and crashes (signal 11).
/// </summary>
public static unsafe class RaylibLog
{
    private static bool sInstalled;

    public static void Install()
    {
        if (sInstalled)
        {
            return;
        }
        sInstalled = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>What to do with one of raylib's messages: null drops it.</summary>
    public static string? Line(TraceLogLevel level, string message)
    {
        if (level < TraceLogLevel.Warning)
        {
            return null;
        }
        // The sound device is reported once by the game itself ("no sound device found").
        if (message.StartsWith("AUDIO:", StringComparison.Ordinal))
        {
            return null;
        }
        return $"Lacquerline: raylib: {message.Trim()}";
    }

    /// <summary>True for the report raylib makes just before it crashes on a display it could not open.</summary>
    public static bool IsWindowFailure(string message) =>
        message.Contains("Failed to initialize GLFW", StringComparison.Ordinal) ||
        message.Contains("Failed to initialize Platform", StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (IsWindowFailure(message))
        {
            Console.Error.WriteLine("Lacquerline: could not open a window: the display went away while it was being opened " +
                $"(DISPLAY is '{Environment.GetEnvironmentVariable("DISPLAY") ?? ""}'). Use --headless to run without one.");
            Console.Error.Flush();
            Environment.Exit(ExitCodes.NO_WINDOW);
        }
        var line = Line((TraceLogLevel)level, message);
        if (line != null)
        {
            Console.Error.WriteLine(line);
        }
    }
}
