/*
 * Turns VIP points into a level, shows the reward page of each level and pays the one-time and
 * daily gifts. CheckVip writes GameContext.currentVIP, which the texts, buttons and claims then
 * read, so it runs first in Awake and again in UpdateVIPPoint. Opening the panel goes through
 * MoveToVIP and ReadPage to SetRewardVIP; the arrow buttons and a settled swipe end in ReadPage
 * too. Pages count from zero and levels from one, so page p belongs to level p + 1. The claim
 * methods work on the state left by the last page read and the last gift built, and each ViewVIP
 * draws the progress towards its own level.
 */
using System;
using System.Collections.Generic;
using Vantorix.Scenes;
using Vantorix.Shop;
using Vantorix.State;

namespace Vantorix.Hangar
{
    /// <summary>
    /// VIP levels from the player's VIP points, and the VIP panel: one page per level with its one-time reward, the
    /// small "next level" panel and the daily VIP gift that grows with the level.
    /// </summary>
    public class VIPManager : MonoBehaviour
    {
        /// <summary>
        /// arrVIPs needs exactly this many entries, otherwise CheckVip leaves the level untouched.
        /// </summary>
        public const int NumberLevels = 12;

        /// <summary>A level's one-time reward.</summary>
        [Serializable]
        public class RewardVip
        {
            public int gem;
            public int coin;
            public PrizeManager.RewardType otherItem;
            public int numberItem;
            /// <summary>
            /// Switched on by SetRewardVIP when its page is read, and off again before another page
            /// is read or when the panel closes.
            /// </summary>
            public GameObject? objReward;

            public void ShowObjReward() => objReward?.SetActive(true);
            public void HideObjReward() => objReward?.SetActive(false);

            /// <summary>
            /// Pays without any check: the caller tests the level and the claimed state and records
            /// the claim afterwards. The level only goes into the log label, so page 2 passes 3 and
            /// logs "Reward_One_Time_VIP_3".
            /// </summary>
            public void ClaimReward(int vip)
            {
                IRewardSummary summary = ShopServices.RewardSummary;
                summary.AddItemToView((int)PrizeManager.RewardType.Gem, gem);
                summary.AddItemToView((int)PrizeManager.RewardType.Coin, coin);
                summary.AddItemToView((int)otherItem, numberItem);
                summary.ShowPanelGetRewardSuccess();
                CacheGame.AddGems(gem);
                CacheGame.AddCoins(coin);
                CurrencyLog.LogGemIn(gem, CurrencyLog.In.Vip, "Reward_One_Time_VIP_" + vip);
                CurrencyLog.LogGoldIn(coin, CurrencyLog.In.Vip, "Reward_One_Time_VIP_" + vip);
                CreditItem(otherItem, numberItem);
            }
        }

        /// <summary>One level: the points that reach it and its one-time reward.</summary>
        [Serializable]
        public class VIPData
        {
            /// <summary>
            /// Thresholds must rise with the index, because CheckVip stops at the first one above
            /// the player's points.
            /// </summary>
            public int vipPoint;
            public RewardVip oneTimeRewardVip = new RewardVip();
        }

        /// <summary>The daily VIP gift of a level.</summary>
        public class DailyGiftVIP
        {
            /// <summary>
            /// An amount of zero means that the item is not part of the gift.
            /// </summary>
            public int gem, coin, overdrive, heart, shield, power10;

            /// <summary>
            /// Builds the gift in tiers. Levels up to 5 get 1000 coins; 6 adds a heart and a
            /// power10, 7 a shield, 10 three overdrives. Level 11 raises this to 10000 coins, two
            /// each of heart, power10 and shield, and five overdrives; level 12 adds 15 gems.
            /// </summary>
            public static DailyGiftVIP ForLevel(int vip)
            {
                var g = new DailyGiftVIP { coin = vip >= 11 ? 10000 : 1000 };
                if (vip >= 6) { g.heart = vip >= 11 ? 2 : 1; g.power10 = vip >= 11 ? 2 : 1; }
                if (vip >= 7) g.shield = vip >= 11 ? 2 : 1;
                if (vip >= 10) g.overdrive = vip >= 11 ? 5 : 3;
                if (vip >= 12) g.gem = 15;
                return g;
            }

