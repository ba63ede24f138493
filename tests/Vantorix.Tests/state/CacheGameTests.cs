/*
 * Pins down how CacheGame maps game values to stored preferences: key names, defaults, accepted
 * values and side effects. Each test starts from TestGame.Fresh, then usually writes by one route
 * (a CacheGame member, AntiCheat or raw PlayerPrefs) and reads by another, so a changed key or
 * encoding shows up. Part of the values pass through AntiCheat with a shared multiplier, while
 * others are plain PlayerPrefs entries. Several members also copy their value into GameContext or
 * ShopContext, and some setters notify the event bus, the shop refresh hook or the unit record
 * hooks.
 */
using System;
using System.Collections.Generic;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.State
{
    public class CacheGameTests
    {
        /// <summary>
        /// These numbers are what a player with no saved data starts with. Changing a default in
        /// CacheGame therefore changes new games and also any save that lacks the key.
        /// </summary>
        [Fact]
        public void A_fresh_install_reads_the_defaults()
        {
            using var engine = TestGame.Fresh();
            Assert.Equal(200, CacheGame.GetTotalEnergy());
            Assert.Equal(3, CacheGame.GetNumberSkillPlane());
            Assert.Equal(1, CacheGame.NumberItemPowerUpBullet5);
            Assert.Equal(1, CacheGame.NumberItemPowerUpBullet10);
            Assert.Equal(1, CacheGame.NumberItemPowerHeart);
            Assert.Equal(0, CacheGame.NumberItemPowerShield);
            Assert.Equal(1, CacheGame.GetMaxLevel());
            Assert.Equal(1, CacheGame.GetMaxLevelNormalPass());
            Assert.Equal(1, CacheGame.GetMaxLevelHardPass());
            Assert.Equal(1, CacheGame.GetMaxLevelBoss());
            // The equipped ship is kept as the enum member's number, so the default moves if Plane
            // is renumbered.
            Assert.Equal((int)GameContext.Plane.BataFD01, CacheGame.GetPlaneEquiped());
            Assert.Equal(0, CacheGame.GetDroneLeftEquiped());
            Assert.Equal(0, CacheGame.GetDroneRightEquiped());
            Assert.Equal(0, CacheGame.GetCoins());
            Assert.Equal(1f, CacheGame.VolumeMusic);
            Assert.True(CacheGame.IsVibration);
            Assert.Equal(1, CacheGame.TypeMovePlayer);
            Assert.Equal(300, CacheGame.SecondRecoveryEnergy);
            Assert.Equal(3600, CacheGame.TimeLeftFreeBox);
            Assert.Equal(5, CacheGame.NumberWatchAdsGemCoin);
            Assert.Equal(1, CacheGame.IDPackGemX3);
            Assert.Equal(3, CacheGame.GetNumberBackUpPlane(GameContext.Plane.Greataxe));
            Assert.Equal(1, CacheGame.GetCurrentLevelDrone(GameContext.Drone.Laser));
            Assert.Equal(string.Empty, CacheGame.OldDay);
            Assert.Equal(string.Empty, CacheGame.QuestData);
            Assert.False(PlayerPrefs.HasKey("TotalEnergy")); // getters never write
        }

        [Fact]
        public void Getters_with_a_mirror_fill_it()
        {
            using var engine = TestGame.Fresh();
            CacheGame.SetTotalEnergy(77);
            // Clearing the mirror first means 77 can only come from the store, and the next two
            // checks show that the getter both returns it and copies it back.
            GameContext.totalEnergy = 0;
            Assert.Equal(77, CacheGame.GetTotalEnergy());
            Assert.Equal(77, GameContext.totalEnergy);

            CacheGame.InitCoin(1000);
            // Same trick for coins, whose mirror lives in ShopContext rather than GameContext.
            ShopContext.currentCoin = 0;
            Assert.Equal(1000, CacheGame.GetCoins());
            Assert.Equal(1000, ShopContext.currentCoin);

            AntiCheat.SetInt(CacheGame.Keys.TotalSkillPlane, -4, AntiCheatSettings.Multiplier);
            PlayerPrefs.DeleteKey("CHECKSUM" + CacheGame.Keys.TotalSkillPlane);
            // A decoded negative reads the default 3, so no negative reaches the mirror.
            Assert.Equal(3, CacheGame.GetNumberSkillPlane());

            // Here the setters fill the mirror: no getter runs between the write and the check.
            CacheGame.VIPPoint = 120;
            Assert.Equal(120, GameContext.currentVIPPoint);
            CacheGame.SetMaxLevelHardPass(6);
            Assert.Equal(6, GameContext.maxLevelHardPass);
        }

        [Fact]
        public void Sale_and_triple_gem_offer_keep_separate_schedules()
        {
            using var engine = TestGame.Fresh();
            string sale = GameClock.ToStoredText(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Local));
            string x3 = GameClock.ToStoredText(new DateTime(2024, 6, 1, 8, 0, 0, DateTimeKind.Local));
            CacheGame.NextTimeSale = sale;
            // Read while only the sale time is stored. If both offers shared a key, this would
            // return the sale's text instead of an empty one.
            Assert.Equal(string.Empty, CacheGame.NextTimeX3Pack);
            CacheGame.NextTimeX3Pack = x3;
            Assert.Equal(sale, CacheGame.NextTimeSale);
            Assert.Equal(x3, CacheGame.NextTimeX3Pack);
            // Reading the raw keys as well proves that each text sits under its own name, not
            // merely that the two properties agree with themselves.
            Assert.Equal(x3, PlayerPrefs.GetString("NextTimeX3Pack"));
            Assert.Equal(sale, PlayerPrefs.GetString("NextTimeSale"));
        }

        [Fact]
        public void Tutorial_flags_are_one_way()
        {
            using var engine = TestGame.Fresh();
            // Assigning false to a flag that was never set must not even create the key.
            CacheGame.IsCompleteTutorialSceneHome = false;
            Assert.False(PlayerPrefs.HasKey("TutorialSceneHome"));
            CacheGame.IsCompleteTutorialSceneHome = true;
            // This assignment is ignored: once the flag is true, the property offers no way back
            // to false.
            CacheGame.IsCompleteTutorialSceneHome = false;
            Assert.True(CacheGame.IsCompleteTutorialSceneHome);
            CacheGame.IsCompleteTutorialSceneSelectLevel = true;
            Assert.Equal(1, PlayerPrefs.GetInt("TutorialSceneSelectLevel"));
        }

        [Fact]
        public void Last_quit_time_defaults_to_now_on_the_game_clock()
        {
            using var engine = TestGame.Fresh();
            var t0 = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Local);
            GameClock.Set(t0);
            string first = CacheGame.LastTimeQuitGame;
            // With nothing stored, the getter answers with the game clock's current time in
            // DateTime.ToBinary form, which is why the clock is fixed first.
            Assert.Equal(t0.ToBinary().ToString(), first);
            // One millisecond is 10,000 ticks, enough to change the text. A default computed once
            // and kept would return the first text again.
            GameClock.Advance(TimeSpan.FromMilliseconds(1));
            string second = CacheGame.LastTimeQuitGame;
            Assert.NotEqual(first, second);
            // The time handed out as a default is not saved, so two reads without a save may
            // differ.
            Assert.False(PlayerPrefs.HasKey("LastTimeQuitGame"));
            Assert.True(GameClock.TryParseStored(second, out DateTime back));
            Assert.Equal(t0.AddMilliseconds(1), back);
        }

        /// <summary>
        /// Keys are a prefix plus the enum member's name, and the level prefix really is spelled
        /// CurrenLevelPlane. Correcting that spelling, or renaming a member, would leave existing
        /// saves under keys that are no longer read.
        /// </summary>
        [Theory]
        [InlineData(GameContext.Plane.SSLightning, "CurrenLevelPlaneSSLightning", "OwnedSSLightning", "UnlockSSLightning", "NumberBackUpPlaneSSLightning")]
        [InlineData(GameContext.Plane.Warlock, "CurrenLevelPlaneWarlock", "OwnedWarlock", "UnlockWarlock", "NumberBackUpPlaneWarlock")]
        public void Ship_keys_end_in_the_member_name(GameContext.Plane plane, string levelKey, string ownedKey, string unlockKey, string backupKey)
        {
            using var engine = TestGame.Fresh();
            CacheGame.SetLevelPlane((int)plane, 8);
            CacheGame.SetOwnedPlane((int)plane);
            CacheGame.SetUnlockPlane(plane);
            CacheGame.SetNumberBackUpPlane(plane, 2);
            Assert.Equal(8, AntiCheat.GetInt(levelKey, 1, AntiCheatSettings.Multiplier));
            Assert.Equal(1, AntiCheat.GetInt(ownedKey, 0, AntiCheatSettings.Multiplier));
            Assert.Equal(1, AntiCheat.GetInt(unlockKey, 0, AntiCheatSettings.Multiplier));
            // The backup count is a plain integer, unlike the three values above, which have to be
            // read through AntiCheat with the same multiplier.
            Assert.Equal(2, PlayerPrefs.GetInt(backupKey));
            // Ownership was written through the number and is read through the enum, and unlocking
            // the other way round, so both overloads must build the same key.
            Assert.True(CacheGame.IsOwnedPlane(plane) && CacheGame.IsUnlockPlane((int)plane));
            Assert.Equal(8, CacheGame.GetCurrentLevelPlane(plane));
        }

        /// <summary>
        /// The prefixes OwenedDrone and CurrenLevelDrone are part of the save format, so their
        /// spelling has to stay as it is.
        /// </summary>
        [Fact]
        public void Drone_keys_use_their_odd_prefixes()
        {
            using var engine = TestGame.Fresh();
            CacheGame.SetOwnedDrone(GameContext.Drone.Laser);
            CacheGame.SetLevelDrone(GameContext.Drone.Terigon, 4);
            Assert.True(PlayerPrefs.HasKey("OwenedDroneLaser"));
            Assert.True(PlayerPrefs.HasKey("CurrenLevelDroneTerigon"));
            Assert.True(CacheGame.IsOwnedDrone((int)GameContext.Drone.Laser));
            Assert.False(CacheGame.IsOwnedDrone(GameContext.Drone.Nighturge));
            // Unlike SetOwnedDrone, this call takes the flag's value and can withdraw ownership.
            CacheGame.WriteOwnedDroneFlag((int)GameContext.Drone.Laser, false);
            Assert.False(CacheGame.IsOwnedDrone(GameContext.Drone.Laser));
        }

        [Fact]
        public void Owned_flag_counts_only_an_exact_one()
        {
            using var engine = TestGame.Fresh();
            // The 2 is encoded properly, so the read succeeds and the result turns purely on the
            // comparison with 1.
            AntiCheat.SetInt("OwnedFuryOfAres", 2, AntiCheatSettings.Multiplier);
            Assert.False(CacheGame.IsOwnedPlane(GameContext.Plane.FuryOfAres));
        }

        [Theory]
        [InlineData(2, false)]
        [InlineData(1, true)]
        [InlineData(0, false)]
        [InlineData(-1, false)]
        public void Flags_are_true_only_for_exactly_one(int stored, bool expected)
        {
            using var engine = TestGame.Fresh();
            PlayerPrefs.SetInt("IsRemoveAds", stored);
            // IsVibration is true when its key is missing, yet 2, 0 and -1 all read false here.
            // The default applies only to an absent key, not to an unexpected number.
            PlayerPrefs.SetInt("IsVibration", stored);
            Assert.Equal(expected, CacheGame.IsRemoveAds);
            Assert.Equal(expected, CacheGame.IsVibration);
        }

        [Fact]
        public void Flags_store_one_or_zero_and_float_flags_store_floats()
        {
            using var engine = TestGame.Fresh();
            CacheGame.CanCollectDailyGift = true;
            Assert.Equal(1, PlayerPrefs.GetInt("CanCollectDailyGift"));
            CacheGame.CanCollectDailyGift = false;
            // The fallback 9 would come back if turning the flag off deleted the key, so getting 0
            // proves that a zero was written.
            Assert.Equal(0, PlayerPrefs.GetInt("CanCollectDailyGift", 9));
            CacheGame.IsSetLanguage = true;
            Assert.Equal(1f, PlayerPrefs.GetFloat("IsSetLanguage"));
            Assert.True(CacheGame.IsSetLanguage);
            // Half is neither 0 nor 1; the float flags also demand exactly 1, so a test for
            // non-zero would wrongly give true.
            PlayerPrefs.SetFloat("IsSetSensitivy", 0.5f);
            Assert.False(CacheGame.IsSetSensitivy);
        }

        [Fact]
        public void Max_level_above_the_last_level_is_ignored()
        {
            using var engine = TestGame.Fresh();
            // Level 70 is the last one accepted. A request for 71 is dropped rather than clamped,
            // so the stored maximum stays at 1 instead of rising to 70.
            CacheGame.SetMaxLevel(71);
            Assert.Equal(1, CacheGame.GetMaxLevel());
            CacheGame.SetMaxLevel(70);
            Assert.Equal(70, CacheGame.GetMaxLevel());
            Assert.Equal(70, GameContext.maxLevelUnlocked);
        }

        [Fact]
        public void Wallet_and_card_setters_post_on_the_bus_and_init_does_not()
        {
            using var engine = TestGame.Fresh();
            var seen = new List<EventID>();
            // Each pass of the loop has its own id, so every listener records the event it was
            // registered for. The bus catches what a listener throws, so a failed assert inside
            // one does not stop the test directly; it skips the Add that follows, and the list
            // comparison below then fails.
            foreach (EventID id in new[] { EventID.Coin, EventID.Gem, EventID.UltraStarshipCard, EventID.UltraDroneCard })
                EventDispatcher.Instance.RegisterListener(id, (s, p) => { Assert.Null(s); Assert.Null(p); seen.Add(id); });
            int shopRefreshes = 0;
            CacheGame.RefreshShopTexts += () => shopRefreshes++;

            // The Init calls store a balance without announcing it, so a view that listens for
            // Coin or Gem is not told about it.
            CacheGame.InitCoin(5);
            CacheGame.InitGem(5);
            Assert.Empty(seen);
            CacheGame.SetCoins(10);
            CacheGame.SetGems(3);
            CacheGame.SetNumberCardAllPlane(2);
            CacheGame.SetNumberCardAllDrone(4);
            Assert.Equal(new[] { EventID.Coin, EventID.Gem, EventID.UltraStarshipCard, EventID.UltraDroneCard }, seen);
            // Counting began before the two Init calls, so 2 is the total over all six calls
            // above, not one refresh for each.
            Assert.Equal(2, shopRefreshes);
            Assert.Equal((10, 3), (ShopContext.currentCoin, ShopContext.currentGem));
            Assert.Equal((2, 4), (GameContext.totalUltraStarshipCard, GameContext.totalUltraDroneCard));
        }

        /// <summary>
        /// Writes each notification down as a line of text, so one list comparison checks the kind
        /// of call, its arguments and the order.
        /// </summary>
        private sealed class RecordingHooks : IUnitRecordHooks
        {
            public readonly List<string> calls = new List<string>();
            public void PlaneOwned(int plane) => calls.Add("owned " + plane);
            public void PlaneUnlocked(int plane) => calls.Add("unlock " + plane);
            public void PlaneLevel(int plane, int level) => calls.Add("level " + plane + " " + level);
            public void DroneOwned(int drone) => calls.Add("drone owned " + drone);
            public void DroneLevel(int drone, int level) => calls.Add("drone level " + drone + " " + level);
        }

        [Fact]
        public void Unit_setters_tell_the_record_stores_and_log_drone_levels()
        {
            using var engine = TestGame.Fresh();
            var hooks = new RecordingHooks();
            CacheGame.UnitRecords = hooks;
            using LogCapture log = Log.Capture();
            CacheGame.SetOwnedPlane(GameContext.Plane.TwilightX);
            CacheGame.SetUnlockPlane(GameContext.Plane.TwilightX);
            CacheGame.SetLevelPlane(GameContext.Plane.TwilightX, 9);
            CacheGame.SetOwnedDrone(GameContext.Drone.GatlingGun);
            CacheGame.SetLevelDrone(GameContext.Drone.GatlingGun, 2);
            CacheGame.SetOwnedDrone(GameContext.Drone.NoDrone); // no record: refused
            // Ids are enum numbers: TwilightX is 3 and GatlingGun is 1, so "level 3 9" means ship
            // 3 at level 9. NoDrone leaves no line, which shows that a refused write does not
            // reach the record stores either.
            Assert.Equal(new[] { "owned 3", "unlock 3", "level 3 9", "drone owned 1", "drone level 1 2" }, hooks.calls);
            Assert.Contains(log.Infos, m => m.Contains("level drone GatlingGun 2"));
            Assert.False(PlayerPrefs.HasKey("OwenedDroneNoDrone"));
        }

        [Fact]
        public void An_unknown_ship_id_reads_defaults_and_writes_nothing()
        {
            using var engine = TestGame.Fresh();
            using LogCapture log = Log.Capture();
            CacheGame.SetOwnedPlane(9);
            Assert.False(CacheGame.IsOwnedPlane(9));
            // An enum value without a member turns into its digits as text, so id 9 would have
            // produced the key Owned9. Its absence shows that the id was rejected before a key was
            // written.
            Assert.False(PlayerPrefs.HasKey("Owned9"));
            Assert.NotEmpty(log.Errors);
        }

        [Theory]
        [InlineData("NumberBuyEnergy1")]
        [InlineData("VolumeMusic")]
        [InlineData("IsRemoveAds")]
        [InlineData("OldDay")]
        public void A_stored_value_that_does_not_parse_reads_the_default_and_logs_once(string key)
        {
            using var engine = TestGame.Fresh();
            // OldDay is itself stored as text, so a wrong type cannot trip it; the content has to
            // be something that does not parse.
            if (key == "OldDay") PlayerPrefs.SetString(key, "yesterday");
            else PlayerPrefs.SetString(key, "garbage");
            using LogCapture log = Log.Capture();
            // Three reads must each give the default, yet the log may hold only one error naming
            // the key. The report is therefore remembered between reads, which keeps a getter
            // polled by a screen from flooding the log.
            for (int i = 0; i < 3; i++)
            {
                switch (key)
                {
                    case "NumberBuyEnergy1": Assert.Equal(0, CacheGame.NumberBuyEnergy1); break;
                    case "VolumeMusic": Assert.Equal(1f, CacheGame.VolumeMusic); break;
                    case "IsRemoveAds": Assert.False(CacheGame.IsRemoveAds); break;
                    case "OldDay": Assert.Equal(string.Empty, CacheGame.OldDay); break;
                }
            }
            Assert.Single(log.Errors, e => e.Contains(key));
        }

        [Fact]
        public void Json_texts_are_kept_whole_under_their_keys()
        {
            using var engine = TestGame.Fresh();
            // Line breaks and quotes inside the text have to survive storage unchanged.
            CacheGame.DataLevel = "{\n  \"a\": 1\n}";
            CacheGame.PackSale = "{}";
            // The general SetString writes under the literal key, and the property of the same
            // name must read that very entry.
            CacheGame.SetString("StateClaimRewardEventNoel", "[]");
            Assert.Equal("{\n  \"a\": 1\n}", PlayerPrefs.GetString("DataLevel"));
            Assert.Equal("{}", CacheGame.PackSale);
            Assert.Equal("[]", CacheGame.StateClaimRewardEventNoel);
        }

        [Fact]
        public void Tampered_wallet_reads_zero()
        {
            using var engine = TestGame.Fresh();
            CacheGame.InitCoin(500);
            // Overwrites the coin entry without going through AntiCheat, so it no longer matches
            // what InitCoin stored. The getter then gives 0, neither the new number nor the
            // earlier 500, and the mirror follows.
            PlayerPrefs.SetInt("TotalCoinsOwned", 999999);
            Assert.Equal(0, CacheGame.GetCoins());
            Assert.Equal(0, ShopContext.currentCoin);
        }
    }
}
