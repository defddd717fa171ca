using System.Numerics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.Core;

/// <summary>
/// Pins a screen-space sign to a point in the 3D scene: its transform position holds the world point,
/// and every frame the sign is placed where the camera sees that point, rising while it shows.
/// </summary>
public class WorldSign : CustomBehaviour
{
    /// <summary>Canvas units the sign rises per second.</summary>
    public float RiseSpeed = 500f;

    private float mShownFor;
    private RectTransform? mRect;

    protected override void OnEnable()
    {
        base.OnEnable();
        mShownFor = 0f;
        Place();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        mShownFor += World.Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        mRect ??= GetComponent<RectTransform>();
        var camera = Camera.Main(World);
        if (mRect == null || camera == null)
        {
            return;
        }
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas == null)
        {
            return;
        }
        var screen = camera.WorldToScreenPoint(Transform.Position, World.UI.Input.ScreenSize);
        var canvasPoint = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        mRect.AnchoredPosition = canvasPoint + new Vector2(0f, mShownFor * RiseSpeed);
    }
}
