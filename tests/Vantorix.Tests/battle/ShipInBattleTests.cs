/*
 * Exercises the player's ship in battle: starting power by rank, power-ups, hits and lives, timed
 * shields, the skill button, ship switches and the entry flight. A battle test builds a
 * BattleFixture, changes GameContext or the saved data where needed, and moves time itself with
 * Engine.Step and AdvanceSeconds. Orders go through f.Owner, and the results are read from the
 * ship and from GameContext, whose static fields hold the power, lives and skill state. After a
 * switch or a backup f.Ship must be read again, because the owner then flies a different
 * PlayerController.
 */
using Vantorix.Battle;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Battle
{
    public class ShipInBattleTests
    {
        /// <summary>
        /// Neighbouring ranks can share a power: A and S both start at 5, SS and SSS both at 8. The
        /// SS and SSS rows therefore differ only in the shield, which shows that it comes from the
        /// rank and not from the power.
        /// </summary>
        [Theory]
        [InlineData(GameContext.Plane.BataFD01, "C", 1, false)]
        [InlineData(GameContext.Plane.BataFD01, "B", 3, false)]
        [InlineData(GameContext.Plane.TwilightX, "A", 5, false)]
        [InlineData(GameContext.Plane.Warlock, "S", 5, false)]
        [InlineData(GameContext.Plane.Warlock, "SS", 8, false)]
        [InlineData(GameContext.Plane.SSLightning, "SSS", 8, true)]
        public void The_ship_starts_at_the_power_of_its_rank_and_only_SSS_with_an_untimed_shield(GameContext.Plane plane, string rank, int power, bool shield)
        {
            using var f = BattleFixture.Create(plane, rank);
            // One step is enough for the starting power to be applied; the entry flight does not
            // have to finish first.
            f.Engine.Step();
            PlayerController ship = f.Ship;
            Assert.Equal(BattleRig.ShipTemplate(plane), ship.name);
            Assert.Equal(power, GameContext.power);
            Assert.Equal(shield, ship.isActiveShield);
            // The untimed SSS shield sets isActiveShield but leaves immortal false, while a timed
            // shield sets both. Code that asks whether a hit will count has to look at both flags.
            Assert.False(ship.immortal);
            Assert.Equal(DataGame.ConverRankPlaneToIndex(rank), ship.rankID);
        }

        /// <summary>
        /// Rank C starts at power 1, so two power-ups give 1 + 1 + 1 = 3. The savePower field rises
        /// with them, and the revived ship comes back at 3 instead of at its rank's 1.
        /// </summary>
        [Fact]
        public void Power_ups_set_the_floor_that_a_revived_ship_starts_from()
        {
            using var f = BattleFixture.Create(GameContext.Plane.BataFD01, "C");
            f.Ready();
            f.Owner.PowerUpPlane();
            f.Owner.PowerUpPlane();
            Assert.Equal(3, GameContext.power);
            Assert.Equal(3, GameContext.savePower);

            // With no lives left the next hit destroys the ship at once. Setting the field
            // directly skips the hit that takes the last life, whose five-second shield would
            // block the one below.
            GameContext.currentLive = 0;
            f.Owner.TakeDamagePlayer();
            Assert.True(GameContext.isPlayerDie);
            Assert.False(f.Ship.gameObject.activeSelf);

            f.Owner.RevivePlane();
            Assert.False(GameContext.isPlayerDie);
            Assert.Equal(3, GameContext.power);
            Assert.True(f.Ship.immortal); // the revive's 5 s shield
            // The extra 0.1 s keeps the check clear of the frame in which the 5 s shield runs out.
            f.Engine.AdvanceSeconds(5.1f);
            Assert.False(f.Ship.immortal);
        }

        /// <summary>
        /// The SS ship flies at 8 and the C ship starts at 1. With savePower 1 the switch gives 1,
        /// so the 8 is not carried over; with savePower 9 it gives 9, so the floor wins over the
        /// rank's start.
        /// </summary>
        [Theory]
        [InlineData(1, 1)]
        [InlineData(9, 9)]
        public void A_switch_to_a_lower_rank_keeps_only_the_power_ups_floor(int savePower, int expected)
        {
            using var f = BattleFixture.Create(GameContext.Plane.Warlock, "SS");
            // Entry 0 is the BataFD01 that ChangePlane(0) brings in. Its rank is pinned to C so
            // that its own starting power is 1, the value that the first row expects.
            DataGame.PlaneEntries[0].planeData.CurrentRank = "C";
            f.Ready();
            Assert.Equal(8, GameContext.power);
            // Written by hand so that the floor can lie below or above the current power of 8,
            // whatever the start of the battle left in it.
            GameContext.savePower = savePower;
            f.Owner.ChangePlane(0);
            Assert.Equal(BattleRig.ShipTemplate(GameContext.Plane.BataFD01), f.Ship.name);
            Assert.Equal(expected, GameContext.power);
            Assert.Equal(GameContext.Plane.BataFD01, f.Owner.currenPlaneActive);
        }

        /// <summary>
        /// Without the booster the rank B ship would start at 3, and outside boss mode the rank C
        /// ship would start at 1. Both come out at 10.
        /// </summary>
        [Fact]
        public void A_power_booster_keeps_its_power_and_boss_mode_starts_every_ship_at_ten()
        {
            using (var f = BattleFixture.Create(GameContext.Plane.BataFD01, "B"))
            {
                // The flag and the power have to be in place before the first step, because that
                // step applies the starting power and would otherwise put rank B's 3 there.
                GameContext.isBonusPower = true;
                GameContext.power = 10;
                f.Engine.Step();
                Assert.Equal(10, GameContext.power);
            }
            using (var f = BattleFixture.Create(GameContext.Plane.BataFD01, "C"))
            {
                GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Boss;
                f.Engine.Step();
                Assert.Equal(10, GameContext.power);
            }
        }

        [Fact]
        public void The_last_life_goes_with_a_five_second_shield_and_the_next_hit_after_it_destroys_the_ship()
        {
            using var f = BattleFixture.Create();
            PlayerController ship = f.Ready();
            // Shows that the guns have an active pattern before any hit, so that the stopped guns
            // at the end are a real change.
            Assert.NotNull(ship.playerGunController!.CurrentPattern);
            Assert.True(ship.playerGunController.CurrentPattern!.gameObject.activeSelf);
            GameContext.currentLive = 1;

            f.Owner.TakeDamagePlayer();
            Assert.Equal(0, GameContext.currentLive);
            Assert.True(ship.immortal);
            Assert.True(f.Owner.needSetCooldownShield);
            Assert.Equal(5f, f.Owner.totalTimeShield);

            // At 4.9 s the shield is still up, so this hit neither destroys the ship nor takes the
            // life count below 0.
            f.Engine.AdvanceSeconds(4.9f);
            f.Owner.TakeDamagePlayer();
            Assert.Equal(0, GameContext.currentLive);
            Assert.False(GameContext.isPlayerDie);

            // Now 5.1 s have passed since the first hit. The blocked hit did not renew the shield,
            // so the next one gets through.
            f.Engine.AdvanceSeconds(0.2f);
            Assert.False(ship.immortal);
            f.Owner.TakeDamagePlayer();
            Assert.True(GameContext.isPlayerDie);
            Assert.False(ship.gameObject.activeSelf);
            Assert.False(ship.needPlaySound); // the battle controller stopped every gun
        }

        [Fact]
        public void A_backup_ship_comes_in_ready_with_a_five_second_shield()
        {
            using var f = BattleFixture.Create(GameContext.Plane.BataFD01, "C");
            CacheGame.SetOwnedPlane(GameContext.Plane.Greataxe);
            f.Ready();
            GameContext.currentLive = 0;
            f.Owner.TakeDamagePlayer();
            Assert.True(GameContext.isPlayerDie);

            f.Owner.BackupPlane((int)GameContext.Plane.Greataxe);
            PlayerController backup = f.Ship;
            Assert.Equal(BattleRig.ShipTemplate(GameContext.Plane.Greataxe), backup.name);
            Assert.False(GameContext.isPlayerDie);
            // The backup is ready as soon as BackupPlane returns, with no step in between. The
            // first ship of a battle is still not ready after half a second of its entry flight.
            Assert.True(backup.playerMovement!.isReady);
            Assert.True(backup.immortal);
            Assert.Equal(GameContext.Plane.Greataxe, f.Owner.currenPlaneActive);
            Assert.Equal((int)GameContext.Plane.Greataxe, f.Owner.currentIndexPlane);
            // The guns must be firing by 1.05 s, while the shield is still up. The next wait
            // brings the total to 5.15 s, just past the shield's five seconds.
            f.Engine.AdvanceSeconds(1.05f);
            Assert.NotNull(ActivePattern(backup));
            f.Engine.AdvanceSeconds(4.1f);
            Assert.False(backup.immortal);
        }

        /// <summary>
        /// The rank's shield absorbs one hit and gives no immortality afterwards, so a second hit
        /// in the same frame already costs the life. Only that lost life starts the timed shield.
        /// </summary>
        [Fact]
        public void An_SSS_ship_loses_its_shield_to_the_first_hit_and_a_life_to_the_second()
        {
            using var f = BattleFixture.Create(GameContext.Plane.SSLightning, "SSS");
            PlayerController ship = f.Ready();
            GameContext.currentLive = 1;
            f.Owner.TakeDamagePlayer();
            Assert.False(ship.isActiveShield);
            Assert.Equal(1, GameContext.currentLive);
            Assert.False(ship.immortal);
            f.Owner.TakeDamagePlayer();
            Assert.Equal(0, GameContext.currentLive);
            Assert.True(ship.immortal);
        }

        /// <summary>
        /// The first shield would end at 2 s. The second starts at 1 s and so ends at 3 s: at 2.5 s
        /// the ship is still covered, which shows that the first timer no longer counts, and at 3.1
        /// s both flags are off.
        /// </summary>
        [Fact]
        public void A_timed_shield_started_over_another_ends_once_at_the_later_start_plus_its_duration()
        {
            using var f = BattleFixture.Create();
            PlayerController ship = f.Ready();
            ship.ActiveShieldTimer(2f);
            f.Engine.AdvanceSeconds(1f);
            ship.ActiveShieldTimer(2f);
            f.Engine.AdvanceSeconds(1.5f);
            Assert.True(ship.immortal);
            Assert.True(ship.isActiveShield);
            f.Engine.AdvanceSeconds(0.6f);
            Assert.False(ship.immortal);
            Assert.False(ship.isActiveShield);
            // This field keeps the full duration after the shield has ended; it is not a
            // countdown. A ship switch relies on that when it hands the shield on.
            Assert.Equal(2f, ship.currentTimeShield);
        }

        /// <summary>
        /// The end of a shield normally clears isActiveShield and immortal together. After
        /// StartWinImmortality it clears only the first, so a shield of 1 s that runs out during
        /// the win cannot expose the ship.
        /// </summary>
        [Fact]
        public void Once_the_win_has_started_a_shield_ending_leaves_the_ship_immortal()
        {
            using var f = BattleFixture.Create();
            PlayerController ship = f.Ready();
            ship.ActiveShieldTimer(1f);
            f.Owner.StartWinImmortality();
            f.Engine.AdvanceSeconds(1.2f);
            Assert.False(ship.isActiveShield);
            Assert.True(ship.immortal);
            f.Owner.SetPlayerNoImortal(); // an explicit clear (the lightning skill's end) still clears it
            Assert.False(ship.immortal);
        }

        [Fact]
        public void The_skill_button_without_a_charge_only_shows_the_toast()
        {
            using var f = BattleFixture.Create();
            f.Ready();
            GameContext.currentNumberSkillPlane = 0;
            f.Owner.StartSpecialShot();
            // The expected toast goes through the same translation key as the game's text, so the
            // check does not depend on the wording in the table.
            Assert.Equal(new[] { GameTexts.Translate("notify_you_need_buy_more") + " Overdrive" }, f.Menus.Toasts);
            Assert.False(GameContext.skillIsActivating);
            Assert.Equal(0, GameContext.currentNumberSkillPlane);
        }

        /// <summary>
        /// The mode decides only the quest count: a skill used in the endless mode adds one step to
        /// the quest, one used in the campaign adds none. Charges, duration and cool-down are the
        /// same in both.
        /// </summary>
        [Theory]
        [InlineData(LevelInfo.modeLevel.Campain, 0)]
        [InlineData(LevelInfo.modeLevel.EndLess, 1)]
        public void The_skill_spends_one_charge_runs_its_duration_and_then_cools_the_button_for_a_second(LevelInfo.modeLevel mode, int questSteps)
        {
            using var f = BattleFixture.Create();
            new GameObject("Level").AddComponent<LevelInfo>().mode = mode;
            var buttons = new GameObject("Skill buttons");
            f.Owner.groupBtnSkill = buttons;
            PlayerController ship = f.Ready();
            GameContext.currentNumberSkillPlane = 2;
            // The charges are held both in GameContext and in the saved data. Both start at 2
            // here, because one use must bring each of them down to 1.
            CacheGame.SetNumberSkillPlane(2);
            // Quest progress is compared with its value before the skill, so the test does not
            // need it to start at zero.
            int questBefore = SaveDataQuestEndless.ProgressQuest(PlaneIngameManager.QuestUseSkillTimes);

            f.Owner.StartSpecialShot();
            Assert.True(GameContext.skillIsActivating);
            Assert.Equal(1, GameContext.currentNumberSkillPlane);
            Assert.Equal(1, CacheGame.GetNumberSkillPlane());
            Assert.False(buttons.activeSelf);
            Assert.Null(ActivePattern(ship));
            Assert.Equal(questBefore + questSteps, SaveDataQuestEndless.ProgressQuest(PlaneIngameManager.QuestUseSkillTimes));

            f.Owner.StartSpecialShot(); // pressed again while it runs: nothing
            Assert.Equal(1, GameContext.currentNumberSkillPlane);

            // Once the duration is over the normal fire and the buttons are back, but
            // needSetCooldownSkillPlane still blocks a press for one second. The press below comes
            // inside that second and must not spend the last charge.
            f.Engine.AdvanceSeconds(ship.durationSkill + 0.05f);
            Assert.False(GameContext.skillIsActivating);
            Assert.True(buttons.activeSelf);
            Assert.True(f.Owner.needSetCooldownSkillPlane);
            Assert.NotNull(ActivePattern(ship));
            f.Owner.StartSpecialShot(); // during the cool-down: nothing
            Assert.Equal(1, GameContext.currentNumberSkillPlane);
            f.Engine.AdvanceSeconds(1.05f);
            Assert.False(f.Owner.needSetCooldownSkillPlane);
        }

        /// <summary>
        /// Returns the one gun pattern that is switched on, or null when the ship is not firing.
        /// Empty slots in arrShot are skipped, and a second active pattern fails the calling test,
        /// because found must still be null when a match turns up.
        /// </summary>
        internal static ShotController? ActivePattern(PlayerController ship)
        {
            ShotController? found = null;
            foreach (ShotController? s in ship.playerGunController!.arrShot)
                if (s is not null && s.gameObject.activeSelf) { Assert.Null(found); found = s; }
            return found;
        }

        /// <summary>
        /// The two timers are carried in different ways. The skill goes on with what is left of it,
        /// its duration less about 2 s, while the shield starts again at its full 15 s and not at
        /// the 13 s that remained.
        /// </summary>
        [Fact]
        public void A_switch_carries_the_skill_time_left_and_the_full_duration_of_the_last_timed_shield()
        {
            using var f = BattleFixture.Create(GameContext.Plane.BataFD01, "C");
            CacheGame.SetOwnedPlane(GameContext.Plane.FuryOfAres);
            PlayerController first = f.Ready();
            GameContext.currentNumberSkillPlane = 3;
            f.Owner.ActiveShieldPowerUp();
            f.Owner.StartSpecialShot();
            f.Engine.AdvanceSeconds(2f);
            float left = first.currentDurationSkill;
            // Time moves in whole frames, so the remainder is checked within 0.1 s of the duration
            // less two seconds.
            Assert.InRange(left, first.durationSkill - 2.1f, first.durationSkill - 1.9f);

            f.Owner.ChangePlane(1);
            PlayerController second = f.Ship;
            Assert.NotSame(first, second);
            Assert.True(GameContext.skillIsActivating);
            Assert.Equal(15f, second.currentTimeShield);
            Assert.Equal(15f, f.Owner.totalTimeShield);
            Assert.True(second.immortal);
            // Checks 0.1 s before and 0.1 s after the carried time runs out. A skill restarted at
            // its full duration would still be running at the second check.
            f.Engine.AdvanceSeconds(left - 0.1f);
            Assert.True(GameContext.skillIsActivating);
            f.Engine.AdvanceSeconds(0.2f);
            Assert.False(GameContext.skillIsActivating);
            f.Engine.AdvanceSeconds(15f - left - 0.3f); // 14.8 s after the switch
            Assert.True(second.immortal);
            f.Engine.AdvanceSeconds(0.4f);
            Assert.False(second.immortal);
        }

        /// <summary>
        /// The ship climbs from y = -16 to -5 in the first half second and is neither ready nor
        /// firing when it arrives. Its first pattern and both ready flags come on by 1.05 s.
        /// </summary>
        [Fact]
        public void The_ship_rises_eleven_units_in_half_a_second_and_fires_half_a_second_later()
        {
            using var f = BattleFixture.Create();
            f.Engine.Step();
            PlayerController ship = f.Ship;
            Assert.Equal(-16f, ship.transform.position.y, 3);
            f.Engine.AdvanceSeconds(0.5f);
            Assert.Equal(-5f, ship.transform.position.y, 2);
            Assert.Null(ActivePattern(ship));
            Assert.False(ship.playerMovement!.isReady);
            f.Engine.AdvanceSeconds(0.55f);
            Assert.NotNull(ActivePattern(ship));
            Assert.Same(ship.playerGunController!.arrShot[0], ActivePattern(ship));
            Assert.True(ship.playerMovement.isReady);
            Assert.True(GameContext.isGameReady);
        }

        /// <summary>
        /// The rows are chosen so that fifteen percent ends in exactly one half: 1.5 becomes 2, 4.5
        /// becomes 4 and 10.5 becomes 10. Rounding halves up would give 35 and 81 in the last two
        /// rows.
        /// </summary>
        [Theory]
        [InlineData(10, 12)]
        [InlineData(30, 34)]
        [InlineData(70, 80)]
        public void From_rank_S_the_support_power_grows_by_fifteen_percent_rounded_half_to_even(int main, int support)
            => Assert.Equal(support, main + BasePlayer.SupportBonus(main));

        [Fact]
        public void A_rank_S_ship_support_power_is_its_main_damage_plus_the_bonus_and_follows_each_power_up()
        {
            using var f = BattleFixture.Create(GameContext.Plane.Warlock, "S");
            PlaneData model = DataGame.PlaneEntries[6].planeData;
            // Must be read before Ready, since the ship works out its support power from this
            // value. Reading it afterwards would give the damage at the starting power of 5.
            int atWake = model.CurrentMainDamage; // the ship wakes before the starting power is applied
            PlayerController ship = f.Ready();
            Assert.Equal(atWake + BasePlayer.SupportBonus(atWake), ship.power);
            f.Owner.PowerUpPlane();
            // The main damage is read again after the power-up from 5 to 6, because ship.power is
            // worked out anew from it at that moment.
            int main = model.CurrentMainDamage;
            Assert.Equal(6, GameContext.power);
            Assert.Equal(main + BasePlayer.SupportBonus(main), ship.power);
        }

        /// <summary>
        /// Needs only an engine and the heal component, no battle. The same key press leaves 30
        /// alone with the switch off and takes 10 with it on; a hit of 50 on the remaining 20 stops
        /// at 0 instead of going negative.
        /// </summary>
        [Fact]
        public void The_heal_bar_key_works_only_behind_the_debug_switch()
        {
            using Engine e = BattleFixture.NewEngine();
            PlayerHealManager heal = new GameObject("Heal").AddComponent<PlayerHealManager>();
            heal.SetHealth(30);
            e.Input.TapKey(KeyCode.T);
            e.Step();
            Assert.Equal(30, heal.currentHP);
            DebugSwitch.On = true;
            e.Input.TapKey(KeyCode.T);
            e.Step();
            Assert.Equal(20, heal.currentHP);
            heal.TakeDamage(50);
            Assert.Equal(0, heal.currentHP);
        }
    }
}
