namespace Lacquerline.Game.Services;

/// <summary>The standard feedback kinds a device's haptics library offers.</summary>
public enum HapticFeedback
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
}
