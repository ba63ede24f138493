namespace Vantorix.Scenes
{
    /// <summary>
    /// The older menu tutorial's chat box. Its next button also moves on the guided tutorials' chat steps; each
    /// acts only at its own step, so one press may run two steps in a row.
    /// </summary>
    public sealed class PopupChatBox : MonoBehaviour
    {
        /// <summary>The interface term of message N is this prefix and N.</summary>
        public const string MessageTerm = "tutorial_mess";

        public const int LastMessage = 8;

        private sealed class Slot { public PopupChatBox? current; }

        public static PopupChatBox? current
        {
            get
            {
                Slot s = EngineLocal<Slot>.Value;
                if (s.current is null || !s.current) s.current = FindObjectOfType<PopupChatBox>();
                return s.current;
            }
        }

        public UITutorial? uITutorial;
        /// <summary>Kept for the scene's wiring; the texts come from the interface terms.</summary>
        public TutorialData? tutorialData;
        public Text? txtChatBox;
        public int idMess;
        public bool isShowChatBox;
        public GameObject? btnNextStep;
        public Animator? anim;

        public override void Awake() => EngineLocal<Slot>.Value.current = this;

        public override void OnDestroy()
        {
            Slot s = EngineLocal<Slot>.Value;
            if (s.current == this) s.current = null;
        }

        private static string? Message(int id) => id >= 0 && id <= LastMessage ? Localization.Get(MessageTerm + id) : null;

        private void SetText(string? text)
        {
            if (text is not null && txtChatBox is not null) txtChatBox.text = text;
        }

        public void ShowChatBox(int idMess, bool isActiveBtnNext)
        {
            if (isShowChatBox) return;
            isShowChatBox = true;
            if (btnNextStep is not null) btnNextStep.SetActive(isActiveBtnNext);
            if (!gameObject.activeSelf) gameObject.SetActive(true);
            anim?.SetTrigger(ChatBoxController.AnimShow);
            SetText(Message(idMess));
        }

        public void HideChatBox()
        {
            if (!isShowChatBox) return;
            isShowChatBox = false;
            anim?.SetTrigger(ChatBoxController.AnimHide);
        }

        /// <summary>Sets the text of a message at once (the number is not kept).</summary>
        public void NewChangeText(int idMess) => SetText(Message(idMess));

        /// <summary>Called by the text-change animation after <see cref="UITutorial.ChangeText"/> stored the number.</summary>
        public void ChangeText() => SetText(Message(idMess));

        public void ClickBtnNextStep()
        {
            NewTutorial? t = NewTutorial.current;
            if (t is null) return;
            t.UseSkillPlane_Step1();
            t.UseSkillPlane_Step2();
            t.UseSkillPlane_Step4();
            t.UseSkillPlane_Step6();
            t.UpgradePlane_Step13();
            t.EquipDrone_Step9();
            t.OpenBossMode_Step3();
            t.EvovlePlane_Step11();
        }

        public void Hide() => gameObject.SetActive(false);

        public void TimeScale()
        {
            if (uITutorial is null || !uITutorial.IsSceneLevel1()) return;
            Time.timeScale = Time.timeScale != 0f ? 0f : 1f;
        }
    }
}
