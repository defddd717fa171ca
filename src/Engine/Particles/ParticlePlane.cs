using System.Numerics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Particles;

/// <summary>
/// A one-sided collision plane in world space: particles coming from the side the normal points to bounce off it.
/// <see cref="Owner"/> is the object collision reports name.
/// </summary>
public readonly record struct ParticlePlane(Vector3 Point, Vector3 Normal, GameObject? Owner = null)
{
    /// <summary>The floor y = <paramref name="height"/>, hit from above.</summary>
    public static ParticlePlane Horizontal(float height, GameObject? owner = null) =>
        new(new Vector3(0f, height, 0f), Vector3.UnitY, owner);
}
