using System.Numerics;
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Content.Templates;

/// <summary>Debris has no collision shapes of its own: this keeps a flying piece on the track surface, bouncing a little.</summary>
public class GroundBounce : Component
{
    public float Floor = 0.4f;
    public float Bounciness = 0.35f;
    public float Friction = 0.6f;
    private Rigidbody? mBody;

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        if (p.Y >= Floor)
        {
            return;
        }
        Transform.Position = new Vector3(p.X, Floor, p.Z);
        mBody ??= GetComponent<Rigidbody>();
        if (mBody == null)
        {
            return;
        }
        var v = mBody.Velocity;
        mBody.Velocity = new Vector3(v.X * Friction, MathF.Abs(v.Y) * Bounciness, v.Z * Friction);
        mBody.AngularVelocity *= Friction;
    }
}
