/*
 * Joins the stat models of ships and drones to their pictures and gives screens a single place to
 * look them up by id. Awake fills whichever arrays are still empty from the Default builders,
 * after which lookups index straight into them: a ship sits at its id, a drone at its id minus 1.
 * Card grants and rank changes pass through to the models, and a card grant then raises the hangar
 * refresh. The info popups work in two steps: GetInfoPlane or GetInfoDrone copies one entry into
 * InfoPlane or InfoDrone, which the popup then reads. The cached catalogue, the snapshots, the
 * events and the fallback entries live in PlayState.Current, not in static fields.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.State
{
    /// <summary>An image of the interface that can show a picture at its native size (the UI's image is one).</summary>
    public interface IPictureTarget
    {
        Sprite? sprite { get; set; }
        void SetNativeSize();
    }

    /// <summary>
    /// The catalogue of the seven ships and six drones: their stat models, pictures and the two sets of rank
    /// badges, with random draws, card grants, info snapshots and the campaign stage reward. It keeps its object
    /// across scene loads and is found again by type when the cached one is gone.
    /// </summary>
    public class DataGame : MonoBehaviour
    {
        [Serializable]
        public class Planes
        {
            /// <summary>
            /// Must equal the entry's position in arrPlanes, because the catalogue finds a ship by
            /// using its id as the index and does not search for this field.
            /// </summary>
            public GameContext.Plane planeID;
            public PlaneData planeData = new PlaneData();
            public Sprite? sprPlane;

            public string PlaneName => planeData.namePlane;
            public int Level => planeData.Level;
            /// <summary>
            /// Read from the data sheet by planeID, whereas CurrentRank comes from the model; the
            /// two agree on the ship only while planeID matches the id given to planeData.
            /// </summary>
            public string BaseRank => PlaneDataSheet.Get((int)planeID).rank;
            public string CurrentRank => planeData.CurrentRank;
            public int DPS => planeData.DPS;
            public int BaseMainPower => planeData.BaseMainDamage;
            public int CurrentPower => planeData.CurrentMainDamage;
            public int BaseSubPower => planeData.BaseSubDamage;
            public int CurrentSubPower => planeData.CurrentSubPower;
            public int BaseSpecialPower => planeData.BaseSuperDamage;
            public int CurrentSpecialPower => planeData.CurrentSuperDamage;
            public string DescriptionSkill => planeData.DescriptionSkill;
            public string NameSkillPlane => PlaneData.SkillName((int)planeID);
            public int NumberCardToEvolution => planeData.NumberCardToEvolve;
            public int CurrentNumberCardToEvolution => planeData.CardEvolvePlane;
        }

        [Serializable]
        public class Drone
        {
            /// <summary>
            /// Ids start at 1, so the entry of drone n has to sit at arrDrones[n - 1]; lookups
            /// compute that position and do not compare this field.
            /// </summary>
            public GameContext.Drone droneID;
            public DroneData droneData = new DroneData();
            public Sprite? sprDrone;
            public Sprite? sprSkillDrone;

            // The catalogue's list gives drones 1 and 2 each other's skill names; the screens that read it show these.
            private static readonly string[] nameTerms = { "missile_shroud", "missile_strike", "dead_laser", "big_bomb", "thunder_ball", "fire_spirits" };

            public string DroneName => droneData.NameDrone;
            public int BasePower => droneData.BaseDamage;
            public int CurrentPower => droneData.CurrentDamage;
            public int BaseSpecialPower => droneData.BaseSuperDamage;
            public int CurrentSpecialPower => droneData.CurrentSuperDamage;
            public string BaseRank => droneData.BaseRank;
            public string CurrentRank => droneData.CurrentRank;
            public string NameSkill
            {
                get
                {
                    int id = (int)droneID;
                    // The id is one-based and the terms are zero-based: drone 4 reads
                    // nameTerms[3], "big_bomb". An id outside 1 to 6 gives an empty text instead
                    // of an index error.
                    return id >= 1 && id <= 6 ? GameTexts.Translate(nameTerms[id - 1]) : string.Empty;
                }
            }
            public string DescriptionSkill => DroneData.SkillDescription((int)droneID);
        }

        /// <summary>The snapshot of one ship for the info popups, filled by <see cref="GetInfoPlane"/>.</summary>
        public static class InfoPlane
        {
            /// <summary>
            /// There is one snapshot per PlayState, so filling it for another ship overwrites these
            /// values. They are copies: a level or rank gained afterwards shows only once
            /// GetInfoPlane or SetData has run again.
            /// </summary>
            public static string PlaneName { get => PlayState.Current.infoPlanePlaneName; set => PlayState.Current.infoPlanePlaneName = value; }
            public static int Level { get => PlayState.Current.infoPlaneLevel; set => PlayState.Current.infoPlaneLevel = value; }
            public static string BaseRank { get => PlayState.Current.infoPlaneBaseRank; set => PlayState.Current.infoPlaneBaseRank = value; }
            public static string CurrentRank { get => PlayState.Current.infoPlaneCurrentRank; set => PlayState.Current.infoPlaneCurrentRank = value; }
            public static int DPS { get => PlayState.Current.infoPlaneDPS; set => PlayState.Current.infoPlaneDPS = value; }
            public static int BasePower { get => PlayState.Current.infoPlaneBasePower; set => PlayState.Current.infoPlaneBasePower = value; }
            public static int BaseSubPower { get => PlayState.Current.infoPlaneBaseSubPower; set => PlayState.Current.infoPlaneBaseSubPower = value; }
            public static int BaseSpecialPower { get => PlayState.Current.infoPlaneBaseSpecialPower; set => PlayState.Current.infoPlaneBaseSpecialPower = value; }
            public static int CurrentPower { get => PlayState.Current.infoPlaneCurrentPower; set => PlayState.Current.infoPlaneCurrentPower = value; }
            public static int CurrentSubPower { get => PlayState.Current.infoPlaneCurrentSubPower; set => PlayState.Current.infoPlaneCurrentSubPower = value; }
            public static int CurrentSpecialPower { get => PlayState.Current.infoPlaneCurrentSpecialPower; set => PlayState.Current.infoPlaneCurrentSpecialPower = value; }
            public static string NameSkill { get => PlayState.Current.infoPlaneNameSkill; set => PlayState.Current.infoPlaneNameSkill = value; }
            public static string DescriptionSkill { get => PlayState.Current.infoPlaneDescriptionSkill; set => PlayState.Current.infoPlaneDescriptionSkill = value; }
            public static int CurrentNumberCard { get => PlayState.Current.infoPlaneCurrentNumberCard; set => PlayState.Current.infoPlaneCurrentNumberCard = value; }
            public static int NumberCardToEvolve { get => PlayState.Current.infoPlaneNumberCardToEvolve; set => PlayState.Current.infoPlaneNumberCardToEvolve = value; }
        }

        /// <summary>The snapshot of one drone for the info popups, filled by <see cref="GetInfoDrone"/>.</summary>
        public static class InfoDrone
        {
            /// <summary>
            /// As with InfoPlane, a single shared snapshot: call GetInfoDrone or SetData right
            /// before reading it, or the values may still describe the drone shown previously.
            /// </summary>
            public static string DroneName { get => PlayState.Current.infoDroneDroneName; set => PlayState.Current.infoDroneDroneName = value; }
            public static bool IsOwned { get => PlayState.Current.infoDroneIsOwned; set => PlayState.Current.infoDroneIsOwned = value; }
            public static int Level { get => PlayState.Current.infoDroneLevel; set => PlayState.Current.infoDroneLevel = value; }
            public static string CurrentRank { get => PlayState.Current.infoDroneCurrentRank; set => PlayState.Current.infoDroneCurrentRank = value; }
            public static int CurrentPower { get => PlayState.Current.infoDroneCurrentPower; set => PlayState.Current.infoDroneCurrentPower = value; }
            public static int CurrentSpecialPower { get => PlayState.Current.infoDroneCurrentSpecialPower; set => PlayState.Current.infoDroneCurrentSpecialPower = value; }
            public static string NameSkill { get => PlayState.Current.infoDroneNameSkill; set => PlayState.Current.infoDroneNameSkill = value; }
            public static string DescriptionSkill { get => PlayState.Current.infoDroneDescriptionSkill; set => PlayState.Current.infoDroneDescriptionSkill = value; }
            public static int CurrentNumberCard { get => PlayState.Current.infoDroneCurrentNumberCard; set => PlayState.Current.infoDroneCurrentNumberCard = value; }
            public static int NumberCardToEvolve { get => PlayState.Current.infoDroneNumberCardToEvolve; set => PlayState.Current.infoDroneNumberCardToEvolve = value; }
        }

        /// <summary>Display names of the ships by id, as the reward tables spell them.</summary>
        public static readonly string[] PlaneDisplayNames =
            { "Bata FD 01", "Fury Of Ares", "Sky Wraith", "Twilight X", "Greataxe", "SS Lightning", "Warlock" };

        /// <summary>Display names of the drones by id − 1, as the reward tables spell them.</summary>
        public static readonly string[] DroneDisplayNames =
            { "Galing Gun", "Auto Gatling Gun", "Laser", "Nighturge", "God Of Thunder", "Terigon" };

        /// <summary>
        /// Stored in PlayState, so replacing the current PlayState also drops the cached catalogue,
        /// and the next read of Current searches again.
        /// </summary>
        private static DataGame? instance { get => PlayState.Current.dataGameInstance; set => PlayState.Current.dataGameInstance = value; }

        /// <summary>
        /// Indexed by ship id from 0. Entries assigned before Awake are kept, so a custom list must
        /// follow the same order.
        /// </summary>
        public Planes[] arrPlanes = Array.Empty<Planes>();
        /// <summary>
        /// Indexed by drone id minus 1, since drone ids start at 1.
        /// </summary>
        public Drone[] arrDrones = Array.Empty<Drone>();
        /// <summary>
        /// Badges ordered by rank from C at 0 to SSS at 5; SetBadge relies on that order.
        /// </summary>
        public Sprite?[] arrSprRank = Array.Empty<Sprite?>();
        public Sprite?[] arrSprRank2 = Array.Empty<Sprite?>();
        /// <summary>
        /// Read by RandomDroneID alone in this class; a drone listed here can still be owned,
        /// granted cards and looked up like the others.
        /// </summary>
        public List<GameContext.Drone> arrDroneNotRandom = new List<GameContext.Drone> { GameContext.Drone.GodOfThunder };

        /// <summary>Refreshes the open ship hangar's entry of a ship (the hangar subscribes; dropped with its scene).</summary>
        public static event Action<int>? PlaneHangarRefresh
        {
            add => PlayState.Current.PlaneHangarRefresh += value;
            remove => PlayState.Current.PlaneHangarRefresh -= value;
        }

        /// <summary>Refreshes the open drone hangar's entry of a drone (the drone hangar subscribes; dropped with its scene).</summary>
        public static event Action<int>? DroneHangarRefresh
        {
            add => PlayState.Current.DroneHangarRefresh += value;
            remove => PlayState.Current.DroneHangarRefresh -= value;
        }

        /// <summary>The catalogue in use: the cached one, else the first found by type (null when no scene holds one).</summary>
        public static DataGame? Current
        {
            get
            {
                // Two tests are needed: the first catches a reference that was never set, the
                // second an object the engine has destroyed, whose C# reference is still not null.
                // In either case the search result is cached, and a null result means the next
                // read searches again.
                if (instance is null || !instance) instance = FindObjectOfType<DataGame>();
                return instance;
            }
        }

        public override void Awake()
        {
            // Keeps the object, and with it the models and pictures, alive when another scene is
            // loaded.
            DontDestroyOnLoad(gameObject);
            // The length tests let entries set up beforehand win over the built-in ones. The four
            // arrays are tested separately, so a catalogue with its own ships can still receive
            // the default drones and badges.
            if (arrPlanes.Length == 0) arrPlanes = DefaultPlanes();
            if (arrDrones.Length == 0) arrDrones = DefaultDrones();
            if (arrSprRank.Length == 0) arrSprRank = RankBadges("rank_");
            if (arrSprRank2.Length == 0) arrSprRank2 = RankBadges("rank2_");
        }

        // ---------------------------------------------------------------- the game's own entries

        /// <summary>The seven ship entries with their models and pictures (template names are the display names).</summary>
        public static Planes[] DefaultPlanes()
        {
            var list = new Planes[7];
            for (int i = 0; i < 7; i++)
            {
                // The loop index is itself the ship id, which establishes the position-equals-id
                // rule that PlaneModel and the picture lookups depend on.
                var id = (GameContext.Plane)i;
                // The name comes from the same index as the id, and it must stay in step with
                // PlaneDisplayNames. The isOnlyGem flag is true for ids 5 and 6 and false for 0 to
                // 4.
                list[i] = new Planes
                {
                    planeID = id,
                    planeData = new PlaneData(id, PlaneDisplayNames[i], isOnlyGem: i >= 5),
                    sprPlane = Sprite.Get("plane_" + id),
                };
            }
            return list;
        }

        /// <summary>The six drone entries with their models and pictures.</summary>
        public static Drone[] DefaultDrones()
        {
            var list = new Drone[6];
            for (int i = 0; i < 6; i++)
            {
                // Shifts the zero-based position to a one-based id: position 0 holds drone 1 and
                // position 5 holds drone 6, the inverse of the drone - 1 used in lookups.
                var id = (GameContext.Drone)(i + 1);
                list[i] = new Drone
                {
                    droneID = id,
                    droneData = new DroneData(id, DroneDisplayNames[i]),
                    sprDrone = Sprite.Get("drone_" + id),
                    sprSkillDrone = Sprite.Get("skill_drone_" + id),
                };
            }
            return list;
        }

        /// <summary>
        /// Builds one badge set, with the sprite name made of the prefix and the rank's enum name,
        /// so renaming a Rank member would also change which sprite is requested.
        /// </summary>
        private static Sprite?[] RankBadges(string prefix)
        {
            var a = new Sprite?[6];
            // Position i holds the badge of the rank whose enum value is i, which is why SetBadge
            // can subtract 1 from the one-based rank index and use the result directly.
            for (int i = 0; i < 6; i++) a[i] = Sprite.Get(prefix + (GameContext.Rank)i);
            return a;
        }

        /// <summary>
        /// Built on first need by PlaneEntries and then reused, so repeated reads without a
        /// catalogue return the same model objects and do not create new ones.
        /// </summary>
        private static Planes[]? fallbackPlanes { get => PlayState.Current.dataGameFallbackPlanes; set => PlayState.Current.dataGameFallbackPlanes = value; }
        private static Drone[]? fallbackDrones { get => PlayState.Current.dataGameFallbackDrones; set => PlayState.Current.dataGameFallbackDrones = value; }

        /// <summary>The ship entries of the catalogue, or the game's own entries when no catalogue is in the scene.</summary>
        internal static Planes[] PlaneEntries => Current?.arrPlanes is { Length: > 0 } a ? a : (fallbackPlanes ??= DefaultPlanes());

        /// <summary>
        /// The pattern fails both when there is no catalogue and when its drone array is still
        /// empty, for instance before Awake has filled it. The fallback is then built once and kept
        /// in PlayState.
        /// </summary>
        internal static Drone[] DroneEntries => Current?.arrDrones is { Length: > 0 } a ? a : (fallbackDrones ??= DefaultDrones());


        /// <summary>
        /// Does no range check: an id without an entry throws. SetRankPlane catches that, while
        /// RankPlane, AddCardPlane and GetCurrentLevelPlane pass it on to their caller.
        /// </summary>
        private PlaneData PlaneModel(int plane) => arrPlanes[plane].planeData;
        /// <summary>
        /// Drone 1 maps to index 0, so id 0 becomes index -1 and throws. Callers that may hold such
        /// an id need their own check, as RankDrone has.
        /// </summary>
        private DroneData DroneModel(int drone) => arrDrones[drone - 1].droneData;

        // ---------------------------------------------------------------- lists and draws

        public List<GameContext.Plane> ListPlaneUnlock
        {
            get
            {
                var l = new List<GameContext.Plane>();
                // Asks the models on each read and returns a new list in catalogue order, so a
                // caller may change the list without touching the catalogue.
                foreach (Planes p in arrPlanes) if (p.planeData.IsUnlock) l.Add(p.planeID);
                return l;
            }
        }

        public List<GameContext.Plane> ListPlaneOwned
        {
            get
            {
                var l = new List<GameContext.Plane>();
                // Filters on ownership, a separate property of the model from the unlock state
                // that ListPlaneUnlock tests.
                foreach (Planes p in arrPlanes) if (p.planeData.IsOwned) l.Add(p.planeID);
                return l;
            }
        }

        public List<GameContext.Drone> ListDroneOwned
        {
            get
            {
                var l = new List<GameContext.Drone>();
                // Also a fresh list per read; the ids in it are one-based, so they can be passed
                // to the drone methods as they are.
                foreach (Drone d in arrDrones) if (d.droneData.IsOwned) l.Add(d.droneID);
                return l;
            }
        }

        /// <summary>The ship of a uniformly drawn catalogue entry.</summary>
        public GameContext.Plane RandomPlaneID => arrPlanes[Random.Range(0, arrPlanes.Length)].planeID;

        /// <summary>A uniformly drawn drone, drawn again while it is one the draws leave out.</summary>
        public GameContext.Drone RandomDroneID()
        {
            // The draw below repeats until it hits an allowed drone, so it would never end if
            // there were none. This scan turns that case, and an empty catalogue, into an
            // exception.
            bool anyDrawable = false;
            foreach (Drone d in arrDrones) if (!arrDroneNotRandom.Contains(d.droneID)) { anyDrawable = true; break; }
            if (!anyDrawable) throw new InvalidOperationException("Every drone of the catalogue is left out of the random draws.");
            while (true)
            {
                // Range leaves out its upper bound, so the index stays inside the array. Redrawing
                // keeps the allowed drones equally likely: with one of six left out, each of the
                // other five has a chance of 1/5, and a call takes 6/5 = 1.2 draws on average.
                GameContext.Drone id = arrDrones[Random.Range(0, arrDrones.Length)].droneID;
                if (!arrDroneNotRandom.Contains(id)) return id;
            }
        }

        // ---------------------------------------------------------------- ranks

        public string RankPlane(int plane) => PlaneModel(plane).CurrentRank;
        public string RankPlane(GameContext.Plane plane) => RankPlane((int)plane);

        /// <summary>
        /// One-based, so 0 means the rank text was not recognised; subtract 1 before using the
        /// result as a badge or enum index.
        /// </summary>
        public int IndexRankPlane(int plane) => ConverRankPlaneToIndex(RankPlane(plane));

        /// <summary>Position of a rank letter among C, B, A, S, SS, SSS, plus 1 (C 1 to SSS 6); 0 for any other text.</summary>
        public static int ConverRankPlaneToIndex(string? rank)
        {
            // The match is exact and case-sensitive, so "ss" gives 0, as do null and an empty
            // text. Keep this order equal to that of GameContext.Rank, since GetRank and the badge
            // arrays convert between the two by subtracting 1.
            switch (rank)
            {
                case "C": return 1;
                case "B": return 2;
                case "A": return 3;
                case "S": return 4;
                case "SS": return 5;
                case "SSS": return 6;
                default: return 0;
            }
        }

        /// <summary>The rank of that name; C for any other text.</summary>
        public static GameContext.Rank GetRank(string? rank)
        {
            int i = ConverRankPlaneToIndex(rank);
            // Takes the one-based index back to the zero-based enum: "A" gives 3 and so the value
            // 2. Because unknown text becomes C, the result alone cannot show that the input was
            // bad; use ConverRankPlaneToIndex to tell.
            return i == 0 ? GameContext.Rank.C : (GameContext.Rank)(i - 1);
        }

        /// <summary>
        /// Unlike RankPlane, an id outside 1 to 6 gives an empty text and no exception;
        /// ConverRankPlaneToIndex then turns that text into 0.
        /// </summary>
        public string RankDrone(int drone) => drone >= 1 && drone <= 6 ? DroneModel(drone).CurrentRank : string.Empty;
        public string RankDrone(GameContext.Drone drone) => RankDrone((int)drone);

        public void SetRankPlane(int plane, GameContext.Rank rank)
        {
            // Stores the enum member's name, the same text ConverRankPlaneToIndex matches later. A
            // ship id without an entry is only logged, so the caller gets no sign that nothing was
            // changed.
            try { PlaneModel(plane).CurrentRank = rank.ToString(); }
            catch (Exception ex) { Debug.Log(ex.Message); }
        }

        public void SetRankDrone(int drone, GameContext.Rank rank)
        {
            // The setter of CurrentRank writes both the saved entry and the account record. A
            // failure, such as drone id 0, is logged and not passed on.
            try { DroneModel(drone).CurrentRank = rank.ToString(); }
            catch (Exception ex) { DevLog.Log(ex.Message); }
        }

        // ---------------------------------------------------------------- cards and levels

        public void AddCardPlane(int plane, int count)
        {
            PlaneData p = PlaneModel(plane);
            // Adds to the count the model reports; there is no lower bound here, so a negative
            // count takes cards away and could bring the total below 0.
            p.CardEvolvePlane = p.CardEvolvePlane + count;
            // Comes after the write so that a hangar entry reading the count again during the
            // refresh finds the new total.
            PlayState.Current.RaisePlaneHangarRefresh(plane);
        }

        public void AddCardPlane(GameContext.Plane plane, int count) => AddCardPlane((int)plane, count);

        public void AddCardDrone(int drone, int count)
        {
            DroneData d = DroneModel(drone);
            // With 12 cards saved and a count of 5, reads 12 and writes 17. The setter saves the
            // number and updates the account record too, so neither has to be done here.
            d.CardEvolveDrone = d.CardEvolveDrone + count;
            // Passes the one-based drone id, not the array position, and follows the write for the
            // same reason as in AddCardPlane.
            PlayState.Current.RaiseDroneHangarRefresh(drone);
        }

        public void AddCardDrone(GameContext.Drone drone, int count) => AddCardDrone((int)drone, count);

        public int GetNumberCardDrone(int drone) => DroneModel(drone).CardEvolveDrone;
        /// <summary>
        /// Replaces the saved count and adds nothing to it; it does not raise the drone hangar
        /// refresh itself, which AddCardDrone does.
        /// </summary>
        public void SetNumberCardDrone(int drone, int count) => DroneModel(drone).CardEvolveDrone = count;

        public int GetCurrentLevelPlane(GameContext.Plane plane) => PlaneModel((int)plane).Level;
        /// <summary>
        /// Takes the array position, which equals the ship id under the ordering rule of arrPlanes,
        /// so both overloads reach the same model.
        /// </summary>
        public int GetCurrentLevelPlane(int index) => arrPlanes[index].planeData.Level;

        // ---------------------------------------------------------------- snapshots

        public void GetInfoPlane(int plane)
        {
            // The entry is fetched before SetData starts, so an id out of range is logged and
            // leaves the previous ship's snapshot untouched. A caller cannot detect this from the
            // call itself.
            try { SetData(arrPlanes[plane]); }
            catch (Exception ex) { Debug.Log(ex.Message); }
        }

        public void GetInfoDrone(int drone)
        {
            // Converts the one-based id to a position and hands over only the model, since the
            // drone snapshot holds no pictures or other data of the entry.
            try { SetData(arrDrones[drone - 1].droneData); }
            catch (Exception ex) { Debug.Log(ex.Message); }
        }

        /// <summary>
        /// Needs the whole entry because the base rank and skill name are looked up through its
        /// planeID. Computed properties are evaluated now and stored as plain values, so a new
        /// popup figure needs a field in PlayState, a property in InfoPlane and a line here.
        /// </summary>
        public void SetData(Planes p)
        {
            InfoPlane.PlaneName = p.PlaneName;
            InfoPlane.Level = p.Level;
            InfoPlane.BaseRank = p.BaseRank;
            InfoPlane.CurrentRank = p.CurrentRank;
            InfoPlane.DPS = p.DPS;
            InfoPlane.BasePower = p.BaseMainPower;
            InfoPlane.CurrentPower = p.CurrentPower;
            InfoPlane.BaseSubPower = p.BaseSubPower;
            InfoPlane.CurrentSubPower = p.CurrentSubPower;
            InfoPlane.BaseSpecialPower = p.BaseSpecialPower;
            InfoPlane.CurrentSpecialPower = p.CurrentSpecialPower;
            InfoPlane.DescriptionSkill = p.DescriptionSkill;
            InfoPlane.NameSkill = p.NameSkillPlane;
            InfoPlane.NumberCardToEvolve = p.NumberCardToEvolution;
            InfoPlane.CurrentNumberCard = p.planeData.CardEvolvePlane;
        }

        public void SetData(DroneData d)
        {
            InfoDrone.DroneName = d.NameDrone;
            InfoDrone.IsOwned = d.IsOwned;
            InfoDrone.Level = d.Level;
            InfoDrone.CurrentRank = d.CurrentRank;
            InfoDrone.CurrentPower = d.CurrentDamage;
            InfoDrone.CurrentSpecialPower = d.CurrentSuperDamage;
            // Comes from the model's own list of terms, not from Drone.NameSkill. For drones 1 and
            // 2 the two differ: drone 1 is "missile_strike" here and "missile_shroud" in the
            // catalogue entry.
            InfoDrone.NameSkill = d.NameSkill;
            InfoDrone.DescriptionSkill = d.DescriptionSkill;
            InfoDrone.NumberCardToEvolve = d.NumberCardToEvolve;
            InfoDrone.CurrentNumberCard = d.CardEvolveDrone;
        }

        // ---------------------------------------------------------------- pictures

        public void SetSpriteImagePlane(IPictureTarget image, int plane)
        {
            // The sprite is assigned before SetNativeSize, which sizes the image by the sprite it
            // holds at that moment; the other way round it would take the size of the old picture.
            image.sprite = arrPlanes[plane].sprPlane;
            image.SetNativeSize();
        }

        public void SetSpriteImageDrone(IPictureTarget image, int drone)
        {
            try
            {
                DevLog.Log("drone ID" + (GameContext.Drone)drone);
                // An id without an entry throws before the assignment, so the image keeps its old
                // picture and size and the error is logged.
                image.sprite = arrDrones[drone - 1].sprDrone;
                image.SetNativeSize();
            }
            catch (Exception ex)
            {
                DevLog.LogError(ex.Message);
            }
        }

        public void SetSpriteImageSkillDrone(IPictureTarget image, int drone)
        {
            // The check covers the assignment alone: for an id outside 1 to 6 the image keeps its
            // current sprite, and the resize below still runs on it.
            if (drone >= 1 && drone <= 6) image.sprite = arrDrones[drone - 1].sprSkillDrone;
            image.SetNativeSize();
        }

        /// <summary>
        /// Returns null when the entry has no picture, and throws when the id has no entry; the two
        /// cases are distinct for the caller.
        /// </summary>
        public Sprite? SpritePlane(int plane) => arrPlanes[plane].sprPlane;
        public Sprite? SpriteDrone(int drone) => arrDrones[drone - 1].sprDrone;

        public void SetImageRank(IPictureTarget image, string? rank) => SetBadge(image, rank, arrSprRank);
        public void SetImageRank2(IPictureTarget image, string? rank) => SetBadge(image, rank, arrSprRank2);

        private static void SetBadge(IPictureTarget image, string? rank, Sprite?[] badges)
        {
            // Turns the one-based rank index into an array position: "S" gives 4 - 1 = 3, and
            // unknown text gives -1. The bounds check then skips the assignment, also for a badge
            // array that is too short, and the image keeps its sprite.
            int i = ConverRankPlaneToIndex(rank) - 1;
            if (i >= 0 && i < badges.Length) image.sprite = badges[i];
            image.SetNativeSize();
        }

        // ---------------------------------------------------------------- texts and rewards

        public string NameSkillPlane(int plane) => PlaneData.SkillName(plane);
        public string DesSkillPlane(int plane) => PlaneData.SkillDescription(plane);

        /// <summary>The campaign stage reward of a level and difficulty (no universal cards).</summary>
        public static RewardLevel RewardLevelCampain(int level, GameContext.ModeLevel modeLevel)
        {
            // Hard and Normal have their own arms; the last arm takes Easy together with any value
            // the enum does not name, so an unexpected mode still yields the easy reward.
            return modeLevel switch
            {
                GameContext.ModeLevel.Hard => Build(RewardModeLevelHardSheet.Get(level)),
                GameContext.ModeLevel.Normal => Build(RewardModeLevelNormalSheet.Get(level)),
                _ => Build(RewardModeLevelEasySheet.Get(level)),
            };
        }

        /// <summary>
        /// Generic because the three difficulty sheets have separate row types sharing one base;
        /// the self-referring constraint lets this one method read the common fields of any of
        /// them. The arguments are positional, so their order must follow the RewardLevel
        /// constructor.
        /// </summary>
        private static RewardLevel Build<T>(RewardModeLevelRow<T> r) where T : RewardModeLevelRow<T>
            => new RewardLevel(r.unlockPlane, r.cardPlane, r.cardDrone, r.numberCardPlane, r.numberCardDrone,
                r.numberCoins, r.numberGems, r.numberBox, 0, 0);
    }
}
