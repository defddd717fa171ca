using System.Numerics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Physics;

/// <summary>
/// Base of the box, sphere and capsule colliders. A collider takes part in contacts and ray casts while it is
/// enabled on an active object; switching it off or destroying it ends its contacts without any exit call.
/// </summary>
public abstract class Collider : Component
{
    // Run-time state only: template copies start with none of it.
    [NonSerialized] internal int mSlot = -1;
    [NonSerialized] internal uint mId;
    [NonSerialized] internal WorldShape mShape;
    [NonSerialized] internal Aabb mBounds;
    [NonSerialized] internal WorldShape mStepShape;
    [NonSerialized] internal bool mHasStepShape;
    [NonSerialized] internal bool mSweeps;
    [NonSerialized] internal Aabb mSwept;
    [NonSerialized] internal Rigidbody? mBody;
    [NonSerialized] internal int mBodyVersion = -1;
    [NonSerialized] internal byte mFlags;
    [NonSerialized] private int mParamVersion;
    [NonSerialized] private int mBuiltParamVersion = -1;
    [NonSerialized] private int mBuiltTransformVersion = -1;

    internal Collider()
    {
    }

    /// <summary>A trigger reports contacts but is never hit by ray casts that ignore triggers.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>World-space bounds of the collider as it stands now.</summary>
    public Aabb Bounds
    {
        get
        {
            Refresh();
            return mBounds;
        }
    }

    /// <summary>The nearest enabled body on this object or above it, or null when the collider is static.</summary>
    public Rigidbody? AttachedRigidbody => FindBody();

    /// <summary>Casts a ray against this collider alone, ignoring layers and the trigger flag.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f))
        {
            return false;
        }
        var dir = direction / len;
        Refresh();
        if (!ShapeMath.Ray(mShape, origin, dir, out float t, out var n) || t > maxDistance)
        {
            return false;
        }
        hit = new RaycastHit(this, origin + dir * t, n, t);
        return true;
    }

    /// <summary>Subclasses call this when a shape field changes so the cached world shape is rebuilt.</summary>
    private protected void ShapeChanged() => mParamVersion++;

    /// <summary>Fills in the world-space shape from the transform's position, rotation and lossy scale.</summary>
    private protected abstract void BuildShape(ref WorldShape shape, Vector3 worldCenter, Quaternion rotation, Vector3 scale);

    internal void Refresh()
    {
        var t = Transform;
        if (mBuiltTransformVersion == t.mVersion && mBuiltParamVersion == mParamVersion)
        {
            return;
        }
        var m = t.LocalToWorldMatrix;
        var s = t.LossyScale;
        BuildShape(ref mShape, Vector3.Transform(LocalCenter, m), t.Rotation,
            new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z)));
        mBounds = mShape.Bounds;
        mBuiltTransformVersion = t.mVersion;
        mBuiltParamVersion = mParamVersion;
    }

    private protected abstract Vector3 LocalCenter { get; }

    internal Rigidbody? FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.mComponents;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody { mSlot: >= 0 } body)
                {
                    return body;
                }
            }
        }
        return null;
    }

    /// <summary>Switched off, destroyed, or waiting to be destroyed at the end of the frame.</summary>
    internal bool IsGoingAway
    {
        get
        {
            if (mSlot < 0 || mDestroyQueued)
            {
                return true;
            }
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (t.GameObject.mDestroyQueued)
                {
                    return true;
                }
            }
            return false;
        }
    }

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => World.Physics.Unregister(this);

    protected internal override void OnDestroy() => World.Physics.Unregister(this);
}
