namespace Lacquerline.Engine.Input;

/// <summary>What the player last used, so screens can name the controls in use.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
