using Vantorix.State;

namespace Vantorix.Tests.State
{
    /// <summary>Puts the static game state back to a fresh process (call right after creating the engine).</summary>
    internal static class StateReset
    {
        public static void All()
        {
            GameContext.ResetToDefaults();
            AntiCheatSettings.RestoreDefaults();
            GameClock.UseDeviceClock();
            VideoRewardHandlers.Clear();
            CacheGame.UnitRecords = null;
            CacheGame.RefreshShopTexts = null;
            ShopContext.currentCoin = 0;
            ShopContext.currentGem = 0;
            Log.Enabled = true;
        }
    }
}
