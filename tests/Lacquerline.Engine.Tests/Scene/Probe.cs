/*
 * Gives the scene tests a component to watch: life methods pass through Log, which adds entries
 * such as "a.Update", and the public reference fields give the copying tests something to
 * re-point.
 */
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tests.Scene;

/// <summary>Records its life calls into a shared journal.</summary>
public class Probe : Component
{
    public List<string>? Journal;
    public string Id = "";
    public GameObject? Other;
    public Probe? Partner;
    public List<Transform> Points = new();
    public Action? OnUpdateHook;

    /// <summary>
    /// Does nothing while Journal is null, so calls made before a test sets it leave no entry.
    /// </summary>
    private void Log(string what) => Journal?.Add($"{Id}.{what}");

    protected internal override void Awake() => Log("Awake");

    protected internal override void OnEnable() => Log("OnEnable");

    protected internal override void Start() => Log("Start");

    protected internal override void Update()
    {
        Log("Update");
        OnUpdateHook?.Invoke();
    }

    protected internal override void LateUpdate() => Log("LateUpdate");

    protected internal override void OnDisable() => Log("OnDisable");

    protected internal override void OnDestroy() => Log("OnDestroy");
}
