using System;

namespace Vantorix.Platform
{
    /// <summary>
    /// Paging for a scroll view on the same object: each active child of the content is a page (a cell).
    /// After a drag the view glides to the nearest page, or to the next one in the swipe's direction when the
    /// swipe was fast; MoveToPage glides (or jumps) to a page. onPageSettled runs with the page when a glide
    /// ends; onPageChanged runs whenever the page nearest the view's centre changes. Runs on real time.
    /// </summary>
    public class PageSnap : MonoBehaviour, IBeginDragHandler, IEndDragHandler
    {
        public ScrollRect? scrollRect;
        public int startingPage;
        /// <summary>How fast a glide closes in (per second, exponential).</summary>
        public float lerpSpeed = 12f;
        /// <summary>A release faster than this (canvas units per second) turns the page even before halfway.</summary>
        public float swipeVelocityThreshold = 300f;
        public GameEvent<int> onPageSettled = new GameEvent<int>();
        public GameEvent<int> onPageChanged = new GameEvent<int>();

        [DontCopy] private int currentPageValue;
        [DontCopy] private bool lerping;
        [DontCopy] private Vector2 target;
        [DontCopy] private int targetPage;
        [DontCopy] private bool startedOnce;

        private ScrollRect? Scroll => scrollRect is not null && scrollRect ? scrollRect : (scrollRect = GetComponent<ScrollRect>());

        /// <summary>The page (cell index) at or nearest the view's centre.</summary>
        public int currentPage => currentPageValue;

        /// <summary>The number of pages (active children of the content).</summary>
        public int pageCount
        {
            get
            {
                RectTransform? c = Scroll?.content;
                if (c is null || !c) return 0;
                int n = 0;
                Transform t = c.transform;
                for (int i = 0; i < t.childCount; i++) if (t.GetChild(i).gameObject.activeSelf) n++;
                return n;
            }
        }

        /// <summary>The index of the last page (-1 when there is none).</summary>
        public int lastPage => pageCount - 1;

        /// <summary>True while gliding to a page.</summary>
        public bool isMoving => lerping;

        private RectTransform? Page(int index)
        {
            RectTransform? c = Scroll?.content;
            if (c is null || !c) return null;
            Transform t = c.transform;
            int n = 0;
            for (int i = 0; i < t.childCount; i++)
            {
                GameObject g = t.GetChild(i).gameObject;
                if (!g.activeSelf) continue;
                if (n == index) return g.GetComponent<RectTransform>();
                n++;
            }
            return null;
        }

        private bool Horizontal => Scroll is null || Scroll.horizontal || !Scroll.vertical;

        /// <summary>The content position that puts a page's centre on the view's centre.</summary>
        private Vector2 PagePosition(int index)
        {
            ScrollRect? s = Scroll;
            RectTransform? page = Page(index);
            if (s is null || s.content is null || page is null) return Vector2.zero;
            RectTransform view = s.viewRect;
            view.SyncUpwards();
            page.SyncUpwards();
            Rect pr = page.rect;
            Vector3 pageCentre = view.transform.InverseTransformPoint(page.transform.TransformPoint(new Vector3(pr.center.x, pr.center.y, 0f)));
            Rect vr = view.rect;
            Vector2 pos = s.content.anchoredPosition;
            if (Horizontal) pos.x += vr.center.x - pageCentre.x;
            else pos.y += vr.center.y - pageCentre.y;
            return pos;
        }

        private int NearestPage()
        {
            ScrollRect? s = Scroll;
            int count = pageCount;
            if (s is null || s.content is null || count == 0) return 0;
            Vector2 cur = s.content.anchoredPosition;
            int best = 0;
            float bestD = float.MaxValue;
            for (int i = 0; i < count; i++)
            {
                Vector2 p = PagePosition(i);
                float d = Horizontal ? MathF.Abs(p.x - cur.x) : MathF.Abs(p.y - cur.y);
                if (d < bestD) { bestD = d; best = i; }
            }
            return best;
        }

        /// <summary>Glides to a page (clamped to the pages there are); with instantly, jumps and settles at once.</summary>
        public void MoveToPage(int page, bool instantly = false)
        {
            int count = pageCount;
            if (count == 0) return;
            page = Math.Clamp(page, 0, count - 1);
            ScrollRect? s = Scroll;
            if (s is null || s.content is null) return;
            s.StopMovement();
            targetPage = page;
            target = PagePosition(page);
            if (instantly)
            {
                s.content.anchoredPosition = target;
                lerping = false;
                SetCurrent(page);
                onPageSettled.Invoke(page);
                return;
            }
            lerping = true;
        }

        public void NextPage() => MoveToPage((lerping ? targetPage : currentPageValue) + 1);
        public void PrevPage() => MoveToPage((lerping ? targetPage : currentPageValue) - 1);

        private void SetCurrent(int page)
        {
            if (page == currentPageValue) return;
            currentPageValue = page;
            onPageChanged.Invoke(page);
        }

        public override void Start()
        {
            if (startedOnce) return;
            startedOnce = true;
            if (pageCount > 0)
            {
                Canvas.ForceUpdateCanvases();
                currentPageValue = Math.Clamp(startingPage, 0, pageCount - 1);
                MoveToPage(currentPageValue, true);
            }
        }

        public virtual void OnBeginDrag(PointerEventData eventData) { lerping = false; }

        public virtual void OnEndDrag(PointerEventData eventData)
        {
            ScrollRect? s = Scroll;
            if (s is null) return;
            int near = NearestPage();
            float v = Horizontal ? s.velocity.x : s.velocity.y;
            int page = near;
            if (near == currentPageValue && MathF.Abs(v) > swipeVelocityThreshold)
            {
                // Content moving left (negative x) shows the next page; in a vertical list moving up does.
                int dir = Horizontal ? (v < 0f ? 1 : -1) : (v > 0f ? 1 : -1);
                page = near + dir;
            }
            MoveToPage(page);
        }

        public override void LateUpdate()
        {
            ScrollRect? s = Scroll;
            if (s is null || s.content is null) return;
            if (lerping)
            {
                s.StopMovement();
                Vector2 cur = s.content.anchoredPosition;
                float k = 1f - MathF.Exp(-lerpSpeed * Time.unscaledDeltaTime);
                Vector2 next = Vector2.LerpUnclamped(cur, target, k);
                if ((next - target).magnitude < 0.5f)
                {
                    s.content.anchoredPosition = target;
                    lerping = false;
                    SetCurrent(targetPage);
                    onPageSettled.Invoke(targetPage);
                    return;
                }
                s.content.anchoredPosition = next;
            }
            if (pageCount > 0) SetCurrent(NearestPage());
        }
    }
}
