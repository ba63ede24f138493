/*
 * Maps each saved game value to a key and a stored form, and passes it to StoredValues, directly
 * or through AntiCheat. The private helpers come in pairs, one pair per form, and a value must be
 * read and written through the same pair. Ship and drone keys are a prefix plus the enum name,
 * built only after the id is checked. Many accessors also copy the number to a static mirror in
 * ShopContext or GameContext. Wallet and universal card setters broadcast last, so listeners find
 * store and mirror already updated. Ownership, unlock and level setters also tell UnitRecords,
 * except WriteOwnedDroneFlag.
 */
using System;

namespace Vantorix.State
{
    /// <summary>
    /// Everything the game keeps between runs, one accessor per stored value under one fixed key. Every read goes
    /// to the preferences store and every write goes there at once; nothing is cached here. Important numbers
    /// are checksummed (<see cref="AntiCheat"/>); the rest is plain. Getters never write the store.
    /// A stored value of the wrong kind reads as the default and is logged once.
    /// </summary>
    public static partial class CacheGame
    {
        /// <summary>The ship and drone record stores; null until they plug themselves in.</summary>
        public static IUnitRecordHooks? UnitRecords { get => PlayState.Current.cacheGameUnitRecords; set => PlayState.Current.cacheGameUnitRecords = value; }

        /// <summary>Asks the scene's shop to refresh its coin and gem texts after a wallet change; the shop subscribes; dropped with its scene.</summary>
        public static event Action? RefreshShopTexts
        {
            // The handler goes into the PlayState that is current at the time of subscribing, so
            // this static class holds no delegate that would outlive it.
            add => PlayState.Current.ShopTextsRefresh += value;
            remove => PlayState.Current.ShopTextsRefresh -= value;
        }

        /// <summary>
        /// Read anew on each call, so a multiplier set through AntiCheatSettings.Configure applies
        /// at once. Numbers saved under another multiplier no longer decode to what was written, so
        /// it has to be set before the first checked read or write.
        /// </summary>
        private static int M => AntiCheatSettings.Multiplier;

        // ================================================================== helpers

        private static int GetChecked(string key, int defaultValue) => AntiCheat.GetInt(key, defaultValue, M);
        /// <summary>
        /// Writes two entries, the masked number and its digest. With multiplier 7 the value 10 is
        /// stored as 7 + 10 × 7 = 77 and read back as (77 − 7) / 7 = 10. The product must fit an
        /// int, so with 7 only values up to 306,783,378 read back unchanged. A negative value is
        /// stored too, but GetChecked answers it with the default.
        /// </summary>
        private static void SetChecked(string key, int value) => AntiCheat.SetInt(key, value, M);

        /// <summary>
        /// Plain and checked keys are not interchangeable. A plain 70 with no digest beside it
        /// passes the check in GetChecked and decodes as (70 − 7) / 7 = 9. Moving a key from one
        /// form to the other needs a conversion such as AntiCheat.GetIntConverted.
        /// </summary>
        private static int GetPlain(string key, int defaultValue) => StoredValues.ReadInt(key, defaultValue);
        private static void SetPlain(string key, int value) => StoredValues.WriteInt(key, value);

        private static float GetFloat(string key, float defaultValue) => StoredValues.ReadFloat(key, defaultValue);
        private static void SetFloat(string key, float value) => StoredValues.WriteFloat(key, value);

        /// <summary>A flag is true only when the stored integer is exactly 1; a missing one reads the default.</summary>
        private static bool GetFlag(string key, bool defaultValue = false)
        {
            // The default covers a missing key and a value that can't be read as an integer. Any
            // integer that is present decides by itself: with a default of true, a stored 0 or 2
            // still gives false.
            if (!StoredValues.TryReadInt(key, out int v)) return defaultValue;
            return v == 1;
        }

        private static void SetFlag(string key, bool value) => StoredValues.WriteInt(key, value ? 1 : 0);

        /// <summary>A float flag is true only when the stored float is exactly 1.</summary>
        private static bool GetFloatFlag(string key)
        {
            // A missing flag is answered here, before any float is read. The exact comparison
            // below is sound because SetFloatFlag writes only 1 or 0, which a float holds exactly.
            if (!StoredValues.Has(key)) return false;
            return StoredValues.ReadFloat(key, 0f) == 1f;
        }

        /// <summary>
        /// The key holds a float, not an integer, so it has to be read with GetFloatFlag; GetFlag
        /// looks for a stored integer.
        /// </summary>
        private static void SetFloatFlag(string key, bool value) => StoredValues.WriteFloat(key, value ? 1f : 0f);

