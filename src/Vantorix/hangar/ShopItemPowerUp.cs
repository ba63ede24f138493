/*
 * Lets the player mark boosters for the next run and keeps three things in step: the choice in
 * GameContext, the look of the tile and the count shown beside it. A choice lowers only the shown
 * count and a cancelled one raises it again, while the stock in GameContext stays untouched.
 * Shield and heart toggle independently; the two start powers share one slot, tracked by
 * currentItem. UpdateText reloads the counts from the stock, and the static helpers for charges
 * and counts also serve the endless panel.
 */
using Vantorix.Scenes;
using Vantorix.Shop;
using Vantorix.State;

namespace Vantorix.Hangar
{
    /// <summary>
    /// The booster row of the stage panel: the player picks a shield, an extra heart and a start power of 5 or
    /// 10 from stock for the coming run and buys special-skill charges for coins. It spends no booster itself:
    /// the choice stays in the play state until the run starts.
    /// </summary>
    public sealed class ShopItemPowerUp : MonoBehaviour
    {
        public const string TWEEN_SPECIAL_SKILL = "Special_Skill";

        /// <summary>One booster item.</summary>
        public sealed class ItemPowerUp
        {
            public ShopBooster.Booster itemType;
            public GameObject? objActive, objInactive, iconAdd;
            public Image? imgBG;
            public Sprite? sprActive, sprInactive;
            /// <summary>
            /// Mirrors the tile's look; whether the booster is used is decided by the flags in
            /// GameContext.
            /// </summary>
            public bool selected;

            /// <summary>
            /// Goes by the stock and not by the shown count, so choosing the last booster, which
            /// then reads x0, does not bring up the add icon.
            /// </summary>
            public void CheckItem() { if (iconAdd is not null) iconAdd.SetActive(Stock(itemType) <= 0); }

            public void SelectItem() => Look(true);
            public void DeselectItem() => Look(false);

            /// <summary>
            /// Selecting and deselecting share this one path, so the flag, both objects and the
            /// background cannot drift apart.
            /// </summary>
            private void Look(bool on)
            {
                selected = on;
                if (objActive is not null) objActive.SetActive(on);
                if (objInactive is not null) objInactive.SetActive(!on);
                if (imgBG is not null) imgBG.sprite = on ? sprActive : sprInactive;
            }
        }

        /// <summary>
        /// Any kind other than the first three, not just Power10, falls to the stock of power 10.
        /// </summary>
        public static int Stock(ShopBooster.Booster kind) => kind switch
        {
            ShopBooster.Booster.Shield => GameContext.totalItemPowerShield,
            ShopBooster.Booster.Heart => GameContext.totalItemPowerUpHeart,
            ShopBooster.Booster.Power5 => GameContext.totalItemPowerUpBullet5,
            _ => GameContext.totalItemPowerUpBullet10,
        };

        /// <summary>
        /// The methods address these by fixed index: 0 shield, 1 power 5, 2 power 10, 3 heart. The
        /// endless panel uses another order, so an index must not be carried over from there.
        /// </summary>
        public ItemPowerUp[] arrItems =
        {
            new() { itemType = ShopBooster.Booster.Shield }, new() { itemType = ShopBooster.Booster.Power5 },
            new() { itemType = ShopBooster.Booster.Power10 }, new() { itemType = ShopBooster.Booster.Heart },
        };

        public Text? textNumberItemShield, textNumberHeart, textNumberBullet5, textNumberBullet10;
        public Text? textNumberSkill, textNumberSkillPlaneInGame, textPriceSkillPlane;
        public Button? btnInfoItemBooster;
        public TweenAnimation? tweenSkill;

        /// <summary>
        /// The booster numbers are what the tiles show, the stock less a choice already made; the
        /// stock itself is in GameContext.
        /// </summary>
        public int numberItemShield, numberHeart, numberItemPowerBullet5, numberItemPowerBullet10, numberSkillPlane;
        /// <summary>
        /// The chosen start power by its item id, 2 or 3, and -1 for none. These ids are one higher
        /// than the matching index in arrItems.
        /// </summary>
        public int currentItem = -1;

