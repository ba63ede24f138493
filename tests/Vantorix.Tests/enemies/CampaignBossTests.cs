/*
 * Runs the campaign bosses through their attack scripts and checks when patterns fire, how parts
 * move and when the script goes on. A Boss method in each class wires a template with minimal
 * parts and returns the boss spawned from it. Tests call an action or let the boss run, then read
 * the pattern start times from Watch, the hand-over times from HandOvers and the angles from Z.
 * Those times share the simulated clock, so they can be compared with sums of the delays passed
 * in. Pattern names such as "1L" are the keys of the dictionaries that Watch returns.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.Enemies;
using Vantorix.Framework;
using Xunit;
using static Vantorix.Tests.Enemies.GeneralKit;
using static Vantorix.Tests.Enemies.ScriptedBossTests;

namespace Vantorix.Tests.Enemies
{
    /// <summary>Shared pieces of the scripted campaign bosses' tests.</summary>
    internal static class BossParts
    {
        /// <summary>
        /// Length of one simulated frame in seconds. It is used as a tolerance, and as the exact
        /// gap where a script goes on one frame after a pattern starts.
        /// </summary>
        public const float Frame = 1f / 60f;

        /// <summary>
        /// The parent's transform is not compensated for, so the child begins at the parent's own
        /// place. Parts that a boss has to switch on itself are created inactive; otherwise a test
        /// could not tell that the boss did it.
        /// </summary>
        public static GameObject Child(Transform parent, string name, bool active = true)
        {
            GameObject go = GameObject.CreateTemplate(name);
            go.transform.SetParent(parent, false);
            if (!active) go.SetActive(false);
            return go;
        }

        /// <summary>Counts the boss's script steps: unit 1 notes the time of every hand-over.</summary>
        public static List<float> HandOvers(BossGeneral b)
        {
            var at = new List<float>();
            // The script holds nothing but step 1, so it wraps to that step at each hand-over and
            // one entry is added each time. The returned list keeps growing while the test runs,
            // which is why tests compare its count before and after an action.
            b.numberTurn.events.Add(new EnemyEventUnit<int>(1, () => at.Add(Time.time)));
            return at;
        }

        /// <summary>A z angle in (−180, 180].</summary>
        public static float Z(Transform t, bool local = true)
        {
            // Euler angles may come back as 0 to 360, which would make a small turn to the right
            // look like a large one. 300 becomes −60 and 190 becomes −170, while 180 itself stays
            // positive.
            float z = local ? t.localEulerAngles.z : t.eulerAngles.z;
            z %= 360f;
            if (z > 180f) z -= 360f;
            if (z <= -180f) z += 360f;
            return z;
        }

        /// <summary>A controller with the given triggers and bools, one state per name that any state enters on its trigger.</summary>
        public static AnimatorController Controller(string[] triggers, string[]? bools = null)
        {
            var c = new AnimatorController("test");
            c.AddState("idle", new AnimationClip("idle", 1f, true), true);
            foreach (string t in triggers)
            {
                c.AddParameter(t, AnimatorParameterType.Trigger);
                // A triggered state plays its clip of 0.2 s and returns to idle by itself, so the
                // same trigger can enter it again later.
                c.AddState(t, new AnimationClip(t, 0.2f, false)).AddTransition("idle", true, 1f);
                c.AddAnyStateTransition(t).When(t);
            }
            // The bools get no transitions. They are there so that a boss can set them and a test
            // can read them back.
            foreach (string b in bools ?? System.Array.Empty<string>()) c.AddParameter(b, AnimatorParameterType.Bool);
            return c;
        }

        /// <summary>Counts the entries of every state of the animator.</summary>
        public static Dictionary<string, int> Entries(Animator anim)
        {
            var n = new Dictionary<string, int>();
            // The listener counts entries from now on, so it must be attached before the action
            // under test. A state that was never entered has no key, and reading it through the
            // indexer throws.
            anim.onStateEnter.AddListener(s => n[s] = n.TryGetValue(s, out int k) ? k + 1 : 1);
            return n;
        }
    }

    public class ShieldedBossTests
    {
        /// <summary>
        /// The three waits are the gaps before the first, second and third attack step, 1, 1 and 2
        /// s unless a test changes them. The shield holds three locks, and the links run both ways:
        /// the shield lists its locks, and each lock knows its shield and its boss. A missing link
        /// would keep a broken lock from being counted or the boss from being stunned.
        /// </summary>
        private static BossShield Boss(out Engine engine, float t1 = 1f, float t2 = 1f, float t3 = 2f)
        {
            GameObject go = GameObject.CreateTemplate("Shield boss");
            go.AddComponent<Animator>().runtimeAnimatorController = BossParts.Controller(System.Array.Empty<string>(), new[] { "Stun" });
            BossShield b = go.AddComponent<BossShield>();
            b.id = Kind;
            b.startHP = 100;
            b.timeAttack1 = t1;
            b.timeAttack2 = t2;
            b.timeAttack3 = t3;
            b.objAttackLeft = Pattern(go.transform, "1L");
            b.objAttackRight = Pattern(go.transform, "1R");
            b.objAttack2Left = Pattern(go.transform, "2L");
            b.objAttack2Right = Pattern(go.transform, "2R");
            b.objAttack3 = Pattern(go.transform, "3");
            b.objAttack4Way = Pattern(go.transform, "4");
            GameObject shield = BossParts.Child(go.transform, "Shield");
            TakeDameShield s = shield.AddComponent<TakeDameShield>();
            s.boss = go;
            s.listLock = new GameObject?[3];
            for (int i = 0; i < 3; i++)
            {
                GameObject l = BossParts.Child(shield.transform, "Lock " + i);
                l.AddComponent<SpriteRenderer>();
                l.AddComponent<CircleCollider2D>();
                HealthLock h = l.AddComponent<HealthLock>();
                h.id = Kind;
                h.imgLock = Sprite.Get("whole");
                h.imgUnLock = Sprite.Get("broken");
                h.damageShield = s;
                h.bossParent = go;
                h.healthBar = BossParts.Child(l.transform, "Bar");
                s.listLock[i] = l;
            }
            b.shield = shield;
            return Started(out engine, b);
        }

        /// <summary>
        /// Goes through the spawned boss's own shield, so the result holds the live locks and not
        /// those of the template. The order follows listLock.
        /// </summary>
        private static HealthLock[] Locks(BossShield b) => b.shield!.GetComponent<TakeDameShield>()!.listLock.Select(l => l!.GetComponent<HealthLock>()!).ToArray();

        /// <summary>
        /// With 60 hit points the cycle lasts 1 + 1 + 2 = 4 s, which fits the first window of 4.7
        /// s. From half health down the third wait is 1 s, the cycle 3 s, and the window 3.2 s. The
        /// thresholds are two thirds and one third for the four-way pattern and one half, itself
        /// included, for the shorter wait.
        /// </summary>
        [Fact]
        public void The_four_way_joins_the_first_step_below_two_thirds_and_the_second_below_one_third_and_half_health_halves_the_third_wait()
        {
            BossShield b = Boss(out Engine engine);
            using (engine)
            {
                b.CurrentHP = 60;
                var patterns = new[] { b.objAttackLeft!, b.objAttack2Left!, b.objAttack3!, b.objAttack4Way! };
                // Each window ends after the last pattern of the one before has stopped.
                Dictionary<string, List<float>> s = Watch(engine, 4.7f, patterns);
                // At 60 %: the first step adds the four-way, the second does not; the third waits its whole time.
                Assert.Equal(s["1L"], s["4"]);
                Assert.Single(s["2L"]);
                Assert.Single(s["3"]);
                Assert.InRange(s["3"][0] - s["2L"][0], 2f, 2f + 3 * BossParts.Frame);

                b.CurrentHP = 30;
                s = Watch(engine, 3.2f, patterns);
                // At 30 %: both add it, and the third waits half.
                Assert.Equal(s["1L"].Concat(s["2L"]).OrderBy(x => x), s["4"]);
                Assert.Single(s["3"]);
                Assert.InRange(s["3"][0] - s["2L"][0], 1f, 1f + 3 * BossParts.Frame);

                b.CurrentHP = 50;
                s = Watch(engine, 3.2f, patterns);
                // At exactly 50 %: below two thirds only, and the third step already waits half.
                Assert.Equal(s["1L"], s["4"]);
                Assert.InRange(s["3"][0] - s["2L"][0], 1f, 1f + 3 * BossParts.Frame);
            }
        }

        /// <summary>
        /// A lock holds 1000 points. One falls to a single hit and one to 400 and 600, and both
        /// ways of breaking count. Breaking two leaves the shield up; the third drops it in the
        /// same call, without waiting for a frame.
        /// </summary>
        [Fact]
        public void Locks_are_live_from_the_spawn_two_broken_change_nothing_and_the_third_stuns_until_the_shield_returns_whole()
        {
            BossShield b = Boss(out Engine engine, t1: 2f);
            using (engine)
            {
                engine.Step(2);
                List<BaseEnemy> alive = LevelManager.AliveEnemy;
                HealthLock[] locks = Locks(b);
                // Shielded: the boss is no target, each whole lock is one.
                Assert.DoesNotContain(b, alive);
                // The count must be exactly 1. A lock entered twice in the target list would
                // survive one removal and remain a target after it broke.
                Assert.All(locks, l => Assert.Equal(1, alive.Count(x => x == l)));

                engine.AdvanceSeconds(0.9f);
                locks[0].CurrentHP -= 1000;
                locks[1].CurrentHP -= 400;
                locks[1].CurrentHP -= 600;
                Assert.True(b.shield!.activeSelf);
                Assert.False(b.stun);
                Assert.Equal("broken", locks[0].GetComponent<SpriteRenderer>()!.spriteName);
                Assert.False(locks[0].box!.enabled);
                Assert.DoesNotContain(locks[0], alive);
                Assert.Equal(0f, locks[1].healthBar!.transform.localScale.x);

                // The third lock: the shield goes at once and the boss is stunned and a target.
                locks[2].CurrentHP = 0;
                Assert.False(b.shield.activeSelf);
                Assert.True(b.stun);
                Assert.Contains(b, alive);
                Assert.True(b.GetComponent<Animator>()!.GetBool("Stun"));

                // The running first step (due at 2 s) fires nothing; 3 s of stun later the shield is back, whole.
                Dictionary<string, List<float>> s = Watch(engine, 4.3f, b.objAttackLeft!);
                Assert.Empty(s["1L"]);
                Assert.True(b.shield.activeSelf);
                Assert.False(b.stun);
                Assert.False(b.GetComponent<Animator>()!.GetBool("Stun"));
                Assert.DoesNotContain(b, alive);
                foreach (HealthLock l in locks)
                {
                    Assert.Equal(1000, l.CurrentHP);
                    Assert.Equal(1f, l.healthBar!.transform.localScale.x);
                    Assert.Equal("whole", l.GetComponent<SpriteRenderer>()!.spriteName);
                    Assert.True(l.box!.enabled);
                    Assert.Equal(1, alive.Count(x => x == l));
                }
                // The cycle starts again with its first step.
                s = Watch(engine, 2.2f, b.objAttackLeft!);
                Assert.Single(s["1L"]);

                // With the boss gone its locks are no targets either.
                b.CurrentHP = 0;
                Assert.All(locks, l => Assert.DoesNotContain(l, alive));
            }
        }
    }

    public class StarBossTests
    {
        /// <summary>
        /// The arms hang under the star and both lasers under the arms, so turning the arms sweeps
        /// the lasers. Warnings, lasers, charge and hand start hidden, and the boss has to show
        /// them. The boss is placed at height 4 after the spawn, and one more frame lets it settle
        /// there.
        /// </summary>
        private static BossStar Boss(out Engine engine)
        {
            GameObject go = GameObject.CreateTemplate("Star boss");
            BossStar b = go.AddComponent<BossStar>();
            b.id = Kind;
            b.startHP = 100;
            b.starAll = BossParts.Child(go.transform, "Star");
            b.starAll.transform.localPosition = new Vector3(0f, -1.5f, 0f);
            b.starAll.AddComponent<Animator>().runtimeAnimatorController = BossParts.Controller(new[] { "warning", "attack", "idle" });
            b.star60 = BossParts.Child(b.starAll.transform, "Arms");
            b.warningLeft = BossParts.Child(go.transform, "Warning Left", false);
            b.warningRight = BossParts.Child(go.transform, "Warning Right", false);
            b.groupLaze1 = BossParts.Child(b.star60.transform, "Laser 1", false);
            b.groupLaze2 = BossParts.Child(b.star60.transform, "Laser 2", false);
            b.effectHold = BossParts.Child(go.transform, "Charge", false);
            b.handAttack = BossParts.Child(go.transform, "Hand", false);
            b.emitterShotCircle = Pattern(b.starAll.transform, "Circle");
            b.emitterShotLuoiLiem = Pattern(go.transform, "Scythe");
            BossStar s = Started(out engine, b);
            s.transform.position = new Vector3(0f, 4f, 0f);
            engine.Step(1);
            return s;
        }

        /// <summary>
        /// The same boss runs two sweeps in a row and has to remember that the first went to the
        /// plus side. Warning and charge effect show at once; after 0.5 s they make way for the
        /// lasers.
        /// </summary>
        [Fact]
        public void The_sixty_degree_sweep_warns_left_and_turns_up_to_plus_sixty_first_then_right_and_minus_sixty()
        {
            BossStar b = Boss(out Engine engine);
            using (engine)
            {
                List<float> handedOver = BossParts.HandOvers(b);
                Transform arms = b.star60!.transform;
                foreach (float sign in new[] { 1f, -1f })
                {
                    float asked = Time.time;
                    b.ActionLaze60(0.5f, 1f);
                    Assert.Equal(sign > 0, b.warningLeft!.activeSelf);
                    Assert.Equal(sign < 0, b.warningRight!.activeSelf);
                    Assert.True(b.effectHold!.activeSelf);
                    engine.AdvanceSeconds(0.55f);
                    Assert.True(b.groupLaze1!.activeSelf && b.groupLaze2!.activeSelf);
                    Assert.False(b.effectHold.activeSelf);
                    Assert.False(b.warningLeft.activeSelf || b.warningRight.activeSelf);
                    float most = 0f;
                    int steps = handedOver.Count;
                    // Ends at the next hand-over. The limit of 8 s turns a script that never goes
                    // on into a failed check instead of an endless loop; the expected length is
                    // 5.5 s.
                    while (handedOver.Count == steps && Time.time - asked < 8f)
                    {
                        engine.Step(1);
                        float z = BossParts.Z(arms);
                        // Keeps the signed angle farthest from 0, because the arms are back at 0
                        // when the loop ends and the final angle would say nothing about the
                        // direction.
                        if (Mathf.Abs(z) > Mathf.Abs(most)) most = z;
                    }
                    Assert.Equal(60f * sign, most, 0);
                    // timeAttack + 2 s + there and back + the sweep end's wait.
                    Assert.Equal(0.5f + 2f + 2f + 1f, handedOver[^1] - asked, 1);
                    Assert.Equal(0f, BossParts.Z(arms), 2);
                    Assert.False(b.groupLaze1.activeSelf || b.groupLaze2.activeSelf);
                }
            }
        }

        /// <summary>
        /// The two times record when the star first passes 4.4 units to the right and to the left,
        /// with −1 for not yet. Both sides are visited in each flight, so the order of the times
        /// tells the direction.
        /// </summary>
        [Fact]
        public void The_first_star_flight_goes_by_the_right_the_second_by_the_left_and_each_ends_upright_at_rest()
        {
            BossStar b = Boss(out Engine engine);
            using (engine)
            {
                List<float> handedOver = BossParts.HandOvers(b);
                Transform star = b.starAll!.transform;
                Vector3 rest = star.localPosition;
                foreach (bool rightFirst in new[] { true, false })
                {
                    float asked = Time.time;
                    b.ActionStar(0.2f, 4f);
                    float atRight = -1f, atLeft = -1f;
                    int steps = handedOver.Count;
                    bool spun = false;
                    while (handedOver.Count == steps && Time.time - asked < 9f)
                    {
                        engine.Step(1);
                        // The flight is measured in world space, against the sides of the view.
                        // The rest place below is compared in local space, because the star
                        // returns to its spot on the boss.
                        if (star.position.x > 4.4f && atRight < 0f) atRight = Time.time;
                        if (star.position.x < -4.4f && atLeft < 0f) atLeft = Time.time;
                        if (Mathf.Abs(BossParts.Z(star)) > 30f) spun = true;
                    }
                    Assert.True(spun);
                    Assert.True(atRight > 0f && atLeft > 0f);
                    Assert.Equal(rightFirst, atRight < atLeft);
                    // The flight, then 2 s back to the rest place.
                    Assert.Equal(0.2f + 4f + 2f, handedOver[^1] - asked, 1);
                    Assert.Equal(rest.x, star.localPosition.x, 3);
                    Assert.Equal(rest.y, star.localPosition.y, 3);
                    // The hand-over comes with the return to the place. These frames give the turn
                    // time to come back to upright before the angle is read.
                    engine.Step(5);
                    Assert.Equal(0f, BossParts.Z(star), 2);
                }
            }
        }

        /// <summary>
        /// A flight of 6 s and its return of 2 s would hand over at 8 s. The circle ends at 2 s and
        /// stops the star's movements, so the one hand-over belongs to the circle. Waiting until
        /// 10.1 s shows that the flight's own never comes and that the star stays where it was
        /// halted.
        /// </summary>
        [Fact]
        public void Overlapping_star_actions_stop_each_other_the_circle_end_halts_a_flight_in_mid_air()
        {
            BossStar b = Boss(out Engine engine);
            using (engine)
            {
                List<float> handedOver = BossParts.HandOvers(b);
                Transform star = b.starAll!.transform;
                b.ActionStar(0f, 6f);
                b.ActionAttackCircle(0f, 2f);
                engine.AdvanceSeconds(2.1f);
                // The circle's end stopped every tween of the star: the flight too, which now never hands over.
                Assert.Single(handedOver);
                Vector3 stopped = star.position;
                engine.AdvanceSeconds(8f);
                Assert.Equal(stopped, star.position);
                Assert.Single(handedOver);
            }
        }

        /// <summary>
        /// The wait of 1 s and the off time of 3 s are added, so the shot comes at 1 s and the
        /// hand-over at 4 s, inside the watched 4.2 s. The star spins meanwhile and is upright
        /// again a few frames later.
        /// </summary>
        [Fact]
        public void The_circle_fires_after_its_wait_while_the_star_spins_and_hands_over_upright_after_the_off_time()
        {
            BossStar b = Boss(out Engine engine);
            using (engine)
            {
                List<float> handedOver = BossParts.HandOvers(b);
                float asked = Time.time;
                b.ActionAttackCircle(1f, 3f);
                Dictionary<string, List<float>> s = Watch(engine, 4.2f, b.emitterShotCircle!);
                Assert.Equal(1f, s["Circle"].Single() - asked, 1);
                Assert.Single(handedOver);
                Assert.Equal(4f, handedOver[0] - asked, 1);
                engine.Step(3);
                Assert.Equal(0f, BossParts.Z(b.starAll!.transform), 2);
            }
        }
    }
}

namespace Vantorix.Tests.Enemies
{
    public class TwinBossTests
    {
        /// <summary>
        /// The two bodies start one unit left and right of the boss and carry the hit boxes, which
        /// pass damage on to the shared health of the boss through bossParent. Each gun pattern
        /// hangs on its body and moves with it.
        /// </summary>
        private static BossDouble Boss(out Engine engine)
        {
            GameObject go = GameObject.CreateTemplate("Twin boss");
            BossDouble b = go.AddComponent<BossDouble>();
            b.id = Kind;
            b.startHP = 100;
            var bodies = new Transform[2];
            for (int i = 0; i < 2; i++)
            {
                GameObject body = BossParts.Child(go.transform, "Body " + (i + 1));
                body.transform.localPosition = new Vector3(i == 0 ? -1f : 1f, 0f, 0f);
                BossChildHit hit = body.AddComponent<BossChildHit>();
                hit.id = Kind;
                hit.startHP = 50;
                hit.bossParent = go;
                bodies[i] = body.transform;
            }
            b.transBoss1 = bodies[0];
            b.transBoss2 = bodies[1];
            b.emitter6WayLeft = Pattern(bodies[0], "6L");
            b.emitter6WayRight = Pattern(bodies[1], "6R");
            BossDouble s = Started(out engine, b);
            s.transform.position = new Vector3(0f, 5f, 0f);
            engine.Step(1);
            return s;
        }

        /// <summary>
        /// The bodies stand in the target list in place of the boss. Since the health belongs to
        /// the boss, its death has to take both out; otherwise aiming enemies of the list would go
        /// on choosing parts of a dead boss.
        /// </summary>
        [Fact]
        public void The_bodies_are_the_targets_and_leave_the_list_with_the_boss()
        {
            BossDouble b = Boss(out Engine engine);
            using (engine)
            {
                List<BaseEnemy> alive = LevelManager.AliveEnemy;
                BaseEnemy body1 = b.transBoss1!.GetComponent<BaseEnemy>()!, body2 = b.transBoss2!.GetComponent<BaseEnemy>()!;
                Assert.Contains(body1, alive);
                Assert.Contains(body2, alive);
                Assert.DoesNotContain(b, alive);
                b.CurrentHP = 0;
                Assert.DoesNotContain(body1, alive);
                Assert.DoesNotContain(body2, alive);
            }
        }

        /// <summary>
        /// The arguments are a wait of 1 s and a duration of 5 s, but the move lasts 2 s. It is
        /// therefore complete at 3 s, before the last check at 3.05 s; a move of 5 s would still be
        /// on its way there.
        /// </summary>
        [Fact]
        public void The_start_move_takes_two_seconds_whatever_its_duration_and_the_script_goes_on_one_frame_after_it_begins()
        {
            BossDouble b = Boss(out Engine engine);
            using (engine)
            {
                List<float> handedOver = BossParts.HandOvers(b);
                Vector3 from = b.transBoss1!.position;
                float asked = Time.time;
                b.ActionStart(1f, 5f);
                engine.AdvanceSeconds(0.95f);
                Assert.Empty(handedOver);
                engine.AdvanceSeconds(0.1f);
                Assert.Single(handedOver);
                Assert.Equal(1f + BossParts.Frame, handedOver[0] - asked, 1);
                // The hand-over does not wait for the bodies to arrive. This distance shows that
                // they have hardly left their place while the script is already going on.
                Assert.True(Vector3.Distance(b.transBoss1.position, from) < 0.5f, "the move has only begun");
                engine.AdvanceSeconds(2f);
                var top = new Vector3(0f, BrnCamera.topRight.y * 0.5f, 0f);
                Assert.Equal(new Vector3(-2.25f, top.y, 0f), b.transBoss1.position);
                Assert.Equal(new Vector3(2.25f, top.y, 0f), b.transBoss2!.position);
                // The end position is kept on the boss and must equal the place the body reached
                // exactly.
                Assert.Equal(b.transBoss1.position, b.posStartBoss1);
            }
        }

        /// <summary>
        /// Three loops in 6 s make 2 s a loop. During the flight the middle of the two bodies must
        /// stay on the pivot and the first body 2 units from it, which together keep the second one
        /// opposite on the same circle.
        /// </summary>
        [Fact]
        public void Three_orbit_loops_hand_over_after_six_seconds_with_the_bodies_opposite_and_their_repeats_ticking_until_then()
        {
            BossDouble b = Boss(out Engine engine);
            using (engine)
            {
                List<float> handedOver = BossParts.HandOvers(b);
                int ticks = 0;
                b.loopCicrle.events.Add(new EnemyEventUnit<float>(1f, () => ticks++));
                var pivot = new Vector2(0.5f, 1f);
                float asked = Time.time;
                b.Move(pivot, 2f, 3, 0f, true);
                engine.Step(1);
                // The bodies jump onto the circle, opposite each other.
                Assert.Equal(pivot.x - 2f, b.transBoss1!.position.x, 1);
                Assert.Equal(pivot.x + 2f, b.transBoss2!.position.x, 1);
                for (int i = 0; i < 200; i++)
                {
                    engine.Step(1);
                    Vector3 mid = (b.transBoss1.position + b.transBoss2.position) * 0.5f;
                    Assert.Equal(pivot.x, mid.x, 3);
                    Assert.Equal(pivot.y, mid.y, 3);
                    Assert.Equal(2f, Vector3.Distance(b.transBoss1.position, new Vector3(pivot.x, pivot.y, 0f)), 3);
                }
                // Advances to 6.1 s after the call whatever the frames above have used up, so the
                // bound does not depend on how many steps the loop takes.
                engine.AdvanceSeconds(6.1f - (Time.time - asked));
                Assert.Single(handedOver);
                Assert.Equal(6f, handedOver[0] - asked, 1);
                // The repeat fires once a second. The sixth tick falls together with the end of
                // the orbit, so either 5 or 6 is accepted. The count must then stand still for 3
                // s.
                Assert.InRange(ticks, 5, 6);
                int atEnd = ticks;
                engine.AdvanceSeconds(3f);
                Assert.Equal(atEnd, ticks);
            }
        }

        /// <summary>
        /// With the flag false the pattern is an extra beside the script: both guns start in the
        /// same frame, nothing is handed over and the step number stays 0. A caller that passes
        /// false has to move the script on by other means.
        /// </summary>
        [Fact]
        public void A_pattern_without_check_action_fires_both_bodies_and_leaves_the_script_where_it_was()
        {
            BossDouble b = Boss(out Engine engine);
            using (engine)
            {
                List<float> handedOver = BossParts.HandOvers(b);
                b.Action6Way(0.5f, false);
                Dictionary<string, List<float>> s = Watch(engine, 1f, b.emitter6WayLeft!, b.emitter6WayRight!);
                Assert.Single(s["6L"]);
                Assert.Equal(s["6L"], s["6R"]);
                Assert.Empty(handedOver);
                Assert.Equal(0, b.numberAct);
            }
        }
    }

    public class ThreePhaseBossTests
    {
        /// <summary>
        /// The attack state is added by hand because its clip may need a key frame. With
        /// laserAnimation the clip calls the laser 0.1 s in, as part of the boss's own cycle;
        /// without it a test calls SetAttackLase itself and no second laser can come from the
        /// animation. The laser rests at 45 degrees, the middle of both sweeps.
        /// </summary>
        private static Boss3 Boss(out Engine engine, bool laserAnimation = false)
        {
            GameObject go = GameObject.CreateTemplate("Three-phase boss");
            AnimatorController c = BossParts.Controller(new[] { "Change" });
            c.AddParameter("Attack", AnimatorParameterType.Trigger);
            var attack = new AnimationClip("Attack", 0.3f);
            // The laser animation's key frame calls the boss.
            if (laserAnimation) attack.events.Add(new ClipEvent { time = 0.1f, functionName = nameof(Boss3.SetAttackLase) });
            c.AddState("Attack", attack).AddTransition("idle", true, 1f);
            c.AddAnyStateTransition("Attack").When("Attack");
            go.AddComponent<Animator>().runtimeAnimatorController = c;
            Boss3 b = go.AddComponent<Boss3>();
            b.id = Kind;
            b.startHP = 100;
            b.timeAttack1 = b.timeAttack2 = b.timeAttack3 = 1f;
            b.timeAttackLase = 1f;
            b.timeDelayLase = 0.5f;
            b.timeDurationLaze = 1f;
            b.timeOffLaze = 0.5f;
            b.objAttack1 = Pattern(go.transform, "1");
            b.objAttack2 = Pattern(go.transform, "2");
            b.objAttack3 = Pattern(go.transform, "3");
            b.objLase = BossParts.Child(go.transform, "Laser", false);
            b.objLase.transform.localRotation = Quaternion.Euler(0f, 0f, 45f);
            b.warningLaze = BossParts.Child(go.transform, "Warning", false);
            Boss3 s = Started(out engine, b);
            engine.Step(1);
            return s;
        }

        /// <summary>
        /// The fall from 100 to 20 passes both phase limits at once. Both flags are read after one
        /// frame, and the change of look may be entered once for the pair. The later hit to 10 lies
        /// within the same phase and must not enter it again.
        /// </summary>
        [Fact]
        public void One_hit_to_a_fifth_sets_both_phases_in_one_frame_and_changes_the_look_once()
        {
            Boss3 b = Boss(out Engine engine);
            using (engine)
            {
                Dictionary<string, int> entered = BossParts.Entries(b.GetComponent<Animator>()!);
                b.CurrentHP = 20;
                engine.Step(1);
                Assert.True(b.checkHealth);
                Assert.True(b.checkHealth50);
                engine.AdvanceSeconds(1f);
                b.CurrentHP = 10;
                engine.AdvanceSeconds(1f);
                Assert.Equal(1, entered["Change"]);
            }
        }

        /// <summary>
        /// The delay of 0.5 s, the sweep of 1 s and the off time of 0.5 s make 2 s. The laser still
        /// stands at 45 after about 0.47 s, the 70 frames reach about 1.63 s and cover the whole
        /// sweep, and at about 2.23 s the laser is off and back at rest.
        /// </summary>
        [Fact]
        public void The_first_sweep_turns_the_laser_from_45_to_135_degrees_and_the_second_from_45_to_minus_45()
        {
            Boss3 b = Boss(out Engine engine);
            using (engine)
            {
                Transform laser = b.objLase!.transform;
                foreach (float end in new[] { 135f, -45f })
                {
                    b.SetAttackLase();
                    engine.Step(1);
                    Assert.True(b.objLase.activeSelf);
                    engine.AdvanceSeconds(0.45f);
                    Assert.Equal(45f, BossParts.Z(laser), 1);
                    float farthest = 45f;
                    for (int i = 0; i < 70; i++)
                    {
                        engine.Step(1);
                        float z = BossParts.Z(laser);
                        // The shortest way: never through the far side of the circle.
                        Assert.InRange(z, -45.5f, 135.5f);
                        // Distance is taken from the rest angle of 45 and not from 0, since both
                        // ends, 135 and −45, lie 90 degrees away from it.
                        if (Mathf.Abs(z - 45f) > Mathf.Abs(farthest - 45f)) farthest = z;
                    }
                    Assert.Equal(end, farthest, 0);
                    engine.AdvanceSeconds(0.6f);
                    Assert.False(b.objLase.activeSelf);
                    Assert.Equal(45f, BossParts.Z(laser), 1);
                    engine.AdvanceSeconds(3f);
                }
            }
        }

        /// <summary>
        /// Four seconds without a shot are longer than all three waits of 1 s together, so the
        /// cycle has not begun by itself. Once started, steps at 1, 2, 3 and 4 s give the order 1,
        /// 2, 3, 1 within 4.5 s.
        /// </summary>
        [Fact]
        public void Nothing_fires_before_start_attack_and_each_phase_keeps_its_order()
        {
            Boss3 b = Boss(out Engine engine, laserAnimation: true);
            using (engine)
            {
                ShotController[] p = { b.objAttack1!, b.objAttack2!, b.objAttack3! };
                Dictionary<string, List<float>> s = Watch(engine, 4f, p);
                Assert.All(s.Values, Assert.Empty);

                // First phase: 1, 2, 3, 1 …
                b.StartAttack();
                s = Watch(engine, 4.5f, p);
                Assert.Equal(new[] { "1", "2", "3", "1" }, Order(s));

                // Second phase: a laser after 3, then 1 again when its sweep ends.
                b.CurrentHP = 60;
                var seen = new List<string>();
                // A pattern may still be shooting when the phase changes. Taking its state now
                // keeps it from being noted as a new start in the first frame of the loop.
                var was = new Dictionary<string, bool> { ["1"] = p[0].shooting, ["2"] = p[1].shooting, ["3"] = p[2].shooting };
                for (int f = 0; f < 60 * 7; f++)
                {
                    engine.Step(1);
                    var now = new Dictionary<string, bool>
                    {
                        ["1"] = p[0].shooting, ["2"] = p[1].shooting, ["3"] = p[2].shooting,
                        ["warning"] = b.warningLaze!.activeSelf, ["laser"] = b.objLase!.activeSelf,
                    };
                    foreach (var kv in now)
                    {
                        // Notes the change from off to on, not the state, so a pattern that lasts
                        // many frames is listed once. Warning and laser have no earlier entry, and
                        // a missing one counts as off.
                        if (kv.Value && !(was.TryGetValue(kv.Key, out bool before) && before)) seen.Add(kv.Key);
                        was[kv.Key] = kv.Value;
                    }
                }
                Assert.Equal(new[] { "2", "3", "warning", "laser", "1" }, seen.Take(5));
            }
        }

        /// <summary>
        /// Flattens the start times of all patterns into one list sorted by time and keeps the
        /// names. Sorting is stable, so patterns that start in the same frame stay in the order of
        /// the dictionary.
        /// </summary>
        private static string[] Order(Dictionary<string, List<float>> s)
            => s.SelectMany(kv => kv.Value.Select(t => (kv.Key, t))).OrderBy(x => x.t).Select(x => x.Key).ToArray();

        /// <summary>
        /// The window of 2.3 s holds the first step at 1 s and the second at 2 s. The third pattern
        /// starts together with the first and does not appear again, as its own place after the
        /// second step is taken by the laser.
        /// </summary>
        [Fact]
        public void In_the_third_phase_the_first_step_fires_the_third_pattern_with_it_and_the_laser_follows_the_second()
        {
            Boss3 b = Boss(out Engine engine, laserAnimation: true);
            using (engine)
            {
                b.CurrentHP = 20;
                // The phase is picked up during a frame. Starting the attack before this step
                // could run the first step under the rules of an earlier phase.
                engine.Step(1);
                b.StartAttack();
                ShotController[] p = { b.objAttack1!, b.objAttack2!, b.objAttack3! };
                Dictionary<string, List<float>> s = Watch(engine, 2.3f, p);
                Assert.Single(s["1"]);
                Assert.Equal(s["1"], s["3"]);
                Assert.Single(s["2"]);
                // After the second step: the warning, not the third pattern.
                Assert.True(b.warningLaze!.activeSelf);
            }
        }
    }
}

namespace Vantorix.Tests.Enemies
{
    public class WeaponPartBossTests
    {
        /// <summary>
        /// The boss is a root with four weapons: a centre, a head with a charge effect, and one
        /// weapon at each side, 2 units out. Centre and sides have an animator with the same three
        /// triggers, while the head works by time. The head gets a long pattern, so that the end of
        /// its fire can be told apart from the end of the pattern.
        /// </summary>
        private static Boss7 Boss(out Engine engine)
        {
            GameObject go = GameObject.CreateTemplate("Weapon-part boss");
            Boss7 b = go.AddComponent<Boss7>();
            b.id = Kind;
            b.startHP = 100;
            AnimatorController c = BossParts.Controller(new[] { "isAttack1", "isAttack2", "isAttack3" });
            GameObject center = BossParts.Child(go.transform, "Center");
            center.AddComponent<Animator>().runtimeAnimatorController = c;
            b.center = center.AddComponent<Boss7MainWeanponCenter>();
            b.center.gunCtrlList = new ShotController?[] { Pattern(center.transform, "C") };
            GameObject head = BossParts.Child(go.transform, "Head");
            b.head = head.AddComponent<Boss7MainWeanponHead>();
            GameObject fx = BossParts.Child(head.transform, "Charge", false);
            b.head.effectStep1Gun = fx.AddComponent<ParticleEffect>();
            b.head.gunCtrlList = new ShotController?[] { LongPattern(head.transform, "H") };
            foreach (string side in new[] { "L", "R" })
            {
                GameObject w = BossParts.Child(go.transform, "Side " + side);
                w.transform.localPosition = new Vector3(side == "L" ? -2f : 2f, 0f, 0f);
                w.AddComponent<Animator>().runtimeAnimatorController = c;
                Boss7MainWeanponLeftRight lr = w.AddComponent<Boss7MainWeanponLeftRight>();
                lr.gunCtrlList = new ShotController?[] { Pattern(w.transform, side) };
                if (side == "L") b.left = lr;
                else b.right = lr;
            }
            Boss7 s = Started(out engine, b);
            s.transform.position = new Vector3(0f, 4f, 0f);
            engine.Step(1);
            return s;
        }

        /// <summary>A pattern that keeps shooting until it is stopped.</summary>
        private static ShotController LongPattern(Transform parent, string name)
        {
            ShotController c = Pattern(parent, name);
            // The wait after the first shot keeps the pattern running for 60 s, far longer than
            // the tests using it, so an end seen at 4 s must come from the weapon.
            c.shotList[0].afterDelay = 60f;
            return c;
        }

        /// <summary>
        /// The sign of the delay chooses the case: 0 acts inside the call, a positive value waits,
        /// and a negative one does nothing at all, which leaves the script standing. That is why
        /// the count stays at 1 through the 3 s after the two negative calls.
        /// </summary>
        [Fact]
        public void A_delay_of_zero_fires_and_runs_the_next_step_in_the_same_call_and_a_negative_one_fires_nothing_and_stops_the_script()
        {
            Boss7 b = Boss(out Engine engine);
            using (engine)
            {
                List<float> handedOver = BossParts.HandOvers(b);
                Animator anim = b.center!.anim!;
                b.ShootMainWeaponCenter(0f);
                Assert.Single(handedOver);
                // Read before a frame is stepped, because the animator uses up a trigger when it
                // takes the transition.
                Assert.True(anim.GetTrigger("isAttack1"));
                engine.Step(2);

                b.ShootWeanponLeftRight(-1f);
                b.ShootMainWeanponHead(-0.5f);
                engine.AdvanceSeconds(3f);
                Assert.Single(handedOver);
                Assert.False(b.head!.effectStep1Gun!.gameObject.activeSelf);
                Assert.False(b.left!.anim!.GetTrigger("isAttack1"));

                // A later call with a positive delay still works after the negative ones: there is
                // no hand-over at 0.45 s, and the second one has come by 0.55 s.
                b.ShootWeanponLeftRight(0.5f);
                engine.AdvanceSeconds(0.45f);
                Assert.Single(handedOver);
                engine.AdvanceSeconds(0.1f);
                Assert.Equal(2, handedOver.Count);
            }
        }

        /// <summary>
        /// Step 1 hands over within its call, so step 2 runs at once; step 2 hands over a second
        /// later and the round starts again. The head step runs at 0, 1, 2, 3, 4, 5 and 6 s, which
        /// makes 7, and the extra frame lets the last one fall inside the window.
        /// </summary>
        [Fact]
        public void A_centre_shot_that_goes_on_at_once_before_a_head_shot_a_second_later_runs_the_head_step_once_a_second()
        {
            Boss7 b = Boss(out Engine engine);
            using (engine)
            {
                int heads = 0;
                b.numberTurn.events.Add(new EnemyEventUnit<int>(1, () => b.ShootMainWeaponCenter(0f)));
                b.numberTurn.events.Add(new EnemyEventUnit<int>(2, () => { heads++; b.ShootMainWeanponHead(1f); }));
                b.CheckAction();
                Assert.Equal(1, heads);
                engine.AdvanceSeconds(6f + BossParts.Frame);
                Assert.Equal(7, heads);
            }
        }

        /// <summary>
        /// The checks stand on both sides of each change: no fire at 1.95 s, fire at 2.05 s, still
        /// firing at 3.95 s, silent with the effect hidden at 4.05 s. The delay of 0 moves the
        /// charge to the call itself and does not shorten the two seconds before the shot.
        /// </summary>
        [Fact]
        public void The_head_charges_at_once_fires_two_seconds_later_and_stops_and_hides_its_effect_at_four()
        {
            Boss7 b = Boss(out Engine engine);
            using (engine)
            {
                ShotController gun = b.head!.gunCtrlList[0]!;
                GameObject fx = b.head.effectStep1Gun!.gameObject;
                b.ShootMainWeanponHead(0f);
                Assert.True(fx.activeSelf);
                engine.AdvanceSeconds(1.95f);
                Assert.False(gun.shooting);
                engine.AdvanceSeconds(0.1f);
                Assert.True(gun.shooting);
                Assert.True(fx.activeSelf);
                engine.AdvanceSeconds(1.9f);
                Assert.True(gun.shooting);
                engine.AdvanceSeconds(0.1f);
                Assert.False(gun.shooting);
                Assert.False(fx.activeSelf);
            }
        }

        [Fact]
        public void Weapons_start_their_patterns_at_the_key_frame_only_when_shown_and_the_sides_face_the_ship()
        {
            Boss7 b = Boss(out Engine engine);
            using (engine)
            {
                var ship = new GameObject("Ship") { tag = "Player" };
                ship.transform.position = new Vector3(1f, -4f, 0f);
                engine.Step(1);
                foreach (Boss7MainWeanponLeftRight side in new[] { b.left!, b.right! })
                {
                    // A side weapon shoots along its own downward axis, so that axis has to match
                    // the direction to the ship. From (−2, 4) the way to (1, −4) is (3, −8), from
                    // (2, 4) it is (−1, −8); both are compared at length 1.
                    Vector3 toShip = (ship.transform.position - side.transform.position).normalized;
                    Vector3 down = -side.transform.up;
                    Assert.Equal(toShip.x, down.x, 3);
                    Assert.Equal(toShip.y, down.y, 3);
                }

                // These are the methods for the moments of the attack animation, called directly
                // so that no clip has to play: step 2 starts the guns and step 3 stops them. A
                // hidden weapon must not start its guns, although the call still reaches it.
                b.center!.ShootMainWeaponStep2();
                Assert.True(b.center.gunCtrlList[0]!.shooting);
                b.center.ShootMainWeaponStep3();
                Assert.False(b.center.gunCtrlList[0]!.shooting);
                b.left!.gameObject.SetActive(false);
                b.left.ShootMainWeaponStep2();
                Assert.False(b.left.gunCtrlList[0]!.shooting);
            }
        }
    }

    public class ButterflyBossTests
    {
        /// <summary>
        /// Each beam is a child of its gun, so turning the gun sweeps the beam, and both beams
        /// start hidden. The gun fields and the beam fields have to be paired by side, as the tests
        /// read the angle of the left gun together with its beam.
        /// </summary>
        private static BossButterfly Boss(out Engine engine)
        {
            GameObject go = GameObject.CreateTemplate("Butterfly boss");
            BossButterfly b = go.AddComponent<BossButterfly>();
            b.id = Kind;
            b.startHP = 100;
            AnimatorController c = BossParts.Controller(new[] { "hold", "attack", "idle" });
            foreach (string side in new[] { "Left", "Right" })
            {
                GameObject gun = BossParts.Child(go.transform, "Gun " + side);
                gun.AddComponent<Animator>().runtimeAnimatorController = c;
                GameObject beam = BossParts.Child(gun.transform, "Beam " + side, false);
                if (side == "Left") { b.gunLeft = gun.transform; b.lazeLeft = beam; }
                else { b.gunRight = gun.transform; b.lazeRight = beam; }
            }
            b.randomEmitter = Pattern(go.transform, "Random");
            b.way2Left = Pattern(go.transform, "2L");
            b.way2Right = Pattern(go.transform, "2R");
            BossButterfly s = Started(out engine, b);
            engine.Step(1);
            return s;
        }

        /// <summary>
        /// With all three times at 0 what remains is the sweep itself, so the hand-over after 6 s
        /// is its own length. The guns begin at 40 and −70 degrees, far from rest, to show that the
        /// attack sets its own starting angles and does not carry on from where the guns happen to
        /// point.
        /// </summary>
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void A_laser_attack_with_all_times_zero_still_sweeps_six_seconds_and_leaves_the_guns_at_rest_with_the_beams_off(bool inOut)
        {
            BossButterfly b = Boss(out Engine engine);
            using (engine)
            {
                List<float> handedOver = BossParts.HandOvers(b);
                b.gunLeft!.rotation = Quaternion.Euler(0f, 0f, 40f);
                b.gunRight!.rotation = Quaternion.Euler(0f, 0f, -70f);
                float asked = Time.time;
                if (inOut) b.ActionAttackLazeInOut(0f, 0f, 0f);
                else b.ActionAttackLaze(0f, 0f, 0f);
                engine.Step(2);
                Assert.True(b.lazeLeft!.activeSelf && b.lazeRight!.activeSelf);
                float farLeft = BossParts.Z(b.gunLeft, false);
                while (handedOver.Count == 0 && Time.time - asked < 10f)
                {
                    engine.Step(1);
                    float z = BossParts.Z(b.gunLeft, false);
                    // Keeps the angle at the far end of the sweep. Out-in raises the left gun's
                    // angle, so the largest counts; in-out lowers it, so the smallest counts.
                    if (inOut ? z < farLeft : z > farLeft) farLeft = z;
                }
                Assert.InRange(handedOver.Single() - asked, 6f, 6.2f);
                // Out-in turns the left gun from −18 in to 0; in-out from +5 out to −18.
                Assert.Equal(inOut ? BossButterfly.RestLeft : 0f, farLeft, 0);
                Assert.Equal(BossButterfly.RestLeft, BossParts.Z(b.gunLeft, false), 2);
                Assert.Equal(BossButterfly.RestRight, BossParts.Z(b.gunRight, false), 2);
                Assert.False(b.lazeLeft.activeSelf || b.lazeRight.activeSelf);
                // A further second shows that no movement is still running that would turn the gun
                // away from rest after the hand-over.
                engine.AdvanceSeconds(1f);
                Assert.Equal(BossButterfly.RestLeft, BossParts.Z(b.gunLeft, false), 2);
            }
        }

        /// <summary>
        /// The times add up to 1 + 0.5 + 6 + 0.5 = 8 s. The beams come on after the first second
        /// while the guns still rest, are on at 7.85 s and off at 8.05 s, and the hand-over falls
        /// together with their end.
        /// </summary>
        [Fact]
        public void The_beams_stay_on_for_the_attack_time_the_sweep_and_the_off_time_and_a_pattern_hands_over_one_frame_after_it_starts()
        {
            BossButterfly b = Boss(out Engine engine);
            using (engine)
            {
                List<float> handedOver = BossParts.HandOvers(b);
                float asked = Time.time;
                b.ActionAttackLaze(1f, 0.5f, 0.5f);
                engine.AdvanceSeconds(0.95f);
                Assert.False(b.lazeLeft!.activeSelf);
                engine.AdvanceSeconds(0.1f);
                Assert.True(b.lazeLeft.activeSelf);
                Assert.Equal(BossButterfly.RestLeft, BossParts.Z(b.gunLeft!, false), 2);
                engine.AdvanceSeconds(6.8f);
                Assert.True(b.lazeLeft.activeSelf);
                Assert.Empty(handedOver);
                engine.AdvanceSeconds(0.2f);
                Assert.False(b.lazeLeft.activeSelf);
                Assert.Equal(1f + 0.5f + 6f + 0.5f, handedOver.Single() - asked, 1);

                b.Action3Wave(0.5f);
                Dictionary<string, List<float>> s = Watch(engine, 0.8f, b.way2Left!, b.way2Right!);
                Assert.Equal(s["2L"], s["2R"]);
                // Index 1 is the hand-over of the wave, since the laser attack left the first
                // entry. It comes exactly one frame after both guns start and does not wait for
                // the pattern to finish.
                Assert.Equal(s["2L"].Single() + BossParts.Frame, handedOver[1], 3);
            }
        }
    }
}
