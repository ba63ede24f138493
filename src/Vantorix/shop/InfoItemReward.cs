/*
 * Fills and opens two popups, one for plain items and one for ship and drone cards. The two
 * ShowPopupInfoItem overloads take a reward kind or a daily gift, write the labels and end in
 * OpenItemPopup, or pass unit cards on to ShowCardPlane and ShowCardDrone, which end in
 * OpenCardPopup. Each popup closes in two steps: the closing animation starts at once and a
 * coroutine switches the objects off a moment later, so opening has to cancel a hide that still
 * waits. The item path relies on indexItem being set before OpenItemPopup, since it selects the
 * picture to show.
 */
using System;
using Vantorix.State;

namespace Vantorix.Shop
{
    /// <summary>
    /// The information popup of a reward the player taps: its name, a description, the amount on offer and the
    /// player's holdings. Ship and drone cards open the card popup instead: the unit's picture, rank, skill and
    /// its progress towards the next evolution. It changes nothing.
    /// </summary>
    public class InfoItemReward : MonoBehaviour
    {
        /// <summary>Keys a super box costs; the key's description counts down to it.</summary>
        public const int KeysForSuperBox = 20;

        /// <summary>
        /// The item popup's widgets. The code tolerates any of them being unassigned: the label or
        /// object is then skipped and the rest of the popup still opens.
        /// </summary>
        public GameObject? popupInfoItem;
        public Text? textNumberItem;
        public Text? stock;
        public Text? textNameItem;
        public Text? textDescriptionItem;
        /// <summary>The pictures by reward kind, one shown at a time.</summary>
        public GameObject?[] arrObjReward = Array.Empty<GameObject?>();

        /// <summary>
        /// The card popup's widgets, shared by ships and drones; each opening overwrites the texts
        /// of the previous unit.
        /// </summary>
        public GameObject? popupInfoCardPlaneDrone;
        public Image? imgPlaneDrone;
        public Image? imgRank;
        public Text? textNumberCard;
        public Slider? sliderCurrentCard;
        public Text? textCurrentCard;
        public Text? textNamePlaneDrone;
        public Text? textNameSkill;
        public Text? textDescriptionSkill;
        public Image? imgSkill;
        /// <summary>
        /// The one skill picture used for every ship; a drone's skill picture is looked up by its
        /// id instead.
        /// </summary>
        public Sprite? sprSkillPlane;
        /// <summary>
        /// Switched on for card rewards and off when the reward is the ship itself (Unlock_Plane).
        /// </summary>
        public GameObject? objCard;

        /// <summary>
        /// The shown reward kind as a number, used directly as the index into arrObjReward, so that
        /// array has to be laid out in the order of the enum's values.
        /// </summary>
        public int indexItem;
        /// <summary>
        /// Drops to false as soon as closing begins, while the card popup itself stays active for
        /// the length of its closing delay.
        /// </summary>
        public bool isOpenPopupCardPlaneDrone;
        /// <summary>
        /// The ship, and below it the drone, that ShowPopupInfoItem describes for unit cards. Its
        /// parameters carry no unit, so the caller sets these first. The ShowPopupInfoCard methods
        /// take the unit as an argument and leave these fields alone.
        /// </summary>
        public GameContext.Plane _planeID;
        public GameContext.Drone _droneID;

        private Action? hideItem, hideCard;
        /// <summary>
        /// The delayed hides. A non-null value tells the next opening or closing that a coroutine
        /// has to be stopped first.
        /// </summary>
        private Coroutine? pendingItemHide, pendingCardHide;

        /// <summary>
        /// A class, so that assigning ins changes the stored holder itself and the lookup result is
        /// kept for the next read.
        /// </summary>
        private sealed class Slot { public InfoItemReward? ins; }

        /// <summary>The scene's popup (found by type when the cached one is gone).</summary>
        public static InfoItemReward? current
        {
            get
            {
                Slot s = EngineLocal<Slot>.Value;
                // Two tests are needed: the first catches a slot never filled, the second a
                // reference that is still set although its object has been destroyed. The result
                // stays null when the scene has no such popup.
                if (s.ins is null || !s.ins) s.ins = FindObjectOfType<InfoItemReward>();
                return s.ins;
            }
        }

        /// <summary>
        /// One delegate per popup, made on first use, so that AddBackAction and RemoveBackAction
        /// receive the very same object and reopening allocates nothing.
        /// </summary>
        private Action HideItemAction => hideItem ??= HidePopupInfoItem;
        private Action HideCardAction => hideCard ??= HidePopupInfoCardPlaneDrone;

        // ---------------------------------------------------------------- item popup

