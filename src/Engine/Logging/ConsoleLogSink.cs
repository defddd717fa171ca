/*
 * Filters log entries by a settable minimum level, then prints the rest with their level in
 * brackets.
 */
namespace Lacquerline.Engine.Logging;

/// <summary>Writes warnings and errors to standard error, information to standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        // An entry exactly at the minimum passes, so Info lines print by default.
        if (entry.Level < MinimumLevel)
        {
            return;
        }
        var line = $"[{entry.Level}] {entry.Message}";
        if (entry.Level <= LogLevel.Info)
        {
            Console.Out.WriteLine(line);
        }
        else
        {
            Console.Error.WriteLine(line);
        }
    }
}
