using System;
using System.Collections.Generic;

namespace Vantorix.State.Records
{
    /// <summary>
    /// The in-memory records of one kind of unit (ships or drones), kept per engine: built from the catalogue on
    /// first use and kept current by the saved store and the stat models; only the account copy reads them and
    /// hands restored records back.
    /// </summary>
    public abstract class UnitRecordStore<TSelf, TRecord> where TSelf : UnitRecordStore<TSelf, TRecord>, new() where TRecord : class
    {
        private sealed class Kept { public TSelf? store; }

        public static TSelf Instance
        {
            get
            {
                Kept kept = EngineLocal<Kept>.Value;
                if (kept.store is not null) return kept.store;
                var made = new TSelf();
                kept.store = made;
                UnitRecordHooks.Install();
                made.Build();
                return made;
            }
        }

        internal static bool HasInstance => EngineLocal<Kept>.Existing?.store is not null;

        /// <summary>Builds the records afresh from the saved store, when the store exists (after the store was put back).</summary>
        internal static void Rebuild()
        {
            if (EngineLocal<Kept>.Existing?.store is not { } store) return;
            store.Records = store.BuildRecords();
        }

        /// <summary>The saved list of records.</summary>
        protected abstract List<TRecord>? Records { get; set; }

        /// <summary>The value of the first unit: the record of unit u sits at u − FirstUnit.</summary>
        protected abstract int FirstUnit { get; }

        /// <summary>What the build logs before the count ("number planes ").</summary>
        protected abstract string CountLog { get; }

        /// <summary>One record per catalogue entry, from its stat model.</summary>
        protected abstract List<TRecord> BuildRecords();

        private void Build()
        {
            if (Records is { Count: > 0 }) return;
            List<TRecord> list = BuildRecords();
            Records = list;
            Debug.Log(CountLog + list.Count);
        }

        /// <summary>Changes the record of a unit when the store exists (a store built later reads the saved values anyway).</summary>
        internal static void UpdateRecord(int unit, Action<TRecord> change)
        {
            TSelf? store = EngineLocal<Kept>.Existing?.store;
            if (store?.Records is not { } l) return;
            int i = unit - store.FirstUnit;
            if (i >= 0 && i < l.Count) change(l[i]);
        }

        /// <summary>Levels start at 1: a restored level below that (a damaged payload) is taken as 1, so no stat or cost reads a row 0.</summary>
        internal static int RestoredLevel(int level, string unit)
        {
            if (level >= 1) return level;
            DevLog.LogError("A restored record of " + unit + " has the level " + level + "; level 1 is used.");
            return 1;
        }
    }

    /// <summary>The in-memory record of every ship (ship s at index s).</summary>
    public sealed class SaveDataPlane : UnitRecordStore<SaveDataPlane, PlaneInfo>
    {
        public PlaneInfoContainer planeInfoContainer = new PlaneInfoContainer();

        protected override List<PlaneInfo>? Records { get => planeInfoContainer.arrPlanes; set => planeInfoContainer.arrPlanes = value!; }
        protected override int FirstUnit => 0;
        protected override string CountLog => "number planes ";

        protected override List<PlaneInfo> BuildRecords()
        {
            var list = new List<PlaneInfo>();
            foreach (DataGame.Planes e in DataGame.PlaneEntries)
            {
                PlaneData p = e.planeData;
                list.Add(new PlaneInfo
                {
                    planeID = (int)e.planeID,
                    name = p.namePlane,
                    level = p.Level,
                    rank = p.CurrentRank,
                    mainPower = p.CurrentMainDamage,
                    subPower = p.CurrentSubPower,
                    superPower = p.CurrentSuperDamage,
                    isUnlock = p.IsUnlock,
                    isOwned = p.IsOwned,
                    cardPlane = p.CardEvolvePlane,
                });
            }
            return list;
        }

