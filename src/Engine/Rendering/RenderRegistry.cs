using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Rendering;

/// <summary>
/// The enabled cameras, lights and renderers of one world, kept up to date by the components
/// themselves so the desktop can draw a frame without searching the scene or allocating.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Renderer> mRenderers = new();
    private readonly List<Camera> mCameras = new();
    private readonly List<Light> mLights = new();

    /// <summary>The world's registry, made on first use.</summary>
    public static RenderRegistry Of(World world)
    {
        var r = world.GetService<RenderRegistry>();
        if (r == null)
        {
            r = new RenderRegistry();
            world.SetService(r);
        }
        return r;
    }

    /// <summary>Enabled renderers in no particular order (removal swaps the last one in).</summary>
    public IReadOnlyList<Renderer> Renderers => mRenderers;

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => mCameras;

    /// <summary>Enabled lights in the order they were enabled.</summary>
    public IReadOnlyList<Light> Lights => mLights;

    internal void Add(Renderer r)
    {
        if (r.mRegistryIndex >= 0)
        {
            return;
        }
        r.mRegistryIndex = mRenderers.Count;
        mRenderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        int i = r.mRegistryIndex;
        if (i < 0 || i >= mRenderers.Count || !ReferenceEquals(mRenderers[i], r))
        {
            return;
        }
        int last = mRenderers.Count - 1;
        var moved = mRenderers[last];
        mRenderers[i] = moved;
        moved.mRegistryIndex = i;
        mRenderers.RemoveAt(last);
        r.mRegistryIndex = -1;
    }

    internal void Add(Camera c)
    {
        if (!mCameras.Contains(c))
        {
            mCameras.Add(c);
        }
    }

    internal void Remove(Camera c) => mCameras.Remove(c);

    internal void Add(Light l)
    {
        if (!mLights.Contains(l))
        {
            mLights.Add(l);
        }
    }

    internal void Remove(Light l) => mLights.Remove(l);
}
