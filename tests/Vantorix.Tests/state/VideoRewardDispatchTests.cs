/*
 * Checks how a finished video ad is turned into a reward. A test registers handlers in the static
 * VideoRewardHandlers, sets GameContext.actionVideo and calls AdmobCompleteVideoAds, which takes
 * no argument and so depends on that field being set first. Handlers that add their own action to
 * a list show which ones ran and how often. The failure cases read the captured log instead.
 */
using System;
using System.Collections.Generic;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.State
{
    public class VideoRewardDispatchTests
    {
        /// <summary>
        /// Gives ten actions a handler that records its own name, so a handler wired to the wrong
        /// action shows up as a wrong entry. Random_Reward is left out, and the test that needs it
        /// registers it separately. The returned list is the one the handlers keep filling later.
        /// </summary>
        private static List<GameContext.ActionVideoAds> RegisterRecorders()
        {
            var calls = new List<GameContext.ActionVideoAds>();
            VideoRewardHandlers.RegisterBox(() => calls.Add(GameContext.ActionVideoAds.Box));
            VideoRewardHandlers.RegisterDailyQuest(() => calls.Add(GameContext.ActionVideoAds.Daily_Quest));
            VideoRewardHandlers.RegisterRevivePlayer(() => calls.Add(GameContext.ActionVideoAds.Revive_Player));
            VideoRewardHandlers.RegisterX2Coin(() => calls.Add(GameContext.ActionVideoAds.X2_Coin));
            VideoRewardHandlers.RegisterGetRich(() => calls.Add(GameContext.ActionVideoAds.Get_Rich));
            VideoRewardHandlers.RegisterGetEnergy(() => calls.Add(GameContext.ActionVideoAds.Get_Energy));
            VideoRewardHandlers.RegisterFreeGift(() => calls.Add(GameContext.ActionVideoAds.Free_Gift));
            VideoRewardHandlers.RegisterDefeatX2Coin(() => calls.Add(GameContext.ActionVideoAds.Defeat_X2_Coin));
            VideoRewardHandlers.RegisterGetCoin(() => calls.Add(GameContext.ActionVideoAds.Get_Coin));
            VideoRewardHandlers.RegisterX2BlueStar(() => calls.Add(GameContext.ActionVideoAds.X2_Blue_Star));
            return calls;
        }

        [Theory]
        [InlineData(GameContext.ActionVideoAds.Box)]
        [InlineData(GameContext.ActionVideoAds.Daily_Quest)]
        [InlineData(GameContext.ActionVideoAds.Revive_Player)]
        [InlineData(GameContext.ActionVideoAds.X2_Coin)]
        [InlineData(GameContext.ActionVideoAds.Get_Rich)]
        [InlineData(GameContext.ActionVideoAds.Get_Energy)]
        [InlineData(GameContext.ActionVideoAds.Free_Gift)]
        [InlineData(GameContext.ActionVideoAds.Defeat_X2_Coin)]
        [InlineData(GameContext.ActionVideoAds.Get_Coin)]
        [InlineData(GameContext.ActionVideoAds.X2_Blue_Star)]
        public void Completion_pays_exactly_the_feature_that_asked(GameContext.ActionVideoAds action)
        {
            using var engine = TestGame.Fresh();
            List<GameContext.ActionVideoAds> calls = RegisterRecorders();
            GameContext.actionVideo = action;
            GameContext.AdmobCompleteVideoAds();
            // Comparing with a one-element list catches a wrong handler, a second handler and a
            // double payment at once.
            Assert.Equal(new[] { action }, calls);
            Assert.Equal(action, GameContext.actionVideo); // not cleared
        }

        [Theory]
        [InlineData(5)]
        [InlineData(11)]
        [InlineData(-1)]
        public void Random_reward_and_unknown_actions_pay_nothing(int value)
        {
            using var engine = TestGame.Fresh();
            List<GameContext.ActionVideoAds> calls = RegisterRecorders();
            // With a handler in place, an empty list shows that Random_Reward is passed over on
            // purpose and not merely for want of a handler.
            VideoRewardHandlers.Register(GameContext.ActionVideoAds.Random_Reward, () => calls.Add(GameContext.ActionVideoAds.Random_Reward));
            // The cast lets a number without a named action reach the dispatcher, which must
            // neither pay nor throw.
            GameContext.actionVideo = (GameContext.ActionVideoAds)value;
            GameContext.AdmobCompleteVideoAds();
            Assert.Empty(calls);
        }

        [Fact]
        public void A_feature_not_registered_grants_nothing_and_says_so()
        {
            using var engine = TestGame.Fresh();
            using LogCapture log = Log.Capture();
            // No recorder is registered in this test, so the error has to name the action that
            // went unpaid.
            GameContext.actionVideo = GameContext.ActionVideoAds.Get_Energy;
            GameContext.AdmobCompleteVideoAds();
            Assert.Contains(log.Errors, e => e.Contains("Get_Energy"));
        }

        [Fact]
        public void A_failing_handler_is_logged_and_does_not_escape()
        {
            using var engine = TestGame.Fresh();
            VideoRewardHandlers.RegisterGetCoin(() => throw new InvalidOperationException("boom"));
            using LogCapture log = Log.Capture();
            GameContext.actionVideo = GameContext.ActionVideoAds.Get_Coin;
            // An exception that got out of this call would fail the test before the log is
            // checked.
            GameContext.AdmobCompleteVideoAds();
            Assert.Contains(log.Errors, e => e.Contains("boom"));
        }
    }
}
