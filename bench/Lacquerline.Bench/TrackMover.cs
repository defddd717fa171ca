using System.Numerics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Bench;

/// <summary>Slides an obstacle back and forth along the track (z) around where it was placed.</summary>
public sealed class TrackMover : Component
{
    private Vector3 mHome;
    private float mPhase;

    public float Amplitude { get; set; } = 1f;

    public float Speed { get; set; } = 1f;

    protected override void Start() => mHome = Transform.LocalPosition;

    protected override void Update()
    {
        mPhase += World.Time.DeltaTime * Speed;
        Transform.LocalPosition = mHome + new Vector3(0f, 0f, MathF.Sin(mPhase) * Amplitude);
    }
}
