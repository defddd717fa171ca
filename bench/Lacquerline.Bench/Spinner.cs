using System.Numerics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Bench;

/// <summary>Decoration that turns every frame, as pickups and props do.</summary>
public sealed class Spinner : Component
{
    protected override void Update() => Transform.Rotate(new Vector3(0f, 90f * World.Time.DeltaTime, 0f));
}
