using System;
using System.Collections.Generic;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// What an endless level makes ready while it loads, so its first blocks do not stop to build things mid-run:
    /// for every wave its groups may pick, the enemies each turn spawns (by template), their death explosions and
    /// the wave's item drops and the bullets of one volley of its enemies' shots are counted, and the pools are filled up to the most one wave needs of each template;
    /// each wave template is copied once and thrown away, so the per-type copy data of its turns, shapes and paths
    /// is built now, and the enemy types' reflected members are looked up. Bounded: at most
    /// <see cref="MaxPerTemplate"/> copies of a template, each wave template copied once.
    /// </summary>
    public static class EndlessPreparation
    {
        /// <summary>The most copies made ahead for one template.</summary>
        public const int MaxPerTemplate = 64;

        /// <summary>The most copies made ahead for one bullet template (a volley of a dozen enemies is many bullets).</summary>
        public const int MaxBulletsPerTemplate = 160;

        /// <summary>What one pass over the wave templates found (for the tools and tests).</summary>
        public sealed class Need
        {
            public readonly Dictionary<GameObject, int> Enemies = new Dictionary<GameObject, int>(ReferenceEqualityComparer.Instance);
            public readonly Dictionary<GameObject, int> Explosions = new Dictionary<GameObject, int>(ReferenceEqualityComparer.Instance);
            public readonly Dictionary<GameObject, int> Items = new Dictionary<GameObject, int>(ReferenceEqualityComparer.Instance);
            /// <summary>Per bullet template, the bullets one volley of every enemy of a wave fires.</summary>
            public readonly Dictionary<GameObject, int> Bullets = new Dictionary<GameObject, int>(ReferenceEqualityComparer.Instance);
            public int Waves;
        }

        /// <summary>
        /// Counts and prepares for every wave of the groups; returns what was counted. With
        /// <paramref name="inOrder"/> (a campaign level's own list, played in that order) a wave is counted together
        /// with the one before it, whose enemies are often still on screen when it comes in.
        /// </summary>
        public static Need Prepare(IEnumerable<WaveManager?> waves, Transform? copyParent, bool inOrder = false, IEnumerable<WaveManager?>? alongside = null)
        {
            Need need = Count(waves, inOrder, alongside);
            Fill(Const.ENEMY_POOL, need.Enemies);
            Fill(Const.EXPLOSION_POOL, need.Explosions);
            Fill(Const.ITEM_POOL, need.Items);
            FillBullets(need.Bullets);
            foreach (GameObject e in need.Enemies.Keys)
            {
                BaseEnemy? enemy = e.GetComponent<BaseEnemy>();
                if (enemy is not null) EnemyTypeMembers.Of(enemy.GetType());
            }
            if (copyParent is not null) TouchCopies(waves, copyParent);
            return need;
        }

        /// <summary>
        /// Per template, the most that one of the waves spawns (enemies, explosions, a volley's bullets) or drops
        /// (items); <paramref name="inOrder"/>: the most that a wave and the one before it spawn together. The
        /// <paramref name="alongside"/> waves (a level's point waves, each run once at its moment, over whatever
        /// wave is on) add all they spawn on top.
        /// </summary>
        public static Need Count(IEnumerable<WaveManager?> waves, bool inOrder = false, IEnumerable<WaveManager?>? alongside = null)
        {
            var need = new Need();
            var shots = new List<BaseShot>();
            var turns = new List<TurnManager>();
            var seen = new HashSet<WaveManager>(ReferenceEqualityComparer.Instance);
            Dictionary<GameObject, int>[] now = { New(), New(), New(), New() };
            Dictionary<GameObject, int>[]? before = inOrder ? new[] { New(), New(), New(), New() } : null;
            Dictionary<GameObject, int>[] into = { need.Enemies, need.Explosions, need.Items, need.Bullets };
            foreach (WaveManager? wave in waves)
            {
                if (wave is null || !wave || !seen.Add(wave)) continue;
                need.Waves++;
                foreach (Dictionary<GameObject, int> d in now) d.Clear();
                CountWave(wave, now, shots, turns);
                for (int k = 0; k < now.Length; k++)
                {
                    if (before is not null)
                    {
                        // This wave's counts and the wave before's together; this wave's alone are kept for the next.
                        foreach (KeyValuePair<GameObject, int> kv in now[k]) Add(before[k], kv.Key, kv.Value);
                        KeepMost(into[k], before[k]);
                        before[k].Clear();
                        foreach (KeyValuePair<GameObject, int> kv in now[k]) before[k][kv.Key] = kv.Value;
                    }
                    else KeepMost(into[k], now[k]);
                }
            }
            if (alongside is not null)
            {
                foreach (Dictionary<GameObject, int> d in now) d.Clear();
                foreach (WaveManager? wave in alongside)
                {
                    if (wave is null || !wave || !seen.Add(wave)) continue;
                    need.Waves++;
                    CountWave(wave, now, shots, turns);
                }
                for (int k = 0; k < now.Length; k++)
                    foreach (KeyValuePair<GameObject, int> kv in now[k]) Add(into[k], kv.Key, kv.Value);
            }
            return need;
        }

        /// <summary>Adds what one run of the wave spawns, drops and fires into enemies, explosions, items and bullets.</summary>
        private static void CountWave(WaveManager wave, Dictionary<GameObject, int>[] into, List<BaseShot> shots, List<TurnManager> turns)
        {
            Dictionary<GameObject, int> enemies = New(), explosions = into[1], items = into[2], bullets = into[3];
            turns.Clear();
            wave.GetComponentsInChildren(true, turns);
            foreach (TurnManager turn in turns) CountTurn(turn, enemies);
            foreach (KeyValuePair<GameObject, int> kv in enemies)
            {
                Add(into[0], kv.Key, kv.Value);
                BaseEnemy? enemy = kv.Key.GetComponent<BaseEnemy>();
                if (enemy?.dieExplosion is GameObject fx && fx) Add(explosions, fx, kv.Value);
                shots.Clear();
                kv.Key.GetComponentsInChildren(true, shots);
                foreach (BaseShot shot in shots) Add(bullets, shot.bulletPrefab, kv.Value * Math.Max(1, shot.bulletNum));
            }
            if (wave is IWaveControl control) CountDrops(control, items);
        }

        private static Dictionary<GameObject, int> New() => new Dictionary<GameObject, int>(ReferenceEqualityComparer.Instance);

        /// <summary>The enemies a turn spawns in one run, by template (as its Spawn announces them).</summary>
        internal static void CountTurn(TurnManager turn, Dictionary<GameObject, int> counts)
        {
            switch (turn)
            {
                case SpawnByNumberExtend t:
                    if (t.extendEnemies is not null)
                        foreach (SpawnByNumberExtend.EnemyAndNumberInformation e in t.extendEnemies) Add(counts, e.enemy, e.number);
                    break;
                case SpawnByPositionExtend t:
                    if (t.extendEnemies is { Length: > 0 } && t.shape is not null && t.shape && t.shape.points is not null)
                        foreach (PointOfShape p in t.shape.points) Add(counts, t.extendEnemies[Math.Abs(p.enemyType) % t.extendEnemies.Length], 1);
                    break;
                case SpawnByPosition t:
                    Add(counts, t.enemy, t.position?.Count ?? 0);
                    break;
                case SpawnByNumber t:
                    Add(counts, t.enemy, t.number);
                    break;
                case SnakeTurn t:
                    Add(counts, t.enemy, t.number);
                    break;
                case SwarmTurn t:
                {
                    ShapeManager? shape = t.firstShape is not null && t.firstShape ? t.firstShape : t.GetFirstShape();
                    if (shape is null || !shape || shape.points is null || t.enemies is null) break;
                    int groups = t is GroupTurn g ? Math.Max(1, g.numberOfGroup) : 1;
                    foreach (PointOfShape p in shape.points)
                        if (p.enemyType >= 0 && p.enemyType < t.enemies.Length) Add(counts, t.enemies[p.enemyType], groups);
                    break;
                }
                default:
                    Add(counts, turn.enemy, 1);
                    break;
            }
        }

        private static void CountDrops(IWaveControl w, Dictionary<GameObject, int> items)
        {
            Add(items, w.item, w.numberItem);
            Add(items, w.itemSuper, w.numberItemSuper);
            if (w.ListItemPlane is not null)
                foreach (GameObject? g in w.ListItemPlane) Add(items, g, w.numberItemPlane);
        }

        private static void Add(Dictionary<GameObject, int> counts, Component? template, int n)
        {
            if (template is null || !template) return;
            Add(counts, template.gameObject, n);
        }

        private static void Add(Dictionary<GameObject, int> counts, GameObject? template, int n)
        {
            if (template is null || !template || n <= 0) return;
            counts.TryGetValue(template, out int had);
            counts[template] = had + n;
        }

        private static void KeepMost(Dictionary<GameObject, int> into, Dictionary<GameObject, int> wave)
        {
            foreach (KeyValuePair<GameObject, int> kv in wave)
            {
                into.TryGetValue(kv.Key, out int had);
                if (kv.Value > had) into[kv.Key] = kv.Value;
            }
        }

        /// <summary>Tops each template's waiting copies up to its count (at most MaxPerTemplate).</summary>
        private static void Fill(string poolName, Dictionary<GameObject, int> counts)
        {
            if (counts.Count == 0 || !Const.TryGetPool(poolName, out SpawnPool? pool)) return;
            foreach (KeyValuePair<GameObject, int> kv in counts)
            {
                int missing = Math.Min(kv.Value, MaxPerTemplate) - pool!.FreeCount(kv.Key);
                if (missing > 0) pool.Preload(kv.Key, missing);
            }
        }

        /// <summary>Tops each bullet template's waiting copies up to its count (at most MaxBulletsPerTemplate).</summary>
        private static void FillBullets(Dictionary<GameObject, int> counts)
        {
            if (counts.Count == 0) return;
            BulletPool pool = BulletPool.instance;
            foreach (KeyValuePair<GameObject, int> kv in counts)
            {
                int missing = Math.Min(kv.Value, MaxBulletsPerTemplate) - pool.FreeCount(kv.Key);
                if (missing > 0) pool.Preload(kv.Key, missing);
            }
        }

        /// <summary>
        /// Copies each wave template once under a switched-off holder (so nothing in the copies wakes or runs)
        /// and destroys the holder with the copies.
        /// </summary>
        private static void TouchCopies(IEnumerable<WaveManager?> waves, Transform parent)
        {
            var holder = new GameObject("Endless preparation");
            holder.SetActive(false);
            holder.transform.SetParent(parent, false);
            var seen = new HashSet<WaveManager>(ReferenceEqualityComparer.Instance);
            foreach (WaveManager? wave in waves)
            {
                if (wave is null || !wave || !seen.Add(wave)) continue;
                Object.Instantiate(wave.gameObject, holder.transform);
            }
            Object.Destroy(holder);
        }

        /// <summary>Every wave the groups can pick.</summary>
        public static IEnumerable<SequenceWave?> WavesOf(IEnumerable<SequenceWave[]?> groups)
        {
            foreach (SequenceWave[]? g in groups)
                if (g is not null)
                    foreach (SequenceWave? w in g) yield return w;
        }
    }
}
