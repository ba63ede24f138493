using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;
using Vantorix.State;

namespace Vantorix.Services
{
    /// <summary>
    /// Checks a progress payload received from the game server before any of it is written: every record and
    /// list present, every number in the range the game itself can reach, every id one the game knows, every
    /// rank a rank, every time a date the clock can hold. The wire reader has already made sure each value has
    /// its field's type. The answer lists what is wrong; an empty list means the payload may be restored.
    /// </summary>
    public static class ProgressPayloadCheck
    {
        /// <summary>The largest balance or count a payload may carry (far above anything the game hands out).</summary>
        public const int MaxCount = 1_000_000_000;

        /// <summary>Energy may be owed: spending it has no floor.</summary>
        public const int MinEnergy = -1_000_000;

        /// <summary>No ship or drone levels past this.</summary>
        public const int MaxUnitLevel = 200;

        /// <summary>Boss levels are 1 to 30; passing the last one may unlock one past it.</summary>
        public const int MaxBossUnlocked = SaveDataLevelBossMode.NumberRecords + 1;

        public const int MaxVolumePercent = 100;
        public const int MinSensitivityPercent = 1;
        public const int MaxSensitivityPercent = 1000;

        /// <summary>Countdowns the payload keeps (energy, free box) are at most a day.</summary>
        public const int MaxCountdownSeconds = 86_400;

        public const int MaxPackSaleChars = 16 * 1024;
        public const int MaxTokenChars = 4096;

        /// <summary>The last Unix millisecond whose local date-time still fits the clock (a day short of year 10000).</summary>
        public const long MaxTimeMs = 253_402_214_400_000L;

        /// <summary>What is wrong with the account record's identity part (the server half and the sequence).</summary>
        public static List<string> Identity(AccountData account)
        {
            var p = new List<string>();
            if (account.clientData is null) p.Add("clientData is missing");
            else if (account.clientData.sequence < 1) p.Add("clientData.sequence is " + account.clientData.sequence + ", below 1");
            if (account.serverData is null) p.Add("serverData is missing");
            else if (account.serverData.token is { Length: > MaxTokenChars } t) p.Add("serverData.token is " + t.Length + " characters long");
            return p;
        }

        /// <summary>
        /// Whether a payload holds any progress: coins or gems, a stage past the first, a level played, a boss level
        /// passed. A new account's copy holds none.
        /// </summary>
        public static bool HoldsProgress(ExtClientData? d)
        {
            if (d is null) return false;
            if (d.coin > 0 || d.gem > 0) return true;
            if (d.otherDataClient is { } o && (o.currentMaxLevelCampaign > 1 || o.currentMaxLevelBossMode > 1)) return true;
            if (d.dataLevelCampaign is { } levels)
                foreach (DataLevel? l in levels)
                    if (l is not null && (l.numberStar > 0 || l.scoreModeEasy > 0 || l.scoreModeNormal > 0 || l.scoreModeHard > 0)) return true;
            if (d.dataLevelBossModes is { } bosses)
                foreach (DataLevelBossMode? b in bosses)
                    if (b is not null && (b.numberStars > 0 || b.wasPassedBossEasy || b.wasPassedBossNormal || b.wasPassedBossHard)) return true;
            return false;
        }

