using System.Drawing;
using System.Numerics;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Rendering;

/// <summary>
/// One rectangle or label, in canvas units (origin top-left, y down). Colours already carry the alpha of
/// every canvas group above the element.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public RectangleF Rect;
    public EngineColor Color;

    // Images
    public float CornerRadius;
    public ITextureSource? Texture;

    /// <summary>Texture area to show as (u0, v0, u1, v1), v down; (0, 0, 1, 1) for the whole texture.</summary>
    public Vector4 UvRect;

    public UiFillMethod FillMethod;
    public float FillAmount;

    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top.
    /// Radial: 0 starts at the top.</summary>
    public int FillOrigin;

    public bool FillClockwise;

    // Labels (and image borders)
    public string? Text;
    public float FontSize;
    public UiTextAlign AlignX;
    public UiTextAlign AlignY;
    public bool Wrap;
    public EngineColor OutlineColor;
    public float OutlineWidth;

    public static UiDrawCommand Box(RectangleF rect, EngineColor color, float cornerRadius = 0f) => new()
    {
        Kind = UiDrawKind.Rect,
        Rect = rect,
        Color = color,
        CornerRadius = cornerRadius,
        UvRect = new Vector4(0, 0, 1, 1),
        FillAmount = 1f,
    };

    public static UiDrawCommand Label(RectangleF rect, string text, float fontSize, EngineColor color) => new()
    {
        Kind = UiDrawKind.Text,
        Rect = rect,
        Text = text,
        FontSize = fontSize,
        Color = color,
        AlignX = UiTextAlign.Center,
        AlignY = UiTextAlign.Center,
        FillAmount = 1f,
    };
}
