using System;
using System.Collections.Generic;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Enemies
{
    /// <summary>A named part of a boss, as set on its template.</summary>
    [Serializable]
    public class PartOfBoss
    {
        public BaseEnemy? enemy;
        public Transform? transform;
    }

    /// <summary>
    /// Base of every boss: hit points scaled to the level and kept as full health, a health bar scaled on x,
    /// one-shot actions by health percentage, timed repeats from spawn and once health is low, a numbered
    /// action script the scripted bosses drive, an invulnerability window, drops within its wave's quotas, and
    /// a death that plays the boss sound, stops the free turns and may end the level.
    /// </summary>
    public class BossGeneral : BaseEnemy
    {
        /// <summary>The endless daily quest that counts bosses defeated.</summary>
        public const int QuestDefeatBoss = 3;

        public const string NoStepOneError = "Boss không có hành động số 1: ";

        public GameObject? parenthealthBar;
        public GameObject? healthBar;
        [DontCopy] public IWaveControl? waveControl;
        public List<PartOfBoss> targetsList = new List<PartOfBoss>();

        [EnemyEventCustom("Health percent", "Percent")] public EnemyEvent<float> healthPercentBoss = new EnemyEvent<float>();
        [EnemyEventCustom("Number turn", "Number")] public EnemyEvent<int> numberTurn = new EnemyEvent<int>();
        [EnemyEventCustom("Loop", "Seconds")] public EnemyEvent<float> LoopEvent = new EnemyEvent<float>();
        [EnemyEventCustom("Loop when health is low", "Seconds")] public EnemyEvent<float> HealthEvent = new EnemyEvent<float>();

        /// <summary>The script's step; kept from one life to the next, so the script goes on where it stopped.</summary>
        public int numberAct;
        [EnemyField] public bool winMap;
        public float percentHealthChangeTurn = 50f;
        /// <summary>The low-health repeats have started; once per object.</summary>
        public bool checkEventLoop;
        public bool noHit;

        // The script without a step 1 is reported once per object.
        [DontCopy] private bool loggedNoStepOne;
        [DontCopy] private int visitDepth;
        [DontCopy] private bool handOverAsked;

        // ---------------------------------------------------------------- life

        public override void Restart()
        {
            if (!InFreeWave) waveControl = FindWave();
            // A window cut short by the despawn of an earlier life must not leave this one unhittable.
            noHit = false;
            ScaleHitPoints();
            // Boss mode and a level without a record leave the hit points as they are, and a copy fresh from the
            // template has none yet: the template's full health stands then, rather than the framework's floor.
            if (CurrentHP <= 0 && startHP > 0) CurrentHP = startHP;
            startHP = CurrentHP;
            base.Restart();
            StartTimers(LoopEvent.events);
        }

        private void StartTimers(List<EnemyEventUnit<float>> units)
        {
            for (int i = 0; i < units.Count; i++)
                if (units[i].param > 0f) this.DoActionEveryTime(units[i].param, units[i].Invoke, false);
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

        private void ScaleHitPoints()
        {
            LevelInfo? info = LevelInfo.Instance;
            if (info is null) return;
            int wave = LevelManager.Instance is { } level ? Math.Max(0, level.CurrentSequenceWaveIndex) : 0;
            switch (info.mode)
            {
                case LevelInfo.modeLevel.Campain:
                    CurrentHP = BoxItemEnemy.CampaignHitPoints(BaseEnemyDataSheet.Get(id).healthEnemy, info.numHard, info.numPlanet, wave);
                    break;
                case LevelInfo.modeLevel.EndLess:
                    if (LevelManager.Instance is SwarmEndlessLevel endless)
                        CurrentHP = BoxItemEnemy.EndlessHitPoints(BaseEnemyDataSheet.Get(id).healthEnemy, SwarmEndlessLevel.zigZagStartIndex, wave, endless.CurrentZigZagIndex);
                    break;
            }
        }

        // ---------------------------------------------------------------- hit points and the bar

        public override int CurrentHP
        {
            get => base.CurrentHP;
            set
            {
                if (!noHit) base.CurrentHP = value;
                float ratio = (float)CurrentHP / startHP;
                float bar = 1f;
                if (ratio < 1f)
                {
                    bar = ratio;
                    if (CurrentHP > 0) HitBossEvent();
                }
                if (healthBar is not null && healthBar)
                {
                    Transform t = healthBar.transform;
                    t.localScale = new Vector3(Math.Max(bar, 0f), t.localScale.y, 0f);
                }
            }
        }

        /// <summary>Fires the percentage units the health has fallen below (each once per life) and starts the low-health repeats.</summary>
        public void HitBossEvent()
        {
            float percent = CurrentHP * 100f / startHP;
            List<EnemyEventUnit<float>> units = healthPercentBoss.events;
            for (int i = 0; i < units.Count; i++)
            {
                EnemyEventUnit<float> u = units[i];
                if (!(u.param > percent)) continue;
                u.param = -1f;
                u.Invoke();
            }
            if (checkEventLoop || !(percentHealthChangeTurn > percent)) return;
            checkEventLoop = true;
            StartTimers(HealthEvent.events);
        }

        /// <summary>True when the check is 0 or the health is at or below that percentage.</summary>
        public bool CheckHealthAction(float healthCheck) => healthCheck == 0f || CurrentHP * 100f / startHP <= healthCheck;

        // ---------------------------------------------------------------- the action script

        /// <summary>
        /// Advances the script one step: every unit of the next number fires; past the highest contiguous number it
        /// wraps to 1. A script without a step 1 would count for ever: it stops after one pass and is reported once.
        /// A step asked for while the script is visiting a step's units (an action that goes on at once) waits until
        /// that visit has ended and then runs in the same call, so no later unit of the visit sees the new number.
        /// </summary>
        public void CheckAction()
        {
            if (visitDepth > 0)
            {
                handOverAsked = true;
                return;
            }
            visitDepth++;
            try
            {
                Visit();
                // Steps that all go on at once would hand over for ever: one full cycle runs in this call, the
                // rest waits for the next frame.
                int handOvers = 0;
                while (handOverAsked)
                {
                    handOverAsked = false;
                    if (++handOvers > Math.Max(1, numberTurn.events.Count))
                    {
                        if (gameObject.activeInHierarchy) StartCoroutine(CheckActionNextFrame());
                        break;
                    }
                    Visit();
                }
            }
            finally
            {
                visitDepth--;
            }
        }

        private System.Collections.IEnumerator CheckActionNextFrame()
        {
            yield return null;
            CheckAction();
        }

        private void Visit()
        {
            while (true)
            {
                numberAct++;
                bool fired = false;
                List<EnemyEventUnit<int>> units = numberTurn.events;
                for (int i = 0; i < units.Count; i++)
                {
                    if (units[i].param != numberAct) continue;
                    fired = true;
                    units[i].Invoke();
                }
                if (fired) return;
                if (numberAct == 1)
                {
                    numberAct = 0;
                    if (!loggedNoStepOne)
                    {
                        loggedNoStepOne = true;
                        BrnLog.LogError(NoStepOneError + name);
                    }
                    return;
                }
                numberAct = 0;
            }
        }

        // ---------------------------------------------------------------- level-data actions

        [EnemyAction]
        public void NotHit(float time)
        {
            noHit = true;
            this.Delay(time, () => noHit = false);
        }

        [EnemyAction]
        public void SetHealth(float ratio)
        {
            CurrentHP = (int)(CurrentHP * ratio);
            startHP = CurrentHP;
        }

        /// <summary>A roll with chance p in percent: passes when p is above a draw from 0 to 99.</summary>
        private static bool Roll(float percent) => percent > Random.Range(0, 100);

        private void Drop(GameObject? template, Vector3 at)
        {
            if (template is null || !template || !Const.TryGetPool(Const.ITEM_POOL, out SpawnPool? pool)) return;
            pool!.Spawn(template, at, Quaternion.identity);
        }

        private Vector3 Beside(float xSpawn)
        {
            Vector3 p = transform.position;
            return new Vector3(p.x + xSpawn, p.y, p.z);
        }

        [EnemyAction]
        public void SpawItem(float percent, float xSpawn)
        {
            IWaveControl? w = waveControl;
            if (w is null || !Roll(percent) || w.addItem >= w.numberItem) return;
            w.addItem++;
            Drop(w.item, Beside(xSpawn));
        }

        [EnemyAction]
        public void SpawItemSuper(float percent, float xSpawn)
        {
            IWaveControl? w = waveControl;
            if (w is null || !Roll(percent) || w.addItemSuper >= w.numberItemSuper) return;
            w.addItemSuper++;
            Drop(w.itemSuper, Beside(xSpawn));
        }

        [EnemyAction]
        public void SpawItemPlane(float percent, float xSpawn)
        {
            IWaveControl? w = waveControl;
            List<GameObject?>? list = w?.ListItemPlane;
            if (w is null || !Roll(percent) || w.addItemPlane >= w.numberItemPlane || list is null || list.Count == 0) return;
            int i = Random.Range(0, list.Count);
            w.addItemPlane++;
            Drop(list[i], Beside(xSpawn));
            list.RemoveAt(i);
        }

        /// <summary>Coins and gems scattered around the boss; the call's count goes into the level's coin total even when the roll fails.</summary>
        [EnemyAction]
        public void SpawnGemCoin(float percentSpawn, bool ramdomNumberCoin, int numberCoin, float randomXSpaw, float randomYSpaw, bool randomItem, int type)
        {
            List<GameObject?>? list = waveControl?.ListCoinGem;
            if (Roll(percentSpawn) && list is not null)
            {
                // A bound of 1 or less leaves the draw empty: it gives its lower end.
                if (ramdomNumberCoin) numberCoin = Random.Range(1, numberCoin);
                Vector3 p = transform.position;
                for (int k = 0; k < numberCoin; k++)
                {
                    var at = new Vector3(Random.Range(p.x - randomXSpaw, p.x + randomXSpaw), Random.Range(p.y - randomYSpaw, p.y + randomYSpaw), p.z);
                    if (randomItem) type = Random.Range(1, list.Count + 1);
                    if (type >= 1 && type <= list.Count) Drop(list[type - 1], at);
                }
            }
            LevelInfo? info = LevelInfo.Instance;
            if (info is not null) info.totalcoin += numberCoin;
        }

        [EnemyAction]
        public void SpawItemEvent(float percent, float xSpawn)
        {
            IWaveControl? w = waveControl;
            if (w?.itemSpawnDrop is null || !w.itemSpawnDrop) return;
            while (w.addNumberDrop < w.numberDrop)
            {
                w.addNumberDrop++;
                Drop(w.itemSpawnDrop, transform.position);
            }
        }

        // ---------------------------------------------------------------- death

        public override void ForgetDestroyed()
        {
            if (waveControl is Component c && !c) waveControl = null;
            base.ForgetDestroyed();
        }

        public override void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            // A second death of a dead boss only lets the framework ignore it: no second sound, win, drop or count.
            if (State == EnemyState.InPool)
            {
                base.Die(type);
                return;
            }
            bool inFree = InFreeWave;
            Vector3 at = transform.position;
            base.Die(type);
            if (type == EnemyKilledBy.Player) PlayDeathSound(AudioCache.SoundIfAny(s => s.bossdie), nameof(AudioCache.SoundContainerStruct.bossdie));
            IWaveControl? w = waveControl;
            if (winMap && w is not null) w.StartShowWin();
            FreeWave.StopAll();
            if (!inFree && w is not null && w.spawItemNumberDrop)
            {
                for (int k = 0; k < w.numberDrop; k++)
                {
                    if (!(w.percentSpawnItemEvent > Random.Range(0, 100))) continue;
                    w.addNumberDrop++;
                    if (w.addNumberDrop <= w.numberDrop) Drop(w.itemSpawnDrop, at);
                }
            }
            if (LevelInfo.Instance is { mode: LevelInfo.modeLevel.EndLess }) SaveDataQuestEndless.SetProcessQuest(QuestDefeatBoss, 1);
        }
    }

    /// <summary>A hit box on a boss: once it has been in view, every hit on it comes off the boss's hit points.</summary>
    public class BossChildHit : BaseEnemy
    {
        public GameObject? bossParent;
        [DontCopy] public BaseEnemy? baseBoss;
        public bool startSetHP;

        public override void OnEnable()
        {
            if (bossParent is not null && bossParent) baseBoss = bossParent.GetComponent<BossGeneral>();
        }

        public override void OnBecameVisible()
        {
            CurrentHP = startHP;
            startSetHP = true;
        }

        public override int CurrentHP
        {
            get => base.CurrentHP;
            set
            {
                if (startSetHP)
                {
                    if (baseBoss is not null && baseBoss) baseBoss.CurrentHP += value - base.CurrentHP;
                    return;
                }
                if (startHP > 0) base.CurrentHP = startHP;
            }
        }
    }
}
