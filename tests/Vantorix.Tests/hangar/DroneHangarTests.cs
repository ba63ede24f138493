/*
 * Tests the drone tab of the hangar: equipping two slots, crafting from cards, level-ups paid in
 * gems, and the view of a drone not yet owned. Saved state is prepared through HangarKit's set-up
 * callback, the tab is opened, and the manager or its buttons are then driven directly. Results
 * are read from the saved game and the panels. Uploads are counted after the kit is closed, so
 * Close has to come before that check.
 */
using Vantorix.Hangar;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Hangar
{
    public class DroneHangarTests
    {
        private static DroneManager Drones(HangarKit kit) => kit.Parts.drones.manager;

        /// <summary>
        /// Opens the hangar on its drone tab with the given purse. The setUp action is handed to
        /// the kit so that owned drones and cards are saved before the hangar reads them, and one
        /// frame then lets the tab settle.
        /// </summary>
        private static HangarKit OpenOnDrones(int coins = 0, int gems = 0, System.Action? setUp = null)
        {
            var kit = new HangarKit(coins, gems, setUp);
            kit.Hangar.SelectTabDrone();
            kit.Engine.Step(1);
            return kit;
        }

        [Fact]
        public void Equipping_with_both_slots_full_replaces_the_left_drone_and_only_right_full_fills_left()
        {
            using var kit = OpenOnDrones(setUp: () =>
            {
                CacheGame.SetOwnedDrone(GameContext.Drone.GatlingGun);
                CacheGame.SetOwnedDrone(GameContext.Drone.Laser);
                CacheGame.SetOwnedDrone(GameContext.Drone.Terigon);
                CacheGame.SetDroneLeftEquip(GameContext.Drone.GatlingGun);
                CacheGame.SetDroneRightEquip(GameContext.Drone.Laser);
            });
            DroneManager m = Drones(kit);
            m.SelectDrone((int)GameContext.Drone.Terigon);
            // With both slots taken, Terigon pushes GatlingGun out of the left one and Laser stays
            // on the right; the same button now offers to unequip.
            m.btnSelectCraftDrone!.onClick.Invoke();
            Assert.Equal((int)GameContext.Drone.Terigon, CacheGame.GetDroneLeftEquiped());
            Assert.Equal((int)GameContext.Drone.Laser, CacheGame.GetDroneRightEquiped());
            Assert.Equal(Localization.Get("unequip"), m.textNameBtnSelectCraftDrone!.text);

            m.btnSelectCraftDrone.onClick.Invoke(); // takes Terigon out of the left slot
            // A slot value of 0 means empty. With the right slot still full, the next drone
            // equipped must go to the left.
            Assert.Equal(0, CacheGame.GetDroneLeftEquiped());
            m.SelectDrone((int)GameContext.Drone.GatlingGun);
            m.EquipDrone();
            Assert.Equal((int)GameContext.Drone.GatlingGun, CacheGame.GetDroneLeftEquiped());
            Assert.Equal((int)GameContext.Drone.Laser, CacheGame.GetDroneRightEquiped());
            kit.Close();
            Assert.Equal(0, HangarKit.Uploads); // slot changes are not uploaded
        }

        [Fact]
        public void Some_cards_lock_a_drone_none_fade_it_and_enough_craft_it_from_own_cards_when_the_animation_ends()
        {
            int price = DroneDataSheet.Get((int)GameContext.Drone.Laser).numberCardCraft;
            using var kit = OpenOnDrones(setUp: () =>
            {
                DataGame.Current!.SetNumberCardDrone((int)GameContext.Drone.AutoGatlingGun, 1);
                // Two cards more than the price, so the rest shows how often crafting was paid:
                // one craft leaves 2.
                DataGame.Current!.SetNumberCardDrone((int)GameContext.Drone.Laser, price + 2);
            });
            DroneManager m = Drones(kit);
            // The first drone was given no cards, the second has one and the third has enough,
            // which gives the three looks a card can have.
            DroneManager.Drone none = m.arrDrone[0], some = m.arrDrone[1], enough = m.arrDrone[2];
            Assert.True(none.objFade!.activeSelf);
            Assert.False(some.objFade!.activeSelf);
            Assert.True(some.objLock!.activeSelf);
            Assert.False(some.iconEvolve!.activeSelf);
            Assert.True(enough.iconEvolve!.activeSelf);

            Assert.Equal(1, (int)m.currentDrone); // nothing owned or equipped: drone 1, its craft button off
            Assert.False(m.btnSelectCraftDrone!.interactable);

            m.SelectDrone((int)GameContext.Drone.Laser);
            Assert.True(m.btnSelectCraftDrone.interactable);
            m.btnSelectCraftDrone.onClick.Invoke();
            Assert.False(CacheGame.IsOwnedDrone(GameContext.Drone.Laser)); // not before the animation ends
            // Long enough for the craft animation to finish; its end is what grants the drone, not
            // the button press.
            kit.Engine.AdvanceSeconds(3f);
            m.CraftDrone(); // a second end call crafts nothing more
            Assert.True(CacheGame.IsOwnedDrone(GameContext.Drone.Laser));
            Assert.Equal(2, enough.droneData.CardEvolveDrone);
            Assert.True(kit.Parts.drones.craft.popupCraftSuccess!.activeSelf);
            Assert.Equal(Localization.Get("switch_drone"), m.textNameBtnSelectCraftDrone!.text);
            Assert.Equal((true, GameContext.Drone.Laser), kit.Menus.LastDroneEvolution);
            Assert.True(enough.infoDrone!.panelUpgrade!.activeSelf);
        }

        /// <summary>
        /// The figures fit no discount below VIP 5, 5% from 5 to 9, 15% at 10 and 11, and 25% at
        /// 12. Halves round up: 30 less 15% is 25.5, giving 26, and 30 less 25% is 22.5, giving 23.
        /// </summary>
        [Theory]
        [InlineData(0, 100, 100)]
        [InlineData(4, 100, 100)]
        [InlineData(5, 100, 95)]
        [InlineData(9, 100, 95)]
        [InlineData(10, 100, 85)]
        [InlineData(11, 30, 26)]
        [InlineData(12, 30, 23)]
        public void The_drone_gem_discount_follows_its_own_vip_bands(int vip, int price, int expected)
            => Assert.Equal(expected, ViewInfoDrone.Discounted(price, vip));

        [Fact]
        public void Gem_level_ups_use_the_cost_table_price_and_stop_at_the_cap_before_the_gems()
        {
            using var kit = OpenOnDrones(coins: 1_000_000, gems: 5, setUp: () =>
            {
                CacheGame.SetOwnedDrone(GameContext.Drone.GatlingGun);
                int cap = DroneDataMaxSheet.Get(0).maxLevel;
                // Three levels below the cap, so the button that normally adds ten must offer the
                // three that remain and charge the price in the table row of the current level.
                CacheGame.SetLevelDrone(GameContext.Drone.GatlingGun, cap - 3);
            });
            DroneManager.Drone entry = Drones(kit).arrDrone[0];
            ViewInfoDrone view = entry.infoDrone!;
            int cap = view.currentMaxLevel;
            Assert.Equal("+3 LVL", view.textAdd10Level!.text);
            Assert.Equal(DroneCostUpgradeSheet.Get(cap - 3).priceGem, view.priceGemUpgrade);

            // Exactly the price, so the purchase must leave 0 gems and also shows that an equal
            // amount is enough.
            CacheGame.SetGems(view.priceGemUpgrade);
            view.UpgradeDroneGem();
            Assert.Equal(cap, CacheGame.GetCurrentLevelDrone(GameContext.Drone.GatlingGun));
            Assert.Equal(0, CacheGame.GetGems());
            Assert.True(view.panelMaxLevel!.activeSelf);

            CacheGame.SetGems(0);
            view.UpgradeDroneGem(); // at the cap with too few gems: the max panel, no shortage popup
            Assert.False(kit.Shop.shop.popupNotEnoughCoinGem!.activeSelf);
            Assert.True(view.panelMaxLevel.activeSelf);
            Assert.Equal(cap, CacheGame.GetCurrentLevelDrone(GameContext.Drone.GatlingGun));

            kit.Close();
            // The two calls above lead to a single upload at closing, since the second changed
            // nothing and the first only marked the hangar.
            Assert.Equal(1, HangarKit.Uploads); // a drone level-up marks the hangar for its upload
        }

        [Fact]
        public void A_drone_not_owned_shows_its_description_and_no_level_up_buttons()
        {
            using var kit = OpenOnDrones();
            ViewInfoDrone view = Drones(kit).arrDrone[3].infoDrone!;
            Assert.True(view.textDescription!.gameObject.activeSelf);
            Assert.Equal(Localization.Get("high_drone_bomb"), view.textDescription.text);
            Assert.False(view.panelUpgrade!.activeSelf);
        }
    }
}
