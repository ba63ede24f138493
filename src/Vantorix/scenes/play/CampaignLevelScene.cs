using System.Collections.Generic;
using System.IO;
using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.State;
using Vantorix.Demos;

namespace Vantorix.Scenes
{
    /// <summary>
    /// A campaign play scene ("Level" and the level number; the layout content/levels/LevelN.json): the equipped
    /// ship against the level's game waves, with the battle display (score, power, wave banners, boss warning,
    /// pause popup with its settings and the 3-2-1 resume), the revive and backup panels, the level's background
    /// and drifting decorations. Escape is the back key.
    /// </summary>
    public static class CampaignLevelScene
    {
        public const string Prefix = "Level";

        public static string SceneName(int level) => SceneContext.Level(level);

        /// <summary>
        /// Registers the play scene of every campaign level, "Level1" to "Level70", unless a scene of that name is
        /// registered already. A level opens as a campaign play scene when its layout content/levels/LevelN.json
        /// exists; without one the scene says so in the log and leaves for the level selection.
        /// </summary>
        public static void Register(Engine engine)
        {
            for (int level = 1; level <= GameContext.MAX_LEVEL; level++)
            {
                int l = level;
                if (!engine.Scenes.IsRegistered(SceneName(l))) engine.Scenes.Register(SceneName(l), _ => Open(l));
            }
        }

        /// <summary>Whether the campaign level has its layout file.</summary>
        public static bool HasLayout(int level) => LevelFileLoader.LayoutPath(SceneName(level)) is string path && File.Exists(path);

        private static void Open(int level)
        {
            if (HasLayout(level))
            {
                Build(level);
                return;
            }
            Debug.LogError("Campaign level " + level + " has no layout (content/levels/" + SceneName(level) + ".json): back to the level selection.");
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            camGo.AddComponent<Camera>().backgroundColor = new Color(0.01f, 0.015f, 0.04f, 1f);
            new GameObject("No layout").AddComponent<LeaveForLevelSelection>();
        }

        public static PlayScene Build(int level)
        {
            GameBattleSeams.InstallOverStandIns();
            return PlaySceneBuilder.Build(Setup(level));
        }

        public static PlaySceneSetup Setup(int level) => new PlaySceneSetup
        {
            Level = SceneName(level),
            BackgroundColor = new Color(0.01f, 0.015f, 0.04f, 1f),
            PlayerRig = play => Rig(play, level),
            Hud = CampaignHud.Build,
        };

        /// <summary>
        /// The run's state as the level selection leaves it: the level and difficulty, what is unlocked and
        /// passed, the settings, the wallet's mirrors; no extra life or booster chosen. Whoever sends the player
        /// to a campaign level through "Loading" prepares the run first; the scene itself does it only when it was
        /// opened by some other road (a --scene start, a direct load).
        /// </summary>
        public static void StartRun(int level, GameContext.ModeLevel difficulty = GameContext.ModeLevel.Easy)
        {
            GameContext.Reset();
            GameContext.ResetLevel();
            GameContext.isPlayerDie = false;
            GameContext.isTryPlane = false;
            GameContext.isTutorial = false;
            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Campaign;
            GameContext.currentModeLevel = difficulty;
            GameContext.currentLevel = level;
            CacheGame.GetMaxLevel();
            GameContext.maxLevelNormalPass = CacheGame.GetMaxLevelNormalPass();
            GameContext.maxLevelHardPass = CacheGame.GetMaxLevelHardPass();
            GameContext.isPassCurrentLevel = CacheGame.IsPassLevel(difficulty, level);
            ResultPanels.SetStageReward(level, difficulty);
            GameContext.typeMove = CacheGame.TypeMovePlayer;
            GameContext.sensitivity = CacheGame.Sensitivy;
            GameContext.volumeMusic = CacheGame.VolumeMusic;
            GameContext.volumeSound = CacheGame.VolumeSound;
            GameContext.totalEnergy = CacheGame.GetTotalEnergy();
            GameContext.currentNumberSkillPlane = CacheGame.GetNumberSkillPlane();
            CacheGame.GetGems();
            if (!CacheGame.IsOwnedPlane(CacheGame.GetPlaneEquiped())) CacheGame.SetPlaneEquip(0);
        }

