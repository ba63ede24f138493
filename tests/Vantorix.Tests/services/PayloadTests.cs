using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json;
using QnNet;
using Vantorix.Services;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Services
{
    public class PayloadTests
    {
        /// <summary>
        /// L and D fit trees that PayloadKit.Edit has normalised; on a raw JsonElement these casts
        /// throw.
        /// </summary>
        private static List<object?> L(object? v) => (List<object?>)v!;
        private static Dictionary<string, object?> D(object? v) => (Dictionary<string, object?>)v!;

        /// <summary>Registers a stand-in for the scene a restore opens, counting how often it is built.</summary>
        private static Func<int> CountLoads(Engine engine, string scene)
        {
            // The returned delegate shares this variable, so calling it gives the count at that
            // moment, not the one at registration.
            int built = 0;
            engine.Scenes.Register(scene, _ => built++);
            return () => built;
        }

        [Fact]
        public void The_payload_carries_every_field_in_order_with_the_static_and_endless_ones_at_0()
        {
            using var kit = new OnlineTestKit();
            PayloadKit.PlayALot();
            // Replaces the 0.4 of PlayALot with a value that tells cutting from rounding: 0.999
            // has to pack as 99, not 100.
            CacheGame.VolumeSound = 0.999f;
            string json = PayloadKit.Json(ExtAccountManager.Instance.GetExtClientData());
            using JsonDocument doc = JsonDocument.Parse(json);
            JsonElement ext = doc.RootElement;

            // Compares the names as a sequence, so a field that is added, dropped or moved fails
            // here.
            Assert.Equal(new[] { "gem", "coin", "energy", "ultraCardPlane", "ultraCardDrone", "dataPlane", "dataDrone", "dataLevelCampaign",
                "dataLevelBossModes", "dataDailyQuests", "stateItemShopCoin", "stateClaimRewardVIPOneTime", "booster", "otherDataClient" },
                ext.EnumerateObject().Select(p => p.Name));
            JsonElement o = ext.GetProperty("otherDataClient");
            string[] names = o.EnumerateObject().Select(p => p.Name).ToArray();
            // The positions are checked as well as the count, which catches a field inserted early
            // while another is dropped later.
            Assert.Equal(50, names.Length);
            Assert.Equal(("isPurchaseWarlockPack", "IsPurchaseSSLightningPack", "iDPackGemX3"), (names[35], names[36], names[43]));
            foreach (string zero in new[] { "isPurchaseWarlockPack", "IsPurchaseSSLightningPack", "iDPackGemX3", "highestWaveEndlessMode", "highestScoreEndlessMode" })
                Assert.Equal(0, o.GetProperty(zero).GetInt32());

            Assert.Equal((12_345, 678, 150), (ext.GetProperty("coin").GetInt32(), ext.GetProperty("gem").GetInt32(), ext.GetProperty("energy").GetInt32()));
            Assert.Equal((75, 99, 112), (o.GetProperty("volumeMusic").GetInt32(), o.GetProperty("volumeSound").GetInt32(), o.GetProperty("sensitivy").GetInt32()));
            Assert.Equal(0, o.GetProperty("endTimeStarterPack").GetInt64()); // never stored: empty text packs as 0
            // The expected value is worked out from the same local time, so the test holds in any
            // time zone.
            Assert.Equal(new DateTimeOffset(new DateTime(2026, 12, 30, 8, 0, 0, DateTimeKind.Local)).ToUnixTimeMilliseconds(), o.GetProperty("endTimePremiumPack").GetInt64());
            Assert.NotEqual(0, o.GetProperty("lastTimeQuitGame").GetInt64()); // reads as now when never stored
            Assert.Equal("{\"id\":3}", o.GetProperty("packSale").GetString());
            Assert.Equal(6, ext.GetProperty("booster").GetProperty("numberItemBoosterShield").GetInt32());
            // The array has 11 entries although the highest level is 12, because a level that is
            // unlocked but not played has no entry.
            Assert.Equal(12, ext.GetProperty("dataLevelCampaign").GetArrayLength() + 1); // levels 1 to 11 played
            // Ships sit at the index equal to their enum value, whereas drones sit one lower.
            JsonElement greataxe = ext.GetProperty("dataPlane")[(int)GameContext.Plane.Greataxe];
            Assert.Equal((true, 17), (greataxe.GetProperty("isOwned").GetBoolean(), greataxe.GetProperty("level").GetInt32()));
        }

        [Fact]
        public void The_booster_counts_packed_are_those_saved_now_not_those_of_the_first_read()
        {
            using var kit = new OnlineTestKit();
            // Creates the booster singleton before the count changes. Packing from what it read
            // then would miss the 9.
            _ = SaveDataItemBooster.Instance; // read once early in the run
            CacheGame.NumberItemPowerHeart = 9;
            Assert.Equal(9, ExtAccountManager.Instance.GetExtClientData().booster!.numberItemBoosterHeart);
        }

        [Fact]
        public void A_restore_brings_back_coins_ships_levels_and_settings_and_starts_over_from_LoadingFirstGame()
        {
            string json;
            long quit;
            using (var before = new OnlineTestKit())
            {
                PayloadKit.PlayALot();
                CacheGame.LastTimeQuitGame = GameClock.ToStoredText(new DateTime(2026, 12, 24, 21, 15, 30, 250, DateTimeKind.Local));
                // The expected time is read back from the stored text, so both sides carry the
                // precision that text can hold.
                quit = ExtAccountManager.Ms(CacheGame.LastTimeQuitGame);
                json = PayloadKit.AccountJson(sequence: 9);
            }
            // A time never stored would pack as 0 anyway; setting it keeps the 1970 check below
            // independent of that.
            json = PayloadKit.Edit(json, a => D(PayloadKit.Ext(a)["otherDataClient"])["endTimeStarterPack"] = 0);

            using var kit = new OnlineTestKit();
            Func<int> loads = CountLoads(kit.Engine, ExtAccountManager.SceneAfterRestore);
            // Both values are the opposite of what is expected after the restore, so the later
            // check proves that they were reset.
            GameContext.isFirstGame = true;
            GameContext.currentLive = 4;
            // Runs the whole restore within this call: preferences, play state, identity and scene
            // change are checked below without stepping a frame.
            AccountManager.Instance.SetAccountData(PayloadKit.RoundTrip(json));

            Assert.Equal((12_345, 678, 150, 9, 4), (CacheGame.GetCoins(), CacheGame.GetGems(), CacheGame.GetTotalEnergy(), CacheGame.GetTotalCardAllPlane(), CacheGame.GetTotalCardAllDrone()));
            Assert.True(CacheGame.IsOwnedPlane(GameContext.Plane.Greataxe));
            Assert.Equal(17, CacheGame.GetCurrentLevelPlane(GameContext.Plane.Greataxe));
            Assert.True(CacheGame.IsOwnedDrone(GameContext.Drone.Laser));
            Assert.Equal(6, CacheGame.GetCurrentLevelDrone(GameContext.Drone.Laser));
            Assert.Equal(((int)GameContext.Plane.Greataxe, (int)GameContext.Drone.Laser), (CacheGame.GetPlaneEquiped(), CacheGame.GetDroneLeftEquiped()));
            Assert.Equal((12, 3), (CacheGame.GetMaxLevel(), CacheGame.GetMaxLevelBoss()));
            // Stars add up over the modes passed: level 1 was passed on Easy alone, level 2 on
            // Easy and Normal, which gives 1 and 2.
            Assert.Equal((1, 2, 1011), (SaveDataLevel.NumberStar(1), SaveDataLevel.NumberStar(2), SaveDataLevel.ScoreLevel(11, 0)));
            Assert.Equal(1, SaveDataLevelBossMode.NumberStars(2));
            Assert.Equal((0.75f, 0.4f, 1.12f), (CacheGame.VolumeMusic, CacheGame.VolumeSound, CacheGame.Sensitivy));
            Assert.Equal((false, 0, 250, 6), (CacheGame.IsVibration, CacheGame.TypeMovePlayer, CacheGame.VIPPoint, CacheGame.NumberItemPowerShield));
            Assert.True(CacheGame.IsPurchasePremiumPack);
            Assert.Equal("{\"id\":3}", CacheGame.PackSale);
            Assert.True(GameClock.TryParseStored(CacheGame.EndTimePremiumPack, out DateTime premiumEnd));
            Assert.Equal(new DateTime(2026, 12, 30, 8, 0, 0), premiumEnd);
            // Compared as milliseconds because that is the form in which the time travelled.
            Assert.Equal(quit, ExtAccountManager.Ms(CacheGame.LastTimeQuitGame));

            // A time of 0 is the start of 1970 in universal time, kept as a local date (not an empty text).
            string start = CacheGame.EndTimeStarterPack;
            Assert.Equal(GameClock.ToStoredText(DateTimeOffset.FromUnixTimeMilliseconds(0).LocalDateTime), start);
            Assert.True(GameClock.TryParseStored(start, out DateTime t0));
            Assert.Equal((DateTimeKind.Local, new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc)), (t0.Kind, t0.ToUniversalTime()));

            // The play state reads the restored progress, and the game starts over from LoadingFirstGame.
            Assert.Equal((12_345, 678, 12, (int)GameContext.Plane.Greataxe, 0.75f), (ShopContext.currentCoin, ShopContext.currentGem, GameContext.maxLevelUnlocked, GameContext.currentPlaneIDEquiped, GameContext.volumeMusic));
            Assert.Equal((false, 0), (GameContext.isFirstGame, GameContext.currentLive));
            Assert.True(ExtAccountManager.isOldUser);
            // Exactly one load: a second would mean that the restore had started the game over
            // twice.
            Assert.Equal(1, loads());
            Assert.Equal(ExtAccountManager.SceneAfterRestore, SceneManager.GetActiveScene().name);
            AccountManager am = AccountManager.Instance;
            Assert.Equal((55, "server-token", 9), (am.Code, am.Token, am.Sequence));

            // Packed again, the restored progress is what came in.
            using JsonDocument again = JsonDocument.Parse(PayloadKit.Json(ExtAccountManager.Instance.GetExtClientData()));
            // Closes the circle for a zero time: 0 becomes the local text for the start of 1970,
            // and that text packs as 0 again.
            Assert.Equal(0, again.RootElement.GetProperty("otherDataClient").GetProperty("endTimeStarterPack").GetInt64());
            Assert.Equal(75, again.RootElement.GetProperty("otherDataClient").GetProperty("volumeMusic").GetInt32());
        }

        [Fact]
        public void After_a_new_game_in_this_run_a_restore_changes_no_progress()
        {
            string json;
            using (var before = new OnlineTestKit())
            {
                PayloadKit.PlayALot();
                json = PayloadKit.AccountJson(sequence: 9);
            }
            using var kit = new OnlineTestKit();
            Func<int> loads = CountLoads(kit.Engine, ExtAccountManager.SceneAfterRestore);
            // The wipe sets this same flag. While it is set, progress from the server must not
            // overwrite the game just begun.
            GameContext.newGame = true;
            CountingPrefs writes = CountingPrefs.Install();
            // Both entry points are tried, because the guard has to hold for a direct call as well
            // as for one that comes through AccountManager.
            ExtAccountManager.Instance.SetAccountData(PayloadKit.RoundTrip(json));
            AccountManager.Instance.SetAccountData(PayloadKit.RoundTrip(json));
            Assert.Equal(0, writes.Writes);
            Assert.Equal((0, 0), (CacheGame.GetCoins(), loads()));
            Assert.False(ExtAccountManager.isOldUser);
            Assert.Equal(9, AccountManager.Instance.Sequence); // the identity still follows the server
        }

        /// <summary>
        /// Pairs a text that the logged error must contain with a change that spoils one part of a
        /// valid payload. The change receives the extClientData dictionary, so the paths in the
        /// texts start there.
        /// </summary>
        public static IEnumerable<object[]> BadPayloads()
        {
            object[] Case(string what, Action<Dictionary<string, object?>> change) => new object[] { what, change };
            yield return Case("coin", e => e["coin"] = -1);
            // Two billion still fits an int, so the refusal has to come from a limit on gems and
            // not from an overflow while decoding.
            yield return Case("gem", e => e["gem"] = 2_000_000_000);
            yield return Case("dataPlane[4].planeID", e => D(L(e["dataPlane"])[4])["planeID"] = 7);
            // The expected text speaks of the place here: what is refused is this ID at this
            // index, so the order of the list is part of the format.
            yield return Case("dataPlane[1].planeID 0 is out of place", e => D(L(e["dataPlane"])[1])["planeID"] = 0);
            yield return Case("dataPlane[0].rank", e => D(L(e["dataPlane"])[0])["rank"] = "Z");
            yield return Case("dataPlane[0].level", e => D(L(e["dataPlane"])[0])["level"] = 0);
            // Drone IDs start at 1, unlike ship IDs, so 0 is no drone.
            yield return Case("dataDrone[0].droneID", e => D(L(e["dataDrone"])[0])["droneID"] = 0);
            yield return Case("dataDrone[2].cardDrone", e => D(L(e["dataDrone"])[2])["cardDrone"] = -3);
            yield return Case("dataLevelCampaign[1].numberStar", e => D(L(e["dataLevelCampaign"])[1])["numberStar"] = 4);
            // A null entry inside a list must be reported like any other bad value, not end in a
            // null reference.
            yield return Case("dataLevelCampaign[2]", e => L(e["dataLevelCampaign"])[2] = null);
            yield return Case("dataLevelBossModes[5].bossID", e => D(L(e["dataLevelBossModes"])[5])["bossID"] = 31);
            yield return Case("dataDailyQuests[0].questID", e => D(L(e["dataDailyQuests"])[0])["questID"] = 20);
            yield return Case("dataDailyQuests[3].questID 4 is out of place", e => D(L(e["dataDailyQuests"])[3])["questID"] = 4);
            // The entries added are valid booleans, so it is the length of the list that is
            // refused.
            yield return Case("stateItemShopCoin", e => L(e["stateItemShopCoin"]).AddRange(Enumerable.Repeat<object?>(true, 20)));
            // A missing section is refused too; it is not filled in with defaults.
            yield return Case("booster", e => e.Remove("booster"));
            yield return Case("otherDataClient", e => e.Remove("otherDataClient"));
            yield return Case("otherDataClient.currentMaxLevelCampaign", e => D(e["otherDataClient"])["currentMaxLevelCampaign"] = 71);
            yield return Case("otherDataClient.currentPlaneEquiped", e => D(e["otherDataClient"])["currentPlaneEquiped"] = 12);
            yield return Case("otherDataClient.currentRightDroneEquiped", e => D(e["otherDataClient"])["currentRightDroneEquiped"] = -1);
            // Volumes travel as hundredths, so 101 would mean 1.01, just above full volume.
            yield return Case("otherDataClient.volumeMusic", e => D(e["otherDataClient"])["volumeMusic"] = 101);
            yield return Case("otherDataClient.sensitivy", e => D(e["otherDataClient"])["sensitivy"] = 0);
            yield return Case("otherDataClient.typeMovePlayer", e => D(e["otherDataClient"])["typeMovePlayer"] = 2);
            yield return Case("otherDataClient.oldDay", e => D(e["otherDataClient"])["oldDay"] = -5);
            // This is the last millisecond of the year 9999 in universal time and the largest
            // value DateTimeOffset.FromUnixTimeMilliseconds accepts, so that call would not throw
            // by itself.
            yield return Case("otherDataClient.nextTimeSale", e => D(e["otherDataClient"])["nextTimeSale"] = 253_402_300_799_999L);
            // The pack is JSON inside a JSON string, so the outer record still parses and the text
            // within has to be checked separately.
            yield return Case("otherDataClient.packSale", e => D(e["otherDataClient"])["packSale"] = "{ not json");
        }

        [Theory]
        [MemberData(nameof(BadPayloads))]
        public void A_payload_with_one_bad_value_is_refused_whole_and_the_progress_stays_as_it_was(string what, Action<Dictionary<string, object?>> change)
        {
            string json;
            using (var before = new OnlineTestKit())
            {
                PayloadKit.PlayALot();
                json = PayloadKit.AccountJson(sequence: 9);
            }
            json = PayloadKit.Edit(json, a => change(PayloadKit.Ext(a)));

            using var kit = new OnlineTestKit();
            Func<int> loads = CountLoads(kit.Engine, ExtAccountManager.SceneAfterRestore);
            // 40 coins differ from the payload's 12,345, so even a partial restore would show.
            CacheGame.SetCoins(40);
            // Sequence 3 is neither the 1 of a fresh game nor the 9 of the payload, so the check
            // below tells keeping from resetting and from taking over.
            AccountManager.Instance.Sequence = 3;
            // Installed after the setup above, so the writes counted are those of the restore.
            CountingPrefs writes = CountingPrefs.Install();
            AccountManager.Instance.SetAccountData(PayloadKit.RoundTrip(json));

            Assert.Equal(0, writes.Writes);
            Assert.Equal((40, 40), (CacheGame.GetCoins(), ShopContext.currentCoin));
            AccountManager am = AccountManager.Instance;
            // Code -1 and a null token are what a game without an accepted record holds; a refused
            // record must not leave its identity behind.
            Assert.Equal((-1, (string?)null, 3), (am.Code, am.Token, am.Sequence));
            Assert.Equal(0, loads());
            Assert.False(ExtAccountManager.isOldUser);
            // Single also demands that the refusal is logged once, with no follow-up errors.
            string error = Assert.Single(kit.Log.Errors);
            Assert.Contains("refused", error, StringComparison.Ordinal);
            Assert.Contains(what, error, StringComparison.Ordinal);
        }

        /// <summary>
        /// The progress in these records is valid, so the identity alone causes the refusal: a
        /// sequence of 0, or a token of 5000 characters beside a good sequence of 9.
        /// </summary>
        [Theory]
        [InlineData(0, 10, "clientData.sequence is 0")]
        [InlineData(9, 5000, "serverData.token is 5000 characters long")]
        public void A_record_with_a_bad_identity_is_refused_with_its_progress(int sequence, int tokenLength, string problem)
        {
            string json;
            using (var before = new OnlineTestKit())
            {
                PayloadKit.PlayALot();
                json = PayloadKit.AccountJson(sequence, token: new string('t', tokenLength));
            }
            using var kit = new OnlineTestKit();
            CountingPrefs writes = CountingPrefs.Install();
            AccountManager.Instance.SetAccountData(PayloadKit.RoundTrip(json));
            // Sequence 1 is the value of a fresh game, so neither 0 nor 9 was taken over.
            Assert.Equal((0, -1, 1), (writes.Writes, AccountManager.Instance.Code, AccountManager.Instance.Sequence));
            Assert.Contains(problem, Assert.Single(kit.Log.Errors), StringComparison.Ordinal);
        }

        [Fact]
        public void A_restore_whose_writing_fails_part_way_is_put_back_whole()
        {
            string json;
            using (var before = new OnlineTestKit())
            {
                PayloadKit.PlayALot();
                json = PayloadKit.AccountJson(sequence: 9);
            }
            using var kit = new OnlineTestKit();
            Func<int> loads = CountLoads(kit.Engine, ExtAccountManager.SceneAfterRestore);
            CacheGame.SetCoins(40);
            CacheGame.SetGems(3);
            // The handler is hooked up after the two setters above, so the restore's own wallet
            // changes are the first and second it counts.
            int raised = 0;
            // The shop's texts break on the second wallet change: coins are written by then, gems are being written.
            CacheGame.RefreshShopTexts += () => { if (++raised == 2) throw new InvalidOperationException("the shop's texts broke"); };
            AccountManager.Instance.SetAccountData(PayloadKit.RoundTrip(json));

            // Still 2 at the end, so putting the old values back raised no further wallet event.
            Assert.Equal(2, raised);
            Assert.Equal((40, 3, 40, 3), (CacheGame.GetCoins(), CacheGame.GetGems(), ShopContext.currentCoin, ShopContext.currentGem));
            // 200 is the energy of a fresh game and was not set here; the payload's 150 would show
            // that the roll-back had missed it.
            Assert.Equal(200, CacheGame.GetTotalEnergy());
            // The identity stays that of a fresh game, so the failed record is not taken for
            // applied.
            Assert.Equal((-1, 1), (AccountManager.Instance.Code, AccountManager.Instance.Sequence));
            Assert.Equal(0, loads());
            Assert.Contains(kit.Log.Errors, e => e.Contains("put back", StringComparison.Ordinal) && e.Contains("the shop's texts broke", StringComparison.Ordinal));
        }

        [Fact]
        public void A_record_without_progress_keeps_the_progress_on_the_device()
        {
            using var kit = new OnlineTestKit();
            Func<int> loads = CountLoads(kit.Engine, ExtAccountManager.SceneAfterRestore);
            CacheGame.SetCoins(40);
            // The client data has a sequence but no progress section. Unlike a payload with a bad
            // value this is accepted: the identity is taken over, and a warning is logged.
            AccountManager.Instance.SetAccountData(new AccountData(new ClientData { sequence = 6 }, new ServerData { code = 8, token = "t" }));
            Assert.Equal((40, 0, 6), (CacheGame.GetCoins(), loads(), AccountManager.Instance.Sequence));
            Assert.Contains(kit.Log.Warnings, w => w.Contains("carries no progress", StringComparison.Ordinal));
        }

        [Fact]
        public void The_wipe_deletes_every_preference_keeps_the_save_files_and_goes_back_to_Intro()
        {
            using var kit = new OnlineTestKit();
            Func<int> intro = CountLoads(kit.Engine, ExtAccountManager.SceneAfterWipe);
            PayloadKit.PlayALot();
            // Written straight through PlayerPrefs, to show that the wipe does not stop at the
            // keys the test sets through CacheGame.
            PlayerPrefs.SetInt("TodayFullShowTime", 4);
            AccountManager.Instance.DeviceId = "device-7";
            SaveLoadHandler.Save("endless_data_1", "kept");
            // Packing once before the wipe fills whatever the managers keep in memory, so the
            // checks at the end would catch old progress that survived there.
            Assert.True(ExtAccountManager.Instance.GetExtClientData().dataPlane![(int)GameContext.Plane.Greataxe].isOwned); // an upload of the old game

            ExtAccountManager.Instance.DeleteAccountData();

            Assert.True(GameContext.newGame);
            Assert.False(PlayerPrefs.HasKey(CacheGame.Keys.Coins));
            Assert.False(PlayerPrefs.HasKey("TodayFullShowTime"));
            Assert.False(PlayerPrefs.HasKey(CacheGame.Keys.DataLevel));
            Assert.True(SaveLoadHandler.Exist("endless_data_1"));
            // The device ID is kept as a save file and not as a preference, which is how it
            // outlives the wipe.
            Assert.True(SaveLoadHandler.Exist(AccountManager.KEY_DEVICE_ID));
            // No loading overlay exists in this scene, so the load has finished by the time the
            // wipe returns.
            Assert.Equal(1, intro());
            // What the new game uploads is the new game's progress.
            ExtClientData packed = ExtAccountManager.Instance.GetExtClientData();
            Assert.False(packed.dataPlane![(int)GameContext.Plane.Greataxe].isOwned);
            // Laser's entry is at its enum value minus 1. Level 1 is the fresh value; PlayALot had
            // raised it to 6.
            Assert.Equal(1, packed.dataDrone![(int)GameContext.Drone.Laser - 1].level);
            Assert.Equal((0, 1), (packed.coin, packed.otherDataClient!.currentMaxLevelCampaign));
        }
    

        [Fact]
        public void The_wipe_goes_back_to_Intro_through_the_loading_overlay_of_the_scene()
        {
            using var kit = new OnlineTestKit();
            Func<int> intro = CountLoads(kit.Engine, ExtAccountManager.SceneAfterWipe);
            var overlay = new GameObject("overlay").AddComponent<Vantorix.Scenes.LoadingScenes>();
            overlay.objLoading = new GameObject("loading");
            // Has to start hidden, or the check after the wipe would pass without the wipe having
            // shown it.
            overlay.objLoading.SetActive(false);

            ExtAccountManager.Instance.DeleteAccountData();
            Assert.True(overlay.objLoading.activeSelf); // shown while the load runs
            // With an overlay present the load is spread over frames, so nothing is built until
            // the engine steps.
            Assert.Equal(0, intro());
            kit.Engine.Step(20);
            Assert.Equal(1, intro());
        }
    

        [Fact]
        public void A_restored_player_past_level_4_is_routed_by_the_real_LoadingFirstGame_towards_Home()
        {
            string json;
            using (var before = new OnlineTestKit())
            {
                PayloadKit.PlayALot();
                json = PayloadKit.AccountJson(sequence: 9);
            }
            using var kit = new OnlineTestKit();
            Vantorix.Scenes.MenuScenes.Register(kit.Engine);
            AccountManager.Instance.SetAccountData(PayloadKit.RoundTrip(json));
            Assert.Equal(Vantorix.Scenes.SceneContext.LOADING_FIRST_GAME, SceneManager.GetActiveScene().name);
            // The routing goes on after the restore returns, so frames are stepped until Home is
            // named, for at most 5 seconds.
            kit.WaitUntil(() => Vantorix.Scenes.SceneContext.sceneName == Vantorix.Scenes.SceneContext.HOME, "the routing to Home", 5);
            // The restored level has to survive the start-over, since the routing towards Home
            // rests on it being past 4.
            Assert.Equal(12, GameContext.maxLevelUnlocked);
        }
    }
}