        /// <summary>
        /// A missing key and a stored empty text both read as an empty string, so callers can't
        /// tell them apart.
        /// </summary>
        private static string GetText(string key) => StoredValues.ReadString(key, string.Empty);
        /// <summary>
        /// Null is stored as an empty text, so setting null clears the content but leaves the key
        /// in the store.
        /// </summary>
        private static void SetText(string key, string? value) => StoredValues.WriteString(key, value ?? string.Empty);

        /// <summary>A stored date text; a text that is not a stored date reads the default (logged once).</summary>
        private static string GetDateText(string key, Func<string>? defaultValue = null)
        {
            string text = StoredValues.ReadString(key, string.Empty);
            // An empty text counts as "never stored" and isn't reported. The default is a function
            // so that it is worked out only when needed, as with the current time in
            // LastTimeQuitGame.
            if (text.Length == 0) return defaultValue?.Invoke() ?? string.Empty;
            // The parsed date is thrown away and the text returned as stored, so the caller parses
            // it again. The check only ensures that a non-empty text taken from the store can be
            // parsed.
            if (GameClock.TryParseStored(text, out _)) return text;
            // The bad text is left in the store, since getters don't write; later reads come
            // through here again until a setter replaces it.
            StoredValues.ReportBadValue(key, "a stored date");
            return defaultValue?.Invoke() ?? string.Empty;
        }

        // The ships' names by id, made once (the stats read them for every key they build).
        private static readonly System.Collections.Generic.Dictionary<int, string> planeNames = PlaneNames();

        private static System.Collections.Generic.Dictionary<int, string> PlaneNames()
        {
            var names = new System.Collections.Generic.Dictionary<int, string>();
            // TryAdd keeps the first entry when two enum members share a number, where Add would
            // throw and make the whole class fail to initialise. The names become part of the
            // saved keys, so renaming an enum member cuts a ship off from its saved flags and
            // level.
            foreach (GameContext.Plane p in Enum.GetValues<GameContext.Plane>()) names.TryAdd((int)p, p.ToString());
            return names;
        }

        /// <summary>
        /// Gives the name that completes a ship's key. On false the name is empty and must not be
        /// used, or the key would be the bare prefix; callers return or fall back to a fixed value.
        /// </summary>
        private static bool TryPlaneName(int plane, out string name)
        {
            if (planeNames.TryGetValue(plane, out string? known))
            {
                name = known;
                return true;
            }
            // Logged on each call with an unknown id, reads included.
            DevLog.LogError("No ship with the id " + plane);
            name = string.Empty;
            return false;
        }

        /// <summary>
        /// With realOnly, NoDrone is refused like an unknown id. Owned and level writes pass true
        /// and reads pass false, so asking about an empty drone slot logs no error, but nothing is
        /// saved for it.
        /// </summary>
        private static bool TryDroneName(int drone, bool realOnly, out string name)
        {
            // Enum.IsDefined is given a boxed int, so the Drone enum must keep int as its
            // underlying type; with another one the call throws.
            if (Enum.IsDefined(typeof(GameContext.Drone), drone) && (!realOnly || drone != (int)GameContext.Drone.NoDrone))
            {
                name = ((GameContext.Drone)drone).ToString();
                return true;
            }
            DevLog.LogError("No drone with the id " + drone);
            name = string.Empty;
            return false;
        }

        private static void Post(EventID id)
        {
            // Only the id is sent, with no sender and no value. Listeners have to read the new
            // number themselves, which is why setters post after storing it.
            EventDispatcher.Instance.PostEvent(id, null, null);
        }

        // ================================================================== wallet

        /// <summary>The coin balance (also set into <see cref="ShopContext.currentCoin"/>).</summary>
        public static int GetCoins()
        {
            // The getter refreshes the mirror as a side effect. A missing balance, a negative one
            // or one that fails its checksum all come out as 0.
            ShopContext.currentCoin = GetChecked(Keys.Coins, 0);
            return ShopContext.currentCoin;
        }

        /// <summary>Stores the balance and its mirror, posts <see cref="EventID.Coin"/> and refreshes the shop texts.</summary>
        public static void SetCoins(int coins)
        {
            // The store and the mirror come before the two broadcasts, so that a listener reading
            // either one gets the new balance. There is no floor here: MinusCoins cuts at 0 before
            // it calls this.
            SetChecked(Keys.Coins, coins);
            ShopContext.currentCoin = coins;
            Post(EventID.Coin);
            PlayState.Current.RaiseShopTextsRefresh();
        }

        /// <summary>Stores the balance and its mirror without any broadcast (first start).</summary>
        public static void InitCoin(int coins)
        {
            SetChecked(Keys.Coins, coins);
            ShopContext.currentCoin = coins;
        }

        public static int GetGems()
        {
            // Works as GetCoins does: the read also brings ShopContext.currentGem in step with the
            // store.
            ShopContext.currentGem = GetChecked(Keys.Gems, 0);
            return ShopContext.currentGem;
        }

