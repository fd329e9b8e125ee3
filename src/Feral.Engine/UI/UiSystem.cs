using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Input;

namespace Feral.Engine.UI;

/// <summary>
/// The UI of one engine: lays out every enabled canvas, takes the mouse and touches at the start of
/// each frame, finds the topmost element under each pointer and sends it the pointer events, and
/// collects the immediate-mode labels. Works in real time, so menus work while the game is paused.
/// </summary>
public sealed class UiSystem : IFrameStartHook
{
    /// <summary>Pixels a press must move before it counts as a drag (unless the pressed control itself drags).</summary>
    public const float DragThreshold = 6f;

    /// <summary>Pointer id of the mouse.</summary>
    public const int MousePointerId = -1;

    private readonly GameEngine engine;
    private readonly List<Canvas> canvases = new();
    private readonly List<UiSelectable> selectables = new();
    private readonly List<ScrollView> scrollViews = new();
    private readonly List<UiNode> nodes = new();
    private readonly List<UiNode> nodePool = new();
    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly List<int> endedTouches = new();
    private readonly GuiLabels gui = new();
    private bool canvasOrderDirty;

    public UiSystem(GameEngine engine)
    {
        this.engine = engine;
        Focus = new UiFocus(engine, this);
    }

    /// <summary>Keyboard and gamepad focus of the menus.</summary>
    public UiFocus Focus { get; }

    /// <summary>Every enabled control, in the order they were enabled.</summary>
    public IReadOnlyList<UiSelectable> Selectables => selectables;

    /// <summary>Runs first among the frame-start services: on-screen controls read its results.</summary>
    public int Order => 0;

    /// <summary>Font metrics used for text layout; the desktop host replaces the approximation.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>Every laid-out element of the last layout, in draw order (back to front).</summary>
    public IReadOnlyList<UiNode> Nodes => nodes;

    /// <summary>The immediate-mode labels of the last <see cref="RunGui"/>.</summary>
    public IReadOnlyList<GuiLabel> GuiLabels => gui.Labels;

    /// <summary>The screen size of the last layout, in pixels.</summary>
    public Vector2 ScreenSize { get; private set; }

    internal void Register(Canvas c) { if (!canvases.Contains(c)) { canvases.Add(c); canvasOrderDirty = true; } }
    internal void Unregister(Canvas c) => canvases.Remove(c);
    internal void AddSelectable(UiSelectable s) { if (!selectables.Contains(s)) selectables.Add(s); }
    internal void RemoveSelectable(UiSelectable s) => selectables.Remove(s);
    internal void AddScrollView(ScrollView s) { if (!scrollViews.Contains(s)) scrollViews.Add(s); }
    internal void RemoveScrollView(ScrollView s) => scrollViews.Remove(s);

    private static readonly Vector2 LockedPointerPosition = new(-1e6f, -1e6f);

    public void FrameStart(float unscaledDeltaTime)
    {
        Layout(engine.Input.ScreenSize);
        ProcessPointers();
        Focus.Process();
        if (!Focus.KeysCaptured) ProcessShortcuts();
        for (int i = 0; i < scrollViews.Count; i++) scrollViews[i].Tick(unscaledDeltaTime);
        for (int i = 0; i < selectables.Count; i++) selectables[i].AdvanceLook(unscaledDeltaTime);
    }

    // ---------------------------------------------------------------- layout

