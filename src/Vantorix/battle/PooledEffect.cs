namespace Vantorix.Battle
{
    /// <summary>
    /// A short sprite effect of the battle (a hit spark, a shield breaking, the ship's blast): it grows and fades
    /// over <see cref="lifeTime"/> seconds of game time, then goes back to the pool that spawned it. It counts in
    /// its own frame hook, so an effect allocates nothing once its pool holds it.
    /// </summary>
    public class PooledEffect : MonoBehaviour
    {
        /// <summary>The pool it returns to ("ExplosionPool" for hits, "FxPlayer" for the ship's own effects).</summary>
        public string poolName = Vantorix.Framework.Const.EXPLOSION_POOL;
        public float lifeTime = 0.3f;
        public float startScale = 0.6f;
        public float endScale = 1.4f;
        [DontCopy] private float age;
        [DontCopy] private SpriteRenderer? look;

        public override void OnEnable()
        {
            age = 0f;
            look ??= GetComponent<SpriteRenderer>();
            Apply(0f);
        }

        public override void Update()
        {
            age += Time.deltaTime;
            float k = lifeTime > 0f ? age / lifeTime : 1f;
            if (k >= 1f)
            {
                // By name: asking every pool whether it holds the effect would box an enumerator on each return.
                if (PoolManager.Pools.TryGetValue(poolName, out SpawnPool? pool) && pool!.IsSpawned(transform)) pool.Despawn(transform);
                else if (PoolManager.IsSpawned(transform)) PoolManager.Despawn(transform);
                else gameObject.SetActive(false);
                return;
            }
            Apply(k);
        }

        private void Apply(float k)
        {
            float s = startScale + (endScale - startScale) * k;
            transform.localScale = new Vector3(s, s, 1f);
            if (look is not null) look.color = new Color(1f, 1f, 1f, 1f - k * k);
        }
    }
}
