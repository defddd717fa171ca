using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Bench;

/// <summary>Counts trigger calls, so the measured frames include delivering them.</summary>
public sealed class ContactCounter : Component
{
    public int Enters { get; private set; }

    public int Stays { get; private set; }

    protected override void OnTriggerEnter(Collider other) => Enters++;

    protected override void OnTriggerStay(Collider other) => Stays++;
}
