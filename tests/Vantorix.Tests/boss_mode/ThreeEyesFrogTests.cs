/*
 * Checks the attacks, eye loss, turning and death of the BossMode_3Mat boss. Most tests spawn it
 * with BossKit, set skill numbers through the Skill and Stat methods, start one attack coroutine
 * and count warnings, sounds and live bullets at chosen times. Skills that are not under test get
 * long delays or zero shots, so that they add nothing to those counts. The last test loads the
 * boss level, forces the hit points down in stages and follows the fight until the menu loads.
 */
using System.Linq;
using Vantorix.Battle;
using Vantorix.BossMode;
using Vantorix.Framework;
using Vantorix.Scenes;
using Vantorix.State;
using Vantorix.Tests.Battle;
using Xunit;
using Vantorix.Demos;

namespace Vantorix.Tests.BossMode
{
    public class ThreeEyesFrogTests
    {
        private static BossMode_3Mat Spawn(out Engine e, out UIBossMode panel) => BossKit.Spawn<BossMode_3Mat>("bossmode_3mat", out e, out panel, 2);

        private static int Live(string template) => BossKit.Live(template);

        [Fact]
        public void With_no_horn_shots_the_horn_warns_plays_its_two_sounds_and_passes_straight_to_the_mouth()
        {
            BossMode_3Mat b = Spawn(out Engine e, out UIBossMode p);
            using (e)
            {
                Assert.Equal(BossMode_3Mat.Name, p.txtName!.text);
                // The counter is taken before the attack starts, so that the sounds of the warning
                // are included.
                System.Func<string, int> played = BossKit.Sounds(b.listSound);
                b.Skill0_AttackHorn(0f, 0, 6f, 0.5f);
                b.Skill1_AttackMouth(5f, 10, 4f);
                b.StartAttack();
                // StartAttack switches on the collider and both horn warnings at once, before any
                // frame has been stepped.
                Assert.True(b.GetComponent<Collider2D>()!.enabled);
                Assert.True(b.warning_AttackHorn[0]!.activeSelf && b.warning_AttackHorn[1]!.activeSelf);
                e.AdvanceSeconds(1.05f);
                Assert.Equal(1, played(b.listSound[4]));
                Assert.Equal(1, played(b.listSound[5]));
                // With zero shots the third horn sound stays silent, and no bullet is thrown
                // either.
                Assert.Equal(0, played(b.listSound[6]));
                Assert.Equal(0, Live("bm_frog_horn_bullet"));
                Assert.False(b.warning_AttackHorn[0]!.activeSelf);
                // The mouth has begun: it waits its 5 s, then warns.
                Assert.False(b.warning_AttackMouth!.activeSelf);
                // This takes the clock to 6.05 s, just past the horn's second plus the mouth's
                // wait of 5 s.
                e.AdvanceSeconds(5f);
                Assert.True(b.warning_AttackMouth!.activeSelf);
            }
        }

        [Fact]
        public void Each_horn_shot_throws_two_path_bullets_the_angry_kind_once_angry()
        {
            BossMode_3Mat b = Spawn(out Engine e, out _);
            using (e)
            {
                b.Skill0_AttackHorn(0f, 2, 6f, 0.5f);
                // A wait of 30 s keeps the mouth quiet for as long as this test runs.
                b.Skill1_AttackMouth(30f, 10, 4f);
                b.StartCoroutine(b.AttackHorn());
                e.AdvanceSeconds(1f + 0.4f);
                // The count for the plain name also takes in the angry and thrown bullets, whose
                // names begin the same way, so both are subtracted to leave the calm ones.
                Assert.Equal(2, Live("bm_frog_horn_bullet") - Live("bm_frog_horn_bullet_angry") - Live("bm_frog_horn_bullet_thrown"));
                // The boss turns angry between the two shots. The second one must therefore choose
                // its bullet kind when it is thrown, not when the attack begins.
                b.ActiveStatusAngry();
                e.AdvanceSeconds(0.85f);
                Assert.Equal(2, Live("bm_frog_horn_bullet_angry"));
            }
        }