        public List<PlaneInfo> arrPlanes => planeInfoContainer.arrPlanes;

        /// <summary>
        /// Applies restored ship records to the saved progress. Lists written by versions up to 5.8 hold ships 1
        /// and 2 in swapped places and are set right. A restore only ever adds ownership and unlocks.
        /// </summary>
        public void SetData(List<PlaneInfo>? arrPlanes)
        {
            if (arrPlanes is null) return;
            float version = CacheGame.Version;
            bool swapped = version > 0f && version <= 5.8f;
            var arrivedIds = new int[arrPlanes.Count];
            for (int i = 0; i < arrPlanes.Count; i++) arrivedIds[i] = arrPlanes[i]?.planeID ?? -1;
            DataGame.Planes[] catalogue = DataGame.PlaneEntries;

            for (int i = 0; i < arrPlanes.Count; i++)
            {
                PlaneInfo? rec = arrPlanes[i];
                if (rec is null) continue;
                Debug.LogWarning("----------" + rec.planeID + "||" + rec.name + "||" + rec.level + "||" + rec.rank);
                PlaneInfo use = rec;
                if (swapped)
                {
                    if (i == 1 && rec.planeID == 1 && rec.name == "Sky Wraith" && arrPlanes.Count > 2 && arrPlanes[2] is PlaneInfo second)
                    {
                        use = second;
                        use.planeID = 1;
                    }
                    else if (i == 2 && arrivedIds[2] == 2 && rec.name == "Fury Of Ares" && arrPlanes[1] is PlaneInfo first)
                    {
                        use = first;
                        use.planeID = 2;
                        if (use.rank == "C") use.rank = "B";
                    }
                }
                Debug.LogWarning("+++++++++" + use.planeID + "||" + use.name + "||" + use.level + "||" + use.rank);

                int s = use.planeID;
                if (s < 0 || s > 6)
                {
                    DevLog.LogError("A restored ship record names no ship (" + s + "); it is skipped.");
                    continue;
                }
                if (use.isOwned)
                {
                    CacheGame.SetUnlockPlane(s);
                    CacheGame.SetOwnedPlane(s);
                }
                if (use.isUnlock) CacheGame.SetUnlockPlane(s);
                DataGame.Current?.SetRankPlane(s, DataGame.GetRank(use.rank));
                if (DataGame.Current is null) catalogue[s].planeData.CurrentRank = DataGame.GetRank(use.rank).ToString();
                CacheGame.SetLevelPlane(s, RestoredLevel(use.level, "ship " + s));
                if (i < catalogue.Length) catalogue[i].planeData.CardEvolvePlane = use.cardPlane;
            }
        }
    }

    /// <summary>The in-memory record of every drone (drone d at index d − 1).</summary>
    public sealed class SaveDataDrone : UnitRecordStore<SaveDataDrone, DroneInfo>
    {
        public DroneInfoContainer droneInfoContainer = new DroneInfoContainer();

        protected override List<DroneInfo>? Records { get => droneInfoContainer.arrDrones; set => droneInfoContainer.arrDrones = value!; }
        protected override int FirstUnit => 1;
        protected override string CountLog => "number Drones ";

        protected override List<DroneInfo> BuildRecords()
        {
            var list = new List<DroneInfo>();
            foreach (DataGame.Drone e in DataGame.DroneEntries)
            {
                DroneData d = e.droneData;
                list.Add(new DroneInfo
                {
                    droneID = (int)e.droneID,
                    name = d.NameDrone,
                    level = d.Level,
                    rank = d.CurrentRank,
                    mainPower = d.CurrentDamage,
                    superPower = d.CurrentSuperDamage,
                    isOwned = d.IsOwned,
                    cardDrone = d.CardEvolveDrone,
                });
            }
            return list;
        }

        public List<DroneInfo> arrDrones => droneInfoContainer.arrDrones;

