/*
 * Tells whether a light shines one way or from a point.
 */
namespace Lacquerline.Engine.Rendering;

public enum LightType
{
    Directional,
    Point,
}
