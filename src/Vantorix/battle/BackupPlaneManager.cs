using System;
using System.Collections;
using System.Globalization;
using Vantorix.Hangar;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// The player's death in a play scene. One second after the ship is lost the revive panel opens: a five-second
    /// countdown in real time with the game frozen, during which the ship can be revived for free (while a free
    /// revive is left), for a rewarded video or for gems; three offers per level. When the countdown runs out,
    /// the backup panel offers once per level another owned ship with backups left today, paid in energy. Giving
    /// up, or nothing left to offer, is game over.
    /// </summary>
    public class BackupPlaneManager : MonoBehaviour
    {
        /// <summary>One ship's row on the backup panel.</summary>
        [Serializable]
        public class Planes
        {
            public GameContext.Plane planeID;
            public PlaneData? planeData;
            public Image? imgRank;
            public GameObject? objLock;
            public GameObject? objLevel;
            public GameObject? objInactive;
            public Text? textLevel;
            public Text? textNumberBackup;
            public SkeletonLook? skeletonGraphicPlane;
            public bool isOwned;
            public bool canBackup;
            public int currentNumberBackup = GameContext.MAX_BACKUP;
        }

        public const string TweenGameOver = "GAME_OVER";
        public const string TweenBackup = "BACKUP_PANE";
        public const float CloseSeconds = 0.1f;
        public const float FreezeSeconds = 0.2f;
        public const float ExitSeconds = 2.5f;
        public const int EnergyBackupEndless = 5;

        /// <summary>The play scene's death handling, published when it wakes.</summary>
        public static BackupPlaneManager? current { get => FlowLocals.Of.backup; set => FlowLocals.Of.backup = value; }

        public GameObject? panelRevive;
        public GameObject? objCountDown;
        public Text? textCountDown;
        public Text? textPriceRevive;
        public Text? textNumberRevives;
        public Slider? sliderProcessing;
        public GameObject? textBackupAvailable;
        public GameObject? btnFreeRevive;
        public GameObject? btnWatchVideoToRevive;
        public GameObject? panelBackup;
        public Text? textNumberEnergy;
        public Text? textTimeDayleft;
        public Image? imgBtnBackUp;
        public string sprtBtnBackup = string.Empty;
        public string sprtBtnBackupDisable = string.Empty;
        public Color colorBtnBackup = Color.white;
        public Color colorBtnBackupDisable = new Color(0.45f, 0.45f, 0.45f, 1f);
        public GameObject? objSelect;
        public Planes[] arrPlanes = Array.Empty<Planes>();

        public int numberRevive = GameContext.MAX_REVIVES;
        public int priceRevive;
        public bool backupAvailable;
        public int timeCountDown = GameContext.TIME_COUNT_DOWN;
        public int energyBackup;
        public float timerDayleft;
        public int saveIDPlane = -1;
        public int indexCurrentPlane;
        public bool isShowingPanelRevive;
        public bool isVideoToReviveComplete;
        public bool canBackUp;
        public bool isCountdownRevive = true;
        public bool isShowingPanelBackup;

        [DontCopy] private Coroutine? countdown;
        [DontCopy] private Coroutine? dayLeftClock;

        /// <summary>A revive is being carried out; the ship clears it when it fires again.</summary>
        public static bool isRevivedPlane { get => BattleState.Current.isRevivedPlane; set => BattleState.Current.isRevivedPlane = value; }

        public override void Awake()
        {
            current = this;
            if (arrPlanes.Length == 0) arrPlanes = DefaultRows();
            RefreshRows();
            VideoRewardHandlers.RegisterRevivePlayer(ReviveByVideoHandler);
        }

        /// <summary>Refreshes every row; the backup panel is on offer when at least one row can back up.</summary>
        public void RefreshRows()
        {
            backupAvailable = false;
            foreach (Planes row in arrPlanes)
            {
                RefreshRow(row);
                if (row.canBackup) backupAvailable = true;
            }
        }

        private static void ReviveByVideoHandler() => current?.WatchVideoToReviveComplete();

        /// <summary>The seven ships in id order with the catalogue's stat models.</summary>
        public static Planes[] DefaultRows()
        {
            DataGame.Planes[] entries = DataGame.PlaneEntries;
            var rows = new Planes[entries.Length];
            for (int i = 0; i < entries.Length; i++) rows[i] = new Planes { planeID = entries[i].planeID, planeData = entries[i].planeData };
            return rows;
        }

        public override void Start()
        {
            numberRevive = GameContext.MAX_REVIVES;
            bool free = GameContext.numberFreeRespawnPlayer > 0;
            SetActive(btnFreeRevive, free);
            SetActive(btnWatchVideoToRevive, !free);
            if (!GameContext.isTryPlane)
            {
                if (GameContext.currentModeGamePlay == GameContext.ModeGamePlay.Campaign)
                    energyBackup = DataEnergyLevelSheet.dictionary.TryGetValue(GameContext.currentLevel, out DataEnergyLevelSheet? row) ? row.backupEnergy : 0;
                else if (GameContext.currentModeGamePlay == GameContext.ModeGamePlay.Endless)
                    energyBackup = EnergyBackupEndless;
            }
            SetText(textNumberEnergy, energyBackup.ToString(CultureInfo.InvariantCulture));
        }

        private static DataGame Catalogue() => DataGame.Current ?? new GameObject("DataGame").AddComponent<DataGame>();

        /// <summary>Rank badge, ownership, level and today's backups of one row.</summary>
        public void RefreshRow(Planes row)
        {
            string rank = row.planeData?.CurrentRank ?? nameof(GameContext.Rank.C);
            if (row.imgRank is not null && row.imgRank) Catalogue().SetImageRank2(new PictureOf(row.imgRank), rank);
            int id = (int)row.planeID;
            row.isOwned = CacheGame.IsOwnedPlane(id);
            SetText(row.textLevel, (row.planeData?.Level ?? 1).ToString(CultureInfo.InvariantCulture));
            SetActive(row.objLevel, row.isOwned);
            SetActive(row.objLock, !row.isOwned);
            if (!row.isOwned)
            {
                row.canBackup = false;
                return;
            }
            if (id == GameContext.currentPlaneIDEquiped)
            {
                SetActive(row.objInactive, true);
                SetActive(row.objLevel, false);
                row.canBackup = false;
                return;
            }
            row.currentNumberBackup = CacheGame.GetNumberBackUpPlane(id);
            row.canBackup = row.currentNumberBackup > 0;
            SetActive(row.objInactive, !row.canBackup);
            SetText(row.textNumberBackup, row.currentNumberBackup + "/" + GameContext.MAX_BACKUP);
        }

        // ------------------------------------------------------------------ price

        /// <summary>The gem price of the offer on the table (the first of a level while three are left).</summary>
        public int CheckPriceRivivePlayer()
        {
            int offer = GameContext.MAX_REVIVES - numberRevive; // 0, 1, 2
            int price = PriceOf(GameContext.currentModeGamePlay, GameContext.currentLevel, offer, GameContext.isPurchasePremiumPack);
            priceRevive = price;
            Debug.Log("Price Revive " + price);
            return price;
        }

        /// <summary>The price of offer 0, 1 or 2 of a level in a mode, with the premium pack's 30 % off.</summary>
        public static int PriceOf(GameContext.ModeGamePlay mode, int level, int offer, bool premium)
        {
            offer = Math.Clamp(offer, 0, 2);
            int price = mode switch
            {
                GameContext.ModeGamePlay.Boss => offer switch { 0 => 5, 1 => 8, _ => 12 },
                GameContext.ModeGamePlay.Endless => offer switch { 0 => 10, 1 => 20, _ => 30 },
                _ => CampaignPrice(level, offer),
            };
            if (premium) price = (int)MathF.Round(price * 0.7f, MidpointRounding.ToEven);
            return price;
        }

        /// <summary>The campaign band's price: row 1 up to the first row's level, … row 5 above the fourth's.</summary>
        public static int CampaignPrice(int level, int offer)
        {
            int row = 5;
            for (int i = 1; i <= 4; i++)
            {
                if (level <= GemReviveDataSheet.Get(i).level)
                {
                    row = i;
                    break;
                }
            }
            GemReviveDataSheet band = GemReviveDataSheet.Get(row);
            return offer switch { 0 => band.price1, 1 => band.price2, _ => band.price3 };
        }

        // ------------------------------------------------------------------ the revive panel

        /// <summary>One second after the ship's loss: the revive offer, or game over when no offer is left.</summary>
        public void ShowPanelRevive()
        {
            if (isShowingPanelRevive || GameContext.isMissionFail) return;
            isShowingPanelRevive = true;
            if (!backupAvailable) SetActive(textBackupAvailable, true);
            if (numberRevive <= 0)
            {
                isShowingPanelRevive = false;
                GameOver();
                return;
            }
            int price = CheckPriceRivivePlayer();
            SetText(textNumberRevives, numberRevive + "/" + GameContext.MAX_REVIVES);
            SetText(textPriceRevive, price.ToString(CultureInfo.InvariantCulture));
            SetActive(panelRevive, true);
            numberRevive--;
            StartCountdown();
            TweenIds.Restart(TweenGameOver);
            StartCoroutine(FreezeAfter());
        }

        private IEnumerator FreezeAfter()
        {
            yield return new WaitForSecondsRealtime(FreezeSeconds);
            Vantorix.Framework.LevelManager? level = Vantorix.Framework.LevelManager.Instance;
            if (level is not null && sliderProcessing is not null && sliderProcessing)
            {
                sliderProcessing.maxValue = level.listSequenceWave.Count;
                sliderProcessing.value = level.CurrentSequenceWaveIndex;
            }
            // A choice made within the first moment has already set time going again.
            if (isShowingPanelRevive || isShowingPanelBackup) Time.timeScale = 0f;
        }

        private void StartCountdown()
        {
            StopCountdownRoutine();
            isVideoToReviveComplete = false;
            countdown = StartCoroutine(Countdown());
        }

        private IEnumerator Countdown()
        {
            isCountdownRevive = true;
            GameScreenManager.Instance?.PauseMusic();
            SetActive(objCountDown, true);
            timeCountDown = GameContext.TIME_COUNT_DOWN;
            SetText(textCountDown, timeCountDown.ToString(CultureInfo.InvariantCulture));
            while (timeCountDown > 0)
            {
                yield return new WaitForSecondsRealtime(1f);
                timeCountDown--;
                SetText(textCountDown, timeCountDown.ToString(CultureInfo.InvariantCulture));
                UIGameManager.PlayUISound(AudioCache.UISound.tik_tok, "tik_tok");
            }
            countdown = null;
            isCountdownRevive = false;
            if (backupAvailable) HidePanelRevive(ShowPanelBackup);
            else if (!isVideoToReviveComplete) HidePanelRevive(GameOver);
        }

        private void StopCountdownRoutine()
        {
            if (countdown is null) return;
            StopCoroutine(countdown);
            countdown = null;
        }

        /// <summary>Every revive path stops the countdown this way.</summary>
        private void StopCountdown()
        {
            timeCountDown = GameContext.TIME_COUNT_DOWN;
            isVideoToReviveComplete = true;
            StopCountdownRoutine();
        }

        /// <summary>The free-revive button.</summary>
        public void FreeReivePlane()
        {
            if (!isCountdownRevive) return;
            if (GameContext.numberFreeRespawnPlayer <= 0)
            {
                BattleServices.Menus.ShowNotification(GameTexts.Translate("notify_free_respawn_once_per_day"));
                return;
            }
            StopCountdown();
            GameContext.numberFreeRespawnPlayer--;
            HidePanelRevive(RevivePlaneNow);
            SetActive(btnFreeRevive, false);
        }

        /// <summary>The video button: asks the ads for a rewarded video; a failed one restarts the countdown at 5.</summary>
        public void WatchVideoToRevive()
        {
            if (!isCountdownRevive) return;
            StopCountdown();
            GameContext.actionVideo = GameContext.ActionVideoAds.Revive_Player;
            BattleFlowServices.Ads.ShowRewardedAd(watched =>
            {
                if (watched) GameContext.AdmobCompleteVideoAds();
                else StartCountdown();
            });
        }

        /// <summary>The video was watched: the revive it pays for.</summary>
        public void WatchVideoToReviveComplete()
        {
            isVideoToReviveComplete = true;
            if (panelBackup is not null && panelBackup && panelBackup.activeSelf) panelBackup.SetActive(false);
            HidePanelRevive(RevivePlaneNow);
            SetActive(btnWatchVideoToRevive, false);
        }

        /// <summary>The gem button: the revive for the price on offer, or a toast when the gems do not reach it.</summary>
        public void RevivePlane()
        {
            if (!isCountdownRevive) return;
            // The stored total, not a mirror that may not have been read in this run.
            int gems = CacheGame.GetGems();
            if (gems < priceRevive)
            {
                BattleServices.Menus.ShowNotification(GameTexts.Translate("notify_you_need_buy_more"));
                return;
            }
            StopCountdown();
            ShopContext.currentGem = gems - priceRevive;
            CacheGame.SetGems(ShopContext.currentGem);
            HidePanelRevive(RevivePlaneNow);
            CurrencyLog.LogGemOut(priceRevive, CurrencyLog.Out.Revive, "Revive_" + GameContext.currentLevel);
        }

        /// <summary>The revive panel's close button: game over (once, even with a backup on offer).</summary>
        public void HidePanelReiviveGameOver()
        {
            StopCountdown();
            HidePanelRevive(GameOver);
        }

        private void HidePanelRevive(Action then)
        {
            isShowingPanelRevive = false;
            TweenIds.PlayBackwards(TweenGameOver);
            StartCoroutine(AfterReal(CloseSeconds, () =>
            {
                SetActive(panelRevive, false);
                then();
            }));
        }

        private void RevivePlaneNow()
        {
            if (isRevivedPlane) return;
            isRevivedPlane = true;
            Time.timeScale = 1f;
            PlaneIngameManager.current?.RevivePlane();
            UIGameManager.current?.ShowUIPlayGame();
        }

        // ------------------------------------------------------------------ the backup panel

        public void ShowPanelBackup()
        {
            canBackUp = false;
            foreach (Planes row in arrPlanes)
            {
                if (!row.canBackup) continue;
                SelectPlane((int)row.planeID);
                canBackUp = true;
                break;
            }
            UIGameManager.current?.HideUI();
            SetBackupButton(canBackUp);
            timerDayleft = (float)(CheckNewDay.Current?.CurrentSecondDayleft() ?? SecondsToMidnight());
            if (dayLeftClock is not null) StopCoroutine(dayLeftClock);
            dayLeftClock = StartCoroutine(DayLeftClock());
            backupAvailable = false;
            BattleFlowServices.Screens.AddAction(Leave);
            isShowingPanelBackup = true;
            SetActive(panelBackup, true);
            foreach (Planes row in arrPlanes)
            {
                try
                {
                    row.skeletonGraphicPlane?.SetSkin("E" + DataGame.ConverRankPlaneToIndex(row.planeData?.CurrentRank));
                }
                catch (Exception ex)
                {
                    Debug.LogError(ex.Message);
                }
            }
            TweenIds.Restart(TweenBackup);
        }

        private static double SecondsToMidnight()
        {
            DateTime now = GameClock.Now;
            return (new DateTime(now.Year, now.Month, now.Day).AddDays(1) - now).TotalSeconds;
        }

        /// <summary>
        /// The time left today, counted down in real seconds. At midnight the daily reset runs and the next
        /// midnight is stored as the day the reset is due, as the start-up check stores it, so the check does not
        /// reset the new day a second time.
        /// </summary>
        private IEnumerator DayLeftClock()
        {
            while (true)
            {
                SetText(textTimeDayleft, CheckNewDay.FormatTimeLeft(timerDayleft));
                if (timerDayleft <= 0f)
                {
                    timerDayleft = 86400f;
                    RunNewDay();
                    SetText(textTimeDayleft, CheckNewDay.FormatTimeLeft(timerDayleft));
                }
                yield return new WaitForSecondsRealtime(1f);
                timerDayleft -= 1f;
            }
        }

        /// <summary>The daily reset of the backup panel's clock, with the next due day stored.</summary>
        public static void RunNewDay()
        {
            CheckNewDay? check = CheckNewDay.Current;
            if (check is not null) check.NewDay();
            else CheckNewDay.RunDailyReset();
            // The midnight just reached, even when the real-time ticks arrive a moment early.
            DateTime soon = GameClock.Now.AddSeconds(30);
            DateTime next = new DateTime(soon.Year, soon.Month, soon.Day).AddDays(1);
            if (check is not null) check.theNextDay = next;
            CacheGame.OldDay = GameClock.ToStoredText(next);
        }

        public void SelectPlane(int planeID)
        {
            if (planeID == saveIDPlane) return;
            if (planeID < 0 || planeID >= arrPlanes.Length) return;
            saveIDPlane = planeID;
            indexCurrentPlane = planeID;
            Planes row = arrPlanes[planeID];
            Transform? badge = row.imgRank is not null && row.imgRank ? row.imgRank.transform : null;
            if (objSelect is not null && objSelect && badge is not null)
            {
                objSelect.transform.SetParent(badge, false);
                objSelect.transform.localPosition = Vector3.zero;
                objSelect.transform.localScale = Vector3.one;
            }
            SetBackupButton(row.canBackup);
        }

        private void SetBackupButton(bool usable)
        {
            if (imgBtnBackUp is null || !imgBtnBackUp) return;
            string sprite = usable ? sprtBtnBackup : sprtBtnBackupDisable;
            if (!string.IsNullOrEmpty(sprite)) imgBtnBackUp.sprite = Sprite.Get(sprite);
            imgBtnBackUp.color = usable ? colorBtnBackup : colorBtnBackupDisable;
        }

        /// <summary>The backup button: continues with the selected ship for the level's backup energy.</summary>
        public void BackUpPlane()
        {
            Planes? row = indexCurrentPlane >= 0 && indexCurrentPlane < arrPlanes.Length ? arrPlanes[indexCurrentPlane] : null;
            if (row is null || !row.canBackup)
            {
                BattleServices.Menus.ShowNotification(GameTexts.Translate(saveIDPlane == -1 ? "notify_select_starship_to_backup" : "notify_cannot_use_this_starship_to_backup"));
                return;
            }
            if (GameContext.totalEnergy < energyBackup)
            {
                BattleServices.Menus.ShowNotification(GameTexts.Translate("notify_you_need_buy_more_energy"));
                BattleFlowServices.Screens.ShowPanelShopEnergy();
                return;
            }
            CacheGame.MinusEnergy(energyBackup);
            if (row.isOwned && row.canBackup && row.currentNumberBackup > 0)
            {
                CacheGame.SetNumberBackUpPlane((int)row.planeID, row.currentNumberBackup - 1);
                RefreshRow(row);
            }
            BattleFlowServices.Screens.RemoveAction(Leave);
            HidePanelBackup(BackupPlaneNow);
            BattleFlowServices.Screens.UpdateTextEnergy();
        }

        private void BackupPlaneNow()
        {
            PlaneIngameManager.current?.BackupPlane(indexCurrentPlane);
            Time.timeScale = 1f;
            UIGameManager.current?.ShowUIPlayGame();
            Debug.Log("Spawn plane backup");
        }

        /// <summary>The backup panel's leave button (and the back key while it is open): an interstitial, then game over.</summary>
        public void Leave()
        {
            BattleFlowServices.Ads.ShowFullScreenAd();
            HidePanelBackup(GameOver);
            BattleFlowServices.Screens.RemoveAction(Leave);
        }

        private void HidePanelBackup(Action then)
        {
            if (dayLeftClock is not null) StopCoroutine(dayLeftClock);
            dayLeftClock = null;
            TweenIds.PlayBackwards(TweenBackup);
            StartCoroutine(AfterReal(CloseSeconds, () =>
            {
                isShowingPanelBackup = false;
                SetActive(panelBackup, false);
                then();
            }));
        }

        // ------------------------------------------------------------------ game over

        /// <summary>The level is lost: time runs again, the defeat effect, and 2.5 s later the way to "SelectLevel".</summary>
        public void GameOver()
        {
            if (GameContext.isMissionFail) return;
            if (Time.timeScale < 1f) Time.timeScale = 1f;
            UIGameManager.current?.ShowFxDefeat();
            GameContext.isMissionFail = true;
            StartCoroutine(ExitAfterDefeat());
        }

        private IEnumerator ExitAfterDefeat()
        {
            yield return new WaitForSeconds(ExitSeconds);
            CameraManager.curret?.ExitGameScreen(UIGameManager.SelectLevelScene);
        }

        // ------------------------------------------------------------------ helpers

        private static IEnumerator AfterReal(float seconds, Action action)
        {
            yield return new WaitForSecondsRealtime(seconds);
            action();
        }

        private static void SetText(Text? t, string s)
        {
            if (t is not null && t) t.text = s;
        }

        private static void SetActive(GameObject? go, bool on)
        {
            if (go is not null && go) go.SetActive(on);
        }
    }
}
