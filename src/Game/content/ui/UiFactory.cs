/*
 * Creates UI objects and attaches the components that give them a place and a look. Rect is the
 * base: Centered and Fill only choose its anchors, and the RectTransform they return is then
 * passed to AddImage, AddBackdrop or AddLabel. Each call adds a new object or component and keeps
 * no state of its own, so callers hold on to whatever they need to change later.
 */
using Lacquerline.Game.UI;
using Lacquerline.Engine.Localization;
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.Content.UI;

/// <summary>Small builders for UI objects, so screens read as layout rather than plumbing.</summary>
public static class UiFactory
{
    public static Canvas CreateCanvas(World world, string name, int sortOrder, Transform? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.Stretch();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rect with anchors, pivot, position and size in canvas units.</summary>
    public static RectTransform Rect(World world, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = world.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        // With the default centre pivot, position refers to the middle of the rect: y 505 and
        // height 640 from a bottom anchor cover 185 to 825.
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        // This is the size itself only when both anchors coincide; with spread anchors it is added
        // to the span between them.
        rect.SizeDelta = size;
        return rect;
    }

    public static RectTransform Centered(World world, string name, Transform parent, Vector2 position, Vector2 size) =>
        Rect(world, name, parent, new Vector2(0.5f), new Vector2(0.5f), position, size);

    /// <summary>
    /// Zero size on full-span anchors matches the parent exactly; callers set OffsetMin and
    /// OffsetMax afterwards to inset it.
    /// </summary>
    public static RectTransform Fill(World world, string name, Transform parent)
    {
        var rect = Rect(world, name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        return rect;
    }

    /// <summary>
    /// Clicks are ignored unless asked for, so decoration does not block a button beneath. A radius
    /// of half the shorter side gives a pill, or a circle on a square.
    /// </summary>
    public static Image AddImage(RectTransform rect, Color color, float cornerRadius = 0f, bool raycastTarget = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A full-screen fill that also covers the bars beside a letterboxed canvas and takes every click.</summary>
    public static Image AddBackdrop(RectTransform rect, Color color)
    {
        var image = AddImage(rect, color, 0f, raycastTarget: true);
        image.CoversScreen = true;
        return image;
    }

    public static Label AddLabel(RectTransform rect, string text, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true, float outline = 0f)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.FontSize = fontSize;
        // The text doubles as a lookup key: a known string is bound to its localized version,
        // anything else is shown literally.
        if (LocalizationService.Of(rect.World).HasText(text))
        {
            LocalizeStringEvent.SetText(label, text);
        }
        else
        {
            label.Text = text;
        }
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        if (bold)
        {
            label.FontStyle = FontStyle.Bold;
        }
        // A zero outline leaves the label's outline settings untouched. Callers wanting another
        // colour must assign it after this method returns.
        if (outline > 0f)
        {
            label.OutlineWidth = outline;
            label.OutlineColor = new Color(0.16f, 0.1f, 0.22f, 0.85f);
        }
        return label;
    }
}
