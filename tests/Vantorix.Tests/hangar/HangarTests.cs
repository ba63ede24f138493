/*
 * Drives PlaneManager and its ship views through their public methods on a HangarKit and reads the
 * results from the save, the views and the kit's recorders. What the hangar should find on waking
 * is written in setUp; a change made later needs a refresh, by CheckPlane or by the event that a
 * card grant raises. ShowPanelSelectPlane begins a visit and forgets earlier changes, and
 * kit.Close ends it and uploads if something changed in between. The last test carries the save on
 * into a battle.
 */
using System.Linq;
using Vantorix.Battle;
using Vantorix.Hangar;
using Vantorix.State;
using Vantorix.Tests.Battle;
using Xunit;
using static Vantorix.State.GameContext;

namespace Vantorix.Tests.Hangar
{
    /// <summary>The starship hangar: entry checks, buying, equipping, the trial flight and the upload on closing.</summary>
    public class HangarTests
    {
        [Fact]
        public void Buying_with_exactly_the_price_leaves_0_owns_the_ship_and_logs_it()
        {
            // The ship has to be unlocked first, since a locked one shows its condition and not
            // the buy panel. 5000 is exactly its price, so the comparison with the wallet must
            // accept equality.
            using var kit = new HangarKit(coins: 5000, setUp: () => CacheGame.SetUnlockPlane(Plane.FuryOfAres));
            kit.Hangar.ShowPanelSelectPlane();
            kit.Hangar.SelectPlane((int)Plane.FuryOfAres);
            Assert.True(kit.View(Plane.FuryOfAres).panelBuyPlane!.activeSelf);

            kit.Hangar.BuyPlaneCoin();

            Assert.Equal(0, CacheGame.GetCoins());
            Assert.True(CacheGame.IsOwnedPlane(Plane.FuryOfAres));
            // The whole entry is compared, so a changed item type, name, currency or amount fails
            // the test as well as a missing entry.
            Assert.Equal(new CurrencyLogEntry("sink", "BuyPlane", "FuryOfAres", "gold", 5000), kit.Log.Entries.Last());
            Assert.True(kit.Hangar.popupUnlockPlane!.activeSelf);
            Assert.True(kit.View(Plane.FuryOfAres).panelUpgradePlane!.activeSelf);
            // Once owned, the ship is offered for switching, no longer for a trial flight.
            Assert.Equal(Localization.Get("switch_drone"), kit.Hangar.textBtnSwitchPlane!.text);
        }

        [Fact]
        public void Too_few_coins_opens_the_shortage_popup_and_changes_nothing()
        {
            // One coin below the price: the purchase must stop before the wallet, the ownership or
            // the log is touched.
            using var kit = new HangarKit(coins: 4999, setUp: () => CacheGame.SetUnlockPlane(Plane.FuryOfAres));
            kit.Hangar.ShowPanelSelectPlane();
            kit.Hangar.SelectPlane((int)Plane.FuryOfAres);
            kit.Hangar.BuyPlaneCoin();
            Assert.Equal(4999, CacheGame.GetCoins());
            Assert.False(CacheGame.IsOwnedPlane(Plane.FuryOfAres));
            Assert.True(kit.Shop.shop.popupNotEnoughCoinGem!.activeSelf);
            Assert.Empty(kit.Log.Entries);
        }

        /// <summary>
        /// The badge needs own and universal cards to reach the price together, a rank below SSS
        /// and a level below 200. 55 + 5 = 60 passes and 30 + 29 = 59 fails. The last two rows have
        /// 500 cards, so only the rank or the level can hold the badge back.
        /// </summary>
        [Theory]
        [InlineData("B", 1, 55, 5, true)]      // own and universal cards reach the 60 of rank A
        [InlineData("B", 1, 0, 60, true)]      // universal cards alone suffice
        [InlineData("B", 1, 30, 29, false)]    // one card short
        [InlineData("SSS", 1, 500, 0, false)]  // no rank beyond SSS
        [InlineData("B", 200, 500, 0, false)]  // level 200
        public void The_evolve_badge_needs_the_cards_below_SSS_and_level_200(string rank, int level, int own, int universal, bool badge)
        {
            // The values are in place before the hangar wakes, so the badge is checked as the
            // first refresh sets it, with no further call.
            using var kit = new HangarKit(setUp: () =>
            {
                CacheGame.GetPlane(Plane.BataFD01);
                PlaneData d = DataGame.PlaneEntries[0].planeData;
                d.CurrentRank = rank;
                d.CardEvolvePlane = own;
                CacheGame.SetLevelPlane(0, level);
                CacheGame.SetNumberCardAllPlane(universal);
            });
            PlaneManager.Planes e = kit.Entry(Plane.BataFD01);
            // The flag and the visible badge are set separately and must agree.
            Assert.Equal(badge, e.enableEvolve);
            Assert.Equal(badge, e.objEvolve!.activeSelf);
        }

