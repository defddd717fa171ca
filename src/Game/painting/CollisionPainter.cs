using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Painting;

/// <summary>Paints whatever paintable it keeps touching, one splat per physics step.</summary>
public class CollisionPainter : Component
{
    public Color paintColor = Color.Red;
    public float radius = 1f;
    public float strength = 1f;
    public float hardness = 1f;

    protected override void OnTriggerStay(Collider other)
    {
        var paintable = other.GetComponent<Paintable>();
        if (paintable == null)
        {
            return;
        }
        PaintManager.instance(World).paint(paintable, ContactPoint(other), radius, hardness, strength, paintColor);
    }

    /// <summary>
    /// Contacts here report no points, so the point of the other collider's box nearest to this painter
    /// stands in for the first one: on the surface when the painter is outside, at the painter when inside.
    /// </summary>
    private Vector3 ContactPoint(Collider other)
    {
        var box = other.Bounds;
        return Vector3.Clamp(Transform.Position, box.Min, box.Max);
    }
}
