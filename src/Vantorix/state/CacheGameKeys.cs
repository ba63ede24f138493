/*
 * Maps the names used in code to the texts under which progress, settings, daily counters and
 * purchases are saved. The constants hold no values and run no logic; they only fix the texts, and
 * no two of them share one. The name of a constant can change freely, but a changed text points at
 * a different entry, so progress stored under the old text is no longer found. Some of the values
 * are rewritten once a day by CheckNewDay.RunDailyReset, which decides what a new day keeps and
 * what it clears.
 */
namespace Vantorix.State
{
    public static partial class CacheGame
    {
        /// <summary>The fixed keys of the saved progress.</summary>
        public static class Keys
        {
            /// <summary>
            /// CurrencyLog labels coins "gold" and does not use this text, so the saved key and the
            /// log label can change independently.
            /// </summary>
            public const string Coins = "TotalCoinsOwned";
            public const string Gems = "TotalGemsOwned";
            public const string TotalEnergy = "TotalEnergy";
            public const string TotalSkillPlane = "TotalSkillPlane";
            public const string ItemPowerUpBullet5 = "TotalItemPowerUpBullet5";
            public const string ItemPowerUpBullet10 = "TotalItemPowerUpBullet10";
            public const string ItemPowerUpHeart = "TotalItemPowerUpHeart";
            public const string ItemPowerShield = "TotalItemPowerShield";
            public const string KeySuperPrize = "TotalKeySuperPrize";
            public const string CardAllPlane = "TotalCardToCraftPlane";
            /// <summary>
            /// The stored text does not mention drones, so a search through saved data must look
            /// for "TotalItemCraft", not for the constant's name.
            /// </summary>
            public const string CardAllDrone = "TotalItemCraft";
            public const string VipPoint = "VipPoint";
            public const string MaxLevel = "MaxLevel";
            public const string MaxLevelNormal = "MaxLevelNormal";
            public const string MaxLevelHard = "MaxLevelHard";
            /// <summary>
            /// RunDailyReset sets the boss level back to 1 and leaves the other maximum levels
            /// alone.
            /// </summary>
            public const string MaxLevelBoss = "MaxLevelBoss";
            public const string PlaneEquiped = "CurrentPlaneEquiped";
            public const string DroneLeftEquiped = "DroneLeftEquiped";
            public const string DroneRightEquiped = "DroneRightEquiped";

            public const string OwnedPlanePrefix = "Owned";
            public const string UnlockPlanePrefix = "Unlock";
            public const string LevelPlanePrefix = "CurrenLevelPlane";
            /// <summary>
            /// The spelling is part of the key and must stay. It also keeps drone keys apart from
            /// plane keys: "OwenedDrone" does not begin with the plane prefix "Owned".
            /// </summary>
            public const string OwnedDronePrefix = "OwenedDrone";
            public const string LevelDronePrefix = "CurrenLevelDrone";
            /// <summary>
            /// The daily reset sets this number to 3 for each owned plane; planes not owned are
            /// skipped.
            /// </summary>
            public const string BackUpPlanePrefix = "NumberBackUpPlane";

            public const string VolumeMusic = "VolumeMusic";
            public const string VolumeSound = "VolumeSound";
            public const string IsVibration = "IsVibration";
            public const string Sensitivy = "Sensitivy";
            public const string IsSetSensitivy = "IsSetSensitivy";
            public const string TypeMovePlayer = "TypeMovePlayer";
            public const string IsSetLanguage = "IsSetLanguage";
            public const string VersionCodeGame = "VersionCodeGame";
            public const string TutorialSceneSelectLevel = "TutorialSceneSelectLevel";
            public const string TutorialSceneHome = "TutorialSceneHome";
            public const string LastTimeQuitGame = "LastTimeQuitGame";

