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
    public sealed class NewTutorial : MonoBehaviour, IWaveTutorial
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

        // ---------------------------------------------------------------- resuming

        /// <summary>Resumes the tutorials that belong to this instance's scene.</summary>
        public void LoadStep()
        {
            int m = GameContext.maxLevelUnlocked;
            if (IsSceneHome()) LoadStepHome(m);
            else if (IsSceneSelectLevel()) LoadStepSelectLevel(m);
        }

        private void LoadStepHome(int m)
        {
            if (m > 3)
            {
                switch (currentStepTutorial_UpgradePlane)
                {
                    case 0: UpgradePlane_Step0(); break;
                    case 2: UpgradePlane_Step2(); break;
                    case 8: UpgradePlane_Step8(); break;
                    case 10:
                        // Closed before the closing chat: skip it and the back-button pointer.
                        currentStepTutorial_UpgradePlane = 14;
                        Save(2, 14);
                        break;
                }
            }
            // The daily-gift and drone tutorials follow the upgrade one. While a resumed upgrade tutorial is
            // still under way its pointer must stay where it is, so they wait for it to finish.
            if (currentStepTutorial_UpgradePlane >= 2 && !UpgradeUnderWay)
            {
                if (m > 3)
                {
                    switch (currentStepTutorial_RewardDailyGift)
                    {
                        case 0: RewardDailyGift_Step0(); break;
                        case 4:
                            RewardDailyGift_Step4();
                            // The quest list is closed on a new visit: the other marker shows the way to it first.
                            if (posBtnDaily is not null && !posBtnDaily.gameObject.activeInHierarchy) SetObjForcus(Marker(0), posBtnQuest);
                            break;
                        case 6:
                            RewardDailyGift_Step6();
                            // Today's gift was taken meanwhile and the calendar stays shut: nothing is left to show.
                            if (currentStepTutorial_RewardDailyGift == 9 && posBtnExit is not null && !posBtnExit.gameObject.activeInHierarchy)
                            {
                                RewardDailyGift_Step9();
                                RewardDailyGift_Step11();
                            }
                            break;
                        case 10:
                            // A new visit opens on the airfield already, where the pointed tab would lead: the step
                            // that press would finish runs at once.
                            RewardDailyGift_Step10();
                            RewardDailyGift_Step11();
                            break;
                    }
                }
                if (currentStepTutorial_UpgradePlane > 1 && m > 4)
                {
                    if (!CacheGame.IsOwnedDrone(GameContext.Drone.GatlingGun))
                    {
                        switch (currentStepTutorial_EquipDrone)
                        {
                            case 0: EquipDrone_Step0(); break;
                            case 2: EquipDrone_Step2(); break;
                            case 6: EquipDrone_Step6(); break;
                            case 8: EquipDrone_Step8(); break;
                        }
                    }
                    else if (currentStepTutorial_EquipDrone <= 10)
                    {
                        // The drone is owned already: only the in-battle part is left.
                        currentStepTutorial_EquipDrone = 10;
                        Save(4, 10);
                    }
                }
            }
            if (currentStepTutorial_EquipDrone > 1 && m > 5)
            {
                switch (currentStepTutorial_OpenBox)
                {
                    case 0: OpenBox_Step0(); break;
                    case 2: OpenBox_Step2(); break;
                    case 4: OpenBox_Step4(); break;
                    case 6: OpenBox_Step6(); break;
                }
                // The lucky-box panel is closed on a new visit: the other marker shows the way to it first.
                if (currentStepTutorial_OpenBox is 5 or 7 && Marker(1) is { activeInHierarchy: false }) SetObjForcus(Marker(0), posBtnLuckyBox);
            }
            if (currentStepTutorial_OpenBox >= 2 && m > 10)
            {
                if (currentStepTutorial_EvovlePlane == 2) EvovlePlane_Step2();
                else if (currentStepTutorial_EvovlePlane == 0) EvovlePlane_Step0();
            }
        }

        /// <summary>This pass has just resumed the upgrade tutorial at one of its pointers (from 2 or 8).</summary>
        private bool UpgradeUnderWay => currentStepTutorial_UpgradePlane is 3 or 9;

        private void LoadStepSelectLevel(int m)
        {
            if (m >= 1 && m <= PointedLevels) SetObjForcus(Marker(0), PosLevel(m));
            bool bar = m > 3;
            if (barBottom is not null) barBottom.SetActive(bar);
            if (bar)
            {
                if (maskBarBottom is not null) maskBarBottom.enabled = true;
                if (imgBarBottom is not null) imgBarBottom.enabled = true;
            }
            if (m >= 7 && currentStepTutorial_OpenBossMode is 0 or 2)
            {
                OpenBossMode_Step0();
                // Back from a boss level the ladder is open already, over its entry: it counts as opened.
                if (GameContext.currentModeGamePlay == GameContext.ModeGamePlay.Boss && posBtnBossModeLevel1 is not null && posBtnBossModeLevel1.gameObject.activeInHierarchy)
                    OpenBossMode_Step1();
            }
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

        // ---------------------------------------------------------------- UseSkillPlane (the first level)

        public void UseSkillPlane_Step0()
        {
            if (currentStepTutorial_UseSkillPlane != 0) return;
            Chat(0);
            currentStepTutorial_UseSkillPlane = 1;
        }

        public void UseSkillPlane_Step1()
        {
            if (currentStepTutorial_UseSkillPlane != 1) return;
            ChatBox?.NewChangeText(1);
            currentStepTutorial_UseSkillPlane = 2;
        }

        public void UseSkillPlane_Step2()
        {
            if (currentStepTutorial_UseSkillPlane != 2) return;
            HideChat();
            currentStepTutorial_UseSkillPlane = 3;
        }

        public void UseSkillPlane_Step3()
        {
            if (currentStepTutorial_UseSkillPlane != 3) return;
            UIGameManager.current?.ShowButtonSkillPlane();
            Chat(2);
            SetObjForcus(Marker(0), posBtnSkillPlane);
            currentStepTutorial_UseSkillPlane = 4;
        }

        public void UseSkillPlane_Step4()
        {
            if (currentStepTutorial_UseSkillPlane != 4) return;
            HideObjForcus();
            HideChat();
            currentStepTutorial_UseSkillPlane = 5;
        }

        public void UseSkillPlane_Step5()
        {
            if (currentStepTutorial_UseSkillPlane != 5) return;
            Chat(3);
            currentStepTutorial_UseSkillPlane = 6;
        }

        public void UseSkillPlane_Step6()
        {
            if (currentStepTutorial_UseSkillPlane != 6) return;
            HideChat();
            currentStepTutorial_UseSkillPlane = 7;
            Save(0, 7);
            if (isOldUser)
            {
                Debug.LogError("isOldUser: " + GameContext.maxLevelUnlocked);
                LoadDataFirstGame();
            }
            else Debug.LogError("isNewUser: " + GameContext.maxLevelUnlocked);
        }

        // ---------------------------------------------------------------- BuyItems (before level 2)

        /// <summary>
        /// The stage panel opens with the booster tutorial saved part-way through the shop (the game was closed
        /// there): a shop left before buying starts over at the shield item with its chat; a shield bought is
        /// pointed at to be chosen. True when it resumed.
        /// </summary>
        public bool BuyItems_Resume()
        {
            switch (currentStepTutorial_BuyItems)
            {
                case 2:
                    currentStepTutorial_BuyItems = 0;
                    BuyItems_Step0();
                    return true;
                case 4:
                case 6:
                case 8:
                    currentStepTutorial_BuyItems = 6;
                    BuyItems_Step6();
                    return true;
                default:
                    return false;
            }
        }

        public void BuyItems_Step0()
        {
            if (currentStepTutorial_BuyItems != 0) return;
            SetObjForcus(Marker(1), posBtnItemShield);
            Chat(4);
            currentStepTutorial_BuyItems = 1;
        }

        public void BuyItems_Step1()
        {
            if (currentStepTutorial_BuyItems != 1) return;
            HideObjForcus();
            currentStepTutorial_BuyItems = 2;
            Save(1, 2);
            BuyItems_Step2();
        }

        public void BuyItems_Step2()
        {
            if (currentStepTutorial_BuyItems != 2) return;
            SetObjForcus(Marker(1), posBtnBuyItems);
            currentStepTutorial_BuyItems = 3;
        }

        public void BuyItems_Step3()
        {
            if (currentStepTutorial_BuyItems != 3) return;
            HideObjForcus();
            currentStepTutorial_BuyItems = 4;
            Save(1, 4);
            BuyItems_Step4();
        }

        public void BuyItems_Step4()
        {
            if (currentStepTutorial_BuyItems != 4) return;
            SetObjForcus(Marker(1), posBtnExitBuyItems);
            currentStepTutorial_BuyItems = 5;
        }

        public void BuyItems_Step5()
        {
            if (currentStepTutorial_BuyItems != 5) return;
            HideObjForcus();
            currentStepTutorial_BuyItems = 6;
            Save(1, 6);
            BuyItems_Step6();
        }

        public void BuyItems_Step6()
        {
            if (currentStepTutorial_BuyItems != 6) return;
            // The pre-run panel counts its stock only when it opens, and the shop was bought in over it: without
            // this the bought shield would count as none and choosing it would not move the tutorial on.
            if (!GameContext.isBonusShield) SelectLevelManager.current?.shopItemPowerUpCampaign?.UpdateNumberShield();
            SetObjForcus(Marker(1), posBtnItemShield);
            currentStepTutorial_BuyItems = 7;
        }

        public void BuyItems_Step7()
        {
            if (currentStepTutorial_BuyItems != 7) return;
            HideObjForcus();
            currentStepTutorial_BuyItems = 8;
            Save(1, 8);
            BuyItems_Step8();
        }

        /// <summary>Acts at any value: the pointer moves to the play button.</summary>
        public void BuyItems_Step8()
        {
            HideChat();
            SetObjForcus(Marker(1), posBtnPlayGame);
            currentStepTutorial_BuyItems = 9;
        }

        public void BuyItems_Step9()
        {
            if (currentStepTutorial_BuyItems != 9) return;
            HideObjForcus();
            currentStepTutorial_BuyItems = 10;
            Save(1, 10);
        }

        public void BuyItems_Step10()
        {
            if (currentStepTutorial_BuyItems != 10) return;
            Chat(5);
            SetObjForcus(Marker(1), posBtnSkillShield);
            currentStepTutorial_BuyItems = 11;
        }

        public void BuyItems_Step11()
        {
            if (currentStepTutorial_BuyItems != 11) return;
            HideObjForcus();
            HideChat();
            currentStepTutorial_BuyItems = 12;
            Save(1, 12);
        }

        // ---------------------------------------------------------------- UpgradePlane (home and hangar)

        public void UpgradePlane_Step0()
        {
            if (currentStepTutorial_UpgradePlane != 0) return;
            GiftPopup(giftPlane);
            currentStepTutorial_UpgradePlane = 1;
        }

        public void UpgradePlane_Step1()
        {
            if (currentStepTutorial_UpgradePlane != 1) return;
            HideObjForcus();
            currentStepTutorial_UpgradePlane = 2;
            Save(2, 2);
            UpgradePlane_Step2();
        }

        public void UpgradePlane_Step2()
        {
            if (currentStepTutorial_UpgradePlane != 2) return;
            SetObjForcus(Marker(1), posMainPlane);
            currentStepTutorial_UpgradePlane = 3;
        }

        public void UpgradePlane_Step3()
        {
            if (currentStepTutorial_UpgradePlane != 3) return;
            HideObjForcus();
            currentStepTutorial_UpgradePlane = 4;
            UpgradePlane_Step4();
        }

        public void UpgradePlane_Step4()
        {
            if (currentStepTutorial_UpgradePlane != 4) return;
            SetObjForcus(Marker(1), posFuryPlane);
            currentStepTutorial_UpgradePlane = 5;
        }

        public void UpgradePlane_Step5()
        {
            if (currentStepTutorial_UpgradePlane != 5) return;
            HideObjForcus();
            currentStepTutorial_UpgradePlane = 6;
            UpgradePlane_Step6();
        }

        public void UpgradePlane_Step6()
        {
            if (currentStepTutorial_UpgradePlane != 6) return;
            SetObjForcus(Marker(1), posBtnSwitch);
            currentStepTutorial_UpgradePlane = 7;
        }

        public void UpgradePlane_Step7()
        {
            if (currentStepTutorial_UpgradePlane != 7) return;
            HideObjForcus();
            currentStepTutorial_UpgradePlane = 8;
            Save(2, 8);
            UpgradePlane_Step8();
        }

        public void UpgradePlane_Step8()
        {
            if (currentStepTutorial_UpgradePlane != 8) return;
            SetObjForcus(Marker(1), posBtnUpgrade);
            currentStepTutorial_UpgradePlane = 9;
        }

        /// <summary>Counts the level-up presses; the second one finishes the level-up part.</summary>
        public void UpgradePlane_Step9()
        {
            if (currentStepTutorial_UpgradePlane != 9) return;
            numberClickBtnUpgrade++;
            if (numberClickBtnUpgrade <= 1) return;
            HideObjForcus();
            currentStepTutorial_UpgradePlane = 10;
            Save(2, 10);
            UpgradePlane_Step10();
        }

        public void UpgradePlane_Step10()
        {
            if (currentStepTutorial_UpgradePlane != 10) return;
            Chat(6);
            currentStepTutorial_UpgradePlane = 11;
        }

        public void UpgradePlane_Step11()
        {
            if (currentStepTutorial_UpgradePlane != 11) return;
            HideChat();
            currentStepTutorial_UpgradePlane = 12;
            Save(2, 12);
            UpgradePlane_Step12();
        }

        public void UpgradePlane_Step12()
        {
            if (currentStepTutorial_UpgradePlane != 12) return;
            SetObjForcus(Marker(1), posBtnBack);
            currentStepTutorial_UpgradePlane = 13;
        }

        public void UpgradePlane_Step13()
        {
            if (currentStepTutorial_UpgradePlane != 13) return;
            HideObjForcus();
            currentStepTutorial_UpgradePlane = 14;
            Save(2, 14);
            RewardDailyGift_Step0();
        }

        // ---------------------------------------------------------------- RewardDailyGift (home)

        public void RewardDailyGift_Step0()
        {
            if (currentStepTutorial_RewardDailyGift != 0) return;
            SetObjForcus(Marker(1), posBtnQuest);
            currentStepTutorial_RewardDailyGift = 1;
        }

        public void RewardDailyGift_Step1()
        {
            if (currentStepTutorial_RewardDailyGift != 1) return;
            HideObjForcus();
            currentStepTutorial_RewardDailyGift = 2;
            RewardDailyGift_Step2();
        }

        public void RewardDailyGift_Step2()
        {
            if (currentStepTutorial_RewardDailyGift != 2) return;
            SetObjForcus(Marker(1), posBtnClaimQuest);
            currentStepTutorial_RewardDailyGift = 3;
        }

        public void RewardDailyGift_Step3()
        {
            if (currentStepTutorial_RewardDailyGift != 3) return;
            HideObjForcus();
            currentStepTutorial_RewardDailyGift = 4;
            Save(3, 4);
            RewardDailyGift_Step4();
        }

        public void RewardDailyGift_Step4()
        {
            if (currentStepTutorial_RewardDailyGift != 4) return;
            SetObjForcus(Marker(1), posBtnDaily);
            currentStepTutorial_RewardDailyGift = 5;
        }

        public void RewardDailyGift_Step5()
        {
            if (currentStepTutorial_RewardDailyGift != 5) return;
            HideObjForcus();
            currentStepTutorial_RewardDailyGift = 6;
            Save(3, 6);
            RewardDailyGift_Step6();
        }

        public void RewardDailyGift_Step6()
        {
            if (currentStepTutorial_RewardDailyGift != 6) return;
            currentStepTutorial_RewardDailyGift = 7;
            // Today's gift already taken: its collect gives nothing, so the tutorial goes on to the calendar's close.
            if (!GameContext.canCollectDailyGift)
            {
                RewardDailyGift_Step7();
                return;
            }
            SetObjForcus(Marker(1), posBtnClaimDaily);
        }

        public void RewardDailyGift_Step7()
        {
            if (currentStepTutorial_RewardDailyGift != 7) return;
            HideObjForcus();
            currentStepTutorial_RewardDailyGift = 8;
            Save(3, 8);
            RewardDailyGift_Step8();
        }

        public void RewardDailyGift_Step8()
        {
            if (currentStepTutorial_RewardDailyGift != 8) return;
            SetObjForcus(Marker(1), posBtnExit);
            currentStepTutorial_RewardDailyGift = 9;
        }

        public void RewardDailyGift_Step9()
        {
            if (currentStepTutorial_RewardDailyGift != 9) return;
            HideObjForcus();
            currentStepTutorial_RewardDailyGift = 10;
            Save(3, 10);
            RewardDailyGift_Step10();
        }

        public void RewardDailyGift_Step10()
        {
            if (currentStepTutorial_RewardDailyGift != 10) return;
            SetObjForcus(Marker(1), posBtnTabMainHome);
            currentStepTutorial_RewardDailyGift = 11;
        }

        public void RewardDailyGift_Step11()
        {
            if (currentStepTutorial_RewardDailyGift != 11) return;
            HideObjForcus();
            currentStepTutorial_RewardDailyGift = 12;
            Save(3, 12);
            if (GameContext.maxLevelUnlocked < 5) ShowForcusBtnStartGame();
            else EquipDrone_Step0();
        }

        // ---------------------------------------------------------------- EquipDrone (home, hangar, battle)

        public void EquipDrone_Step0()
        {
            if (currentStepTutorial_EquipDrone != 0) return;
            GiftPopup(giftDrone);
            currentStepTutorial_EquipDrone = 1;
        }

        public void EquipDrone_Step1()
        {
            if (currentStepTutorial_EquipDrone != 1) return;
            HideObjForcus();
            currentStepTutorial_EquipDrone = 2;
            Save(4, 2);
            EquipDrone_Step2();
        }

        public void EquipDrone_Step2()
        {
            if (currentStepTutorial_EquipDrone != 2) return;
            SetObjForcus(Marker(1), posDrone);
            currentStepTutorial_EquipDrone = 3;
        }

        public void EquipDrone_Step3()
        {
            if (currentStepTutorial_EquipDrone != 3) return;
            HideObjForcus();
            currentStepTutorial_EquipDrone = 4;
            EquipDrone_Step4();
        }

        public void EquipDrone_Step4()
        {
            if (currentStepTutorial_EquipDrone != 4) return;
            SetObjForcus(Marker(1), posBtnEquip);
            currentStepTutorial_EquipDrone = 5;
        }

        /// <summary>The marker stays where it is.</summary>
        public void EquipDrone_Step5()
        {
            if (currentStepTutorial_EquipDrone != 5) return;
            currentStepTutorial_EquipDrone = 6;
            Save(4, 6);
            EquipDrone_Step6();
        }

        public void EquipDrone_Step6()
        {
            if (currentStepTutorial_EquipDrone != 6) return;
            Chat(7);
            currentStepTutorial_EquipDrone = 7;
        }

        public void EquipDrone_Step7()
        {
            if (currentStepTutorial_EquipDrone != 7) return;
            HideChat();
            currentStepTutorial_EquipDrone = 8;
            Save(4, 8);
            EquipDrone_Step8();
        }

        public void EquipDrone_Step8()
        {
            if (currentStepTutorial_EquipDrone != 8) return;
            SetObjForcus(Marker(1), posBtnBack);
            currentStepTutorial_EquipDrone = 9;
        }

        public void EquipDrone_Step9()
        {
            if (currentStepTutorial_EquipDrone != 9) return;
            HideObjForcus();
            currentStepTutorial_EquipDrone = 10;
            Save(4, 10);
            if (GameContext.maxLevelUnlocked < 6) ShowForcusBtnStartGame();
            else OpenBox_Step0();
        }

        public void EquipDrone_Step10()
        {
            if (currentStepTutorial_EquipDrone != 10) return;
            SetObjForcus(Marker(1), posBtnSkillDrone);
            Chat(8);
            currentStepTutorial_EquipDrone = 11;
        }

        public void EquipDrone_Step11()
        {
            if (currentStepTutorial_EquipDrone != 11) return;
            currentStepTutorial_EquipDrone = 12;
            Save(4, 12);
            HideObjForcus();
            HideChat();
        }

        // ---------------------------------------------------------------- OpenBox (home and lucky box)

        public void OpenBox_Step0()
        {
            if (currentStepTutorial_OpenBox != 0) return;
            GiftPopup(giftBox);
            currentStepTutorial_OpenBox = 1;
        }

        public void OpenBox_Step1()
        {
            if (currentStepTutorial_OpenBox != 1) return;
            HideObjForcus();
            currentStepTutorial_OpenBox = 2;
            Save(5, 2);
            OpenBox_Step2();
        }

        public void OpenBox_Step2()
        {
            if (currentStepTutorial_OpenBox != 2) return;
            SetObjForcus(Marker(1), posBtnLuckyBox);
            currentStepTutorial_OpenBox = 3;
        }

        public void OpenBox_Step3()
        {
            if (currentStepTutorial_OpenBox != 3) return;
            HideObjForcus();
            currentStepTutorial_OpenBox = 4;
            Save(5, 4);
            OpenBox_Step4();
        }

        public void OpenBox_Step4()
        {
            if (currentStepTutorial_OpenBox != 4) return;
            // The gift's free box stays there until it is opened, also on a later visit that resumes here.
            Vantorix.Shop.PrizeManager.current?.ShowBtnFreeTutorial();
            SetObjForcus(Marker(1), posBtnOpenLuckyBox);
            currentStepTutorial_OpenBox = 5;
        }

        public void OpenBox_Step5()
        {
            if (currentStepTutorial_OpenBox != 5) return;
            HideObjForcus();
            currentStepTutorial_OpenBox = 6;
            Save(5, 6);
            OpenBox_Step6();
        }

        public void OpenBox_Step6()
        {
            if (currentStepTutorial_OpenBox != 6) return;
            // The box's opening scene lies over the panel: the pointer shows its back button first, then the close.
            SetObjForcus(Marker(1), posBtnBackOpenBox is { } back && back && back.gameObject.activeInHierarchy ? back : posBtnBackLuckyBox);
            currentStepTutorial_OpenBox = 7;
        }

        /// <summary>The box's opening scene has closed while the pointer was on its back button: it moves on to the panel's close.</summary>
        public void OpenBox_BackToPanel()
        {
            if (currentStepTutorial_OpenBox != 7 || posBtnBackOpenBox is null || posBtnBackOpenBox.gameObject.activeInHierarchy) return;
            if (Marker(1) is { activeSelf: true } m && m.transform.parent == posBtnBackOpenBox) SetObjForcus(m, posBtnBackLuckyBox);
        }

        public void OpenBox_Step7()
        {
            if (currentStepTutorial_OpenBox != 7) return;
            HideObjForcus();
            currentStepTutorial_OpenBox = 8;
            Save(5, 8);
            ShowForcusBtnStartGame();
            if (GameContext.maxLevelUnlocked >= 11) EvovlePlane_Step0();
        }

        // ---------------------------------------------------------------- OpenBossMode (level selection; only the end is saved)

        public void OpenBossMode_Step0()
        {
            SetObjForcus(Marker(0), posBtnBossMode);
            currentStepTutorial_OpenBossMode = 1;
        }

        public void OpenBossMode_Step1()
        {
            HideObjForcus();
            currentStepTutorial_OpenBossMode = 2;
            OpenBossMode_Step2();
        }

        public void OpenBossMode_Step2()
        {
            if (currentStepTutorial_OpenBossMode != 2) return;
            Chat(9);
            currentStepTutorial_OpenBossMode = 3;
        }

        public void OpenBossMode_Step3()
        {
            if (currentStepTutorial_OpenBossMode != 3) return;
            HideChat();
            currentStepTutorial_OpenBossMode = 4;
            OpenBossMode_Step4();
        }

        public void OpenBossMode_Step4()
        {
            // The ladder may stand on a later boss: the first boss is brought into view before the pointer goes on it.
            BossMode.BossModeManager.current?.ShowRung(1);
            SetObjForcus(Marker(0), posBtnBossModeLevel1);
            currentStepTutorial_OpenBossMode = 5;
        }

        public void OpenBossMode_Step5()
        {
            HideObjForcus();
            currentStepTutorial_OpenBossMode = 6;
            OpenBossMode_Step6();
        }

        public void OpenBossMode_Step6()
        {
            SetObjForcus(Marker(0), posBtnPlayBossMode);
            currentStepTutorial_OpenBossMode = 7;
        }

        public void OpenBossMode_Step7()
        {
            HideObjForcus();
            currentStepTutorial_OpenBossMode = 8;
            Save(6, 8);
        }

        // ---------------------------------------------------------------- EvovlePlane (home and evolution panel)

        public void EvovlePlane_Step0()
        {
            if (currentStepTutorial_EvovlePlane != 0) return;
            GiftPopup(giftCard);
            currentStepTutorial_EvovlePlane = 1;
        }

        public void EvovlePlane_Step1()
        {
            if (currentStepTutorial_EvovlePlane != 1) return;
            HideObjForcus();
            currentStepTutorial_EvovlePlane = 2;
            Save(7, 2);
            if ((DataGame.Current?.IndexRankPlane((int)GameContext.Plane.FuryOfAres) ?? 1) == 1) EvovlePlane_Step2();
            else
            {
                currentStepTutorial_EvovlePlane = 12;
                Save(7, 12);
            }
        }

        public void EvovlePlane_Step2()
        {
            if (currentStepTutorial_EvovlePlane != 2) return;
            SetObjForcus(Marker(1), posMainPlane);
            currentStepTutorial_EvovlePlane = 3;
        }

        public void EvovlePlane_Step3()
        {
            if (currentStepTutorial_EvovlePlane != 3) return;
            HideObjForcus();
            currentStepTutorial_EvovlePlane = 4;
            EvovlePlane_Step4();
        }

        public void EvovlePlane_Step4()
        {
            if (currentStepTutorial_EvovlePlane != 4) return;
            SetObjForcus(Marker(1), posBtnPlus);
            currentStepTutorial_EvovlePlane = 5;
        }

        public void EvovlePlane_Step5()
        {
            if (currentStepTutorial_EvovlePlane != 5) return;
            HideObjForcus();
            currentStepTutorial_EvovlePlane = 6;
            EvovlePlane_Step6();
        }

        public void EvovlePlane_Step6()
        {
            if (currentStepTutorial_EvovlePlane != 6) return;
            SetObjForcus(Marker(1), posBtnEvovle);
            currentStepTutorial_EvovlePlane = 7;
        }

        public void EvovlePlane_Step7()
        {
            if (currentStepTutorial_EvovlePlane != 7) return;
            HideObjForcus();
            currentStepTutorial_EvovlePlane = 8;
            Save(7, 8);
            EvovlePlane_Step8();
        }

        public void EvovlePlane_Step8()
        {
            if (currentStepTutorial_EvovlePlane != 8) return;
            Chat(10);
            currentStepTutorial_EvovlePlane = 9;
        }

        public void EvovlePlane_Step9()
        {
            if (currentStepTutorial_EvovlePlane != 9) return;
            HideChat();
            currentStepTutorial_EvovlePlane = 10;
            Save(7, 10);
            EvovlePlane_Step10();
        }

        public void EvovlePlane_Step10()
        {
            if (currentStepTutorial_EvovlePlane != 10) return;
            SetObjForcus(Marker(1), posBtnBackEvovle);
            currentStepTutorial_EvovlePlane = 11;
        }

        public void EvovlePlane_Step11()
        {
            if (currentStepTutorial_EvovlePlane != 11) return;
            HideObjForcus();
            currentStepTutorial_EvovlePlane = 12;
            Save(7, 12);
            ShowForcusBtnStartGame();
        }
    }
}
