/*
 * Runs one row of the daily quest list, from its first frame through collection. Awake loads the
 * target, reward type and amount from the sheet, plus the saved collected flag; FirstFrame then
 * adjusts them once, before ShowQuest draws the row and checks its state. Progress lives in
 * SaveDataQuest and is compared with the target, which turns the button from leading to the quest
 * into paying the reward. CollectReward acts on that state, and DailyQuestManager is told when the
 * row completes or is collected so that it can react.
 */
using System;
using Vantorix.Hangar;
using Vantorix.Scenes;
using Vantorix.Services;
using Vantorix.State;
using Vantorix.State.Records;

namespace Vantorix.Shop
{
    /// <summary>
    /// One daily quest: progress towards its target from the quest store, the reward (gems, coins or energy,
    /// doubled above VIP 10) collected once a day, and a button that leads to the quest while it is not done.
    /// </summary>
    public sealed class RewardDailyQuest : MonoBehaviour
    {
        /// <summary>
        /// GetReward compares the member names, not the numbers, with the reward type text from the
        /// sheet. Renaming coin or gem would therefore send those rewards down the energy branch.
        /// </summary>
        public enum Reward { gem = 0, coin = 1, energy = 2 }

        public const int PremiumGems = 30;
        public const string TWEEN_SHOW = "DAILY_QUEST_ROW";

        /// <summary>
        /// Its integer value is the key into both DailyQuestSheet and SaveDataQuest, so renumbering
        /// the enum would pair a row with another quest's target and saved progress.
        /// </summary>
        public DailyQuestManager.Quest quest;
        public Text? textNameQuest, textDesQuest, textValueRewardQuest, textBtnCollect, textSliderQuest;
        public Slider? sliderQuest;
        public TweenAnimation? tweening, tweeningHide;
        public Sprite? sprBtnComplete;
        public Image? imgBtnCollect;
        public GameObject? btnCollect;

        /// <summary>
        /// Awake fills valueReward from the sheet and FirstFrame may double it; from then on it is
        /// the amount both shown and paid.
        /// </summary>
        public int currentProgessQuest, targetQuest, valueReward;
        public string typerReward = "";
        /// <summary>
        /// isCompleteQuest means ready to collect, not finished for good: GetReward clears it again
        /// when it sets isCollected.
        /// </summary>
        public bool isCompleteQuest, isCollected;
        public RectTransform? rectTransform;

        // A free-energy row outside its window after it: collected for this load.
        private bool lateForEnergy;
        /// <summary>
        /// Set by the first FirstFrame call, so that the VIP doubling is applied only once.
        /// </summary>
        private bool started;

        /// <summary>
        /// Looked up at each use; without a current manager the row still works and the calls to it
        /// are skipped.
        /// </summary>
        private DailyQuestManager? Manager => DailyQuestManager.Current;

        public override void Awake()
        {
            rectTransform = GetComponent<RectTransform>();
            if (DailyQuestSheet.dictionary.TryGetValue((int)quest, out DailyQuestSheet? row) && row is not null)
            {
                targetQuest = row.targetQuest;
                typerReward = row.typeReward;
                valueReward = row.valueRewardQuest;
            }
            else DevLog.LogError("No daily quest row for " + quest);
            isCollected = SaveDataQuest.IsCollectReward((int)quest);
        }

        public override void Start() => FirstFrame();

        /// <summary>
        /// Reached from Start or from ShowQuest, whichever comes first. It needs the values loaded
        /// by Awake, and must precede SetView and CheckCollectReward, which use the doubled reward
        /// and lateForEnergy.
        /// </summary>
        private void FirstFrame()
        {
            if (started) return;
            started = true;
            // VIP 10 itself gets no bonus: a reward of 50 stays 50 at VIP 10 and becomes 100 at
            // VIP 11.
            if (GameContext.currentVIP > 10) valueReward *= 2;
            if (isCollected) return;
            int hour = GameClock.Now.Hour;
            // These hours are repeated as fixed text in SetView's descriptions, so the two places
            // must change together.
            if (quest == DailyQuestManager.Quest.free_energy1) FreeEnergy(hour, 12, 15);
            else if (quest == DailyQuestManager.Quest.free_energy2) FreeEnergy(hour, 19, 22);
        }

        /// <summary>
        /// The start hour counts and the end hour does not: with 12 and 15, 14:59 grants progress
        /// and 15:00 is late. Before the window nothing changes, so the row stays visible and
        /// unfinished.
        /// </summary>
        private void FreeEnergy(int hour, int from, int until)
        {
            if (hour >= from && hour < until)
            {
                // Being in the game during the window is what earns the progress. The comparison
                // avoids writing again once the target is met; CheckCompleteQuest reads the stored
                // value later.
                if (SaveDataQuest.ProgressQuest((int)quest) < targetQuest) SaveDataQuest.SetProcessQuest((int)quest, 1);
            }
            else if (hour >= until) lateForEnergy = true;
        }

