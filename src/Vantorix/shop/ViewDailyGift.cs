/*
 * Shows one calendar day and pays out its gift. ReadRow, reached from Start, CollectGift or
 * ShowInfoGift, whichever comes first, copies the table row into the fields and draws the texts
 * and picture; later calls return at once. SetCanCollectGift opens the day and hands CollectGift
 * to the manager. CollectGift closes the day, updates the daily quest and the saved state, and
 * then lets Credit pay. The fields gift, valueGift and the two current ids link these steps, so
 * what was read or drawn for display is what gets credited.
 */
using Vantorix.Hangar;
using Vantorix.Scenes;
using Vantorix.State;
using Vantorix.State.Records;

namespace Vantorix.Shop
{
    /// <summary>
    /// One day of the gift calendar: reads its gift from the first-month or the later-month table, shows it (a
    /// VIP row with its "VIP n X2" badge and twice the base amount credited), and credits it when collected.
    /// A random-card day keeps the ship or drone drawn for it until a new month begins.
    /// </summary>
    public sealed class ViewDailyGift : MonoBehaviour
    {
        /// <summary>
        /// The day number is appended to this prefix, so day 5 keeps its ship under
        /// "CurrentIdPlaneInDay5", apart from the other days.
        /// </summary>
        public const string KeyPlaneOfDay = "CurrentIdPlaneInDay";
        public const string KeyDroneOfDay = "CurrentIdDroneInDay";

        public int day;
        public Text? textDay, textValueGift, textPower510, textVipX2;
        public Image? imgGift, imgPlaneDroneGift, imgBG, imgBgGift;
        public GameObject? iconCard, objGiftCollected, objTextValue, objVipX2;
        public DailyGiftManager? dailyGiftManager;
        public Button? btnShowInfoGift;

        public int idGift;
        public DailyGiftManager.Gift gift;
        /// <summary>
        /// After ReadRow this is the full amount to credit, VIP doubling included; code that wants
        /// the base amount of a VIP row has to halve it.
        /// </summary>
        public int valueGift;
        public bool isCollected, canCollect;
        /// <summary>
        /// -1 means nothing drawn yet. SetView fills one of them on a random-card day, and Credit
        /// and ShowInfoGift rely on it.
        /// </summary>
        public int currentIdPlane = -1, currentIdDrone = -1;
        /// <summary>
        /// Copied from the row's vip value. 2 or more marks a VIP row, and the number itself only
        /// feeds the badge: a vip of 3 shows "VIP3 X2" and still doubles the amount, not triples
        /// it.
        /// </summary>
        public int vipX2 = 1;

        /// <summary>
        /// Keeps the random card stable. A second pass while the manager reports a new month would
        /// draw again, and the player could be credited with a different ship or drone from the one
        /// on screen.
        /// </summary>
        private bool read;

        private DailyGiftManager? Manager => dailyGiftManager ?? DailyGiftManager.Current;

        public override void Awake() => btnShowInfoGift?.onClick.AddListener(ShowInfoGift);

        public override void Start() => ReadRow();

        /// <summary>The day's row, picture and texts (once).</summary>
        public void ReadRow()
        {
            if (read) return;
            // Set before the lookup, so a missing row is logged once and not tried again; the gift
            // fields then keep their starting values.
            read = true;
            bool later = Manager?.isNewMonth ?? false;
            // The two sheets have separate row types, so the chosen one is copied into a common
            // struct. An absent or null row becomes null and ends the read below.
            DailyGiftRowValues? row = later
                ? (DailyGiftMonthAfterSheet.dictionary.TryGetValue(day, out DailyGiftMonthAfterSheet? a) && a is not null ? new DailyGiftRowValues(a.id, a.value, a.vip) : null)
                : (DailyGiftFirstMonthSheet.dictionary.TryGetValue(day, out DailyGiftFirstMonthSheet? f) && f is not null ? new DailyGiftRowValues(f.id, f.value, f.vip) : null);
            if (row is null)
            {
                DevLog.LogError("No calendar row for day " + day);
                return;
            }
            idGift = row.Value.id;
            gift = (DailyGiftManager.Gift)idGift;
            valueGift = row.Value.value;
            vipX2 = row.Value.vip;
            // VIP rows pay double whatever the player's VIP level (the calendar's rule as written).
            if (vipX2 >= 2) valueGift *= 2;
            SetText();
            SetView(later);
        }

        private readonly record struct DailyGiftRowValues(int id, int value, int vip);

