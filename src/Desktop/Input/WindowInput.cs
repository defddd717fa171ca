using System.Numerics;
using Raylib_cs;

namespace Lacquerline.Desktop.Input;

/// <summary>
/// Polls raylib once per frame and turns mouse, touch, keys, focus and resizes into events. The left mouse
/// button and the first touch are the same finger (raylib's desktop backend reports touch as the mouse);
/// further touch points get their own pointer ids.
/// </summary>
public sealed class WindowInput
{
    public const int PRIMARY_POINTER = 0;
    private const int MAX_TOUCHES = 10;

    /// <summary>Keys the game and its text input care about; polled every frame without allocating.</summary>
    private static readonly KeyboardKey[] sKeys =
    {
        KeyboardKey.Escape, KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Space, KeyboardKey.Backspace,
        KeyboardKey.Delete, KeyboardKey.Tab, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up,
        KeyboardKey.Down, KeyboardKey.Home, KeyboardKey.End, KeyboardKey.LeftShift, KeyboardKey.RightShift,
        KeyboardKey.LeftControl, KeyboardKey.RightControl, KeyboardKey.F11,
    };

    private readonly IUiInputSink mSink;
    private readonly bool[] mKeyDown = new bool[sKeys.Length];
    private readonly bool[] mTouchDown = new bool[MAX_TOUCHES];
    private readonly Vector2[] mTouchPos = new Vector2[MAX_TOUCHES];
    private bool mMouseDown;
    private Vector2 mMousePos = new(float.NaN);
    private bool mFocused = true;
    private int mWidth;
    private int mHeight;

    public WindowInput(IUiInputSink sink) => mSink = sink;

    public void Poll()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width != mWidth || height != mHeight)
        {
            mWidth = width;
            mHeight = height;
            mSink.Resized(width, height);
        }

        bool focused = Raylib.IsWindowFocused();
        if (focused != mFocused)
        {
            mFocused = focused;
            if (!focused)
            {
                ReleaseAll();
            }
            mSink.FocusChanged(focused);
        }

        PollMouse();
        PollExtraTouches();
        PollKeys();
    }

    private void PollMouse()
    {
        var pos = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (pos != mMousePos)
        {
            mMousePos = pos;
            mSink.PointerMove(PRIMARY_POINTER, pos);
        }
        if (down && !mMouseDown)
        {
            mSink.PointerDown(PRIMARY_POINTER, pos);
        }
        else if (!down && mMouseDown)
        {
            mSink.PointerUp(PRIMARY_POINTER, pos);
        }
        mMouseDown = down;
    }

    private void PollExtraTouches()
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), MAX_TOUCHES);
        Span<bool> seen = stackalloc bool[MAX_TOUCHES];
        for (int i = 1; i < count; i++)
        {
            int slot = i;
            var pos = Raylib.GetTouchPosition(i);
            seen[slot] = true;
            if (!mTouchDown[slot])
            {
                mTouchDown[slot] = true;
                mTouchPos[slot] = pos;
                mSink.PointerDown(slot, pos);
            }
            else if (pos != mTouchPos[slot])
            {
                mTouchPos[slot] = pos;
                mSink.PointerMove(slot, pos);
            }
        }
        for (int slot = 1; slot < MAX_TOUCHES; slot++)
        {
            if (mTouchDown[slot] && !seen[slot])
            {
                mTouchDown[slot] = false;
                mSink.PointerUp(slot, mTouchPos[slot]);
            }
        }
    }

    private void PollKeys()
    {
        for (int i = 0; i < sKeys.Length; i++)
        {
            bool down = Raylib.IsKeyDown(sKeys[i]);
            if (down != mKeyDown[i])
            {
                mKeyDown[i] = down;
                if (down)
                {
                    mSink.KeyDown((int)sKeys[i]);
                }
                else
                {
                    mSink.KeyUp((int)sKeys[i]);
                }
            }
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            mSink.Character(c);
        }
    }

    /// <summary>Losing focus mid-drag would leave a finger stuck down; lift everything.</summary>
    private void ReleaseAll()
    {
        if (mMouseDown)
        {
            mMouseDown = false;
            mSink.PointerUp(PRIMARY_POINTER, mMousePos);
        }
        for (int slot = 1; slot < MAX_TOUCHES; slot++)
        {
            if (mTouchDown[slot])
            {
                mTouchDown[slot] = false;
                mSink.PointerUp(slot, mTouchPos[slot]);
            }
        }
        for (int i = 0; i < sKeys.Length; i++)
        {
            if (mKeyDown[i])
            {
                mKeyDown[i] = false;
                mSink.KeyUp((int)sKeys[i]);
            }
        }
    }
}
