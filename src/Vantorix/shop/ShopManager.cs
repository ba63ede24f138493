/*
 * Drives the menu shop's panel, tabs, top bar and gem purchases. Awake sets the offers and texts
 * and subscribes to balance refreshes, Start checks the premium pack's time, and OnDestroy
 * unsubscribes. The popups here and in the offers go through ShowPopup and HidePopup, which share
 * pendingHides so that a delayed close cannot shut a popup that was opened again. Purchases test
 * the gem balance first and change nothing when it is short; after that they charge, credit and
 * log. isCounting links the coin packs to the top bar while the coin text is counting up.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Vantorix.State;

namespace Vantorix.Shop
{
    /// <summary>
    /// The shop of a menu scene: the top bar (coins, gems, energy), the four-tab shop panel, the shortage popup
    /// every other shop opens when a balance is short, the gem-for-coin packs with their count-up of the coin
    /// text, and the misc tab's gem-paid booster bundles.
    /// </summary>
    public partial class ShopManager : MonoBehaviour
    {
        /// <summary>
        /// The values are used as indexes into arrShop, so the tabs in that array must stand in
        /// this order.
        /// </summary>
        public enum TabShop { Pack = 0, Misc = 1, Coin = 2, Gem = 3 }

        /// <summary>One tab: its page and the two pictures of its button.</summary>
        [Serializable]
        public class Shop
        {
            public TabShop tabShop;
            public GameObject? objTab;
            public Image? imbtBtnTab;
            public string? sprBtnTab;
            public string? sprBtnTabSelect;

            public void ShowTab()
            {
                objTab?.SetActive(true);
                if (imbtBtnTab is not null) imbtBtnTab.spriteName = sprBtnTabSelect;
            }

            public void HideTab()
            {
                objTab?.SetActive(false);
                if (imbtBtnTab is not null) imbtBtnTab.spriteName = sprBtnTab;
            }
        }

        /// <summary>A coin pack: gems paid, coins given, the log reason and the toast.</summary>
        private readonly record struct CoinPack(int Gems, int Coins, string Reason, string Toast);

        /// <summary>
        /// BuyCoinPack1 to BuyCoinPack3 pass the indexes 0 to 2, so changing the order changes what
        /// each button sells.
        /// </summary>
        private static readonly CoinPack[] coinPacks =
        {
            new CoinPack(ShopContext.PRICE_COIN_PACK_1, 1000, "BuyCoinPack1", "Coins +1,000"),
            new CoinPack(ShopContext.PRICE_COIN_PACK_2, 25000, "BuyCoinPack2", "Coins +25,000"),
            new CoinPack(ShopContext.PRICE_COIN_PACK_3, 150000, "BuyCoinPack3", "Coins +150,000"),
        };

        public const int PRICE_MISC_OVERDRIVE = 50;
        public const int PRICE_MISC_HEART = 50;
        public const int PRICE_MISC_SHIELD = 45;
        // One price for the balance test, the charge and the log: the 45 gems that were always charged and logged.
        public const int PRICE_MISC_POWER_10 = 45;

        public Text? textCoin;
        public Text? textGem;
        public Text? textEnergy;
        public GameObject? popupNotEnoughCoinGem;
        public GameObject? iconCoin;
        public GameObject? iconGem;
        public Button? btnBuy;
        public GameObject? panelShopGem;
        public Shop[] arrShop = Array.Empty<Shop>();

        public bool isShowPanelShopGem;
        /// <summary>
        /// Remembers that the VIP panel was open when the shop opened over it, so that closing the
        /// shop brings it back.
        /// </summary>
        public bool needOpenVIP;
        /// <summary>
        /// -1 means that no tab was chosen yet: it equals no valid index, so the first SelectTab
        /// goes through and finds no old tab to hide.
        /// </summary>
        public int currentTabID = -1;
        /// <summary>
        /// While true, UpdateTextCoinGem leaves the coin text alone and BuyCoinPack refuses another
        /// purchase.
        /// </summary>
        public bool isCounting;
        public float duration = 0.5f;

        /// <summary>
        /// The popups whose close is still waiting, each with the coroutine that will deactivate
        /// it; a popup has at most one entry.
        /// </summary>
        private readonly Dictionary<GameObject, Coroutine> pendingHides = new Dictionary<GameObject, Coroutine>();
        private Action? hideShop, hideShortage;

        private sealed class Slot { public ShopManager? ins; }

        /// <summary>The scene's shop (found by type when the cached one is gone); null in a scene without one.</summary>
        public static ShopManager? Instance
        {
            get
            {
                Slot s = EngineLocal<Slot>.Value;
                // The second test catches a shop destroyed with its scene: its reference is still
                // non-null but converts to false, so a new search is made.
                if (s.ins is null || !s.ins) s.ins = FindObjectOfType<ShopManager>();
                return s.ins;
            }
        }

        // The back-key stack tells actions apart by target and operation: keep one delegate of each.
        private Action HideShopAction => hideShop ??= HidePanelShopGem;
        private Action HideShortageAction => hideShortage ??= HidePopupNotEnoughCoinGem;

        public override void Awake()
        {
            WakeOffers();
            UpdateTextCoinGem();
            UpdateTextEnergy();
            WakeTimedOffers();
            // CacheGame holds this delegate in a static member that outlives the scene, so
            // OnDestroy must take it off or a destroyed shop would still be called.
            CacheGame.RefreshShopTexts += UpdateTextCoinGem;
        }

        public override void Start() => CheckTimePremiumPack();

        public override void OnDestroy() => CacheGame.RefreshShopTexts -= UpdateTextCoinGem;

        // ---------------------------------------------------------------- top bar

        public void UpdateTextCoinGem()
        {
            // A running count-up owns the coin text until it lands on the new balance.
            if (textCoin is not null && !isCounting) textCoin.text = GameUtil.FormatNumber(ShopContext.currentCoin);
            if (textGem is not null) textGem.text = GameUtil.FormatNumber(ShopContext.currentGem);
        }

        public void UpdateTextEnergy() => UpdateTextEnergy(GameContext.totalEnergy);

        public void UpdateTextEnergy(int numberEnergy)
        {
            if (textEnergy is not null) textEnergy.text = numberEnergy + "/" + GameContext.MAX_ENERGY;
        }

        // ---------------------------------------------------------------- shop panel and tabs

        public void SelectTab(int tabID)
        {
            // Choosing the open tab again does nothing, so its page is not hidden and shown for no
            // reason.
            if (tabID == currentTabID) return;
            // With four tabs the valid numbers are 0 to 3. Others are logged and leave the current
            // tab open.
            if (tabID < 0 || tabID >= arrShop.Length)
            {
                Debug.LogError("The shop has no tab " + tabID);
                return;
            }
            if (currentTabID >= 0 && currentTabID < arrShop.Length) arrShop[currentTabID].HideTab();
            currentTabID = tabID;
            arrShop[tabID].ShowTab();
        }

        public void SelectTab(TabShop tab) => SelectTab((int)tab);

        public void ShowPopupShopGem(int tab)
        {
            // An open panel only changes its tab, so the back action is not added twice and the
            // opening tween does not play again.
            if (isShowPanelShopGem)
            {
                SelectTab(tab);
                return;
            }
            IShopMenus menus = ShopServices.Menus;
            if (menus.IsVipPanelOpen) needOpenVIP = true;
            isShowPanelShopGem = true;
            ShowPopup(panelShopGem, "SHOP_GEM");
            SelectTab(tab);
            menus.AddBackAction(HideShopAction);
            if (menus.IsEnergyShopOpen) menus.HidePanelShopEnergy();
        }

        public void ShowPopupShopGem(TabShop tab) => ShowPopupShopGem((int)tab);

        public void HidePanelShopGem()
        {
            isShowPanelShopGem = false;
            HidePopup(panelShopGem, "SHOP_GEM");
            ShopServices.Menus.RemoveBackAction(HideShopAction);
            if (needOpenVIP)
            {
                // Cleared before the VIP panel is shown, so one opening of the shop brings it back
                // once.
                needOpenVIP = false;
                ShopServices.Menus.ShowPanelVIP();
            }
        }

        // ---------------------------------------------------------------- shortage popup

        public void ShowPopupNotEnoughGem() => ShowPopupNotEnough(gems: true);

        public void ShowPopupNotEnoughCoin() => ShowPopupNotEnough(gems: false);

        private void ShowPopupNotEnough(bool gems)
        {
            ShopServices.Menus.AddBackAction(HideShortageAction);
            iconGem?.SetActive(gems);
            iconCoin?.SetActive(!gems);
            ShowPopup(popupNotEnoughCoinGem, "NOT_ENOUGH_COIN_GEM");
            if (btnBuy is null) return;
            // One button serves both shortages. Without this, a gem shortage followed by a coin
            // shortage would leave two listeners, and one click would run both BuyGem and BuyCoin.
            btnBuy.onClick.RemoveAllListeners();
            btnBuy.onClick.AddListener(gems ? BuyGem : BuyCoin);
        }

        public void BuyGem()
        {
            // The shortage popup closes first and gives up its back action before the shop panel
            // adds its own.
            HidePopupNotEnoughCoinGem();
            ShowPopupShopGem(TabShop.Gem);
        }

        public void BuyCoin()
        {
            HidePopupNotEnoughCoinGem();
            ShowPopupShopGem(TabShop.Coin);
        }

        public void HidePopupNotEnoughCoinGem()
        {
            HidePopup(popupNotEnoughCoinGem, "NOT_ENOUGH_COIN_GEM");
            ShopServices.Menus.RemoveBackAction(HideShortageAction);
        }

        // ---------------------------------------------------------------- popups

        /// <summary>Activates the popup and plays its opening tween.</summary>
        public void ShowPopup(GameObject? popup, string idTweening)
        {
            if (popup is null) return;
            // A popup opened again before its close finished stays open.
            if (pendingHides.Remove(popup, out Coroutine? pending)) StopCoroutine(pending);
            popup.SetActive(true);
            TweenIds.Restart(idTweening);
        }

        /// <summary>Plays the opening tween backwards and deactivates the popup 0.1 s of real time later.</summary>
        public void HidePopup(GameObject? popup, string idTweening)
        {
            if (popup is null) return;
            TweenIds.PlayBackwards(idTweening);
            // An inactive shop cannot run the delayed close, so the popup is switched off at once.
            if (!gameObject.activeInHierarchy)
            {
                popup.SetActive(false);
                return;
            }
            // A second close replaces the first one's wait, so the 0.1 s starts again and the old
            // routine cannot act on the popup later.
            if (pendingHides.Remove(popup, out Coroutine? pending)) StopCoroutine(pending);
            pendingHides[popup] = StartCoroutine(GameContext.Delay(0.1f, () =>
            {
                // The entry goes once the wait is over, so the next ShowPopup does not find and
                // stop a routine that already did its work.
                pendingHides.Remove(popup);
                popup.SetActive(false);
            }));
        }

        // ---------------------------------------------------------------- coin packs

        public void BuyCoinPack1() => BuyCoinPack(0);
        public void BuyCoinPack2() => BuyCoinPack(1);
        public void BuyCoinPack3() => BuyCoinPack(2);

        private void BuyCoinPack(int index)
        {
            // A tap during the count-up is ignored, as a second count would write to the same coin
            // text as the first.
            if (isCounting) return;
            CoinPack pack = coinPacks[index];
            if (ShopContext.currentGem < pack.Gems)
            {
                ShopServices.Menus.ShowNotification(Localization.Get("notify_you_need_buy_more"));
                return;
            }
            // Must come before AddCoins, because it takes the present balance as its start: with
            // 2,000 coins and the 1,000 pack the text runs from 2,000 to 3,000, but after the
            // credit it would run from 3,000 to 4,000. It also sets isCounting, so a text refresh
            // during the credit does not jump ahead.
            StartCountTo(pack.Coins);
            CacheGame.AddCoins(pack.Coins);
            CacheGame.MinusGems(pack.Gems);
            CurrencyLog.LogGemOut(pack.Gems, CurrencyLog.Out.Shop, pack.Reason);
            CurrencyLog.LogGoldIn(pack.Coins, CurrencyLog.In.GemToCoin, pack.Reason);
            ShopServices.Menus.ShowNotification(pack.Toast);
        }

        /// <summary>Counts the coin text up from the balance now to the balance plus the given coins.</summary>
        public void StartCountTo(int numberCoins)
        {
            int start = ShopContext.currentCoin;
            isCounting = true;
            // With the shop inactive no count runs, so the flag is released at once; left on, it
            // would block the coin text and further coin packs.
            if (gameObject.activeInHierarchy) StartCoroutine(CountTo(start, start + numberCoins));
            else isCounting = false;
        }

        private IEnumerator CountTo(int numberStart, int target)
        {
            isCounting = true;
            // Adds frame time until duration is passed. At 0.25 s of 0.5 s the share is one half,
            // so a count from 2,000 to 3,000 shows 2,500.
            for (float elapsed = 0f; elapsed <= duration; elapsed += Time.deltaTime)
            {
                if (textCoin is not null) textCoin.text = GameUtil.FormatNumber((int)Mathf.Lerp(numberStart, target, elapsed / duration));
                yield return null;
            }
            // The last frame of the loop seldom falls exactly on duration, so the final amount is
            // written here.
            if (textCoin is not null) textCoin.text = GameUtil.FormatNumber(target);
            isCounting = false;
        }

        // ---------------------------------------------------------------- misc bundles

        public void MiscBuyOverdrive() => MiscBuy(PRICE_MISC_OVERDRIVE, nameof(MiscBuyOverdrive), PrizeManager.RewardType.Special_Skill, 30,
            () => CacheGame.AddSkillPlane(30));

        /// <summary>
        /// The 10 passed to MiscBuy only feeds the reward summary; the credit adds its own 10 to
        /// the total in memory and then stores that total. The two numbers must be changed
        /// together, and the same holds for the shield and bullet bundles.
        /// </summary>
        public void MiscBuyHeart() => MiscBuy(PRICE_MISC_HEART, nameof(MiscBuyHeart), PrizeManager.RewardType.Item_Heart, 10, () =>
        {
            GameContext.totalItemPowerUpHeart += 10;
            CacheGame.NumberItemPowerHeart = GameContext.totalItemPowerUpHeart;
        });

        public void MiscBuyShield() => MiscBuy(PRICE_MISC_SHIELD, nameof(MiscBuyShield), PrizeManager.RewardType.Item_Shield, 10, () =>
        {
            GameContext.totalItemPowerShield += 10;
            CacheGame.NumberItemPowerShield = GameContext.totalItemPowerShield;
        });

        public void MiscBuyPower10() => MiscBuy(PRICE_MISC_POWER_10, nameof(MiscBuyPower10), PrizeManager.RewardType.Item_Bullet_10, 10, () =>
        {
            GameContext.totalItemPowerUpBullet10 += 10;
            CacheGame.NumberItemPowerUpBullet10 = GameContext.totalItemPowerUpBullet10;
        });

        /// <summary>
        /// Shared path of the gem-paid bundles: price goes to the test, the charge and the log,
        /// while credit does the actual giving.
        /// </summary>
        private void MiscBuy(int price, string reason, PrizeManager.RewardType kind, int count, Action credit)
        {
            // A balance equal to the price is enough: 45 gems buy a 45-gem bundle, and 44 open the
            // shortage popup with nothing charged or given.
            if (ShopContext.currentGem < price)
            {
                ShowPopupNotEnoughGem();
                return;
            }
            CacheGame.MinusGems(price);
            CurrencyLog.LogGemOut(price, CurrencyLog.Out.Shop, reason);
            // Runs after the charge and before the summary, so the items are already credited when
            // the reward panel opens.
            credit();
            IRewardSummary summary = ShopServices.RewardSummary;
            summary.AddItemToView((int)kind, count);
            summary.ShowPanelGetRewardSuccess();
        }
    }
}
