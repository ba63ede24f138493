/*
 * Plays the fight against the cocoon and the queen butterfly that follows it, first each boss
 * alone and then the whole boss level. The single tests take a boss from BossKit.Spawn, set up a
 * round through listID and currentTurnSkill, start one skill and follow it frame by frame or over
 * set times. Engines handed out by Spawn belong to the test, which disposes them with using. The
 * last test loads the real scene and pushes the bosses' health down on a schedule, so that the
 * hatch, the call, the cocoon's exit and the queen's death happen in order.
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
using Vantorix.Demos;

namespace Vantorix.Tests.BossMode
{
    public class CocoonTests
    {
        /// <summary>
        /// The panel is built with two health segments instead of the default three. The caller
        /// disposes the engine it gets through the out parameter.
        /// </summary>
        private static BossMode_BuomTim_Cocoon Spawn(out Engine e, out UIBossMode panel) => BossKit.Spawn<BossMode_BuomTim_Cocoon>("bossmode_cocoon", out e, out panel, 2);

        [Fact]
        public void With_the_default_field_the_cocoon_glides_to_325_and_flies_out_until_18_then_dies_uncalled()
        {
            // This engine is disposed before Spawn builds the next one, so the two never overlap.
            // The positions are read with no frame run, which shows that they are set as soon as
            // the component is added.
            using (Engine fresh = TestGame.Fresh())
            {
                var made = new GameObject("Cocoon").AddComponent<BossMode_BuomTim_Cocoon>();
                Assert.Equal(3.25f, made.posStart.y, 4);
                Assert.Equal(23f, made.posEnd.y, 4);
            }

            BossMode_BuomTim_Cocoon b = Spawn(out Engine e, out UIBossMode p);
            using (e)
            {
                Assert.Equal(BossMode_BuomTim_Cocoon.Name, p.txtName!.text);
                // Starts above the top edge at 8. The glide ends within half a unit of posStart,
                // between 3.7 and 3.75.
                b.transform.position = new Vector3(0f, 9.5f, 0f);
                b.isMoveStart = true;
                // Shared by both loops as a limit, so a move that never ends fails the checks
                // instead of hanging the run: 2000 frames for the glide, 4000 for both together.
                int frames = 0;
                while (b.isMoveStart && frames < 2000) { e.Step(); frames++; }
                Assert.InRange(b.transform.position.y, 3.7f, 3.75f);

                b.isMoveEnd = true;
                while (b.isMoveEnd && frames < 4000) { e.Step(); frames++; }
                // The flight ends at 18, five units short of posEnd at 23. With nobody to call,
                // the cocoon is then back in the pool.
                Assert.InRange(b.transform.position.y, 18f, 18.1f);
                Assert.Equal(EnemyState.InPool, b.State);
            }
        }

        /// <summary>
        /// Asking for 7 rockets changes only the gap, from 0.35 s to 0.4 s; both rows still launch
        /// four pairs, eight rockets in all.
        /// </summary>
        [Theory]
        [InlineData(8, 0.35f)]
        [InlineData(7, 0.4f)]
        public void A_rocket_combo_launches_four_pairs_along_paths_0_to_7(int rockets, float gap)
        {
            BossMode_BuomTim_Cocoon b = Spawn(out Engine e, out _);
            using (e)
            {
                b.Skill1_ComboRocket(0f, rockets, 5f);
                b.listID = new List<int> { 1, 0, 2 };
                // A turn of 1 means that the first entry of listID has been taken, so the skill
                // started here counts as the one in progress.
                b.currentTurnSkill = 1;
                b.StartCoroutine(b.AttackComboRocket());
                var at = new List<float>();
                int seen = 0;
                var pathsUsed = new HashSet<Vector3>();
                for (int f = 0; f < 60 * 3; f++)
                {
                    e.Step();
                    List<PatternBullet> live = Object.FindObjectsOfType<PatternBullet>().Where(x => x.gameObject.activeInHierarchy && x.name.StartsWith("bm_cocoon_rocket")).ToList();
                    // A rise in the number of live rockets marks a launch, and it must be exactly
                    // two in one frame. Because seen is updated every frame, also downwards, a
                    // rocket that ends between launches does not spoil the next comparison.
                    if (live.Count > seen)
                    {
                        Assert.Equal(seen + 2, live.Count);
                        at.Add(Time.time);
                    }
                    seen = live.Count;
                }
                Assert.Equal(4, at.Count);
                // The tolerance of 0.02 s is a little more than one frame at 60 frames a second.
                for (int i = 1; i < at.Count; i++) Assert.InRange(at[i] - at[i - 1], gap - 0.02f, gap + 0.02f);
                Assert.True(b.bfp_ComboRocket!.pathEnemy.Take(8).All(path => path!.waypoints[^1].position.y < -7f), "every path of the eight ends at the field's bottom");
            }
        }

        [Fact]
        public void Asked_to_hatch_the_cocoon_hatches_once_at_the_end_of_its_skill_animation_drops_its_shield_and_calls_the_queen()
        {
            BossMode_BuomTim_Cocoon b = Spawn(out Engine e, out UIBossMode p);
            using (e)
            {
                int calls = 0;
                b.isCallButterFly = true;
                // Counts the calls for the queen. The cocoon is asked to hatch twice below, and a
                // single call at the end shows that the second request added nothing.
                b.CallButterflyAdult = () => calls++;
                b.Skill2_ShotByStomach(0.5f, 10, 3f);
                b.listID = new List<int> { 2, 0, 1 };
                b.currentTurnSkill = 1;
                // The hatch is requested while this skill is running, so it has to wait for the
                // end of the skill's animation.
                b.Attack(2);
                b.ShowProtect();
                b.ActiveStatusAdult();
                b.ActiveStatusAdult();
                Assert.True(b.protect!.activeSelf);
                // The health bar is hidden while the shield is up.
                Assert.False(p.parentHealthBar!.activeSelf);
                // The stomach animation (2.4 s) ends 2.9 s in; the hatch waits 2 s, bursts for 2.2 s, then 1 s to the fly-out.
                e.AdvanceSeconds(3f);
                Assert.True(b.isFlyOut);
                // The turn has not moved on: when the animation ended, the hatch took the place of
                // the next skill.
                Assert.Equal(1, b.currentTurnSkill);
                // Now 7.3 s in. The burst ended at 2.9 + 2 + 2.2 = 7.1 s, so the shield is gone,
                // but the fly-out starts only at 8.1 s, which the next second passes.
                e.AdvanceSeconds(2f + 0.2f + 2.1f);
                Assert.False(b.protect!.activeSelf);
                Assert.False(b.isMoveEnd);
                e.AdvanceSeconds(1f);
                Assert.True(b.isMoveEnd);
                e.AdvanceSeconds(3f);
                Assert.Equal(1, calls);
                Assert.Equal(1, b.currentTurnSkill);
                Assert.Equal("idle_adult", b.skeletonAnimation!.CurrentAnimation);
                // Called with no queen's turn to wait for, it leaves the field at once, quietly.
                Assert.Equal(EnemyState.InPool, b.State);
                Assert.DoesNotContain(b, LevelManager.AliveEnemy);
            }
        }

        [Fact]
        public void A_call_bound_to_nothing_kills_the_cocoon_so_that_its_level_ends()
        {
            BossMode_BuomTim_Cocoon b = Spawn(out Engine e, out _);
            using (e)
            {
                int killed = 0;
                b.killedByPlayer = () => killed++;
                b.isCallButterFly = true;
                // With the callback missing, the cocoon dies as if the player had killed it and
                // raises killedByPlayer once. With a callback set, as in the test before, it
                // leaves without that.
                b.CallButterflyAdult = null;
                b.transform.position = new Vector3(0f, 3.25f, 0f);
                // Starts the fly-out directly, skipping the hatch, since only the end of the
                // flight matters here.
                b.isMoveEnd = true;
                e.AdvanceSeconds(4f);
                Assert.Equal(EnemyState.InPool, b.State);
                Assert.Equal(1, killed);
            }
        }
    }

    public class QueenButterflyTests
    {
        private static BossMode_BuomTim_Adult Spawn(out Engine e) => BossKit.Spawn<BossMode_BuomTim_Adult>("bossmode_queen", out e, out _, 2);

        [Fact]
        public void Rounds_are_permutations_of_4_to_7_and_never_open_with_the_last_id()
        {
            BossMode_BuomTim_Adult b = Spawn(out Engine e);
            using (e)
            {
                // The boss's own attack loop would draw from the same list and disturb the rounds
                // read here, so it is stopped first, and stopped again after each draw.
                b.StopAllCoroutines();
                var rounds = new List<List<int>>();
                for (int r = 0; r < 40; r++)
                {
                    b.currentTurnSkill = 0;
                    b.RandomListID();
                    b.StopAllCoroutines();
                    // A copy is kept, so a later draw that refills the list cannot change the
                    // rounds already recorded.
                    rounds.Add(b.listID.ToList());
                }
                for (int r = 0; r < rounds.Count; r++)
                {
                    Assert.Equal(new[] { 4, 5, 6, 7 }, rounds[r].OrderBy(x => x));
                    // Guards the border between rounds: after 4, 5, 6, 7 the next round may not
                    // open with 7, or the same skill would run twice in a row.
                    if (r > 0) Assert.NotEqual(rounds[r - 1][3], rounds[r][0]);
                }
            }
        }

        [Fact]
        public void Bombs_land_on_the_whole_number_grid_and_the_hit_area_is_off_until_the_invisible_animation_ends()
        {
            BossMode_BuomTim_Adult b = Spawn(out Engine e);
            using (e)
            {
                b.Skill4_AreaBomb(0f, 40);
                b.listID = new List<int> { 4, 5, 6, 7 };
                b.currentTurnSkill = 1;
                b.Attack(4);
                var spots = new HashSet<Vector3>();
                // Times of the first frame with the hit area off and the first frame with it on
                // again; -1 means not seen yet.
                float offAt = -1f, onAt = -1f;
                for (int f = 0; f < 60 * 14; f++)
                {
                    e.Step();
                    if (offAt < 0f && !b.polygonCollider2D!.enabled) offAt = Time.time;
                    if (offAt >= 0f && onAt < 0f && b.polygonCollider2D!.enabled) onAt = Time.time;
                    foreach (Transform t in PoolManager.Pools[Const.EXPLOSION_POOL].Spawned.Where(t => t.name.StartsWith("bm_queen_bomb"))) spots.Add(t.position);
                }
                // The grid has 7 columns and 11 rows, 77 cells. The set keeps each place once, so
                // this asks for more than 15 different cells, not just 15 bombs.
                Assert.True(spots.Count > 15, "bomb spots: " + spots.Count);
                foreach (Vector3 s in spots)
                {
                    Assert.Equal(s.x, Mathf.Round(s.x));
                    Assert.Equal(s.y, Mathf.Round(s.y));
                    Assert.InRange(s.x, -3f, 3f);
                    Assert.InRange(s.y, -5f, 5f);
                }
                // Read from the animation's definition, so the expected time follows the content.
                // The hit area is off for that length less one second: an animation of 3 s would
                // give 2 s.
                float look = b.skeletonAnimation!.definition!.FindAnimation(b.animInvi)!.length;
                Assert.True(look > 1f);
                Assert.InRange(onAt - offAt, look - 1f - 0.05f, look - 1f + 0.05f);
                // The animation's end started the next skill of the round.
                Assert.True(b.currentTurnSkill >= 2);
            }
        }

        /// <summary>
        /// It is the end of the throw animation that moves the round on. With one cocoon the turn
        /// reaches 2; with none no animation plays, nothing ends, and the turn stays at 1.
        /// </summary>
        [Theory]
        [InlineData(0, false)]
        [InlineData(1, true)]
        public void Without_cocoons_to_throw_no_animation_ends_and_the_loop_stops(int cocoons, bool goesOn)
        {
            BossMode_BuomTim_Adult b = Spawn(out Engine e);
            using (e)
            {
                b.Skill7_SpawnCocoon(0.5f, cocoons);
                b.listID = new List<int> { 7, 4, 5, 6 };
                b.currentTurnSkill = 1;
                b.Attack(7);
                e.AdvanceSeconds(4f);
                Assert.Equal(goesOn ? 2 : 1, b.currentTurnSkill);
                Assert.Equal(cocoons, Object.FindObjectsOfType<PatternBullet>().Count(x => x.gameObject.activeInHierarchy && x.name.StartsWith("bm_queen_cocoon")));
            }
        }

        [Fact]
        public void The_laser_guns_stay_three_seconds()
        {
            BossMode_BuomTim_Adult b = Spawn(out Engine e);
            using (e)
            {
                b.Skill6_LaserGuns(0.5f);
                b.listID = new List<int> { 6, 4, 5, 7 };
                b.currentTurnSkill = 1;
                b.Attack(6);
                // The guns come on between 1.7 s and 1.9 s after the start and go off between 4.7
                // s and 4.9 s, which brackets the three seconds.
                e.AdvanceSeconds(0.5f + 1.2f);
                Assert.False(b.lazeLeft!.activeSelf);
                e.AdvanceSeconds(0.2f);
                Assert.True(b.lazeLeft!.activeSelf && b.lazeRight!.activeSelf);
                e.AdvanceSeconds(2.8f);
                Assert.True(b.lazeRight!.activeSelf);
                e.AdvanceSeconds(0.2f);
                Assert.False(b.lazeLeft!.activeSelf || b.lazeRight!.activeSelf);
            }
        }
    }

    public class ButterflyLevelTests
    {
        [Fact]
        public void The_cocoon_hatches_calls_the_queen_leaves_and_the_queens_death_wins_the_boss_level()
        {
            using Engine e = BattleFixture.NewEngine();
            using LogCapture log = Log.Capture();
            var menus = new RecordingMenus();
            // One recorder serves both roles, so a scene load requested through either ends up in
            // the same Loads list that stops the loop.
            BattleServices.Menus = menus;
            BattleServices.Online = menus;
            BattleFlowServices.LevelLog = new BattleFlowServices.RecordingLevelLog();
            CacheGame.SetOwnedPlane(0);
            // The scenes must be registered with this engine before one of them can be loaded by
            // name.
            BossModeLevelScene.Register(e);
            e.Scenes.Load(BossModeLevelScene.SceneName(7));
            PlaneIngameManager.current!.gameObject.AddComponent<BattleTestFinger>();

            BossMode_BuomTim_Cocoon? cocoon = null;
            BossMode_BuomTim_Adult? queen = null;
            float cocoonAt = -1f, queenAt = -1f;
            bool sawHatch = false, cocoonLeftBeforeQueenDied = false, queenNamed = false;
            // Runs until the first scene load is recorded, with a limit of 200 seconds of game
            // time so that a stuck fight ends in failed checks.
            for (int frame = 0; frame < 60 * 200 && menus.Loads.Count == 0; frame++)
            {
                // Renewed each frame so that the player cannot die and end the level as a loss.
                PlaneIngameManager.current?.SetPlayerImortal();
                e.Step();
                cocoon ??= Object.FindObjectOfType<BossMode_BuomTim_Cocoon>();
                if (cocoon is not null && cocoonAt < 0f && cocoon.State == EnemyState.Started) cocoonAt = Time.time;
                if (queen is null)
                {
                    queen = Object.FindObjectOfType<BossMode_BuomTim_Adult>();
                    // A queen that exists but has not started is dropped and looked up again next
                    // frame, so queenAt, and the panel read with it, belong to the moment she
                    // enters the fight.
                    if (queen is not null && queen.State != EnemyState.Started) queen = null;
                    if (queen is not null)
                    {
                        queenAt = Time.time;
                        queenNamed = UIBossMode.inst!.txtName!.text == BossMode_BuomTim_Adult.Name && UIBossMode.inst.parentHealthBar!.activeSelf;
                    }
                }
                if (cocoon is not null && cocoon.isFlyOut) sawHatch = true;
                if (cocoonAt >= 0f && queen is null && cocoon!.State == EnemyState.Started)
                {
                    float t = Time.time - cocoonAt;
                    if (t > 15f && cocoon.CurrentHP > cocoon.startHP * 0.5f) cocoon.CurrentHP = (int)(cocoon.startHP * 0.55f);
                    // Thirty seconds in, the health drops to a fifth and stays there until the
                    // cocoon turns adult, which brings on the hatch without waiting for the
                    // player's shots.
                    if (t > 30f && !cocoon.isActiveAdult) cocoon.CurrentHP = (int)(cocoon.startHP * 0.2f);
                }
                if (queen is not null && queen.State == EnemyState.Started)
                {
                    // Noted only while the queen is still fighting, which proves that the cocoon
                    // left first and that her death alone ended the level.
                    if (cocoon!.hasLeft && !LevelManager.AliveEnemy.Contains(cocoon)) cocoonLeftBeforeQueenDied = true;
                    float t = Time.time - queenAt;
                    // The queen's health is cut to a third after 20 s and to nothing after 40 s,
                    // so she passes through her low-health phase before she dies.
                    if (t > 20f && queen.CurrentHP > queen.startHP / 2) queen.CurrentHP = queen.startHP / 3;
                    if (t > 40f) queen.CurrentHP = 0;
                }
            }
            Assert.True(sawHatch);
            Assert.NotNull(queen);
            Assert.True(queenNamed);
            Assert.True(cocoonLeftBeforeQueenDied);
            Assert.Equal(EnemyState.InPool, queen!.State);
            Assert.Equal(EnemyState.InPool, cocoon!.State);
            Assert.Equal(new[] { "SelectLevel" }, menus.Loads);
            Assert.True(GameContext.isMissionComplete);
            // Logged errors containing this text are let through; any other fails the test and is
            // printed in the message.
            Assert.True(!log.Errors.Any(x => !x.Contains("Tổng số vàng")), string.Join("\n", log.Errors));
        }
    }
}
