/*
 * Builds a demo scene of interface widgets entirely in code. Register hands Build to the engine's
 * scene registry; Build then creates the camera, a canvas and a column of panels, using small
 * factory methods that create an object, set its size, offset and colour, and return the component
 * for further wiring. Interaction lives in listeners that capture Build's locals, such as the
 * click count and the page dots, so that state belongs to one build of the scene. The only
 * per-frame work here is FillAnimator, which drives the two fills at the bottom.
 */
using System.Collections.Generic;
using Vantorix.Scenes;

namespace Vantorix.Demos
{
    /// <summary>
    /// A test scene of the interface toolkit (started with --scene UiShowcase; not part of the game's flow):
    /// a button with a click counter, a volume slider, a toggle, a paged card list with page dots, a scrolling
    /// list of the interface languages with their own words, a radial and a bar fill, and rich text.
    /// </summary>
    public static class UiShowcaseScene
    {
        public const string Name = "UiShowcase";

        public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

        private static readonly Color panel = new Color(0.09f, 0.12f, 0.24f, 0.92f);
        private static readonly Color accent = new Color(0.25f, 0.62f, 1f, 1f);
        private static readonly Color textColor = new Color(0.92f, 0.95f, 1f, 1f);

        /// <summary>
        /// Panels are placed by hand as offsets from the canvas centre, so a change of height or
        /// position must be checked against the neighbours. The controls panel, for example, is 330
        /// high at y 620 and spans 455 to 785, while the pager below it is 520 high at y 170 and
        /// ends at 430, leaving a gap of 25.
        /// </summary>
        public static void Build(Scene scene)
        {
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            Camera cam = camGo.AddComponent<Camera>();
            cam.backgroundColor = new Color(0.02f, 0.03f, 0.08f, 1f);

            var canvasGo = new GameObject("Canvas");
            canvasGo.AddComponent<RectTransform>();
            Canvas canvas = canvasGo.AddComponent<Canvas>();
            CanvasScaler scaler = canvasGo.AddComponent<CanvasScaler>();
            scaler.referenceResolution = new Vector2(1080f, 1920f);
            // Zero makes the scale follow the width alone: 1080 units span any screen, and the
            // visible height varies. A 720x1600 screen shows 2400 units of height, so the fixed
            // offsets still fit across.
            scaler.matchWidthOrHeight = 0f;
            Transform root = canvasGo.transform;

            Image bg = Img("Background", root, Vector2.zero, Vector2.zero, new Color(0.03f, 0.05f, 0.12f, 1f));
            bg.rectTransform.Stretch();
            // The background covers the whole canvas and is only decoration, so it is kept out of
            // pointer hits.
            bg.raycastTarget = false;

            Txt("Title", root, new Vector2(1000, 90), new Vector2(0, 880), "<color=#40A0FF>Vantorix</color> interface toolkit", 56, TextAnchor.MiddleCenter);

            // ---- button, slider, toggle
            RectTransform controls = Img("Controls", root, new Vector2(1000, 330), new Vector2(0, 620), panel).rectTransform;
            Button button = MakeButton("Button", controls, new Vector2(380, 110), new Vector2(-270, 80), "Tap me");
            Text counter = Txt("Counter", controls, new Vector2(420, 70), new Vector2(220, 80), "Clicks: 0", 40, TextAnchor.MiddleLeft);
            // Captured by the click listener, which keeps it alive after Build returns; each build
            // starts again from zero.
            int clicks = 0;
            button.onClick.AddListener(() =>
            {
                clicks++;
                counter.text = $"Clicks: <color=#FFD54A>{clicks}</color>";
                SoundManager.PlayUISound("tap");
            });

            Txt("SliderLabel", controls, new Vector2(300, 60), new Vector2(-330, -50), "Music", 36, TextAnchor.MiddleLeft);
            Slider slider = MakeSlider(controls, new Vector2(520, 40), new Vector2(60, -50));
            Text sliderValue = Txt("SliderValue", controls, new Vector2(150, 60), new Vector2(400, -50), "60%", 36, TextAnchor.MiddleRight);
            // Attached before the value is set below, so that first change also passes through
            // here and brings the music volume and the label in line with the slider. The volume
            // is a static setting, so opening this scene changes it for the rest of the program
            // too. Rounding gives a whole percentage: 0.554 shows as 55%.
            slider.onValueChanged.AddListener(v =>
            {
                SoundManager.globalMusicVolume = v;
                sliderValue.text = Mathf.RoundToInt(v * 100f) + "%";
            });
            slider.value = 0.6f;

            Toggle toggle = MakeToggle(controls, new Vector2(-430, -130));
            Text toggleLabel = Txt("ToggleLabel", controls, new Vector2(600, 60), new Vector2(-60, -130), "Vibration: on", 34, TextAnchor.MiddleLeft);
            // Changes the label only; no vibration setting is written. The label is created with
            // the "on" text, so it agrees with the starting state even if setting isOn raises no
            // event.
            toggle.onValueChanged.AddListener(on => toggleLabel.text = on ? "Vibration: on" : "Vibration: <color=#FF6060>off</color>");
            toggle.isOn = true;

            // ---- paged cards
            RectTransform pagerPanel = Img("PagerPanel", root, new Vector2(1000, 520), new Vector2(0, 170), panel).rectTransform;
            Txt("PagerTitle", pagerPanel, new Vector2(900, 60), new Vector2(0, 220), "Hangar (swipe or use the arrows)", 36, TextAnchor.MiddleCenter);
            Image viewport = Img("Viewport", pagerPanel, new Vector2(700, 380), new Vector2(0, -10), new Color(1f, 1f, 1f, 0.04f));
            viewport.gameObject.AddComponent<Mask>();
            ScrollRect pagerScroll = viewport.gameObject.AddComponent<ScrollRect>();
            pagerScroll.vertical = false;
            // The strip is as wide as five cards of 700, the viewport's width, so one page is
            // exactly one card. The 5 has to match the number of entries in pics.
            RectTransform cards = Rect("Cards", viewport.transform, new Vector2(700 * 5, 380), Vector2.zero);
            // Anchor and pivot both sit on the left edge, so at offset zero the strip shows its
            // first card rather than its middle.
            cards.anchorMin = cards.anchorMax = new Vector2(0, 0.5f);
            cards.pivot = new Vector2(0, 0.5f);
            HorizontalLayoutGroup row = cards.gameObject.AddComponent<HorizontalLayoutGroup>();
            // The row only positions the cards; they keep their own 700x380 size, which page width
            // depends on.
            row.childControlWidth = row.childControlHeight = false;
            row.childForceExpandWidth = row.childForceExpandHeight = false;
            pagerScroll.content = cards;
            string[] pics = { "ship", "drone", "enemy", "enemy_scout", "pickup_power" };
            // Read with the same index as pics, so both arrays need the same length and order; a
            // shorter one here would throw while the cards are built.
            string[] names = { "Starship", "Drone", "Raider", "Scout", "Power core" };
            for (int i = 0; i < pics.Length; i++)
            {
                RectTransform card = Rect("Card" + i, cards.transform, new Vector2(700, 380), Vector2.zero);
                // Narrower than its 700-wide card, which leaves 30 units on each side and so a gap
                // of 60 between neighbouring frames.
                Image frame = Img("Frame", card, new Vector2(640, 350), Vector2.zero, new Color(0.16f, 0.22f, 0.42f, 1f));
                Image pic = Img("Picture", frame.rectTransform, new Vector2(260, 260), new Vector2(-150, 0), Color.white);
                pic.spriteName = pics[i];
                pic.preserveAspect = true;
                pic.raycastTarget = false;
                Txt("Name", frame.rectTransform, new Vector2(330, 70), new Vector2(140, 60), names[i], 44, TextAnchor.MiddleLeft);
                // The word is taken from the English table whatever language is in use, and the
                // number is a sample that grows by 35 per card: 120, 155, 190, 225, 260.
                Txt("Info", frame.rectTransform, new Vector2(330, 110), new Vector2(140, -40),
                    Localization.GetIn("en", "power") + ": <color=#13be07ff>" + (120 + i * 35) + "</color>", 34, TextAnchor.UpperLeft);
            }
            PageSnap snap = viewport.gameObject.AddComponent<PageSnap>();
            snap.startingPage = 0;
            var dots = new List<Image>();
            // A step of 44 from -88 puts five dots at -88, -44, 0, 44 and 88, centred under the
            // cards; another number of cards needs another starting offset.
            for (int i = 0; i < pics.Length; i++)
                dots.Add(Img("Dot" + i, pagerPanel, new Vector2(22, 22), new Vector2(-88 + i * 44, -225), new Color(1, 1, 1, 0.3f)));
            // Repaints the whole row, so the previously lit dot needs no tracking. A page outside
            // the range would leave no dot lit.
            void ShowDot(int page) { for (int i = 0; i < dots.Count; i++) dots[i].color = i == page ? accent : new Color(1, 1, 1, 0.3f); }
            snap.onPageChanged.AddListener(ShowDot);
            // Lights the first dot directly, matching startingPage, without relying on a
            // page-change event at the start.
            ShowDot(0);
            // The arrows only ask the pager to turn; the dots follow through onPageChanged.
            MakeButton("Prev", pagerPanel, new Vector2(110, 110), new Vector2(-430, -10), "<").onClick.AddListener(snap.PrevPage);
            MakeButton("Next", pagerPanel, new Vector2(110, 110), new Vector2(430, -10), ">").onClick.AddListener(snap.NextPage);

            // ---- languages list
            RectTransform langPanel = Img("Languages", root, new Vector2(1000, 620), new Vector2(0, -440), panel).rectTransform;
            Txt("LangTitle", langPanel, new Vector2(900, 60), new Vector2(0, 270), "Interface languages", 36, TextAnchor.MiddleCenter);
            Image langView = Img("LangView", langPanel, new Vector2(940, 520), new Vector2(0, -30), new Color(0, 0, 0, 0.2f));
            langView.gameObject.AddComponent<Mask>();
            ScrollRect langScroll = langView.gameObject.AddComponent<ScrollRect>();
            langScroll.horizontal = false;
            RectTransform list = Rect("List", langView.transform, new Vector2(0, 0), Vector2.zero);
            // Anchors stretch the list across the top edge of the view, so its zero width means
            // full width, and the top pivot makes it grow downward as rows are added.
            list.anchorMin = new Vector2(0, 1);
            list.anchorMax = new Vector2(1, 1);
            list.pivot = new Vector2(0.5f, 1);
            VerticalLayoutGroup col = list.gameObject.AddComponent<VerticalLayoutGroup>();
            col.padding = new RectOffset(20, 20, 10, 10);
            col.spacing = 6;
            col.childForceExpandHeight = false;
            ContentSizeFitter fit = list.gameObject.AddComponent<ContentSizeFitter>();
            // Height comes from the rows: ten languages would need 10 x 64 + 9 x 6 + 20 of padding
            // = 714, more than the 520 of the view, so the list scrolls.
            fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            langScroll.content = list;
            foreach (string code in Localization.Codes)
            {
                RectTransform line = Rect("Lang_" + code, list.transform, new Vector2(0, 64), Vector2.zero);
                // Gives the layout group and the fitter above a row height to read.
                line.gameObject.AddComponent<LayoutElement>().preferredHeight = 64;
                Image stripe = line.gameObject.AddComponent<Image>();
                stripe.color = new Color(1f, 1f, 1f, 0.05f);
                Text name = Txt("Name", line, new Vector2(300, 60), new Vector2(0, 0), Localization.DisplayName(code), 34, TextAnchor.MiddleLeft);
                // Re-anchors the label to the row's left edge, so the x offset below is measured
                // from there whatever width the row gets.
                name.rectTransform.anchorMin = name.rectTransform.anchorMax = new Vector2(0, 0.5f);
                name.rectTransform.pivot = new Vector2(0, 0.5f);
                name.rectTransform.anchoredPosition = new Vector2(20, 0);
                name.color = accent;
                // Looked up by the row's own code, so each row shows its language side by side
                // with the others, independent of the current one.
                string words = Localization.GetIn(code, "stage") + " 12 · " + Localization.GetIn(code, "wave") + " 3/5 · " + Localization.GetIn(code, "notify_coming_soon");
                Text said = Txt("Words", line, new Vector2(600, 60), Vector2.zero, words, 30, TextAnchor.MiddleLeft);
                said.rectTransform.anchorMin = said.rectTransform.anchorMax = new Vector2(0, 0.5f);
                said.rectTransform.pivot = new Vector2(0, 0.5f);
                said.rectTransform.anchoredPosition = new Vector2(300, 0);
                // Translations differ in length, so the text may shrink from 30 down to 18 to stay
                // within its 600-wide box.
                said.resizeTextForBestFit = true;
                said.resizeTextMinSize = 18;
                said.resizeTextMaxSize = 30;
            }

            // ---- fills
            RectTransform fills = Img("Fills", root, new Vector2(1000, 120), new Vector2(0, -840), panel).rectTransform;
            Image radial = Img("Cooldown", fills, new Vector2(90, 90), new Vector2(-420, 0), accent);
            radial.type = ImageType.Filled;
            radial.fillMethod = FillMethod.Radial360;
            radial.fillOrigin = 2;
            Image barBack = Img("BarBack", fills, new Vector2(700, 34), new Vector2(60, 0), new Color(1, 1, 1, 0.12f));
            Image bar = Img("Bar", barBack.rectTransform, Vector2.zero, Vector2.zero, new Color(0.3f, 0.9f, 0.45f, 1f));
            // Replaces the zero size it was created with, so the bar covers its backing and only
            // fillAmount shortens it.
            bar.rectTransform.Stretch();
            bar.type = ImageType.Filled;
            bar.fillMethod = FillMethod.Horizontal;
            var animator = canvasGo.AddComponent<FillAnimator>();
            animator.radial = radial;
            animator.bar = bar;
        }

