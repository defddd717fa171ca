using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Levels;
using Lacquerline.Game.Level;

namespace Lacquerline.Game.Content.Templates;

/// <summary>
/// Fills the shared model caches (tracks, obstacles, plates, brushes sized for each level) while the loading
/// bar is up, so playing a level for the first time builds no meshes and the heap stays flat from then on.
/// Each level's root is built once as a template and dropped again: that asks the caches for exactly what the
/// level will ask for. The work comes in pieces (a level's part each), so the loading frames can share it out.
/// </summary>
public sealed class LevelWarmup
{
    /// <summary>Shown each level root before it is dropped, for a host that wants to prepare what draws it (the
    /// desktop uploads the first level's meshes and compiles its shaders under the loading bar). Reading only: it
    /// must change nothing of the world.</summary>
    public static Action<GameObject>? Built;

    private readonly World mWorld;
    private IReadOnlyList<LevelDesign>? mDesigns;
    private int mNext;
    private IEnumerator<LevelPrefab>? mParts;
    private LevelPrefab? mLevel;

    public LevelWarmup(World world) => mWorld = world;

    /// <summary>True once every shipped level was built and dropped.</summary>
    public bool IsDone => mDesigns != null && mNext >= mDesigns.Count && mParts == null;

    /// <summary>
    /// Builds the next part of the next level; false once nothing is left. Until the designs are read (on a
    /// worker since the loading scene was built) a piece waits for them only if <paramref name="wait"/> says so,
    /// and otherwise does nothing.
    /// </summary>
    public bool BuildNext(bool wait)
    {
        if (mDesigns == null)
        {
            if (!wait && !LevelCatalog.IsRead)
            {
                return true;
            }
            mDesigns = LevelCatalog.Shipped(mWorld.Log);
            return mDesigns.Count > 0;
        }
        if (mParts == null)
        {
            if (mNext >= mDesigns.Count)
            {
                return false;
            }
            mParts = LevelBuilder.BuildInParts(mWorld, mDesigns[mNext++]).GetEnumerator();
        }
        if (mParts.MoveNext())
        {
            mLevel = mParts.Current;
            return true;
        }
        var level = mLevel!;
        mParts.Dispose();
        mParts = null;
        mLevel = null;
        Built?.Invoke(level.GameObject);
        mWorld.DestroyImmediate(level.GameObject);
        return mNext < mDesigns.Count;
    }
}
