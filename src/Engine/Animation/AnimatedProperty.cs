namespace Lacquerline.Engine.Animation;

/// <summary>Which transform value a curve drives.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalEulerAngles,
    LocalScale,
}