        public override void Awake()
        {
            btnInfoItemBooster?.onClick.AddListener(ShowPopupInfoItemBooster);
            CheckAllItemBooster();
        }

        public override void Start() { if (textPriceSkillPlane is not null) textPriceSkillPlane.text = ShopContext.PRICE_ITEM_POWERUP_SKILL_PLANE.ToString(); }

        /// <summary>
        /// Reads the stock again each time the row appears, which picks up changes made while it
        /// was hidden.
        /// </summary>
        public override void OnEnable() => UpdateText();

        public void ShowPopupInfoItemBooster() => RewardStageManager.current?.ShowPanelInfoItemPowerUp();

        public void CheckAllItemBooster() { foreach (ItemPowerUp i in arrItems) i.CheckItem(); }

        /// <summary>
        /// Sets the counts to the full stock without taking off a chosen booster; ShowBought is the
        /// method that does so.
        /// </summary>
        public void UpdateText()
        {
            UpdateTextSkillPlane();
            UpdateNumberHeart();
            UpdateNumberPower5();
            UpdateNumberPower10();
            UpdateNumberShield();
        }

        public void UpdateTextSkillPlane()
        {
            numberSkillPlane = GameContext.totalSkillPlane;
            Set(textNumberSkill, numberSkillPlane);
            SetTextNumberSkillPlaneInGame();
        }

        /// <summary>
        /// Each of these four reloads one count and tests the add icon of the same booster, so the
        /// index must match the order of arrItems.
        /// </summary>
        public void UpdateNumberHeart() { numberHeart = GameContext.totalItemPowerUpHeart; Set(textNumberHeart, numberHeart); arrItems[3].CheckItem(); }
        public void UpdateNumberPower5() { numberItemPowerBullet5 = GameContext.totalItemPowerUpBullet5; Set(textNumberBullet5, numberItemPowerBullet5); arrItems[1].CheckItem(); }
        public void UpdateNumberPower10() { numberItemPowerBullet10 = GameContext.totalItemPowerUpBullet10; Set(textNumberBullet10, numberItemPowerBullet10); arrItems[2].CheckItem(); }
        public void UpdateNumberShield() { numberItemShield = GameContext.totalItemPowerShield; Set(textNumberItemShield, numberItemShield); arrItems[0].CheckItem(); }

        /// <summary>
        /// A booster just bought shows in its count at once (the stock less the one chosen for the run), so the
        /// tile the player tapped to buy does not go on reading x0.
        /// </summary>
        public void ShowBought(ShopBooster.Booster kind)
        {
            switch (kind)
            {
                case ShopBooster.Booster.Shield:
                    // With the only shield chosen the tile reads x0; after buying one more the
                    // stock is 2 and the tile reads x1.
                    numberItemShield = GameContext.totalItemPowerShield - (GameContext.isBonusShield ? 1 : 0);
                    Set(textNumberItemShield, numberItemShield);
                    break;
                case ShopBooster.Booster.Heart:
                    numberHeart = GameContext.totalItemPowerUpHeart - (GameContext.isBonusLife ? 1 : 0);
                    Set(textNumberHeart, numberHeart);
                    break;
                case ShopBooster.Booster.Power5:
                    // The start powers have one flag in common, so currentItem tells which of the
                    // two is chosen.
                    numberItemPowerBullet5 = GameContext.totalItemPowerUpBullet5 - (currentItem == 2 ? 1 : 0);
                    Set(textNumberBullet5, numberItemPowerBullet5);
                    break;
                default:
                    numberItemPowerBullet10 = GameContext.totalItemPowerUpBullet10 - (currentItem == 3 ? 1 : 0);
                    Set(textNumberBullet10, numberItemPowerBullet10);
                    break;
            }
            // The purchase may have lifted the stock from zero, so the add icons are tested again.
            CheckAllItemBooster();
        }

