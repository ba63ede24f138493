/*
 * Runs one ship's panel in the hangar, from price and power figures to the choice of sub-panel.
 * Awake loads the level, the cap and the gun numbers, and Start then prices, draws and subscribes
 * to coin and gem events, which refresh the button sprites. CheckPlane picks the sub-panel from
 * ownership, unlock state and level. Both level-up methods test balance and cap, save the level,
 * charge the player, flag the hangar as changed and finish in AfterLevelUp. The cached level, cap,
 * rank index and gem price are shared by nearly all of this, so they must be refreshed before the
 * texts are drawn. A small adapter at the end lets the rank badge be drawn into an interface
 * image.
 */
using System;
using Vantorix.Shop;
using Vantorix.State;

namespace Vantorix.Hangar
{
    /// <summary>
    /// The info and level-up panel of one hangar ship: its name, rank, level and power, and one of four
    /// sub-panels by the ship's state (lock with the unlock condition, buy, level-up, max level). A level costs
    /// coins one at a time, or gems ten at a time (the rest up to the rank's cap when fewer are left) with the
    /// starship's VIP discount. The power shown is a preview from the ship's gun numbers; below level 200 it also
    /// shows what one more level adds.
    /// </summary>
    public class ViewInforPlane : MonoBehaviour
    {
        /// <summary>The daily quest counted by level-ups (the quest "mechanic").</summary>
        public const int QUEST_MECHANIC = 2;
        public const string GAIN_COLOR = "#13be07ff";
        /// <summary>
        /// At this level the power gain is no longer shown, and the max-level panel loses its
        /// arrow.
        /// </summary>
        public const int LEVEL_LIMIT = 200;

        /// <summary>
        /// Ownership, unlocking and level saving go through this id, while prices, cap and names
        /// come from planeData, so both must describe the same ship.
        /// </summary>
        public GameContext.Plane planeID;
        public PlaneData planeData = new PlaneData();

        public Text? textNamePlane, textLevelPlane, textLevelPlane2, textNextMaxLvl2, textInfoUnlockPlane;
        public Text? textPriceCoin, textPriceGem, textPriceCoinUpgrade, textPriceGemUpgrade, textAdd10Level, textPower;
        public GameObject? panelLockPlane, panelBuyPlane, panelUpgradePlane, panelMaxLevel;
        public Button? btnBuyPlaneCoin, btnBuyPlaneGem;
        /// <summary>The flash played after each level-up.</summary>
        public TweenAnimation? effectUpgrade;
        public Image? imgBtnCoinUpgrade, imgBtnGemUpgrade;
        public string sprBtnUpgradePlaneCoin = "shop_button", sprBtnUpgradePlaneGem = "shop_button_gem", sprDisableBtnUpgradeCoin = "shop_tab";
        public Image? imgRank;
        /// <summary>The panel's own tween, replayed after each level-up.</summary>
        public TweenAnimation? dOTween;
        public ShipLookImage? skeletonGraphicPlane, skeletonGraphicBtnSelectPlane;
        public GameObject? objArrowMaxLevel, objTextMaxLevel;

        /// <summary>
        /// Working copy of the saved level; level-ups change it first and then store it by planeID.
        /// </summary>
        public int currentLvl;
        public int maxLevel;
        /// <summary>
        /// Discounted price from the last CheckPriceGemUpgrade; both the affordability test and the
        /// charge use it.
        /// </summary>
        public int priceGemUpgrade;
        /// <summary>
        /// Updated only when Rank is read. Until then it is 0, and PowerPreview adds no rank bonus.
        /// </summary>
        public int currentIDRank;
        /// <summary>
        /// False until Start sets it; while false, CheckCoin and CheckGem compare with the stored
        /// gem price without recomputing it.
        /// </summary>
        public bool check;
        public int numberUpgradePlane;

        /// <summary>
        /// These base and gun numbers are filled once in Awake; the level is applied later, in
        /// GunShare.
        /// </summary>
        public int baseMainDamage, baseSubDamage;
        public float fireRateMainGun, accurateMainGun, fireRateSubGun, accurateSubGun;
        public int numberBulletMainGun, numberBulletSubGun;

        private Action<Component?, object?>? actionCoinChange, actionGemChange;

        // ---------------------------------------------------------------- properties

        public string NamePlane => planeData.namePlane;

