using System.Numerics;
using Lacquerline.Engine.UI;

namespace Lacquerline.Engine.Input;

/// <summary>
/// Keys, pointers and the screen as game code sees them during a frame. The host queues raw events
/// (<see cref="Queue"/>); they take effect at the start of the next frame, so every per-frame call of that
/// frame sees the same "pressed this frame" answers. Screen positions are pixels from the bottom-left, y up.
/// </summary>
public sealed class InputSystem
{
    /// <summary>The desktop mouse; touches use other ids. Only the mouse keeps hovering after release.</summary>
    public const int MousePointerId = 0;

    public const int MaxPointers = 10;

    public const float DefaultDpi = 160f;

    private const int TypedCapacity = 64;
    private const int KeyCount = (int)Key.GamepadRightShoulder + 1;
    private const int AxisCount = (int)GamepadAxis.LeftY + 1;

    private readonly UISystem mUI;
    private readonly List<InputEvent> mQueue = new();
    private readonly bool[] mKeyHeld = new bool[KeyCount];
    private readonly int[] mKeyDownFrame = new int[KeyCount];
    private readonly int[] mKeyUpFrame = new int[KeyCount];
    private readonly float[] mAxes = new float[AxisCount];
    private readonly PointerSlot[] mPointers = new PointerSlot[MaxPointers];
    private readonly char[] mTyped = new char[TypedCapacity];
    private int mTypedCount;
    private int mTypedFrame;
    private int mFrame = 1;
    private bool mProcessing;
    private int mPointerDownFrame;
    private int mPointerUpFrame;
    private Vector2 mPointerPosition;
    private int mScreenWidth = 1080;
    private int mScreenHeight = 1920;
    private float mDpi = DefaultDpi;
    private Rect? mSafeArea;

    private struct PointerSlot
    {
        public bool InUse;
        public int Id;
        public bool Down;
        public Vector2 Position;
    }

    internal InputSystem(UISystem ui) => mUI = ui;

    /// <summary>Raised when the window gains (true) or loses (false) focus, while the event is processed.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised with the new width and height in pixels after a resize.</summary>
    public event Action<int, int>? ScreenResized;

    // ---- host side ----

    public void Queue(in InputEvent e) => mQueue.Add(e);

    public void QueuePointerDown(Vector2 screenPos, int pointerId = MousePointerId) => Queue(InputEvent.PointerDown(screenPos, pointerId));

    public void QueuePointerUp(Vector2 screenPos, int pointerId = MousePointerId) => Queue(InputEvent.PointerUp(screenPos, pointerId));

    public void QueuePointerMove(Vector2 screenPos, int pointerId = MousePointerId) => Queue(InputEvent.PointerMove(screenPos, pointerId));

    public void QueueKeyDown(Key key) => Queue(InputEvent.KeyDownEvent(key));

    public void QueueKeyUp(Key key) => Queue(InputEvent.KeyUpEvent(key));

    public void QueueCharacter(char c) => Queue(InputEvent.Char(c));

    public void QueueText(string text)
    {
        foreach (char c in text)
        {
            QueueCharacter(c);
        }
    }

    public void QueueFocus(bool gained) => Queue(InputEvent.Focus(gained));

    public void QueueResize(int width, int height) => Queue(InputEvent.Resize(width, height));

    public void QueueAxis(GamepadAxis axis, float value) => Queue(InputEvent.Stick(axis, value));

    /// <summary>Events queued and not yet processed.</summary>
    public int PendingCount => mQueue.Count;

    // ---- screen ----

    public int ScreenWidth => mScreenWidth;

    public int ScreenHeight => mScreenHeight;

    public Vector2 ScreenSize => new(mScreenWidth, mScreenHeight);

