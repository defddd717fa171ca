/*
 * Tells ShapeMath and WorldShape which fields and formulas a shape uses.
 */
namespace Lacquerline.Engine.Physics;

internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}
