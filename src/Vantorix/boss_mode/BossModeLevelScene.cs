using System.Collections.Generic;
using System.IO;
using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.Scenes;
using Vantorix.State;
using Vantorix.Demos;

namespace Vantorix.BossMode
{
    /// <summary>One rung of the boss ladder: its level, its layout and how many segments the boss's bar has.</summary>
    public sealed class BossModeRung
    {
        public int Level { get; }
        public string BossName { get; }
        public int Segments { get; }
        public string Backdrop { get; }

        public BossModeRung(int level, string bossName, int segments, string backdrop)
        {
            Level = level;
            BossName = bossName;
            Segments = segments;
            Backdrop = backdrop;
        }
    }

    /// <summary>
    /// The boss-mode play scenes ("LevelBoss" and the ladder index; the layout content/levels/LevelBossN.json):
    /// the equipped ship against one boss, with the campaign battle display and the boss panel on top.
    /// </summary>
    public static class BossModeLevelScene
    {
        /// <summary>The ladder as far as it is built (content/levels/README.md lists it).</summary>
        public static readonly IReadOnlyList<BossModeRung> Ladder = new[]
        {
            new BossModeRung(1, BossMode_BoGai.Name, 3, "bg_campaign_2"),
            new BossModeRung(2, BossMode_3Mat.Name, 2, "bg_campaign_3"),
            new BossModeRung(3, BossMode_BiNgo.Name, 2, "bg_campaign_5"),
            new BossModeRung(4, BossMode_Noel2.Name, 2, "bg_campaign_1"),
            new BossModeRung(5, BossMode_ConCu.Name, 2, "bg_campaign_4"),
            new BossModeRung(6, BossMode_ChimVang.Name, 2, "bg_campaign_5"),
            new BossModeRung(7, BossMode_BuomTim_Cocoon.Name, 2, "bg_campaign_1"),
            new BossModeRung(8, BossMode_LaserSpecial.Name, 2, "bg_campaign_3"),
            new BossModeRung(9, BossMode_CuaDo.Name, 3, "bg_campaign_5"),
            new BossModeRung(10, BossMode_CuaXanh.Name, 2, "bg_campaign_3"),
            new BossModeRung(11, BossMode_DomDom.Name, 3, "bg_campaign_3"), new BossModeRung(12, BossMode_EchSat.Name, 2, "bg_campaign_5"), new BossModeRung(14, BossMode_Shield.Name, 3, "bg_campaign_1"),
            new BossModeRung(13, BossMode_ThayTuMu.Name, 3, "bg_campaign_1"),
        };

        public static string SceneName(int level) => SceneContext.LevelBoss(level);

        public static BossModeRung? Rung(int level)
        {
            foreach (BossModeRung r in Ladder)
                if (r.Level == level) return r;
            return null;
        }

        /// <summary>Registers the scene of every rung whose layout exists, unless a scene of that name is registered already.</summary>
        public static void Register(Engine engine)
        {
            foreach (BossModeRung r in Ladder)
            {
                BossModeRung rung = r;
                if (!engine.Scenes.IsRegistered(SceneName(rung.Level))) engine.Scenes.Register(SceneName(rung.Level), _ => Open(rung));
            }
        }

        public static bool HasLayout(int level) => LevelFileLoader.LayoutPath(SceneName(level)) is string path && File.Exists(path);

        private static void Open(BossModeRung rung)
        {
            if (HasLayout(rung.Level))
            {
                Build(rung.Level);
                return;
            }
            Debug.LogError("Boss level " + rung.Level + " has no layout (content/levels/" + SceneName(rung.Level) + ".json): back to the level selection.");
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            camGo.AddComponent<Camera>();
            new GameObject("No layout").AddComponent<LeaveForLevelSelection>();
        }

        public static PlayScene Build(int level)
        {
            BossModeRung rung = Rung(level) ?? new BossModeRung(level, string.Empty, 1, string.Empty);
            GameBattleSeams.InstallOverStandIns();
            return PlaySceneBuilder.Build(new PlaySceneSetup
            {
                Level = SceneName(level),
                BackgroundColor = new Color(0.02f, 0.01f, 0.04f, 1f),
                Backdrop = rung.Backdrop,
                BackdropScroll = 0.015f,
                PlayerRig = play => Rig(play, level),
                Hud = play =>
                {
                    CampaignHud.Build(play);
                    BuildPanel(rung.Segments);
                },
            });
        }

