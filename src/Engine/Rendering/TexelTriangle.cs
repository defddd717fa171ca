using System.Numerics;

namespace Lacquerline.Engine.Rendering;

/// <summary>
/// One triangle being rasterised: its corners in target texels, in the world and in UV, and what a texel centre
/// needs to find its place on it. It weighs the corners with the rasteriser's own edge function, so every texel
/// gets the same values whichever way a shader walks its row.
/// </summary>
public readonly struct TexelTriangle
{
    private readonly Vector2 mA, mB, mC;
    private readonly Vector3 mWa, mWb, mWc;
    private readonly Vector2 mUa, mUb, mUc;
    private readonly float mInvArea;

    public TexelTriangle(Vector2 a, Vector2 b, Vector2 c, Vector3 wa, Vector3 wb, Vector3 wc, Vector2 ua, Vector2 ub,
        Vector2 uc, float invArea)
    {
        mA = a;
        mB = b;
        mC = c;
        mWa = wa;
        mWb = wb;
        mWc = wc;
        mUa = ua;
        mUb = ub;
        mUc = uc;
        mInvArea = invArea;
    }

    /// <summary>The surface point and UV a texel centre stands for (inside the triangle).</summary>
    public MeshFragment FragmentAt(int x, int y)
    {
        Weights(x, y, out float l0, out float l1, out float l2);
        return new MeshFragment(x, y, mWa * l0 + mWb * l1 + mWc * l2, mUa * l0 + mUb * l1 + mUc * l2);
    }

    /// <summary>The surface point alone, as <see cref="FragmentAt"/> gives it.</summary>
    public Vector3 WorldAt(int x, int y)
    {
        Weights(x, y, out float l0, out float l1, out float l2);
        return mWa * l0 + mWb * l1 + mWc * l2;
    }

    /// <summary>The UV alone, as <see cref="FragmentAt"/> gives it.</summary>
    public Vector2 UvAt(int x, int y)
    {
        Weights(x, y, out float l0, out float l1, out float l2);
        return mUa * l0 + mUb * l1 + mUc * l2;
    }

    private void Weights(int x, int y, out float l0, out float l1, out float l2)
    {
        var p = new Vector2(x + 0.5f, y + 0.5f);
        l0 = CpuRasterizer.Edge(mB, mC, p) * mInvArea;
        l1 = CpuRasterizer.Edge(mC, mA, p) * mInvArea;
        l2 = 1f - l0 - l1;
    }
}
