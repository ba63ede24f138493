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
    public class BossModeLevelTests
    {
        /// <summary>
        /// Plays a boss level: the boss fights for a while, is brought to the given share of health to turn
        /// angry, fights on, is brought near its end to ask for the delayed death, and must end the level.
        /// </summary>
        internal static (T boss, RecordingMenus menus, LogCapture log) Play<T>(Engine e, int level, float angryShare, float endShare, System.Action<T, float>? each = null) where T : BossSkillLoop
        {
            LogCapture log = Log.Capture();
            var menus = new RecordingMenus();
            BattleServices.Menus = menus;
            BattleServices.Online = menus;
            BattleFlowServices.LevelLog = new BattleFlowServices.RecordingLevelLog();
            CacheGame.SetOwnedPlane(0);
            BossModeLevelScene.Register(e);
            e.Scenes.Load(BossModeLevelScene.SceneName(level));
            PlaneIngameManager.current!.gameObject.AddComponent<BattleTestFinger>();

            T? boss = null;
            float seenAt = -1f;
            for (int frame = 0; frame < 60 * 240 && menus.Loads.Count == 0; frame++)
            {
                PlaneIngameManager.current?.SetPlayerImortal();
                e.Step();
                if (boss is null)
                {
                    boss = Object.FindObjectOfType<T>();
                    if (boss is not null && boss.State != EnemyState.Started) boss = null;
                    if (boss is not null) seenAt = Time.time;
                    continue;
                }
                if (boss.State != EnemyState.Started) continue;
                float t = Time.time - seenAt;
                each?.Invoke(boss, t);
                if (t > 25f && !boss.isActiveAngry) boss.CurrentHP = (int)(boss.startHP * angryShare);
                if (t > 50f && !boss.isDie) boss.CurrentHP = (int)(boss.startHP * endShare);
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
                Assert.True(CacheGame.GetMaxLevelBoss() >= 2);
                Assert.True(!log.Errors.Any(x => !x.Contains("Tổng số vàng")), string.Join("\n", log.Errors));
            }
        }
    }
}