        [Fact]
        public void Angry_with_two_eyes_left_all_three_warn_only_the_two_fire_and_the_volley_sound_plays_three_times()
        {
            BossMode_3Mat b = Spawn(out Engine e, out _);
            using (e)
            {
                System.Func<string, int> played = BossKit.Sounds(b.listSound);
                b.Skill0_AttackHorn(30f, 0, 6f, 0.5f);
                b.Skill2_AttackEyes(0f, 12, 3f);
                // With false the lost eye is simply gone after one step; with true, as in the
                // falling test below, it drops and bursts instead.
                b.StatAttackDestroyEyes(false, 4);
                b.EyesFalling(1);
                e.Step();
                Assert.False(b.listEyes[1]!.activeSelf);
                b.ActiveStatusAngry();
                b.StartCoroutine(b.AttackEyes());
                // The eye already lost still shows its warning; the number of bullets further down
                // tells that it does not fire.
                Assert.True(b.warning_AttackEyes.All(w => w!.activeSelf));
                e.AdvanceSeconds(1.6f);
                Assert.True(b.warning_AttackEyes.All(w => !w!.activeSelf));
                Assert.Equal(3, played(b.listSound[11]));
                e.AdvanceSeconds(0.6f);
                // Two remaining eyes times 12 bullets each.
                Assert.Equal(24, Live("bm_frog_bullet_eyeball"));
            }
        }

        [Fact]
        public void Calm_one_random_eye_warns_and_fires()
        {
            BossMode_3Mat b = Spawn(out Engine e, out _);
            using (e)
            {
                b.Skill0_AttackHorn(30f, 0, 6f, 0.5f);
                b.Skill2_AttackEyes(0f, 12, 3f);
                b.StartCoroutine(b.AttackEyes());
                // The eye is picked at random, so the test counts the lit warnings instead of
                // naming one; a single eye then gives 12 bullets.
                Assert.Equal(1, b.warning_AttackEyes.Count(w => w!.activeSelf));
                e.AdvanceSeconds(2.2f);
                Assert.Equal(12, Live("bm_frog_bullet_eyeball"));
            }
        }

        [Fact]
        public void A_falling_eye_at_speed_4_from_height_6_bursts_at_the_ground_after_one_and_a_half_seconds()
        {
            BossMode_3Mat b = Spawn(out Engine e, out _);
            using (e)
            {
                b.StatAttackDestroyEyes(true, 4);
                BossMode_3Mat_Eyes eye = b.bossMode_3Mat_Eyes[0]!;
                eye.transform.position = new Vector3(1f, 6f, 0f);
                b.EyesFalling(0);
                Assert.True(eye.effectFalling!.activeSelf);
                // Falling 6 units at 4 a second takes 1.5 s. At 1.45 s the eye has 0.2 units left
                // and is whole, and at 1.55 s it is past the ground and has turned into tears.
                e.AdvanceSeconds(1.45f);
                Assert.True(eye.gameObject.activeSelf);
                Assert.Equal(0, Live("bm_frog_bullet_tear"));
                e.AdvanceSeconds(0.1f);
                Assert.False(eye.gameObject.activeSelf);
                Assert.True(Live("bm_frog_bullet_tear") > 0);
            }
        }

        /// <summary>
        /// The frog aims while the ship's angle lies strictly between -130 and -50 degrees, where
        /// -90 is straight below; outside that range it turns back to upright.
        /// </summary>
        [Theory]
        [InlineData(-90f, true)]
        [InlineData(-60f, true)]
        [InlineData(-140f, false)]
        [InlineData(30f, false)]
        public void The_frog_faces_the_ship_only_while_it_is_roughly_below(float angle, bool faces)
        {
            BossMode_3Mat b = Spawn(out Engine e, out _);
            using (e)
            {
                float r = angle * Mathf.Deg2Rad;
                b.player!.position = b.transform.position + new Vector3(Mathf.Cos(r), Mathf.Sin(r), 0f) * 5f;
                // Starting tilted by 30 degrees makes the two cases differ. For -60 the aim is -60
                // + 90 = 30, so the frog stays put; for -140 the aim is 0, and one frame takes it
                // from 30 to 29.5.
                b.transform.rotation = Quaternion.Euler(0f, 0f, 30f);
                Quaternion before = b.transform.rotation;
                e.Step();
                // The angle is worked out again after the step, since either body may have moved
                // during it.
                Vector3 d = b.player.position - b.transform.position;
                float a = Mathf.Atan2(d.y, d.x) * 57.29578f;
                // The sprite looks down when unrotated, hence the added 90: a ship straight below
                // at -90 gives a rotation of 0.
                Quaternion aim = Quaternion.Euler(0f, 0f, faces ? a + 90f : 0f);
                // One frame covers a sixtieth of the remaining turn, so the frog eases towards its
                // aim instead of snapping to it.
                Quaternion expected = Quaternion.Slerp(before, aim, 1f / 60f);
                Assert.Equal(faces, a > -130f && a < -50f);
                Assert.True(Quaternion.Angle(expected, b.transform.rotation) < 0.01f, "rotation " + b.transform.eulerAngles.z);
            }
        }

