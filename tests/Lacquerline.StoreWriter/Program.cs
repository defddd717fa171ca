using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Storage;

namespace Lacquerline.StoreWriter;

/// <summary>
/// Saves a preference file over and over, each save a new complete state derived from one
/// counter, until it is killed or has done the given number of saves.
/// Usage: Lacquerline.StoreWriter &lt;file&gt; [saves]. Prints "ready" once the file is loaded, then "saved N"
/// after each save that has completed.
/// Exit codes: 0 done, 1 bad arguments, 2 the file loaded with a warning, 3 a save failed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Lacquerline.StoreWriter <file> [saves]");
            return 1;
        }
        long saves = args.Length > 1 ? long.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : long.MaxValue;

        var log = new EngineLog();
        var store = new FilePreferenceStore(args[0], log);
        if (log.Count(LogLevel.Warning) > 0)
        {
            Console.Error.WriteLine(log.Entries[0].Message);
            return 2;
        }
        int n = store.GetInt(StoreState.COUNTER_KEY);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();

        for (long i = 0; i < saves; i++)
        {
            n++;
            StoreState.Write(store, n);
            if (!store.Save())
            {
                Console.Error.WriteLine(log.Entries[^1].Message);
                return 3;
            }
            Console.Out.WriteLine("saved " + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
        return 0;
    }
}
