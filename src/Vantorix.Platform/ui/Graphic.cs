using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>
    /// Base of everything an interface draws (images, raw images, texts). A graphic with raycastTarget set
    /// catches the pointer over its rectangle, whether or not it is visible, and so blocks what lies below it.
    /// </summary>
    public abstract class Graphic : MonoBehaviour
    {
        public Color color = Color.white;
        public bool raycastTarget = true;

        /// <summary>The look a button or toggle puts over the colour (pressed, disabled...).</summary>
        internal Color tint = Color.white;

        [DontCopy] private RectTransform? rectCache;

        public RectTransform rectTransform
        {
            get
            {
                if (rectCache is not null && rectCache && ReferenceEquals(rectCache.OwnerOrNull, OwnerOrNull)) return rectCache;
                rectCache = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
                return rectCache;
            }
        }

        public Canvas? canvas => GetComponentInParent<Canvas>();

        /// <summary>The tint of the owning control's look (white when no control tints it).</summary>
        public Color currentTint => tint;

        public override void Awake() { _ = rectTransform; }

        /// <summary>Sets the tint at once (the look of a control state).</summary>
        public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha)
            => tint = useAlpha ? targetColor : new Color(targetColor.r, targetColor.g, targetColor.b, tint.a);

        public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) => tint.a = alpha;

        /// <summary>Whether a point inside the rectangle counts as a hit (all of it, by default).</summary>
        public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

        /// <summary>Kept for code that asks a graphic to redraw; the interface redraws every frame anyway.</summary>
        public void SetAllDirty() { }
        public void SetVerticesDirty() { }
        public void SetLayoutDirty() { }

        /// <summary>The size this graphic would like in a layout group (canvas units).</summary>
        public virtual float preferredWidth => 0f;
        public virtual float preferredHeight => 0f;
        public virtual float minWidth => 0f;
        public virtual float minHeight => 0f;

        /// <summary>Fills this frame's payload; return null to draw nothing.</summary>
        internal abstract UiPayload? BuildPayload(in UiDrawContext ctx);
    }

    /// <summary>Where and how one graphic is drawn this frame.</summary>
    internal readonly struct UiDrawContext
    {
        public readonly Rect screenRect;
        public readonly float scale;
        public readonly float rotationDeg;
        public readonly Color color;

        public UiDrawContext(Rect screenRect, float scale, float rotationDeg, Color color)
        {
            this.screenRect = screenRect;
            this.scale = scale;
            this.rotationDeg = rotationDeg;
            this.color = color;
        }
    }

    public enum ImageType { Simple = 0, Sliced = 1, Tiled = 2, Filled = 3 }
    public enum FillMethod { Horizontal = 0, Vertical = 1, Radial90 = 2, Radial180 = 3, Radial360 = 4 }

    /// <summary>Slice borders of pictures by name (left, bottom, right, top in picture pixels); the art registry fills it.</summary>
    public static class UiSprites
    {
        private static readonly Dictionary<string, Vector4> borders = new Dictionary<string, Vector4>();
        private static readonly HashSet<string> reportedMissing = new HashSet<string>();

        public static void DefineBorder(string spriteName, Vector4 border) { lock (borders) borders[spriteName] = border; }

        public static Vector4 GetBorder(string spriteName) { lock (borders) return borders.TryGetValue(spriteName, out Vector4 b) ? b : Vector4.zero; }

        /// <summary>Whether a picture of that name exists (the host's art registry defined it).</summary>
        public static bool Exists(string spriteName) => Sprite.IsDefined(spriteName);

        /// <summary>Logs a missing picture once per name.</summary>
        internal static void ReportMissing(string spriteName)
        {
            lock (reportedMissing)
            {
                if (!reportedMissing.Add(spriteName)) return;
            }
            Debug.LogWarning($"Picture '{spriteName}' does not exist; a placeholder is shown.");
        }
    }

    /// <summary>A picture (or a plain rectangle without one) with tint, slicing and fill.</summary>
    public class Image : Graphic
    {
        private Sprite? spriteValue;
        private Sprite? overrideValue;
        private float fillAmountValue = 1f;

        public ImageType type = ImageType.Simple;
        public bool preserveAspect;
        public bool fillCenter = true;
        public FillMethod fillMethod = FillMethod.Radial360;
        public int fillOrigin;
        public bool fillClockwise = true;
        /// <summary>Border override in picture pixels (left, bottom, right, top); zero uses the registry's border.</summary>
        public Vector4 border;
        public float pixelsPerUnitMultiplier = 1f;
        [DontCopy] private UiImagePayload? payload;

        public Sprite? sprite
        {
            get => spriteValue;
            set { spriteValue = value; if (value is not null && !UiSprites.Exists(value.name)) UiSprites.ReportMissing(value.name); }
        }

        /// <summary>A picture shown instead of sprite while set (a control's pressed or disabled look).</summary>
        public Sprite? overrideSprite
        {
            get => overrideValue ?? spriteValue;
            set => overrideValue = value;
        }

        /// <summary>The picture by name (null clears it).</summary>
        public string? spriteName
        {
            get => spriteValue?.name;
            set => sprite = string.IsNullOrEmpty(value) ? null : Sprite.Get(value);
        }

        public float fillAmount
        {
            get => fillAmountValue;
            set => fillAmountValue = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
        }

        public bool hasBorder => CurrentBorder() != Vector4.zero;

        private Vector4 CurrentBorder()
        {
            if (border != Vector4.zero) return border;
            Sprite? s = overrideSprite;
            return s is null ? Vector4.zero : UiSprites.GetBorder(s.name);
        }

        /// <summary>The picture's own size in canvas units (100 picture pixels per world unit).</summary>
        public Vector2 nativeSize
        {
            get
            {
                Sprite? s = overrideSprite;
                if (s is null) return Vector2.zero;
                Rect r = s.rect;
                float k = s.pixelsPerUnit > 0f ? 100f / s.pixelsPerUnit : 1f;
                return new Vector2(r.width * k, r.height * k);
            }
        }

        /// <summary>Sizes the rectangle to the picture's own size.</summary>
        public void SetNativeSize()
        {
            if (overrideSprite is null) return;
            RectTransform rt = rectTransform;
            Vector2 n = nativeSize;
            rt.anchorMax = rt.anchorMin;
            rt.sizeDelta = n;
        }

        public override float preferredWidth => type == ImageType.Sliced || type == ImageType.Tiled ? CurrentBorder().x + CurrentBorder().z : nativeSize.x;
        public override float preferredHeight => type == ImageType.Sliced || type == ImageType.Tiled ? CurrentBorder().y + CurrentBorder().w : nativeSize.y;

        internal override UiPayload? BuildPayload(in UiDrawContext ctx)
        {
            if (type == ImageType.Filled && fillAmountValue <= 0f) return null;
            payload ??= new UiImagePayload();
            Sprite? s = overrideSprite;
            payload.spriteName = s?.name;
            payload.missing = s is not null && !UiSprites.Exists(s.name);
            payload.type = type;
            payload.preserveAspect = preserveAspect;
            payload.fillCenter = fillCenter;
            payload.fillMethod = fillMethod;
            payload.fillOrigin = fillOrigin;
            payload.fillAmount = type == ImageType.Filled ? fillAmountValue : 1f;
            payload.fillClockwise = fillClockwise;
            Vector4 b = CurrentBorder() * (ctx.scale / (pixelsPerUnitMultiplier > 0f ? pixelsPerUnitMultiplier : 1f));
            // Borders never overlap: shrink them together when the rectangle is smaller than both sides.
            float w = ctx.screenRect.width, h = ctx.screenRect.height;
            if (b.x + b.z > w && b.x + b.z > 0f) { float k = w / (b.x + b.z); b.x *= k; b.z *= k; }
            if (b.y + b.w > h && b.y + b.w > 0f) { float k = h / (b.y + b.w); b.y *= k; b.w *= k; }
            payload.border = b;
            payload.spriteBorder = CurrentBorder();
            payload.spriteSize = s is not null ? new Vector2(s.rect.width, s.rect.height) : Vector2.zero;
            payload.isRaw = false;
            payload.uvRect = new Rect(0f, 0f, 1f, 1f);
            return payload;
        }
    }

    /// <summary>A texture drawn as is, or a part of it (a video frame, a downloaded picture).</summary>
    public sealed class RawImage : Graphic
    {
        /// <summary>The texture by name (a picture of the art registry or a texture the host made).</summary>
        public string? texture;
        public Rect uvRect = new Rect(0f, 0f, 1f, 1f);
        [DontCopy] private UiImagePayload? payload;

        internal override UiPayload? BuildPayload(in UiDrawContext ctx)
        {
            payload ??= new UiImagePayload();
            payload.spriteName = texture;
            payload.missing = texture is not null && !UiSprites.Exists(texture);
            payload.type = ImageType.Simple;
            payload.isRaw = true;
            payload.uvRect = uvRect;
            payload.fillAmount = 1f;
            payload.border = Vector4.zero;
            return payload;
        }
    }

    /// <summary>Clips the children to this rectangle (for pointer hits too). The own graphic shows when showMaskGraphic.</summary>
    public sealed class Mask : MonoBehaviour
    {
        public bool showMaskGraphic = true;
    }

    /// <summary>Clips the children to this rectangle without needing a graphic.</summary>
    public sealed class RectMask2D : MonoBehaviour
    {
    }
}