            /// <summary>
            /// Credits whatever the gift holds and does not look at the claimed state, so
            /// ClaimDailyGiftVIP has to test and clear the flags around it.
            /// </summary>
            public void CollectDailyGiftVIP()
            {
                IRewardSummary summary = ShopServices.RewardSummary;
                if (gem > 0)
                {
                    summary.AddItemToView((int)PrizeManager.RewardType.Gem, gem);
                    CacheGame.AddGems(gem);
                    CurrencyLog.LogGemIn(gem, CurrencyLog.In.Vip, "Vip_Daily_Reward");
                }
                if (coin > 0)
                {
                    summary.AddItemToView((int)PrizeManager.RewardType.Coin, coin);
                    CacheGame.AddCoins(coin);
                    CurrencyLog.LogGoldIn(coin, CurrencyLog.In.Vip, "Vip_Daily_Reward");
                }
                Item(PrizeManager.RewardType.Special_Skill, overdrive);
                Item(PrizeManager.RewardType.Item_Heart, heart);
                Item(PrizeManager.RewardType.Item_Shield, shield);
                Item(PrizeManager.RewardType.Item_Bullet_10, power10);
                summary.ShowPanelGetRewardSuccess();

                void Item(PrizeManager.RewardType kind, int n)
                {
                    // Skips absent items, so a level 5 gift lists coins alone in the summary.
                    if (n <= 0) return;
                    summary.AddItemToView((int)kind, n);
                    CreditItem(kind, n);
                }
            }
        }

        /// <summary>Credits an item reward to the stored stock and its play-state mirror.</summary>
        internal static void CreditItem(PrizeManager.RewardType kind, int n)
        {
            // The key, heart, bullet and shield cases raise a CacheGame counter and its
            // GameContext counterpart by the same n; changing just one would make them drift
            // apart. A kind without a case credits nothing here, and gems and coins are added by
            // the callers themselves.
            switch (kind)
            {
                case PrizeManager.RewardType.Card_All_Plane: CacheGame.AddCardAllPlane(n); break;
                case PrizeManager.RewardType.Card_All_Drone: CacheGame.AddCardAllDrone(n); break;
                case PrizeManager.RewardType.Key_Super_Prize:
                    CacheGame.KeySuperRize += n; GameContext.totalKeySuperPrize += n; break;
                case PrizeManager.RewardType.Item_Heart:
                    CacheGame.NumberItemPowerHeart += n; GameContext.totalItemPowerUpHeart += n; break;
                case PrizeManager.RewardType.Item_Bullet_10:
                    CacheGame.NumberItemPowerUpBullet10 += n; GameContext.totalItemPowerUpBullet10 += n; break;
                case PrizeManager.RewardType.Item_Shield:
                    CacheGame.NumberItemPowerShield += n; GameContext.totalItemPowerShield += n; break;
                case PrizeManager.RewardType.Special_Skill: CacheGame.AddSkillPlane(n); break;
            }
        }

        // Scene settings.
        public GameObject? panelVIP;
        /// <summary>
        /// Index i holds level i + 1.
        /// </summary>
        public VIPData[] arrVIPs = Array.Empty<VIPData>();
        public Text? textCurrentVIP, textClaim, textYouWillGet, youNeedMoreVIP, textTitle, textClaimDailyGift;
        public Image? imgBtnClaim, imgBtnClaimDailyGift, imgBtnShowPanelDailyGift;
        public string? sprBtn, sprBtnDisable;
        public PageSnap? scrollSnap;
        public Text? rewardGem, rewardCoin;
        public GameObject? panelInfoNextVIP, panelDailyGiftVIP;
        public Text? rewardGemDaily, rewardCoinDaily, rewardOverdrive, rewardItemHeart, rewardItemShield, rewardPower10;
        public GameObject? objRedNotification, objRedNotificationClaimRewardOneTime;
        public ViewVIP[] viewVIPs = Array.Empty<ViewVIP>();

