/*
 * Sells run boosters for gems and keeps the stock counts on screen in step with each purchase.
 * Opening fills the texts and the prices of five once, shows the requested page and registers a
 * back action; closing undoes this, with the page going away after a short delay. Opening and
 * closing share the current booster and the pending close, so a shop reopened during the delay
 * must cancel that close first. The public purchase methods all lead into one routine that checks
 * the gems, takes them, raises the stock and tells the stage panel's rows.
 */
using System;
using Vantorix.Shop;
using Vantorix.State;

namespace Vantorix.Hangar
{
    /// <summary>
    /// The booster shop: one page per run booster (shield, heart, start power 5 and 10), each with a single
    /// purchase at the VIP-dependent price and five at 15 % off. The booster rows of the stage panel open it on
    /// the page of a booster whose stock is empty (<see cref="ShowPanelShopBooster"/>).
    /// </summary>
    public class ShopBooster : MonoBehaviour
    {
        public enum Booster { Shield = 0, Heart = 1, Power5 = 2, Power10 = 3 }

        /// <summary>Seconds of real time the closing takes before the page goes away.</summary>
        public const float HideDelay = 0.15f;

        /// <summary>
        /// Format string taking the count as argument 0 and the price as argument 1; empty until
        /// Start or the first SetTextPrice loads it.
        /// </summary>
        public string buy_for = string.Empty;
        /// <summary>
        /// Set by the first SetTextPrice; later openings then skip the refill.
        /// </summary>
        public bool isSetText;
        /// <summary>
        /// The page last opened. Closing reads it to know which page to hide, so it must change
        /// only after a pending close has been dealt with.
        /// </summary>
        public Booster currentBooster;
        /// <summary>
        /// Zero until SetTextPrice has run; the purchases of five charge these stored values, so
        /// that method has to come first.
        /// </summary>
        public int priceShieldX5, priceHeartX5, pricePower5X5, pricePower10X5;

        public GameObject? panelShopBooster;
        public GameObject? shopShield, shopHeart, shopPower5, shopPower10;
        public Text? textPriceShield, textPriceHeart, textPricePower5, textPricePower10;
        public Text? textPriceShieldX5, textPriceHeartX5, textPricePower5X5, textPricePower10X5;
        public Text? textTotalItemShield, textTotalItemHeart, textTotalItemPower5, textTotalItemPower10;
        public TweenAnimation? tween;

        private Action? hide;
        /// <summary>
        /// Non-null only while a delayed close is waiting to run.
        /// </summary>
        private Coroutine? pendingHide;

        /// <summary>
        /// Mutable holder that EngineLocal hands out, so the static property below can swap the
        /// reference inside it.
        /// </summary>
        private sealed class Slot { public ShopBooster? current; }

        /// <summary>The scene's booster shop (set when it wakes).</summary>
        public static ShopBooster? current
        {
            // The second test uses the object's own truth value: a reference that is set but tests
            // false is handed out as null, which lets callers rely on "?.".
            get => EngineLocal<Slot>.Value.current is { } b && b ? b : null;
            private set => EngineLocal<Slot>.Value.current = value;
        }

        /// <summary>
        /// Created once and kept, so the back-key stack is given the same delegate for removal as
        /// it was for adding.
        /// </summary>
        private Action HideAction => hide ??= HidePanelShopBooster;

        public override void Awake() => current = this;

        public override void Start() => buy_for = Localization.Get("buy_for");

        /// <summary>Five boosters cost five single prices less 15 %, worked in single precision and truncated.</summary>
        public static int PriceOfFive(int singlePrice) => (int)(singlePrice * 5 * 0.85f);

