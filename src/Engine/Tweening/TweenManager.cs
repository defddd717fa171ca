using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tweening;

/// <summary>Runs every live tween once per frame.</summary>
public sealed class TweenManager
{
    private readonly World mWorld;

    internal TweenManager(World world) => mWorld = world;

    internal void Update()
    {
        _ = mWorld;
    }
}
