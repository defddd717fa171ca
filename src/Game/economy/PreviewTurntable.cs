using System.Numerics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Economy;

/// <summary>
/// Turns the shop's preview runner slowly while the preview camera looks at it; for a close look at the nail
/// it comes back to face the camera and holds still.
/// </summary>
public class PreviewTurntable : Component
{
    /// <summary>Degrees a second.</summary>
    public float Speed = 36f;

    /// <summary>How quickly it returns to the front when it stops, per second.</summary>
    public float Settle = 4f;

    public bool Spin = true;

    public Camera? PreviewCamera;

    private float mAngle;

    public float Angle => mAngle;

    protected override void Update()
    {
        if (PreviewCamera == null || !PreviewCamera.Enabled)
        {
            return;
        }
        float dt = World.Time.UnscaledDeltaTime;
        if (Spin)
        {
            mAngle = (mAngle + Speed * dt) % 360f;
        }
        else
        {
            // The short way round to the front.
            float from = mAngle > 180f ? mAngle - 360f : mAngle;
            from *= MathF.Max(0f, 1f - Settle * dt);
            mAngle = from < 0f ? from + 360f : from;
        }
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, mAngle * MathF.PI / 180f);
    }
}
