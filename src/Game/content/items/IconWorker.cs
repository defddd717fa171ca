using System.Collections.Concurrent;

namespace Lacquerline.Game.Content.Items;

/// <summary>
/// Paints prepared icons one after another on a thread of its own, with buffers of its own; idle, it holds no
/// thread.
/// </summary>
internal sealed class IconWorker
{
    /// <summary>The painting threads' name: what paints there paints on one core.</summary>
    public const string THREAD_NAME = "IconPainter";

    private readonly ConcurrentQueue<PreparedIcon> mQueue = new();
    private readonly IconRenderer mRenderer = new();
    private int mRunning;

    /// <summary>True from an add until the worker ran out of icons.</summary>
    public bool IsBusy => Volatile.Read(ref mRunning) != 0;

    public void Add(PreparedIcon icon)
    {
        mQueue.Enqueue(icon);
        if (Interlocked.CompareExchange(ref mRunning, 1, 0) == 0)
        {
            new Thread(Drain) { IsBackground = true, Name = THREAD_NAME }.Start();
        }
    }

    private void Drain()
    {
        while (true)
        {
            while (mQueue.TryDequeue(out var icon))
            {
                icon.PaintOnWorker(mRenderer);
            }
            Volatile.Write(ref mRunning, 0);
            // One added after the queue ran dry but before the flag dropped would wait for the next Add.
            if (mQueue.IsEmpty || Interlocked.CompareExchange(ref mRunning, 1, 0) != 0)
            {
                return;
            }
        }
    }
}
