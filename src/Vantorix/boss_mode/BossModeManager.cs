using System;
using Vantorix.Scenes;
using Vantorix.Shop;
using Vantorix.State;
using Vantorix.State.Records;

namespace Vantorix.BossMode
{
    /// <summary>
    /// The level selection's boss mode: the panel with the boss ladder, the panel of one-time rewards per boss and
    /// difficulty, the play-mode switch (Boss while the panel is open) and the red badge of rewards waiting.
    /// </summary>
    public sealed class BossModeManager : MonoBehaviour
    {
        public const string TWEEN_PANEL_MODE_BOSS = "PANEL_MODE_BOSS";
        public const string TWEEN_REWARD_ONE_TIME = "Reward_One_Time_Boss";

        /// <summary>The panel opens once the campaign is past this stage.</summary>
        public const int CampaignStageNeeded = 5;

        /// <summary>Real seconds the closing tween gets before a panel goes.</summary>
        public const float HideSeconds = 0.1f;

        private sealed class Slot { public BossModeManager? ins; }

        /// <summary>The scene's instance, found by type on first use.</summary>
        public static BossModeManager? current
        {
            get
            {
                Slot s = EngineLocal<Slot>.Value;
                if (s.ins is null || !s.ins) s.ins = FindObjectOfType<BossModeManager>();
                return s.ins;
            }
        }

        public GameObject? panelModeBoss;
        public GameObject? panelRewardOneTime;
        public ScrollRect? scroRewardOneTime;

        /// <summary>The reward button's looping animation; frozen while nothing waits.</summary>
        public UiPulse? skeletonGraphicBtnRewardOneTime;
        public GameObject? objNotificationRed;

        /// <summary>The ladder of boss stages inside the boss-mode panel (the level selection's boss list), boss 1 at the foot.</summary>
        public ScrollRect? ladder;
        public ViewStage[] rungs = Array.Empty<ViewStage>();

        /// <summary>How far a snapped boss is lifted above the level selection's snap, so that its stars stay in view.</summary>
        public const float SnapLift = 90f;

        /// <summary>Rewards waiting behind the badge: every passed difficulty not yet claimed when the scene started.</summary>
        public int numberRewardNeedClaim;

        [DontCopy] private Action? hideModeBoss, hideRewardOneTime;
        private Action HideModeBossAction => hideModeBoss ??= HidePanelModeBoss;
        private Action HideRewardOneTimeAction => hideRewardOneTime ??= HidePanelRewardOneTime;

        public override void Awake()
        {
            EngineLocal<Slot>.Value.ins = this;
            // Back from a boss level: the ladder opens again at once, or, while the run's result panel opens
            // over the map, as soon as that closes (one panel at a time).
            if (GameContext.currentModeGamePlay != GameContext.ModeGamePlay.Boss) return;
            if (GameContext.isMissionFail || GameContext.isMissionComplete) ladderAfterResult = true;
            else ShowPanelModeBoss();
        }

        [DontCopy] private bool ladderAfterResult;
        [DontCopy] private int framesWaited;

        public override void Start() => CheckActiveAnimBtnRewarOneTime();

        public override void Update()
        {
            if (!ladderAfterResult) return;
            // The result panel opens before the first frame; the ladder waits until nothing is open any more.
            if (++framesWaited < 2 || (EscapeManager.Current is { } back && back.numberAction > 0)) return;
            ladderAfterResult = false;
            if (GameContext.currentModeGamePlay == GameContext.ModeGamePlay.Boss) ShowPanelModeBoss();
        }

        // ---------------------------------------------------------------- the panels

        public void ShowPanelModeBoss()
        {
            if (GameContext.maxLevelUnlocked <= CampaignStageNeeded)
            {
                ShopServices.Menus.ShowNotification(string.Format(Localization.Get("notify_you_need_pass_stage_in_mode_campaign"), CampaignStageNeeded));
                return;
            }
            // The boss-mode tutorial moves on only while it points at this entry (its step acts at any value).
            if (Scenes.NewTutorial.StepOf("OpenBossMode") == 1) ShopServices.Menus.TutorialStep("OpenBossMode_Step1");
            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Boss;
            Open(panelModeBoss, TWEEN_PANEL_MODE_BOSS, HideModeBossAction);
            ShowCurrentRung();
        }

        // ---------------------------------------------------------------- the ladder's view

        /// <summary>
        /// Where the ladder opens: on the newest boss of the ladder when that is boss 4 or higher and still short of
        /// three stars (the level selection's boss snap); otherwise at its foot, bosses 1 to 3 in view.
        /// </summary>
        public void ShowCurrentRung()
        {
            int newest = GameContext.maxLevelBosssUnlocked;
            ViewStage? stage = Rung(newest);
            bool snap = newest >= 4 && stage is not null && stage.IsOpen && SaveDataLevelBossMode.NumberStars(newest) < 3;
            ShowRung(snap ? newest : 1);
        }