        public int currentIndexPage;
        /// <summary>
        /// Index of the last page, itself included in the range that Turn accepts.
        /// </summary>
        public int maxPage;
        /// <summary>
        /// Claim state of the page in currentIndexPage, refreshed by ReadPage; it says nothing
        /// about whether the level has been reached.
        /// </summary>
        public bool canCollectReward;
        public bool isAddListener;
        /// <summary>
        /// Set again on closing, so the next opening rebuilds the gift for the level held by then.
        /// </summary>
        public bool needSetDailyGiftVIP = true;
        /// <summary>
        /// Remembers that opening this panel closed the gem shop, so that closing the panel brings
        /// the shop back.
        /// </summary>
        public bool needOpenPanelShopGem;
        public bool isShowPanelVIP;
        public DailyGiftVIP? dailyGiftVIP;

        private Action? hideVip, hideInfo, hideDaily;
        /// <summary>
        /// These three delegates are kept so that adding and removing a back action use the same
        /// object.
        /// </summary>
        private Action HideVipAction => hideVip ??= HidePanelVIP;
        private Action HideInfoAction => hideInfo ??= HidePanelInfoNextVIP;
        private Action HideDailyAction => hideDaily ??= HidePanelDailyGiftVIP;

        private sealed class Slot { public VIPManager? ins; }

        /// <summary>The scene's VIP manager, found by type on first use; null in a scene without one.</summary>
        public static VIPManager? current
        {
            get
            {
                Slot s = EngineLocal<Slot>.Value;
                if (s.ins is null || !s.ins) s.ins = FindObjectOfType<VIPManager>();
                return s.ins;
            }
        }

        /// <summary>Called after the page views and settings are set (the builder's last step).</summary>
        public override void Awake() => CheckVip();

        /// <summary>
        /// Awake has already run CheckVip, so both calls see the computed level.
        /// </summary>
        public override void Start()
        {
            SetTextInfoNextVIP();
            SetImageBtnClaimDailyGiftVIP();
        }

        /// <summary>
        /// An index outside the table yields int.MaxValue, a threshold that ordinary point totals
        /// stay below.
        /// </summary>
        private int Threshold(int i) => i >= 0 && i < arrVIPs.Length ? arrVIPs[i].vipPoint : int.MaxValue;

        public void CheckVip()
        {
            int p = GameContext.currentVIPPoint;
            // Below the first threshold, or with a table of another length, currentVIP keeps the
            // value it already had.
            if (arrVIPs.Length == NumberLevels && p >= Threshold(0))
            {
                int level = NumberLevels;
                // Finds the first threshold not yet reached; its index equals the current level.
                // With thresholds starting 10, 50, 100, a player with 60 points passes n = 1 and
                // stops at n = 2, which gives level 2. If none stops the loop, the level stays at
                // 12.
                for (int n = 1; n < NumberLevels; n++)
                    if (p < Threshold(n)) { level = n; break; }
                GameContext.currentVIP = level;
            }
            if (textCurrentVIP is not null) textCurrentVIP.text = "VIP " + GameContext.currentVIP;
        }

        private static string NeedMore(int missing, int level) =>
            string.Format(Localization.Get("you_need_more_vip_point"), missing, level);

        public void SetTextInfoNextVIP()
        {
            int level = GameContext.currentVIP;
            if (level >= NumberLevels) return;
            // Levels count from one and the table from zero, so the current level is also the
            // index of the next one. At level 2 with 60 points and a third threshold of 100, the
            // text asks for 40 more points to reach level 3.
            if (youNeedMoreVIP is not null) youNeedMoreVIP.text = NeedMore(Threshold(level) - GameContext.currentVIPPoint, level + 1);
            // Every dollar paid for a pack brings one VIP point.
            if (textYouWillGet is not null) textYouWillGet.text = string.Format(Localization.Get("you_wiil_get_1_vip_point"), "$1");
        }

        public void SetImageBtnClaimDailyGiftVIP()
        {
            int level = GameContext.currentVIP;
            // Level 0 has no gift of its own, so the title names VIP 1 instead.
            if (textTitle is not null) textTitle.text = Localization.Get("daily_gift") + " VIP " + Math.Max(1, level);
            // Both conditions are needed: the flag may be set for a player who has no VIP level
            // yet.
            bool can = GameContext.canCollectDailyGiftVIP && level > 0;
            SetSprite(imgBtnClaimDailyGift, can);
            SetSprite(imgBtnShowPanelDailyGift, can);
            if (can) objRedNotification?.SetActive(true);
            else if (level > 0 && textClaimDailyGift is not null) textClaimDailyGift.text = Localization.Get("Claimed");
        }