        public bool IsOwned
        {
            get => CacheGame.IsOwnedPlane(planeID);
            // Only true has an effect: assigning false is ignored, so ownership cannot be
            // withdrawn through this property.
            set { if (value) CacheGame.SetOwnedPlane(planeID); }
        }

        public bool IsUnlock
        {
            get => CacheGame.IsUnlockPlane(planeID);
            // Like ownership, unlocking goes one way here; false is ignored.
            set { if (value) CacheGame.SetUnlockPlane(planeID); }
        }

        /// <summary>
        /// Having exactly the required number of cards is enough.
        /// </summary>
        public bool IsEnabaleCraft => GameContext.totalUltraStarshipCard >= planeData.NumberCardToEvolve;

        public int Vip => planeData.Vip;

        /// <summary>The current rank letter; refreshes <see cref="currentIDRank"/>.</summary>
        public string Rank
        {
            get
            {
                string r = planeData.CurrentRank;
                // The getter has this side effect on purpose: callers read Rank just to bring the
                // index up to date.
                currentIDRank = DataGame.ConverRankPlaneToIndex(r);
                return r;
            }
        }

        // ---------------------------------------------------------------- lifecycle

        public override void Awake()
        {
            currentLvl = planeData.Level;
            // A stored level of zero or less becomes 1 and is saved, so price rows and the level -
            // 1 steps of the power formula start from a valid level.
            if (currentLvl <= 0)
            {
                currentLvl = 1;
                planeData.Level = 1;
            }
            maxLevel = planeData.MaxLevel;
            numberUpgradePlane = SaveDataQuest.ProgressQuest(QUEST_MECHANIC);
            baseMainDamage = planeData.BaseMainDamageLVL1;
            baseSubDamage = planeData.BaseSubDamageLVL1;
            int id = (int)planeID;
            // For an id without gun values the numbers stay 0, and the power preview then comes
            // out as 0.
            if (!ShipGunValues.IsShip(id)) return;
            // The second argument is a fixed 10, not the ship's level; the level enters the
            // preview only through the damage.
            ShipGunValues g = ShipGunValues.Get(id, 10);
            fireRateMainGun = g.mainFireRate;
            numberBulletMainGun = g.numberBulletMainGun;
            accurateMainGun = g.accurateMainGun;
            fireRateSubGun = g.subFireRate;
            numberBulletSubGun = g.numberBulletSubGun1;
            accurateSubGun = g.accurateSubGun1;
        }

        public override void Start()
        {
            // Runs first because SetTextView prints the gem price and the power, which depend on
            // the price and rank index set here.
            CheckPriceGemUpgrade();
            check = true;
            CheckCoin();
            CheckGem();
            SetTextView();
            CheckPlane();
            actionCoinChange = (_, _) => CheckCoin();
            actionGemChange = (_, _) => CheckGem();
            EventDispatcher.Instance.RegisterListener(EventID.Coin, actionCoinChange);
            EventDispatcher.Instance.RegisterListener(EventID.Gem, actionGemChange);
        }

        public override void OnDestroy()
        {
            // Current may be null during shutdown, in which case there is nothing to unregister.
            EventDispatcher? bus = EventDispatcher.Current;
            if (bus is null) return;
            if (actionCoinChange is not null) bus.RemoveListener(EventID.Coin, actionCoinChange);
            if (actionGemChange is not null) bus.RemoveListener(EventID.Gem, actionGemChange);
        }

        // ---------------------------------------------------------------- prices and buttons

        public void CheckCoin()
        {
            if (check) CheckPriceGemUpgrade();
            // Only the look changes; UpradePlane repeats the balance test when pressed. A balance
            // equal to the price keeps the enabled sprite.
            if (imgBtnCoinUpgrade is not null)
                imgBtnCoinUpgrade.spriteName = ShopContext.currentCoin < planeData.CoinUpgrade ? sprDisableBtnUpgradeCoin : sprBtnUpgradePlaneCoin;
        }

        public void CheckGem()
        {
            if (check) CheckPriceGemUpgrade();
            if (imgBtnGemUpgrade is not null)
                imgBtnGemUpgrade.spriteName = ShopContext.currentGem < priceGemUpgrade ? sprDisableBtnUpgradeCoin : sprBtnUpgradePlaneGem;
        }

