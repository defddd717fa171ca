using System.Numerics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Physics;

/// <summary>
/// Colliders, bodies, trigger contacts and ray casts. <see cref="Step"/> runs once per frame: bodies move,
/// then every pair that touched during the frame is found and told.
/// <para>
/// A pair counts when at least one side is a trigger and at least one side has an enabled
/// <see cref="Rigidbody"/> on its object or above it; colliders sharing an object or a body never pair.
/// A pair is tested along the path both colliders moved since the last step, so a long frame cannot carry
/// a collider through a thin trigger.
/// </para>
/// <para>
/// Call order in a step: first every enter call (pairs that began touching this step), then every stay call
/// (every touching pair, new ones included). Within each phase pairs go in broad-phase order, and each call
/// goes to the collider's own object, then to its body's object if that is another one, then the same for
/// the other collider. Layers set apart with <see cref="IgnoreLayerCollision"/> never pair; ray casts still see them. A call reaches every enabled component on an active object. A collider switched off
/// or destroyed (now or at the end of the frame) inside a handler sends nothing after the call being
/// delivered, and never an exit.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Every layer: the default mask of queries.</summary>
    public const int AllLayers = -1;

    private const byte FlagTrigger = 1;
    private const byte FlagBody = 2;
    private const int MaxSweepSamples = 128;
    private const int MaxSweepSteps = 48;
    private const float SweepContactGap = 1e-4f;

    private readonly World mWorld;
    private readonly List<Rigidbody> mBodies = new();
    // Sized so that a busy stretch of track does not grow them mid-run.
    private readonly List<TriggerContact> mContacts = new(128);
    private readonly List<Component> mCallBuffer = new(32);
    private Collider[] mColliders = new Collider[64];
    private int mColliderCount;
    private int mAddedSinceSort;
    private uint mNextId;
    private HashSet<ulong> mPairs = new(128);
    private HashSet<ulong> mNextPairs = new(128);
    // Bit b of entry a: layers a and b never pair.
    private readonly uint[] mIgnoredLayers = new uint[32];
    private bool mAnyLayerIgnored;

    internal PhysicsWorld(World world) => mWorld = world;

    /// <summary>Acceleration of bodies that use gravity, metres per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether ray casts with <see cref="QueryTriggerInteraction.UseGlobal"/> hit triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>A collider that moved further than this in one step jumped there: its path is not tested.</summary>
    public float MaxSweepDistance { get; set; } = 10f;

    /// <summary>Enabled colliders on active objects.</summary>
    public int ColliderCount => mColliderCount;

    /// <summary>Enabled bodies on active objects.</summary>
    public int BodyCount => mBodies.Count;

    /// <summary>Pairs touching at the last step.</summary>
    public int ContactCount => mContacts.Count;

    /// <summary>
    /// Keeps colliders of two layers from ever pairing (both ways); a collider that only ray casts should meet
    /// sits on a layer set apart from every other this way.
    /// </summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        int a = layer1 & 31, b = layer2 & 31;
        if (ignore)
        {
            mIgnoredLayers[a] |= 1u << b;
            mIgnoredLayers[b] |= 1u << a;
        }
        else
        {
            mIgnoredLayers[a] &= ~(1u << b);
            mIgnoredLayers[b] &= ~(1u << a);
        }
        mAnyLayerIgnored = false;
        foreach (uint bits in mIgnoredLayers)
        {
            mAnyLayerIgnored |= bits != 0;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => (mIgnoredLayers[layer1 & 31] & (1u << (layer2 & 31))) != 0;

    /// <summary>
    /// Forgets where the colliders under <paramref name="root"/> were at the last step, so moving them a long way
    /// (a restart, a respawn) does not touch everything in between.
    /// </summary>
    public void MarkTeleported(Transform root)
    {
        var comps = root.GameObject.mComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c)
            {
                c.mHasStepShape = false;
            }
        }
        for (int i = 0; i < root.ChildCount; i++)
        {
            MarkTeleported(root.GetChild(i));
        }
    }

    // ---- registration ----

    // Moves whenever a collider's body could have changed: a body registered or dropped, or a parent changed.
    // Colliders keep the body they found until then instead of walking their parents every step.
    private int mStructureVersion;

    internal void NoteHierarchyChanged() => mStructureVersion++;

    internal void Register(Collider c)
    {
        if (c.mSlot >= 0)
        {
            return;
        }
        if (mColliderCount == mColliders.Length)
        {
            Array.Resize(ref mColliders, mColliders.Length * 2);
        }
        // A fresh id each time: a collider switched off and on again starts new contacts.
        if (++mNextId == 0)
        {
            mNextId = 1;
        }
        c.mId = mNextId;
        c.mSlot = mColliderCount;
        c.mHasStepShape = false;
        c.mBodyVersion = -1;
        mColliders[mColliderCount++] = c;
        mAddedSinceSort++;
    }

    internal void Unregister(Collider c)
    {
        int slot = c.mSlot;
        if (slot < 0)
        {
            return;
        }
        int last = --mColliderCount;
        if (slot != last)
        {
            var moved = mColliders[last];
            mColliders[slot] = moved;
            moved.mSlot = slot;
        }
        mColliders[last] = null!;
        c.mSlot = -1;
        c.mId = 0;
        c.mBody = null;
        c.mBodyVersion = -1;
    }

    internal void Register(Rigidbody body)
    {
        if (body.mSlot >= 0)
        {
            return;
        }
        body.mSlot = mBodies.Count;
        mBodies.Add(body);
        mStructureVersion++;
    }

    internal void Unregister(Rigidbody body)
    {
        int slot = body.mSlot;
        if (slot < 0)
        {
            return;
        }
        int last = mBodies.Count - 1;
        if (slot != last)
        {
            mBodies[slot] = mBodies[last];
            mBodies[slot].mSlot = slot;
        }
        mBodies.RemoveAt(last);
        body.mSlot = -1;
        mStructureVersion++;
    }

    // ---- the step ----

    internal void Step(float deltaTime)
    {
        // A paused game moves nothing and touches nothing; the path is tested when time runs again.
        if (!(deltaTime > 0f))
        {
            return;
        }
        for (int i = 0; i < mBodies.Count; i++)
        {
            mBodies[i].Integrate(deltaTime, Gravity);
        }
        PrepareColliders();
        SortAlongTrack();
        FindContacts();
        for (int i = 0; i < mColliderCount; i++)
        {
            var c = mColliders[i];
            c.mStepShape = c.mShape;
            c.mHasStepShape = true;
        }
        Dispatch();
    }

    private void PrepareColliders()
    {
        float maxSweep2 = MaxSweepDistance * MaxSweepDistance;
        for (int i = 0; i < mColliderCount; i++)
        {
            var c = mColliders[i];
            c.Refresh();
            if (c.mBodyVersion != mStructureVersion)
            {
                c.mBody = c.FindBody();
                c.mBodyVersion = mStructureVersion;
            }
            c.mFlags = (byte)((c.IsTrigger ? FlagTrigger : 0) | (c.mBody != null ? FlagBody : 0));
            c.mSweeps = false;
            c.mSwept = c.mBounds;
            if (c.mHasStepShape)
            {
                float moved2 = (c.mShape.Center - c.mStepShape.Center).LengthSquared();
                if (moved2 > 1e-12f && moved2 <= maxSweep2)
                {
                    c.mSweeps = true;
                    c.mSwept = Aabb.Union(c.mBounds, c.mStepShape.Bounds);
                }
            }
        }
    }

    /// <summary>
    /// Keeps colliders ordered by the near end of their swept bounds along z. The order barely changes from frame
    /// to frame, so an insertion sort is close to linear; a burst of new colliders (a level being built) gets a full sort.
    /// </summary>
    private void SortAlongTrack()
    {
        var a = mColliders;
        int n = mColliderCount;
        if (mAddedSinceSort > 64)
        {
            Array.Sort(a, 0, n, ZMinComparer.Instance);
        }
        else
        {
            for (int i = 1; i < n; i++)
            {
                var c = a[i];
                float z = c.mSwept.Min.Z;
                int j = i - 1;
                while (j >= 0 && a[j].mSwept.Min.Z > z)
                {
                    a[j + 1] = a[j];
                    j--;
                }
                a[j + 1] = c;
            }
        }
        mAddedSinceSort = 0;
        for (int i = 0; i < n; i++)
        {
            a[i].mSlot = i;
        }
    }

    private void FindContacts()
    {
        mContacts.Clear();
        mNextPairs.Clear();
        var a = mColliders;
        int n = mColliderCount;
        for (int i = 0; i < n; i++)
        {
            var ca = a[i];
            var sa = ca.mSwept;
            for (int j = i + 1; j < n; j++)
            {
                var cb = a[j];
                var sb = cb.mSwept;
                if (sb.Min.Z > sa.Max.Z)
                {
                    break;
                }
                int flags = ca.mFlags | cb.mFlags;
                if ((flags & FlagTrigger) == 0 || (flags & FlagBody) == 0)
                {
                    continue;
                }
                if (sb.Min.X > sa.Max.X || sb.Max.X < sa.Min.X || sb.Min.Y > sa.Max.Y || sb.Max.Y < sa.Min.Y)
                {
                    continue;
                }
                if (ca.GameObject == cb.GameObject || (ca.mBody != null && ca.mBody == cb.mBody))
                {
                    continue;
                }
                if (mAnyLayerIgnored && GetIgnoreLayerCollision(ca.GameObject.Layer, cb.GameObject.Layer))
                {
                    continue;
                }
                ulong key = PairKey(ca.mId, cb.mId);
                bool wasTouching = mPairs.Contains(key);
                if (!Touching(ca, cb, alongPath: !wasTouching))
                {
                    continue;
                }
                mNextPairs.Add(key);
                mContacts.Add(new TriggerContact(ca, cb, !wasTouching));
            }
        }
        (mPairs, mNextPairs) = (mNextPairs, mPairs);
    }

    private static ulong PairKey(uint a, uint b) => a < b ? ((ulong)a << 32) | b : ((ulong)b << 32) | a;

    /// <summary>
    /// Whether a pair touches now or, when <paramref name="alongPath"/>, anywhere on the path both took since the
    /// last step. A pair already touching at the last step only counts while it still touches now, so leaving ends it.
    /// </summary>
    private static bool Touching(Collider a, Collider b, bool alongPath)
    {
        if (a.mBounds.Intersects(b.mBounds) && ShapeMath.Overlap(a.mShape, b.mShape))
        {
            return true;
        }
        if (!alongPath || (!a.mSweeps && !b.mSweeps))
        {
            return false;
        }
        var da = a.mSweeps ? a.mShape.Center - a.mStepShape.Center : Vector3.Zero;
        var db = b.mSweeps ? b.mShape.Center - b.mStepShape.Center : Vector3.Zero;
        float rel = (da - db).Length();
        if (rel < 1e-6f)
        {
            return false;
        }
        if (a.mShape.Kind == ShapeKind.Box && b.mShape.Kind == ShapeKind.Box)
        {
            return SampledPathTouches(a, b, da, db, rel);
        }
        // Conservative advancement: the pair moves apart-or-together at most rel per unit of the path, so it can
        // safely skip ahead by gap / rel without jumping over a contact.
        float t = 0f;
        for (int i = 0; i < MaxSweepSteps; i++)
        {
            var pa = a.mShape.Moved(-da * (1f - t));
            var pb = b.mShape.Moved(-db * (1f - t));
            float gap = ShapeMath.Separation(pa, pb);
            if (gap <= SweepContactGap)
            {
                return true;
            }
            t += gap / rel;
            if (t >= 1f)
            {
                // The end of the path was tested above.
                return false;
            }
        }
        return false;
    }

    /// <summary>Two boxes: samples closer than half their thinnest widths together land inside any real crossing.</summary>
    private static bool SampledPathTouches(Collider a, Collider b, Vector3 da, Vector3 db, float rel)
    {
        float spacing = MathF.Max(0.5f * (a.mShape.Thickness + b.mShape.Thickness), 1e-4f);
        int samples = (int)Math.Min(MathF.Ceiling(rel / spacing), MaxSweepSamples);
        for (int k = 1; k < samples; k++)
        {
            float back = 1f - (float)k / samples;
            var pa = a.mShape.Moved(-da * back);
            var pb = b.mShape.Moved(-db * back);
            if (ShapeMath.Overlap(pa, pb))
            {
                return true;
            }
        }
        return false;
    }

    private void Dispatch()
    {
        if (mContacts.Count == 0)
        {
            return;
        }
        mCallBuffer.Clear();
        for (int i = 0; i < mContacts.Count; i++)
        {
            var c = mContacts[i];
            if (c.IsNew && StillTouching(c))
            {
                Notify(c.A, c.B, enter: true);
                Notify(c.B, c.A, enter: true);
            }
        }
        for (int i = 0; i < mContacts.Count; i++)
        {
            var c = mContacts[i];
            if (StillTouching(c))
            {
                Notify(c.A, c.B, enter: false);
                Notify(c.B, c.A, enter: false);
            }
        }
    }

    private static bool StillTouching(in TriggerContact c) =>
        c.A.mId == c.IdA && c.B.mId == c.IdB && !c.A.IsGoingAway && !c.B.IsGoingAway;

    private void Notify(Collider self, Collider other, bool enter)
    {
        var own = self.GameObject;
        NotifyObject(own, other, enter);
        var body = self.mBody;
        if (body != null && body.GameObject != own)
        {
            NotifyObject(body.GameObject, other, enter);
        }
    }

    private void NotifyObject(GameObject obj, Collider other, bool enter)
    {
        // Handlers may add or destroy components: call a snapshot.
        int start = mCallBuffer.Count;
        var comps = obj.mComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            mCallBuffer.Add(comps[i]);
        }
        int end = mCallBuffer.Count;
        for (int i = start; i < end; i++)
        {
            var comp = mCallBuffer[i];
            if (!comp.IsActiveAndEnabled)
            {
                continue;
            }
            if (enter)
            {
                comp.OnTriggerEnter(other);
            }
            else
            {
                comp.OnTriggerStay(other);
            }
        }
        mCallBuffer.RemoveRange(start, end - start);
    }

    // ---- queries ----

    private bool HitsTriggers(QueryTriggerInteraction query) =>
        query == QueryTriggerInteraction.Collide || (query == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    private static bool Accepts(Collider c, int layerMask, bool triggers) =>
        (triggers || !c.IsTrigger) && (layerMask & (1 << (c.GameObject.Layer & 31))) != 0;

    /// <summary>Whether a ray hits anything. Colliders the ray starts inside are not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, query);

    /// <summary>The nearest hit along a ray. Colliders the ray starts inside are not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!NormalizeRay(direction, maxDistance, out var dir))
        {
            return false;
        }
        bool triggers = HitsTriggers(query);
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < mColliderCount; i++)
        {
            var c = mColliders[i];
            if (!Accepts(c, layerMask, triggers))
            {
                continue;
            }
            c.Refresh();
            if (!ShapeMath.RayHitsAabb(c.mBounds, origin, dir, best))
            {
                continue;
            }
            if (ShapeMath.Ray(c.mShape, origin, dir, out float t, out var n) && (t < best || (!found && t <= best)))
            {
                best = t;
                found = true;
                hit = new RaycastHit(c, origin + dir * t, n, t);
            }
        }
        return found;
    }

    /// <summary>
    /// Every hit along a ray, nearest first, written into <paramref name="results"/>; when it is full the nearest
    /// ones are kept. Returns how many were written.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        if (results.Length == 0 || !NormalizeRay(direction, maxDistance, out var dir))
        {
            return 0;
        }
        bool triggers = HitsTriggers(query);
        int count = 0;
        for (int i = 0; i < mColliderCount; i++)
        {
            var c = mColliders[i];
            if (!Accepts(c, layerMask, triggers))
            {
                continue;
            }
            c.Refresh();
            float limit = count == results.Length ? results[count - 1].Distance : maxDistance;
            if (!ShapeMath.RayHitsAabb(c.mBounds, origin, dir, limit))
            {
                continue;
            }
            if (!ShapeMath.Ray(c.mShape, origin, dir, out float t, out var n) || t > limit)
            {
                continue;
            }
            if (count == results.Length && t >= limit)
            {
                continue;
            }
            // Insert in order; when full the farthest falls off the end.
            int at = count < results.Length ? count++ : count - 1;
            while (at > 0 && results[at - 1].Distance > t)
            {
                results[at] = results[at - 1];
                at--;
            }
            results[at] = new RaycastHit(c, origin + dir * t, n, t);
        }
        return count;
    }

    /// <summary>Colliders touching a sphere, written into <paramref name="results"/>; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        var probe = new WorldShape { Kind = ShapeKind.Sphere, Center = center, P0 = center, P1 = center, Radius = radius };
        var probeBounds = probe.Bounds;
        bool triggers = HitsTriggers(query);
        int count = 0;
        for (int i = 0; i < mColliderCount && count < results.Length; i++)
        {
            var c = mColliders[i];
            if (!Accepts(c, layerMask, triggers))
            {
                continue;
            }
            c.Refresh();
            if (c.mBounds.Intersects(probeBounds) && ShapeMath.Overlap(probe, c.mShape))
            {
                results[count++] = c;
            }
        }
        return count;
    }

    private static bool NormalizeRay(Vector3 direction, float maxDistance, out Vector3 dir)
    {
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(len))
        {
            dir = default;
            return false;
        }
        dir = direction / len;
        return true;
    }

    private sealed class ZMinComparer : IComparer<Collider>
    {
        public static readonly ZMinComparer Instance = new();

        public int Compare(Collider? x, Collider? y) => x!.mSwept.Min.Z.CompareTo(y!.mSwept.Min.Z);
    }
}
