using System;
using System.Collections.Generic;

namespace Vantorix.State
{
    /// <summary>
    /// The ranges of the data tables' columns, in one place. A column means the same in every table that has it
    /// (a level, a price, a fire interval), so the rule goes by column name. Nothing in the tables means anything
    /// below zero; every number must be finite; texts are at most <see cref="MaxText"/> characters.
    /// </summary>
    public static class DataRules
    {
        public const int MaxText = 1000;

        /// <summary>A count, price, reward, hit points or score: at most this.</summary>
        public const double MaxAmount = 100_000_000;

        public readonly record struct Range(double Min, double Max);

        private static readonly Range Amount = new Range(0, MaxAmount);
        private static readonly Range Seconds = new Range(0, 3600);
        // A gun that fires every 0 s would fire every frame for ever.
        private static readonly Range Interval = new Range(0.01, 60);
        private static readonly Range Factor = new Range(0, 1000);
        private static readonly Range Fraction = new Range(0, 1);
        private static readonly Range Percent = new Range(0, 100);
        private static readonly Range Level = new Range(1, 100_000);
        private static readonly Range Index = new Range(0, 100_000);

        private static readonly Dictionary<string, Range> byColumn = new Dictionary<string, Range>(StringComparer.Ordinal)
        {
            // Seconds
            ["durationSkill"] = Seconds, ["cooldownSkill"] = Seconds,
            // Intervals between shots
            ["fireRate"] = Interval, ["fireRateSkill"] = Interval, ["fireRateSuperPower"] = Interval, ["firerateSubPower"] = Interval,
            ["mainFireRate"] = Interval, ["subFireRate"] = Interval,
            // Multipliers
            ["multiPlier"] = Factor, ["multiplierSubPower"] = Factor, ["multiplierSuperPower"] = Factor,
            ["percentHealth"] = Factor, ["percentSpeed"] = Factor, ["percentHeath"] = Factor,
            ["speedBullet"] = new Range(0, 100),
            // Shares
            ["accurateMainGun"] = Fraction, ["accurateSubGun1"] = Fraction,
            ["percent"] = Percent, ["percentValue1"] = Percent, ["percentValue2"] = Percent, ["percentValue3"] = Percent,
            // Levels, waves, days: counted from one
            ["level"] = Level, ["levelPlanet"] = Level, ["numWave"] = Level, ["wave"] = Level, ["day"] = new Range(1, 31),
            ["levelUnlock"] = Level, ["maxLevel"] = Level,
            // Ids and ranks: counted from zero
            ["rankID"] = Index, ["planeID"] = Index, ["droneID"] = Index, ["bossID"] = Index, ["packID"] = Index,
            ["idItem"] = Index, ["idBox"] = Index, ["idPrice"] = Index, ["idQuest"] = Index, ["itemID"] = Index,
            ["energyID"] = Index, ["vipID"] = Index, ["vip"] = Index, ["vipToGet"] = Index, ["id"] = Index, ["idReward"] = Index,
        };

        /// <summary>The range a number column must keep.</summary>
        public static Range For(string column) => byColumn.TryGetValue(column, out Range r) ? r : Amount;
    }
}