        public void SetTextPrice()
        {
            isSetText = true;
            // Opened before its first frame, the shop still shows its prices.
            if (buy_for.Length == 0) buy_for = Localization.Get("buy_for");
            SetText(textPriceShield, Format(1, ShopContext.PRICE_ITEM_POWERUP_SHIELD));
            SetText(textPriceHeart, Format(1, ShopContext.PRICE_ITEM_POWERUP_HEART));
            SetText(textPricePower5, Format(1, ShopContext.PRICE_ITEM_POWERUP_BULLET_5));
            SetText(textPricePower10, Format(1, ShopContext.PRICE_ITEM_POWERUP_BULLET_10));
            priceShieldX5 = PriceOfFive(ShopContext.PRICE_ITEM_POWERUP_SHIELD);
            priceHeartX5 = PriceOfFive(ShopContext.PRICE_ITEM_POWERUP_HEART);
            pricePower5X5 = PriceOfFive(ShopContext.PRICE_ITEM_POWERUP_BULLET_5);
            pricePower10X5 = PriceOfFive(ShopContext.PRICE_ITEM_POWERUP_BULLET_10);
            SetText(textPriceShieldX5, Format(5, priceShieldX5));
            SetText(textPriceHeartX5, Format(5, priceHeartX5));
            SetText(textPricePower5X5, Format(5, pricePower5X5));
            SetText(textPricePower10X5, Format(5, pricePower10X5));
            SetText(textTotalItemShield, "x" + GameContext.totalItemPowerShield);
            SetText(textTotalItemHeart, "x" + GameContext.totalItemPowerUpHeart);
            SetText(textTotalItemPower5, "x" + GameContext.totalItemPowerUpBullet5);
            SetText(textTotalItemPower10, "x" + GameContext.totalItemPowerUpBullet10);
        }