        /// <summary>Keeps the two fills moving (on real time, like a cooldown).</summary>
        private sealed class FillAnimator : MonoBehaviour
        {
            public Image? radial, bar;
            /// <summary>
            /// Starts part of the way through a cycle: the first frames show the radial near 0.35
            /// and the bar near 0.72.
            /// </summary>
            private float t = 0.35f;

            public override void Update()
            {
                // Unscaled time keeps the fills moving while the time scale is zero; at 0.25 per
                // second a cycle lasts four seconds.
                t += Time.unscaledDeltaTime * 0.25f;
                // Keeps the fractional part, so the phase stays from 0 up to 1 while t keeps
                // growing: 2.35 gives 0.35.
                float f = t - Mathf.Floor(t);
                if (radial is not null) radial.fillAmount = f;
                // Runs against the radial, from full down to 0.2, then jumps back to full when the
                // phase wraps.
                if (bar is not null) bar.fillAmount = 1f - f * 0.8f;
            }
        }

        private static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 pos)
            => RectTransform.Create(name, parent, size, pos);

        private static Image Img(string name, Transform parent, Vector2 size, Vector2 pos, Color color)
        {
            Image img = Rect(name, parent, size, pos).gameObject.AddComponent<Image>();
            img.color = color;
            return img;
        }

