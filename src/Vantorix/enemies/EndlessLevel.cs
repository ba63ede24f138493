using System;
using System.Collections;
using System.Collections.Generic;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// An endless level that starts at its first config and repeats the last one past the end, and scales the
    /// difficulty itself: each config multiplies enemy hit points, pick counts and pick speed, and every block
    /// past the last config adds a fixed step to those multipliers.
    /// </summary>
    public class EndlessLevel : LevelManager
    {
        /// <summary>A block's wave groups (numbers split by ';' ',' or ' ') and its multipliers.</summary>
        [Serializable]
        public class ZigZagConfig
        {
            public string zigzag = string.Empty;
            public float hpX = 1f;
            public float numberX = 1f;
            public float timeX = 1f;

            public int[] GetZigZagArray => Parse(zigzag, logErrors: false);

            internal static int[] Parse(string? text, bool logErrors)
            {
                if (string.IsNullOrEmpty(text)) return Array.Empty<int>();
                string[] parts = text.Split(new[] { ';', ',', ' ' }, StringSplitOptions.RemoveEmptyEntries);
                var result = new List<int>(parts.Length);
                foreach (string p in parts)
                {
                    if (SwarmEndlessLevel.ZigZagConfig.TryInt(p, out int v)) result.Add(v);
                    else if (logErrors) BrnLog.LogError("Lỗi khi parse zigzag: " + text);
                }
                return result.ToArray();
            }
        }

        /// <summary>One wave group, cycled through in one random order fixed on first use.</summary>
        [Serializable]
        public class WaveSelector
        {
            public SequenceWave[] waves = Array.Empty<SequenceWave>();
            public bool shuffled;
            public int repeatCount;

            public SequenceWave? GetRandomWave()
            {
                if (waves is null || waves.Length == 0) return null;
                if (!shuffled)
                {
                    Shuffle(waves);
                    shuffled = true;
                }
                SequenceWave w = waves[Math.Abs(repeatCount % waves.Length)];
                repeatCount++;
                return w;
            }
        }

        public WaveSelector[] listOfWaves = Array.Empty<WaveSelector>();
        public ZigZagConfig[] zigzags = Array.Empty<ZigZagConfig>();
        public float lastHpX = 0.3f;
        public float lastNumberX = 0.3f;
        public float lastTimeX = 0.3f;

        public int CurrentZigZagIndex { get; set; } = -1;

        /// <summary>Blocks past the last config (0 while configs remain).</summary>
        public int OffsetIndex
        {
            get
            {
                int n = zigzags?.Length ?? 0;
                return CurrentZigZagIndex < n ? 0 : CurrentZigZagIndex - n + 1;
            }
        }

        /// <summary>The config of the current block; the last one repeats.</summary>
        public ZigZagConfig? CurrentZigZag
        {
            get
            {
                int n = zigzags?.Length ?? 0;
                return n == 0 ? null : zigzags![Math.Clamp(CurrentZigZagIndex, 0, n - 1)];
            }
        }

        public float HpMultiplier => (CurrentZigZag?.hpX ?? 1f) + lastHpX * OffsetIndex;

        public float NumberMultiplier => (CurrentZigZag?.numberX ?? 1f) + lastNumberX * OffsetIndex;

        public float TimeDivisor => (CurrentZigZag?.timeX ?? 1f) + lastTimeX * OffsetIndex;

        /// <summary>What the level made ready as it started (the pools' copies by template).</summary>
        // The block waves are prepared as the level starts (below), not the level's own list.
        protected override void PrepareWaves() { }

        [DontCopy] public EndlessPreparation.Need? Prepared;

        public override IEnumerator StartRoutine()
        {
            Prepared = EndlessPreparation.Prepare(EndlessPreparation.WavesOf(Array.ConvertAll(listOfWaves ?? Array.Empty<WaveSelector>(), g => g?.waves)), transform);
            yield return GenerateBlock();
            OnNextSequenceWave += HandOver;
            yield return base.StartRoutine();
        }

        public override void OnEnemySpawned(BaseEnemy enemy)
        {
            base.OnEnemySpawned(enemy);
            enemy.CurrentHP = RoundHalfEven(HpMultiplier * enemy.CurrentHP);
        }

        public override void OnStartTurn(TurnManager turn)
        {
            base.OnStartTurn(turn);
            if (turn is not ITurnCanIntegrateEndless t) return;
            t.NumberOfEnemySelected = RoundHalfEven(NumberMultiplier * t.NumberOfEnemySelected);
            t.TimeToNextAction = t.TimeToNextAction / TimeDivisor;
        }

        /// <summary>The nearest integer; halfway goes to the even one (2.5 → 2, 3.5 → 4).</summary>
        public static int RoundHalfEven(float value) => (int)Math.Round((double)value, MidpointRounding.ToEven);

        private void HandOver(SequenceWave? wave)
        {
            (endedWaves ??= new EndedWaves()).Release(this);
            HandOver(this, GenerateBlock, nesting);
        }

        [DontCopy] private EndedWaves? endedWaves;

        // How deep the level is in stepping to a next wave (a wave that ends as it starts steps again inside).
        [DontCopy] private int nesting;

        public override void NextSequenceWave(int n)
        {
            nesting++;
            try { base.NextSequenceWave(n); }
            finally { nesting--; }
        }

        /// <summary>
        /// When the level has run out of sequence waves, generates the next block: its first wave is appended at
        /// once, so the level starts it at once. A block whose first wave ends as it starts (a wave without turns)
        /// would step to the next wave inside this step, and so on without end: then the next block waits a frame.
        /// </summary>
        internal static void HandOver(LevelManager level, Func<IEnumerator> generate, int nesting)
        {
            if (level.CurrentSequenceWaveIndex < level.listSequenceWave.Count) return;
            if (nesting > 1) level.StartCoroutine(HandOverNextFrame(level));
            else level.StartCoroutine(generate());
        }

        private static IEnumerator HandOverNextFrame(LevelManager level)
        {
            yield return null;
            // Step onto the same index again: the hook generates the block and the level starts its first wave.
            level.CurrentSequenceWaveIndex -= 1;
            level.NextSequenceWave(1);
        }

        public virtual IEnumerator GenerateBlock()
        {
            CurrentZigZagIndex++;
            Debug.Log("Endless block " + CurrentZigZagIndex);
            ZigZagConfig? config = CurrentZigZag;
            if (config is null)
            {
                BrnLog.LogError("Level: " + name + " has no zigzag config");
                yield break;
            }
            foreach (int e in config.GetZigZagArray)
            {
                if (e < 0 || e >= listOfWaves.Length)
                {
                    BrnLog.LogError("Phần tử Zigzag " + CurrentZigZagIndex + " chứa waves " + e + " vượt quá giới hạn");
                    continue;
                }
                if (!AppendCopy(this, listOfWaves[e]?.GetRandomWave(), e)) continue;
                yield return null;
            }
        }

        /// <summary>
        /// Frees the generated wave copies the level has passed, so an endless run does not keep every wave it
        /// ever played: a passed wave that has stopped and holds no enemy (spawned enemies are children of its
        /// turns until they go back to the pool) is destroyed, and its slot in the level's list points at one
        /// inert placeholder, so the list's count and the indices of the waves after it stay as they were.
        /// Enemies waiting in the pool still point at the turn, wave and path of their last life; once those
        /// are destroyed (the frame after a free) they are told to let go, or each would keep a freed wave's
        /// whole tree alive until its next life.
        /// </summary>
        internal sealed class EndedWaves
        {
            private int next;
            private SequenceWave? placeholder;
            private readonly List<BaseEnemy> enemies = new List<BaseEnemy>();

            private readonly List<PathMover> movers = new List<PathMover>();
            private bool freedBefore;

            public void Release(LevelManager level)
            {
                // Destroying takes effect at the end of the frame: what the last call freed is gone by now.
                if (freedBefore) ForgetFreedWaves();
                freedBefore = false;
                List<SequenceWave> list = level.listSequenceWave;
                int current = Math.Min(level.CurrentSequenceWaveIndex, list.Count);
                for (int i = next; i < current; i++)
                {
                    SequenceWave w = list[i];
                    if (placeholder is not null && ReferenceEquals(w, placeholder)) continue;
                    if (w && w.State != WaveState.Stopped) continue;
                    if (w)
                    {
                        enemies.Clear();
                        w.GetComponentsInChildren(true, enemies);
                        if (enemies.Count > 0) continue;
                        Object.Destroy(w.gameObject);
                        freedBefore = true;
                    }
                    list[i] = placeholder ??= MakePlaceholder(level);
                }
                while (next < current && placeholder is not null && ReferenceEquals(list[next], placeholder)) next++;
                enemies.Clear();
            }

            /// <summary>
            /// Tells the enemies waiting in "EnemyPool" to drop destroyed objects, and every path mover on the
            /// pool's copies (out or waiting) that is not moving to drop a destroyed path: a copy out in a later
            /// life that flies no path still holds the path of the life before.
            /// </summary>
            internal void ForgetFreedWaves()
            {
                if (!Const.TryGetPool(Const.ENEMY_POOL, out SpawnPool? pool)) return;
                enemies.Clear();
                pool!.group.GetComponentsInChildren(true, enemies);
                foreach (BaseEnemy e in enemies)
                    if (e.State == EnemyState.InPool) e.ForgetDestroyed();
                enemies.Clear();
                ForgetPaths(pool.group);
                foreach (Transform t in pool.Spawned) ForgetPaths(t);
            }

            private void ForgetPaths(Transform root)
            {
                movers.Clear();
                root.GetComponentsInChildren(true, movers);
                foreach (PathMover m in movers)
                    if (!m.IsMoving) m.ForgetDestroyedPath();
                movers.Clear();
            }

            private static SequenceWave MakePlaceholder(LevelManager level)
            {
                var go = new GameObject("EndedWave");
                go.SetActive(false);
                go.transform.SetParent(level.transform, false);
                SequenceWave wave = go.AddComponent<SequenceWave>();
                wave.State = WaveState.Stopped;
                return wave;
            }
        }

        /// <summary>Copies the wave under the level, switches the copy on and appends it to the level's sequence waves.</summary>
        internal static bool AppendCopy(LevelManager level, SequenceWave? template, int group)
        {
            if (template is null || !template)
            {
                BrnLog.LogError("Level: " + level.name + ": wave group " + group + " has no wave");
                return false;
            }
            GameObject copy = Object.Instantiate(template.gameObject, level.transform);
            copy.name = template.gameObject.name;
            copy.SetActive(true);
            SequenceWave? wave = copy.GetComponent<SequenceWave>();
            if (wave is null) return false;
            level.AddSequenceWave(wave);
            return true;
        }

        /// <summary>Reorders in place by a random key per element (stable on equal keys).</summary>
        internal static void Shuffle<T>(T[] items)
        {
            var keyed = new (int key, int order, T item)[items.Length];
            for (int i = 0; i < items.Length; i++) keyed[i] = (Fu.RandomInt, i, items[i]);
            Array.Sort(keyed, (a, b) => a.key != b.key ? a.key.CompareTo(b.key) : a.order.CompareTo(b.order));
            for (int i = 0; i < items.Length; i++) items[i] = keyed[i].item;
        }
    }
}
