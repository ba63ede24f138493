/*
 * Prepares an endless run: Awake loads today's run count and the stock, the select methods record
 * choices in GameContext and adjust the shown counts, and PlayEndlessMode turns those choices into
 * spent stock before it starts the run. Until then no booster leaves the stock, so DeselectAllItem
 * can undo the choices by restoring flags, tiles and counts. The start power is tracked by
 * GameContext.power alone, with 5 and 10 excluding each other. Charge purchase and count display
 * go through ShopItemPowerUp, so both rows follow the same rules.
 */
using System;
using Vantorix.Scenes;
using Vantorix.Shop;
using Vantorix.State;

namespace Vantorix.Hangar
{
    /// <summary>
    /// The endless pre-run panel: the same four boosters as the stage panel and the special-skill purchase, a
    /// limit of runs a day, and a start that spends the chosen boosters (no energy, no ticket) and loads
    /// "LevelEndLess".
    /// </summary>
    public sealed class ShopItemPowerUpEndlessMode : MonoBehaviour
    {
        public const string TWEEN_SPECIAL_SKILL = "Special_Skill_Endless";
        /// <summary>The panel's own pop-in.</summary>
        public const string TWEEN_PANEL = "ENDLESS_BOOSTERS";

        /// <summary>
        /// Runs started today, loaded in Awake and saved again by PlayEndlessMode at each start.
        /// </summary>
        public int numberPlayEndlessMode;
        public int maxNumberPlayEndlessMode = 3;
        /// <summary>
        /// Shown counts only, lowered by a choice and raised when it is cancelled; the stock in
        /// GameContext changes first when a run starts.
        /// </summary>
        public int numberItemShield, numberHeart, numberItemPowerBullet5, numberItemPowerBullet10;

        public ShopBooster? shopBooster;
        /// <summary>
        /// The stage panel's row, if linked; BuySkillPlane refreshes it because both rows show the
        /// same charges.
        /// </summary>
        public ShopItemPowerUp? shopItemPowerUp;

        /// <summary>Items in this order: 0 shield, 1 heart, 2 power 5, 3 power 10.</summary>
        public ShopItemPowerUp.ItemPowerUp[] arrItems =
        {
            new() { itemType = ShopBooster.Booster.Shield }, new() { itemType = ShopBooster.Booster.Heart },
            new() { itemType = ShopBooster.Booster.Power5 }, new() { itemType = ShopBooster.Booster.Power10 },
        };

        public Text? textNumberPlayEndlessMode, textNumberItemShield, textNumberHeart, textNumberBullet5, textNumberBullet10;
        public Text? textNumberSkill, textNumberSkillPlaneInGame, textPriceSkillPlane;

        /// <summary>
        /// Holds the current panel through EngineLocal instead of in a plain static field.
        /// </summary>
        private sealed class Slot { public ShopItemPowerUpEndlessMode? curent; }

        public static ShopItemPowerUpEndlessMode? curent
        {
            get
            {
                Slot s = EngineLocal<Slot>.Value;
                // A destroyed panel leaves a reference that is not null, which a caller's null
                // test would let through, so it is replaced by a real null. Unlike
                // ShopEnergy.current, this does not search the scene.
                if (s.curent is not null && !s.curent) s.curent = null;
                return s.curent;
            }
        }

        public override void Awake()
        {
            EngineLocal<Slot>.Value.curent = this;
            // Loaded before SetText, which works out the runs left from it.
            numberPlayEndlessMode = CacheGame.NumberPlayEndlessModeInDay;
            SetText();
            CheckAllItemBooster();
        }

        /// <summary>
        /// The linked shop comes first; the scene's current one is used only when no link is set.
        /// </summary>
        private ShopBooster? Booster => shopBooster ?? ShopBooster.current;

        /// <summary>
        /// Tests the stock behind each tile, so a booster that has run out shows its add icon from
        /// the start.
        /// </summary>
        private void CheckAllItemBooster() { foreach (ShopItemPowerUp.ItemPowerUp i in arrItems) i.CheckItem(); }

