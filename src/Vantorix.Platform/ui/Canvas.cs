using System;

namespace Vantorix.Platform
{
    public enum RenderMode { ScreenSpaceOverlay = 0, ScreenSpaceCamera = 1, WorldSpace = 2 }

    /// <summary>
    /// The root of an interface tree, drawn over the game in screen space (both screen-space modes draw as an
    /// overlay here). A root canvas covers the screen: its size is the screen size divided by its scale factor
    /// (from a CanvasScaler when there is one). Canvases with a higher sortingOrder draw above and receive the
    /// pointer first. A canvas nested in another with overrideSorting set starts its own sorting order for its subtree.
    /// </summary>
    public sealed class Canvas : MonoBehaviour
    {
        public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
        public int sortingOrder;
        public bool overrideSorting;
        /// <summary>Scale used without a CanvasScaler.</summary>
        public float manualScaleFactor = 1f;
        public Camera? worldCamera;
        public float planeDistance = 100f;

        private float scaleFactorValue = 1f;

        /// <summary>Screen pixels per canvas unit.</summary>
        public float scaleFactor
        {
            get { if (isRootCanvas) UpdateScale(); return scaleFactorValue; }
            set { manualScaleFactor = value <= 0f ? 1f : value; }
        }

        /// <summary>True when no enabled canvas sits above this one.</summary>
        public bool isRootCanvas
        {
            get
            {
                Transform? p = transform.parent;
                while (p is not null)
                {
                    Canvas? c = p.gameObject.GetComponent<Canvas>();
                    if (c is not null && c.enabled) return false;
                    p = p.parent;
                }
                return true;
            }
        }

        public Canvas rootCanvas
        {
            get
            {
                Canvas root = this;
                Transform? p = transform.parent;
                while (p is not null)
                {
                    Canvas? c = p.gameObject.GetComponent<Canvas>();
                    if (c is not null && c.enabled) root = c;
                    p = p.parent;
                }
                return root;
            }
        }

        /// <summary>The sorting order that applies to this canvas's subtree.</summary>
        public int effectiveSortingOrder
        {
            get
            {
                if (isRootCanvas || overrideSorting) return sortingOrder;
                Transform? p = transform.parent;
                while (p is not null)
                {
                    Canvas? c = p.gameObject.GetComponent<Canvas>();
                    if (c is not null && c.enabled) return c.effectiveSortingOrder;
                    p = p.parent;
                }
                return sortingOrder;
            }
        }

        public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

        /// <summary>The canvas size in canvas units (screen pixels divided by the scale factor).</summary>
        internal Vector2 CanvasSize
        {
            get
            {
                UpdateScale();
                ScreenInfo s = Engine.Current.Screen;
                return new Vector2(s.width / scaleFactorValue, s.height / scaleFactorValue);
            }
        }

        private void UpdateScale()
        {
            ScreenInfo s = Engine.Current.Screen;
            CanvasScaler? scaler = gameObject.GetComponent<CanvasScaler>();
            float f = scaler is not null && scaler.enabled ? scaler.ComputeScaleFactor(s.width, s.height) : manualScaleFactor;
            scaleFactorValue = f > 1e-6f && !float.IsNaN(f) ? f : 1f;
        }

        /// <summary>Puts a root canvas over the screen: centred, scaled to screen pixels, unrotated.</summary>
        internal void PlaceRoot()
        {
            UpdateScale();
            ScreenInfo s = Engine.Current.Screen;
            Transform t = transform;
            var centre = new Vector3(s.width * 0.5f, s.height * 0.5f, 0f);
            if (t.parent is null)
            {
                // Written only when different: a write drops the kept world placement of the whole tree below.
                Vector3 scale = new Vector3(scaleFactorValue, scaleFactorValue, 1f);
                if (!Same(t.localPosition, centre)) t.localPosition = centre;
                if (!Same(t.localRotation, Quaternion.identity)) t.localRotation = Quaternion.identity;
                if (!Same(t.localScale, scale)) t.localScale = scale;
            }
            else
            {
                t.position = centre;
                t.rotation = Quaternion.identity;
                Vector3 ps = t.parent.lossyScale;
                t.localScale = new Vector3(scaleFactorValue / NonZero(ps.x), scaleFactorValue / NonZero(ps.y), 1f);
            }
        }

        // Bit for bit, so a zero's sign counts as a write would.
        private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
        private static bool Same(Vector3 a, Vector3 b) => Same(a.x, b.x) && Same(a.y, b.y) && Same(a.z, b.z);
        private static bool Same(Quaternion a, Quaternion b) => Same(a.x, b.x) && Same(a.y, b.y) && Same(a.z, b.z) && Same(a.w, b.w);

        private static float NonZero(float v) => MathF.Abs(v) < 1e-9f ? 1f : v;

        public override void Awake()
        {
            RectTransform rt = rectTransform;
            rt.pivot = new Vector2(0.5f, 0.5f);
        }

        public override void OnEnable() => Engine.Current.GetService<UiSystem>().Register(this);
        public override void OnDisable() => Engine.Current.GetService<UiSystem>().Unregister(this);
        public override void OnDestroy() => Engine.Current.FindService<UiSystem>()?.Unregister(this);

        /// <summary>Brings every canvas's layout and placement up to date now (layout groups, fitters, positions).</summary>
        public static void ForceUpdateCanvases() => Engine.Current.GetService<UiSystem>().UpdateLayout();
    }

    /// <summary>How a canvas scales with the screen.</summary>
    public sealed class CanvasScaler : MonoBehaviour
    {
        public enum ScaleMode { ConstantPixelSize = 0, ScaleWithScreenSize = 1 }
        public enum ScreenMatchMode { MatchWidthOrHeight = 0, Expand = 1, Shrink = 2 }

        public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
        public Vector2 referenceResolution = new Vector2(1080f, 1920f);
        public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        private float matchValue;
        /// <summary>Constant pixel size mode: the scale.</summary>
        public float scaleFactor = 1f;

        /// <summary>0 follows the width, 1 the height, between blends them (log-space); clamped to 0..1.</summary>
        public float matchWidthOrHeight { get => matchValue; set => matchValue = Mathf.Clamp01(value); }

        public float ComputeScaleFactor(int screenWidth, int screenHeight)
        {
            if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor;
            float rw = referenceResolution.x > 0f ? referenceResolution.x : 1f;
            float rh = referenceResolution.y > 0f ? referenceResolution.y : 1f;
            float sw = MathF.Max(1, screenWidth) / rw, sh = MathF.Max(1, screenHeight) / rh;
            switch (screenMatchMode)
            {
                case ScreenMatchMode.Expand: return MathF.Min(sw, sh);
                case ScreenMatchMode.Shrink: return MathF.Max(sw, sh);
                default:
                    float lw = MathF.Log2(sw), lh = MathF.Log2(sh);
                    return MathF.Pow(2f, lw + (lh - lw) * matchValue);
            }
        }
    }

    /// <summary>Fades and switches off pointer input for a whole subtree.</summary>
    public sealed class CanvasGroup : MonoBehaviour
    {
        private float alphaValue = 1f;
        public float alpha { get => alphaValue; set => alphaValue = Mathf.Clamp01(value); }
        public bool interactable = true;
        public bool blocksRaycasts = true;
        public bool ignoreParentGroups;
    }
}
