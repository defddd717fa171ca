namespace Lacquerline.Engine.Storage;

/// <summary>One stored value; only the member that matches <see cref="Kind"/> means anything.</summary>
internal readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    public readonly PreferenceKind Kind;
    public readonly string Text;
    public readonly int Int;
    public readonly float Float;

    private PreferenceValue(PreferenceKind kind, string text, int i, float f)
    {
        Kind = kind;
        Text = text;
        Int = i;
        Float = f;
    }

    public static PreferenceValue OfString(string value) => new(PreferenceKind.String, value, 0, 0f);

    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, "", value, 0f);

    // The file format cannot hold NaN or infinity, so memory never does either.
    public static PreferenceValue OfFloat(float value) => new(PreferenceKind.Float, "", 0, float.IsFinite(value) ? value : 0f);

    public bool Equals(PreferenceValue other) =>
        Kind == other.Kind && Int == other.Int && Float.Equals(other.Float) && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PreferenceValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Text, Int, Float);
}
