/*
 * Stores an object's local pose and derives its world matrix, rotation and scale on demand.
 * Writing a local value marks the transform and the clean transforms below it dirty; the next
 * world read runs Recompute, which asks the parent first and so cleans the chain above as well.
 * MarkDirty relies on the rule this gives: nothing below a dirty transform is clean. SetParent,
 * AttachChildRaw and DetachForDestroy keep mParent and the parent's mChildren in step, and
 * SetParent also tells the World, which may wake or disable the moved subtree.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;

namespace Lacquerline.Engine.Scene;

/// <summary>Position, rotation and scale relative to the parent. Every game object has exactly one.</summary>
public sealed class Transform : Component
{
    private readonly List<Transform> mChildren = new();
    private Transform? mParent;
    private Vector3 mLocalPosition;
    private Quaternion mLocalRotation = Quaternion.Identity;
    private Vector3 mLocalScale = Vector3.One;
    private Matrix4x4 mWorldMatrix = Matrix4x4.Identity;
    // Kept with the matrix: colliders read both on every refresh, and each walked the whole parent chain.
    private Quaternion mWorldRotation = Quaternion.Identity;
    private Vector3 mLossyScale = Vector3.One;
    /// <summary>
    /// Covers matrix, rotation and lossy scale together; true from the start, so the first world
    /// read fills them.
    /// </summary>
    private bool mDirty = true;

    // Bumped whenever the world matrix goes stale, so caches (collider shapes) can tell a move from a read.
    internal int mVersion;

    public Transform? Parent => mParent;

    public IReadOnlyList<Transform> Children => mChildren;

    public int ChildCount => mChildren.Count;

    public Transform GetChild(int index) => mChildren[index];

    public Vector3 LocalPosition
    {
        get => mLocalPosition;
        set
        {
            mLocalPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => mLocalRotation;
        set
        {
            // Normalised on each write, so a long run of small turns does not drift from unit
            // length.
            mLocalRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => mLocalScale;
        set
        {
            mLocalScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(mLocalRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (mDirty)
            {
                Recompute();
            }
            return mWorldMatrix;
        }
    }

    /// <summary>
    /// The matrix product works on row vectors: scale, then rotation, then translation, with the
    /// parent's matrix last. Quaternions compose the other way round, so parent times local applies
    /// the local turn first.
    /// </summary>
    private void Recompute()
    {
        var local = Matrix4x4.CreateScale(mLocalScale) * Matrix4x4.CreateFromQuaternion(mLocalRotation) *
                    Matrix4x4.CreateTranslation(mLocalPosition);
        if (mParent == null)
        {
            mWorldMatrix = local;
            mWorldRotation = mLocalRotation;
            mLossyScale = mLocalScale;
        }
        else
        {
            mWorldMatrix = local * mParent.LocalToWorldMatrix;
            mWorldRotation = Quaternion.Normalize(mParent.Rotation * mLocalRotation);
            // Multiplied per axis: parent (2, 2, 2) and local (1, 3, 1) give (2, 6, 2).
            mLossyScale = mParent.LossyScale * mLocalScale;
        }
        mDirty = false;
    }

    public Vector3 Position
    {
        // Needs just the parent's matrix, so reading a position does not recompute this
        // transform's own cache.
        get => mParent == null ? mLocalPosition : Vector3.Transform(mLocalPosition, mParent.LocalToWorldMatrix);
        set
        {
            if (mParent == null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(mParent.LocalToWorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (mDirty)
            {
                Recompute();
            }
            return mWorldRotation;
        }
        // Solves parent * local = value for the local rotation.
        set => LocalRotation = mParent == null ? value : Quaternion.Inverse(mParent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale, ignoring shear.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (mDirty)
            {
                Recompute();
            }
            return mLossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>
    /// Applies the rotation alone, so scale and position have no effect and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>
    /// The new turn is the right-hand factor, so it goes about the transform's own axes.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = mLocalRotation * MathUtil.Euler(eulerDegrees);

    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        // Within about 1e-6 units there is no usable direction to normalise, so the rotation stays
        // as it is.
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }
        dir = Vector3.Normalize(dir);
        // Direction (1, 0, 0) gives yaw 90 and pitch 0 degrees; straight up, (0, 1, 0), gives yaw
        // 0 and pitch -90. The clamp stops rounding just past 1 from turning Asin into NaN.
        float yaw = MathF.Atan2(dir.X, dir.Z);
        float pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f));
        Rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    /// <summary>Re-parents; by default the world position, rotation and scale stay as they are.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == mParent)
        {
            return;
        }
        // Checked before anything changes: a loop in the parent chain would keep the upward walks
        // from ending.
        for (var p = parent; p != null; p = p.mParent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"cannot parent '{Name}' under its own descendant");
            }
        }
        // Read while the old parent is still set; afterwards these would give values under the new
        // one.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var world = GameObject.World;
        bool wasRoot = mParent == null;
        mParent?.mChildren.Remove(this);
        mParent = parent;
        parent?.mChildren.Add(this);
        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            mLocalPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
            mLocalRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            mLocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();
        // Comes last because the World judges the object by its new parent and may run life calls
        // from here.
        world.OnParentChanged(GameObject, wasRoot, parent == null);
    }

    /// <summary>
    /// World scale 6 under parent scale 2 gives local 3. A parent scale of 0 cannot be divided out,
    /// so the world value is kept.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>
    /// A transform counts as its own child here, since the walk starts at itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.mParent)
        {
            if (p == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Searches direct children, not deeper levels; the first match in list order wins.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var c in mChildren)
        {
            if (c.Name == name)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>
    /// Unlinks the top of a destroyed tree. World.DestroyImmediate calls it after the handlers, so
    /// they can still reach the parent.
    /// </summary>
    internal void DetachForDestroy()
    {
        mParent?.mChildren.Remove(this);
        mParent = null;
        GameObject.World.Physics.NoteHierarchyChanged();
    }

    internal void CopyLocalFrom(Transform other)
    {
        mLocalPosition = other.mLocalPosition;
        mLocalRotation = other.mLocalRotation;
        mLocalScale = other.mLocalScale;
        MarkDirty();
    }

    /// <summary>
    /// Skips SetParent's loop check, unlinking and life calls: the child must have no parent yet,
    /// and waking it is up to the caller.
    /// </summary>
    internal void AttachChildRaw(Transform child)
    {
        GameObject.World.Physics.NoteHierarchyChanged();
        child.mParent = this;
        mChildren.Add(child);
        child.MarkDirty();
    }

    /// <summary>
    /// Raises mVersion once per change from clean to dirty: three writes with no world read in
    /// between count as one.
    /// </summary>
    private void MarkDirty()
    {
        if (mDirty)
        {
            // Children are already dirty when the parent is: nothing cached below has been recomputed since.
            return;
        }
        mDirty = true;
        mVersion++;
        for (int i = 0; i < mChildren.Count; i++)
        {
            mChildren[i].MarkDirty();
        }
    }
}
