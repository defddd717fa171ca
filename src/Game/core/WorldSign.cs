using System.Numerics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.Core;

/// <summary>
/// Pins a screen-space label to a point in the 3D scene: the followed transform (or, without one, this
/// object's own transform position) is projected through the main camera every frame. Signs can rise while
/// they show; labels far away or behind the camera are hidden.
/// </summary>
public class WorldSign : CustomBehaviour
{
    /// <summary>Followed point; none means this object's own transform position holds the world point.</summary>
    public Transform? Target;

    public Vector3 WorldOffset;

    /// <summary>Canvas units the sign rises per second.</summary>
    public float RiseSpeed;

    /// <summary>Hidden beyond this camera distance (the fog has eaten the scene there anyway).</summary>
    public float MaxDistance = 420f;

    /// <summary>Grows towards the camera so near labels read bigger, like the 3D they belong to.</summary>
    public bool ScaleWithDistance;

    public float ReferenceDistance = 120f;

    /// <summary>
    /// How far in front of the point something must stand to hide the label: a label is drawn flat but stands
    /// for something about its own size, and what lies on the point itself (a chain on a plate) must not eat it.
    /// </summary>
    public float Thickness = 12f;

    /// <summary>
    /// Fades the sign out as it runs up under the HUD's top rows (through a canvas group on its object), where it
    /// would read as part of them.
    /// </summary>
    public bool FadeUnderHud;

    /// <summary>How much of its own height the sign may reach into the HUD's band before it is gone.</summary>
    public const float FADE_DEPTH = 0.5f;

    private float mShownFor;
    private RectTransform? mRect;
    private Graphic? mGraphic;
    private Canvas? mCanvas;
    private CanvasGroup? mGroup;
    private UI.HudPanel? mHud;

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
        mGraphic ??= GetComponentInChildren<Graphic>(includeInactive: true);
        var camera = Camera.Main(World);
        // Signs never change canvas; look it up once instead of walking the parents every frame.
        var canvas = mCanvas ??= GameObject.GetComponentInParent<Canvas>();
        if (mRect == null || camera == null || canvas == null)
        {
            return;
        }
        var point = (Target != null && Target.IsAlive ? Target.Position : Transform.Position) + WorldOffset;
        var screen = camera.WorldToScreenPoint(point, World.UI.Input.ScreenSize);
        bool visible = screen.Z > camera.NearClipPlane && screen.Z < MaxDistance;
        if (mGraphic != null)
        {
            mGraphic.Enabled = visible;
            // What stands between the camera and the point hides the label, as it hides the point.
            mGraphic.SceneDepth = visible ? MathF.Max(screen.Z - Thickness, camera.NearClipPlane) : 0f;
        }
        if (!visible)
        {
            return;
        }
        var canvasPoint = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        mRect.AnchoredPosition = canvasPoint + new Vector2(0f, mShownFor * RiseSpeed);
        if (ScaleWithDistance)
        {
            float s = Math.Clamp(ReferenceDistance / MathF.Max(screen.Z, 1f), 0.2f, 1.6f);
            Transform.LocalScale = new Vector3(s, s, 1f);
        }
        mGroup ??= FadeUnderHud ? GetComponent<CanvasGroup>() : null;
        if (mGroup != null)
        {
            if (mHud is not { IsAlive: true })
            {
                mHud = World.GetService<UI.HudPanel>();
            }
            float band = mHud is { IsAlive: true } hud ? hud.TopBandBottom : float.PositiveInfinity;
            var r = mRect.GetScreenRect();
            float into = r.YMax - band;
            mGroup.Alpha = into <= 0f ? 1f : 1f - Math.Clamp(into / (FADE_DEPTH * MathF.Max(r.Height, 1f)), 0f, 1f);
        }
    }
}
