using System;
using Vantorix.Battle;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The guided tutorials' chat box: a speech panel with a message and a next button. Its next button moves on
    /// whichever tutorial waits for it. While it shows, the back key does nothing and the battle's pause button
    /// is off. The animator plays "animShow", "animHide" and "animChangeText"; the text-change animation calls
    /// <see cref="ChangeText"/> half-way, while the panel is folded. A box that comes up while the player is
    /// fighting holds the battle (time stands, taps go to the box alone) until it is put away; the chat of the
    /// win sequence lets the level close on time.
    /// </summary>
    public partial class ChatBoxController : MonoBehaviour
    {
        public const string AnimShow = "animShow";
        public const string AnimHide = "animHide";
        public const string AnimChangeText = "animChangeText";

        /// <summary>Message 0 as the first chat of the game shows it.</summary>
        public const string WelcomeText = "Welcome to Vantorix!";

        /// <summary>The highest message number the chat box knows.</summary>
        /// <summary>The interface term of message N is this prefix and N.</summary>
        public const string MessageTerm = "tutorial_mess";

        public const int LastMessage = 10;

        /// <summary>Free shields the skipped shield purchase gives.</summary>
        public const int FreeShields = 1;

        private sealed class Flags
        {
            public bool isShowChatBox;
            public ChatBoxController? current;
        }

        /// <summary>True while a tutorial chat box shows.</summary>
        public static bool isShowChatBox
        {
            get => EngineLocal<Flags>.Value.isShowChatBox;
            set => EngineLocal<Flags>.Value.isShowChatBox = value;
        }

        /// <summary>The scene's chat box, looked up once by type.</summary>
        public static ChatBoxController? current
        {
            get
            {
                Flags f = EngineLocal<Flags>.Value;
                if (f.current is null || !f.current) f.current = FindObjectOfType<ChatBoxController>();
                return f.current;
            }
        }

        public int idMess;
        public NewTutorial? newTutorial;
        public Text? txtChatBox;
        /// <summary>The battle's pause button; absent in the menus.</summary>
        public Button? btnPause;
        public GameObject? btnNextStep;
        /// <summary>The speech panel the show request activates (this object when not set).</summary>
        public GameObject? objChatBox;
        public Animator? anim;
        /// <summary>The screen-wide catcher under the panel while the box holds a battle; may be absent.</summary>
        public GameObject? objHold;
        /// <summary>This box stopped time when it came up and starts it again when it goes.</summary>
        public bool isHoldingBattle;

        public override void Awake()
        {
            EngineLocal<Flags>.Value.current = this;
            // A new scene starts without a chat box up (the last scene's may have been left showing).
            isShowChatBox = false;
        }

        public override void Start() => newTutorial = NewTutorial.current;

        public override void OnDestroy()
        {
            Flags f = EngineLocal<Flags>.Value;
            if (f.current != this) return;
            f.current = null;
            isShowChatBox = false;
        }

        /// <summary>The text of a message, or null for a number the chat box does not know.</summary>
        public static string? MessageText(int id, bool fixedWelcome)
        {
            if (id == 0 && fixedWelcome) return WelcomeText;
            if (id < 0 || id > LastMessage) return null;
            return Localization.Get(MessageTerm + id);
        }

        /// <summary>Shows a message (ignored while one shows: the old text stays; callers hide first).</summary>
        public void ShowChatBox(int idMess, bool isActiveBtnNext)
        {
            if (isShowChatBox) return;
            isShowChatBox = true;
            if (btnNextStep is not null) btnNextStep.SetActive(isActiveBtnNext);
            GameObject box = objChatBox ?? gameObject;
            if (!box.activeSelf) box.SetActive(true);
            if (btnPause is not null) btnPause.interactable = false;
            if (HoldsBattle(newTutorial ?? NewTutorial.current)) Hold(true);
            anim?.SetTrigger(AnimShow);
            SetText(MessageText(idMess, fixedWelcome: true));
        }

        public void HideChatBox()
        {
            if (!isShowChatBox) return;
            isShowChatBox = false;
            if (btnPause is not null) btnPause.interactable = true;
            if (isHoldingBattle) Hold(false);
            anim?.SetTrigger(AnimHide);
        }

        /// <summary>
        /// Whether a box shown now holds the battle: in a play scene whose battle is on, neither won nor in its
        /// win sequence (the first level's last chat shows there, and the level closes on its own time).
        /// </summary>
        public static bool HoldsBattle(NewTutorial? tutorial)
        {
            if (tutorial is null || !tutorial || !tutorial.IsSceneLevel()) return false;
            GameScreenManager? battle = GameScreenManager.Instance;
            return battle is not null && battle && !battle.isWinStarted && !GameContext.isMissionComplete;
        }

        private void Hold(bool on)
        {
            isHoldingBattle = on;
            if (objHold is not null) objHold.SetActive(on);
            if (on) Time.timeScale = 0f;
            // A death panel that came up meanwhile keeps time stopped itself; otherwise the battle goes on.
            else if (!BattlePanelOpen()) Time.timeScale = 1f;
        }

        private static bool BattlePanelOpen()
        {
            BackupPlaneManager? backup = BackupPlaneManager.current;
            UIGameManager? display = UIGameManager.current;
            return (backup is not null && backup && (backup.isShowingPanelRevive || backup.isShowingPanelBackup))
                || (display is not null && display && display.isPause);
        }

        /// <summary>Changes the text through the text-change animation, which calls <see cref="ChangeText"/>.</summary>
        public void NewChangeText(int id)
        {
            idMess = id;
            if (anim is not null) anim.SetTrigger(AnimChangeText);
            else ChangeText();
        }

        public void ChangeText() => SetText(MessageText(idMess, fixedWelcome: false));

        private void SetText(string? text)
        {
            if (text is not null && txtChatBox is not null) txtChatBox.text = text;
        }

        /// <summary>The next button: moves on the first tutorial that waits for it.</summary>
        public void ClickBtnNextStep()
        {
            NewTutorial? t = newTutorial is not null && newTutorial ? newTutorial : newTutorial = NewTutorial.current;
            if (t is null) return;
            SoundManager.PlayUISound("tap");
            NextStep(t)?.Invoke();
        }

        /// <summary>What a press of the next button does now: the step of the first tutorial that waits for it, or none.</summary>
        public static Action? NextStep(NewTutorial t)
        {
            switch (t.currentStepTutorial_UseSkillPlane)
            {
                case 1: return t.UseSkillPlane_Step1;
                case 2: return t.UseSkillPlane_Step2;
                case 4: return t.UseSkillPlane_Step4;
                case 6: return t.UseSkillPlane_Step6;
            }
            // The booster chat is up from step 1 to 8: its next button skips the purchase with a free shield.
            // Once skipped (9) or past the shop (9, 10), a next press belongs to a later chat, and the shield
            // is never given twice.
            if (t.currentStepTutorial_BuyItems is >= 1 and <= 8) return () => SkipShieldPurchase(t);
            if (t.currentStepTutorial_BuyItems == 11) return t.BuyItems_Step11;
            if (t.currentStepTutorial_UpgradePlane == 11) return t.UpgradePlane_Step11;
            if (t.currentStepTutorial_EquipDrone == 7) return t.EquipDrone_Step7;
            if (t.currentStepTutorial_EquipDrone == 11) return t.EquipDrone_Step11;
            if (t.currentStepTutorial_OpenBossMode == 3) return t.OpenBossMode_Step3;
            if (t.currentStepTutorial_EvovlePlane == 9) return t.EvovlePlane_Step9;
            return null;
        }

        private static void SkipShieldPurchase(NewTutorial t)
        {
            t.BuyItems_Step8();
            GameContext.totalItemPowerShield += FreeShields;
            // Choosing is a toggle: a shield the player already chose stays chosen.
            if (!GameContext.isBonusShield) SelectLevelManager.current?.shopItemPowerUpCampaign?.SelectItemShield();
            // The level start's step 9 moves the counter itself; the key already says the shop part is over.
            PlayerPrefs.SetInt(NewTutorial.KeyPrefix + "BuyItems", 10);
        }

        /// <summary>In a play scene, stops or restarts time (a scene may bind it to a control).</summary>
        public void TimeScale()
        {
            NewTutorial? t = newTutorial ?? NewTutorial.current;
            if (t is null || !t.IsSceneLevel()) return;
            Time.timeScale = Time.timeScale != 0f ? 0f : 1f;
        }
    }
}

namespace Vantorix.Scenes
{
    /// <summary>
    /// The shade a chat box lays over a battle it holds: it takes every tap, except on the button the tutorial's
    /// focus marker shows, which the chat asks the player to press.
    /// </summary>
    public sealed class ChatHoldShade : Image
    {
        public override bool IsRaycastLocationValid(Vector2 screenPoint)
        {
            NewTutorial? t = NewTutorial.current;
            if (t is null || !t) return true;
            foreach (GameObject? marker in t.listFxForcus)
            {
                if (marker is null || !marker || !marker.activeInHierarchy) continue;
                if (marker.GetComponent<RectTransform>() is RectTransform rt && rt.GetScreenRect().Contains(screenPoint)) return false;
            }
            return true;
        }
    }
}
