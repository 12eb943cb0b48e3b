using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.Objects;

namespace Kordax.Engine.UI;

/// <summary>
/// The user interface of one world: its canvases, draw order, pointer routing and keyboard focus. At the end of
/// <see cref="FramePhase.Input"/> every pointer (the mouse as −1, touches from 0) is routed on its own: enter and exit
/// to what it is over, down, up, click and drag to the topmost widget that takes pointers, so nothing behind a
/// shown panel is reached. Main thread only.
/// </summary>
public sealed class UISystem : WorldSystem, IInputListener
{
    /// <summary>Pixels a pressed pointer must move before a drag begins (for handlers that use the threshold).</summary>
    public const float DragThreshold = 10f;

    private readonly List<(Canvas Canvas, long Order)> canvases = [];
    private readonly Dictionary<int, PointerRoute> routes = [];
    private readonly List<ShownWidget> shownScratch = [];
    private readonly List<Component> handlerScratch = [];
    private readonly List<int> goneScratch = [];
    private readonly PointerEventData eventData = new();
    private readonly GamepadNavigator navigator = new();
    private long registrations;
    private Selectable? focused;

    /// <summary>The UI system of <paramref name="world"/>, added on first use.</summary>
    public static UISystem Of(World world) => world.GetSystem<UISystem>() ?? world.AddSystem(new UISystem());

    /// <summary>Raised after any button's own click handlers, for what every click shares (its sound). Main thread.</summary>
    public event Action<Button>? ButtonClicked;

    /// <summary>The widget that has keyboard focus (the last one pressed), or null.</summary>
    public Selectable? Focused
    {
        get => focused is not null && focused.IsShown ? focused : null;
        set => focused = value;
    }

    /// <summary>
    /// The control the gamepad's D-pad has moved to while the menus are driven by the gamepad (A presses it, B goes
    /// back as Escape would), or null: the mouse or a touch ends that until the D-pad is used again.
    /// </summary>
    public Selectable? Navigated => navigator.Current is { IsShown: true } current ? current : null;

    /// <summary>True when pointer <paramref name="pointerId"/> (−1 the mouse) is over a widget that takes pointers.</summary>
    public bool IsPointerOverUI(int pointerId = PointerState.MouseId)
    {
        foreach (var p in World.Input.Pointers)
            if (p.Id == pointerId) return HitTest(p.Position) is not null;
        return false;
    }

    /// <summary>The topmost shown widget that takes pointers at <paramref name="screen"/> (pixels), or null.</summary>
    public Widget? HitTest(Vector2 screen)
    {
        CollectShown(shownScratch);
        return HitTestCollected(screen);
    }

    /// <summary>
    /// Fills <paramref name="result"/> with every shown widget and its layout, bottom first (the order they are drawn
    /// in). Rectangles are worked out top down in one pass.
    /// </summary>
    public void CollectShown(List<ShownWidget> result)
    {
        result.Clear();
        SortCanvases();
        foreach (var (canvas, _) in canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            var scale = canvas.Scale;
            if (scale <= 0f) continue;
            var rect = canvas.Rect;
            Collect(canvas.GameObject, rect, rect, scale, result);
        }
    }

    /// <summary>The topmost shown widget named <paramref name="name"/>, or null.</summary>
    public Widget? FindShown(string name)
    {
        CollectShown(shownScratch);
        for (var i = shownScratch.Count - 1; i >= 0; i--)
            if (shownScratch[i].Widget.Name == name) return shownScratch[i].Widget;
        return null;
    }

    /// <inheritdoc />
    public void InputFed(InputState input)
    {
        // One layout for every pointer of the frame; handlers that move widgets take effect next frame.
        CollectShown(shownScratch);
        var pointers = input.Pointers;
        for (var i = 0; i < pointers.Count; i++) Route(pointers[i], input.Scroll);
        goneScratch.Clear();
        foreach (var id in routes.Keys)
            if (!HasPointer(input, id)) goneScratch.Add(id);
        foreach (var id in goneScratch) routes.Remove(id);
        var back = navigator.Step(this, input, shownScratch);
        // Every frame: a button's action may be a mouse or gamepad button, which no key press announces.
        PressShortcut(input, back);
    }

    internal void Clicked(Button button) => ButtonClicked?.Invoke(button);