    /// <summary>Lays out every enabled canvas for a window of <paramref name="screen"/> pixels.</summary>
    public void Layout(Vector2 screen)
    {
        ScreenSize = screen;
        for (int i = 0; i < nodes.Count; i++) nodePool.Add(nodes[i]);
        nodes.Clear();
        if (canvasOrderDirty || !Sorted()) { canvases.Sort(CompareCanvases); canvasOrderDirty = false; }
        var full = new Rect(0f, 0f, screen.X, screen.Y);
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            float scale = c.ScaleFor(screen);
            c.ScaleFactor = scale;
            c.Size = screen / scale;
            Visit(c.SceneObject, c, full, scale, full, 1f, true, root: true);
        }
    }

    private static readonly Comparison<Canvas> CompareCanvases = (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence);

    private bool Sorted()
    {
        for (int i = 1; i < canvases.Count; i++) if (CompareCanvases(canvases[i - 1], canvases[i]) > 0) return false;
        return true;
    }

    private void Visit(SceneObject o, Canvas canvas, Rect parent, float unit, Rect clip, float alpha, bool blocks, bool root)
    {
        if (!root && (!o.ActiveSelf || HasOwnCanvas(o))) return;
        UiRect? rect = null;
        ScrollView? scroll = null;
        UiImage? image = null;
        UiText? text = null;
        bool raycast = false;
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            if (comp.destroyed) continue;
            if (comp is UiRect r) rect = r;
            else if (comp is UiGraphic g && g.IsActiveAndEnabled)
            {
                raycast |= g.RaycastTarget;
                if (g is UiImage im) image ??= im;
                else if (g is UiText tx) text ??= tx;
            }
            else if (comp is ScrollView s && s.IsActiveAndEnabled) scroll = s;
            else if (comp is UiGroup group) { alpha *= group.Alpha; blocks &= group.BlocksPointer; }
        }

        Rect screenRect = parent;
        float childUnit = unit;
        if (rect != null && !root)
        {
            var scale = o.Transform.LocalScale;
            screenRect = rect.ScaleAboutPivot(rect.Resolve(parent, unit), scale.X, scale.Y);
            childUnit = unit * scale.Y;
        }
        if (rect != null)
        {
            rect.ScreenRect = screenRect;
            rect.PixelScale = childUnit;
        }

        var node = nodePool.Count > 0 ? nodePool[^1] : new UiNode();
        if (nodePool.Count > 0) nodePool.RemoveAt(nodePool.Count - 1);
        node.Object = o;
        node.Rect = rect;
        node.Canvas = canvas;
        node.Screen = screenRect;
        node.Clip = clip;
        node.Scale = childUnit;
        node.RaycastTarget = raycast && blocks;
        node.Alpha = alpha;
        node.Image = image;
        node.Text = text;
        nodes.Add(node);

        scroll?.PlaceContent(screenRect, childUnit);
        var childClip = rect != null && rect.ClipChildren ? clip.Intersect(screenRect) : clip;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject, canvas, screenRect, childUnit, childClip, alpha, blocks, root: false);
    }

    private static bool HasOwnCanvas(SceneObject o)
    {
        var list = o.components;
        for (int i = 0; i < list.Count; i++) if (list[i] is Canvas) return true;
        return false;
    }

    // ---------------------------------------------------------------- hit testing

    /// <summary>The topmost object under <paramref name="screenPoint"/> that catches the pointer, or null.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (n.RaycastTarget && n.Screen.Contains(screenPoint) && n.Clip.Contains(screenPoint)) return n.Object;
        }
        return null;
    }

    /// <summary>True while the pointer (the mouse by default) is over an element that catches it, or holds a press that began on one.</summary>
    public bool IsPointerOverUi(int pointerId = MousePointerId) =>
        pointers.TryGetValue(pointerId, out var p) && (p.Hovered != null || p.PressTarget != null);

    /// <summary>The nearest enabled component of type <typeparamref name="T"/> on <paramref name="o"/> or a parent.</summary>
    public static T? FindHandler<T>(SceneObject? o) where T : class
    {
        for (var t = o?.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.components;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c is T found && !c.destroyed && (c is not Behaviour b || b.IsActiveAndEnabled)) return found;
            }
        }
        return null;
    }

    // ---------------------------------------------------------------- pointers

    private void ProcessPointers()
    {
        var input = engine.Input;
        bool down = input.GetPointerButton(PointerButton.Left);
        bool pressed = input.GetPointerButtonDown(PointerButton.Left);
        bool released = input.GetPointerButtonUp(PointerButton.Left);
        var mouse = Pointer(MousePointerId);
        mouse.Button = PointerButton.Left;
        if (engine.App.PointerLocked)
            // A held pointer aims the view; it hovers and presses nothing, and lets go of what it held.
            Step(mouse, LockedPointerPosition, Vector2.Zero, false, false, mouse.IsPressed);
        else
            Step(mouse, input.PointerPosition, input.PointerDelta, pressed, down, released);
        if (input.ScrollDelta != 0f && mouse.Hovered != null)
            Call(FindHandler<IScrollHandler>(mouse.Hovered), mouse, input.ScrollDelta);

        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            var p = Pointer(t.FingerId);
            p.Button = PointerButton.Left;
            bool began = t.Phase == TouchPhase.Began || !p.IsPressed && t.Phase is TouchPhase.Moved or TouchPhase.Stationary;
            bool ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            Step(p, t.Position, t.DeltaPosition, began, !ended, ended);
            // A lifted finger hovers over nothing.
            if (ended) { SetHover(p, null); p.Hovered = null; }
        }
        // A finger that vanished without an end phase is released where it was last seen.
        endedTouches.Clear();
        foreach (var pair in pointers)
        {
            if (pair.Key == MousePointerId || !pair.Value.IsPressed) continue;
            if (!TouchPresent(input, pair.Key)) endedTouches.Add(pair.Key);
        }
        for (int i = 0; i < endedTouches.Count; i++)
        {
            var p = pointers[endedTouches[i]];
            Step(p, p.Position, Vector2.Zero, false, false, true);
            SetHover(p, null);
        }
    }

    private static bool TouchPresent(InputState input, int id)
    {
        for (int i = 0; i < input.TouchCount; i++) if (input.GetTouch(i).FingerId == id) return true;
        return false;
    }

    private PointerEventData Pointer(int id)
    {
        if (!pointers.TryGetValue(id, out var p)) pointers[id] = p = new PointerEventData { PointerId = id };
        return p;
    }

    private void Step(PointerEventData e, Vector2 position, Vector2 delta, bool pressed, bool held, bool released)
    {
        e.Position = position;
        e.Delta = delta;
        var hit = Raycast(position);
        e.Hovered = hit;
        SetHover(e, hit);

        if (pressed && !e.IsPressed) Press(e, hit);
        if (e.IsPressed && held && !pressed) Move(e);
        if (released && e.IsPressed) Release(e, hit);
    }

    private void SetHover(PointerEventData e, SceneObject? hit)
    {
        var target = FindHandler<IPointerEnterHandler>(hit) as Component;
        if (ReferenceEquals(target, e.hoverHandlerTarget)) return;
        if (e.hoverHandlerTarget is IPointerExitHandler exit && e.hoverHandlerTarget.IsAlive) Call(exit, e);
        e.hoverHandlerTarget = target;
        if (target is IPointerEnterHandler enter) Call(enter, e);
    }

    private void Press(PointerEventData e, SceneObject? hit)
    {
        e.IsPressed = true;
        e.IsDragging = false;
        e.PressPosition = e.Position;
        e.eligibleForClick = true;
        var downH = FindHandler<IPointerDownHandler>(hit);
        var clickH = FindHandler<IPointerClickHandler>(hit);
        var dragH = FindHandler<IDragHandler>(hit);
        e.downHandler = downH as Component;
        e.clickHandler = clickH as Component;
        e.dragHandler = dragH as Component;
        e.PressTarget = (e.downHandler ?? e.clickHandler)?.SceneObject ?? hit;
        if (downH != null) Call(downH, e);
    }

    private void Move(PointerEventData e)
    {
        if (e.dragHandler == null || !Usable(e.dragHandler)) return;
        if (!e.IsDragging)
        {
            // The control that was pressed drags at once (a slider, a stick); anything else waits for
            // a clear movement so that a tap on a button in a scrolling list stays a tap.
            bool own = ReferenceEquals(e.dragHandler, e.downHandler);
            if (!own && Vector2.Distance(e.Position, e.PressPosition) < DragThreshold) return;
            if (own && e.Delta == Vector2.Zero) return;
            e.IsDragging = true;
            if (!own)
            {
                e.eligibleForClick = false;
                // The pressed control lets go: the drag belongs to the list now.
                if (e.downHandler is IPointerUpHandler up && Usable(e.downHandler)) Call(up, e);
                e.downHandler = null;
            }
            if (e.dragHandler is IBeginDragHandler begin) Call(begin, e);
        }
        if (e.Delta != Vector2.Zero && e.dragHandler is IDragHandler drag) Call(drag, e);
    }

    private void Release(PointerEventData e, SceneObject? hit)
    {
        e.IsPressed = false;
        if (e.downHandler is IPointerUpHandler up && Usable(e.downHandler)) Call(up, e);
        var clickUnder = FindHandler<IPointerClickHandler>(hit) as Component;
        if (e.eligibleForClick && e.clickHandler != null && ReferenceEquals(clickUnder, e.clickHandler))
            Call((IPointerClickHandler)e.clickHandler, e);
        if (e.IsDragging && e.dragHandler is IEndDragHandler end && Usable(e.dragHandler)) Call(end, e);
        e.IsDragging = false;
        e.downHandler = e.clickHandler = e.dragHandler = null;
        e.PressTarget = null;
    }

    private static bool Usable(Component c) => c.IsAlive && (c is not Behaviour b || b.IsActiveAndEnabled);

    // Handlers are game code: a fault in one is logged and the frame goes on.
    private void Call(IPointerDownHandler h, PointerEventData e) { try { h.OnPointerDown(e); } catch (Exception x) { Report(h, "OnPointerDown", x); } }
    private void Call(IPointerUpHandler h, PointerEventData e) { try { h.OnPointerUp(e); } catch (Exception x) { Report(h, "OnPointerUp", x); } }
    private void Call(IPointerClickHandler h, PointerEventData e) { try { h.OnPointerClick(e); } catch (Exception x) { Report(h, "OnPointerClick", x); } }
    private void Call(IBeginDragHandler h, PointerEventData e) { try { h.OnBeginDrag(e); } catch (Exception x) { Report(h, "OnBeginDrag", x); } }
    private void Call(IDragHandler h, PointerEventData e) { try { h.OnDrag(e); } catch (Exception x) { Report(h, "OnDrag", x); } }
    private void Call(IEndDragHandler h, PointerEventData e) { try { h.OnEndDrag(e); } catch (Exception x) { Report(h, "OnEndDrag", x); } }
    private void Call(IPointerEnterHandler h, PointerEventData e) { try { h.OnPointerEnter(e); } catch (Exception x) { Report(h, "OnPointerEnter", x); } }
    private void Call(IPointerExitHandler h, PointerEventData e) { try { h.OnPointerExit(e); } catch (Exception x) { Report(h, "OnPointerExit", x); } }

    private void Call(IScrollHandler? h, PointerEventData e, float notches)
    {
        if (h == null) return;
        try { h.OnScroll(e, notches); } catch (Exception x) { Report(h, "OnScroll", x); }
    }

    private void Report(object handler, string phase, Exception x) =>
        engine.Log.Write(LogLevel.Error, $"{handler}: {phase} failed: {x.GetType().Name}: {x.Message}\n{x.StackTrace}");

    // ---------------------------------------------------------------- keyboard shortcuts

    private readonly List<Key> shortcutKeysDone = new();
    private readonly List<InputAction> shortcutActionsDone = new();

    // Escape (or B) presses the topmost shown Escape button; Enter (or A) the topmost default button
    // when the focus did not take it; any other shortcut key its topmost button.
    private bool EnterDown() =>
        !Focus.SubmitTaken && (engine.Input.GetKeyDown(Key.Enter) || engine.Input.GetPadButtonDown(PadButton.South));

    private bool ShortcutDown(Key key) => key switch
    {
        Key.None => false,
        Key.Escape => engine.Input.GetKeyDown(Key.Escape) || engine.Input.GetPadButtonDown(PadButton.East),
        Key.Enter => EnterDown(),
        _ => engine.Input.GetKeyDown(key),
    };

    private bool ActionDown(InputAction? action) => action is { } a && engine.Input.GetActionDown(a);

    private void ProcessShortcuts()
    {
        bool enter = EnterDown();
        bool any = false;
        for (int i = 0; i < selectables.Count && !any; i++)
            any = selectables[i] is UiButton b && (b.IsDefault && enter || ShortcutDown(b.Shortcut) || ActionDown(b.ShortcutAction));
        if (!any) return;
        // Topmost first: the dialog on top answers Escape, not the screen under it.
        shortcutKeysDone.Clear();
        shortcutActionsDone.Clear();
        for (int n = nodes.Count - 1; n >= 0; n--)
        {
            var list = nodes[n].Object.components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not UiButton b || !b.IsActiveAndEnabled) continue;
                if (b.IsDefault && enter && !shortcutKeysDone.Contains(Key.Enter)) shortcutKeysDone.Add(Key.Enter);
                else if (ShortcutDown(b.Shortcut) && !shortcutKeysDone.Contains(b.Shortcut)) shortcutKeysDone.Add(b.Shortcut);
                else if (b.ShortcutAction is { } action && ActionDown(action) && !shortcutActionsDone.Contains(action)) shortcutActionsDone.Add(action);
                else continue;
                if (!b.Interactable) continue;
                try { b.Press(); } catch (Exception x) { Report(b, "OnClick", x); }
            }
        }
    }

    /// <summary>Scrolls the topmost shown vertical scroll view by <paramref name="notches"/> wheel notches (keys and pad with nothing to focus).</summary>
    internal void ScrollTopmost(float notches)
    {
        for (int n = nodes.Count - 1; n >= 0; n--)
        {
            var list = nodes[n].Object.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is ScrollView { Vertical: true } s && s.IsActiveAndEnabled && ReachableView(nodes[n]))
                {
                    s.OnScroll(Pointer(MousePointerId), notches);
                    return;
                }
        }
    }

    private bool ReachableView(UiNode node)
    {
        var hit = Raycast(node.Screen.Center);
        for (var t = hit?.Transform; t != null; t = t.Parent) if (ReferenceEquals(t.SceneObject, node.Object)) return true;
        return false;
    }

    // ---------------------------------------------------------------- immediate-mode labels

    /// <summary>
    /// Runs <c>OnGUI</c> of every running behaviour that has one and keeps the labels they draw
    /// (the desktop painter calls this after drawing the canvases; tests call it to read them).
    /// </summary>
    public IReadOnlyList<GuiLabel> RunGui()
    {
        gui.Begin(engine.Input.ScreenSize);
        var previous = Gui.current;
        Gui.current = gui;
        try { engine.Behaviours.RunGui(); }
        finally { Gui.current = previous; }
        return gui.Labels;
    }
}