        public static void SetGems(int gems)
        {
            // Same order as in SetCoins: store, mirror, event, shop texts. The floor at 0 is in
            // MinusGems, not here.
            SetChecked(Keys.Gems, gems);
            ShopContext.currentGem = gems;
            Post(EventID.Gem);
            PlayState.Current.RaiseShopTextsRefresh();
        }

        /// <summary>
        /// Posts no Gem event and doesn't refresh the shop, so a gem text already on screen keeps
        /// its old number. Use SetGems once the interface is running.
        /// </summary>
        public static void InitGem(int gems)
        {
            SetChecked(Keys.Gems, gems);
            ShopContext.currentGem = gems;
        }

        // ================================================================== energy, skills, boosters, keys, cards

        public static int GetTotalEnergy()
        {
            // A player with nothing saved reads as 200, and so does a stored count below 0.
            // AddEnergy and MinusEnergy therefore start from StoredCount, which keeps the sign: 5
            // less 8 is stored as −3, this getter answers 200, and adding 10 stores 7.
            GameContext.totalEnergy = GetChecked(Keys.TotalEnergy, 200);
            return GameContext.totalEnergy;
        }

        /// <summary>
        /// Has neither cap nor floor and posts no event; code that shows the energy has to refresh
        /// itself.
        /// </summary>
        public static void SetTotalEnergy(int energy)
        {
            SetChecked(Keys.TotalEnergy, energy);
            GameContext.totalEnergy = energy;
        }

        /// <summary>Special-skill charges owned; a negative mirror is raised to 0 (the store is not rewritten).</summary>
        public static int GetNumberSkillPlane()
        {
            // Three charges are the answer while nothing is saved. Having used them all is a
            // stored 0, which is different from a missing key.
            GameContext.totalSkillPlane = GetChecked(Keys.TotalSkillPlane, 3);
            if (GameContext.totalSkillPlane < 0) GameContext.totalSkillPlane = 0;
            return GameContext.totalSkillPlane;
        }

        public static void SetNumberSkillPlane(int number)
        {
            // Stores the number as given; MinusSkillPlane applies the floor at 0 before calling.
            SetChecked(Keys.TotalSkillPlane, number);
            GameContext.totalSkillPlane = number;
        }

        /// <summary>Power-5 booster items (the caller keeps the mirror in step).</summary>
        public static int NumberItemPowerUpBullet5
        {
            // One item is the answer until something is written, so using that first item must
            // store 0; with the key left missing it would read as 1 again.
            get => GetChecked(Keys.ItemPowerUpBullet5, 1);
            set => SetChecked(Keys.ItemPowerUpBullet5, value);
        }

        public static int NumberItemPowerUpBullet10
        {
            get => GetChecked(Keys.ItemPowerUpBullet10, 1);
            set => SetChecked(Keys.ItemPowerUpBullet10, value);
        }

        public static int NumberItemPowerHeart
        {
            get => GetChecked(Keys.ItemPowerUpHeart, 1);
            set => SetChecked(Keys.ItemPowerUpHeart, value);
        }

        public static int NumberItemPowerShield
        {
            // Starts from 0, unlike the two bullet boosters and the heart, which read as 1 while
            // nothing is stored.
            get => GetChecked(Keys.ItemPowerShield, 0);
            set => SetChecked(Keys.ItemPowerShield, value);
        }

        /// <summary>Super-prize keys.</summary>
        public static int KeySuperRize
        {
            get => GetChecked(Keys.KeySuperPrize, 0);
            set => SetChecked(Keys.KeySuperPrize, value);
        }

        public static int GetTotalCardAllPlane()
        {
            // A count below 0 reads as 0 here but stays in the store. Taking 5 from 3 cards stores
            // −2, which shows as 0, and AddCardAllPlane with 4 then stores 2, because it starts
            // from the signed count.
            GameContext.totalUltraStarshipCard = GetChecked(Keys.CardAllPlane, 0);
            return GameContext.totalUltraStarshipCard;
        }

        /// <summary>Stores the universal ship cards and the mirror, posts <see cref="EventID.UltraStarshipCard"/>.</summary>
        public static void SetNumberCardAllPlane(int number)
        {
            // The event comes last, after the store and the mirror, so its listeners can read the
            // new count from either.
            SetChecked(Keys.CardAllPlane, number);
            GameContext.totalUltraStarshipCard = number;
            Post(EventID.UltraStarshipCard);
        }

        public static int GetTotalCardAllDrone()
        {
            GameContext.totalUltraDroneCard = GetChecked(Keys.CardAllDrone, 0);
            return GameContext.totalUltraDroneCard;
        }

        public static void SetNumberCardAllDrone(int number)
        {
            // The drone counterpart of SetNumberCardAllPlane, with its own key, mirror and event;
            // a negative number is stored as it is.
            SetChecked(Keys.CardAllDrone, number);
            GameContext.totalUltraDroneCard = number;
            Post(EventID.UltraDroneCard);
        }

