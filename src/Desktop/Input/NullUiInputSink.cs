/*
 * Implements IUiInputSink with empty bodies, so code that sends window input can run without a
 * null check; a call returns at once, keeps no state and queues nothing for later.
 */
using System.Numerics;

namespace Lacquerline.Desktop.Input;

/// <summary>Drops input; used until the world's UI takes queued events.</summary>
public sealed class NullUiInputSink : IUiInputSink
{
    public void PointerDown(int pointerId, Vector2 screen)
    {
    }

    public void PointerMove(int pointerId, Vector2 screen)
    {
    }

    public void PointerUp(int pointerId, Vector2 screen)
    {
    }

    public void KeyDown(int key)
    {
    }

    public void KeyUp(int key)
    {
    }

    public void Character(int codepoint)
    {
    }

    public void FocusChanged(bool focused)
    {
    }

    public void Resized(int width, int height)
    {
    }
}
