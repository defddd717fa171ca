using Raylib_cs;

namespace Lacquerline.Desktop.Rendering;

/// <summary>
/// Puts the 2D pass's drawing at the window depth of a point in the 3D scene and tests it (without writing)
/// against the scene's depth buffer, so labels pinned to the world are hidden by what stands in front of them.
/// rlgl applies the pushed transform to each vertex as it is sent, so moving from one depth to the next needs
/// no flush; switching the depth test on or off does.
/// </summary>
public sealed class PinnedDepth
{
    private bool mOn;
    private bool mSuspended;
    private float mZ;

    /// <summary>Whether drawing is pinned to a scene depth now.</summary>
    public bool IsOn => mOn;

    /// <summary>From here on every vertex lands at the window depth of <paramref name="distance"/> along the view.</summary>
    public void Begin(float distance, in CameraView view)
    {
        float z = OrthoDepth(distance, MathF.Max(view.Near, 0.001f), MathF.Max(view.Far, view.Near + 0.01f));
        if (mOn)
        {
            Rlgl.PopMatrix();
        }
        else
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
        }
        mOn = true;
        mZ = z;
        Place(z);
    }

    public void End()
    {
        if (!mOn)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        mOn = false;
    }

    /// <summary>Plain state for drawing into a texture of its own (a label being baked) while pinned.</summary>
    public void Suspend()
    {
        if (mOn && !mSuspended)
        {
            End();
            mOn = true;
            mSuspended = true;
        }
    }

    public void Resume()
    {
        if (mSuspended)
        {
            mSuspended = false;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
            Place(mZ);
        }
    }

    private static unsafe void Place(float z)
    {
        Rlgl.PushMatrix();
        // Column-major, as GL and rlgl take it: x and y kept, z replaced by the constant.
        float* m = stackalloc float[16];
        for (int i = 0; i < 16; i++)
        {
            m[i] = 0f;
        }
        m[0] = 1f;
        m[5] = 1f;
        m[14] = z;
        m[15] = 1f;
        Rlgl.MultMatrixf(m);
    }

    /// <summary>
    /// The z that the 2D pass's projection (raylib's orthographic, depth range 0 to 1) turns into the window
    /// depth a perspective projection with these planes gives a point <paramref name="distance"/> away.
    /// </summary>
    public static float OrthoDepth(float distance, float near, float far)
    {
        float d = Math.Clamp(distance, near, far);
        float ndc = (far + near) / (far - near) - 2f * far * near / ((far - near) * d);
        return -(ndc + 1f) * 0.5f;
    }
}