        public void ShowPopupInfoItem(PrizeManager.RewardType rewardType, int numberItem)
        {
            isOpenPopupCardPlaneDrone = false;
            SetText(textNumberItem, "x" + numberItem);
            indexItem = (int)rewardType;
            switch (rewardType)
            {
                // Unit cards leave for the card popup here, before Describe, which has no case for
                // them. The unit comes from _planeID or _droneID, not from the reward kind.
                case PrizeManager.RewardType.Card_Plane:
                    ShowCardPlane(_planeID, numberItem, cardMark: true);
                    return;
                case PrizeManager.RewardType.Card_Drone:
                    ShowCardDrone(_droneID, numberItem, cardMark: true);
                    return;
                // Unlocking gives the ship and not cards, so the count is passed as 0 and the card
                // mark is off.
                case PrizeManager.RewardType.Unlock_Plane:
                    ShowCardPlane(_planeID, 0, cardMark: false);
                    return;
            }
            // An unknown kind is logged and nothing opens; the count label and indexItem have
            // already been written by then.
            if (!Describe(rewardType, out string name, out string description, out string? holdings))
            {
                Debug.LogError("No information for the reward kind " + (int)rewardType);
                return;
            }
            SetText(textNameItem, name);
            SetText(textDescriptionItem, description);
            // Null means that the kind has no count to show, as with a random card or a box.
            // HideItem switches the label on again after closing.
            if (holdings is null) stock?.gameObject.SetActive(false);
            else
            {
                stock?.gameObject.SetActive(true);
                SetText(stock, Localization.Get("your_stock") + " " + holdings);
            }
            OpenItemPopup();
        }

        /// <summary>
        /// Translates the gift into a reward kind so that name and description come from Describe.
        /// The holdings are worked out here instead, and are shown as the bare number without the
        /// "your_stock" prefix of the other overload.
        /// </summary>
        public void ShowPopupInfoItem(DailyGiftManager.Gift gift, int numberItem)
        {
            isOpenPopupCardPlaneDrone = false;
            SetText(textNumberItem, "x" + numberItem);
            PrizeManager.RewardType kind;
            string holdings;
            switch (gift)
            {
                case DailyGiftManager.Gift.Gem: kind = PrizeManager.RewardType.Gem; holdings = ShopContext.currentGem.ToString(); break;
                case DailyGiftManager.Gift.Coin: kind = PrizeManager.RewardType.Coin; holdings = GameUtil.FormatNumber(ShopContext.currentCoin); break;
                case DailyGiftManager.Gift.Card_All_Plane: kind = PrizeManager.RewardType.Card_All_Plane; holdings = GameContext.totalUltraStarshipCard.ToString(); break;
                case DailyGiftManager.Gift.Card_All_Drone: kind = PrizeManager.RewardType.Card_All_Drone; holdings = GameContext.totalUltraDroneCard.ToString(); break;
                case DailyGiftManager.Gift.Card_Random_Plane:
                    ShowCardPlane(_planeID, numberItem, cardMark: true);
                    return;
                case DailyGiftManager.Gift.Card_Random_Drone:
                    ShowCardDrone(_droneID, numberItem, cardMark: true);
                    return;
                case DailyGiftManager.Gift.Item_Heart: kind = PrizeManager.RewardType.Item_Heart; holdings = GameContext.totalItemPowerUpHeart.ToString(); break;
                case DailyGiftManager.Gift.Item_Bullet_5: kind = PrizeManager.RewardType.Item_Bullet_5; holdings = GameContext.totalItemPowerUpBullet5.ToString(); break;
                case DailyGiftManager.Gift.Item_Bullet_10: kind = PrizeManager.RewardType.Item_Bullet_10; holdings = GameContext.totalItemPowerUpBullet10.ToString(); break;
                case DailyGiftManager.Gift.Item_Shield: kind = PrizeManager.RewardType.Item_Shield; holdings = GameContext.totalItemPowerShield.ToString(); break;
                case DailyGiftManager.Gift.Special_Skill: kind = PrizeManager.RewardType.Special_Skill; holdings = GameContext.totalSkillPlane.ToString(); break;
                case DailyGiftManager.Gift.Key_Super_Prize: kind = PrizeManager.RewardType.Key_Super_Prize; holdings = CacheGame.KeySuperRize.ToString(); break;
                default:
                    // Ships and drones of the calendar have the unit information popup of the hangar.
                    Debug.LogError("The gift " + gift + " has no item information");
                    return;
            }
            // The result can be ignored because each kind assigned in the switch above has a case
            // in Describe. A new gift mapped to a kind without one would open a popup with empty
            // texts.
            Describe(kind, out string name, out string description, out _);
            // Must follow Describe, which has just written its own "+1" text for the heart.
            if (gift == DailyGiftManager.Gift.Item_Heart) description = Localization.Get("1_life");
            indexItem = (int)kind;
            SetText(textNameItem, name);
            SetText(textDescriptionItem, description);
            stock?.gameObject.SetActive(true);
            SetText(stock, holdings);
            OpenItemPopup();
        }

