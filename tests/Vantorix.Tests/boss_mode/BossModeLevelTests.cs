/*
 * Plays boss levels from scene load to the return to the menu and checks the result. Play is the
 * shared driver: it finds the boss, then pushes its health down on a timetable, and hands back the
 * boss, the recorded menus and the log. The tests differ in level, health shares and the callback
 * that watches the fight frame by frame. Callers must dispose the engine and the log, and must
 * check the menus' loads themselves, since Play also returns when its time runs out.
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
    public class BossModeLevelTests
    {
        /// <summary>
        /// Plays a boss level: the boss fights for a while, is brought to the given share of health to turn
        /// angry, fights on, is brought near its end to ask for the delayed death, and must end the level.
        /// </summary>
        internal static (T boss, RecordingMenus menus, LogCapture log) Play<T>(Engine e, int level, float angryShare, float endShare, System.Action<T, float>? each = null, System.Func<T, bool>? dying = null) where T : BossSkillLoop
        {
            LogCapture log = Log.Capture();
            var menus = new RecordingMenus();
            // The services and the owned plane are set before the scene loads, so that the level
            // starts with them.
            BattleServices.Menus = menus;
            BattleServices.Online = menus;
            BattleFlowServices.LevelLog = new BattleFlowServices.RecordingLevelLog();
            CacheGame.SetOwnedPlane(0);
            BossModeLevelScene.Register(e);
            e.Scenes.Load(BossModeLevelScene.SceneName(level));
            PlaneIngameManager.current!.gameObject.AddComponent<BattleTestFinger>();

            T? boss = null;
            float seenAt = -1f;
            // Stops at the first scene the menus are asked to load, or after 14,400 frames, which
            // is 240 s at 60 frames a second. Running out raises no error here; the caller's check
            // on menus.Loads catches it.
            for (int frame = 0; frame < 60 * 240 && menus.Loads.Count == 0; frame++)
            {
                // Renewed before each step so that the player can't lose during a long fight.
                PlaneIngameManager.current?.SetPlayerImortal();
                e.Step();
                if (boss is null)
                {
                    boss = Object.FindObjectOfType<T>();
                    // A boss that is found but not yet started is dropped and searched for again,
                    // so seenAt marks the first frame on which it was seen fighting.
                    if (boss is not null && boss.State != EnemyState.Started) boss = null;
                    if (boss is not null) seenAt = Time.time;
                    continue;
                }
                // Once the boss has left the fight its health is no longer touched, but the frames
                // go on until the level asks for its next scene.
                if (boss.State != EnemyState.Started) continue;
                float t = Time.time - seenAt;
                // Runs before the health writes below, so the callback sees the state the step
                // produced.
                each?.Invoke(boss, t);
                // Repeated each frame after 25 s until the boss turns angry, so a heal or a late
                // reaction can't make the fight miss that phase.
                if (t > 25f && !boss.isActiveAngry) boss.CurrentHP = (int)(boss.startHP * angryShare);
                // Without a callback the writes stop once isDie is set, leaving a delayed death to
                // finish. A callback returning false keeps writing until the boss leaves the
                // Started state.
                if (t > 50f && !(dying?.Invoke(boss) ?? boss.isDie)) boss.CurrentHP = (int)(boss.startHP * endShare);
            }
            Assert.NotNull(boss);
            return (boss!, menus, log);
        }

        [Fact]
        public void The_thorn_bug_fights_turns_angry_and_its_death_wins_the_boss_level()
        {
            using Engine e = BattleFixture.NewEngine();
            int skillsSeen = 0;
            bool wasBlind = false;
            (BossMode_BoGai boss, RecordingMenus menus, LogCapture log) = Play<BossMode_BoGai>(e, 1, 0.45f, 0.02f, (b, t) =>
            {
                // Counts changes from false to true, not frames: the sequence false, true, true,
                // false, true gives 2.
                if (b.isBlind && !wasBlind) skillsSeen++;
                wasBlind = b.isBlind;
            });
            using (log)
            {
                Assert.True(skillsSeen >= 4, "skills seen: " + skillsSeen);
                Assert.True(boss.isActiveAngry);
                Assert.True(boss.isUpgrade);
                Assert.True(boss.isDie);
                Assert.Equal(EnemyState.InPool, boss.State);
                Assert.Equal(new[] { "SelectLevel" }, menus.Loads);
                Assert.True(GameContext.isMissionComplete);
                Assert.Equal(GameContext.ModeGamePlay.Boss, GameContext.currentModeGamePlay);
                // Level 1 was played, so a stored value of at least 2 shows that the win opened
                // the next boss.
                Assert.True(CacheGame.GetMaxLevelBoss() >= 2);
                Assert.True(!log.Errors.Any(x => !x.Contains("Tổng số vàng")), string.Join("\n", log.Errors));
            }
        }

        [Fact]
        public void The_hell_crab_climbs_its_statuses_and_its_death_wins_the_boss_level()
        {
            using Engine e = BattleFixture.NewEngine();
            int highest = 0;
            (BossMode_CuaDo boss, RecordingMenus menus, LogCapture log) = Play<BossMode_CuaDo>(e, 9, 0.5f, 0f, (b, t) =>
            {
                highest = System.Math.Max(highest, b.idStatus);
                // A second cut that Play does not make: half health from 25 s leads to status 1,
                // then 30% after 38 s leads to status 2, before zero at 50 s. Waiting for
                // isTransforming to clear keeps the cut out of the change of status.
                if (t > 38f && b.idStatus == 1 && !b.isTransforming) b.CurrentHP = (int)(b.startHP * 0.3f);
            }, b => false);
            using (log)
            {
                Assert.Equal(2, highest);
                Assert.Equal(EnemyState.InPool, boss.State);
                Assert.Equal(new[] { "SelectLevel" }, menus.Loads);
                Assert.True(GameContext.isMissionComplete);
                Assert.True(!log.Errors.Any(x => !x.Contains("Tổng số vàng")), string.Join("\n", log.Errors));
            }
        }

        [Fact]
        public void The_king_crab_turns_angry_and_its_death_wins_the_boss_level()
        {
            using Engine e = BattleFixture.NewEngine();
            var skills = new System.Collections.Generic.HashSet<int>();
            (BossMode_CuaXanh boss, RecordingMenus menus, LogCapture log) = Play<BossMode_CuaXanh>(e, 10, 0.45f, 0f, (b, t) => skills.Add(b.currentIdSkill), b => false);
            using (log)
            {
                Assert.True(boss.isActiveAngry);
                Assert.Equal(0.7f, boss.angryStat);
                // Asks for variety, not for a given order, since the skills are drawn during the
                // fight.
                Assert.True(skills.Count >= 5, "skills drawn: " + string.Join(",", skills));
                Assert.Equal(new[] { "SelectLevel" }, menus.Loads);
                Assert.True(GameContext.isMissionComplete);
                Assert.True(!log.Errors.Any(x => !x.Contains("Tổng số vàng")), string.Join("\n", log.Errors));
            }
        }

        [Fact]
        public void The_twin_owls_bring_in_the_clone_when_angry_and_their_shared_death_wins_the_boss_level()
        {
            using Engine e = BattleFixture.NewEngine();
            bool cloneSeen = false;
            (BossMode_ConCu boss, RecordingMenus menus, LogCapture log) = Play<BossMode_ConCu>(e, 5, 0.45f, 0f, (b, t) =>
            {
                // Noted while the fight runs, because the clone need not be active any more when
                // Play returns.
                if (b.skeletonAnimation_Clone!.gameObject.activeInHierarchy) cloneSeen = true;
            }, b => false);
            using (log)
            {
                Assert.True(boss.isUpgrade);
                Assert.True(cloneSeen);
                Assert.Equal(EnemyState.InPool, boss.State);
                Assert.Equal(new[] { "SelectLevel" }, menus.Loads);
                Assert.True(GameContext.isMissionComplete);
                Assert.True(!log.Errors.Any(x => !x.Contains("Tổng số vàng")), string.Join("\n", log.Errors));
            }
        }
    }
}
