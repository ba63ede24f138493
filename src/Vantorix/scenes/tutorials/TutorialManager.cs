/*
 * Moves one shared hand object onto the button a new player should press, by reparenting it under
 * that button. On its first frame it picks the target from the highest unlocked level and the
 * saved tutorial flags, and in level selection it also hides controls not wanted yet. The named
 * pointer methods pass their fields to one of two placing overloads, so a later call takes the
 * hand away from the earlier target. The running instance is found through a slot filled on
 * waking.
 */
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The older single focus hand of the home and level-selection scenes: it points at the next stage, the ship
    /// button and the boss-mode button during the first levels. Apart from its first frame nothing calls it; its
    /// pointer operations are there for a scene to bind.
    /// </summary>
    public sealed class TutorialManager : MonoBehaviour
    {
        public enum Scene { Home = 0, Select_Level = 1 }

        /// <summary>The old step names; no operation reads them.</summary>
        public enum StepTutorial
        {
            show_popup_reward_starship = 0, switch_starship = 1, upgrade_starship = 2, claim_daily_quest = 3, play_stage_4 = 4,
            show_popup_reward_drone = 5, equip_drone = 6, play_stage_5 = 7, use_skill_drone = 8, show_popup_starship = 9,
            select_starship = 10, click_button_evol = 11, evol_starship = 12,
        }

        /// <summary>
        /// A class, not a bare reference, so that the getter, Awake and OnDestroy can replace the
        /// reference inside the object they all get from EngineLocal.
        /// </summary>
        private sealed class Slot { public TutorialManager? current; }

        public static TutorialManager? current
        {
            get
            {
                Slot s = EngineLocal<Slot>.Value;
                // The second test catches an object the engine has destroyed while the C#
                // reference is still set; either case triggers a new scene search, which may also
                // find nothing.
                if (s.current is null || !s.current) s.current = FindObjectOfType<TutorialManager>();
                return s.current;
            }
        }

        public Scene scene;
        public GameObject? objForcus;
        public GameObject? objBtnNextLvl, objBtnRestart, objModeLevel, objBarBottom;
        public Image? imgViewSliderLeve;
        public Transform? btnBackOnPanelVictory, btnBackOnPanelDefeat, btnPlay, btnBackToHome, btnLevel1, btnLevel2, btnLevel3, btnLevel4,
            btnEndless, btnBossFight, btnNextLevel, btnResart, btnPlane, btnUpgradePlane, btnBackOnPanelPlane, btnQuest,
            btnCollectQuestUpgradePlane, btnPlaneHome, btnStartGame;
        /// <summary>
        /// In the two-argument calls these are the parents the hand is hung under, while the
        /// matching btn fields give the position.
        /// </summary>
        public Transform? posBtnQuest, posBtnCollectQuestUpgradePlane, posBtnPlaneHome, posBtnUpgradePlane, posBtnBackOnPanelPlane;
        public bool isForcusBtnPlaneHome;
        public int currentStepTutorial;

        public bool IsSceneHome() => scene == Scene.Home;
        public bool IsSceneSelectLevel() => scene == Scene.Select_Level;

        public override void Awake() => EngineLocal<Slot>.Value.current = this;

        public override void OnDestroy()
        {
            Slot s = EngineLocal<Slot>.Value;
            // Clears the slot only if it still holds this instance, so a manager that woke later
            // keeps its registration.
            if (s.current == this) s.current = null;
        }

        public override void Start()
        {
            int m = GameContext.maxLevelUnlocked;
            if (IsSceneHome())
            {
                if (!GameContext.isCompleteTutorialUpgradePlane) SetForcusBtn(btnPlane);
                return;
            }
            if (m > 3)
            {
                // Inside the branch for levels above 3, this bound leaves only level 4: at 5 the
                // hand is not placed here.
                if (GameContext.isCompleteTutorialSceneHome && m <= 4) SetForcusBtn(btnLevel4);
                if (CacheGame.IsCompleteTutorialSceneSelectLevel) GameContext.isTutorial = false;
                else
                {
                    objBtnNextLvl?.SetActive(false);
                    objBtnRestart?.SetActive(false);
                }
            }
            else
            {
                // Levels up to 3 force tutorial mode and hide the bottom bar and mode selector;
                // SetForcusBtnBackToHome shows them again.
                GameContext.isTutorial = true;
                objBarBottom?.SetActive(false);
                objModeLevel?.SetActive(false);
                SetForcusBtnLevel();
                if (imgViewSliderLeve is not null) imgViewSliderLeve.enabled = false;
            }
            // Runs last so the boss button wins over a level button chosen above. At level 4 the
            // hand may first go to btnLevel4 and then move here. A pending endless hint suppresses
            // it.
            if (!GameContext.needShowForcusBtnEndless && GameContext.needShowForcusBtnBoss) SetForcusBtn(btnBossFight);
        }

        /// <summary>The hand on a target, at 1.5 in the home scene and 2 in the level selection.</summary>
        public void SetForcusBtn(Transform? target)
        {
            // A missing or destroyed target leaves the hand where it was, still visible if it was
            // showing.
            if (objForcus is null || target is null || !target) return;
            float s = IsSceneHome() ? 1.5f : 2f;
            objForcus.transform.SetParent(target, false);
            objForcus.transform.localPosition = Vector3.zero;
            objForcus.transform.localScale = new Vector3(s, s, 1f);
            if (!objForcus.activeSelf) objForcus.SetActive(true);
        }

        /// <summary>The hand under a parent, at the world position of another object, at 1.5.</summary>
        public void SetForcusBtn(Transform? parent, Transform? pos)
        {
            if (objForcus is null || parent is null || pos is null) return;
            objForcus.transform.SetParent(parent, false);
            // Must follow the reparenting: SetParent with false keeps the local position, so a
            // world position set earlier would shift with the new parent.
            objForcus.transform.position = pos.position;
            objForcus.transform.localScale = new Vector3(1.5f, 1.5f, 1f);
            if (!objForcus.activeSelf) objForcus.SetActive(true);
        }

        public void SetForcusBtnLevel()
        {
            // Start calls this only for levels up to 3, so case 4 serves calls made after level 4
            // unlocks. Any other number leaves the hand untouched.
            switch (GameContext.maxLevelUnlocked)
            {
                case 1: SetForcusBtn(btnLevel1); break;
                case 2: SetForcusBtn(btnLevel2); break;
                case 3: SetForcusBtn(btnLevel3); break;
                case 4: SetForcusBtnBackToHome(); break;
            }
        }

        public void SetForcusBtnBackToHome()
        {
            objModeLevel?.SetActive(true);
            objBarBottom?.SetActive(true);
            if (imgViewSliderLeve is not null) imgViewSliderLeve.enabled = true;
            SetForcusBtn(btnBackToHome);
        }

        public void SetForcusBtnStartGame()
        {
            // Does nothing until SetForcusBtnPlaneHome has set the flag, so the starter pack and
            // the start button come only after the ship step.
            if (!isForcusBtnPlaneHome) return;
            HomeServices.Offers.ShowStarterPack();
            SetForcusBtn(btnStartGame);
        }

        public void SetForcusBtnPlaneHome()
        {
            SetForcusBtn(posBtnPlaneHome, btnPlaneHome);
            // Set even when the hand could not be placed, so a missing target does not block
            // SetForcusBtnStartGame.
            isForcusBtnPlaneHome = true;
        }

        public void HideObjForcus()
        {
            if (objForcus is null) return;
            // Detached first, so the hand no longer depends on the button it sat on; the next
            // successful placement reparents and reactivates it.
            objForcus.transform.SetParent(null, false);
            objForcus.SetActive(false);
        }

        public void SetForcusBtnBossFight() => SetForcusBtn(btnBossFight);
        public void SetForcusBtnPlane() => SetForcusBtn(btnPlane);
        public void SetForcusBtnPlay() => SetForcusBtn(btnPlay);
        /// <summary>
        /// Points at the next-level button, not at btnBackOnPanelVictory; the defeat counterpart
        /// likewise uses btnResart.
        /// </summary>
        public void SetForcusBtnBackOnPanelVictoryManager() => SetForcusBtn(btnNextLevel);
        public void SetForcusBtnBackOnPanelDefeat() => SetForcusBtn(btnResart);
        public void SetForcusBtnStage4() => SetForcusBtn(btnLevel4);
        public void SetForcusBtnUpgradePlane() => SetForcusBtn(posBtnUpgradePlane, btnUpgradePlane);
        public void SetForcusBtnBackOnPanelPlane() => SetForcusBtn(posBtnBackOnPanelPlane, btnBackOnPanelPlane);
        public void SetForcusBtnQuestOnPanelPlane() => SetForcusBtn(posBtnQuest, btnQuest);
        public void SetForcusBtnCollectRewardPanelQuest() => SetForcusBtn(posBtnCollectQuestUpgradePlane, btnCollectQuestUpgradePlane);

        public void SetForcusBtnEndlessMode() { }
        public void SetStepTutorial(StepTutorial stepTutorial) { }
        public void ShowPopupClaimStarship() { }
    }
}
