/*
 * Runs the daily quest list: passes progress events to the rows, keeps the count behind the badge
 * and counts down to the day's reset. Awake subscribes to SaveDataQuest.PanelProgress and
 * OnDestroy unsubscribes; in between, each event goes through CheckQuest to the row at that
 * quest's index. CompleteQuest and GetRewardQuestComplete move currentNumberQuestComplete up and
 * down and refresh the badge. ShowTimeResetDay refreshes the rows and starts the countdown
 * coroutine, and HideTimeResetDay stops it.
 */
using System;
using System.Collections;
using Vantorix.Scenes;
using Vantorix.Services;
using Vantorix.State;
using Vantorix.State.Records;

namespace Vantorix.Shop
{
    /// <summary>
    /// The home screen's daily quests: thirteen rows that count towards their targets, the completed-quest badge,
    /// the list order (complete rows on top, the daily-reward row last) and the countdown to the daily reset.
    /// </summary>
    public sealed class DailyQuestManager : MonoBehaviour
    {
        /// <summary>
        /// The numbers serve both as indexes into rewardDailyQuests and as the quest ids given to
        /// SaveDataQuest, so the array must be filled in this order and renumbering would point at
        /// other records.
        /// </summary>
        public enum Quest
        {
            tv_trailer = 0, investor = 1, mechanic = 2, upgrade_drone = 3, hunter_easy = 4, hunter_normal = 5, hunter_hard = 6,
            coiner = 7, free_energy1 = 8, free_energy2 = 9, im_rick = 10, premium = 11, daily_reward = 12,
        }

        public const int Quests = 13;
        public const float FullDaySeconds = 86400f;

        public ScrollRect? scrollRect;
        public Text? textResetTime;
        public GameObject? objPremium, objFade;
        public RectTransform? recTransformObjTemp;
        public RewardDailyQuest?[] rewardDailyQuests = new RewardDailyQuest?[Quests];
        public int currentNumberQuestComplete;
        public float timerDayleft;

        private Coroutine? countdown;
        /// <summary>
        /// Kept in a field because OnDestroy has to remove the same delegate that Awake added; a
        /// new lambda would not match it.
        /// </summary>
        private Action<int, int>? listener;

        private sealed class Slot { public DailyQuestManager? _instance; }

        public static DailyQuestManager? Current
        {
            get
            {
                Slot s = EngineLocal<Slot>.Value;
                // Passing true includes inactive objects, so the manager can be found before its
                // Awake has run. The result is still null when the scene has none.
                if (s._instance is null || !s._instance) s._instance = FindObjectOfType<DailyQuestManager>(true);
                return s._instance;
            }
        }

        public override void Awake()
        {
            EngineLocal<Slot>.Value._instance = this;
            // The test of this ignores an event that arrives after the component was destroyed.
            listener = (quest, progress) => { if (this) CheckQuest((Quest)quest, progress); };
            SaveDataQuest.PanelProgress += listener;
            // The handler only writes to the store and captures no instance, so it does not depend
            // on this manager staying alive.
            VideoRewardHandlers.RegisterDailyQuest(() => SaveDataQuest.SetProcessQuest((int)Quest.tv_trailer, 1));
            CheckShowNotification();
        }

        public override void OnDestroy()
        {
            if (listener is not null) SaveDataQuest.PanelProgress -= listener;
        }

        public override void Start()
        {
            if (GameContext.isPurchasePremiumPack && !SaveDataQuest.IsCollectReward((int)Quest.premium))
            {
                objPremium?.SetActive(true);
                Row(Quest.premium)?.gameObject.SetActive(true);
            }
            scrollRect?.onValueChanged.AddListener(OnScroll);
        }

        /// <summary>
        /// The position is 1 at the top and 0 at the bottom, so the fade disappears in the last
        /// tenth of the scroll.
        /// </summary>
        private void OnScroll(Vector2 position) => objFade?.SetActive(position.y > 0.1f);

        private RewardDailyQuest? Row(Quest q) => (int)q < rewardDailyQuests.Length ? rewardDailyQuests[(int)q] : null;

        public void CheckQuest(Quest quest, int progress) => Row(quest)?.CheckQuestIsComplete(quest, progress);

