/*
 * Pays out gifts for rewarded videos and keeps the panel, its labels and its badges in step with
 * the saved counts. A gift button checks its flag, draws the amounts into fields, records the kind
 * in typeVideo and asks for the video. When the reward arrives, the handler registered in Awake
 * calls WatchAdsFreeGiftComplete, which reads those same fields, pays, shows the result popup and
 * takes one off the saved count. CheckAllCanWatchAds has to run before a button works, because the
 * flags start false and the counts at zero until it loads them.
 */
using System;
using Vantorix.Services;
using Vantorix.State;

namespace Vantorix.Shop
{
    /// <summary>
    /// The free-gift panel: three gifts for rewarded videos, each up to five times a day (coins and gems, ship and
    /// drone cards, two booster rewards). The amounts are drawn when the video is asked for and paid when it was
    /// watched. Free gifts write no currency log.
    /// </summary>
    public class FreeGiftManager : MonoBehaviour
    {
        public enum TypeVideo { Gem_Coin = 0, Card = 1, Item_Booster = 2 }

        private sealed class Slot { public FreeGiftManager? ins; }

        public static FreeGiftManager? current
        {
            // The second test is the engine's own bool on the object, so a destroyed panel left in
            // the slot reads as null.
            get => EngineLocal<Slot>.Value.ins is FreeGiftManager f && f ? f : null;
            private set => EngineLocal<Slot>.Value.ins = value;
        }

        public GameObject? panelFreeGift;
        public string? sprBtn, sprtBtnDisable;
        public GameObject? objNotification;
        public Image? imgBtnWatchAdsGemCoin, imgBtnWatchAdsCard, imgBtnWatchAdsItemBooster;
        public Text? textNumberWatchAdsGemCoin, textNumberWatchAdsCard, textNumberWatchAdsItemBooster;
        public GameObject? objNotificationAdsGemCoin, objNotificationAdsCard, objNotificationAdsBooster;

        /// <summary>
        /// Used here just as the right-hand figure of the labels; the allowance itself comes from
        /// the saved counts.
        /// </summary>
        public int maxNumberWatchVideo = 5;
        /// <summary>
        /// Videos still left, not videos watched: they count down to zero.
        /// </summary>
        public int numberWatchAdsGemCoin, numberWatchAdsCard, numberWatchAdsItemBooster;
        public bool canWatchAdsGemCoin, canWatchAdsCard, canWatchAdsItemBooster;
        /// <summary>
        /// Kind of the last video asked for; it decides which gift is paid.
        /// </summary>
        public TypeVideo typeVideo;
        public int coins, gems;
        public int numberCardStarship, numberCardDrone;
        public PrizeManager.RewardType reward1, reward2;
        public int numberRewardItemBooster, numberRewardItemBooster1;

        /// <summary>
        /// The kinds a booster gift can draw. AddRewardBooster must accept each of them, or a drawn
        /// reward would be shown but not credited.
        /// </summary>
        public PrizeManager.RewardType[] rewardTypes =
        {
            PrizeManager.RewardType.Special_Skill, PrizeManager.RewardType.Item_Heart, PrizeManager.RewardType.Item_Shield,
            PrizeManager.RewardType.Item_Bullet_5, PrizeManager.RewardType.Item_Bullet_10,
        };

        private Action? hide;
        private Coroutine? closing;
        /// <summary>
        /// Made on first use and then reused, so adding and removing the back action pass the same
        /// delegate.
        /// </summary>
        private Action HideAction => hide ??= HidePanelFreeGift;

        public override void Awake()
        {
            current = this;
            // Looks the panel up when the reward arrives instead of capturing this one, so a
            // destroyed panel is not called.
            VideoRewardHandlers.RegisterFreeGift(() => current?.WatchAdsFreeGiftComplete());
        }

        public override void Start() => CheckAllCanWatchAds();

        public override void OnDestroy()
        {
            // Clears the slot only while it still holds this panel; a newer one whose Awake
            // already ran keeps its place.
            if (EngineLocal<Slot>.Value.ins == this) current = null;
        }

