using System;
using System.Collections.Generic;
using Vantorix.Scenes;
using Vantorix.State;

namespace Vantorix.Services
{
    /// <summary>
    /// The progress part of the account record: packs it from the saved stores, writes the server's copy back
    /// into them (the restore), and wipes the local progress for a new game.
    ///
    /// A restore is all or nothing. The payload is checked whole first (<see cref="ProgressPayloadCheck"/>); one
    /// that fails is refused and logged, and nothing of it is written. Should writing still fail part way, every
    /// preference it changed is put back and the play state is read again from the store, so the player's
    /// progress is as it was before the restore began.
    /// </summary>
    public sealed class ExtAccountManager
    {
        /// <summary>The scene a restore opens, straight away (not through "Loading").</summary>
        public const string SceneAfterRestore = SceneContext.LOADING_FIRST_GAME;

        /// <summary>The scene the wipe opens, through the loading overlay when the scene has one.</summary>
        public const string SceneAfterWipe = SceneContext.INTRO;

        /// <summary>How many problems a refusal names in its log line.</summary>
        private const int ProblemsLogged = 8;

        /// <summary>The running engine's manager, made on first use.</summary>
        public static ExtAccountManager Instance
        {
            get
            {
                OnlineSlots slots = OnlineSlots.Current;
                return slots.ext ??= new ExtAccountManager();
            }
        }

        /// <summary>
        /// Set once a restore has brought back an older player's progress: the guided tutorials then take their
        /// steps from that progress instead of starting from the first.
        /// </summary>
        public static bool isOldUser
        {
            get => OnlineSlots.Current.isOldUser;
            set => OnlineSlots.Current.isOldUser = value;
        }

        // ------------------------------------------------------------------ packing

        /// <summary>A new payload packed from the saved stores as they stand.</summary>
        public ExtClientData GetExtClientData()
        {
            var d = new ExtClientData
            {
                gem = CacheGame.GetGems(),
                coin = CacheGame.GetCoins(),
                energy = CacheGame.GetTotalEnergy(),
                ultraCardPlane = CacheGame.GetTotalCardAllPlane(),
                ultraCardDrone = CacheGame.GetTotalCardAllDrone(),
                dataPlane = SaveDataPlane.Instance.arrPlanes,
                dataDrone = SaveDataDrone.Instance.arrDrones,
            };
            SaveDataLevel.LoadData();
            d.dataLevelCampaign = SaveDataLevel.dataLevelsToSaved;
            SaveDataLevelBossMode.LoadData();
            d.dataLevelBossModes = SaveDataLevelBossMode.dataLevelBossModes;
            SaveDataQuest.LoadData();
            d.dataDailyQuests = SaveDataQuest.dataQuests;
            SaveDataStateItemShopCoin.LoadData();
            d.stateItemShopCoin = SaveDataStateItemShopCoin.canBuyItem;
            SaveDataStateClaimRewardVIP.LoadData();
            d.stateClaimRewardVIPOneTime = SaveDataStateClaimRewardVIP.arrBool;
            d.booster = CurrentBoosters();
            d.otherDataClient = PackOther();
            return d;
        }

        /// <summary>The server half's extension: the client never sends one.</summary>
        public ExtServerData? GetExtServerData() => null;

        // The booster record is read from the saved store when first used and nothing keeps it in step after
        // that; it is brought up to date here so that a payload never carries counts from earlier in the run.
        private static ItemBooster CurrentBoosters()
        {
            ItemBooster b = SaveDataItemBooster.Instance.itemBooster;
            b.numberItemBoosterPower5 = CacheGame.NumberItemPowerUpBullet5;
            b.numberItemBoosterPower10 = CacheGame.NumberItemPowerUpBullet10;
            b.numberItemBoosterShield = CacheGame.NumberItemPowerShield;
            b.numberItemBoosterHeart = CacheGame.NumberItemPowerHeart;
            b.numberItemBoosterOverdrive = CacheGame.GetNumberSkillPlane();
            return b;
        }

