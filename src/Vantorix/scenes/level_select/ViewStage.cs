/*
 * Decides how a level-selection stage button looks and what happens when it is tapped. Awake reads
 * the saved progress once and runs either the boss check or the campaign check, preceded by the
 * gate check on a gate stage; both kinds end in ShowOpen when the stage is open. Start then
 * connects the button to SelectLevel, which hands the chosen level, mode and star count to
 * GameContext before it asks for the reward panel. The gate check leaves its verdict in canPlay,
 * which the tap handler reads later.
 */
using System.Collections;
using Vantorix.State;
using Vantorix.State.Records;

namespace Vantorix.Scenes
{
    /// <summary>
    /// One stage button of the level selection: a campaign stage (1..70) or a boss stage (1..14), with its stars,
    /// its lock and, on a star-gate stage, the stars still needed.
    /// </summary>
    public sealed class ViewStage : MonoBehaviour
    {
        /// <summary>
        /// Counts from 1 within its own mode, so the same number means a campaign stage or a boss
        /// stage depending on isStageBoss.
        /// </summary>
        public int level;
        public bool isStageBoss;
        public bool gate;
        public GameObject? objStar, starEasy, starNormal, starHard;
        public Image? imgStage;
        public Text? textLevel;
        public Color colorText = Color.white;
        public TweenAnimation? doTweenAnimation;
        public RectTransform? _element;
        public GameObject? objGate, objNumberStar;
        public Text? textNumberStar;
        public GameObject[] arrLockPlane = System.Array.Empty<GameObject>();
        public Button? btnLevel;
        /// <summary>
        /// Consulted only on gate stages. It is separate from IsOpen: a gate at the highest
        /// unlocked level shows as open while canPlay stays false for lack of stars.
        /// </summary>
        public bool canPlay;

        /// <summary>Whether the stage shows as open (the check's result, kept for the map and the tests).</summary>
        public bool IsOpen { get; private set; }

        /// <summary>Stars a gate at level <paramref name="level"/> asks for.</summary>
        public static int RequiredStars(int level) => level / 15 * 20;

        /// <summary>Whether boss stage <paramref name="boss"/> is open at these campaign and boss maxima.</summary>
        public static bool BossOpen(int boss, int maxLevel, int maxBoss, bool lastLevelPassed = false)
            => CampaignPassed(boss * 5, maxLevel, lastLevelPassed) && maxBoss >= boss;

        /// <summary>
        /// Whether campaign stage <paramref name="stage"/> has been passed on Easy: the highest unlocked stage lies
        /// beyond it. The last stage unlocks nothing beyond itself, so it counts as passed once it has stars.
        /// </summary>
        public static bool CampaignPassed(int stage, int maxLevel, bool lastLevelPassed)
            => stage < maxLevel || (stage == GameContext.MAX_LEVEL && maxLevel >= GameContext.MAX_LEVEL && lastLevelPassed);

        /// <summary>The same for the saved progress.</summary>
        public static bool CampaignPassed(int stage)
            => CampaignPassed(stage, GameContext.maxLevelUnlocked, SaveDataLevel.NumberStar(GameContext.MAX_LEVEL) > 0);

        /// <summary>
        /// Inspector references win; the component lookups only fill empty ones. _element must be
        /// set before the checks, because they pass it to the manager for scrolling.
        /// </summary>
        public override void Awake()
        {
            if (textLevel is not null) textLevel.text = level.ToString();
            btnLevel ??= GetComponent<Button>();
            _element ??= GetComponent<RectTransform>();
            if (isStageBoss) CheckLevelBoss();
            else
            {
                if (gate) CheckGate();
                CheckLevelCampaign();
            }
        }

        public override void Start() => btnLevel?.onClick.AddListener(SelectLevel);

        private SelectLevelManager? Manager => SelectLevelManager.current;

        /// <summary>
        /// Only ever opens: a stage that fails its check never gets here and keeps the look it has
        /// in the scene. Stars light cumulatively, so 2 stars turn on easy and normal and turn hard
        /// off.
        /// </summary>
        private void ShowOpen(Sprite? look, int stars)
        {
            IsOpen = true;
            if (objStar is not null) objStar.SetActive(true);
            if (imgStage is not null && look is not null) imgStage.sprite = look;
            if (textLevel is not null) textLevel.color = colorText;
            if (starEasy is not null) starEasy.SetActive(stars >= 1);
            if (starNormal is not null) starNormal.SetActive(stars >= 2);
            if (starHard is not null) starHard.SetActive(stars >= 3);
        }