        /// <summary>The charges the coming battle carries: the owned ones up to the battle's limit.</summary>
        public void SetTextNumberSkillPlaneInGame() => ShowBattleCharges(textNumberSkillPlaneInGame);

        /// <summary>The charges the coming battle carries, set in the play state and shown (both booster rows).</summary>
        internal static void ShowBattleCharges(Text? text)
        {
            int m = GameContext.MAX_NUMBER_SKILL_IN_GAME;
            // The smaller of stock and limit: with a limit of 3, say, 5 owned charges give 3 and 2
            // give 2. It is stored even when there is no text to show it.
            GameContext.currentNumberSkillPlane = GameContext.totalSkillPlane < m ? GameContext.totalSkillPlane : m;
            if (text is not null)
                text.text = Localization.Get("special_skill") + " " + GameContext.currentNumberSkillPlane + "/" + m;
        }

        /// <summary>A booster count as both booster rows show it.</summary>
        internal static void Set(Text? text, int n) { if (text is not null) text.text = "x" + n; }

        public void SelectItemShield()
        {
            // With an empty stock the tap opens the booster shop at this item and leaves the
            // choice as it was.
            if (GameContext.totalItemPowerShield <= 0) ShopBooster.current?.ShowPanelShopBooster(ShopBooster.Booster.Shield);
            else if (GameContext.isBonusShield)
            {
                GameContext.isBonusShield = false;
                arrItems[0].DeselectItem();
                // The booster goes back into the shown count; nothing was taken from the stock, so
                // nothing is returned there.
                numberItemShield++;
            }
            else
            {
                GameContext.isBonusShield = true;
                arrItems[0].SelectItem();
                // Keeps the shown count from falling below zero. The tutorial step is reported
                // only here, when a shield is chosen while the count is positive.
                if (numberItemShield > 0)
                {
                    ShopServices.Menus.TutorialStep("BuyItems_Step7");
                    numberItemShield--;
                }
            }
            Set(textNumberItemShield, numberItemShield);
        }

        public void SelectItemHeart()
        {
            // The same three cases as for the shield, with the heart's tile at index 3.
            if (GameContext.totalItemPowerUpHeart <= 0) ShopBooster.current?.ShowPanelShopBooster(ShopBooster.Booster.Heart);
            else if (GameContext.isBonusLife)
            {
                GameContext.isBonusLife = false;
                arrItems[3].DeselectItem();
                numberHeart++;
            }
            else
            {
                GameContext.isBonusLife = true;
                arrItems[3].SelectItem();
                if (numberHeart > 0) numberHeart--;
            }
            Set(textNumberHeart, numberHeart);
        }

        /// <summary>A start power: 2 for power 5, 3 for power 10. The two exclude each other.</summary>
        public void SelectItem(int itemID)
        {
            // Any id other than 2 is handled as power 10.
            bool five = itemID == 2;
            if ((five ? GameContext.totalItemPowerUpBullet5 : GameContext.totalItemPowerUpBullet10) <= 0)
            {
                ShopBooster.current?.ShowPanelShopBooster(five ? ShopBooster.Booster.Power5 : ShopBooster.Booster.Power10);
                return;
            }
            // Clears the look of both tiles first, so each path below has to light at most one.
            DeselectItem();
            // A second tap on the chosen power cancels it: the power returns to 1 and its count
            // goes up by one.
            if (itemID == currentItem)
            {
                GameContext.isBonusPower = false;
                GameContext.power = 1;
                DeselectItem2(currentItem);
                currentItem = -1;
                return;
            }
            // Gives the other power back before the new one is taken, and needs the old
            // currentItem for it. Going from 5 to 10 raises the power 5 count by one, lowers the
            // power 10 count by one and sets the power to 10.
            if (GameContext.isBonusPower) DeselectItem2(currentItem);
            GameContext.power = five ? 5 : 10;
            GameContext.isBonusPower = true;
            if (five)
            {
                arrItems[1].SelectItem();
                if (numberItemPowerBullet5 > 0) numberItemPowerBullet5--;
                Set(textNumberBullet5, numberItemPowerBullet5);
            }
            else
            {
                arrItems[2].SelectItem();
                if (numberItemPowerBullet10 > 0) numberItemPowerBullet10--;
                Set(textNumberBullet10, numberItemPowerBullet10);
            }
            currentItem = itemID;
        }

