using System.Buffers;
using System.Numerics;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Host;

namespace GarageRoam.Platform.UI;

/// <summary>
/// The UI's frame: lays out the canvases, sends pointer events to the topmost target, runs keyboard
/// shortcuts, updates the widgets' looks, and (with a window) draws every canvas after the 3D view.
/// </summary>
public static class UISystem
{
    /// <summary>Pixels the pointer must travel after a press before a drag begins.</summary>
    public const float DragThreshold = 6f;

    private static bool registered;
    private static readonly List<Hit> targets = new();
    private static readonly Dictionary<RectTransform, NodeInfo> nodes = new(ReferenceEqualityComparer.Instance);
    private static int modalStart;
    private static bool modalSeen;
    private static PointerEventData pointer = new();
    private static bool havePointer;
    private static Vector2 lastPointer;
    private static readonly UIDrawList drawList = new();
    internal static readonly List<Action> nextFrame = new();
    // Reused each frame so the walk allocates nothing: canvases, the selectables, a child snapshot per depth.
    private static readonly List<Canvas> rootCanvases = new();
    private static readonly List<Selectable> selectables = new();
    private static readonly List<List<Transform>> childSnapshots = new();

    private readonly record struct Hit(IUIRaycastTarget Target, Component Owner, RectTransform Rect, Rect Clip, bool Clipped);
    private readonly record struct NodeInfo(int Order, bool Blocks, bool Interactable);

    /// <summary>Draws only when a window exists; the windowed host may also switch this off (a window test of the 3D view alone, say).</summary>
    public static bool DrawEnabled { get; set; } = true;

    /// <summary>The pointer data of the current or last press (handlers keep it and read its delta every frame).</summary>
    public static PointerEventData Pointer => pointer;

    /// <summary>The last frame's draw list (for tests and tools).</summary>
    public static UIDrawList LastDrawList => drawList;

    public static void EnsureRegistered()
    {
        if (registered) return;
        registered = true;
        Input.EnsureRegistered();
        Engine.OnReset(Reset);
    }

    static UISystem() => EnsureRegistered();

    private static void Reset()
    {
        targets.Clear(); nodes.Clear(); modalStart = 0;
        pointer = new PointerEventData();
        havePointer = false;
        nextFrame.Clear();
        Selectable.all.Clear();
        rootCanvases.Clear(); selectables.Clear(); childSnapshots.Clear();
        preparedScene = null;
        InputBlocked = null; // the services install it again at start
    }

    /// <summary>True while something drawn above the UI takes the pointer and keys (set by the services at start).</summary>
    public static Func<bool>? InputBlocked { get; set; }

    // --- the frame ---

    /// <summary>The frame's UI step, right after input: layout, pointer events to the topmost target, shortcuts, the widgets' looks.</summary>
    internal static void HandleInput()
    {
        if (nextFrame.Count > 0)
        {
            var due = nextFrame.ToArray();
            nextFrame.Clear();
            foreach (var a in due)
            {
                try { a(); } catch (Exception e) { Log.Error($"UI deferred call failed: {e}"); }
            }
        }
        Walk(null);
        if (InputBlocked?.Invoke() == true)
        {
            // Something drawn above the UI (an ad overlay) has the pointer: keep the position fresh, send nothing.
            lastPointer = Canvas.WindowToUI(Input.pointerPosition);
        }
        else
        {
            ProcessPointer();
            ProcessShortcuts();
        }
        Walk(null); // handlers may have shown, hidden or moved things
        foreach (var s in SnapshotSelectables()) s.RefreshLook(Time.unscaledDeltaTime);
    }

    private static List<Selectable> SnapshotSelectables()
    {
        selectables.Clear();
        // Room for as many as the list has room for: the snapshot grows only when the list itself did.
        selectables.EnsureCapacity(Selectable.all.Capacity);
        selectables.AddRange(Selectable.all);
        return selectables;
    }

    /// <summary>The frame's UI draw, over the 3D view and the minimap (window only).</summary>
    internal static void Draw()
    {
        if (!DrawEnabled || !UIRaylib.WindowReady) return;
        PrepareScene();
        DrawNow();
    }

    private static Scene? preparedScene;

    // A new scene's UI is made ready on its first drawn frame (see UIPreparation).
    private static void PrepareScene()
    {
        var scene = SceneManager.GetActiveScene();
        if (ReferenceEquals(scene, preparedScene)) return;
        preparedScene = scene;
        Canvas.CollectRootCanvases(rootCanvases);
        UIPreparation.Prepare(rootCanvases, drawList);
    }

