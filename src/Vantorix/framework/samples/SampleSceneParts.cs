using System.Collections.Generic;
using Brindle;
using Vantorix.Framework;

namespace Brindle.Demo
{
    /// <summary>
    /// Flies the sample player in a slow sweep across the lower field until the pointer is first pressed;
    /// from then on the player's own drag control has it for good. It keeps away during automatic moves and
    /// after a game over.
    /// </summary>
    public class SampleAutopilot : MonoBehaviour
    {
        public float sweepWidth = 3.2f;
        public float baseHeight = -4.6f;
        public bool handedOver;

        private BrnPlayerController? controller;
        private float clock;

        public override void Start()
        {
            controller = GetComponent<BrnPlayerController>();
        }

        public override void Update()
        {
            if (handedOver) return;
            if (Input.GetMouseButton(0) || Input.GetMouseButtonDown(0) || Input.touchCount > 0)
            {
                handedOver = true;
                return;
            }
            if (controller is null || !controller || !controller.enabled || controller.LockMove) return;
            clock += Time.deltaTime;
            var target = new Vector3(System.MathF.Sin(clock * 0.55f) * sweepWidth, baseHeight + System.MathF.Sin(clock * 1.1f) * 0.9f, transform.position.z);
            transform.position = Vector3.Lerp(transform.position, target, Mathf.Min(1f, Time.deltaTime * 4f));
        }
    }

    /// <summary>
    /// The sample level's drops: every few kills by the player an item template from the list falls from where
    /// the enemy died, taken in turn from "ItemPool".
    /// </summary>
    public class SampleLootDropper : MonoBehaviour
    {
        public GameObject[] items = System.Array.Empty<GameObject>();
        public int everyKills = 3;

        private readonly Dictionary<BaseEnemy, Vector3> lastSeen = new Dictionary<BaseEnemy, Vector3>(ReferenceEqualityComparer.Instance);
        private readonly List<BaseEnemy> gone = new List<BaseEnemy>();
        private LevelManager? level;
        private int kills;
        private int next;

        public override void Start()
        {
            level = LevelManager.Instance;
            if (level is not null) level.OnScoreChange += OnScore;
        }

        public override void OnDestroy()
        {
            if (level is not null) level.OnScoreChange -= OnScore;
        }

        public override void LateUpdate()
        {
            foreach (BaseEnemy e in LevelManager.AliveEnemy)
                if (e) lastSeen[e] = e.transform.position;
        }

        private void OnScore(int difference)
        {
            if (difference <= 0) return;
            // The enemy the player just killed is back in its pool; it is the one to drop from.
            gone.Clear();
            foreach (KeyValuePair<BaseEnemy, Vector3> kv in lastSeen)
                if (!kv.Key || kv.Key.State == EnemyState.InPool) gone.Add(kv.Key);
            foreach (BaseEnemy e in gone)
            {
                Vector3 at = lastSeen[e];
                lastSeen.Remove(e);
                if (++kills % System.Math.Max(1, everyKills) != 0 || items.Length == 0) continue;
                GameObject template = items[next++ % items.Length];
                if (template is not null && template && Const.TryGetPool(Const.ITEM_POOL, out SpawnPool? pool))
                    pool!.Spawn(template, at, Quaternion.identity);
            }
        }
    }

    /// <summary>The sample explosion: grows and fades for a moment, then goes back to "ExplosionPool".</summary>
    public class SampleExplosion : BrnExplosion
    {
        public float lifeTime = 0.45f;
        private float age;
        private SpriteRenderer? look;

        public override void OnSpawned()
        {
            age = 0f;
            look ??= GetComponent<SpriteRenderer>();
            Despawn(lifeTime);
        }

        public override void Update()
        {
            base.Update();
            age += Time.deltaTime;
            float k = Mathf.Clamp01(age / lifeTime);
            transform.localScale = Vector3.one * (0.6f + 0.8f * k);
            if (look is not null) look.color = new Color(1f, 1f, 1f, 1f - k * k);
        }
    }
}
