/*
 * Checks that claiming the drone gift at step 1 of the EquipDrone tutorial hands over the Gatling
 * gun and moves the tutorial on.
 */
using Vantorix.Scenes;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Scenes
{
    public class TutorialGiftTests
    {
        [Fact]
        public void The_drone_gift_gives_the_gatling_gun_the_tutorial_then_asks_to_equip()
        {
            using var kit = new TutorialKit(NewTutorial.Scene.Home, 5, () => PlayerPrefs.SetInt(NewTutorial.KeyPrefix + "UpgradePlane", 14));
            NewTutorial t = kit.T;
            t.currentStepTutorial_EquipDrone = 1;
            Assert.False(CacheGame.IsOwnedDrone(GameContext.Drone.GatlingGun));
            kit.Parts.gift.BtnClaim();
            Assert.True(CacheGame.IsOwnedDrone(GameContext.Drone.GatlingGun));
            // The running counter reaches 3 while the saved value is 2, so the two must be checked
            // separately.
            Assert.Equal(3, t.currentStepTutorial_EquipDrone);
            Assert.Equal(2, TutorialKit.Saved("EquipDrone"));
        }
    }
}
