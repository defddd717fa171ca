namespace Lacquerline.Engine.Time;

/// <summary>
/// Makes lazy values on a worker thread ahead of the frame that first asks for them; asking earlier waits for the
/// worker (each lazy must be thread-safe). A failure stays in its lazy value, so whoever asks meets it there.
/// </summary>
public static class BackgroundValue
{
    /// <summary>Starts making <paramref name="values"/>, one after another on one worker, unless all are made.</summary>
    public static void Start<T>(params Lazy<T>[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (Array.TrueForAll(values, static v => v.IsValueCreated))
        {
            return;
        }
        ThreadPool.QueueUserWorkItem(static lazies =>
        {
            foreach (var lazy in lazies)
            {
                try
                {
                    _ = lazy.Value;
                }
                catch (Exception)
                {
                    // Kept by the lazy value: met where the value is asked for.
                }
            }
        }, values, preferLocal: false);
    }
}
