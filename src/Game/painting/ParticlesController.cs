/*
 * Turns particle hits into paint. Awake finds the ParticleSystem on the same object and subscribes
 * to its collision event; each report then reads the hits on one object into a shared list and
 * paints one splat per hit through the world's PaintManager. OnDestroy ends the subscription.
 */
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Painting;

/// <summary>Paints a splat of random size wherever its particles hit a paintable.</summary>
public class ParticlesController : Component
{
    public Color paintColor = Color.Red;
    public float minRadius = 0.05f;
    public float maxRadius = 0.2f;
    public float strength = 1f;
    public float hardness = 1f;

    [NonSerialized] private ParticleSystem? part;
    [NonSerialized] private List<ParticleCollisionEvent> collisionEvents = new();
    [NonSerialized] private Random mRandom = new(7);

    protected override void Awake()
    {
        part = GetComponent<ParticleSystem>();
        collisionEvents = new List<ParticleCollisionEvent>();
        // The fixed seed repeats the same run of radii as long as the hits come in the same order.
        mRandom = new Random(7);
        if (part != null)
        {
            part.OnParticleCollision += OnParticleCollision;
        }
    }

    protected override void OnDestroy()
    {
        if (part != null)
        {
            part.OnParticleCollision -= OnParticleCollision;
        }
    }

    /// <summary>Called with each object the particles hit during a frame.</summary>
    public void OnParticleCollision(GameObject other)
    {
        if (part == null)
        {
            return;
        }
        int count = part.GetCollisionEvents(other, collisionEvents);
        var paintable = other.GetComponent<Paintable>();
        if (paintable == null || count == 0)
        {
            return;
        }
        var manager = PaintManager.instance(World);
        for (int i = 0; i < count; i++)
        {
            // The draw lies in [0, 1), so with the default radii a draw of 0.5 gives 0.125.
            float r = minRadius + (maxRadius - minRadius) * mRandom.NextSingle();
            manager.paint(paintable, collisionEvents[i].Intersection, r, hardness, strength, paintColor);
        }
    }
}