    private static readonly List<Canvas> builtCanvases = new();

    /// <summary>
    /// Makes a scene built in the background ready to draw before it is shown: its canvases fitted to the window and
    /// every element drawn once, so the lists and buffers it draws into have their room (see <see cref="UIPreparation"/>).
    /// </summary>
    internal static void PrepareBuilt(Scene scene)
    {
        builtCanvases.Clear();
        foreach (var root in scene.roots) CollectCanvases(root.transform);
        foreach (var c in builtCanvases) c.UpdateRoot(force: true);
        UIPreparation.Prepare(builtCanvases, drawList);
        builtCanvases.Clear();
    }

    private static void CollectCanvases(Transform t)
    {
        if (t.gameObject.destroyed) return;
        if (t.gameObject.GetComponent<Canvas>() is { destroyed: false } c && c.isRootCanvas) { builtCanvases.Add(c); return; }
        foreach (var child in t.Children) CollectCanvases(child);
    }

    /// <summary>Gives the walk's lists room for a scene's whole UI, shown or not (see <see cref="UIPreparation"/>).</summary>
    internal static void ReserveWalk(int nodeCount, int targetCount, List<int> widestPerDepth)
    {
        nodes.EnsureCapacity(nodeCount);
        targets.EnsureCapacity(targetCount);
        for (var d = 0; d < widestPerDepth.Count; d++)
        {
            if (childSnapshots.Count == d) childSnapshots.Add(new List<Transform>());
            childSnapshots[d].EnsureCapacity(widestPerDepth[d]);
        }
    }

    /// <summary>Builds this frame's draw list and draws it with Raylib (call between BeginDrawing and EndDrawing).</summary>
    public static void DrawNow()
    {
        BuildDrawList();
        UIRaylib.Execute(drawList);
    }

    /// <summary>Lays out every canvas and fills <see cref="LastDrawList"/> without drawing (headless use).</summary>
    public static UIDrawList BuildDrawList()
    {
        drawList.Clear();
        Walk(drawList);
        return drawList;
    }

    /// <summary>Lays out every canvas and refreshes what the pointer can hit.</summary>
    public static void UpdateLayout() => Walk(null);

    // --- the tree ---

    private struct WalkState
    {
        public float Alpha;
        public bool Blocks;
        public bool Interactable;
        public Rect Clip;
        public bool Clipped;
    }

    private static void Walk(UIDrawList? draw)
    {
        targets.Clear();
        nodes.Clear();
        modalStart = 0;
        modalSeen = false;
        Canvas.CollectRootCanvases(rootCanvases);
        foreach (var canvas in rootCanvases)
        {
            canvas.UpdateRoot();
            var state = new WalkState { Alpha = 1f, Blocks = true, Interactable = true, Clip = default, Clipped = false };
            Visit(canvas.rectTransform, state, draw, 0);
        }
    }

    private static void Visit(RectTransform rt, WalkState state, UIDrawList? draw, int depth)
    {
        var go = rt.gameObject;
        if (!go.activeInHierarchy) return;
        rt.Sync();
        Mask? mask = null;
        Button? button = null;
        var modal = false;
        foreach (var c in go.components)
        {
            if (c.destroyed) continue;
            switch (c)
            {
                case Button bt when bt.enabled: button = bt; break;
                case CanvasGroup g when g.enabled:
                    if (g.ignoreParentGroups) { state.Alpha = 1f; state.Blocks = true; state.Interactable = true; }
                    state.Alpha *= Mathf.Clamp01(float.IsNaN(g.alpha) ? 1f : g.alpha);
                    state.Blocks &= g.blocksRaycasts;
                    state.Interactable &= g.interactable;
                    break;
                case Mask m when m.enabled: mask = m; break;
                case Modal md when md.enabled: modal = true; break;
            }
        }
        if (modal) { modalStart = targets.Count; modalSeen = true; }
        // A button that takes no input fades with its caption and icons, not only its background.
        if (button is not null && !(button.interactable && state.Interactable)) state.Alpha *= Selectable.DisabledAlpha;
        nodes[rt] = new NodeInfo(targets.Count, state.Blocks, state.Interactable);

        var matrix = rt.localToWorldMatrix;
        var rect = rt.rect;
        if (draw is not null && state.Alpha > 0f && !(state.Clipped && state.Clip.width <= 0))
        {
            var ctx = new UIDrawContext(matrix, rect, state.Alpha, state.Interactable);
            foreach (var c in go.components)
            {
                if (c.destroyed || c is not IUIDrawable d) continue;
                if (c is Behaviour b && !b.enabled) continue;
                if (mask is not null && !mask.showMaskGraphic && c is Graphic) continue;
                try { d.Populate(draw, ctx); }
                catch (Exception e) { Log.Error($"Drawing {go.Path} ({c.GetType().Name}) failed: {e.Message}"); }
            }
        }
        if (state.Blocks)
        {
            foreach (var c in go.components)
                if (!c.destroyed && c is IUIRaycastTarget t && (c is not Behaviour b || b.enabled) && t.IsRaycastTarget)
                    targets.Add(new Hit(t, c, rt, state.Clip, state.Clipped));
        }
        if (mask is not null)
        {
            var screen = ScreenRectOf(rt, matrix);
            state.Clip = state.Clipped ? Rect.Intersect(state.Clip, screen) : screen;
            state.Clipped = true;
            draw?.PushClip(state.Clip);
        }
        if (childSnapshots.Count == depth) childSnapshots.Add(new List<Transform>());
        var children = childSnapshots[depth];
        children.Clear();
        children.AddRange(rt.children);
        foreach (var child in children)
            if (child is RectTransform crt) Visit(crt, state, draw, depth + 1);
        if (mask is not null) draw?.PopClip();
    }

