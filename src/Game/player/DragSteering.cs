/*
 * Turns steering requests into pointer events, remembering the held finger's position so that
 * successive requests add up to one drag.
 */
using System.Numerics;
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.Players;

/// <summary>Steers with one held finger on the HUD: each request moves it sideways, re-gripping near the edges.</summary>
public sealed class DragSteering
{
    private readonly UISystem mUI;
    private bool mDown;
    private Vector2 mPos;

    public DragSteering(UISystem ui) => mUI = ui;

    public void Steer(float screenFraction)
    {
        var size = mUI.Input.ScreenSize;
        var step = new Vector2(screenFraction * size.X, 0f);
        // On a 1000-wide screen, a finger at 880 asked for 0.05 would pass 900, so it presses
        // again at 500 and moves to 550.
        if (!mDown || mPos.X + step.X < size.X * 0.1f || mPos.X + step.X > size.X * 0.9f)
        {
            Release();
            mPos = size * 0.5f;
            mUI.SendPointerDown(mPos);
            mDown = true;
        }
        mPos += step;
        mUI.SendPointerMove(mPos);
    }

    public void Release()
    {
        // A repeated call sends no second pointer up.
        if (mDown)
        {
            mUI.SendPointerUp(mPos);
            mDown = false;
        }
    }
}