        /// <summary>The gem price of the gem level-up, after the VIP discount, and the button's "+n LVL" label.</summary>
        public void CheckPriceGemUpgrade()
        {
            // Read for its side effect: it refreshes currentIDRank, which decides the rank bonus
            // in PowerPreview.
            _ = Rank;
            int rest = maxLevel - currentLvl;
            // A level above the cap keeps the previous price and label.
            if (rest < 0) return;
            int price;
            // With a cap of 100, level 95 leaves 5 levels: the label is "+5 LVL" and the price is
            // the sheet's entry for level 95. Level 90 leaves exactly 10 and takes the ship's own
            // gem price instead.
            if (rest < 10)
            {
                price = CostGemUpgradePlaneDroneSheet.Get(currentLvl).plane;
                SetText(textAdd10Level, "+" + rest + " LVL");
            }
            else
            {
                price = planeData.GemUpgrade;
                SetText(textAdd10Level, "+10 LVL");
            }
            priceGemUpgrade = Discounted(price, GameContext.currentVIP);
        }

        /// <summary>The starship's VIP discount: 5 % at VIP 4 to 8, 15 % at 9 to 11, 25 % from 12; the cut truncated.</summary>
        public static int Discounted(int price, int vip)
        {
            // The highest tier is tested first. A price of 250 at VIP 9 gives a cut of 37.5,
            // truncated to 37, so 213 is charged.
            float d = vip >= 12 ? 0.25f : vip >= 9 ? 0.15f : vip >= 4 ? 0.05f : 0f;
            return price - (int)(price * d);
        }

        // ---------------------------------------------------------------- power preview

        /// <summary>The previewed power at a level, before the rank bonus (single precision, halves to even).</summary>
        public int PowerAt(int level)
        {
            // The rank multiplier applies to the sum of both guns, and rounding happens once,
            // after that, so fractions of the two guns are not lost separately.
            float m = planeData.MultiplierRank;
            float main = GunShare(accurateMainGun, baseMainDamage, level, fireRateMainGun, numberBulletMainGun);
            float sub = GunShare(accurateSubGun, baseSubDamage, level, fireRateSubGun, numberBulletSubGun);
            return StatMath.Nearest(m * (main + sub));
        }

        // A gun without a positive fire interval adds nothing (the figure would be infinite).
        private static float GunShare(float accurate, int damage, int level, float fireRate, int bullets)
        {
            // Written as a negated test so that NaN is caught along with zero and negative
            // intervals.
            if (!(fireRate > 0f)) return 0f;
            // The damage is raised by level - 1 steps, so level 1 uses zero steps.
            float levelled = StatMath.Levelled(damage, level - 1);
            // Damage per interval times accuracy and bullet count: accuracy 1, levelled damage
            // 100, interval 0.5 and 2 bullets give 400.
            return accurate * (levelled / fireRate) * bullets;
        }

        /// <summary>The power now and one level on, with the 15 % of ranks S and above.</summary>
        public (int now, int next) PowerPreview()
        {
            int now = PowerAt(currentLvl), next = PowerAt(currentLvl + 1);
            // Rank indexes run from 1 for C to 6 for SSS, so above 3 means S, SS and SSS. The
            // bonus is rounded for each figure separately: 1000 and 1020 become 1150 and 1173, and
            // the gain shown is 23, not 20.
            if (currentIDRank > 3)
            {
                now += StatMath.Nearest(now * 0.15f);
                next += StatMath.Nearest(next * 0.15f);
            }
            return (now, next);
        }

        public void SetDPSPlane()
        {
            (int now, int next) = PowerPreview();
            string text = Localization.Get("power") + ": " + now;
            if (currentLvl < LEVEL_LIMIT) text += "<color=" + GAIN_COLOR + ">+" + (next - now) + "</color>";
            SetText(textPower, text);
        }

        // ---------------------------------------------------------------- texts and sub-panels

        public void SetTextView()
        {
            // Re-read first because the level label below prints it and an evolution may have
            // raised it.
            maxLevel = planeData.MaxLevel;
            SetText(textNamePlane, NamePlane);
            if (imgRank is not null) DataGame.Current?.SetImageRank(new PictureOf(imgRank), Rank);
            SetText(textLevelPlane, currentLvl + "/" + maxLevel);
            SetText(textLevelPlane2, currentLvl.ToString());
            SetText(textNextMaxLvl2, planeData.NextMaxLevel.ToString());
            SetText(textPriceCoinUpgrade, planeData.CoinUpgrade.ToString());
            // Prints the stored price without recomputing it, so CheckPriceGemUpgrade has to run
            // before this method when level, cap or VIP has changed.
            SetText(textPriceGemUpgrade, priceGemUpgrade.ToString());
            SetDPSPlane();
        }

