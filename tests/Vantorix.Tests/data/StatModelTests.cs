/*
 * Checks the damage, damage-per-second and rank formulas of ships and drones, then skill names,
 * ranks, random draws, card counts and stage rewards. The formula tests start an engine with
 * Fresh, fill the static sheets by hand through Ranks and Ship or directly, and only then build a
 * PlaneData or DroneData, so each expected number can be worked out from the rows in the test. The
 * name and catalogue tests use the shipped tables instead. Level and rank are saved under the name
 * given to the constructor, so two objects with one name share them.
 */
using System;
using System.Collections.Generic;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Data
{
    /// <summary>The ship and drone formulas on small fixture rows with the worked numbers.</summary>
    public class StatModelTests
    {
        /// <summary>Rank rows with the given multipliers (row 6 is the one beyond SSS), caps 10 × (r + 1), cards 10 × r.</summary>
        private static void Ranks(params float[] multipliers)
        {
            // Rows run from 0 for C to 5 for SSS. Row 6 is no rank of its own but supplies the
            // next-rank multiplier at SSS. With these formulas rank C has cap 10 and rank B has
            // cap 20 and costs 10 cards.
            for (int r = 0; r < multipliers.Length; r++)
                PlaneDataMaxSheet.dictionary[r] = new PlaneDataMaxSheet { rankID = r, maxLevel = 10 * (r + 1), cardEvovle = 10 * r, multiPlier = multipliers[r] };
            // Drones get rows 0 to 5 only, with their own caps and card counts, so a mix-up with
            // the ship table would show in the numbers.
            for (int r = 0; r < 6; r++)
                DroneDataMaxSheet.dictionary[r] = new DroneDataMaxSheet { rankID = r, maxLevel = 5 * (r + 1), cardCraft = 7 * r };
        }

        /// <summary>
        /// Stores one ship's base rank and fills power rows 1 to 11 from the callback, so a test
        /// can make a single row differ. The rows go to the TwilightX sheet whatever the id, so
        /// callers pass 3, the id of that ship.
        /// </summary>
        private static void Ship(int id, string rank, Func<int, ShipTwilightXSheet> row)
        {
            PlaneDataSheet.dictionary[id] = new PlaneDataSheet { planeID = id, rank = rank, modeLevelUnlock = "Hard" };
            for (int p = 1; p <= 11; p++) ShipTwilightXSheet.dictionary[p] = row(p);
        }

        /// <summary>
        /// Loads no shipped tables here, so the formulas read the rows a test adds. The caller owns
        /// the engine and has to dispose it.
        /// </summary>
        private static Engine Fresh()
        {
            Engine e = TestGame.Fresh();
            return e;
        }

        /// <summary>
        /// Damage is M × (d × 0.05 × (level - 1) + d), rounded to the nearest whole number with
        /// halves going to the even one. The 10.5 and 31.5 cases are there to tell this from
        /// rounding halves up or down.
        /// </summary>
        [Theory]
        [InlineData(1.2f, 100, 5, 144)]   // nearest(1.2 × (100 × 0.05 × 4 + 100)) = 144
        [InlineData(1.0f, 10, 2, 10)]     // 10.5 goes to the even neighbour
        [InlineData(1.0f, 30, 2, 32)]     // 31.5 goes to 32
        [InlineData(1.5f, 40, 1, 60)]     // level 1 is nearest(M × d)
        public void Ship_main_damage_follows_the_level_and_rank(float m, int d, int level, int expected)
        {
            using var engine = Fresh();
            Ranks(1f, 1.1f, m, 1.8f, 2.2f, 2.7f, 3.2f);
            Ship(3, "A", p => new ShipTwilightXSheet { power = p, mainDamage = d, mainFireRate = 0.5f, subFireRate = 0.5f });
            var plane = new PlaneData(GameContext.Plane.TwilightX, "Twilight X");
            plane.Level = level;
            // The power-up level is set to 4 to show that it does not move the base row:
            // indexPower stays 5 for a ship of base rank A.
            GameContext.power = 4;
            Assert.Equal(expected, plane.CurrentMainDamage);
            Assert.Equal(expected, plane.CurrentSuperDamage);
            Assert.Equal(m, plane.MultiplierRank);                    // base rank A reads rank row 2
            Assert.Equal(5, plane.indexPower);
        }

        /// <summary>
        /// Sub damage is first worked out at rank C, then multiplied by the rank and cut off: 17 ×
        /// 1.5 = 25.5 gives 25, where rounding to even would give 26.
        /// </summary>
        [Fact]
        public void Sub_power_truncates_for_later_ships_and_is_zero_for_the_first_three()
        {
            using var engine = Fresh();
            Ranks(1f, 1.5f, 1.5f, 1.8f, 2.2f, 2.7f, 3.2f);
            Ship(3, "B", p => new ShipTwilightXSheet { power = p, mainDamage = 20, subDamage = 15, mainFireRate = 0.5f, subFireRate = 0.5f });
            var plane = new PlaneData(GameContext.Plane.TwilightX, "Twilight X") { };
            plane.Level = 3;
            Assert.Equal(17, plane.SubDamageRankC);                   // 15 + nearest(1.5 × 0.75) × 2
            Assert.Equal(25, plane.CurrentSubPower);                  // trunc(25.5)
            Assert.Equal(3, plane.indexPower);

            // The rows carry a sub damage of 99, so the 0 comes from the rule for the first ships
            // and not from missing data.
            PlaneDataSheet.dictionary[0] = new PlaneDataSheet { planeID = 0, rank = "B" };
            for (int p = 1; p <= 11; p++) ShipBataFD01Sheet.dictionary[p] = new ShipBataFD01Sheet { power = p, subDamage = 99, mainFireRate = 1, subFireRate = 1 };
            Assert.Equal(0, new PlaneData(GameContext.Plane.BataFD01, "Bata FD 01").CurrentSubPower);
        }

        /// <summary>
        /// At C the next-rank values come from row 1. At SSS there is no higher cap, so
        /// NextMaxLevel is 0, while the card count stays on row 5 and the next multiplier comes
        /// from row 6.
        /// </summary>
        [Fact]
        public void Rank_values_at_SSS_read_rows_five_and_six_and_evolving_changes_damage()
        {
            using var engine = Fresh();
            Ranks(1f, 1.2f, 1.5f, 1.8f, 2.2f, 2.7f, 3.2f);
            Ship(3, "C", p => new ShipTwilightXSheet { power = p, mainDamage = 10, mainFireRate = 0.5f, subFireRate = 0.5f, numberBulletMainGun = 1, accurateMainGun = 1 });
            var plane = new PlaneData(GameContext.Plane.TwilightX, "Twilight X");
            Assert.Equal("C", plane.CurrentRank);
            Assert.Equal(10, plane.MaxLevel);
            Assert.Equal(20, plane.NextMaxLevel);
            Assert.Equal(10, plane.NumberCardToEvolve);              // row 1
            Assert.Equal(10, plane.CurrentMainDamage);
            // Setting the rank saves it at once under a key that ends in the ship's name. Damage
            // follows directly: 10 × 2.7 = 27.
            plane.CurrentRank = "SSS";
            Assert.Equal("SSS", PlayerPrefs.GetString("Curren Rank Twilight X"));
            Assert.Equal(0, plane.NextMaxLevel);
            Assert.Equal(50, plane.NumberCardToEvolve);              // row 5 again
            Assert.Equal(3.2f, plane.MultiplierNextRank);            // row 6
            Assert.Equal(27, plane.CurrentMainDamage);
            Assert.Equal(1, plane.indexPower);                       // the base row does not move
        }

        /// <summary>
        /// Damage per second is damage / interval × bullets × accuracy. An interval of 0 must leave
        /// the gun out, since dividing by it would give no usable number.
        /// </summary>
        [Fact]
        public void Damage_per_second_uses_the_gun_rows_and_ignores_guns_without_an_interval()
        {
            using var engine = Fresh();
            Ranks(1f, 1.2f, 1.5f, 1.8f, 2.2f, 2.7f, 3.2f);
            // Damage is 40 in row 10 and 1 elsewhere, so reading the wrong row shows. The sub gun
            // has interval 0 in row 1 only, the base row of a rank C ship.
            Ship(3, "C", p => new ShipTwilightXSheet
            {
                power = p, mainDamage = p == 10 ? 40 : 1, subDamage = p == 10 ? 10 : 1, mainFireRate = 0.5f, subFireRate = p == 1 ? 0f : 0.25f,
                numberBulletMainGun = 2, accurateMainGun = 1f, numberBulletSubGun1 = 1, accurateSubGun1 = 0.5f,
            });
            var plane = new PlaneData(GameContext.Plane.TwilightX, "Twilight X");
            plane.Level = 6;
            // main: 1 × ((40 × 0.25 + 40) / 0.5 × 2) = 200; the sub gun's base row has no interval and adds nothing
            Assert.Equal(200, plane.DPS);
            Assert.Equal(40, plane.baseMainDamage);                  // from row 10
            Assert.Equal(208, plane.NextDPS);                        // (40 × 0.3 + 40) / 0.5 × 2
            Assert.Equal(240, plane.NextRankDPS);                    // × 1.2
        }

        /// <summary>
        /// Level 6 adds 25 percent: 40 becomes 50, and times 1.5 for rank A that is 75. Per second
        /// it is 50 / 0.5 × 2 × 1.5 = 300. At SSS the card count is 0, unlike a ship, which repeats
        /// row 5.
        /// </summary>
        [Fact]
        public void Drone_damage_and_dps_match_the_worked_example()
        {
            using var engine = Fresh();
            Ranks(1f, 1.2f, 1.5f, 1.8f, 2.2f, 2.7f, 3.2f);
            DroneDataSheet.dictionary[3] = new DroneDataSheet { droneID = 3, power = 40, specPower = 100, rank = "A", fireRate = 0.5f, numberBulletMainGun = 2, accurateMainGun = 1 };
            var drone = new DroneData(GameContext.Drone.Laser, "Laser");
            drone.Level = 6;
            Assert.Equal(75, drone.CurrentDamage);
            Assert.Equal(188, drone.CurrentSuperDamage);             // nearest(1.5 × 125) = 187.5 → 188
            Assert.Equal(300, drone.DPS);
            Assert.Equal(312, drone.NexDPSRank);                     // one level higher: 52 / 0.5 × 2 × 1.5
            drone.CurrentRank = "SSS";
            Assert.Equal(0, drone.NextMaxLevel);
            Assert.Equal(0, drone.NumberCardToEvolve);

            var preset = new DroneData(GameContext.Drone.Laser, "Laser") { fireRateMainGun = 0.25f };
            Assert.Equal(1080, preset.DPS);                          // a preset interval is kept: 50 / 0.25 × 2 × 2.7 (same saved level and rank)
        }

        /// <summary>
        /// The saved rank Z is not a known one. The drone must fall back to the B of its sheet row,
        /// giving 10 × 1.2 = 12, and log an error instead of failing.
        /// </summary>
        [Fact]
        public void A_damaged_rank_entry_reads_as_the_base_rank()
        {
            using var engine = Fresh();
            Ranks(1f, 1.2f, 1.5f, 1.8f, 2.2f, 2.7f, 3.2f);
            DroneDataSheet.dictionary[1] = new DroneDataSheet { droneID = 1, power = 10, rank = "B", fireRate = 1, numberBulletMainGun = 1, accurateMainGun = 1 };
            // The key has to end in exactly the name passed to the constructor below, or the bad
            // entry would never be read.
            PlayerPrefs.SetString("Curren Rank Galing Gun", "Z");
            using var log = Log.Capture();
            var drone = new DroneData(GameContext.Drone.GatlingGun, "Galing Gun");
            Assert.Equal("B", drone.CurrentRank);
            Assert.Equal(12, drone.CurrentDamage);
            Assert.NotEmpty(log.Errors);
        }

        /// <summary>
        /// A language library that returns each term in capitals, which makes it visible both that
        /// it was asked and which raw term it received.
        /// </summary>
        private sealed class Shouting : ILanguageSwitch
        {
            public bool HasLanguage(string code) => true;
            public void SetLanguage(string code) { }
            public string CurrentLanguage => "en";
            public string Translate(string term) => term.ToUpperInvariant();
        }

        [Fact]
        public void Skill_names_of_ships_and_drones_are_the_localised_texts_of_their_terms()
        {
            using Engine engine = TestGame.WithShippedTables();
            var ship = new PlaneData(GameContext.Plane.BataFD01, "Bata FD 01", isOnlyGem: false);
            var drone = new DroneData(GameContext.Drone.AutoGatlingGun, "Auto Gatling Gun");
            Assert.Equal("Bullet Hell", ship.NameSkill);
            Assert.Equal("Missile Shroud", drone.NameSkill);
            Assert.Equal("no_such_term", GameTexts.Translate("no_such_term"));   // a term no file has stays as it is

            // The drone built before the switch now gives the new text, so NameSkill has to
            // translate on each read and must not keep an earlier result.
            GameContext.Languages = new Shouting();   // a plugged-in library is the one asked
            Assert.Equal("MISSILE_SHROUD", drone.NameSkill);
        }

        /// <summary>
        /// The component has to be added first, as this makes it DataGame.Current. Rank texts are
        /// matched by case: "sss" gives index 0, and the unknown "X" gives rank C.
        /// </summary>
        [Fact]
        public void Catalogue_ranks_draws_cards_and_stage_rewards()
        {
            using Engine engine = TestGame.WithShippedTables();
            var go = new GameObject("catalogue");
            DataGame game = go.AddComponent<DataGame>();
            Assert.Same(game, DataGame.Current);
            Assert.Equal(6, DataGame.ConverRankPlaneToIndex("SSS"));
            Assert.Equal(0, DataGame.ConverRankPlaneToIndex("sss"));
            Assert.Equal(GameContext.Rank.C, DataGame.GetRank("X"));
            Assert.Equal(GameContext.Rank.SS, DataGame.GetRank("SS"));

            var seen = new HashSet<GameContext.Drone>();
            // If the draws are roughly even, 400 of them make it practically impossible to miss
            // one of the five allowed drones, so the exact count is a stable check.
            for (int i = 0; i < 400; i++) seen.Add(game.RandomDroneID());
            Assert.DoesNotContain(GameContext.Drone.GodOfThunder, seen);
            Assert.Equal(5, seen.Count);

            game.SetNumberCardDrone(2, 2);
            var refreshed = new List<int>();
            game.AddCardDrone(2, 5);
            Assert.Equal(7, game.GetNumberCardDrone(2));
            Assert.Empty(refreshed);
            // The first AddCardDrone ran without a subscriber and still counted, 2 + 5 = 7. From
            // here on the event reports the id of the drone whose cards changed.
            DataGame.DroneHangarRefresh += refreshed.Add;
            game.AddCardDrone(2, 1);
            Assert.Equal(new[] { 2 }, refreshed);

            RewardLevel r = DataGame.RewardLevelCampain(10, GameContext.ModeLevel.Easy);
            Assert.Equal(RewardModeLevelEasySheet.Get(10).numberCoins, r.numberCoins);
            Assert.Equal("Sky Wraith", r.unlockPlane);
            Assert.Equal(0, r.numberUltraStarshipCard + r.numberUltraDroneCard);
            Assert.True(DataGame.RewardLevelCampain(10, GameContext.ModeLevel.Hard).numberCoins > r.numberCoins);

            // GetInfoPlane and GetInfoDrone return nothing used here; they fill the static
            // InfoPlane and InfoDrone, which must be read after the call.
            game.GetInfoPlane(6);
            Assert.Equal("Warlock", DataGame.InfoPlane.PlaneName);
            Assert.Equal("Super Homing Missile", DataGame.InfoPlane.NameSkill);
            Assert.True(DataGame.InfoPlane.DPS > 0);
            game.GetInfoDrone(1);
            Assert.Equal("Missile Strike", DataGame.InfoDrone.NameSkill);
            // Slot 0 has a different skill from drone id 1 above, so a position in arrDrones is
            // not the drone's id minus one.
            Assert.Equal("Missile Shroud", game.arrDrones[0].NameSkill);
        }
    }
}
