/*
 * Holds a world and a shared event list for physics tests. Add creates an object with one collider
 * and a TriggerLog that writes into that list, and Step advances the world and hands over what was
 * logged since the list was last emptied.
 */
using System.Numerics;
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tests.Physics;

/// <summary>Builds small physics scenes: one object per collider, all logging into one list.</summary>
internal sealed class PhysicsFixture
{
    public const float Frame = 1f / 60f;

    public readonly World World = new();
    public readonly List<string> Events = new();

    public GameObject Add(string name, Shape shape, Vector3 position, bool trigger = false, bool body = false,
        Vector3? size = null, Vector3? euler = null, Transform? parent = null)
    {
        var obj = World.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        if (euler is { } e)
        {
            obj.Transform.EulerAngles = e;
        }
        // One vector serves each shape: a box takes it as its size, a sphere takes X as radius,
        // and a capsule takes X as radius, Y as height and Z as axis number. So (0.5, 3, 1) is an
        // upright capsule of radius 0.5 and height 3.
        var s = size ?? Vector3.One;
        Collider c = shape switch
        {
            Shape.Box => obj.AddComponent<BoxCollider>(),
            Shape.Sphere => obj.AddComponent<SphereCollider>(),
            _ => obj.AddComponent<CapsuleCollider>(),
        };
        switch (c)
        {
            case BoxCollider b:
                b.Size = s;
                break;
            case SphereCollider sp:
                sp.Radius = s.X;
                break;
            case CapsuleCollider cap:
                cap.Radius = s.X;
                cap.Height = s.Y;
                cap.Direction = (int)s.Z;
                break;
        }
        c.IsTrigger = trigger;
        if (body)
        {
            obj.AddComponent<Rigidbody>().IsKinematic = true;
        }
        Log(obj);
        return obj;
    }

    public TriggerLog Log(GameObject obj)
    {
        // Reuses a log already on the object, so calling this again does not add a second one that
        // would report events twice.
        var log = obj.GetComponent<TriggerLog>() ?? obj.AddComponent<TriggerLog>();
        log.Events = Events;
        return log;
    }

    /// <summary>Steps one frame and returns (and forgets) what it reported.</summary>
    public string[] Step(float dt = Frame)
    {
        World.Step(dt);
        var e = Events.ToArray();
        Events.Clear();
        return e;
    }
}
