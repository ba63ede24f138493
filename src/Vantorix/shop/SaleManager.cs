/*
 * Runs the cycle of a timed bundle offer from two saved values: the sale record and the time
 * before which no new sale may begin. CheckSale is the way in: it resumes the saved sale, leaves
 * the pause running, or calls StartSale, which draws a pack, saves it and shows it. PackSale,
 * isSale and timeSale carry the running sale between these steps, the countdown and the panel.
 * BuySale passes StopSale to the store as the callback that closes the sale and sets the next
 * pause.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;
using Vantorix.Scenes;
using Vantorix.State;

namespace Vantorix.Shop
{
    /// <summary>
    /// The timed sale: one bundle at a discount for two days, kept as the saved record "PackSale". An ignored sale
    /// is followed by the next 24 to 71 hours after its end, a bought one two to four days after the purchase. The
    /// sale panel opens by itself once a day.
    /// </summary>
    public class SaleManager : MonoBehaviour
    {
        /// <summary>
        /// 172800 seconds are 48 hours. StartSale uses it for both the saved end and the first
        /// timeSale, so the two agree.
        /// </summary>
        public const float SaleSeconds = 172800f;

        /// <summary>
        /// The numbers are saved in the record, index arrObjPack and are cast to the store's own
        /// pack enum, so renumbering would change what old saves show and buy.
        /// </summary>
        public enum PackID
        {
            Super_Starship_Pack = 0, Warlock_Pack = 1, SS_Lightning_Pack = 2, Starship_Pack = 3, Elite_Pack = 4,
            Super_Booster_Pack = 5, Booster_Pack = 6, Offer_Pack = 7,
        }

        /// <summary>The running sale as saved (the field order is the saved order).</summary>
        [Serializable]
        public class Sale
        {
            public int packID;
            public string endTimeSale = "";
            /// <summary>
            /// Whole percent, so 60 means 60% and not 0.6.
            /// </summary>
            public float percentDiscount;
            public bool isPurchased;
        }

        private sealed class Slot { public SaleManager? ins; }

        public GameObject? panelSale;
        public Text? textEndTimeSale;
        public Text? textPercenDiscount;
        /// <summary>
        /// Indexed by pack id: ShowPack turns on the object whose index equals packID and turns the
        /// others off.
        /// </summary>
        public GameObject?[] arrObjPack = Array.Empty<GameObject?>();

        public bool isSale;
        public Sale? PackSale;
        /// <summary>
        /// Seconds left. CheckSale works it out from the saved end time, and Countdown then lowers
        /// it in memory only.
        /// </summary>
        public float timeSale;
        public List<PackID> arrPackID = new List<PackID>();

        private Coroutine? countdown, closing;
        private Action? hide;
        /// <summary>
        /// Created on first use and then kept, so showing and hiding hand the back-key stack the
        /// same delegate.
        /// </summary>
        private Action HideAction => hide ??= HidePanelSale;

        /// <summary>
        /// IncludeFields is required because Sale holds public fields, which System.Text.Json skips
        /// by default; without it the record would lose its contents.
        /// </summary>
        private static readonly JsonSerializerOptions json = new JsonSerializerOptions { WriteIndented = true, IncludeFields = true };

        public static SaleManager? Currrent
        {
            get
            {
                Slot s = EngineLocal<Slot>.Value;
                // The second test catches an object that was destroyed but is still referenced; it
                // is then looked up again.
                if (s.ins is null || !s.ins) s.ins = FindObjectOfType<SaleManager>();
                return s.ins;
            }
        }

        /// <summary>
        /// A pure lookup that changes nothing; StartSale stores the result in the record. An
        /// unknown id gives 0.
        /// </summary>
        public static int SetPercentDiscount(int packID) => packID switch
        {
            (int)PackID.Super_Starship_Pack => 50,
            (int)PackID.Warlock_Pack or (int)PackID.SS_Lightning_Pack or (int)PackID.Starship_Pack or (int)PackID.Elite_Pack
                or (int)PackID.Super_Booster_Pack => 60,
            (int)PackID.Booster_Pack or (int)PackID.Offer_Pack => 70,
            _ => 0,
        };

        /// <summary>The discount as the panel and the home button show it: 60 reads "-60%".</summary>
        public static string DiscountText(float percent) => "-" + percent.ToString(CultureInfo.InvariantCulture) + "%";

        // ---------------------------------------------------------------- restoring and starting

        public void CheckSale()
        {
            // A bought sale is never resumed, even before its end time. An unsold one resumes
            // while time is left. In both other cases NextTimeSale decides: if it is still ahead
            // nothing starts, otherwise a new sale does.
            Sale? saved = ReadSaved();
            if (saved is null)
            {
                StartSale();
                return;
            }
            PackSale = saved;
            if (saved.isPurchased)
            {
                if (NextSaleInFuture()) return;
                StartSale();
                return;
            }
            // An end 90 minutes ahead gives 5400. Text that cannot be parsed gives 0, so the sale
            // counts as ended.
            timeSale = GameClock.TryParseStored(saved.endTimeSale, out DateTime end) ? (float)(end - GameClock.Now).TotalSeconds : 0f;
            if (timeSale > 0f)
            {
                isSale = true;
                ShowPack();
                return;
            }
            isSale = false;
            if (NextSaleInFuture()) return;
            StartSale();
        }

        /// <summary>The saved record, or null when none is saved or it cannot be read (then a new sale starts).</summary>
        private static Sale? ReadSaved()
        {
            string text = CacheGame.PackSale;
            if (string.IsNullOrWhiteSpace(text)) return null;
            try
            {
                return JsonSerializer.Deserialize<Sale>(text, json);
            }
            catch (JsonException ex)
            {
                DevLog.LogError("The saved sale cannot be read (" + ex.Message + "); a new one starts");
                return null;
            }
        }

        /// <summary>
        /// A missing or unreadable time counts as not in the future, so the next sale may start at
        /// once.
        /// </summary>
        private static bool NextSaleInFuture()
            => GameClock.TryParseStored(CacheGame.NextTimeSale, out DateTime next) && next > GameClock.Now;

        public void StartSale()
        {
            PackID pack = GetPackToSale();
            var sale = new Sale { packID = (int)pack, percentDiscount = SetPercentDiscount((int)pack), isPurchased = false };
            DateTime end = GameClock.Now.AddSeconds(SaleSeconds);
            sale.endTimeSale = GameClock.ToStoredText(end);
            // Counted from the sale's end, with the upper bound excluded: a draw of 24 lets the
            // next sale start 72 hours after this one began, a draw of 71 after 119 hours.
            CacheGame.NextTimeSale = GameClock.ToStoredText(end.AddHours(Random.Range(24, 72)));
            ShopServices.Reminders.PushNotificationSale(sale.percentDiscount);
            // Must come before saving and showing, since both do nothing while PackSale is null.
            PackSale = sale;
            SaveDataPackSale();
            isSale = true;
            timeSale = SaleSeconds;
            ShowPack();
        }

        /// <summary>Draws the bundle; a ship the player owns is not offered again in a one-ship pack.</summary>
        public PackID GetPackToSale()
        {
            bool lightning = CacheGame.IsOwnedPlane((int)GameContext.Plane.SSLightning);
            bool warlock = CacheGame.IsOwnedPlane((int)GameContext.Plane.Warlock);
            arrPackID = new List<PackID>();
            if (lightning && !warlock) arrPackID.Add(PackID.Warlock_Pack);
            else if (warlock && !lightning) arrPackID.Add(PackID.SS_Lightning_Pack);
            else
            {
                arrPackID.Add(PackID.Warlock_Pack);
                arrPackID.Add(PackID.SS_Lightning_Pack);
            }
            arrPackID.AddRange(new[] { PackID.Elite_Pack, PackID.Super_Booster_Pack, PackID.Booster_Pack, PackID.Offer_Pack });
            // Range leaves out its upper bound, so Count is a valid argument. With just one of the
            // two ships owned the list holds five packs, each drawn one time in five.
            return arrPackID[Random.Range(0, arrPackID.Count)];
        }

        /// <summary>
        /// Writes the whole record, so call it after each change to PackSale that must survive a
        /// restart.
        /// </summary>
        public void SaveDataPackSale()
        {
            if (PackSale is null) return;
            string text = JsonSerializer.Serialize(PackSale, json);
            DevLog.Log("pack to sale " + text);
            CacheGame.PackSale = text;
        }

        /// <summary>
        /// Unreadable text gives the current time, which leaves no time remaining.
        /// </summary>
        public DateTime GetDateTime(string text) => GameClock.TryParseStored(text, out DateTime t) ? t : GameClock.Now;

        public void SetTextTimeEndInHomeScreen(Text? text, string value)
        {
            if (text is not null) text.text = value;
        }

        // ---------------------------------------------------------------- showing

        private void ShowPack()
        {
            if (PackSale is null) return;
            for (int i = 0; i < arrObjPack.Length; i++) arrObjPack[i]?.SetActive(i == PackSale.packID);
            if (textPercenDiscount is not null) textPercenDiscount.text = DiscountText(PackSale.percentDiscount);
            // Two countdowns running together would each take a second off timeSale, so the old
            // one is stopped first.
            if (countdown is not null) StopCoroutine(countdown);
            // An inactive object cannot run a coroutine; the label is then written once, without
            // ticking.
            countdown = gameObject.activeInHierarchy ? StartCoroutine(Countdown()) : null;
            if (countdown is null && textEndTimeSale is not null) textEndTimeSale.text = HomeManager.FormatSaleTime(timeSale);
            // ShowPanelSale clears this flag, so later calls refresh the contents without opening
            // the panel again.
            if (!GameContext.needShowPanelSale) return;
            // At home the sale panel takes its turn among the popups that open by themselves.
            if (HomeManager.current is HomeManager home) home.ShowInTurn(HomeManager.PopupTurn.Sale, ShowPanelSale);
            else ShowPanelSale();
        }

        /// <summary>
        /// The first pass shows the time before anything is subtracted: from 3 it shows 3, 2 and 1,
        /// then ends. It waits in real time, so a changed time scale does not slow it.
        /// </summary>
        private IEnumerator Countdown()
        {
            bool first = true;
            while (true)
            {
                if (!first) timeSale -= 1f;
                first = false;
                if (timeSale <= 0f) yield break;
                if (textEndTimeSale is not null) textEndTimeSale.text = HomeManager.FormatSaleTime(timeSale);
                yield return new WaitForSecondsRealtime(1f);
            }
        }

        public string DiscountTextNow => textPercenDiscount?.text ?? (PackSale is null ? string.Empty : DiscountText(PackSale.percentDiscount));

        public void ShowPanelSale()
        {
            ShopServices.Menus.AddBackAction(HideAction);
            GameContext.needShowPanelSale = false;
            // A hide still waiting from an earlier close would switch the reopened panel off, so
            // it is cancelled.
            if (closing is not null)
            {
                StopCoroutine(closing);
                closing = null;
            }
            panelSale?.SetActive(true);
            TweenIds.Restart("PANEL_SALE");
        }

        public void HidePanelSale()
        {
            ShopServices.Menus.RemoveBackAction(HideAction);
            TweenIds.PlayBackwards("PANEL_SALE");
            if (panelSale is null) return;
            // Without an active object the delayed hide could not run, so the panel goes off at
            // once.
            if (!gameObject.activeInHierarchy)
            {
                panelSale.SetActive(false);
                return;
            }
            if (closing is not null) StopCoroutine(closing);
            // The panel stays active for 0.15 seconds so that the backwards tween can be seen.
            closing = StartCoroutine(GameContext.Delay(0.15f, () =>
            {
                closing = null;
                panelSale?.SetActive(false);
            }));
        }

        // ---------------------------------------------------------------- buying

        /// <summary>The panel's buy button: the bundle is asked of the store; a confirmed purchase grants it and ends the sale.</summary>
        public void BuySale()
        {
            if (PackSale is null || !isSale) return;
            if (IAPGameManager.Current is not IAPGameManager iap)
            {
                ShopServices.Menus.ShowNotification(Localization.Get("notify_store_unavailable"));
                return;
            }
            int pack = PackSale.packID;
            // An id outside 0 to 7 has no product to ask for, so the sale is closed instead.
            if (pack < 0 || pack > 7)
            {
                StopSale();
                return;
            }
            // The grant itself is the store's answer (PurchaseSuccess's grant); then the sale ends.
            iap.Buy(IAPGameManager.ProductOfPack((IAPGameManager.Pack)pack), StopSale);
        }

        /// <summary>
        /// The saved isPurchased mark keeps CheckSale from resuming the sale, and the new
        /// NextTimeSale replaces the one StartSale set. Range(2, 5) gives 2, 3 or 4 days from now.
        /// </summary>
        public void StopSale()
        {
            isSale = false;
            if (PackSale is not null)
            {
                PackSale.isPurchased = true;
                SaveDataPackSale();
            }
            HomeManager.current?.HideBtnSale();
            CacheGame.NextTimeSale = GameClock.ToStoredText(GameClock.Now.AddDays(Random.Range(2, 5)));
            HidePanelSale();
        }
    }
}