        /// <summary>VIP points (the setter also sets <see cref="GameContext.currentVIPPoint"/>).</summary>
        public static int VIPPoint
        {
            // Unlike GetCoins, this read leaves the mirror alone; GameContext.currentVIPPoint
            // changes only in the setter below, as far as this property goes.
            get => GetChecked(Keys.VipPoint, 0);
            set
            {
                SetChecked(Keys.VipPoint, value);
                GameContext.currentVIPPoint = value;
            }
        }

        // ================================================================== levels

        public static int GetMaxLevel()
        {
            // Level 1 counts as unlocked while nothing is saved.
            GameContext.maxLevelUnlocked = GetChecked(Keys.MaxLevel, 1);
            return GameContext.maxLevelUnlocked;
        }

        /// <summary>Stores the highest unlocked level; a level above <see cref="GameContext.MAX_LEVEL"/> is ignored.</summary>
        public static void SetMaxLevel(int level)
        {
            // Returns before both writes, so the store and the mirror stay in step. Only the upper
            // end is checked: a level below the stored one is written and lowers the progress, so
            // a caller that wants it only to rise must compare first.
            if (level > GameContext.MAX_LEVEL) return;
            SetChecked(Keys.MaxLevel, level);
            GameContext.maxLevelUnlocked = level;
        }

        /// <summary>
        /// Doesn't fill GameContext.maxLevelNormalPass. SetPassLevel compares with that mirror and
        /// not with the store, so reading this value alone doesn't prepare it.
        /// </summary>
        public static int GetMaxLevelNormalPass() => GetChecked(Keys.MaxLevelNormal, 1);

        public static void SetMaxLevelNormalPass(int level)
        {
            // Writes whatever level it gets, with no check against MAX_LEVEL or the old value.
            // SetPassLevel calls it only for a level at or above the mirror, which keeps the
            // number from falling.
            SetChecked(Keys.MaxLevelNormal, level);
            GameContext.maxLevelNormalPass = level;
        }

        public static int GetMaxLevelHardPass() => GetChecked(Keys.MaxLevelHard, 1);

        /// <summary>
        /// The Hard counterpart of SetMaxLevelNormalPass: the "only rises" rule is kept by the
        /// comparison in SetPassLevel, not here.
        /// </summary>
        public static void SetMaxLevelHardPass(int level)
        {
            SetChecked(Keys.MaxLevelHard, level);
            GameContext.maxLevelHardPass = level;
        }

        public static int GetMaxLevelBoss()
        {
            GameContext.maxLevelBosssUnlocked = GetChecked(Keys.MaxLevelBoss, 1);
            return GameContext.maxLevelBosssUnlocked;
        }

        public static void SetMaxLevelBoss(int level)
        {
            // No upper limit is applied, unlike SetMaxLevel, so the caller has to keep the level
            // within the boss levels.
            SetChecked(Keys.MaxLevelBoss, level);
            GameContext.maxLevelBosssUnlocked = level;
        }

        // ================================================================== equipment

        public static int GetPlaneEquiped() => GetChecked(Keys.PlaneEquiped, 0);
        /// <summary>
        /// Neither the id nor ownership is checked. The ship is saved by number here, while its
        /// owned, unlock and level keys use its name, so both the numbers and the names of the
        /// Plane enum must stay fixed for saved data to keep its meaning.
        /// </summary>
        public static void SetPlaneEquip(int plane) => SetChecked(Keys.PlaneEquiped, plane);
        public static void SetPlaneEquip(GameContext.Plane plane) => SetPlaneEquip((int)plane);

        /// <summary>
        /// Left and right are separate keys, and neither setter looks at the other side. A missing
        /// key reads as id 0.
        /// </summary>
        public static int GetDroneLeftEquiped() => GetChecked(Keys.DroneLeftEquiped, 0);
        public static void SetDroneLeftEquip(int drone) => SetChecked(Keys.DroneLeftEquiped, drone);
        public static void SetDroneLeftEquip(GameContext.Drone drone) => SetDroneLeftEquip((int)drone);

        public static int GetDroneRightEquiped() => GetChecked(Keys.DroneRightEquiped, 0);
        public static void SetDroneRightEquip(int drone) => SetChecked(Keys.DroneRightEquiped, drone);
        public static void SetDroneRightEquip(GameContext.Drone drone) => SetDroneRightEquip((int)drone);

        // ================================================================== ships

        public static bool IsOwnedPlane(int plane) => TryPlaneName(plane, out string n) && GetChecked(Keys.OwnedPlanePrefix + n, 0) == 1;
        public static bool IsOwnedPlane(GameContext.Plane plane) => IsOwnedPlane((int)plane);

