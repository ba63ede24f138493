/*
 * Settles a lost level from the state the battle left in GameContext. Start opens the panel only
 * after a failed campaign or boss level: Fill stores a new best and pays the consolation coins,
 * then Show puts the pane up and starts CountUpLater, which runs the score up. Fill must come
 * first, since the count-up needs the slider's maximum and the old best it leaves in bestScore.
 * The video bonus goes from the button through the ad to the handler registered in Awake, which
 * pays coinEarned a second time. The endless-mode reward is a separate entry that Start does not
 * call.
 */
using System.Collections;
using Vantorix.Shop;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// The result of a lost campaign or boss level, in the level selection: the stage, the stars already earned,
    /// the score counting up against the best (a new best is stored even on a defeat), consolation coins in
    /// proportion to the coins picked up, doubled for a video once per panel, and the ways on: restart, hangar,
    /// lucky box, an offer pack.
    /// </summary>
    public class DefeatManager : MonoBehaviour
    {
        public const string DEFEAT = "DEFEAT";

        /// <summary>The endless-mode reward the panel's endless variant hands out.</summary>
        [System.Serializable]
        public class RewardEndlessMode
        {
            public int coins, gems, cardAllPlane, cardAllDrone, cardRandomPlane, cardRandomDrone;
        }

        /// <summary>
        /// A holder object, so that the current panel lives in an EngineLocal value instead of a
        /// plain static field.
        /// </summary>
        private sealed class Slot { public DefeatManager? current; }

        public static DefeatManager? current
        {
            // A destroyed panel can still sit in the slot as a non-null reference; the second test
            // turns it into null, so callers need only a null check.
            get => EngineLocal<Slot>.Value.current is { } d && d ? d : null;
            private set => EngineLocal<Slot>.Value.current = value;
        }

        public GameObject? paneDefeat;
        public Text? textStage;
        public GameObject? starEasy, starNormal, starHard;
        public Text? textBestScore, textScore;
        public Slider? sliderScore;
        public Text? textRewardCoin;
        public Button? btnX2Coins;
        public Text? textX2Coin;
        public LoopPulse? animButtonX2Coin;
        public GameObject? groupBtnUpgradePlane;
        public GameObject? objStars, objGroupReward;
        public RectTransform? rectTransformContent;
        public RewardGem? rewardGem;
        public RewardCardAllPlane? rewardCardAllPlane;
        public RewardCardAllDrone? rewardCardAllDrone;
        public RewardCardPlane? rewardCardRandomPlane;
        public RewardCardDrone? rewardCardRandomDrone;

        /// <summary>
        /// Once Fill has run, the best score from before this defeat. It is not raised when a new
        /// best is stored, because CountUpLater compares the new score with it.
        /// </summary>
        public int bestScore = 100000;
        /// <summary>
        /// Length of the count-up, measured in Time.deltaTime; zero skips straight to the final
        /// score.
        /// </summary>
        public float duration = 0.7f;
        public int score;
        /// <summary>
        /// The coins RewardPlayer paid. The video bonus pays this same amount again, so it must not
        /// change in between.
        /// </summary>
        public int coinEarned;
        public RewardEndlessMode rewardEndlessMode = new RewardEndlessMode();

        /// <summary>The video bonus was paid (once per panel).</summary>
        public bool isGetReward;

        /// <summary>Whether the panel opened on this visit.</summary>
        public bool opened;

        private static IResultPanelScreens Screens => ResultPanelServices.Screens;

        /// <summary>
        /// Creates a DataGame when none is present, so the random card picks have a catalogue to
        /// draw from.
        /// </summary>
        private static DataGame Catalogue() => DataGame.Current ?? new GameObject("DataGame").AddComponent<DataGame>();

        public override void Awake()
        {
            current = this;
            // The handler looks up current when it runs instead of capturing this panel, so a
            // video that ends after the panel is gone pays nothing, or reaches the panel that
            // replaced it.
            VideoRewardHandlers.RegisterDefeatX2Coin(() => current?.WatchVideoToX2CoinComplete());
        }

        public override void Start()
        {
            btnX2Coins?.onClick.AddListener(WatchVideoToX2Coin);
            // Any other outcome or mode returns with opened still false, and nothing is stored or
            // paid.
            if (!GameContext.isMissionFail) return;
            if (GameContext.currentModeGamePlay != GameContext.ModeGamePlay.Campaign && GameContext.currentModeGamePlay != GameContext.ModeGamePlay.Boss) return;
            opened = true;
            Fill();
            Show();
        }

        /// <summary>
        /// Start lets only Boss and Campaign through to Fill, so false means campaign there.
        /// </summary>
        private bool Boss => GameContext.currentModeGamePlay == GameContext.ModeGamePlay.Boss;

        private void Fill()
        {
            int level = GameContext.currentLevel;
            GameContext.ModeLevel mode = GameContext.currentModeLevel;
            if (textStage is not null) textStage.text = Boss ? "BOSS " + level : Localization.Get("stage") + " " + level;
            // The read takes the level first, the write below takes the mode first. For a boss
            // level both are ints, so swapped arguments would still compile.
            bestScore = Boss ? SaveDataLevelBossMode.ScoreLevel(level, (int)mode) : SaveDataLevel.ScoreLevel(level, mode);
            // The slider's maximum becomes the larger of the two scores, so the count-up ends
            // within it: best 5000 and score 8000 give 8000, best 5000 and score 3000 give 5000.
            // An equal score is not stored again.
            if (bestScore < GameContext.currentScore)
            {
                if (sliderScore is not null) sliderScore.maxValue = GameContext.currentScore;
                if (Boss) SaveDataLevelBossMode.SetScoreLevel((int)mode, level, GameContext.currentScore);
                else SaveDataLevel.SetScoreLevel(mode, level, GameContext.currentScore);
            }
            else if (sliderScore is not null) sliderScore.maxValue = bestScore;
            // The coins are paid while the panel is being filled, so closing it early loses
            // nothing.
            RewardPlayer();
            // Still the old best, even when a new one was just stored; CountUpLater replaces the
            // text once the count has reached the new score.
            if (textBestScore is not null) textBestScore.text = bestScore.ToString();
        }

        /// <summary>The consolation: a share of the level's coin share, drawn between three quarters and five quarters of it.</summary>
        private void RewardPlayer()
        {
            // The stars add up: a count of 2 lights starEasy and starNormal and leaves starHard
            // dark.
            int n = GameContext.numberStarCurrentLvl;
            starEasy?.SetActive(n >= 1);
            starNormal?.SetActive(n >= 2);
            starHard?.SetActive(n >= 3);
            // The share is cut to whole coins: 0.5 of a maximum of 200 gives 100, and a share
            // below one coin counts as nothing picked up.
            int a = (int)(GameContext.percentCoinLevel * GameContext.maxCoinEarnedIn1Stage);
            if (a <= 0)
            {
                // Nothing picked up: the video offer is off for this panel.
                animButtonX2Coin?.Pause();
                if (btnX2Coins is not null) btnX2Coins.interactable = false;
                SetCoinTexts("0");
                return;
            }
            // A share of 100 draws between 75 and 125. A share of 1 draws between 0.75 and 1.25,
            // which the cast turns into 0 or 1, hence the test before paying.
            coinEarned = (int)Random.Range(a * 0.75f, a * 1.25f);
            if (coinEarned > 0)
            {
                if (coinEarned > 100000) coinEarned = 100;
                CacheGame.AddCoins(coinEarned);
            }
            SetCoinTexts(coinEarned.ToString());
            animButtonX2Coin?.Play();
            CurrencyLog.LogGoldIn(coinEarned, CurrencyLog.In.Defeat, "Defeat_Campaign");
        }

        private void SetCoinTexts(string text)
        {
            if (textRewardCoin is not null) textRewardCoin.text = text;
            if (textX2Coin is not null) textX2Coin.text = text;
        }

        private void Show()
        {
            // HidePanelDefeat removes this same action, so the back entry lasts exactly as long as
            // the panel is open.
            RewardViewServices.AddBackAction(HidePanelDefeat);
            Screens.ShowFocus(ResultPanelServices.FocusRestart);
            // With three levels or fewer unlocked, the upgrade group and the video button stay
            // hidden; the consolation itself was already paid in Fill.
            if (GameContext.maxLevelUnlocked <= 3)
            {
                groupBtnUpgradePlane?.SetActive(false);
                btnX2Coins?.gameObject.SetActive(false);
            }
            StartCoroutine(CountUpLater(GameContext.currentScore));
            if (paneDefeat is not null)
            {
                paneDefeat.SetActive(true);
                paneDefeat.transform.localScale = Vector3.one;
            }
        }

        /// <summary>
        /// Interpolates from 0 to the target by elapsed time: a score of 7000 over 0.7 s reads 3500
        /// after 0.35 s.
        /// </summary>
        private IEnumerator CountUpLater(int target)
        {
            // This wait runs on real time, whatever the time scale, while the count below advances
            // with Time.deltaTime.
            yield return new WaitForSecondsRealtime(0.2f);
            float elapsed = 0f;
            while (elapsed < duration)
            {
                score = (int)Mathf.Lerp(0f, target, elapsed / duration);
                ShowScore(score);
                yield return null;
                elapsed += Time.deltaTime;
            }
            // The last step of the loop is still short of the full duration, so the exact score is
            // set here.
            score = target;
            ShowScore(target);
            if (target > bestScore && textBestScore is not null) textBestScore.text = target.ToString();
        }

        private void ShowScore(int value)
        {
            if (textScore is not null) textScore.text = value.ToString();
            if (sliderScore is not null) sliderScore.value = value;
        }

        // ---------------------------------------------------------------- doubled coins

        public void WatchVideoToX2Coin()
        {
            // The reward is named before the ad opens, so the mark is in place when the callback
            // runs. A video that was not earned changes nothing.
            GameContext.actionVideo = GameContext.ActionVideoAds.Defeat_X2_Coin;
            BattleFlowServices.Ads.ShowRewardedAd(earned =>
            {
                if (earned) GameContext.AdmobCompleteVideoAds();
            });
        }

        /// <summary>Pays the consolation once more; a second completion of the same panel pays nothing.</summary>
        public void WatchVideoToX2CoinComplete()
        {
            if (isGetReward) return;
            // Set before anything is paid, so a repeated call stops at the check above.
            isGetReward = true;
            RewardViewServices.ShowNotification(Localization.Get("notify_video_complete") + string.Format(", +{0} Coins", coinEarned));
            CacheGame.AddCoins(coinEarned);
            if (btnX2Coins is not null) btnX2Coins.interactable = false;
            animButtonX2Coin?.Pause();
            // The label shows both payments together: 80 coins from the defeat and 80 from the
            // video read x160, while only the second 80 are added here.
            if (textRewardCoin is not null) textRewardCoin.text = "x" + 2 * coinEarned;
            CurrencyLog.LogGoldIn(coinEarned, CurrencyLog.In.WatchVideo, "Defeat_X2");
        }

        // ---------------------------------------------------------------- closing and buttons

        public void HidePanelDefeat()
        {
            GameContext.ResetLevel();
            TweenIds.PlayBackwards(DEFEAT);
            paneDefeat?.SetActive(false);
            RewardViewServices.RemoveBackAction(HidePanelDefeat);
            Screens.UpdateToServer("defeat_stage_" + GameContext.currentLevel);
        }

        public void Restart()
        {
            // Closing comes first because it calls ResetLevel; the star count is set afterwards,
            // so it stands whatever the reset does.
            HidePanelDefeat();
            int level = GameContext.currentLevel;
            switch (GameContext.currentModeGamePlay)
            {
                case GameContext.ModeGamePlay.Boss:
                    GameContext.numberStarCurrentLvl = SaveDataLevelBossMode.NumberStars(level);
                    Screens.ShowPanelReward();
                    break;
                case GameContext.ModeGamePlay.Campaign:
                    GameContext.numberStarCurrentLvl = SaveDataLevel.NumberStar(level);
                    Screens.ShowPanelReward();
                    break;
            }
        }

        /// <summary>The hangar opens over the panel, which stays open beneath it.</summary>
        public void UpgradePlane() => Screens.ShowPanelSelectPlane();

        public void SupplyBox() => Screens.ShowPanelPrize();

        public void OfferPack()
        {
            // While the starter pack is on offer: not bought shows it, bought leads to the premium
            // pack, and both bought gives only a notice.
            if (!GameContext.isDisableStarterPack)
            {
                if (!GameContext.isPurchaseStarterPack) Screens.ShowStarterPack();
                else if (GameContext.isPurchasePremiumPack) RewardViewServices.ShowNotification(Localization.Get("notify_no_offer_packs_to_show"));
                else Screens.ShowPremiumPack();
                return;
            }
            // With the starter pack disabled, the premium pack comes first, then a running sale,
            // and the gem shop is the last resort, so something always opens.
            if (!GameContext.isPurchasePremiumPack) Screens.ShowPremiumPack();
            else if (Screens.IsSale) Screens.ShowPanelSale();
            else Screens.ShowPopupShopGem(0);
        }

        /// <summary>Credits and shows the endless-mode reward set on the panel (its coins are not paid here).</summary>
        public void ShowDefeatEndlessMode()
        {
            objStars?.SetActive(false);
            RewardEndlessMode r = rewardEndlessMode;
            // Each reward view is switched on and given its amount before SetView; an amount of
            // zero or a missing view skips its block.
            if (r.gems > 0 && rewardGem is not null)
            {
                rewardGem.gameObject.SetActive(true);
                rewardGem.numberReward = r.gems;
                rewardGem.SetView();
                CurrencyLog.LogGemIn(r.gems, CurrencyLog.In.Defeat, "Defeat_Endless_Mode");
            }
            if (r.cardAllPlane > 0 && rewardCardAllPlane is not null)
            {
                rewardCardAllPlane.gameObject.SetActive(true);
                rewardCardAllPlane.numberReward = r.cardAllPlane;
                rewardCardAllPlane.SetView();
            }
            if (r.cardAllDrone > 0 && rewardCardAllDrone is not null)
            {
                rewardCardAllDrone.gameObject.SetActive(true);
                rewardCardAllDrone.numberReward = r.cardAllDrone;
                rewardCardAllDrone.SetView();
            }
            if (r.cardRandomPlane > 0 && rewardCardRandomPlane is not null)
            {
                rewardCardRandomPlane.gameObject.SetActive(true);
                int id = (int)Catalogue().RandomPlaneID;
                // Plane ids 0 to 6 index the names directly; any other id gives an empty name
                // instead of an index error.
                rewardCardRandomPlane.SetData(id >= 0 && id <= 6 ? DataGame.PlaneDisplayNames[id] : string.Empty, r.cardRandomPlane);
                rewardCardRandomPlane.SetView();
            }
            if (r.cardRandomDrone > 0 && rewardCardRandomDrone is not null)
            {
                rewardCardRandomDrone.gameObject.SetActive(true);
                int id = (int)Catalogue().RandomDroneID();
                // Drone ids start at 1, so id 1 takes name 0 and id 6 takes name 5; an id outside
                // that range gives an empty name.
                rewardCardRandomDrone.SetData(id >= 1 && id <= 6 ? DataGame.DroneDisplayNames[id - 1] : string.Empty, r.cardRandomDrone);
                rewardCardRandomDrone.SetView();
            }
            objGroupReward?.SetActive(true);
            // The shift is added to the present position, so each further call would move the
            // content another 130 units.
            if (rectTransformContent is not null) rectTransformContent.anchoredPosition += new Vector2(0f, 130f);
        }
    }
}
