using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Rendering;

/// <summary>
/// A view into the scene from its object's transform, looking along the object's forward (+Z) axis
/// with +X to the right of the picture and +Y up.
/// Screen points are in pixels from the bottom-left corner of the screen; their z is the distance
/// in front of the camera along its forward axis (negative behind it).
/// The view matrix maps into the usual right-handed view space (looking down -Z), which flips
/// handedness: front faces appear clockwise on screen.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float mFieldOfView = 60f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => mFieldOfView;
        set => mFieldOfView = Math.Clamp(value, 1e-3f, 179f);
    }

    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>
    /// What the camera frames (the runner). The renderer keeps the view of it clear: whatever comes between
    /// the lens and it is drawn see-through.
    /// </summary>
    public Transform? Subject { get; set; }

    public float FarClipPlane { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Cameras draw from the lowest depth to the highest.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws, one bit per layer.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Draws into this texture instead of the screen when set.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The enabled camera tagged <see cref="MainCameraTag"/>, else the first enabled camera, else null.</summary>
    public static Camera? Main(World world)
    {
        var cams = RenderRegistry.Of(world).Cameras;
        for (int i = 0; i < cams.Count; i++)
        {
            if (cams[i].CompareTag(MainCameraTag))
            {
                return cams[i];
            }
        }
        return cams.Count > 0 ? cams[0] : null;
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var rot = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));
            return Matrix4x4.CreateTranslation(-Transform.Position) * rot * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>Projection for a picture of width / height = <paramref name="aspect"/>; depth maps to 0..1.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        aspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        float near = MathF.Max(NearClipPlane, 1e-4f);
        float far = MathF.Max(FarClipPlane, near + 1e-3f);
        if (Orthographic)
        {
            return Matrix4x4.CreateOrthographic(2f * OrthographicSize * aspect, 2f * OrthographicSize, near, far);
        }
        return Matrix4x4.CreatePerspectiveFieldOfView(mFieldOfView * MathUtil.Deg2Rad, aspect, near, far);
    }

    public Matrix4x4 ViewProjectionMatrix(Vector2 screenSize) => ViewMatrix * ProjectionMatrix(Aspect(screenSize));

    /// <summary>Pixels from the bottom-left, plus the distance in front of the camera as z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var vp = WorldToViewportPoint(world, screenSize);
        return new Vector3(vp.X * screenSize.X, vp.Y * screenSize.Y, vp.Z);
    }

    /// <summary>Like <see cref="WorldToScreenPoint"/> with x and y in 0..1 across the picture.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world, Vector2 screenSize)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix(screenSize));
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        float depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, depth);
    }

    /// <summary>The ray from the near plane through a screen point (pixels from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        var (near, far) = Unproject(screenPoint, screenSize);
        return new Ray(near, far - near);
    }

    /// <summary>The world point under a screen point at <c>screen.Z</c> units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen, Vector2 screenSize)
    {
        var (near, far) = Unproject(new Vector2(screen.X, screen.Y), screenSize);
        var dir = far - near;
        var forward = Transform.Forward;
        float along = Vector3.Dot(dir, forward);
        if (MathF.Abs(along) < 1e-12f)
        {
            return near;
        }
        float nearDepth = Vector3.Dot(near - Transform.Position, forward);
        return near + dir * ((screen.Z - nearDepth) / along);
    }

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);

    private (Vector3 Near, Vector3 Far) Unproject(Vector2 screenPoint, Vector2 screenSize)
    {
        Matrix4x4.Invert(ViewProjectionMatrix(screenSize), out var inv);
        float x = screenSize.X > 0f ? screenPoint.X / screenSize.X * 2f - 1f : 0f;
        float y = screenSize.Y > 0f ? screenPoint.Y / screenSize.Y * 2f - 1f : 0f;
        var n = Vector4.Transform(new Vector4(x, y, 0f, 1f), inv);
        var f = Vector4.Transform(new Vector4(x, y, 1f, 1f), inv);
        return (new Vector3(n.X, n.Y, n.Z) / n.W, new Vector3(f.X, f.Y, f.Z) / f.W);
    }

    private static float Aspect(Vector2 screenSize) =>
        screenSize.Y > 0f && screenSize.X > 0f ? screenSize.X / screenSize.Y : 1f;
}
