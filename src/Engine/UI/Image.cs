using System.Numerics;

namespace Lacquerline.Engine.UI;

/// <summary>
/// A coloured rectangle, optionally showing a sprite, optionally with rounded corners, optionally filled only in
/// part (progress bars, radial timers).
/// </summary>
public class Image : Graphic
{
    private float mFillAmount = 1f;
    private float mCornerRadius;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>
    /// Where filling starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => mFillAmount;
        set => mFillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Corner radius in canvas units; zero draws square corners.</summary>
    public float CornerRadius
    {
        get => mCornerRadius;
        set => mCornerRadius = MathF.Max(0f, value);
    }

    /// <summary>Draw the sprite at its own aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Fills the whole screen, past the canvas's bars and the sides of a portrait card fitted into a wide window,
    /// and takes pointer hits anywhere on it: dimming backdrops and full-screen ads, which must not leave the game
    /// showing at the sides.
    /// </summary>
    public bool CoversScreen { get; set; }

    /// <summary>Drawn across the whole width of the screen at its own height (a band), past the sides of its card.</summary>
    public bool CoversScreenWidth { get; set; }

    public override bool IsRaycastLocationValid(Vector2 localPoint, in Rect localRect) =>
        CoversScreen || base.IsRaycastLocationValid(localPoint, localRect);

    /// <summary>The sprite to draw now: the selectable's state sprite when it swaps sprites, else <see cref="Sprite"/>.</summary>
    public Sprite? ActiveSprite
    {
        get
        {
            var source = TransitionSource;
            if (source is { Transition: SelectionTransition.SpriteSwap } && source.IsActiveAndEnabled)
            {
                return source.CurrentSprite ?? Sprite;
            }
            return Sprite;
        }
    }

    /// <summary>The part of a local rectangle the sprite covers, honouring <see cref="PreserveAspect"/>.</summary>
    public Rect GetDrawRect(in Rect localRect)
    {
        var sprite = ActiveSprite;
        if (!PreserveAspect || sprite == null || sprite.Size.X <= 0f || sprite.Size.Y <= 0f ||
            localRect.Width <= 0f || localRect.Height <= 0f)
        {
            return localRect;
        }
        float spriteAspect = sprite.Size.X / sprite.Size.Y;
        float rectAspect = localRect.Width / localRect.Height;
        var c = localRect.Center;
        if (spriteAspect > rectAspect)
        {
            float h = localRect.Width / spriteAspect;
            return new Rect(localRect.X, c.Y - h * 0.5f, localRect.Width, h);
        }
        float w = localRect.Height * spriteAspect;
        return new Rect(c.X - w * 0.5f, localRect.Y, w, localRect.Height);
    }

    /// <summary>For horizontal and vertical fills, the filled part of a rectangle; the whole rectangle otherwise.</summary>
    public Rect GetFilledRect(in Rect drawRect)
    {
        if (Type != ImageType.Filled)
        {
            return drawRect;
        }
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = drawRect.Width * mFillAmount;
                return FillOrigin == 1
                    ? new Rect(drawRect.XMax - w, drawRect.Y, w, drawRect.Height)
                    : new Rect(drawRect.X, drawRect.Y, w, drawRect.Height);
            }
            case FillMethod.Vertical:
            {
                float h = drawRect.Height * mFillAmount;
                return FillOrigin == 1
                    ? new Rect(drawRect.X, drawRect.YMax - h, drawRect.Width, h)
                    : new Rect(drawRect.X, drawRect.Y, drawRect.Width, h);
            }
            default:
                return drawRect;
        }
    }
}
