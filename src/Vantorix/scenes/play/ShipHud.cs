using Vantorix.Battle;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The ship's part of the battle display, on the 1080 x 1920 reference canvas: the power readout, the skill
    /// button with its charges, running bar and cool-down overlay, the shield booster's button and countdown, the
    /// extra-life heart and the skill's blue screen. The campaign display builds on it.
    /// </summary>
    public static class ShipHud
    {
        private static readonly Color ink = new Color(0.85f, 0.95f, 1f, 1f);
        private static readonly Color accent = new Color(0.2f, 0.55f, 1f, 0.9f);

        /// <summary>A paused 0.3 s pop on a skill button, played by its id when the button's cool-down ends.</summary>
        internal static void Punch(GameObject button, string id)
        {
            TweenAnimation punch = button.AddComponent<TweenAnimation>();
            punch.id = id;
            punch.animationType = TweenAnimationType.PunchScale;
            punch.endValueV3 = new Vector3(0.2f, 0.2f, 0f);
            punch.duration = 0.3f;
            punch.autoPlay = false;
            punch.CreateTween();
        }

        internal static void Build(PlayScene play)
        {
            GameObject canvasGo = PlaySceneBuilder.HudCanvas("Battle display");
            Transform root = canvasGo.transform;
            PlaneIngameManager owner = PlaneIngameManager.current!;
            UIGameManager display = UIGameManager.current!;

            Label("Power label", root, new Vector2(-380f, 900f), new Vector2(260f, 60f), Localization.Get("hud_power"), 38, TextAnchor.MiddleLeft);
            display.textPower = Label("Power", root, new Vector2(-200f, 900f), new Vector2(200f, 60f), "1", 44, TextAnchor.MiddleLeft);

            // The skill button: charges, the running-skill indicator, the cool-down overlay.
            GameObject group = Box("Skill buttons", root, new Vector2(420f, -800f), new Vector2(170f, 170f), new Color(0f, 0f, 0f, 0f)).gameObject;
            Image skill = Box("Skill", group.transform, Vector2.zero, new Vector2(160f, 160f), accent);
            MenuUi.Dress(skill, new Vector2(160f, 160f));
            skill.gameObject.AddComponent<Button>().onClick.AddListener(owner.StartSpecialShot);
            Icon("Skill icon", skill.transform, new Vector2(0f, 24f), 76f, "icon_skill");
            Fit(Label("Skill label", skill.transform, new Vector2(0f, -34f), new Vector2(150f, 40f), Localization.Get("hud_skill"), 28, TextAnchor.MiddleCenter)).color = Color.white;
            // The charges in the top right corner, over the icon's edge.
            owner.textNumberSkill = Label("Charges", skill.transform, new Vector2(54f, 54f), new Vector2(60f, 50f), "3", 36, TextAnchor.MiddleCenter);
            Image fade = Box("Cool-down", skill.transform, Vector2.zero, new Vector2(160f, 160f), new Color(0f, 0f, 0f, 0.6f));
            fade.type = ImageType.Filled;
            fade.raycastTarget = false;
            fade.gameObject.SetActive(false);
            owner.groupBtnSkill = group;
            owner.imgFadeBtnSkillPlane = fade;
            // The skill button pops when its cool-down ends (played by id from the ship's manager).
            Punch(group, PlaneIngameManager.TweenPunchSkillPlane);
            Image running = Box("Skill running", root, new Vector2(420f, -680f), new Vector2(160f, 16f), new Color(0.4f, 0.9f, 1f, 1f));
            running.type = ImageType.Filled;
            running.fillMethod = FillMethod.Horizontal;
            running.gameObject.SetActive(false);
            owner.imgFadeSkillPlane = running;
            owner.objSuperSkill = running.gameObject;

            // The shield booster's button and the shield countdown.
            Image shield = Box("Shield", root, new Vector2(-420f, -800f), new Vector2(160f, 160f), new Color(0.2f, 0.8f, 0.9f, 0.9f));
            MenuUi.Dress(shield, new Vector2(160f, 160f));
            shield.gameObject.AddComponent<Button>().onClick.AddListener(owner.ActiveShieldPowerUp);
            Icon("Shield icon", shield.transform, new Vector2(0f, 18f), 84f, "icon_shield");
            Fit(Label("Shield label", shield.transform, new Vector2(0f, -46f), new Vector2(150f, 40f), Localization.Get("hud_shield"), 28, TextAnchor.MiddleCenter)).color = Color.white;
            owner.btnActiveShield = shield.gameObject;
            Image shieldTime = Box("Shield time", root, new Vector2(-420f, -680f), new Vector2(160f, 16f), new Color(0.5f, 1f, 1f, 1f));
            shieldTime.type = ImageType.Filled;
            shieldTime.fillMethod = FillMethod.Horizontal;
            shieldTime.gameObject.SetActive(false);
            owner.imgFadeShield = shieldTime;
            owner.objShield = shieldTime.gameObject;

            Image heart = Box("Heart", root, new Vector2(380f, 900f), new Vector2(220f, 64f), new Color(1f, 0.3f, 0.45f, 0.85f));
            Label("Heart label", heart.transform, Vector2.zero, new Vector2(220f, 64f), Localization.Get("hud_extra_life"), 30, TextAnchor.MiddleCenter).color = Color.white;
            owner.objHeart = heart.gameObject;

            Image blue = Box("Blue screen", root, Vector2.zero, new Vector2(1080f, 1920f), new Color(0.1f, 0.4f, 1f, 0.12f));
            blue.raycastTarget = false;
            blue.gameObject.SetActive(false);
            display.GetComponent<UIActiveSpecialSkill>()!.fxSkill = blue.gameObject;
        }

        internal static RectTransform Rect(string name, Transform parent, Vector2 pos, Vector2 size)
            => RectTransform.Create(name, parent, size, pos);

        internal static Image Box(string name, Transform parent, Vector2 pos, Vector2 size, Color color)
        {
            Image img = Rect(name, parent, pos, size).gameObject.AddComponent<Image>();
            img.color = color;
            return img;
        }

        /// <summary>A caption that shrinks to fit its button (longer words of some languages).</summary>
        private static Text Fit(Text t)
        {
            t.horizontalOverflow = HorizontalWrapMode.Overflow;
            t.resizeTextMaxSize = t.fontSize;
            t.resizeTextMinSize = 16;
            t.resizeTextForBestFit = true;
            return t;
        }

        /// <summary>A picture on a button that lets the presses through to it.</summary>
        private static Image Icon(string name, Transform parent, Vector2 pos, float size, string sprite)
        {
            Image img = Box(name, parent, pos, new Vector2(size, size), Color.white);
            img.spriteName = sprite;
            img.preserveAspect = true;
            img.raycastTarget = false;
            return img;
        }

        private static Text Label(string name, Transform parent, Vector2 pos, Vector2 size, string text, int fontSize, TextAnchor align) =>
            Label(name, parent, pos, size, text, fontSize, align, ink);

        /// <summary>A display text in the given ink that lets the presses through.</summary>
        internal static Text Label(string name, Transform parent, Vector2 pos, Vector2 size, string text, int fontSize, TextAnchor align, Color color)
        {
            Text t = MenuUi.Label(name, parent, size, pos, text, fontSize, align);
            t.color = color;
            // A longer translation shrinks to fit its box rather than wrapping out of it.
            t.resizeTextForBestFit = true;
            t.resizeTextMaxSize = fontSize;
            t.resizeTextMinSize = System.Math.Max(10, fontSize / 2);
            return t;
        }
    }
}