        private static OtherDataClient PackOther() => new OtherDataClient
        {
            currentMaxLevelCampaign = CacheGame.GetMaxLevel(),
            currentMaxLevelCampaignNormal = CacheGame.GetMaxLevelNormalPass(),
            currentMaxLevelCampaignHard = CacheGame.GetMaxLevelHardPass(),
            currentMaxLevelBossMode = CacheGame.GetMaxLevelBoss(),
            currentPlaneEquiped = CacheGame.GetPlaneEquiped(),
            currentLeftDroneEquiped = CacheGame.GetDroneLeftEquiped(),
            currentRightDroneEquiped = CacheGame.GetDroneRightEquiped(),
            isDisableStarterPack = CacheGame.IsDisableStarterPack,
            isPurchaseStarterPack = CacheGame.IsPurchaseStarterPack,
            isPurchasePremiumPack = CacheGame.IsPurchasePremiumPack,
            numBuyEnergy1 = CacheGame.NumberBuyEnergy1,
            numWatchVideoGetEnergy = CacheGame.NumberWatchVideoGetEnergy,
            numKeySuperPrize = CacheGame.KeySuperRize,
            isVibration = CacheGame.IsVibration,
            volumeMusic = Percent(CacheGame.VolumeMusic),
            volumeSound = Percent(CacheGame.VolumeSound),
            isCompleteTutorialSceneSelectLevel = CacheGame.IsCompleteTutorialSceneSelectLevel,
            isCompleteTutorialSceneHome = CacheGame.IsCompleteTutorialSceneHome,
            lastTimeQuitGame = Ms(CacheGame.LastTimeQuitGame),
            secondRecoveryEnergy = CacheGame.SecondRecoveryEnergy,
            endTimeStarterPack = Ms(CacheGame.EndTimeStarterPack),
            endTimePremiumPack = Ms(CacheGame.EndTimePremiumPack),
            oldDay = Ms(CacheGame.OldDay),
            numResetShopCoinItem = CacheGame.NumberResetShopCoinItem,
            isRemoveAds = CacheGame.IsRemoveAds,
            timeLeftFreeBox = CacheGame.TimeLeftFreeBox,
            numDayCollectGift = CacheGame.NumberDayCollectGift,
            canCollectDailyGift = CacheGame.CanCollectDailyGift,
            isOpenShopItemCoin = CacheGame.IsOpenShopItemCoin,
            numberPlayEndlessModeInDay = CacheGame.NumberPlayEndlessModeInDay,
            numberWatchVideoToGetFreeGiftInDay = CacheGame.NumberWatchVideoToGetFreeGiftInDay,
            totalSecondCountDownFreeGift = CacheGame.TotalSecondCountDownFreeGift,
            numGemPurchased = CacheGame.NumberGemPurchased,
            numberWatchVideoToBecomeRich = CacheGame.NumberWatchVideoToBecomeRich,
            currentVIPPoint = CacheGame.VIPPoint,
            sensitivy = Percent(CacheGame.Sensitivy),
            isSetSensitivy = CacheGame.IsSetSensitivy,
            typeMovePlayer = CacheGame.TypeMovePlayer,
            canCollectDailyGiftVIP = CacheGame.CanCollectDailyGiftVIP,
            nextTimeX3Pack = Ms(CacheGame.NextTimeX3Pack),
            packSale = CacheGame.PackSale,
            nextTimeSale = Ms(CacheGame.NextTimeSale),
            isPurchaseUltraStarshipCard = CacheGame.IsPurchaseUltraStarshipCard,
            isPurchaseUltraDroneCard = CacheGame.IsPurchaseUltraDroneCard,
            isPurchasePackOneTime = CacheGame.IsPurchasePackOneTime,
        };

        /// <summary>A volume or sensitivity (1.0 = 100 %) as whole percent, truncated toward zero: 0.999 packs as 99.</summary>
        public static int Percent(float value) => (int)(value * 100f);

        /// <summary>A stored date text as Unix milliseconds; an empty text packs as 0.</summary>
        public static long Ms(string stored) => string.IsNullOrEmpty(stored) ? 0 : GameUtil.DateTimeToUnixTimestamp(stored);

        /// <summary>Unix milliseconds as a stored date text of the local date-time: 0 is 1970-01-01 00:00 universal time.</summary>
        public static string StoredTime(long ms) => GameClock.ToStoredText(GameUtil.UnixTimestampToDateTimeLocal(ms));

        // ------------------------------------------------------------------ checking

        /// <summary>
        /// Why the account record may not be restored, or none when it may: its identity part, and (unless a new
        /// game was started in this run, when no progress is restored) its progress payload.
        /// </summary>
        public List<string> Check(AccountData accountData)
        {
            List<string> problems = ProgressPayloadCheck.Identity(accountData);
            if (!GameContext.newGame && accountData.clientData?.extClientData is ExtClientData d)
                problems.AddRange(ProgressPayloadCheck.Progress(d));
            return problems;
        }

