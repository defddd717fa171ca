using System.Numerics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.UI;

/// <summary>
/// The root of a UI tree, laid out in canvas units from a reference resolution (portrait 1080 x 1920 by default).
/// A window of the reference's shape or taller shows exactly the reference, scaled to the window's width and
/// centred (bars at the top and bottom of a taller window). A wider window shows a wider canvas with no bars:
/// it spans the whole window, so that what is anchored to an edge or a corner reaches the window's edges and
/// corners, and it is shorter than the reference by up to <see cref="WideGrowth"/>, so that text on a landscape
/// window reads larger than a column would make it (at 1280 x 720, 1440 units tall: the pixel size of the
/// default 540 x 960 window). What must keep its portrait shape sits in a <see cref="RectTransform.FitSize"/>
/// column. Canvas units have the origin at the canvas's bottom-left, y up. A canvas under another canvas lays
/// out like any child and draws with its root.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    /// <summary>How much larger a window of square or wider shape draws canvas units than the reference's shape would.</summary>
    public const float DEFAULT_WIDE_GROWTH = 4f / 3f;

    private Vector2 mReferenceResolution = DefaultReferenceResolution;
    private float mWideGrowth = DEFAULT_WIDE_GROWTH;
    private bool mFillsTallWindow;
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

    /// <summary>
    /// On a window wider than the reference's shape, how far at most the canvas's height shrinks below the
    /// reference's (1: it keeps the reference's height, so its units follow the window's height, as the 3D view does).
    /// It grows smoothly with the window's width, reaching this once the window is wider by the same factor.
    /// </summary>
    public float WideGrowth
    {
        get => mWideGrowth;
        set
        {
            if (!(value >= 1f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "wide growth must be 1 or more");
            }
            mWideGrowth = value;
        }
    }

    /// <summary>
    /// On a window taller than the reference's shape, the canvas keeps the reference's width and grows taller to the
    /// window's shape instead of showing bars, so that what is anchored to the top and bottom reaches the window's
    /// edges (what covers the whole screen, as a full-screen ad does). Off by default.
    /// </summary>
    public bool FillsTallWindow
    {
        get => mFillsTallWindow;
        set => mFillsTallWindow = value;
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

    /// <summary>The canvas's size in canvas units on the current window (the reference on a portrait one).</summary>
    public Vector2 Size
    {
        get
        {
            var root = RootCanvas;
            return ComputeSize(World.UI.Input.ScreenSize, root.mReferenceResolution, root.mWideGrowth, root.mFillsTallWindow);
        }
    }

    /// <summary>The whole canvas in canvas units.</summary>
    public Rect CanvasRect
    {
        get
        {
            var size = Size;
            return new Rect(0f, 0f, size.X, size.Y);
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => Fit(out _, out _);

    /// <summary>Where the canvas's bottom-left corner is on screen, in pixels.</summary>
    public Vector2 ScreenOffset
    {
        get
        {
            Fit(out _, out var offset);
            return offset;
        }
    }

    /// <summary>The visible canvas on screen, in pixels; outside it are the bars.</summary>
    public Rect ScreenRect
    {
        get
        {
            float scale = Fit(out var size, out var offset);
            return new Rect(offset.X, offset.Y, size.X * scale, size.Y * scale);
        }
    }

    /// <summary>Canvas units to screen pixels.</summary>
    public Matrix3x2 CanvasToScreenMatrix
    {
        get
        {
            float scale = Fit(out _, out var offset);
            return Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(offset);
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screenPos)
    {
        float scale = Fit(out _, out var offset);
        return scale > 0f ? (screenPos - offset) / scale : Vector2.Zero;
    }

    public Vector2 CanvasToScreen(Vector2 canvasPos)
    {
        float scale = Fit(out _, out var offset);
        return offset + canvasPos * scale;
    }

    // Size, scale and offset on the current window, worked out once for the conversions that need more than one.
    private float Fit(out Vector2 size, out Vector2 offset)
    {
        var screen = World.UI.Input.ScreenSize;
        size = Size;
        return ComputeFit(screen, size, out offset);
    }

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

    /// <summary>
    /// The canvas's size in units on a window: the reference on a window of its shape or taller; on a wider one the
    /// window's shape, its height the reference's divided by the window's extra width, at most by
    /// <paramref name="wideGrowth"/>; on a taller one, with <paramref name="fillsTall"/>, the reference's width and
    /// the window's shape.
    /// </summary>
    public static Vector2 ComputeSize(Vector2 screenSize, Vector2 referenceResolution, float wideGrowth = DEFAULT_WIDE_GROWTH,
        bool fillsTall = false)
    {
        if (!(screenSize.X > 0f) || !(screenSize.Y > 0f))
        {
            return referenceResolution;
        }
        float aspect = screenSize.X / screenSize.Y;
        float wider = aspect / (referenceResolution.X / referenceResolution.Y);
        if (!(wider > 1f))
        {
            return fillsTall && wider < 1f ? new Vector2(referenceResolution.X, referenceResolution.X / aspect) : referenceResolution;
        }
        float height = referenceResolution.Y / MathF.Min(MathF.Max(1f, wideGrowth), wider);
        return new Vector2(height * aspect, height);
    }

    /// <summary>Screen pixels per unit of a canvas of this size (from <see cref="ComputeSize"/>), fitted in the window.</summary>
    public static float ComputeScale(Vector2 screenSize, Vector2 canvasSize) =>
        MathF.Max(0f, MathF.Min(screenSize.X / canvasSize.X, screenSize.Y / canvasSize.Y));

    /// <summary>Scale (<see cref="ComputeScale"/>) and offset (<see cref="ComputeOffset"/>) of a canvas of this size.</summary>
    public static float ComputeFit(Vector2 screenSize, Vector2 canvasSize, out Vector2 offset)
    {
        float scale = ComputeScale(screenSize, canvasSize);
        offset = ComputeOffset(screenSize, canvasSize, scale);
        return scale;
    }

    /// <summary>Where the bottom-left corner of a canvas of this size sits: centred, so bars are even.</summary>
    public static Vector2 ComputeOffset(Vector2 screenSize, Vector2 canvasSize, float scale) =>
        (screenSize - canvasSize * scale) * 0.5f;

    protected internal override void OnEnable() => World.UI.RegisterCanvas(this);

    protected internal override void OnDisable() => World.UI.UnregisterCanvas(this);
}
