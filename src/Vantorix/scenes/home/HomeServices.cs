using System;
using Vantorix.Shop;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The home screen's reach into offers and daily activities that live in their own screens: the timed sale, the
    /// starter and premium packs, the daily-gift calendar, the daily quests, the coin-item shop and the guided
    /// tutorials. Until those screens are in the game the stand-in answers "nothing running" and records the calls.
    /// </summary>
    public interface IHomeOffers
    {
        /// <summary>A timed sale runs (<c>SaleManager.isSale</c>).</summary>
        bool IsSale { get; }
        /// <summary>Seconds left of the running sale (<c>SaleManager.timeSale</c>).</summary>
        float TimeSale { get; }
        /// <summary>The sale panel's discount text.</summary>
        string SaleDiscountText { get; }
        /// <summary>Lets the sale restore or start itself (<c>SaleManager.CheckSale</c>).</summary>
        void CheckSale();
        void ShowPanelSale();
        void ShowStarterPack();
        void ShowPremiumPack();
        /// <summary>The shop's own starter-pack countdown text.</summary>
        string StarterPackTimeText { get; }
        void ShowPanelDailyGift();
        void ShowQuestResetTime();
        void HideQuestResetTime();
        void StartShopItemCountdown();
        void StopShopItemCountdown();
        /// <summary>A guided-tutorial step; it acts only when the tutorial stands at it.</summary>
        void TutorialStep(string step);
    }

    /// <summary>The stand-in: no sale, no calendar, no quests yet; every call is recorded, and tutorial steps go to the scene's tutorials.</summary>
    public sealed class StandInHomeOffers : IHomeOffers
    {
        public readonly System.Collections.Generic.List<string> Calls = new System.Collections.Generic.List<string>();
        public bool isSale;
        public float timeSale;
        public string discount = "";
        public string starterTime = "";

        public bool IsSale => isSale;
        public float TimeSale => timeSale;
        public string SaleDiscountText => discount;
        public string StarterPackTimeText => starterTime;
        public void CheckSale() => Calls.Add(nameof(CheckSale));
        public void ShowPanelSale() => Calls.Add(nameof(ShowPanelSale));
        public void ShowStarterPack() => Calls.Add(nameof(ShowStarterPack));
        public void ShowPremiumPack() => Calls.Add(nameof(ShowPremiumPack));
        public void ShowPanelDailyGift() => Calls.Add(nameof(ShowPanelDailyGift));
        public void ShowQuestResetTime() => Calls.Add(nameof(ShowQuestResetTime));
        public void HideQuestResetTime() => Calls.Add(nameof(HideQuestResetTime));
        public void StartShopItemCountdown() => Calls.Add(nameof(StartShopItemCountdown));
        public void StopShopItemCountdown() => Calls.Add(nameof(StopShopItemCountdown));
        public void TutorialStep(string step)
        {
            Calls.Add(step);
            NewTutorial.Run(step);
        }
    }

    public static class HomeServices
    {
        private sealed class Slot
        {
            public IHomeOffers offers = new StandInHomeOffers();
            public bool set;
        }

        public static IHomeOffers Offers
        {
            get => EngineLocal<Slot>.Value.offers;
            set
            {
                Slot s = EngineLocal<Slot>.Value;
                s.offers = value ?? new StandInHomeOffers();
                s.set = value is not null;
            }
        }

        /// <summary>
        /// Puts a screen's own handling in front of the offers in place, without counting as someone's choice of
        /// offers (the home screen's own offers still go in over it).
        /// </summary>
        public static void Extend(Func<IHomeOffers, IHomeOffers> wrap)
        {
            Slot s = EngineLocal<Slot>.Value;
            s.offers = wrap(s.offers);
        }

        /// <summary>Whether someone (a test, another screen) put its own offers in place.</summary>
        public static bool IsSet => EngineLocal<Slot>.Value.set;
    }
}
