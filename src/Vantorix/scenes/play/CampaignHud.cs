/*
 * Builds the campaign's battle interface in code and hands the pieces to the managers that show,
 * fill and hide them during play. Build drives the work: it extends the display made by ShipHud,
 * then lays a second canvas of banners, effects and panels beside it. The panel builders store
 * their widgets in fields of UIGameManager and BackupPlaneManager, point the buttons at manager
 * methods and leave their panel inactive. Those managers must exist beforehand, and loading the
 * settings and refreshing the backup rows must come last because both work on widgets made here.
 * The class keeps no state of its own beyond constants and colours.
 */
using Vantorix.Battle;
using Vantorix.State;
using Vantorix.Demos;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The battle display and the death panels of the campaign play scenes, on the game's 1080 x 1920 reference
    /// canvas: the ship's display (ShipHud), the drone skill buttons, the score, the pause button,
    /// the wave banner, the start, victory, defeat and boss-warning effects, the pause popup with its sliders and the
    /// resume countdown, the revive panel and the backup panel.
    /// </summary>
    public static class CampaignHud
    {
        /// <summary>
        /// The default text colour: the Label helper below passes it for each text it makes, and a
        /// caller that wants another colour overwrites it on the returned Text.
        /// </summary>
        private static readonly Color inkColor = new Color(0.88f, 0.95f, 1f, 1f);
        /// <summary>
        /// Shared by the slider fills, the resume button and the send button of the backup panel.
        /// BuildBackup also hands it to the manager as that button's colour, so a change here
        /// reaches both the picture and the stored value.
        /// </summary>
        private static readonly Color accentColor = new Color(0.2f, 0.55f, 1f, 0.92f);
        private static readonly Color panelColor = new Color(0.03f, 0.06f, 0.14f, 0.94f);
        /// <summary>
        /// Only about half opaque, so the battle stays visible behind the pause, revive and backup
        /// panels, which use it as their full-screen backdrop.
        /// </summary>
        private static readonly Color dimColor = new Color(0f, 0f, 0f, 0.55f);
        private static readonly Color goldColor = new Color(1f, 0.82f, 0.3f, 1f);
        private static readonly Color dangerColor = new Color(1f, 0.25f, 0.3f, 1f);

        /// <summary>
        /// Call once per battle scene, after the plane, display, screen and backup managers have
        /// set their static instances: these are read with the null-forgiving operator and used at
        /// once, so an absent one throws. ShipHud.Build has to come first, because the display is
        /// then looked up by name and the skill button is taken from what it made.
        /// </summary>
        public static void Build(PlayScene play)
        {
            ShipHud.Build(play);
            PlaneIngameManager owner = PlaneIngameManager.current!;
            UIGameManager display = UIGameManager.current!;
            GameScreenManager controller = GameScreenManager.Instance!;
            BackupPlaneManager backup = BackupPlaneManager.current!;

            // The ship's display is the interface the tweens bring in and out; it comes in after the entry.
            GameObject shipHud = GameObject.Find("Battle display")!;
            // The display was found with GameObject.Find, which sees active objects only. It
            // therefore has to stay active up to that lookup, and it is switched off further down,
            // once its own widgets are in place.
            display.uiRoot = shipHud;
            DroneButtons(shipHud.transform, owner.droneManager!);
            // The ship's skill button is taken by position, as the first child of its group.
            // Putting another child in front of it would hide and animate the wrong object.
            GameObject skillButton = owner.groupBtnSkill!.transform.GetChild(0).gameObject;
            display.btnSkillPlane = skillButton;
            skillButton.SetActive(false);

            Transform ui = shipHud.transform;
            TopBand(ui);
            Label("Score label", ui, new Vector2(0f, 930f), new Vector2(400f, 40f), Localization.Get("hud_score"), 28, TextAnchor.MiddleCenter).color = new Color(0.6f, 0.7f, 0.85f, 1f);
            // The starting text goes through FormatScore, so a zero score has the same form as the
            // scores written later with it. The text belongs to the ship's display and disappears
            // with it, unlike the banners and panels on the second canvas.
            display.textScore = Label("Score", ui, new Vector2(0f, 880f), new Vector2(420f, 64f), UIGameManager.FormatScore(0), 52, TextAnchor.MiddleCenter);
            Image pause = Box("Pause", ui, new Vector2(440f, 780f), new Vector2(120f, 120f), new Color(1f, 1f, 1f, 0.3f));
            MenuUi.Dress(pause, new Vector2(120f, 120f));
            pause.gameObject.AddComponent<Button>().onClick.AddListener(controller.PauseGame);
            pause.gameObject.AddComponent<UIButtonSound>();
            Label("Pause label", pause.transform, Vector2.zero, new Vector2(120f, 120f), "II", 56, TextAnchor.MiddleCenter).color = Color.white;
            HealthBar(ui);
            // Hidden until the entry is over. This also stops the BossBarHud that TopBand puts on
            // this same object: its LateUpdate does not run while the display is inactive.
            shipHud.SetActive(false);

            // The panels get a canvas of their own, so hiding the ship's display does not hide
            // them. Siblings draw in the order they are made: the red tint lies lowest, then the
            // banner, the effects, the pause, revive and backup panels, and the loading overlay on
            // top. Keep that order when adding a panel.
            GameObject canvas = PlaySceneBuilder.HudCanvas("Battle panels", 20);
            Transform root = canvas.transform;
            CanvasManager fit = canvas.AddComponent<CanvasManager>();
            fit.mainCamera = play.Camera;
            // Both canvases' scalers go to one CanvasManager, so that the display and the panels
            // are fitted together and positions on the one keep matching positions on the other.
            fit.canvasScalers = new[] { canvas.GetComponent<CanvasScaler>(), shipHud.GetComponent<CanvasScaler>() };

            Image red = Box("Hard frame", root, Vector2.zero, new Vector2(1080f, 1920f), new Color(1f, 0.1f, 0.15f, 0.10f));
            // The tint covers the whole screen, so it must not take raycasts; otherwise it would
            // swallow the touches meant for the battle beneath it.
            red.raycastTarget = false;
            red.gameObject.SetActive(false);
            display.objPanelStageRed = red.gameObject;

            // Wave banner.
            Image way = Box("Wave banner", root, new Vector2(0f, 260f), new Vector2(1080f, 150f), new Color(0.05f, 0.2f, 0.45f, 0.55f));
            way.raycastTarget = false;
            display.textWay = Label("Wave", way.transform, Vector2.zero, new Vector2(1080f, 150f), "", 86, TextAnchor.MiddleCenter);
            display.textWay.color = Color.white;
            way.gameObject.SetActive(false);
            // The manager holds the strip and its text separately: the strip is what is shown,
            // hidden and scaled, and the text is its child and follows it.
            display.objWay = way.gameObject;

            // Effects.
            display.fxStartGame = Effect(root, "Start", Localization.Get("hud_go"), 150, new Color(0.5f, 1f, 0.6f, 1f));
            // Only the start word carries this component. The victory, defeat and boss-warning
            // objects are built without it, so hiding them again is up to whoever shows them.
            display.fxStartGame.AddComponent<HideAfter>();
            display.fxVictory = VictoryEffect(root);
            display.fxDefeat = Effect(root, "Defeat", Localization.Get("hud_mission_failed"), 110, dangerColor);
            Image warn = Box("Boss warning", root, new Vector2(0f, 420f), new Vector2(1080f, 220f), new Color(0.6f, 0f, 0.05f, 0.6f));
            warn.raycastTarget = false;
            Label("Warning", warn.transform, new Vector2(0f, 30f), new Vector2(1080f, 110f), Localization.Get("hud_warning"), 96, TextAnchor.MiddleCenter).color = dangerColor;
            Label("Warning line", warn.transform, new Vector2(0f, -55f), new Vector2(1080f, 60f), Localization.Get("hud_boss_approaching"), 44, TextAnchor.MiddleCenter).color = Color.white;
            warn.gameObject.SetActive(false);
            display.fxBossWarning = warn.gameObject;

            // The tweens the display and the panels play by id: the banner and the score pop in (game time), the
            // skill button and the death panels grow in and shrink away (real time: they run while time stands).
            Tweenable(way.transform, TweenNextWave, false);
            // The score's tween is registered with real time, as is the skill button's, so both
            // run while the time scale is zero. Of the three tweens registered here only the wave
            // banner follows game time.
            Tweenable(display.textScore.transform, UIGameManager.TweenUiGameScreen, true);
            Tweenable(skillButton.transform, UIGameManager.TweenButtonSkill, true);

            BuildPause(root, display, controller);
            BuildRevive(root, display, backup);
            BuildBackup(root, backup);

            // Has to follow BuildPause, which creates the music, sound and sensitivity sliders and
            // stores them on the display.
            display.LoadSettings();
            // Rebinds the slider handlers now that the sliders exist.
            display.gameObject.SetActive(false);
            // Switching the object off and on makes the engine call its disable and enable
            // handlers again, this time with the slider fields filled.
            display.gameObject.SetActive(true);
            // Needs the arrPlanes array and the row widgets that BuildBackup has just stored.
            backup.RefreshRows();

            // The toast is the game's one banner (made here when the start-up did not run); Escape is the back key,
            // and the way out goes through the loading overlay.
            MenuScenes.EnsureToast();
            new GameObject("EscapeManager").AddComponent<EscapeManager>();
            // Made last on this canvas, so it covers the other panels when the scene is being
            // left.
            Image overlay = Box("Loading overlay", root, Vector2.zero, new Vector2(1080f, 1920f), new Color(0f, 0f, 0f, 0.6f));
            Label("Loading label", overlay.transform, Vector2.zero, new Vector2(1000f, 120f), Localization.Get("please_wait_a_moment"), 48, TextAnchor.MiddleCenter).color = inkColor;
            overlay.gameObject.SetActive(false);
            new GameObject("LoadingScenes").AddComponent<LoadingScenes>().objLoading = overlay.gameObject;
            FlowDemo.JoinBattle();

            // The guided tutorials: the chat box sits high, clear of the ship and its buttons.
            TutorialUi.Parts tutorial = TutorialUi.Build(NewTutorial.Scene.Level, new Vector2(0f, 960f - TopBandHeight - 180f));
            TutorialUi.BindLevel(tutorial, pause.GetComponent<Button>());
            TutorialUi.Activate(tutorial);
        }

        /// <summary>Height of the battle display's top band (canvas units): the power, the score, the pause button and the boss bar.</summary>
        public const float TopBandHeight = 250f;

        /// <summary>
        /// The top band under the power, the score and the pause button, drawn first on the display: everything in
        /// play passes under it, so the display reads over any boss. The boss bar sits in its lower half.
        /// </summary>
        private static void TopBand(Transform ui)
        {
            // The origin is the screen centre and the top edge is y = 960. With a height of 250
            // the centre is 960 - 125 = 835, and the band runs from 710 up to 960. The tutorial's
            // chat box is placed from the same constant, at 960 - 250 - 180 = 530, so changing the
            // height moves both.
            Image band = Box("Top band", ui, new Vector2(0f, 960f - TopBandHeight / 2f), new Vector2(1080f, TopBandHeight), new Color(0.02f, 0.035f, 0.09f, 0.86f));
            band.raycastTarget = false;
            Image edge = Box("Top band edge", band.transform, new Vector2(0f, -TopBandHeight / 2f), new Vector2(1080f, 4f), new Color(0.3f, 0.6f, 1f, 0.55f));
            edge.raycastTarget = false;
            // The drone buttons are already on the display by now, so the band is moved to the
            // front of the child list to draw beneath them. The boss bar is then added to the
            // display itself, not to the band, and as a later sibling it draws over the band.
            band.transform.SetAsFirstSibling();
            BossBarHud.Build(ui);
        }

        /// <summary>
        /// The two drone skill buttons beside the ship's skill button (left slot, right slot), each with its
        /// cool-down overlay, and the running-skill bar above them; a slot without a drone hides its button.
        /// </summary>
        internal static void DroneButtons(Transform root, DroneIngameManager drones)
        {
            // The two buttons are children of this group, so they move with it and can be switched
            // on or off together through groupBtnSkill.
            GameObject group = Rect("Drone skill buttons", root, Vector2.zero, new Vector2(170f, 300f)).gameObject;
            drones.groupBtnSkill = group;
            (drones.btnSkilldroneLeft, drones.imgSkillDroneLeft, drones.imgCoolDownSkillDroneLeft) = DroneButton("Drone skill left", group.transform, new Vector2(-200f, -85f), drones.StartSkillDroneLeft);
            (drones.btnSkillDroneRight, drones.imgSkillDroneRight, drones.imgCoolDownSkillDroneRight) = DroneButton("Drone skill right", group.transform, new Vector2(-60f, -85f), drones.StartSkillDroneRight);
            // Moving the group carries its buttons along: the left one lands at x = 330 - 200 =
            // 130 and the right one at 330 - 60 = 270, both at y = -800 - 85 = -885. The
            // running-skill bar below is a child of the root instead and is placed by hand at x =
            // 200, midway between them, so move it too if the group moves.
            group.transform.localPosition = new Vector3(330f, -800f, 0f);
            ShipHud.Punch(drones.btnSkilldroneLeft!, DroneIngameManager.PunchLeft);
            ShipHud.Punch(drones.btnSkillDroneRight!, DroneIngameManager.PunchRight);
            Image running = Rect("Drone skill running", root, new Vector2(200f, -660f), new Vector2(260f, 16f)).gameObject.AddComponent<Image>();
            running.color = new Color(1f, 0.75f, 0.3f, 1f);
            running.type = ImageType.Filled;
            running.fillMethod = FillMethod.Horizontal;
            running.raycastTarget = false;
            running.gameObject.SetActive(false);
            // Both fields point at the same bar: the object to show or hide it, the image to set
            // how much of it is filled.
            drones.objSkillDrone = running.gameObject;
            drones.imgFadeSkillDrone = running;
        }

        /// <summary>
        /// Returns the button's object, its face and its cool-down overlay, in the order the caller
        /// unpacks them into the drone manager's fields. The overlay is a child of the same size,
        /// so it darkens the whole face; it takes no raycasts, so a tap on it still reaches the
        /// button.
        /// </summary>
        private static (GameObject, Image, Image) DroneButton(string name, Transform parent, Vector2 pos, System.Action click)
        {
            Image face = Rect(name, parent, pos, new Vector2(120f, 120f)).gameObject.AddComponent<Image>();
            face.color = new Color(1f, 1f, 1f, 0.95f);
            face.gameObject.AddComponent<Button>().onClick.AddListener(() => click());
            Image fade = Rect("Cool-down", face.transform, Vector2.zero, new Vector2(120f, 120f)).gameObject.AddComponent<Image>();
            fade.color = new Color(0f, 0f, 0f, 0.6f);
            fade.type = ImageType.Filled;
            fade.raycastTarget = false;
            fade.gameObject.SetActive(false);
            return (face.gameObject, face, fade);
        }

        /// <summary>
        /// The ship's hit-point bar (its hit points are not its lives): the bar keeps the numbers in every battle,
        /// and its picture under the score shows only with the debug switch on.
        /// </summary>
        private static void HealthBar(Transform ui)
        {
            Image back = Box("HP bar", ui, new Vector2(0f, 825f), new Vector2(360f, 20f), new Color(1f, 1f, 1f, 0.15f));
            back.raycastTarget = false;
            Image fill = Box("HP fill", back.transform, Vector2.zero, new Vector2(360f, 20f), new Color(0.3f, 0.9f, 0.45f, 1f));
            fill.raycastTarget = false;
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Horizontal;
            // Hides only the picture. The HealthBarManager sits on a separate object below, so it
            // stays active and keeps its numbers when the debug switch is off.
            back.gameObject.SetActive(DebugSwitch.On);
            var holder = new GameObject("Health bar");
            // The holder is inactive while the component is added and wired, so the component's
            // start-up callbacks wait until it is switched on again and find imgBarHP already set.
            holder.SetActive(false);
            holder.AddComponent<HealthBarManager>().imgBarHP = fill;
            holder.SetActive(true);
        }

        /// <summary>The win's word over the victory emblem, which opens with it and then idles.</summary>
        private static GameObject VictoryEffect(Transform root)
        {
            // The holder has the size and position of the plain words made by Effect (1080 x 220
            // at y = 120), so the win and the defeat appear in the same place. The emblem is added
            // before the word and therefore draws behind it.
            var holder = new GameObject("Victory");
            holder.AddComponent<RectTransform>().sizeDelta = new Vector2(1080f, 220f);
            holder.transform.SetParent(root, false);
            holder.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, 120f);
            var emblem = new GameObject("Victory emblem");
            emblem.AddComponent<RectTransform>().sizeDelta = new Vector2(900f, 220f);
            emblem.transform.SetParent(holder.transform, false);
            Vantorix.Shop.LookImage look = emblem.AddComponent<Vantorix.Shop.LookImage>();
            look.pixelsPerUnit = 220f;
            look.lookName = "victory";
            look.SetAnimation("start", false);
            look.AddAnimation(1, "idle", true, 0.6f);
            Text word = Label("Word", holder.transform, Vector2.zero, new Vector2(1080f, 220f), Localization.Get("victory"), 140, TextAnchor.MiddleCenter);
            word.color = goldColor;
            holder.SetActive(false);
            return holder;
        }

        /// <summary>
        /// The text object is itself the effect: it is returned inactive, and showing it is just a
        /// matter of activating it.
        /// </summary>
        private static GameObject Effect(Transform root, string name, string text, int size, Color color)
        {
            Text t = Label(name, root, new Vector2(0f, 120f), new Vector2(1080f, 220f), text, size, TextAnchor.MiddleCenter);
            t.color = color;
            t.gameObject.SetActive(false);
            return t.gameObject;
        }

        /// <summary>
        /// Makes two separate objects: the popup with its sliders and buttons, and the resume
        /// countdown. They are siblings on the canvas, so the countdown can be on screen while the
        /// popup shrinks away.
        /// </summary>
        private static void BuildPause(Transform root, UIGameManager display, GameScreenManager controller)
        {
            Image dim = Box("Pause popup", root, Vector2.zero, new Vector2(1080f, 1920f), dimColor);
            Image panel = Box("Panel", dim.transform, new Vector2(0f, 60f), new Vector2(860f, 980f), panelColor);
            Label("Paused", panel.transform, new Vector2(0f, 400f), new Vector2(800f, 90f), Localization.Get("hud_paused"), 76, TextAnchor.MiddleCenter).color = Color.white;
            display.textCurrentStage = Label("Stage", panel.transform, new Vector2(0f, 310f), new Vector2(800f, 60f), "", 42, TextAnchor.MiddleCenter);
            display.sliderMusic = SliderRow(panel.transform, "music", 180f, 0f, 1f, false);
            display.sliderSound = SliderRow(panel.transform, "sound", 50f, 0f, 1f, false);
            // Sensitivity moves in whole steps from 0 to 8, nine positions, while music and sound
            // slide freely between 0 and 1. The row names double as localization keys, so renaming
            // one changes the text that is looked up.
            display.sliderSensitivity = SliderRow(panel.transform, "sensitivity", -80f, 0f, 8f, true);
            Button resume = MakeButton("Resume", panel.transform, new Vector2(0f, -250f), new Vector2(560f, 130f), Localization.Get("hud_resume"), accentColor);
            resume.onClick.AddListener(controller.ContinueGame);
            Button quit = MakeButton("Quit", panel.transform, new Vector2(0f, -400f), new Vector2(560f, 110f), Localization.Get("hud_give_up"), new Color(0.55f, 0.12f, 0.18f, 0.95f));
            quit.onClick.AddListener(controller.PauseExitGame);
            // The popup's tween: it grows in when shown and shrinks away while the resume counts down (in real time).
            dim.transform.TweenScale(Vector3.zero, 0.2f).From().SetEase(Easing.OutQuad).SetId(UIGameManager.TweenPause).SetUpdate(true).SetAutoKill(false).Pause();
            // The popup's tween scales the backdrop together with the panel, whereas the revive
            // and backup panels scale the inner panel only and their backdrop appears at full
            // size. SetAutoKill(false) keeps the finished tween alive to be played again or
            // backwards by its id, and Pause stops it from running at build time.
            dim.gameObject.SetActive(false);
            display.popupPause = dim.gameObject;

            Image count = Box("Resume countdown", root, Vector2.zero, new Vector2(1080f, 1920f), new Color(0f, 0f, 0f, 0.3f));
            // The countdown only darkens the screen and takes no raycasts itself, so a touch made
            // while it runs passes through its backdrop.
            count.raycastTarget = false;
            display.textCountDown = Label("Count", count.transform, new Vector2(0f, 100f), new Vector2(600f, 400f), "3", 300, TextAnchor.MiddleCenter);
            display.textCountDown.color = Color.white;
            count.gameObject.SetActive(false);
            display.objCoundownToContinue = count.gameObject;
        }

        /// <summary>
        /// Fills both managers: the display gets only the wave text, and the backup manager gets
        /// the remaining widgets and the button handlers. The panel stays hidden until it is shown
        /// through panelRevive.
        /// </summary>
        private static void BuildRevive(Transform root, UIGameManager display, BackupPlaneManager backup)
        {
            Image dim = Box("Revive panel", root, Vector2.zero, new Vector2(1080f, 1920f), dimColor);
            Image panel = Box("Panel", dim.transform, new Vector2(0f, 40f), new Vector2(880f, 1160f), panelColor);
            Transform p = panel.transform;
            Label("Title", p, new Vector2(0f, 500f), new Vector2(800f, 90f), Localization.Get("hud_continue"), 80, TextAnchor.MiddleCenter).color = Color.white;
            display.textWaveOnPanelRevive = Label("Wave", p, new Vector2(0f, 420f), new Vector2(800f, 56f), "", 40, TextAnchor.MiddleCenter);
            backup.sliderProcessing = MakeSlider(p, new Vector2(0f, 360f), new Vector2(640f, 26f), 0f, 1f, false);
            // This slider only displays progress from 0 to 1; the player must not be able to drag
            // it.
            backup.sliderProcessing.interactable = false;
            Label("Revives label", p, new Vector2(-230f, 280f), new Vector2(360f, 50f), Localization.Get("hud_revives_left"), 32, TextAnchor.MiddleCenter);
            backup.textNumberRevives = Label("Revives", p, new Vector2(230f, 280f), new Vector2(300f, 56f), "3/3", 48, TextAnchor.MiddleCenter);
            Image ring = Box("Countdown", p, new Vector2(0f, 100f), new Vector2(260f, 260f), new Color(1f, 1f, 1f, 0.08f));
            backup.textCountDown = Label("Count", ring.transform, Vector2.zero, new Vector2(260f, 260f), "5", 180, TextAnchor.MiddleCenter);
            backup.textCountDown.color = goldColor;
            // The ring is handed over rather than its text, so hiding it hides the number inside
            // as well.
            backup.objCountDown = ring.gameObject;
            Text note = Label("No backup", p, new Vector2(0f, -60f), new Vector2(800f, 50f), Localization.Get("hud_no_backup"), 34, TextAnchor.MiddleCenter);
            note.color = new Color(1f, 0.7f, 0.5f, 1f);
            note.gameObject.SetActive(false);
            backup.textBackupAvailable = note.gameObject;

            // The empty label makes MakeButton skip its centred text, leaving room for three parts
            // side by side: the caption at x = -130, the gem at 80 and the price at 190. The gem
            // picture takes no raycasts, so a tap on it still counts for the button.
            Button gems = MakeButton("Revive for gems", p, new Vector2(0f, -180f), new Vector2(620f, 130f), "", new Color(0.35f, 0.2f, 0.75f, 0.95f));
            Label("Gems caption", gems.transform, new Vector2(-130f, 0f), new Vector2(320f, 130f), Localization.Get("hud_revive"), 52, TextAnchor.MiddleCenter).color = Color.white;
            backup.textPriceRevive = Label("Price", gems.transform, new Vector2(190f, 0f), new Vector2(200f, 130f), "0", 56, TextAnchor.MiddleCenter);
            backup.textPriceRevive.color = new Color(0.7f, 0.95f, 1f, 1f);
            Image gem = Box("Gem", gems.transform, new Vector2(80f, 0f), new Vector2(70f, 70f), Color.white);
            gem.spriteName = "icon_gem";
            gem.preserveAspect = true;
            gem.raycastTarget = false;
            gems.onClick.AddListener(backup.RevivePlane);
            Button free = MakeButton("Free revive", p, new Vector2(0f, -330f), new Vector2(620f, 120f), Localization.Get("hud_free_revive"), new Color(0.15f, 0.6f, 0.35f, 0.95f));
            free.onClick.AddListener(backup.FreeReivePlane);
            backup.btnFreeRevive = free.gameObject;
            // The video button has the same place and size as the free one, and both objects go to
            // the manager so that it can switch them separately. Show one at a time: with both
            // active, this one is made later and would cover the free button.
            Button video = MakeButton("Video revive", p, new Vector2(0f, -330f), new Vector2(620f, 120f), Localization.Get("hud_watch_video"), new Color(0.8f, 0.45f, 0.1f, 0.95f));
            video.onClick.AddListener(backup.WatchVideoToRevive);
            backup.btnWatchVideoToRevive = video.gameObject;
            Button close = MakeButton("Close", p, new Vector2(0f, -480f), new Vector2(420f, 100f), Localization.Get("hud_no_thanks"), new Color(1f, 1f, 1f, 0.12f));
            close.onClick.AddListener(backup.HidePanelReiviveGameOver);
            Tweenable(panel.transform, BackupPlaneManager.TweenGameOver, true);
            dim.gameObject.SetActive(false);
            backup.panelRevive = dim.gameObject;
        }

        /// <summary>
        /// Builds one row per entry of DefaultRows and stores the widgets in the row itself, so the
        /// manager can later refresh a row without searching the scene.
        /// </summary>
        private static void BuildBackup(Transform root, BackupPlaneManager backup)
        {
            Image dim = Box("Backup panel", root, Vector2.zero, new Vector2(1080f, 1920f), dimColor);
            Image panel = Box("Panel", dim.transform, new Vector2(0f, 0f), new Vector2(960f, 1500f), panelColor);
            Transform p = panel.transform;
            Label("Title", p, new Vector2(0f, 680f), new Vector2(900f, 90f), Localization.Get("hud_send_backup_title"), 70, TextAnchor.MiddleCenter).color = Color.white;
            Label("Day left label", p, new Vector2(-150f, 600f), new Vector2(500f, 50f), Localization.Get("hud_backups_refill"), 32, TextAnchor.MiddleCenter);
            backup.textTimeDayleft = Label("Day left", p, new Vector2(230f, 600f), new Vector2(300f, 50f), "00:00:00", 36, TextAnchor.MiddleCenter);
            backup.textTimeDayleft.color = goldColor;

            // The fields set on each row in the loop must be visible through this array, which is
            // handed over afterwards. That works because a row is a reference to the array's own
            // element, so Planes has to remain a class.
            BackupPlaneManager.Planes[] rows = BackupPlaneManager.DefaultRows();
            for (int i = 0; i < rows.Length; i++)
            {
                BackupPlaneManager.Planes row = rows[i];
                // Rows are 124 high at a pitch of 140, which leaves a gap of 16: row 0 is at 470,
                // row 1 at 330. Row 6 is at -370 and ends at -432, above the energy line at -530;
                // a row 7 at -510 would run into it.
                float y = 470f - i * 140f;
                Image bar = Box("Row " + i, p, new Vector2(0f, y), new Vector2(880f, 124f), new Color(1f, 1f, 1f, 0.06f));
                // The id is a fresh local in each pass, so each click handler captures its own
                // plane; capturing i would give them all its final value. The manager is looked up
                // at the time of the click, and the click does nothing if there is none.
                int id = (int)row.planeID;
                bar.gameObject.AddComponent<Button>().onClick.AddListener(() => BackupPlaneManager.current?.SelectPlane(id));
                // The same rank chip pictures as the hangar's ship list (filled by rank in RefreshRow).
                row.imgRank = Box("Rank", bar.transform, new Vector2(-370f, 0f), new Vector2(96f, 96f), Color.white);
                row.imgRank.spriteName = "rank2_C";
                row.imgRank.preserveAspect = true;
                // The name is taken by row index, not by planeID. DefaultRows must therefore list
                // the planes in the order of PlaneDisplayNames and must not be longer, or names go
                // to the wrong plane or the index runs out of range.
                Label("Name", bar.transform, new Vector2(-120f, 0f), new Vector2(380f, 60f), DataGame.PlaneDisplayNames[i], 38, TextAnchor.MiddleLeft);
                // A fully transparent box that only groups the caption and the number, so that
                // objLevel switches both at once.
                Image level = Box("Level", bar.transform, new Vector2(170f, 0f), new Vector2(160f, 70f), new Color(0f, 0f, 0f, 0f));
                Label("Lv", level.transform, new Vector2(-40f, 0f), new Vector2(80f, 60f), "Lv", 30, TextAnchor.MiddleCenter);
                row.textLevel = Label("Level value", level.transform, new Vector2(30f, 0f), new Vector2(80f, 60f), "1", 36, TextAnchor.MiddleCenter);
                row.objLevel = level.gameObject;
                row.textNumberBackup = Label("Backups", bar.transform, new Vector2(360f, 0f), new Vector2(140f, 60f), "", 36, TextAnchor.MiddleCenter);
                Text locked = Label("Lock", bar.transform, new Vector2(250f, 0f), new Vector2(340f, 60f), Localization.Get("hud_locked"), 34, TextAnchor.MiddleCenter);
                locked.color = new Color(0.6f, 0.6f, 0.65f, 1f);
                // The lock text spans x = 80 to 420 and so overlaps the level box (90 to 250) and
                // the backup count (290 to 430). A row should show either the lock or those two.
                row.objLock = locked.gameObject;
                Image cover = Box("Inactive", bar.transform, Vector2.zero, new Vector2(880f, 124f), new Color(0f, 0f, 0f, 0.55f));
                // The cover is the row's last child and darkens everything in it, but it lets taps
                // through to the row's button, so a covered row can still be selected.
                cover.raycastTarget = false;
                row.objInactive = cover.gameObject;
                cover.gameObject.SetActive(false);
            }
            backup.arrPlanes = rows;
            // A single marker serves all rows. It is a child of the panel, made after the rows so
            // that it draws over them, and it has to be positioned in the panel's space rather
            // than in a row's.
            Image select = Box("Selected", p, Vector2.zero, new Vector2(120f, 120f), Color.white);
            select.spriteName = "badge_select";
            select.raycastTarget = false;
            backup.objSelect = select.gameObject;

            Label("Energy label", p, new Vector2(-200f, -530f), new Vector2(400f, 50f), Localization.Get("hud_energy_cost"), 34, TextAnchor.MiddleCenter);
            backup.textNumberEnergy = Label("Energy", p, new Vector2(120f, -530f), new Vector2(200f, 56f), "0", 46, TextAnchor.MiddleCenter);
            backup.textNumberEnergy.color = new Color(0.6f, 1f, 0.6f, 1f);
            Button send = MakeButton("Backup", p, new Vector2(-200f, -650f), new Vector2(400f, 120f), Localization.Get("hud_send_in"), accentColor);
            send.onClick.AddListener(backup.BackUpPlane);
            backup.imgBtnBackUp = send.GetComponent<Image>();
            // The manager gets the button's picture together with the colour it was built with, so
            // it can tint the button and still have the normal colour to return to.
            backup.colorBtnBackup = accentColor;
            Button leave = MakeButton("Leave", p, new Vector2(220f, -650f), new Vector2(360f, 120f), Localization.Get("hud_leave"), new Color(0.55f, 0.12f, 0.18f, 0.95f));
            leave.onClick.AddListener(backup.Leave);
            Tweenable(panel.transform, BackupPlaneManager.TweenBackup, true);
            dim.gameObject.SetActive(false);
            backup.panelBackup = dim.gameObject;
        }

        /// <summary>
        /// The scene's menus with a toast of its own: a refusal shows on screen for 2 s of real time after the
        /// last one (the toast of the menus takes over when they come); everything else goes to the menus as before.
        /// </summary>
        private const string TweenNextWave = UIGameManager.TweenNextWave;

        /// <summary>A tween by id that grows its object in from nothing when restarted and shrinks it when played backwards.</summary>
        private static void Tweenable(Transform t, string id, bool realTime)
            => t.TweenScale(Vector3.zero, 0.2f).From().SetEase(Easing.OutQuad).SetId(id).SetUpdate(realTime).SetAutoKill(false).Pause();

        // ------------------------------------------------------------------ widgets

        private static Slider SliderRow(Transform parent, string label, float y, float min, float max, bool whole)
        {
            // The one string names the object and is also the localization key of the caption, so
            // it must be a valid key and not display text.
            Label(label + " label", parent, new Vector2(-250f, y), new Vector2(300f, 60f), Localization.Get(label), 36, TextAnchor.MiddleLeft);
            return MakeSlider(parent, new Vector2(120f, y), new Vector2(440f, 40f), min, max, whole);
        }

        /// <summary>
        /// Assembles a slider from a track, a fill and a handle, each of the last two inside an
        /// area stretched over the track. The ranges used here start at 0, so a new slider's value
        /// of 0 is valid before any setting is loaded.
        /// </summary>
        private static Slider MakeSlider(Transform parent, Vector2 pos, Vector2 size, float min, float max, bool whole)
        {
            Image back = Box("Slider", parent, pos, size, new Color(1f, 1f, 1f, 0.15f));
            Slider s = back.gameObject.AddComponent<Slider>();
            s.targetGraphic = null;
            RectTransform fillArea = Rect("FillArea", back.transform, Vector2.zero, Vector2.zero);
            fillArea.Stretch();
            Image fill = Box("Fill", fillArea.transform, Vector2.zero, Vector2.zero, accentColor);
            // The slider sizes the fill by moving its anchors, so the extra size must be zero;
            // anything else would make the fill stick out beyond the value it shows.
            fill.rectTransform.sizeDelta = Vector2.zero;
            RectTransform handleArea = Rect("HandleArea", back.transform, Vector2.zero, Vector2.zero);
            handleArea.Stretch();
            // The handle stands 20 units taller than the track so that it is easier to grab: 60 on
            // the 40-high setting rows, 46 on the 26-high revive bar.
            Image handle = Box("Handle", handleArea.transform, Vector2.zero, new Vector2(40f, size.y + 20f), Color.white);
            s.fillRect = fill.rectTransform;
            s.handleRect = handle.rectTransform;
            s.targetGraphic = handle;
            s.minValue = min;
            s.maxValue = max;
            s.wholeNumbers = whole;
            return s;
        }

        /// <summary>
        /// Gives the picture the menu's button dressing, a click sound and a centred label as large
        /// as the button. An empty label adds no text object, and the caller then places its own;
        /// the click handler is also left to the caller.
        /// </summary>
        private static Button MakeButton(string name, Transform parent, Vector2 pos, Vector2 size, string label, Color color)
        {
            Image img = Box(name, parent, pos, size, color);
            MenuUi.Dress(img, size);
            Button b = img.gameObject.AddComponent<Button>();
            img.gameObject.AddComponent<UIButtonSound>();
            if (label.Length > 0) Label("Label", img.transform, Vector2.zero, size, label, 48, TextAnchor.MiddleCenter).color = Color.white;
            return b;
        }

        /// <summary>
        /// This and the two helpers below pass on to ShipHud, so the widgets here follow the same
        /// placement rules as the ship's display. Position comes before size here, while MenuUi.Box
        /// and MenuUi.Label take size first; both are Vector2, so a swap compiles without
        /// complaint.
        /// </summary>
        private static RectTransform Rect(string name, Transform parent, Vector2 pos, Vector2 size) => ShipHud.Rect(name, parent, pos, size);

        private static Image Box(string name, Transform parent, Vector2 pos, Vector2 size, Color color) => ShipHud.Box(name, parent, pos, size, color);

        private static Text Label(string name, Transform parent, Vector2 pos, Vector2 size, string text, int fontSize, TextAnchor align) =>
            ShipHud.Label(name, parent, pos, size, text, fontSize, align, inkColor);
    }
}