        /// <summary>Whether the run was prepared for this level by whoever sent the player here.</summary>
        public static bool PreparedFor(int level) => SceneContext.sceneName == SceneName(level) && GameContext.currentLevel == level;

        internal static GameObject? Rig(PlayScene play, int level)
        {
            DataTables.EnsureLoaded();
            if (Object.FindObjectOfType<AudioCache>() is null) new GameObject("AudioCache").AddComponent<AudioCache>();
            // The first game comes from the start-up's routing with its 100 lives and tutorial flags; the level
            // selection prepares its runs the same way. Both name the level in SceneContext before "Loading".
            if (!PreparedFor(level)) StartRun(level);
            if (!CacheGame.IsOwnedPlane(CacheGame.GetPlaneEquiped())) CacheGame.SetPlaneEquip(0);
            FlowDemo.BeforeRun();
            play.Camera.gameObject.AddComponent<GetSizeBoundaryCam>();
            BuildBackgrounds();
            PlaneIngameManager owner = BattleRig.Build(play.Camera);
            // The scripted demo, and a run with the debug switch on, fly with the stand-in finger until someone presses.
            if (FlowDemo.Active || DebugSwitch.On) owner.gameObject.AddComponent<BattleTestFinger>();
            return owner.gameObject;
        }

        public static readonly string[] CampaignBackgrounds = { "bg_campaign_1", "bg_campaign_2", "bg_campaign_3", "bg_campaign_4", "bg_campaign_5" };
        public static readonly string[] EndlessBackgrounds = { "bg_endless_1", "bg_endless_2", "bg_endless_3", "bg_endless_4", "bg_endless_5" };

        /// <summary>The backgrounds of every level and universe, all off until the level's own is switched on; two drifting star fields.</summary>
        internal static void BuildBackgrounds()
        {
            var root = new GameObject("Backgrounds");
            root.SetActive(false);
            SetBackgroundInGame set = root.AddComponent<SetBackgroundInGame>();
            foreach (string name in CampaignBackgrounds) set.arrBG.Add(Background(root.transform, name));
            foreach (string name in EndlessBackgrounds) set.arrBGEndlessMode.Add(Background(root.transform, name));
            root.SetActive(true);

            var decor = new GameObject("Decorations");
            DecorationScroll scroll = decor.AddComponent<DecorationScroll>();
            scroll.decorList.Add(Decoration(decor.transform, "stars_near", new Vector3(1.5f, 4f, 9f), 1.1f));
            scroll.decorList.Add(Decoration(decor.transform, "stars_near", new Vector3(-1f, -8f, 9f), 1.6f));
        }

        private static GameObject Background(Transform parent, string sprite)
        {
            var go = new GameObject(sprite);
            go.transform.SetParent(parent, false);
            go.transform.position = new Vector3(0f, 0f, 10f);
            go.transform.localScale = new Vector3(1f, 16f, 1f);
            SpriteRenderer r = go.AddComponent<SpriteRenderer>();
            r.spriteName = sprite;
            r.size = new Vector2(9f, 1f);
            r.sortingOrder = -100;
            go.AddComponent<OffsetScroller>().scrollSpeed = 0.02f;
            go.SetActive(false);
            return go;
        }

        private static DecorationInfo Decoration(Transform parent, string sprite, Vector3 at, float speed)
        {
            var go = new GameObject("Decoration " + sprite);
            go.transform.SetParent(parent, false);
            go.transform.position = at;
            SpriteRenderer r = go.AddComponent<SpriteRenderer>();
            r.spriteName = sprite;
            r.sortingOrder = -90;
            return new DecorationInfo { transform = go.transform, speed = speed, randomX = true };
        }
    }

    /// <summary>Hides its object a while after it is shown (the start effect).</summary>
    public class HideAfter : MonoBehaviour
    {
        public float seconds = 1.2f;

        public override void OnEnable() => this.Delay(seconds, () => gameObject.SetActive(false));
    }

    /// <summary>Leaves for the level selection on its first frame (a campaign level without a layout).</summary>
    public class LeaveForLevelSelection : MonoBehaviour
    {
        public override void Start() => BattleServices.Menus.LoadLevel(SceneContext.SELECT_LEVEL);
    }
}