        /// <summary>The tab is selected: texts, the collect state, and the row's show animation.</summary>
        public void ShowQuest()
        {
            FirstFrame();
            SetView();
            CheckCollectReward();
            tweening?.Restart();
        }

        public void SetView()
        {
            // The daily reward row keeps its existing value text, because it opens the gift panel
            // rather than paying valueReward.
            if (quest != DailyQuestManager.Quest.daily_reward && textValueRewardQuest is not null) textValueRewardQuest.text = valueReward.ToString();
            if (sliderQuest is not null)
            {
                sliderQuest.minValue = 0f;
                sliderQuest.maxValue = targetQuest;
                // A quest completed while its tab was closed fills its bar now that the bar has its target.
                if (isCompleteQuest) sliderQuest.value = targetQuest;
            }
            (string name, string description) = quest switch
            {
                DailyQuestManager.Quest.tv_trailer => ("tv_trailer", Localization.Get("watch_a_short_video")),
                DailyQuestManager.Quest.investor => ("investor", Format("spend_coins", targetQuest)),
                DailyQuestManager.Quest.mechanic => ("mechanic", Format("upgrade_your_starship", targetQuest)),
                DailyQuestManager.Quest.upgrade_drone => ("upgrade_drone", Format("upgrade_your_drone", targetQuest)),
                DailyQuestManager.Quest.hunter_easy => ("hunter", Format("win_any_stage_in_easy_mode", targetQuest)),
                DailyQuestManager.Quest.hunter_normal => ("hunter", Format("win_any_stage_in_normal_mode", targetQuest)),
                DailyQuestManager.Quest.hunter_hard => ("hunter", Format("win_any_stage_in_hard_mode", targetQuest)),
                DailyQuestManager.Quest.coiner => ("coiner", Format("get_coins", targetQuest)),
                DailyQuestManager.Quest.free_energy1 => ("free_energy", Localization.Get("grab_free_energy_at") + "\n12:00-15:00"),
                DailyQuestManager.Quest.free_energy2 => ("free_energy", Localization.Get("grab_free_energy_at") + "\n19:00-22:00"),
                DailyQuestManager.Quest.im_rick => ("im_rich", Format("spend_gems", targetQuest)),
                DailyQuestManager.Quest.premium => ("premium", Format("free_get_gems", PremiumGems)),
                _ => ("daily_rewards", Localization.Get("grab_free_rewards_every_day")),
            };
            if (textNameQuest is not null) textNameQuest.text = Localization.Get(name);
            if (textDesQuest is not null) textDesQuest.text = description;
        }

        /// <summary>
        /// The localized text is used as a format string, with {0} standing for the number; a text
        /// without it is shown unchanged.
        /// </summary>
        private static string Format(string term, int n) => string.Format(Localization.Get(term), n);

        public void CheckCollectReward()
        {
            if (isCollected || lateForEnergy)
            {
                // The daily reward row stays in the list after collection, with an "open" button
                // and its place at the bottom, while other rows are hidden.
                if (quest == DailyQuestManager.Quest.daily_reward)
                {
                    SetButtonText("open");
                    Manager?.SetBottomDailyReward();
                }
                else gameObject.SetActive(false);
                return;
            }
            CheckCompleteQuest();
        }

        /// <summary>
        /// Chooses how completion is judged: premium by the purchase flag, the daily reward not at
        /// all, and the rest by stored progress against the target.
        /// </summary>
        private void CheckCompleteQuest()
        {
            currentProgessQuest = SaveDataQuest.ProgressQuest((int)quest);
            switch (quest)
            {
                case DailyQuestManager.Quest.premium:
                    // The isCompleteQuest test keeps the manager from being notified again each
                    // time the tab is shown.
                    if (GameContext.isPurchasePremiumPack && !isCompleteQuest)
                    {
                        isCompleteQuest = true;
                        if (sliderQuest is not null) { sliderQuest.maxValue = 1f; sliderQuest.value = 1f; }
                        SetButtonText("collect");
                        Manager?.CompleteQuest();
                    }
                    break;
                case DailyQuestManager.Quest.daily_reward:
                    // The bar is simply shown full; isCompleteQuest stays untouched, since
                    // CollectReward opens the gift panel for this quest without looking at it.
                    if (sliderQuest is not null) { sliderQuest.maxValue = 1f; sliderQuest.value = 1f; }
                    SetButtonText("go");
                    break;
                default:
                    CheckQuestIsComplete(quest, currentProgessQuest);
                    break;
            }
        }

