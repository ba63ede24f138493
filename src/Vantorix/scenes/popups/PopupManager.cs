using System;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The popups every menu scene shares: settings, the quit question and the new-game question. Each show pushes
    /// its hide on the back-key stack and each hide takes it off again, so Escape closes the popup on top.
    /// </summary>
    public sealed class PopupManager : MonoBehaviour
    {
        public const string TWEEN_SETTING = "SETTING";
        public const string TWEEN_CONFIRM_QUIT_GAME = "CONFIRM_QUIT_GAME";
        public const string TWEEN_NEW_GAME = "NEW_GAME";

        /// <summary>Game seconds a popup's closing tween gets before the popup goes.</summary>
        public const float HideSeconds = 0.1f;

        private sealed class Slot { public PopupManager? current; }

        /// <summary>The scene's popups, published when they wake.</summary>
        public static PopupManager? current
        {
            get => EngineLocal<Slot>.Value.current is PopupManager p && p ? p : null;
            private set => EngineLocal<Slot>.Value.current = value;
        }

        public GameObject? popupSetting;
        public GameObject? popupConfirmQuitGame;
        public GameObject? popupStartNewGame;

        // One delegate per hide, so the back-key stack finds the one it was given.
        [DontCopy] private Action? hideSetting, hideQuit, hideNewGame;
        private Action HideSettingAction => hideSetting ??= HidePopupSetting;
        private Action HideQuitAction => hideQuit ??= HidePopupConfirmQuitGame;
        private Action HideNewGameAction => hideNewGame ??= HidePopupNewGame;

        public override void Awake() => current = this;

        public override void OnDestroy()
        {
            if (EngineLocal<Slot>.Value.current == this) current = null;
        }

        /// <summary>Shows the popup and plays its tween from the start.</summary>
        public void ShowPopup(GameObject? popup, string idTweening)
        {
            if (popup is not null && popup) popup.SetActive(true);
            TweenIds.Restart(idTweening);
        }

        /// <summary>Plays the popup's tween backwards and hides it 0.1 s of game time later.</summary>
        public void HidePopup(GameObject? popup, string idTweening)
        {
            TweenIds.PlayBackwards(idTweening);
            if (popup is null || !popup) return;
            if (!gameObject.activeInHierarchy)
            {
                popup.SetActive(false);
                return;
            }
            this.Delay(HideSeconds, () => { if (popup) popup.SetActive(false); });
        }

        /// <summary>The interface language when the settings opened.</summary>
        [DontCopy] private string? languageAtOpen;

        public void ShowPopupSetting()
        {
            EscapeManager.Current?.AddAction(HideSettingAction);
            languageAtOpen = Localization.CurrentLanguage;
            ShowPopup(popupSetting, TWEEN_SETTING);
        }

        /// <summary>
        /// Closes the settings and saves them. A language chosen meanwhile opens the scene again, so that every
        /// text of its menus (most are laid out once, when the scene is built) is in the new language.
        /// </summary>
        public void HidePopupSetting()
        {
            EscapeManager.Current?.RemoveAction(HideSettingAction);
            HidePopup(popupSetting, TWEEN_SETTING);
            SettingManager.Curret?.SaveDataSetting();
            string? before = languageAtOpen;
            languageAtOpen = null;
            if (before is null || before == Localization.CurrentLanguage) return;
            string scene = SceneManager.GetActiveScene().name;
            if (LoadingScenes.Current is LoadingScenes overlay) overlay.LoadLevel(scene);
            else SceneManager.LoadScene(scene);
        }

        public void ShowPopupConfirmQuitGame()
        {
            EscapeManager.Current?.AddAction(HideQuitAction);
            ShowPopup(popupConfirmQuitGame, TWEEN_CONFIRM_QUIT_GAME);
        }

        public void HidePopupConfirmQuitGame()
        {
            EscapeManager.Current?.RemoveAction(HideQuitAction);
            HidePopup(popupConfirmQuitGame, TWEEN_CONFIRM_QUIT_GAME);
        }

        /// <summary>The quit question's yes: the saved progress goes to disk, then the game closes.</summary>
        public void QuitGame()
        {
            PlayerPrefs.Save();
            Application.Quit();
        }

        public void ShowPopupNewGame()
        {
            EscapeManager.Current?.AddAction(HideNewGameAction);
            ShowPopup(popupStartNewGame, TWEEN_NEW_GAME);
        }

        public void HidePopupNewGame()
        {
            EscapeManager.Current?.RemoveAction(HideNewGameAction);
            HidePopup(popupStartNewGame, TWEEN_NEW_GAME);
        }

        public void ShowPopupDailyRewards() => SelectLevelManager.Toast(Localization.Get("notify_coming_soon"));
    }
}
