using System.Numerics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Level;

/// <summary>Spins its object about its own axes, in degrees per second.</summary>
public class Rotate_the_object : Component
{
    public float Rotation_X;
    public float Rotation_Y = 20f;
    public float Rotation_Z;

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        Transform.Rotate(new Vector3(Rotation_X * dt, Rotation_Y * dt, Rotation_Z * dt));
    }
}
