/*
 * Builds a separate in-memory store by walking the source's keys and copying each value through
 * the getter and setter of its own kind.
 */
using Lacquerline.Engine.Storage;

namespace Lacquerline.Game.Replays;

/// <summary>Saved values copied into memory, so a replay starts where the recording did and writes nowhere.</summary>
public static class PreferenceCopy
{
    public static MemoryPreferenceStore Of(IPreferenceStore store)
    {
        var copy = new MemoryPreferenceStore();
        if (store is not PreferenceStore values)
        {
            // Keys and kinds are read through PreferenceStore, so another implementation yields an
            // empty copy.
            return copy;
        }
        foreach (var key in values.Keys)
        {
            // Copying by kind keeps an int an int.
            values.TryGetKind(key, out var kind);
            switch (kind)
            {
                case PreferenceKind.String:
                    copy.SetString(key, values.GetString(key));
                    break;
                case PreferenceKind.Int:
                    copy.SetInt(key, values.GetInt(key));
                    break;
                default:
                    copy.SetFloat(key, values.GetFloat(key));
                    break;
            }
        }
        return copy;
    }
}