        private void SetText()
        {
            numberItemShield = GameContext.totalItemPowerShield;
            numberHeart = GameContext.totalItemPowerUpHeart;
            numberItemPowerBullet5 = GameContext.totalItemPowerUpBullet5;
            numberItemPowerBullet10 = GameContext.totalItemPowerUpBullet10;
            if (textPriceSkillPlane is not null) textPriceSkillPlane.text = ShopContext.PRICE_ITEM_POWERUP_SKILL_PLANE.ToString();
            // Also stores the number of charges the battle will carry, so the play state is set
            // even if the player buys none.
            SetTextNumberSkillPlaneInGame();
            Set(textNumberSkill, GameContext.totalSkillPlane);
            ShowCounts();
            SetTextRunsLeft();
        }

        private void SetTextRunsLeft()
        {
            // Shows what is left and not what was used: after one run of three it reads "2/3".
            if (textNumberPlayEndlessMode is not null)
                textNumberPlayEndlessMode.text = (maxNumberPlayEndlessMode - numberPlayEndlessMode) + "/" + maxNumberPlayEndlessMode;
        }

        private void ShowCounts()
        {
            Set(textNumberItemShield, numberItemShield);
            Set(textNumberHeart, numberHeart);
            Set(textNumberBullet5, numberItemPowerBullet5);
            Set(textNumberBullet10, numberItemPowerBullet10);
        }

        /// <summary>The shown counts follow the stock again.</summary>
        public void UpdateText()
        {
            // Takes the full stock, without subtracting a booster that is chosen at the moment.
            // The price and the runs left are not touched.
            numberItemShield = GameContext.totalItemPowerShield;
            numberHeart = GameContext.totalItemPowerUpHeart;
            numberItemPowerBullet5 = GameContext.totalItemPowerUpBullet5;
            numberItemPowerBullet10 = GameContext.totalItemPowerUpBullet10;
            SetTextNumberSkillPlaneInGame();
            Set(textNumberSkill, GameContext.totalSkillPlane);
            ShowCounts();
        }

        public void UpdateTextSkillPlane()
        {
            SetTextNumberSkillPlaneInGame();
            Set(textNumberSkill, GameContext.totalSkillPlane);
        }

        /// <summary>
        /// The index follows this panel's own order, where the heart is 1 and the powers are 2 and
        /// 3.
        /// </summary>
        public void UpdateNumberShield() { numberItemShield = GameContext.totalItemPowerShield; Set(textNumberItemShield, numberItemShield); arrItems[0].CheckItem(); }
        public void UpdateNumberHeart() { numberHeart = GameContext.totalItemPowerUpHeart; Set(textNumberHeart, numberHeart); arrItems[1].CheckItem(); }
        public void UpdateNumberPower5() { numberItemPowerBullet5 = GameContext.totalItemPowerUpBullet5; Set(textNumberBullet5, numberItemPowerBullet5); arrItems[2].CheckItem(); }
        public void UpdateNumberPower10() { numberItemPowerBullet10 = GameContext.totalItemPowerUpBullet10; Set(textNumberBullet10, numberItemPowerBullet10); arrItems[3].CheckItem(); }

        /// <summary>
        /// Shared with the stage row, so the limit on charges is worked out in one place.
        /// </summary>
        private void SetTextNumberSkillPlaneInGame() => ShopItemPowerUp.ShowBattleCharges(textNumberSkillPlaneInGame);

        private static void Set(Text? text, int n) => ShopItemPowerUp.Set(text, n);

        // ---------------------------------------------------------------- choosing

        public void SelectItemShield()
        {
            // Nothing in stock: the booster shop opens at this item and the method ends before any
            // flag or count changes.
            if (GameContext.totalItemPowerShield <= 0) { Booster?.ShowPanelShopBooster(ShopBooster.Booster.Shield); return; }
            // The flag in GameContext decides the direction of the toggle, not the look of the
            // tile.
            if (GameContext.isBonusShield)
            {
                GameContext.isBonusShield = false;
                arrItems[0].DeselectItem();
                numberItemShield++;
            }
            else
            {
                GameContext.isBonusShield = true;
                arrItems[0].SelectItem();
                // The test keeps the shown count from going negative.
                if (numberItemShield > 0) numberItemShield--;
            }
            Set(textNumberItemShield, numberItemShield);
        }