        /// <summary>Name, description and holdings (null when hidden) of the kinds the item popup shows.</summary>
        private static bool Describe(PrizeManager.RewardType kind, out string name, out string description, out string? holdings)
        {
            IShopMenus menus = ShopServices.Menus;
            switch (kind)
            {
                case PrizeManager.RewardType.Card_All_Plane:
                    return Set("ultra_starship_card", "ultra_starship_card_can_use_for_any", GameContext.totalUltraStarshipCard.ToString(), out name, out description, out holdings);
                case PrizeManager.RewardType.Card_All_Drone:
                    return Set("ultra_drone_card", "ultra_drone_card_can_use_for", GameContext.totalUltraDroneCard.ToString(), out name, out description, out holdings);
                case PrizeManager.RewardType.Card_Random_Plane:
                    return Set("random_starship_card", "contain_random_starship_cards", null, out name, out description, out holdings);
                case PrizeManager.RewardType.Card_Random_Drone:
                    return Set("random_drone_card", "contain_random_drone_cards", null, out name, out description, out holdings);
                case PrizeManager.RewardType.Gem:
                    return Set("gem", "the_primary_currency_in_game", GameUtil.FormatNumber(ShopContext.currentGem), out name, out description, out holdings);
                case PrizeManager.RewardType.Coin:
                    return Set("coin", "the_primary_currency_in_game", GameUtil.FormatNumber(ShopContext.currentCoin), out name, out description, out holdings);
                case PrizeManager.RewardType.Energy:
                    return Set("energy", "energy_charge", GameContext.totalEnergy.ToString(), out name, out description, out holdings);
                case PrizeManager.RewardType.Key_Super_Prize:
                {
                    int keys = CacheGame.KeySuperRize;
                    name = Localization.Get("super_prize_key");
                    // Counts the keys still missing and stops at zero: 13 keys give 20 - 13 = 7,
                    // while 25 keys give 0 instead of -5.
                    description = Localization.Get("collect_key_to_get_super_bonus", Math.Max(0, KeysForSuperBox - keys));
                    holdings = keys.ToString();
                    return true;
                }
                case PrizeManager.RewardType.Item_Heart:
                    name = Localization.Get("heart");
                    description = "+1 " + Localization.Get("life");
                    holdings = GameContext.totalItemPowerUpHeart.ToString();
                    return true;
                case PrizeManager.RewardType.Item_Bullet_10:
                    return Set("power_10", "upgrade_power_to_10", GameContext.totalItemPowerUpBullet10.ToString(), out name, out description, out holdings);
                case PrizeManager.RewardType.Item_Bullet_5:
                    return Set("power_5", "upgrade_power_to_5", GameContext.totalItemPowerUpBullet5.ToString(), out name, out description, out holdings);
                case PrizeManager.RewardType.Item_Shield:
                    return Set("shield", "a_force_shield_protect_the_starship", GameContext.totalItemPowerShield.ToString(), out name, out description, out holdings);
                case PrizeManager.RewardType.Special_Skill:
                    return Set("special_skill", "use_to_active_special_skill", GameContext.totalSkillPlane.ToString(), out name, out description, out holdings);
                case PrizeManager.RewardType.Box:
                    return Set("reward_box", "contain_random_item_reward_or_money", null, out name, out description, out holdings);
                case PrizeManager.RewardType.Blue_Star:
                    return Set("blue_star", "des_blue_star", menus.BlueStars.ToString(), out name, out description, out holdings);
                // The number passed to Tickets is one above the number in the kind's name:
                // Ticket_Universe_1 reads Tickets(2) and Ticket_Universe_4 reads Tickets(5). A
                // further ticket kind has to keep that step.
                case PrizeManager.RewardType.Ticket_Universe_1:
                    return Ticket("Milki Way", menus.Tickets(2), out name, out description, out holdings);
                case PrizeManager.RewardType.Ticket_Universe_2:
                    return Ticket("DH880", menus.Tickets(3), out name, out description, out holdings);
                case PrizeManager.RewardType.Ticket_Universe_3:
                    return Ticket("Brokenage", menus.Tickets(4), out name, out description, out holdings);
                case PrizeManager.RewardType.Ticket_Universe_4:
                    return Ticket("NGC1200", menus.Tickets(5), out name, out description, out holdings);
                // The out values must be assigned even on failure; callers tell this case by the
                // false result, not by the empty name.
                default:
                    name = description = string.Empty;
                    holdings = null;
                    return false;
            }
        }

