/*
 * Turns input events into handler calls on UI elements and turns the canvases into a draw list.
 * ProcessInput drains the queue once a frame; Dispatch first applies each event to the input
 * state, then routes it by raycast or to the focused input field. What a pointer is doing (hover,
 * press, drag, click count) is kept between events in its PointerEventData slot, which DataFor
 * hands out. Raycast and CollectDrawList walk the same hierarchy in opposite orders, so what is
 * drawn last is hit first, and both compute rectangles as they descend. They rely on canvases
 * having been registered and on EnsureOrder having sorted them, which happens lazily behind a
 * dirty flag.
 */
using System.Numerics;
using Lacquerline.Engine.Input;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.UI;

/// <summary>
/// Owns the input state and the canvases, and at the start of each frame routes the queued pointer and key events:
/// a pointer event goes to the top-most raycast-target graphic under it (higher canvas sort order first, then later
/// in the hierarchy first), then up its parents to the first element that handles it. Drags and the release stay
/// with the element that took the press. Events over no element go nowhere.
/// </summary>
public sealed class UISystem
{
    /// <summary>
    /// These delegates capture nothing and are built once, so Execute can serve each handler kind
    /// through one generic loop without allocating per event.
    /// </summary>
    private static readonly Action<IPointerDownHandler, PointerEventData> sDown = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> sUp = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> sClick = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> sBeginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> sDrag = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> sEndDrag = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> sEnter = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> sExit = static (h, d) => h.OnPointerExit(d);

    private readonly World mWorld;
    /// <summary>
    /// Sorted back to front only after EnsureOrder has run; code that depends on the order calls
    /// that first.
    /// </summary>
    private readonly List<Canvas> mCanvases = new();
    // Groups that ignore their parents (or did): under a faded-out group only they can bring anything back.
    private readonly List<CanvasGroup> mIgnoringGroups = new();
    /// <summary>
    /// A slot stays null until a pointer first needs it. After that its object is kept and may be
    /// handed to another pointer id.
    /// </summary>
    private readonly PointerEventData?[] mPointerData = new PointerEventData?[InputSystem.MaxPointers];
    /// <summary>
    /// Set when a canvas registers or its order changes, cleared by EnsureOrder. Removing a canvas
    /// leaves the rest in order and does not need it.
    /// </summary>
    private bool mOrderDirty;
    /// <summary>
    /// Only ever grows, so a canvas that unregisters and registers again lands in front of others
    /// with the same sort order.
    /// </summary>
    private long mNextRegistration;
    /// <summary>
    /// May still point at a destroyed field; reading it through FocusedInputField filters that out.
    /// </summary>
    private InputField? mFocused;
    private float mDragThreshold = 10f;

    internal UISystem(World world)
    {
        // Set before the two helpers are built, because both receive this object while it is still
        // under construction.
        mWorld = world;
        Input = new InputSystem(this);
        Navigation = new UINavigation(this);
    }

    public InputSystem Input { get; }

    /// <summary>The key and gamepad focus over the buttons on screen.</summary>
    public UINavigation Navigation { get; }

    /// <summary>How far (in screen pixels) a pressed pointer moves before it is a drag and no longer a click.</summary>
    public float DragThreshold
    {
        get => mDragThreshold;
        // A negative threshold becomes 0, and then any movement at all starts a drag, because
        // ProcessDrag also demands that the position has changed.
        set => mDragThreshold = MathF.Max(0f, value);
    }

