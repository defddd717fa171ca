using System.Numerics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.UI;

/// <summary>
/// The root of a UI tree: a fixed reference resolution (portrait 1080 x 1920 by default) scaled uniformly to fit
/// the window and centred, so wide windows get bars at the sides and tall ones at the top and bottom. Canvas units
/// have the origin at the canvas's bottom-left, y up. A canvas under another canvas lays out like any child and
/// draws with its root.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private Vector2 mReferenceResolution = DefaultReferenceResolution;
    private int mSortOrder;
    [NonSerialized] internal bool mRegistered;
    [NonSerialized] internal long mRegistrationOrder;

    public Vector2 ReferenceResolution
    {
        get => mReferenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "reference resolution must be positive");
            }
            mReferenceResolution = value;
        }
    }

    /// <summary>Canvases with a higher order draw later, so they are on top and take pointers first.</summary>
    public int SortOrder
    {
        get => mSortOrder;
        set
        {
            if (mSortOrder == value)
            {
                return;
            }
            mSortOrder = value;
            if (mRegistered)
            {
                World.UI.MarkCanvasOrderDirty();
            }
        }
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() != null)
                {
                    return false;
                }
            }
            return true;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null)
                {
                    root = c;
                }
            }
            return root;
        }
    }

    /// <summary>The whole canvas in canvas units.</summary>
    public Rect CanvasRect
    {
        get
        {
            var size = RootCanvas.mReferenceResolution;
            return new Rect(0f, 0f, size.X, size.Y);
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => ComputeScale(World.UI.Input.ScreenSize, RootCanvas.mReferenceResolution);

    /// <summary>Where the canvas's bottom-left corner is on screen, in pixels.</summary>
    public Vector2 ScreenOffset
    {
        get
        {
            var screen = World.UI.Input.ScreenSize;
            var size = RootCanvas.mReferenceResolution;
            return ComputeOffset(screen, size, ComputeScale(screen, size));
        }
    }

    /// <summary>The visible canvas on screen, in pixels; outside it are the bars.</summary>
    public Rect ScreenRect
    {
        get
        {
            var size = RootCanvas.mReferenceResolution;
            float scale = ScaleFactor;
            var offset = ScreenOffset;
            return new Rect(offset.X, offset.Y, size.X * scale, size.Y * scale);
        }
    }

    /// <summary>Canvas units to screen pixels.</summary>
    public Matrix3x2 CanvasToScreenMatrix => Matrix3x2.CreateScale(ScaleFactor) * Matrix3x2.CreateTranslation(ScreenOffset);

    public Vector2 ScreenToCanvas(Vector2 screenPos)
    {
        float scale = ScaleFactor;
        return scale > 0f ? (screenPos - ScreenOffset) / scale : Vector2.Zero;
    }

    public Vector2 CanvasToScreen(Vector2 canvasPos) => ScreenOffset + canvasPos * ScaleFactor;

    /// <summary>A movement (no offset) from pixels to canvas units.</summary>
    public Vector2 ScreenToCanvasVector(Vector2 screenDelta)
    {
        float scale = ScaleFactor;
        return scale > 0f ? screenDelta / scale : Vector2.Zero;
    }

    public Vector2 CanvasToScreenVector(Vector2 canvasDelta) => canvasDelta * ScaleFactor;

    /// <summary>The part of the canvas inside the screen's safe area, in canvas units: the visible canvas by default.</summary>
    public Rect SafeArea
    {
        get
        {
            var safe = World.UI.Input.SafeArea;
            var min = ScreenToCanvas(safe.Min);
            var max = ScreenToCanvas(safe.Max);
            return Rect.FromMinMax(min, max).Intersect(CanvasRect);
        }
    }

    public static float ComputeScale(Vector2 screenSize, Vector2 referenceResolution) =>
        MathF.Max(0f, MathF.Min(screenSize.X / referenceResolution.X, screenSize.Y / referenceResolution.Y));

    public static Vector2 ComputeOffset(Vector2 screenSize, Vector2 referenceResolution, float scale) =>
        (screenSize - referenceResolution * scale) * 0.5f;

    protected internal override void OnEnable() => World.UI.RegisterCanvas(this);

    protected internal override void OnDisable() => World.UI.UnregisterCanvas(this);
}
