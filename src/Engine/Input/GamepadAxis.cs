namespace Lacquerline.Engine.Input;

/// <summary>The gamepad's stick axes the game reads, each from -1 to 1 (x to the right, y down).</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
}
