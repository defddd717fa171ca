using System.Runtime.ExceptionServices;

namespace Lacquerline.Engine.UI;

/// <summary>
/// A list of callbacks with no arguments. Listeners added or removed during <see cref="Invoke"/> take effect
/// from the next call; a listener that throws does not stop the others, and the first error is rethrown at the end.
/// </summary>
public sealed class UIEvent
{
    private Action[] mListeners = Array.Empty<Action>();

    public int ListenerCount => mListeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[mListeners.Length + 1];
        mListeners.CopyTo(next, 0);
        next[^1] = listener;
        mListeners = next;
    }

    /// <summary>Removes one registration of the listener (the last one added).</summary>
    public void RemoveListener(Action listener)
    {
        int at = Array.LastIndexOf(mListeners, listener);
        if (at < 0)
        {
            return;
        }
        var next = new Action[mListeners.Length - 1];
        Array.Copy(mListeners, 0, next, 0, at);
        Array.Copy(mListeners, at + 1, next, at, mListeners.Length - at - 1);
        mListeners = next;
    }

    public void RemoveAllListeners() => mListeners = Array.Empty<Action>();

    public void Invoke()
    {
        var listeners = mListeners;
        ExceptionDispatchInfo? first = null;
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                first ??= ExceptionDispatchInfo.Capture(e);
            }
        }
        first?.Throw();
    }
}
