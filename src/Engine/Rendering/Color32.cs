/*
 * Holds a colour as four whole bytes and converts implicitly to and from the float-based Color, so
 * both types mix freely in expressions, while blending and comparison work directly on the bytes.
 */
using System.Runtime.InteropServices;
using Lacquerline.Engine.Mathx;

namespace Lacquerline.Engine.Rendering;

/// <summary>One texel: four bytes in R, G, B, A order, the layout the GPU upload expects.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly struct Color32 : IEquatable<Color32>
{
    /// <summary>
    /// Sequential layout makes declaration order the memory order, so reordering these fields would
    /// swap channels in raw pixel data.
    /// </summary>
    public readonly byte R;
    public readonly byte G;
    public readonly byte B;
    public readonly byte A;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    public static Color32 FromColor(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color32(r, g, b, a);
    }

    public Color ToColor() => Color.FromBytes(R, G, B, A);

    public static implicit operator Color(Color32 c) => c.ToColor();

    public static implicit operator Color32(Color c) => FromColor(c);

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        // Clamping keeps each blended channel between its two ends, so the byte cast in L cannot
        // overflow.
        t = Math.Clamp(t, 0f, 1f);
        return new Color32(L(a.R, b.R, t), L(a.G, b.G, t), L(a.B, b.B, t), L(a.A, b.A, t));
    }

    /// <summary>
    /// Byte subtraction widens to int, so falling channels work: 200 to 100 at 0.25 gives 175.
    /// Exact halves round to even.
    /// </summary>
    private static byte L(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);

    public bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override bool Equals(object? obj) => obj is Color32 c && Equals(c);

    /// <summary>
    /// Each channel fills its own eight bits, so unequal colours never share a hash.
    /// </summary>
    public override int GetHashCode() => R | (G << 8) | (B << 16) | (A << 24);

    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);

    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);

    public override string ToString() => $"Color32({R}, {G}, {B}, {A})";
}
