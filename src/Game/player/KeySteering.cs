using Lacquerline.Engine.Input;

namespace Lacquerline.Game.Players;

/// <summary>
/// Steers the way a player without a mouse does: holds the left or right arrow while the bot wants to go that way,
/// or tilts the gamepad's stick as far as the wanted move needs. It takes the same requests as
/// <see cref="DragSteering"/> (screen fractions a frame) and queues input events, so the HUD's own key and stick
/// steering does the rest.
/// </summary>
public sealed class KeySteering
{
    /// <summary>Requests smaller than this (in units) are close enough: the key is let go.</summary>
    public const float DEAD_BAND_UNITS = 0.4f;

    private readonly InputSystem mInput;
    private readonly bool mPad;
    private Key mHeld = Key.None;
    private float mStick;

    public KeySteering(InputSystem input, bool gamepad)
    {
        mInput = input;
        mPad = gamepad;
    }

    public void Steer(float screenFraction)
    {
        float units = screenFraction * RunnerMotion.DRAG_UNITS_PER_SCREEN;
        if (mPad)
        {
            // Full tilt covers a frame's worth of the keys' speed; less wanted, less tilt, kept past the dead zone.
            float perFrame = UI.HudPanel.KEY_STEER_SPEED / 60f;
            float tilt = MathF.Abs(units) < DEAD_BAND_UNITS ? 0f : Math.Clamp(units / perFrame, -1f, 1f);
            if (tilt != 0f)
            {
                float dead = UI.HudPanel.STICK_DEAD_ZONE;
                tilt = MathF.Sign(tilt) * (dead + MathF.Abs(tilt) * (1f - dead));
            }
            SetStick(MathF.Round(tilt * 100f) / 100f);
            return;
        }
        var want = units > DEAD_BAND_UNITS ? Key.Right : units < -DEAD_BAND_UNITS ? Key.Left : Key.None;
        Hold(want);
    }

    public void Release()
    {
        Hold(Key.None);
        SetStick(0f);
    }

    private void Hold(Key key)
    {
        if (key == mHeld)
        {
            return;
        }
        if (mHeld != Key.None)
        {
            mInput.QueueKeyUp(mHeld);
        }
        if (key != Key.None)
        {
            mInput.QueueKeyDown(key);
        }
        mHeld = key;
    }

    private void SetStick(float value)
    {
        if (value != mStick)
        {
            mStick = value;
            mInput.QueueAxis(GamepadAxis.LeftX, value);
        }
    }
}
