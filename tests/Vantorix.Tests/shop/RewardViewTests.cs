/*
 * Checks the reward tiles and the popup that lists what the player received. A tile has two paths:
 * SetView credits its reward to the save and writes the label, while SetView2 only writes the
 * label. The popup credits nothing either: AddItemToView fills a static queue,
 * ShowPanelGetRewardSuccess turns it into tiles, and a timer or the back key closes it. The popup
 * must have started before rewards are queued, because starting it discards earlier entries.
 */
using System.Linq;
using Vantorix.Battle;
using Vantorix.Shop;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Shop
{
    public class RewardViewTests
    {
        /// <summary>
        /// Builds a bare tile with the given component. Passing false for label leaves
        /// textNumberReward unset, which is how a tile without a count is tested.
        /// </summary>
        private static T View<T>(bool label = true) where T : RewardView, new()
        {
            var go = new GameObject(typeof(T).Name);
            go.AddComponent<RectTransform>();
            T v = go.AddComponent<T>();
            if (label) v.textNumberReward = new GameObject("Count").AddComponent<Text>();
            return v;
        }

        /// <summary>
        /// Coins and skills group thousands with a space and cards do not: 1500 becomes "1 500",
        /// "x1 500" and "x1500". The zero balances at the end show that SetView2 credited nothing.
        /// </summary>
        [Fact]
        public void The_show_only_family_formats_its_counts_by_kind()
        {
            using Engine e = TestGame.WithShippedTables();
            new GameObject("DataGame").AddComponent<DataGame>();
            RewardCoin coin = View<RewardCoin>();
            coin.SetView2(1500);
            Assert.Equal("1 500", coin.textNumberReward!.text);
            RewardSkillPlane skill = View<RewardSkillPlane>();
            skill.SetView2(1500);
            Assert.Equal("x1 500", skill.textNumberReward!.text);
            RewardCardPlane card = View<RewardCardPlane>();
            card.SetView2(GameContext.Plane.Warlock, 1500);
            Assert.Equal("x1500", card.textNumberReward!.text);
            Assert.Equal(0, CacheGame.GetCoins());
            Assert.Equal(0, DataGame.Current!.arrPlanes[(int)GameContext.Plane.Warlock].planeData.CardEvolvePlane);
        }

        /// <summary>
        /// SetView does not remember that it has run, so two calls with a reward of 10 add 20 gems.
        /// Callers must call it once per reward. The missing label must not stop the credit.
        /// </summary>
        [Fact]
        public void Each_set_view_credits_again_and_a_tile_without_a_label_still_credits()
        {
            using Engine e = TestGame.WithShippedTables();
            RewardGem gem = View<RewardGem>(label: false);
            gem.numberReward = 10;
            gem.SetView();
            gem.SetView();
            Assert.Equal(20, CacheGame.GetGems());
            RewardCardAllPlane ultra = View<RewardCardAllPlane>();
            ultra.numberReward = 3;
            ultra.SetView();
            Assert.Equal(3, CacheGame.GetTotalCardAllPlane());
            Assert.Equal("x3", ultra.textNumberReward!.text);
        }

        /// <summary>
        /// A card name must match the stored spelling exactly, and an unknown name gives NoDrone
        /// without an exception.
        /// </summary>
        [Fact]
        public void Named_cards_resolve_exactly_and_unlocks_do_not_grant_the_ship()
        {
            using Engine e = TestGame.WithShippedTables();
            RewardCardPlane ship = View<RewardCardPlane>();
            ship.SetData("Warlock", 5);
            ship.SetView();
            Assert.Equal("x5", ship.textNumberReward!.text);
            Assert.Equal(5, DataGame.Current!.arrPlanes[(int)GameContext.Plane.Warlock].planeData.CardEvolvePlane);

            RewardCardDrone wrong = View<RewardCardDrone>();
            wrong.SetData("Gatling Gun", 2);
            wrong.SetView();
            Assert.Equal(GameContext.Drone.NoDrone, wrong._droneID);
            RewardCardDrone drone = View<RewardCardDrone>();
            // "Galing Gun" is the spelling that the lookup accepts for GatlingGun, so correcting
            // it here would break the match.
            drone.SetData("Galing Gun", 2);
            drone.SetView();
            Assert.Equal(GameContext.Drone.GatlingGun, drone._droneID);
            // A count of 2 also shows that the unmatched tile above added nothing here; otherwise
            // it would be 4.
            Assert.Equal(2, DataGame.Current!.GetNumberCardDrone(1));

            RewardUnlockPlane unlock = View<RewardUnlockPlane>();
            unlock.planeName = "Greataxe";
            unlock.SetView();
            // Unlocking and owning are separate states, and this reward changes only the first.
            Assert.True(CacheGame.IsUnlockPlane(GameContext.Plane.Greataxe));
            Assert.False(CacheGame.IsOwnedPlane(GameContext.Plane.Greataxe));
        }
    }

    public class RewardSummaryTests
    {
        /// <summary>
        /// Builds the popup on a canvas and returns it with its engine, which the caller must
        /// dispose. The back key stack is installed before the panels are built, and the step lets
        /// the popup start, so that GetRewardSuccess.current is set and rewards can be queued.
        /// </summary>
        private static (Engine, GetRewardSuccess, BattleFlowServices.BackKeyStack) Popup()
        {
            Engine e = TestGame.WithShippedTables();
            var back = new BattleFlowServices.BackKeyStack();
            BattleFlowServices.Screens = back;
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            ResultPanels.Build(canvas.transform);
            e.Step(1);
            return (e, GetRewardSuccess.current!, back);
        }

        /// <summary>
        /// Reads the tile texts in list order, so a comparison checks the order as well as the
        /// amounts.
        /// </summary>
        private static string[] Labels(GetRewardSuccess p) => p.listRewards.Select(t => t.GetComponent<ItemRewardInGame>()!.textNumberReward!.text).ToArray();

        [Fact]
        public void Queued_rewards_show_in_order_and_go_after_three_and_a_half_real_seconds_even_while_paused()
        {
            (Engine e, GetRewardSuccess p, _) = Popup();
            using (e)
            {
                int coinsBefore = CacheGame.GetCoins();
                p.AddItemToView((int)PrizeManager.RewardType.Coin, 500);
                p.AddItemToView((int)PrizeManager.RewardType.Gem, 10);
                // With the time scale at 0 scaled time stands still, so the popup can close only
                // if its delay counts real time.
                Time.timeScale = 0f;
                p.ShowPanelGetRewardSuccess();
                Assert.True(p.IsShowing);
                Assert.Equal(new[] { "x500", "x10" }, Labels(p));
                Assert.Equal(coinsBefore, CacheGame.GetCoins()); // it only shows
                // The two advances land on either side of the 3.5 second limit: 3.4 is still open,
                // and 3.7 in total is closed.
                e.AdvanceSeconds(3.4f);
                Assert.True(p.IsShowing);
                e.AdvanceSeconds(0.3f);
                Assert.False(p.IsShowing);
                Assert.Empty(p.listRewards);
                Assert.Empty(GetRewardSuccess.listItemRewards!);
            }
        }

        /// <summary>
        /// Closing by hand must also take the popup's action off the back key stack. The popup is
        /// then opened again while the first opening's 3.5 seconds are still running.
        /// </summary>
        [Fact]
        public void The_back_key_closes_at_once_and_the_later_automatic_close_finds_nothing()
        {
            (Engine e, GetRewardSuccess p, BattleFlowServices.BackKeyStack back) = Popup();
            using (e)
            {
                p.AddItemToView((int)PrizeManager.RewardType.Card_Drone, 3, GameContext.Drone.Laser);
                p.ShowPanelGetRewardSuccess();
                Assert.Equal(GameContext.Drone.Laser, p.listRewards[0].GetComponent<ItemRewardInGame>()!._droneID);
                back.LastAction!();
                e.AdvanceSeconds(0.2f);
                Assert.False(p.IsShowing);
                Assert.Empty(back.Actions);
                p.ShowPanelGetRewardSuccess(); // nothing queued: the empty popup
                Assert.True(p.IsShowing);
                Assert.Empty(p.listRewards);
                // This ends 3.9 seconds after the first opening and 3.7 after the second, so both
                // delays have run out and the popup must be closed without an error.
                e.AdvanceSeconds(3.7f);
                Assert.False(p.IsShowing);
            }
        }

        /// <summary>
        /// The static list is filled before the popup exists. Starting the popup empties it, so the
        /// later show has no tiles.
        /// </summary>
        [Fact]
        public void Entries_queued_before_the_popup_starts_are_dropped()
        {
            using Engine e = TestGame.WithShippedTables();
            GetRewardSuccess.listItemRewards = new System.Collections.Generic.List<GetRewardSuccess.ItemReward> { new GetRewardSuccess.ItemReward(5, 100) };
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            ResultPanels.Build(canvas.transform);
            e.Step(1);
            GetRewardSuccess.current!.ShowPanelGetRewardSuccess();
            Assert.Empty(GetRewardSuccess.current.listRewards);
        }
    }
}
