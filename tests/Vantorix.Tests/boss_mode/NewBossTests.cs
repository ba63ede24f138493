/*
 * Checks how a boss's hit points drive a health bar of one, two or three segments, and what the
 * boss's death does to its panel and child turns. Started sets up the engine, the level values and
 * the panel before it starts a spawn turn, and returns the boss that turn spawned. The tests then
 * assign CurrentHP and read the panel straight after, with no engine step between, so the bar and
 * the death must react inside the setter. The engine is handed out through an out parameter, and
 * the calling test disposes it with its using block.
 */
using Vantorix.BossMode;
using Vantorix.Framework;
using Vantorix.State;
using Vantorix.Tests.Enemies;
using Vantorix.Tests.Framework;
using Xunit;
using static Vantorix.Tests.Enemies.GeneralKit;

namespace Vantorix.Tests.BossMode
{
    public class NewBossTests
    {
        /// <summary>
        /// Large enough that the cast in (int)(ratio * S) loses less than one hit point, 0.0001 of
        /// the full bar.
        /// </summary>
        private const int S = 10000;

        /// <summary>A started boss-mode boss of S hit points on a scene with a boss panel of the given segments.</summary>
        private static NewBoss Started(out Engine engine, out UIBossMode panel, int segments, out SpawnByNumber turn)
        {
            engine = TestGame.Fresh();
            // Factors of 1 leave the start health at S, so a ratio of S is also a ratio of the
            // boss's own startHP.
            Rows(health: S, hard: 1f, planet: 1f, wave: 1f);
            Info(LevelInfo.modeLevel.Boss);
            panel = BossModeLevelScene.BuildPanel(segments);
            GameObject go = GameObject.CreateTemplate("Boss");
            NewBoss template = go.AddComponent<NewBoss>();
            template.id = Kind;
            template.startHP = S;
            (_, _, turn) = Scene(template);
            turn.StartTurn();
            return Spawned<NewBoss>(turn);
        }

        /// <summary>
        /// Index 0 is the bottom segment, which drains last; the highest segment in use drains
        /// first.
        /// </summary>
        private static float Fill(UIBossMode p, int i) => p.listHealthBar[i]!.fillAmount;

        [Fact]
        public void Three_segments_write_only_the_segment_in_play_and_fill_the_ones_below()
        {
            NewBoss b = Started(out Engine e, out UIBossMode p, 3, out _);
            using (e)
            {
                Assert.Equal(S, b.startHP);
                // Before the first hit nothing is written: the scene's fills stand.
                p.listHealthBar[1]!.fillAmount = 0.5f;
                b.CurrentHP = S;
                Assert.Equal(0.5f, Fill(p, 1));

                // With three segments the top one covers 0.7 to 1 of the health, so 0.71 gives
                // (0.71 - 0.7) / 0.3 = 0.0333.
                b.CurrentHP = (int)(0.71f * S);
                Assert.Equal(0.0333f, Fill(p, 2), 3);
                Assert.Equal(1f, Fill(p, 1));
                Assert.Equal(1f, Fill(p, 0));

                // The middle segment covers 0.35 to 0.7, so 0.6 fills it to 0.25 / 0.35. The top
                // one keeps the 0.05 / 0.3 written at 0.75, because a hit that skips past a border
                // does not set the segment above to zero.
                b.CurrentHP = (int)(0.75f * S);
                b.CurrentHP = (int)(0.6f * S);
                Assert.Equal(0.25f / 0.35f, Fill(p, 1), 3);
                Assert.Equal(1f, Fill(p, 0));
                Assert.Equal(0.05f / 0.3f, Fill(p, 2), 3);
                Assert.Equal(0.25f / 0.35f, b.newRatio, 3);

                // A ratio exactly on a border counts for the upper segment: 0.7 writes 0 to the
                // top one, and 0.35 writes 0 to the middle one while the bottom stays full.
                b.CurrentHP = (int)(0.7f * S);
                Assert.Equal(0f, Fill(p, 2), 3);
                b.CurrentHP = (int)(0.35f * S);
                Assert.Equal(0f, Fill(p, 1), 3);
                Assert.Equal(1f, Fill(p, 0));
                b.CurrentHP = (int)(0.1f * S);
                Assert.Equal(0.1f / 0.35f, Fill(p, 0), 3);
            }
        }

