/*
 * Builds the small UI scenes that the tests measure and click. The constructor makes the world,
 * sets the screen size and adds the canvas; the box helpers then hang objects under that canvas or
 * a given parent. ImageBox builds on Box and ButtonBox on ImageBox, so a button's rectangle, image
 * and button share one object. PointerRecorder is a component that logs the pointer events it
 * receives, in order of arrival.
 */
using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;

namespace Lacquerline.Engine.Tests.UI;

/// <summary>A world with one portrait canvas; the default screen is the reference size, so canvas units are pixels.</summary>
internal sealed class UIFixture
{
    public UIFixture(int screenWidth = 1080, int screenHeight = 1920)
    {
        World = new World();
        World.UI.Input.SetScreenSize(screenWidth, screenHeight);
        var root = World.CreateObject("Canvas");
        Canvas = root.AddComponent<Canvas>();
    }

    public World World { get; }

    public Canvas Canvas { get; }

    public UISystem UI => World.UI;

    /// <summary>A box with its lower-left corner at <paramref name="min"/> (in the parent's lower-left anchored space).</summary>
    public RectTransform Box(string name, Vector2 min, Vector2 size, Transform? parent = null)
    {
        var obj = World.CreateObject(name, parent ?? Canvas.Transform);
        var rt = obj.AddComponent<RectTransform>();
        // With anchors and pivot all at zero, the anchored position is the lower-left corner and
        // the size delta is the size. Tests that change the anchors later keep these two numbers,
        // now measured from the new anchors.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = min;
        rt.SizeDelta = size;
        return rt;
    }

    public Image ImageBox(string name, Vector2 min, Vector2 size, Transform? parent = null) =>
        Box(name, min, size, parent).GameObject.AddComponent<Image>();

    public Button ButtonBox(string name, Vector2 min, Vector2 size, Transform? parent = null)
    {
        var image = ImageBox(name, min, size, parent);
        return image.GameObject.AddComponent<Button>();
    }
}

/// <summary>Writes every pointer call it gets as "Name:Kind".</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Settable, so several recorders can write to one list and show the order of events across
    /// objects.
    /// </summary>
    public List<string> Log { get; set; } = new();

    public List<Vector2> DragCanvasDeltas { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => Log.Add($"{Name}:down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add($"{Name}:up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add($"{Name}:click");

    public void OnBeginDrag(PointerEventData eventData) => Log.Add($"{Name}:begin");

    public void OnDrag(PointerEventData eventData)
    {
        Log.Add($"{Name}:drag");
        // Kept beside the log, since an entry there says that a drag came but not how far it went.
        DragCanvasDeltas.Add(eventData.CanvasDelta);
    }

    public void OnEndDrag(PointerEventData eventData) => Log.Add($"{Name}:end");
}
