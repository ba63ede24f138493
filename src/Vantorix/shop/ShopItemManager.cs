/*
 * Keeps the coin-item tab's refill price, its gem-paid refill and the text that counts down to the
 * daily reset. Awake loads the day's refill count from CacheGame and turns it into a price.
 * ResetShop raises that count, charges the old price, clears the saved item states and then resets
 * the views. The countdown goes to CheckNewDay when there is one and to a coroutine here when
 * there is none.
 */
using System;
using System.Collections;
using Vantorix.Scenes;
using Vantorix.State;

namespace Vantorix.Shop
{
    /// <summary>
    /// The home screen's coin-item tab: up to 15 items, each bought once a day for coins, a refill of the whole
    /// shop for gems at a price that rises with each refill of the day (20, 50, 100, then 150), and the countdown to
    /// the daily reset that refills it anyway.
    /// </summary>
    public class ShopItemManager : MonoBehaviour
    {
        public Text? textTimeResetShop;
        public Text? textPriceResetShop;
        public string? sprBtnActive, sprBtnDeactive;
        public ScrollRect? scrollRect;
        public GameObject? fade;
        public ViewItemShopCoin[] arrItemShopCoins = Array.Empty<ViewItemShopCoin>();

        public int numberResetShop;
        public int priceResetShop;

        /// <summary>
        /// Handle of the fallback countdown, kept so that a second start can stop the first loop
        /// instead of leaving two writing the same text.
        /// </summary>
        private Coroutine? ownCountdown;

        /// <summary>The gems of the next refill after this many refills today.</summary>
        public static int PriceOfRefill(int refillsToday) => refillsToday switch
        {
            0 => ShopContext.PRICE_RESET_SHOP_1,
            1 => ShopContext.PRICE_RESET_SHOP_2,
            2 => ShopContext.PRICE_RESET_SHOP_3,
            _ => ShopContext.PRICE_RESET_SHOP_4,
        };

        public override void Awake()
        {
            numberResetShop = CacheGame.NumberResetShopCoinItem;
            SetPrice();
            if (!GameContext.isOpenShopItemCoin) WarningManager.Current?.ShowNotificationShopCoinItem();
        }

        public override void Start()
        {
            scrollRect?.onValueChanged.AddListener(_ => UpdateFade());
            UpdateFade();
        }

        private void UpdateFade()
        {
            // The position is 1 at the top of the list and 0 at the bottom, so the fade is on at
            // 0.5 and off at 0.05, near the end.
            if (scrollRect is not null) fade?.SetActive(scrollRect.verticalNormalizedPosition > 0.1f);
        }

        private void SetPrice()
        {
            // The price always follows the count: 1 refill gives PRICE_RESET_SHOP_2, and 3 or more
            // stay at PRICE_RESET_SHOP_4.
            priceResetShop = PriceOfRefill(numberResetShop);
            if (textPriceResetShop is not null) textPriceResetShop.text = priceResetShop.ToString();
        }

        public void StartCountdownResetDay()
        {
            if (scrollRect is not null) scrollRect.verticalNormalizedPosition = 1f;
            if (CheckNewDay.Current is CheckNewDay day) day.StartCoroutineResetDay(textTimeResetShop is null ? null : new TextTarget(textTimeResetShop));
            else if (gameObject.activeInHierarchy)
            {
                // A scene without the daily reset still shows the time to midnight.
                if (ownCountdown is not null) StopCoroutine(ownCountdown);
                ownCountdown = StartCoroutine(CountToMidnight());
            }
        }

        public void StopCountdownResetDay()
        {
            // Both countdowns are stopped, since which one was started depended on whether
            // CheckNewDay existed at that moment.
            CheckNewDay.Current?.StopCoroutineResetDay();
            if (ownCountdown is not null)
            {
                StopCoroutine(ownCountdown);
                ownCountdown = null;
            }
        }

        private IEnumerator CountToMidnight()
        {
            while (true)
            {
                // The time left is worked out from the clock on each pass, so late ticks do not
                // add up to an error.
                if (textTimeResetShop is not null) textTimeResetShop.text = CheckNewDay.FormatTimeLeft((GameClock.NextMidnight - GameClock.Now).TotalSeconds);
                yield return new WaitForSecondsRealtime(1f);
            }
        }

        public void ResetShop()
        {
            if (ShopContext.currentGem < priceResetShop)
            {
                ShopManager.Instance?.ShowPopupNotEnoughGem();
                return;
            }
            // Copied first because SetPrice below overwrites the field with the next price: from a
            // count of 0 the charge and the log take PRICE_RESET_SHOP_1, while the field ends at
            // PRICE_RESET_SHOP_2.
            int price = priceResetShop;
            numberResetShop++;
            CacheGame.MinusGems(price);
            CurrencyLog.LogGemOut(price, CurrencyLog.Out.ResetShopItemCoin, "ResetShopItemCoin");
            CacheGame.NumberResetShopCoinItem = numberResetShop;
            SetPrice();
            SaveDataStateItemShopCoin.ResetData();
            foreach (ViewItemShopCoin item in arrItemShopCoins) item.ResetItem();
        }

        public void SetActiveButton(Image? image)
        {
            if (image is not null) image.spriteName = sprBtnActive;
        }

        public void SetDeactiveButton(Image? image)
        {
            if (image is not null) image.spriteName = sprBtnDeactive;
        }

        /// <summary>
        /// Lets CheckNewDay write to a Text through ITextTarget; it holds no text of its own.
        /// </summary>
        private sealed class TextTarget : ITextTarget
        {
            private readonly Text t;
            public TextTarget(Text t) => this.t = t;
            public string text { get => t.text; set => t.text = value; }
        }
    }
}
