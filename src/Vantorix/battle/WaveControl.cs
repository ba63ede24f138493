using System.Collections;
using System.Collections.Generic;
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
    public class WaveControl : SequenceWave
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

        // ------------------------------------------------------------------ drop quotas

        /// <summary>A power-up from a dying enemy of this wave, while the wave's quota allows one.</summary>
        public bool TryDropItem(Vector3 at) => TryDrop(ref addItem, numberItem, item, at);

        /// <summary>A super item, while its quota allows one.</summary>
        public bool TryDropItemSuper(Vector3 at) => TryDrop(ref addItemSuper, numberItemSuper, itemSuper, at);

        /// <summary>
        /// A ship-change item, while its quota allows one: the drawn entry of the list, or the entry of a random
        /// owned ship; a dropped entry leaves the list.
        /// </summary>
        public bool TryDropItemPlane(Vector3 at)
        {
            if (addItemPlane >= numberItemPlane || ListItemPlane.Count == 0) return false;
            int index;
            if (spawnPlaneOnList) index = Random.Range(0, ListItemPlane.Count);
            else
            {
                var owned = new List<int>();
                for (int i = 0; i < ListItemPlane.Count && i < DataGame.PlaneEntries.Length; i++)
                    if (CacheGame.IsOwnedPlane(i)) owned.Add(i);
                if (owned.Count == 0) return false;
                index = owned[Random.Range(0, owned.Count)];
            }
            GameObject? template = ListItemPlane[index];
            if (!SpawnItem(template, at)) return false;
            addItemPlane++;
            ListItemPlane.RemoveAt(index);
            return true;
        }

        /// <summary>A coin or gem item by its type number (1-based), or a random one for any other number.</summary>
        public bool DropCoinGem(int type, Vector3 at)
        {
            if (ListCoinGem.Count == 0) return false;
            int index = type >= 1 && type <= ListCoinGem.Count ? type - 1 : Random.Range(0, ListCoinGem.Count);
            return SpawnItem(ListCoinGem[index], at);
        }

        /// <summary>The wave's event item: counted at the wave's chance per death, dropped while its quota allows.</summary>
        public bool TryDropEventItem(Vector3 at)
        {
            if (!spawItemNumberDrop || addNumberDrop >= numberDrop) return false;
            if (Random.Range(0f, 100f) > percentSpawnItemEvent) return false;
            return TryDrop(ref addNumberDrop, numberDrop, itemSpawnDrop, at);
        }

        private static bool TryDrop(ref int count, int quota, GameObject? template, Vector3 at)
        {
            if (count >= quota) return false;
            if (!SpawnItem(template, at)) return false;
            count++;
            return true;
        }

        private static bool SpawnItem(GameObject? template, Vector3 at)
        {
            if (template is null || !template) return false;
            if (!Const.TryGetPool(Const.ITEM_POOL, out SpawnPool? pool)) return false;
            pool!.Spawn(template, at, Quaternion.identity);
            return true;
        }

        /// <summary>An enemy of the wave asks to start an attack move: granted while fewer than <see cref="maxEnemyMove"/> move.</summary>
        public bool TryStartAttackMove()
        {
            if (numberEnemyMove >= maxEnemyMove) return false;
            numberEnemyMove++;
            return true;
        }

        /// <summary>An attack move ended, or its enemy died.</summary>
        public void EndAttackMove()
        {
            if (numberEnemyMove > 0) numberEnemyMove--;
        }
    }
}
