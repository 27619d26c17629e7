using System.Numerics;

namespace Shapefall.Engine;

/// <summary>
/// The world's interface: it keeps every canvas fitted to the screen and its rectangles laid
/// out, hands the pointer to the widgets under it and draws the canvases. Canvases draw in
/// order of <see cref="Canvas.sortingOrder"/> (then creation); inside a canvas an object draws
/// after its parent and after its earlier siblings, so the last one drawn under the pointer is
/// the topmost and receives it.
/// </summary>
public sealed class UserInterface
{
    /// <summary>How far (screen pixels) a held pointer moves before it becomes a drag instead of a click.</summary>
    public const float DragThreshold = 10f;

    private static readonly Comparison<Canvas> CanvasOrder = static (a, b) => a.sortingOrder.CompareTo(b.sortingOrder);

    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private readonly PointerEventData pointer = new();
    private readonly UIDrawContext drawContext = new();
    private SceneObject? hovered;
    private IPointerDownHandler? pressedHandler;
    private IPointerClickHandler? clickCandidate;
    private IDragHandler? dragHandler;
    private bool dragging;
    private bool held;
    private Vector2 lastPosition;
    private Selectable? selected;

    private readonly FocusNavigation navigation;

    internal UserInterface(World world)
    {
        this.world = world;
        navigation = new FocusNavigation(this, world);
    }

    /// <summary>The widget with the keyboard's focus, or null.</summary>
    public Selectable? Selected => selected is { IsDestroyed: false } s ? s : null;

    /// <summary>The group of widgets that has the keyboard now, or null when the screen has none.</summary>
    public NavigationGroup? ActiveNavigationGroup => navigation.Active;

    /// <summary>
    /// True from the frame in which a widget took the pointer's press to the frame of its release:
    /// that press and release belong to the interface, not to what lies behind it.
    /// </summary>
    public bool PointerTaken { get; private set; }

    /// <summary>
    /// The pointer's shape this frame: a hand over a widget that takes a click, set as the
    /// pointer is handed out; components that take clicks of their own raise it during their update.
    /// </summary>
    public PointerCursor Cursor { get; set; }

    private bool releasedLastFrame;

    internal void Register(Canvas canvas) => canvases.Add(canvas);

    internal void Register(NavigationGroup group) => navigation.Register(group);

    internal void Compact()
    {
        canvases.RemoveAll(c => c.IsDestroyed);
        navigation.Compact();
    }

    /// <summary>Completes every pending layout now: canvases fitted, layout groups arranged, rectangles placed.</summary>
    public void ForceUpdateCanvases()
    {
        foreach (var canvas in LiveCanvases())
        {
            canvas.FitScreen();
            Layout(canvas.SceneObject);
        }
    }

    /// <summary>The frame's pointer: layout first, so that the pointer meets what it sees.</summary>
    internal void Update(InputState input)
    {
        ForceUpdateCanvases();
        if (releasedLastFrame)
        {
            PointerTaken = false;
            releasedLastFrame = false;
        }
        ReadPointer(input, out var position, out var pressPosition, out var pressed, out var released);
        pointer.scrollDelta = input.MouseScrollDelta;
        if (pressed)
        {
            // A press that came before its release in the same frame is taken where it happened.
            MovePointer(pressPosition);
            var pressHit = Raycast(pressPosition);
            Hover(pressHit);
            Press(pressHit, pressPosition);
        }
        MovePointer(position);
        var hit = Raycast(position);
        Cursor = hit is not null && Find<Selectable>(hit) is { } control && control.IsInteractable() ? PointerCursor.Hand : PointerCursor.Arrow;
        Hover(hit);
        if (held && dragHandler is not null) Drag(position);
        if (released) Release(hit);
        if (input.MouseScrollDelta != Vector2.Zero && hit is not null)
            Find<IScrollHandler>(hit)?.OnScroll(pointer);
        navigation.Update(input, pointer);
    }

    private void MovePointer(Vector2 position)
    {
        pointer.delta = position - lastPosition;
        lastPosition = position;
        pointer.position = position;
    }

    internal void Select(Selectable selectable)
    {
        if (selected == selectable) return;
        selected?.SetSelected(false);
        selected = selectable;
        selectable.SetSelected(true);
    }

    /// <summary>Takes the focus away from whatever widget has it.</summary>
    public void Deselect()
    {
        selected?.SetSelected(false);
        selected = null;
    }

