using System;
using System.Collections.Generic;
using System.Text;

namespace Vantorix.Platform
{
    public enum HorizontalWrapMode { Wrap = 0, Overflow = 1 }
    public enum VerticalWrapMode { Truncate = 0, Overflow = 1 }
    public enum FontStyle { Normal = 0, Bold = 1, Italic = 2, BoldAndItalic = 3 }

    /// <summary>
    /// A text in the interface: size, alignment, wrapping, colour, &lt;color=#RRGGBB&gt; rich text and, with
    /// resizeTextForBestFit, the largest whole font size between resizeTextMinSize and resizeTextMaxSize that fits.
    /// </summary>
    public class Text : Graphic, ICloneHook
    {
        private string textValue = string.Empty;
        public int fontSize = 14;
        public TextAnchor alignment = TextAnchor.UpperLeft;
        public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
        public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
        public bool supportRichText = true;
        public bool resizeTextForBestFit;
        public int resizeTextMinSize = 10;
        public int resizeTextMaxSize = 40;
        public float lineSpacing = 1f;
        public FontStyle fontStyle = FontStyle.Normal;
        /// <summary>The font by name for the host (null: the default font, which covers every interface language).</summary>
        public string? font;

        [DontCopy] private UiTextPayload? payload;
        [DontCopy] private List<TextSpan>? spans;
        [DontCopy] private string? parsedFor;
        [DontCopy] private bool parsedRich;

        public Text() { color = new Color(0.196f, 0.196f, 0.196f, 1f); }

        public virtual string text
        {
            get => CurrentText();
            set
            {
                textValue = value ?? string.Empty;
                numberPending = false;
                numberFormat = null;
            }
        }

        // ---- a shown number (SetNumber): formatted into a kept buffer; the string is made only when the text is read or drawn
        [DontCopy] private char[]? numberChars;
        [DontCopy] private int numberLength;
        [DontCopy] private int numberValue;
        [DontCopy] private string? numberFormat;
        [DontCopy] private CompositeFormat? numberComposite;
        [DontCopy] private bool numberPending;

        /// <summary>
        /// Shows a number through a composite format ("Score: {0}", "{0:N0}"), formatted as string.Format would
        /// with the current culture. Formatting goes into a buffer the text keeps, and nothing changes when the
        /// shown characters stay the same, so a score changing every frame makes no new string until the text is
        /// read or drawn. A bad format shows the number alone.
        /// </summary>
        public void SetNumber(int value, string format = "{0}")
        {
            format ??= "{0}";
            if (numberFormat is not null && numberFormat == format && numberValue == value) return;
            if (numberComposite is null || numberFormat != format)
            {
                try
                {
                    numberComposite = CompositeFormat.Parse(format);
                    if (numberComposite.MinimumArgumentCount > 1) throw new FormatException("more than one argument");
                }
                catch (FormatException)
                {
                    OnceLog.Once("text-number-format:" + format, $"Text.SetNumber: '{format}' is not a composite format; the number is shown alone.");
                    numberComposite = CompositeFormat.Parse("{0}");
                }
            }
            Span<char> chars = stackalloc char[128];
            if (!chars.TryWrite(null, numberComposite, out int written, value))
            {
                // Longer than the buffer: an ordinary string.
                textValue = string.Format(null, numberComposite, value);
                numberPending = false;
            }
            else
            {
                ReadOnlySpan<char> now = numberPending ? numberChars.AsSpan(0, numberLength) : textValue.AsSpan();
                // The same characters as now: nothing to lay out again.
                if (!now.SequenceEqual(chars[..written]))
                {
                    numberChars ??= new char[128];
                    chars[..written].CopyTo(numberChars);
                    numberLength = written;
                    numberPending = true;
                }
            }
            numberFormat = format;
            numberValue = value;
        }

        // A copy shows what the original shows, a number not yet made into a string included.
        void ICloneHook.OnCloned(Component original)
        {
            if (original is Text o) textValue = o.CurrentText();
        }

        /// <summary>The text now, making the string of a number set since it was last read.</summary>
        private string CurrentText()
        {
            if (numberPending)
            {
                textValue = new string(numberChars!, 0, numberLength);
                numberPending = false;
            }
            return textValue;
        }

        private List<TextSpan> Spans()
        {
            CurrentText();
            if (spans is null || !ReferenceEquals(parsedFor, textValue) || parsedRich != supportRichText)
            {
                spans = TextLayout.Parse(textValue, supportRichText);
                parsedFor = textValue;
                parsedRich = supportRichText;
            }
            return spans;
        }

