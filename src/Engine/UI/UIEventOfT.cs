/*
 * Holds listeners in an array that is replaced, never edited, when one is added or removed. Invoke
 * therefore walks the array it started with, even if a listener changes the list meanwhile.
 */
using System.Runtime.ExceptionServices;

namespace Lacquerline.Engine.UI;

/// <summary>A list of callbacks taking one value; same rules as <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] mListeners = Array.Empty<Action<T>>();

    public int ListenerCount => mListeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[mListeners.Length + 1];
        mListeners.CopyTo(next, 0);
        next[^1] = listener;
        mListeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Searches from the end: removing A from A, B, A leaves A, B. An unknown listener changes
        // nothing.
        int at = Array.LastIndexOf(mListeners, listener);
        if (at < 0)
        {
            return;
        }
        var next = new Action<T>[mListeners.Length - 1];
        Array.Copy(mListeners, 0, next, 0, at);
        Array.Copy(mListeners, at + 1, next, at, mListeners.Length - at - 1);
        mListeners = next;
    }

    public void RemoveAllListeners() => mListeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var listeners = mListeners;
        ExceptionDispatchInfo? first = null;
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception e)
            {
                // Keeps only the first error; capturing it preserves its stack trace for the
                // rethrow after the loop.
                first ??= ExceptionDispatchInfo.Capture(e);
            }
        }
        first?.Throw();
    }
}
