/*
 * Checks the laser, attack cycle, snow bombs and angry state of the BossMode_Noel2 boss. Single
 * attacks are started as coroutines after their Skill method has set the numbers, while
 * StartAttack runs the whole cycle and shows its place in currentAttack. Loops that sample the
 * boss after each step catch states that come and go between two checks, such as a warning or the
 * follower being off.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.Battle;
using Vantorix.BossMode;
using Vantorix.Framework;
using Vantorix.Scenes;
using Vantorix.State;
using Vantorix.Tests.Battle;
using Xunit;

namespace Vantorix.Tests.BossMode
{
    public class WinterStormTests
    {
        private static BossMode_Noel2 Spawn(out Engine e) => BossKit.Spawn<BossMode_Noel2>("bossmode_noel2", out e, out _, 2);

        /// <summary>
        /// The sounds number half the sweep, rounded down, and the laser stays on for two seconds
        /// per sound plus one: 10 gives 5 sounds and 11 s, 3.9 gives 1 sound and 3 s. The turn is
        /// 90 degrees spread over the sweep time and stops there, so 3 s of 3.9 reaches about 69.2.
        /// </summary>
        [Theory]
        [InlineData(10f, 5, 11f, 90f)]
        [InlineData(3.9f, 1, 3f, 69.2f)]
        public void The_laser_sounds_every_two_seconds_and_goes_off_a_second_after_the_last(float sweep, int sounds, float onFor, float turned)
        {
            BossMode_Noel2 b = Spawn(out Engine e);
            using (e)
            {
                // Empty names are left out of the sound list before counting.
                System.Func<string, int> played = BossKit.Sounds(b.listSound.Where(s => s.Length > 0));
                b.Skill2_Laser(0.5f, sweep);
                b.StartCoroutine(b.Laser());
                GameObject laser = b.objLaser!;
                float on = -1f, off = -1f, angle = 0f;
                for (int f = 0; f < 60 * 16 && off < 0f; f++)
                {
                    e.Step();
                    if (on < 0f && laser.activeSelf) on = Time.time;
                    if (on >= 0f && off < 0f)
                    {
                        // The angle is read while the laser is lit, so the last value kept is the
                        // one just before it goes off.
                        if (laser.activeSelf) angle = laser.transform.localEulerAngles.z;
                        else off = Time.time;
                    }
                }
                Assert.True(on > 0f, "the laser never came on");
                // If the laser never goes off, off stays at -1 and the difference falls out of
                // range.
                Assert.InRange(off - on, onFor - 0.02f, onFor + 0.02f);
                Assert.Equal(sounds, played("bm_storm_laser"));
                Assert.InRange(angle, turned - 1f, turned + 1f);
                // The boss swept from the laser point with the follower off, and the indicator is back.
                Assert.Equal(BossMode_Noel2.LaserPoint, b.pathMid![1]);
                Assert.True(b.smoothFollow!.isSmoothFollow);
                Assert.True(b.animWarning!.gameObject.activeSelf);
            }
        }

        [Fact]
        public void The_cycle_runs_its_six_attacks_in_order_with_the_follower_off_for_the_rings_and_the_laser()
        {
            BossMode_Noel2 b = Spawn(out Engine e);
            using (e)
            {
                b.Skill0_BulletSinWave(0.5f, 4f);
                b.Skill1_Bullet3Circle(0.5f, 3f);
                b.Skill2_Laser(0.5f, 4f);
                // Zero bombs leaves the warning as the one visible part of this attack.
                b.Skill3_SnowBoom(0.5f, 0, 6f);
                b.Skill4_SnowHomming(0.5f, 5, 4f);
                b.Skill5_BulletWave(0.5f, 30);
                Assert.All(b.emitterHoming, h => Assert.Equal(0.5f, h!.betweenDelay, 4));
                b.StartAttack();
                var order = new List<int>();
                var followerOn = new Dictionary<int, bool>();
                bool snowWarned = false;
                int rockets = 0;
                for (int f = 0; f < 60 * 45; f++)
                {
                    e.Step();
                    int at = b.currentAttack;
                    // Stores an attack number when it changes, so a long attack gives one entry
                    // and the return to 0 shows up as the seventh.
                    if (order.Count == 0 || order[^1] != at) order.Add(at);
                    // Once false, an entry stays false: true means the follower was on in all
                    // sampled frames of that attack, false that it was off at least once. A
                    // follower that has not started yet counts as on, so the lead-in is not taken
                    // for a switch-off.
                    if (!followerOn.ContainsKey(at) || followerOn[at]) followerOn[at] = b.smoothFollow!.isSmoothFollow || !b.smoothFollow.stStart;
                    if (at == 3 && b.warningSnowBom!.activeSelf) snowWarned = true;
                    // Rockets leave the screen in time, so the highest count seen is kept rather
                    // than the last one.
                    rockets = System.Math.Max(rockets, BossKit.Live("bm_storm_bullet_icicle"));
                }
                Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 0 }, order.Take(7));
                Assert.False(followerOn[1]);
                Assert.False(followerOn[2]);
                Assert.True(followerOn[4]);
                // No snow bombs: the warning comes after the transformation and goes again without a throw.
                Assert.True(snowWarned);
                Assert.Equal(0, BossKit.Live("bm_storm_snowbomb"));
                // Two homing emitters of five rockets each.
                Assert.Equal(10, rockets);
            }
        }

        [Fact]
        public void Snow_bombs_fly_both_paths_and_burst_into_hail_at_the_bottom()
        {
            BossMode_Noel2 b = Spawn(out Engine e);
            using (e)
            {
                b.Skill3_SnowBoom(0f, 2, 8f);
                b.StartCoroutine(b.SnowBombs());
                // At 2.65 s both bombs are in the air and the warning is still lit; five seconds
                // later the bombs are gone and hail has taken their place.
                e.AdvanceSeconds(2.4f + 0.25f);
                Assert.Equal(2, BossKit.Live("bm_storm_snowbomb"));
                Assert.True(b.warningSnowBom!.activeSelf);
                e.AdvanceSeconds(5f);
                Assert.Equal(0, BossKit.Live("bm_storm_snowbomb"));
                Assert.True(BossKit.Live("bm_storm_bullet_hail") > 0);
                Assert.False(b.warningSnowBom.activeSelf);
            }
        }

        [Fact]
        public void Angry_the_storm_only_shows_the_red_screen()
        {
            // Spawns through BossKit directly because this test needs the panel, which holds the
            // red screen.
            BossMode_Noel2 b = BossKit.Spawn<BossMode_Noel2>("bossmode_noel2", out Engine e, out UIBossMode panel, 2);
            using (e)
            {
                b.StartAttack();
                e.AdvanceSeconds(1f);
                b.ActiveStatusAngry();
                Assert.True(panel.redScreen!.activeSelf);
                e.AdvanceSeconds(2f);
                // Three seconds in, the cycle has gone from attack 0 to 1, so turning angry
                // neither stopped nor restarted it.
                Assert.Equal(1, b.currentAttack);
            }
        }
    }
}
