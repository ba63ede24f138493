/*
 * Checks when and how a general enemy's attack calls reach the shooter on its avatar: the chance
 * roll, the wait, the chosen style, the aim at the ship, the bullet speed and the effects around a
 * shot. Turn starts a small wave on a fresh engine and returns the spawned enemies; a test then
 * calls an attack, advances the simulated clock and reads the fired styles and times that
 * RecordingShooter keeps. Engine time moves just when a test steps it, so a bound such as 0.95 s
 * can be checked on both sides. The laser test builds its picture by hand and needs no enemy.
 */
using System.Collections.Generic;
using Vantorix.Enemies;
using Vantorix.Framework;
using Xunit;
using static Vantorix.Tests.Enemies.GeneralKit;

namespace Vantorix.Tests.Enemies
{
    /// <summary>A shooter that also counts how often an attack was prepared.</summary>
    public class ChargeCountingShooter : RecordingShooter
    {
        public int charges;

        public override void ActiveEffect()
        {
            // Counted when the charge begins, so a test learns of an accepted attack in the same
            // call, well before the shot. The base call keeps the recording behaviour of the
            // parent class.
            charges++;
            base.ActiveEffect();
        }
    }

    public class AvatarAttackTests
    {
        /// <summary>
        /// The engine goes out to the caller, who must dispose it; that is why the tests index the
        /// result first and open the using block afterwards. The single step lets the spawned
        /// enemies enter the turn's list before it is read.
        /// </summary>
        private static List<EnemyGeneral> Turn(out Engine engine, int number = 1, int styles = 3, bool visible = true)
        {
            engine = TestGame.Fresh();
            Rows(health: 30, hard: 1f, planet: 1f, wave: 1f);
            Info();
            var (_, _, turn) = Scene(General(styles), number);
            turn.StartTurn();
            engine.Step(1);
            var list = new List<EnemyGeneral>();
            foreach (BaseEnemy b in turn.EnemyList)
            {
                var g = (EnemyGeneral)b;
                // Set by hand because no camera brings the enemies into view here. With the flag
                // false an enemy ignores its attack calls.
                g.startAttack = visible;
                list.Add(g);
            }
            return list;
        }

        [Fact]
        public void A_chance_of_zero_still_attacks_about_once_in_a_hundred_and_then_waits_a_second()
        {
            EnemyGeneral e = Turn(out Engine engine)[0];
            using (engine)
            {
                // Replace the shooter by one that counts the charges it is asked for.
                GameObject pic = e.avatar!;
                Object.DestroyImmediate(pic.GetComponent<RecordingShooter>()!);
                ChargeCountingShooter counting = pic.AddComponent<ChargeCountingShooter>();
                // Three empty slots make style 2 a valid index. With a shorter list the shooter
                // would fall back to style 0, and the check on the fired style would fail.
                counting.objSpawnBullet.AddRange(new ShotController?[3]);
                e.avatarSpawBullet = counting;

                // No time passes between the calls. One acceptance in a hundred gives about 30
                // charges out of 3000, and 12 to 50 leaves room for chance on both sides.
                for (int i = 0; i < 3000; i++) e.Attack(false, 0, 2, 0f);
                Assert.InRange(counting.charges, 12, 50);

                // Shots still waiting from the 3000 calls must go first, or they would fire inside
                // the measured window and add to the fired list.
                e.StopAllCoroutines();
                counting.charges = 0;
                while (counting.charges == 0) e.Attack(false, 0, 2, 0f);
                // The loop ends on the accepted call within one frame, so this is the time the
                // attack was asked for. Although the given delay is 0, nothing has fired 0.95 s
                // later and the shot comes between 1 and 1.2 s.
                float asked = Time.time;
                engine.AdvanceSeconds(0.95f);
                Assert.Empty(counting.fired);
                engine.AdvanceSeconds(0.3f);
                Assert.Equal(new[] { 2 }, counting.fired);
                Assert.InRange(counting.firedAt[0] - asked, 1f, 1.2f);
            }
        }