        /// <summary>Marks the ship owned (stores 1) and marks its record.</summary>
        public static void SetOwnedPlane(int plane)
        {
            // Leaves before any write, so an unknown id creates no key and reaches no record.
            if (!TryPlaneName(plane, out string n)) return;
            SetChecked(Keys.OwnedPlanePrefix + n, 1);
            // While UnitRecords is null only the flag is saved and the record isn't told, so the
            // record store must be plugged in before this call for the two to agree.
            UnitRecords?.PlaneOwned(plane);
        }

        public static void SetOwnedPlane(GameContext.Plane plane) => SetOwnedPlane((int)plane);

        /// <summary>
        /// The name check runs first and ends the expression for an unknown id, so no key is read
        /// with an empty name. A missing flag means locked; unlocked and owned are separate flags,
        /// and GetPlane sets both.
        /// </summary>
        public static bool IsUnlockPlane(int plane) => TryPlaneName(plane, out string n) && GetChecked(Keys.UnlockPlanePrefix + n, 0) == 1;
        public static bool IsUnlockPlane(GameContext.Plane plane) => IsUnlockPlane((int)plane);

        /// <summary>Marks the ship unlocked (stores 1) and marks its record.</summary>
        public static void SetUnlockPlane(int plane)
        {
            if (!TryPlaneName(plane, out string n)) return;
            SetChecked(Keys.UnlockPlanePrefix + n, 1);
            UnitRecords?.PlaneUnlocked(plane);
        }

        public static void SetUnlockPlane(GameContext.Plane plane) => SetUnlockPlane((int)plane);

        /// <summary>
        /// The joined key must be the same text as the concatenation in SetLevelPlane, or a saved
        /// level would read as 1. An unknown id also gives 1, while a stored level that fails its
        /// checksum gives 0.
        /// </summary>
        public static int GetCurrentLevelPlane(int plane) => TryPlaneName(plane, out string n) ? GetChecked(StoredKeys.Join(Keys.LevelPlanePrefix, n), 1) : 1;
        public static int GetCurrentLevelPlane(GameContext.Plane plane) => GetCurrentLevelPlane((int)plane);

        public static void SetLevelPlane(int plane, int level)
        {
            if (!TryPlaneName(plane, out string n)) return;
            // The level isn't checked against any range. The store is written before the record is
            // told, so a hook that reads the level back sees the new one.
            SetChecked(Keys.LevelPlanePrefix + n, level);
            UnitRecords?.PlaneLevel(plane, level);
        }

        public static void SetLevelPlane(GameContext.Plane plane, int level) => SetLevelPlane((int)plane, level);

        /// <summary>Times the ship may still come in as a backup ship today (plain, default 3).</summary>
        public static int GetNumberBackUpPlane(int plane) => TryPlaneName(plane, out string n) ? GetPlain(Keys.BackUpPlanePrefix + n, 3) : 0;
        public static int GetNumberBackUpPlane(GameContext.Plane plane) => GetNumberBackUpPlane((int)plane);

        public static void SetNumberBackUpPlane(int plane, int number)
        {
            // An unknown id is logged and ignored. The number replaces the old one, so using up
            // one call means reading the count, subtracting and writing it back.
            if (TryPlaneName(plane, out string n)) SetPlain(Keys.BackUpPlanePrefix + n, number);
        }

        public static void SetNumberBackUpPlane(GameContext.Plane plane, int number) => SetNumberBackUpPlane((int)plane, number);

        // ================================================================== drones

        public static bool IsOwnedDrone(int drone) => TryDroneName(drone, false, out string n) && GetChecked(Keys.OwnedDronePrefix + n, 0) == 1;
        public static bool IsOwnedDrone(GameContext.Drone drone) => IsOwnedDrone((int)drone);

        /// <summary>Marks the drone owned (stores 1) and marks its record. Real drones only.</summary>
        public static void SetOwnedDrone(int drone)
        {
            // NoDrone is refused here, although IsOwnedDrone accepts it and answers false as long
            // as no flag is stored for it.
            if (!TryDroneName(drone, true, out string n)) return;
            SetChecked(Keys.OwnedDronePrefix + n, 1);
            UnitRecords?.DroneOwned(drone);
        }

        public static void SetOwnedDrone(GameContext.Drone drone) => SetOwnedDrone((int)drone);

        /// <summary>Writes the drone's owned flag only (1 or 0), without touching its record.</summary>
        public static void WriteOwnedDroneFlag(int drone, bool isOwned)
        {
            if (!TryDroneName(drone, true, out string n)) return;
            // Can write 0, which takes ownership away; the one-argument SetOwnedDrone can only
            // give it. The two-argument SetOwnedDrone calls this and then updates the drone's
            // record itself, so calling this alone leaves flag and record apart.
            SetChecked(Keys.OwnedDronePrefix + n, isOwned ? 1 : 0);
        }