        private void SetSprite(Image? img, bool enabled)
        {
            if (img is not null) img.spriteName = enabled ? sprBtn : sprBtnDisable;
        }

        public void ShowPanelVIP()
        {
            isShowPanelVIP = true;
            ShopServices.Menus.AddBackAction(HideVipAction);
            panelVIP?.SetActive(true);
            // The gem shop gives way to this panel, and the flag makes HidePanelVIP reopen it.
            if (ShopManager.Instance is ShopManager shop && shop.isShowPanelShopGem)
            {
                needOpenPanelShopGem = true;
                shop.HidePanelShopGem();
            }
            // Runs on the first opening only; repeating it would stack further listeners on the
            // same event.
            if (!isAddListener)
            {
                if (scrollSnap is not null)
                {
                    scrollSnap.onPageSettled.AddListener(_ => ScrollSnapLerpComplete());
                    maxPage = scrollSnap.lastPage;
                    currentIndexPage = scrollSnap.currentPage;
                }
                else maxPage = NumberLevels - 1;
                isAddListener = true;
            }
            // Rebuilt once per opening, since HidePanelVIP sets the flag again.
            if (needSetDailyGiftVIP)
            {
                needSetDailyGiftVIP = false;
                SetDailyGift();
            }
            MoveToVIP();
            TweenIds.Restart("PANEL_VIP");
        }

        public void HidePanelVIP()
        {
            ShopServices.Menus.RemoveBackAction(HideVipAction);
            TweenIds.PlayBackwards("PANEL_VIP");
            // MoveToVIP does not hide the previously shown reward, so it has to be done here;
            // otherwise reopening on another page would show two reward objects.
            PageReward(currentIndexPage)?.HideObjReward();
            needSetDailyGiftVIP = true;
            Deactivate(panelVIP, 0.1f, () => isShowPanelVIP = false);
            HomeManager.current?.CheckShowNotificationVIP();
            if (needOpenPanelShopGem)
            {
                // Cleared before the shop reopens, so the request is used up once.
                needOpenPanelShopGem = false;
                ShopManager.Instance?.ShowPopupShopGem(ShopManager.TabShop.Gem);
            }
        }

        private void Deactivate(GameObject? panel, float seconds, Action? then = null)
        {
            // A coroutine needs an active object; without one the same steps run immediately. In
            // both branches the callback comes before the panel is switched off.
            if (!gameObject.activeInHierarchy)
            {
                then?.Invoke();
                panel?.SetActive(false);
                return;
            }
            StartCoroutine(GameContext.Delay(seconds, () =>
            {
                then?.Invoke();
                panel?.SetActive(false);
            }));
        }

        /// <summary>
        /// Null for a page outside the table, which callers skip with a null-conditional call or an
        /// early return.
        /// </summary>
        private RewardVip? PageReward(int page) => page >= 0 && page < arrVIPs.Length ? arrVIPs[page].oneTimeRewardVip : null;

        /// <summary>
        /// Single place where the page index and its claim state change together. SetRewardVIP
        /// reads both fields, so it has to come last.
        /// </summary>
        private void ReadPage(int page)
        {
            currentIndexPage = page;
            canCollectReward = SaveDataStateClaimRewardVIP.StateItem(page);
            SetRewardVIP();
        }

        public void MoveToVIP()
        {
            // Levels 0 and 1 both open page 0; level 5 opens page 4.
            int page = Math.Max(0, GameContext.currentVIP - 1);
            scrollSnap?.MoveToPage(page);
            // Recording the target page right away means that ScrollSnapLerpComplete finds nothing
            // to do when the scroll settles there.
            ReadPage(page);
        }

        public void NextPage() => Turn(+1);
        public void PrevPage() => Turn(-1);

        private void Turn(int step)
        {
            // While the scroll is moving, the recorded index is already the target page, so quick
            // presses count on from it. At rest the scroller's own page is taken.
            if (scrollSnap is not null) currentIndexPage = scrollSnap.isMoving ? currentIndexPage : scrollSnap.currentPage;
            int target = currentIndexPage + step;
            // Leaves the page as it is at either end: with maxPage 11, a step forward from page 11
            // gives 12 and is ignored.
            if (target < 0 || target > maxPage) return;
            PageReward(currentIndexPage)?.HideObjReward();
            scrollSnap?.MoveToPage(target);
            ReadPage(target);
        }

