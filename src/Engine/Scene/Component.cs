using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Time;

namespace Lacquerline.Engine.Scene;

/// <summary>
/// Base of everything that sits on a game object. The life calls run in this order:
/// Awake (first activation), OnEnable, Start (just before the first Update), Update, LateUpdate,
/// OnDisable, OnDestroy. Trigger calls arrive from the physics step.
/// </summary>
public abstract class Component
{
    private bool mEnabled = true;
    internal bool mAwoken;
    internal bool mStarted;
    internal bool mEnableCalled;
    internal bool mDestroyed;
    internal bool mStartQueued;
    internal bool mDestroyQueued;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    /// <summary>Alive until destroyed (or its object is).</summary>
    public bool IsAlive => !mDestroyed && GameObject is { IsAlive: true };

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => mEnabled && IsAlive && GameObject.ActiveInHierarchy && !GameObject.IsTemplate;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value)
            {
                return;
            }
            mEnabled = value;
            GameObject?.World.RefreshEnableState(this);
        }
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a routine; its body runs at once up to the first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait?> body) => World.Scheduler.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Scheduler.StopRoutinesOf(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public DelayedCall Invoke(Action action, float delay) =>
        World.Scheduler.Schedule(this, action, CallName(action), delay, 0f);

    /// <summary>Calls <paramref name="action"/> after a delay and then every <paramref name="rate"/> seconds.</summary>
    public DelayedCall InvokeRepeating(Action action, float delay, float rate)
    {
        if (!(rate > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(rate), rate, "repeat rate must be positive");
        }
        return World.Scheduler.Schedule(this, action, CallName(action), delay, rate);
    }

    /// <summary>Cancels this component's delayed calls of that method name, or all of them.</summary>
    public void CancelInvoke(string? methodName = null) => World.Scheduler.CancelCalls(this, methodName);

    public bool IsInvoking(string? methodName = null) => World.Scheduler.IsInvoking(this, methodName);

    /// <summary>The method name a delayed call is known by (local functions keep their source name).</summary>
    internal static string CallName(Delegate action)
    {
        var name = action.Method.Name;
        int start = name.IndexOf("g__", StringComparison.Ordinal);
        if (start >= 0)
        {
            int end = name.IndexOf('|', start);
            return end > start ? name.Substring(start + 3, end - start - 3) : name.Substring(start + 3);
        }
        return name;
    }

    public override string ToString() => $"{GameObject?.Name ?? "?"} ({GetType().Name})";
}