    private static Rect ScreenRectOf(RectTransform rt, Matrix4x4 m)
    {
        var r = rt.rect;
        ReadOnlySpan<Vector3> c = stackalloc[]
        {
            Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m), Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m),
            Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m), Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m),
        };
        return RectTransform.BoundsOf(c);
    }

    // --- hit testing ---

    /// <summary>The topmost object the pointer hits at a window-pixel point (lower-left origin); null when nothing, or only what a modal panel hides.</summary>
    public static GameObject? RaycastTop(Vector2 uiPixel)
    {
        for (var i = targets.Count - 1; i >= modalStart; i--)
        {
            var h = targets[i];
            if (h.Owner.destroyed || !h.Owner.gameObject.activeInHierarchy) continue;
            if (h.Clipped && !h.Clip.Contains(uiPixel)) continue;
            if (!h.Rect.ContainsScreenPointNoSync(uiPixel)) continue;
            if (!Matrix4x4.Invert(h.Rect.localToWorldMatrix, out var inv)) continue;
            var local = Vector3.Transform(new Vector3(uiPixel, 0), inv);
            if (!h.Target.HitLocal(new Vector2(local.X, local.Y))) continue;
            return h.Owner.gameObject;
        }
        return null;
    }

    /// <summary>Whether the element is laid out this frame in front of every modal panel, under groups that let input through.</summary>
    internal static bool Reachable(RectTransform rt) =>
        nodes.TryGetValue(rt, out var n) && n.Blocks && n.Order >= modalStart;

    internal static int OrderOf(RectTransform rt) => nodes.TryGetValue(rt, out var n) ? n.Order : -1;

    /// <summary>Whether a modal panel is shown.</summary>
    public static bool ModalShown => modalSeen;

    private static T? Handler<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.components)
                if (!c.destroyed && c is T h && (c is not Behaviour b || b.isActiveAndEnabled)) return h;
        }
        return null;
    }

    private static GameObject? HandlerObject<T>(GameObject? start) where T : class => (Handler<T>(start) as Component)?.gameObject;

    private static void Send<T>(GameObject? target, Action<T> call) where T : class
    {
        if (target is null || target.destroyed) return;
        // A handler may add or remove components, or send again: walk a pooled copy of the list as it was.
        var count = target.components.Count;
        var comps = ArrayPool<Component>.Shared.Rent(count);
        target.components.CopyTo(comps);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = comps[i];
                if (c.destroyed || c is not T h || c is Behaviour { isActiveAndEnabled: false }) continue;
                try { call(h); }
                catch (Exception e) { Log.Error($"{e.GetType().Name} in {target.Path} ({c.GetType().Name}): {e.Message}\n{e.StackTrace}"); }
            }
        }
        finally { ArrayPool<Component>.Shared.Return(comps, clearArray: true); }
    }

    // --- pointer ---

    private static void ProcessPointer()
    {
        var pos = Canvas.WindowToUI(Input.pointerPosition);
        pointer.delta = havePointer ? pos - lastPointer : Vector2.Zero;
        pointer.position = pos;
        lastPointer = pos;
        havePointer = true;
        var hit = RaycastTop(pos);

        // Hover.
        var enter = HandlerObject<IPointerEnterHandler>(hit) ?? hit;
        if (enter != pointer.pointerEnter)
        {
            var old = pointer.pointerEnter;
            pointer.pointerEnter = enter;
            Send<IPointerExitHandler>(old, h => h.OnPointerExit(pointer));
            Send<IPointerEnterHandler>(enter, h => h.OnPointerEnter(pointer));
        }

        // Every press and release of the frame in the order they came, each where it happened: a click whose
        // press and release both fell between two frames is still one click on what was under the pointer.
        var events = Input.transitionsThisFrame;
        for (var i = 0; i < events.Count; i++)
        {
            var t = events[i];
            if (t.Control != InputControl.Mouse || t.Code != 0) continue;
            var at = Canvas.WindowToUI(t.Pointer);
            var under = at == pos ? hit : RaycastTop(at);
            if (t.Down) PointerDown(at, under);
            else
            {
                DragStep(at);
                PointerUp(under);
            }
        }
        if (Input.GetMouseButton(0)) DragStep(pos);
    }

    private static void PointerDown(Vector2 at, GameObject? hit)
    {
        pointer.button = 0;
        pointer.pressPosition = at;
        pointer.eligibleForClick = true;
        pointer.dragging = false;
        pointer.useDragThreshold = true;
        pointer.rawPointerPress = hit;
        var press = HandlerObject<IPointerDownHandler>(hit);
        var click = HandlerObject<IPointerClickHandler>(hit);
        pointer.pointerPress = press ?? click;
        pointer.pointerDrag = HandlerObject<IDragHandler>(hit);
        Send<IInitializePotentialDragHandler>(pointer.pointerDrag, h => h.OnInitializePotentialDrag(pointer));
        Send<IPointerDownHandler>(press, h => h.OnPointerDown(pointer));
    }

    /// <summary>While a press is held: a drag begins past the threshold, then follows the pointer.</summary>
    private static void DragStep(Vector2 at)
    {
        var drag = pointer.pointerDrag;
        if (drag is null) return;
        if (!pointer.dragging && (!pointer.useDragThreshold || (at - pointer.pressPosition).Length() >= DragThreshold))
        {
            pointer.dragging = true;
            Send<IBeginDragHandler>(drag, h => h.OnBeginDrag(pointer));
            if (pointer.pointerPress is not null && pointer.pointerPress != drag)
            {
                Send<IPointerUpHandler>(pointer.pointerPress, h => h.OnPointerUp(pointer));
                pointer.pointerPress = null;
                pointer.eligibleForClick = false;
            }
        }
        if (pointer.dragging && pointer.delta != Vector2.Zero)
            Send<IDragHandler>(drag, h => h.OnDrag(pointer));
    }

    private static void PointerUp(GameObject? hit)
    {
        var press = pointer.pointerPress;
        Send<IPointerUpHandler>(press, h => h.OnPointerUp(pointer));
        var click = HandlerObject<IPointerClickHandler>(hit);
        if (press is not null && press == click && pointer.eligibleForClick)
        {
            pointer.clickCount++;
            pointer.clickTime = Time.unscaledTime;
            Send<IPointerClickHandler>(click, h => h.OnPointerClick(pointer));
        }
        if (pointer.dragging && pointer.pointerDrag is not null)
            Send<IEndDragHandler>(pointer.pointerDrag, h => h.OnEndDrag(pointer));
        pointer.pointerPress = null;
        pointer.pointerDrag = null;
        pointer.rawPointerPress = null;
        pointer.dragging = false;
        pointer.eligibleForClick = false;
    }

    /// <summary>Whether the pointer is over anything the UI would take (the game skips world clicks then).</summary>
    public static bool IsPointerOverUI() => pointer.pointerEnter is not null || RaycastTop(pointer.position) is not null;

    // --- keyboard ---

    // The frame's chosen button per key, reused: a key press makes nothing.
    private static readonly Dictionary<KeyCode, (Button Button, int Order)> shortcutChoices = new(16);

    private static void ProcessShortcuts()
    {
        // One button per key: the topmost of those that may act.
        var chosen = shortcutChoices;
        chosen.Clear();
        foreach (var s in SnapshotSelectables())
        {
            if (s is not Button b || b.shortcut == KeyCode.None || !Input.GetKeyDown(b.shortcut) || !b.CanUseShortcut()) continue;
            var order = OrderOf(b.rectTransform);
            if (!chosen.TryGetValue(b.shortcut, out var cur) || order > cur.Order) chosen[b.shortcut] = (b, order);
        }
        foreach (var (_, (button, _)) in chosen) button.Press();
    }
}
