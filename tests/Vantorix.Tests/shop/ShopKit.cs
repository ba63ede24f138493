using System;
using Vantorix.Shop;
using Vantorix.State;

namespace Vantorix.Tests.Shop
{
    /// <summary>
    /// A fresh game with the shipped tables and the shop's interface on a bare canvas; the back key, the toast and
    /// the reward summary are the recording stand-ins, and the currency log is recorded.
    /// </summary>
    internal sealed class ShopKit : IDisposable
    {
        public readonly Engine Engine;
        public readonly ShopUi.Parts Parts;
        public readonly StandInShopMenus Menus = new StandInShopMenus();
        public readonly RecordingRewardSummary Summary = new RecordingRewardSummary();
        public readonly RecordingCurrencyLog Log = new RecordingCurrencyLog();

        public ShopKit(int gems = 0, int coins = 0)
        {
            Engine = TestGame.WithShippedTables();
            ShopServices.Menus = Menus;
            ShopServices.RewardSummary = Summary;
            CurrencyLog.Sink = Log;
            CacheGame.InitGem(gems);
            CacheGame.InitCoin(coins);
            // The start-up copies the saved stock into the play state.
            GameContext.totalItemPowerShield = CacheGame.NumberItemPowerShield;
            GameContext.totalItemPowerUpHeart = CacheGame.NumberItemPowerHeart;
            GameContext.totalItemPowerUpBullet5 = CacheGame.NumberItemPowerUpBullet5;
            GameContext.totalItemPowerUpBullet10 = CacheGame.NumberItemPowerUpBullet10;
            CacheGame.GetNumberSkillPlane();
            if (Object.FindObjectOfType<DataGame>() is null) new GameObject("DataGame").AddComponent<DataGame>();
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1080f, 1920f);
            Parts = ShopUi.Build(canvas.transform);
            Engine.Step(1);
        }

        public ShopManager Shop => Parts.shop;

        public void Dispose() => Engine.Dispose();
    }
}
