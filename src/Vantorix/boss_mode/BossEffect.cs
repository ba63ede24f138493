using Vantorix.Framework;

namespace Vantorix.BossMode
{
    /// <summary>
    /// A pooled effect of the boss-mode bosses (an aura burst, an earthquake, a black hole): it grows and fades over
    /// <see cref="lifeTime"/> seconds, may fire a pattern when it appears and may carry a hit area for a while,
    /// then goes back to "ExplosionPool". It counts in its own frame hook.
    /// </summary>
    public class BossEffect : MonoBehaviour
    {
        public float lifeTime = 1f;
        public float startScale = 1f;
        public float endScale = 1f;
        /// <summary>Fraction of the life after which it starts to fade.</summary>
        public float fadeFrom = 0.6f;
        /// <summary>Fired once each time the effect appears.</summary>
        public ShotController? fire;
        /// <summary>A collider that hurts the ship while it is on.</summary>
        public Collider2D? hitArea;
        public float hitFrom;
        public float hitUntil = -1f;

        [DontCopy] private float age;
        [DontCopy] private SpriteRenderer? look;

        public override void OnEnable()
        {
            age = 0f;
            look ??= GetComponent<SpriteRenderer>();
            Apply();
            if (fire is not null && fire) fire.StartShotRoutine();
        }

        public override void Update()
        {
            age += Time.deltaTime;
            if (age >= lifeTime)
            {
                if (Const.TryGetPool(Const.EXPLOSION_POOL, out SpawnPool? pool) && pool!.IsSpawned(transform)) pool.Despawn(transform);
                else gameObject.SetActive(false);
                return;
            }
            Apply();
        }

        private void Apply()
        {
            float k = lifeTime > 0f ? Mathf.Clamp01(age / lifeTime) : 1f;
            float s = startScale + (endScale - startScale) * k;
            transform.localScale = new Vector3(s, s, 1f);
            if (look is not null)
            {
                float f = k <= fadeFrom || fadeFrom >= 1f ? 1f : 1f - (k - fadeFrom) / (1f - fadeFrom);
                Color c = look.color;
                look.color = new Color(c.r, c.g, c.b, f);
            }
            if (hitArea is not null && hitArea) hitArea.enabled = age >= hitFrom && (hitUntil < 0f || age < hitUntil);
        }
    }
}