        /// <summary>
        /// With the random flag set, the given delay of 5 s must play no part. Advancing 2.4 s
        /// covers the longer wait of 2 s plus its tolerance, so a shot that used the 5 s would be
        /// missing.
        /// </summary>
        [Fact]
        public void A_random_wait_is_one_or_two_seconds_never_the_given_delay()
        {
            List<EnemyGeneral> all = Turn(out Engine engine, 12);
            using (engine)
            {
                engine.Step(12);
                float asked = Time.time;
                foreach (EnemyGeneral e in all) e.Attack(true, 100, 1, 5f);
                engine.AdvanceSeconds(2.4f);
                var waits = new HashSet<int>();
                foreach (EnemyGeneral e in all)
                {
                    RecordingShooter s = Shooter(e);
                    Assert.Equal(new[] { 1 }, s.fired);
                    float wait = s.firedAt[0] - asked;
                    Assert.True((wait > 1f && wait < 1.2f) || (wait > 2f && wait < 2.2f), "waited " + wait);
                    waits.Add(wait < 1.5f ? 1 : 2);
                }
                // Both lengths must turn up among the twelve enemies. If the two were equally
                // likely, twelve equal picks would come up about once in 2048 runs.
                Assert.Equal(2, waits.Count);
            }
        }

        [Fact]
        public void Only_listed_enemies_attack_and_nothing_attacks_before_it_was_first_seen()
        {
            List<EnemyGeneral> all = Turn(out Engine engine, 5);
            using (engine)
            {
                engine.Step(5);
                // The ids are positions in the turn's list: 0 and 3 name the first and the fourth
                // of the five enemies, which gives the true, false, false, true, false pattern
                // below.
                foreach (EnemyGeneral e in all) e.AttackID(false, 100, new[] { 0, 3 }, 1, 0f);
                engine.AdvanceSeconds(1.3f);
                Assert.Equal(new[] { true, false, false, true, false }, all.ConvertAll(e => Shooter(e).fired.Count == 1));

                // Enemy 1 has not fired so far, so its record is still empty. Clearing its flag
                // must silence the plain, the held and the cycling attack alike, even at a chance
                // of 100.
                all[1].startAttack = false;
                all[1].Attack(false, 100, 0, 0.5f);
                all[1].Attack_Hold(0.2f, false, 0);
                all[1].MultyAttack(100, false);
                engine.AdvanceSeconds(3f);
                Assert.Empty(Shooter(all[1]).fired);
            }
        }

        /// <summary>
        /// The cycle moves on before it fires, so the first shot has style 1 and style 0 comes
        /// third. The 2.6 s between calls let one attack finish before the next is asked for.
        /// </summary>
        [Fact]
        public void Style_cycles_wrap_in_the_shooter_so_three_controllers_fire_1_2_0_1()
        {
            EnemyGeneral e = Turn(out Engine engine)[0];
            using (engine)
            {
                for (int i = 0; i < 4; i++)
                {
                    e.MultyAttack(100, false);
                    engine.AdvanceSeconds(2.6f);
                }
                Assert.Equal(new[] { 1, 2, 0, 1 }, Shooter(e).fired);
            }
        }

        /// <summary>
        /// The hold of 0.5 s and the fixed second after it add up to 1.5 s. No chance is passed in,
        /// so the shot must come in every run.
        /// </summary>
        [Fact]
        public void A_held_attack_charges_for_its_hold_then_attacks_surely_a_second_later()
        {
            EnemyGeneral e = Turn(out Engine engine)[0];
            using (engine)
            {
                float asked = Time.time;
                e.Attack_Hold(0.5f, false, 2);
                engine.Step(2);
                Assert.Equal("hold", e._anim!.CurrentStateName);
                engine.AdvanceSeconds(1.7f);
                Assert.Equal(new[] { 2 }, Shooter(e).fired);
                Assert.InRange(Shooter(e).firedAt[0] - asked, 1.5f, 1.7f);
            }
        }

        /// <summary>
        /// The ship stands off to one side, so aiming at it needs an angle other than 0. The shot
        /// falls between 1.4 and 1.75 s, and the turner stays enabled past it; by 2.25 s the turner
        /// is off and the picture upright again.
        /// </summary>
        [Fact]
        public void A_player_facing_attack_turns_toward_the_ship_and_snaps_back_after_the_shot()
        {
            EnemyGeneral e = Turn(out Engine engine)[0];
            using (engine)
            {
                var ship = new GameObject("Ship") { tag = "Player" };
                ship.transform.position = new Vector3(4f, -6f, 0f);
                RecordingShooter s = Shooter(e);
                EnemyFollowPlayer turner = e.avatar!.GetComponent<EnemyFollowPlayer>()!;
                e.AttackToPlayer(1.5f, 0);
                Assert.True(turner.enabled);
                Assert.True(s.stFlowPlayer);
                Assert.True(s.effectHold!.activeSelf);
                engine.AdvanceSeconds(1.4f);
                Assert.NotEqual(0f, s.transform.rotation.zAngle);
                engine.AdvanceSeconds(0.35f);
                Assert.Single(s.fired);
                Assert.False(s.effectHold.activeSelf);
                Assert.True(turner.enabled);
                engine.AdvanceSeconds(0.5f);
                Assert.False(turner.enabled);
                Assert.False(s.stFlowPlayer);
                Assert.Equal(0f, s.transform.rotation.zAngle, 3);
            }
        }