            /// <summary>
            /// Holds the midnight after which the next reset is due. Opened on Monday at 10:00 with
            /// Monday 00:00 stored, CheckNewDay resets and stores Tuesday 00:00; reopened at 18:00,
            /// the difference is negative and nothing is reset. An empty value is first filled with
            /// today's midnight.
            /// </summary>
            public const string OldDay = "OldDay";
            /// <summary>
            /// From here to NumberWatchVideoToBecomeRich, a new day starts the numbers at 0 and the
            /// shop flag at false.
            /// </summary>
            public const string NumberBuyEnergy1 = "NumberBuyEnergy1";
            public const string NumberWatchVideoGetEnergy = "NumberWatchVideoGetEnergy";
            public const string NumberPlayEndlessModeInDay = "NumberPlayEndlessModeInDay";
            public const string NumberResetShopCoinItem = "NumberResetShopCoinItem";
            public const string IsOpenShopItemCoin = "IsOpenShopItemCoin";
            public const string NumberWatchVideoToGetFreeGiftInDay = "NumberWatchVideoToGetFreeGiftInDay";
            public const string TotalSecondCountDownFreeGift = "TotalSecondCountDownFreeGift";
            public const string NumberWatchVideoToBecomeRich = "NumberWatchVideoToBecomeRich";
            /// <summary>
            /// Unlike the counters above, the three ad numbers start a day at 5, not 0.
            /// </summary>
            public const string NumberWatchAdsGemCoin = "NumberWatchAdsGemCoin";
            public const string NumberWatchAdsCard = "NumberWatchAdsCard";
            public const string NumberWatchAdsItemBooster = "NumberWatchAdsItemBooster";
            /// <summary>
            /// Both gift flags become true at the daily reset, which sets the copies in GameContext
            /// as well; a change to one side must keep the other in step.
            /// </summary>
            public const string CanCollectDailyGift = "CanCollectDailyGift";
            public const string CanCollectDailyGiftVIP = "CanCollectDailyGiftVIP";

            /// <summary>
            /// RunDailyReset assigns none of the values from here to CurrentNumberCandyEventNoel,
            /// so they carry over midnight.
            /// </summary>
            public const string SecondRecoveryEnergy = "SecondRecoveryEnergy";
            public const string TimeLeftFreeBox = "TimeLeftFreeBox";
            public const string NumberDayCollectGift = "NumberDayCollectGift";
            public const string NumberGemPurchased = "NumberGemPurchased";
            public const string IsPurchasePremiumPack = "IsPurchasePremiumPack";
            public const string EndTimePremiumPack = "EndTimePremiumPack";
            public const string IsRemoveAds = "IsRemoveAds";
            public const string IsPurchaseStarterPack = "IsPurchaseStarterPack";
            public const string IsDisableStarterPack = "IsDisableStarterPack";
            public const string EndTimeStarterPack = "EndTimeStarterPack";
            public const string IsPurchasePackOneTime = "IsPurchasePackOneTime";
            public const string IsPurchaseUltraStarshipCard = "IsPurchaseUltraStarshipCard";
            public const string IsPurchaseUltraDroneCard = "IsPurchaseUltraDroneCard";
            public const string IsPurchaseWarlockPack = "IsPurchaseWarlockPack";
            public const string IsPurchaseSSLightningPack = "IsPurchaseSSLightningPack";
            public const string IDPackGemX3 = "IDPackGemX3";
            public const string NextTimeX3Pack = "NextTimeX3Pack";
            /// <summary>The timed sale's own schedule (kept apart from the triple gem offer's).</summary>
            public const string NextTimeSale = "NextTimeSale";
            public const string LastTimeShowBecomeRich = "LastTimeShowBecomeRich";
            public const string NumberCandyEventNoelCollected = "NumberCandyEventNoelCollected";
            public const string CurrentNumberCandyEventNoel = "CurrentNumberCandyEventNoel";

            public const string QuestData = "QuestData";
            public const string QuestEndlessData = "QuestEndlessData";
            /// <summary>
            /// This text is also the beginning of "DataLevelBossMode", so keys must be compared
            /// whole; a match by prefix would catch both.
            /// </summary>
            public const string DataLevel = "DataLevel";
            public const string DataLevelBossMode = "DataLevelBossMode";
            public const string StateItemShopCoin = "StateItemShopCoin";
            public const string StateClaimRewardOneTimeEndlessMode = "StateClaimRewardOneTimeEndlessMode";
            public const string StateClaimRewardVIP = "StateClaimRewardVIP";
            public const string StateOneTimeOfferPackGem = "StateOneTimeOfferPackGem";
            public const string StateClaimRewardEventNoel = "StateClaimRewardEventNoel";
            public const string PackSale = "PackSale";
        }
    }
}
