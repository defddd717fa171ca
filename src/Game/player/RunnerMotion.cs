using System.Numerics;

namespace Lacquerline.Game.Players;

/// <summary>
/// How the finger and its chain move in one frame: forward at the runner's speed, sideways by drags eased in
/// at the swipe speed within the road's limit, each nail one nail length ahead of the one behind it and easing
/// sideways after it. The runner moves by these rules and the bot predicts by them, so a change of tuning
/// reaches both. The vector forms are the same arithmetic, lane by lane.
/// </summary>
public readonly struct RunnerMotion
{
    /// <summary>A drag across the whole screen width steers by this many units.</summary>
    public const float DRAG_UNITS_PER_SCREEN = 50f;

    public RunnerMotion(float forwardSpeed, float swipeSpeed, float swingSensitivity, float horizontalLimit, float dt)
    {
        ForwardStep = forwardSpeed * dt;
        SteerFactor = Math.Clamp(swipeSpeed * dt, 0f, 1f);
        Swing = 0.5f - swingSensitivity / 10f;
        HorizontalLimit = horizontalLimit;
        Lanes = new LaneTuning(new Vector<float>(SteerFactor), new Vector<float>(Swing),
            new Vector<float>(-horizontalLimit), new Vector<float>(horizontalLimit));
    }

    /// <summary>How far the finger runs forward in the frame.</summary>
    public float ForwardStep { get; }

    /// <summary>The share of the way to its steering target the finger covers in the frame.</summary>
    public float SteerFactor { get; }

    /// <summary>The share of the way towards the nail behind it a nail eases in the frame.</summary>
    public float Swing { get; }

    /// <summary>How far either side of the middle the finger may go.</summary>
    public float HorizontalLimit { get; }

    /// <summary>The same tuning spread across vector lanes, for the bot's many lanes at a time.</summary>
    public LaneTuning Lanes { get; }

    /// <summary>Units sideways that a drag of that many pixels across a screen that wide asks for.</summary>
    public static float DragToUnits(float pixels, float screenWidth) => pixels / screenWidth * DRAG_UNITS_PER_SCREEN;

    /// <summary>The drag, in screen widths, that asks for that many units sideways.</summary>
    public static float UnitsToDrag(float units) => units / DRAG_UNITS_PER_SCREEN;

    /// <summary>The finger's x after a drag asking for <paramref name="request"/> units sideways.</summary>
    public float Steer(float x, float request)
    {
        float target = Math.Clamp(x + request, -HorizontalLimit, HorizontalLimit);
        return x + (target - x) * SteerFactor;
    }

    /// <summary><see cref="Steer(float, float)"/> for many lanes at once.</summary>
    public static Vector<float> Steer(Vector<float> x, Vector<float> request, in LaneTuning lanes)
    {
        var target = Vector.Min(Vector.Max(x + request, lanes.LeftLimit), lanes.RightLimit);
        return x + (target - x) * lanes.SteerFactor;
    }

    /// <summary>The x of a nail easing towards the nail behind it, which already moved this frame.</summary>
    public float Follow(float x, float behind) => x + (behind - x) * Swing;

    /// <summary><see cref="Follow(float, float)"/> for many lanes at once.</summary>
    public static Vector<float> Follow(Vector<float> x, Vector<float> behind, Vector<float> swing) => x + (behind - x) * swing;

    /// <summary>A nail's z: one nail length ahead of the nail behind it.</summary>
    public static float AheadOf(float behindZ) => behindZ + Core.Constants.NAIL_LENGTH;
}