        /// <summary>
        /// Two calls with 0.5 multiply to a quarter of the full speed, and the attack hands that
        /// value to the shot. After the death and a new start of the turn, the spawned enemy must
        /// have the full speed again, so the slowdown does not pile up across lives.
        /// </summary>
        [Fact]
        public void SetSpeed_compounds_until_the_next_restart_recomputes_the_speed()
        {
            using Engine engine = TestGame.Fresh();
            Rows(speedBullet: 4f);
            Info();
            EnemyGeneral template = General();
            var shot = template.gameObject.AddComponent<LinearShot>();
            template.childObjAttack = shot;
            var (_, _, turn) = Scene(template);
            turn.StartTurn();
            EnemyGeneral e = Spawned<EnemyGeneral>(turn);
            e.startAttack = true;
            float full = e.speedBullet;
            e.SetSpeed(0.5f);
            e.SetSpeed(0.5f);
            Assert.Equal(full / 4f, e.speedBullet, 4);
            e.Attack(false, 100, 0, 0.2f);
            engine.AdvanceSeconds(0.3f);
            Assert.Equal(full / 4f, ((LinearShot)e.childObjAttack!).bulletSpeed, 4);

            e.Die(EnemyKilledBy.DeadZone);
            turn.EndTurn();
            turn.StartTurn();
            Assert.Equal(full, Spawned<EnemyGeneral>(turn).speedBullet, 4);
        }

        /// <summary>
        /// Two styles make 7 an invalid index, and the shooter answers with style 0 instead of
        /// failing. The muzzle effect shows with the shot, 0.2 s after the call, and is hidden
        /// again by 0.9 s.
        /// </summary>
        [Fact]
        public void A_style_beyond_the_list_fires_style_zero_and_a_missing_controller_still_shows_the_effects()
        {
            EnemyGeneral e = Turn(out Engine engine, styles: 2)[0];
            using (engine)
            {
                RecordingShooter s = Shooter(e);
                var muzzle = new GameObject("Muzzle");
                muzzle.SetActive(false);
                s.effectAttack = muzzle;
                e.Attack(false, 100, 7, 0.2f);
                engine.AdvanceSeconds(0.4f);
                Assert.Equal(new[] { 0 }, s.fired);
                Assert.True(muzzle.activeSelf);
                engine.AdvanceSeconds(0.5f);
                Assert.False(muzzle.activeSelf);
            }
        }

        [Fact]
        public void The_laser_picture_warns_fires_its_beam_for_its_time_and_goes_back_to_idle()
        {
            using Engine engine = TestGame.Fresh();
            var pic = new GameObject("Laser");
            pic.AddComponent<Animator>().runtimeAnimatorController = Controller("laser");
            AvatarSpawnLaze laser = pic.AddComponent<AvatarSpawnLaze>();
            GameObject Child(string n)
            {
                var go = new GameObject(n);
                go.transform.SetParent(pic.transform, false);
                go.SetActive(false);
                return go;
            }
            laser.objLaze = Child("Beam");
            laser.warningLaze = Child("Warning");
            laser.effectHold = Child("Hold");
            laser.timeOffLaze = 1f;
            laser._anim = pic.GetComponent<Animator>();

            // The two calls stand for the charge and the firing moment of an attack. Charging
            // shows the warning and the hold effect; firing swaps both for the beam, which is
            // still on after 0.9 s and off after 1.1 s, around its set time of 1 s.
            laser.ActiveEffect();
            Assert.True(laser.warningLaze.activeSelf && laser.effectHold.activeSelf);
            laser.SpawBullet();
            Assert.False(laser.warningLaze.activeSelf);
            Assert.True(laser.objLaze.activeSelf);
            Assert.False(laser.effectHold.activeSelf);
            engine.AdvanceSeconds(0.9f);
            Assert.True(laser.objLaze.activeSelf);
            engine.AdvanceSeconds(0.2f);
            Assert.False(laser.objLaze.activeSelf);
        }
    }
}
