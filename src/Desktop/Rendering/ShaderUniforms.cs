/*
 * Sends single uniform values through rlgl, with one method for each value type. The values go to
 * whichever program is bound at the time, so the caller must bind the right one first. Each value
 * is a by-value parameter on the stack, so its address can be passed without pinning.
 */
using System.Numerics;
using Raylib_cs;

namespace Lacquerline.Desktop.Rendering;

/// <summary>Uniform values sent with rlgl to the bound program; a location of -1 (not in the shader) is skipped.</summary>
public static unsafe class ShaderUniforms
{
    public static void SetFloat(int loc, float value)
    {
        // Location 0 is a real uniform, so only negative ones are skipped.
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Float, 1);
        }
    }

    public static void SetInt(int loc, int value)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Int, 1);
        }
    }

    public static void SetVec2(int loc, Vector2 value)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec2, 1);
        }
    }

    public static void SetVec3(int loc, Vector3 value)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec3, 1);
        }
    }

    public static void SetVec4(int loc, Vector4 value)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec4, 1);
        }
    }
}
