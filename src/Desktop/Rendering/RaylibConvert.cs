using System.Numerics;
using EngineColor = Lacquerline.Engine.Mathx.Color;
using RlColor = Raylib_cs.Color;

namespace Lacquerline.Desktop.Rendering;

/// <summary>
/// Engine to raylib conversions. The engine is left-handed (+Z forward) like most game editors; raylib is
/// right-handed, so positions, directions and matrices are mirrored on Z on the way in.
/// </summary>
public static class RaylibConvert
{
    /// <summary>The Z mirror, as a row-vector matrix.</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static RlColor ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An engine local-to-world matrix as the model matrix raylib's DrawMesh wants.</summary>
    public static Matrix4x4 ToRaylibModel(in Matrix4x4 localToWorld) =>
        // raylib reads the matrix column-major, System.Numerics writes it row-major: transpose.
        Matrix4x4.Transpose(localToWorld * MirrorZ);

    public static Vector3 ToVector3(EngineColor c, float scale = 1f) => new(c.R * scale, c.G * scale, c.B * scale);
}
