/*
 * Checks the rocket sweep, dash, laser eyes and angry clone of the BossMode_ConCu boss. Each test
 * sets listID and currentTurnSkill, calls Attack directly and steps the engine, then reads pooled
 * objects, LevelManager.AliveEnemy or hit points. The clone test follows the change from calm to
 * angry, after which boss and clone stand side by side and live off the boss's hit points.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.BossMode;
using Vantorix.Framework;
using Vantorix.Tests.Battle;
using Xunit;

namespace Vantorix.Tests.BossMode
{
    public class TwinOwlsTests
    {
        private static BossMode_ConCu Spawn(out Engine e) => BossKit.Spawn<BossMode_ConCu>("bossmode_concu", out e, out _, 2);

        /// <summary>
        /// A sweep over n paths fires n rockets out and n - 1 back: 12 + 11 = 23. A single path has
        /// no way back and gives one.
        /// </summary>
        [Theory]
        [InlineData(12, 23)]
        [InlineData(1, 1)]
        public void A_rocket_sweep_goes_out_along_every_path_and_back_to_the_second(int paths, int rockets)
        {
            BossMode_ConCu b = Spawn(out Engine e);
            using (e)
            {
                b.Skill2_ShotRocket(0f, paths, 0.2f);
                b.listID = new List<int> { 1, 0 };
                b.currentTurnSkill = 1;
                b.Attack(1);
                e.AdvanceSeconds(2f);
                Assert.Equal(rockets, BossKit.Live("bm_owl_rocket"));
            }
        }

        [Fact]
        public void A_five_second_dash_with_ten_auras_leaves_one_every_045_seconds_and_the_boss_comes_back_to_the_targets()
        {
            BossMode_ConCu b = Spawn(out Engine e);
            using (e)
            {
                b.Skill3_Dash(0.5f, 5f);
                b.listID = new List<int> { 2, 0 };
                b.currentTurnSkill = 1;
                b.Attack(2);
                // The boss leaves the target list as soon as the dash begins, and it has to be
                // listed again by the end or nothing could aim at it.
                Assert.DoesNotContain(b, LevelManager.AliveEnemy);
                var at = new List<float>();
                int seen = 0;
                for (int f = 0; f < 60 * 9; f++)
                {
                    e.Step();
                    int n = PoolManager.Pools[Const.EXPLOSION_POOL].Spawned.Count(t => t.name.StartsWith("bm_owl_aura"));
                    // A rise in the live count marks a new aura. A fall is ignored but still
                    // stored in seen, so that the next rise is noticed.
                    if (n > seen) at.Add(Time.time);
                    seen = n;
                }
                Assert.Equal(10, at.Count);
                for (int i = 1; i < at.Count; i++) Assert.InRange(at[i] - at[i - 1], 0.44f, 0.46f);
                // Ten auras have nine gaps between them: 9 x 0.45 = 4.05 s.
                Assert.InRange(at[^1] - at[0], 4.03f, 4.07f);
                Assert.Contains(b, LevelManager.AliveEnemy);
                Assert.False(b.isBlind);
            }
        }

        [Fact]
        public void Angry_the_clone_enters_after_the_skill_and_shares_one_growing_pool_of_hit_points()
        {
            BossMode_ConCu b = Spawn(out Engine e);
            using (e)
            {
                var clone = b.skeletonAnimation_Clone!.GetComponent<BossMode_ConCu_Clone>()!;
                Assert.False(clone.gameObject.activeInHierarchy);
                // Starting at half makes the later sum plain: the angry change adds a full startHP
                // to what is left, giving one and a half times startHP.
                b.CurrentHP = b.startHP / 2;
                int h = b.CurrentHP;
                b.listID = new List<int> { 3, 0, 1, 2, 4, 5 };
                b.currentTurnSkill = 1;
                b.Attack(3);
                // Called in the middle of a skill, so the upgrade has to wait until that skill has
                // ended.
                b.ActiveStatusAngry();
                // The mid-eye animation ends, then the entry: 1 s to the middle, the clone appears.
                e.AdvanceSeconds(1f + 1.2f + 1.2f);
                Assert.True(b.isUpgrade);
                Assert.True(clone.gameObject.activeInHierarchy);
                Assert.Equal(h + b.startHP, b.CurrentHP);
                e.AdvanceSeconds(1.6f);
                // The two bodies move apart by the same distance, the clone to the left and the
                // boss's own skeleton to the right.
                Assert.Equal(new Vector3(-BossMode_ConCu.BodySpread, 0f, 0f), clone.transform.localPosition);
                Assert.Equal(BossMode_ConCu.BodySpread, b.animationBoss!.transform.localPosition.x, 3);

                // A hit on the clone comes off the shared pool; the last one kills the boss.
                clone.CurrentHP -= 100;
                Assert.Equal(h + b.startHP - 100, b.CurrentHP);
                Assert.Equal(0, clone.CurrentHP);
                // Takes exactly what is left, which sends the boss to the pool at once and removes
                // the clone from the targets too.
                clone.CurrentHP -= b.CurrentHP;
                Assert.Equal(EnemyState.InPool, b.State);
                Assert.DoesNotContain(clone, LevelManager.AliveEnemy);
            }
        }

        [Fact]
        public void Angry_laser_eyes_fire_no_wave_and_calm_ones_do()
        {
            BossMode_ConCu b = Spawn(out Engine e);
            using (e)
            {
                b.Skill5_LaserEyes(0f, 20, 1f);
                b.listID = new List<int> { 4, 0 };
                b.currentTurnSkill = 1;
                b.Attack(4);
                e.AdvanceSeconds(1.5f);
                Assert.True(b.skill5_Laser[0]!.activeSelf);
                Assert.True(BossKit.Live("bm_owl_bullet_feather") > 0);
                e.AdvanceSeconds(8f);
                Assert.False(b.skill5_Laser[0]!.activeSelf);

                b.StopAllCoroutines();
                // Feathers left from the calm run would spoil the zero count below, so they are
                // released before the second attack.
                foreach (PatternBullet p in Object.FindObjectsOfType<PatternBullet>()) p.Release();
                // Both flags are set directly, which gives the angry state without playing the
                // clone's entry.
                b.isActiveAngry = true;
                b.isUpgrade = true;
                b.Attack(4);
                e.AdvanceSeconds(1.5f);
                Assert.True(b.skill5_Laser[0]!.activeSelf);
                Assert.Equal(0, BossKit.Live("bm_owl_bullet_feather"));
            }
        }
    }
}
