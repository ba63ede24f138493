using System;
using System.Collections.Generic;
using Vantorix.Shop;
using Vantorix.State;

namespace Vantorix.Tests.Shop
{
    /// <summary>A store that answers every request at once with the answer it is told to give, and counts them.</summary>
    internal sealed class ScriptedStore : IPurchaseService
    {
        public PurchaseResult Answer = PurchaseResult.Confirmed;
        /// <summary>Keep the answer back until <see cref="Release"/> (a slow store).</summary>
        public bool Hold;
        public readonly List<string> Asked = new List<string>();
        private readonly List<Action<PurchaseResult>> held = new List<Action<PurchaseResult>>();

        public void Purchase(string productId, string title, Action<PurchaseResult> onResult)
        {
            Asked.Add(productId);
            if (Hold) held.Add(onResult);
            else onResult(Answer);
        }

        public void Release(PurchaseResult result)
        {
            foreach (Action<PurchaseResult> a in held.ToArray()) a(result);
        }
    }

    /// <summary>
    /// A fresh game at a fixed date with the shipped tables, the recording stand-ins of the menus, the reward summary,
    /// the currency log and the reminders, a scripted store and a pack-granting component in the scene.
    /// </summary>
    internal sealed class OfferKit : IDisposable
    {
        public static readonly DateTime Start = new DateTime(2027, 3, 10, 12, 0, 0, DateTimeKind.Local);

        public readonly Engine Engine;
        public readonly StandInShopMenus Menus = new StandInShopMenus();
        public readonly RecordingRewardSummary Summary = new RecordingRewardSummary();
        public readonly RecordingCurrencyLog Log = new RecordingCurrencyLog();
        public readonly RecordingOfferReminders Reminders = new RecordingOfferReminders();
        public readonly ScriptedStore Store = new ScriptedStore();
        public readonly IAPGameManager Iap;

        public OfferKit(int gems = 0, int coins = 0)
        {
            Engine = TestGame.WithShippedTables();
            GameClock.Set(Start);
            ShopServices.Menus = Menus;
            ShopServices.RewardSummary = Summary;
            ShopServices.Reminders = Reminders;
            PurchaseServices.Service = Store;
            CurrencyLog.Sink = Log;
            CacheGame.InitGem(gems);
            CacheGame.InitCoin(coins);
            GameContext.currentIDPackGemX3 = CacheGame.IDPackGemX3;
            GameContext.totalItemPowerShield = CacheGame.NumberItemPowerShield;
            GameContext.totalItemPowerUpHeart = CacheGame.NumberItemPowerHeart;
            GameContext.totalItemPowerUpBullet5 = CacheGame.NumberItemPowerUpBullet5;
            GameContext.totalItemPowerUpBullet10 = CacheGame.NumberItemPowerUpBullet10;
            if (Object.FindObjectOfType<DataGame>() is null) new GameObject("DataGame").AddComponent<DataGame>();
            Iap = new GameObject("IAP").AddComponent<IAPGameManager>();
        }

        /// <summary>Adds a component to an inactive object, lets <paramref name="bind"/> set its fields, then wakes it.</summary>
        public static T Make<T>(Action<T>? bind = null) where T : Component, new()
        {
            var go = new GameObject(typeof(T).Name);
            go.SetActive(false);
            T c = go.AddComponent<T>();
            bind?.Invoke(c);
            go.SetActive(true);
            return c;
        }

        public static Text NewText() => new GameObject("Text").AddComponent<Text>();

        /// <summary>A gem page with six pack views that have their texts and markers.</summary>
        public static ShopGem GemPage() => Make<ShopGem>(page =>
        {
            page.objOffer = new GameObject("Offer badge");
            page.objOffer.SetActive(false);
            page.arrPackGem = new ShopGem.Pack[6];
            for (int i = 0; i < 6; i++)
            {
                page.arrPackGem[i] = new ShopGem.Pack
                {
                    packID = i + 1,
                    textGem = NewText(),
                    textGemNoOffer = NewText(),
                    objOneTimeOffer = Hidden("One-time"),
                    objNamePack = Hidden("Name"),
                    objTextX3PackOffer = Hidden("x3 label"),
                    objTextOneTimeOffer = Hidden("One-time label"),
                    imgPack = new GameObject("Picture").AddComponent<Image>(),
                    sprPackX3 = "pack_x3",
                    sprNormal = "pack",
                };
            }
        });

        private static GameObject Hidden(string name)
        {
            var go = new GameObject(name);
            go.SetActive(false);
            return go;
        }

        public void Dispose() => Engine.Dispose();
    }
}