        private void SetText()
        {
            if (textDay is not null) textDay.text = "Day " + day;
            if (vipX2 >= 2)
            {
                objVipX2?.SetActive(true);
                if (textVipX2 is not null) textVipX2.text = "VIP" + vipX2 + " X2";
                // Halving undoes the doubling from ReadRow: a row of 50 with vip 2 holds 100 here,
                // reads "x50" beside "VIP2 X2", and credits 100.
                if (textValueGift is not null) textValueGift.text = "x" + valueGift / 2;
            }
            else
            {
                objVipX2?.SetActive(false);
                if (textValueGift is not null) textValueGift.text = "x" + valueGift;
            }
            if (textPower510 is not null)
            {
                textPower510.gameObject.SetActive(idGift is 7 or 8);
                textPower510.text = idGift == 7 ? "5" : "10";
            }
        }

        /// <summary>
        /// Picks picture and scale for the gift, and for a random card also settles which unit the
        /// day gives. newMonth is the flag that chose the table; when true, a saved draw is
        /// replaced.
        /// </summary>
        private void SetView(bool newMonth)
        {
            DailyGiftManager? m = Manager;
            DataGame? game = DataGame.Current;
            Image? pic = imgGift;
            iconCard?.SetActive(false);
            float scale = 1f;
            switch (gift)
            {
                case DailyGiftManager.Gift.Gem: Sprite(m?.sprIconGem); break;
                case DailyGiftManager.Gift.Coin: Sprite(m?.sprIconCoin); break;
                case DailyGiftManager.Gift.Card_All_Plane: iconCard?.SetActive(true); Sprite(m?.sprIconCardAllPlane); break;
                case DailyGiftManager.Gift.Card_All_Drone: iconCard?.SetActive(true); Sprite(m?.sprIconCardAllDrone); break;
                case DailyGiftManager.Gift.Card_Random_Plane:
                    iconCard?.SetActive(true);
                    scale = 0.6f;
                    // The -1 default stands for no saved draw. Id 0 is accepted as a ship, so only
                    // a negative value leads to a draw. Without a DataGame nothing is drawn or
                    // saved.
                    currentIdPlane = PlayerPrefs.GetInt(KeyPlaneOfDay + day, -1);
                    if ((currentIdPlane < 0 || newMonth) && game is not null)
                    {
                        currentIdPlane = (int)game.RandomPlaneID;
                        PlayerPrefs.SetInt(KeyPlaneOfDay + day, currentIdPlane);
                    }
                    if (game is not null && currentIdPlane >= 0) Sprite(game.SpritePlane(currentIdPlane));
                    break;
                case DailyGiftManager.Gift.Card_Random_Drone:
                    scale = 0.8f;
                    iconCard?.SetActive(true);
                    currentIdDrone = PlayerPrefs.GetInt(KeyDroneOfDay + day, -1);
                    // Drone ids are accepted from 1, unlike ships: a stored 0 counts as no draw
                    // and is replaced.
                    if ((currentIdDrone < 1 || newMonth) && game is not null)
                    {
                        currentIdDrone = (int)game.RandomDroneID();
                        PlayerPrefs.SetInt(KeyDroneOfDay + day, currentIdDrone);
                    }
                    if (game is not null && currentIdDrone >= 1) Sprite(game.SpriteDrone(currentIdDrone));
                    break;
                case DailyGiftManager.Gift.Item_Heart: Sprite(m?.sprIconHeart); break;
                case DailyGiftManager.Gift.Item_Shield: Sprite(m?.sprIconShield); break;
                case DailyGiftManager.Gift.Special_Skill: Sprite(m?.sprIconSkillPlane); break;
                case DailyGiftManager.Gift.Item_Bullet_5:
                case DailyGiftManager.Gift.Item_Bullet_10: Sprite(m?.sprIconPower); break;
                case DailyGiftManager.Gift.Key_Super_Prize: scale = 0.8f; Sprite(m?.sprKeySuperPrize); break;
                case DailyGiftManager.Gift.Plane:
                    scale = 0.6f;
                    if (game is not null) Sprite(game.SpritePlane((int)GameContext.Plane.FuryOfAres));
                    // A whole ship is given rather than an amount, so the "x" label is hidden;
                    // Credit ignores valueGift here too.
                    objTextValue?.SetActive(false);
                    PlaneManager.current?.CheckPlane(GameContext.Plane.FuryOfAres);
                    break;
                case DailyGiftManager.Gift.Drone:
                    scale = 0.8f;
                    if (game is not null) Sprite(game.SpriteDrone((int)GameContext.Drone.AutoGatlingGun));
                    objTextValue?.SetActive(false);
                    DroneManager.current?.CheckDrone(GameContext.Drone.AutoGatlingGun);
                    break;
            }
            if (pic is not null)
            {
                pic.transform.localScale = new Vector3(scale, scale, 1f);
                pic.gameObject.SetActive(true);
            }

            void Sprite(Sprite? s)
            {
                // A missing sprite leaves the current picture in place instead of blanking it.
                if (pic is not null && s is not null) pic.sprite = s;
            }
        }

