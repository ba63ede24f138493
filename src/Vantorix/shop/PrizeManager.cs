/*
 * Draws lucky box rewards, plays the opening, and keeps the free box's countdown beside it. Each
 * opening method draws its reward first, notes the cost in the pending fields and starts one
 * coroutine, held in opening, which makes further openings return early. That coroutine waits
 * through the animation, calls Settle to take the cost and credit the rewards, and then builds the
 * tiles with SpawnReward. The free box runs on its own path: CheckTimeFreeBox reads the wait from
 * GameContext, CountDown ticks it down, and the save methods write it back.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Vantorix.Scenes;
using Vantorix.Services;
using Vantorix.State;

namespace Vantorix.Shop
{
    /// <summary>
    /// The lucky box: one box or up to ten at once for gems, a free box every hour (0.8 h from VIP 2) after a
    /// video, and the super box for 20 keys. Each box draws a kind and then one of three amounts from the box
    /// table; the rewards appear after the opening animation.
    ///
    /// An opening settles in one step when its rewards appear: the gems (or the super box's keys) are taken and
    /// every reward of the opening is credited together, the free box's wait starts again. Leaving or quitting
    /// while the box still opens therefore costs nothing and gives nothing; the tiles that then appear only show.
    ///
    /// The free box's wait: the seconds left in the play state always go with the moment they were measured (the
    /// last check or save; the last quit before the first check of a run), so every later check takes off only
    /// the time since. They are saved when the panel closes, when its scene goes, and on pause and quit.
    /// </summary>
    public partial class PrizeManager : MonoBehaviour, ILuckyBoxTimer
    {
        /// <summary>
        /// The numbers carry meaning: a drawn kind is the key into DataBoxSheet.dictionary, the
        /// index into arrRewards and the value Credit switches on. Renumbering a member would pair
        /// it with another row, tile and credit. Kinds from 13 up have no case in Credit and no
        /// slot in the default arrRewards.
        /// </summary>
        public enum RewardType
        {
            Card_All_Plane = 0, Card_All_Drone = 1, Card_Random_Plane = 2, Card_Random_Drone = 3, Gem = 4, Coin = 5,
            Energy = 6, Key_Super_Prize = 7, Item_Heart = 8, Item_Bullet_10 = 9, Item_Bullet_5 = 10, Item_Shield = 11,
            Special_Skill = 12, Box = 13, Card_Plane = 14, Card_Drone = 15, Unlock_Plane = 16, Blue_Star = 17,
            Ticket_Universe_1 = 18, Ticket_Universe_2 = 19, Ticket_Universe_3 = 20, Ticket_Universe_4 = 21,
        }

        /// <summary>One drawn reward: a kind 0 to 12, its amount, and whether it is a top prize.</summary>
        public sealed class Reward
        {
            public int idReward;
            public int numberReward;
            public bool isSuperPrize;
            /// <summary>
            /// The constructor leaves plane and drone at their defaults. Credit fills plane for
            /// kind 2 and drone for kind 3 as it adds the cards, and SpawnReward copies both to the
            /// tile. Crediting therefore has to come before showing, or the tile would not show
            /// what was credited.
            /// </summary>
            public GameContext.Plane plane;
            public GameContext.Drone drone;

            public Reward(int idReward, int numberReward, bool isSuperPrize)
            {
                this.idReward = idReward;
                this.numberReward = numberReward;
                this.isSuperPrize = isSuperPrize;
            }
        }

        public const string TWEEN_HOME_PRIZE = "HOME_PRIZE";
        public const string TWEEN_SUPER_PRIZE = "HOME_REWARD_SUPER_PRIZE";
        public const string TWEEN_BOX_MOVE = "BOX_MOVE";
        public const string TWEEN_BOX_SHAKE = "BOX_SHAKE";
        public const int MaxBoxes = 10;
        /// <summary>
        /// The waits of StartEffectOpenBox add up to 1.122 + 0.2 + 0.2 + 0.5 = 2.022 s from the
        /// start of an opening to Settle. OpenAgain puts AgainSeconds in front, which makes 2.272
        /// s.
        /// </summary>
        public const float OpenSeconds = 1.122f, FxSeconds = 0.2f, IdleSeconds = 0.2f, MoveSeconds = 0.5f, AgainSeconds = 0.25f;

        public GameObject? panelPrize, panelBox, panelOpenBox, panelReward, fxOpenBox, fxSpawnReward, panelButtonOpenBoxAgain, panelRewardSuperPrize;
        public Text? textNumberBox, textOpenOneBox, textOpenOneBoxAgain, textOpenMultiBox, textOpenAgainMultiBox;
        public Text? textPriceOneBox, textPriceMultiBox, textPriceOneBoxAgain, textPriceMultiBoxAgain;
        public Text? textNumberKeySuperPrize, textCollectKeySupperPrize, textTimeFreeBox, textBtnWatch;
        public Transform? groupReward;
        /// <summary>The tiles of kinds 0 to 12 (they show a reward; the opening credits it).</summary>
        public GameObject?[] arrRewards = new GameObject?[13];
        public GameObject? fxBoxShake;
        public Button? btnOpenSuperPrize, btnBackToPanelPrize, btnOpenOneBox, btnWatchVideoToFreeBox, btnFreeTutorial;
        public Image? imgBtnOpenSuperPrize;
        public Sprite? sprBtnOpenSuperPrize, sprBtnOpenSuperPrizeDisable;
        public LookImage? skeletonGraphicBox, skeletonGraphicIconBoxHomeScreen;
        public string animOpenNormalBox = "animOpenNormalBox", animBoxNormalOpenIdle = "animBoxNormalOpenIdle";
        public string animOpenSuperBox = "animOpenSuperBox", animBoxSuperOpenIdle = "animBoxSuperOpenIdle";
        public GameObject? objTextNextVideo, objTextWatchVideo;
        public ScrollRect? scrollBestReward;

        public int numberKeyToOpenSuperPrize = 20;
        /// <summary>
        /// The kinds the super box draws from, by index, so listing a kind twice would double its
        /// share. A kind added here also needs an amount in RandomSuperReward, whose default arm
        /// gives 300000.
        /// </summary>
        public int[] arrRewardSuperPrize = { 0, 1, 4, 5 };
        /// <summary>
        /// The pause in seconds after each tile of a multi opening. IgnoreFX sets it to 0 to skip
        /// the pauses; OpenMultiBoxAgain and ClosePanelOpenBox put it back to 0.4 for the next
        /// opening.
        /// </summary>
        public float timeDelaySpawnReward = 0.4f;
        public float totalRewardType;
        public int currentIDReward;
        /// <summary>
        /// Belongs with priceMultiBox: CheckNumberMultiBox writes both together, and OpenMultiBox
        /// reads both. Changing one alone would charge for a different number of boxes than are
        /// drawn.
        /// </summary>
        public int numberBoxOpen;
        public float priceMultiBox;
        public Reward? rewardOneBox;
        public List<Reward> listRewardMultiBox = new List<Reward>();
        public bool isOpenOneBox, isOpenMultiBox, isOpenSuperBox;
        public bool needScroll;
        public TimeSpan timeSpan;
        /// <summary>
        /// The live wait in seconds, lowered by CountDown and 0 once the free box is ready. The
        /// copy in GameContext is older: it holds the value at the last call of Measured.
        /// </summary>
        public float timeLeftToFreeBox;

        /// <summary>
        /// Not null while CountDown runs. StartCountdown tests it, since two running countdowns
        /// would take two seconds off the wait for each real one.
        /// </summary>
        private Coroutine? countdown;
        /// <summary>
        /// Set from the start of an opening until its last tile is spawned, so it outlasts Settle:
        /// ten tiles at 0.4 s keep it set about 4 s longer. While it is set, the opening methods
        /// and ClosePanelOpenBox return early, which keeps the pending fields and the drawn rewards
        /// unchanged under the running opening.
        /// </summary>
        private Coroutine? opening;
        // What the running opening settles when its rewards appear.
        private int pendingGems;
        private string pendingGemLabel = "";
        private bool pendingKeys, pendingFreeBox;
        /// <summary>
        /// The tiles made by SpawnReward. This class owns them: ClearRewards destroys them before
        /// the next opening and when the box panel closes.
        /// </summary>
        private readonly List<GameObject> spawned = new List<GameObject>();

        private sealed class Slot { public PrizeManager? current; }

        public static PrizeManager? current
        {
            get
            {
                Slot s = EngineLocal<Slot>.Value;
                // A destroyed engine object is not a null reference, so the second test is needed
                // as well: it makes a box that went with its scene be replaced by a fresh search.
                if (s.current is null || !s.current) s.current = FindObjectOfType<PrizeManager>();
                return s.current;
            }
        }

        /// <summary>Whether an opening runs (its rewards have not appeared yet).</summary>
        public bool IsOpening => opening is not null;

        public int priceOneBox => PriceOneBox(GameContext.currentVIP);

        /// <summary>
        /// In hours. CheckTimeFreeBox compares it with TotalHours, and Settle multiplies it by
        /// 3600, which gives 3600 s below VIP 2 and 2880 s from there on.
        /// </summary>
        public float timeToFreeBox => GameContext.currentVIP >= 2 ? 0.8f : 1f;

        public static int PriceOneBox(int vip) => vip switch
        {
            <= 2 => 20,
            <= 5 => 19,
            6 => 20,
            _ => 16,
        };

        /// <summary>The boxes the multi button opens with these gems: whole boxes up to ten, ten when not even one is affordable.</summary>
        public static int MultiCount(int gems, int price) => gems < price ? MaxBoxes : Math.Min(MaxBoxes, gems / price);

        /// <summary>The multi opening's price: 5 % off for 2 to 4 boxes, 10 % off from 5, cut to whole gems.</summary>
        public static int MultiPrice(int count, int price)
        {
            // In whole hundredths, so that 2 × 20 × 0.95 is 38 and not a float's 37.99.
            int percent = count >= 5 ? 90 : count >= 2 ? 95 : 100;
            // The division comes last and drops the remainder: 5 boxes at 19 are 95 × 90 = 8550,
            // which gives 85. MultiCount divides by the full price, so a count it finds affordable
            // stays affordable after the discount: 95 gems at 20 give 4 boxes for 76.
            return count * price * percent / 100;
        }

        // ---------------------------------------------------------------- life cycle

        public override void Awake()
        {
            EngineLocal<Slot>.Value.current = this;
            // The handler looks up current when it runs instead of holding on to this instance, so
            // a video that ends after a scene change reaches the box loaded by then, or does
            // nothing if there is none.
            VideoRewardHandlers.RegisterBox(() => current?.WatchVideoToOpenBoxComplete());
            CheckTimeFreeBox();
        }

        public override void Start()
        {
            // The end of the kinds RandomReward walks, 0 to 12. While this is still 0,
            // RandomReward uses 13 by itself, so a draw before Start covers the same kinds.
            totalRewardType = 13;
            CheckNumberMultiBox();
            StartCoroutine(GameContext.Delay(2f, CheckNumberMultiBox));
            CheckKeySuperPrize();
        }

        public override void Update()
        {
            if (!needScroll || scrollBestReward is null) return;
            // Moves 0.05 of the row's scroll range per second, so one pass takes 20 s before the
            // position jumps back to the start.
            float x = scrollBestReward.horizontalNormalizedPosition + 0.05f * Time.deltaTime;
            scrollBestReward.horizontalNormalizedPosition = x > 1f ? 0f : x;
        }

        // Pause and quit save the wait through the reminders' manager (it finds every ILuckyBoxTimer); leaving
        // the scene saves it here.
        public override void OnDestroy() => SaveTimeLeftFreeBox();

        // ---------------------------------------------------------------- prices and texts

        public void CheckNumberMultiBox()
        {
            int price = priceOneBox;
            // When no box is affordable the button still offers ten: 15 gems at a price of 20 show
            // x10 for 180 gems, and CanPay then answers the click with the popup.
            numberBoxOpen = MultiCount(ShopContext.currentGem, price);
            Set(textNumberBox, "x" + numberBoxOpen);
            SetTextOpenBox();
            Set(textPriceOneBox, price.ToString());
            Set(textPriceOneBoxAgain, price.ToString());
            priceMultiBox = MultiPrice(numberBoxOpen, price);
            Set(textPriceMultiBox, ((int)priceMultiBox).ToString());
            Set(textPriceMultiBoxAgain, ((int)priceMultiBox).ToString());
        }

        public void SetTextOpenBox()
        {
            string term = Localization.Get("open_box");
            // While the free box is available this text belongs to the video button, as set by
            // ShowButtonWatchVideo or WatchVideoToOpenBoxComplete. Writing it here would replace
            // their wording at each price refresh.
            if (!GameContext.availableWatchVideoToOpenBox) Set(textOpenOneBox, string.Format(term, "x1"));
            Set(textOpenOneBoxAgain, string.Format(term, "x1"));
            Set(textOpenMultiBox, string.Format(term, "x" + numberBoxOpen));
            Set(textOpenAgainMultiBox, string.Format(term, "x" + numberBoxOpen));
        }

        /// <summary>
        /// Gives the super box button its action from the key count, so it has to run again after
        /// the keys change; Settle does this at its end. With 7 keys the texts show 7/20 and 13
        /// missing; with 23 they show 23/20 and 0, as Max stops the difference from going negative.
        /// </summary>
        public void CheckKeySuperPrize()
        {
            int k = CacheGame.KeySuperRize;
            Set(textNumberKeySuperPrize, k + "/" + numberKeyToOpenSuperPrize);
            Set(textCollectKeySupperPrize, string.Format(Localization.Get("collect_key_to_get_super_bonus"), Math.Max(0, numberKeyToOpenSuperPrize - k)));
            if (btnOpenSuperPrize is null) return;
            // Listeners add up over repeated calls. Without this, one click would run the actions
            // left from earlier calls too, such as showing the panel and opening the box together.
            btnOpenSuperPrize.onClick.RemoveAllListeners();
            if (k < numberKeyToOpenSuperPrize)
            {
                if (imgBtnOpenSuperPrize is not null) imgBtnOpenSuperPrize.sprite = sprBtnOpenSuperPrizeDisable;
                btnOpenSuperPrize.onClick.AddListener(ShowPanelRewardSuperPrize);
            }
            else
            {
                if (imgBtnOpenSuperPrize is not null) imgBtnOpenSuperPrize.sprite = sprBtnOpenSuperPrize;
                btnOpenSuperPrize.onClick.AddListener(OpenSuperBox);
            }
        }

        // ---------------------------------------------------------------- drawing

        /// <summary>Draws one normal box: the kind by the running sum of the percents, then the amount by its rising thresholds.</summary>
        public Reward RandomReward()
        {
            // Each kind owns the range from sum up to sum + percent. With percents of 10, 20 and
            // 70, r = 25 lies past kind 0 (0 to 10) and inside kind 1 (10 to 30). A kind without a
            // row takes up no range. If no range holds r, currentIDReward keeps the value it had
            // before the draw.
            float r = Random.Range(0f, 100f);
            float sum = 0f;
            for (int kind = 0; kind < (totalRewardType > 0 ? (int)totalRewardType : 13); kind++)
            {
                if (!DataBoxSheet.dictionary.TryGetValue(kind, out DataBoxSheet? row) || row is null) continue;
                if (sum <= r && r < sum + row.percent)
                {
                    currentIDReward = kind;
                    break;
                }
                sum += row.percent;
            }
            DataBoxSheet? box = DataBoxSheet.dictionary.TryGetValue(currentIDReward, out DataBoxSheet? b) ? b : null;
            if (box is null) return new Reward(currentIDReward, 0, false);
            float v = Random.Range(0f, 100f);
            // percentValue2 is a threshold on the same scale as percentValue1 and not a share of
            // its own, so it has to be the larger one. With 10 and 40, v = 25 gives value2, a
            // chance of 30 in 100, and v = 70 gives value3. The first amount alone counts as a top
            // prize.
            Reward reward = v <= box.percentValue1 ? new Reward(currentIDReward, box.value1, true)
                : v <= box.percentValue2 ? new Reward(currentIDReward, box.value2, false)
                : new Reward(currentIDReward, box.value3, false);
            DevLog.Log("Name Reward: " + box.nameReward + ", So Luong: " + reward.numberReward);
            return reward;
        }

        /// <summary>The super box: one of its four kinds with a fixed amount, always a top prize.</summary>
        public Reward RandomSuperReward()
        {
            // The integer Range leaves out its upper bound, so four kinds give the indexes 0 to 3,
            // each with the same chance.
            int kind = arrRewardSuperPrize[Random.Range(0, arrRewardSuperPrize.Length)];
            int amount = kind switch { 0 => 100, 1 => 100, 4 => 300, _ => 300000 };
            return new Reward(kind, amount, true);
        }

        // ---------------------------------------------------------------- paid openings

        public void OpenOneBox()
        {
            if (!CanPay(priceOneBox)) return;
            Flags(one: true, multi: false, super: false);
            // The draw is decided before the animation starts and waits in rewardOneBox; Settle
            // credits this same object and SpawnReward shows it.
            rewardOneBox = RandomReward();
            Pay(priceOneBox, "Buy_One_Box");
            CheckNumberMultiBox();
            opening = StartCoroutine(StartEffectOpenBox());
        }

        public void OpenMultiBox()
        {
            if (!CanPay((int)priceMultiBox)) return;
            Flags(one: false, multi: true, super: false);
            // The count is copied here and the price is read by Pay below, both before
            // CheckNumberMultiBox writes them anew. The opening thus keeps to the pair that CanPay
            // has just checked.
            int n = numberBoxOpen;
            listRewardMultiBox = new List<Reward>();
            for (int i = 0; i < n; i++) listRewardMultiBox.Add(RandomReward());
            Pay((int)priceMultiBox, "Buy_Multi_Box");
            CheckNumberMultiBox();
            opening = StartCoroutine(StartEffectOpenBox());
        }

        public void OpenOneBoxAgain()
        {
            if (opening is not null || !CanPay(priceOneBox)) return;
            Flags(one: true, multi: false, super: false);
            rewardOneBox = RandomReward();
            Pay(priceOneBox, "Buy_One_Box");
            // The new tiles go into the same groupReward, so the old ones have to leave first or
            // both openings would stand in one row.
            ClearRewards();
            CheckNumberMultiBox();
            opening = StartCoroutine(OpenAgain());
        }

        public void OpenMultiBoxAgain()
        {
            if (opening is not null || !CanPay((int)priceMultiBox)) return;
            Flags(one: false, multi: true, super: false);
            // The panel stays open between two openings, so a 0 left by IgnoreFX during the last
            // one would otherwise skip the pauses of this one too.
            timeDelaySpawnReward = 0.4f;
            int n = numberBoxOpen;
            listRewardMultiBox = new List<Reward>();
            for (int i = 0; i < n; i++) listRewardMultiBox.Add(RandomReward());
            Pay((int)priceMultiBox, "Buy_Multi_Box");
            ClearRewards();
            CheckNumberMultiBox();
            opening = StartCoroutine(OpenAgain());
        }

        public void OpenSuperBox()
        {
            if (opening is not null) return;
            // The button's action was chosen when CheckKeySuperPrize last ran, so the keys are
            // counted again here at the moment of the click.
            if (CacheGame.KeySuperRize < numberKeyToOpenSuperPrize)
            {
                ShowPanelRewardSuperPrize();
                return;
            }
            Flags(one: false, multi: false, super: true);
            rewardOneBox = RandomSuperReward();
            pendingGems = 0;
            // Makes keys the cost of this opening: Settle will take numberKeyToOpenSuperPrize of
            // them, while the gem price is cleared to 0 so that no gems go as well.
            pendingKeys = true;
            opening = StartCoroutine(StartEffectOpenBox());
        }

        /// <summary>
        /// Refuses in two ways: silently while an opening runs, and with the popup when gems are
        /// short. Exactly the price is enough. It takes nothing itself; the callers go on to Pay,
        /// which notes the price for Settle.
        /// </summary>
        private bool CanPay(int gems)
        {
            if (opening is not null) return false;
            if (ShopContext.currentGem >= gems) return true;
            ShopManager.Instance?.ShowPopupNotEnoughGem();
            return false;
        }

        // The price is noted here and taken when the rewards appear.
        private void Pay(int gems, string label)
        {
            pendingGems = gems;
            pendingGemLabel = label;
            pendingKeys = false;
            pendingFreeBox = false;
        }

        /// <summary>
        /// Records which opening runs; Settle picks the log labels from these flags and chooses
        /// between the list and the single reward. Free and tutorial boxes pass three times false.
        /// The back button is locked here and freed at the end of StartEffectOpenBox, so this
        /// belongs after the checks that may still refuse the opening.
        /// </summary>
        private void Flags(bool one, bool multi, bool super)
        {
            isOpenOneBox = one;
            isOpenMultiBox = multi;
            isOpenSuperBox = super;
            if (btnBackToPanelPrize is not null) btnBackToPanelPrize.interactable = false;
        }

        // ---------------------------------------------------------------- the opening

        private IEnumerator StartEffectOpenBox()
        {
            // Copied once because the field is public and the method waits several times: skin,
            // animation, idle loop and buttons then all follow the same kind of box.
            bool super = isOpenSuperBox;
            panelOpenBox?.SetActive(true);
            if (skeletonGraphicBox is not null)
            {
                skeletonGraphicBox.SetSkin(super ? "super" : "normal");
                skeletonGraphicBox.SetAnimation(super ? animOpenSuperBox : animOpenNormalBox, false);
            }
            yield return new WaitForSeconds(OpenSeconds);
            fxOpenBox?.SetActive(true);
            yield return new WaitForSeconds(FxSeconds);
            skeletonGraphicBox?.SetAnimation(super ? animBoxSuperOpenIdle : animBoxNormalOpenIdle, true);
            yield return new WaitForSeconds(IdleSeconds);
            TweenIds.Restart(TWEEN_BOX_MOVE);
            yield return new WaitForSeconds(MoveSeconds);

            // Settle contains no wait, so the cost and the rewards change within one step of the
            // coroutine. From here on nothing more is taken or credited.
            Settle();
            if (!super) panelButtonOpenBoxAgain?.SetActive(true);
            else panelButtonOpenBoxAgain?.SetActive(false);
            panelReward?.SetActive(true);
            if (isOpenMultiBox)
            {
                // The list is walked across several waits, and adding to a List during a foreach
                // makes the next step throw. opening stays set until the loop is over, which holds
                // back the methods that draw again.
                foreach (Reward r in listRewardMultiBox)
                {
                    SpawnReward(r);
                    // The delay is read anew for each tile. After IgnoreFX the pause already under
                    // way still runs out, and then the remaining tiles appear at once.
                    if (timeDelaySpawnReward > 0f) yield return new WaitForSeconds(timeDelaySpawnReward);
                }
            }
            else if (rewardOneBox is not null) SpawnReward(rewardOneBox);
            if (super) isOpenSuperBox = false;
            if (btnBackToPanelPrize is not null) btnBackToPanelPrize.interactable = true;
            opening = null;
        }

        /// <summary>
        /// Used while the panel is still open from the last opening: the box moves back and shakes,
        /// then the usual opening runs nested in this coroutine. opening therefore covers both
        /// parts and is cleared by the inner one.
        /// </summary>
        private IEnumerator OpenAgain()
        {
            TweenIds.PlayBackwards(TWEEN_BOX_MOVE);
            yield return new WaitForSeconds(AgainSeconds);
            TweenIds.Restart(TWEEN_BOX_SHAKE);
            fxBoxShake?.SetActive(true);
            yield return StartEffectOpenBox();
        }

        /// <summary>The opening's one step: the price (or the keys) taken and every reward credited together.</summary>
        private void Settle()
        {
            if (pendingGems > 0)
            {
                CacheGame.MinusGems(pendingGems);
                CurrencyLog.LogGemOut(pendingGems, CurrencyLog.Out.Prize, pendingGemLabel);
            }
            pendingGems = 0;
            if (pendingKeys)
            {
                // With 23 keys, 3 remain. The keys go before the rewards are credited, so a reward
                // of kind 7 adds to the lowered count.
                CacheGame.KeySuperRize = CacheGame.KeySuperRize - numberKeyToOpenSuperPrize;
                pendingKeys = false;
            }
            // Two labels are needed because a single paid box logs coins as Box_Normal but gems as
            // One_Box_Normal; multi and super boxes use one label for both. Free and tutorial
            // boxes set no flag and get an empty label, which Credit reads as a sign not to log.
            string label = isOpenSuperBox ? "Super_Box" : isOpenMultiBox ? "Multi_Box_Normal" : isOpenOneBox ? "Box_Normal" : "";
            string gemLabel = isOpenOneBox ? "One_Box_Normal" : label;
            if (isOpenMultiBox) foreach (Reward r in listRewardMultiBox) Credit(r, label, gemLabel);
            else if (rewardOneBox is not null) Credit(rewardOneBox, label, gemLabel);
            if (pendingFreeBox)
            {
                pendingFreeBox = false;
                // The full wait has to be set before StartCountdown, because CountDown tests it at
                // once and would show the video button again if it found 0.
                timeLeftToFreeBox = timeToFreeBox * 3600f;
                SaveTimeLeftFreeBox();
                StartCountdown();
                ShowButtonOpenX1Box();
            }
            // Comes last because both the keys taken above and a credited reward of kind 7 change
            // what the button shows and does.
            CheckKeySuperPrize();
        }

        /// <summary>Credits one reward through the saved stores; gem and coin gains are logged for paid and super openings.</summary>
        public static void Credit(Reward r, string coinLabel, string gemLabel)
        {
            // Needed by the two random card kinds alone. While it is null they add no cards and
            // leave r.plane and r.drone at their defaults; the other kinds are credited without
            // it.
            DataGame? game = DataGame.Current;
            switch ((RewardType)r.idReward)
            {
                case RewardType.Card_All_Plane: CacheGame.AddCardAllPlane(r.numberReward); break;
                case RewardType.Card_All_Drone: CacheGame.AddCardAllDrone(r.numberReward); break;
                case RewardType.Card_Random_Plane:
                    if (game is not null)
                    {
                        r.plane = game.RandomPlaneID;
                        game.AddCardPlane(r.plane, r.numberReward);
                    }
                    break;
                case RewardType.Card_Random_Drone:
                    if (game is not null)
                    {
                        r.drone = game.RandomDroneID();
                        game.AddCardDrone(r.drone, r.numberReward);
                    }
                    break;
                case RewardType.Gem:
                    CacheGame.AddGems(r.numberReward);
                    if (gemLabel.Length > 0) CurrencyLog.LogGemIn(r.numberReward, CurrencyLog.In.Prize, gemLabel);
                    break;
                case RewardType.Coin:
                    CacheGame.AddCoins(r.numberReward);
                    if (coinLabel.Length > 0) CurrencyLog.LogGoldIn(r.numberReward, CurrencyLog.In.Prize, coinLabel);
                    break;
                case RewardType.Energy: RewardViewServices.AddEnergy(r.numberReward); break;
                case RewardType.Key_Super_Prize: CacheGame.KeySuperRize = CacheGame.KeySuperRize + r.numberReward; break;
                case RewardType.Item_Heart:
                    // The saved number is the base, not the running total: 3 saved and a reward of
                    // 2 give 5, which goes to GameContext and back into the save, so both agree.
                    // The next three item kinds follow the same pattern.
                    GameContext.totalItemPowerUpHeart = CacheGame.NumberItemPowerHeart + r.numberReward;
                    CacheGame.NumberItemPowerHeart = GameContext.totalItemPowerUpHeart;
                    break;
                case RewardType.Item_Bullet_10:
                    GameContext.totalItemPowerUpBullet10 = CacheGame.NumberItemPowerUpBullet10 + r.numberReward;
                    CacheGame.NumberItemPowerUpBullet10 = GameContext.totalItemPowerUpBullet10;
                    break;
                case RewardType.Item_Bullet_5:
                    GameContext.totalItemPowerUpBullet5 = CacheGame.NumberItemPowerUpBullet5 + r.numberReward;
                    CacheGame.NumberItemPowerUpBullet5 = GameContext.totalItemPowerUpBullet5;
                    break;
                case RewardType.Item_Shield:
                    GameContext.totalItemPowerShield = CacheGame.NumberItemPowerShield + r.numberReward;
                    CacheGame.NumberItemPowerShield = GameContext.totalItemPowerShield;
                    break;
                case RewardType.Special_Skill:
                    CacheGame.AddSkillPlane(r.numberReward);
                    GameContext.totalSkillPlane = CacheGame.GetNumberSkillPlane();
                    break;
            }
        }

        /// <summary>Shows one reward of the opening in the reward row (already credited).</summary>
        public void SpawnReward(Reward r)
        {
            // A kind outside the array or with an empty slot ends in a log entry and no tile. The
            // reward itself is not affected, since Settle has credited it before.
            GameObject? template = r.idReward >= 0 && r.idReward < arrRewards.Length ? arrRewards[r.idReward] : null;
            if (template is null || groupReward is null)
            {
                DevLog.LogError("The lucky box has no tile for reward kind " + r.idReward);
                return;
            }
            GameObject tile = Instantiate(template, groupReward);
            tile.transform.localScale = Vector3.one;
            tile.SetActive(true);
            spawned.Add(tile);
            if (tile.GetComponent<RewardView>() is RewardView view)
            {
                if (r.isSuperPrize) view.ShowPanelFxSuperPrize();
                view.numberReward = r.numberReward;
                view._planeID = r.plane;
                view._droneID = r.drone;
                // Called last, so that the amount, plane and drone are already in place when the
                // view is set.
                if (view is ItemRewardInGame show) show.SetView();
            }
        }

        public void IgnoreFX() => timeDelaySpawnReward = 0f;

        /// <summary>
        /// Returns while an opening runs, so the panel cannot go before the last tile is out.
        /// Otherwise it brings back what the next opening starts from: no tiles, the box moved
        /// back, the effect off and the pauses at 0.4 s.
        /// </summary>
        public void ClosePanelOpenBox()
        {
            if (opening is not null) return;
            panelReward?.SetActive(false);
            timeDelaySpawnReward = 0.4f;
            ClearRewards();
            TweenIds.PlayBackwards(TWEEN_BOX_MOVE);
            fxOpenBox?.SetActive(false);
            panelOpenBox?.SetActive(false);
        }

        private void ClearRewards()
        {
            panelReward?.SetActive(false);
            // A tile may already have been destroyed elsewhere; the test skips it, as its entry in
            // the list is not a null reference.
            foreach (GameObject tile in spawned) if (tile) Destroy(tile);
            spawned.Clear();
        }

        /// <summary>The tiles shown now (tests).</summary>
        public IReadOnlyList<GameObject> Spawned => spawned;

        // ---------------------------------------------------------------- the free box

        public void CheckTimeFreeBox()
        {
            timeLeftToFreeBox = GameContext.currentSecondsTimeLeftWatchVideoToOpenBox;
            if (GameContext.availableWatchVideoToOpenBox)
            {
                ShowButtonWatchVideo();
                Measured(0);
                return;
            }
            // Has to be read before Measured runs below: Measured moves the reference moment to
            // now, and the time that has passed would come out as about zero.
            TimeSpan since = SinceMeasured(GameClock.Now);
            timeSpan = since;
            // Either test makes the box ready. The second is the usual one; the first lets a full
            // wait at the present VIP level suffice, whatever was stored. With 3600 s stored, VIP
            // 2 and 2900 s gone, 0.806 h is past 0.8 h, so the box is ready although 700 s would
            // remain.
            if (since.TotalHours >= timeToFreeBox || (int)since.TotalSeconds >= timeLeftToFreeBox) ShowButtonWatchVideo();
            else
            {
                ShowButtonOpenX1Box();
                // Whole seconds are taken off: 1800 left and 605.7 s gone leave 1195. The test
                // above has ruled out a result of 0 or less, which StartCountdown relies on.
                timeLeftToFreeBox -= (int)since.TotalSeconds;
                StartCountdown();
            }
            // Fits both branches: ShowButtonWatchVideo has set the wait to 0 by now, and the other
            // branch has lowered it to what is left.
            Measured((int)timeLeftToFreeBox);
        }

        /// <summary>
        /// Time since the seconds left were measured: since the last quit before this run's first check, since
        /// the last check or save after it. A clock set back counts as no time.
        /// </summary>
        private static TimeSpan SinceMeasured(DateTime now)
        {
            // Before the first check of a run the stored seconds date from the last quit, so that
            // moment is the reference. Measured clears the flag, and from then on its own
            // timestamp is used.
            TimeSpan since = GameContext.firstTimeInSceneHome
                ? GameContext.GetTimeSpan(now, GameContext.lastTimeQuitGame)
                : now - GameContext.lastTimeInSceneHome;
            return since < TimeSpan.Zero ? TimeSpan.Zero : since;
        }

        /// <summary>The seconds left as of now, in the play state.</summary>
        private static void Measured(int secondsLeft)
        {
            // The seconds and their moment have to be written together. New seconds with an old
            // moment would have the same time taken off twice at the next check.
            GameContext.currentSecondsTimeLeftWatchVideoToOpenBox = secondsLeft;
            GameContext.lastTimeInSceneHome = GameClock.Now;
            GameContext.firstTimeInSceneHome = false;
        }

        /// <summary>
        /// Pause or quit with no lucky box loaded (in a battle): the saved seconds left are brought up to now, so
        /// that a restart takes off only the time after this moment.
        /// </summary>
        public static void SaveTimeLeftFreeBoxAway()
        {
            int left = 0;
            // With 300 s left and 120.8 s gone, 180 remain; with 450 s gone, Max stops at 0. A 0
            // does not make the box available here. The next CheckTimeFreeBox does that, since
            // zero seconds passed already meet a wait of 0.
            if (!GameContext.availableWatchVideoToOpenBox)
                left = (int)Math.Max(0d, GameContext.currentSecondsTimeLeftWatchVideoToOpenBox - Math.Floor(SinceMeasured(GameClock.Now).TotalSeconds));
            Measured(left);
            CacheGame.TimeLeftFreeBox = left;
        }

        public void ShowButtonWatchVideo()
        {
            GameContext.availableWatchVideoToOpenBox = true;
            skeletonGraphicIconBoxHomeScreen?.Freeze(false);
            Set(textOpenOneBox, string.Format(Localization.Get("watch_the_video_to_get_free_box"), "x1"));
            Set(textBtnWatch, Localization.Get("watch"));
            btnOpenOneBox?.gameObject.SetActive(false);
            objTextNextVideo?.SetActive(false);
            btnWatchVideoToFreeBox?.gameObject.SetActive(true);
            objTextWatchVideo?.SetActive(true);
            if (btnWatchVideoToFreeBox is not null)
            {
                // Also drops OpenFreeBox, which WatchVideoToOpenBoxComplete puts on this same
                // button, so that each free box asks for a new video.
                btnWatchVideoToFreeBox.onClick.RemoveAllListeners();
                btnWatchVideoToFreeBox.onClick.AddListener(WatchVideoToOpenBox);
            }
            // Besides marking the wait as over, this ends a CountDown that is still running: its
            // loop finds nothing left after the present second.
            timeLeftToFreeBox = 0f;
            if (SceneManager.GetActiveScene().name == SceneContext.HOME) WarningManager.Current?.ShowNotificationPrize();
        }

        public void ShowButtonOpenX1Box()
        {
            // This flag steers the rest: while it is false, CheckTimeFreeBox counts elapsed time
            // and SetTextOpenBox may write the single box's text again.
            GameContext.availableWatchVideoToOpenBox = false;
            skeletonGraphicIconBoxHomeScreen?.Freeze(true);
            btnOpenOneBox?.gameObject.SetActive(true);
            objTextNextVideo?.SetActive(true);
            btnWatchVideoToFreeBox?.gameObject.SetActive(false);
            objTextWatchVideo?.SetActive(false);
            Set(textOpenOneBox, string.Format(Localization.Get("open_box"), "x1"));
        }

        /// <summary>
        /// Needs a wait above 0. The coroutine runs up to its first wait before StartCoroutine
        /// returns, so one that ended at once would clear countdown first and the assignment would
        /// then fill it again, blocking later starts. If a countdown already runs it is kept, and
        /// it goes on from the new value of timeLeftToFreeBox.
        /// </summary>
        private void StartCountdown()
        {
            if (countdown is not null) return;
            countdown = StartCoroutine(CountDown());
        }

        public void StopCountdown()
        {
            if (countdown is null) return;
            StopCoroutine(countdown);
            countdown = null;
        }

        private IEnumerator CountDown()
        {
            while (timeLeftToFreeBox > 0f)
            {
                Set(textTimeFreeBox, GameUtil.GetFormatTimeFrom(timeLeftToFreeBox));
                // Waits in real time, so the countdown keeps its pace when the game's time scale
                // is changed or set to 0.
                yield return new WaitForSecondsRealtime(1f);
                timeLeftToFreeBox -= 1f;
            }
            // The coroutine clears its own handle as it ends; otherwise StartCountdown would take
            // it for running and the next wait would not tick.
            countdown = null;
            ShowButtonWatchVideo();
        }

        public void WatchVideoToOpenBox()
        {
            // Set before the ad is shown, so the completion finds the box as its purpose.
            // Completion is reported only when the ad says the reward was earned; without that the
            // button keeps its watch action.
            GameContext.actionVideo = GameContext.ActionVideoAds.Box;
            AdConfig.Instance.ShowRewardedAd(earned => { if (earned) GameContext.AdmobCompleteVideoAds(); });
        }

        /// <summary>
        /// Registered in Awake as the box's video handler. It gives nothing yet: it turns the watch
        /// button into an open button, and the wait starts again when the box opened with it
        /// settles.
        /// </summary>
        public void WatchVideoToOpenBoxComplete()
        {
            Set(textBtnWatch, Localization.Get("open"));
            Set(textOpenOneBox, string.Format(Localization.Get("open_box"), "x1"));
            if (btnWatchVideoToFreeBox is not null)
            {
                btnWatchVideoToFreeBox.onClick.RemoveAllListeners();
                btnWatchVideoToFreeBox.onClick.AddListener(OpenFreeBox);
            }
            if (SceneManager.GetActiveScene().name == SceneContext.HOME) WarningManager.Current?.HideNotificationPrize();
        }

        public void OpenFreeBox()
        {
            if (opening is not null) return;
            Flags(one: false, multi: false, super: false);
            rewardOneBox = RandomReward();
            pendingGems = 0;
            pendingKeys = false;
            // Tells Settle to restart the wait. With the price at 0 and no keys marked, this is
            // the only thing the free box costs.
            pendingFreeBox = true;
            opening = StartCoroutine(StartEffectOpenBox());
        }

        public void SaveTimeLeftFreeBox()
        {
            // Uses the live countdown value, cut to whole seconds, while SaveTimeLeftFreeBoxAway
            // has to work it out from the clock. Both write the save and the play state, so a
            // restart and a return to the scene go on from the same number.
            int left = (int)timeLeftToFreeBox;
            CacheGame.TimeLeftFreeBox = left;
            Measured(left);
        }

        // ---------------------------------------------------------------- the tutorial box

        public void ShowBtnFreeTutorial()
        {
            // Hides both usual buttons so that the tutorial box is the one choice.
            // OpenFreeTutorialBox brings the right one back through CheckTimeFreeBox.
            btnFreeTutorial?.gameObject.SetActive(true);
            btnWatchVideoToFreeBox?.gameObject.SetActive(false);
            btnOpenOneBox?.gameObject.SetActive(false);
        }

        public void HideBtnFreeTutorial()
        {
            btnFreeTutorial?.gameObject.SetActive(false);
            btnWatchVideoToFreeBox?.gameObject.SetActive(true);
            btnOpenOneBox?.gameObject.SetActive(false);
        }

        public void OpenFreeTutorialBox()
        {
            if (opening is not null) return;
            Flags(one: false, multi: false, super: false);
            rewardOneBox = RandomReward();
            pendingGems = 0;
            pendingKeys = false;
            // Unlike OpenFreeBox, the tutorial box leaves the wait alone, so opening it does not
            // use up the hourly free box.
            pendingFreeBox = false;
            opening = StartCoroutine(StartEffectOpenBox());
            // The opening is already running here; this call just chooses again between the video
            // button and the paid button, both hidden by ShowBtnFreeTutorial, and brings the wait
            // up to date.
            CheckTimeFreeBox();
            if (HomeServices.Offers is { } offers) offers.TutorialStep("OpenBox_Step5");
            btnFreeTutorial?.gameObject.SetActive(false);
        }

        // ---------------------------------------------------------------- the panel

        public void ShowPanelPrize()
        {
            needScroll = true;
            // Keys and gems may have changed while the panel was closed, so the button, counts and
            // prices are refreshed before it becomes visible.
            CheckKeySuperPrize();
            CheckNumberMultiBox();
            panelPrize?.SetActive(true);
            TweenIds.Restart(TWEEN_HOME_PRIZE);
            EscapeManager.Current?.AddAction(HidePanelPrize);
            HomeServices.Offers.TutorialStep("OpenBox_Step3");
        }

        public void HidePanelPrize()
        {
            HomeServices.Offers.TutorialStep("OpenBox_Step7");
            EscapeManager.Current?.RemoveAction(HidePanelPrize);
            needScroll = false;
            TweenIds.PlayBackwards(TWEEN_HOME_PRIZE);
            GameObject? panel = panelPrize;
            // The panel stays active for 0.1 s so that the backward tween can be seen. It may be
            // destroyed in that time, so the delayed step tests it before use.
            StartCoroutine(GameContext.Delay(0.1f, () => { if (panel is not null && panel) panel.SetActive(false); }));
            SaveTimeLeftFreeBox();
        }

        public void ShowPanelRewardSuperPrize()
        {
            EscapeManager.Current?.AddAction(HidePanelRewardSuperPrize);
            panelRewardSuperPrize?.SetActive(true);
            TweenIds.Restart(TWEEN_SUPER_PRIZE);
        }

        public void HidePanelRewardSuperPrize()
        {
            TweenIds.PlayBackwards(TWEEN_SUPER_PRIZE);
            GameObject? panel = panelRewardSuperPrize;
            StartCoroutine(GameContext.Delay(0.2f, () => { if (panel is not null && panel) panel.SetActive(false); }));
            // Undoes the AddAction made when the panel was shown, so that the escape action does
            // not stay behind for a closed panel.
            EscapeManager.Current?.RemoveAction(HidePanelRewardSuperPrize);
        }

        /// <summary>
        /// Lets the callers refresh all texts without asking which ones this scene has assigned; a
        /// missing one is passed over.
        /// </summary>
        private static void Set(Text? t, string s)
        {
            if (t is not null) t.text = s;
        }
    }
}