        /// <summary>
        /// Returns true in every case so that a case of Describe can fill the three out values and
        /// report success in one return statement. A null held passes through as "hide the
        /// holdings".
        /// </summary>
        private static bool Set(string nameTerm, string descriptionTerm, string? held, out string name, out string description, out string? holdings)
        {
            name = Localization.Get(nameTerm);
            description = Localization.Get(descriptionTerm);
            holdings = held;
            return true;
        }

        private static bool Ticket(string universe, int held, out string name, out string description, out string? holdings)
        {
            name = Localization.Get("ticket", universe);
            description = Localization.Get("des_ticket", universe);
            holdings = held.ToString();
            return true;
        }

        /// <summary>
        /// Last step of both ShowPopupInfoItem overloads; expects the labels and indexItem to be
        /// set already.
        /// </summary>
        private void OpenItemPopup()
        {
            // Has to come before the activation below: a hide left waiting would fire within 0.1
            // seconds and close the popup just opened.
            if (pendingItemHide is not null) FinishItemHide();
            ShopServices.Menus.AddBackAction(HideItemAction);
            // A kind outside the array, or one with an empty entry, opens the popup without a
            // picture instead of throwing.
            if (indexItem >= 0 && indexItem < arrObjReward.Length) arrObjReward[indexItem]?.SetActive(true);
            popupInfoItem?.SetActive(true);
            TweenIds.Restart("INFO_ITEM_REWARD_INGAME");
        }

        public void HidePopupInfoItem()
        {
            TweenIds.PlayBackwards("INFO_ITEM_REWARD_INGAME");
            ShopServices.Menus.RemoveBackAction(HideItemAction);
            // A second close during the delay restarts the wait, so at most one hide is pending.
            if (pendingItemHide is not null) StopCoroutine(pendingItemHide);
            // Copied now because indexItem may already name another reward by the time the delayed
            // hide runs.
            int shown = indexItem;
            // A coroutine cannot start on an inactive object, so the popup is switched off at
            // once, without the delay.
            if (!gameObject.activeInHierarchy) { HideItem(shown); return; }
            pendingItemHide = StartCoroutine(GameContext.Delay(0.1f, () => HideItem(shown)));
        }

        private void HideItem(int shown)
        {
            // Cleared first so that the next opening does not try to stop a coroutine that has
            // finished.
            pendingItemHide = null;
            if (shown >= 0 && shown < arrObjReward.Length) arrObjReward[shown]?.SetActive(false);
            popupInfoItem?.SetActive(false);
            stock?.gameObject.SetActive(true);
        }

        // A new kind shown before the last one finished closing: close that one now, so its picture goes.
        private void FinishItemHide()
        {
            StopCoroutine(pendingItemHide);
            pendingItemHide = null;
            // The kind being closed is known only to the stopped coroutine, so every picture is
            // switched off except the new one. If kind 3 was closing when kind 5 opens, 3 goes
            // off; reopening kind 3 itself leaves its picture on.
            for (int i = 0; i < arrObjReward.Length; i++) if (i != indexItem) arrObjReward[i]?.SetActive(false);
            stock?.gameObject.SetActive(true);
        }

        // ---------------------------------------------------------------- card popup

        public void ShowPopupInfoCardPlane(GameContext.Plane planeID, int numberCard) => ShowCardPlane(planeID, numberCard, cardMark: true);

        public void ShowPopupInfoCardDrone(GameContext.Drone droneID, int numberCard) => ShowCardDrone(droneID, numberCard, cardMark: true);