        private bool Bold => fontStyle == FontStyle.Bold || fontStyle == FontStyle.BoldAndItalic;
        private bool Italic => fontStyle == FontStyle.Italic || fontStyle == FontStyle.BoldAndItalic;

        internal static ITextMeasurer Measurer => Engine.Current.FindService<ITextMeasurer>() ?? ApproxTextMeasurer.Instance;

        private List<TextSpan> StyledSpans()
        {
            List<TextSpan> s = Spans();
            if (!Bold && !Italic) return s;
            var copy = new List<TextSpan>(s.Count);
            foreach (TextSpan t in s) copy.Add(new TextSpan { text = t.text, color = t.color, size = t.size, bold = t.bold || Bold, italic = t.italic || Italic });
            return copy;
        }

        /// <summary>The text without its tags.</summary>
        public string plainText => TextLayout.StripTags(CurrentText(), supportRichText);

        /// <summary>The font size used for drawing: fontSize, or the best fit when resizing is on.</summary>
        public int resolvedFontSize
        {
            get
            {
                if (!resizeTextForBestFit) return fontSize;
                Rect r = rectTransform.rect;
                return BestFit(r.width, r.height);
            }
        }

        private int BestFit(float w, float h)
        {
            int lo = Math.Max(1, Math.Min(resizeTextMinSize, resizeTextMaxSize)), hi = Math.Max(lo, resizeTextMaxSize);
            List<TextSpan> s = StyledSpans();
            bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
            ITextMeasurer m = Measurer;
            // A wrapped text first looks for a size at which no word is broken between its characters; only a
            // text that has none (a long word, or a script without spaces) takes the largest size that fits at all.
            bool whole = wrap;
            bool Fits(int size)
            {
                TextLayout.Result r = TextLayout.Layout(s, size, w, h, wrap, false, lineSpacing, alignment, m);
                return r.height <= h + 0.01f && r.width <= w + 0.01f && !(whole && r.brokeWord);
            }
            if (whole && !Fits(lo)) whole = false;
            if (!Fits(lo)) return lo;
            while (lo < hi)
            {
                int mid = (lo + hi + 1) / 2;
                if (Fits(mid)) lo = mid; else hi = mid - 1;
            }
            return lo;
        }

        /// <summary>Lays the text out in its own rectangle (canvas units, from the rectangle's top-left).</summary>
        public TextLayout.Result Layout()
        {
            Rect r = rectTransform.rect;
            return TextLayout.Layout(StyledSpans(), resolvedFontSize, r.width, r.height,
                horizontalOverflow == HorizontalWrapMode.Wrap, verticalOverflow == VerticalWrapMode.Truncate, lineSpacing, alignment, Measurer);
        }

        /// <summary>Width of the text on one line per paragraph, unwrapped.</summary>
        public override float preferredWidth
        {
            get
            {
                var key = new PreferredKey(Spans(), Measurer, fontSize, lineSpacing, fontStyle, 0f, HorizontalWrapMode.Overflow);
                if (!preferredWidthKey.Same(key))
                {
                    preferredWidthValue = TextLayout.Layout(StyledSpans(), fontSize, float.MaxValue, float.MaxValue, false, false, lineSpacing, TextAnchor.UpperLeft, key.measurer!).width;
                    preferredWidthKey = key;
                }
                return preferredWidthValue;
            }
        }

        /// <summary>Height of the text wrapped to the current width.</summary>
        public override float preferredHeight
        {
            get
            {
                Rect r = rectTransform.rect;
                var key = new PreferredKey(Spans(), Measurer, fontSize, lineSpacing, fontStyle, r.width, horizontalOverflow);
                if (!preferredHeightKey.Same(key))
                {
                    preferredHeightValue = TextLayout.Layout(StyledSpans(), fontSize, r.width, float.MaxValue, horizontalOverflow == HorizontalWrapMode.Wrap, false, lineSpacing, TextAnchor.UpperLeft, key.measurer!).height;
                    preferredHeightKey = key;
                }
                return preferredHeightValue;
            }
        }