        private static Image Img(string name, RectTransform parent, Vector2 size, Vector2 pos, Color color) => Img(name, parent.transform, size, pos, color);

        private static Text Txt(string name, Transform parent, Vector2 size, Vector2 pos, string text, int fontSize, TextAnchor align)
        {
            Text t = MenuUi.Label(name, parent, size, pos, text, fontSize, align);
            // Sets the shared default colour; callers wanting another one assign it on the
            // returned label.
            t.color = textColor;
            return t;
        }

        private static Text Txt(string name, RectTransform parent, Vector2 size, Vector2 pos, string text, int fontSize, TextAnchor align)
            => Txt(name, parent.transform, size, pos, text, fontSize, align);

        private static Button MakeButton(string name, RectTransform parent, Vector2 size, Vector2 pos, string label)
        {
            Image img = Img(name, parent, size, pos, accent);
            Button b = img.gameObject.AddComponent<Button>();
            Txt("Label", img.rectTransform, size, Vector2.zero, label, 44, TextAnchor.MiddleCenter).color = Color.white;
            return b;
        }

        private static Slider MakeSlider(RectTransform parent, Vector2 size, Vector2 pos)
        {
            Image back = Img("Slider", parent, size, pos, new Color(1, 1, 1, 0.15f));
            Slider s = back.gameObject.AddComponent<Slider>();
            s.targetGraphic = null;
            RectTransform fillArea = Rect("FillArea", back.transform, Vector2.zero, Vector2.zero);
            fillArea.Stretch();
            Image fill = Img("Fill", fillArea.transform, Vector2.zero, Vector2.zero, accent);
            // The slider sizes the fill through its anchors, so any extra size would make it
            // overshoot the value; at 0.6 a 520-wide slider is filled for 312.
            fill.rectTransform.sizeDelta = Vector2.zero;
            RectTransform handleArea = Rect("HandleArea", back.transform, Vector2.zero, Vector2.zero);
            handleArea.Stretch();
            Image handle = Img("Handle", handleArea.transform, new Vector2(54, 54), Vector2.zero, Color.white);
            handle.rectTransform.sizeDelta = new Vector2(54, 30);
            s.fillRect = fill.rectTransform;
            s.handleRect = handle.rectTransform;
            // Colour feedback goes to the handle, which exists only now; until here the target was
            // held at null.
            s.targetGraphic = handle;
            return s;
        }

        private static Toggle MakeToggle(RectTransform parent, Vector2 pos)
        {
            Image box = Img("Toggle", parent, new Vector2(60, 60), pos, new Color(1, 1, 1, 0.2f));
            Toggle t = box.gameObject.AddComponent<Toggle>();
            Image check = Img("Check", box.rectTransform, new Vector2(38, 38), Vector2.zero, accent);
            // Lets a press on the mark reach the box beneath it, which carries the Toggle.
            check.raycastTarget = false;
            t.graphic = check;
            return t;
        }
    }
}