        [Fact]
        public void Cards_granted_while_the_hangar_is_open_refresh_the_ship_entry()
        {
            using var kit = new HangarKit();
            Assert.False(kit.Entry(Plane.BataFD01).objEvolve!.activeSelf);
            // The grant itself has to refresh the entry: no CheckPlane or reopening comes between
            // it and the check. 30 cards are the full price at rank C.
            DataGame.Current!.AddCardPlane(Plane.BataFD01, 30);
            Assert.True(kit.Entry(Plane.BataFD01).objEvolve!.activeSelf);
            // The card counter belongs to the hangar and not to the entry, so the ship is selected
            // again before it is read.
            kit.Hangar.SelectPlane(0);
            Assert.Equal("30/30", kit.Hangar.textCurrentCardCraft!.text);
        }

        [Fact]
        public void A_ship_whose_stage_was_passed_unlocks_on_its_first_refresh_and_opens_on_the_buy_panel()
        {
            // Only the passed stage is saved, not the unlock. The refresh on waking finds the
            // condition met and writes the unlock itself.
            using var kit = new HangarKit(setUp: () => CacheGame.SetPassLevel(ModeLevel.Easy, 1, 100));
            Assert.True(CacheGame.IsUnlockPlane(Plane.FuryOfAres));
            Assert.True(kit.Entry(Plane.FuryOfAres).isUnlock);
            Assert.False(kit.Entry(Plane.FuryOfAres).objFadeLock!.activeSelf);
            Assert.True(kit.View(Plane.FuryOfAres).panelBuyPlane!.activeSelf);
            // A ship still locked shows its condition.
            Assert.True(kit.View(Plane.Warlock).panelLockPlane!.activeSelf);
            // Warlock asks for stage 65 on Hard, so stage 100 on Easy doesn't open it.
            Assert.Equal(Localization.Get("complete_stage_to_unlock_starship", 65, "Hard"), kit.View(Plane.Warlock).textInfoUnlockPlane!.text);
            // A gems-only ship offers no coin price.
            CacheGame.SetUnlockPlane(Plane.Warlock);
            // The unlock was written behind the view's back, so the view must be refreshed before
            // its buy panel is right.
            kit.View(Plane.Warlock).CheckPlane();
            Assert.False(kit.View(Plane.Warlock).btnBuyPlaneCoin!.gameObject.activeSelf);
        }

        [Fact]
        public void Refreshing_an_evolved_ship_twice_leaves_its_bars_and_evolving_raises_them_by_one()
        {
            // The rank is set before waking, so the first refresh already has two steps, C to B
            // and B to A, to add to the bars.
            using var kit = new HangarKit(setUp: () => DataGame.PlaneEntries[0].planeData.CurrentRank = "A");
            PlaneManager.Planes e = kit.Entry(Plane.BataFD01);
            float before = e.sliderDamage!.value;
            Assert.Equal(HangarUi.BarBases[0, 0] + 2, before); // C to A
            // A refresh must work the bar out from its base. If it added the rank steps to the
            // present value, each call would raise it by 2.
            e.CheckPlane();
            e.CheckPlane();
            Assert.Equal(before, e.sliderDamage.value);

            kit.Hangar.ShowPanelSelectPlane();
            // The rank is written directly, without the evolve panel, and the hangar is then told
            // that an evolution has ended. One step from A to S adds 1.
            DataGame.PlaneEntries[0].planeData.CurrentRank = "S";
            kit.Hangar.EvolutionPlaneComplete();
            Assert.Equal(before + 1, e.sliderDamage.value);
            // The refresh must arrive at the same value as the evolution did and not count the new
            // step a second time.
            e.CheckPlane();
            Assert.Equal(before + 1, e.sliderDamage.value);
        }

