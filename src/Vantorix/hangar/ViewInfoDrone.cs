/*
 * Drives one drone's panel in the hangar from its DroneData, keeping local copies of the level,
 * the cap and the discounted gem price. Start loads these copies, listens for coin and gem changes
 * and picks the sub-panel; each currency event then recomputes the gem price and swaps the button
 * sprites. The two level-up methods check balance and cap, store the new level, charge the player
 * and end in AfterLevelUp, which redraws the panel. SetTextRank re-reads level and cap from the
 * data, so it has to run before anything that prints or prices from the copies.
 */
using System;
using Vantorix.Shop;
using Vantorix.State;

namespace Vantorix.Hangar
{
    /// <summary>
    /// The info and level-up panel of one hangar drone: its name, rank, level, cap and power, the description of a
    /// drone not yet owned, and for an owned drone one level for coins or ten (the rest up to the rank's cap when
    /// fewer are left) for gems, with the drone's VIP discount. The gem price always comes from the drone's cost
    /// table, and the cap is tested before the gems.
    /// </summary>
    public class ViewInfoDrone : MonoBehaviour
    {
        /// <summary>The daily quest counted by drone level-ups (the quest "upgrade_drone").</summary>
        public const int QUEST_UPGRADE_DRONE = 3;

        /// <summary>The description terms of drones not owned, by drone id − 1.</summary>
        public static readonly string[] DescriptionTerms =
        {
            "super_heavy_drone", "a_powerful_military", "medium_drone_quipped", "high_drone_bomb", "high_drone_thunder", "high_drone_fire",
        };

        /// <summary>
        /// Has to hold the right drone before Start runs, because Start takes the level, the cap
        /// and the ownership state from it.
        /// </summary>
        public DroneData droneData = new DroneData();
        public Text? textNameDrone, textLevelDrone, textLevelDrone2, textPower, textDescription;
        public GameObject? panelUpgrade, panelBtnUpgrades, panelMaxLevel;
        public Text? textPriceCoinUpgrade, textPriceGemUpgrade, textAdd10Level, textNextMaxLevel;
        /// <summary>The flash played after each level-up.</summary>
        public TweenAnimation? effectUpgrade;
        public Image? imgBtnCoinUpgrade, imgBtnGemUpgrade;
        /// <summary>
        /// The disabled sprite is shared: both the coin and the gem button take it when the balance
        /// is too low.
        /// </summary>
        public string sprBtnUpgradePlaneCoin = "shop_button", sprBtnUpgradePlaneGem = "shop_button_gem", sprDisableBtnUpgradeCoin = "shop_tab";
        public Image? imgRank;
        /// <summary>The panel's own tween, replayed after each level-up.</summary>
        public TweenAnimation? dOTween;

        /// <summary>
        /// Working copy of droneData.Level. Level-ups write both, and SetTextRank copies the stored
        /// value back here.
        /// </summary>
        public int level;
        public int currentMaxLevel;
        /// <summary>
        /// The price after discount, as last computed by CheckPriceGemUpgrade; the label, the
        /// affordability test and the charge all use this value.
        /// </summary>
        public int priceGemUpgrade;
        public int numberUpgradeDrone;

        /// <summary>
        /// Kept in fields so that OnDestroy can hand back the very delegates that Start registered.
        /// </summary>
        private Action<Component?, object?>? actionCoinChange, actionGemChange;

        private int Id => (int)droneData.droneID;

        public override void Start()
        {
            level = droneData.Level;
            // Levels start at 1. A stored level of zero or less is raised and written back before
            // any price is looked up by level.
            if (level <= 0)
            {
                level = 1;
                droneData.Level = 1;
            }
            currentMaxLevel = droneData.MaxLevel;
            numberUpgradeDrone = SaveDataQuest.ProgressQuest(QUEST_UPGRADE_DRONE);
            // Needs level and currentMaxLevel, so it comes after both are loaded; the price texts
            // written further down rely on its result.
            CheckPriceGemUpgrade();
            actionCoinChange = (_, _) => CheckCoin();
            actionGemChange = (_, _) => CheckGem();
            EventDispatcher.Instance.RegisterListener(EventID.Coin, actionCoinChange);
            EventDispatcher.Instance.RegisterListener(EventID.Gem, actionGemChange);
            if (droneData.IsOwned)
            {
                ShowPanelUpgrade();
                if (level == currentMaxLevel) ShowPanelMaxLevel();
                else ShowPanelUpgradeDrone();
            }
            else
            {
                panelUpgrade?.SetActive(false);
                textDescription?.gameObject.SetActive(true);
            }
            SetTextDescritptionDrone();
            SetViewInfoDrone();
            CheckCoin();
            CheckGem();
        }

