/*
 * Checks the enemies that add behaviour of their own to the general one: a bomb that swells, an
 * alien with a shield and event enemies that drop gifts. Started takes a prepared template, sets
 * up engine, tables and scene, and returns the first spawned copy, so children and references must
 * be on the template before the call. It also hands the engine out, and the calling test has to
 * dispose it.
 */
using Vantorix.Enemies;
using Vantorix.Framework;
using Xunit;
using static Vantorix.Tests.Enemies.GeneralKit;

namespace Vantorix.Tests.Enemies
{
    public class EnemyVariantTests
    {
        /// <summary>
        /// With the three factors at 1, an enemy's hit points equal the health argument, which
        /// keeps the shares in the tests exact.
        /// </summary>
        private static T Started<T>(out Engine engine, out TestWaveControl wave, T template, int health = 40, int number = 1) where T : BaseEnemy
        {
            engine = TestGame.Fresh();
            Rows(health: health, hard: 1f, planet: 1f, wave: 1f);
            Info();
            var (_, w, turn) = Scene(template, number);
            wave = w;
            turn.StartTurn();
            return Spawned<T>(turn);
        }

        private static GameObject Child(GameObject parent, string name, bool active)
        {
            GameObject c = GameObject.CreateTemplate(name);
            // Passing false keeps the child's local placement instead of its world placement.
            c.transform.SetParent(parent.transform, false);
            c.SetActive(active);
            return c;
        }

        /// <summary>
        /// The scale is the lost share with a floor of 0.3: 20 of 40 left gives 0.5, 4 of 40 gives
        /// 0.9, and an unhurt bomb stays at 0.3. Only x and y change.
        /// </summary>
        [Theory]
        [InlineData(40, 0.3f)]
        [InlineData(20, 0.5f)]
        [InlineData(4, 0.9f)]
        public void The_bomb_swells_with_the_share_of_hit_points_it_has_lost_from_a_third_size(int hp, float scale)
        {
            BomEnemy b = Started(out Engine engine, out _, Build<BomEnemy>());
            using (engine)
            {
                Assert.Equal(40, b.startHP);
                Assert.Equal(0.3f, b.avatar!.transform.localScale.x, 3);
                b.CurrentHP = hp;
                Vector3 s = b.avatar.transform.localScale;
                Assert.Equal(scale, s.x, 3);
                Assert.Equal(scale, s.y, 3);
                Assert.Equal(1f, s.z);
            }
        }

        private static SplitshotAlienEnemy Alien(out Engine engine)
        {
            SplitshotAlienEnemy t = Build<SplitshotAlienEnemy>();
            // The shield starts shown and the hit box hidden, the protected state from which the
            // tests begin.
            t.effDefend = Child(t.gameObject, "Shield", true);
            t.hitbox = Child(t.gameObject, "Hit box", false);
            SplitshotAlienEnemy a = Started(out engine, out _, t);
            a.startAttack = true;
            return a;
        }

        [Fact]
        public void The_alien_opens_for_the_delay_plus_two_seconds_even_when_its_roll_fails_and_each_window_closes_on_its_own_clock()
        {
            SplitshotAlienEnemy a = Alien(out Engine engine);
            using (engine)
            {
                Assert.True(a.IsProtected);
                // A chance below 0 never passes the roll; the window opens all the same.
                a.Attack(false, -1, 0, 1f);
                Assert.False(a.IsProtected);
                Assert.False(a.effDefend!.activeSelf);
                engine.AdvanceSeconds(1f);
                a.Attack(false, -1, 0, 1f);
                // The first window runs from 0 to 3 seconds and the second from 1 to 4. This
                // reaches 2.95, just before the first one ends.
                engine.AdvanceSeconds(1.95f);
                Assert.False(a.IsProtected);
                // Three seconds after the first call its window closes, while the second is still open in time.
                engine.AdvanceSeconds(0.1f);
                Assert.True(a.IsProtected);
                Assert.True(a.effDefend.activeSelf);
                // Runs past the end of the second window at 4 seconds; its late closing must leave
                // the alien protected.
                engine.AdvanceSeconds(2f);
                Assert.True(a.IsProtected);
            }
        }

        [Fact]
        public void A_dead_alien_comes_back_behind_its_shield()
        {
            SplitshotAlienEnemy a = Alien(out Engine engine);
            using (engine)
            {
                // This window would last seven seconds. No time passes before the kill, so the
                // shield can only be back because dying restores it.
                a.Attack(false, -1, 0, 5f);
                Assert.False(a.IsProtected);
                a.CurrentHP = 0;
                Assert.Equal(EnemyState.InPool, a.State);
                Assert.True(a.IsProtected);
            }
        }

        [Fact]
        public void Event_enemies_drop_the_event_item_until_the_wave_quota_is_used()
        {
            EnemyNoel t = Build<EnemyNoel>();
            EnemyNoel first = Started(out Engine engine, out TestWaveControl wave, t, number: 5);
            using (engine)
            {
                wave.numberDrop = 3;
                wave.itemSpawnDrop = Pickup("Gift");
                // Gives the turn time to spawn all five enemies, since Started returns right after
                // the first.
                engine.AdvanceSeconds(0.1f);
                SpawnByNumber turn = (SpawnByNumber)first.MotherTurn!;
                Assert.Equal(5, turn.EnemyList.Count);
                foreach (BaseEnemy e in turn.EnemyList.ToArray()) e.CurrentHP = 0;
                Assert.Equal(3, Dropped("Gift"));
                // Here the counter stops at the quota, although two more enemies die after it is
                // reached.
                Assert.Equal(3, wave.addNumberDrop);
            }
        }
    }
}