        /// <summary>
        /// What the player does during one visit to the hangar, used to pick the branch in the test
        /// below.
        /// </summary>
        public enum Change { None, Equip, CoinLevel, TwoLevels, GemLevel, Purchase, Grant }

        /// <summary>
        /// Equipping alone does not cause an upload. Two levels still give one, because the hangar
        /// remembers that something changed and not how often.
        /// </summary>
        [Theory]
        [InlineData(Change.None, 0)]
        [InlineData(Change.Equip, 0)]
        [InlineData(Change.CoinLevel, 1)]
        [InlineData(Change.TwoLevels, 1)]
        [InlineData(Change.GemLevel, 1)]
        [InlineData(Change.Purchase, 1)]
        [InlineData(Change.Grant, 1)]
        public void Closing_uploads_once_after_a_change_and_never_without(Change change, int uploads)
        {
            using var kit = new HangarKit(coins: 100000, gems: 1000, setUp: () =>
            {
                // The set-up prepares the branches: an owned second ship to equip and an unlocked
                // one to buy. Warlock stays locked, so that the grant has to unlock it too.
                CacheGame.GetPlane(Plane.FuryOfAres);
                CacheGame.SetUnlockPlane(Plane.SkyWraith);
            });
            // Showing the panel starts the visit with no change noted, so what the set-up wrote
            // can't cause an upload.
            kit.Hangar.ShowPanelSelectPlane();
            ViewInforPlane v = kit.View(Plane.BataFD01);
            switch (change)
            {
                case Change.Equip:
                    kit.Hangar.SelectPlane((int)Plane.FuryOfAres);
                    kit.Hangar.SwitchPlane();
                    Assert.Equal(1, CacheGame.GetPlaneEquiped());
                    break;
                case Change.CoinLevel: v.UpradePlane(); break;
                case Change.TwoLevels: v.UpradePlane(); v.UpradePlane(); break;
                case Change.GemLevel: v.UpradePlaneGem(); break;
                case Change.Purchase:
                    kit.Hangar.SelectPlane((int)Plane.SkyWraith);
                    kit.Hangar.BuyPlaneGem();
                    break;
                case Change.Grant:
                    kit.Hangar.SelectPlane((int)Plane.Warlock);
                    kit.Hangar.SetOwenedPlane(true);
                    // Granting a ship also lifts its lock; otherwise it would be owned and still
                    // shown as locked.
                    Assert.True(CacheGame.IsUnlockPlane(Plane.Warlock));
                    break;
            }
            kit.Close();
            Assert.False(kit.Hangar.panelPlane!.activeSelf);
            Assert.Equal(uploads, HangarKit.Uploads);
            // Opening again clears the change: a second closing uploads nothing more.
            kit.Hangar.ShowPanelSelectPlane();
            kit.Close();
            Assert.Equal(uploads, HangarKit.Uploads);
        }

        [Fact]
        public void The_action_button_follows_the_ship_and_equipping_moves_the_marker()
        {
            using var kit = new HangarKit(setUp: () => CacheGame.GetPlane(Plane.FuryOfAres));
            kit.Hangar.ShowPanelSelectPlane();
            // The hangar opens on the equipped ship, where the button has nothing to do and is
            // disabled.
            Assert.Equal(Localization.Get("selected"), kit.Hangar.textBtnSwitchPlane!.text);
            Assert.False(kit.Hangar.btnTrySwitchPlane!.interactable);
            // Greataxe isn't owned, so the same button now offers a trial flight.
            kit.Hangar.SelectPlane((int)Plane.Greataxe);
            Assert.Equal(Localization.Get("try_starship"), kit.Hangar.textBtnSwitchPlane.text);
            kit.Hangar.SelectPlane((int)Plane.FuryOfAres);
            // The click goes through the button's own listener, which must equip an owned ship and
            // not start a trial.
            kit.Hangar.btnTrySwitchPlane.onClick.Invoke();
            // The equipped ship is kept in several places: the save, the static id, the marker
            // under the entry's rank image and the home screen. A change to equipping has to keep
            // them in step.
            Assert.Equal(1, CacheGame.GetPlaneEquiped());
            Assert.Equal(1, currentPlaneIDEquiped);
            Assert.Equal(kit.Entry(Plane.FuryOfAres).imgRank!.transform, kit.Hangar.objEquipped!.transform.parent);
            Assert.Equal(Localization.Get("selected"), kit.Hangar.textBtnSwitchPlane.text);
            Assert.Equal(1, kit.Menus.HomePlane);
        }

