namespace Lacquerline.Engine.Input;

/// <summary>What a queued raw event from the host says happened.</summary>
public enum InputEventKind
{
    PointerDown,
    PointerUp,
    PointerMove,
    KeyDown,
    KeyUp,
    Character,
    FocusGained,
    FocusLost,
    Resize,
    GamepadAxis,
    GamepadConnected,
    GamepadDisconnected,
}