        /// <summary>
        /// Changes only the look of the two tiles; DeselectItem2 returns the count.
        /// </summary>
        public void DeselectItem()
        {
            arrItems[1].DeselectItem();
            arrItems[2].DeselectItem();
        }

        public void DeselectItem2(int itemID)
        {
            // Returns one to the shown count of that power; the id -1 matches neither case and
            // changes nothing.
            if (itemID == 2) { numberItemPowerBullet5++; Set(textNumberBullet5, numberItemPowerBullet5); }
            else if (itemID == 3) { numberItemPowerBullet10++; Set(textNumberBullet10, numberItemPowerBullet10); }
        }

        /// <summary>Clears every choice (the stage panel closes).</summary>
        public void DeselectAllItem()
        {
            // Each choice is tested first because the deselecting methods raise the count
            // unconditionally; without the test a booster never chosen would gain one.
            if (GameContext.isBonusLife) DeselectItemHeart();
            if (GameContext.isBonusShield) DeselectItemShield();
            bool cleared = false;
            // The power value tells which tile to release, and both cannot match, so at most one
            // count is raised.
            if (GameContext.power == 5) { DeselectItemPower5(); cleared = true; }
            else if (GameContext.power == 10) { DeselectItemPower10(); cleared = true; }
            if (cleared)
            {
                GameContext.isBonusPower = false;
                currentItem = -1;
            }
        }

        public void DeselectItemHeart() { GameContext.isBonusLife = false; arrItems[3].DeselectItem(); numberHeart++; Set(textNumberHeart, numberHeart); }
        public void DeselectItemShield() { GameContext.isBonusShield = false; arrItems[0].DeselectItem(); numberItemShield++; Set(textNumberItemShield, numberItemShield); }
        /// <summary>
        /// Resets the power but leaves isBonusPower and currentItem to the caller, DeselectAllItem,
        /// which clears them for both powers in one place.
        /// </summary>
        public void DeselectItemPower5() { arrItems[1].DeselectItem(); GameContext.power = 0; numberItemPowerBullet5++; Set(textNumberBullet5, numberItemPowerBullet5); }
        public void DeselectItemPower10() { arrItems[2].DeselectItem(); GameContext.power = 0; numberItemPowerBullet10++; Set(textNumberBullet10, numberItemPowerBullet10); }

        public void BuySkillPlane()
        {
            // A refused payment ends here, so neither the counts nor the tween react.
            if (!PaySkillCharge()) return;
            Set(textNumberSkill, GameContext.totalSkillPlane);
            SetTextNumberSkillPlaneInGame();
            tweenSkill?.Restart();
        }

        /// <summary>
        /// One special-skill charge bought for coins (both booster rows sell it); false, with the not-enough-coins
        /// popup, when the wallet is short.
        /// </summary>
        internal static bool PaySkillCharge()
        {
            int price = ShopContext.PRICE_ITEM_POWERUP_SKILL_PLANE;
            // A wallet holding exactly the price is enough. Nothing is deducted, logged or granted
            // before this test has passed.
            if (ShopContext.currentCoin < price)
            {
                ShopManager.Instance?.ShowPopupNotEnoughCoin();
                return false;
            }
            CacheGame.MinusCoins(price);
            CurrencyLog.LogGoldOut(price, CurrencyLog.Out.BuySkillPlane, "Buy_Skill_Plane");
            CacheGame.AddSkillPlane(1);
            return true;
        }
    }
}
