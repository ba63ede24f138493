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
        public const float Frame = 1f / 60f;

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
            b.numberTurn.events.Add(new EnemyEventUnit<int>(1, () => at.Add(Time.time)));
            return at;
        }

        /// <summary>A z angle in (−180, 180].</summary>
        public static float Z(Transform t, bool local = true)
        {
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
                c.AddState(t, new AnimationClip(t, 0.2f, false)).AddTransition("idle", true, 1f);
                c.AddAnyStateTransition(t).When(t);
            }
            foreach (string b in bools ?? System.Array.Empty<string>()) c.AddParameter(b, AnimatorParameterType.Bool);
            return c;
        }

        /// <summary>Counts the entries of every state of the animator.</summary>
        public static Dictionary<string, int> Entries(Animator anim)
        {
            var n = new Dictionary<string, int>();
            anim.onStateEnter.AddListener(s => n[s] = n.TryGetValue(s, out int k) ? k + 1 : 1);
            return n;
        }
    }

    public class ShieldedBossTests
    {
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

        private static HealthLock[] Locks(BossShield b) => b.shield!.GetComponent<TakeDameShield>()!.listLock.Select(l => l!.GetComponent<HealthLock>()!).ToArray();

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
                    while (handedOver.Count == steps && Time.time - asked < 8f)
                    {
                        engine.Step(1);
                        float z = BossParts.Z(arms);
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
                    engine.Step(5);
                    Assert.Equal(0f, BossParts.Z(star), 2);
                }
            }
        }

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