        public void MarkCollected()
        {
            isCollected = true;
            objGiftCollected?.SetActive(true);
        }

        /// <summary>
        /// Sets canCollect, which CollectGift demands, then gives the manager this view's position
        /// for the effect and CollectGift as the collect action. Without a manager the day opens
        /// but no button is connected here.
        /// </summary>
        public void SetCanCollectGift()
        {
            canCollect = true;
            DailyGiftManager? m = Manager;
            m?.SetPositionFXDailyGift(transform);
            m?.SetActionButtonCollect(CollectGift);
        }

        public void CollectGift()
        {
            // The day must have been opened and not yet collected. After a collection both flags
            // refuse, so a repeated tap pays nothing.
            if (isCollected || !canCollect)
            {
                RewardViewServices.ShowNotification(Localization.Get("notify_you_have_already_collected_the_reward"));
                return;
            }
            // Collecting can come before Start; without this call gift and valueGift would still
            // hold their defaults when Credit reads them.
            ReadRow();
            DailyGiftManager? m = Manager;
            // The day is closed in memory and in the saved state before Credit runs, so a second
            // call made while the popups open stops at the check above.
            MarkCollected();
            canCollect = false;
            GameContext.canCollectDailyGift = false;
            m?.HideFxDailyGift();
            m?.SetImageBtnCollectDeactive();
            SaveDataQuest.CollectReward((int)DailyQuestManager.Quest.daily_reward);
            DailyQuestManager.Current?.SetBottomDailyReward();
            DailyQuestManager.Current?.CheckShowNotification();
            CacheGame.CanCollectDailyGift = false;
            // The manager counts the day when there is one; otherwise the saved count is raised
            // here, for example from 4 to 5.
            if (m is not null) m.AddDayCollectGift();
            else CacheGame.NumberDayCollectGift = CacheGame.NumberDayCollectGift + 1;
            Credit();
            HomeServices.Offers.TutorialStep("RewardDailyGift_Step7");
        }

