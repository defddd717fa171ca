using System.Numerics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Physics;

/// <summary>
/// Makes an object move under gravity and pushes, and lets its colliders (and those of its children) take
/// part in trigger contacts. A kinematic body is moved by code and ignores forces. Bodies do not collide
/// with each other: this is enough for flying debris.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mMass = 1f;
    [NonSerialized] internal int mSlot = -1;
    [NonSerialized] private Vector3 mAcceleration;
    [NonSerialized] private Vector3 mAngularAcceleration;

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    /// <summary>Metres per second, world space.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about a world-space axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    public float Mass
    {
        get => mMass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive and finite");
            }
            mMass = value;
        }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public Vector3 Position => Transform.Position;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                mAcceleration += force / mMass;
                break;
            case ForceMode.Acceleration:
                mAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / mMass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>Spins the body. Debris has no inertia tensor: the mass stands in for it.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                mAngularAcceleration += torque / mMass;
                break;
            case ForceMode.Acceleration:
                mAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                AngularVelocity += torque / mMass;
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += torque;
                break;
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="position"/>, fading linearly to nothing at <paramref name="radius"/>
    /// (a radius of 0 means no fade). <paramref name="upwardsModifier"/> lowers the blast point so debris lifts.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f,
        ForceMode mode = ForceMode.Force)
    {
        var centre = Transform.Position;
        var from = position - new Vector3(0f, upwardsModifier, 0f);
        var delta = centre - from;
        float dist = (centre - position).Length();
        if (radius > 0f && dist > radius)
        {
            return;
        }
        float scale = radius > 0f ? 1f - dist / radius : 1f;
        float len = delta.Length();
        var dir = len > 1e-6f ? delta / len : Vector3.UnitY;
        AddForce(dir * (force * scale), mode);
    }

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (IsKinematic)
        {
            mAcceleration = Vector3.Zero;
            mAngularAcceleration = Vector3.Zero;
            return;
        }
        var v = Velocity + (UseGravity ? gravity + mAcceleration : mAcceleration) * dt;
        if (Drag > 0f)
        {
            v /= 1f + Drag * dt;
        }
        var w = AngularVelocity + mAngularAcceleration * dt;
        if (AngularDrag > 0f)
        {
            w /= 1f + AngularDrag * dt;
        }
        mAcceleration = Vector3.Zero;
        mAngularAcceleration = Vector3.Zero;
        Velocity = v;
        AngularVelocity = w;
        var t = Transform;
        if (v != Vector3.Zero)
        {
            t.Position += v * dt;
        }
        float speed = w.Length();
        if (speed > 1e-9f)
        {
            t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / speed, speed * dt) * t.Rotation);
        }
    }

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => World.Physics.Unregister(this);

    protected internal override void OnDestroy() => World.Physics.Unregister(this);
}