        public void CheckAllCanWatchAds()
        {
            // The counts are loaded before the checks that read them, and the shared badge comes
            // last because it combines the three flags.
            numberWatchAdsGemCoin = CacheGame.NumberWatchAdsGemCoin;
            numberWatchAdsCard = CacheGame.NumberWatchAdsCard;
            numberWatchAdsItemBooster = CacheGame.NumberWatchAdsItemBooster;
            CheckCanWatchAdsGemCoin();
            CheckCanWatchAdsCard();
            CheckCanWatchAdsItemBooster();
            CheckNotificationBtnFreeGift();
        }

        public void CheckCanWatchAdsGemCoin() => canWatchAdsGemCoin = Refresh(numberWatchAdsGemCoin, textNumberWatchAdsGemCoin, imgBtnWatchAdsGemCoin, objNotificationAdsGemCoin);
        public void CheckCanWatchAdsCard() => canWatchAdsCard = Refresh(numberWatchAdsCard, textNumberWatchAdsCard, imgBtnWatchAdsCard, objNotificationAdsCard);
        public void CheckCanWatchAdsItemBooster() => canWatchAdsItemBooster = Refresh(numberWatchAdsItemBooster, textNumberWatchAdsItemBooster, imgBtnWatchAdsItemBooster, objNotificationAdsBooster);

        /// <summary>
        /// With 3 left the label reads "3/5" and the button and badge are on; with 0 it reads "0/5"
        /// and both are off. The returned flag is what the button handlers test.
        /// </summary>
        private bool Refresh(int left, Text? label, Image? button, GameObject? badge)
        {
            if (label is not null) label.text = left + "/" + maxNumberWatchVideo;
            bool can = left > 0;
            if (button is not null) button.spriteName = can ? sprBtn : sprtBtnDisable;
            badge?.SetActive(can);
            return can;
        }

        public void CheckNotificationBtnFreeGift() => objNotification?.SetActive(canWatchAdsGemCoin || canWatchAdsCard || canWatchAdsItemBooster);

        // ---------------------------------------------------------------- asking for a gift

        public void WatchAdsGemCoin()
        {
            if (!Available(canWatchAdsGemCoin)) return;
            // The upper bound of an integer range is exclusive: 300 to 3000 coins and 1 to 10
            // gems.
            coins = Random.Range(300, 3001);
            gems = Random.Range(1, 11);
            AskVideo(TypeVideo.Gem_Coin);
        }

        public void WatchAdsCard()
        {
            if (!Available(canWatchAdsCard)) return;
            // Gives 1 to 5 ship cards and 1 to 3 drone cards; which ship and drone is settled at
            // payment.
            numberCardStarship = Random.Range(1, 6);
            numberCardDrone = Random.Range(1, 4);
            AskVideo(TypeVideo.Card);
        }

        public void WatchAdsItemBooster()
        {
            if (!Available(canWatchAdsItemBooster)) return;
            numberRewardItemBooster = Random.Range(1, 4);
            numberRewardItemBooster1 = Random.Range(1, 4);
            // The two kinds are drawn independently, so both can be the same, and their counts
            // then add up in one stock.
            reward1 = rewardTypes[Random.Range(0, rewardTypes.Length)];
            reward2 = rewardTypes[Random.Range(0, rewardTypes.Length)];
            AskVideo(TypeVideo.Item_Booster);
        }

        /// <summary>
        /// Guards the draw: when it returns false the player has been told and the fields keep
        /// their earlier values.
        /// </summary>
        private static bool Available(bool can)
        {
            if (can) return true;
            ShopServices.Menus.ShowNotification(Localization.Get("notify_video_unavailable"));
            return false;
        }

        private void AskVideo(TypeVideo type)
        {
            // Set before the video is asked for, because the completion handler chooses the gift
            // by it.
            typeVideo = type;
            AdConfig.Instance.PlayRewardedVideo(GameContext.ActionVideoAds.Free_Gift);
        }

        // ---------------------------------------------------------------- paying

