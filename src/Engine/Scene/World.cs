/*
 * Runs a game frame by frame and owns the life of its objects and components. Track lists a
 * component for per-frame calls; Wake gives it Awake and OnEnable and queues Start for the next
 * RunPendingStarts. Step drives the frame and ends with scene loads and FlushDestroys, which
 * carries out what Destroy queued. Flags on each component (mAwoken, mEnableCalled, mStarted,
 * mDestroyed) record which calls it has had, and the wake, disable and destroy paths consult them
 * to keep calls paired. Handlers may change the world while it is being walked, so tree walks and
 * queues work on copies.
 */
using System.Reflection;
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Time;
using Lacquerline.Engine.Tweening;
using Lacquerline.Engine.UI;

namespace Lacquerline.Engine.Scene;

/// <summary>
/// The whole running engine: objects, time, routines, tweens, physics, UI input and scenes.
/// One instance per game; tests make as many as they like. <see cref="Step"/> holds the frame order.
/// </summary>
public sealed class World
{
    /// <summary>
    /// Shared by all worlds in the process, so access goes through the lock in OverridesOf.
    /// </summary>
    private static readonly Dictionary<Type, (bool Update, bool Late)> sOverrides = new();

    /// <summary>
    /// Holds children as well as roots, in the order they were added. Destroyed objects stay listed
    /// until FlushDestroys or UnloadSceneObjects sweeps them, which is why the lookups test
    /// mDestroyed.
    /// </summary>
    private readonly List<GameObject> mObjects = new();
    /// <summary>
    /// Lists template roots; template parts are reached through their parent's transform.
    /// </summary>
    private readonly List<GameObject> mTemplates = new();
    /// <summary>
    /// Holds components whose type overrides Update, in the order they were tracked, which is also
    /// the call order.
    /// </summary>
    private readonly List<Component> mUpdaters = new();
    private readonly List<Component> mLateUpdaters = new();
    private readonly List<Component> mPendingStart = new();
    /// <summary>
    /// The starts being run now, kept apart from mPendingStart so that a Start which wakes other
    /// components does not alter the list being walked.
    /// </summary>
    private readonly List<Component> mStartBatch = new();
    private readonly List<GameObject> mDestroyQueue = new();
    private readonly List<Component> mComponentDestroyQueue = new();
    /// <summary>
    /// Keyed by the type argument given to SetService, not the instance's own class, so GetService
    /// must ask for that same type.
    /// </summary>
    private readonly Dictionary<Type, object> mServices = new();
    /// <summary>
    /// Above zero while a tree is being copied: life calls wait until the copy is complete. A
    /// counter rather than a flag, so one copy may run inside another.
    /// </summary>
    private int mSuspendLifeCalls;

    public World()
    {
        // The clock comes first because the Scheduler is given it.
        Time = new GameTime();
        Scheduler = new Scheduler(Time);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        UI = new UISystem(this);
        Scenes = new SceneManager(this);
    }

    public GameTime Time { get; }

    public Scheduler Scheduler { get; }

    public TweenManager Tweens { get; }

    public PhysicsWorld Physics { get; }

    public UISystem UI { get; }

    public SceneManager Scenes { get; }

    public EngineLog Log { get; } = new();

    /// <summary>The game asks the screen not to dim while it runs; hosts that can, honour it.</summary>
    public bool KeepScreenOn { get; set; }

    /// <summary>Live scene objects (templates excluded).</summary>
    public IReadOnlyList<GameObject> Objects => mObjects;

    public int ObjectCount => mObjects.Count;

    public int TemplateCount => mTemplates.Count;

    public int ComponentCount
    {
        get
        {
            int n = 0;
            foreach (var o in mObjects)
            {
                n += o.mComponents.Count;
            }
            return n;
        }
    }

    // ---- services: small shared singletons the host provides (audio output, date source, localisation) ----

    public void SetService<T>(T service) where T : class => mServices[typeof(T)] = service;