        // What a preferred size was measured from: the layout asks for them many times a frame, mostly unchanged.
        private readonly struct PreferredKey
        {
            public readonly List<TextSpan>? spans;
            public readonly ITextMeasurer? measurer;
            public readonly int fontSize;
            public readonly float lineSpacing, width;
            public readonly FontStyle style;
            public readonly HorizontalWrapMode horizontal;

            public PreferredKey(List<TextSpan> spans, ITextMeasurer measurer, int fontSize, float lineSpacing, FontStyle style, float width, HorizontalWrapMode horizontal)
            {
                this.spans = spans; this.measurer = measurer; this.fontSize = fontSize; this.lineSpacing = lineSpacing;
                this.style = style; this.width = width; this.horizontal = horizontal;
            }

            public bool Same(in PreferredKey o)
                => spans is not null && ReferenceEquals(spans, o.spans) && ReferenceEquals(measurer, o.measurer) && fontSize == o.fontSize
                && BitConverter.SingleToInt32Bits(lineSpacing) == BitConverter.SingleToInt32Bits(o.lineSpacing)
                && BitConverter.SingleToInt32Bits(width) == BitConverter.SingleToInt32Bits(o.width) && style == o.style && horizontal == o.horizontal;
        }

        [DontCopy] private PreferredKey preferredWidthKey, preferredHeightKey;
        [DontCopy] private float preferredWidthValue, preferredHeightValue;

        // What the last drawn layout was made from: a text that did not change is not laid out again every frame.
        private struct DrawKey
        {
            public List<TextSpan> spans;
            public ITextMeasurer measurer;
            public float width, height, lineSpacing;
            public int fontSize, minSize, maxSize;
            public bool bestFit;
            public FontStyle style;
            public TextAnchor alignment;
            public HorizontalWrapMode horizontal;
            public VerticalWrapMode vertical;

            public bool Same(in DrawKey o)
                => ReferenceEquals(spans, o.spans) && ReferenceEquals(measurer, o.measurer) && width == o.width && height == o.height
                && lineSpacing == o.lineSpacing && fontSize == o.fontSize && minSize == o.minSize && maxSize == o.maxSize
                && bestFit == o.bestFit && style == o.style && alignment == o.alignment && horizontal == o.horizontal && vertical == o.vertical;
        }

        [DontCopy] private DrawKey drawKey;
        [DontCopy] private TextLayout.Result? drawLayout;
        [DontCopy] private List<TextSpan>? drawSpans;
        [DontCopy] private int drawSize;
        [DontCopy] private string? drawPlain;

        internal override UiPayload? BuildPayload(in UiDrawContext ctx)
        {
            if (CurrentText().Length == 0) return null;
            payload ??= new UiTextPayload();
            ITextMeasurer measurer = Measurer;
            Rect rect = rectTransform.rect;
            var key = new DrawKey
            {
                spans = Spans(), measurer = measurer, width = rect.width, height = rect.height, lineSpacing = lineSpacing,
                fontSize = fontSize, minSize = resizeTextMinSize, maxSize = resizeTextMaxSize, bestFit = resizeTextForBestFit,
                style = fontStyle, alignment = alignment, horizontal = horizontalOverflow, vertical = verticalOverflow,
            };
            if (drawLayout is null || drawSpans is null || drawPlain is null || !key.Same(drawKey))
            {
                drawKey = key;
                drawLayout = Layout();
                drawSpans = StyledSpans();
                drawSize = resolvedFontSize;
                drawPlain = plainText;
            }
            TextLayout.Result layout = drawLayout;
            List<TextSpan> s = drawSpans;
            int size = drawSize;
            float k = ctx.scale;
            payload.text = textValue;
            payload.plainText = drawPlain;
            payload.fontSize = size * k;
            payload.alignment = alignment;
            payload.wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
            payload.bold = Bold;
            payload.italic = Italic;
            payload.lineHeight = measurer.LineHeight(size) * lineSpacing * k;
            payload.runs.Clear();
            Rect sr = ctx.screenRect;
            foreach (TextLayout.Placed p in layout.runs)
            {
                TextSpan span = s[p.span];
                Color c = span.color.HasValue ? MultiplyAlpha(span.color.Value, ctx.color) : ctx.color;
                payload.runs.Add(new UiTextRun
                {
                    text = p.text,
                    x = sr.xMin + p.x * k,
                    top = sr.yMax - p.top * k,
                    width = p.width * k,
                    fontSize = (span.size ?? size) * k,
                    color = c,
                    bold = span.bold,
                    italic = span.italic,
                });
            }
            return payload;
        }

        // A tag's colour replaces the text colour but still fades with it.
        private static Color MultiplyAlpha(Color tag, Color baseColor) => new Color(tag.r, tag.g, tag.b, tag.a * baseColor.a);
    }
}