        public void WatchAdsFreeGiftComplete()
        {
            IRewardSummary summary = ShopServices.RewardSummary;
            switch (typeVideo)
            {
                case TypeVideo.Item_Booster:
                    AddRewardBooster(reward1, numberRewardItemBooster);
                    AddRewardBooster(reward2, numberRewardItemBooster1);
                    summary.AddItemToView((int)reward1, numberRewardItemBooster);
                    summary.AddItemToView((int)reward2, numberRewardItemBooster1);
                    // Comes after the entries are queued, since the popup lays out tiles for what
                    // is in the queue at that moment.
                    summary.ShowPanelGetRewardSuccess();
                    // The decrement updates the field and the saved count together, for example 3
                    // to 2, and the test keeps either from going below zero. The check that
                    // follows then redraws the button from the new count.
                    if (numberWatchAdsItemBooster > 0) CacheGame.NumberWatchAdsItemBooster = --numberWatchAdsItemBooster;
                    CheckCanWatchAdsItemBooster();
                    break;
                case TypeVideo.Card:
                    DataGame? data = DataGame.Current;
                    // Drawn once into locals so that the popup and the credit name the same ship
                    // and drone. The fallbacks give the popup something to show when there is no
                    // catalogue.
                    GameContext.Plane plane = data?.RandomPlaneID ?? GameContext.Plane.BataFD01;
                    GameContext.Drone drone = data?.RandomDroneID() ?? GameContext.Drone.GatlingGun;
                    summary.AddItemToView((int)PrizeManager.RewardType.Card_Random_Plane, numberCardStarship, plane);
                    summary.AddItemToView((int)PrizeManager.RewardType.Card_Random_Drone, numberCardDrone, drone);
                    summary.ShowPanelGetRewardSuccess();
                    if (data is not null)
                    {
                        data.AddCardPlane(plane, numberCardStarship);
                        data.AddCardDrone(drone, numberCardDrone);
                    }
                    else DevLog.LogError("No catalogue in the scene: the card gift was not credited");
                    if (numberWatchAdsCard > 0) CacheGame.NumberWatchAdsCard = --numberWatchAdsCard;
                    CheckCanWatchAdsCard();
                    break;
                default:
                    CacheGame.AddCoins(coins);
                    CacheGame.AddGems(gems);
                    summary.AddItemToView((int)PrizeManager.RewardType.Coin, coins);
                    summary.AddItemToView((int)PrizeManager.RewardType.Gem, gems);
                    summary.ShowPanelGetRewardSuccess();
                    if (numberWatchAdsGemCoin > 0) CacheGame.NumberWatchAdsGemCoin = --numberWatchAdsGemCoin;
                    CheckCanWatchAdsGemCoin();
                    break;
            }
            // Runs after the paid gift's flag is refreshed, so using up the last gift also turns
            // the shared badge off.
            CheckNotificationBtnFreeGift();
        }

        public void AddRewardBooster(PrizeManager.RewardType kind, int number)
        {
            // Kinds outside these five are ignored without a message.
            if (kind is PrizeManager.RewardType.Item_Heart or PrizeManager.RewardType.Item_Bullet_10 or PrizeManager.RewardType.Item_Bullet_5
                or PrizeManager.RewardType.Item_Shield or PrizeManager.RewardType.Special_Skill)
                IAPGameManager.AddBooster(kind, number);
        }

        // ---------------------------------------------------------------- panel

        public void ShowPanelFreeGift()
        {
            // A close still waiting from HidePanelFreeGift would otherwise switch the panel off
            // just after it was reopened.
            if (closing is not null)
            {
                StopCoroutine(closing);
                closing = null;
            }
            panelFreeGift?.SetActive(true);
            TweenIds.Restart("BECOME_RICH");
            ShopServices.Menus.AddBackAction(HideAction);
        }

        public void HidePanelFreeGift()
        {
            ShopServices.Menus.RemoveBackAction(HideAction);
            TweenIds.PlayBackwards("BECOME_RICH");
            if (panelFreeGift is null) return;
            // A coroutine cannot start on an inactive object, so the panel is switched off at
            // once.
            if (!gameObject.activeInHierarchy)
            {
                panelFreeGift.SetActive(false);
                return;
            }
            // The 0.2 s leaves the reversed tween time to be seen. The handle is cleared when the
            // wait ends, so a later opening does not stop a finished coroutine.
            closing = StartCoroutine(GameContext.Delay(0.2f, () =>
            {
                closing = null;
                panelFreeGift?.SetActive(false);
            }));
        }
    }
}
