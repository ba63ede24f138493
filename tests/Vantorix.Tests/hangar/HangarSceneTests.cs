/*
 * Plays the hangar, the home screen and the demo as registered scenes, with taps and keys going
 * through the engine's input. Each test builds its own engine, writes any state the scene should
 * find, loads the scene and lets frames pass before looking for its objects. Those are reached
 * through static current references or by object name, so renaming an object such as "Drone left"
 * breaks the lookup.
 */
using System.Linq;
using Vantorix.Hangar;
using Vantorix.Demos;
using Vantorix.Scenes;
using Vantorix.Services;
using Vantorix.Shop;
using Vantorix.State;
using Vantorix.Tests.Ui;
using Xunit;
using static Vantorix.State.GameContext;

namespace Vantorix.Tests.Hangar
{
    public class HangarSceneTests
    {
        [Fact]
        public void A_player_levels_the_ship_up_by_tapping_and_the_top_bar_shows_the_wallet()
        {
            using Engine engine = TestGame.WithShippedTables();
            using LogCapture log = Log.Capture();
            HangarScene.Register(engine);
            SceneManager.LoadScene(HangarScene.Name);
            // The scene's objects need frames to wake, and PlaneManager.current is read only after
            // them.
            engine.Step(2);
            PlaneManager hangar = PlaneManager.current!;
            Assert.True(hangar.panelPlane!.activeSelf);
            Assert.True(CacheGame.IsOwnedPlane(Plane.FuryOfAres) && CacheGame.IsUnlockPlane(Plane.BataFD01));
            engine.AdvanceSeconds(0.5f);

            // Several ship views can hold a button of this name, so the planeID of the view around
            // it picks the right one. Single throws unless exactly one matches.
            Button up = Object.FindObjectsOfType<Button>().Single(b => b.name == "Upgrade coins" && b.GetComponentInParent<ViewInforPlane>()!.planeID == Plane.BataFD01);
            UiKit.Click(engine, UiKit.Centre(up));
            Assert.Equal(2, CacheGame.GetCurrentLevelPlane(0));
            // The step from level 1 to 2 costs 100 of the 1000 starting coins.
            Assert.Equal(900, CacheGame.GetCoins());
            // The saved amount changes with the tap, while the top bar is read only after 0.6 s,
            // when its label has caught up.
            engine.AdvanceSeconds(0.6f);
            Assert.Equal("900", ShopManager.Instance!.textCoin!.text);

            // Escape closes the hangar, which uploads the change once.
            engine.Input.SetKey(KeyCode.Escape, true);
            // One frame sees the key go down. It is released before time moves on, so the press
            // counts once.
            engine.Step();
            engine.Input.SetKey(KeyCode.Escape, false);
            engine.AdvanceSeconds(0.2f);
            Assert.False(hangar.panelPlane.activeSelf);
            // The sequence starts at 1 and each upload raises it by one, so 2 means a single
            // upload.
            Assert.Equal(2, AccountManager.Instance.Sequence);
            Assert.Empty(log.Errors);
        }

        [Fact]
        public void The_home_screen_shows_the_equipped_drone_beside_the_ship_until_it_is_taken_out()
        {
            using Engine engine = Vantorix.Tests.Scenes.StartupFixture.Engine();
            Vantorix.Desktop.Program.RegisterScenes(engine);
            CacheGame.SetOwnedDrone(Drone.GatlingGun);
            // The drone is equipped before the home screen loads, so the picture must come from
            // the save.
            CacheGame.SetDroneLeftEquip(Drone.GatlingGun);
            engine.Scenes.Load(SceneContext.HOME);
            engine.AdvanceSeconds(1f);
            // The search includes inactive objects, because the right-hand image is hidden and
            // would otherwise not be found.
            Image left = Object.FindObjectsOfType<Image>(true).Single(i => i.name == "Drone left");
            Image right = Object.FindObjectsOfType<Image>(true).Single(i => i.name == "Drone right");
            Assert.True(left.gameObject.activeInHierarchy);
            Assert.Equal("drone_GatlingGun", left.spriteName);
            Assert.False(right.gameObject.activeInHierarchy);
            // Drawn under the tab pages (the shop tab covers it), as the ship is.
            Transform shopPage = Object.FindObjectsOfType<Image>(true).Single(i => i.name == "Tab page 4").transform;
            Assert.Equal(shopPage.parent, left.transform.parent);
            // Siblings are drawn in index order, the lower one underneath. The index only means
            // something under a common parent, which is why the parents are compared first.
            Assert.True(left.transform.GetSiblingIndex() < shopPage.GetSiblingIndex());

            DroneManager drones = DroneManager.current!;
            // UnequipDrone acts on the selected drone. The image must vanish with the call itself,
            // since no frame passes before the check.
            drones.currentDrone = Drone.GatlingGun;
            drones.UnequipDrone();
            Assert.False(left.gameObject.activeInHierarchy);
        }

        [Fact]
        public void Back_from_a_trial_flight_the_hangar_opens_on_the_tried_ship()
        {
            using Engine engine = TestGame.WithShippedTables();
            HangarScene.Register(engine);
            // These two values are what a trial flight leaves behind. The hangar reads them on
            // loading and clears isTryPlane, so a later visit doesn't open on the tried ship
            // again.
            isTryPlane = true;
            planeTry = Plane.Greataxe;
            SceneManager.LoadScene(HangarScene.Name);
            engine.Step(2);
            Assert.False(isTryPlane);
            Assert.Equal(Plane.Greataxe, PlaneManager.current!.currentPlane);
            Assert.True(PlaneManager.current.panelPlane!.activeSelf);
        }

        [Fact]
        public void The_demo_plays_to_its_end()
        {
            using Engine engine = TestGame.WithShippedTables();
            using LogCapture log = Log.Capture();
            HangarScene.Register(engine);
            SceneManager.LoadScene(HangarScene.DemoName);
            engine.AdvanceSeconds(6f);
            // Two coin levels (100 + 140) and ten more for 31 gems at level 3.
            Assert.Equal(13, CacheGame.GetCurrentLevelPlane(0));
            // From 1000 coins and 300 gems, 240 coins and 31 gems are spent. The level goes from 1
            // to 3 with coins and then to 13 with gems.
            Assert.Equal((760, 269), (CacheGame.GetCoins(), CacheGame.GetGems()));
            Assert.True(ShowInfoPlaneDrone.Current!.popupInfo!.activeSelf);
            Assert.Equal("Sky Wraith", ShowInfoPlaneDrone.Current.textNamePlaneDrone!.text);
            Assert.Empty(log.Errors);
        }
    }
}
