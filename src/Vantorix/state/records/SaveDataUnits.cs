using System;
using System.Collections.Generic;

namespace Vantorix.State.Records
{
    /// <summary>
    /// The in-memory record of every ship, built from the catalogue on first use and kept current by the saved
    /// store and the stat models; only the account copy reads it and hands restored records back.
    /// </summary>
    public sealed class SaveDataPlane
    {
        private static SaveDataPlane? instance { get => PlayState.Current.saveDataPlaneInstance; set => PlayState.Current.saveDataPlaneInstance = value; }

        public PlaneInfoContainer planeInfoContainer = new PlaneInfoContainer();

        public static SaveDataPlane Instance
        {
            get
            {
                if (instance is not null) return instance;
                instance = new SaveDataPlane();
                UnitRecordHooks.Install();
                instance.Build();
                return instance;
            }
        }

        internal static bool HasInstance => instance is not null;

        private void Build()
        {
            if (planeInfoContainer.arrPlanes is { Count: > 0 }) return;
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
            planeInfoContainer.arrPlanes = list;
            Debug.Log("number planes " + list.Count);
        }

        public List<PlaneInfo> arrPlanes => planeInfoContainer.arrPlanes;

        /// <summary>Changes the record of a ship when the mirror exists (a mirror built later reads the saved values anyway).</summary>
        internal static void UpdateRecord(int plane, Action<PlaneInfo> change)
        {
            if (instance is null) return;
            List<PlaneInfo> l = instance.planeInfoContainer.arrPlanes;
            if (plane >= 0 && plane < l.Count) change(l[plane]);
        }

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

        /// <summary>Levels start at 1: a restored level below that (a damaged payload) is taken as 1, so no stat or cost reads a row 0.</summary>
        internal static int RestoredLevel(int level, string unit)
        {
            if (level >= 1) return level;
            DevLog.LogError("A restored record of " + unit + " has the level " + level + "; level 1 is used.");
            return 1;
        }
    }

    /// <summary>The in-memory record of every drone (drone d at index d − 1), like <see cref="SaveDataPlane"/>.</summary>
    public sealed class SaveDataDrone
    {
        private static SaveDataDrone? instance { get => PlayState.Current.saveDataDroneInstance; set => PlayState.Current.saveDataDroneInstance = value; }

        public DroneInfoContainer droneInfoContainer = new DroneInfoContainer();

        public static SaveDataDrone Instance
        {
            get
            {
                if (instance is not null) return instance;
                instance = new SaveDataDrone();
                UnitRecordHooks.Install();
                instance.Build();
                return instance;
            }
        }

        internal static bool HasInstance => instance is not null;

        private void Build()
        {
            if (droneInfoContainer.arrDrones is { Count: > 0 }) return;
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
            droneInfoContainer.arrDrones = list;
            Debug.Log("number Drones " + list.Count);
        }

        public List<DroneInfo> arrDrones => droneInfoContainer.arrDrones;

        internal static void UpdateRecord(int drone, Action<DroneInfo> change)
        {
            if (instance is null) return;
            List<DroneInfo> l = instance.droneInfoContainer.arrDrones;
            if (drone >= 1 && drone <= l.Count) change(l[drone - 1]);
        }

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
                CacheGame.SetLevelDrone(d, SaveDataPlane.RestoredLevel(rec.level, "drone " + d));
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
        private static readonly UnitRecordHooks Hooks = new UnitRecordHooks();

        public static void Install() => CacheGame.UnitRecords = Hooks;

        public void PlaneOwned(int plane) => SaveDataPlane.UpdateRecord(plane, r => r.isOwned = true);
        public void PlaneUnlocked(int plane) => SaveDataPlane.UpdateRecord(plane, r => r.isUnlock = true);
        public void PlaneLevel(int plane, int level) => SaveDataPlane.UpdateRecord(plane, r => r.level = level);
        public void DroneOwned(int drone) => SaveDataDrone.UpdateRecord(drone, r => r.isOwned = true);
        public void DroneLevel(int drone, int level) => SaveDataDrone.UpdateRecord(drone, r => r.level = level);
    }
}