        private void ShowCardPlane(GameContext.Plane planeID, int numberCard, bool cardMark)
        {
            SetText(textNumberCard, "x" + numberCard);
            DataGame? data = DataGame.Current;
            // Must run before the reads of DataGame.InfoPlane below, which describe the ship
            // requested here.
            data?.GetInfoPlane((int)planeID);
            int held = DataGame.InfoPlane.CurrentNumberCard;
            int needed = DataGame.InfoPlane.NumberCardToEvolve;
            // The ultra cards count towards the bar, not towards the text.
            SetBar(needed, held + GameContext.totalUltraStarshipCard);
            // With 15 own cards, 10 ultra cards and 40 needed, the bar stands at 25 of 40 while
            // the text reads "15/40".
            SetText(textCurrentCard, held + "/" + needed);
            SetText(textNamePlaneDrone, DataGame.InfoPlane.PlaneName);
            if (data is not null && imgPlaneDrone is not null) data.SetSpriteImagePlane(new Picture(imgPlaneDrone), (int)planeID);
            if (data is not null && imgRank is not null) data.SetImageRank(new Picture(imgRank), DataGame.InfoPlane.CurrentRank);
            SetText(textNameSkill, DataGame.InfoPlane.NameSkill);
            SetText(textDescriptionSkill, DataGame.InfoPlane.DescriptionSkill);
            if (imgSkill is not null)
            {
                imgSkill.sprite = sprSkillPlane;
                // Follows the sprite assignment because the native size is taken from the sprite.
                imgSkill.SetNativeSize();
            }
            OpenCardPopup(cardMark);
        }

        /// <summary>
        /// Same order as for ships: load the drone's data, then read DataGame.InfoDrone. Bar and
        /// text use the same count here, so 12 cards of 30 fill 12 of 30.
        /// </summary>
        private void ShowCardDrone(GameContext.Drone droneID, int numberCard, bool cardMark)
        {
            SetText(textNumberCard, "x" + numberCard);
            DataGame? data = DataGame.Current;
            data?.GetInfoDrone((int)droneID);
            int held = DataGame.InfoDrone.CurrentNumberCard;
            int needed = DataGame.InfoDrone.NumberCardToEvolve;
            SetBar(needed, held);
            SetText(textCurrentCard, held + "/" + needed);
            SetText(textNamePlaneDrone, DataGame.InfoDrone.DroneName);
            if (data is not null && imgPlaneDrone is not null) data.SetSpriteImageDrone(new Picture(imgPlaneDrone), (int)droneID);
            if (data is not null && imgRank is not null) data.SetImageRank(new Picture(imgRank), DataGame.InfoDrone.CurrentRank);
            SetText(textNameSkill, DataGame.InfoDrone.NameSkill);
            SetText(textDescriptionSkill, DataGame.InfoDrone.DescriptionSkill);
            if (data is not null && imgSkill is not null) data.SetSpriteImageSkillDrone(new Picture(imgSkill), (int)droneID);
            OpenCardPopup(cardMark);
        }

        private void SetBar(int max, int value)
        {
            if (sliderCurrentCard is null) return;
            // The maximum goes first because a slider clamps its value to its range: with an old
            // maximum of 20, a new value of 45 out of 60 would be cut to 20. A value above the
            // maximum shows a full bar.
            sliderCurrentCard.maxValue = max;
            sliderCurrentCard.value = value;
        }

        private void OpenCardPopup(bool cardMark)
        {
            isOpenPopupCardPlaneDrone = true;
            objCard?.SetActive(cardMark);
            // Stops a hide left from the last closing, which would otherwise switch the reopened
            // popup off. No picture needs clearing, as both unit kinds share one set of widgets.
            if (pendingCardHide is not null)
            {
                StopCoroutine(pendingCardHide);
                pendingCardHide = null;
            }
            popupInfoCardPlaneDrone?.SetActive(true);
            TweenIds.Restart("INFO_CARD_PLANE_DRONE");
            ShopServices.Menus.AddBackAction(HideCardAction);
        }

        public void HidePopupInfoCardPlaneDrone()
        {
            isOpenPopupCardPlaneDrone = false;
            TweenIds.PlayBackwards("INFO_CARD_PLANE_DRONE");
            ShopServices.Menus.RemoveBackAction(HideCardAction);
            if (pendingCardHide is not null) StopCoroutine(pendingCardHide);
            if (!gameObject.activeInHierarchy) { popupInfoCardPlaneDrone?.SetActive(false); return; }
            // The wait leaves the reversed animation 0.2 seconds to play before the popup is
            // switched off.
            pendingCardHide = StartCoroutine(GameContext.Delay(0.2f, () =>
            {
                pendingCardHide = null;
                popupInfoCardPlaneDrone?.SetActive(false);
            }));
        }

        private static void SetText(Text? text, string value)
        {
            if (text is not null) text.text = value;
        }

        /// <summary>An interface image as the catalogue's picture target.</summary>
        private sealed class Picture : IPictureTarget
        {
            /// <summary>
            /// Reads and writes pass straight through to this image, so the adapter has no state of
            /// its own and a new one can be made for each call.
            /// </summary>
            private readonly Image image;
            public Picture(Image image) { this.image = image; }
            public Sprite? sprite { get => image.sprite; set => image.sprite = value; }
            public void SetNativeSize() => image.SetNativeSize();
        }
    }
}