        public void CheckQuestIsComplete(DailyQuestManager.Quest q, int progress)
        {
            // Completion is handled once: later progress reports return here, so the row is not
            // moved or announced to the manager again.
            if (isCompleteQuest || isCollected) return;
            currentProgessQuest = progress;
            if (sliderQuest is not null)
            {
                // The bar may not have been shown yet: its range first, or the value is cut to the old range.
                sliderQuest.maxValue = targetQuest;
                sliderQuest.value = progress;
            }
            // With a target of 3, progress 2 shows "2/3" and returns, while 3 or more falls
            // through to completion.
            if (progress < targetQuest)
            {
                SetButtonText(quest == DailyQuestManager.Quest.tv_trailer ? "watch" : "go");
                if (textSliderQuest is not null) textSliderQuest.text = progress + "/" + targetQuest;
                return;
            }
            if (imgBtnCollect is not null && sprBtnComplete is not null) imgBtnCollect.sprite = sprBtnComplete;
            if (textSliderQuest is not null) textSliderQuest.text = Localization.Get("complete");
            SetButtonText("collect");
            // Set before the manager is called, so a call back into this method from there would
            // stop at the guard above.
            isCompleteQuest = true;
            Manager?.MoveToTop(this);
            Manager?.CompleteQuest();
            if (quest == DailyQuestManager.Quest.tv_trailer) WarningManager.Current?.HideNotificationTvTrailer();
            if (quest == DailyQuestManager.Quest.daily_reward) Manager?.SetBottomDailyReward();
        }

        private void SetButtonText(string term)
        {
            if (textBtnCollect is not null) textBtnCollect.text = Localization.Get(term);
        }

        /// <summary>
        /// Takes one of three ways: the daily reward opens its gift panel, a completed quest pays
        /// out, and any other leads the player to where it can be done.
        /// </summary>
        public void CollectReward()
        {
            if (quest == DailyQuestManager.Quest.daily_reward) DailyGiftManager.Current?.ShowPanelDailyGift();
            else if (isCompleteQuest) GetReward();
            else GoToQuest();
            // Reported whether the mechanic quest was just paid or only led to the ship panel.
            if (quest == DailyQuestManager.Quest.mechanic) HomeServices.Offers.TutorialStep("RewardDailyGift_Step3");
            if (quest == DailyQuestManager.Quest.daily_reward) HomeServices.Offers.TutorialStep("RewardDailyGift_Step5");
        }

        private void GoToQuest()
        {
            switch (quest)
            {
                case DailyQuestManager.Quest.tv_trailer:
                    // Recorded before the ad is requested, because the callback carries only
                    // whether the reward was earned, not what the video was for.
                    GameContext.actionVideo = GameContext.ActionVideoAds.Daily_Quest;
                    AdConfig.Instance.ShowRewardedAd(earned => { if (earned) GameContext.AdmobCompleteVideoAds(); });
                    break;
                case DailyQuestManager.Quest.investor:
                case DailyQuestManager.Quest.mechanic:
                case DailyQuestManager.Quest.im_rick:
                    PlaneManager.current?.ShowPanelSelectPlane();
                    break;
                case DailyQuestManager.Quest.upgrade_drone:
                    PlaneManager.current?.ShowPanelSelectDrone();
                    break;
                case DailyQuestManager.Quest.hunter_easy:
                case DailyQuestManager.Quest.hunter_normal:
                case DailyQuestManager.Quest.hunter_hard:
                case DailyQuestManager.Quest.coiner:
                    HomeManager.current?.Campaign();
                    break;
                case DailyQuestManager.Quest.free_energy1:
                case DailyQuestManager.Quest.free_energy2:
                    RewardViewServices.ShowNotification(Localization.Get("log_in_during"));
                    break;
            }
        }

        private void GetReward()
        {
            // Hidden first, so the button is gone while the summary and the hide animation play.
            btnCollect?.SetActive(false);
            IRewardSummary summary = ShopServices.RewardSummary;
            if (typerReward == nameof(Reward.coin))
            {
                CacheGame.AddCoins(valueReward, CurrencyLog.In.DailyQuest, quest.ToString());
                summary.AddItemToView((int)PrizeManager.RewardType.Coin, valueReward);
            }
            else if (typerReward == nameof(Reward.gem))
            {
                CacheGame.AddGems(valueReward, CurrencyLog.In.DailyQuest, quest.ToString());
                summary.AddItemToView((int)PrizeManager.RewardType.Gem, valueReward);
            }
            else
            {
                // Any type other than coin or gem is paid as energy.
                RewardViewServices.SceneEnergy(valueReward);
                summary.AddItemToView((int)PrizeManager.RewardType.Energy, valueReward);
            }
            // Comes after AddItemToView so that the panel opens with the reward already in the
            // summary.
            summary.ShowPanelGetRewardSuccess();
            if (quest == DailyQuestManager.Quest.premium) WarningManager.Current?.HideNotificationQuest();
            // Awake reads this mark on the next load, which keeps the quest from being offered
            // again.
            SaveDataQuest.CollectReward((int)quest);
            isCollected = true;
            // With this cleared, another CollectReward call goes to GoToQuest instead of paying a
            // second time.
            isCompleteQuest = false;
            Manager?.GetRewardQuestComplete();
            tweeningHide?.Restart();
            // The half second leaves time for the hide animation; the check skips a row destroyed
            // during the wait.
            StartCoroutine(GameContext.Delay(0.5f, () => { if (this) gameObject.SetActive(false); }));
        }
    }
}
