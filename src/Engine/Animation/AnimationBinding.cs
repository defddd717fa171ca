namespace Lacquerline.Engine.Animation;

/// <summary>
/// A curve driving one component (0 x, 1 y, 2 z; -1 all three, for a uniform scale) of a transform value of the
/// object at <see cref="Path"/> ("" for the animated object itself, "Arm/Hand" for a grandchild).
/// </summary>
public sealed record AnimationBinding(string Path, AnimatedProperty Property, int Component, AnimationCurve Curve)
{
    /// <summary>Reads a property name such as "localPosition.y", "localEulerAngles.x" or "localScale".</summary>
    public static (AnimatedProperty Property, int Component) ParseProperty(string property)
    {
        int dot = property.LastIndexOf('.');
        string head = dot < 0 ? property : property[..dot];
        string tail = dot < 0 ? "" : property[(dot + 1)..];
        AnimatedProperty p = head switch
        {
            "localPosition" or "m_LocalPosition" or "position" => AnimatedProperty.LocalPosition,
            "localEulerAngles" or "localEulerAnglesRaw" or "m_LocalEulerAngles" or "rotation" => AnimatedProperty.LocalEulerAngles,
            "localScale" or "m_LocalScale" or "scale" => AnimatedProperty.LocalScale,
            _ => throw new ArgumentException($"'{property}' is not an animatable transform property", nameof(property)),
        };
        int c = tail switch
        {
            "x" => 0,
            "y" => 1,
            "z" => 2,
            "" when p == AnimatedProperty.LocalScale => -1,
            _ => throw new ArgumentException($"'{property}' needs a component (.x, .y or .z)", nameof(property)),
        };
        return (p, c);
    }
}
