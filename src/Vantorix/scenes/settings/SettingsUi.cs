/*
 * Creates the tree of popup objects in code and wires it to the two managers that later show, hide
 * and fill it. Build makes an inactive root holding both managers, lets the popup builders fill in
 * the managers' fields and the button references in Parts, and switches the root on last. That
 * order matters, because SettingManager reads the current settings into its controls when it
 * wakes. Each popup is left hidden under the root, and a manager's show method turns it on. The
 * small helpers at the end make the translated labels, sliders and tick boxes.
 */
using System;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// Builds the menu scenes' shared popups on a canvas: the settings popup with its language list, the quit
    /// question and the new-game question, with their <see cref="PopupManager"/> and <see cref="SettingManager"/>.
    /// </summary>
    public static class SettingsUi
    {
        /// <summary>
        /// Collects what the builders make, so that a caller of Build can reach the buttons
        /// directly. The two managers must be set before the popups are built, since SettingsPopup
        /// and LanguagePopup read them from here. The two steering buttons are kept on
        /// SettingManager instead.
        /// </summary>
        public sealed class Parts
        {
            public PopupManager popups = null!;
            public SettingManager settings = null!;
            public Button btnClose = null!, btnVibration = null!, btnLanguage = null!, btnNewGame = null!;
            public Button btnQuitYes = null!, btnQuitNo = null!, btnNewGameYes = null!, btnNewGameNo = null!;
            public Button btnCloseLanguage = null!;
            /// <summary>
            /// The index is the language id that the button passes to ChangeLanguage; empty until
            /// LanguagePopup has run.
            /// </summary>
            public Button[] languageButtons = Array.Empty<Button>();
        }

        private static readonly Color goldColor = new(1f, 0.84f, 0.3f, 1f);
        private static readonly Color dimColor = new(0.6f, 0.65f, 0.8f, 1f);
        private static readonly Color shadeColor = new(0f, 0f, 0f, 0.6f);

        /// <summary>
        /// Height of one list row: a button of 110 and a gap of 20.
        /// </summary>
        public const float LanguageRow = 130f;

        /// <summary>The popups on their own canvas over the scene's screens (under the toast).</summary>
        public static Parts Build()
        {
            Transform canvas = MenuUi.Canvas("Popups canvas", 500);
            var parts = new Parts();
            var go = new GameObject("Popups");
            go.AddComponent<RectTransform>();
            go.transform.SetParent(canvas, false);
            // Switched off before the managers are added, so that their Awake waits for the
            // SetActive at the end. On an active object SettingManager would wake with its fields
            // still null, and its null checks would skip the controls without an error, leaving
            // sliders and marks unset.
            go.SetActive(false);
            PopupManager popups = parts.popups = go.AddComponent<PopupManager>();
            SettingManager settings = parts.settings = go.AddComponent<SettingManager>();

            popups.popupSetting = SettingsPopup(go.transform, parts);
            // The questions are made after the settings popup, so they are later siblings and draw
            // over it; the new-game question opens while the settings are still showing.
            popups.popupConfirmQuitGame = Question(go.transform, "Quit game popup", "quit_game_question", PopupManager.TWEEN_CONFIRM_QUIT_GAME,
                out parts.btnQuitYes, out parts.btnQuitNo);
            parts.btnQuitYes.onClick.AddListener(popups.QuitGame);
            parts.btnQuitNo.onClick.AddListener(popups.HidePopupConfirmQuitGame);
            popups.popupStartNewGame = Question(go.transform, "New game popup", "new_game_question", PopupManager.TWEEN_NEW_GAME,
                out parts.btnNewGameYes, out parts.btnNewGameNo);
            parts.btnNewGameYes.onClick.AddListener(settings.NewGame);
            parts.btnNewGameNo.onClick.AddListener(popups.HidePopupNewGame);
            // Both managers wake here: PopupManager publishes itself as current, and
            // SettingManager fills the sliders, marks, account code and version.
            go.SetActive(true);
            return parts;
        }

        /// <summary>
        /// Builds the settings popup and hands its controls to SettingManager. The close,
        /// vibration, language and new-game buttons get their handlers here, but the sliders and
        /// the two steering buttons get theirs in SettingManager.Start; adding those here as well
        /// would run them twice per change.
        /// </summary>
        private static GameObject SettingsPopup(Transform root, Parts parts)
        {
            PopupManager popups = parts.popups;
            SettingManager s = parts.settings;
            Image shade = MenuUi.Box("Settings popup", root, new Vector2(1080f, 1920f), Vector2.zero, shadeColor);
            // Takes the taps that miss the body, so they do not fall through to the screen
            // beneath.
            shade.raycastTarget = true;
            Image body = MenuUi.Pic("Body", shade.transform, new Vector2(940f, 1440f), Vector2.zero, "shop_panel");
            body.raycastTarget = true;
            Transform b = body.transform;
            // The id must be the one ShowPopupSetting and HidePopupSetting use, since they address
            // the tween by id alone.
            MenuUi.PopTween(body.gameObject, PopupManager.TWEEN_SETTING);
            Term(MenuUi.Label("Title", b, new Vector2(700f, 100f), new Vector2(0f, 620f), "", 64), "settings").color = goldColor;
            parts.btnClose = MenuUi.Button("Close", b, new Vector2(100f, 100f), new Vector2(400f, 630f), "X", 48);
            parts.btnClose.onClick.AddListener(popups.HidePopupSetting);

            s.sliderMusic = SliderRow(b, "music", 470f, 0f, 1f, false);
            s.sliderSound = SliderRow(b, "sound", 350f, 0f, 1f, false);
            // Whole steps 0 to 4, which SettingManager converts: step 2 becomes 2 * 0.25 + 1 =
            // 1.5, and 1.5 comes back as (1.5 - 1) * 4 = 2.
            s.sliderSensitivity = SliderRow(b, "sensitivity", 230f, 0f, 4f, true);

            Term(MenuUi.Label("Vibration label", b, new Vector2(420f, 80f), new Vector2(-200f, 100f), "", 42, TextAnchor.MiddleLeft), "vibration");
            parts.btnVibration = CheckBox("Vibration", b, new Vector2(300f, 100f), out GameObject vibrationMark);
            parts.btnVibration.onClick.AddListener(s.SetViration);
            s.checkmarkVibration = vibrationMark;

            Term(MenuUi.Label("Move label", b, new Vector2(800f, 60f), new Vector2(0f, -10f), "", 40), "control_type").color = dimColor;
            s.btnTouchMove = MoveButton("Touch move", b, new Vector2(-210f, -100f), "touch_move", out GameObject touchMark);
            s.btnRelativeMove = MoveButton("Relative move", b, new Vector2(210f, -100f), "relative_move", out GameObject relativeMark);
            s.checkmarkTouchMove = touchMark;
            s.checkmarkRelativeMove = relativeMark;

            Term(MenuUi.Label("Language label", b, new Vector2(360f, 80f), new Vector2(-230f, -230f), "", 42, TextAnchor.MiddleLeft), "language");
            parts.btnLanguage = MenuUi.Button("Language", b, new Vector2(400f, 100f), new Vector2(180f, -230f), "", 40);
            // Passing true includes inactive objects, which the search needs while the root is
            // still off. This label gets no Term, because SettingManager writes the chosen
            // language's name into it.
            s.textCountry = parts.btnLanguage.GetComponentInChildren<Text>(true);
            parts.btnLanguage.onClick.AddListener(s.ShowPopupLanguage);

            parts.btnNewGame = MenuUi.Button("New game", b, new Vector2(460f, 110f), new Vector2(0f, -380f), "", 44);
            Term(parts.btnNewGame.GetComponentInChildren<Text>(true)!, "new_game");
            parts.btnNewGame.GetComponent<Image>()!.color = new Color(0.85f, 0.3f, 0.3f, 1f);
            parts.btnNewGame.onClick.AddListener(popups.ShowPopupNewGame);

            // This line and the version stay empty until GetDataSetting writes them as
            // SettingManager wakes.
            s.textIDPlayer = MenuUi.Label("ID", b, new Vector2(800f, 60f), new Vector2(0f, -530f), "", 38);
            s.textIDPlayer.color = dimColor;
            s.textVersion = MenuUi.Label("Version", b, new Vector2(800f, 60f), new Vector2(0f, -590f), "", 34);
            s.textVersion.color = dimColor;

            // A child of the settings shade, added after the body, so it draws over the settings
            // and disappears with them.
            s.popupLanguage = LanguagePopup(shade.transform, parts);
            shade.gameObject.SetActive(false);
            return shade.gameObject;
        }

        private static GameObject LanguagePopup(Transform parent, Parts parts)
        {
            SettingManager s = parts.settings;
            Image shade = MenuUi.Box("Language popup", parent, new Vector2(1080f, 1920f), Vector2.zero, shadeColor);
            shade.raycastTarget = true;
            // Lower and narrower than the settings, so its close button sits well inside the settings' frame,
            // clear of the settings' own close button.
            Image body = MenuUi.Pic("Body", shade.transform, new Vector2(800f, 1200f), new Vector2(0f, -110f), "shop_popup");
            body.raycastTarget = true;
            MenuUi.PopTween(body.gameObject, SettingManager.TWEEN_POPUP_LANGUAGE);
            Term(MenuUi.Label("Title", body.transform, new Vector2(560f, 90f), new Vector2(0f, 520f), "", 56), "language").color = goldColor;
            parts.btnCloseLanguage = MenuUi.Button("Close", body.transform, new Vector2(90f, 90f), new Vector2(330f, 525f), "X", 44);
            parts.btnCloseLanguage.onClick.AddListener(s.HidePopupLanguage);

            Image view = MenuUi.Box("List", body.transform, new Vector2(700f, 940f), new Vector2(0f, -50f), new Color(1f, 1f, 1f, 0.04f));
            // Lets a drag that starts in the gap between two rows reach the ScrollRect.
            view.raycastTarget = true;
            view.gameObject.AddComponent<Mask>();
            ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
            scroll.horizontal = false;
            // 14 rows of 130 plus 20 make 1840, about twice the 940 that the view shows.
            float height = SettingManager.LanguageCount * LanguageRow + 20f;
            RectTransform content = MenuUi.Rect("Content", view.transform, new Vector2(700f, height), Vector2.zero);
            // Anchored and pivoted at the top edge, so position zero shows the first row and a
            // larger y scrolls down. SettingManager relies on this: it sets zero for ids below 6,
            // and SnapTo measures from this pivot. For id 6 the button's centre lies 865 down, so
            // the list moves to 865 - 500 = 365.
            content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
            content.pivot = new Vector2(0.5f, 1f);
            content.anchoredPosition = Vector2.zero;
            scroll.content = content;
            scroll.viewport = view.rectTransform;
            s.scrollBtnLanguage = scroll;
            s.contentPanel = content;
            // The same sprite each row is built with, so deselecting a row restores its first
            // look. The current language is marked later, in SettingManager.Start.
            s.sprBtn = Sprite.Get("shop_button");
            s.sprBtnSelected = Sprite.Get("shop_button_gem");

            int n = SettingManager.LanguageCount;
            s.imagesBtnLanguage = new Image[n];
            s.arrTextCountry = new string[n];
            parts.languageButtons = new Button[n];
            for (int i = 0; i < n; i++)
            {
                // The loop index is cast to LanguageCode, so the enum's values decide the order of
                // the rows. A value with no named member would give its digits as the code.
                string code = ((GameContext.LanguageCode)i).ToString();
                s.arrTextCountry[i] = Localization.DisplayName(code);
                Image img = MenuUi.Pic("Language " + code, content.transform, new Vector2(600f, 110f), Vector2.zero, "shop_button");
                RectTransform rt = img.rectTransform;
                rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
                // Distance from the content's top edge to the row's centre: row 0 sits at -20 - 65
                // = -85 and row 13 at -85 - 1690 = -1775. The last button thus ends at 1830,
                // inside the content's 1840.
                rt.anchoredPosition = new Vector2(0f, -20f - LanguageRow / 2f - LanguageRow * i);
                img.raycastTarget = true;
                MenuUi.Label("Name", img.transform, new Vector2(580f, 100f), Vector2.zero, s.arrTextCountry[i], 44).color = Color.white;
                Button button = img.gameObject.AddComponent<Button>();
                // A fresh copy for each pass, because the lambda captures the variable and not its
                // value: with i itself, every button would ask for language 14 once the loop had
                // ended.
                int id = i;
                button.onClick.AddListener(() => s.ChangeLanguage(id));
                s.imagesBtnLanguage[i] = img;
                parts.languageButtons[i] = button;
            }
            shade.gameObject.SetActive(false);
            return shade.gameObject;
        }

        /// <summary>
        /// Builds a hidden yes/no popup. The buttons come back through the out parameters without
        /// handlers, which Build attaches, and tweenId must match the id used by the popup's show
        /// and hide methods.
        /// </summary>
        private static GameObject Question(Transform root, string name, string term, string tweenId, out Button yes, out Button no)
        {
            Image shade = MenuUi.Box(name, root, new Vector2(1080f, 1920f), Vector2.zero, shadeColor);
            shade.raycastTarget = true;
            Image body = MenuUi.Pic("Body", shade.transform, new Vector2(860f, 560f), new Vector2(0f, 80f), "shop_popup");
            body.raycastTarget = true;
            MenuUi.PopTween(body.gameObject, tweenId);
            Text text = Term(MenuUi.Label("Text", body.transform, new Vector2(760f, 260f), new Vector2(0f, 80f), "", 46), term);
            // A long translation shrinks from size 46 to as little as 28 to fit the 760 by 260
            // box.
            text.resizeTextForBestFit = true;
            text.resizeTextMinSize = 28;
            text.resizeTextMaxSize = 46;
            yes = MenuUi.Button("Yes", body.transform, new Vector2(300f, 120f), new Vector2(-180f, -170f), "", 48);
            Term(yes.GetComponentInChildren<Text>(true)!, "yes");
            yes.GetComponent<Image>()!.color = new Color(0.85f, 0.3f, 0.3f, 1f);
            no = MenuUi.Button("No", body.transform, new Vector2(300f, 120f), new Vector2(180f, -170f), "", 48);
            Term(no.GetComponentInChildren<Text>(true)!, "no");
            shade.gameObject.SetActive(false);
            return shade.gameObject;
        }

        // ---------------------------------------------------------------- widgets

        /// <summary>The text follows the language: it shows the term now and again whenever the language changes.</summary>
        private static Text Term(Text text, string term)
        {
            text.gameObject.AddComponent<LocalizedText>().term = term;
            text.text = Localization.Get(term);
            return text;
        }

        /// <summary>
        /// Puts a label and a slider on one line at height y. The value is left to SettingManager,
        /// which sets it on waking and needs the range in place by then, because a slider clamps to
        /// its range: with the default 0 to 1, a sensitivity of 2.0 (step 4) would be cut to 1.
        /// </summary>
        private static Slider SliderRow(Transform parent, string term, float y, float min, float max, bool whole)
        {
            Term(MenuUi.Label(term + " label", parent, new Vector2(300f, 70f), new Vector2(-270f, y), "", 40, TextAnchor.MiddleLeft), term);
            Image back = MenuUi.Box(term + " slider", parent, new Vector2(460f, 44f), new Vector2(150f, y), new Color(1f, 1f, 1f, 0.15f));
            back.raycastTarget = true;
            Slider s = back.gameObject.AddComponent<Slider>();
            RectTransform fillArea = MenuUi.Rect("Fill Area", back.transform, Vector2.zero, Vector2.zero);
            fillArea.Stretch();
            Image fill = MenuUi.Box("Fill", fillArea.transform, Vector2.zero, Vector2.zero, MenuUi.Accent);
            // The slider sizes the fill by moving its anchors, so any extra size would make it
            // overshoot the value; with zero, a volume of 0.5 fills exactly half of the area.
            fill.rectTransform.sizeDelta = Vector2.zero;
            RectTransform handleArea = MenuUi.Rect("Handle Area", back.transform, Vector2.zero, Vector2.zero);
            handleArea.Stretch();
            Image handle = MenuUi.Box("Handle", handleArea.transform, new Vector2(44f, 70f), Vector2.zero, Color.white);
            MenuUi.Dress(handle, new Vector2(44f, 70f));
            s.fillRect = fill.rectTransform;
            s.handleRect = handle.rectTransform;
            s.targetGraphic = handle;
            s.minValue = min;
            s.maxValue = max;
            s.wholeNumbers = whole;
            return s;
        }

        /// <summary>
        /// A click does not toggle the mark by itself: SettingManager shows or hides it, first in
        /// GetDataSetting and then in SetViration.
        /// </summary>
        private static Button CheckBox(string name, Transform parent, Vector2 pos, out GameObject mark)
        {
            Image box = MenuUi.Box(name, parent, new Vector2(90f, 90f), pos, new Color(1f, 1f, 1f, 0.18f));
            MenuUi.Dress(box, new Vector2(90f, 90f));
            box.raycastTarget = true;
            Button b = box.gameObject.AddComponent<Button>();
            mark = MenuUi.Box("Check mark", box.transform, new Vector2(60f, 60f), Vector2.zero, MenuUi.Accent).gameObject;
            mark.SetActive(false);
            return b;
        }

        /// <summary>
        /// Nothing here links the two steering buttons; SettingManager keeps them exclusive by
        /// turning one mark on and the other off.
        /// </summary>
        private static Button MoveButton(string name, Transform parent, Vector2 pos, string term, out GameObject mark)
        {
            Button b = MenuUi.Button(name, parent, new Vector2(380f, 110f), pos, "", 40);
            b.GetComponent<Image>()!.color = new Color(1f, 1f, 1f, 0.14f);
            Text label = Term(b.GetComponentInChildren<Text>(true)!, term);
            // Moved right to make room for the check box, which covers -175 to -115 on a button
            // whose left edge is at -190.
            label.rectTransform.anchoredPosition = new Vector2(30f, 0f);
            Image tick = MenuUi.Box("Check box", b.transform, new Vector2(60f, 60f), new Vector2(-145f, 0f), new Color(1f, 1f, 1f, 0.2f));
            mark = MenuUi.Box("Check mark", tick.transform, new Vector2(40f, 40f), Vector2.zero, MenuUi.Accent).gameObject;
            mark.SetActive(false);
            return b;
        }
    }
}
