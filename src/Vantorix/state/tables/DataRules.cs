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

        private static readonly Range amount = new Range(0, MaxAmount);
        private static readonly Range seconds = new Range(0, 3600);
        // A gun that fires every 0 s would fire every frame for ever.
        private static readonly Range interval = new Range(0.01, 60);
        private static readonly Range factor = new Range(0, 1000);
        private static readonly Range fraction = new Range(0, 1);
        private static readonly Range percent = new Range(0, 100);
        private static readonly Range level = new Range(1, 100_000);
        private static readonly Range index = new Range(0, 100_000);

        private static readonly Dictionary<string, Range> byColumn = new Dictionary<string, Range>(StringComparer.Ordinal)
        {
            // seconds
            ["durationSkill"] = seconds, ["cooldownSkill"] = seconds,
            // Intervals between shots
            ["fireRate"] = interval, ["fireRateSkill"] = interval, ["fireRateSuperPower"] = interval, ["firerateSubPower"] = interval,
            ["mainFireRate"] = interval, ["subFireRate"] = interval,
            // Multipliers
            ["multiPlier"] = factor, ["multiplierSubPower"] = factor, ["multiplierSuperPower"] = factor,
            ["percentHealth"] = factor, ["percentSpeed"] = factor, ["percentHeath"] = factor,
            ["speedBullet"] = new Range(0, 100),
            // Shares
            ["accurateMainGun"] = fraction, ["accurateSubGun1"] = fraction,
            ["percent"] = percent, ["percentValue1"] = percent, ["percentValue2"] = percent, ["percentValue3"] = percent,
            // Levels, waves, days: counted from one
            ["level"] = level, ["levelPlanet"] = level, ["numWave"] = level, ["wave"] = level, ["day"] = new Range(1, 31),
            ["levelUnlock"] = level, ["maxLevel"] = level,
            // Ids and ranks: counted from zero
            ["rankID"] = index, ["planeID"] = index, ["droneID"] = index, ["bossID"] = index, ["packID"] = index,
            ["idItem"] = index, ["idBox"] = index, ["idPrice"] = index, ["idQuest"] = index, ["itemID"] = index,
            ["energyID"] = index, ["vipID"] = index, ["vip"] = index, ["vipToGet"] = index, ["id"] = index, ["idReward"] = index,
        };

        /// <summary>The range a number column must keep.</summary>
        public static Range For(string column) => byColumn.TryGetValue(column, out Range r) ? r : amount;
    }
}