        public void ScrollSnapLerpComplete()
        {
            // Reacts to pages reached by swiping. After a button press the index already matches,
            // and the reward is not redrawn.
            if (scrollSnap is null || scrollSnap.currentPage == currentIndexPage) return;
            PageReward(currentIndexPage)?.HideObjReward();
            ReadPage(scrollSnap.currentPage);
        }

        public void SetRewardVIP()
        {
            int p = currentIndexPage;
            bool reached = GameContext.currentVIP >= p + 1;
            // A level not yet reached also reads "Claim", but with the disabled sprite and no red
            // mark. A reached level shows "Claim" with the enabled sprite while its reward is
            // open, and "Claimed" with the disabled one afterwards.
            bool open = !reached || canCollectReward;
            SetSprite(imgBtnClaim, reached && canCollectReward);
            if (textClaim is not null) textClaim.text = Localization.Get(open ? "Claim" : "Claimed");
            objRedNotificationClaimRewardOneTime?.SetActive(reached && canCollectReward);
            RewardVip? r = PageReward(p);
            if (r is null) return;
            if (rewardGem is not null) rewardGem.text = GameUtil.FormatNumber(r.gem);
            if (rewardCoin is not null) rewardCoin.text = GameUtil.FormatNumber(r.coin);
            r.ShowObjReward();
        }

        public void ClaimOneTimeRewardVIP()
        {
            int p = currentIndexPage;
            // Tested before the claim state, so a player below the level is told how many points
            // are missing. On page 3 with level 2, the message names VIP 4.
            if (GameContext.currentVIP < p + 1)
            {
                ShopServices.Menus.ShowNotification(NeedMore(Threshold(p) - GameContext.currentVIPPoint, p + 1));
                return;
            }
            if (!canCollectReward)
            {
                ShopServices.Menus.ShowNotification(Localization.Get("notify_already_claimed"));
                return;
            }
            PageReward(p)?.ClaimReward(p + 1);
            // Stores the claim under the zero-based page, the same key that ReadPage uses to look
            // it up.
            SaveDataStateClaimRewardVIP.SetData(p);
            SetSprite(imgBtnClaim, false);
            if (textClaim is not null) textClaim.text = Localization.Get("Claimed");
            // Blocks a second payment while the page stays open, as the stored state is read again
            // only when a page is entered.
            canCollectReward = false;
            objRedNotificationClaimRewardOneTime?.SetActive(false);
        }

        public void SetDailyGift()
        {
            dailyGiftVIP = DailyGiftVIP.ForLevel(GameContext.currentVIP);
            SetShowGift();
        }

        public void SetShowGift()
        {
            // Needs a gift built beforehand; SetDailyGift takes care of that before calling.
            DailyGiftVIP g = dailyGiftVIP!;
            Row(rewardGemDaily, g.gem);
            Row(rewardCoinDaily, g.coin);
            Row(rewardOverdrive, g.overdrive);
            Row(rewardItemHeart, g.heart);
            Row(rewardItemShield, g.shield);
            Row(rewardPower10, g.power10);

            static void Row(Text? row, int n)
            {
                // Rows are only ever switched on here. A zero amount leaves its row untouched, so
                // a row that starts hidden stays hidden until the level brings that item.
                if (row is null || n <= 0) return;
                row.gameObject.SetActive(true);
                row.text = GameUtil.FormatNumber(n);
            }
        }

        public void ClaimDailyGiftVIP()
        {
            int level = GameContext.currentVIP;
            if (GameContext.canCollectDailyGiftVIP && level > 0)
            {
                // Without an opening of the panel there is no gift built yet: nothing is paid nor spent.
                if (dailyGiftVIP is null) return;
                dailyGiftVIP.CollectDailyGiftVIP();
                // Clears the flag tested above together with its CacheGame counterpart, so a
                // second press falls through to the notification.
                GameContext.canCollectDailyGiftVIP = false;
                CacheGame.CanCollectDailyGiftVIP = false;
                SetSprite(imgBtnClaimDailyGift, false);
                SetSprite(imgBtnShowPanelDailyGift, false);
                objRedNotification?.SetActive(false);
                return;
            }
            // Reached when the gift was already taken or the level is 0; level 0 gets the hint to
            // raise it, whatever the flag says.
            ShopServices.Menus.ShowNotification(Localization.Get(level == 0 ? "increase_vip_level" : "notify_already_claimed"));
        }

