/*
 * Drives a login calendar from one saved number, the count of gifts taken, which is also the
 * zero-based index of the next cell to open. Awake publishes the instance, settles the count
 * through CheckNewMonth, dresses the collect button according to GameContext.canCollectDailyGift
 * and marks the cells below the count as collected. Other code reaches the manager through Current
 * and changes the button, the effect object and the count through its public methods. The panel
 * opens and closes by a shared tween id, and a coroutine finishes each move after a short delay.
 */
using System;
using System.Collections;
using Vantorix.State;

namespace Vantorix.Shop
{
    /// <summary>
    /// The 30-day login calendar of the home screen: one gift a day, taken in order (a missed day is not lost),
    /// the collect button, and after the 30th collection a new month read from the later-month table.
    /// </summary>
    public partial class DailyGiftManager : MonoBehaviour
    {
        public enum Gift
        {
            Gem = 0, Coin = 1, Card_All_Plane = 2, Card_All_Drone = 3, Card_Random_Plane = 4, Card_Random_Drone = 5,
            Item_Heart = 6, Item_Bullet_5 = 7, Item_Bullet_10 = 8, Item_Shield = 9, Special_Skill = 10,
            Key_Super_Prize = 11, Plane = 12, Drone = 13,
        }

        public const int Days = 30;
        public const string TWEEN_ID = "Daily_Gift";

        public Sprite? sprIconCardAllPlane, sprIconCardAllDrone, sprIconPower, sprIconShield, sprIconHeart, sprIconSkillPlane, sprIconGem, sprIconCoin, sprKeySuperPrize;
        public Button? btnCollect;
        public Image? imgBtnCollect;
        public Sprite? sprBtnActive, sprBtnDeactive;
        public GameObject? objFXDailyGift;
        public GameObject? panelDailyGift;
        public ScrollRect? scrollRectGift;
        public ViewDailyGift?[] arrGift = new ViewDailyGift?[Days];

        public bool isNewMonth;
        public int dayCollectGift;

        private sealed class Slot { public DailyGiftManager? current; }

        public static DailyGiftManager? Current
        {
            get
            {
                Slot s = EngineLocal<Slot>.Value;
                // A destroyed component is still a non-null reference but converts to false, so
                // the stale reference is dropped here and callers need only a null test.
                if (s.current is not null && !s.current) s.current = null;
                return s.current;
            }
        }

        /// <summary>Whether the panel shows now.</summary>
        public bool IsShowing => panelDailyGift is not null && panelDailyGift.activeSelf;

        public override void Awake()
        {
            EngineLocal<Slot>.Value.current = this;
            // Must run before the cell lookup: a saved count of 30 has no cell, and this turns it
            // into 0, the first one.
            CheckNewMonth();
            ViewDailyGift? today = Cell(dayCollectGift);
            if (GameContext.canCollectDailyGift)
            {
                SetImageBtnCollectActive();
                today?.SetCanCollectGift();
            }
            else
            {
                SetImageBtnCollectDeactive();
                if (today is not null) SetActionButtonCollect(today.CollectGift);
            }
            SetGiftCollected();
        }

        /// <summary>
        /// An index outside the array gives null, just as an unassigned slot does, so callers need
        /// only a null check.
        /// </summary>
        private ViewDailyGift? Cell(int index) => index >= 0 && index < arrGift.Length ? arrGift[index] : null;

        public void CheckNewMonth()
        {
            // A saved -3 is read as 0 and a saved 35 as 30, which then counts as a full month. A
            // saved 29 leaves the last cell still to open.
            dayCollectGift = Math.Clamp(CacheGame.NumberDayCollectGift, 0, Days);
            if (dayCollectGift >= Days)
            {
                dayCollectGift = 0;
                CacheGame.NumberDayCollectGift = 0;
                isNewMonth = true;
            }
            // A normalized position of 1 is the top and 0 the bottom, so from a count of 17 the
            // list starts near its lower rows.
            if (dayCollectGift > 16 && scrollRectGift is not null) scrollRectGift.verticalNormalizedPosition = 0.02f;
        }

        public void SetGiftCollected()
        {
            for (int i = 0; i < dayCollectGift && i < arrGift.Length; i++) arrGift[i]?.MarkCollected();
        }

        public void SetActionButtonCollect(Action action)
        {
            if (btnCollect is null) return;
            // Clearing first means the new action replaces the former one; otherwise one press
            // would run every action added so far.
            btnCollect.onClick.RemoveAllListeners();
            btnCollect.onClick.AddListener(() => action());
        }

        public void SetPositionFXDailyGift(Transform cell)
        {
            if (objFXDailyGift is null) return;
            // There is one effect object, moved from cell to cell. Passing false keeps its local
            // values instead of its world placement, and position and scale are then set relative
            // to the cell. As first sibling it draws behind the cell's other children.
            objFXDailyGift.transform.SetParent(cell, false);
            objFXDailyGift.transform.localPosition = Vector3.zero;
            objFXDailyGift.transform.localScale = new Vector3(100f, 100f, 100f);
            objFXDailyGift.transform.SetAsFirstSibling();
            objFXDailyGift.SetActive(true);
        }

        public void HideFxDailyGift() => objFXDailyGift?.SetActive(false);

        public void SetImageBtnCollectActive() { if (imgBtnCollect is not null) imgBtnCollect.sprite = sprBtnActive; }

        public void SetImageBtnCollectDeactive() { if (imgBtnCollect is not null) imgBtnCollect.sprite = sprBtnDeactive; }

        /// <summary>
        /// Saves the raised count at once. Going from 29 stores 30, for which Cell returns null
        /// until CheckNewMonth starts again from 0.
        /// </summary>
        public void AddDayCollectGift()
        {
            dayCollectGift++;
            CacheGame.NumberDayCollectGift = dayCollectGift;
        }

        public void ShowPanelDailyGift()
        {
            Scenes.EscapeManager.Current?.AddAction(HidePanelDailyGift);
            panelDailyGift?.SetActive(true);
            TweenIds.Restart(TWEEN_ID);
            StartCoroutine(AfterGameSeconds(0.15f, () => { if (scrollRectGift is not null) scrollRectGift.verticalNormalizedPosition = 1f; }));
        }

        public void HidePanelDailyGift()
        {
            Scenes.HomeServices.Offers.TutorialStep("RewardDailyGift_Step9");
            TweenIds.PlayBackwards(TWEEN_ID);
            Scenes.EscapeManager.Current?.RemoveAction(HidePanelDailyGift);
            // The panel stays active for the delay so the backwards tween can be seen, and
            // IsShowing remains true meanwhile. The second panel test covers an object destroyed
            // during the wait.
            StartCoroutine(GameContext.Delay(0.25f, () =>
            {
                if (scrollRectGift is not null) scrollRectGift.verticalNormalizedPosition = 1f;
                if (panelDailyGift is not null && panelDailyGift) panelDailyGift.SetActive(false);
            }));
        }

        /// <summary>
        /// WaitForSeconds follows the game's time scale, so the action does not run while that
        /// scale is zero.
        /// </summary>
        private static IEnumerator AfterGameSeconds(float seconds, Action then)
        {
            yield return new WaitForSeconds(seconds);
            then();
        }
    }
}