    internal void Register(Canvas canvas) => canvases.Add((canvas, registrations++));

    internal void Unregister(Canvas canvas) => canvases.RemoveAll(c => ReferenceEquals(c.Canvas, canvas));

    /// <inheritdoc />
    protected internal override void Attached() => World.Input.AddListener(this);

    /// <inheritdoc />
    protected internal override void Shutdown() => World.Input.RemoveListener(this);

    private void Route(PointerState pointer, float scroll)
    {
        if (!routes.TryGetValue(pointer.Id, out var route))
        {
            route = new PointerRoute();
            routes.Add(pointer.Id, route);
        }
        var hit = HitTestCollected(pointer.Position);
        var e = eventData;
        e.PointerId = pointer.Id;
        e.Position = pointer.Position;
        e.Delta = pointer.Delta;
        e.PressPosition = pointer.PressPosition;
        e.Hovered = hit;
        e.IsDragging = route.Dragging;
        e.Scroll = 0f;

        // A touch is over something only while it is held; the mouse always is.
        var hovering = pointer.Id == PointerState.MouseId || pointer.IsDown;
        var hover = hovering ? HandlerObject<IPointerHoverHandler>(hit) : null;
        if (!ReferenceEquals(hover, route.Hover))
        {
            if (!EngineObject.IsMissing(route.Hover)) Send<IPointerHoverHandler>(route.Hover, e, static (h, d) => h.OnPointerExit(d));
            route.Hover = hover;
            if (hover is not null) Send<IPointerHoverHandler>(hover, e, static (h, d) => h.OnPointerEnter(d));
        }

        if (pointer.WentDown) Press(route, hit, e);
        else if (route.Pressed && pointer.IsDown) Move(route, pointer, e);
        if (pointer.WentUp && route.Pressed) Release(route, hit, e);

        if (pointer.Id == PointerState.MouseId && scroll != 0f)
        {
            var target = HandlerObject<IScrollHandler>(hit);
            e.Scroll = scroll;
            if (target is not null) Send<IScrollHandler>(target, e, static (h, d) => h.OnScroll(d));
        }
    }

    private void Press(PointerRoute route, Widget? hit, PointerEventData e)
    {
        var selectable = hit?.GetComponentInParent<Selectable>();
        Focused = selectable is not null && selectable.Interactable ? selectable : null;
        route.Pressed = true;
        route.Dragging = false;
        route.Press = HandlerObject<IPointerPressHandler>(hit);
        route.Click = HandlerObject<IPointerClickHandler>(hit);
        route.Drag = HandlerObject<IDragHandler>(hit);
        if (route.Press is not null) Send<IPointerPressHandler>(route.Press, e, static (h, d) => h.OnPointerDown(d));
    }

    private void Move(PointerRoute route, PointerState pointer, PointerEventData e)
    {
        if (EngineObject.IsMissing(route.Drag)) return;
        if (!route.Dragging)
        {
            var threshold = UsesThreshold(route.Drag) ? DragThreshold : 0f;
            if (Vector2.Distance(pointer.Position, pointer.PressPosition) <= threshold) return;
            route.Dragging = true;
            e.IsDragging = true;
            Send<IDragHandler>(route.Drag, e, static (h, d) => h.OnBeginDrag(d));
        }
        if (pointer.Delta != Vector2.Zero) Send<IDragHandler>(route.Drag, e, static (h, d) => h.OnDrag(d));
    }

    private void Release(PointerRoute route, Widget? hit, PointerEventData e)
    {
        if (!EngineObject.IsMissing(route.Press)) Send<IPointerPressHandler>(route.Press, e, static (h, d) => h.OnPointerUp(d));
        // A drag taken by something else (a list scrolled under a button) is not a click on the button.
        var clickable = !route.Dragging || ReferenceEquals(route.Drag, route.Click);
        if (clickable && !EngineObject.IsMissing(route.Click) && ReferenceEquals(HandlerObject<IPointerClickHandler>(hit), route.Click))
            Send<IPointerClickHandler>(route.Click, e, static (h, d) => h.OnPointerClick(d));
        if (route.Dragging && !EngineObject.IsMissing(route.Drag))
            Send<IDragHandler>(route.Drag, e, static (h, d) => h.OnEndDrag(d));
        route.Release();
    }

