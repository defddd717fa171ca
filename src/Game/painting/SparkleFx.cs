/*
 * Builds a fixed set of particle systems once and plays them in turn. Create sets them up under
 * one root and registers the component as a service of the world; Burst then moves the next system
 * and emits from it, with mNext keeping the place between calls.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Painting;

/// <summary>
/// A small ring of reusable sparkle bursts for pick-ups: moved to the spot and re-emitted, so the little
/// celebration of every collected nail costs no allocation.
/// </summary>
public class SparkleFx : Component
{
    public const int BURST_COUNT = 6;

    private readonly List<ParticleSystem> mBursts = new();
    private int mNext;

    public static SparkleFx Create(World world)
    {
        var root = world.CreateObject("SparkleFx");
        var fx = root.AddComponent<SparkleFx>();
        for (int i = 0; i < BURST_COUNT; i++)
        {
            var obj = world.CreateObject("Sparkle" + i, root.Transform);
            var ps = obj.AddComponent<ParticleSystem>();
            var main = ps.Main;
            main.Looping = false;
            main.PlayOnAwake = false;
            main.Duration = 0.5f;
            main.StartLifetime = new ParticleRange(0.25f, 0.45f);
            main.StartSpeed = new ParticleRange(8f, 18f);
            main.StartSize = new ParticleRange(0.8f, 1.6f);
            main.StartColor = ParticleColor.Between(Color.FromHex("#FFF4B8"), Color.FromHex("#FF9CCB"));
            main.GravityModifier = 1.5f;
            // In world space, sparkles already in flight keep their course when Burst moves their
            // system elsewhere.
            main.SimulationSpace = ParticleSimulationSpace.World;
            main.MaxParticles = 24;
            main.RandomSeed = (uint)(1000 + i);
            main.UseAutoRandomSeed = false;
            // With no continuous emission, particles come only from the Emit call in Burst.
            ps.Emission.RateOverTime = 0f;
            ps.Shape.ShapeType = ParticleShapeType.Hemisphere;
            ps.Shape.Radius = 1.5f;
            fx.mBursts.Add(ps);
        }
        world.SetService(fx);
        return fx;
    }

    public void Burst(Vector3 position, int count = 10)
    {
        if (mBursts.Count == 0)
        {
            return;
        }
        var ps = mBursts[mNext];
        // Index 5 is followed by 0, so a seventh burst reuses the first system, even if its
        // sparkles are still alive.
        mNext = (mNext + 1) % mBursts.Count;
        ps.Transform.Position = position;
        ps.Emit(count);
    }
}
