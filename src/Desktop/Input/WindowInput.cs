using System.Numerics;
using Lacquerline.Engine.Input;
using Lacquerline.Game.Replays;
using Raylib_cs;
using EngineAxis = Lacquerline.Engine.Input.GamepadAxis;
using PadAxis = Raylib_cs.GamepadAxis;

namespace Lacquerline.Desktop.Input;

/// <summary>
/// Polls raylib once per frame and queues what changed into the world's input: pointers, keys, typed text,
/// focus and window size. The engine measures screen positions from the bottom-left with y up, raylib from
/// the top-left with y down, so y is flipped here. The left mouse button and the first touch are the same
/// finger (raylib's desktop backend reports a touch as the mouse); further touch points get their own ids.
/// The first gamepad's buttons come in as keys and its left stick as axis values, rounded to hundredths so a
/// resting stick's noise does not fill a recording.
/// </summary>
public sealed class WindowInput
{
    private const int MAX_TOUCHES = InputSystem.MaxPointers;

    private const int PAD = 0;
    private const float AXIS_STEPS = 100f;

    private static readonly (KeyboardKey Raylib, Key Engine)[] sKeys = BuildKeyTable();

    private static readonly (GamepadButton Raylib, Key Engine)[] sPadButtons =
    [
        (GamepadButton.RightFaceDown, Key.GamepadA), (GamepadButton.RightFaceRight, Key.GamepadB),
        (GamepadButton.RightFaceLeft, Key.GamepadX), (GamepadButton.RightFaceUp, Key.GamepadY),
        (GamepadButton.MiddleRight, Key.GamepadStart), (GamepadButton.MiddleLeft, Key.GamepadSelect),
        (GamepadButton.LeftFaceUp, Key.GamepadUp), (GamepadButton.LeftFaceDown, Key.GamepadDown),
        (GamepadButton.LeftFaceLeft, Key.GamepadLeft), (GamepadButton.LeftFaceRight, Key.GamepadRight),
        (GamepadButton.LeftTrigger1, Key.GamepadLeftShoulder), (GamepadButton.RightTrigger1, Key.GamepadRightShoulder),
    ];

    private static readonly (PadAxis Raylib, EngineAxis Engine)[] sPadAxes =
    [
        (PadAxis.LeftX, EngineAxis.LeftX), (PadAxis.LeftY, EngineAxis.LeftY),
    ];

    private readonly InputSystem mInput;
    private readonly ReplayRecorder? mRecorder;
    private readonly bool[] mKeyDown = new bool[sKeys.Length];
    private readonly bool[] mTouchDown = new bool[MAX_TOUCHES];
    private readonly Vector2[] mTouchPos = new Vector2[MAX_TOUCHES];
    private readonly bool[] mPadDown = new bool[sPadButtons.Length];
    private readonly float[] mPadAxis = new float[sPadAxes.Length];
    private bool mPadConnected;
    private bool mMouseDown;
    private Vector2 mMousePos = new(float.NaN);
    private bool mFocused = true;
    private int mWidth;
    private int mHeight;

    /// <param name="recorder">When set, every event goes in through it and is written down.</param>
    public WindowInput(InputSystem input, ReplayRecorder? recorder = null)
    {
        mInput = input;
        mRecorder = recorder;
    }

    /// <summary>Tells the engine the window size before the first frame.</summary>
    public void Start()
    {
        mWidth = Raylib.GetScreenWidth();
        mHeight = Raylib.GetScreenHeight();
        mInput.SetScreenSize(mWidth, mHeight);
    }

    public void Poll()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if ((width != mWidth || height != mHeight) && width > 0 && height > 0)
        {
            mWidth = width;
            mHeight = height;
            Queue(InputEvent.Resize(width, height));
        }

        // A minimised window counts as unfocused even where the system leaves it focus, so a run stops too.
        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (focused != mFocused)
        {
            mFocused = focused;
            if (!focused)
            {
                ReleaseAll();
            }
            Queue(InputEvent.Focus(focused));
        }