        public override void OnDestroy()
        {
            EventDispatcher? bus = EventDispatcher.Current;
            // With no dispatcher left there is nothing to unregister from. Otherwise the listeners
            // must go, or a later currency event would call into a destroyed panel.
            if (bus is null) return;
            if (actionCoinChange is not null) bus.RemoveListener(EventID.Coin, actionCoinChange);
            if (actionGemChange is not null) bus.RemoveListener(EventID.Gem, actionGemChange);
        }

        // ---------------------------------------------------------------- texts

        public void SetTextDescritptionDrone()
        {
            // The range test guards the array: ids 1 to 6 map to indexes 0 to 5, and any other id
            // leaves the description text as it was.
            if (!droneData.IsOwned && Id >= 1 && Id <= 6) SetText(textDescription, Localization.Get(DescriptionTerms[Id - 1]));
            SetText(textNameDrone, droneData.NameDrone);
            SetTextRank();
            SetTextPriceUpgrade();
        }

        public void SetTextRank()
        {
            if (imgRank is not null) DataGame.Current?.SetImageRank(new PictureOf(imgRank), droneData.CurrentRank);
            // Besides drawing the rank, this refreshes the cached cap and level, which
            // SetViewInfoDrone prints without reading the data again.
            currentMaxLevel = droneData.MaxLevel;
            level = droneData.Level;
            SetText(textNextMaxLevel, droneData.NextMaxLevel.ToString());
        }

        /// <summary>
        /// Reads the coin price fresh from the data but prints the stored gem price, so
        /// CheckPriceGemUpgrade must have run for the current level first.
        /// </summary>
        public void SetTextPriceUpgrade()
        {
            SetText(textPriceCoinUpgrade, droneData.CoinUpgrade.ToString());
            SetText(textPriceGemUpgrade, priceGemUpgrade.ToString());
        }

        public void SetViewInfoDrone()
        {
            SetText(textLevelDrone, "LVL " + level + "/" + currentMaxLevel);
            SetText(textLevelDrone2, level.ToString());
            int now = droneData.DPS;
            string text = Localization.Get("power") + ": " + now;
            // The gain is the next figure minus the current one: with 500 now and 520 next, a
            // coloured "+20" follows the power. From the level limit on, no gain is shown.
            if (level < ViewInforPlane.LEVEL_LIMIT) text += "<color=" + ViewInforPlane.GAIN_COLOR + ">+" + (droneData.NexDPSRank - now) + "</color>";
            SetText(textPower, text);
        }

        // ---------------------------------------------------------------- prices and buttons

        /// <summary>The gem level-up's price (the cost table's at the current level, however many levels are left) after the VIP discount.</summary>
        public void CheckPriceGemUpgrade()
        {
            int rest = currentMaxLevel - level;
            // A level above the cap leaves the former price and label in place.
            if (rest < 0) return;
            SetText(textAdd10Level, rest < 10 ? "+" + rest + " LVL" : "+10 LVL");
            // The price row depends on the level alone. At level 45 with a cap of 50 the label
            // reads "+5 LVL", yet the price is the full one listed for level 45.
            priceGemUpgrade = Discounted(DroneCostUpgradeSheet.Get(level).priceGem, GameContext.currentVIP);
        }

        /// <summary>The drone's VIP discount: 5 % at VIP 5 to 9, 15 % at 10 and 11, 25 % from 12; the cut truncated.</summary>
        public static int Discounted(int price, int vip)
        {
            // Tiers are tested from the highest down, so the first match wins. A price of 199 at
            // VIP 5 gives a cut of 9.95, truncated to 9, and the result is 190.
            float d = vip >= 12 ? 0.25f : vip >= 10 ? 0.15f : vip >= 5 ? 0.05f : 0f;
            return price - (int)(price * d);
        }

        /// <summary>
        /// Changes only the sprite; the button is not disabled here, so UpgradeDrone tests the
        /// balance itself. A balance equal to the price counts as enough.
        /// </summary>
        public void CheckCoin()
        {
            CheckPriceGemUpgrade();
            if (imgBtnCoinUpgrade is not null)
                imgBtnCoinUpgrade.spriteName = ShopContext.currentCoin < droneData.CoinUpgrade ? sprDisableBtnUpgradeCoin : sprBtnUpgradePlaneCoin;
        }

