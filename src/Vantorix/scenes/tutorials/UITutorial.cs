/*
 * Leads the player through menus by placing marker objects on buttons and showing numbered chat
 * messages. Each of the four tutorials is a run of step methods around its own counter: step N
 * does its work and leaves N + 1, the number of the step expected next. Typically one step points
 * at a button and the step after it clears the markers, may save the counter and may start the
 * following step. Start reads the saved counters and, from the scene and the highest unlocked
 * level, picks the step to show again. The tutorials share one set of markers and one chat box, so
 * a later step can move a marker an earlier one placed.
 */
using System;
using Vantorix.Battle;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The older menu tutorials: a main tutorial (steps 0 to 55), a boss-mode one (0 to 8), a daily one (0 to 14)
    /// and a use-items one (0 to 10). Unlike the guided tutorials its steps carry no guard: a step acts whenever it
    /// is called. Only its first frame, its chat box's next button and the steps' own chains start steps; the
    /// others are there for a scene to bind. Start-up's version check sets <see cref="isTurnOnTutorial"/> for saves
    /// of newer versions: the main, boss-mode and daily tutorials then count as done.
    /// </summary>
    public partial class UITutorial : MonoBehaviour
    {
        public enum Scene { Home = 0, Select_Level = 1, Level1 = 2 }

        /// <summary>
        /// These strings are the PlayerPrefs names of the saved counters. A renamed key reads back
        /// as 0, which restarts that tutorial for players who have already finished it.
        /// </summary>
        public const string KeyMain = "UITutorialcurrentStepTutorial";
        public const string KeyBossMode = "UITutorialcurrentStepTutorialBossMode";
        public const string KeyDaily = "UITutorialcurrentStepTutorialDaily";
        public const string KeyUseItems = "UITutorialcurrentStepTutorialUseItems";
        /// <summary>
        /// The value each counter holds after its last step, for example Step54 leaves 55. No case
        /// in the resume methods or in BtnNext matches these numbers, and that is what keeps a
        /// finished tutorial quiet. Adding steps at the end means moving the matching constant too.
        /// </summary>
        public const int DoneMain = 55, DoneBossMode = 8, DoneDaily = 14, DoneUseItems = 10;

        /// <summary>
        /// Holder for what would otherwise be static fields. The static properties below reach it
        /// through EngineLocal, so nothing here should be cached in a plain static.
        /// </summary>
        private sealed class Flags
        {
            public bool isTurnOnTutorial;
            public UITutorial? current;
        }

        /// <summary>Set by the version check: the main, boss-mode and daily tutorials count as done.</summary>
        public static bool isTurnOnTutorial
        {
            get => EngineLocal<Flags>.Value.isTurnOnTutorial;
            set => EngineLocal<Flags>.Value.isTurnOnTutorial = value;
        }

        /// <summary>
        /// Can still be null when the scene holds no tutorial, so callers use it with a null check,
        /// as CurrentChat does.
        /// </summary>
        public static UITutorial? current
        {
            get
            {
                Flags f = EngineLocal<Flags>.Value;
                // The first test covers a reference that was never set, the second one whose
                // object no longer exists. A failed search stores null, so the next read searches
                // again.
                if (f.current is null || !f.current) f.current = FindObjectOfType<UITutorial>();
                return f.current;
            }
        }

        /// <summary>
        /// A counter names the step expected next, not the last one done: after Step15 it is 16. In
        /// memory it can run ahead of the saved value, because only some steps save.
        /// </summary>
        public int currentStepTutorial, currentStepTutorialBossMode, currentStepTutorialDaily, currentStepTutorialUseItems;
        public Scene scene;
        /// <summary>
        /// Addressed by index from the steps, which use 0, 1 and 2. Marker answers null for an
        /// index past the end, and SetForcusBtn then does nothing, so a scene may supply fewer
        /// markers.
        /// </summary>
        public GameObject?[] objForcus = Array.Empty<GameObject?>();
        public GameObject? btnNextStep, popupChatBox;
        public Animator? animPopupChatBox;
        public Text? txtChatBox;
        public TutorialData? tutorialData;
        /// <summary>
        /// Guards the one chat box: ShowChatBox acts only while this is false and HideChatBox only
        /// while it is true, so the show and hide triggers alternate.
        /// </summary>
        public bool isShowChatBox;
        public GameObject? popupReward, giftPlane, giftDrone, giftBox, giftCard;

        /// <summary>
        /// Targets for the markers. One left unset makes its pointing call do nothing, yet the step
        /// still advances its counter, so a scene needs to assign only the buttons it contains.
        /// </summary>
        public Transform? posBtnClaimGift, posMainPlane, posFuryPlane, posBtnSwitch, posBtnUpgrade, posBtnBack, posDrone, posBtnEquip,
            posBtnPrize, posBtnOpenPrize, posBtnEvovle, posBtnPlus, posBtnBackEvovle, posBtnQuest, posBtnClaimQuest, posBtnDaily,
            posBtnClaimDaily, posBtnExit, posBtnTabMainHome, posBtnPlay, btnBack, btnNextStage, btnStartGame, level2, level3,
            posBtnBossMode, posLevelBossMode1, posPlayBossMode, posBtnItemShield, posBtnBuyItems, posBtnExitBuyItems, btnSkill, btnShield;

        public GameObject? barBottom;
        public Mask? maskBarBottom;
        public Image? imgBarBottom;

        /// <summary>Presses counted at main step 22; not saved.</summary>
        public int numberClickStep22;

        public bool IsSceneHome() => scene == Scene.Home;
        public bool IsSceneSelectLevel() => scene == Scene.Select_Level;
        public bool IsSceneLevel1() => scene == Scene.Level1;

        /// <summary>
        /// Registering here, before Start, lets steps that Start launches reach this instance
        /// through current.
        /// </summary>
        public override void Awake() => EngineLocal<Flags>.Value.current = this;

        public override void OnDestroy()
        {
            Flags f = EngineLocal<Flags>.Value;
            // Clears the slot only when it still holds this object. If another instance has
            // registered in the meantime, its entry must survive this one's destruction.
            if (f.current == this) f.current = null;
        }

        public override void Start()
        {
            // Read once per instance, so the flag has to be set before this runs; setting it later
            // leaves the counters of a started tutorial as they are.
            if (isTurnOnTutorial)
            {
                currentStepTutorial = DoneMain;
                currentStepTutorialBossMode = DoneBossMode;
                currentStepTutorialDaily = DoneDaily;
                // Saving the finished values as well keeps these tutorials done in later sessions,
                // even if the flag is not set then.
                PlayerPrefs.SetInt(KeyMain, DoneMain);
                PlayerPrefs.SetInt(KeyBossMode, DoneBossMode);
                PlayerPrefs.SetInt(KeyDaily, DoneDaily);
                return;
            }
            currentStepTutorial = PlayerPrefs.GetInt(KeyMain, 0);
            currentStepTutorialBossMode = PlayerPrefs.GetInt(KeyBossMode, 0);
            currentStepTutorialDaily = PlayerPrefs.GetInt(KeyDaily, 0);
            currentStepTutorialUseItems = PlayerPrefs.GetInt(KeyUseItems, 0);
            int m = GameContext.maxLevelUnlocked;
            if (IsSceneHome()) ResumeHome(m);
            else if (IsSceneSelectLevel()) ResumeSelectLevel(m);
        }

        private void ResumeHome(int m)
        {
            int s = currentStepTutorial;
            // The branches are tried in order, so each one also implies that the earlier ones
            // failed. With m = 12, s = 20 stops here, s = 30 falls to the second branch, s = 40 to
            // the third and s = 47 to the last. With m = 4 and s = 30 none matches, because that
            // stretch waits for level 5.
            if (m >= 4 && s <= 24)
            {
                switch (s)
                {
                    // Steps 11 and 12 only lead the player back from level selection. Being at
                    // Home means that is done, so all three numbers go straight to the gift. The
                    // grouped cases in the branches below skip their way back in the same manner.
                    case 11: case 12: case 13: Step13(); break;
                    case 15: Step15(); break;
                    case 17: Step17(); break;
                    case 19: Step19(); break;
                    case 21: Step21(); break;
                    case 23: Step23(); break;
                    default: return; // no daily check either
                }
            }
            else if (m >= 5 && s <= 34)
            {
                switch (s)
                {
                    case 25: case 26: case 27: Step27(); break;
                    case 29: Step29(); break;
                    case 31: Step31(); break;
                }
            }
            else if (m >= 6 && s <= 42)
            {
                switch (s)
                {
                    case 35: case 36: case 37: Step37(); break;
                    case 39: Step39(); break;
                    case 41: Step41(); break;
                }
            }
            else if (m > 10)
            {
                switch (s)
                {
                    case 43: case 44: case 45: Step45(); break;
                    case 47: Step47(); break;
                    case 49: Step49(); break;
                    case 51: Step51(); break;
                }
            }
            // Reads the field again instead of s, because a step run above may have advanced it.
            // With s = 25 and m = 5, Step27 leaves 28 and the daily tutorial goes on; with s = 15,
            // Step15 leaves 16 and it stops here.
            if (currentStepTutorial < 27) return;
            switch (currentStepTutorialDaily)
            {
                case 0: Daily_Step0(); break;
                case 2: Daily_Step2(); break;
                case 4: Daily_Step4(); break;
                case 6: Daily_Step6(); break;
            }
        }

        private void ResumeSelectLevel(int m)
        {
            // The bottom bar appears from m = 4, the same level from which ResumeHome starts to
            // act.
            bool bar = m > 3;
            if (barBottom is not null) barBottom.SetActive(bar);
            if (bar)
            {
                if (maskBarBottom is not null) maskBarBottom.enabled = true;
                if (imgBarBottom is not null) imgBarBottom.enabled = true;
            }
            int s = currentStepTutorial;
            // Each number waits for the level it talks about: 5 needs level 2 unlocked, so s = 5
            // with m = 2 points at level2, while m = 1 shows nothing. The later entries that call
            // ForcusBtnBack only send the player Home, where ResumeHome picks up the same number.
            if (s == 5 && m > 1) Step5();
            else if (s == 7 && m > 2) Step7();
            else if (s == 9 && m > 3) Step9();
            else if (s == 11 && m > 3) Step11();
            else if (s is 25 or 26 or 27 && m > 4) ForcusBtnBack();
            else if (s == 37 && m > 5) ForcusBtnBack();
            else if (s is 43 or 44 or 45)
            {
                if (s == 43) Debug.Log("GameContext.maxLevelUnlocked: " + m);
                if (m > 10) ForcusBtnBack();
            }
            if (m <= 5) return;
            switch (currentStepTutorialBossMode)
            {
                // An even number is the start of a pointing or talking step and the odd one after
                // it means that step was shown but not answered. Both replay the same step; 8
                // matches nothing.
                case 0: case 1: BM_Step0(); break;
                case 2: case 3: BM_Step2(); break;
                case 4: case 5: BM_Step4(); break;
                case 6: case 7: BM_Step6(); break;
            }
        }

        // ---------------------------------------------------------------- markers, chat, gift popup

        private GameObject? Marker(int i) => i < objForcus.Length ? objForcus[i] : null;

        public void SetForcusBtn(GameObject? marker, Transform? target)
        {
            // Leaves the marker where it was when either side is missing or gone. The calling step
            // is not told and carries on.
            if (marker is null || !marker || target is null || !target) return;
            Debug.Log("---------" + target.gameObject.name);
            // With false the marker keeps its local values instead of its place in the world, and
            // the zero position then puts it on the target's own origin. It is switched on last,
            // so it does not show at its old place.
            marker.transform.SetParent(target, false);
            marker.transform.localPosition = Vector3.zero;
            if (!marker.activeSelf) marker.SetActive(true);
        }

        public void HideObjForcus()
        {
            foreach (GameObject? marker in objForcus)
            {
                if (marker is null || !marker) continue;
                // Detached as well as hidden, because a marker left as a child would be destroyed
                // or switched off together with the button it sat on.
                marker.transform.SetParent(null, false);
                marker.SetActive(false);
            }
        }

        public void ShowChatBox(int idMess, bool isActiveBtnNext)
        {
            // While the box is open a second call is dropped whole, message and next button
            // included. To change the words of an open box use ChangeText, or call HideChatBox
            // first.
            if (isShowChatBox) return;
            isShowChatBox = true;
            if (btnNextStep is not null) btnNextStep.SetActive(isActiveBtnNext);
            if (popupChatBox is not null) popupChatBox.SetActive(true);
            animPopupChatBox?.SetTrigger(ChatBoxController.AnimShow);
            tutorialData ??= TutorialData.FromTerms();
            // A number past the texts keeps the old text rather than failing the step.
            if (idMess >= 0 && idMess < tutorialData.mess.Length) { if (txtChatBox is not null) txtChatBox.text = tutorialData.mess[idMess]; }
            else Debug.LogWarning("The tutorial texts hold no message " + idMess + ".");
        }

        /// <summary>
        /// Only fires the hide animation; the popup object itself is not deactivated here.
        /// </summary>
        public void HideChatBox()
        {
            if (!isShowChatBox) return;
            isShowChatBox = false;
            animPopupChatBox?.SetTrigger(ChatBoxController.AnimHide);
        }

        /// <summary>Stores the number in the older chat box and runs its text-change animation.</summary>
        public void ChangeText(int idMess)
        {
            // The number must be stored before the change is triggered, since it is the only place
            // this method puts the new message.
            PopupChatBox? box = PopupChatBox.current;
            if (box is not null) box.idMess = idMess;
            // With an animator only the trigger is fired here; without one the box is told to
            // change its text directly.
            if (animPopupChatBox is not null) animPopupChatBox.SetTrigger(ChatBoxController.AnimChangeText);
            else box?.ChangeText();
        }

        /// <summary>
        /// Goes through current rather than this, so the message appears on the registered
        /// tutorial, with its next button on, and is skipped when there is none. The counter is
        /// still advanced on the instance whose step was called.
        /// </summary>
        private static void CurrentChat(int idMess) => current?.ShowChatBox(idMess, true);

        private void Gift(GameObject? gift)
        {
            if (popupReward is not null) popupReward.SetActive(true);
            // Shows the one gift asked for and hides the other three, so a gift left over from an
            // earlier popup cannot stay visible.
            foreach (GameObject? g in new[] { giftPlane, giftDrone, giftBox, giftCard })
                if (g is not null) g.SetActive(g == gift);
            SetForcusBtn(Marker(1), posBtnClaimGift);
        }

        /// <summary>
        /// Does not touch the counter, unlike the steps that point at the same button. The saved
        /// number therefore still fits when the Home scene resumes.
        /// </summary>
        public void ForcusBtnBack()
        {
            Debug.LogError("NewTutorial: ForcusBtnBack");
            SetForcusBtn(Marker(1), btnBack);
        }

        /// <summary>The chat box's next button.</summary>
        public void BtnNext()
        {
            // Tested before the main counter because both tutorials can be under way at once.
            // BM_Step2 opens the box and leaves 3, so at 3 the press belongs to the boss-mode
            // message.
            if (currentStepTutorialBossMode == 3)
            {
                BM_Step3();
                return;
            }
            switch (currentStepTutorial)
            {
                // The box is already open after Step0, so the text is swapped in place. The next
                // press finds 2 and closes the box, which leaves it free for Step2 to open again.
                case 1:
                    ChangeText(1);
                    currentStepTutorial = 2;
                    break;
                case 2:
                case 5:
                    HideChatBox();
                    break;
                case 24: Step24(); break;
                case 34: Step34(); break;
            }
        }

        // ---------------------------------------------------------------- main tutorial

        private void Main(int value, bool save = false)
        {
            currentStepTutorial = value;
            // Only steps that pass save reach PlayerPrefs; the others are meant to be replayed.
            // Step15 points at a button and leaves 16 in memory; if the game closes then, 15 is
            // loaded again and ResumeHome points at the same button once more.
            if (save) PlayerPrefs.SetInt(KeyMain, value);
        }

        private void Point(int marker, Transform? target) => SetForcusBtn(Marker(marker), target);

        public void Step0() { CurrentChat(0); Main(1); }
        public void Step1() { ChangeText(1); Main(2); }
        /// <summary>
        /// Expects the chat box to be closed, otherwise message 2 is dropped. The next button stays
        /// hidden, so the box remains until Step3 closes it.
        /// </summary>
        public void Step2()
        {
            UIGameManager.current?.ShowButtonSkillPlane();
            ShowChatBox(2, false);
            Point(0, btnSkill);
            Main(3);
        }
        public void Step3() { HideObjForcus(); HideChatBox(); Main(4); }
        /// <summary>
        /// Saves 5 while the message is still open. BtnNext closes the box at 5 without advancing,
        /// and level selection resumes from that number with Step5.
        /// </summary>
        public void Step4() { ShowChatBox(3, true); Main(5, true); }
        public void Step5() { Point(0, level2); Point(1, btnNextStage); Main(6); }
        /// <summary>
        /// The markers are cleared first because Step5 used two of them; only marker 1 is needed
        /// for the start button.
        /// </summary>
        public void Step6() { HideObjForcus(); Point(1, btnStartGame); Main(7, true); }
        public void Step7() { Point(0, level3); Point(1, btnNextStage); Main(8); }
        public void Step8() { HideObjForcus(); Point(1, btnStartGame); Main(9, true); }
        public void Step9() { Point(1, btnBack); Main(10); }
        public void Step10() { HideObjForcus(); Main(11); Step11(); }
        public void Step11() { Point(1, btnBack); Main(12); }
        /// <summary>
        /// Saves 13 and stops without a chain: the gift of Step13 is opened by ResumeHome once the
        /// Home scene starts and level 4 is unlocked. Step36 and Step44 hand over to ResumeHome in
        /// the same way.
        /// </summary>
        public void Step12() { HideObjForcus(); Main(13, true); }
        public void Step13() { Gift(giftPlane); Main(14); }
        public void Step14() { HideObjForcus(); Main(15, true); Step15(); }
        public void Step15() { Point(1, posMainPlane); Main(16); }
        public void Step16() { HideObjForcus(); Main(17); Step17(); }
        public void Step17() { Point(1, posFuryPlane); Main(18); }
        public void Step18() { HideObjForcus(); Main(19); Step19(); }
        public void Step19() { Point(1, posBtnSwitch); Main(20); }
        public void Step20() { HideObjForcus(); Main(21, true); Step21(); }
        public void Step21() { Point(1, posBtnUpgrade); Main(22); }
        public void Step22()
        {
            // The step completes on the second press. The first call makes this 1 and returns with
            // the counter still at 22; the second makes it 2, saves 23 and runs Step23, which
            // leaves 24.
            numberClickStep22++;
            if (numberClickStep22 <= 1) return;
            HideObjForcus();
            Main(23, true);
            Step23();
        }
        /// <summary>
        /// Leaves 24, the number at which BtnNext runs Step24. Step33 and 34 are paired in the same
        /// way.
        /// </summary>
        public void Step23() { CurrentChat(4); Main(24); }
        public void Step24() { HideChatBox(); Main(25, true); Step25(); }
        public void Step25() { Point(1, posBtnBack); Main(26); }
        /// <summary>
        /// Hands over to the daily tutorial in the middle of the main one. The saved 27 is also the
        /// lowest number at which ResumeHome lets the daily steps run.
        /// </summary>
        public void Step26() { HideObjForcus(); Main(27, true); Daily_Step0(); }
        public void Step27() { Gift(giftDrone); Main(28); }
        public void Step28() { HideObjForcus(); Main(29, true); Step29(); }
        public void Step29() { Point(1, posDrone); Main(30); }
        public void Step30() { HideObjForcus(); Main(31); Step31(); }
        public void Step31() { Point(1, posBtnEquip); Main(32); }
        public void Step32() { HideObjForcus(); Main(33, true); Step33(); }
        public void Step33() { CurrentChat(5); Main(34); }
        public void Step34() { HideChatBox(); Main(35, true); Step35(); }
        public void Step35() { Point(1, posBtnBack); Main(36); }
        public void Step36() { HideObjForcus(); Main(37, true); }
        public void Step37() { Gift(giftBox); Main(38); }
        public void Step38() { HideObjForcus(); Main(39, true); Step39(); }
        public void Step39() { Point(1, posBtnPrize); Main(40); }
        public void Step40() { HideObjForcus(); Main(41); Step41(); }
        public void Step41() { Point(1, posBtnOpenPrize); Main(42); }
        public void Step42() { HideObjForcus(); Main(43, true); Step43(); }
        public void Step43() { Point(1, posBtnBack); Main(44); }
        public void Step44() { HideObjForcus(); Main(45, true); }
        public void Step45() { Gift(giftCard); Main(46); }
        public void Step46() { HideObjForcus(); Main(47, true); Step47(); }
        public void Step47() { Point(1, posMainPlane); Main(48); }
        public void Step48() { HideObjForcus(); Main(49); Step49(); }
        public void Step49() { Point(1, posBtnPlus); Main(50); }
        public void Step50() { HideObjForcus(); Main(51); Step51(); }
        public void Step51() { Point(1, posBtnEvovle); Main(52); }
        public void Step52() { HideObjForcus(); Main(53, true); }
        public void Step53() { Point(1, posBtnBackEvovle); Main(54); }
        public void Step54() { HideObjForcus(); Main(DoneMain, true); }

        // ---------------------------------------------------------------- boss-mode tutorial

        private void Boss(int value, bool save = false)
        {
            currentStepTutorialBossMode = value;
            // The saving steps leave even numbers, so a reload lands on the step that shows
            // something: after BM_Step1 and BM_Step2 memory holds 3 but the saved value is 2, and
            // BM_Step2 runs again.
            if (save) PlayerPrefs.SetInt(KeyBossMode, value);
        }

        public void BM_Step0() { Point(0, posBtnBossMode); Boss(1); }
        public void BM_Step1() { HideObjForcus(); Boss(2, true); BM_Step2(); }
        public void BM_Step2() { CurrentChat(6); Boss(3); }
        public void BM_Step3() { HideChatBox(); Boss(4, true); BM_Step4(); }
        public void BM_Step4()
        {
            Debug.LogError("NewTutorial BossMode: Step 4");
            Point(1, posLevelBossMode1);
            Boss(5);
        }
        public void BM_Step5() { HideObjForcus(); Boss(6, true); BM_Step6(); }
        public void BM_Step6() { Point(1, posPlayBossMode); Boss(7); }
        public void BM_Step7() { HideObjForcus(); Boss(DoneBossMode, true); }

        // ---------------------------------------------------------------- daily tutorial

        private void Daily(int value, bool save = false)
        {
            currentStepTutorialDaily = value;
            if (save) PlayerPrefs.SetInt(KeyDaily, value);
        }

        public void Daily_Step0() { Point(1, posBtnQuest); Daily(1); }
        public void Daily_Step1() { HideObjForcus(); Daily(2, true); Daily_Step2(); }
        /// <summary>
        /// Uses marker 2, as does Daily_Step4, while the other daily steps use marker 1.
        /// HideObjForcus in between clears whichever was on.
        /// </summary>
        public void Daily_Step2() { Point(2, posBtnClaimQuest); Daily(3); }
        public void Daily_Step3() { HideObjForcus(); Daily(4, true); Daily_Step4(); }
        public void Daily_Step4() { Point(2, posBtnDaily); Daily(5); }
        public void Daily_Step5() { HideObjForcus(); Daily(6, true); Daily_Step6(); }
        public void Daily_Step6() { Point(1, posBtnClaimDaily); Daily(7); }
        public void Daily_Step7() { HideObjForcus(); Daily(8, true); Daily_Step8(); }
        public void Daily_Step8() { Point(1, posBtnExit); Daily(9); }
        public void Daily_Step9() { HideObjForcus(); Daily(10, true); Daily_Step10(); }
        public void Daily_Step10() { Point(1, posBtnTabMainHome); Daily(11); }
        public void Daily_Step11() { HideObjForcus(); Daily(12, true); Daily_Step12(); }
        public void Daily_Step12() { Point(1, posBtnPlay); Daily(13); }
        public void Daily_Step13() { HideObjForcus(); Daily(DoneDaily, true); }

        // ---------------------------------------------------------------- use-items tutorial

        private void Items(string step, int value, bool save = false)
        {
            // Runs as the first call of each use-items step, so the counter is already set when a
            // chained step, such as the one UseItems_Step1 starts, sets its own.
            Debug.Log(step);
            currentStepTutorialUseItems = value;
            if (save) PlayerPrefs.SetInt(KeyUseItems, value);
        }

        /// <summary>
        /// Opens the box without a next button. It stays open through the buying steps, which only
        /// move the marker, until UseItems_Step7 closes it.
        /// </summary>
        public void UseItems_Step0() { Items(nameof(UseItems_Step0), 1); Point(1, posBtnItemShield); ShowChatBox(7, false); }
        public void UseItems_Step1() { Items(nameof(UseItems_Step1), 2, true); HideObjForcus(); UseItems_Step2(); }
        public void UseItems_Step2() { Items(nameof(UseItems_Step2), 3); Point(1, posBtnBuyItems); }
        public void UseItems_Step3() { Items(nameof(UseItems_Step3), 4, true); HideObjForcus(); UseItems_Step4(); }
        public void UseItems_Step4() { Items(nameof(UseItems_Step4), 5); Point(1, posBtnExitBuyItems); }
        public void UseItems_Step5() { Items(nameof(UseItems_Step5), 6, true); HideObjForcus(); UseItems_Step6(); }
        public void UseItems_Step6() { Items(nameof(UseItems_Step6), 7); Point(1, posBtnItemShield); }
        /// <summary>
        /// Needs no HideObjForcus of its own, because Step6 clears the markers before pointing at
        /// the start button. Step6 also sets and saves the main counter as 7.
        /// </summary>
        public void UseItems_Step7() { Items(nameof(UseItems_Step7), 8, true); HideChatBox(); Step6(); }
        /// <summary>
        /// Message 11 appears only because UseItems_Step7 closed the box; with the box still open
        /// the call would be dropped.
        /// </summary>
        public void UseItems_Step8() { Items(nameof(UseItems_Step8), 9); ShowChatBox(11, false); Point(1, btnShield); }
        public void UseItems_Step9() { Items(nameof(UseItems_Step9), DoneUseItems, true); HideChatBox(); }
    }
}
