/*
 * Checks how ships and drones rise in rank: first the plain rules in EvolvePanel, then the two
 * managers working on a HangarKit. An evolution has two halves. The start call takes the gems and
 * cards at once, and the end call, which comes when the charge ends, saves the new rank and
 * refreshes the views. Some tests let engine time bring the end, others call it themselves to skip
 * the wait or to repeat it.
 */
using Vantorix.Hangar;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Hangar
{
    public class EvolutionTests
    {
        /// <summary>
        /// With 3 own cards against a price of 8, the missing 5 come from the 10 universal ones and
        /// leave 5. With 12 own cards, 4 remain and the universal ones aren't touched. The last row
        /// pays exactly and ends at zero.
        /// </summary>
        [Theory]
        [InlineData(3, 10, 8, 0, 5)]
        [InlineData(12, 10, 8, 4, 10)]
        [InlineData(8, 0, 8, 0, 0)]
        public void Own_cards_pay_first_then_universal_ones(int own, int universal, int needed, int ownAfter, int universalAfter)
            => Assert.Equal((ownAfter, universalAfter), EvolvePanel.SpendCards(own, universal, needed));

        [Fact]
        public void The_ladder_the_price_rows_and_the_ship_panel_order()
        {
            Assert.Equal("B", EvolvePanel.NextRank("C", ship: true));
            Assert.Equal("SSS", EvolvePanel.NextRank("SS", ship: false));
            // Ships and drones differ at the top: a ship's SSS yields SSS again, a drone's does
            // not.
            Assert.Equal("SSS", EvolvePanel.NextRank("SSS", ship: true));
            Assert.Equal("", EvolvePanel.NextRank("SSS", ship: false));
            // The row is looked up by the rank being left, from 1 for C to 5 for SS. SSS gives 0
            // because no step leads on from it.
            Assert.Equal(1, EvolvePanel.RowOf("C"));
            Assert.Equal(5, EvolvePanel.RowOf("SS"));
            Assert.Equal(0, EvolvePanel.RowOf("SSS"));
            // PanelIndex turns a Plane value into the position of that ship's panel, so the two
            // orders have to be kept in step here.
            Assert.Equal(4, EvolvePlaneManager.PanelIndex[(int)GameContext.Plane.TwilightX]);
            Assert.Equal(3, EvolvePlaneManager.PanelIndex[(int)GameContext.Plane.Greataxe]);
        }

        /// <summary>
        /// Card price read inside setUp, where DataGame already exists. Each test that uses it
        /// assigns it first, so nothing carries over from another test.
        /// </summary>
        private static int needed;

        [Fact]
        public void A_ship_evolution_charges_gems_and_cards_then_saves_the_rank_when_the_charge_ends()
        {
            using var kit = new HangarKit(gems: 10_000, setUp: () =>
            {
                PlaneData d = DataGame.PlaneEntries[0].planeData;
                needed = d.NumberCardToEvolve;
                d.CardEvolvePlane = 3;
                // Own and universal cards together make needed + 5. The 3 own ones go first, so
                // the evolution leaves 0 own and 5 universal cards.
                CacheGame.SetNumberCardAllPlane(needed + 2);
            });
            EvolvePlaneManager e = kit.Parts.evolve.ships;
            Assert.True(e.iconEvolve!.activeSelf);
            e.ShowPanelEvolvePlane();
            // Row 1 is the step from C to B, the rank this ship starts from.
            int price = PlaneDataMaxSheet.Get(1).costEvolve;
            Assert.Equal(price, e.priceEvolve);
            Assert.True(e.btnEvolve!.gameObject.activeSelf);
            e.btnEvolve.onClick.Invoke();
            Assert.Equal(10_000 - price, CacheGame.GetGems());
            Assert.Equal(0, DataGame.PlaneEntries[0].planeData.CardEvolvePlane);
            Assert.Equal(5, CacheGame.GetTotalCardAllPlane());
            Assert.Equal("C", DataGame.PlaneEntries[0].planeData.CurrentRank); // not before the charge ends
            // Nothing calls the end here: three seconds are enough for the charge to run out by
            // itself.
            kit.Engine.AdvanceSeconds(3f);
            e.EvolvePlane(); // a late second end call changes nothing more
            kit.Engine.AdvanceSeconds(1f);
            Assert.Equal("B", DataGame.PlaneEntries[0].planeData.CurrentRank);
            // The battle builds the ship from the saved rank: a fresh reader sees the new multiplier.
            Assert.Equal(PlaneDataMaxSheet.Get(1).multiPlier, new PlaneData(GameContext.Plane.BataFD01, DataGame.PlaneEntries[0].planeData.namePlane).MultiplierRank);
            Assert.True(e.panelEvolSuccess!.activeSelf);
            Assert.Equal("E2", kit.View(GameContext.Plane.BataFD01).skeletonGraphicPlane!.Skin);
            Assert.Contains(kit.Log.Entries, l => l.ItemType == "EvolvePlane" && l.Amount == price);
        }

        [Fact]
        public void Twelve_own_drone_cards_leave_four_and_post_no_card_event_and_a_doubled_end_evolves_once()
        {
            int events = 0;
            using var kit = new HangarKit(gems: 10_000, setUp: () =>
            {
                CacheGame.SetOwnedDrone(GameContext.Drone.GatlingGun);
                DroneData d = DataGame.DroneEntries[0].droneData;
                needed = d.NumberCardToEvolve;
                // The own cards cover the whole price with 4 to spare, so no universal card is
                // spent and the card event has no cause to fire.
                d.CardEvolveDrone = needed + 4;
            });
            // The listener is added after the set-up, so only events from the evolution itself are
            // counted.
            EventDispatcher.Instance.RegisterListener(EventID.UltraDroneCard, (_, _) => events++);
            kit.Hangar.SelectTabDrone();
            kit.Engine.Step(1);
            EvolveDroneManager e = kit.Parts.evolve.drones;
            string before = DataGame.DroneEntries[0].droneData.CurrentRank;
            e.ShowPanelEvolveDrone();
            e.StartEvolveDrone();
            Assert.Equal(4, DataGame.DroneEntries[0].droneData.CardEvolveDrone);
            Assert.Equal(0, events);
            // The end is called twice in a row. If the second call evolved again, the rank would
            // stand two steps above the one noted before.
            e.EvolveDrone();
            e.EvolveDrone();
            kit.Engine.AdvanceSeconds(1f);
            Assert.Equal(EvolvePanel.NextRank(before, ship: false), DataGame.DroneEntries[0].droneData.CurrentRank);
            // The row of the rank just left holds the maximum level of the rank reached, and the
            // drone's info view must already show it.
            Assert.Equal(DroneDataMaxSheet.Get(EvolvePanel.RowOf(before)).maxLevel, kit.Parts.drones.manager.arrDrone[0].infoDrone!.currentMaxLevel);
        }

        [Fact]
        public void Evolving_to_the_top_shows_the_max_panel_and_hides_both_icons()
        {
            using var kit = new HangarKit(gems: 100_000, setUp: () =>
            {
                PlaneData d = DataGame.PlaneEntries[0].planeData;
                // SS is one step below the top, so a single evolution reaches SSS. The 1000 own
                // cards pay for it without universal ones.
                d.CurrentRank = "SS";
                d.CardEvolvePlane = 1000;
            });
            EvolvePlaneManager e = kit.Parts.evolve.ships;
            e.ShowPanelEvolvePlane();
            e.StartEvolvePlane();
            e.EvolvePlane();
            kit.Engine.AdvanceSeconds(2f);
            Assert.Equal("SSS", DataGame.PlaneEntries[0].planeData.CurrentRank);
            // At SSS there is no further step to price, so the max panel takes the place of the
            // info panel.
            Assert.True(e.panelMaxEvolution!.activeSelf);
            Assert.False(e.panelInfo!.activeSelf);
            Assert.False(e.iconEvolve!.activeSelf);
            Assert.False(e.iconAdd!.activeSelf);
        }

        [Fact]
        public void A_drone_not_owned_shows_the_add_card_icon_and_a_ship_not_owned_neither()
        {
            using var kit = new HangarKit();
            kit.Hangar.SelectPlane((int)GameContext.Plane.Warlock);
            EvolvePlaneManager ships = kit.Parts.evolve.ships;
            Assert.False(ships.iconEvolve!.activeSelf);
            Assert.False(ships.iconAdd!.activeSelf);
            // For a ship that isn't owned, the call brings up the card popup.
            ships.ShowPanelEvolvePlane();
            Assert.True(ships.popupEvolCard!.activeSelf);
            // The kit was built without a set-up, so no drone is owned and the tab opens on one
            // still to be collected.
            kit.Hangar.SelectTabDrone();
            EvolveDroneManager drones = kit.Parts.evolve.drones;
            Assert.False(drones.iconEvolve!.activeSelf);
            Assert.True(drones.iconAdd!.activeSelf);
        }
    }
}