        PollMouse();
        PollExtraTouches();
        PollKeys();
        if (mFocused)
        {
            PollGamepad();
        }
    }

    private void Queue(in InputEvent e)
    {
        if (mRecorder != null)
        {
            mRecorder.Queue(e);
        }
        else
        {
            mInput.Queue(e);
        }
    }

    private Vector2 ToEngine(Vector2 window) => new(window.X, mHeight - window.Y);

    private void PollMouse()
    {
        var pos = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (pos != mMousePos)
        {
            mMousePos = pos;
            Queue(InputEvent.PointerMove(ToEngine(pos), InputSystem.MousePointerId));
        }
        if (down && !mMouseDown)
        {
            Queue(InputEvent.PointerDown(ToEngine(pos), InputSystem.MousePointerId));
        }
        else if (!down && mMouseDown)
        {
            Queue(InputEvent.PointerUp(ToEngine(pos), InputSystem.MousePointerId));
        }
        mMouseDown = down;
    }

    private void PollExtraTouches()
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), MAX_TOUCHES);
        Span<bool> seen = stackalloc bool[MAX_TOUCHES];
        for (int slot = 1; slot < count; slot++)
        {
            var pos = Raylib.GetTouchPosition(slot);
            seen[slot] = true;
            if (!mTouchDown[slot])
            {
                mTouchDown[slot] = true;
                mTouchPos[slot] = pos;
                Queue(InputEvent.PointerDown(ToEngine(pos), slot));
            }
            else if (pos != mTouchPos[slot])
            {
                mTouchPos[slot] = pos;
                Queue(InputEvent.PointerMove(ToEngine(pos), slot));
            }
        }
        for (int slot = 1; slot < MAX_TOUCHES; slot++)
        {
            if (mTouchDown[slot] && !seen[slot])
            {
                mTouchDown[slot] = false;
                Queue(InputEvent.PointerUp(ToEngine(mTouchPos[slot]), slot));
            }
        }
    }

    private void PollKeys()
    {
        // Alt+Enter switches full screen; the game must not also take it as "confirm".
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (int i = 0; i < sKeys.Length; i++)
        {
            bool down = Raylib.IsKeyDown(sKeys[i].Raylib);
            if (down == mKeyDown[i])
            {
                continue;
            }
            mKeyDown[i] = down;
            if (down && alt && sKeys[i].Engine == Key.Enter)
            {
                continue; // its release finds no press in the engine and is ignored there
            }
            if (down)
            {
                Queue(InputEvent.KeyDownEvent(sKeys[i].Engine));
            }
            else
            {
                Queue(InputEvent.KeyUpEvent(sKeys[i].Engine));
            }
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c <= char.MaxValue)
            {
                Queue(InputEvent.Char((char)c));
            }
            else if (c <= 0x10FFFF)
            {
                // Outside the basic plane: the two UTF-16 halves, one after the other.
                int v = c - 0x10000;
                Queue(InputEvent.Char((char)(0xD800 + (v >> 10))));
                Queue(InputEvent.Char((char)(0xDC00 + (v & 0x3FF))));
            }
        }
    }

    private void PollGamepad()
    {
        bool connected = Raylib.IsGamepadAvailable(PAD);
        if (connected != mPadConnected)
        {
            mPadConnected = connected;
            if (!connected)
            {
                // The engine lets go of the pad's buttons and centres its stick itself.
                Array.Clear(mPadDown);
                Array.Clear(mPadAxis);
            }
            Queue(InputEvent.Gamepad(connected));
        }
        if (!connected)
        {
            return;
        }
        for (int i = 0; i < sPadButtons.Length; i++)
        {
            bool down = Raylib.IsGamepadButtonDown(PAD, sPadButtons[i].Raylib);
            if (down != mPadDown[i])
            {
                mPadDown[i] = down;
                Queue(down ? InputEvent.KeyDownEvent(sPadButtons[i].Engine) : InputEvent.KeyUpEvent(sPadButtons[i].Engine));
            }
        }
        for (int i = 0; i < sPadAxes.Length; i++)
        {
            float raw = Raylib.GetGamepadAxisMovement(PAD, sPadAxes[i].Raylib);
            float value = float.IsFinite(raw) ? MathF.Round(Math.Clamp(raw, -1f, 1f) * AXIS_STEPS) / AXIS_STEPS : 0f;
            if (value != mPadAxis[i])
            {
                mPadAxis[i] = value;
                Queue(InputEvent.Stick(sPadAxes[i].Engine, value));
            }
        }
    }

    /// <summary>Losing focus mid-drag would leave a finger stuck down; lift everything.</summary>
    private void ReleaseAll()
    {
        if (mMouseDown)
        {
            mMouseDown = false;
            Queue(InputEvent.PointerUp(ToEngine(mMousePos), InputSystem.MousePointerId));
        }
        for (int slot = 1; slot < MAX_TOUCHES; slot++)
        {
            if (mTouchDown[slot])
            {
                mTouchDown[slot] = false;
                Queue(InputEvent.PointerUp(ToEngine(mTouchPos[slot]), slot));
            }
        }
        for (int i = 0; i < sKeys.Length; i++)
        {
            if (mKeyDown[i])
            {
                mKeyDown[i] = false;
                Queue(InputEvent.KeyUpEvent(sKeys[i].Engine));
            }
        }
        // The engine drops the pad's buttons and stick with focus; they come back from the next poll.
        Array.Clear(mPadDown);
        Array.Clear(mPadAxis);
    }

    private static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var table = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down), (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        };
        for (int i = 0; i < 26; i++)
        {
            table.Add((KeyboardKey.A + i, Key.A + i));
        }
        for (int i = 0; i < 10; i++)
        {
            table.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }
        for (int i = 0; i < 12; i++)
        {
            table.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }
        return table.ToArray();
    }
}
