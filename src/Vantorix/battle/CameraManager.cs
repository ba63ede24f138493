using System.Collections.Generic;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// The play scene's camera: measures the screen's corners for everyone who asks what is on screen, plays the
    /// entry transition whose end spawns the ship, shakes on hits and on the ship's loss, and leaves the play
    /// scene, once (<see cref="ExitGameScreen"/>).
    /// </summary>
    public class CameraManager : MonoBehaviour
    {
        public enum ShakeType { EatBullet = 0, PlayerDie = 1, BossDie = 2 }

        public const string LoadingScene = "Loading";

        /// <summary>The play scene's camera manager, set when it wakes.</summary>
        public static CameraManager? curret { get => BattleState.Current.camera; set => BattleState.Current.camera = value; }

        /// <summary>The screen's upper-right corner in world units.</summary>
        public static Vector2 topRight { get => BattleState.Current.topRight; set => BattleState.Current.topRight = value; }

        public static Vector2 bottomLeft { get => BattleState.Current.bottomLeft; set => BattleState.Current.bottomLeft = value; }

        public PlaneIngameManager? planeIngameManager;
        public CameraShake? cameraShake;
        public SceneTransition? transitionsFX;
        public bool isExitGame;

        public override void Awake()
        {
            curret = this;
            Camera? cam = Camera.main;
            if (cam is null || !cam) cam = GetComponent<Camera>();
            if (cam is null) return;
            Vector3 hi = cam.ViewportToWorldPoint(new Vector3(1f, 1f, cam.nearClipPlane));
            Vector3 lo = cam.ViewportToWorldPoint(new Vector3(0f, 0f, cam.nearClipPlane));
            topRight = new Vector2(hi.x, hi.y);
            bottomLeft = new Vector2(lo.x, lo.y);
        }

        public override void OnEnable()
        {
            if (transitionsFX is null || !transitionsFX) return;
            transitionsFX.onTransitionEnterEnded.AddListener(TransitionEnterEnded);
            transitionsFX.onTransitionExitEnded.AddListener(TransitionExitEnded);
        }

        public override void OnDisable()
        {
            if (transitionsFX is null || !transitionsFX) return;
            transitionsFX.onTransitionEnterEnded.RemoveListener(TransitionEnterEnded);
            transitionsFX.onTransitionExitEnded.RemoveListener(TransitionExitEnded);
        }

        public override void Start()
        {
            BattleServices.Online.CanShowFixedPromo(false);
            if (transitionsFX is not null && transitionsFX) transitionsFX.TransitionEnter();
            else TransitionEnterEnded();
        }

        /// <summary>The entry transition ended: the battle's first ship and the drones come in, the display shows.</summary>
        public void TransitionEnterEnded()
        {
            PlaneIngameManager? m = planeIngameManager is not null && planeIngameManager ? planeIngameManager : PlaneIngameManager.current;
            m?.ActivePlaneEquiped();
            UIGameManager.current?.ShowUI();
        }

        public void TransitionExitEnded()
        {
            if (Engine.Current.Scenes.IsRegistered(LoadingScene)) SceneManager.LoadScene(LoadingScene);
        }

        public void StartShake(ShakeType shakeType)
        {
            if (cameraShake is null || !cameraShake) return;
            switch (shakeType)
            {
                case ShakeType.EatBullet: cameraShake.Shake(0); break;
                case ShakeType.PlayerDie: cameraShake.Shake(1); break;
            }
        }

        /// <summary>Leaves the play scene for <paramref name="sceneName"/>; only the first call of a battle does anything.</summary>
        public void ExitGameScreen(string sceneName)
        {
            if (isExitGame) return;
            isExitGame = true;
            if (Time.timeScale < 1f) Time.timeScale = 1f;
            BattleServices.Menus.LoadLevel(sceneName);
            UIGameManager? ui = UIGameManager.current;
            if (ui is not null && ui) ui.HideUI();
            GameScreenManager.Instance?.ResumeMusic();
            AudioClip? menu = AudioCache.Music.main_menu;
            GameContext.audioMainMenu = menu is not null ? SoundManager.PlayMusic(menu) : SoundManager.PlayMusic("main_menu");
            GameContext.isPlayerDie = false;
            BattleServices.Online.CanShowFixedPromo(true);
            GameContext.totalSecondEndGame = ui is not null && ui ? (int)ui.timer : 0;
        }
    }

    /// <summary>Shows the level layout of the chosen difficulty, 0.2 s of game time after the scene opens.</summary>
    public class CheckLevel : MonoBehaviour
    {
        public const float ShowDelay = 0.2f;

        public GameObject? levelEasy;
        public GameObject? levelNormal;
        public GameObject? levelHard;

        public override void Awake()
        {
            levelEasy = Usable(levelEasy, nameof(levelEasy));
            levelNormal = Usable(levelNormal, nameof(levelNormal));
            levelHard = Usable(levelHard, nameof(levelHard));
            Show(levelEasy, false);
            Show(levelNormal, false);
            Show(levelHard, false);
            this.Delay(ShowDelay, ShowChosen);
        }

        // A layout that holds this check (the level's root, say) cannot be hidden and shown by it: hiding it would
        // stop the check and leave the level empty. It is named and left as it is.
        private GameObject? Usable(GameObject? layout, string field)
        {
            if (layout is null || !layout || !transform.IsChildOf(layout.transform)) return layout;
            Debug.LogError($"Level '{transform.root.name}': CheckLevel.{field} points at '{layout.name}', which holds the check itself (the level's root?); it is left shown.");
            return null;
        }

        private void ShowChosen()
        {
            GameObject? layout = GameContext.currentModeLevel switch
            {
                GameContext.ModeLevel.Easy => levelEasy,
                GameContext.ModeLevel.Normal => levelNormal,
                GameContext.ModeLevel.Hard => levelHard,
                _ => null,
            };
            Show(layout, true);
        }

        private static void Show(GameObject? go, bool on)
        {
            if (go is not null && go) go.SetActive(on);
        }
    }

    /// <summary>Shows the layout of the level-design variant: variant 0 entry 0, variant 1 entry 1, any other none.</summary>
    public class CheckListLevelABtesting : MonoBehaviour
    {
        public List<GameObject?> listLevel = new List<GameObject?>();

        public override void Awake()
        {
            int variant = RemoteConfigContext.value_ab_level;
            Debug.LogError("Value AB Testing Level " + variant);
            foreach (GameObject? go in listLevel) if (go is not null && go) go.SetActive(false);
            int index = variant switch
            {
                RemoteConfigContext.LEVEL_VARIANT_0 => 0,
                RemoteConfigContext.LEVEL_VARIANT_1 => 1,
                _ => -1,
            };
            if (index >= 0 && index < listLevel.Count && listLevel[index] is GameObject chosen && chosen) chosen.SetActive(true);
        }
    }
}
