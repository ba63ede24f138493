namespace Vantorix.Scenes
{
    /// <summary>Small builders of the menu scenes' interface: canvas, boxes, texts, buttons and bars.</summary>
    public static class MenuUi
    {
        public static readonly Color Panel = new Color(0.09f, 0.12f, 0.24f, 0.92f);
        public static readonly Color Accent = new Color(0.25f, 0.62f, 1f, 1f);
        public static readonly Color TextColor = new Color(0.92f, 0.95f, 1f, 1f);

        /// <summary>A screen canvas scaled from the game's 1080 x 1920 reference.</summary>
        public static Transform Canvas(string name, int sortingOrder = 0)
        {
            var go = new GameObject(name);
            go.AddComponent<RectTransform>();
            go.AddComponent<Canvas>().sortingOrder = sortingOrder;
            CanvasScaler scaler = go.AddComponent<CanvasScaler>();
            scaler.referenceResolution = new Vector2(1080f, 1920f);
            scaler.matchWidthOrHeight = 0f;
            return go.transform;
        }

        public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 pos)
            => RectTransform.Create(name, parent, size, pos);

        public static Image Box(string name, Transform parent, Vector2 size, Vector2 pos, Color color)
        {
            Image img = Rect(name, parent, size, pos).gameObject.AddComponent<Image>();
            img.color = color;
            img.raycastTarget = false;
            return img;
        }

        /// <summary>A popup's pop-in: scales up from small on real time, so it also runs while the game is paused.</summary>
        public static TweenAnimation PopTween(GameObject go, string id, float duration = 0.2f)
        {
            TweenAnimation t = go.AddComponent<TweenAnimation>();
            t.id = id;
            t.animationType = TweenAnimationType.Scale;
            t.isFrom = true;
            t.endValueV3 = new Vector3(0.6f, 0.6f, 1f);
            t.duration = duration;
            t.easeType = Easing.OutBack;
            t.ignoreTimeScale = true;
            t.autoPlay = false;
            t.CreateTween();
            return t;
        }

        /// <summary>A picture in a box that presses pass through; <paramref name="keepAspect"/> keeps its proportions inside the box.</summary>
        public static Image Pic(string name, Transform parent, Vector2 size, Vector2 pos, string sprite, bool keepAspect = false)
        {
            Image img = Box(name, parent, size, pos, Color.white);
            img.spriteName = sprite;
            img.preserveAspect = keepAspect;
            return img;
        }

        /// <summary>A picture filling its box that is a button.</summary>
        public static Button PicButton(string name, Transform parent, Vector2 size, Vector2 pos, string sprite, System.Action click)
        {
            Image img = Pic(name, parent, size, pos, sprite);
            img.raycastTarget = true;
            Button b = img.gameObject.AddComponent<Button>();
            b.onClick.AddListener(() => click());
            return b;
        }

        public static Text Label(string name, Transform parent, Vector2 size, Vector2 pos, string text, int fontSize, TextAnchor align = TextAnchor.MiddleCenter)
        {
            Text t = Rect(name, parent, size, pos).gameObject.AddComponent<Text>();
            t.text = text;
            t.fontSize = fontSize;
            t.alignment = align;
            t.color = TextColor;
            t.raycastTarget = false;
            return t;
        }

        /// <summary>The picture of the menus' buttons: a light rounded body the button's colour tints.</summary>
        public const string ButtonSprite = "menu_button";
        public const string CloseSprite = "ico_close";

        /// <summary>Gives a button's image the menus' button picture, its corners kept whatever the button's size.</summary>
        public static void Dress(Image img, Vector2 size)
        {
            img.spriteName = ButtonSprite;
            img.type = ImageType.Sliced;
            float edge = Mathf.Min(40f, Mathf.Min(size.x, size.y) / 2f);
            img.border = new Vector4(edge, edge, edge, edge);
        }

        /// <summary>
        /// A button with a label, in the accent colour (a caller may tint it another). A button labelled "X" is a
        /// close button and shows the close picture instead.
        /// </summary>
        public static Button Button(string name, Transform parent, Vector2 size, Vector2 pos, string label, int fontSize = 52)
        {
            bool close = label == "X";
            Image img = Box(name, parent, size, pos, close ? Color.white : Accent);
            if (close)
            {
                img.spriteName = CloseSprite;
                img.preserveAspect = true;
            }
            else Dress(img, size);
            img.raycastTarget = true;
            Button b = img.gameObject.AddComponent<Button>();
            Text text = Label("Label", img.transform, size - new Vector2(16f, 8f), Vector2.zero, close ? "" : label, fontSize);
            text.color = Color.white;
            FitToBox(text);
            return b;
        }

        /// <summary>
        /// The largest type up to the text's size that fits its box, on two lines where the words allow it: a long
        /// word of some languages shrinks rather than being broken in two, and a long label is not shrunk to tiny
        /// type on one line.
        /// </summary>
        public static Text FitToBox(Text text)
        {
            text.horizontalOverflow = HorizontalWrapMode.Wrap;
            text.resizeTextMaxSize = text.fontSize;
            text.resizeTextMinSize = Mathf.Max(14, text.fontSize / 2);
            text.resizeTextForBestFit = true;
            return text;
        }

        /// <summary>A button whose label is a term: it follows a change of language at once.</summary>
        public static Button TermButton(string name, Transform parent, Vector2 size, Vector2 pos, string term, int fontSize = 52)
        {
            Button b = Button(name, parent, size, pos, Localization.Get(term), fontSize);
            Follow(b.GetComponentInChildren<Text>(true)!, term);
            return b;
        }

        /// <summary>A label whose text is a term: it follows a change of language at once.</summary>
        public static Text TermLabel(string name, Transform parent, Vector2 size, Vector2 pos, string term, int fontSize, TextAnchor align = TextAnchor.MiddleCenter)
            => Follow(Label(name, parent, size, pos, Localization.Get(term), fontSize, align), term);

        /// <summary>Makes a text show a term from now on, in whatever language is current.</summary>
        public static Text Follow(Text text, string term)
        {
            text.gameObject.AddComponent<LocalizedText>().term = term;
            text.text = Localization.Get(term);
            return text;
        }

        /// <summary>The menus' badge: a round red dot at a button's corner, hidden until something waits behind it.</summary>
        public static GameObject Badge(Transform parent, Vector2 pos, float size = 40f)
        {
            Image dot = Box("Badge", parent, new Vector2(size, size), pos, Color.white);
            dot.spriteName = "badge_dot";
            dot.preserveAspect = true;
            dot.gameObject.SetActive(false);
            return dot.gameObject;
        }

        /// <summary>
        /// A tile button of the home screen's side columns: the menus' row picture, an icon above, and its label under
        /// it on up to two lines (a term follows a change of language). A timed tile keeps a strip at its foot for a countdown.
        /// </summary>
        public static Button IconTile(string name, Transform parent, Vector2 size, Vector2 pos, string icon, string? term, string text, bool timed = false)
        {
            Image img = Box(name, parent, size, pos, new Color(1f, 1f, 1f, 0.92f));
            img.spriteName = "shop_row";
            img.type = ImageType.Sliced;
            img.border = new Vector4(24f, 24f, 24f, 24f);
            img.raycastTarget = true;
            Button b = img.gameObject.AddComponent<Button>();
            float foot = timed ? 30f : 0f;
            float iconSize = size.y * 0.5f;
            Image pic = Box("Icon", img.transform, new Vector2(iconSize, iconSize), new Vector2(0f, size.y / 2f - iconSize / 2f - 6f), Color.white);
            pic.spriteName = icon;
            pic.preserveAspect = true;
            float labelHeight = size.y - iconSize - 14f - foot;
            Text label = Label("Label", img.transform, new Vector2(size.x - 12f, labelHeight), new Vector2(0f, -size.y / 2f + foot + labelHeight / 2f + 4f), text, 28);
            label.color = Color.white;
            label.horizontalOverflow = HorizontalWrapMode.Wrap;
            label.resizeTextForBestFit = true;
            label.resizeTextMaxSize = 28;
            label.resizeTextMinSize = 14;
            label.lineSpacing = 0.9f;
            if (term is not null) Follow(label, term);
            return b;
        }

        /// <summary>The countdown strip at the foot of a timed tile.</summary>
        public static Text TileTimer(Button tile)
        {
            Vector2 size = tile.GetComponent<RectTransform>()!.sizeDelta;
            Image strip = Box("Timer", tile.transform, new Vector2(size.x - 16f, 30f), new Vector2(0f, -size.y / 2f + 21f), new Color(0f, 0f, 0f, 0.45f));
            Text t = Label("Time", strip.transform, new Vector2(size.x - 20f, 30f), Vector2.zero, "", 24);
            t.color = new Color(1f, 0.86f, 0.4f, 1f);
            return t;
        }

        /// <summary>A progress bar: a slider that only shows (the player cannot drag it).</summary>
        public static Slider Bar(string name, Transform parent, Vector2 size, Vector2 pos)
        {
            Image back = Box(name, parent, size, pos, new Color(1f, 1f, 1f, 0.14f));
            Slider s = back.gameObject.AddComponent<Slider>();
            s.interactable = false;
            RectTransform fillArea = Rect("Fill Area", back.transform, Vector2.zero, Vector2.zero);
            fillArea.Stretch(6f, 6f, 6f, 6f);
            Image fill = Box("Fill", fillArea.transform, Vector2.zero, Vector2.zero, new Color(0.3f, 0.85f, 1f, 1f));
            fill.rectTransform.sizeDelta = Vector2.zero;
            s.fillRect = fill.rectTransform;
            s.minValue = 0f;
            s.maxValue = 1f;
            s.SetValueWithoutNotify(0f);
            return s;
        }

        /// <summary>The menus' backdrop: the far stars and a nebula behind everything.</summary>
        public static void Backdrop(Color background)
        {
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            Camera cam = camGo.AddComponent<Camera>();
            cam.orthographicSize = 8f;
            cam.backgroundColor = background;
            Layer("Stars far", "stars_far", -100, BlendMode.Alpha, new Vector2(1.5f, 16f / 6f), Color.white);
            Layer("Nebula", "nebula", -95, BlendMode.Additive, new Vector2(1f, 16f / 12f), new Color(1f, 1f, 1f, 0.7f));
        }

        private static void Layer(string name, string sprite, int order, BlendMode blend, Vector2 textureScale, Color color)
        {
            var go = new GameObject(name);
            SpriteRenderer sr = go.AddComponent<SpriteRenderer>();
            sr.spriteName = sprite;
            sr.sortingOrder = order;
            sr.blend = blend;
            sr.size = new Vector2(9f, 16f);
            sr.textureScale = textureScale;
            sr.color = color;
        }
    }
}
