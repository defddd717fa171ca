using System.Numerics;

namespace Lacquerline.Desktop.Input;

/// <summary>
/// Where window input goes: queued in the world's UI and handled at the start of its next step. Positions
/// are window pixels, origin top-left.
/// </summary>
public interface IUiInputSink
{
    void PointerDown(int pointerId, Vector2 screen);

    void PointerMove(int pointerId, Vector2 screen);

    void PointerUp(int pointerId, Vector2 screen);

    void KeyDown(int key);

    void KeyUp(int key);

    void Character(int codepoint);

    void FocusChanged(bool focused);

    void Resized(int width, int height);
}
