using System.Text.Json.Serialization;
using static System.FormattableString;

namespace Lacquerline.Game.Content.Levels;

/// <summary>
/// Loose nails laid out by one rule. The file names the rule in "Kind" ("line", "curve", "wave",
/// "single", "grid"); an unknown kind is an error.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "Kind")]
[JsonDerivedType(typeof(NailLine), "line")]
[JsonDerivedType(typeof(NailCurve), "curve")]
[JsonDerivedType(typeof(NailWave), "wave")]
[JsonDerivedType(typeof(NailSingle), "single")]
[JsonDerivedType(typeof(NailGrid), "grid")]
public abstract class NailGroup
{
    /// <summary>Adds the position of every nail of the group, in track order.</summary>
    public abstract void AppendPositions(List<TrackPoint> into);

    /// <summary>Adds a line per bad parameter, each starting with <paramref name="path"/>.</summary>
    internal abstract void CheckParameters(string path, List<string> problems);

    /// <summary>More nails than this in one group is a typo, not a design.</summary>
    public const int MAX_GROUP_NAILS = 500;

    private protected static void CheckCount(int count, string path, string name, List<string> problems)
    {
        if (count < 1 || count > MAX_GROUP_NAILS)
        {
            problems.Add(Invariant($"{path}.{name}: {count} must be from 1 to {MAX_GROUP_NAILS}"));
        }
    }

    private protected static void CheckPositive(float value, string path, string name, List<string> problems)
    {
        if (!(value > 0f))
        {
            problems.Add(Invariant($"{path}.{name}: {value} must be above 0"));
        }
    }
}
