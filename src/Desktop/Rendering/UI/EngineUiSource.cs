using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;

namespace Lacquerline.Desktop.Rendering.UI;

/// <summary>
/// Reads the world's canvases through the UI system's draw list (already ordered back to front, with
/// canvas-group alpha applied) and turns each image and label into a draw command in window pixels.
/// </summary>
public sealed class EngineUiSource : IUiSource
{
    private readonly List<UIDrawItem> mItems = new();
    private readonly Func<object?, ITextureSource?> mTextureOf;

    /// <param name="textureOf">Finds the pixels behind a sprite's texture object; null draws the sprite as a plain
    /// coloured rectangle.</param>
    public EngineUiSource(Func<object?, ITextureSource?>? textureOf = null) =>
        mTextureOf = textureOf ?? (static o => o as ITextureSource);

    public void Collect(World world, UiFrame frame, int windowWidth, int windowHeight)
    {
        world.UI.CollectDrawList(mItems);
        // A backdrop over the whole window (a dimmed panel) leaves the world under it, but not the labels pinned
        // to the world: those would read as part of the panel.
        int cover = -1;
        for (int i = 0; i < mItems.Count; i++)
        {
            // Only a backdrop that can be seen dims; an invisible touch surface over the window does not.
            if (mItems[i].Graphic is Image { CoversScreen: true } && mItems[i].Color.A > 0.05f)
            {
                cover = i;
            }
        }
        // Labels pinned to the world belong to the scene: whatever canvas holds them, they go under every
        // screen-space element (the HUD's top row included), right over the world or over the last backdrop.
        for (int i = 0; i <= cover; i++)
        {
            if (mItems[i].Graphic.SceneDepth <= 0f)
            {
                Add(frame, mItems[i], windowWidth, windowHeight);
            }
        }
        if (cover >= 0)
        {
            // Confetti celebrates over a dimmed screen; a screen that hides the scene (an ad) hides it too.
            frame.OverlayAt = mItems[cover].Color.A >= 0.99f ? -1 : frame.Commands.Count;
        }
        for (int i = cover + 1; i < mItems.Count; i++)
        {
            if (mItems[i].Graphic.SceneDepth > 0f)
            {
                Add(frame, mItems[i], windowWidth, windowHeight);
            }
        }
        for (int i = cover + 1; i < mItems.Count; i++)
        {
            if (mItems[i].Graphic.SceneDepth <= 0f)
            {
                Add(frame, mItems[i], windowWidth, windowHeight);
            }
        }
    }

    private void Add(UiFrame frame, in UIDrawItem item, int windowWidth, int windowHeight)
    {
        switch (item.Graphic)
        {
            case Image image:
                frame.Commands.Add(FromImage(item, image, windowWidth, windowHeight));
                break;
            case TextGraphic text:
                frame.Commands.Add(FromText(item, text, windowHeight));
                break;
        }
    }

    private UiDrawCommand FromImage(in UIDrawItem item, Image image, int windowWidth, int windowHeight)
    {
        var c = Start(item, UiDrawKind.Rect);
        if (image.CoversScreen)
        {
            CoverWindow(ref c, windowWidth, windowHeight);
        }
        else
        {
            Place(ref c, image.GetDrawRect(item.LocalRect), item.LocalToScreen, windowHeight);
            c.CornerRadius = image.CornerRadius;
            if (image.CoversScreenWidth)
            {
                c.TopLeft.X = c.BottomLeft.X = 0f;
                c.TopRight.X = c.BottomRight.X = windowWidth;
            }
        }
        c.Texture = image.ActiveSprite is { } sprite ? mTextureOf(sprite.Texture) : null;
        if (image.Type == ImageType.Filled)
        {
            c.FillMethod = image.FillMethod switch
            {
                FillMethod.Horizontal => UiFillMethod.Horizontal,
                FillMethod.Vertical => UiFillMethod.Vertical,
                _ => UiFillMethod.Radial360,
            };
            c.FillAmount = image.FillAmount;
            c.FillOrigin = image.FillOrigin;
            c.FillClockwise = image.FillClockwise;
        }
        return c;
    }

    private static UiDrawCommand FromText(in UIDrawItem item, TextGraphic text, int windowHeight)
    {
        var c = Start(item, UiDrawKind.Text);
        Place(ref c, item.LocalRect, item.LocalToScreen, windowHeight);
        c.Runs = text.Runs;
        c.GroupAlpha = item.GroupAlpha;
        c.FontSize = text.FontSize;
        c.Wrap = text.WordWrap;
        c.ShrinkToFit = text.ShrinkToFit;
        (c.AlignX, c.AlignY) = Align(text.Alignment);
        if (text.HasOutline)
        {
            c.OutlineColor = text.OutlineColor.WithAlpha(text.OutlineColor.A * item.GroupAlpha);
            c.OutlineWidth = text.OutlineWidth;
        }
        return c;
    }

    private static UiDrawCommand Start(in UIDrawItem item, UiDrawKind kind) => new()
    {
        Kind = kind,
        Color = item.Color,
        SceneDepth = item.Graphic.SceneDepth,
        // Sizes follow every scale above the graphic (a button popping in, a portrait card fitted into a landscape
        // window), not only the canvas's.
        Scale = new Vector2(item.LocalToScreen.M11, item.LocalToScreen.M12).Length(),
        UvRect = new Vector4(0, 0, 1, 1),
        FillAmount = 1f,
    };

    /// <summary>Local rectangle to window corners; the engine's screen is y up, the window's y down.</summary>
    private static void Place(ref UiDrawCommand c, in Rect rect, in Matrix3x2 toScreen, int windowHeight)
    {
        c.BottomLeft = Flip(Vector2.Transform(new Vector2(rect.XMin, rect.YMin), toScreen), windowHeight);
        c.TopLeft = Flip(Vector2.Transform(new Vector2(rect.XMin, rect.YMax), toScreen), windowHeight);
        c.TopRight = Flip(Vector2.Transform(new Vector2(rect.XMax, rect.YMax), toScreen), windowHeight);
        c.BottomRight = Flip(Vector2.Transform(new Vector2(rect.XMax, rect.YMin), toScreen), windowHeight);
    }

    private static void CoverWindow(ref UiDrawCommand c, int windowWidth, int windowHeight)
    {
        c.TopLeft = Vector2.Zero;
        c.TopRight = new Vector2(windowWidth, 0f);
        c.BottomRight = new Vector2(windowWidth, windowHeight);
        c.BottomLeft = new Vector2(0f, windowHeight);
    }

    private static Vector2 Flip(Vector2 p, int windowHeight) => new(p.X, windowHeight - p.Y);

    private static (UiTextAlign X, UiTextAlign Y) Align(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (UiTextAlign.Start, UiTextAlign.Start),
        TextAnchor.UpperCenter => (UiTextAlign.Center, UiTextAlign.Start),
        TextAnchor.UpperRight => (UiTextAlign.End, UiTextAlign.Start),
        TextAnchor.MiddleLeft => (UiTextAlign.Start, UiTextAlign.Center),
        TextAnchor.MiddleCenter => (UiTextAlign.Center, UiTextAlign.Center),
        TextAnchor.MiddleRight => (UiTextAlign.End, UiTextAlign.Center),
        TextAnchor.LowerLeft => (UiTextAlign.Start, UiTextAlign.End),
        TextAnchor.LowerCenter => (UiTextAlign.Center, UiTextAlign.End),
        _ => (UiTextAlign.End, UiTextAlign.End),
    };
}