        /// <summary>
        /// A middle value of -1 means that the middle segment must stay unwritten. Two segments
        /// split at one half: 0.75 gives (0.75 - 0.5) / 0.5 = 0.5 in the middle, and 0.25 gives
        /// 0.25 / 0.5 = 0.5 at the bottom.
        /// </summary>
        [Theory]
        [InlineData(1, 0.8f, 0.8f, -1f)]
        [InlineData(2, 0.75f, 1f, 0.5f)]
        [InlineData(2, 0.5f, 1f, 0f)]
        [InlineData(2, 0.25f, 0.5f, -1f)]
        public void One_and_two_segments(int segments, float ratio, float bottom, float middle)
        {
            NewBoss b = Started(out Engine e, out UIBossMode p, segments, out _);
            using (e)
            {
                b.ShowHealthBar();
                // No row expects 0.9, so finding it afterwards shows that the hit did not write
                // this segment.
                p.listHealthBar[1]!.fillAmount = 0.9f;
                b.CurrentHP = (int)(ratio * S);
                Assert.Equal(bottom, Fill(p, 0), 3);
                Assert.Equal(middle < 0f ? 0.9f : middle, Fill(p, 1), 3);
                // Only the segments the scene asks for are shown.
                Assert.Equal(segments >= 2, p.listHealthBar[1]!.gameObject.activeSelf);
                Assert.False(p.listHealthBar[2]!.gameObject.activeSelf);
            }
        }

        [Fact]
        public void The_boss_death_hides_its_display_and_ends_its_child_turns_with_their_enemies()
        {
            NewBoss b = Started(out Engine e, out UIBossMode p, 3, out SpawnByNumber bossTurn);
            using (e)
            {
                b.ShowHealthBar();
                b.ShowRedScreen();
                Assert.True(p.redScreen!.activeSelf);
                Assert.True(p.parentHealthBar!.activeSelf);

                var turns = new SpawnByNumber[2];
                int killed = 0;
                for (int i = 0; i < 2; i++)
                {
                    TestEnemy t = FrameworkFixture.EnemyTemplate("Minion" + i, startHP: 50);
                    turns[i] = FrameworkFixture.AddChild<SpawnByNumber>(bossTurn.transform.parent!, "Child " + i);
                    turns[i].enemy = t;
                    turns[i].number = 3;
                    turns[i].timeToNextEnemy = 0.1f;
                    turns[i].MotherWave = bossTurn.MotherWave;
                    b.StartTurnByNewBoss(turns[i]);
                }
                // A turn started twice is listed twice; the second start leaves it running as it was.
                b.StartTurnByNewBoss(turns[0]);
                Assert.Equal(3, b.childTurn.Count);
                // Three enemies at 0.1 s intervals have appeared well within this second, so the
                // handlers below reach all six of them.
                e.AdvanceSeconds(1f);
                foreach (SpawnByNumber t in turns)
                {
                    Assert.True(t.IsRunning);
                    foreach (BaseEnemy en in t.EnemyList) en.killedByPlayer += () => killed++;
                }

                b.CurrentHP = 0;
                Assert.False(p.redScreen.activeSelf);
                Assert.False(p.parentHealthBar.activeSelf);
                Assert.False(p.txtName!.gameObject.activeSelf);
                // Two turns of three enemies make 6; the turn that is listed twice must not have
                // its enemies counted twice.
                Assert.Equal(6, killed);
                Assert.False(turns[0].IsRunning);
                Assert.False(turns[1].IsRunning);
                Assert.Empty(b.childTurn);
            }
        }
    }
}
