using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Physics;

/// <summary>Colliders, bodies, trigger contacts and ray casts.</summary>
public sealed class PhysicsWorld
{
    private readonly World mWorld;

    internal PhysicsWorld(World world) => mWorld = world;

    internal void Step(float deltaTime)
    {
        _ = mWorld;
        _ = deltaTime;
    }
}
