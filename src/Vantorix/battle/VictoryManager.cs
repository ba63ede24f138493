/*
 * Runs the win panel as one pass in Awake, which registers the instance and the video handler,
 * then stops unless a campaign or boss mission was completed. ChooseButtons and Fill then read the
 * finished level from GameContext, and ResetLevel runs only after both. Fill pays the coins,
 * builds the reward tiles and starts coroutines that play out the stars and tweens afterwards. The
 * button methods work later on what Fill left behind: coinEarned is the base of the video bonus,
 * and HidePanelVictory takes back the back action that Fill added.
 */
using System.Collections;
using Vantorix.Services;
using Vantorix.Shop;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// The result of a won campaign or boss level, in the level selection: it opens by itself when that scene
    /// starts after a win, credits the level's coins and, on a first clear at that difficulty, the stage reward
    /// with its random boxes; offers the coins again for a video (once per panel); leads to the next level, the
    /// hangar or back through the tutorial; asks for a store rating on level 3; and reports the result to the
    /// attribution service, the coin log and the account mirror.
    /// </summary>
    public class VictoryManager : MonoBehaviour
    {
        /// <summary>
        /// These three strings are the ids handed to TweenIds, so they must match the ids of the
        /// tweens they are meant to play.
        /// </summary>
        public const string UNLOCK_PLANE = "UNLOCK_PLANE";
        public const string FX_VICTORY_MOVE = "FX_VICTORY_MOVE";
        public const string FADE_VICTORY = "FADE_VICTORY";

        /// <summary>
        /// Holder for the current panel, so that EngineLocal keeps the reference instead of a plain
        /// static field.
        /// </summary>
        private sealed class Slot { public VictoryManager? current; }

        public static VictoryManager? current
        {
            // The pattern only rules out a null reference; the bool test after it also turns a
            // destroyed panel into null, so callers can rely on ?. alone.
            get => EngineLocal<Slot>.Value.current is { } v && v ? v : null;
            private set => EngineLocal<Slot>.Value.current = value;
        }

        public GameObject? panelVictory;
        public Text? textStage;
        public GameObject? starEasy, starNormal, starHard;
        public Text? textScore;
        public Text? textRewardCoin, textX2Coin;
        public Button? btnX2Coins;
        public LoopPulse? animBtnX2Coins;
        public Text? textBtnX2Coin;
        /// <summary>
        /// Parent of the reward tiles; while it is unset, Tile returns null and no stage or box
        /// reward is shown or logged.
        /// </summary>
        public Transform? transformReward;
        /// <summary>
        /// Templates that Tile clones under transformReward; a missing one skips just its own
        /// reward.
        /// </summary>
        public GameObject? rewardUnlockPlane, rewardCardAllPlane, rewardCardAllDrone, rewardCardPlane, rewardCardDrone, rewardGem, rewardEnergy, rewardSkillPlane;
        public GameObject? popupUnlockPlane;
        public Image? imgPlane, imgRank;
        public Text? textNamePlaneUnlock, textMainPower, textSubPower, textSpecialPower, textNameSkill, textDescriptionSkill;
        /// <summary>The victory emblem over the title: it opens with its own first animation, then idles.</summary>
        public LookImage? skeletonGraphic;
        public GameObject? btnNextLevel, btnUpgrade, btnTakeGift;
        public Button? btnBack;
        public GameObject? ratePlane;
        public GameObject?[] starButtons = System.Array.Empty<GameObject?>();

        /// <summary>
        /// Coins paid by Fill for this win. WatchVideoToX2CoinComplete computes its bonus from it,
        /// so it must keep that value while the panel is open.
        /// </summary>
        public int coinEarned;
        /// <summary>
        /// Total multiplier, with the coins already paid counted as one share: 2 adds one more
        /// share, 3 adds two.
        /// </summary>
        public int nValue = 2;
        /// <summary>
        /// Set on the first completed video, and blocks a second bonus for the life of this panel.
        /// </summary>
        public bool isGetReward;
        /// <summary>
        /// Starts at 5, so RateGame called before any SelectStar acts as a five-star choice.
        /// </summary>
        public int starNum = 5;

        /// <summary>Whether the panel opened on this visit (tests and the demo read it).</summary>
        public bool opened;

        /// <summary>
        /// Looked up again on each use rather than cached, so a replaced service takes effect at
        /// once.
        /// </summary>
        private static IResultPanelScreens Screens => ResultPanelServices.Screens;

        public override void Awake()
        {
            current = this;
            // The handler looks up current when the video completes instead of capturing this
            // panel, so it does nothing if the panel is gone by then.
            VideoRewardHandlers.RegisterX2Coin(() => current?.WatchVideoToX2CoinComplete());
            // In other modes, or without a completed mission, the component is still registered as
            // current but fills nothing and pays nothing.
            if (GameContext.currentModeGamePlay != GameContext.ModeGamePlay.Campaign && GameContext.currentModeGamePlay != GameContext.ModeGamePlay.Boss) return;
            if (!GameContext.isMissionComplete) return;
            opened = true;
            ChooseButtons();
            Fill();
            // Has to stay behind ChooseButtons and Fill, which read the level, score, stars and
            // reward from GameContext. Fill hands its coroutines the level and mode as arguments,
            // because they resume after this call.
            GameContext.ResetLevel();
        }

        public override void Start()
        {
            btnX2Coins?.onClick.AddListener(WatchVideoToX2Coin);
        }

        /// <summary>
        /// True on levels 3, 4, 5 and 10 while the tutorial tied to that level is still at step 0.
        /// Level 4 also needs the GatlingGun drone not to be owned yet. ChooseButtons and Fill both
        /// ask it.
        /// </summary>
        private bool IsGiftMoment()
        {
            int level = GameContext.currentLevel;
            return (level == 3 && Screens.TutorialStep(ResultPanelServices.TutorialUpgradePlane) == 0)
                || (level == 4 && Screens.TutorialStep(ResultPanelServices.TutorialEquipDrone) == 0 && !CacheGame.IsOwnedDrone(GameContext.Drone.GatlingGun))
                || (level == 5 && Screens.TutorialStep(ResultPanelServices.TutorialOpenBox) == 0)
                || (level == 10 && Screens.TutorialStep(ResultPanelServices.TutorialEvolvePlane) == 0);
        }

        /// <summary>
        /// Leaves one of three buttons active: take gift or next level first, then upgrade in place
        /// of either when the range and price tests below pass.
        /// </summary>
        private void ChooseButtons()
        {
            bool gift = IsGiftMoment();
            btnTakeGift?.SetActive(gift);
            btnNextLevel?.SetActive(!gift);
            btnUpgrade?.SetActive(false);
            // Both ends count, so the upgrade offer can appear from 12 to 17 unlocked levels.
            if (GameContext.maxLevelUnlocked >= 12 && GameContext.maxLevelUnlocked <= 17)
            {
                int shipLevel = RewardViewCatalogue().GetCurrentLevelPlane((GameContext.Plane)GameContext.currentPlaneIDEquiped);
                // A ship level without a row in the sheet, or too few coins, keeps the first
                // choice. The balance is read before Fill adds this level's coins.
                if (DroneCostUpgradeSheet.dictionary.TryGetValue(shipLevel, out DroneCostUpgradeSheet? row) && ShopContext.currentCoin >= row.priceCoin)
                {
                    btnUpgrade?.SetActive(true);
                    btnTakeGift?.SetActive(false);
                    btnNextLevel?.SetActive(false);
                }
            }
        }

        /// <summary>
        /// Creates the catalogue object when none exists yet, so callers need no null check.
        /// </summary>
        private static DataGame RewardViewCatalogue() => DataGame.Current ?? new GameObject("DataGame").AddComponent<DataGame>();

        private void Fill()
        {
            int level = GameContext.currentLevel;
            BattleFlowServices.Ads.ShowFullScreenAd();
            // Levels 1 to 20 are recorded under their own name; level 3 sends both "game_end_3"
            // and "guide_finish".
            if (level >= 1 && level <= 20)
            {
                Screens.RecordGameLevel("game_end_" + level);
                if (level == 3) Screens.RecordGameLevel("guide_finish");
            }
            // A gift moment focuses the gift button and disables btnBack. Otherwise, up to 11
            // unlocked levels, the focus goes to the next stage and btnBack is enabled. Beyond 11
            // neither is touched.
            if (IsGiftMoment())
            {
                Screens.ShowFocus(ResultPanelServices.FocusTakeGift);
                if (btnBack is not null) btnBack.enabled = false;
            }
            else if (GameContext.maxLevelUnlocked <= 11)
            {
                Screens.ShowFocus(ResultPanelServices.FocusNextStage);
                if (btnBack is not null) btnBack.enabled = true;
            }
            // The video offer stays hidden until more than 3 levels are unlocked.
            if (GameContext.maxLevelUnlocked <= 3) btnX2Coins?.gameObject.SetActive(false);
            if (textScore is not null) textScore.text = GameContext.currentScore.ToString();
            ShowStars(GameContext.numberStarCurrentLvl);

            RewardLevel? reward = GameContext.rewardCurrentLevelPlay;
            bool firstClear = !GameContext.isPassCurrentLevel;
            // With a reward of 500 coins and 120 collected in the stage, a first clear pays 620
            // and a repeat pays 120. A missing reward counts as 0, so a first clear then pays 120
            // too.
            coinEarned = firstClear ? (reward?.numberCoins ?? 0) + GameContext.maxCoinEarnedIn1Stage : GameContext.maxCoinEarnedIn1Stage;
            SetCoinTexts("+" + coinEarned);
            // Paid as the panel opens, not on a button press, so the coins do not depend on how
            // the player leaves.
            CacheGame.AddCoins(coinEarned);

            bool boss = GameContext.currentModeGamePlay == GameContext.ModeGamePlay.Boss;
            CurrencyLog.In reason = boss ? CurrencyLog.In.Victory_Boss : CurrencyLog.In.Victory_Campaign;
            // Gives labels such as "Campaign_3_Normal" or "Boss_2_Easy", which tie the log entries
            // to mode, level and difficulty.
            string label = (boss ? "Boss_" : "Campaign_") + level + "_" + GameContext.currentModeLevel;
            if (firstClear && reward is not null) SpawnStageReward(reward, reason, label);
            if (boss)
            {
                if (textStage is not null) textStage.text = "BOSS " + level;
                Screens.VictoryCheckAnimBtnReward();
            }
            else if (textStage is not null) textStage.text = Localization.Get("stage") + " " + level;
            CurrencyLog.LogGoldIn(coinEarned, reason, label);

            // With three stars already showing there is nothing left to light, so the star and its
            // sound are skipped.
            if (GameContext.numberStarCurrentLvl != 3) StartCoroutine(AddWonStar(GameContext.currentModeLevel));
            RewardViewServices.AddBackAction(HidePanelVictory);
            panelVictory?.SetActive(true);
            animBtnX2Coins?.Play();
            StartCoroutine(VictoryAnimation(level));
        }

        private void SetCoinTexts(string text)
        {
            if (textRewardCoin is not null) textRewardCoin.text = text;
            if (textX2Coin is not null) textX2Coin.text = text;
        }

        /// <summary>
        /// Stars fill from the left: 2 lights easy and normal, 0 clears all three.
        /// </summary>
        private void ShowStars(int n)
        {
            starEasy?.SetActive(n >= 1);
            starNormal?.SetActive(n >= 2);
            starHard?.SetActive(n >= 3);
        }

        /// <summary>
        /// Lights the star of the difficulty just played, not the next free one; a mode other than
        /// Easy or Normal lights starHard. The wait uses real time, so a changed time scale does
        /// not stretch it.
        /// </summary>
        private IEnumerator AddWonStar(GameContext.ModeLevel mode)
        {
            yield return new WaitForSecondsRealtime(0.2f);
            GameObject? star = mode == GameContext.ModeLevel.Easy ? starEasy : mode == GameContext.ModeLevel.Normal ? starNormal : starHard;
            star?.SetActive(true);
            UIGameManager.PlayUISound(AudioCache.UISound.spawn_star, "spawn_star");
        }

        /// <summary>The animation the emblem idles in, queued on its upper track.</summary>
        public const string AnimIdle = "idle";

        private IEnumerator VictoryAnimation(int level)
        {
            skeletonGraphic?.AddAnimation(1, AnimIdle, true, 1f);
            yield return new WaitForSeconds(0.05f);
            // Runs as its own coroutine so that its one-second wait overlaps the one below. At
            // normal time scale the fade restarts at about 0.95 s and the move at about 1.05 s.
            StartCoroutine(MoveLater());
            yield return new WaitForSeconds(0.9f);
            TweenIds.Restart(FADE_VICTORY);
            if (level == 3) ratePlane?.SetActive(true);
        }

        private static IEnumerator MoveLater()
        {
            yield return new WaitForSecondsRealtime(1f);
            TweenIds.Restart(FX_VICTORY_MOVE);
        }

        // ---------------------------------------------------------------- stage reward

        private void SpawnStageReward(RewardLevel reward, CurrencyLog.In reason, string label)
        {
            // Both spellings mean that the level unlocks no ship; the comparison is
            // case-sensitive.
            if (reward.unlockPlane != "None" && reward.unlockPlane != "none")
            {
                RewardUnlockPlane? tile = Tile<RewardUnlockPlane>(rewardUnlockPlane);
                if (tile is not null)
                {
                    tile.planeName = reward.unlockPlane;
                    tile.SetView();
                }
            }
            if (reward.numberCardPlane > 0 && Tile<RewardCardPlane>(rewardCardPlane) is { } cards)
            {
                cards.SetData(reward.cardPlane, reward.numberCardPlane);
                cards.SetView();
            }
            if (reward.numberCardDrone > 0 && Tile<RewardCardDrone>(rewardCardDrone) is { } droneCards)
            {
                droneCards.SetData(reward.cardDrone, reward.numberCardDrone);
                droneCards.SetView();
            }
            // The log goes in as a callback, so gems are logged only when their tile was really
            // made.
            if (reward.numberGem > 0) Credit(rewardGem, reward.numberGem, () => CurrencyLog.LogGemIn(reward.numberGem, reason, label));
            // Each box rolls on its own, so two boxes can bring the same kind of reward.
            for (int i = 0; i < reward.numberBox; i++) RandomRewardFromBox();
            if (reward.numberUltraStarshipCard > 0) Credit(rewardCardAllPlane, reward.numberUltraStarshipCard, null);
            if (reward.numberUltraDroneCard > 0) Credit(rewardCardAllDrone, reward.numberUltraDroneCard, null);
        }

        /// <summary>One random box: universal ship or drone cards, gems, skill charges or energy.</summary>
        public void RandomRewardFromBox()
        {
            // The integer Random.Range leaves out its upper bound, so the five kinds are equally
            // likely. Amounts are 1 to 2 for cards and gems, 1 to 4 for skill charges and 5 to 10
            // for energy.
            switch (Random.Range(0, 5))
            {
                case 0: Credit(rewardCardAllPlane, Random.Range(1, 3), null); break;
                case 1: Credit(rewardCardAllDrone, Random.Range(1, 3), null); break;
                case 2:
                    // Rolled once into a local, so that the tile and the log get the same number.
                    int gems = Random.Range(1, 3);
                    Credit(rewardGem, gems, () => CurrencyLog.LogGemIn(gems, CurrencyLog.In.Victory, "Victory_Random_Box"));
                    break;
                case 3: Credit(rewardSkillPlane, Random.Range(1, 5), null); break;
                default: Credit(rewardEnergy, Random.Range(5, 11), null); break;
            }
        }

        /// <summary>
        /// The amount is set before SetView is called. Without a tile the method stops there, so
        /// neither SetView nor the log runs.
        /// </summary>
        private void Credit(GameObject? template, int amount, System.Action? log)
        {
            RewardView? tile = Tile<RewardView>(template);
            if (tile is null) return;
            tile.numberReward = amount;
            tile.SetView();
            log?.Invoke();
        }

        /// <summary>A tile made from its template under the reward strip, at scale one.</summary>
        private T? Tile<T>(GameObject? template) where T : RewardView
        {
            // The result is also null when the clone has no T component, so callers test it before
            // use.
            if (template is null || transformReward is null) return null;
            GameObject go = Instantiate(template, transformReward);
            go.transform.localPosition = transformReward.localPosition;
            go.transform.localScale = Vector3.one;
            go.SetActive(true);
            return go.GetComponent<T>();
        }

        // ---------------------------------------------------------------- ship-unlock popup

        public void ShowPopupUnlockPlane(int planeID)
        {
            // Does nothing for a ship already unlocked, so call it before the unlock is recorded.
            if (CacheGame.IsUnlockPlane(planeID) || popupUnlockPlane is null) return;
            RewardViewServices.AddBackAction(HidePopupOwnedPlane);
            DataGame d = RewardViewCatalogue();
            // Must come before the lines below, which read this ship's data from the shared
            // DataGame.InfoPlane.
            d.GetInfoPlane(planeID);
            if (imgPlane is not null) imgPlane.sprite = d.SpritePlane(planeID);
            if (imgRank is not null) d.SetImageRank(new ImagePicture(imgRank), DataGame.InfoPlane.CurrentRank);
            if (textNamePlaneUnlock is not null) textNamePlaneUnlock.text = DataGame.InfoPlane.PlaneName;
            if (textMainPower is not null) textMainPower.text = DataGame.InfoPlane.CurrentPower.ToString();
            if (textSubPower is not null) textSubPower.text = DataGame.InfoPlane.CurrentSubPower.ToString();
            if (textSpecialPower is not null) textSpecialPower.text = DataGame.InfoPlane.CurrentSpecialPower.ToString();
            if (textNameSkill is not null) textNameSkill.text = DataGame.InfoPlane.NameSkill;
            if (textDescriptionSkill is not null) textDescriptionSkill.text = DataGame.InfoPlane.DescriptionSkill;
            popupUnlockPlane.SetActive(true);
            TweenIds.Restart(UNLOCK_PLANE);
        }

        /// <summary>
        /// Starts the closing tween at once and leaves the switch-off to HidePopupLater;
        /// deactivating the popup here would cut the tween short.
        /// </summary>
        public void HidePopupOwnedPlane()
        {
            TweenIds.PlayBackwards(UNLOCK_PLANE);
            StartCoroutine(HidePopupLater());
        }

        private IEnumerator HidePopupLater()
        {
            // Keeps the popup active for 0.2 s of real time while the tween runs backwards; the
            // back action is removed only after that.
            yield return new WaitForSecondsRealtime(0.2f);
            popupUnlockPlane?.SetActive(false);
            RewardViewServices.RemoveBackAction(HidePopupOwnedPlane);
        }

        // ---------------------------------------------------------------- doubled coins

        public void WatchVideoToX2Coin()
        {
            // Names the wanted reward before the ad starts. Only a view reported as earned goes on
            // to AdmobCompleteVideoAds; a cancelled one leaves the offer open.
            GameContext.actionVideo = GameContext.ActionVideoAds.X2_Coin;
            BattleFlowServices.Ads.ShowRewardedAd(earned =>
            {
                if (earned) GameContext.AdmobCompleteVideoAds();
            });
        }

        public void WatchVideoToX2CoinComplete()
        {
            // The flag is set before anything is paid, so a repeated callback cannot add the bonus
            // twice.
            if (isGetReward) return;
            isGetReward = true;
            // Fill has already paid one share, so only the rest is added: 620 coins at nValue 2
            // give a bonus of 620, and the label shows the total of 1240.
            int bonus = coinEarned * (nValue - 1);
            RewardViewServices.ShowNotification(Localization.Get("notify_video_complete") + string.Format(", +{0} Coins", bonus));
            CacheGame.AddCoins(bonus);
            if (btnX2Coins is not null) btnX2Coins.interactable = false;
            animBtnX2Coins?.Pause();
            if (textRewardCoin is not null) textRewardCoin.text = "x" + coinEarned * nValue;
            CurrencyLog.LogGoldIn(coinEarned, CurrencyLog.In.WatchVideo, "Victory_X2");
        }

        /// <summary>
        /// Changes the button text and the later payout together. The bonus reads nValue when the
        /// video completes, so a call after that has no effect on the coins.
        /// </summary>
        public void SetXCoins(int n)
        {
            nValue = n;
            if (textBtnX2Coin is not null) textBtnX2Coin.text = "x" + n + " Coins";
        }

        /// <summary>Records a pass of the current level with the current score (nothing for level 0 or below).</summary>
        public void SetPassLevel()
        {
            if (GameContext.currentLevel <= 0) return;
            // Boss levels are saved through their own call, apart from campaign levels with the
            // same number.
            if (GameContext.currentModeGamePlay == GameContext.ModeGamePlay.Boss)
                CacheGame.SetPassLevelBoss(GameContext.currentModeLevel, GameContext.currentLevel, GameContext.currentScore);
            else CacheGame.SetPassLevel(GameContext.currentModeLevel, GameContext.currentLevel, GameContext.currentScore);
        }

        // ---------------------------------------------------------------- buttons

        public void PlayNextLevel()
        {
            int next = GameContext.currentLevel + 1;
            bool boss = GameContext.currentModeGamePlay == GameContext.ModeGamePlay.Boss;
            // Each mode has its own last level; past it the player only gets a notice, and the
            // panel stays open with currentLevel unchanged.
            if (next > (boss ? GameContext.MAX_LEVEL_BOSS : GameContext.MAX_LEVEL))
            {
                RewardViewServices.ShowNotification(Localization.Get("notify_you_already_passed_all_levels"));
                return;
            }
            // Must run before currentLevel changes, because it reports that level: after level 7
            // it sends "victory_stage_7", not 8.
            HidePanelVictory();
            GameContext.currentLevel = next;
            // Loads the next level's stars from the save of the mode being played, before the
            // reward panel opens.
            GameContext.numberStarCurrentLvl = boss ? SaveDataLevelBossMode.NumberStars(next) : SaveDataLevel.NumberStar(next);
            Screens.ShowPanelReward();
            UIGameManager.PlayUISound(AudioCache.UISound.tap, "tap");
        }

        public void ShowPanelUpgradePlane()
        {
            Screens.ShowPanelSelectPlane();
            HidePanelVictory();
        }

        public void TakeGift() => Screens.BackLevelSelection();

        public void HidePanelVictory()
        {
            // Undoes the AddBackAction made in Fill, so a closed panel no longer answers to back.
            // The next-level and upgrade buttons and the back action itself all come through here.
            RewardViewServices.RemoveBackAction(HidePanelVictory);
            panelVictory?.SetActive(false);
            Screens.UpdateToServer("victory_stage_" + GameContext.currentLevel);
        }

        // ---------------------------------------------------------------- rating

        public void SelectStar(int index)
        {
            // The index is a count, not a position: 3 selects the buttons at 0, 1 and 2 and clears
            // the rest. Missing buttons, or ones without a "Selected" child, are skipped.
            for (int i = 0; i < starButtons.Length; i++)
            {
                Transform? selected = starButtons[i]?.transform.Find("Selected");
                selected?.gameObject.SetActive(i < index);
            }
            starNum = index;
        }

        public void RateGame()
        {
            DevLog.Log("Star Num : " + starNum);
            // Four or five stars open the store page; three or fewer only close the rating panel.
            if (starNum > 3) Application.OpenURL(StoreLink());
            ratePlane?.SetActive(false);
        }

        /// <summary>The game's page in the app store (the web form of the market link, which a desktop can open).</summary>
        public static string StoreLink() => "https://play.google.com/store/apps/details?id=" + OnlineSettings.Current.AndroidAppId;
    }
}
