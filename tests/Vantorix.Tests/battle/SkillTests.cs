/*
 * Checks what each ship's skill shows, fires and puts away, and how a power-up reaches a skill
 * that is already running. The tests start a skill through StartSkillPlane with a duration of
 * their own, so neither the button nor its charges are involved, and then step the engine past the
 * end. SkillParts turns the differing skill controllers into one list of objects, which lets a
 * single theory check all seven ships. The last test loads a complete scene instead of using the
 * battle fixture.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.Battle;
using Vantorix.Scenes;
using Vantorix.State;
using Vantorix.State.Tables;
using Xunit;
using Vantorix.Demos;

namespace Vantorix.Tests.Battle
{
    public class SkillTests
    {
        /// <summary>
        /// Takes the place of the tween player in TweenIds.Player and keeps the id of each Restart,
        /// repeats included, so that a test can count them. Backward plays are dropped because no
        /// test here reads them.
        /// </summary>
        private sealed class RecordingTweens : ITweenIdPlayer
        {
            public readonly List<string> Restarted = new List<string>();
            public void Restart(string id) => Restarted.Add(id);
            public void PlayBackwards(string id) { }
        }

        /// <summary>The objects a ship's skill shows while it runs.</summary>
        private static GameObject[] SkillParts(PlayerSkillController s) => s switch
        {
            SkillPlaneBataFD01 b => new[] { b.skillShot!.gameObject },
            SkillPlaneFuryOfAres f => new[] { f.shotCtrl!.gameObject },
            SkillPlaneSkyWraith w => new[] { w.shotCtrl!.gameObject },
            SkillPlaneTwilightX t => t.spriteBasedLaser.Select(l => l!.objLaser!).ToArray(),
            SkillPlaneGreataxe g => g.missiles.Select(m => m!.gameObject).ToArray(),
            SkillPlaneSSLightning l => new[] { l.fxLightningBall!, l.lightningShotCtrl!.gameObject },
            SkillPlaneWarlock k => new[] { k.homingMissile!.gameObject, k.shotCtrlSkill!.gameObject },
            _ => System.Array.Empty<GameObject>(),
        };

        /// <summary>
        /// The order of checks matters: the parts must be off before the skill, on during it and
        /// off after it, while the normal gun pattern does the opposite.
        /// </summary>
        [Theory]
        [InlineData(GameContext.Plane.BataFD01)]
        [InlineData(GameContext.Plane.FuryOfAres)]
        [InlineData(GameContext.Plane.SkyWraith)]
        [InlineData(GameContext.Plane.TwilightX)]
        [InlineData(GameContext.Plane.Greataxe)]
        [InlineData(GameContext.Plane.SSLightning)]
        [InlineData(GameContext.Plane.Warlock)]
        public void Each_ship_runs_its_own_skill_in_place_of_its_normal_fire_and_puts_it_away_after(GameContext.Plane plane)
        {
            using var f = BattleFixture.Create(plane);
            var tweens = new RecordingTweens();
            // Set before the battle is made ready, so that a restart which comes too early would
            // be counted as well.
            TweenIds.Player = tweens;
            PlayerController ship = f.Ready();
            PlayerGunController guns = ship.playerGunController!;
            PlayerSkillController skill = guns.skillController!;
            // Ties the controller's class name to the enum name: Warlock must carry a
            // SkillPlaneWarlock. A renamed enum member or class breaks this check.
            Assert.Equal("SkillPlane" + plane, skill.GetType().Name);
            GameObject[] parts = SkillParts(skill);
            // SkillParts gives an empty array for a controller it does not know, and Assert.All
            // passes on an empty list. Without this line a new skill type would pass the checks
            // below untested.
            Assert.NotEmpty(parts);
            Assert.All(parts, p => Assert.False(p.activeSelf));

            f.Owner.StartSkillPlane(3f);
            f.Engine.Step(2);
            Assert.All(parts, p => Assert.True(p.activeSelf, p.name + " is off during the skill"));
            Assert.False(guns.CurrentPattern!.gameObject.activeSelf);
            // The lightning ship alone is immortal while its skill runs; the last check of the
            // test makes sure that this ends with the skill.
            Assert.Equal(plane == GameContext.Plane.SSLightning, ship.immortal);
            Assert.Equal(plane == GameContext.Plane.TwilightX ? 1 : 0, tweens.Restarted.Count(id => id == SkillPlaneTwilightX.TweenId));
            // Each case checks where that ship's skill gets its values: from its row in
            // PlaneDataSheet or from the ship's own specPower and fireRateSkill. SkyWraith has no
            // case and rests on the shared checks.
            switch (skill)
            {
                case SkillPlaneBataFD01 b:
                    Assert.Equal(PlaneDataSheet.Get(0).fireRateSuperPower, b.nwayShot!.nextLineDelay);
                    Assert.Equal(PlaneDataSheet.Get(0).fireRateSuperPower, b.fireRate);
                    break;
                case SkillPlaneFuryOfAres a:
                    Assert.All(a.linearShots, s => Assert.Equal(PlaneDataSheet.Get(1).fireRateSuperPower, s!.betweenDelay));
                    break;
                case SkillPlaneTwilightX t:
                    Assert.All(t.spriteBasedLaser, l => Assert.Equal((float)ship.specPower, l!.power));
                    Assert.All(t.spriteBasedLaser, l => Assert.Equal(ship.fireRateSkill, l!.fireRate));
                    break;
                case SkillPlaneGreataxe g:
                    Assert.All(g.missiles, m => Assert.False(m!.isStopFire));
                    Assert.All(g.missiles, m => Assert.Equal(ship.fireRateSkill, m!.fireRate));
                    break;
                case SkillPlaneSSLightning l:
                    Assert.NotNull(l.gunLightning!.fireRoutine);
                    break;
                case SkillPlaneWarlock k:
                    Assert.False(k.homingMissile!.isStopFire);
                    Assert.Equal(ship.specPower, k.homingMissile.power);
                    break;
            }

            // The skill was started for 3 s, so this wait ends just after it.
            f.Engine.AdvanceSeconds(3.1f);
            Assert.False(GameContext.skillIsActivating);
            Assert.All(parts, p => Assert.False(p.activeSelf, p.name + " is still on after the skill"));
            Assert.True(guns.CurrentPattern!.gameObject.activeSelf);
            Assert.False(ship.immortal);
        }

        /// <summary>
        /// The skill is already running when PowerUpPlane is called, so its guns have to be given
        /// the new values directly; they cannot wait for the next start of the skill.
        /// </summary>
        [Fact]
        public void A_power_up_during_a_skill_hands_the_new_values_to_the_warlocks_missile_gun_and_the_greataxes_launchers()
        {
            using (var f = BattleFixture.Create(GameContext.Plane.Warlock))
            {
                PlayerController ship = f.Ready();
                var skill = (SkillPlaneWarlock)ship.playerGunController!.skillController!;
                f.Owner.StartSkillPlane(3f);
                f.Engine.Step();
                // Puts in a wrong power on purpose. The match with specPower below can then come
                // only from the power-up and not from the values set when the skill started.
                skill.homingMissile!.SetPower(9f, -1);
                f.Owner.PowerUpPlane();
                Assert.Equal(ship.specPower, skill.homingMissile.power);
                Assert.Equal(ship.fireRateSkill, skill.homingMissile.baseFireRate);
            }
            using (var f = BattleFixture.Create(GameContext.Plane.Greataxe))
            {
                PlayerController ship = f.Ready();
                var skill = (SkillPlaneGreataxe)ship.playerGunController!.skillController!;
                f.Owner.StartSkillPlane(3f);
                f.Engine.Step();
                // The launchers get a wrong rate for the same reason: the power-up has to write
                // over it in each of them.
                foreach (FireBullet? m in skill.missiles) m!.fireRate = 9f;
                f.Owner.PowerUpPlane();
                Assert.All(skill.missiles, m => Assert.Equal(ship.fireRateSkill, m!.fireRate));
            }
        }

        /// <summary>
        /// With a skill of 2 s, track 1 is still empty at about 0.4 s, holds the idle at about 0.6
        /// s and holds the hide at about 2.1 s. The start animation stays on track 0 when the idle
        /// begins, and the hide takes the idle's place.
        /// </summary>
        [Fact]
        public void The_skill_effect_plays_its_start_on_track_0_its_idle_on_track_1_from_half_a_second_and_its_hide_on_track_1_at_the_end()
        {
            using var f = BattleFixture.Create(GameContext.Plane.SkyWraith);
            PlayerController ship = f.Ready();
            FxSkillPlane fx = ship.fxSkillPlane!;
            f.Owner.StartSkillPlane(2f);
            f.Engine.Step();
            SkeletonLook look = fx.skeletonAnimation!;
            Assert.Equal(fx.animStart, look.AnimationOn(0));
            Assert.Null(look.AnimationOn(1));
            f.Engine.AdvanceSeconds(0.4f);
            Assert.Null(look.AnimationOn(1));
            f.Engine.AdvanceSeconds(0.2f);
            Assert.Equal(fx.animStart, look.AnimationOn(0));
            Assert.Equal(fx.animIdle, look.AnimationOn(1));
            f.Engine.AdvanceSeconds(1.5f);
            Assert.Equal(fx.animHide, look.AnimationOn(1));
        }

        [Fact]
        public void The_weapons_test_scene_flies_its_ship_at_power_ten_with_the_turrets_and_runs_the_skill()
        {
            using Engine e = BattleFixture.NewEngine();
            BattleServices.Menus = new RecordingMenus();
            WeaponsTestScene.Register(e);
            using LogCapture log = Log.Capture();
            // The scene is loaded after the log capture has begun, so errors raised while it is
            // being built count too.
            e.Scenes.Load("WeaponsWarlockSkill");
            e.AdvanceSeconds(4f);
            PlayerController ship = PlaneIngameManager.current!.currentPlayerController!;
            Assert.Equal("Warlock", ship.name);
            Assert.Equal(10, GameContext.power);
            Assert.True(GameContext.skillIsActivating);
            Assert.Equal(3, Object.FindObjectsOfType<Turret>().Length);
            Assert.True(Vantorix.Framework.LevelManager.AliveEnemy.Count > 0);
            // MoveNext is true as soon as one error was logged; the message then lists them all.
            Assert.True(!log.Errors.GetEnumerator().MoveNext(), string.Join("\n", log.Errors));
        }
    }
}