        /// <summary>
        /// NoDrone is accepted and normally gives level 1, since SetLevelDrone refuses to store one
        /// for it. An unknown id gives 1 as well, but with an error in the log.
        /// </summary>
        public static int GetCurrentLevelDrone(int drone) => TryDroneName(drone, false, out string n) ? GetChecked(Keys.LevelDronePrefix + n, 1) : 1;
        public static int GetCurrentLevelDrone(GameContext.Drone drone) => GetCurrentLevelDrone((int)drone);

        public static void SetLevelDrone(int drone, int level)
        {
            if (!TryDroneName(drone, true, out string n)) return;
            SetChecked(Keys.LevelDronePrefix + n, level);
            // Runs after the level is stored, and is skipped while no record store is plugged in;
            // the saved level is then the only one updated.
            UnitRecords?.DroneLevel(drone, level);
            DevLog.Log("level drone " + n + " " + level);
        }

        public static void SetLevelDrone(GameContext.Drone drone, int level) => SetLevelDrone((int)drone, level);

        // ================================================================== settings and start-up

        public static float VolumeMusic { get => GetFloat(Keys.VolumeMusic, 1f); set => SetFloat(Keys.VolumeMusic, value); }
        public static float VolumeSound { get => GetFloat(Keys.VolumeSound, 1f); set => SetFloat(Keys.VolumeSound, value); }
        /// <summary>
        /// On until switched off: a missing key reads as true, so turning vibration off has to
        /// store a 0.
        /// </summary>
        public static bool IsVibration { get => GetFlag(Keys.IsVibration, true); set => SetFlag(Keys.IsVibration, value); }
        public static float Sensitivy { get => GetFloat(Keys.Sensitivy, 1f); set => SetFloat(Keys.Sensitivy, value); }
        /// <summary>
        /// Kept as a float 1 or 0, like IsSetLanguage, whereas IsVibration is an integer flag.
        /// Changing the helper would make flags already saved unreadable in their old form.
        /// </summary>
        public static bool IsSetSensitivy { get => GetFloatFlag(Keys.IsSetSensitivy); set => SetFloatFlag(Keys.IsSetSensitivy, value); }
        public static int TypeMovePlayer { get => GetPlain(Keys.TypeMovePlayer, 1); set => SetPlain(Keys.TypeMovePlayer, value); }
        public static bool IsSetLanguage { get => GetFloatFlag(Keys.IsSetLanguage); set => SetFloatFlag(Keys.IsSetLanguage, value); }
        /// <summary>Application version × 10 of the last run.</summary>
        public static float Version { get => GetFloat(Keys.VersionCodeGame, 0f); set => SetFloat(Keys.VersionCodeGame, value); }

        /// <summary>The level-selection tutorial is done; setting false does nothing (one way).</summary>
        public static bool IsCompleteTutorialSceneSelectLevel
        {
            get => GetFlag(Keys.TutorialSceneSelectLevel);
            set { if (value) SetFlag(Keys.TutorialSceneSelectLevel, true); }
        }

        /// <summary>The Home tutorial is done; setting false does nothing (one way).</summary>
        public static bool IsCompleteTutorialSceneHome
        {
            get => GetFlag(Keys.TutorialSceneHome);
            set { if (value) SetFlag(Keys.TutorialSceneHome, true); }
        }

        /// <summary>When the game was last paused or quit (stored date); the time now when never stored.</summary>
        public static string LastTimeQuitGame
        {
            // The fallback time is taken at the moment of each read and isn't saved. Until the
            // first pause or quit is stored, the time away therefore comes out as about zero, not
            // as a huge span.
            get => GetDateText(Keys.LastTimeQuitGame, () => GameClock.NowStoredText);
            // The text isn't checked on the way in; one that GameClock can't parse is reported at
            // the next read and replaced by the time now.
            set => SetText(Keys.LastTimeQuitGame, value);
        }

        // ================================================================== daily counters

