using System.Numerics;
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Level;

/// <summary>The severed finger left on a failure: its pieces jump up and apart when it appears.</summary>
public class CutFinger : Component
{
    public float Force = 12f;
    public List<Rigidbody> Submeshes = new();
    public Transform? RingOffset;

    /// <summary>Seed of the scatter directions; 0 takes one from the world's random source.</summary>
    public int Seed;

    protected override void Start()
    {
        base.Start();
        var rng = new Random(Seed == 0 ? GameRandom.Of(World).NextSeed() : Seed);
        foreach (var body in Submeshes)
        {
            int a = rng.Next(-1, 2);
            body.AddForce(new Vector3(Force * a, Force, 0f), ForceMode.Impulse);
        }
    }
}
