/*
 * Throws a broken nail's pieces apart with one push each, then destroys the whole object through a
 * delayed call.
 */
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Players;

/// <summary>The flying pieces of a destroyed nail; gone after five seconds.</summary>
public class BrokenNail : Component
{
    public const float LIFETIME = 5f;

    public List<MeshRenderer> Submeshes = new();
    public float Force = 1500f;

    public void PlaySubmeshAnimations(Nail nail)
    {
        _ = nail;
        if (Submeshes.Count > 0)
        {
            var first = Submeshes[0].Transform;
            var r = first.Right;
            var u = first.Up;
            // Even-indexed pieces go up and left, odd ones up and right, as the first piece is
            // turned: of three, 0 and 2 part from 1.
            for (int i = 0; i < Submeshes.Count; i += 2)
            {
                Submeshes[i].GetComponent<Rigidbody>()?.AddForce((u - r) * Force, ForceMode.Force);
            }
            for (int i = 1; i < Submeshes.Count; i += 2)
            {
                Submeshes[i].GetComponent<Rigidbody>()?.AddForce((u + r) * Force, ForceMode.Force);
            }
        }
        // Scheduled outside the check, so debris with an empty list is removed too.
        Invoke(DestroySelf, LIFETIME);
    }

    private void DestroySelf() => World.Destroy(GameObject);
}