    /// <summary>Longest gap (real seconds) between clicks that still counts them as a double click.</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    /// <summary>Enabled canvases, back to front.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            EnsureOrder();
            return mCanvases;
        }
    }

    /// <summary>The back-most root canvas; its units are what <see cref="ScreenToCanvas"/> speaks.</summary>
    public Canvas? MainCanvas
    {
        get
        {
            EnsureOrder();
            for (int i = 0; i < mCanvases.Count; i++)
            {
                if (mCanvases[i].IsRootCanvas)
                {
                    return mCanvases[i];
                }
            }
            return null;
        }
    }

    /// <summary>
    /// A destroyed field counts as no focus, so keys stop reaching it even if it never called
    /// Unfocus.
    /// </summary>
    public InputField? FocusedInputField => mFocused is { IsAlive: true } f ? f : null;

    /// <summary>Screen pixels to canvas units of the main canvas (or of a default canvas when there is none).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPos)
    {
        var main = MainCanvas;
        if (main != null)
        {
            return main.ScreenToCanvas(screenPos);
        }
        // Undoes offset + canvas * scale. With offset (100, 0) and scale 0.5, screen (200, 50)
        // gives canvas (200, 100). A scale of zero or less has no inverse and gives the origin.
        float scale = DefaultFit(out var offset);
        return scale > 0f ? (screenPos - offset) / scale : Vector2.Zero;
    }

    /// <summary>
    /// Inverse of ScreenToCanvas, with the same fallback when there is no root canvas, so the two
    /// stay consistent with each other.
    /// </summary>
    public Vector2 CanvasToScreen(Vector2 canvasPos)
    {
        var main = MainCanvas;
        if (main != null)
        {
            return main.CanvasToScreen(canvasPos);
        }
        float scale = DefaultFit(out var offset);
        return offset + canvasPos * scale;
    }

    /// <summary>Scale and offset a default canvas would have on this window.</summary>
    private float DefaultFit(out Vector2 offset)
    {
        // Read on each call, so the result follows the current window size.
        var screen = Input.ScreenSize;
        return Canvas.ComputeFit(screen, Canvas.ComputeSize(screen, Canvas.DefaultReferenceResolution), out offset);
    }

    // ---- queries ----

    /// <summary>The graphic a pointer at this screen position would reach, or null.</summary>
    public Graphic? RaycastAt(Vector2 screenPos) => Raycast(screenPos, null, out _);

    /// <summary>
    /// The point is in main canvas units, but the hit can belong to another canvas, since the test
    /// itself is done in screen pixels.
    /// </summary>
    public Graphic? RaycastAtCanvas(Vector2 canvasPos) => RaycastAt(CanvasToScreen(canvasPos));

    /// <summary>Every graphic under the point that would take a pointer, top-most first.</summary>
    public void RaycastAll(Vector2 screenPos, List<Graphic> results) => Raycast(screenPos, results, out _);

    /// <summary>
    /// Graphics with RaycastTarget off, or under a group that does not block raycasts, do not count
    /// as UI here.
    /// </summary>
    public bool IsPointerOverUI(Vector2 screenPos) => RaycastAt(screenPos) != null;

    /// <summary>Whether that pointer's last position is over an element (for gameplay input that UI should swallow).</summary>
    public bool IsPointerOverUI(int pointerId = InputSystem.MousePointerId) =>
        Input.TryGetPointerPosition(pointerId, out var p) && RaycastAt(p) != null;

    /// <summary>Fills <paramref name="items"/> with every visible graphic, back to front, ready to draw.</summary>
    public void CollectDrawList(List<UIDrawItem> items)
    {
        // The caller owns the list and can pass the same one each frame; old entries are dropped
        // first.
        items.Clear();
        EnsureOrder();
        for (int i = 0; i < mCanvases.Count; i++)
        {
            var canvas = mCanvases[i];
            // A nested canvas gets no walk of its own: its graphics are collected on the way down
            // from a root, in hierarchy order, and its own sort order plays no part.
            if (!canvas.IsRootCanvas)
            {
                continue;
            }
            float alpha = 1f;
            bool interactable = true;
            bool blocks = true;
            // The walk starts at the canvas object, so groups on objects above it would be missed;
            // their combined alpha is worked out here and passed in.
            if (canvas.Transform.Parent != null)
            {
                CanvasGroup.Resolve(canvas.Transform.Parent, out alpha, out interactable, out blocks);
            }
            WalkDraw(canvas, canvas.Transform, canvas.CanvasRect, Matrix3x2.Identity, canvas.CanvasToScreenMatrix, alpha, items);
        }
    }

    // ---- test and tool helpers: handled at once, not at the next frame ----

    public void Send(in InputEvent e) => Dispatch(e);

    /// <summary>
    /// Goes straight to Dispatch, without the BeginFrame and EndFrame calls that ProcessInput puts
    /// around queued events.
    /// </summary>
    public void SendPointerDown(Vector2 screenPos, int pointerId = InputSystem.MousePointerId) =>
        Dispatch(InputEvent.PointerDown(screenPos, pointerId));

    public void SendPointerUp(Vector2 screenPos, int pointerId = InputSystem.MousePointerId) =>
        Dispatch(InputEvent.PointerUp(screenPos, pointerId));

    public void SendPointerMove(Vector2 screenPos, int pointerId = InputSystem.MousePointerId) =>
        Dispatch(InputEvent.PointerMove(screenPos, pointerId));

    /// <summary>Down and up at a point of the main canvas.</summary>
    public void Click(Vector2 canvasPos, int pointerId = InputSystem.MousePointerId) =>
        ClickScreen(CanvasToScreen(canvasPos), pointerId);

    /// <summary>
    /// Both events use the same position, so the release adds no movement and cannot turn the click
    /// into a drag.
    /// </summary>
    public void ClickScreen(Vector2 screenPos, int pointerId = InputSystem.MousePointerId)
    {
        SendPointerDown(screenPos, pointerId);
        SendPointerUp(screenPos, pointerId);
    }

    /// <summary>Clicks the centre of an element where it is drawn (so whatever covers it gets the click); returns what was hit.</summary>
    public Graphic? ClickCentreOf(Component element, int pointerId = InputSystem.MousePointerId)
    {
        // The rectangle is in the element's own space and m takes it to its canvas; the canvas
        // then takes it to the screen. Without a canvas the main canvas mapping is used.
        UILayout.Resolve(element.Transform, out var rect, out var m, out var canvas);
        var centre = Vector2.Transform(rect.Center, m);
        var screen = canvas != null ? canvas.CanvasToScreen(centre) : CanvasToScreen(centre);
        // Taken before the click, whose handlers may close or move what lies under the point.
        var hit = RaycastAt(screen);
        ClickScreen(screen, pointerId);
        return hit;
    }

    /// <summary>Press at <paramref name="fromCanvas"/>, move in even steps to <paramref name="toCanvas"/>, release there.</summary>
    public void Drag(Vector2 fromCanvas, Vector2 toCanvas, int steps = 8, int pointerId = InputSystem.MousePointerId)
    {
        // At least one move is sent, so zero or negative steps still reach the target before the
        // release.
        steps = Math.Max(1, steps);
        SendPointerDown(CanvasToScreen(fromCanvas), pointerId);
        for (int i = 1; i <= steps; i++)
        {
            // Counting from 1 makes the last move land on the target: from x 0 to x 80 in 8 steps
            // the moves go to 10, 20 and so on up to 80. The release then adds no further stretch.
            SendPointerMove(CanvasToScreen(Vector2.Lerp(fromCanvas, toCanvas, i / (float)steps)), pointerId);
        }
        SendPointerUp(CanvasToScreen(toCanvas), pointerId);
    }

    // ---- frame ----

    internal void ProcessInput()
    {
        Input.BeginFrame();
        try
        {
            var pending = Input.Pending;
            // Taken once, before any handler runs, so a handler that queues an event on each call
            // cannot keep this loop going forever.
            int n = pending.Count;
            if (n == 0)
            {
                return;
            }
            int done = 0;
            try
            {
                while (done < n)
                {
                    var e = pending[done];
                    // Counted before the dispatch, so an event whose handler throws is still
                    // removed and not replayed next frame. If the third of five throws, three are
                    // removed and two stay queued.
                    done++;
                    Dispatch(e);
                }
            }
            finally
            {
                // Events queued by handlers wait for the next frame.
                pending.RemoveRange(0, done);
            }
        }
        finally
        {
            // Runs on an empty queue and after an exception too, so each BeginFrame has its
            // EndFrame.
            Input.EndFrame();
        }
    }

    internal void RegisterCanvas(Canvas canvas)
    {
        // Registering twice is harmless: the canvas keeps its place and its number.
        if (canvas.mRegistered)
        {
            return;
        }
        canvas.mRegistered = true;
        canvas.mRegistrationOrder = mNextRegistration++;
        mCanvases.Add(canvas);
        mOrderDirty = true;
    }

    internal void UnregisterCanvas(Canvas canvas)
    {
        if (!canvas.mRegistered)
        {
            return;
        }
        canvas.mRegistered = false;
        // List.Remove keeps the others in sequence, so no new sort is needed.
        mCanvases.Remove(canvas);
    }

    /// <summary>
    /// EnsureOrder looks at nothing while the flag is clear, so a changed SortOrder shows only
    /// after this call or the next registration.
    /// </summary>
    internal void MarkCanvasOrderDirty() => mOrderDirty = true;

    internal void Focus(InputField field)
    {
        if (ReferenceEquals(mFocused, field))
        {
            return;
        }
        var previous = mFocused;
        // The new field is stored before the old one is deactivated. Should the old one call
        // Unfocus on its way out, it no longer matches and the new focus stands.
        mFocused = field;
        previous?.DeactivateInputField();
    }

    internal void Unfocus(InputField field)
    {
        // A field that no longer holds the focus must not clear it for the one that does.
        if (ReferenceEquals(mFocused, field))
        {
            mFocused = null;
        }
    }

    private void EnsureOrder()
    {
        if (!mOrderDirty)
        {
            return;
        }
        mOrderDirty = false;
        // Insertion sort: stable, in place, and the list is nearly sorted already.
        for (int i = 1; i < mCanvases.Count; i++)
        {
            var c = mCanvases[i];
            int j = i - 1;
            // Shifts canvases that belong in front of c up one place. Sort orders 0, 5, 2 become
            // 0, 5, 5 here, and then 0, 2, 5 when c is put in the gap.
            while (j >= 0 && IsAfter(mCanvases[j], c))
            {
                mCanvases[j + 1] = mCanvases[j];
                j--;
            }
            mCanvases[j + 1] = c;
        }
    }

    /// <summary>
    /// Registration numbers break ties, so equal sort orders still give a fixed sequence, the later
    /// one in front.
    /// </summary>
    private static bool IsAfter(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.mRegistrationOrder > b.mRegistrationOrder);

    // ---- routing ----

    private void Dispatch(in InputEvent e)
    {
        // Must come before Input.Apply: the test needs HasFocus as it was before this event. When
        // focus is already gone there is nothing to cancel.
        if (e.Kind == InputEventKind.FocusLost && Input.HasFocus)
        {
            CancelAllPresses();
        }
        Input.Apply(e);
        // Keys and characters go to the focused input field and are dropped when there is none.
        // FocusLost has no case, its routing being done above.
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                OnPointerDown(e.Position, e.PointerId);
                break;
            case InputEventKind.PointerMove:
                OnPointerMove(e.Position, e.PointerId);
                break;
            case InputEventKind.PointerUp:
                OnPointerUp(e.Position, e.PointerId);
                break;
            case InputEventKind.KeyDown:
                FocusedInputField?.HandleKey(e.Key);
                break;
            case InputEventKind.Character:
                FocusedInputField?.HandleCharacter(e.Character);
                break;
        }
    }

    private void OnPointerDown(Vector2 pos, int pointerId)
    {
        var data = DataFor(pointerId);
        if (data == null)
        {
            return;
        }
        if (data.IsPressed)
        {
            // The host lost a release; finish that press first.
            Cancel(data);
        }
        // Cast after the cancel, whose handlers may have changed the screen. The canvas found here
        // stays with the press: later moves and the release convert their positions with it.
        var hit = Raycast(pos, null, out var canvas);
        data.ResetUsed();
        SetPosition(data, pos, canvas);
        // SetPosition has just measured the jump from the pointer's last known position, but a
        // press is not a movement.
        data.Delta = Vector2.Zero;
        data.CanvasDelta = Vector2.Zero;
        data.CurrentHit = hit;
        UpdateHover(data, hit?.GameObject);

        // A press anywhere but on the field being edited ends the edit.
        var focused = FocusedInputField;
        // A press on the field itself or on something below it keeps the edit going.
        if (focused != null && (hit == null || !hit.Transform.IsChildOf(focused.Transform)))
        {
            focused.DeactivateInputField();
        }

        data.PressPosition = pos;
        data.PressCanvasPosition = data.CanvasPosition;
        data.IsPressed = true;
        data.IsDragging = false;
        data.EligibleForClick = true;
        data.RawPointerPress = hit?.GameObject;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.ClickTarget = null;
        // A press over nothing, or on a graphic that the hover or edit handlers just destroyed,
        // stays recorded without targets, so no down, up, click or drag handler runs for it.
        if (hit == null || !hit.IsAlive)
        {
            return;
        }
        var start = hit.GameObject;
        // The three searches are separate and can end on different objects: for a button inside a
        // scrolling list, the button can take the press and click while the list takes the drag.
        var downTarget = FindHandler<IPointerDownHandler>(start);
        var clickTarget = FindHandler<IPointerClickHandler>(start);
        // An element that handles clicks but not presses is still remembered, so the release can
        // reach its up handler.
        data.PointerPress = downTarget ?? clickTarget;
        data.ClickTarget = clickTarget;
        data.PointerDrag = FindHandler<IDragHandler>(start);

        double now = mWorld.Time.RealTime;
        // The gap runs from the release of the last click to this press. With 0.3 s allowed and a
        // click released at 10.0, a press on the same target at 10.2 counts as 2, one at 10.4
        // starts again at 1.
        bool repeat = clickTarget != null && ReferenceEquals(clickTarget, data.LastClickTarget) &&
                      now - data.ClickTime <= MultiClickTime;
        data.ClickCount = repeat ? data.ClickCount + 1 : 1;

        if (downTarget != null)
        {
            Execute(downTarget, data, sDown);
        }
    }

    private void OnPointerMove(Vector2 pos, int pointerId)
    {
        var data = DataFor(pointerId);
        if (data == null)
        {
            return;
        }
        var hit = Raycast(pos, null, out var canvas);
        // A held pointer keeps the canvas of its press, so drag deltas stay in one unit even when
        // it crosses onto another canvas.
        SetPosition(data, pos, data.IsPressed ? data.Canvas : canvas);
        data.CurrentHit = hit;
        UpdateHover(data, hit?.GameObject);
        if (data.IsPressed)
        {
            ProcessDrag(data);
        }
    }

    private void OnPointerUp(Vector2 pos, int pointerId)
    {
        var data = DataFor(pointerId);
        if (data == null)
        {
            return;
        }
        var hit = Raycast(pos, null, out var canvas);
        // Without a recorded press, for example after a cancel, the release only updates position
        // and hover.
        if (!data.IsPressed)
        {
            SetPosition(data, pos, canvas);
            UpdateHover(data, pointerId == InputSystem.MousePointerId ? hit?.GameObject : null);
            return;
        }
        if (pos != data.Position)
        {
            // The release came without a final move: count that last stretch first.
            SetPosition(data, pos, data.Canvas);
            ProcessDrag(data);
        }
        else
        {
            // Otherwise the up and end-drag handlers would see the movement of the last move event
            // again.
            data.Delta = Vector2.Zero;
            data.CanvasDelta = Vector2.Zero;
        }
        data.CurrentHit = hit;

        // Handlers run in a fixed sequence: up, then click, then end of drag. The press fields are
        // cleared after them, so each can still read them.
        if (data.PointerPress != null)
        {
            Execute(data.PointerPress, data, sUp);
        }
        var clickUnder = hit != null ? FindHandler<IPointerClickHandler>(hit.GameObject) : null;
        // The graphics under press and release may differ as long as both lead up to the same
        // click handler: press on a button's label and release on its background still clicks.
        // Crossing the drag threshold has already cleared EligibleForClick.
        if (data.EligibleForClick && clickUnder != null && ReferenceEquals(clickUnder, data.ClickTarget))
        {
            // Stored before the click handler runs; the next press compares against both to count
            // repeated clicks.
            data.ClickTime = mWorld.Time.RealTime;
            data.LastClickTarget = clickUnder;
            Execute(clickUnder, data, sClick);
        }
        if (data.IsDragging && data.PointerDrag != null)
        {
            Execute(data.PointerDrag, data, sEndDrag);
        }
        ClearPress(data);
        // Only the mouse hovers; a finger that lifts has left.
        UpdateHover(data, pointerId == InputSystem.MousePointerId ? hit?.GameObject : null);
    }

    private void ProcessDrag(PointerEventData data)
    {
        // Compares squares to save a root: with a threshold of 10, a move of (6, 8) gives 100 and
        // qualifies, (6, 7) gives 85 and does not. The last test matters at threshold 0, where a
        // pointer at rest would otherwise qualify.
        if (!data.IsDragging &&
            Vector2.DistanceSquared(data.Position, data.PressPosition) >= mDragThreshold * mDragThreshold &&
            data.Position != data.PressPosition)
        {
            // The click is lost even when nothing here takes drags.
            data.EligibleForClick = false;
            // Checked again on later moves until a drag starts, as long as the pointer is past the
            // threshold, so a target that becomes active meanwhile can still begin one.
            if (data.PointerDrag is { IsAlive: true, ActiveInHierarchy: true })
            {
                data.IsDragging = true;
                Execute(data.PointerDrag, data, sBeginDrag);
            }
        }
        // Runs in the same call as the begin. The first OnDrag carries just the latest move: with
        // steps of 4 and a threshold of 10, the drag begins at 12 with a delta of 4.
        if (data.IsDragging && data.PointerDrag != null && data.Delta != Vector2.Zero)
        {
            Execute(data.PointerDrag, data, sDrag);
        }
    }

    private void CancelAllPresses()
    {
        for (int i = 0; i < mPointerData.Length; i++)
        {
            var data = mPointerData[i];
            if (data is { IsPressed: true })
            {
                Cancel(data);
            }
        }
    }

    /// <summary>Ends a press without a click: release to the pressed element, end of any drag.</summary>
    private void Cancel(PointerEventData data)
    {
        data.Delta = Vector2.Zero;
        data.CanvasDelta = Vector2.Zero;
        if (data.PointerPress != null)
        {
            Execute(data.PointerPress, data, sUp);
        }
        if (data.IsDragging && data.PointerDrag != null)
        {
            Execute(data.PointerDrag, data, sEndDrag);
        }
        ClearPress(data);
        // Even the mouse loses its hover here; its next event casts again and restores it.
        UpdateHover(data, null);
    }

    /// <summary>
    /// Leaves LastClickTarget, ClickTime and ClickCount alone, because the next press needs them to
    /// recognise a double click.
    /// </summary>
    private static void ClearPress(PointerEventData data)
    {
        data.IsPressed = false;
        data.IsDragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.ClickTarget = null;
    }

    private void SetPosition(PointerEventData data, Vector2 pos, Canvas? canvas)
    {
        // The press's canvas can be destroyed while the pointer is held; the main canvas then
        // takes over.
        canvas = canvas is { IsAlive: true } ? canvas : MainCanvas;
        // Must be read before Position is overwritten below.
        var delta = pos - data.Position;
        data.Canvas = canvas;
        data.Position = pos;
        data.Delta = delta;
        data.CanvasPosition = canvas != null ? canvas.ScreenToCanvas(pos) : ScreenToCanvas(pos);
        // A movement has no origin, so without a canvas the offset is cancelled by subtracting two
        // mapped points: at scale 2, a delta of (10, 0) becomes (5, 0).
        data.CanvasDelta = canvas != null ? canvas.ScreenToCanvasVector(delta) : ScreenToCanvas(delta) - ScreenToCanvas(Vector2.Zero);
    }

    /// <summary>
    /// Prefers the slot already holding this id, then an empty one, then the first unpressed slot
    /// of another pointer. The mouse's slot is never taken over, so its hover and click count
    /// survive many touches.
    /// </summary>
    private PointerEventData? DataFor(int pointerId)
    {
        int free = -1;
        int idle = -1;
        for (int i = 0; i < mPointerData.Length; i++)
        {
            var d = mPointerData[i];
            if (d == null)
            {
                free = free < 0 ? i : free;
                continue;
            }
            if (d.PointerId == pointerId)
            {
                return d;
            }
            if (idle < 0 && !d.IsPressed && d.PointerId != InputSystem.MousePointerId)
            {
                idle = i;
            }
        }
        if (free >= 0)
        {
            var fresh = new PointerEventData { PointerId = pointerId };
            mPointerData[free] = fresh;
            return fresh;
        }
        if (idle < 0)
        {
            // More fingers than we track: the extra one is ignored.
            return null;
        }
        var reused = mPointerData[idle]!;
        // Done before the id changes, so exit handlers still see the pointer that is leaving.
        UpdateHover(reused, null);
        ClearPress(reused);
        reused.PointerId = pointerId;
        reused.LastClickTarget = null;
        reused.ClickCount = 0;
        return reused;
    }

    private void UpdateHover(PointerEventData data, GameObject? target)
    {
        var old = data.PointerEnter;
        if (ReferenceEquals(old, target))
        {
            return;
        }
        if (old != null && !old.IsAlive)
        {
            old = null;
        }
        // Stored before the handlers run, so they already see the new target.
        data.PointerEnter = target;
        if (old != null)
        {
            // Exits go from the old object upward and stop at the first parent shared with the
            // target. Moving from C in A/B/C to D in A/D exits C and B and enters D, while A hears
            // nothing.
            for (var t = old.Transform; t != null; t = t.Parent)
            {
                if (target != null && target.Transform.IsChildOf(t))
                {
                    break;
                }
                Execute(t.GameObject, data, sExit);
            }
        }
        if (target != null)
        {
            // Mirrors the exit walk: the innermost object is entered first, and parents the
            // pointer was already inside are skipped.
            for (var t = target.Transform; t != null; t = t.Parent)
            {
                if (old != null && old.Transform.IsChildOf(t))
                {
                    break;
                }
                Execute(t.GameObject, data, sEnter);
            }
        }
    }

    /// <summary>The nearest object from <paramref name="start"/> upward with an enabled handler of that kind.</summary>
    private static GameObject? FindHandler<T>(GameObject start) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.mComponents;
            for (int i = 0; i < comps.Count; i++)
            {
                // A disabled handler does not stop the search, so the event passes on to a parent
                // that can take it.
                if (comps[i] is T && comps[i].IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
        }
        return null;
    }

    /// <summary>Calls every enabled handler of that kind on the object.</summary>
    private static void Execute<T>(GameObject obj, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        // Targets are remembered from the press to the release and may have been destroyed in
        // between.
        if (!obj.IsAlive)
        {
            return;
        }
        var comps = obj.mComponents;
        // Indexed, with Count read afresh each round, because a handler may add or remove
        // components while this runs.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is T handler && c.IsActiveAndEnabled)
            {
                call(handler, data);
            }
        }
    }

    // ---- hierarchy walks ----

    private Graphic? Raycast(Vector2 screenPos, List<Graphic>? all, out Canvas? hitCanvas)
    {
        hitCanvas = null;
        all?.Clear();
        EnsureOrder();
        // Front to back, the reverse of drawing. Without a result list the first hit ends the
        // search.
        for (int i = mCanvases.Count - 1; i >= 0; i--)
        {
            var canvas = mCanvases[i];
            // Written as a negated comparison so that a NaN scale is skipped along with zero and
            // negative ones.
            if (!canvas.IsRootCanvas || !(canvas.ScaleFactor > 0f))
            {
                continue;
            }
            float alpha = 1f;
            bool interactable = true;
            bool blocks = true;
            // Only the blocking state is passed on to the walk; the alpha is not, so fading a
            // group does not by itself stop hits.
            if (canvas.Transform.Parent != null)
            {
                CanvasGroup.Resolve(canvas.Transform.Parent, out alpha, out interactable, out blocks);
            }
            var point = canvas.ScreenToCanvas(screenPos);
            int before = all?.Count ?? 0;
            var hit = WalkRaycast(canvas.Transform, canvas.CanvasRect, Matrix3x2.Identity, point, blocks, all);
            if (all == null)
            {
                if (hit != null)
                {
                    hitCanvas = canvas;
                    return hit;
                }
            }
            else if (hitCanvas == null && all.Count > before)
            {
                // The front-most canvas that added anything, matching all[0].
                hitCanvas = canvas;
            }
        }
        return all is { Count: > 0 } ? all[0] : null;
    }

    private static Graphic? WalkRaycast(Transform t, in Rect rect, in Matrix3x2 toCanvas, Vector2 point, bool blocks,
        List<Graphic>? all)
    {
        var obj = t.GameObject;
        float alpha = 1f;
        bool interactable = true;
        CanvasGroup.Accumulate(obj, ref alpha, ref interactable, ref blocks);
        // Last child first, and children before the object's own graphics: the exact reverse of
        // WalkDraw, so the graphic drawn on top is met first.
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveSelf || !child.GameObject.IsAlive)
            {
                continue;
            }
            UILayout.ComputeLocal(child, rect, out var childRect, out var toParent);
            // With System.Numerics row vectors the left matrix applies first: child to parent,
            // then parent to canvas.
            var hit = WalkRaycast(child, childRect, toParent * toCanvas, point, blocks, all);
            if (hit != null && all == null)
            {
                return hit;
            }
        }
        // Tested after the children, because a group further down that ignores its parents can
        // block again.
        if (!blocks)
        {
            return null;
        }
        var comps = obj.mComponents;
        // The inverse is worked out at most once per object, and only if it has a graphic that
        // takes pointers.
        bool haveLocal = false;
        Vector2 local = default;
        for (int j = comps.Count - 1; j >= 0; j--)
        {
            if (comps[j] is not Graphic g || !g.Enabled || g.mDestroyed || !g.RaycastTarget)
            {
                continue;
            }
            if (!haveLocal)
            {
                if (!Matrix3x2.Invert(toCanvas, out var inv))
                {
                    // Scaled to nothing: nothing to hit.
                    return null;
                }
                local = Vector2.Transform(point, inv);
                haveLocal = true;
            }
            if (g.IsRaycastLocationValid(local, rect))
            {
                if (all == null)
                {
                    return g;
                }
                all.Add(g);
            }
        }
        return null;
    }

    internal void TrackIgnoringGroup(CanvasGroup group)
    {
        // Keeps one entry per group, so a single Remove is enough to forget it.
        if (!mIgnoringGroups.Contains(group))
        {
            mIgnoringGroups.Add(group);
        }
    }

    internal void ForgetIgnoringGroup(CanvasGroup group) => mIgnoringGroups.Remove(group);

    /// <summary>Whether a group below <paramref name="t"/> ignores its parents, so it may show through a fade above it.</summary>
    private bool ShowsThroughFade(Transform t)
    {
        for (int i = 0; i < mIgnoringGroups.Count; i++)
        {
            var g = mIgnoringGroups[i];
            // Groups stay listed after the option is switched off, so the current state is checked
            // here. The group on t itself is left out, since WalkDraw has already counted it in.
            if (g.IgnoreParentGroups && g.Enabled && !g.mDestroyed && g.Transform != t && g.Transform.IsChildOf(t))
            {
                return true;
            }
        }
        return false;
    }

    private void WalkDraw(Canvas canvas, Transform t, in Rect rect, in Matrix3x2 toCanvas, in Matrix3x2 canvasToScreen,
        float alpha, List<UIDrawItem> items)
    {
        var obj = t.GameObject;
        bool interactable = true;
        bool blocks = true;
        CanvasGroup.Accumulate(obj, ref alpha, ref interactable, ref blocks);
        // A faded-out panel (closed panels stay active at alpha 0) draws nothing: the renderer never sees it.
        if (alpha <= 0f && !ShowsThroughFade(t))
        {
            return;
        }
        var comps = obj.mComponents;
        for (int j = 0; j < comps.Count; j++)
        {
            // The alpha test is repeated because the walk also goes through faded-out objects to
            // reach a group that shows below them.
            if (alpha > 0f && comps[j] is Graphic g && g.Enabled && !g.mDestroyed)
            {
                items.Add(new UIDrawItem(g, canvas, rect, toCanvas, toCanvas * canvasToScreen, alpha, g.ComputeDrawColor(alpha)));
            }
        }
        // Children come after the object's own graphics and in order, so they are drawn over their
        // parent and later siblings over earlier ones.
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveSelf || !child.GameObject.IsAlive)
            {
                continue;
            }
            UILayout.ComputeLocal(child, rect, out var childRect, out var toParent);
            WalkDraw(canvas, child, childRect, toParent * toCanvas, canvasToScreen, alpha, items);
        }
    }
}