        public void SelectItemHeart()
        {
            if (GameContext.totalItemPowerUpHeart <= 0) { Booster?.ShowPanelShopBooster(ShopBooster.Booster.Heart); return; }
            // Works like the shield toggle, but on isBonusLife and the tile at index 1.
            if (GameContext.isBonusLife)
            {
                GameContext.isBonusLife = false;
                arrItems[1].DeselectItem();
                numberHeart++;
            }
            else
            {
                GameContext.isBonusLife = true;
                arrItems[1].SelectItem();
                if (numberHeart > 0) numberHeart--;
            }
            Set(textNumberHeart, numberHeart);
        }

        public void SelectItemPowerBullet5()
        {
            if (GameContext.totalItemPowerUpBullet5 <= 0) { Booster?.ShowPanelShopBooster(ShopBooster.Booster.Power5); return; }
            // Three cases by the present power: 10 is swapped for 5, 5 is cancelled, anything else
            // means no choice yet. With two of each in stock and 10 chosen, the counts go from x2
            // and x1 to x1 and x2.
            if (GameContext.power == 10)
            {
                arrItems[3].DeselectItem();
                numberItemPowerBullet10++;
                Set(textNumberBullet10, numberItemPowerBullet10);
                ChoosePower5();
            }
            else if (GameContext.power == 5)
            {
                arrItems[2].DeselectItem();
                numberItemPowerBullet5++;
                // A cancelled choice clears both the flag and the value, since the start of the
                // run tests the two together.
                GameContext.isBonusPower = false;
                GameContext.power = 0;
            }
            else ChoosePower5();
            Set(textNumberBullet5, numberItemPowerBullet5);
        }

        /// <summary>
        /// Leaves the text to SelectItemPowerBullet5, which writes the count once after all its
        /// branches.
        /// </summary>
        private void ChoosePower5()
        {
            arrItems[2].SelectItem();
            GameContext.isBonusPower = true;
            GameContext.power = 5;
            if (numberItemPowerBullet5 > 0) numberItemPowerBullet5--;
        }

        public void SelectItemPowerBullet10()
        {
            if (GameContext.totalItemPowerUpBullet10 <= 0) { Booster?.ShowPanelShopBooster(ShopBooster.Booster.Power10); return; }
            if (GameContext.power == 10)
            {
                arrItems[3].DeselectItem();
                numberItemPowerBullet10++;
                GameContext.isBonusPower = false;
                GameContext.power = 0;
            }
            else
            {
                // Power 5 has to be given back before the value is overwritten with 10, as the
                // value is the only record of which one was chosen.
                if (GameContext.power == 5)
                {
                    arrItems[2].DeselectItem();
                    numberItemPowerBullet5++;
                    Set(textNumberBullet5, numberItemPowerBullet5);
                }
                arrItems[3].SelectItem();
                GameContext.isBonusPower = true;
                GameContext.power = 10;
                if (numberItemPowerBullet10 > 0) numberItemPowerBullet10--;
            }
            Set(textNumberBullet10, numberItemPowerBullet10);
        }

        public void DeselectAllItem()
        {
            // The tests matter because the methods called raise a count without asking whether the
            // booster was chosen.
            if (GameContext.isBonusLife) DeselectItemHeart();
            if (GameContext.isBonusShield) DeselectItemShield();
            bool cleared = false;
            if (GameContext.power == 5) { DeselectItemPower5(); cleared = true; }
            else if (GameContext.power == 10) { DeselectItemPower10(); cleared = true; }
            // Both power methods reset the value only, so the flag they share is cleared here.
            if (cleared) GameContext.isBonusPower = false;
        }

