/*
 * Shows one boss's one-time rewards and pays them out. Awake loads the three rewards and sets each
 * box's look from the save; Start then selects the easy box. Selecting a box stores it in
 * `currentBox` and redraws the amounts and the claim button, which also refreshes the cached
 * beaten and claimed flags. `ClaimReward` decides by those flags, credits the reward, records the
 * claim in the save and switches the box to its opened look.
 */
using System;
using Vantorix.Services;
using Vantorix.Shop;
using Vantorix.State;
using Vantorix.State.Records;

namespace Vantorix.BossMode
{
    /// <summary>
    /// One row of the boss-mode reward panel: a boss with a box per difficulty. A box opens once, for a difficulty
    /// that was beaten; the claim credits its coins, gems and universal cards and shows them in the summary popup.
    /// </summary>
    public sealed class ViewRewardBoss : MonoBehaviour
    {
        public const string LogDetail = "Reward_One_Time_Boss_Mode";

        /// <summary>
        /// The numeric values double as the mode number passed to the save and used in the switches
        /// here, so they must stay 0, 1 and 2.
        /// </summary>
        public enum Box { easy = 0, normal = 1, hard = 2 }

        [Serializable]
        public sealed class RewardBoss
        {
            public int gem, coin, numberCardAllPlane, numberCardAllDrone;

            /// <summary>
            /// Gems come before coins. All four arguments are ints, so a swapped pair would compile
            /// and pay the wrong currency.
            /// </summary>
            public RewardBoss(int gem, int coin, int numberCardAllPlane, int numberCardAllDrone)
            {
                this.gem = gem;
                this.coin = coin;
                this.numberCardAllPlane = numberCardAllPlane;
                this.numberCardAllDrone = numberCardAllDrone;
            }
        }

        /// <summary>
        /// Key into the reward tables and the save. Awake reads it, so it has to be set before
        /// then.
        /// </summary>
        public int bossID = 1;
        public Text? textBossName;
        public Image? imgBtnClaim;
        public Sprite? sprBtnClaim, sprClaimDisable;
        public Transform? imgSelect;
        public Transform? boxEasy, boxNormal, boxHard;
        public RewardGem? rewardGem;
        public RewardCoin? rewardCoin;
        public RewardCardAllPlane? rewardCardAllPlane;
        public RewardCardAllDrone? rewardCardAllDrone;
        public TweenAnimation[] arrTweenReward = Array.Empty<TweenAnimation>();
        public GameObject? objBoxEasy, objBoxNormal, objBoxHard;
        public GameObject? objBoxEasyDisable, objBoxNormalDisable, objBoxHardDisable;
        public RewardBoss rewardBossEasy = new RewardBoss(0, 0, 0, 0), rewardBossNormal = new RewardBoss(0, 0, 0, 0), rewardBossHard = new RewardBoss(0, 0, 0, 0);

        /// <summary>The closed boxes' looping shake, taken from the box objects (running while the box waits to be opened).</summary>
        public UiPulse? skeletonGraphicBoxEasy, skeletonGraphicBoxNormal, skeletonGraphicBoxHard;
        public Box currentBox;
        public int lenghtArrTweening;
        /// <summary>
        /// State of the difficulty in `currentBox`, refreshed on each selection; `ClaimReward`
        /// trusts these flags and does not read the save again.
        /// </summary>
        public bool isChecking, wasClaimed, wasPassedBoss;

        public override void Awake()
        {
            GetDataRewardBoss();
            if (textBossName is not null && DataRewardBossModeEasySheet.GetDictionary().TryGetValue(bossID, out DataRewardBossModeEasySheet? named))
                textBossName.text = named.nameBoss;
            skeletonGraphicBoxEasy = objBoxEasy?.GetComponent<UiPulse>();
            skeletonGraphicBoxNormal = objBoxNormal?.GetComponent<UiPulse>();
            skeletonGraphicBoxHard = objBoxHard?.GetComponent<UiPulse>();
            // Has to follow the three lookups above: `ClosedAnim` returns null before them, and
            // the waiting boxes would silently not shake.
            CheckReward();
        }