        public void CheckGem()
        {
            // The price is recomputed first so that the comparison below uses the current level
            // and VIP.
            CheckPriceGemUpgrade();
            if (imgBtnGemUpgrade is not null)
                imgBtnGemUpgrade.spriteName = ShopContext.currentGem < priceGemUpgrade ? sprDisableBtnUpgradeCoin : sprBtnUpgradePlaneGem;
        }

        // ---------------------------------------------------------------- panels

        /// <summary>After crafting: the owned drone's panel instead of its description.</summary>
        public void ShowPanelUpgrade()
        {
            panelUpgrade?.SetActive(true);
            textDescription?.gameObject.SetActive(false);
        }

        public void ShowPanelMaxLevel()
        {
            panelBtnUpgrades?.SetActive(false);
            panelMaxLevel?.SetActive(true);
        }

        public void ShowPanelUpgradeDrone()
        {
            panelBtnUpgrades?.SetActive(true);
            panelMaxLevel?.SetActive(false);
        }

        /// <summary>After an evolution raised the cap.</summary>
        public void EvolutionDroneComplete()
        {
            SetTextRank();
            CheckPriceGemUpgrade();
            SetViewInfoDrone();
            ShowPanelUpgradeDrone();
            SetTextPriceUpgrade();
        }

        // ---------------------------------------------------------------- level-ups

        public void UpgradeDrone()
        {
            // Taken before the level changes, so the amount charged is the one compared with the
            // balance.
            int price = droneData.CoinUpgrade;
            // Coins are tested before the cap, so a drone at its cap with too few coins gets the
            // popup and not the max-level panel.
            if (ShopContext.currentCoin < price)
            {
                ShopManager.Instance?.ShowPopupNotEnoughCoin();
                return;
            }
            if (level >= currentMaxLevel)
            {
                ShowPanelMaxLevel();
                return;
            }
            level += 1;
            // The new level is stored before the coins are taken, so code reacting to the
            // deduction already reads the new level.
            droneData.Level = level;
            CacheGame.MinusCoins(price, CurrencyLog.Out.UpgradeDrone, droneData.droneID.ToString());
            AfterLevelUp();
        }

        public void UpgradeDroneGem()
        {
            if (droneData.Level >= droneData.MaxLevel)
            {
                ShowPanelMaxLevel();
                return;
            }
            if (ShopContext.currentGem < priceGemUpgrade)
            {
                ShopManager.Instance?.ShowPopupNotEnoughGem();
                return;
            }
            // A local copy keeps the agreed price, since a gem or coin event can overwrite
            // priceGemUpgrade through CheckPriceGemUpgrade.
            int price = priceGemUpgrade;
            // Clamped to the cap: with a cap of 50, level 32 goes to 42 and level 45 goes to 50.
            level = Math.Min(currentMaxLevel, droneData.Level + 10);
            droneData.Level = level;
            CacheGame.MinusGems(price, CurrencyLog.Out.UpgradeDrone, droneData.droneID.ToString());
            AfterLevelUp();
        }

        /// <summary>
        /// Shared end of both level-ups. It expects level to be raised and stored already and the
        /// payment to be made.
        /// </summary>
        private void AfterLevelUp()
        {
            effectUpgrade?.Restart();
            SetViewInfoDrone();
            SetTextPriceUpgrade();
            SetText(textLevelDrone2, level.ToString());
            dOTween?.Restart();
            if (level >= currentMaxLevel) ShowPanelMaxLevel();
            ViewInforPlane.UIPlay(AudioCache.UISound.upgrade_plane_drone, "upgrade_plane_drone");
            // The counter starts from the saved progress, so starting at 0 the quest call is made
            // for two level-ups and then stops. A ten-level gem purchase counts as one.
            if (numberUpgradeDrone <= 1)
            {
                SaveDataQuest.SetProcessQuest(QUEST_UPGRADE_DRONE, 1);
                numberUpgradeDrone += 1;
            }
            PlaneManager? hangar = PlaneManager.current;
            // Flags the hangar's data as changed; without an open hangar the flag is skipped.
            if (hangar is not null) hangar.needUpdateToServer = true;
        }

        private static void SetText(Text? text, string value)
        {
            if (text is not null) text.text = value;
        }
    }
}
