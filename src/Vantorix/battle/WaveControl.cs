using System.Collections;
using System.Collections.Generic;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// The game's sequence wave: on top of the framework's wave it places warning markers when it starts, shows
    /// the wave banner and the boss warning, counts endless waves for the daily quest, holds the drop quotas its
    /// enemies count against when they die, and runs the win sequence after the last wave of a campaign or boss
    /// level.
    /// </summary>
    public class WaveControl : SequenceWave, IWaveControl
    {
        public const string textColor = "#76ff03";
        public const string MissingWarning = "<color=#76ff03>Thiếu warning thứ: </color>";
        public const string CoinTotalLine = "<color=#76ff03>Tổng số vàng trong Level: </color>";
        public const string CoinCollectedLine = "<color=#76ff03>Tổng số vàng đã ăn: </color>";

        /// <summary>Index of the endless daily quest that counts the waves flown through.</summary>
        public const int QuestFlyThroughWaves = 1;

        public bool showWarning;
        public GameObject? warning;
        public List<Transform?> ListPoinWarning = new List<Transform?>();
        public bool waveBoss;
        public float delayWin = 5f;

        public int numberItem;
        public int addItem;
        public GameObject? item;
        public int numberItemSuper;
        public int addItemSuper;
        public GameObject? itemSuper;
        public int numberItemPlane;
        public int addItemPlane;
        public List<GameObject?> ListItemPlane = new List<GameObject?>();
        public bool spawnPlaneOnList;
        public List<GameObject?> ListCoinGem = new List<GameObject?>();
        public bool spawItemNumberDrop;
        public int numberDrop;
        public int addNumberDrop;
        public float percentSpawnItemEvent = 100f;
        public GameObject? itemSpawnDrop;
        public int numberEnemyMove;
        public int maxEnemyMove = 3;

        [DontCopy] private bool winStarted;

        /// <summary>The game wave that spawned an enemy (none for enemies of free-wave turns).</summary>
        public static WaveControl? Of(BaseEnemy? enemy)
        {
            if (enemy is null || !enemy) return null;
            TurnManager? turn = enemy.MotherTurn;
            WaveManager? wave = turn is not null && turn ? turn.MotherWave : null;
            return wave as WaveControl;
        }

        private static LevelInfo.modeLevel Mode()
        {
            LevelInfo? info = LevelInfo.Instance;
            if (info is not null && info) return info.mode;
            return GameContext.currentModeGamePlay switch
            {
                GameContext.ModeGamePlay.Endless => LevelInfo.modeLevel.EndLess,
                GameContext.ModeGamePlay.Boss => LevelInfo.modeLevel.Boss,
                _ => LevelInfo.modeLevel.Campain,
            };
        }

        // ------------------------------------------------------------------ start and end

        public override void StartWave()
        {
            if (State != WaveState.NotStarted && State != WaveState.Stopped) return;
            base.StartWave();
            if (showWarning) ShowWarning();
            StartCoroutine(ShowUI(warningTime * 0.5f));
        }

        /// <summary>One warning marker from "ItemPool" at each point of the list.</summary>
        public void ShowWarning()
        {
            if (ListPoinWarning is null) return;
            for (int i = 0; i < ListPoinWarning.Count; i++)
            {
                Transform? point = ListPoinWarning[i];
                if (point is null || !point)
                {
                    Debug.LogError(MissingWarning + i);
                    continue;
                }
                SpawnItem(warning, point.position);
            }
        }

        /// <summary>Half the warning time in: the banner of this wave, then the boss warning when the wave brings one.</summary>
        public IEnumerator ShowUI(float timedelay)
        {
            yield return new WaitForSeconds(timedelay);
            LevelManager? level = LevelManager.Instance;
            UIGameManager? ui = UIGameManager.current;
            int index = level is not null ? level.CurrentSequenceWaveIndex : 0;
            switch (Mode())
            {
                case LevelInfo.modeLevel.Campain:
                    int count = level is not null ? level.listSequenceWave.Count : 0;
                    if (index + 1 <= count) ui?.ShowNextWave(index + 1, count);
                    break;
                case LevelInfo.modeLevel.EndLess:
                    ui?.ShowNextWave(BattleFlowServices.ZigZagStartIndex() * 10 + index + 1);
                    break;
            }
            yield return null;
            if (waveBoss) StartCoroutine(ShowWarningBoss(warningTime / 1.2f));
        }

        public IEnumerator ShowWarningBoss(float timedelay)
        {
            yield return new WaitForSeconds(timedelay);
            UIGameManager.current?.ShowFxBossWarning();
        }

        public override void EndWave()
        {
            base.EndWave();
            if (Mode() == LevelInfo.modeLevel.EndLess)
            {
                SaveDataQuestEndless.SetProcessQuest(QuestFlyThroughWaves, 1);
                return;
            }
            LevelManager? level = LevelManager.Instance;
            if (level is not null && level.CurrentSequenceWaveIndex >= level.listSequenceWave.Count) StartShowWin();
        }

        // ------------------------------------------------------------------ the win

        /// <summary>
        /// Starts the win sequence: the ship becomes immortal, and <see cref="delayWin"/> later the level closes.
        /// Only the first start of a battle counts (a final boss in the last wave starts it by its death and again
        /// by the wave's end).
        /// </summary>
        public void StartShowWin()
        {
            GameScreenManager? gsm = GameScreenManager.Instance;
            if (winStarted || (gsm is not null && gsm.isWinStarted)) return;
            winStarted = true;
            if (gsm is not null) gsm.isWinStarted = true;
            Debug.Log("StartShowWin");
            PlaneIngameManager.current?.StartWinImmortality();
            StartCoroutine(ShowWin());
        }

        public IEnumerator ShowWin()
        {
            yield return new WaitForSeconds(delayWin * 0.5f);
            if (GameContext.currentLevel == 1) BattleServices.Menus.TutorialStep(StepUseSkillPlane5);
            yield return new WaitForSeconds(delayWin * 0.5f);
            LevelInfo? info = LevelInfo.Instance;
            if (info is not null && info)
            {
                Debug.LogError(CoinTotalLine + info.totalcoin);
                Debug.LogError(CoinCollectedLine + info.totalcoinadd);
                GameContext.percentCoinLevel = info.FinalPercentCoin();
            }
            GameScreenManager.Instance?.MissionComplete();
            yield return null;
        }

        public const string StepUseSkillPlane5 = "UseSkillPlane_Step5";

        private static bool SpawnItem(GameObject? template, Vector3 at)
        {
            if (template is null || !template) return false;
            if (!Const.TryGetPool(Const.ITEM_POOL, out SpawnPool? pool)) return false;
            pool!.Spawn(template, at, Quaternion.identity);
            return true;
        }

        // ------------------------------------------------------------------ what the wave's enemies read and count
        // The drop rules themselves belong to the enemies (BoxItemEnemy); the wave only holds the settings and
        // the counters its enemies share.

        GameObject? IWaveControl.item => item;
        int IWaveControl.numberItem => numberItem;
        int IWaveControl.addItem { get => addItem; set => addItem = value; }
        GameObject? IWaveControl.itemSuper => itemSuper;
        int IWaveControl.numberItemSuper => numberItemSuper;
        int IWaveControl.addItemSuper { get => addItemSuper; set => addItemSuper = value; }
        List<GameObject?>? IWaveControl.ListItemPlane => ListItemPlane;
        int IWaveControl.numberItemPlane => numberItemPlane;
        int IWaveControl.addItemPlane { get => addItemPlane; set => addItemPlane = value; }
        bool IWaveControl.spawnPlaneOnList => spawnPlaneOnList;
        List<GameObject?>? IWaveControl.ListCoinGem => ListCoinGem;
        bool IWaveControl.spawItemNumberDrop => spawItemNumberDrop;
        float IWaveControl.percentSpawnItemEvent => percentSpawnItemEvent;
        int IWaveControl.numberDrop => numberDrop;
        int IWaveControl.addNumberDrop { get => addNumberDrop; set => addNumberDrop = value; }
        GameObject? IWaveControl.itemSpawnDrop => itemSpawnDrop;
        int IWaveControl.numberEnemyMove { get => numberEnemyMove; set => numberEnemyMove = value; }
        int IWaveControl.maxEnemyMove => maxEnemyMove;
    }
}
