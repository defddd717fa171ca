using System.Numerics;

namespace Lacquerline.Engine.Input;

/// <summary>
/// One raw event from the host. Pointer positions are screen pixels measured from the bottom-left corner
/// with y up; a host whose window reports y down passes <c>height - y</c>.
/// </summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    Vector2 Position = default,
    int PointerId = 0,
    Key Key = Key.None,
    char Character = '\0',
    int Width = 0,
    int Height = 0,
    GamepadAxis Axis = GamepadAxis.LeftX,
    float Value = 0f)
{
    public static InputEvent PointerDown(Vector2 screenPos, int pointerId = 0) =>
        new(InputEventKind.PointerDown, screenPos, pointerId);

    public static InputEvent PointerUp(Vector2 screenPos, int pointerId = 0) =>
        new(InputEventKind.PointerUp, screenPos, pointerId);

    public static InputEvent PointerMove(Vector2 screenPos, int pointerId = 0) =>
        new(InputEventKind.PointerMove, screenPos, pointerId);

    public static InputEvent KeyDownEvent(Key key) => new(InputEventKind.KeyDown, Key: key);

    public static InputEvent KeyUpEvent(Key key) => new(InputEventKind.KeyUp, Key: key);

    public static InputEvent Char(char c) => new(InputEventKind.Character, Character: c);

    public static InputEvent Focus(bool gained) => new(gained ? InputEventKind.FocusGained : InputEventKind.FocusLost);

    public static InputEvent Resize(int width, int height) => new(InputEventKind.Resize, Width: width, Height: height);

    /// <summary>A stick axis now stands at <paramref name="value"/> (-1 to 1).</summary>
    public static InputEvent Stick(GamepadAxis axis, float value) => new(InputEventKind.GamepadAxis, Axis: axis, Value: value);

    public static InputEvent Gamepad(bool connected) =>
        new(connected ? InputEventKind.GamepadConnected : InputEventKind.GamepadDisconnected);
}
