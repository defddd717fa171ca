namespace Lacquerline.Engine.Physics;

/// <summary>One overlapping pair found in a step, remembered by the ids the colliders had when it was found.</summary>
internal readonly struct TriggerContact
{
    public TriggerContact(Collider a, Collider b, bool isNew)
    {
        A = a;
        B = b;
        IdA = a.mId;
        IdB = b.mId;
        IsNew = isNew;
    }

    public Collider A { get; }

    public Collider B { get; }

    public uint IdA { get; }

    public uint IdB { get; }

    public bool IsNew { get; }
}
