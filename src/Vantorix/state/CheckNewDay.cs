using System;
using System.Collections;
using System.Globalization;

namespace Vantorix.State
{
    /// <summary>A text of the interface that a countdown writes into (the UI's text is one).</summary>
    public interface ITextTarget
    {
        string text { get; set; }
    }

    /// <summary>
    /// Detects that a new local day has begun (by the game's wall clock) and runs the daily reset; tells the
    /// seconds left until the next local midnight and can show a live countdown to it.
    /// </summary>
    public class CheckNewDay : MonoBehaviour
    {
        private static CheckNewDay? current { get => PlayState.Current.checkNewDayCurrent; set => PlayState.Current.checkNewDayCurrent = value; }

        public DateTime currentTime;
        public DateTime theNextDay;
        public Coroutine? resetDay;

        /// <summary>The component of the scene (found by type once and kept while it lives).</summary>
        public static CheckNewDay? Current
        {
            get
            {
                if (current is null || !current) current = FindObjectOfType<CheckNewDay>();
                return current;
            }
        }

        public override void Awake()
        {
            currentTime = GameClock.Now;
            theNextDay = Midnight(currentTime).AddDays(1);
            if (string.IsNullOrEmpty(CacheGame.OldDay)) CacheGame.OldDay = GameClock.ToStoredText(Midnight(currentTime));
        }

        public override void OnEnable()
        {
            if (GameContext.firstInstallGame)
            {
                Debug.Log("no set new day");
                return;
            }
            if (!GameClock.TryParseStored(CacheGame.OldDay, out DateTime oldDay)) oldDay = Midnight(currentTime);
            if ((currentTime - oldDay).TotalSeconds > 0)
            {
                NewDay();
                CacheGame.OldDay = GameClock.ToStoredText(theNextDay);
            }
        }

        // A midnight built from year, month and day carries no time zone: its stored text is the plain tick count,
        // and moving to another time zone does not move the reset.
        private static DateTime Midnight(DateTime t) => new DateTime(t.Year, t.Month, t.Day);

        /// <summary>Seconds from now until the next local midnight.</summary>
        public double CurrentSecondDayleft() => (theNextDay - GameClock.Now).TotalSeconds;

        /// <summary>The daily reset of every per-day counter, allowance, quest list, shop and the boss ladder.</summary>
        public void NewDay() => RunDailyReset();

        /// <summary>The reset itself, also for callers without a component in their scene.</summary>
        public static void RunDailyReset()
        {
            bool firstInstall = GameContext.firstInstallGame;
            GameContext.isNewDay = true;
            GameContext.isShowPack = firstInstall;
            CacheGame.NumberPlayEndlessModeInDay = 0;
            CacheGame.IsOpenShopItemCoin = false;
            GameContext.isOpenShopItemCoin = false;
            CacheGame.NumberBuyEnergy1 = 0;
            CacheGame.NumberWatchVideoGetEnergy = 0;
            CacheGame.NumberResetShopCoinItem = 0;
            CacheGame.NumberWatchVideoToGetFreeGiftInDay = 0;
            CacheGame.TotalSecondCountDownFreeGift = 0;
            CacheGame.NumberWatchVideoToBecomeRich = 0;
            CacheGame.SetMaxLevelBoss(1);
            if (!firstInstall)
            {
                SaveDataQuest.ResetDataQuest();
                SaveDataQuestEndless.ResetDataQuest();
                SaveDataStateItemShopCoin.InitData();
            }
            CacheGame.CanCollectDailyGift = true;
            CacheGame.CanCollectDailyGiftVIP = true;
            GameContext.canCollectDailyGift = true;
            GameContext.canCollectDailyGiftVIP = true;
            CacheGame.NumberWatchAdsCard = 5;
            CacheGame.NumberWatchAdsGemCoin = 5;
            CacheGame.NumberWatchAdsItemBooster = 5;
            foreach (DataGame.Planes p in DataGame.PlaneEntries)
                if (p.planeData.IsOwned) CacheGame.SetNumberBackUpPlane(p.planeID, 3);
            if (GameContext.isPurchasePremiumPack) GameContext.numberFreeRespawnPlayer = 1;
            GameContext.needShowPanelSale = true;
        }

        /// <summary>The time of day left, as two-digit hours, minutes and seconds (whole days are not shown).</summary>
        public static string FormatTimeLeft(double seconds)
        {
            if (seconds < 0) seconds = 0;
            TimeSpan t = TimeSpan.FromSeconds(Math.Floor(seconds));
            return t.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
        }

        public void StartCoroutineResetDay(ITextTarget? text)
        {
            StopCoroutineResetDay();
            resetDay = StartCoroutine(ResetDayRoutine(text));
        }

        public void StopCoroutineResetDay()
        {
            if (resetDay is null) return;
            StopCoroutine(resetDay);
            resetDay = null;
        }

        private IEnumerator ResetDayRoutine(ITextTarget? text)
        {
            double left = CurrentSecondDayleft();
            while (true)
            {
                while (left > 0)
                {
                    if (text is not null) text.text = FormatTimeLeft(left);
                    yield return new WaitForSecondsRealtime(1f);
                    left -= 1;
                }
                // Midnight reached: reset, and move the due date on so that the next start does not reset again
                // (which would wipe the progress made since midnight).
                NewDay();
                DateTime reached = theNextDay;
                theNextDay = reached.AddDays(1);
                CacheGame.OldDay = GameClock.ToStoredText(theNextDay);
                left = (theNextDay - GameClock.Now).TotalSeconds;
            }
        }
    }
}