        /// <summary>The quest tab is selected: the list from its top, every row shown, the countdown running.</summary>
        public void ShowTimeResetDay()
        {
            if (scrollRect is not null) scrollRect.verticalNormalizedPosition = 1f;
            foreach (RewardDailyQuest? row in rewardDailyQuests)
            {
                if (row is null) continue;
                // The premium row is there only while the premium pack runs.
                row.gameObject.SetActive(row.quest != Quest.premium || GameContext.isPurchasePremiumPack);
                // A premium row just switched off is skipped, so ShowQuest runs only on rows that
                // are switched on.
                if (row.gameObject.activeSelf) row.ShowQuest();
            }
            // Comes after the loop so that the daily-reward row ends below the others whatever
            // order the rows were left in.
            SetBottomDailyReward();
            timerDayleft = (float)SecondsToMidnight();
            // A countdown left running would subtract its own second as well, and the time would
            // fall at double speed.
            if (countdown is not null) StopCoroutine(countdown);
            countdown = StartCoroutine(CountDown());
        }

        public void HideTimeResetDay()
        {
            if (countdown is not null) StopCoroutine(countdown);
            countdown = null;
        }

        /// <summary>
        /// Waits in real time, so a paused game does not hold the clock. It subtracts a fixed
        /// second per wait: 2.5 becomes 1.5, 0.5 and then -0.5, which leads to the new-day branch.
        /// </summary>
        private IEnumerator CountDown()
        {
            while (true)
            {
                if (timerDayleft > 0f)
                {
                    if (textResetTime is not null) textResetTime.text = CheckNewDay.FormatTimeLeft(timerDayleft);
                    yield return new WaitForSecondsRealtime(1f);
                    timerDayleft -= 1f;
                }
                else
                {
                    // This branch does not yield, so the timer must be made positive here;
                    // otherwise the loop would spin forever within one frame. The next pass shows
                    // the full day and waits.
                    timerDayleft = FullDaySeconds;
                    NewDay();
                }
            }
        }

        private static double SecondsToMidnight() => QuestDay.SecondsToMidnight();

        private static void NewDay() => QuestDay.NewDay();

        // ---------------------------------------------------------------- the badge and the order

        public void CompleteQuest()
        {
            currentNumberQuestComplete++;
            DevLog.Log("number quest complete " + currentNumberQuestComplete);
            CheckShowNotification();
        }

        public void GetRewardQuestComplete()
        {
            // The count stops at 0, so a reward taken without a counted completion cannot make it
            // negative and hide later ones.
            if (currentNumberQuestComplete > 0) currentNumberQuestComplete--;
            DevLog.Log("number quest complete " + currentNumberQuestComplete);
            CheckShowNotification();
        }

        /// <summary>
        /// A waiting completed quest takes precedence. With none, the quest badge is hidden and
        /// then shown again if the daily reward is still uncollected; the trailer badge gets its
        /// turn only once that reward is taken.
        /// </summary>
        public void CheckShowNotification()
        {
            WarningManager? badges = WarningManager.Current;
            if (badges is null) return;
            if (currentNumberQuestComplete > 0)
            {
                badges.ShowNotificationQuest();
                return;
            }
            badges.HideNotificationQuest();
            bool dailyCollected = SaveDataQuest.IsCollectReward((int)Quest.daily_reward);
            if (!dailyCollected) badges.ShowNotificationQuest();
            else if (!SaveDataQuest.IsCollectReward((int)Quest.tv_trailer)) badges.ShowNotificationTvTrailer();
        }

        /// <summary>A complete row moves to the top of the list.</summary>
        public void MoveToTop(RewardDailyQuest row) => row.transform.SetAsFirstSibling();

        public void SetBottomDailyReward()
        {
            Row(Quest.daily_reward)?.transform.SetAsLastSibling();
            SetObjTemp();
        }

        /// <summary>
        /// Placed after the daily-reward row, so this object is the last child and that row is the
        /// last of the quests.
        /// </summary>
        public void SetObjTemp() => recTransformObjTemp?.transform.SetAsLastSibling();
    }
}