        /// <summary>What is wrong with a progress payload (empty when nothing is).</summary>
        public static List<string> Progress(ExtClientData d)
        {
            var p = new List<string>();
            Count(p, "coin", d.coin);
            Count(p, "gem", d.gem);
            Range(p, "energy", d.energy, MinEnergy, MaxCount);
            Count(p, "ultraCardPlane", d.ultraCardPlane);
            Count(p, "ultraCardDrone", d.ultraCardDrone);

            if (Present(p, "dataPlane", d.dataPlane) is { } planes)
            {
                Length(p, "dataPlane", planes.Count, DataGame.PlaneEntries.Length);
                for (int i = 0; i < planes.Count; i++)
                {
                    string at = "dataPlane[" + i + "]";
                    PlaneInfo? r = planes[i];
                    if (r is null) { p.Add(at + " is missing"); continue; }
                    // Ship s sits at index s: the store writes cards by place.
                    if (!Enum.IsDefined(typeof(GameContext.Plane), r.planeID)) p.Add(at + ".planeID " + r.planeID + " names no ship");
                    else if (r.planeID != i) p.Add(at + ".planeID " + r.planeID + " is out of place");
                    Range(p, at + ".level", r.level, 1, MaxUnitLevel);
                    Rank(p, at + ".rank", r.rank);
                    Count(p, at + ".cardPlane", r.cardPlane);
                }
            }

            if (Present(p, "dataDrone", d.dataDrone) is { } drones)
            {
                Length(p, "dataDrone", drones.Count, DataGame.DroneEntries.Length);
                for (int i = 0; i < drones.Count; i++)
                {
                    string at = "dataDrone[" + i + "]";
                    DroneInfo? r = drones[i];
                    if (r is null) { p.Add(at + " is missing"); continue; }
                    // Drone d sits at index d − 1: the store writes cards by place.
                    if (!IsRealDrone(r.droneID)) p.Add(at + ".droneID " + r.droneID + " names no drone");
                    else if (r.droneID != i + 1) p.Add(at + ".droneID " + r.droneID + " is out of place");
                    Range(p, at + ".level", r.level, 1, MaxUnitLevel);
                    Rank(p, at + ".rank", r.rank);
                    Count(p, at + ".cardDrone", r.cardDrone);
                }
            }

            if (Present(p, "dataLevelCampaign", d.dataLevelCampaign) is { } levels) Levels(p, "dataLevelCampaign", levels, false);
            if (Present(p, "dataLevelBossModes", d.dataLevelBossModes) is { } bosses) BossLevels(p, "dataLevelBossModes", bosses, false);

            if (Present(p, "dataDailyQuests", d.dataDailyQuests) is { } quests)
            {
                Length(p, "dataDailyQuests", quests.Count, SaveDataQuest.NumberRecords);
                for (int i = 0; i < quests.Count; i++)
                {
                    string at = "dataDailyQuests[" + i + "]";
                    DataQuest? r = quests[i];
                    if (r is null) { p.Add(at + " is missing"); continue; }
                    // Quest q sits at index q: the store reads quests by place.
                    if (r.questID < 0 || r.questID >= SaveDataQuest.NumberRecords) p.Add(at + ".questID " + r.questID + " names no quest");
                    else if (r.questID != i) p.Add(at + ".questID " + r.questID + " is out of place");
                    Count(p, at + ".processQuest", r.processQuest);
                }
            }

            if (Present(p, "stateItemShopCoin", d.stateItemShopCoin) is { } shop)
                Length(p, "stateItemShopCoin", shop.Count, SaveDataStateItemShopCoin.NumberFlags);
            if (Present(p, "stateClaimRewardVIPOneTime", d.stateClaimRewardVIPOneTime) is { } vip)
                Length(p, "stateClaimRewardVIPOneTime", vip.Count, SaveDataStateClaimRewardVIP.NumberFlags);

            if (Present(p, "booster", d.booster) is { } b)
            {
                Count(p, "booster.numberItemBoosterPower5", b.numberItemBoosterPower5);
                Count(p, "booster.numberItemBoosterPower10", b.numberItemBoosterPower10);
                Count(p, "booster.numberItemBoosterShield", b.numberItemBoosterShield);
                Count(p, "booster.numberItemBoosterHeart", b.numberItemBoosterHeart);
                Count(p, "booster.numberItemBoosterOverdrive", b.numberItemBoosterOverdrive);
            }

            if (Present(p, "otherDataClient", d.otherDataClient) is { } o) Other(p, o);
            return p;
        }