    /// <summary>Sets the size at once (hosts call it before the first frame; later sizes come as resize events).</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"screen size {width} x {height} must be positive");
        }
        ApplyResize(width, height);
    }

    /// <summary>Dots per inch of the display; 160 is the baseline density banner heights are given in.</summary>
    public float Dpi
    {
        get => mDpi;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "dpi must be positive");
            }
            mDpi = value;
        }
    }

    /// <summary>The part of the screen free of notches and system bars, in pixels (y from the bottom). Defaults to the whole screen.</summary>
    public Rect SafeArea
    {
        get => mSafeArea ?? new Rect(0f, 0f, mScreenWidth, mScreenHeight);
        set => mSafeArea = value;
    }

    /// <summary>Back to following the whole screen.</summary>
    public void ResetSafeArea() => mSafeArea = null;

    public bool HasFocus { get; private set; } = true;

    // ---- keys ----

    /// <summary>Held down now.</summary>
    public bool GetKey(Key key) => mKeyHeld[(int)key];

    /// <summary>Went down this frame.</summary>
    public bool GetKeyDown(Key key) => mKeyDownFrame[(int)key] == mFrame;

    /// <summary>Came up this frame.</summary>
    public bool GetKeyUp(Key key) => mKeyUpFrame[(int)key] == mFrame;

    /// <summary>Characters typed this frame, in order.</summary>
    public ReadOnlySpan<char> TypedCharacters => mTypedFrame == mFrame ? mTyped.AsSpan(0, mTypedCount) : ReadOnlySpan<char>.Empty;

    // ---- gamepad ----

    /// <summary>Where a stick axis stands, -1 to 1; 0 with no gamepad.</summary>
    public float GetAxis(GamepadAxis axis) => mAxes[(int)axis];

    public bool IsGamepadConnected { get; private set; }

    /// <summary>Pointer, keyboard or gamepad, whichever was used last (a stick counts once past a small tilt).</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>Raised when a gamepad comes (true) or goes (false).</summary>
    public event Action<bool>? GamepadChanged;

    // ---- pointers ----

    /// <summary>Any pointer is held down.</summary>
    public bool IsPointerDown
    {
        get
        {
            for (int i = 0; i < mPointers.Length; i++)
            {
                if (mPointers[i].InUse && mPointers[i].Down)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public bool IsPointerIdDown(int pointerId)
    {
        int slot = FindSlot(pointerId);
        return slot >= 0 && mPointers[slot].Down;
    }

    /// <summary>Number of pointers held down.</summary>
    public int PointerCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < mPointers.Length; i++)
            {
                if (mPointers[i].InUse && mPointers[i].Down)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>A pointer went down this frame.</summary>
    public bool GetPointerDown() => mPointerDownFrame == mFrame;

    /// <summary>A pointer came up this frame.</summary>
    public bool GetPointerUp() => mPointerUpFrame == mFrame;

    /// <summary>Where the last pointer event happened, in screen pixels.</summary>
    public Vector2 PointerPosition => mPointerPosition;

    /// <summary><see cref="PointerPosition"/> in canvas units.</summary>
    public Vector2 PointerCanvasPosition => mUI.ScreenToCanvas(mPointerPosition);

    public bool TryGetPointerPosition(int pointerId, out Vector2 screenPos)
    {
        int slot = FindSlot(pointerId);
        screenPos = slot >= 0 ? mPointers[slot].Position : default;
        return slot >= 0;
    }

    // ---- frame plumbing (called by the UI system) ----

    internal List<InputEvent> Pending => mQueue;

    internal void BeginFrame()
    {
        mFrame++;
        mProcessing = true;
    }

    internal void EndFrame() => mProcessing = false;

    // Events handled between frames (test helpers) count for the frame that comes next.
    private int Stamp => mProcessing ? mFrame : mFrame + 1;

    internal void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                SetPointer(e.PointerId, e.Position, down: true);
                mPointerDownFrame = Stamp;
                NotePointer(e.PointerId);
                break;
            case InputEventKind.PointerUp:
                SetPointer(e.PointerId, e.Position, down: false);
                mPointerUpFrame = Stamp;
                break;
            case InputEventKind.PointerMove:
                int slot = FindSlot(e.PointerId);
                SetPointer(e.PointerId, e.Position, down: slot >= 0 && mPointers[slot].Down);
                NotePointer(e.PointerId);
                break;
            case InputEventKind.KeyDown:
                if (e.Key != Key.None && (uint)e.Key < KeyCount && !mKeyHeld[(int)e.Key])
                {
                    mKeyHeld[(int)e.Key] = true;
                    mKeyDownFrame[(int)e.Key] = Stamp;
                    LastDevice = e.Key >= Key.GamepadA ? InputDevice.Gamepad : InputDevice.Keyboard;
                }
                break;
            case InputEventKind.KeyUp:
                if (e.Key != Key.None && (uint)e.Key < KeyCount && mKeyHeld[(int)e.Key])
                {
                    mKeyHeld[(int)e.Key] = false;
                    mKeyUpFrame[(int)e.Key] = Stamp;
                }
                break;
            case InputEventKind.Character:
                AddTyped(e.Character);
                break;
            case InputEventKind.FocusGained:
                if (!HasFocus)
                {
                    HasFocus = true;
                    FocusChanged?.Invoke(true);
                }
                break;
            case InputEventKind.FocusLost:
                if (HasFocus)
                {
                    HasFocus = false;
                    ReleaseEverything();
                    FocusChanged?.Invoke(false);
                }
                break;
            case InputEventKind.Resize:
                if (e.Width > 0 && e.Height > 0)
                {
                    ApplyResize(e.Width, e.Height);
                }
                break;
            case InputEventKind.GamepadAxis:
                if ((uint)e.Axis < AxisCount)
                {
                    // A broken driver's NaN must not reach the runner's position.
                    float v = float.IsFinite(e.Value) ? Math.Clamp(e.Value, -1f, 1f) : 0f;
                    mAxes[(int)e.Axis] = v;
                    if (MathF.Abs(v) >= 0.5f)
                    {
                        LastDevice = InputDevice.Gamepad;
                    }
                }
                break;
            case InputEventKind.GamepadConnected:
                if (!IsGamepadConnected)
                {
                    IsGamepadConnected = true;
                    GamepadChanged?.Invoke(true);
                }
                break;
            case InputEventKind.GamepadDisconnected:
                if (IsGamepadConnected)
                {
                    IsGamepadConnected = false;
                    ReleaseGamepad();
                    GamepadChanged?.Invoke(false);
                }
                break;
        }
    }

    /// <summary>Ids of pointers held down, for the UI to cancel presses when focus goes.</summary>
    internal int CopyDownPointers(Span<int> ids)
    {
        int n = 0;
        for (int i = 0; i < mPointers.Length && n < ids.Length; i++)
        {
            if (mPointers[i].InUse && mPointers[i].Down)
            {
                ids[n++] = mPointers[i].Id;
            }
        }
        return n;
    }

    // The focus's own click is the keyboard's doing, not the mouse's.
    private void NotePointer(int pointerId)
    {
        if (pointerId != UINavigation.PointerId)
        {
            LastDevice = InputDevice.Pointer;
        }
    }

    /// <summary>A pad pulled out mid-press never sends its releases.</summary>
    private void ReleaseGamepad()
    {
        for (int k = (int)Key.GamepadA; k < KeyCount; k++)
        {
            if (mKeyHeld[k])
            {
                mKeyHeld[k] = false;
                mKeyUpFrame[k] = Stamp;
            }
        }
        Array.Clear(mAxes);
    }

    private void ReleaseEverything()
    {
        Array.Clear(mAxes);
        // Keys held while the window loses focus never see their release, so they are let go here.
        for (int k = 0; k < KeyCount; k++)
        {
            if (mKeyHeld[k])
            {
                mKeyHeld[k] = false;
                mKeyUpFrame[k] = Stamp;
            }
        }
        for (int i = 0; i < mPointers.Length; i++)
        {
            if (mPointers[i].InUse && mPointers[i].Down)
            {
                mPointers[i].Down = false;
                mPointerUpFrame = Stamp;
            }
        }
    }

    private void ApplyResize(int width, int height)
    {
        if (width == mScreenWidth && height == mScreenHeight)
        {
            return;
        }
        mScreenWidth = width;
        mScreenHeight = height;
        ScreenResized?.Invoke(width, height);
    }

    private void AddTyped(char c)
    {
        int stamp = Stamp;
        if (mTypedFrame != stamp)
        {
            mTypedFrame = stamp;
            mTypedCount = 0;
        }
        if (mTypedCount < TypedCapacity)
        {
            mTyped[mTypedCount++] = c;
        }
    }

    private int FindSlot(int pointerId)
    {
        for (int i = 0; i < mPointers.Length; i++)
        {
            if (mPointers[i].InUse && mPointers[i].Id == pointerId)
            {
                return i;
            }
        }
        return -1;
    }

    private void SetPointer(int pointerId, Vector2 pos, bool down)
    {
        mPointerPosition = pos;
        int slot = FindSlot(pointerId);
        if (slot < 0)
        {
            // Reuse a released touch before giving up; the mouse keeps its slot for hovering.
            for (int i = 0; i < mPointers.Length && slot < 0; i++)
            {
                if (!mPointers[i].InUse)
                {
                    slot = i;
                }
            }
            for (int i = 0; i < mPointers.Length && slot < 0; i++)
            {
                if (!mPointers[i].Down && mPointers[i].Id != MousePointerId)
                {
                    slot = i;
                }
            }
            if (slot < 0)
            {
                return;
            }
        }
        mPointers[slot] = new PointerSlot { InUse = true, Id = pointerId, Down = down, Position = pos };
    }
}