        public void CheckLevelCampaign()
        {
            int max = GameContext.maxLevelUnlocked;
            if (max < level) return;
            ShowOpen(Manager?.sprBtnLevelUnlock, SaveDataLevel.NumberStar(level));
            // Only the highest unlocked stage gets the marker, the scroll and the pulse, so the
            // map settles on the player's current position.
            if (level == max)
            {
                SelectLevelManager? m = Manager;
                if (m is not null)
                {
                    m.SetPositionFxLevel(transform);
                    m.SnapToLevelCampaign(_element);
                }
                StartCoroutine(PulseLater());
            }
        }

        public void CheckGate()
        {
            int max = GameContext.maxLevelUnlocked;
            // Progress beyond this stage means the gate was already cleared, so the stars are not
            // counted again.
            if (level < max)
            {
                if (objGate is not null) objGate.SetActive(false);
                canPlay = true;
                UpdateLocks();
                return;
            }
            // Gates further ahead stay without a counter. With gate 30, a maximum of 16 is 14 away
            // and shows it; 15 is 15 away and returns here, leaving canPlay untouched.
            if (level - max > 14) return;
            if (objNumberStar is not null) objNumberStar.SetActive(true);
            // Integer division makes this step by 20 per full 15 levels: level 30 gives 30 / 15 *
            // 20 = 40.
            int required = RequiredStars(level);
            int total = SaveDataLevel.TotalStarAllLevel();
            string counter = total + "/" + required;
            if (textNumberStar is not null) textNumberStar.text = counter;
            // The type pattern also covers a missing manager or label. This label belongs to the
            // scene's manager, so a later gate's check overwrites the text.
            if (Manager?.textNumberStar is Text sceneCounter) sceneCounter.text = counter;
            canPlay = total >= required;
            // Enough stars alone do not remove the gate; the player must also have reached this
            // stage. Until then only the counter and canPlay change.
            if (level == max && canPlay && objGate is not null) objGate.SetActive(false);
        }

        private void UpdateLocks()
        {
            // The indexes below rely on exactly three planes, so any other length, including the
            // empty default, is ignored.
            if (arrLockPlane.Length != 3) return;
            int stars = SaveDataLevel.NumberStar(level);
            if (stars == 3) arrLockPlane[2].SetActive(false);
            else if (stars == 1) arrLockPlane[0].SetActive(false);
        }

        public void CheckLevelBoss()
        {
            // Needs two things: campaign stage level * 5 passed, and the boss unlocked in its own
            // sequence. Boss 3, for example, needs stage 15 passed and a boss maximum of at least
            // 3.
            if (!CampaignPassed(level * 5) || GameContext.maxLevelBosssUnlocked < level) return;
            int stars = SaveDataLevelBossMode.NumberStars(level);
            ShowOpen(Manager?.sprBtnLevelBosslUnlock, stars);
            // A boss with all three stars is finished, so it neither scrolls the list nor pulses.
            // Other open bosses pulse, not just the highest one.
            if (stars >= 3) return;
            if (level == GameContext.maxLevelBosssUnlocked && level >= 4) Manager?.SnapToLevelBoss(_element);
            StartCoroutine(PulseLater());
        }

        private IEnumerator PulseLater()
        {
            // Real time keeps the one-second delay running even when Time.timeScale is 0.
            yield return new WaitForSecondsRealtime(1f);
            doTweenAnimation?.Restart();
        }

        public void SetForcusLevel()
        {
            Manager?.SetPositionFxLevel(transform);
            doTweenAnimation?.Restart();
        }

        public void StopDotween()
        {
            doTweenAnimation?.Rewind();
            doTweenAnimation?.Pause();
        }

        /// <summary>The button: opens the stage panel, or says why not.</summary>
        public void SelectLevel()
        {
            SoundManager.PlayUISound("tap");
            // Rejects locked stages before any GameContext selection is written.
            if (GameContext.maxLevelUnlocked < level)
            {
                SelectLevelManager.Toast(Localization.Get("unlock_level_in_order"));
                return;
            }
            GameContext.currentLevel = level;
            int stars;
            if (isStageBoss)
            {
                GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Boss;
                if (NewTutorial.current is { currentStepTutorial_OpenBossMode: 5 } tutorial) tutorial.OpenBossMode_Step5();
                stars = SaveDataLevelBossMode.NumberStars(level);
            }
            else
            {
                if (gate && !canPlay)
                {
                    Manager?.ShowPopupCollectStar();
                    return;
                }
                GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Campaign;
                stars = SaveDataLevel.NumberStar(level);
            }
            // Stored before the panel is requested, so the level, mode and stars are all in place
            // when it opens.
            GameContext.numberStarCurrentLvl = stars;
            RewardStageManager.current?.ShowPanelReward();
        }
    }
}