    public T? GetService<T>() where T : class => mServices.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- creation ----

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(this, name, isTemplate: false);
        mObjects.Add(obj);
        if (parent != null)
        {
            // Local values stay as they are, so the new object sits at its parent's origin and
            // takes on its scale.
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }
        return obj;
    }

    /// <summary>Creates an inactive object, so components can be configured before their Awake runs.</summary>
    public GameObject CreateInactive(string name, Transform? parent = null)
    {
        var obj = new GameObject(this, name, isTemplate: false);
        // Switched off before it gets a parent, so OnParentChanged finds nothing to wake.
        obj.SetActiveRaw(false);
        mObjects.Add(obj);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }
        return obj;
    }

    /// <summary>A template lives outside the scene; copies of it are made with <see cref="Instantiate{T}"/>.</summary>
    public GameObject CreateTemplate(string name, Transform? parent = null)
    {
        var obj = new GameObject(this, name, isTemplate: true);
        if (parent != null)
        {
            if (!parent.GameObject.IsTemplate)
            {
                throw new InvalidOperationException("a template part must sit under a template");
            }
            parent.AttachChildRaw(obj.Transform);
        }
        else
        {
            mTemplates.Add(obj);
        }
        return obj;
    }

    /// <summary>
    /// Copies a whole object tree with its components' field values. References that point inside the copied
    /// tree are re-pointed at the copies; references outside stay as they are. Life calls run at once.
    /// </summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : class
    {
        var source = SourceOf(original);
        // Awake and OnEnable must not run on a half-built copy whose references may still point
        // into the source tree.
        mSuspendLifeCalls++;
        T result;
        try
        {
            result = (T)ObjectCloner.Clone(this, source, parent, original);
        }
        finally
        {
            // Restored even when cloning throws; otherwise components added later would stay
            // without life calls.
            mSuspendLifeCalls--;
        }
        // The original is the source object or one of its components, so its copy sits on the copied root.
        var copy = result as GameObject ?? ((Component)(object)result).GameObject;
        if (copy.ActiveInHierarchy)
        {
            ActivateTree(copy);
        }
        return result;
    }

    /// <summary>
    /// Copies a tree as <see cref="Instantiate{T}(T, Transform?)"/> does, but keeps the copy out of the scene until
    /// <see cref="Attach"/>: the costly part of a copy done ahead, with the scene's order and life calls unchanged.
    /// </summary>
    public DetachedCopy InstantiateDetached<T>(T original) where T : class
    {
        var source = SourceOf(original);
        var objects = new List<GameObject>();
        var components = new List<Component>();
        object copy;
        mSuspendLifeCalls++;
        try
        {
            // The two lists collect what the copy consists of; Attach later hands them to mObjects
            // and Track.
            copy = ObjectCloner.Clone(this, source, null, original, objects, components);
        }
        finally
        {
            mSuspendLifeCalls--;
        }
        return DetachedCopy.Of(copy, objects, components);
    }

    /// <summary>Brings a detached copy into the scene under <paramref name="parent"/>; life calls run at once.</summary>
    public T Attach<T>(DetachedCopy detached, Transform? parent = null) where T : class
    {
        if (!detached.IsPending)
        {
            throw new InvalidOperationException($"copy '{detached.Root.Name}' was attached or dropped already");
        }
        // Cleared before any handler runs, so a second Attach from inside one throws instead of
        // registering the objects twice.
        detached.IsPending = false;
        // Objects and components are registered before waking, so an Awake in the copy can already
        // find its siblings through the lookups.
        mObjects.AddRange(detached.Objects);
        foreach (var c in detached.Components)
        {
            Track(c);
        }
        var root = detached.Root;
        // The raw link does without OnParentChanged, because ActivateTree below does the waking.
        parent?.AttachChildRaw(root.Transform);
        if (root.ActiveInHierarchy)
        {
            ActivateTree(root);
        }
        return (T)detached.Copy;
    }

    /// <summary>Lets a detached copy go unused: it never woke, so nothing of it needs undoing.</summary>
    public void Drop(DetachedCopy detached)
    {
        if (!detached.IsPending)
        {
            return;
        }
        detached.IsPending = false;
        foreach (var obj in detached.Objects)
        {
            // With the flags set, a later Destroy on any of these returns at once.
            obj.mDestroyed = true;
            foreach (var c in obj.mComponents)
            {
                c.mDestroyed = true;
            }
        }
    }

    public T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation,
        Transform? parent = null) where T : class
    {
        var result = Instantiate(original, parent);
        var t = result is GameObject g ? g.Transform : ((Component)(object)result).Transform;
        // The pose is in world space and is set after Instantiate returns, so in an active copy
        // Awake and OnEnable have run before it applies.
        t.Position = position;
        t.Rotation = rotation;
        return result;
    }

    private static GameObject SourceOf(object original)
    {
        var source = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("only game objects and components can be copied", nameof(original)),
        };
        if (!source.IsAlive)
        {
            throw new InvalidOperationException($"cannot copy destroyed object '{source.Name}'");
        }
        return source;
    }

    internal GameObject NewCloneObject(string name) => new(this, name, isTemplate: false);

    internal void RegisterClone(GameObject obj) => mObjects.Add(obj);

    // ---- destruction ----

    /// <summary>Destroys at the end of the frame; the object stays readable until then.</summary>
    public void Destroy(GameObject? obj)
    {
        // Repeated calls in one frame queue the object once.
        if (obj == null || obj.mDestroyed || obj.mDestroyQueued)
        {
            return;
        }
        obj.mDestroyQueued = true;
        mDestroyQueue.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.mDestroyed)
        {
            return;
        }
        // An object cannot be without its transform, so destroying the transform destroys the
        // whole object.
        if (component is Transform t)
        {
            Destroy(t.GameObject);
            return;
        }
        component.mDestroyQueued = true;
        mComponentDestroyQueue.Add(component);
    }

    /// <summary>Runs the destroy handlers now.</summary>
    public void DestroyImmediate(GameObject? obj)
    {
        if (obj == null || obj.mDestroyed)
        {
            return;
        }
        // The whole tree gets OnDisable before the first OnDestroy. An inactive object skips this
        // step.
        if (obj.ActiveInHierarchy)
        {
            DisableTree(obj);
        }
        DestroyTree(obj);
        // mObjects and the update lists are left alone here; the dead entries are swept later, so
        // loops over them keep their indexes.
        obj.Transform.DetachForDestroy();
        if (obj.IsTemplate)
        {
            mTemplates.Remove(obj);
        }
    }

    public void DestroyImmediate(Component component)
    {
        if (component.mDestroyed)
        {
            return;
        }
        // The flag is cleared before the call, so a handler that changes the enabled state does
        // not get a second OnDisable.
        if (component.mEnableCalled)
        {
            component.mEnableCalled = false;
            component.OnDisable();
        }
        // A component that never woke gets no OnDestroy, which keeps the two calls paired.
        if (component.mAwoken)
        {
            component.OnDestroy();
        }
        component.mDestroyed = true;
        Scheduler.StopRoutinesOf(component);
        component.GameObject.mComponents.Remove(component);
    }

    /// <summary>Keeps the object (moved to the root) alive across scene changes.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        // Must be a root first: UnloadSceneObjects looks at Persistent on roots, and
        // OnParentChanged clears it for an object under a parent.
        if (obj.Transform.Parent != null)
        {
            obj.Transform.SetParent(null);
        }
        obj.Persistent = true;
    }

    // ---- lookups ----

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // Returns the first match in mObjects order, which is the order of registration and not of
        // the hierarchy.
        foreach (var o in mObjects)
        {
            if (o.mDestroyed || (!includeInactive && !o.ActiveInHierarchy))
            {
                continue;
            }
            var c = o.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in mObjects)
        {
            if (o.mDestroyed || (!includeInactive && !o.ActiveInHierarchy))
            {
                continue;
            }
            o.GetComponents(list);
        }
        return list;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in mObjects)
        {
            // Inactive objects are passed over, and there is no option to include them.
            if (!o.mDestroyed && o.Tag == tag && o.ActiveInHierarchy)
            {
                return o;
            }
        }
        return null;
    }

    // ---- the frame ----

    /// <summary>
    /// One frame, always in this order: clock, UI input, start calls, per-frame calls, routines and delayed
    /// calls, tweens, physics (bodies, then trigger contacts), after-frame calls, scene loads, deferred destroys.
    /// </summary>
    public void Step(float realDeltaSeconds)
    {
        if (Scenes.IsLoadInParts)
        {
            // A host that did not finish a load in parts gets it finished here, in the same order.
            ContinueLoad(double.PositiveInfinity);
        }
        // The clock moves first, so everything below reads this frame's time.
        Time.Advance(realDeltaSeconds);
        UI.ProcessInput();
        RunPendingStarts();
        // The count is taken up front, so components tracked during the loop wait for the next
        // frame. A destroyed component keeps its place until the sweep, so destroying one does not
        // shift the others.
        for (int i = 0, n = mUpdaters.Count; i < n; i++)
        {
            var c = mUpdaters[i];
            // mStarted holds back a component until its Start has run. One spawned in an Update of
            // frame 10 gets Start and its first Update in frame 11.
            if (c.mStarted && c.IsActiveAndEnabled)
            {
                c.Update();
            }
        }
        Scheduler.Tick();
        Tweens.Update();
        Physics.Step(Time.DeltaTime);
        // Components spawned earlier in this frame may be in this list already; mStarted keeps
        // them out until their Start.
        for (int i = 0, n = mLateUpdaters.Count; i < n; i++)
        {
            var c = mLateUpdaters[i];
            if (c.mStarted && c.IsActiveAndEnabled)
            {
                c.LateUpdate();
            }
        }
        // While a load is left in parts the destroys stay queued, and ContinueLoad flushes them
        // once the last part is built.
        if (Scenes.ProcessLoads())
        {
            FlushDestroys();
        }
    }

    /// <summary>
    /// Builds more of a scene load left in parts (<see cref="SceneManager.PartBudgetMilliseconds"/>), between two
    /// steps; once it is done, the destroys its frame deferred follow, as they would have in that step.
    /// True when no load is left in parts.
    /// </summary>
    public bool ContinueLoad(double budgetMilliseconds)
    {
        if (!Scenes.IsLoadInParts)
        {
            return true;
        }
        // At least one part is built per call, even with a budget of zero, so repeated calls reach
        // the end.
        if (!Scenes.ContinueParts(budgetMilliseconds))
        {
            return false;
        }
        FlushDestroys();
        return true;
    }

    private void RunPendingStarts()
    {
        if (mPendingStart.Count == 0)
        {
            return;
        }
        // Moved to the batch and cleared before the first Start, so anything woken by a Start is
        // queued for the next frame.
        mStartBatch.AddRange(mPendingStart);
        mPendingStart.Clear();
        foreach (var c in mStartBatch)
        {
            if (c.mDestroyed || c.mStarted)
            {
                continue;
            }
            if (!c.IsActiveAndEnabled)
            {
                // Waits until it is enabled again.
                c.mStartQueued = false;
                // OnEnable came but the component was switched off before its Start. With the
                // queue flag cleared, QueueStart can take it again later.
                continue;
            }
            // Set before the call, so a Start that switches its component off and on does not
            // queue another one.
            c.mStarted = true;
            c.mStartQueued = false;
            c.Start();
        }
        mStartBatch.Clear();
    }

    internal void FlushDestroys()
    {
        // Destroy handlers may queue more destroys; the loop goes on until both queues are empty,
        // so these die in the same flush.
        while (mDestroyQueue.Count > 0 || mComponentDestroyQueue.Count > 0)
        {
            if (mComponentDestroyQueue.Count > 0)
            {
                // The queue is copied and cleared first, because handlers may add to it during the
                // walk. Rented lists rather than a shared field keep nested flushes apart.
                var comps = ListPool<Component>.Rent();
                comps.AddRange(mComponentDestroyQueue);
                mComponentDestroyQueue.Clear();
                foreach (var c in comps)
                {
                    DestroyImmediate(c);
                }
                ListPool<Component>.Return(comps);
            }
            if (mDestroyQueue.Count > 0)
            {
                var objs = ListPool<GameObject>.Rent();
                objs.AddRange(mDestroyQueue);
                mDestroyQueue.Clear();
                foreach (var o in objs)
                {
                    DestroyImmediate(o);
                }
                ListPool<GameObject>.Return(objs);
            }
        }
        // Swept once after all handlers have run, rather than searching the lists for each
        // destroyed object.
        mObjects.RemoveAll(static o => o.mDestroyed);
        mUpdaters.RemoveAll(static c => c.mDestroyed);
        mLateUpdaters.RemoveAll(static c => c.mDestroyed);
    }

    // ---- life calls ----

    internal void OnComponentAdded(Component c)
    {
        // Template components are neither tracked nor woken. Those of a copy in progress are woken
        // by ActivateTree when the copy is done.
        if (c.GameObject.IsTemplate || mSuspendLifeCalls > 0)
        {
            return;
        }
        // Tracked even when the object is inactive; the loops in Step check the state each frame.
        Track(c);
        if (c.GameObject.ActiveInHierarchy)
        {
            Wake(c);
        }
    }

    /// <summary>
    /// Call it once per component: there is no check for duplicates, and a second entry would mean
    /// two updates a frame.
    /// </summary>
    internal void Track(Component c)
    {
        var (update, late) = OverridesOf(c.GetType());
        if (update)
        {
            mUpdaters.Add(c);
        }
        if (late)
        {
            mLateUpdaters.Add(c);
        }
    }

    private static (bool Update, bool Late) OverridesOf(Type type)
    {
        lock (sOverrides)
        {
            if (!sOverrides.TryGetValue(type, out var o))
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
                // Reflection finds the most derived method; if Component itself declares it, the
                // type has no override and need not be called each frame. A type overriding just
                // LateUpdate gives (false, true).
                bool u = type.GetMethod("Update", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
                bool l = type.GetMethod("LateUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
                o = (u, l);
                sOverrides[type] = o;
            }
            return o;
        }
    }

    /// <summary>
    /// Gives whichever of Awake and OnEnable is still due, so calling it again on a woken component
    /// does nothing. A disabled component on an active object still gets Awake, but OnEnable and
    /// Start wait until it is enabled.
    /// </summary>
    private void Wake(Component c)
    {
        if (c.mDestroyed)
        {
            return;
        }
        if (!c.mAwoken)
        {
            // Set before the call, so an Awake that leads back here does not run twice.
            c.mAwoken = true;
            c.Awake();
        }
        // Everything is tested again because Awake may have disabled or destroyed the component or
        // switched off its object.
        if (c.Enabled && !c.mEnableCalled && !c.mDestroyed && c.GameObject.ActiveInHierarchy)
        {
            c.mEnableCalled = true;
            c.OnEnable();
            QueueStart(c);
        }
    }

    private void QueueStart(Component c)
    {
        // Switching a component off and on before its Start leaves one queue entry, and one that
        // has started is not queued again.
        if (!c.mStarted && !c.mStartQueued)
        {
            c.mStartQueued = true;
            mPendingStart.Add(c);
        }
    }

    internal void RefreshEnableState(Component c)
    {
        if (c.GameObject.IsTemplate || mSuspendLifeCalls > 0 || c.mDestroyed)
        {
            return;
        }
        // Compares the wanted state with the last call made, so OnEnable and OnDisable alternate
        // and a change without effect makes no call.
        bool shouldBeOn = c.Enabled && c.GameObject.ActiveInHierarchy;
        if (shouldBeOn && !c.mEnableCalled)
        {
            Wake(c);
        }
        else if (!shouldBeOn && c.mEnableCalled)
        {
            c.mEnableCalled = false;
            c.OnDisable();
        }
    }

    /// <summary>
    /// ActiveSelf must already hold the new value, since ActivateTree returns at once on an object
    /// that is off.
    /// </summary>
    internal void OnHierarchyActiveChanged(GameObject obj, bool nowActive)
    {
        if (obj.IsTemplate || mSuspendLifeCalls > 0)
        {
            return;
        }
        if (nowActive)
        {
            ActivateTree(obj);
        }
        else
        {
            DisableTree(obj);
        }
    }

    internal void OnParentChanged(GameObject obj, bool wasRoot, bool isRoot)
    {
        // Physics is told even for templates and copies in progress, before the early return.
        Physics.NoteHierarchyChanged();
        if (obj.IsTemplate || mSuspendLifeCalls > 0)
        {
            return;
        }
        if (!isRoot)
        {
            // An object under a parent lives and dies with its root, so its own mark is dropped.
            obj.Persistent = false;
        }
        // Moving under an inactive parent (or out from under one) switches the subtree.
        bool active = obj.ActiveInHierarchy;
        // The object's own components show whether it was on before the move. Under an inactive
        // parent, active is false while one still has mEnableCalled, so the tree is disabled.
        bool anyEnabled = false;
        foreach (var c in obj.mComponents)
        {
            anyEnabled |= c.mEnableCalled;
        }
        if (active && !anyEnabled)
        {
            ActivateTree(obj);
        }
        else if (!active && anyEnabled)
        {
            DisableTree(obj);
        }
    }

    /// <summary>
    /// Wakes an object's components first, then its children, so a parent's Awake runs before those
    /// below it. A child that is itself off stays asleep with its whole subtree.
    /// </summary>
    private void ActivateTree(GameObject obj)
    {
        if (!obj.ActiveSelf || obj.mDestroyed)
        {
            return;
        }
        // A copy, because Awake may add components; those are woken by OnComponentAdded.
        var comps = ListPool<Component>.Rent();
        comps.AddRange(obj.mComponents);
        bool stillActive = true;
        foreach (var c in comps)
        {
            if (!obj.ActiveInHierarchy)
            {
                // A handler switched the object off again; the rest wakes when it comes back.
                stillActive = false;
                break;
            }
            Wake(c);
        }
        ListPool<Component>.Return(comps);
        if (!stillActive)
        {
            return;
        }
        // Taken after the components woke, so children made in their Awake are included. Those
        // already awake are left alone by the flags in Wake.
        var children = ListPool<Transform>.Rent();
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            children.Add(obj.Transform.GetChild(i));
        }
        foreach (var child in children)
        {
            ActivateTree(child.GameObject);
        }
        ListPool<Transform>.Return(children);
    }

    /// <summary>
    /// Stops routines, then disables components, then goes down to the children. It relies on
    /// mEnableCalled rather than the active state, because the object may be off already when this
    /// runs.
    /// </summary>
    private void DisableTree(GameObject obj)
    {
        Scheduler.StopRoutinesOf(obj);
        var comps = ListPool<Component>.Rent();
        comps.AddRange(obj.mComponents);
        foreach (var c in comps)
        {
            if (c.mEnableCalled)
            {
                c.mEnableCalled = false;
                c.OnDisable();
            }
        }
        ListPool<Component>.Return(comps);
        var children = ListPool<Transform>.Rent();
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            children.Add(obj.Transform.GetChild(i));
        }
        foreach (var child in children)
        {
            // A child that is off itself was disabled when it was switched off.
            if (child.GameObject.ActiveSelf)
            {
                DisableTree(child.GameObject);
            }
        }
        ListPool<Transform>.Return(children);
    }

    /// <summary>
    /// Destroys the parent's components before the children. Links inside the tree stay in place;
    /// DestroyImmediate detaches just the top.
    /// </summary>
    private void DestroyTree(GameObject obj)
    {
        // Taken before any OnDestroy runs, so a child that a handler moves elsewhere is still
        // destroyed.
        var children = ListPool<Transform>.Rent();
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            children.Add(obj.Transform.GetChild(i));
        }
        var comps = ListPool<Component>.Rent();
        comps.AddRange(obj.mComponents);
        foreach (var c in comps)
        {
            // Skips components that never woke and those already destroyed, so a subtree reached
            // twice gets no second OnDestroy.
            if (c.mAwoken && !c.mDestroyed)
            {
                c.OnDestroy();
            }
            c.mDestroyed = true;
        }
        ListPool<Component>.Return(comps);
        obj.mDestroyed = true;
        Scheduler.StopRoutinesOf(obj);
        foreach (var child in children)
        {
            DestroyTree(child.GameObject);
        }
        ListPool<Transform>.Return(children);
    }

    internal void UnloadSceneObjects()
    {
        // Walks a snapshot, since handlers may create objects. Roots are enough: children go with
        // them, and those under a persistent root stay.
        foreach (var o in mObjects.ToArray())
        {
            if (!o.mDestroyed && o.Transform.Parent == null && !o.Persistent)
            {
                DestroyImmediate(o);
            }
        }
        // Swept here rather than at the frame's end, so the new scene's builder starts with lists
        // free of the old scene's dead objects.
        mObjects.RemoveAll(static o => o.mDestroyed);
        mUpdaters.RemoveAll(static c => c.mDestroyed);
        mLateUpdaters.RemoveAll(static c => c.mDestroyed);
    }
}
