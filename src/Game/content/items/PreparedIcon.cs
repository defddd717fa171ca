using Lacquerline.Engine.Rendering;

namespace Lacquerline.Game.Content.Items;

/// <summary>
/// An icon read off its item and waiting to be painted: by a worker ahead of its first draw, or by the game's
/// thread when that draw comes first. Whoever claims it paints it; the other waits for the pixels.
/// </summary>
internal sealed class PreparedIcon
{
    private readonly IconRenderer.Job mJob;
    private readonly TaskCompletionSource<Color32[]> mDone = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int mClaimed;

    public PreparedIcon(IconRenderer.Job job) => mJob = job;

    /// <summary>On the worker: paints on one core, beside the game's frames.</summary>
    public void PaintOnWorker(IconRenderer renderer)
    {
        if (Interlocked.Exchange(ref mClaimed, 1) == 0)
        {
            Paint(renderer, parallel: false);
        }
    }

    /// <summary>The pixels: painted here on every core when no worker has started them, else waited for.</summary>
    public Color32[] Take(IconRenderer renderer)
    {
        if (Interlocked.Exchange(ref mClaimed, 1) == 0)
        {
            Paint(renderer, parallel: true);
        }
        return mDone.Task.GetAwaiter().GetResult();
    }

    private void Paint(IconRenderer renderer, bool parallel)
    {
        try
        {
            mDone.SetResult(renderer.Paint(mJob, parallel));
        }
        catch (Exception e)
        {
            // Met by whoever takes the pixels, as a first draw would have met it.
            mDone.SetException(e);
        }
    }
}
