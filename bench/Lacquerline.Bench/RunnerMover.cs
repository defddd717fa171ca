using System.Numerics;
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Bench;

/// <summary>Runs down the track weaving between lanes, checks the ground with a ray, and starts over at the end.</summary>
public sealed class RunnerMover : Component
{
    private float mTime;

    public float Speed { get; set; } = 12f;

    public float TrackLength { get; set; } = 300f;

    public bool Grounded { get; private set; }

    protected override void Update()
    {
        mTime += World.Time.DeltaTime;
        var p = Transform.Position;
        p.Z += Speed * World.Time.DeltaTime;
        p.X = MathF.Sin(mTime * 1.7f) * 1.6f;
        Transform.Position = p;
        if (p.Z > TrackLength)
        {
            Transform.Position = new Vector3(0f, p.Y, 0f);
            World.Physics.MarkTeleported(Transform);
        }
        Grounded = World.Physics.Raycast(Transform.Position, -Vector3.UnitY, out _, 2f, 1 << 1,
            QueryTriggerInteraction.Ignore);
    }
}
