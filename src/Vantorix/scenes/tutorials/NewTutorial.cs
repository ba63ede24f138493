using System;
using System.Collections.Generic;
using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The eight guided tutorials. Each is a step counter; a step acts only when its tutorial stands exactly at
    /// it (a few act at any value), places a focus marker, shows a chat message or the gift popup, and moves the
    /// counter on. Callers all over the game call steps freely: a step at the wrong value does nothing. Only the
    /// checkpoint steps write the counter, so a tutorial interrupted between two resumes at the last one.
    /// One instance lives in "Home", "SelectLevel" and every play scene; on its first frame it resumes the
    /// tutorials of its scene.
    /// </summary>
    public sealed partial class NewTutorial : MonoBehaviour, IWaveTutorial
    {
        public enum Scene { Home = 0, SelectLevel = 1, Level = 2 }

        public const string KeyPrefix = "NewTutorialcurrentStepTutorial_";

        /// <summary>The tutorials' names, in counter order (also the suffix of their saved keys).</summary>
        public static readonly string[] Names = { "UseSkillPlane", "BuyItems", "UpgradePlane", "RewardDailyGift", "EquipDrone", "OpenBox", "OpenBossMode", "EvovlePlane" };

        /// <summary>The counter value at which each tutorial is finished, in the same order.</summary>
        public static readonly int[] DoneValues = { 7, 12, 14, 12, 12, 8, 8, 12 };

        private sealed class Locals
        {
            public NewTutorial? current;
            public bool isOldUser;
            // Pointers asked for while the scene was being built, before its tutorial woke (a result panel
            // opens as it is built), with the frame they were asked in.
            public readonly List<string> pending = new List<string>();
            public int pendingFrame = -1;
        }

        /// <summary>The scene's instance, looked up once by type and again when the cached one is gone.</summary>
        public static NewTutorial? current
        {
            get
            {
                Locals l = EngineLocal<Locals>.Value;
                if (l.current is null || !l.current) l.current = FindObjectOfType<NewTutorial>();
                return l.current;
            }
        }

        /// <summary>Set by the account restore before it reloads the game: the next instance derives the counters from the restored progress.</summary>
        public static bool isOldUser
        {
            get => EngineLocal<Locals>.Value.isOldUser;
            set => EngineLocal<Locals>.Value.isOldUser = value;
        }

        public ChatBoxController? chatBoxController;
        /// <summary>The focus markers: 0 for the first-level, level-button and boss-mode pointers, 1 for the others.</summary>
        public GameObject?[] listFxForcus = Array.Empty<GameObject?>();
        public Scene scene;

        public int currentStepTutorial_UseSkillPlane;
        public int currentStepTutorial_BuyItems;
        public int currentStepTutorial_UpgradePlane;
        public int currentStepTutorial_RewardDailyGift;
        public int currentStepTutorial_EquipDrone;
        public int currentStepTutorial_OpenBox;
        public int currentStepTutorial_OpenBossMode;
        public int currentStepTutorial_EvovlePlane;

        public GameObject? popupReward, giftPlane, giftDrone, giftBox, giftCard;

        public Transform? posBtnClaimReward, posBtnStartGame, posMainPlane, posFuryPlane, posBtnSwitch, posBtnUpgrade, posBtnBack,
            posDrone, posBtnEquip, posBtnLuckyBox, posBtnOpenLuckyBox, posBtnBackLuckyBox, posBtnEvovle, posBtnPlus, posBtnBackEvovle,
            posBtnQuest, posBtnClaimQuest, posBtnDaily, posBtnClaimDaily, posBtnExit, posBtnTabMainHome, posBtnNextStage, posBtnPlayGame,
            posBtnRestart, posBtnItemShield, posBtnBuyItems, posBtnExitBuyItems, posBtnTakeGiftTutorial, posBtnBossMode, posBtnBossModeLevel1,
            posBtnPlayBossMode, posBtnSkillPlane, posBtnSkillShield, posBtnSkillDrone;

        /// <summary>The back button of the lucky box's opening scene, which lies over the panel's close after a box opens.</summary>
        public Transform? posBtnBackOpenBox;

        /// <summary>The stage buttons of levels 1 to 10 on the level-selection map.</summary>
        public Transform? posLevel1, posLevel2, posLevel3, posLevel4, posLevel5, posLevel6, posLevel7, posLevel8, posLevel9, posLevel10;

        public const int PointedLevels = 10;

        /// <summary>The stage button of level 1 to 10 (null for any other level).</summary>
        public Transform? PosLevel(int level) => level switch
        {
            1 => posLevel1, 2 => posLevel2, 3 => posLevel3, 4 => posLevel4, 5 => posLevel5,
            6 => posLevel6, 7 => posLevel7, 8 => posLevel8, 9 => posLevel9, 10 => posLevel10, _ => null,
        };

        public void SetPosLevel(int level, Transform? target)
        {
            switch (level)
            {
                case 1: posLevel1 = target; break;
                case 2: posLevel2 = target; break;
                case 3: posLevel3 = target; break;
                case 4: posLevel4 = target; break;
                case 5: posLevel5 = target; break;
                case 6: posLevel6 = target; break;
                case 7: posLevel7 = target; break;
                case 8: posLevel8 = target; break;
                case 9: posLevel9 = target; break;
                case 10: posLevel10 = target; break;
            }
        }

        public GameObject? barBottom;
        public Mask? maskBarBottom;
        public Image? imgBarBottom;

        /// <summary>Presses of the upgrade button during upgrade step 9; not saved.</summary>
        public int numberClickBtnUpgrade;

        private Dictionary<string, Action>? steps;
        private int wokeInFrame;
        private bool resumed;
        private readonly List<Action> afterResume = new List<Action>();

        public bool IsSceneHome() => scene == Scene.Home;
        public bool IsSceneSelectLevel() => scene == Scene.SelectLevel;
        public bool IsSceneLevel() => scene == Scene.Level;

        public override void Awake()
        {
            EngineLocal<Locals>.Value.current = this;
            wokeInFrame = Time.frameCount;
            WaveTutorial.Provider = () => current;
            if (isOldUser) LoadDataFirstGame();
            else LoadData();
        }

        public override void Start()
        {
            chatBoxController = ChatBoxController.current;
            LoadStep();
            Locals l = EngineLocal<Locals>.Value;
            if (l.pendingFrame == wokeInFrame)
                foreach (string pointer in l.pending) RunStep(pointer);
            l.pending.Clear();
            resumed = true;
            foreach (Action a in afterResume.ToArray()) a();
            afterResume.Clear();
        }

        /// <summary>
        /// Runs <paramref name="action"/> once the scene's tutorial has resumed what belongs to the scene (at once
        /// when it has, or when the scene has none): a screen's own start-up popups ask first what the tutorial shows.
        /// </summary>
        public static void AfterResume(Action action)
        {
            NewTutorial? t = current;
            if (t is null || t.resumed || !t.isActiveAndEnabled) action();
            else t.afterResume.Add(action);
        }

        /// <summary>
        /// The hangar or the daily-gift tutorial leads the player on the home screen somewhere other than the gift
        /// calendar (its gift popup shows, or a marker points at a button outside the calendar): the home screen's
        /// start-up offer and calendar then do not open by themselves over the pointed button (the daily-gift
        /// tutorial opens the calendar when it comes to it).
        /// </summary>
        public bool HoldsStartUpPopupsBack
        {
            get
            {
                if (currentStepTutorial_UpgradePlane >= DoneValues[2] && currentStepTutorial_RewardDailyGift >= DoneValues[3]) return false;
                if (popupReward is not null && popupReward && popupReward.activeSelf) return true;
                foreach (GameObject? marker in listFxForcus)
                {
                    if (marker is null || !marker || !marker.activeSelf || marker.transform.parent is not Transform target) continue;
                    if (target != posBtnClaimDaily && target != posBtnExit) return true;
                }
                return false;
            }
        }

        public override void OnDestroy()
        {
            Locals l = EngineLocal<Locals>.Value;
            if (l.current == this) l.current = null;
        }

        // ---------------------------------------------------------------- counters

        /// <summary>The counter of tutorial <paramref name="index"/> (order of <see cref="Names"/>).</summary>
        public int Counter(int index) => index switch
        {
            0 => currentStepTutorial_UseSkillPlane,
            1 => currentStepTutorial_BuyItems,
            2 => currentStepTutorial_UpgradePlane,
            3 => currentStepTutorial_RewardDailyGift,
            4 => currentStepTutorial_EquipDrone,
            5 => currentStepTutorial_OpenBox,
            6 => currentStepTutorial_OpenBossMode,
            7 => currentStepTutorial_EvovlePlane,
            _ => throw new ArgumentOutOfRangeException(nameof(index)),
        };

        /// <summary>The counter of a tutorial by name; 0 for an unknown name.</summary>
        public int Counter(string tutorial)
        {
            int i = Array.IndexOf(Names, tutorial);
            return i < 0 ? 0 : Counter(i);
        }

        private void SetCounter(int index, int value)
        {
            switch (index)
            {
                case 0: currentStepTutorial_UseSkillPlane = value; break;
                case 1: currentStepTutorial_BuyItems = value; break;
                case 2: currentStepTutorial_UpgradePlane = value; break;
                case 3: currentStepTutorial_RewardDailyGift = value; break;
                case 4: currentStepTutorial_EquipDrone = value; break;
                case 5: currentStepTutorial_OpenBox = value; break;
                case 6: currentStepTutorial_OpenBossMode = value; break;
                default: currentStepTutorial_EvovlePlane = value; break;
            }
        }

        private static void Save(int index, int value) => PlayerPrefs.SetInt(KeyPrefix + Names[index], value);

        private void SaveAll()
        {
            for (int i = 0; i < Names.Length; i++) Save(i, Counter(i));
        }

        /// <summary>Reads the eight counters (a missing key reads 0).</summary>
        public void LoadData()
        {
            for (int i = 0; i < Names.Length; i++) SetCounter(i, PlayerPrefs.GetInt(KeyPrefix + Names[i], 0));
        }

        /// <summary>For a restored account: every tutorial the restored progress has gone past counts as done; all eight are saved.</summary>
        public void LoadDataFirstGame()
        {
            int m = GameContext.maxLevelUnlocked;
            if (m >= 2)
            {
                // How many tutorials, in counter order, the restored progress has gone past.
                int finished = m >= 12 ? 8 : m >= 7 ? 7 : m >= 6 ? 5 : m >= 5 ? 4 : 1;
                for (int i = 0; i < Names.Length; i++) SetCounter(i, i < finished ? DoneValues[i] : 0);
            }
            SaveAll();
            isOldUser = false;
        }

        /// <summary>Marks every tutorial done and saves (a debug aid; nothing calls it).</summary>
        public void Test()
        {
            for (int i = 0; i < Names.Length; i++) SetCounter(i, DoneValues[i]);
            SaveAll();
        }

        // ---------------------------------------------------------------- markers, chat, gift popup

        private GameObject? Marker(int i) => i < listFxForcus.Length ? listFxForcus[i] : null;

        /// <summary>
        /// The button a shown marker sits on (the later marker first), or null; with <paramref name="pressableOnly"/>
        /// only a button that takes presses now.
        /// </summary>
        public Button? PointedButton(bool pressableOnly = true)
        {
            for (int i = listFxForcus.Length - 1; i >= 0; i--)
            {
                GameObject? marker = listFxForcus[i];
                if (marker is null || !marker.activeInHierarchy || marker.transform.parent is not Transform target) continue;
                if (target.GetComponent<Button>() is Button b && (b.interactable || !pressableOnly)) return b;
            }
            return null;
        }

        /// <summary>Puts a marker on a target: it becomes the target's child at its centre, at scale 1, and shows.</summary>
        public void SetObjForcus(GameObject? marker, Transform? target)
        {
            if (marker is null || !marker || target is null || !target) return;
            marker.transform.SetParent(target, false);
            marker.transform.localPosition = Vector3.zero;
            marker.transform.localScale = Vector3.one;
            if (!marker.activeSelf) marker.SetActive(true);
            BringIntoView(target);
        }

        /// <summary>Scrolls the shown list that holds the pointed button so the button is in view (a list opens on its top).</summary>
        public static void BringIntoView(Transform? target)
        {
            if (target is null || !target || !target.gameObject.activeInHierarchy) return;
            if (target.GetComponent<RectTransform>() is not RectTransform rt || target.GetComponentInParent<ScrollRect>() is not ScrollRect scroll) return;
            if (!scroll.vertical || scroll.content is not RectTransform content || content.transform.parent is not Transform space || !target.IsChildOf(content.transform)) return;
            Canvas.ForceUpdateCanvases();
            RectTransform view = scroll.viewRect;
            Rect shown = view.GetScreenRect(), own = rt.GetScreenRect();
            if (own.yMin >= shown.yMin - 0.5f && own.yMax <= shown.yMax + 0.5f) return;
            Vector3 from = space.InverseTransformPoint(target.TransformPoint(rt.rect.center));
            Vector3 to = space.InverseTransformPoint(view.transform.TransformPoint(view.rect.center));
            content.anchoredPosition += new Vector2(0f, to.y - from.y);
            scroll.StopMovement();
            float v = scroll.verticalNormalizedPosition;
            if (v < 0f || v > 1f) scroll.verticalNormalizedPosition = Math.Clamp(v, 0f, 1f);
        }

        /// <summary>A list that holds a pointed button has just been shown (and scrolled to its top): the button comes back into view.</summary>
        public void BringPointersIntoView()
        {
            foreach (GameObject? marker in listFxForcus)
                if (marker is not null && marker && marker.activeSelf) BringIntoView(marker.transform.parent);
        }

        /// <summary>Detaches every marker and hides it.</summary>
        public void HideObjForcus()
        {
            foreach (GameObject? marker in listFxForcus)
            {
                if (marker is null || !marker) continue;
                marker.transform.SetParent(null, false);
                marker.SetActive(false);
            }
        }

        private void Chat(int id) => ChatBox?.ShowChatBox(id, true);

        private void HideChat() => ChatBox?.HideChatBox();

        private ChatBoxController? ChatBox => chatBoxController is not null && chatBoxController ? chatBoxController : chatBoxController = ChatBoxController.current;

        private void GiftPopup(GameObject? gift)
        {
            if (popupReward is not null) popupReward.SetActive(true);
            foreach (GameObject? g in new[] { giftPlane, giftDrone, giftBox, giftCard })
                if (g is not null) g.SetActive(g == gift);
            SetObjForcus(Marker(1), posBtnClaimReward);
        }

        public void ShowForcusBtnPlayGame() => SetObjForcus(Marker(1), posBtnPlayGame);
        public void ShowForcusBtnStartGame() => SetObjForcus(Marker(1), posBtnStartGame);
        public void ShowForcusBtnNextStage() => SetObjForcus(Marker(1), posBtnNextStage);
        public void ShowForcusBtnRestart() => SetObjForcus(Marker(1), posBtnRestart);
        public void ShowForcusBtnTakeGift() => SetObjForcus(Marker(1), posBtnTakeGiftTutorial);

        // ---------------------------------------------------------------- steps by name

        /// <summary>
        /// Runs a step or pointer operation by its name ("UpgradePlane_Step5", "ShowForcusBtnRestart"), as the
        /// hangar, the shops and the battle tell them through their seams; an unknown name is reported and ignored.
        /// </summary>
        public void RunStep(string name)
        {
            steps ??= BuildStepTable();
            if (steps.TryGetValue(name, out Action? step)) step();
            else Debug.LogWarning("No tutorial step named '" + name + "'.");
        }

        /// <summary>Runs a step by name on the scene's instance; nothing when the scene has none.</summary>
        public static void Run(string step)
        {
            if (current is NewTutorial t)
            {
                t.RunStep(step);
                return;
            }
            // Only the pointers wait for the tutorial of a scene still being built; steps need their counters.
            if (!step.StartsWith("ShowForcus", StringComparison.Ordinal)) return;
            Locals l = EngineLocal<Locals>.Value;
            if (l.pendingFrame != Time.frameCount) l.pending.Clear();
            l.pendingFrame = Time.frameCount;
            l.pending.Add(step);
        }

        /// <summary>A tutorial's counter: the scene instance's, else the last saved value.</summary>
        public static int StepOf(string tutorial)
            => current is NewTutorial t ? t.Counter(tutorial) : PlayerPrefs.GetInt(KeyPrefix + tutorial, 0);

        private Dictionary<string, Action> BuildStepTable()
        {
            var table = new Dictionary<string, Action>(StringComparer.Ordinal);
            void Add(string n, Action a) => table[n] = a;
            Action[] useSkill = { UseSkillPlane_Step0, UseSkillPlane_Step1, UseSkillPlane_Step2, UseSkillPlane_Step3, UseSkillPlane_Step4, UseSkillPlane_Step5, UseSkillPlane_Step6 };
            Action[] buy = { BuyItems_Step0, BuyItems_Step1, BuyItems_Step2, BuyItems_Step3, BuyItems_Step4, BuyItems_Step5, BuyItems_Step6, BuyItems_Step7, BuyItems_Step8, BuyItems_Step9, BuyItems_Step10, BuyItems_Step11 };
            Action[] upgrade = { UpgradePlane_Step0, UpgradePlane_Step1, UpgradePlane_Step2, UpgradePlane_Step3, UpgradePlane_Step4, UpgradePlane_Step5, UpgradePlane_Step6,
                UpgradePlane_Step7, UpgradePlane_Step8, UpgradePlane_Step9, UpgradePlane_Step10, UpgradePlane_Step11, UpgradePlane_Step12, UpgradePlane_Step13 };
            Action[] daily = { RewardDailyGift_Step0, RewardDailyGift_Step1, RewardDailyGift_Step2, RewardDailyGift_Step3, RewardDailyGift_Step4, RewardDailyGift_Step5,
                RewardDailyGift_Step6, RewardDailyGift_Step7, RewardDailyGift_Step8, RewardDailyGift_Step9, RewardDailyGift_Step10, RewardDailyGift_Step11 };
            Action[] drone = { EquipDrone_Step0, EquipDrone_Step1, EquipDrone_Step2, EquipDrone_Step3, EquipDrone_Step4, EquipDrone_Step5, EquipDrone_Step6,
                EquipDrone_Step7, EquipDrone_Step8, EquipDrone_Step9, EquipDrone_Step10, EquipDrone_Step11 };
            Action[] box = { OpenBox_Step0, OpenBox_Step1, OpenBox_Step2, OpenBox_Step3, OpenBox_Step4, OpenBox_Step5, OpenBox_Step6, OpenBox_Step7 };
            Action[] boss = { OpenBossMode_Step0, OpenBossMode_Step1, OpenBossMode_Step2, OpenBossMode_Step3, OpenBossMode_Step4, OpenBossMode_Step5, OpenBossMode_Step6, OpenBossMode_Step7 };
            Action[] evolve = { EvovlePlane_Step0, EvovlePlane_Step1, EvovlePlane_Step2, EvovlePlane_Step3, EvovlePlane_Step4, EvovlePlane_Step5, EvovlePlane_Step6,
                EvovlePlane_Step7, EvovlePlane_Step8, EvovlePlane_Step9, EvovlePlane_Step10, EvovlePlane_Step11 };
            (string name, Action[] list)[] all = { (Names[0], useSkill), (Names[1], buy), (Names[2], upgrade), (Names[3], daily), (Names[4], drone), (Names[5], box), (Names[6], boss), (Names[7], evolve) };
            foreach ((string n, Action[] list) in all)
                for (int i = 0; i < list.Length; i++) Add(n + "_Step" + i, list[i]);
            Add(nameof(ShowForcusBtnPlayGame), ShowForcusBtnPlayGame);
            Add(nameof(ShowForcusBtnStartGame), ShowForcusBtnStartGame);
            Add(nameof(ShowForcusBtnNextStage), ShowForcusBtnNextStage);
            Add(nameof(ShowForcusBtnRestart), ShowForcusBtnRestart);
            Add(nameof(ShowForcusBtnTakeGift), ShowForcusBtnTakeGift);
            return table;
        }
    }
}
