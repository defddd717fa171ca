using System.Numerics;
using Lacquerline.Engine.UI;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Rendering.UI;

/// <summary>
/// One image or label, placed in window pixels (origin top-left, y down). Colours already carry the alpha of
/// every canvas group above the element.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>Corners in window pixels: bottom-left, top-left, top-right, bottom-right of the element.</summary>
    public Vector2 BottomLeft, TopLeft, TopRight, BottomRight;

    public EngineColor Color;

    /// <summary>
    /// Distance along the camera's view of the scene point this element labels, 0 for none: the scene's depth
    /// buffer then hides the parts that geometry in front of that point covers.
    /// </summary>
    public float SceneDepth;

    /// <summary>Window pixels per canvas unit; sizes below are in canvas units.</summary>
    public float Scale;

    // Images
    public float CornerRadius;
    public ITextureSource? Texture;

    /// <summary>Texture area shown as (u0, v0, u1, v1) with v up, (0, 0, 1, 1) for all of it.</summary>
    public Vector4 UvRect;

    public UiFillMethod FillMethod;
    public float FillAmount;

    /// <summary>Where filling starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;

    /// <summary>Radial fills sweep clockwise unless this is false.</summary>
    public bool FillClockwise;

    // Labels (and image borders)

    /// <summary>The label's text as styled runs; null or empty draws nothing.</summary>
    public IReadOnlyList<TextRun>? Runs;

    /// <summary>Canvas-group alpha, for run colours that replace the label's own.</summary>
    public float GroupAlpha;

    public float FontSize;
    public UiTextAlign AlignX;
    public UiTextAlign AlignY;
    public bool Wrap;
    public bool ShrinkToFit;
    public EngineColor OutlineColor;
    public float OutlineWidth;

    /// <summary>True when the corners form an upright rectangle (no rotation), which rounded corners need.</summary>
    public readonly bool IsUpright =>
        MathF.Abs(TopLeft.X - BottomLeft.X) < 0.01f && MathF.Abs(TopLeft.Y - TopRight.Y) < 0.01f;

    /// <summary>
    /// An untextured upright image of the screen itself (not pinned to the scene), drawn whole: it lays its colour
    /// over every pixel inside its shape.
    /// </summary>
    public readonly bool IsPlainPanel =>
        Kind == UiDrawKind.Rect && Texture == null && SceneDepth <= 0f && IsUpright &&
        (FillMethod == UiFillMethod.None || FillAmount >= 1f);

    /// <summary>A plain panel that is fully opaque: it hides whatever lies under its shape.</summary>
    public readonly bool IsOpaquePanel => IsPlainPanel && Color.A >= 1f;

    /// <summary>The rounded corners' radius in window pixels, as raylib draws it: at most half the shorter side.</summary>
    public readonly float PixelCornerRadius
    {
        get
        {
            var box = Bounds;
            return CornerRadius > 0f ? MathF.Min(CornerRadius * Scale, 0.5f * MathF.Min(box.Width, box.Height)) : 0f;
        }
    }

    /// <summary>The upright box around the corners.</summary>
    public readonly Raylib_cs.Rectangle Bounds
    {
        get
        {
            float minX = MathF.Min(MathF.Min(BottomLeft.X, TopLeft.X), MathF.Min(TopRight.X, BottomRight.X));
            float maxX = MathF.Max(MathF.Max(BottomLeft.X, TopLeft.X), MathF.Max(TopRight.X, BottomRight.X));
            float minY = MathF.Min(MathF.Min(BottomLeft.Y, TopLeft.Y), MathF.Min(TopRight.Y, BottomRight.Y));
            float maxY = MathF.Max(MathF.Max(BottomLeft.Y, TopLeft.Y), MathF.Max(TopRight.Y, BottomRight.Y));
            return new Raylib_cs.Rectangle(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>An upright rectangle from its top-left corner and size, in window pixels.</summary>
    public void SetRect(float x, float y, float width, float height)
    {
        TopLeft = new Vector2(x, y);
        TopRight = new Vector2(x + width, y);
        BottomLeft = new Vector2(x, y + height);
        BottomRight = new Vector2(x + width, y + height);
    }
}