        private static void Other(List<string> p, OtherDataClient o)
        {
            const string at = "otherDataClient.";
            Range(p, at + "currentMaxLevelCampaign", o.currentMaxLevelCampaign, 1, GameContext.MAX_LEVEL);
            Range(p, at + "currentMaxLevelCampaignNormal", o.currentMaxLevelCampaignNormal, 0, GameContext.MAX_LEVEL);
            Range(p, at + "currentMaxLevelCampaignHard", o.currentMaxLevelCampaignHard, 0, GameContext.MAX_LEVEL);
            Range(p, at + "currentMaxLevelBossMode", o.currentMaxLevelBossMode, 1, MaxBossUnlocked);
            if (!Enum.IsDefined(typeof(GameContext.Plane), o.currentPlaneEquiped))
                p.Add(at + "currentPlaneEquiped " + o.currentPlaneEquiped + " names no ship");
            if (!Enum.IsDefined(typeof(GameContext.Drone), o.currentLeftDroneEquiped))
                p.Add(at + "currentLeftDroneEquiped " + o.currentLeftDroneEquiped + " names no drone");
            if (!Enum.IsDefined(typeof(GameContext.Drone), o.currentRightDroneEquiped))
                p.Add(at + "currentRightDroneEquiped " + o.currentRightDroneEquiped + " names no drone");
            Count(p, at + "numBuyEnergy1", o.numBuyEnergy1);
            Count(p, at + "numWatchVideoGetEnergy", o.numWatchVideoGetEnergy);
            Count(p, at + "numKeySuperPrize", o.numKeySuperPrize);
            Range(p, at + "volumeMusic", o.volumeMusic, 0, MaxVolumePercent);
            Range(p, at + "volumeSound", o.volumeSound, 0, MaxVolumePercent);
            Time(p, at + "lastTimeQuitGame", o.lastTimeQuitGame);
            Range(p, at + "secondRecoveryEnergy", o.secondRecoveryEnergy, 0, MaxCountdownSeconds);
            Time(p, at + "endTimeStarterPack", o.endTimeStarterPack);
            Time(p, at + "endTimePremiumPack", o.endTimePremiumPack);
            Time(p, at + "oldDay", o.oldDay);
            Count(p, at + "numResetShopCoinItem", o.numResetShopCoinItem);
            Range(p, at + "timeLeftFreeBox", o.timeLeftFreeBox, 0, MaxCountdownSeconds);
            Count(p, at + "numDayCollectGift", o.numDayCollectGift);
            Count(p, at + "numberPlayEndlessModeInDay", o.numberPlayEndlessModeInDay);
            Count(p, at + "numberWatchVideoToGetFreeGiftInDay", o.numberWatchVideoToGetFreeGiftInDay);
            Count(p, at + "totalSecondCountDownFreeGift", o.totalSecondCountDownFreeGift);
            Count(p, at + "numGemPurchased", o.numGemPurchased);
            Count(p, at + "numberWatchVideoToBecomeRich", o.numberWatchVideoToBecomeRich);
            Count(p, at + "currentVIPPoint", o.currentVIPPoint);
            Range(p, at + "sensitivy", o.sensitivy, MinSensitivityPercent, MaxSensitivityPercent);
            Range(p, at + "typeMovePlayer", o.typeMovePlayer, 0, 1);
            Time(p, at + "nextTimeX3Pack", o.nextTimeX3Pack);
            PackSale(p, at + "packSale", o.packSale);
            Time(p, at + "nextTimeSale", o.nextTimeSale);
        }

        // ------------------------------------------------------------------ level records (payloads and the save)

        /// <summary>
        /// Checks campaign level records; with <paramref name="clamp"/> each number out of range is also put at the
        /// nearest end of its range (the save's records are read this way, so a damaged one cannot show 99 stars).
        /// </summary>
        public static void Levels(List<string> p, string name, IReadOnlyList<DataLevel?> levels, bool clamp)
        {
            Length(p, name, levels.Count, GameContext.MAX_LEVEL);
            for (int i = 0; i < levels.Count; i++)
            {
                string at = name + "[" + i + "]";
                DataLevel? r = levels[i];
                if (r is null) { p.Add(at + " is missing"); continue; }
                Range(p, at + ".level", ref r.level, 1, GameContext.MAX_LEVEL, clamp);
                Range(p, at + ".numberStar", ref r.numberStar, 0, 3, clamp);
                Range(p, at + ".scoreModeEasy", ref r.scoreModeEasy, 0, MaxCount, clamp);
                Range(p, at + ".scoreModeNormal", ref r.scoreModeNormal, 0, MaxCount, clamp);
                Range(p, at + ".scoreModeHard", ref r.scoreModeHard, 0, MaxCount, clamp);
            }
        }