        /// <summary>The local midnight after which the next daily reset is due (stored date).</summary>
        public static string OldDay { get => GetDateText(Keys.OldDay); set => SetText(Keys.OldDay, value); }
        /// <summary>
        /// This counter and those below don't reset themselves, and reading them doesn't look at
        /// OldDay. The code that runs the daily reset has to write each starting value.
        /// </summary>
        public static int NumberBuyEnergy1 { get => GetPlain(Keys.NumberBuyEnergy1, 0); set => SetPlain(Keys.NumberBuyEnergy1, value); }
        public static int NumberWatchVideoGetEnergy { get => GetPlain(Keys.NumberWatchVideoGetEnergy, 0); set => SetPlain(Keys.NumberWatchVideoGetEnergy, value); }
        public static int NumberPlayEndlessModeInDay { get => GetPlain(Keys.NumberPlayEndlessModeInDay, 0); set => SetPlain(Keys.NumberPlayEndlessModeInDay, value); }
        public static int NumberResetShopCoinItem { get => GetPlain(Keys.NumberResetShopCoinItem, 0); set => SetPlain(Keys.NumberResetShopCoinItem, value); }
        public static bool IsOpenShopItemCoin { get => GetFlag(Keys.IsOpenShopItemCoin); set => SetFlag(Keys.IsOpenShopItemCoin, value); }
        public static int NumberWatchVideoToGetFreeGiftInDay { get => GetPlain(Keys.NumberWatchVideoToGetFreeGiftInDay, 0); set => SetPlain(Keys.NumberWatchVideoToGetFreeGiftInDay, value); }
        public static int TotalSecondCountDownFreeGift { get => GetPlain(Keys.TotalSecondCountDownFreeGift, 0); set => SetPlain(Keys.TotalSecondCountDownFreeGift, value); }
        public static int NumberWatchVideoToBecomeRich { get => GetPlain(Keys.NumberWatchVideoToBecomeRich, 0); set => SetPlain(Keys.NumberWatchVideoToBecomeRich, value); }
        /// <summary>
        /// This limit and the next two read as 5 while nothing is stored, where the counters above
        /// read as 0. A reset must write the wanted number, since a stored 0 stays 0.
        /// </summary>
        public static int NumberWatchAdsGemCoin { get => GetPlain(Keys.NumberWatchAdsGemCoin, 5); set => SetPlain(Keys.NumberWatchAdsGemCoin, value); }
        public static int NumberWatchAdsCard { get => GetPlain(Keys.NumberWatchAdsCard, 5); set => SetPlain(Keys.NumberWatchAdsCard, value); }
        public static int NumberWatchAdsItemBooster { get => GetPlain(Keys.NumberWatchAdsItemBooster, 5); set => SetPlain(Keys.NumberWatchAdsItemBooster, value); }
        /// <summary>
        /// Missing reads as false, so the gift can be collected only after something has stored
        /// true.
        /// </summary>
        public static bool CanCollectDailyGift { get => GetFlag(Keys.CanCollectDailyGift); set => SetFlag(Keys.CanCollectDailyGift, value); }
        public static bool CanCollectDailyGiftVIP { get => GetFlag(Keys.CanCollectDailyGiftVIP); set => SetFlag(Keys.CanCollectDailyGiftVIP, value); }

        // ================================================================== timers, offers and events

