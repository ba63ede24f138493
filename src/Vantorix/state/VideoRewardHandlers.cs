using System;
using System.Collections.Generic;

namespace Vantorix.State
{
    /// <summary>
    /// Where the features that pay for a watched video register their completion. Each
    /// <see cref="GameContext.ActionVideoAds"/> member has one registration point; the feature that owns it
    /// registers once (its handler finds its own controller and does nothing when the controller is not in the
    /// scene). <see cref="GameContext.ActionVideoAds.Random_Reward"/> pays nothing and takes no handler.
    /// </summary>
    public static class VideoRewardHandlers
    {
        private static Dictionary<GameContext.ActionVideoAds, Action> handlers => PlayState.Current.videoRewardHandlers;

        /// <summary>The lucky box: the video button turns into a free-box button.</summary>
        public static void RegisterBox(Action handler) => Register(GameContext.ActionVideoAds.Box, handler);
        /// <summary>One step of the watch-a-video daily quest (quest tv_trailer, progress 1).</summary>
        public static void RegisterDailyQuest(Action handler) => Register(GameContext.ActionVideoAds.Daily_Quest, handler);
        /// <summary>The revive panel revives the ship.</summary>
        public static void RegisterRevivePlayer(Action handler) => Register(GameContext.ActionVideoAds.Revive_Player, handler);
        /// <summary>The victory panel's extra coins.</summary>
        public static void RegisterX2Coin(Action handler) => Register(GameContext.ActionVideoAds.X2_Coin, handler);
        /// <summary>The become-rich offer's reward and gems.</summary>
        public static void RegisterGetRich(Action handler) => Register(GameContext.ActionVideoAds.Get_Rich, handler);
        /// <summary>The energy shop's 30 energy.</summary>
        public static void RegisterGetEnergy(Action handler) => Register(GameContext.ActionVideoAds.Get_Energy, handler);
        /// <summary>The free-gift panel's reward of the video chosen.</summary>
        public static void RegisterFreeGift(Action handler) => Register(GameContext.ActionVideoAds.Free_Gift, handler);
        /// <summary>The defeat panel's consolation coins once more.</summary>
        public static void RegisterDefeatX2Coin(Action handler) => Register(GameContext.ActionVideoAds.Defeat_X2_Coin, handler);
        /// <summary>The shop's free coins.</summary>
        public static void RegisterGetCoin(Action handler) => Register(GameContext.ActionVideoAds.Get_Coin, handler);
        /// <summary>The endless results' blue stars once more.</summary>
        public static void RegisterX2BlueStar(Action handler) => Register(GameContext.ActionVideoAds.X2_Blue_Star, handler);

        /// <summary>Registers (or replaces) the completion handler of one video action.</summary>
        public static void Register(GameContext.ActionVideoAds action, Action handler)
        {
            if (handler is null) throw new ArgumentNullException(nameof(handler));
            if (action == GameContext.ActionVideoAds.Random_Reward || !Enum.IsDefined(action))
            {
                DevLog.LogError("Video action " + action + " pays nothing and takes no handler");
                return;
            }
            handlers[action] = handler;
        }

        public static void Unregister(GameContext.ActionVideoAds action) => handlers.Remove(action);

        public static bool IsRegistered(GameContext.ActionVideoAds action) => handlers.ContainsKey(action);

        /// <summary>Forgets every handler (tests).</summary>
        public static void Clear() => handlers.Clear();

        internal static bool TryGet(GameContext.ActionVideoAds action, out Action? handler) => handlers.TryGetValue(action, out handler);
    }

    public static partial class GameContext
    {
        /// <summary>
        /// A rewarded video was watched to the end: hands the reward to the feature named by <see cref="actionVideo"/>.
        /// <see cref="ActionVideoAds.Random_Reward"/> and values outside the enum pay nothing. The action is not cleared.
        /// </summary>
        public static void AdmobCompleteVideoAds()
        {
            ActionVideoAds action = actionVideo;
            if (action == ActionVideoAds.Random_Reward || !Enum.IsDefined(action)) return;
            if (!VideoRewardHandlers.TryGet(action, out Action? handler) || handler is null)
            {
                DevLog.LogError("No reward handler for the video action " + action + "; nothing was granted");
                return;
            }
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                DevLog.LogError("The reward handler of " + action + " failed: " + ex.Message);
            }
        }
    }
}
