/*
 * Opens the stage panel for the stage and mode held in GameContext, and writes the chosen
 * difficulty's energy cost, coin cap and pass state back there. ShowPanelReward drives it: each
 * tab refreshes its lock and pass state, SelectModeGame takes the hardest open one and loads its
 * rewards into the slots, then the play button and star marks are drawn. The current level, game
 * mode and star count must be set before opening, since they are read at that moment.
 * SaveDataRewardCurrentLevel later hands the loaded reward to the coming run. Tabs, slots and name
 * tables are tied together by array index, so their orders must stay in step.
 */
using System.Collections;
using Vantorix.Hangar;
using Vantorix.State;
using Vantorix.State.Tables;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The stage panel: the three difficulties with their locks and pass marks, the energy the chosen one costs,
    /// the rewards of its first clear and the booster row. Its play button is <see cref="SelectLevelManager.PlayGame"/>.
    /// </summary>
    public sealed class RewardStageManager : MonoBehaviour
    {
        public const string TWEEN_REWARD_STAGE = "REWARD_STAGE";
        public const string TWEEN_REWARD_EASY_MODE = "REWARD_EASY_MODE";
        public const string TWEEN_INFO_ITEM_POWER_UP = "INFO_ITEM_POWER_UP";
        /// <summary>
        /// Energy cost of a boss stage at each difficulty; the energy sheet is not read in boss
        /// mode.
        /// </summary>
        public const int BossEnergy = 8;
        public const int BossBackupEnergy = 7;

        /// <summary>
        /// Display names are compared with reward rows exactly, letter case and spelling included,
        /// so changing one here breaks its lookup unless the data changes with it.
        /// </summary>
        public const string PLANE_BATA_FD_01 = "Bata FD 01";
        public const string PLANE_FURY_OF_ARES = "Fury Of Ares";
        public const string PLANE_SKYWRAITH = "Sky Wraith";
        public const string PLANE_TWIGLING_X = "Twilight X";
        public const string PLANE_GREATAXE = "Greataxe";
        public const string PLANE_SS_LIGHTNING = "SS Lightning";
        public const string PLANE_WARLOCK = "Warlock";
        public const string DRONE_GATLING_GUN = "Galing Gun";
        public const string DRONE_AUTO_GATLING_GUN = "Auto Gatling Gun";
        public const string DRONE_LASER = "Laser";
        public const string DRONE_NIGHTURGE = "Nighturge";
        public const string DRONE_GOD_OF_THUNDER = "God Of Thunder";
        public const string DRONE_TERIGON = "Terigon";

        /// <summary>
        /// The position is the ship id: "Fury Of Ares" at index 1 gives id 1. Reordering would show
        /// the wrong ships.
        /// </summary>
        private static readonly string[] planeNames = { PLANE_BATA_FD_01, PLANE_FURY_OF_ARES, PLANE_SKYWRAITH, PLANE_TWIGLING_X, PLANE_GREATAXE, PLANE_SS_LIGHTNING, PLANE_WARLOCK };
        /// <summary>
        /// The blank first entry makes drone ids start at 1, so "Laser" gives 3. DroneIdOf rejects
        /// an empty name before the search, so id 0 is never returned.
        /// </summary>
        private static readonly string[] droneNames = { "", DRONE_GATLING_GUN, DRONE_AUTO_GATLING_GUN, DRONE_LASER, DRONE_NIGHTURGE, DRONE_GOD_OF_THUNDER, DRONE_TERIGON };

        /// <summary>The ship id of a display name, or −1.</summary>
        public static int PlaneIdOf(string? name) => name is null ? -1 : System.Array.IndexOf(planeNames, name);
        /// <summary>The drone id of a display name, or −1.</summary>
        public static int DroneIdOf(string? name) => string.IsNullOrEmpty(name) ? -1 : System.Array.IndexOf(droneNames, name);

        /// <summary>One difficulty tab.</summary>
        public sealed class ModeLevel
        {
            public GameContext.ModeLevel modeLevel;
            public GameObject? imgSelect;
            public GameObject? objLockLevel;
            /// <summary>
            /// Both are snapshots from the last CheckLevel; SelectModeGame copies them without
            /// asking again.
            /// </summary>
            public bool isPassLevel, isUnlockLevel;
            public int maxLevel;

            /// <summary>
            /// Has to run before the tab is chosen, because the choice reads the flags set here.
            /// Boss and campaign keep separate pass records and separate highest stages.
            /// </summary>
            public void CheckLevel()
            {
                bool boss = GameContext.currentModeGamePlay == GameContext.ModeGamePlay.Boss;
                isPassLevel = boss ? CacheGame.IsPassLevelBoss(modeLevel, GameContext.currentLevel) : CacheGame.IsPassLevel(modeLevel, GameContext.currentLevel);
                maxLevel = boss ? GameContext.maxLevelBosssUnlocked : GameContext.maxLevelUnlocked;
                // Easy depends on stage progress, the other two only on the stars of this stage.
                // With 1 star Normal is open and Hard locked; 2 stars open Hard as well.
                isUnlockLevel = modeLevel switch
                {
                    GameContext.ModeLevel.Easy => maxLevel >= GameContext.currentLevel,
                    GameContext.ModeLevel.Normal => GameContext.numberStarCurrentLvl >= 1,
                    _ => GameContext.numberStarCurrentLvl >= 2,
                };
                if (objLockLevel is not null) objLockLevel.SetActive(!isUnlockLevel);
            }
        }

        /// <summary>One reward slot.</summary>
        public sealed class Reward
        {
            public GameContext.RewardType rewardType;
            public GameObject? objReward;
            public Image? imgPlaneDrone;
            public Text? textNumber;
            /// <summary>
            /// The already-received mark. It follows the difficulty's stars and is switched for all
            /// slots together, hidden ones included.
            /// </summary>
            public GameObject? objGetRewarded;
            /// <summary>The ship or drone shown (−1 none) and the count, for the information popup.</summary>
            public int unitId = -1;
            /// <summary>
            /// Changes only through SetCount, so a hidden slot can still hold the number of an
            /// earlier stage; check Shown before using it.
            /// </summary>
            public int count;

            /// <summary>
            /// Reads the slot's own active flag, so the answer does not depend on whether the panel
            /// around it is active. A slot without an object counts as not shown.
            /// </summary>
            public bool Shown => objReward is not null && objReward.activeSelf;

            public void Show(bool on) { if (objReward is not null) objReward.SetActive(on); }

            public void SetCount(int n)
            {
                count = n;
                if (textNumber is not null) textNumber.text = "x" + n;
            }

            /// <summary>
            /// The kinds that are not tied to one particular ship or drone; CardPlane, CardDrone
            /// and UnlockPlane are left out because they need a unitId.
            /// </summary>
            public bool IsRewardCoinGemBox() => rewardType is GameContext.RewardType.Coin or GameContext.RewardType.Gem or GameContext.RewardType.Box
                or GameContext.RewardType.Energy or GameContext.RewardType.CardAllPlane or GameContext.RewardType.CardAllDrone;

            public bool IsRewardUnlockPlane() => rewardType == GameContext.RewardType.UnlockPlane;
        }

        private sealed class Cache { public RewardStageManager? current; }

        public static RewardStageManager? current
        {
            get
            {
                Cache c = EngineLocal<Cache>.Value;
                // Awake normally fills the cache. When the cached panel is missing or tests false,
                // the scene is searched again, and the result is still null if no panel is found.
                if (c.current is null || !c.current) c.current = FindObjectOfType<RewardStageManager>();
                return c.current;
            }
        }

        public GameObject? panelReward, objRewardCampain, iconEnergy, panelInfoItemPowerUp;
        public GameObject? smallStarEasy, smallStarNormal, smallStarHard;
        public ShopItemPowerUp? shopItemPowerUp;
        public Text? textStage, textEnergyLevel;
        public Image? imgBtnPlay, imgBGModeStage;
        public Sprite? sprBtnPlay, sprBtnPlayDisable;
        public TweenAnimation? tweenStage, tweenMode, tweenInfo;
        /// <summary>
        /// The index doubles as the difficulty: 0 Easy, 1 Normal, 2 Hard. It is cast straight to
        /// GameContext.ModeLevel, so the enum's values must keep this order.
        /// </summary>
        public ModeLevel[] modeLevel = { new() { modeLevel = GameContext.ModeLevel.Easy }, new() { modeLevel = GameContext.ModeLevel.Normal }, new() { modeLevel = GameContext.ModeLevel.Hard } };
        public Reward[] arrReward = new Reward[8];

        public readonly Color colorStageEasy = new(44 / 255f, 192 / 255f, 243 / 255f, 1f);
        public readonly Color colorStageNormal = new(255 / 255f, 204 / 255f, 85 / 255f, 1f);
        public readonly Color colorStageHard = new(244 / 255f, 73 / 255f, 104 / 255f, 1f);

        public bool isUnlockCurrentLevel;
        /// <summary>
        /// The tab in use, or −1 when none is chosen, which forces the next SelectModeGame to do
        /// its full work.
        /// </summary>
        public int currentModeLevel = -1;
        /// <summary>
        /// The last marked tab. Unlike currentModeLevel it survives closing, so the old selection
        /// mark can still be found and cleared at the next opening.
        /// </summary>
        public int indexArrModeLevel;
        public int maxLevelCurrentModeGamePlay;
        /// <summary>
        /// Reward of the tab being viewed; the run does not get it until SaveDataRewardCurrentLevel
        /// passes it on.
        /// </summary>
        public RewardLevel? rewardCurrentLevel;

        public RewardStageManager()
        {
            // The order must match the fixed indexes in CheckReward: 0 to 2 for the unlock and the
            // single-unit cards, 3 to 7 for the plain counts.
            GameContext.RewardType[] kinds = { GameContext.RewardType.UnlockPlane, GameContext.RewardType.CardPlane, GameContext.RewardType.CardDrone,
                GameContext.RewardType.Coin, GameContext.RewardType.Gem, GameContext.RewardType.Box, GameContext.RewardType.CardAllPlane, GameContext.RewardType.CardAllDrone };
            for (int i = 0; i < arrReward.Length; i++) arrReward[i] = new Reward { rewardType = kinds[i] };
        }

        public override void Awake() => EngineLocal<Cache>.Value.current = this;

        private bool Boss => GameContext.currentModeGamePlay == GameContext.ModeGamePlay.Boss;

        /// <summary>Opens the panel for <see cref="GameContext.currentLevel"/> in the current mode.</summary>
        public void ShowPanelReward()
        {
            TutorialHint();
            // Registers closing as the escape action; HidePanelReward takes it off again, so the
            // two calls must stay paired.
            EscapeManager.Current?.AddAction(HidePanelReward);
            if (objRewardCampain is not null) objRewardCampain.SetActive(true);
            if (iconEnergy is not null) iconEnergy.SetActive(true);
            if (panelReward is not null) panelReward.SetActive(true);
            foreach (ModeLevel m in modeLevel) m.CheckLevel();
            // Picks the hardest open difficulty: with 1 star Hard fails and Normal is taken. Easy
            // is the fallback even when it is locked itself, and the play button then shows as
            // disabled.
            int pick = modeLevel[2].isUnlockLevel ? 2 : modeLevel[1].isUnlockLevel ? 1 : 0;
            SelectModeGame(pick);
            // Comes after the selection because it compares the player's energy with the cost
            // SelectModeGame has just written.
            CheckPlayGame();
            CheckPassCurrentLevel();
            if (Boss)
            {
                GameContext.currentEnergyBackupLevel = BossBackupEnergy;
                if (textStage is not null) textStage.text = Localization.Get("boss") + " " + GameContext.currentLevel;
            }
            else
            {
                GameContext.currentEnergyBackupLevel = DataEnergyLevelSheet.Get(GameContext.currentLevel).backupEnergy;
                if (textStage is not null) textStage.text = Localization.Get("stage") + " " + GameContext.currentLevel;
            }
            tweenStage?.Restart();
        }

        /// <summary>
        /// During the first stages: the booster tutorial starts once the skill tutorial is done; otherwise the
        /// pointer goes to the play button.
        /// </summary>
        private static void TutorialHint()
        {
            // Hints end once a stage above 11 is unlocked, or when no tutorial object exists.
            if (GameContext.maxLevelUnlocked > 11 || NewTutorial.current is not NewTutorial t) return;
            // Step 7 is where the skill tutorial counts as done. A true result means the booster
            // tutorial has picked up again, so neither hint below may run over it.
            if (t.currentStepTutorial_UseSkillPlane == 7 && t.BuyItems_Resume()) return;
            // BuyItems_Step0 is reached only with the skill tutorial at 7 and the booster tutorial
            // still at 0.
            if (t.currentStepTutorial_UseSkillPlane != 7 || t.currentStepTutorial_BuyItems != 0) t.ShowForcusBtnPlayGame();
            else t.BuyItems_Step0();
        }

        public void HidePanelReward()
        {
            tweenStage?.PlayBackwards();
            shopItemPowerUp?.DeselectAllItem();
            EscapeManager.Current?.RemoveAction(HidePanelReward);
            StartCoroutine(HideLater());
        }

        /// <summary>
        /// Keeps the panel active for 0.1 seconds so that the backward tween can be seen before it
        /// goes.
        /// </summary>
        private IEnumerator HideLater()
        {
            yield return new WaitForSeconds(0.1f);
            if (panelReward is not null) panelReward.SetActive(false);
            // Without this reset, closing stage 3 on Hard and opening stage 4 on Hard would return
            // early in SelectModeGame and keep the rewards and energy of stage 3.
            currentModeLevel = -1;
        }

        public void SelectModeGame(int mode)
        {
            // Choosing the tab already in use does nothing, so the tween does not restart and the
            // rewards are not reloaded.
            if (mode == currentModeLevel) return;
            // The index still points at the previous tab here; it moves to the new one only after
            // this mark is off.
            if (modeLevel[indexArrModeLevel].imgSelect is GameObject old) old.SetActive(false);
            currentModeLevel = mode;
            DataEnergyLevelSheet? row = Boss ? null : DataEnergyLevelSheet.Get(GameContext.currentLevel);
            GameContext.currentEnergyLevel = row is null ? BossEnergy : mode switch { 0 => row.energyEasy, 1 => row.energyNormal, _ => row.energyHard };
            if (imgBGModeStage is not null) imgBGModeStage.color = mode switch { 0 => colorStageEasy, 1 => colorStageNormal, _ => colorStageHard };
            indexArrModeLevel = mode;
            SetDataRewardCurrentLevel((GameContext.ModeLevel)mode);
            GameContext.currentModeLevel = (GameContext.ModeLevel)mode;
            GameContext.isPassCurrentLevel = modeLevel[mode].isPassLevel;
            // A locked tab can be selected and its rewards viewed; this flag records whether it is
            // open.
            isUnlockCurrentLevel = modeLevel[mode].isUnlockLevel;
            if (modeLevel[mode].imgSelect is GameObject mark) mark.SetActive(true);
            tweenMode?.Restart();
            if (Boss) GameContext.currentEnergyLevel = BossEnergy;
            if (textEnergyLevel is not null) textEnergyLevel.text = GameContext.currentEnergyLevel.ToString();
        }

        /// <summary>The rewards of the chosen difficulty, the run's coin cap and the already-received marks.</summary>
        public void SetDataRewardCurrentLevel(GameContext.ModeLevel mode)
        {
            // The coin cap below is cut to a whole number: 255 coins on Easy or Normal give 25,
            // while a Normal reward of 250 gives 37 for Hard. In a mode other than Campaign or
            // Boss, neither branch runs and the earlier reward stays.
            int level = GameContext.currentLevel;
            if (GameContext.currentModeGamePlay == GameContext.ModeGamePlay.Campaign)
                rewardCurrentLevel = DataGame.RewardLevelCampain(level, mode);
            else if (Boss)
            {
                DataRewardBossModeRowValues b = mode switch
                {
                    GameContext.ModeLevel.Easy => DataRewardBossModeRowValues.Of(DataRewardBossModeEasySheet.Get(level)),
                    GameContext.ModeLevel.Normal => DataRewardBossModeRowValues.Of(DataRewardBossModeNormalSheet.Get(level)),
                    _ => DataRewardBossModeRowValues.Of(DataRewardBossModeHardSheet.Get(level)),
                };
                // Boss rows carry only coins and random cards, so the three unit names are "None",
                // which hides the unlock slot, and the remaining numbers are zero.
                rewardCurrentLevel = new RewardLevel("None", "None", "None", 0, 0, b.coin, 0, 0, b.plane, b.drone);
            }
            // The Hard cap is measured on the campaign's Normal reward in both modes.
            GameContext.maxCoinEarnedIn1Stage = mode == GameContext.ModeLevel.Hard
                ? (int)(0.15f * DataGame.RewardLevelCampain(level, GameContext.ModeLevel.Normal).numberCoins)
                : (int)(0.10f * (rewardCurrentLevel?.numberCoins ?? 0));
            if (rewardCurrentLevel is not null) CheckReward(rewardCurrentLevel);
            int stars = GameContext.numberStarCurrentLvl;
            // Stars stand for difficulties cleared in order: with 2 stars Easy and Normal show as
            // received and Hard does not.
            bool received = mode switch { GameContext.ModeLevel.Easy => stars >= 1, GameContext.ModeLevel.Normal => stars >= 2, _ => stars == 3 };
            foreach (Reward r in arrReward) if (r.objGetRewarded is not null) r.objGetRewarded.SetActive(received);
        }

        /// <summary>
        /// The three boss sheets have different row types; copying the shared fields into this one
        /// struct lets a single switch expression handle them all.
        /// </summary>
        private readonly struct DataRewardBossModeRowValues
        {
            public readonly int coin, plane, drone;
            private DataRewardBossModeRowValues(int c, int p, int d) { coin = c; plane = p; drone = d; }
            public static DataRewardBossModeRowValues Of<T>(DataRewardBossModeRow<T> row) where T : DataRewardBossModeRow<T>
                => new(row.coin, row.cardRandomPlane, row.cardRandomDrone);
        }

        public void CheckReward(RewardLevel reward)
        {
            // Both spellings mean that the stage unlocks no ship.
            bool noUnlock = reward.unlockPlane is "None" or "none";
            arrReward[0].Show(!noUnlock);
            if (!noUnlock && PlaneIdOf(reward.unlockPlane) is int u and >= 0) ShowPlane(arrReward[0], u);
            arrReward[1].Show(reward.numberCardPlane > 0);
            if (reward.numberCardPlane > 0)
            {
                arrReward[1].SetCount(reward.numberCardPlane);
                // The count decides whether the slot shows, the name only which picture it gets.
                // An unknown name gives −1, and the slot's picture and unitId are left as they
                // were.
                if (PlaneIdOf(reward.cardPlane) is int p and >= 0) ShowPlane(arrReward[1], p);
            }
            arrReward[2].Show(reward.numberCardDrone > 0);
            if (reward.numberCardDrone > 0)
            {
                arrReward[2].SetCount(reward.numberCardDrone);
                if (DroneIdOf(reward.cardDrone) is int d and >= 0) ShowDrone(arrReward[2], d);
            }
            // Entry i goes to slot 3 + i, so the order is fixed: boxes, at index 2, land in slot
            // 5. A zero count hides its slot.
            int[] counts = { reward.numberCoins, reward.numberGem, reward.numberBox, reward.numberUltraStarshipCard, reward.numberUltraDroneCard };
            for (int i = 0; i < counts.Length; i++)
            {
                arrReward[3 + i].Show(counts[i] != 0);
                if (counts[i] != 0) arrReward[3 + i].SetCount(counts[i]);
            }
        }

        private static void ShowPlane(Reward slot, int id)
        {
            // Stored even when the slot has no image, since the information popup reads the id and
            // not the picture.
            slot.unitId = id;
            if (slot.imgPlaneDrone is not null) DataGame.Current?.SetSpriteImagePlane(new PictureOf(slot.imgPlaneDrone), id);
        }

        private static void ShowDrone(Reward slot, int id)
        {
            slot.unitId = id;
            if (slot.imgPlaneDrone is not null) DataGame.Current?.SetSpriteImageDrone(new PictureOf(slot.imgPlaneDrone), id);
        }

        public void CheckPlayGame()
        {
            maxLevelCurrentModeGamePlay = Boss ? GameContext.maxLevelBosssUnlocked : GameContext.maxLevelUnlocked;
            if (imgBtnPlay is null) return;
            // Energy equal to the cost is enough: 8 against a cost of 8 leaves the button enabled.
            // Only the picture changes here; the press itself is not blocked.
            bool off = GameContext.currentLevel > maxLevelCurrentModeGamePlay || GameContext.totalEnergy < GameContext.currentEnergyLevel;
            imgBtnPlay.sprite = off ? sprBtnPlayDisable : sprBtnPlay;
        }

        public void CheckPassCurrentLevel()
        {
            if (smallStarEasy is not null) smallStarEasy.SetActive(modeLevel[0].isPassLevel);
            if (smallStarNormal is not null) smallStarNormal.SetActive(modeLevel[1].isPassLevel);
            if (smallStarHard is not null) smallStarHard.SetActive(modeLevel[2].isPassLevel);
            // Repeats what SelectModeGame stored, so the shared flag also stays right when this
            // method is called by itself after the tabs are refreshed.
            GameContext.isPassCurrentLevel = modeLevel[(int)GameContext.currentModeLevel].isPassLevel;
        }

        /// <summary>Fixes the coming run's reward unless the chosen difficulty was passed before.</summary>
        public void SaveDataRewardCurrentLevel()
        {
            // On a repeat clear rewardCurrentLevelPlay is left untouched, so a value set earlier
            // stays in it.
            if (GameContext.isPassCurrentLevel)
            {
                DevLog.Log("You have already passed current level");
                return;
            }
            // Hands over the reference, not a copy. Picking another tab later replaces only this
            // panel's field, so this must be called again after the final choice.
            GameContext.rewardCurrentLevelPlay = rewardCurrentLevel;
            DevLog.Log("Coin cap " + GameContext.maxCoinEarnedIn1Stage + ", reward " + rewardCurrentLevel?.numberCoins + " coins");
        }

        public void ShowPanelInfoItemPowerUp()
        {
            EscapeManager.Current?.AddAction(HidePanelInfoItemPowerUp);
            if (panelInfoItemPowerUp is not null) panelInfoItemPowerUp.SetActive(true);
            tweenInfo?.Restart();
        }

        public void HidePanelInfoItemPowerUp()
        {
            tweenInfo?.PlayBackwards();
            GameObject? p = panelInfoItemPowerUp;
            // The 0.2 second wait leaves time for the backward tween. The object is tested again
            // afterwards because it may be gone by then.
            StartCoroutine(GameContext.Delay(0.2f, () => { if (p is not null && p) p.SetActive(false); }));
            EscapeManager.Current?.RemoveAction(HidePanelInfoItemPowerUp);
        }
    }
}
