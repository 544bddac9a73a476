using System.Numerics;

namespace Parkmart.Engine.UI;

/// <summary>
/// The per-engine widget runtime. At the end of every frame it fits the root canvases to the window,
/// moves world followers, lays out what changed, works out the rectangles in window pixels of what
/// changed and lists the graphics in draw order (which is also the order the pointer sees them in,
/// topmost last). The input system routes the pointer through it at the start of the next frame,
/// against what was drawn.
/// <para>
/// Nothing is redone for a tree that did not change. A change marks the smallest part that depends on
/// it: a rectangle, a text or a layout setting queues its layout root (the rectangle itself, or the
/// topmost layout group above it whose arrangement it feeds) to be laid out and visited again; a
/// group's alpha or an object's scale queues its subtree to be visited again; a widget shown, hidden,
/// added, moved in the hierarchy or a canvas re-sorted rebuilds the draw order with one visit of every
/// open tree. Colours and tints are read when drawn. Closed (inactive) trees are never walked.
/// </para>
/// </summary>
public sealed class WidgetSystem : IFrameSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<Canvas> _previousSorted = new();
    private readonly List<WorldLabel> _worldLabels = new();
    private readonly List<WorldFollower> _followers = new();
    private readonly List<Graphic> _drawOrder = new();
    private readonly List<RectTransform> _layoutChildren = new();
    private readonly List<RectTransform> _layoutQueue = new();
    private readonly List<RectTransform> _visitQueue = new();
    private int _registrations;
    private Vector2 _screenSize = Canvas.DefaultReferenceResolution;
    private UiRect? _safeArea;
    private bool _layoutAll = true;
    private bool _visitAll = true;
    private bool _inLayout;
    private int _laidEpoch = -1;

    internal WidgetSystem(GameEngine engine)
    {
        Engine = engine;
        Router = new PointerRouter(this);
        Projector = new MainCameraProjector(engine);
        engine.AddSystem(FramePhase.EndOfFrame, this);
    }

    public GameEngine Engine { get; }
    internal PointerRouter Router { get; }
    internal List<TextLine> ScratchLines { get; } = new();

    /// <summary>Layout roots laid out and subtrees visited in the last refresh, for tests of what a change costs.</summary>
    internal int LastLaidOut { get; private set; }
    internal int LastVisited { get; private set; }
    internal bool LastVisitWasWhole { get; private set; }

    private ITextMeasurer _measurer = new FixedWidthTextMeasurer();

    /// <summary>Measures text for layout; the host swaps in its font metrics.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set { _measurer = value; MeasureEpoch++; }
    }

    /// <summary>Changes whenever measured widths may change (new measurer, new window height), so
    /// labels lay themselves out again.</summary>
    internal int MeasureEpoch { get; private set; }

    /// <summary>Projection for world labels and followers: the main camera unless replaced; nothing
    /// follows the world while null.</summary>
    public IScreenProjector? Projector { get; set; }

    public Vector2 ScreenSize => _screenSize;

    /// <summary>Window pixels, top-left origin; the whole window unless the host says otherwise.</summary>
    public UiRect SafeArea => _safeArea ?? new UiRect(0f, 0f, _screenSize.X, _screenSize.Y);

    /// <summary>Set by the host before each frame; tests set it to simulate window sizes.</summary>
    public void SetScreen(float width, float height, UiRect? safeArea = null)
    {
        var size = new Vector2(MathF.Max(1f, width), MathF.Max(1f, height));
        if (size.Y != _screenSize.Y) MeasureEpoch++;
        _screenSize = size;
        _safeArea = safeArea;
    }

    /// <summary>Root canvases in draw order, from the last refresh.</summary>
    public IReadOnlyList<Canvas> Canvases => _sorted;

    /// <summary>Every visible graphic in draw order (later on top), from the last refresh.</summary>
    public IReadOnlyList<Graphic> DrawOrder => _drawOrder;

    public IReadOnlyList<WorldLabel> WorldLabels => _worldLabels;

    /// <summary>Whether the pointer was over a graphic that takes input at the last pointer update.</summary>
    public bool IsPointerOverUi => Router.HoveredObject is not null;

    /// <summary>Whether the pointer is over something that reacts to a click (a button, toggle or slider that can be used).</summary>
    public bool IsPointerOverControl
    {
        get
        {
            for (var o = Router.HoveredObject; o is not null; o = o.Parent)
                if (o.GetComponent<Selectable>() is { } control) return control.IsInteractable();
            return false;
        }
    }

    /// <summary>Whether the pointer is over a text field that can be typed in (the host shows a text cursor).</summary>
    public bool IsPointerOverTextField
    {
        get
        {
            for (var o = Router.HoveredObject; o is not null; o = o.Parent)
                if (o.GetComponent<Selectable>() is { } control) return control is TextField && control.IsInteractable();
            return false;
        }
    }

    public void Tick(float dt)
    {
        if (Engine.Simulation.Headless)
        {
            // Nothing is drawn without a window and no pointer comes in: layout, rectangles and the
            // draw order serve only those. The marks are dropped for a whole refresh, so marking
            // costs nothing from here on and a Refresh() asked for still sees everything.
            DropMarks();
            return;
        }
        Refresh();
    }

    private void DropMarks()
    {
        for (int i = 0; i < _layoutQueue.Count; i++) _layoutQueue[i].LayoutQueued = false;
        _layoutQueue.Clear();
        for (int i = 0; i < _visitQueue.Count; i++) _visitQueue[i].VisitQueued = false;
        _visitQueue.Clear();
        _layoutAll = true;
        _visitAll = true;
    }

    /// <summary>Layout, rectangles and draw order of what changed now, instead of waiting for the end of the frame.</summary>
    public void Refresh()
    {
        SortCanvases();
        var safe = SafeArea;
        for (int i = 0; i < _sorted.Count; i++)
            if (_sorted[i].Fit(_screenSize, safe)) QueueLayout(_sorted[i].Rect);
        if (_laidEpoch != MeasureEpoch)
        {
            // Every text measures differently now.
            _laidEpoch = MeasureEpoch;
            _layoutAll = true;
        }
        for (int i = 0; i < _followers.Count; i++)
        {
            var f = _followers[i];
            if (f.IsActiveAndEnabled) f.Follow(Projector, RootCanvasOf(f.Owner));
        }
        Layout();
        VisitChanged();
        for (int i = 0; i < _worldLabels.Count; i++)
        {
            var w = _worldLabels[i];
            if (w.IsActiveAndEnabled) w.Project(Projector);
        }
    }

    /// <summary>Lays out and visits every open tree as if all of it had changed; tests compare it with what the marks gave.</summary>
    internal void RefreshAll()
    {
        _layoutAll = true;
        _visitAll = true;
        Refresh();
    }

    private void Layout()
    {
        int laid = 0;
        _inLayout = true;
        try
        {
            if (_layoutAll)
            {
                for (int i = 0; i < _sorted.Count; i++) RunLayout(_sorted[i].Rect, _sorted[i]);
                laid = _sorted.Count;
                _visitAll = true;
            }
            else
            {
                for (int i = 0; i < _layoutQueue.Count; i++)
                {
                    var root = _layoutQueue[i];
                    if (root.IsDestroyed || !root.Owner.ActiveInHierarchy || HasQueuedAncestor(root, layout: true)) continue;
                    RunLayout(root, RootCanvasOf(root.Owner));
                    QueueVisit(root);
                    laid++;
                }
            }
        }
        finally
        {
            _inLayout = false;
            for (int i = 0; i < _layoutQueue.Count; i++) _layoutQueue[i].LayoutQueued = false;
            _layoutQueue.Clear();
            _layoutAll = false;
        }
        LastLaidOut = laid;
    }

    private void VisitChanged()
    {
        int visited = 0;
        LastVisitWasWhole = _visitAll;
        if (!_visitAll)
        {
            for (int i = 0; i < _visitQueue.Count; i++)
            {
                var rt = _visitQueue[i];
                if (rt.IsDestroyed || !rt.Owner.ActiveInHierarchy || HasQueuedAncestor(rt, layout: false)) continue;
                // Never visited, or its canvas closed since: only a whole visit knows where it belongs.
                if (rt.VisitCanvas is not { } canvas || !_sorted.Contains(canvas)) { _visitAll = true; break; }
                Visit(rt, rt.VisitOrigin, rt.VisitScale, rt.VisitAlpha, rt.VisitBlocks, rt.VisitClip, rt.VisitHasClip, canvas, rt.VisitIsRoot, collect: false);
                visited++;
            }
        }
        for (int i = 0; i < _visitQueue.Count; i++) _visitQueue[i].VisitQueued = false;
        _visitQueue.Clear();
        if (_visitAll)
        {
            _drawOrder.Clear();
            for (int i = 0; i < _sorted.Count; i++)
            {
                var c = _sorted[i];
                Visit(c.Rect, Vector2.Zero, Vector2.One, 1f, true, default, false, c, isRoot: true, collect: true);
            }
            visited = _sorted.Count;
            _visitAll = false;
        }
        LastVisited = visited;
    }

    private static bool HasQueuedAncestor(RectTransform rt, bool layout)
    {
        for (var p = rt.Owner.Parent; p is not null; p = p.Parent)
            if (p.UiRect is { } r && (layout ? r.LayoutQueued : r.VisitQueued)) return true;
        return false;
    }

    // ---- change marks -----------------------------------------------------------------------

    /// <summary>Something that feeds the layout of the component's rectangle changed (size, anchors, text, a layout setting).</summary>
    internal static void LayoutChanged(Component c)
    {
        if (c.Owner is not { } owner || owner.Engine.WidgetsIfMade is not { } ui || ui._inLayout) return;
        if (owner.UiRect is { } rt) ui.QueueLayout(rt);
    }

    /// <summary>Only how the subtree draws changed (a group's alpha, an object's scale).</summary>
    internal static void VisualChanged(Component c)
    {
        if (c.Owner is { UiRect: { } rt } owner && owner.Engine.WidgetsIfMade is { } ui) ui.QueueVisit(rt);
    }

    /// <summary>A widget was shown, hidden, added, re-parented or re-ordered: the draw order changes.</summary>
    internal static void HierarchyChanged(RectTransform rt)
    {
        if (rt.Engine.WidgetsIfMade is not { } ui) return;
        ui._visitAll = true;
        if (!ui._inLayout) ui.QueueLayout(rt);
    }

    internal static void StructureChanged(Component c)
    {
        if (c.Owner is { } owner && owner.Engine.WidgetsIfMade is { } ui) ui._visitAll = true;
    }

    /// <summary>A part of the widget tree (graphic, group, layout setting, mask) was enabled, disabled or destroyed.</summary>
    internal static void PartChanged(Component c)
    {
        if (c.Owner is not { } owner || owner.Engine.WidgetsIfMade is not { } ui) return;
        ui._visitAll = true;
        if (!ui._inLayout && owner.UiRect is { } rt) ui.QueueLayout(rt);
    }

    private void QueueLayout(RectTransform rt)
    {
        if (_layoutAll) return;
        // Up through the layout groups whose arrangement this rectangle's sizes feed.
        var root = rt;
        for (var p = rt.Owner.Parent; p is not null && p.UiRect is { } pr && ActiveGroup(p) is not null; p = p.Parent) root = pr;
        if (root.LayoutQueued) return;
        root.LayoutQueued = true;
        _layoutQueue.Add(root);
    }

    private void QueueVisit(RectTransform rt)
    {
        if (_visitAll || rt.VisitQueued) return;
        rt.VisitQueued = true;
        _visitQueue.Add(rt);
    }

    /// <summary>Rebuilds the layout of the tree holding the rectangle at once (then rectangles and draw order).</summary>
    public void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        var canvas = RootCanvasOf(rect.Owner);
        if (canvas is null)
        {
            var top = rect;
            while (top.ParentRect is { } p) top = p;
            RunLayout(top, null);
            return;
        }
        Refresh();
    }

    /// <summary>
    /// The minimum and preferred sizes the rectangle's layout groups, layout elements and texts ask for,
    /// worked out now without moving anything: how tall a region built of rows is.
    /// </summary>
    public Vector2 MeasurePreferred(RectTransform rect)
    {
        Calculate(rect, 0);
        Calculate(rect, 1);
        return rect.LayoutPreferred;
    }

    /// <summary>The topmost graphic under the point (window pixels) that takes input, if any.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (int i = _drawOrder.Count - 1; i >= 0; i--)
        {
            var g = _drawOrder[i];
            if (!g.IsDestroyed && g.HitTest(screen)) return g;
        }
        return null;
    }

    public bool IsOverUi(Vector2 screen) => Raycast(screen) is not null;

    /// <summary>Routes one pointer sample to the widgets; called by the input system each frame.</summary>
    public void ProcessPointer(Vector2 position, bool down, float wheel) => Router.Process(position, down, wheel);

    public static Canvas? RootCanvasOf(SceneObject obj)
    {
        Canvas? found = null;
        for (var o = obj; o is not null; o = o.Parent)
            if (o.UiCanvas is { IsDestroyed: false } c) found = c;
        return found;
    }

    // ---- registration -----------------------------------------------------------------------

    internal void Register(Canvas c) { if (!_canvases.Contains(c)) { c.RegistrationOrder = _registrations++; _canvases.Add(c); _visitAll = true; } }
    internal void Unregister(Canvas c) => _canvases.Remove(c);
    internal void Register(WorldLabel w) { if (!_worldLabels.Contains(w)) _worldLabels.Add(w); }
    internal void Unregister(WorldLabel w) { _worldLabels.Remove(w); w.Visible = false; }
    internal void Register(WorldFollower f) { if (!_followers.Contains(f)) _followers.Add(f); }
    internal void Unregister(WorldFollower f) => _followers.Remove(f);

    private void SortCanvases()
    {
        _previousSorted.Clear();
        _previousSorted.AddRange(_sorted);
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsRoot) _sorted.Add(c);
        }
        // Insertion sort: few canvases, stable, no allocation.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            int j = i - 1;
            while (j >= 0 && Compare(_sorted[j], c) > 0) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = c;
        }
        if (_sorted.Count != _previousSorted.Count) { _visitAll = true; return; }
        for (int i = 0; i < _sorted.Count; i++)
            if (!ReferenceEquals(_sorted[i], _previousSorted[i])) { _visitAll = true; return; }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        if (a.SortOrder != b.SortOrder) return a.SortOrder.CompareTo(b.SortOrder);
        return HierarchyOrder.Compare(a.Owner, b.Owner);
    }

    // ---- layout -----------------------------------------------------------------------------

    private void RunLayout(RectTransform root, Canvas? canvas)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            Calculate(root, axis);
            Apply(root, axis, canvas);
        }
    }

    private void Calculate(RectTransform rt, int axis)
    {
        var children = rt.Owner.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var ch = children[i];
            if (!ch.ActiveInHierarchy) continue;
            var crt = ch.UiRect;
            if (crt is not null) Calculate(crt, axis);
        }

        float min = 0f, pref = 0f, flex = 0f;
        var group = ActiveGroup(rt.Owner);
        if (group is not null)
        {
            CollectLayoutChildren(rt.Owner);
            var t = group.Calculate(axis, _layoutChildren);
            min = t.X; pref = t.Y; flex = t.Z;
        }
        else
        {
            var comps = rt.Owner.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
                float p = g.PreferredSize(axis, this, rt.Size.X);
                if (!float.IsNaN(p)) pref = MathF.Max(pref, p);
            }
        }
        if (rt.Owner.GetComponent<LayoutElement>() is { } le && le.IsActiveAndEnabled)
        {
            float lmin = axis == 0 ? le.MinWidth : le.MinHeight;
            float lpref = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
            float lflex = axis == 0 ? le.FlexibleWidth : le.FlexibleHeight;
            if (lmin >= 0f) min = lmin;
            if (lpref >= 0f) pref = lpref;
            if (lflex >= 0f) flex = lflex;
        }
        SetAxis(ref rt.LayoutMin, axis, min);
        SetAxis(ref rt.LayoutPreferred, axis, MathF.Max(min, pref));
        SetAxis(ref rt.LayoutFlexible, axis, flex);
    }

    private void Apply(RectTransform rt, int axis, Canvas? canvas)
    {
        var obj = rt.Owner;
        if (canvas is not null && obj.GetComponent<SafeAreaFitter>() is { } safe && safe.IsActiveAndEnabled) safe.Apply(canvas);
        if (obj.GetComponent<ContentSizeFitter>() is { } fitter && fitter.IsActiveAndEnabled)
        {
            var mode = fitter.For(axis);
            if (mode == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(axis, rt.LayoutPreferred[axis]);
            else if (mode == FitMode.MinSize) rt.SetSizeWithCurrentAnchors(axis, rt.LayoutMin[axis]);
        }
        var group = ActiveGroup(obj);
        if (group is not null)
        {
            CollectLayoutChildren(obj);
            group.Arrange(axis, rt, _layoutChildren);
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var ch = children[i];
            if (!ch.ActiveInHierarchy) continue;
            var crt = ch.UiRect;
            if (crt is not null) Apply(crt, axis, canvas);
        }
    }

    private static LayoutGroup? ActiveGroup(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.IsActiveAndEnabled) return g;
        return null;
    }

    private void CollectLayoutChildren(SceneObject obj)
    {
        _layoutChildren.Clear();
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var ch = children[i];
            if (!ch.ActiveInHierarchy) continue;
            var crt = ch.UiRect;
            if (crt is null) continue;
            if (ch.GetComponent<LayoutElement>() is { IgnoreLayout: true } le && le.IsActiveAndEnabled) continue;
            _layoutChildren.Add(crt);
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    // ---- rectangles and draw order ----------------------------------------------------------

    /// <param name="collect">Lists the graphics in draw order (a whole visit); a visit of a changed
    /// subtree only refreshes what it holds, its place in the order being unchanged.</param>
    private void Visit(RectTransform rt, Vector2 origin, Vector2 scale, float alpha, bool blocks,
        UiRect clip, bool hasClip, Canvas canvas, bool isRoot, bool collect)
    {
        rt.VisitCanvas = canvas;
        rt.VisitOrigin = origin;
        rt.VisitScale = scale;
        rt.VisitAlpha = alpha;
        rt.VisitBlocks = blocks;
        rt.VisitClip = clip;
        rt.VisitHasClip = hasClip;
        rt.VisitIsRoot = isRoot;
        var obj = rt.Owner;
        var local = rt.LocalRect;
        var s = isRoot ? Vector2.One : new Vector2(obj.LocalScale.X, obj.LocalScale.Y);
        var pivotPoint = local.Min + local.Size * rt.Pivot;
        var o = origin + scale * (pivotPoint + s * (local.Min - pivotPoint));
        var sc = scale * s;
        var size = new Vector2(MathF.Abs(sc.X * local.Width), MathF.Abs(sc.Y * local.Height));
        float k = canvas.ScaleFactor;
        float canvasH = canvas.Size.Y;
        var screen = new UiRect(o.X * k, (canvasH - (o.Y + size.Y)) * k, size.X * k, size.Y * k);

        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
            if (g.IgnoreParentGroups) { alpha = g.Alpha; blocks = g.BlocksInput; }
            else { alpha *= g.Alpha; blocks &= g.BlocksInput; }
        }

        rt.ScreenRect = screen;
        rt.EffectiveAlpha = alpha;
        rt.BlocksInputChain = blocks;
        rt.HasClip = hasClip;
        rt.Clip = clip;

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            g.ScreenRect = screen;
            g.HasClip = hasClip;
            g.ClipRect = clip;
            g.BlocksInputChain = blocks;
            g.PixelScale = k * MathF.Abs(sc.Y);
            g.GroupAlpha = alpha;
            if (g is TextLabel label) label.Resolve(_measurer, MeasureEpoch, local.Width, local.Height);
            if (collect) _drawOrder.Add(g);
        }

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not RectMask m || !m.IsActiveAndEnabled) continue;
            clip = hasClip ? clip.Intersect(screen) : screen;
            hasClip = true;
            break;
        }

        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var ch = children[i];
            if (!ch.ActiveInHierarchy) continue;
            var crt = ch.UiRect;
            if (crt is null || ch.UiCanvas is { IsActiveAndEnabled: false }) continue;
            Visit(crt, o, sc, alpha, blocks, clip, hasClip, canvas, isRoot: false, collect);
        }
    }
}
