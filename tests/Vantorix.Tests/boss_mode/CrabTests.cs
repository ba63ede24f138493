/*
 * Gives the boss tests their shared set-up in BossKit and checks the two crab bosses with it.
 * Spawn builds the engine, field, ship and panel before a turn brings in the boss, so the boss
 * finds them when it starts. The first crab works through listID, and its tests set that list, the
 * turn and the status before calling Attack. The second draws a skill at random through
 * StartAttack, and isTransforming holds back the start of a skill, which lets the draws be read
 * alone. Expected times are sums of the waits passed to the skills and the lengths of the
 * animations.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.BossMode;
using Vantorix.Framework;
using Vantorix.State;
using Vantorix.Tests.Battle;
using Xunit;
using static Vantorix.Tests.Enemies.GeneralKit;

namespace Vantorix.Tests.BossMode
{
    /// <summary>
    /// Shared by the cocoon and queen tests as well, which rely on the field from -4.5 to 4.5 by -8
    /// to 8 and on the ship at y -5.
    /// </summary>
    internal static class BossKit
    {
        /// <summary>A boss of the content spawned by a turn on a field with a boss panel and a ship to aim at.</summary>
        public static T Spawn<T>(string template, out Engine engine, out UIBossMode panel, int segments = 3) where T : NewBoss
        {
            engine = BattleFixture.NewEngine();
            Info(LevelInfo.modeLevel.Boss);
            BattleFixture.NewCamera();
            BrnCamera.bottomLeft = new Vector2(-4.5f, -8f);
            BrnCamera.topRight = new Vector2(4.5f, 8f);
            // Layer, tag and collider together make the ship something a boss can find and aim at.
            // Its height of -5 is built into the expected end of the dash.
            var ship = new GameObject("Ship") { layer = 8, tag = "Player" };
            ship.transform.position = new Vector3(0f, -5f, 0f);
            ship.AddComponent<CircleCollider2D>().radius = 0.4f;
            // Built before the turn starts, because a boss writes its name to the panel and shows
            // its health there.
            panel = BossModeLevelScene.BuildPanel(segments);
            var t = engine.Templates.Get(template)!.GetComponent<T>()!;
            (_, _, SpawnByNumber turn) = Scene(t);
            turn.StartTurn();
            T b = Spawned<T>(turn);
            // Moved after the spawn, so every test starts from the same place whatever position
            // the turn gave the boss.
            b.transform.position = new Vector3(0f, 4f, 0f);
            return b;
        }

        /// <summary>Live bullets whose template has the name.</summary>
        public static int Live(string template) => Object.FindObjectsOfType<PatternBullet>().Count(b => b.gameObject.activeInHierarchy && b.name.StartsWith(template));

        /// <summary>Defines the clips so that the silent audio records them, and returns how often each was played.</summary>
        public static System.Func<string, int> Sounds(IEnumerable<string> names)
        {
            // Has to happen before the sounds are played, so a test calls Sounds ahead of the
            // attack it wants to listen to.
            foreach (string n in names) AudioRegistry.Define(n, 0.3f);
            // The count is made anew on each call of the returned function, so it covers
            // everything played up to that moment. The cast needs the silent backend and throws
            // with any other.
            return n => ((SilentAudioBackend)SoundManager.Backend).Voices.Values.Count(v => v.clip == n);
        }
    }

    public class HellCrabTests
    {
        [Fact]
        public void At_status_one_the_guns_fire_eight_silent_volleys_and_at_status_two_sixteen_rockets_in_four_rounds()
        {
            BossMode_CuaDo b = BossKit.Spawn<BossMode_CuaDo>("bossmode_cuado", out Engine e, out _);
            using (e)
            {
                System.Func<string, int> played = BossKit.Sounds(b.listSound);
                b.Skill0_ShotByGuns(0f, 6f, 0.5f, 0.3f);
                // With one bullet per shot, every volley of the two guns adds exactly two, and the
                // live count gives the volleys: 8 after four, 16 after all eight.
                b.skill0_EmitterLinear[2]!.bulletNum = 1;
                b.skill0_EmitterLinear[3]!.bulletNum = 1;
                b.listID = new List<int> { 0, 6 };
                b.currentTurnSkill = 1;
                b.idStatus = 1;
                b.Attack(0);
                e.AdvanceSeconds(0.45f);
                // Nothing has left the guns at 0.45 s, just short of the 0.5 s passed to the
                // skill.
                Assert.Equal(0, BossKit.Live("bm_hell1_bullet"));
                e.AdvanceSeconds(0.4f);
                Assert.Equal(8, BossKit.Live("bm_hell1_bullet"));
                e.AdvanceSeconds(1f);
                Assert.Equal(16, BossKit.Live("bm_hell1_bullet"));
                Assert.Equal(0, played(b.listSound[3]) + played(b.listSound[4]));

                // Ends the first attack, so that the rockets counted next come only from the
                // attack at status two.
                b.StopAllCoroutines();
                b.idStatus = 2;
                b.currentTurnSkill = 1;
                b.Attack(0);
                var seen = new List<int>();
                for (int i = 0; i < 4; i++)
                {
                    // The first look comes at 0.65 s and the others follow at the 0.3 s between
                    // rounds, so each look falls after exactly one more round of four.
                    e.AdvanceSeconds(i == 0 ? 0.65f : 0.3f);
                    seen.Add(BossKit.Live("bm_hell2_gunrocket"));
                }
                Assert.Equal(new List<int> { 4, 8, 12, 16 }, seen);
                e.AdvanceSeconds(0.3f);
                // Another interval brings no more rockets, so there are four rounds and not a
                // fifth.
                Assert.Equal(16, BossKit.Live("bm_hell2_gunrocket"));
            }
        }

        [Fact]
        public void Angry_requests_upgrade_once_per_pending_request_up_to_status_two_and_only_the_first_turns_the_screen_red()
        {
            BossMode_CuaDo b = BossKit.Spawn<BossMode_CuaDo>("bossmode_cuado", out Engine e, out UIBossMode p);
            using (e)
            {
                System.Func<string, int> played = BossKit.Sounds(b.listSound);
                // Long enough that the round does not run out while the crab upgrades between
                // skills.
                b.listID = new List<int> { 2, 3, 2, 3, 2, 3, 2 };
                b.currentTurnSkill = 1;
                b.Attack(2);
                // Both requests arrive while a skill is running. Each plays the sound, but they
                // share one pending upgrade, so the status reaches 1 and not 2.
                b.ActiveStatusAngry();
                b.ActiveStatusAngry();
                Assert.True(p.redScreen!.activeSelf);
                Assert.Equal(2, played(b.listSound[1]));
                // At 2.1 s the running skill has ended and the upgrade has begun; a request does
                // not cut a skill short.
                e.AdvanceSeconds(0.4f + 1.6f + 0.1f);
                Assert.True(b.isBlind);
                Assert.Equal(b.animUpgrade0, b.animationBoss!.CurrentAnimation);
                e.AdvanceSeconds(2f);
                Assert.Equal(1, b.idStatus);
                Assert.False(b.isTransforming);
                Assert.Equal("status1", b.animationBoss.Skin);
                // The round went on where it stood.
                Assert.Equal(2, b.currentTurnSkill);

                // Switched off by hand, so that the second request can be seen to leave it off.
                p.redScreen.SetActive(false);
                b.ActiveStatusAngry();
                Assert.False(p.redScreen.activeSelf);
                e.AdvanceSeconds(2.2f + 2.1f);
                Assert.Equal(2, b.idStatus);

                // A third request plays the last upgrade again and the crab stays at its last status; the round goes on.
                b.ActiveStatusAngry();
                // Two from the first pair of requests and one from each later request: the sound
                // plays even when the status can go no higher.
                Assert.Equal(4, played(b.listSound[1]));
                e.AdvanceSeconds(2.2f);
                Assert.Equal(b.animUpgrade2, b.animationBoss.CurrentAnimation);
                int turn = b.currentTurnSkill;
                e.AdvanceSeconds(2.1f);
                Assert.Equal(2, b.idStatus);
                Assert.False(b.isTransforming);
                Assert.True(b.currentTurnSkill > turn);
                Assert.Contains(b.animationBoss.CurrentAnimation, new[] { b.animThrowLeftHand2, b.animThrowRightHand2, b.animIdle2, b.animShotByGuns2 });
            }
        }

        /// <summary>
        /// Zero and negative speeds both fall back to the default, so the two rows can share one
        /// expected duration.
        /// </summary>
        [Theory]
        [InlineData(0f, true)]
        [InlineData(-3f, false)]
        public void A_dash_without_a_usable_speed_takes_the_default_and_without_a_target_goes_straight_down(float speed, bool withTarget)
        {
            BossMode_CuaDo b = BossKit.Spawn<BossMode_CuaDo>("bossmode_cuado", out Engine e, out _);
            using (e)
            {
                if (!withTarget) b.player = null;
                else b.FindTarget();
                b.Skill5_Dash(0f, speed);
                b.listID = new List<int> { 5, 6 };
                b.currentTurnSkill = 1;
                b.Attack(5);
                e.AdvanceSeconds(0.3f);
                Assert.True(b.isBlind);
                // The path's end is set as the dash begins: half a unit above the ship at y -5
                // when there is a target, otherwise DashFloor above the bottom edge, straight
                // below the crab at x 0.
                Vector3 end = b.pathMoveDash!.waypoints[^1].position;
                if (withTarget) Assert.Equal(new Vector3(0f, -4.5f, 0f), end);
                else Assert.Equal(new Vector3(0f, -8f + CrabSkills.DashFloor, 0f), end);
                // The routine ends: 0.5 + 0.5 + (0.64 + 0.44 + 0.54) / 1.2 s.
                e.AdvanceSeconds(0.7f + 1.62f / CrabSkills.DefaultDashSpeed + 0.2f);
                Assert.False(b.isBlind);
                // The dash changes the speed of the animation while it runs, and it must be back
                // to normal for the next skill.
                Assert.Equal(1f, b.animationBoss!.timeScale);
            }
        }
    }

    public class KingCrabTests
    {
        [Fact]
        public void Draws_follow_the_phase_table_and_never_repeat()
        {
            BossMode_CuaXanh b = BossKit.Spawn<BossMode_CuaXanh>("bossmode_cuaxanh", out Engine e, out _);
            using (e)
            {
                // While an animation plays a new draw starts nothing, so the draws can be read alone.
                b.isTransforming = true;
                var calm = new List<int>();
                // So many draws make it practically certain that each allowed skill turns up,
                // which the check for the complete set depends on.
                for (int i = 0; i < 600; i++)
                {
                    b.StartAttack();
                    calm.Add(b.currentIdSkill);
                }
                // Skills 5 and 6 belong to the angry phase; before it only 0 to 4 may be drawn.
                Assert.DoesNotContain(5, calm);
                Assert.DoesNotContain(6, calm);
                Assert.Equal(new[] { 0, 1, 2, 3, 4 }, calm.Distinct().OrderBy(x => x));
                for (int i = 1; i < calm.Count; i++) Assert.NotEqual(calm[i - 1], calm[i]);

                // A factor of 1 opens the angry phase without changing any speed, so only the
                // choice of skills differs from the draws above.
                b.ActiveStatusAngry(1f);
                var angry = new List<int>();
                for (int i = 0; i < 600; i++)
                {
                    b.StartAttack();
                    angry.Add(b.currentIdSkill);
                }
                Assert.Equal(Enumerable.Range(0, 7), angry.Distinct().OrderBy(x => x));
                Assert.Equal(1f, b.animationBoss!.timeScale);
                Assert.Empty(b.childTurn);
            }
        }

        /// <summary>
        /// The factor multiplies waits and divides animation speed: 0.5 halves the waits and plays
        /// at double speed.
        /// </summary>
        [Theory]
        [InlineData(1f, 1f)]
        [InlineData(0.5f, 2f)]
        public void The_angry_factor_scales_every_wait_and_the_animation_speed(float stat, float timeScale)
        {
            BossMode_CuaXanh b = BossKit.Spawn<BossMode_CuaXanh>("bossmode_cuaxanh", out Engine e, out _);
            using (e)
            {
                b.ActiveStatusAngry(stat);
                Assert.Equal(timeScale, b.animationBoss!.timeScale);
                b.Skill2_ThrowLeftHand(0.6f, 1f);
                b.Attack(2);
                // The claw leaves after (0.6 + 1) × a seconds.
                e.AdvanceSeconds(1.6f * stat - 0.05f);
                Assert.Equal(0, BossKit.Live("bm_king_claw_l"));
                e.AdvanceSeconds(0.1f);
                Assert.Equal(1, BossKit.Live("bm_king_claw_l"));
                Assert.True(b.isTransforming);
                // The claws' animation time 2.16 × a, then the next draw.
                e.AdvanceSeconds(2.16f * stat - 1f * stat + 0.05f);
                Assert.NotEqual(2, b.currentIdSkill);
            }
        }

        [Fact]
        public void Attack_waits_for_the_animation_and_the_test_keys_four_and_five_start_both_claws_and_the_dash_behind_the_switch()
        {
            BossMode_CuaXanh b = BossKit.Spawn<BossMode_CuaXanh>("bossmode_cuaxanh", out Engine e, out _);
            using (e)
            {
                // While this flag is set Attack starts nothing, so even a second later no warning
                // has appeared.
                b.isTransforming = true;
                b.currentIdSkill = 2;
                b.Attack();
                e.AdvanceSeconds(1f);
                Assert.False(b.warning_ThrowLeftHand!.activeSelf);
                b.isTransforming = false;

                // Holds the key for one frame and releases it for another, so that the same key
                // counts as a new press the next time.
                void Key(KeyCode k)
                {
                    e.Input.SetKey(k, true);
                    e.Step();
                    e.Input.SetKey(k, false);
                    e.Step();
                }
                // Pressed once with the switch off, where it must do nothing, and again with it
                // on, where both claws give their warning.
                Key(KeyCode.Alpha4);
                e.AdvanceSeconds(0.1f);
                Assert.False(b.warning_ThrowRightHand!.activeSelf);
                DebugSwitch.On = true;
                Key(KeyCode.Alpha4);
                e.AdvanceSeconds(0.1f);
                Assert.True(b.warning_ThrowLeftHand.activeSelf && b.warning_ThrowRightHand.activeSelf);
                Assert.False(b.warning_dash!.activeSelf);
                e.AdvanceSeconds(3f);
                // Clears what is left of the claws and of any skill drawn after them, so that the
                // dash warning can only come from the next key.
                b.StopAllCoroutines();
                Key(KeyCode.Alpha5);
                e.AdvanceSeconds(0.1f);
                Assert.True(b.warning_dash.activeSelf);
                // This key starts the angry phase with a factor of 0.5, the same value as in the
                // second row of the scaling test.
                Key(KeyCode.I);
                Assert.True(b.isActiveAngry);
                Assert.Equal(0.5f, b.angryStat);
            }
        }
    }
}