        /// <summary>
        /// A translation with broken placeholders shows its raw text instead of stopping the shop
        /// from opening.
        /// </summary>
        private string Format(int count, int price)
        {
            try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, buy_for, count, price); }
            catch (FormatException) { return buy_for; }
        }

        private static void SetText(Text? text, string value)
        {
            if (text is not null) text.text = value;
        }

        /// <summary>
        /// Power10 is the fallback arm, so a value outside the enum also gives its page; a page
        /// left unassigned gives null, which callers skip.
        /// </summary>
        private GameObject? Page(Booster booster) => booster switch
        {
            Booster.Shield => shopShield,
            Booster.Heart => shopHeart,
            Booster.Power5 => shopPower5,
            _ => shopPower10,
        };

        // ---------------------------------------------------------------- opening and closing

        public void ShowPanelShopBooster(Booster booster)
        {
            if (!isSetText) SetTextPrice();
            // Reopened within the closing delay: without the stop, the waiting close would switch
            // off the panel just shown. The old page is hidden here in its place, while
            // currentBooster still names it.
            if (pendingHide is not null)
            {
                StopCoroutine(pendingHide);
                pendingHide = null;
                Page(currentBooster)?.SetActive(false);
            }
            if (booster == Booster.Shield) ShopServices.Menus.TutorialStep(ShopServices.StepBuyItems1);
            Page(booster)?.SetActive(true);
            currentBooster = booster;
            ShopServices.Menus.AddBackAction(HideAction);
            panelShopBooster?.SetActive(true);
            tween?.Restart();
        }

        public void HidePanelShopBooster()
        {
            ShopServices.Menus.TutorialStep(ShopServices.StepBuyItems5);
            ShopServices.Menus.RemoveBackAction(HideAction);
            tween?.PlayBackwards();
            // Held in a local so the delayed close hides this page even if currentBooster has
            // changed by then.
            GameObject? page = Page(currentBooster);
            // A coroutine cannot start on an inactive object, so the page and panel are hidden at
            // once.
            if (!gameObject.activeInHierarchy)
            {
                page?.SetActive(false);
                panelShopBooster?.SetActive(false);
                return;
            }
            pendingHide = StartCoroutine(GameContext.Delay(HideDelay, () =>
            {
                // Cleared first, so the next opening does not try to stop a close that has already
                // run.
                pendingHide = null;
                page?.SetActive(false);
                panelShopBooster?.SetActive(false);
            }));
        }

        // ---------------------------------------------------------------- buying

        public void BuyShield() => Buy(Booster.Shield, ShopContext.PRICE_ITEM_POWERUP_SHIELD, 1);
        /// <summary>
        /// Charges the stored price of five, while a single purchase reads the ShopContext price at
        /// the moment of the click.
        /// </summary>
        public void BuyShieldX5() => Buy(Booster.Shield, priceShieldX5, 5);
        public void BuyHeart() => Buy(Booster.Heart, ShopContext.PRICE_ITEM_POWERUP_HEART, 1);
        public void BuyHeartX5() => Buy(Booster.Heart, priceHeartX5, 5);
        public void BuyPower5() => Buy(Booster.Power5, ShopContext.PRICE_ITEM_POWERUP_BULLET_5, 1);
        public void BuyPower5X5() => Buy(Booster.Power5, pricePower5X5, 5);
        public void BuyPower10() => Buy(Booster.Power10, ShopContext.PRICE_ITEM_POWERUP_BULLET_10, 1);
        public void BuyPower10X5() => Buy(Booster.Power10, pricePower10X5, 5);

        /// <summary>
        /// Having exactly the price is enough: with a price of 42, 42 gems buy and 41 only bring up
        /// the popup, leaving gems and stock untouched.
        /// </summary>
        private void Buy(Booster booster, int price, int count)
        {
            if (ShopContext.currentGem < price)
            {
                ShopManager.Instance?.ShowPopupNotEnoughGem();
                return;
            }
            if (booster == Booster.Shield) ShopServices.Menus.TutorialStep(ShopServices.StepBuyItems3);
            CacheGame.MinusGems(price);
            switch (booster)
            {
                // Each case follows the same order: log the gems spent, raise the count in
                // GameContext, copy the new total to CacheGame, then show it. A stock of 3 plus a
                // pack of five gives 8 in both places and the label "x8". A new booster needs its
                // own case, or gems would be taken with nothing added.
                case Booster.Shield:
                    CurrencyLog.LogGemOut(price, CurrencyLog.Out.BuyItemBooster, "Buy_Shield");
                    GameContext.totalItemPowerShield += count;
                    CacheGame.NumberItemPowerShield = GameContext.totalItemPowerShield;
                    SetText(textTotalItemShield, "x" + GameContext.totalItemPowerShield);
                    TweenIds.Restart("Power_Up_Shield");
                    break;
                case Booster.Heart:
                    CurrencyLog.LogGemOut(price, CurrencyLog.Out.BuyItemBooster, "Buy_Heart");
                    GameContext.totalItemPowerUpHeart += count;
                    CacheGame.NumberItemPowerHeart = GameContext.totalItemPowerUpHeart;
                    SetText(textTotalItemHeart, "x" + GameContext.totalItemPowerUpHeart);
                    TweenIds.Restart("Power_Up_Heart");
                    break;
                case Booster.Power5:
                    CurrencyLog.LogGemOut(price, CurrencyLog.Out.BuyItemBooster, "Buy_Power_5");
                    GameContext.totalItemPowerUpBullet5 += count;
                    CacheGame.NumberItemPowerUpBullet5 = GameContext.totalItemPowerUpBullet5;
                    SetText(textTotalItemPower5, "x" + GameContext.totalItemPowerUpBullet5);
                    TweenIds.Restart("Power_Up_5");
                    break;
                case Booster.Power10:
                    CurrencyLog.LogGemOut(price, CurrencyLog.Out.BuyItemBooster, "Buy_Power_10");
                    GameContext.totalItemPowerUpBullet10 += count;
                    CacheGame.NumberItemPowerUpBullet10 = GameContext.totalItemPowerUpBullet10;
                    SetText(textTotalItemPower10, "x" + GameContext.totalItemPowerUpBullet10);
                    TweenIds.Restart("Power_Up_10");
                    break;
            }
            // Rows are looked up at each purchase, so they need no registration here; each one
            // found is told which booster was bought, whichever it shows itself.
            foreach (ShopItemPowerUp row in FindObjectsOfType<ShopItemPowerUp>()) row.ShowBought(booster);
        }
    }
}
