using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>
    /// The interface engine of one engine instance. Input phase: brings layout up to date, finds the top-most
    /// raycast target under the pointer and sends enter/exit, down/up/click, drag and scroll events.
    /// Draw phase: layout again, control looks, then (when the render system builds a draw list) one
    /// DrawCommand of kind Ui per visible graphic, after the world's commands (see UiPayload for the host).
    /// </summary>
    public sealed class UiSystem : IEngineSystem, IEngineAttached
    {
        /// <summary>Sorting layer of interface commands: above every world layer.</summary>
        public const int UiSortingLayer = 1 << 20;

        private Engine? engine;
        private readonly List<Canvas> canvases = new List<Canvas>();
        internal readonly List<Selectable> selectables = new List<Selectable>();
        private readonly List<Layer> layers = new List<Layer>();
        private readonly List<Layer> layerPool = new List<Layer>();
        private readonly List<GameObject> hoverChain = new List<GameObject>();
        private readonly List<GameObject> newChain = new List<GameObject>();
        private int layerSeq;

        public PointerEventData Pointer { get; } = new PointerEventData();
        public bool PointerOverUi { get; private set; }
        public int DragThreshold = 10;

        private sealed class Layer
        {
            public int sortingOrder;
            public int seq;
            public readonly List<Entry> entries = new List<Entry>();
        }

        private struct Entry
        {
            public Graphic graphic;
            public bool visible;
            public bool blocks;
            public bool clipped;
            public Rect clip;
            public float alpha;
        }

        public void Attach(Engine e)
        {
            engine = e;
            e.GetService<RenderSystem>();
            e.AddSystem(this, FramePhase.Input, FramePhase.Draw);
        }

        internal void Register(Canvas c) { if (!canvases.Contains(c)) { canvases.Add(c); LayoutInputChanged(); } }
        internal void Unregister(Canvas c) { if (canvases.Remove(c)) LayoutInputChanged(); }

        public void Run(FramePhase phase)
        {
            if (phase == FramePhase.Input)
            {
                UpdateLayoutIfChanged();
                BuildLayers();
                ProcessPointer();
            }
            else if (phase == FramePhase.Draw)
            {
                UpdateLayoutIfChanged();
                for (int i = 0; i < selectables.Count; i++)
                {
                    Selectable s = selectables[i];
                    if (s) s.UpdateLook();
                }
                RenderSystem? rs = engine?.FindService<RenderSystem>();
                if (rs is not null && rs.BuildDrawList)
                {
                    BuildLayers();
                    Emit(rs.List);
                }
            }
        }

        // ---------------------------------------------------------------- layout

        /// <summary>
        /// The root canvases now, in a rented list (give it back with ListPool.Return): this runs several times a
        /// frame, so it must not copy the canvas list nor make an iterator each time.
        /// </summary>
        private List<Canvas> RentRootCanvases()
        {
            List<Canvas> roots = ListPool<Canvas>.Rent();
            for (int i = 0; i < canvases.Count; i++)
            {
                Canvas c = canvases[i];
                if (c && c.isActiveAndEnabled && c.isRootCanvas && c.renderMode != RenderMode.WorldSpace) roots.Add(c);
            }
            return roots;
        }

        /// <summary>Places every root canvas over the screen, then fitters, layout groups and positions top down.</summary>
        public void UpdateLayout()
        {
            int before = layoutVersion;
            readInputs.Clear();
            readValues.Clear();
            laidRoots.Clear();
            laidSizes.Clear();
            currentPass = ++passStamp;
            UiSystem? outer = recording;
            recording = this;
            List<Canvas> roots = RentRootCanvases();
            try
            {
                for (int i = 0; i < roots.Count; i++) LayoutVisit(roots[i].gameObject);
                for (int i = 0; i < roots.Count; i++)
                {
                    laidRoots.Add(roots[i]);
                    laidSizes.Add(roots[i].CanvasSize);
                }
            }
            finally
            {
                recording = outer;
                ListPool<Canvas>.Return(roots);
            }
            for (int i = 0; i < readInputs.Count; i++) readValues.Add(ReadValues.Of(readInputs[i]));
            moved.Clear();
            // A pass that itself changed something (a fitter growing, a group placing a new child) runs again
            // next time, as it would if the layout ran every frame: it is kept only once it changes nothing.
            laidOutVersion = layoutVersion == before ? layoutVersion : layoutVersion - 1;
            laidOutOnce = true;
        }

        /// <summary>
        /// Lays out again only when something the last layout read may have changed: a rectangle, a local position,
        /// the tree, an active or enabled flag, a component added or removed (those tell it as they happen), the
        /// root canvases and their sizes, or the values the layout read from layout elements, groups, fitters and
        /// graphics (compared with what they were). The result is the same as laying out every frame.
        /// </summary>
        internal void UpdateLayoutIfChanged()
        {
            if (LayoutEveryFrame || !LastLayoutHolds())
            {
                UpdateLayout();
                LayoutsRun++;
                return;
            }
            for (int i = 0; i < laidRoots.Count; i++) laidRoots[i].PlaceRoot();
            if (!SyncMoved())
            {
                UpdateLayout();
                LayoutsRun++;
            }
        }

        /// <summary>
        /// Brings the interface objects moved by hand since (a tween on a label) in line, as the layout would: their
        /// own anchored position follows; nothing else reads it, as they are not in a layout group. False when one
        /// of them is shown outside the canvases laid out here, so the whole layout must run.
        /// </summary>
        private bool SyncMoved()
        {
            List<Transform> list = moved;
            if (list.Count == 0) return true;
            bool synced = true;
            syncingMoved = true;
            try
            {
                for (int i = 0; i < list.Count; i++)
                {
                    Transform t = list[i];
                    if (t.destroyed || t.OwnerOrNull is null) continue;
                    if (LaidOutHere(t)) t.gameObject.GetComponent<RectTransform>()?.Sync();
                    // Shown but not under a canvas laid out here: the whole layout runs, as it would have.
                    else if (t.gameObject.activeInHierarchy) synced = false;
                }
            }
            finally
            {
                syncingMoved = false;
                list.Clear();
            }
            return synced;
        }

        /// <summary>True when the layout pass reaches this object: active up to one of the root canvases it lays out.</summary>
        private bool LaidOutHere(Transform t)
        {
            for (Transform? x = t; x is not null; x = x.parent)
            {
                GameObject go = x.gameObject;
                if (!go.activeSelf) return false;
                Canvas? c = go.GetComponent<Canvas>();
                if (c is not null && ListPool<Canvas>.IndexOfRef(laidRoots, c) >= 0) return true;
            }
            return false;
        }

        /// <summary>Lays the interface out in every input and draw phase whether or not anything changed (tests compare the two).</summary>
        public bool LayoutEveryFrame;

        /// <summary>How many times the input and draw phases laid the interface out (tests and benchmarks).</summary>
        public int LayoutsRun { get; private set; }

        private bool LastLayoutHolds()
        {
            if (!laidOutOnce || layoutVersion != laidOutVersion) return false;
            List<Canvas> roots = RentRootCanvases();
            try
            {
                if (roots.Count != laidRoots.Count) return false;
                for (int i = 0; i < roots.Count; i++)
                {
                    if (!ReferenceEquals(roots[i], laidRoots[i])) return false;
                    Vector2 size = roots[i].CanvasSize;
                    if (size.x != laidSizes[i].x || size.y != laidSizes[i].y) return false;
                }
            }
            finally { ListPool<Canvas>.Return(roots); }
            for (int i = 0; i < readInputs.Count; i++)
            {
                Behaviour b = readInputs[i];
                if (b.destroyed || !ReadValues.Of(b).Same(readValues[i])) return false;
            }
            return true;
        }

        // ---- what tells the layout that it must run again

        [ThreadStatic] private static int layoutVersion;
        [ThreadStatic] private static int passStamp;
        [ThreadStatic] private static UiSystem? recording;
        private readonly List<Transform> moved = new List<Transform>();
        private const int MovedKept = 1024;
        [ThreadStatic] private static bool syncingMoved;
        private int laidOutVersion;
        private bool laidOutOnce;
        private int currentPass;
        private readonly List<Canvas> laidRoots = new List<Canvas>();
        private readonly List<Vector2> laidSizes = new List<Vector2>();
        private readonly List<Behaviour> readInputs = new List<Behaviour>();
        private readonly List<ReadValues> readValues = new List<ReadValues>();

        /// <summary>
        /// Something the layout reads changed (a rectangle, an interface object's local position, place in the
        /// tree, active or enabled flag, components). One count per thread: the engines of a thread share it.
        /// </summary>
        internal static void LayoutInputChanged() => layoutVersion++;

        /// <summary>
        /// An interface object's local position was written. Outside the layout, and with no layout group above
        /// it to place it again, only the object itself needs syncing (noted for the next layout call); otherwise
        /// the whole layout runs again.
        /// </summary>
        internal static void LocalPositionChanged(Transform t)
        {
            if (syncingMoved) return;
            Transform? p = t.parent;
            if (recording is not null || (p is not null && p.gameObject.GetComponent<HorizontalOrVerticalLayoutGroup>() is not null))
            {
                LayoutInputChanged();
                return;
            }
            UiSystem? ui = Engine.HasCurrent ? Engine.Current.FindService<UiSystem>() : null;
            // Without an interface system to sync it, or after very many moves, the whole layout runs next time.
            if (ui is null || ui.moved.Count >= MovedKept)
            {
                LayoutInputChanged();
                ui?.moved.Clear();
                return;
            }
            ui.moved.Add(t);
        }

        /// <summary>Notes a layout element, group or graphic whose public values the running layout pass reads.</summary>
        internal static void NoteRead(Behaviour b)
        {
            UiSystem? r = recording;
            if (r is null || b.layoutReadPass == r.currentPass) return;
            b.layoutReadPass = r.currentPass;
            r.readInputs.Add(b);
        }

        /// <summary>The values the layout reads from one component, to tell whether they changed since.</summary>
        private readonly struct ReadValues
        {
            private readonly float a, b, c, d, e, f;
            private readonly int flags;

            private ReadValues(float a, float b, float c, float d, float e, float f, int flags)
            {
                this.a = a; this.b = b; this.c = c; this.d = d; this.e = e; this.f = f; this.flags = flags;
            }

            public static ReadValues Of(Behaviour x) => x switch
            {
                LayoutElement le => new ReadValues(le.minWidth, le.minHeight, le.preferredWidth, le.preferredHeight,
                    le.flexibleWidth, le.flexibleHeight, le.ignoreLayout ? 1 : 0),
                HorizontalOrVerticalLayoutGroup g => new ReadValues(g.padding.left, g.padding.right, g.padding.top, g.padding.bottom, g.spacing, 0f,
                    (int)g.childAlignment | (g.childControlWidth ? 1 << 8 : 0) | (g.childControlHeight ? 1 << 9 : 0)
                    | (g.childForceExpandWidth ? 1 << 10 : 0) | (g.childForceExpandHeight ? 1 << 11 : 0) | (g.reverseArrangement ? 1 << 12 : 0)),
                ContentSizeFitter cf => new ReadValues(0f, 0f, 0f, 0f, 0f, 0f, (int)cf.horizontalFit | ((int)cf.verticalFit << 4)),
                Graphic gr => new ReadValues(gr.minWidth, gr.minHeight, gr.preferredWidth, gr.preferredHeight, 0f, 0f, 0),
                _ => default,
            };

            public bool Same(in ReadValues o) => Bits(a, o.a) && Bits(b, o.b) && Bits(c, o.c) && Bits(d, o.d) && Bits(e, o.e) && Bits(f, o.f) && flags == o.flags;

            private static bool Bits(float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y);
        }

        private static void LayoutVisit(GameObject go)
        {
            if (!go.activeSelf) return;
            RectTransform? rt = go.GetComponent<RectTransform>();
            rt?.Sync();
            ContentSizeFitter? fitter = go.GetComponent<ContentSizeFitter>();
            if (fitter is not null && fitter.enabled && rt is not null) { NoteRead(fitter); fitter.Apply(rt); }
            HorizontalOrVerticalLayoutGroup? group = go.GetComponent<HorizontalOrVerticalLayoutGroup>();
            if (group is not null && group.enabled && rt is not null) { NoteRead(group); group.Arrange(rt); }
            Transform t = go.transform;
            for (int i = 0; i < t.childCount; i++) LayoutVisit(t.GetChild(i).gameObject);
        }

        // ---------------------------------------------------------------- what is where

        private void BuildLayers()
        {
            foreach (Layer l in layers) { l.entries.Clear(); layerPool.Add(l); }
            layers.Clear();
            layerSeq = 0;
            List<Canvas> roots = RentRootCanvases();
            try
            {
                for (int i = 0; i < roots.Count; i++)
                {
                    Canvas c = roots[i];
                    Layer layer = NewLayer(c.sortingOrder);
                    Visit(c.gameObject, layer, false, default, 1f, true, true);
                }
            }
            finally { ListPool<Canvas>.Return(roots); }
            layers.Sort((a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.seq.CompareTo(b.seq));
        }

        private Layer NewLayer(int order)
        {
            Layer l;
            if (layerPool.Count > 0) { l = layerPool[^1]; layerPool.RemoveAt(layerPool.Count - 1); }
            else l = new Layer();
            l.sortingOrder = order;
            l.seq = layerSeq++;
            layers.Add(l);
            return l;
        }

        private void Visit(GameObject go, Layer layer, bool clipped, Rect clip, float alpha, bool blocks, bool isRoot)
        {
            if (!go.activeSelf) return;
            // One look through the object's components finds what this walk needs of it (the first live one of
            // each kind); the interface's every object is visited at least once a frame.
            List<Component> components = go.components;
            CanvasGroup? group = null;
            Canvas? nested = null;
            Mask? mask = null;
            RectMask2D? rmask = null;
            RectTransform? rt = null;
            bool graphics = false;
            for (int i = 0; i < components.Count; i++)
            {
                Component c = components[i];
                if (c.destroyed) continue;
                if (c is Graphic) graphics = true;
                else if (c is RectTransform r) rt ??= r;
                else if (c is CanvasGroup g) group ??= g;
                else if (c is Canvas cv) nested ??= cv;
                else if (c is Mask m) mask ??= m;
                else if (c is RectMask2D rm) rmask ??= rm;
            }
            if (group is not null && group.enabled)
            {
                alpha = (group.ignoreParentGroups ? 1f : alpha) * group.alpha;
                blocks = (group.ignoreParentGroups || blocks) && group.blocksRaycasts;
            }
            if (!isRoot && nested is not null && nested.enabled && nested.overrideSorting) layer = NewLayer(nested.sortingOrder);
            bool masking = mask is not null && mask.enabled;
            bool rectMasking = rmask is not null && rmask.enabled;

            if (graphics)
            {
                bool visible = !(masking && !mask!.showMaskGraphic);
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is not Graphic g || g.destroyed || !g.enabled) continue;
                    layer.entries.Add(new Entry
                    {
                        graphic = g,
                        visible = visible,
                        blocks = blocks,
                        clipped = clipped,
                        clip = clip,
                        alpha = alpha,
                    });
                }
            }
            if ((masking || rectMasking) && rt is not null)
            {
                Rect r = rt.ScreenRectUnsynced();
                clip = clipped ? Intersect(clip, r) : r;
                clipped = true;
            }
            Transform t = go.transform;
            for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i).gameObject, layer, clipped, clip, alpha, blocks, false);
        }

        private static Rect Intersect(Rect a, Rect b)
        {
            float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
            float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
            return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }

        private static bool Hits(in Entry e, Vector2 p)
        {
            Graphic g = e.graphic;
            if (!g.raycastTarget || !e.blocks || !g.isActiveAndEnabled) return false;
            if (e.clipped && !e.clip.Contains(p)) return false;
            if (!g.rectTransform.ScreenRectUnsynced().Contains(p)) return false;
            return g.IsRaycastLocationValid(p);
        }

        public GameObject? Raycast(Vector2 screenPoint)
        {
            UpdateLayout();
            BuildLayers();
            return RaycastBuilt(screenPoint);
        }

        private GameObject? RaycastBuilt(Vector2 p)
        {
            for (int li = layers.Count - 1; li >= 0; li--)
            {
                List<Entry> es = layers[li].entries;
                for (int i = es.Count - 1; i >= 0; i--)
                {
                    if (Hits(es[i], p)) return es[i].graphic.gameObject;
                }
            }
            return null;
        }

        /// <summary>
        /// The graphics drawn now, bottom first, with the screen rect each is drawn in (cut to its mask): the
        /// enabled, shown ones that are not fully transparent and not hidden mask graphics.
        /// </summary>
        public List<(Graphic graphic, Rect rect)> DrawnGraphics()
        {
            UpdateLayout();
            BuildLayers();
            var list = new List<(Graphic, Rect)>();
            foreach (Layer l in layers)
                foreach (Entry e in l.entries)
                {
                    Graphic g = e.graphic;
                    if (!e.visible || e.alpha <= 0.01f || !g.isActiveAndEnabled || g.color.a * g.currentTint.a <= 0.01f) continue;
                    Rect r = g.rectTransform.ScreenRectUnsynced();
                    if (e.clipped) r = Intersect(r, e.clip);
                    if (r.width <= 0f || r.height <= 0f) continue;
                    list.Add((g, r));
                }
            return list;
        }

        public List<GameObject> RaycastAll(Vector2 screenPoint)
        {
            UpdateLayout();
            BuildLayers();
            var list = new List<GameObject>();
            for (int li = layers.Count - 1; li >= 0; li--)
            {
                List<Entry> es = layers[li].entries;
                for (int i = es.Count - 1; i >= 0; i--)
                {
                    if (Hits(es[i], screenPoint) && !list.Contains(es[i].graphic.gameObject)) list.Add(es[i].graphic.gameObject);
                }
            }
            return list;
        }

        // ---------------------------------------------------------------- pointer

        internal static GameObject? FindHandler<T>(GameObject? start) where T : class
        {
            Transform? t = start is not null && start ? start.transform : null;
            while (t is not null)
            {
                foreach (Component c in t.gameObject.Components)
                {
                    if (c is T && !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled)) return t.gameObject;
                }
                t = t.parent;
            }
            return null;
        }

        internal static bool Execute<T>(GameObject? target, Action<T, PointerEventData> call, PointerEventData data) where T : class
        {
            if (target is null || !target) return false;
            bool any = false;
            Component[] list = new Component[target.Components.Count];
            for (int i = 0; i < list.Length; i++) list[i] = target.Components[i];
            foreach (Component c in list)
            {
                if (c is not T handler || c.destroyed || (c is Behaviour b && !b.isActiveAndEnabled)) continue;
                any = true;
                try { call(handler, data); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
            return any;
        }

        private void ProcessPointer()
        {
            if (engine is null) return;
            InputState input = engine.Input;
            PointerEventData d = Pointer;
            Vector2 p = input.pointerPosition;
            d.delta = p - d.position;
            d.position = p;
            GameObject? hit = RaycastBuilt(p);
            d.pointerCurrentRaycast = hit;
            PointerOverUi = hit is not null;
            input.pointerOverUi = PointerOverUi;

            UpdateHover(hit, d);

            if (input.pointerDown) PressDown(hit, d);
            if (d.pointerDrag is not null && (input.pointerHeld || input.pointerUp)) DragStep(d);
            if (input.pointerUp) Release(hit, d);

            if (input.scrollDelta != 0f && hit is not null)
            {
                d.scrollDelta = new Vector2(0f, input.scrollDelta);
                Execute<IScrollHandler>(FindHandler<IScrollHandler>(hit), (h, e) => h.OnScroll(e), d);
                d.scrollDelta = Vector2.zero;
            }
        }

        private void UpdateHover(GameObject? hit, PointerEventData d)
        {
            newChain.Clear();
            Transform? t = hit is not null ? hit.transform : null;
            while (t is not null) { newChain.Add(t.gameObject); t = t.parent; }
            foreach (GameObject old in hoverChain)
            {
                if (!newChain.Contains(old) && old) Execute<IPointerExitHandler>(old, (h, e) => h.OnPointerExit(e), d);
            }
            for (int i = newChain.Count - 1; i >= 0; i--)
            {
                GameObject n = newChain[i];
                if (!hoverChain.Contains(n)) Execute<IPointerEnterHandler>(n, (h, e) => h.OnPointerEnter(e), d);
            }
            hoverChain.Clear();
            hoverChain.AddRange(newChain);
            d.pointerEnter = hit;
        }

        private void PressDown(GameObject? hit, PointerEventData d)
        {
            d.pressPosition = d.position;
            d.eligibleForClick = true;
            d.dragging = false;
            d.useDragThreshold = true;
            d.delta = Vector2.zero;
            GameObject? press = FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);
            d.pointerPress = press;
            Execute<IPointerDownHandler>(press, (h, e) => h.OnPointerDown(e), d);
            d.pointerDrag = FindHandler<IDragHandler>(hit);
            if (d.pointerDrag is not null)
                Execute<IInitializePotentialDragHandler>(d.pointerDrag, (h, e) => h.OnInitializePotentialDrag(e), d);
        }

        private void DragStep(PointerEventData d)
        {
            GameObject? drag = d.pointerDrag;
            if (drag is null || !drag) { d.pointerDrag = null; return; }
            if (!d.dragging && (!d.useDragThreshold || (d.position - d.pressPosition).sqrMagnitude >= DragThreshold * DragThreshold))
            {
                d.dragging = true;
                Execute<IBeginDragHandler>(drag, (h, e) => h.OnBeginDrag(e), d);
                if (!ReferenceEquals(d.pointerPress, drag) && d.pointerPress is not null)
                {
                    // A drag takes over from the press: the pressed control lets go and will not click.
                    Execute<IPointerUpHandler>(d.pointerPress, (h, e) => h.OnPointerUp(e), d);
                    d.eligibleForClick = false;
                    d.pointerPress = null;
                }
            }
            if (d.dragging && d.delta.sqrMagnitude > 0f)
                Execute<IDragHandler>(drag, (h, e) => h.OnDrag(e), d);
        }

        private void Release(GameObject? hit, PointerEventData d)
        {
            GameObject? press = d.pointerPress;
            if (press is not null && press)
            {
                Execute<IPointerUpHandler>(press, (h, e) => h.OnPointerUp(e), d);
                GameObject? clickHere = FindHandler<IPointerClickHandler>(hit);
                if (d.eligibleForClick && clickHere is not null && ReferenceEquals(clickHere, press))
                {
                    d.clickCount++;
                    d.clickTime = Time.unscaledTime;
                    Execute<IPointerClickHandler>(press, (h, e) => h.OnPointerClick(e), d);
                }
            }
            if (d.dragging && d.pointerDrag is not null && d.pointerDrag)
                Execute<IEndDragHandler>(d.pointerDrag, (h, e) => h.OnEndDrag(e), d);
            d.pointerPress = null;
            d.pointerDrag = null;
            d.dragging = false;
            d.eligibleForClick = false;
        }

        // ---------------------------------------------------------------- drawing

        private void Emit(DrawList list)
        {
            foreach (Layer layer in layers)
            {
                foreach (Entry e in layer.entries)
                {
                    if (!e.visible) continue;
                    Graphic g = e.graphic;
                    Color c = g.color * g.tint;
                    c.a *= e.alpha;
                    if (c.a <= 0.001f) continue;
                    RectTransform rt = g.rectTransform;
                    Transform t = rt.transform;
                    Rect local = rt.rect;
                    Vector3 centre = t.TransformPoint(new Vector3(local.center.x, local.center.y, 0f));
                    Vector3 ls = t.lossyScale;
                    float w = MathF.Abs(local.width * ls.x), h = MathF.Abs(local.height * ls.y);
                    var screen = new Rect(centre.x - w * 0.5f, centre.y - h * 0.5f, w, h);
                    if (e.clipped && !screen.Overlaps(e.clip) && w > 0f && h > 0f) continue;
                    float rot = t.zAngle;
                    var ctx = new UiDrawContext(screen, MathF.Abs(ls.y), rot, c);
                    UiPayload? payload;
                    try { payload = g.BuildPayload(ctx); }
                    catch (Exception ex) { Debug.LogException(ex); continue; }
                    if (payload is null) continue;
                    payload.rect = screen;
                    payload.clipped = e.clipped;
                    payload.clipRect = e.clip;
                    payload.color = c;
                    payload.rotationDeg = rot;
                    var cmd = new DrawCommand
                    {
                        kind = DrawKind.Ui,
                        sortingLayer = UiSortingLayer,
                        sortingOrder = layer.sortingOrder,
                        spriteId = payload is UiImagePayload ip && ip.spriteName is not null && !ip.isRaw ? SpriteNames.IdOf(ip.spriteName) : -1,
                        position = new Vector3(centre.x, centre.y, 0f),
                        rotationDeg = rot,
                        scale = Vector2.one,
                        size = new Vector2(w, h),
                        color = c,
                        uvScale = Vector2.one,
                        payload = payload,
                        hasClip = e.clipped,
                        clip = e.clip,
                    };
                    list.Add(ref cmd);
                }
            }
        }

        /// <summary>The interface commands of the last built draw list (tests and the host's debug overlay).</summary>
        public static IEnumerable<DrawCommand> UiCommands(DrawList list)
        {
            foreach (DrawCommand c in list.Commands) if (c.kind == DrawKind.Ui) yield return c;
        }
    }
}