        [Fact]
        public void The_trial_flight_sets_the_run_and_loads_LevelTry()
        {
            using var kit = new HangarKit();
            kit.Hangar.ShowPanelSelectPlane();
            kit.Hangar.SelectPlane((int)Plane.Warlock);
            // A leftover value from an earlier run, which the trial must put back to 1.
            power = 7;
            kit.Hangar.btnTrySwitchPlane!.onClick.Invoke();
            // The trial starts with 100 life and 5 skills. Single also proves that the click
            // loaded one scene and no more.
            Assert.Equal(("LevelTry", 100, 5, true, Plane.Warlock, 1), (kit.Menus.Loads.Single(), currentLive, currentNumberSkillPlane, isTryPlane, planeTry, power));
            // The present scene's name is kept so that the trial knows where to return.
            Assert.Equal(SceneManager.GetActiveScene().name, sceneNameTryPlane);
        }

        [Fact]
        public void Paging_selects_the_next_and_previous_ship_and_the_card_counter_follows()
        {
            // These universal cards count towards the price of any ship, so a ship without cards
            // of its own shows 7 of 30 below.
            using var kit = new HangarKit(setUp: () => CacheGame.SetNumberCardAllPlane(7));
            kit.Hangar.ShowPanelSelectPlane();
            kit.Engine.AdvanceSeconds(1f);
            Assert.Equal(6, kit.Hangar.maxPage);
            kit.Hangar.NextPage();
            Assert.Equal(Plane.FuryOfAres, kit.Hangar.currentPlane);
            Assert.Equal("7/30", kit.Hangar.textCurrentCardCraft!.text);
            // The selection changes with the call, while the scroll view needs time to arrive at
            // the page.
            kit.Engine.AdvanceSeconds(1f);
            Assert.Equal(1, kit.Hangar.scrollSnapPlane!.currentPage);
            kit.Hangar.PrevPage();
            Assert.Equal(Plane.BataFD01, kit.Hangar.currentPlane);
            // Icons light up to the ship's rank (C lights one).
            Assert.Equal(Color.white, kit.Hangar.arrImgAblityRank[0]!.color);
            Assert.NotEqual(Color.white, kit.Hangar.arrImgAblityRank[1]!.color);
        }

        [Fact]
        public void The_next_battle_flies_the_ship_at_its_new_level()
        {
            using var kit = new HangarKit(coins: 1000);
            kit.Hangar.ShowPanelSelectPlane();
            PlaneData data = DataGame.PlaneEntries[0].planeData;
            // power is static and other tests change it. Fixing it before the first reading lets
            // the two damages differ only by the ship's levels.
            power = 1;
            int before = data.CurrentMainDamage;
            // The two levels cost 100 and 140 coins, which the 1000 cover, and lift the ship from
            // 1 to 3.
            kit.View(Plane.BataFD01).UpradePlane();
            kit.View(Plane.BataFD01).UpradePlane();
            kit.Close();
            Assert.Equal(3, CacheGame.GetCurrentLevelPlane(0));

            // With no entry time, a few frames are enough for the ship to stand ready in battle.
            PlaneIngameManager owner = BattleRig.Build(BattleFixture.NewCamera(), entrySeconds: 0f);
            kit.Engine.Step(3);
            PlayerController ship = owner.currentPlayerController!;
            Assert.Equal(data.CurrentMainDamage, ship.power);
            // The equality above would also hold if the levels had no effect on damage, so the
            // rise is checked separately.
            Assert.True(ship.power > before);
        }
    }
}