        /// <summary>The log line of a refused record.</summary>
        public static string RefusalText(List<string> problems)
        {
            int shown = Math.Min(problems.Count, ProblemsLogged);
            string list = string.Join("; ", problems.GetRange(0, shown));
            if (problems.Count > shown) list += "; and " + (problems.Count - shown) + " more";
            return "The server's copy of the account was refused and nothing of it was restored: " + list + ".";
        }

        // ------------------------------------------------------------------ restore

        /// <summary>What became of a progress payload handed to the restore.</summary>
        public enum Outcome
        {
            /// <summary>Written into the saved stores.</summary>
            Restored,
            /// <summary>Nothing to write: a new game was started in this run, or the record carries no progress.</summary>
            Skipped,
            /// <summary>Refused by its check, or put back after its writing failed: the progress is as it was.</summary>
            Refused,
        }

        /// <summary>
        /// Writes the server's copy of the progress into the saved stores, reloads the play state and opens
        /// "LoadingFirstGame". Nothing while a new game was started in this run, or when the record carries no
        /// progress. A payload that fails its check is refused whole (logged); one whose writing fails part way
        /// is put back whole (logged).
        /// </summary>
        public Outcome SetAccountData(AccountData accountData)
        {
            Outcome outcome = WriteProgress(accountData);
            if (outcome == Outcome.Restored) AfterRestore();
            return outcome;
        }

        /// <summary>The writing half of the restore: checked whole, then written whole or not at all.</summary>
        internal Outcome WriteProgress(AccountData accountData)
        {
            if (GameContext.newGame) return Outcome.Skipped;
            ExtClientData? d = accountData.clientData?.extClientData;
            if (d is null)
            {
                Debug.LogWarning("The server's copy of the account carries no progress; the progress on this device is kept.");
                return Outcome.Skipped;
            }
            List<string> problems = ProgressPayloadCheck.Progress(d);
            if (problems.Count > 0)
            {
                Debug.LogError(RefusalText(problems));
                return Outcome.Refused;
            }

            // Whatever the server's copy holds, the device's own progress stays on disk.
            if (ProgressBackup.Write() is null)
            {
                Debug.LogError("The server's copy of the account was not restored: the progress on this device could not be backed up first.");
                return Outcome.Refused;
            }
            StorageService storage = Engine.Current.GetService<StorageService>();
            var journal = new PrefsJournal(storage.Prefs);
            storage.Prefs = journal;
            try
            {
                Write(d);
                return Outcome.Restored;
            }
            catch (Exception ex)
            {
                storage.Prefs = journal.Inner;
                journal.Rollback();
                ReloadStores();
                Debug.LogError("Restoring the server's copy of the account failed (" + ex.Message + "); the progress on this device was put back as it was.");
                return Outcome.Refused;
            }
            finally
            {
                if (ReferenceEquals(storage.Prefs, journal)) storage.Prefs = journal.Inner;
            }
        }

        /// <summary>After the progress was written: the play state reads it, and the game starts over from "LoadingFirstGame".</summary>
        internal void AfterRestore()
        {
            ReloadPlayState();
            GameContext.isFirstGame = false;
            GameContext.Reset();
            SceneManager.LoadScene(SceneAfterRestore);
            isOldUser = true;
        }