        public override void Start()
        {
            currentBox = Box.easy;
            lenghtArrTweening = arrTweenReward.Length;
            MoveImgSelect(boxEasy);
            // Relies on `currentBox` set above, because the claim button is drawn for that box and
            // not for the reward passed in.
            SetView(rewardBossEasy);
        }

        /// <summary>The three rewards from the one-time tables of this boss (a boss the tables lack offers nothing).</summary>
        public void GetDataRewardBoss()
        {
            rewardBossEasy = Reward(DataRewardOneTimeBossModeEasySheet.GetDictionary().TryGetValue(bossID, out var e) ? e : null);
            rewardBossNormal = Reward(DataRewardOneTimeBossModeNormalSheet.GetDictionary().TryGetValue(bossID, out var n) ? n : null);
            rewardBossHard = Reward(DataRewardOneTimeBossModeHardSheet.GetDictionary().TryGetValue(bossID, out var h) ? h : null);

            // The three tables have different row types with a common generic base, so one helper
            // converts them all; a missing row becomes four zeros, which keeps the reward fields
            // non-null.
            static RewardBoss Reward<T>(DataRewardOneTimeBossModeRow<T>? row) where T : DataRewardOneTimeBossModeRow<T>
                => row is null ? new RewardBoss(0, 0, 0, 0) : new RewardBoss(row.gem, row.coin, row.cardAllPlane, row.cardAllDrone);
        }

        /// <summary>Beaten difficulties: claimed ones show the opened box, waiting ones shake; the others stay as they are.</summary>
        public void CheckReward()
        {
            for (int mode = 0; mode < 3; mode++)
            {
                if (!SaveDataLevelBossMode.WasPassedBoss(bossID, mode)) continue;
                if (SaveDataLevelBossMode.WasCollectedRewardOneTime(bossID, mode)) ShowOpened(mode);
                else ClosedAnim(mode)?.Run();
            }
        }

        public void SelectBoxEasy() => Select(Box.easy, boxEasy, rewardBossEasy);
        public void SelectBoxNormal() => Select(Box.normal, boxNormal, rewardBossNormal);
        public void SelectBoxHard() => Select(Box.hard, boxHard, rewardBossHard);

        private void Select(Box box, Transform? pos, RewardBoss reward)
        {
            // Set before `SetView`, which reads it through `CheckClaimReward`; in the other order
            // the button would show the state of the previously selected difficulty.
            currentBox = box;
            MoveImgSelect(pos);
            SetView(reward);
        }

        public void MoveImgSelect(Transform? pos)
        {
            // Without a marker or a box position only the slide is skipped; the selection itself
            // still goes through.
            if (imgSelect is null || pos is null) return;
            imgSelect.TweenLocalMoveX(pos.localPosition.x, 0.15f).SetUpdate(true);
        }

        public void SetView(RewardBoss rewardBoss)
        {
            CheckClaimReward();
            Tile(rewardCoin, rewardBoss.coin);
            Tile(rewardGem, rewardBoss.gem);
            Tile(rewardCardAllPlane, rewardBoss.numberCardAllPlane);
            Tile(rewardCardAllDrone, rewardBoss.numberCardAllDrone);
            // Replays the tile animations at each selection, even of the same box; empty array
            // entries are skipped.
            foreach (TweenAnimation t in arrTweenReward) t?.Restart();

            static void Tile(RewardView? tile, int amount)
            {
                if (tile is null) return;
                tile.numberReward = amount;
                // An amount of 50 reads "x50"; a zero amount is still shown, as "x0".
                if (tile.textNumberReward is not null) tile.textNumberReward.text = "x" + amount;
            }
        }

