/*
 * Plays the general enemies' layout from start to victory with a ship that cannot lose, and
 * gathers evidence on the way. After each engine step it looks at the living enemies and notes
 * which kinds appeared, which showed a firing effect and which wore a changed animator. The
 * asserts come after the loop and judge these sets, the bullet peak and the spawn total.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.Scenes;
using Vantorix.State;
using Vantorix.Tests.Framework;
using Xunit;
using Vantorix.Demos;

namespace Vantorix.Tests.Enemies
{
    /// <summary>The general enemies' level file played headless against the game's ship, from its first wave to its end.</summary>
    public class GeneralEnemiesLevelTests
    {
        [Fact]
        public void The_general_enemies_level_attacks_through_its_pictures_takes_damage_looks_and_ends()
        {
            using var engine = TestGame.Framework();
            TestTemplates.Register(engine);
            PlaySceneSetup setup = BattleTestScene.Setup();
            setup.Level = GeneralEnemiesScene.Layout;
            PlayScene play = PlaySceneBuilder.Build(setup);
            LevelManager level = play.Level!;
            // The ship takes the whole level: this test is about the enemies.
            Vantorix.Battle.PlaneIngameManager.current!.isWinImmortal = true;
            LevelInfo info = LevelInfo.Instance!;
            Assert.Equal((2, 2), (info.numPlanet, info.numHard));

            var fired = new HashSet<string>();
            var hurt = new HashSet<string>();
            var seen = new HashSet<string>();
            int mostBullets = 0;
            // Stops at victory or after 9000 steps. Sampling after each step matters, because
            // effects and damaged looks may last only a short while.
            for (int f = 0; f < 60 * 150 && level.State != LevelState.Victory; f++)
            {
                engine.Step();
                mostBullets = System.Math.Max(mostBullets, BulletPool.instance.ActiveCount);
                foreach (BaseEnemy e in LevelManager.AliveEnemy)
                {
                    seen.Add(e.id);
                    // An animator controller other than the starting one counts as a damaged look.
                    // The null checks skip enemies that have no animator or no recorded start.
                    if (e is EnemyGeneral g && g._anim is not null && g._animatorStart is not null && g._anim.runtimeAnimatorController != g._animatorStart) hurt.Add(e.id);
                    // The shooter is read separately from the two enemy types that are checked.
                    // Any other type gives null and so never counts as having fired.
                    AvatarSpawnBullet? s = e is EnemyGeneral eg ? eg.avatarSpawBullet : e is EnemyAttack ea ? ea.avatarSpawBullet : null;
                    if (s is not null && s.effectAttack is not null && s.effectAttack.activeSelf) fired.Add(e.id);
                }
            }

            // Every kind of the level flew, shot, and the general ones showed their damaged looks.
            var kinds = Enumerable.Range(1, 20).Select(k => "Enemy" + k).Concat(new[] { "EnemyLaser", "EnemyAttack", "EnemyMovePath" }).ToList();
            // Compares whole sets: a missing kind fails, and so does an unexpected one. The list
            // holds 23 kinds, Enemy1 to Enemy20 plus three named ones.
            Assert.Equal(kinds.OrderBy(x => x), seen.OrderBy(x => x));
            // A threshold, not the full 23, so some kinds may leave or die without a firing effect
            // being seen.
            Assert.True(fired.Count >= 18, "kinds that fired: " + string.Join(", ", fired.OrderBy(x => x)));
            Assert.True(hurt.Count >= 10, "kinds that showed a damaged look: " + string.Join(", ", hurt.OrderBy(x => x)));
            Assert.True(mostBullets > 20, "enemy bullets at most: " + mostBullets);
            Assert.Equal(LevelState.Victory, level.State);
            // The sum is 61 enemies; a change to the layout's counts has to be repeated here.
            Assert.Equal(11 + 14 + 12 + 18 + 4 + 2, level.EnemySpawned.Values.Sum());
        }

    }
}
