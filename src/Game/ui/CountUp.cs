using System.Globalization;
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.UI;

/// <summary>
/// A number on a label that rolls up to a new value over a while (coins arriving). Stepped from its owner's
/// Update, so it costs no tween; the label is rewritten only when the whole number on it changes.
/// </summary>
public sealed class CountUp
{
    private float mValue;
    private int mEnd;
    private float mPerSecond;
    private float mDelayLeft;
    private int mShown = int.MinValue;

    public Label? Target;

    /// <summary>Still rolling (or waiting to start).</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The number it heads for.</summary>
    public int End => mEnd;

    /// <summary>The number it stands at now (between whole numbers while it rolls).</summary>
    public float Value => mValue;

    /// <summary>Shows <paramref name="value"/> at once and stops any roll.</summary>
    public void Set(int value)
    {
        mValue = mEnd = value;
        IsRunning = false;
        // The label may have been written by someone else since.
        mShown = int.MinValue;
        Write();
    }

    /// <summary>Rolls from <paramref name="from"/> to <paramref name="end"/> at <paramref name="perSecond"/>
    /// after <paramref name="delay"/> seconds (an infinite speed lands at once).</summary>
    public void Start(float from, int end, float perSecond, float delay = 0f)
    {
        mValue = from;
        mEnd = end;
        mPerSecond = perSecond;
        mDelayLeft = delay;
        IsRunning = true;
        mShown = int.MinValue;
        Write();
    }

    /// <summary>Advances by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (!IsRunning)
        {
            return;
        }
        if (mDelayLeft > 0f)
        {
            // The part of the step past the delay already counts.
            mDelayLeft -= dt;
            if (mDelayLeft > 0f)
            {
                return;
            }
            dt = -mDelayLeft;
        }
        mValue += dt * mPerSecond;
        if (mValue >= mEnd || float.IsNaN(mValue))
        {
            mValue = mEnd;
            IsRunning = false;
        }
        Write();
    }

    private void Write()
    {
        int shown = (int)mValue;
        if (Target == null || shown == mShown)
        {
            return;
        }
        mShown = shown;
        Target.Text = shown.ToString(CultureInfo.InvariantCulture);
    }
}