        /// <summary>Applies restored drone records to the saved progress; ownership is only ever added.</summary>
        public void SetData(List<DroneInfo>? arrDrone)
        {
            if (arrDrone is null) return;
            DataGame.Drone[] catalogue = DataGame.DroneEntries;
            for (int i = 0; i < arrDrone.Count; i++)
            {
                DroneInfo? rec = arrDrone[i];
                if (rec is null) continue;
                int d = rec.droneID;
                if (d < 1 || d > 6)
                {
                    DevLog.LogError("A restored drone record names no drone (" + d + "); it is skipped.");
                    continue;
                }
                if (rec.isOwned) CacheGame.SetOwnedDrone(d);
                if (DataGame.Current is DataGame g) g.SetRankDrone(d, DataGame.GetRank(rec.rank));
                else catalogue[d - 1].droneData.CurrentRank = DataGame.GetRank(rec.rank).ToString();
                CacheGame.SetLevelDrone(d, RestoredLevel(rec.level, "drone " + d));
                if (i < catalogue.Length) catalogue[i].droneData.CardEvolveDrone = rec.cardDrone;
            }
        }
    }

    [Serializable]
    public class ItemBooster
    {
        public int numberItemBoosterPower5;
        public int numberItemBoosterPower10;
        public int numberItemBoosterShield;
        public int numberItemBoosterHeart;
        public int numberItemBoosterOverdrive;
    }

    /// <summary>The booster counts as one record, read from the saved store once on first use.</summary>
    public sealed class SaveDataItemBooster
    {
        private static SaveDataItemBooster? instance { get => PlayState.Current.saveDataItemBoosterInstance; set => PlayState.Current.saveDataItemBoosterInstance = value; }

        public ItemBooster itemBooster = new ItemBooster();

        public static SaveDataItemBooster Instance
        {
            get
            {
                if (instance is not null) return instance;
                instance = new SaveDataItemBooster();
                instance.itemBooster = new ItemBooster
                {
                    numberItemBoosterPower5 = CacheGame.NumberItemPowerUpBullet5,
                    numberItemBoosterPower10 = CacheGame.NumberItemPowerUpBullet10,
                    numberItemBoosterShield = CacheGame.NumberItemPowerShield,
                    numberItemBoosterHeart = CacheGame.NumberItemPowerHeart,
                    numberItemBoosterOverdrive = CacheGame.GetNumberSkillPlane(),
                };
                return instance;
            }
        }

        public void SetData(ItemBooster? booster)
        {
            if (booster is null) return;
            CacheGame.NumberItemPowerUpBullet5 = booster.numberItemBoosterPower5;
            CacheGame.NumberItemPowerUpBullet10 = booster.numberItemBoosterPower10;
            CacheGame.NumberItemPowerShield = booster.numberItemBoosterShield;
            CacheGame.NumberItemPowerHeart = booster.numberItemBoosterHeart;
            CacheGame.SetNumberSkillPlane(booster.numberItemBoosterOverdrive);
        }
    }

    /// <summary>Keeps the ship and drone mirrors in step with the saved store's ownership, unlock and level setters.</summary>
    internal sealed class UnitRecordHooks : IUnitRecordHooks
    {
        private static readonly UnitRecordHooks hooks = new UnitRecordHooks();

        public static void Install() => CacheGame.UnitRecords = hooks;

        public void PlaneOwned(int plane) => SaveDataPlane.UpdateRecord(plane, r => r.isOwned = true);
        public void PlaneUnlocked(int plane) => SaveDataPlane.UpdateRecord(plane, r => r.isUnlock = true);
        public void PlaneLevel(int plane, int level) => SaveDataPlane.UpdateRecord(plane, r => r.level = level);
        public void DroneOwned(int drone) => SaveDataDrone.UpdateRecord(drone, r => r.isOwned = true);
        public void DroneLevel(int drone, int level) => SaveDataDrone.UpdateRecord(drone, r => r.level = level);
    }
}
