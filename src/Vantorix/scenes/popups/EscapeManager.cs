using System;
using System.Collections.Generic;
using Vantorix.Battle;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// What the back key reaches in the screens of other parts of the game when nothing is open: the home
    /// screen's quit confirmation, the level selection's way home, and the battle's pause
    /// (<see cref="EscapeManager.Targets"/>, the game's own unless a test puts a recorder in).
    /// </summary>
    public interface IBackKeyTargets
    {
        /// <summary>The home screen's quit confirmation (the popups' <c>ShowPopupConfirmQuitGame</c>).</summary>
        void ShowPopupConfirmQuitGame();

        /// <summary>The level selection's way back to the home screen (<c>BackToHome</c>).</summary>
        void BackToHome();

        /// <summary>Whether the battle's pause popup is open (<c>UIGameManager.isPause</c>); false without a battle.</summary>
        bool IsBattlePaused { get; }

        /// <summary>Pauses the battle (<c>GameScreenManager.PauseGame</c>); nothing without a battle.</summary>
        void PauseGame();
    }

    /// <summary>
    /// The game's targets: the battle's pause and its display's pause flag, the home screen's quit question and
    /// the level selection's way home; a screen the scene lacks is recorded (and logged).
    /// </summary>
    public sealed class GameBackKeyTargets : IBackKeyTargets
    {
        public readonly List<string> Calls = new List<string>();

        public bool IsBattlePaused => UIGameManager.current is { } ui && ui && ui.isPause;

        public void PauseGame() => GameScreenManager.current?.PauseGame();

        public void ShowPopupConfirmQuitGame()
        {
            if (PopupManager.current is { } popups)
            {
                Calls.Add(nameof(ShowPopupConfirmQuitGame));
                popups.ShowPopupConfirmQuitGame();
            }
            else NotBuilt(nameof(ShowPopupConfirmQuitGame));
        }

        public void BackToHome()
        {
            if (SelectLevelManager.current is { } selection)
            {
                Calls.Add(nameof(BackToHome));
                selection.BackToHome();
            }
            else NotBuilt(nameof(BackToHome));
        }

        private void NotBuilt(string call)
        {
            Calls.Add(call);
            DevLog.Log("back key: " + call + " (that screen is not built yet)");
        }
    }

    /// <summary>Records what the back key asked for (tests).</summary>
    public sealed class RecordingBackKeyTargets : IBackKeyTargets
    {
        public readonly List<string> Calls = new List<string>();
        public bool IsBattlePaused { get; set; }

        public void ShowPopupConfirmQuitGame() => Calls.Add(nameof(ShowPopupConfirmQuitGame));
        public void BackToHome() => Calls.Add(nameof(BackToHome));
        public void PauseGame() => Calls.Add(nameof(PauseGame));
    }

    /// <summary>
    /// The back key of a scene: a stack of the open popups' hide actions. The key runs the action on top (without
    /// popping it: each hide removes its own action); with nothing open it falls back by scene: the quit
    /// confirmation on "Home", the way home from "SelectLevel" once 4 levels are unlocked, the pause in a play
    /// scene that is still being played. Nothing happens while a tutorial chat box shows.
    /// </summary>
    public sealed class EscapeManager : MonoBehaviour
    {
        /// <summary>The stack, oldest first.</summary>
        public List<Action> actionsHidePopup = new List<Action>();

        public int numberAction;

        /// <summary>The scene that was active when this started; its name picks the fallback.</summary>
        public Scene? scene;

        private sealed class Slot
        {
            public EscapeManager? current;
            public IBackKeyTargets targets = new GameBackKeyTargets();
        }

        /// <summary>The cached instance while it lives (its scene unloaded takes it along), else the first found (then cached).</summary>
        public static EscapeManager? Current
        {
            get
            {
                Slot s = EngineLocal<Slot>.Value;
                if (s.current is null || !s.current) s.current = FindObjectOfType<EscapeManager>();
                return s.current;
            }
        }

        /// <summary>The screens the fallbacks reach.</summary>
        public static IBackKeyTargets Targets
        {
            get => EngineLocal<Slot>.Value.targets;
            set => EngineLocal<Slot>.Value.targets = value ?? new GameBackKeyTargets();
        }

        public override void Awake()
        {
            actionsHidePopup = new List<Action>();
            numberAction = 0;
        }

        public override void Start() => scene = SceneManager.GetActiveScene();

        /// <summary>Pushes an action unless an equal one (same object, same operation) is in the stack.</summary>
        public void AddAction(Action actionT)
        {
            if (actionT is null || actionsHidePopup.Contains(actionT)) return;
            actionsHidePopup.Add(actionT);
            numberAction = actionsHidePopup.Count;
        }

        /// <summary>Removes the first action equal to this one; nothing when there is none.</summary>
        public void RemoveAction(Action actionT)
        {
            if (actionT is null) return;
            int i = actionsHidePopup.IndexOf(actionT);
            if (i < 0) return;
            actionsHidePopup.RemoveAt(i);
            numberAction = actionsHidePopup.Count;
        }

        public override void Update()
        {
            if (!Input.GetKeyDown(KeyCode.Escape) || ChatBoxController.isShowChatBox) return;
            Back();
        }

        /// <summary>What one press of the back key does.</summary>
        public void Back()
        {
            if (numberAction > 0)
            {
                actionsHidePopup[numberAction - 1]();
                return;
            }
            string name = (scene ?? SceneManager.GetActiveScene()).name;
            IBackKeyTargets targets = Targets;
            switch (name)
            {
                case SceneContext.HOME:
                    targets.ShowPopupConfirmQuitGame();
                    break;
                case SceneContext.SELECT_LEVEL:
                    if (GameContext.maxLevelUnlocked >= 4) targets.BackToHome();
                    break;
                default:
                    if (GameContext.isPlayerDie || GameContext.isMissionComplete || GameContext.isMissionFail) return;
                    if (!targets.IsBattlePaused) targets.PauseGame();
                    break;
            }
        }
    }
}