        /// <summary>Reads whether the shown difficulty was beaten and claimed, and shows the claim button for it.</summary>
        public void CheckClaimReward()
        {
            isChecking = true;
            int mode = (int)currentBox;
            if (mode >= 0 && mode <= 2)
            {
                wasPassedBoss = SaveDataLevelBossMode.WasPassedBoss(bossID, mode);
                wasClaimed = SaveDataLevelBossMode.WasCollectedRewardOneTime(bossID, mode);
                // The active sprite needs a beaten and unclaimed difficulty. The sprite is only a
                // look: a press in the other states still reaches `ClaimReward`, which answers
                // with a notification.
                if (imgBtnClaim is not null) imgBtnClaim.sprite = !wasPassedBoss || wasClaimed ? sprClaimDisable : sprBtnClaim;
            }
            isChecking = false;
        }

        public void ClaimReward()
        {
            if (isChecking) return;
            int mode = (int)currentBox;
            if (mode < 0 || mode > 2) return;
            // Tested before the claimed flag, so an unbeaten difficulty gets the "defeat the boss"
            // message whatever the other flag says.
            if (!wasPassedBoss)
            {
                ShopServices.Menus.ShowNotification(Localization.Get("notify_defeat_the_boss_first"));
                return;
            }
            if (wasClaimed)
            {
                ShopServices.Menus.ShowNotification(Localization.Get("notify_already_claimed"));
                return;
            }
            CollectReward(mode switch { 0 => rewardBossEasy, 1 => rewardBossNormal, _ => rewardBossHard });
            // Recorded only after `CollectReward` has returned, and before the manager is told to
            // update its button animation, so the save already holds this claim by then.
            SaveDataLevelBossMode.SetCollectRewardOneTime(bossID, mode);
            ShowOpened(mode);
            BossModeManager.current?.CheckDeactiveAnimBtnRewardOneTime();
            // Set directly because the claim does not run `CheckClaimReward` again; the next
            // selection redraws the button from the save.
            if (imgBtnClaim is not null) imgBtnClaim.sprite = sprClaimDisable;
        }

        public void CollectReward(RewardBoss rewardBoss)
        {
            // Blocks a second press on the same box, since the cached flag is not reread until the
            // next selection. This method checks nothing itself; the beaten and claimed tests are
            // in `ClaimReward`.
            wasClaimed = true;
            CacheGame.AddCoins(rewardBoss.coin);
            CacheGame.AddGems(rewardBoss.gem);
            CurrencyLog.LogGemIn(rewardBoss.gem, CurrencyLog.In.Other, LogDetail);
            CurrencyLog.LogGoldIn(rewardBoss.coin, CurrencyLog.In.Other, LogDetail);
            CacheGame.AddCardAllPlane(rewardBoss.numberCardAllPlane);
            CacheGame.AddCardAllDrone(rewardBoss.numberCardAllDrone);
            IRewardSummary summary = ShopServices.RewardSummary;
            // The same four amounts that were credited are listed, zeros included, before the
            // panel is opened.
            summary.AddItemToView((int)PrizeManager.RewardType.Coin, rewardBoss.coin);
            summary.AddItemToView((int)PrizeManager.RewardType.Gem, rewardBoss.gem);
            summary.AddItemToView((int)PrizeManager.RewardType.Card_All_Plane, rewardBoss.numberCardAllPlane);
            summary.AddItemToView((int)PrizeManager.RewardType.Card_All_Drone, rewardBoss.numberCardAllDrone);
            summary.ShowPanelGetRewardSuccess();
        }

        private void ShowOpened(int mode)
        {
            // Stops the shake and restores the normal size before the closed box is hidden and the
            // opened one shown. Each part is optional, so a box lacking one of them still switches
            // the rest.
            ClosedAnim(mode)?.Freeze();
            (mode switch { 0 => objBoxEasy, 1 => objBoxNormal, _ => objBoxHard })?.SetActive(false);
            (mode switch { 0 => objBoxEasyDisable, 1 => objBoxNormalDisable, _ => objBoxHardDisable })?.SetActive(true);
        }

        /// <summary>
        /// Any mode other than 0 or 1 maps to the hard box, as in the switches above; callers keep
        /// the mode within 0 to 2.
        /// </summary>
        private UiPulse? ClosedAnim(int mode) => mode switch { 0 => skeletonGraphicBoxEasy, 1 => skeletonGraphicBoxNormal, _ => skeletonGraphicBoxHard };
    }
}