        public static int SecondRecoveryEnergy { get => GetPlain(Keys.SecondRecoveryEnergy, 300); set => SetPlain(Keys.SecondRecoveryEnergy, value); }
        /// <summary>
        /// A fresh store reads as 3600 left and not as 0, so a new player doesn't start with the
        /// time already run out. The value doesn't count down by itself; it changes only when set.
        /// </summary>
        public static int TimeLeftFreeBox { get => GetPlain(Keys.TimeLeftFreeBox, 3600); set => SetPlain(Keys.TimeLeftFreeBox, value); }
        public static int NumberDayCollectGift { get => GetPlain(Keys.NumberDayCollectGift, 0); set => SetPlain(Keys.NumberDayCollectGift, value); }
        public static int NumberGemPurchased { get => GetPlain(Keys.NumberGemPurchased, 0); set => SetPlain(Keys.NumberGemPurchased, value); }
        public static bool IsPurchasePremiumPack { get => GetFlag(Keys.IsPurchasePremiumPack); set => SetFlag(Keys.IsPurchasePremiumPack, value); }
        /// <summary>
        /// Empty when the key is missing or its text isn't a stored date, so callers must test for
        /// an empty text before they parse it.
        /// </summary>
        public static string EndTimePremiumPack { get => GetDateText(Keys.EndTimePremiumPack); set => SetText(Keys.EndTimePremiumPack, value); }
        public static bool IsRemoveAds { get => GetFlag(Keys.IsRemoveAds); set => SetFlag(Keys.IsRemoveAds, value); }
        /// <summary>
        /// Setting false writes 0 and takes the purchase mark back, unlike the tutorial flags,
        /// which ignore false. The same holds for the other purchase flags here.
        /// </summary>
        public static bool IsPurchaseStarterPack { get => GetFlag(Keys.IsPurchaseStarterPack); set => SetFlag(Keys.IsPurchaseStarterPack, value); }
        public static bool IsDisableStarterPack { get => GetFlag(Keys.IsDisableStarterPack); set => SetFlag(Keys.IsDisableStarterPack, value); }
        public static string EndTimeStarterPack { get => GetDateText(Keys.EndTimeStarterPack); set => SetText(Keys.EndTimeStarterPack, value); }
        public static bool IsPurchasePackOneTime { get => GetFlag(Keys.IsPurchasePackOneTime); set => SetFlag(Keys.IsPurchasePackOneTime, value); }
        public static bool IsPurchaseUltraStarshipCard { get => GetFlag(Keys.IsPurchaseUltraStarshipCard); set => SetFlag(Keys.IsPurchaseUltraStarshipCard, value); }
        public static bool IsPurchaseUltraDroneCard { get => GetFlag(Keys.IsPurchaseUltraDroneCard); set => SetFlag(Keys.IsPurchaseUltraDroneCard, value); }
        public static bool IsPurchaseWarlockPack { get => GetFlag(Keys.IsPurchaseWarlockPack); set => SetFlag(Keys.IsPurchaseWarlockPack, value); }
        public static bool IsPurchaseSSLightningPack { get => GetFlag(Keys.IsPurchaseSSLightningPack); set => SetFlag(Keys.IsPurchaseSSLightningPack, value); }
        /// <summary>Which gem pack carries the triple offer (−1 none).</summary>
        public static int IDPackGemX3 { get => GetPlain(Keys.IDPackGemX3, 1); set => SetPlain(Keys.IDPackGemX3, value); }
        /// <summary>When the next triple gem offer is drawn (stored date).</summary>
        public static string NextTimeX3Pack { get => GetDateText(Keys.NextTimeX3Pack); set => SetText(Keys.NextTimeX3Pack, value); }
        /// <summary>When the next timed sale starts (stored date), under a key of its own.</summary>
        public static string NextTimeSale { get => GetDateText(Keys.NextTimeSale); set => SetText(Keys.NextTimeSale, value); }
        public static string LastTimeShowBecomeRich { get => GetDateText(Keys.LastTimeShowBecomeRich); set => SetText(Keys.LastTimeShowBecomeRich, value); }
        public static int NumberCandyEventNoelCollected { get => GetPlain(Keys.NumberCandyEventNoelCollected, 0); set => SetPlain(Keys.NumberCandyEventNoelCollected, value); }
        /// <summary>
        /// Independent of NumberCandyEventNoelCollected: writing one leaves the other as it was, so
        /// code that changes both has to set both.
        /// </summary>
        public static int CurrentNumberCandyEventNoel { get => GetPlain(Keys.CurrentNumberCandyEventNoel, 0); set => SetPlain(Keys.CurrentNumberCandyEventNoel, value); }

        // ================================================================== record stores (JSON texts, read and written whole by their stores)

        public static string QuestData { get => GetText(Keys.QuestData); set => SetText(Keys.QuestData, value); }
        /// <summary>
        /// An empty text means nothing is saved yet, and the reader has to handle it before parsing
        /// JSON. A write replaces the whole text, so changing one entry means reading, altering and
        /// storing all of it.
        /// </summary>
        public static string QuestEndlessData { get => GetText(Keys.QuestEndlessData); set => SetText(Keys.QuestEndlessData, value); }
        /// <summary>
        /// Shares its name with the DataLevel record type. Inside this class DataLevel used as a
        /// value is this text, while in a declaration or after new it is the type, as in
        /// SetPassLevel.
        /// </summary>
        public static string DataLevel { get => GetText(Keys.DataLevel); set => SetText(Keys.DataLevel, value); }
        public static string DataLevelBossMode { get => GetText(Keys.DataLevelBossMode); set => SetText(Keys.DataLevelBossMode, value); }
        public static string StateItemShopCoin { get => GetText(Keys.StateItemShopCoin); set => SetText(Keys.StateItemShopCoin, value); }
        public static string StateClaimRewardOneTimeEndlessMode { get => GetText(Keys.StateClaimRewardOneTimeEndlessMode); set => SetText(Keys.StateClaimRewardOneTimeEndlessMode, value); }
        public static string StateClaimRewardVIP { get => GetText(Keys.StateClaimRewardVIP); set => SetText(Keys.StateClaimRewardVIP, value); }
        public static string StateOneTimeOfferPackGem { get => GetText(Keys.StateOneTimeOfferPackGem); set => SetText(Keys.StateOneTimeOfferPackGem, value); }
        public static string StateClaimRewardEventNoel { get => GetText(Keys.StateClaimRewardEventNoel); set => SetText(Keys.StateClaimRewardEventNoel, value); }
        /// <summary>
        /// As with the other record texts, the content isn't checked here in either direction; the
        /// store that owns it must cope with text it can't parse.
        /// </summary>
        public static string PackSale { get => GetText(Keys.PackSale); set => SetText(Keys.PackSale, value); }

        /// <summary>The raw text under any key (record stores that keep their JSON under a key of their own).</summary>
        public static string GetString(string key) => GetText(key);

        /// <summary>Writes a raw text under a key at once.</summary>
        public static void SetString(string key, string? value) => SetText(key, value);
    }
}
