using System;
using System.Collections;
using Vantorix.Shop;
using Vantorix.State;
using Vantorix.State.Records;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The endless daily-quest panel: hands quest progress to its rows, counts down to the daily reset (running it
    /// when the time runs out while the panel is open) and shows a badge while a quest reward waits.
    /// </summary>
    public sealed class EndlessDailyQuestManager : MonoBehaviour
    {
        public enum Quest
        {
            complete_quest = 0, fly_through_waves0 = 1, defeat_enemies0 = 2, defeat_boss0 = 3,
            purchase_stars_in_mystic_shop0 = 4, use_skill_times0 = 5,
        }

        public const float FullDaySeconds = 86400f;

        public Text? textResetTime;
        public EndlessRewardDailyQuest?[] endlessRewardDailyQuests = Array.Empty<EndlessRewardDailyQuest?>();
        public GameObject? objWarning;
        public float timerDayleft;
        public int currentNumberQuestComplete;

        private Coroutine? countdown;
        private Action<int, int>? listener;

        private sealed class Slot { public EndlessDailyQuestManager? current; }

        /// <summary>The scene's panel, looked up whenever none is cached (none outside the endless menu).</summary>
        public static EndlessDailyQuestManager? current
        {
            get
            {
                Slot s = EngineLocal<Slot>.Value;
                if (s.current is null || !s.current) s.current = FindObjectOfType<EndlessDailyQuestManager>(true);
                return s.current;
            }
        }

        public override void Awake()
        {
            EngineLocal<Slot>.Value.current = this;
            listener = (quest, progress) => { if (this) CheckQuest(quest, progress); };
            SaveDataQuestEndless.PanelProgress += listener;
        }

        public override void OnDestroy()
        {
            if (listener is not null) SaveDataQuestEndless.PanelProgress -= listener;
        }

        public override void OnEnable()
        {
            timerDayleft = (float)SecondsToMidnight();
            countdown = StartCoroutine(CountDown());
        }

        public override void OnDisable()
        {
            if (countdown is not null) StopCoroutine(countdown);
            countdown = null;
        }

        /// <summary>A quest's whole progress, as the endless quest store adds to it.</summary>
        public void CheckQuest(int quest, int progress)
        {
            if (quest >= 0 && quest < endlessRewardDailyQuests.Length && endlessRewardDailyQuests[quest] is { } row)
                row.CheckCompleteQuest(quest, progress);
        }

        /// <summary>Counts the rows with a reward waiting; the badge shows while there is one.</summary>
        public void CheckCompleteQuest()
        {
            int n = 0;
            foreach (EndlessRewardDailyQuest? row in endlessRewardDailyQuests)
                if (row is not null && row.isCompleteQuest) n++;
            currentNumberQuestComplete = n;
            objWarning?.SetActive(n > 0);
            DevLog.Log("currentNumberQuestComplete: " + n);
        }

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
                    timerDayleft = FullDaySeconds;
                    NewDay();
                }
            }
        }

        private static double SecondsToMidnight() => QuestDay.SecondsToMidnight();

        /// <summary>The daily reset; the rows on screen reload their quests.</summary>
        private static void NewDay()
        {
            QuestDay.NewDay();
            foreach (EndlessRewardDailyQuest? row in current?.endlessRewardDailyQuests ?? Array.Empty<EndlessRewardDailyQuest?>())
                if (row is not null && row.gameObject.activeInHierarchy) row.Reload();
        }
    }
}
