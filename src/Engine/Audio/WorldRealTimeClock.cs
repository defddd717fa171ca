using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Time;

namespace Lacquerline.Engine.Audio;

/// <summary>A world's unscaled time as a clock: the sum of the frames' real deltas, fixed within a frame.</summary>
internal sealed class WorldRealTimeClock : IClock
{
    private readonly World mWorld;

    public WorldRealTimeClock(World world) => mWorld = world;

    public double CurrentTime => mWorld.Time.RealTime;
}