        private void Credit()
        {
            IRewardSummary summary = ShopServices.RewardSummary;
            DataGame? game = DataGame.Current;
            // A case that sets kind has its gift added to the summary at the end. Random cards
            // leave it null because they add themselves, with a unit id where possible, and a
            // whole ship or drone returns early without the summary panel.
            int? kind = null;
            switch (gift)
            {
                case DailyGiftManager.Gift.Gem:
                    CacheGame.AddGems(valueGift, CurrencyLog.In.DailyGift, "Day" + day);
                    kind = (int)PrizeManager.RewardType.Gem;
                    break;
                case DailyGiftManager.Gift.Coin:
                    CacheGame.AddCoins(valueGift, CurrencyLog.In.DailyGift, "Day" + day);
                    kind = (int)PrizeManager.RewardType.Coin;
                    break;
                case DailyGiftManager.Gift.Card_All_Plane: CacheGame.AddCardAllPlane(valueGift); kind = (int)PrizeManager.RewardType.Card_All_Plane; break;
                case DailyGiftManager.Gift.Card_All_Drone: CacheGame.AddCardAllDrone(valueGift); kind = (int)PrizeManager.RewardType.Card_All_Drone; break;
                case DailyGiftManager.Gift.Card_Random_Plane:
                    game?.AddCardPlane(currentIdPlane, valueGift);
                    // The popup takes the ship id along with the amount; the fallback summary gets
                    // only kind and amount, so it is not told which ship.
                    if (GetRewardSuccess.current is { } popupPlane) popupPlane.AddItemToView((int)PrizeManager.RewardType.Card_Plane, valueGift, (GameContext.Plane)currentIdPlane);
                    else summary.AddItemToView((int)PrizeManager.RewardType.Card_Plane, valueGift);
                    break;
                case DailyGiftManager.Gift.Card_Random_Drone:
                    game?.AddCardDrone(currentIdDrone, valueGift);
                    if (GetRewardSuccess.current is { } popupDrone) popupDrone.AddItemToView((int)PrizeManager.RewardType.Card_Drone, valueGift, (GameContext.Drone)currentIdDrone);
                    else summary.AddItemToView((int)PrizeManager.RewardType.Card_Drone, valueGift);
                    break;
                case DailyGiftManager.Gift.Item_Heart:
                    // Starts from the saved count, not the running total, and writes the sum to
                    // both so they end equal: 3 saved hearts plus a gift of 4 give 7 in each. The
                    // bullet and shield cases work the same way.
                    GameContext.totalItemPowerUpHeart = CacheGame.NumberItemPowerHeart + valueGift;
                    CacheGame.NumberItemPowerHeart = GameContext.totalItemPowerUpHeart;
                    kind = (int)PrizeManager.RewardType.Item_Heart;
                    break;
                case DailyGiftManager.Gift.Item_Bullet_5:
                    GameContext.totalItemPowerUpBullet5 = CacheGame.NumberItemPowerUpBullet5 + valueGift;
                    CacheGame.NumberItemPowerUpBullet5 = GameContext.totalItemPowerUpBullet5;
                    kind = (int)PrizeManager.RewardType.Item_Bullet_5;
                    break;
                case DailyGiftManager.Gift.Item_Bullet_10:
                    GameContext.totalItemPowerUpBullet10 = CacheGame.NumberItemPowerUpBullet10 + valueGift;
                    CacheGame.NumberItemPowerUpBullet10 = GameContext.totalItemPowerUpBullet10;
                    kind = (int)PrizeManager.RewardType.Item_Bullet_10;
                    break;
                case DailyGiftManager.Gift.Item_Shield:
                    GameContext.totalItemPowerShield = CacheGame.NumberItemPowerShield + valueGift;
                    CacheGame.NumberItemPowerShield = GameContext.totalItemPowerShield;
                    kind = (int)PrizeManager.RewardType.Item_Shield;
                    break;
                case DailyGiftManager.Gift.Special_Skill:
                    CacheGame.AddSkillPlane(valueGift);
                    // Here the save changes first and the running total is read back from it.
                    GameContext.totalSkillPlane = CacheGame.GetNumberSkillPlane();
                    kind = (int)PrizeManager.RewardType.Special_Skill;
                    break;
                case DailyGiftManager.Gift.Key_Super_Prize:
                    CacheGame.KeySuperRize = CacheGame.KeySuperRize + valueGift;
                    kind = (int)PrizeManager.RewardType.Key_Super_Prize;
                    break;
                case DailyGiftManager.Gift.Plane:
                    CacheGame.GetPlane(GameContext.Plane.FuryOfAres);
                    PlaneManager.current?.ShowPopupOwnedPlane(GameContext.Plane.FuryOfAres);
                    PlaneManager.current?.CheckPlane(GameContext.Plane.FuryOfAres);
                    return;
                case DailyGiftManager.Gift.Drone:
                    CacheGame.SetOwnedDrone(GameContext.Drone.AutoGatlingGun);
                    // nameof puts the identifier "AutoGatlingGun" itself into the message, so
                    // renaming the enum member changes the text players see.
                    RewardViewServices.ShowNotification(Localization.Get("notify_you_just_got_drone_named", nameof(GameContext.Drone.AutoGatlingGun)));
                    ShowInfoPlaneDrone.Current?.ShowInfoDrone(GameContext.Drone.AutoGatlingGun);
                    DroneManager.current?.CheckDrone(GameContext.Drone.AutoGatlingGun);
                    return;
            }
            // After a random card kind is still null, since that card was added above; adding it
            // again would list it twice.
            if (kind is int k) summary.AddItemToView(k, valueGift);
            summary.ShowPanelGetRewardSuccess();
        }

        public void ShowInfoGift()
        {
            ReadRow();
            switch (gift)
            {
                case DailyGiftManager.Gift.Plane: ShowInfoPlaneDrone.Current?.ShowInfoPlane(GameContext.Plane.FuryOfAres); return;
                case DailyGiftManager.Gift.Drone: ShowInfoPlaneDrone.Current?.ShowInfoDrone(GameContext.Drone.AutoGatlingGun); return;
            }
            if (InfoItemReward.current is not { } info) return;
            // Math.Max turns the undrawn -1 into ship 0, and the next line turns it into drone 1,
            // the lowest ids SetView accepts.
            if (gift == DailyGiftManager.Gift.Card_Random_Plane) info._planeID = (GameContext.Plane)System.Math.Max(0, currentIdPlane);
            if (gift == DailyGiftManager.Gift.Card_Random_Drone) info._droneID = (GameContext.Drone)System.Math.Max(1, currentIdDrone);
            info.ShowPopupInfoItem(gift, valueGift);
        }
    }
}