        /// <summary>The run's state for a boss level, when whoever sent the player here did not prepare it.</summary>
        public static void StartRun(int level, GameContext.ModeLevel difficulty = GameContext.ModeLevel.Easy)
        {
            CampaignLevelScene.StartRun(level, difficulty);
            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Boss;
            GameContext.maxLevelBosssUnlocked = CacheGame.GetMaxLevelBoss();
        }

        public static bool PreparedFor(int level) => SceneContext.sceneName == SceneName(level) && GameContext.currentLevel == level
            && GameContext.currentModeGamePlay == GameContext.ModeGamePlay.Boss;

        private static GameObject? Rig(PlayScene play, int level)
        {
            DataTables.EnsureLoaded();
            if (Object.FindObjectOfType<AudioCache>() is null) new GameObject("AudioCache").AddComponent<AudioCache>();
            if (!PreparedFor(level)) StartRun(level);
            if (!CacheGame.IsOwnedPlane(CacheGame.GetPlaneEquiped())) CacheGame.SetPlaneEquip(0);
            play.Camera.gameObject.AddComponent<GetSizeBoundaryCam>();
            PlaneIngameManager owner = BattleRig.Build(play.Camera);
            if (DebugSwitch.On) owner.gameObject.AddComponent<BattleTestFinger>();
            return owner.gameObject;
        }

        // ---------------------------------------------------------------- the boss panel

        private static readonly Color[] segmentColors =
        {
            new Color(0.95f, 0.2f, 0.25f, 1f),
            new Color(1f, 0.55f, 0.15f, 1f),
            new Color(1f, 0.88f, 0.25f, 1f),
        };

        /// <summary>
        /// The boss panel over the battle display: the name, the bar's three segments laid over one another (the
        /// top one drains first and uncovers the next), the red warning overlay and the text effect.
        /// </summary>
        public static UIBossMode BuildPanel(int segments)
        {
            GameObject canvas = PlaySceneBuilder.HudCanvas("Boss panel", 15);
            Transform root = canvas.transform;
            var go = new GameObject("UIBossMode");
            go.transform.SetParent(root, false);
            go.AddComponent<RectTransform>();

            Image red = Box("Red screen", root, Vector2.zero, new Vector2(1080f, 1920f), new Color(1f, 0f, 0.05f, 0.16f));
            red.gameObject.SetActive(false);

            // One framed bar in the battle display's top band: the name over the segments.
            (Image group, Text title, RectTransform groove) = BossBarHud.Frame(root, "Boss bar");
            var bars = new Image?[3];
            for (int i = 0; i < 3; i++)
            {
                Image seg = Box("Segment " + i, groove.transform, Vector2.zero, new Vector2(704f, 22f), segmentColors[i]);
                seg.type = ImageType.Filled;
                seg.fillMethod = FillMethod.Horizontal;
                seg.fillAmount = 1f;
                bars[i] = seg;
            }
            group.gameObject.SetActive(false);

            var fx = new GameObject("Angry text effect");
            fx.transform.SetParent(root, false);
            ParticleEffect particles = fx.AddComponent<ParticleEffect>();
            particles.playOnAwake = false;

            // Awake publishes the panel; it runs when the component is added, so the fields are set on an inactive object first.
            go.SetActive(false);
            UIBossMode panel = go.AddComponent<UIBossMode>();
            panel.parentHealthBar = group.gameObject;
            panel.listHealthBar = bars;
            panel.txtName = title;
            panel.redScreen = red.gameObject;
            panel.particalText = particles;
            panel.numberHealthBar = segments;
            go.SetActive(true);
            return panel;
        }

        private static RectTransform Rect(string name, Transform parent, Vector2 pos, Vector2 size)
            => RectTransform.Create(name, parent, size, pos);

        private static Image Box(string name, Transform parent, Vector2 pos, Vector2 size, Color color)
        {
            Image img = Rect(name, parent, pos, size).gameObject.AddComponent<Image>();
            img.color = color;
            img.raycastTarget = false;
            return img;
        }

        private static Text Label(string name, Transform parent, Vector2 pos, Vector2 size, string text, int fontSize)
        {
            Text t = Rect(name, parent, pos, size).gameObject.AddComponent<Text>();
            t.text = text;
            t.fontSize = fontSize;
            t.alignment = TextAnchor.MiddleCenter;
            t.raycastTarget = false;
            return t;
        }
    }
}