        public void ShowPanelInfoNextVIP() => ShowSmall(panelInfoNextVIP, HideInfoAction, "PANEL_INFO_NEXT_VIP");
        public void HidePanelInfoNextVIP() => HideSmall(panelInfoNextVIP, HideInfoAction, "PANEL_INFO_NEXT_VIP");
        public void ShowPanelDailyGiftVIP() => ShowSmall(panelDailyGiftVIP, HideDailyAction, "PANEL_DAILY_GIFT_VIP");
        public void HidePanelDailyGiftVIP() => HideSmall(panelDailyGiftVIP, HideDailyAction, "PANEL_DAILY_GIFT_VIP");

        private static void ShowSmall(GameObject? panel, Action hide, string tween)
        {
            ShopServices.Menus.AddBackAction(hide);
            panel?.SetActive(true);
            TweenIds.Restart(tween);
        }

        private void HideSmall(GameObject? panel, Action hide, string tween)
        {
            // Has to receive the delegate that ShowSmall registered, which the cached properties
            // ensure.
            ShopServices.Menus.RemoveBackAction(hide);
            TweenIds.PlayBackwards(tween);
            Deactivate(panel, 0.2f);
        }

        /// <summary>
        /// Meant to follow a change of GameContext.currentVIPPoint. CheckVip goes first because the
        /// two calls after it read the level it writes.
        /// </summary>
        public void UpdateVIPPoint()
        {
            CheckVip();
            SetTextInfoNextVIP();
            SetImageBtnClaimDailyGiftVIP();
            foreach (ViewVIP v in viewVIPs) v.UpdateVIP();
        }

        /// <summary>The threshold of a level 1 to 12.</summary>
        public int ThresholdOfLevel(int vip) => Threshold(vip - 1);
    }

    /// <summary>One VIP page's progress: points against the level's threshold and what is still missing.</summary>
    public class ViewVIP : MonoBehaviour
    {
        /// <summary>
        /// Level of this page, counted from one as ThresholdOfLevel expects.
        /// </summary>
        public int vip;
        public VIPManager? vipManager;
        public Slider? sliderProgressVIP;
        public Text? textCurrentVIPPoint, youNeedMoreVIP;
        public Button? btnAdd;
        public int vipPoint;

        public override void Start()
        {
            btnAdd?.onClick.AddListener(ShowPanelShop);
            // Read once and kept for later updates. Without a manager it is 0, and a player with
            // no points then sees "0/0".
            vipPoint = vipManager?.ThresholdOfLevel(vip) ?? 0;
            // Set before the value, since a slider limits its value to the current maximum.
            if (sliderProgressVIP is not null) sliderProgressVIP.maxValue = vipPoint;
            UpdateVIP();
        }

        public void UpdateVIP()
        {
            int points = GameContext.currentVIPPoint;
            if (sliderProgressVIP is not null) sliderProgressVIP.value = points;
            // Points beyond the threshold are cut off in the text. For a threshold of 50, 30
            // points show "30/50" with 20 missing, and 80 points show "50/50" with 0 missing.
            bool below = points < vipPoint;
            if (textCurrentVIPPoint is not null) textCurrentVIPPoint.text = (below ? points : vipPoint) + "/" + vipPoint;
            if (youNeedMoreVIP is not null)
                youNeedMoreVIP.text = string.Format(Localization.Get("you_need_more_vip_point"), below ? vipPoint - points : 0, vip);
        }

        public void ShowPanelShop()
        {
            // Reopens the gem shop only if the panel had closed it, so the call below is what
            // brings the shop up in the other cases.
            vipManager?.HidePanelVIP();
            ShopManager.Instance?.ShowPopupShopGem(ShopManager.TabShop.Gem);
        }
    }
}