        private static void Write(ExtClientData d)
        {
            CacheGame.SetCoins(d.coin);
            CacheGame.SetGems(d.gem);
            CacheGame.SetTotalEnergy(d.energy);
            CacheGame.SetNumberCardAllPlane(d.ultraCardPlane);
            CacheGame.SetNumberCardAllDrone(d.ultraCardDrone);

            SaveDataPlane.Instance.SetData(d.dataPlane);
            SaveDataDrone.Instance.SetData(d.dataDrone);
            SaveDataLevel.SetData(d.dataLevelCampaign);
            SaveDataLevelBossMode.SetData(d.dataLevelBossModes);
            SaveDataQuest.SetData(d.dataDailyQuests);
            SaveDataStateItemShopCoin.SetData(d.stateItemShopCoin);
            SaveDataStateClaimRewardVIP.SetData(d.stateClaimRewardVIPOneTime);
            SaveDataItemBooster.Instance.SetData(d.booster);

            OtherDataClient o = d.otherDataClient!;
            CacheGame.SetMaxLevel(o.currentMaxLevelCampaign);
            CacheGame.SetMaxLevelNormalPass(o.currentMaxLevelCampaignNormal);
            CacheGame.SetMaxLevelHardPass(o.currentMaxLevelCampaignHard);
            CacheGame.SetMaxLevelBoss(o.currentMaxLevelBossMode);
            CacheGame.SetPlaneEquip(o.currentPlaneEquiped);
            CacheGame.SetDroneLeftEquip(o.currentLeftDroneEquiped);
            CacheGame.SetDroneRightEquip(o.currentRightDroneEquiped);
            CacheGame.IsDisableStarterPack = o.isDisableStarterPack;
            CacheGame.IsPurchaseStarterPack = o.isPurchaseStarterPack;
            CacheGame.IsPurchasePremiumPack = o.isPurchasePremiumPack;
            CacheGame.NumberBuyEnergy1 = o.numBuyEnergy1;
            CacheGame.NumberWatchVideoGetEnergy = o.numWatchVideoGetEnergy;
            CacheGame.KeySuperRize = o.numKeySuperPrize;
            CacheGame.IsVibration = o.isVibration;
            CacheGame.VolumeMusic = o.volumeMusic / 100f;
            CacheGame.VolumeSound = o.volumeSound / 100f;
            CacheGame.IsCompleteTutorialSceneSelectLevel = o.isCompleteTutorialSceneSelectLevel;
            CacheGame.IsCompleteTutorialSceneHome = o.isCompleteTutorialSceneHome;
            CacheGame.LastTimeQuitGame = StoredTime(o.lastTimeQuitGame);
            CacheGame.SecondRecoveryEnergy = o.secondRecoveryEnergy;
            CacheGame.EndTimeStarterPack = StoredTime(o.endTimeStarterPack);
            CacheGame.EndTimePremiumPack = StoredTime(o.endTimePremiumPack);
            CacheGame.OldDay = StoredTime(o.oldDay);
            CacheGame.NumberResetShopCoinItem = o.numResetShopCoinItem;
            CacheGame.IsRemoveAds = o.isRemoveAds;
            CacheGame.TimeLeftFreeBox = o.timeLeftFreeBox;
            CacheGame.NumberDayCollectGift = o.numDayCollectGift;
            CacheGame.CanCollectDailyGift = o.canCollectDailyGift;
            CacheGame.IsOpenShopItemCoin = o.isOpenShopItemCoin;
            CacheGame.NumberPlayEndlessModeInDay = o.numberPlayEndlessModeInDay;
            CacheGame.NumberWatchVideoToGetFreeGiftInDay = o.numberWatchVideoToGetFreeGiftInDay;
            CacheGame.TotalSecondCountDownFreeGift = o.totalSecondCountDownFreeGift;
            CacheGame.NumberGemPurchased = o.numGemPurchased;
            CacheGame.NumberWatchVideoToBecomeRich = o.numberWatchVideoToBecomeRich;
            CacheGame.VIPPoint = o.currentVIPPoint;
            CacheGame.Sensitivy = o.sensitivy / 100f;
            CacheGame.IsSetSensitivy = o.isSetSensitivy;
            CacheGame.TypeMovePlayer = o.typeMovePlayer;
            CacheGame.CanCollectDailyGiftVIP = o.canCollectDailyGiftVIP;
            CacheGame.NextTimeX3Pack = StoredTime(o.nextTimeX3Pack);
            CacheGame.PackSale = o.packSale ?? string.Empty;
            CacheGame.NextTimeSale = StoredTime(o.nextTimeSale);
            CacheGame.IsPurchaseUltraStarshipCard = o.isPurchaseUltraStarshipCard;
            CacheGame.IsPurchaseUltraDroneCard = o.isPurchaseUltraDroneCard;
            CacheGame.IsPurchasePackOneTime = o.isPurchasePackOneTime;
        }

        // After the store was put back: the record stores and the ship and drone records read it again.
        private static void ReloadStores()
        {
            SaveDataPlane.Rebuild();
            SaveDataDrone.Rebuild();
            CurrentBoosters();
            ReloadPlayState();
        }

        /// <summary>Copies the saved progress into the play state and reads the record stores again.</summary>
        private static void ReloadPlayState() => IntroScene.GetDataFromeCache();

        // ------------------------------------------------------------------ wipe

        /// <summary>
        /// A new game: marks it for the rest of this run (no restore runs again until the game restarts), deletes
        /// every preference (the save-file store is kept) and goes back to "Intro".
        /// </summary>
        public void DeleteAccountData()
        {
            GameContext.newGame = true;
            PlayerPrefs.DeleteAll();
            // The ship and drone records in memory would still describe the old progress, and go out with the
            // next upload: they are built again from the emptied store.
            SaveDataPlane.Rebuild();
            SaveDataDrone.Rebuild();
            if (LoadingScenes.Current is LoadingScenes overlay) overlay.LoadLevel(SceneAfterWipe);
            else SceneManager.LoadScene(SceneAfterWipe);
        }
    }
}
