namespace Lacquerline.Game.Services;

/// <summary>
/// The device's haptics: patterned feedback where the hardware has it, and the plain vibration motor.
/// Registered as a world service by the host; the game never fails when none is.
/// </summary>
public interface IHaptics
{
    /// <summary>Whether the device can play patterned feedback (plain vibration works regardless).</summary>
    bool SupportsHaptics { get; }

    /// <summary>
    /// Plays one feedback kind. On a device without haptics it plays a plain vibration instead only when
    /// <paramref name="fallBackToVibrate"/> is set, and otherwise nothing.
    /// </summary>
    void Play(HapticFeedback kind, bool fallBackToVibrate);

    /// <summary>The device's plain vibration.</summary>
    void Vibrate();
}
