namespace Lacquerline.Engine.Rendering;

/// <summary>An inclusive rectangle of texels, from (X0, Y0) to (X1, Y1); empty when X1 &lt; X0 or Y1 &lt; Y0.</summary>
public readonly record struct TexelRect(int X0, int Y0, int X1, int Y1)
{
    public static readonly TexelRect Empty = new(0, 0, -1, -1);

    public bool IsEmpty => X1 < X0 || Y1 < Y0;

    /// <summary>The whole of a texture this size.</summary>
    public static TexelRect All(int width, int height) => new(0, 0, width - 1, height - 1);

    public TexelRect Union(TexelRect other) =>
        IsEmpty ? other
        : other.IsEmpty ? this
        : new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));

    /// <summary>Grown by <paramref name="by"/> texels on every side, kept inside a texture this size.</summary>
    public TexelRect Grow(int by, int width, int height) =>
        IsEmpty ? this : new(Math.Max(0, X0 - by), Math.Max(0, Y0 - by), Math.Min(width - 1, X1 + by), Math.Min(height - 1, Y1 + by));
}