        /// <summary>Chooses and fills the sub-panel for the ship's state.</summary>
        public void CheckPlane()
        {
            // Ownership is tested before the unlock state, so an owned ship never falls through to
            // the buy or lock panel.
            if (IsOwned)
            {
                if (currentLvl < maxLevel) ShowOnly(panelUpgradePlane);
                else ShowPanelMaxLevel();
                panelLockPlane?.SetActive(false);
                panelBuyPlane?.SetActive(false);
                textLevelPlane?.gameObject.SetActive(true);
                return;
            }
            textLevelPlane?.gameObject.SetActive(false);
            panelUpgradePlane?.SetActive(false);
            panelMaxLevel?.SetActive(false);
            if (IsUnlock)
            {
                panelBuyPlane?.SetActive(true);
                panelLockPlane?.SetActive(false);
                // A ship sold for gems only hides the coin button and moves the gem button to the
                // horizontal centre, keeping its height.
                if (planeData.isOnlyGem)
                {
                    btnBuyPlaneCoin?.gameObject.SetActive(false);
                    if (btnBuyPlaneGem is not null)
                    {
                        RectTransform rt = btnBuyPlaneGem.GetComponent<RectTransform>()!;
                        rt.anchoredPosition = new Vector2(0f, rt.anchoredPosition.y);
                    }
                    SetText(textPriceGem, planeData.priceGem.ToString());
                }
                else
                {
                    SetText(textPriceCoin, planeData.priceCoin.ToString());
                    SetText(textPriceGem, planeData.priceGem.ToString());
                }
                return;
            }
            // The stage condition may have been met since the last look. The unlock is then saved
            // and the method runs again, this time reaching the buy branch because the ship reads
            // as unlocked.
            if (CacheGame.IsPassLevel(planeData.ModeLevelUnlock, planeData.LevelUnlock))
            {
                CacheGame.SetUnlockPlane(planeID);
                CheckPlane();
                return;
            }
            panelBuyPlane?.SetActive(false);
            panelLockPlane?.SetActive(true);
            SetText(textInfoUnlockPlane, Localization.Get("complete_stage_to_unlock_starship", planeData.LevelUnlock, Localization.Get(planeData.ModeLevelUnlock.ToString().ToLowerInvariant())));
        }

        private void ShowOnly(GameObject? upgradeOrMax)
        {
            // Each panel is active only if it is the one passed in, so showing one hides the
            // other.
            panelUpgradePlane?.SetActive(upgradeOrMax == panelUpgradePlane);
            panelMaxLevel?.SetActive(upgradeOrMax == panelMaxLevel);
        }

        public void ShowPanelMaxLevel()
        {
            panelUpgradePlane?.SetActive(false);
            panelMaxLevel?.SetActive(true);
            // A ship held only by its rank's cap stops here and keeps the arrow. At the level
            // limit the text is centred and the arrow hidden.
            if (currentLvl != LEVEL_LIMIT) return;
            if (objTextMaxLevel is not null && objTextMaxLevel.GetComponent<RectTransform>() is RectTransform rt)
                rt.anchoredPosition = new Vector2(0f, rt.anchoredPosition.y);
            objArrowMaxLevel?.SetActive(false);
        }

        /// <summary>After an evolution raised the cap: the level-up panel again, with the new cap and gem price.</summary>
        public void ShowPanelUpgradePlane()
        {
            panelUpgradePlane?.SetActive(true);
            panelMaxLevel?.SetActive(false);
            // The cap has to be re-read before the price, since the number of levels left decides
            // which price source is used.
            maxLevel = planeData.MaxLevel;
            CheckPriceGemUpgrade();
        }

        /// <summary>Both ship looks wear the skin of the rank ("E1" for C to "E6" for SSS).</summary>
        public void SetAnimPlane()
        {
            string skin = "E" + DataGame.ConverRankPlaneToIndex(Rank);
            skeletonGraphicPlane?.SetSkin(skin);
            skeletonGraphicBtnSelectPlane?.SetSkin(skin);
        }

