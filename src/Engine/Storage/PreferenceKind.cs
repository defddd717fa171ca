namespace Lacquerline.Engine.Storage;

/// <summary>The kind of value a preference key holds.</summary>
public enum PreferenceKind
{
    String = 0,
    Int = 1,
    Float = 2,
}
