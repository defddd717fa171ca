using Lacquerline.Engine.Physics;

namespace Lacquerline.Game.Core;

/// <summary>Object layers the game gives meaning to; everything else stays on <see cref="DEFAULT"/>.</summary>
public static class Layers
{
    public const int DEFAULT = 0;

    /// <summary>
    /// A thin solid box hugging each nail's top, for the pipes' rays. Nothing pairs with it, so trigger handlers
    /// only ever hear about the nail's own contact box.
    /// </summary>
    public const int NAIL_SURFACE = 8;

    /// <summary>Liquid particle systems (the pipes' polish streams), drawn as merged blobs by the renderer.</summary>
    public const int METABALL = 9;

    public static int Mask(int layer) => 1 << (layer & 31);

    /// <summary>Sets the world's layer rules; safe to call more than once.</summary>
    public static void Configure(PhysicsWorld physics)
    {
        for (int layer = 0; layer < 32; layer++)
        {
            physics.IgnoreLayerCollision(NAIL_SURFACE, layer);
        }
    }
}