        /// <summary>Checks (and with <paramref name="clamp"/> puts right) boss level records like <see cref="Levels"/>.</summary>
        public static void BossLevels(List<string> p, string name, IReadOnlyList<DataLevelBossMode?> bosses, bool clamp)
        {
            Length(p, name, bosses.Count, SaveDataLevelBossMode.NumberRecords);
            var seen = new HashSet<int>();
            for (int i = 0; i < bosses.Count; i++)
            {
                string at = name + "[" + i + "]";
                DataLevelBossMode? r = bosses[i];
                if (r is null) { p.Add(at + " is missing"); continue; }
                if (r.bossID < 1 || r.bossID > SaveDataLevelBossMode.NumberRecords) p.Add(at + ".bossID " + r.bossID + " names no boss level");
                else if (!seen.Add(r.bossID)) p.Add(at + ".bossID " + r.bossID + " comes twice");
                Range(p, at + ".numberStars", ref r.numberStars, 0, 3, clamp);
                Range(p, at + ".scoreModeEasy", ref r.scoreModeEasy, 0, MaxCount, clamp);
                Range(p, at + ".scoreModeNormal", ref r.scoreModeNormal, 0, MaxCount, clamp);
                Range(p, at + ".scoreModeHard", ref r.scoreModeHard, 0, MaxCount, clamp);
            }
        }

        private static void Range(List<string> p, string name, ref int value, int min, int max, bool clamp)
        {
            if (value >= min && value <= max) return;
            int was = value;
            if (clamp) value = Math.Clamp(value, min, max);
            p.Add(name + " is " + was.ToString(CultureInfo.InvariantCulture) + ", not in " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture)
                + (clamp ? "; read as " + value.ToString(CultureInfo.InvariantCulture) : ""));
        }

        // ------------------------------------------------------------------ single values

        private static T? Present<T>(List<string> p, string name, T? value) where T : class
        {
            if (value is null) p.Add(name + " is missing");
            return value;
        }

        private static void Count(List<string> p, string name, int value) => Range(p, name, value, 0, MaxCount);

        private static void Range(List<string> p, string name, long value, long min, long max)
        {
            if (value < min || value > max)
                p.Add(name + " is " + value.ToString(CultureInfo.InvariantCulture) + ", not in " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture));
        }

        private static void Length(List<string> p, string name, int count, int max)
        {
            if (count > max) p.Add(name + " has " + count + " entries, more than " + max);
        }

        private static void Time(List<string> p, string name, long ms) => Range(p, name, ms, 0, MaxTimeMs);

        private static bool IsRealDrone(int id) => Enum.IsDefined(typeof(GameContext.Drone), id) && id != (int)GameContext.Drone.NoDrone;

        private static void Rank(List<string> p, string name, string? rank)
        {
            if (rank is null || int.TryParse(rank, out _) || !Enum.TryParse(rank, false, out GameContext.Rank r) || !Enum.IsDefined(r))
                p.Add(name + " \"" + Shorten(rank) + "\" is not a rank");
        }

        /// <summary>The running sale travels as its own JSON text: none, empty, or one JSON object.</summary>
        private static void PackSale(List<string> p, string name, string? text)
        {
            if (string.IsNullOrEmpty(text)) return;
            if (text.Length > MaxPackSaleChars)
            {
                p.Add(name + " is " + text.Length + " characters long");
                return;
            }
            try
            {
                using JsonDocument doc = JsonDocument.Parse(text);
                if (doc.RootElement.ValueKind != JsonValueKind.Object) p.Add(name + " is not a JSON object");
            }
            catch (JsonException)
            {
                p.Add(name + " is not JSON");
            }
        }

        private static string Shorten(string? text) => text is null ? "null" : text.Length <= 16 ? text : text.Substring(0, 16) + "…";
    }
}
