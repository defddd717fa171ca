using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tests.Physics;

/// <summary>Writes every trigger call into a shared list as "self+other" (enter) or "self~other" (stay).</summary>
internal sealed class TriggerLog : Component
{
    public List<string> Events = new();

    public Action<TriggerLog, Collider>? OnEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Events.Add($"{Name}+{other.Name}");
        OnEnter?.Invoke(this, other);
    }

    protected internal override void OnTriggerStay(Collider other) => Events.Add($"{Name}~{other.Name}");
}