        /// <summary>
        /// To be called only for a shield that is chosen; the count goes up by one in any case.
        /// </summary>
        public void DeselectItemShield() { GameContext.isBonusShield = false; arrItems[0].DeselectItem(); numberItemShield++; Set(textNumberItemShield, numberItemShield); }
        public void DeselectItemHeart() { GameContext.isBonusLife = false; arrItems[1].DeselectItem(); numberHeart++; Set(textNumberHeart, numberHeart); }
        public void DeselectItemPower5() { arrItems[2].DeselectItem(); GameContext.power = 0; numberItemPowerBullet5++; Set(textNumberBullet5, numberItemPowerBullet5); }
        public void DeselectItemPower10() { arrItems[3].DeselectItem(); GameContext.power = 0; numberItemPowerBullet10++; Set(textNumberBullet10, numberItemPowerBullet10); }

        // ---------------------------------------------------------------- the skill and the start

        public void BuySkillPlane()
        {
            if (!ShopItemPowerUp.PaySkillCharge()) return;
            // The payment adds the charge through CacheGame, so the total is read back from there
            // before the two texts and the battle's charges are worked out from it.
            GameContext.totalSkillPlane = CacheGame.GetNumberSkillPlane();
            Set(textNumberSkill, GameContext.totalSkillPlane);
            SetTextNumberSkillPlaneInGame();
            TweenIds.Restart(TWEEN_SPECIAL_SKILL);
            // The stage row shows the same stock and would otherwise keep its old number.
            shopItemPowerUp?.UpdateTextSkillPlane();
        }

        public void SelectItemSkillPlane() => RewardViewServices.InfoPopup.ShowPopupInfoItem(
            PrizeManager.RewardType.Special_Skill, GameContext.totalSkillPlane, GameContext.Plane.BataFD01, GameContext.Drone.NoDrone);

        /// <summary>Starts an endless run in the universe last chosen, while today's runs last.</summary>
        public void PlayEndlessMode()
        {
            // Tested before anything is spent, so a refused start costs neither a run nor a
            // booster.
            if (numberPlayEndlessMode >= maxNumberPlayEndlessMode)
            {
                SelectLevelManager.Toast(Localization.Get("notify_come_back_tomorrow_to_play"));
                return;
            }
            numberPlayEndlessMode++;
            // The run is saved as used before it starts, so leaving it early does not give it
            // back.
            CacheGame.NumberPlayEndlessModeInDay = numberPlayEndlessMode;
            SetTextRunsLeft();
            if (GameContext.isBonusLife)
            {
                // The heart acts here, as one more life for the coming run; the other boosters are
                // left in GameContext as flags and power.
                GameContext.currentLive++;
                // The stock is lowered first and the new value is saved: from 3, both hold 2
                // afterwards. The shield and the powers follow the same pattern.
                CacheGame.NumberItemPowerHeart = --GameContext.totalItemPowerUpHeart;
            }
            if (GameContext.isBonusShield) CacheGame.NumberItemPowerShield = --GameContext.totalItemPowerShield;
            if (GameContext.isBonusPower)
            {
                // The value picks which of the two stocks pays; any other value spends nothing
                // even with the flag set.
                if (GameContext.power == 10) CacheGame.NumberItemPowerUpBullet10 = --GameContext.totalItemPowerUpBullet10;
                else if (GameContext.power == 5) CacheGame.NumberItemPowerUpBullet5 = --GameContext.totalItemPowerUpBullet5;
            }
            // A failure to pause the music is only logged, because by now the run is counted and
            // the boosters are spent, so the start must go on.
            try
            {
                if (GameContext.audioMainMenu is int music) SoundManager.PauseAudio(music);
            }
            catch (Exception e)
            {
                DevLog.LogError("Pausing the menu music failed: " + e.Message);
            }
            // Brings the index into the range from 0 to the last universe before the run starts:
            // -1 becomes 0, and a value equal to the number of universes becomes one less.
            GameContext.currentUniverse = Math.Clamp(GameContext.currentUniverse, 0, EndessModeData.Universes - 1);
            EndlessModeManager.StartRun();
        }
    }
}
