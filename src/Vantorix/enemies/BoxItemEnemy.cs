using System.Collections.Generic;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Enemies
{
    /// <summary>
    /// The formation enemy fitted to the level it flies in: at each restart its hit points come from the stat
    /// tables, scaled by difficulty, planet and wave (or by the endless block), and level data may roll its
    /// drops against the quotas of its wave.
    /// </summary>
    public class BoxItemEnemy : FlyShape
    {
        /// <summary>The wave that owns the enemy's turn (none for a free turn); looked up at every restart.</summary>
        [DontCopy] public IWaveControl? waveControl;

        /// <summary>This life has dropped an item or a ship-change item; each life drops at most one of them.</summary>
        public bool spawnItem;

        /// <summary>Give the picture a random rotation at each restart.</summary>
        public bool stRotateAvatar;
        public Transform? avatarItem;

        public override void Restart()
        {
            waveControl = InFreeWave ? null : FindWave();
            spawnItem = false;
            ScaleHitPoints();
            if (stRotateAvatar && avatarItem is not null && avatarItem)
                avatarItem.localRotation = Quaternion.Euler(0f, 0f, Random.Range(-360f, 360f));
            base.Restart();
        }

        public override void ClearData()
        {
            transform.TweenKill(false);
            base.ClearData();
        }

        public override void ForgetDestroyed()
        {
            if (waveControl is Component c && !c) waveControl = null;
            base.ForgetDestroyed();
        }

        /// <summary>Its turn sits under the level's free-wave registry, so it belongs to no wave.</summary>
        protected bool InFreeWave
        {
            get
            {
                TurnManager? turn = MotherTurn;
                if (turn is null || !turn) return false;
                Transform? parent = turn.transform.parent;
                return parent is not null && parent.GetComponent<FreeWave>() is not null;
            }
        }

        private IWaveControl? FindWave()
        {
            TurnManager? turn = MotherTurn;
            if (turn is null || !turn) return null;
            WaveManager? wave = turn.MotherWave;
            return wave is not null && wave ? wave.GetComponent<IWaveControl>() : null;
        }

        // ---------------------------------------------------------------- stats

        /// <summary>The level's sequence-wave index, 0 for the first; an enemy spawned before the first wave counts as in it.</summary>
        protected static int WaveIndex
        {
            get
            {
                LevelManager? level = LevelManager.Instance;
                return level is null ? 0 : System.Math.Max(0, level.CurrentSequenceWaveIndex);
            }
        }

        private void ScaleHitPoints()
        {
            LevelInfo? info = LevelInfo.Instance;
            if (info is null) return;
            switch (info.mode)
            {
                case LevelInfo.modeLevel.Campain:
                    CurrentHP = CampaignHitPoints(BaseEnemyDataSheet.Get(id).healthEnemy, info.numHard, info.numPlanet, WaveIndex);
                    break;
                case LevelInfo.modeLevel.EndLess:
                    if (LevelManager.Instance is SwarmEndlessLevel endless)
                        CurrentHP = EndlessHitPoints(BaseEnemyDataSheet.Get(id).healthEnemy, SwarmEndlessLevel.zigZagStartIndex, WaveIndex, endless.CurrentZigZagIndex);
                    break;
            }
        }

        /// <summary>trunc(hard × health × planet × wave), multiplied in single precision in that order.</summary>
        public static int CampaignHitPoints(int healthEnemy, int numHard, int numPlanet, int waveIndex)
        {
            float hp = LevelHardEnemySheet.Get(numHard).percentHealth * healthEnemy;
            hp *= LevelEnemySheet.Get(numPlanet).percentHealth;
            hp *= WaveEnemySheet.Get(waveIndex + 1).percentHeath;
            return (int)hp;
        }

        /// <summary>The endless block's planet: (start × 10 + wave + 1) ÷ 10 + 1.</summary>
        public static int EndlessPlanet(int zigZagStart, int waveIndex) => (zigZagStart * 10 + waveIndex + 1) / 10 + 1;

        /// <summary>The endless wave row: wave + 1 in the start block, 9 once the generator has gone past it.</summary>
        public static int EndlessWaveRow(int waveIndex, int currentZigZagIndex) => currentZigZagIndex <= 0 ? waveIndex + 1 : 9;

        /// <summary>trunc(planet × health × wave row); no difficulty factor.</summary>
        public static int EndlessHitPoints(int healthEnemy, int zigZagStart, int waveIndex, int currentZigZagIndex)
        {
            float hp = LevelEnemySheet.Get(EndlessPlanet(zigZagStart, waveIndex)).percentHealth * healthEnemy;
            hp *= WaveEnemySheet.Get(EndlessWaveRow(waveIndex, currentZigZagIndex)).percentHeath;
            return (int)hp;
        }

        // ---------------------------------------------------------------- drops

        /// <summary>A roll with chance p in percent: passes when p is above a draw from 0 to 99.</summary>
        protected static bool Roll(float percent) => percent > Random.Range(0, 100);

        private void SpawnDrop(GameObject template)
        {
            if (!Const.TryGetPool(Const.ITEM_POOL, out SpawnPool? pool)) return;
            pool!.Spawn(template, transform.position, Quaternion.identity);
        }

        [EnemyAction]
        public void SpawItem(float percent)
        {
            IWaveControl? w = waveControl;
            if (w?.item is null || GameContext.power > 9 || spawnItem) return;
            if (!Roll(percent) || w.addItem >= w.numberItem) return;
            w.addItem++;
            SpawnDrop(w.item);
            spawnItem = true;
        }

        [EnemyAction]
        public void SpawItemSuper(float percent)
        {
            IWaveControl? w = waveControl;
            if (w?.itemSuper is null || spawnItem) return;
            if (!Roll(percent) || w.addItemSuper >= w.numberItemSuper) return;
            w.addItemSuper++;
            SpawnDrop(w.itemSuper);
            spawnItem = true;
        }

        [EnemyAction]
        public void SpawItemPlane(float percent)
        {
            IWaveControl? w = waveControl;
            List<GameObject?>? list = w?.ListItemPlane;
            if (spawnItem || w is null || list is null || list.Count == 0) return;
            int i = Random.Range(0, list.Count);
            if (!Roll(percent) || w.addItemPlane >= w.numberItemPlane) return;
            GameContext.Plane flying = EnemyTargets.FlyingPlane;
            if (w.spawnPlaneOnList)
            {
                GameObject? at = list[i];
                if (at is null || !at || ShipOf(at) is not { } ship || ship == flying) return;
                w.addItemPlane++;
                SpawnDrop(at);
                list.RemoveAt(i);
                spawnItem = true;
                return;
            }
            List<GameContext.Plane>? owned = DataGame.Current?.ListPlaneOwned;
            if (owned is null || owned.Count == 0) return;
            GameContext.Plane drawn = owned[Random.Range(0, owned.Count)];
            for (int k = 0; k < list.Count; k++)
            {
                GameObject? candidate = list[k];
                if (candidate is null || !candidate) continue;
                if (ShipOf(candidate) is { } s && s == drawn && s != flying)
                {
                    w.addItemPlane++;
                    SpawnDrop(candidate);
                    spawnItem = true;
                    return;
                }
            }
        }

        private static GameContext.Plane? ShipOf(GameObject item) => item.GetComponent<IShipChangeItem>()?.plane;

        [EnemyAction]
        public void SpawnGemCoin(float percentSpawn, bool ramdomNumberCoin, int numberCoin, bool randomItem, int type)
        {
            if (!Roll(percentSpawn)) return;
            List<GameObject?>? list = waveControl?.ListCoinGem;
            if (list is null) return;
            // A bound of 2 or less leaves only 1 to draw (the draw gives its lower end when the range is empty).
            if (ramdomNumberCoin) numberCoin = Random.Range(1, numberCoin);
            int n = (int)(transform.localScale.x * numberCoin);
            if (transform.localScale.x < 1f) n /= 2;
            for (int k = 0; k < n; k++)
            {
                if (randomItem) type = Random.Range(1, list.Count + 1);
                if (type > 0 && type <= list.Count && list[type - 1] is { } coin && coin) SpawnDrop(coin);
            }
            LevelInfo? info = LevelInfo.Instance;
            if (info is not null) info.totalcoin += n;
        }

        [EnemyAction]
        public void SetHealth(float ratio) => CurrentHP = (int)(CurrentHP * ratio);

        /// <summary>The wave's death drop: at most numberDrop of them per wave.</summary>
        protected void RollWaveDeathDrop()
        {
            IWaveControl? w = waveControl;
            int r = Random.Range(0, 100);
            if (w is null || !(w.percentSpawnItemEvent > r) || !w.spawItemNumberDrop) return;
            w.addNumberDrop++;
            if (w.numberDrop >= w.addNumberDrop && w.itemSpawnDrop is not null && w.itemSpawnDrop) SpawnDrop(w.itemSpawnDrop);
        }
    }
}