    /// <summary>The topmost object whose graphic takes the pointer at <paramref name="screenPoint"/>, or null.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        SceneObject? top = null;
        foreach (var canvas in LiveCanvases()) Raycast(canvas.SceneObject, screenPoint, null, ref top);
        return top;
    }

    /// <summary>Adds every canvas's elements to <paramref name="records"/> in drawing order.</summary>
    internal void Draw(List<UIDraw> records)
    {
        ForceUpdateCanvases();
        drawContext.Begin(records, world.Screen.Height);
        foreach (var canvas in LiveCanvases()) Draw(canvas.SceneObject, drawContext);
    }

    private List<Canvas> LiveCanvases()
    {
        sorted.Clear();
        foreach (var c in canvases)
            if (!c.IsDestroyed && c.Enabled && c.SceneObject.ActiveInHierarchy && c.rectTransform.ParentRect is null) sorted.Add(c);
        sorted.Sort(CanvasOrder);
        return sorted;
    }

    private static void Layout(SceneObject obj)
    {
        if (!obj.ActiveSelf) return;
        obj.GetComponent<RectTransform>()?.Place();
        obj.GetComponent<ILayoutGroup>()?.SetLayout();
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) Layout(t.GetChild(i).SceneObject);
    }

    private static void Draw(SceneObject obj, UIDrawContext context)
    {
        if (!obj.ActiveSelf) return;
        var (clip, scale, offset, opacity) = (context.Clip, context.Scale, context.Offset, context.Opacity);
        var s = 1f;
        if (obj.GetComponent<Selectable>() is { } selectable)
        {
            context.Opacity *= selectable.VisualOpacity;
            s = selectable.VisualScale;
        }
        if (obj.GetComponent<DrawScale>() is { Enabled: true } drawScale) s *= drawScale.Scale;
        if (s != 1f && obj.GetComponent<RectTransform>() is { } rt)
        {
            // Scale about the widget's centre as it is drawn by the transforms above.
            var r = rt.ScreenRect;
            var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            context.Offset = (centre - centre * s) * context.Scale + context.Offset;
            context.Scale *= s;
        }
        if (obj.GetComponent<RectMask2D>() is { Enabled: true } mask)
            context.Clip = Intersect(context.Clip, mask.ClipRect(context));
        foreach (var component in obj.Components)
            if (component is Graphic { Enabled: true, IsDestroyed: false } graphic) graphic.Draw(context);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) Draw(t.GetChild(i).SceneObject, context);
        (context.Clip, context.Scale, context.Offset, context.Opacity) = (clip, scale, offset, opacity);
    }

    private static void Raycast(SceneObject obj, Vector2 point, RectF? clip, ref SceneObject? top)
    {
        if (!obj.ActiveSelf) return;
        if (obj.GetComponent<RectMask2D>() is { Enabled: true } mask)
        {
            var r = mask.rectTransform.ScreenRect;
            clip = clip is { } c ? Intersect(c, r) : r;
        }
        if (clip is not { } inside || inside.Contains(point))
        {
            foreach (var component in obj.Components)
                if (component is Graphic { Enabled: true, raycastTarget: true, IsDestroyed: false } g && g.rectTransform.ScreenRect.Contains(point))
                    top = obj;
        }
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) Raycast(t.GetChild(i).SceneObject, point, clip, ref top);
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var xMax = MathF.Min(a.XMax, b.XMax);
        var yMax = MathF.Min(a.YMax, b.YMax);
        return new RectF(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }

    private static RectF Intersect(RectF? a, RectF b) => a is { } r ? Intersect(r, b) : b;

    /// <summary>The first enabled component of type <typeparamref name="T"/> on <paramref name="obj"/> or an ancestor.</summary>
    private static T? Find<T>(SceneObject obj) where T : class
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            foreach (var component in t.SceneObject.Components)
                if (component is T handler && component.Enabled && !component.IsDestroyed) return handler;
        return null;
    }

    /// <summary>The first touch if there is one, else the mouse.</summary>
    private static void ReadPointer(InputState input, out Vector2 position, out Vector2 pressPosition, out bool pressed, out bool released)
    {
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            position = touch.Position;
            pressPosition = position;
            pressed = touch.Phase == TouchPhase.Began;
            released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            return;
        }
        var mouse = input.MousePosition;
        position = new Vector2(mouse.X, mouse.Y);
        pressPosition = input.MousePressPosition;
        pressed = input.GetMouseButtonDown(0);
        released = input.GetMouseButtonUp(0);
    }

    private void Hover(SceneObject? hit)
    {
        if (hit == hovered) return;
        if (hovered is { IsDestroyed: false } old) Find<IPointerExitHandler>(old)?.OnPointerExit(pointer);
        hovered = hit;
        if (hit is not null) Find<IPointerEnterHandler>(hit)?.OnPointerEnter(pointer);
    }

    private void Press(SceneObject? hit, Vector2 position)
    {
        pointer.pressPosition = position;
        held = true;
        dragging = false;
        if (selected is not null && (hit is null || Find<Selectable>(hit) != selected))
        {
            selected.SetSelected(false);
            selected = null;
        }
        if (hit is null)
        {
            pressedHandler = null;
            clickCandidate = null;
            dragHandler = null;
            return;
        }
        pressedHandler = Find<IPointerDownHandler>(hit);
        clickCandidate = Find<IPointerClickHandler>(hit);
        dragHandler = Find<IDragHandler>(hit);
        PointerTaken = pressedHandler is not null || clickCandidate is not null || dragHandler is not null;
        pressedHandler?.OnPointerDown(pointer);
    }

    private void Drag(Vector2 position)
    {
        if (!dragging && Vector2.Distance(position, pointer.pressPosition) >= DragThreshold)
        {
            dragging = true;
            dragHandler!.OnBeginDrag(pointer);
        }
        if (dragging && pointer.delta != Vector2.Zero) dragHandler!.OnDrag(pointer);
    }

    private void Release(SceneObject? hit)
    {
        if (!held) return;
        held = false;
        releasedLastFrame = true;
        (pressedHandler as IPointerUpHandler)?.OnPointerUp(pointer);
        if (!dragging && clickCandidate is not null && hit is not null && Find<IPointerClickHandler>(hit) == clickCandidate)
            clickCandidate.OnPointerClick(pointer);
        if (dragging) dragHandler!.OnEndDrag(pointer);
        dragging = false;
        pressedHandler = null;
        clickCandidate = null;
        dragHandler = null;
    }
}
