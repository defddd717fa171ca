using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Rendering;

/// <summary>
/// Asks the desktop for a soft dark disc on the ground below this object, so that it sits on the track
/// rather than floating over it. The disc fades as the object rises above <see cref="GroundHeight"/>.
/// </summary>
public sealed class BlobShadow : Component
{
    [NonSerialized]
    private int mIndex = -1;

    /// <summary>Radius of the disc in world units.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>Darkness at the centre, 0 (none) to 1 (black).</summary>
    public float Opacity { get; set; } = 0.35f;

    /// <summary>Height of the ground the disc lies on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>The enabled blob shadows of a world, in no particular order.</summary>
    public static IReadOnlyList<BlobShadow> AllEnabled(World world) => Registry.Of(world).Items;

    protected internal override void OnEnable()
    {
        var items = Registry.Of(World).Items;
        if (mIndex < 0)
        {
            mIndex = items.Count;
            items.Add(this);
        }
    }

    protected internal override void OnDisable()
    {
        var items = Registry.Of(World).Items;
        int i = mIndex;
        if (i < 0 || i >= items.Count || !ReferenceEquals(items[i], this))
        {
            mIndex = -1;
            return;
        }
        int last = items.Count - 1;
        items[i] = items[last];
        items[i].mIndex = i;
        items.RemoveAt(last);
        mIndex = -1;
    }

    private sealed class Registry
    {
        public readonly List<BlobShadow> Items = new();

        public static Registry Of(World world)
        {
            var r = world.GetService<Registry>();
            if (r == null)
            {
                r = new Registry();
                world.SetService(r);
            }
            return r;
        }
    }
}
