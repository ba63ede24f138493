using System.Collections.Generic;
using Vantorix.State;

namespace Vantorix.Services
{
    /// <summary>
    /// The player's whole progress as the account record carries it (the client half's extension). Its fields, in
    /// this order, are its JSON keys; the nested records are those of the saved stores.
    /// </summary>
    public class ExtClientData
    {
        public int gem;
        public int coin;
        public int energy;
        public int ultraCardPlane;
        public int ultraCardDrone;
        public List<PlaneInfo>? dataPlane;
        public List<DroneInfo>? dataDrone;
        public List<DataLevel>? dataLevelCampaign;
        public List<DataLevelBossMode>? dataLevelBossModes;
        public List<DataQuest>? dataDailyQuests;
        public List<bool>? stateItemShopCoin;
        public List<bool>? stateClaimRewardVIPOneTime;
        public ItemBooster? booster;
        public OtherDataClient? otherDataClient;
    }

    /// <summary>
    /// The flags, counters, settings and times of the progress. Times are Unix milliseconds; volumes and the
    /// sensitivity are whole percentages. The endless-mode record fields travel as 0 and are never restored; the
    /// three static fields belong to the type and go out as 0 in every payload.
    /// </summary>
    public class OtherDataClient
    {
        public int currentMaxLevelCampaign;
        public int currentMaxLevelCampaignNormal;
        public int currentMaxLevelCampaignHard;
        public int currentMaxLevelBossMode;
        public int currentPlaneEquiped;
        public int currentLeftDroneEquiped;
        public int currentRightDroneEquiped;
        public bool isDisableStarterPack;
        public bool isPurchaseStarterPack;
        public bool isPurchasePremiumPack;
        public int numBuyEnergy1;
        public int numWatchVideoGetEnergy;
        public int numKeySuperPrize;
        public bool isVibration;
        public int volumeMusic;
        public int volumeSound;
        public bool isCompleteTutorialSceneSelectLevel;
        public bool isCompleteTutorialSceneHome;
        public long lastTimeQuitGame;
        public int secondRecoveryEnergy;
        public long endTimeStarterPack;
        public long endTimePremiumPack;
        public long oldDay;
        public int numResetShopCoinItem;
        public bool isRemoveAds;
        public int timeLeftFreeBox;
        public int numDayCollectGift;
        public bool canCollectDailyGift;
        public bool isOpenShopItemCoin;
        public int highestWaveEndlessMode;
        public int highestScoreEndlessMode;
        public int numberPlayEndlessModeInDay;
        public int numberWatchVideoToGetFreeGiftInDay;
        public int totalSecondCountDownFreeGift;
        public int numGemPurchased;
        public static readonly int isPurchaseWarlockPack = 0;
        public static readonly int IsPurchaseSSLightningPack = 0;
        public int numberWatchVideoToBecomeRich;
        public int currentVIPPoint;
        public int sensitivy;
        public bool isSetSensitivy;
        public int typeMovePlayer;
        public bool canCollectDailyGiftVIP;
        public static readonly int iDPackGemX3 = 0;
        public long nextTimeX3Pack;
        public string? packSale;
        public long nextTimeSale;
        public bool isPurchaseUltraStarshipCard;
        public bool isPurchaseUltraDroneCard;
        public bool isPurchasePackOneTime;
    }

    /// <summary>Client configuration extension of the account record; nothing fills or reads it.</summary>
    public class ExtConfigData
    {
    }

    /// <summary>Event extension of the account record; nothing fills or reads it.</summary>
    public class ExtEvents
    {
    }
}