    // A key goes to the topmost shown button that lists it, the way a tap goes to the topmost widget: a field that has
    // the keyboard keeps every key, an open drop-down takes Escape to close, and a widget that takes pointers over the
    // whole screen (a dimmer, a card display) shields what lies behind it. The gamepad's back button counts as Escape.
    private void PressShortcut(InputState input, bool back)
    {
        if (Focused is TextEntry) return;
        var screen = input.ScreenSize;
        for (var i = shownScratch.Count - 1; i >= 0; i--)
        {
            var shown = shownScratch[i];
            switch (shown.Widget)
            {
                case DropdownBlocker blocker:
                    if ((back || input.GetKeyDown(Key.Escape)) && !EngineObject.IsMissing(blocker.Owner)) blocker.Owner.Hide();
                    return;
                case Button { Interactable: true } button when WentDown(input, button.Shortcuts, back)
                    || (button.Action is { } action && input.Actions.WentDown(action)):
                    button.Click();
                    return;
            }
            var rect = shown.VisibleRect;
            if (shown.Widget.RaycastTarget && rect.X <= 0f && rect.Y <= 0f && rect.Max.X >= screen.X - 1f && rect.Max.Y >= screen.Y - 1f) return;
        }
    }

    private static bool WentDown(InputState input, IReadOnlyList<Key> keys, bool back)
    {
        for (var i = 0; i < keys.Count; i++)
            if (input.GetKeyDown(keys[i]) || (back && keys[i] == Key.Escape)) return true;
        return false;
    }

    private static bool UsesThreshold(GameObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IDragHandler h && components[i].IsActiveAndEnabled) return h.UsesDragThreshold;
        return true;
    }

    internal void Send<T>(GameObject target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        // Handlers may add or remove components; walk a copy.
        handlerScratch.Clear();
        var components = target.Components;
        for (var i = 0; i < components.Count; i++) handlerScratch.Add(components[i]);
        foreach (var c in handlerScratch)
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try
            {
                call(handler, e);
            }
            catch (Exception ex)
            {
                World.Log.Error($"{c.GetType().Name} on \"{target.Name}\" failed to handle a pointer", ex);
            }
        }
    }

    private static GameObject? HandlerObject<T>(Widget? hit) where T : class
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    private static bool HasPointer(InputState input, int id)
    {
        var pointers = input.Pointers;
        for (var i = 0; i < pointers.Count; i++)
            if (pointers[i].Id == id) return true;
        return false;
    }

    internal Widget? HitTestCollected(Vector2 screen)
    {
        for (var i = shownScratch.Count - 1; i >= 0; i--)
        {
            var shown = shownScratch[i];
            if (shown.Widget.RaycastTarget && shown.VisibleRect.Contains(screen)) return shown.Widget;
        }
        return null;
    }

    /// <summary>
    /// Adds the shown widgets of <paramref name="obj"/> and below; <paramref name="parent"/> and <paramref name="clip"/>
    /// are in canvas units. Index loops: this runs every frame and must not allocate.
    /// </summary>
    private static void Collect(GameObject obj, UiRect parent, UiRect clip, float scale, List<ShownWidget> result)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        Widget? own = null;
        var ownRect = parent;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Widget w) continue;
            var rect = w.Layout(parent);
            if (own is null)
            {
                // Children hang in the object's first widget, as Widget.ParentWidget says.
                own = w;
                ownRect = rect;
            }
            if (!w.IsActiveAndEnabled || w.IsCulled) continue;
            var screen = rect.Scaled(scale);
            var screenClip = clip.Scaled(scale);
            if (!screen.Intersect(screenClip).IsEmpty) result.Add(new ShownWidget(w, screen, screenClip, scale));
        }
        var childClip = own is { ClipsChildren: true } ? clip.Intersect(ownRect) : clip;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // A canvas inside another is drawn in its own turn.
            var child = children[i].GameObject;
            if (child.GetComponent<Canvas>() is null) Collect(child, ownRect, childClip, scale, result);
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: few canvases, usually already in order, and stable by registration.
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(canvases[j], item) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    private static int Compare((Canvas Canvas, long Order) a, (Canvas Canvas, long Order) b)
    {
        var bySort = a.Canvas.SortOrder.CompareTo(b.Canvas.SortOrder);
        return bySort != 0 ? bySort : a.Order.CompareTo(b.Order);
    }
}