        [Fact]
        public void The_frog_fights_loses_its_eyes_turns_angry_and_its_death_wins_the_boss_level()
        {
            using Engine e = BattleFixture.NewEngine();
            using LogCapture log = Log.Capture();
            var menus = new RecordingMenus();
            // These services are static and are put in place before the scene loads, so that the
            // level already talks to the recorders when it starts.
            BattleServices.Menus = menus;
            BattleServices.Online = menus;
            BattleFlowServices.LevelLog = new BattleFlowServices.RecordingLevelLog();
            CacheGame.SetOwnedPlane(0);
            BossModeLevelScene.Register(e);
            e.Scenes.Load(BossModeLevelScene.SceneName(2));
            PlaneIngameManager.current!.gameObject.AddComponent<BattleTestFinger>();
            BossMode_3Mat? b = null;
            float seen = -1f;
            bool mouthSeen = false, eyesWarned = false;
            // Runs for at most 120 simulated seconds and stops early once a menu load is recorded,
            // which marks the end of the level.
            for (int frame = 0; frame < 60 * 120 && menus.Loads.Count == 0; frame++)
            {
                // Repeated each frame so that the ship outlives the fight; the null check covers
                // frames without a current plane.
                PlaneIngameManager.current?.SetPlayerImortal();
                e.Step();
                if (b is null)
                {
                    b = Object.FindObjectOfType<BossMode_3Mat>();
                    // A boss found before it has started is let go and looked for again, so that
                    // seen holds the time the fight begins and not the time of loading.
                    if (b is not null && b.State != EnemyState.Started) b = null;
                    if (b is not null) seen = Time.time;
                    continue;
                }
                // Once the boss leaves the started state its hit points are left alone, while the
                // loop keeps stepping through its death.
                if (b.State != EnemyState.Started) continue;
                if (b.anim!.CurrentStateName == "mouth_open") mouthSeen = true;
                if (b.warning_AttackEyes.Any(w => w!.activeSelf)) eyesWarned = true;
                float t = Time.time - seen;
                // The hit points are lowered but never raised: to 60 percent after 15 s, to 20
                // percent after 30 s and to zero after 45 s. The gaps leave time for the mouth and
                // eye attacks to be seen and for the eyes to fall.
                if (t > 15f && b.CurrentHP > b.startHP * 0.6f) b.CurrentHP = (int)(b.startHP * 0.6f);
                if (t > 30f && b.CurrentHP > b.startHP * 0.2f) b.CurrentHP = (int)(b.startHP * 0.2f);
                if (t > 45f) b.CurrentHP = 0;
            }
            Assert.NotNull(b);
            Assert.True(mouthSeen);
            Assert.True(eyesWarned);
            Assert.True(b!.isAngry);
            // Both outer eyes are lost on the way down while the middle one stays.
            Assert.False(b.listEyes[0]!.activeSelf);
            Assert.False(b.listEyes[2]!.activeSelf);
            Assert.True(b.listEyes[1]!.activeSelf);
            Assert.Equal(EnemyState.InPool, b.State);
            Assert.Equal(new[] { "SelectLevel" }, menus.Loads);
            Assert.True(GameContext.isMissionComplete);
            Assert.True(!log.Errors.Any(x => !x.Contains("Tổng số vàng")), string.Join("\n", log.Errors));
        }
    }
}
