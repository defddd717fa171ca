using System.Globalization;

namespace Lacquerline.Game;

/// <summary>The whole numbers a start option may take, named by its command-line spelling for the message.</summary>
public sealed record WholeNumberLimit(string Option, int Min, int Max)
{
    /// <summary>Why the value is refused, or null when it is allowed.</summary>
    public string? Check(long value)
    {
        if (value >= Min && value <= Max)
        {
            return null;
        }
        return Max == int.MaxValue
            ? $"{Option} must be at least {Min.ToString(CultureInfo.InvariantCulture)}"
            : $"{Option} must be between {Min.ToString(CultureInfo.InvariantCulture)} and {Max.ToString(CultureInfo.InvariantCulture)}";
    }
}