        // ---------------------------------------------------------------- level-ups

        public void UpradePlane()
        {
            // Held in a local before the level rises, so the player pays the amount that was
            // tested.
            int price = planeData.CoinUpgrade;
            // Too few coins is reported before the cap is looked at, so a maxed ship without coins
            // shows the popup.
            if (ShopContext.currentCoin < price)
            {
                ShopManager.Instance?.ShowPopupNotEnoughCoin();
                return;
            }
            if (currentLvl >= maxLevel)
            {
                ShowPanelMaxLevel();
                return;
            }
            currentLvl += 1;
            CacheGame.SetLevelPlane(planeID, currentLvl);
            CacheGame.MinusCoins(price, CurrencyLog.Out.UpgradePlane, planeID.ToString());
            MarkChanged();
            AfterLevelUp();
            // The tutorial is told last, once level, payment and panel are up to date; the gem
            // level-up does not report this step.
            HangarServices.Menus.TutorialStep(HangarServices.StepUpgradePlane9);
        }

        public void UpradePlaneGem()
        {
            // Here the gems are tested before the cap, the reverse of the drone panel.
            if (ShopContext.currentGem < priceGemUpgrade)
            {
                ShopManager.Instance?.ShowPopupNotEnoughGem();
                return;
            }
            if (currentLvl >= maxLevel)
            {
                ShowPanelMaxLevel();
                return;
            }
            // With a cap of 200, level 183 goes to 193 and level 195 stops at 200.
            currentLvl = Math.Min(maxLevel, currentLvl + 10);
            CacheGame.SetLevelPlane(planeID, currentLvl);
            // The price is passed by value, so a gem event that recomputes priceGemUpgrade during
            // the call does not change the amount charged.
            CacheGame.MinusGems(priceGemUpgrade, CurrencyLog.Out.UpgradePlane, planeID.ToString());
            MarkChanged();
            AfterLevelUp();
        }

        /// <summary>
        /// Sets the hangar's flag for a server update; does nothing when no hangar is current.
        /// </summary>
        private static void MarkChanged()
        {
            PlaneManager? hangar = PlaneManager.current;
            if (hangar is not null) hangar.needUpdateToServer = true;
        }

        /// <summary>
        /// Shared redraw after both level-ups; currentLvl must already be raised and saved, because
        /// the texts and the hangar's list entry are refreshed from here.
        /// </summary>
        private void AfterLevelUp()
        {
            SetDPSPlane();
            effectUpgrade?.Restart();
            SetTextView();
            SetText(textLevelPlane2, currentLvl.ToString());
            dOTween?.Restart();
            // The list entry's own level label and evolve badge follow the new level too.
            PlaneManager.current?.CheckPlane(planeID);
            if (currentLvl == maxLevel) ShowPanelMaxLevel();
            // Starting from saved progress 0, the quest call is made for the first two level-ups
            // and then stops; a gem purchase of several levels counts once.
            if (numberUpgradePlane <= 1)
            {
                SaveDataQuest.SetProcessQuest(QUEST_MECHANIC, 1);
                numberUpgradePlane += 1;
            }
            UIPlay(AudioCache.UISound.upgrade_plane_drone, "upgrade_plane_drone");
        }

        /// <summary>
        /// Also used by the drone panel. A loaded clip is preferred, and the sound's name is the
        /// fallback when the clip is null.
        /// </summary>
        internal static void UIPlay(AudioClip? clip, string name)
        {
            if (clip is not null) SoundManager.PlayUISound(clip);
            else SoundManager.PlayUISound(name);
        }

        private static void SetText(Text? text, string value)
        {
            if (text is not null) text.text = value;
        }
    }

    /// <summary>An interface image as the catalogue's picture target.</summary>
    public sealed class PictureOf : IPictureTarget
    {
        private readonly Image image;
        public PictureOf(Image image) { this.image = image; }
        /// <summary>
        /// Reads and writes go straight to the wrapped image, so the adapter holds no picture of
        /// its own and can be created for each call.
        /// </summary>
        public Sprite? sprite { get => image.sprite; set => image.sprite = value; }
        // The hangar's badges keep the size of their slot.
        public void SetNativeSize() { }
    }
}
