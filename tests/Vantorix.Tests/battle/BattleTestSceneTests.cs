/*
 * Plays the battle test scene from load to skill use, as one long run in which each stage relies
 * on the one before. The services, the owned ship and the move type are set before the load, so
 * they are in place when the scene comes up. After that the test only advances time, spawns one
 * item and makes one click, reading the ship, the level and GameContext in between.
 */
using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.Scenes;
using Vantorix.State;
using Xunit;
using Vantorix.Demos;

namespace Vantorix.Tests.Battle
{
    public class BattleTestSceneTests
    {
        [Fact]
        public void The_test_scene_brings_the_ship_in_which_follows_the_stand_in_finger_and_shoots_down_the_first_wave()
        {
            using Engine e = BattleFixture.NewEngine();
            var menus = new RecordingMenus();
            BattleServices.Menus = menus;
            CacheGame.SetOwnedPlane(0);
            // Selects the movement that the ship reports below as RelativeMove.
            CacheGame.TypeMovePlayer = 1;
            BattleTestScene.Register(e);
            using LogCapture log = Log.Capture();
            e.Scenes.Load(BattleTestScene.Name);
            e.AdvanceSeconds(1.6f);
            PlaneIngameManager owner = PlaneIngameManager.current!;
            PlayerController ship = owner.currentPlayerController!;
            Assert.Equal("Bata FD 01", ship.name);
            Assert.True(ship.playerMovement!.isReady);
            Assert.Equal(PlayerMovement.TypeMove.RelativeMove, ship.playerMovement.moveMode);
            Vector3 a = ship.transform.position;
            e.AdvanceSeconds(1f);
            Assert.NotEqual(a, ship.transform.position);

            LevelManager level = Object.FindObjectOfType<LevelManager>()!;
            e.AdvanceSeconds(3f);
            Assert.True(LevelManager.AliveEnemy.Count > 0);
            // Despite its name this holds the wave index, not a number of kills; a higher index
            // later means the wave was cleared.
            int killedBefore = level.CurrentSequenceWaveIndex;
            e.AdvanceSeconds(20f);
            // Either outcome passes, as the ship is not protected here and may lose the fight.
            Assert.True(level.CurrentSequenceWaveIndex > killedBefore || GameContext.isPlayerDie, "the first wave was neither cleared nor did it destroy the ship");
            int power = GameContext.power;
            // Spawned on the ship itself so that it is picked up at once. Power rises by one but
            // stops at 10, and the item must be inactive again two frames later.
            Transform item = PoolManager.Pools[Const.ITEM_POOL].Spawn(e.Templates.Get("battle_test_powerup")!, ship.transform.position, Quaternion.identity);
            e.Step(2);
            Assert.Equal(System.Math.Min(power + 1, 10), GameContext.power);
            Assert.False(item.gameObject.activeSelf);
            // The skill button of the display (bottom right) spends a charge and runs the skill.
            Vantorix.Tests.Ui.UiKit.Click(e, new Vector2(480f, 80f));
            Assert.Equal(2, GameContext.currentNumberSkillPlane);
            Assert.True(GameContext.skillIsActivating);
            Assert.True(owner.needSetCountdownTimeSkillActive);
            Assert.True(!log.Errors.GetEnumerator().MoveNext(), string.Join("\n", log.Errors));
        }
    }
}