        /// <summary>
        /// Scrolls the ladder so that boss stage <paramref name="boss"/> is in view: snapped like the level
        /// selection's boss snap and lifted a little, then held inside the ladder's ends (so boss 1 sits at the foot).
        /// </summary>
        public void ShowRung(int boss)
        {
            if (ladder is null || !ladder || Rung(boss) is not ViewStage stage) return;
            SelectLevelManager? selection = SelectLevelManager.current;
            if (selection is not null && selection.scrollRectLevelBoss == ladder) selection.SnapToLevelBoss(stage.GetComponent<RectTransform>());
            if (ladder.content is RectTransform content) content.anchoredPosition += new Vector2(0f, SnapLift);
            ladder.StopMovement();
            ladder.verticalNormalizedPosition = Math.Clamp(ladder.verticalNormalizedPosition, 0f, 1f);
        }

        /// <summary>Whether the centre of boss stage <paramref name="boss"/> lies inside the ladder's view.</summary>
        public bool IsRungInView(int boss)
        {
            if (ladder is null || !ladder || Rung(boss) is not ViewStage stage) return false;
            RectTransform view = ladder.viewRect;
            Vector2 at = view.transform.InverseTransformPoint(stage.transform.position);
            return view.rect.Contains(at);
        }

        private ViewStage? Rung(int boss)
        {
            foreach (ViewStage s in rungs)
                if (s && s.level == boss) return s;
            return null;
        }

        public void HidePanelModeBoss()
        {
            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Campaign;
            Close(panelModeBoss, TWEEN_PANEL_MODE_BOSS, HideModeBossAction);
        }

        public void ShowPanelRewardOneTime() => Open(panelRewardOneTime, TWEEN_REWARD_ONE_TIME, HideRewardOneTimeAction);

        public void HidePanelRewardOneTime() => Close(panelRewardOneTime, TWEEN_REWARD_ONE_TIME, HideRewardOneTimeAction);

        private static void Open(GameObject? panel, string tween, Action hide)
        {
            panel?.SetActive(true);
            TweenIds.Restart(tween);
            EscapeManager.Current?.AddAction(hide);
            SelectLevelManager.current?.AddAction(hide);
        }

        private void Close(GameObject? panel, string tween, Action hide)
        {
            EscapeManager.Current?.RemoveAction(hide);
            SelectLevelManager.current?.RemoveAction(hide);
            TweenIds.PlayBackwards(tween);
            if (panel is null || !panel) return;
            if (!gameObject.activeInHierarchy) panel.SetActive(false);
            else StartCoroutine(GameContext.Delay(HideSeconds, () => { if (panel) panel.SetActive(false); }));
        }

        // ---------------------------------------------------------------- the badge

        public void ActiveAnimBtnRewardOneTime()
        {
            skeletonGraphicBtnRewardOneTime?.Run();
            objNotificationRed?.SetActive(true);
        }

        private void DeactiveAnimBtnRewardOneTime()
        {
            skeletonGraphicBtnRewardOneTime?.Freeze();
            objNotificationRed?.SetActive(false);
        }

        /// <summary>Counts the passed difficulties of the open bosses whose one-time reward was not claimed.</summary>
        public void CheckActiveAnimBtnRewarOneTime()
        {
            int waiting = 0;
            for (int id = 1; id - 1 <= GameContext.maxLevelBosssUnlocked && id <= GameContext.MAX_LEVEL_BOSS; id++)
                for (int mode = 0; mode < 3; mode++)
                    if (SaveDataLevelBossMode.WasPassedBoss(id, mode) && !SaveDataLevelBossMode.WasCollectedRewardOneTime(id, mode)) waiting++;
            numberRewardNeedClaim = waiting;
            if (waiting > 0) ActiveAnimBtnRewardOneTime();
            else DeactiveAnimBtnRewardOneTime();
        }

        /// <summary>After a claim: one fewer waiting; the badge goes with the last.</summary>
        public void CheckDeactiveAnimBtnRewardOneTime()
        {
            if (numberRewardNeedClaim <= 0) return;
            numberRewardNeedClaim--;
            if (numberRewardNeedClaim == 0) DeactiveAnimBtnRewardOneTime();
        }

        /// <summary>After a boss-mode win: the badge lights when that boss's reward at that difficulty waits (the count stays).</summary>
        public void VictoryCheckAnimBtnReward()
        {
            int level = GameContext.currentLevel;
            if (level < 1 || level > GameContext.MAX_LEVEL_BOSS) return;
            if (!SaveDataLevelBossMode.WasCollectedRewardOneTime(level, GameContext.currentModeLevel)) ActiveAnimBtnRewardOneTime();
        }
    }
}
