/*
 * Builds a synthetic scene once and steps it frame by frame, measuring the engine apart from the
 * game. Setup adds the decoration last, because its count is whatever is still missing from the
 * target number of objects. Frame steps the world and adds to running totals, which Summary turns
 * into averages. Setup must run first, as the other two use the world it creates.
 */
using System.Numerics;
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Bench;

/// <summary>
/// One engine frame of a level-sized scene: 2,000 objects, of which 300 are trigger volumes on kinematic bodies
/// moving along the track, a runner sweeping through them with a ground ray every frame, static track tiles,
/// and decoration (some of it spinning) under segment roots.
/// </summary>
public sealed class EngineFrameScenario : IBenchScenario
{
    public const int ObjectCount = 2000;
    public const int TriggerCount = 300;
    private const int SegmentCount = 20;
    private const int TileCount = 300;
    private const int SpinnerCount = 200;
    private const float TrackLength = 300f;

    private World mWorld = null!;
    private ContactCounter mRunnerContacts = null!;
    private long mContactsSeen;
    private long mFrames;

    public string Name => "engine-frame";

    public string Description => "one World.Step of 2,000 objects: 300 moving trigger volumes and a runner";

    public void Setup()
    {
        mWorld = new World();
        // The fixed seed repeats the same speeds and positions, so runs can be compared. Movers
        // and decoration share the generator: an extra draw in the trigger loop shifts the values
        // after it.
        var rng = new Random(1234);
        var segments = new Transform[SegmentCount];
        for (int s = 0; s < SegmentCount; s++)
        {
            var root = mWorld.CreateObject($"segment {s}");
            root.Transform.Position = new Vector3(0, 0, s * TrackLength / SegmentCount);
            segments[s] = root.Transform;
        }
        float segmentLength = TrackLength / SegmentCount;

        for (int i = 0; i < TileCount; i++)
        {
            // Tiles are 1 long and 1 apart, so they meet edge to edge. Segments are 15 long: tile
            // 44 goes under segment 2 (44 / 15 = 2.93) and tile 299 under segment 19.
            float z = i * TrackLength / TileCount;
            var tile = mWorld.CreateObject($"tile {i}", segments[(int)(z / segmentLength)]);
            tile.Transform.Position = new Vector3(0, -0.6f, z);
            tile.AddComponent<BoxCollider>().Size = new Vector3(5f, 0.2f, TrackLength / TileCount);
            tile.Layer = 1;
        }

        for (int i = 0; i < TriggerCount; i++)
        {
            float z = 5f + i * (TrackLength - 10f) / TriggerCount;
            // Volumes start at z 5, about 0.97 apart, with the last near 294. Min keeps the index
            // in the array should changed constants push z to the track's end.
            var obj = mWorld.CreateObject($"volume {i}", segments[Math.Min((int)(z / segmentLength), SegmentCount - 1)]);
            // The same i % 3 picks the x position and the shape below: boxes start at x -1.5,
            // spheres at 0 and capsules at 1.5.
            obj.Transform.Position = new Vector3((i % 3 - 1) * 1.5f, 0.3f, z);
            obj.Layer = 2;
            Collider c;
            switch (i % 3)
            {
                case 0:
                    var blade = obj.AddComponent<BoxCollider>();
                    blade.Size = new Vector3(1.2f, 0.6f, 0.05f);
                    c = blade;
                    break;
                case 1:
                    var nail = obj.AddComponent<SphereCollider>();
                    nail.Radius = 0.25f;
                    c = nail;
                    break;
                default:
                    var pipe = obj.AddComponent<CapsuleCollider>();
                    pipe.Radius = 0.2f;
                    pipe.Height = 1.5f;
                    pipe.Direction = 0;
                    c = pipe;
                    break;
            }
            c.IsTrigger = true;
            obj.AddComponent<Rigidbody>().IsKinematic = true;
            var mover = obj.AddComponent<TrackMover>();
            mover.Amplitude = 0.5f + (float)rng.NextDouble();
            mover.Speed = 1f + 2f * (float)rng.NextDouble();
            obj.AddComponent<ContactCounter>();
        }

        var runner = mWorld.CreateObject("runner");
        runner.Transform.Position = new Vector3(0, 0.3f, 0);
        runner.AddComponent<SphereCollider>().Radius = 0.4f;
        runner.AddComponent<Rigidbody>().IsKinematic = true;
        var run = runner.AddComponent<RunnerMover>();
        run.TrackLength = TrackLength;
        mRunnerContacts = runner.AddComponent<ContactCounter>();

        // The loops above create 20 + 300 + 300 objects and the runner is one more, so 621 in the
        // world leave 1,379 for decoration.
        int decor = ObjectCount - mWorld.ObjectCount;
        for (int i = 0; i < decor; i++)
        {
            var d = mWorld.CreateObject($"decor {i}", segments[i % SegmentCount]);
            // Local to the segment root, unlike the positions above: z stays between 0 and 15,
            // within the piece's own segment.
            d.Transform.LocalPosition = new Vector3(rng.Next(2) == 0 ? -4f : 4f, (float)rng.NextDouble() * 3f,
                (float)rng.NextDouble() * segmentLength);
            // Pieces go to the segments in turn, so the first 200 spread the spinners evenly, 10
            // to a segment.
            if (i < SpinnerCount)
            {
                d.AddComponent<Spinner>();
            }
        }
        // If the earlier loops overshoot the target, decor is negative and its loop adds nothing;
        // this check then stops the run.
        if (mWorld.ObjectCount != ObjectCount)
        {
            throw new InvalidOperationException($"scene has {mWorld.ObjectCount} objects, expected {ObjectCount}");
        }
    }

    public void Frame()
    {
        // A constant step rather than elapsed time, so a slower machine simulates the same motion
        // per frame.
        mWorld.Step(1f / 60f);
        mContactsSeen += mWorld.Physics.ContactCount;
        mFrames++;
    }

    /// <summary>
    /// FrameHarness also calls Frame while warming up, so the pair average and the entry count
    /// include those frames. Max gives 0 instead of NaN before the first frame.
    /// </summary>
    public string Summary =>
        $"{mWorld.ObjectCount} objects, {mWorld.Physics.ColliderCount} colliders, {mWorld.Physics.BodyCount} bodies; " +
        $"{(double)mContactsSeen / Math.Max(1, mFrames):F1} touching pairs per frame, runner entered {mRunnerContacts.Enters} volumes";
}
