using Vantorix.State;

namespace Vantorix.Framework
{
    /// <summary>
    /// The framework part of a player bullet: the damage enemies read on contact, its explosion, and its
    /// release once it has flown out of the play field (tested on one frame in five, in four phases).
    /// </summary>
    public class BrnBullet : MonoBehaviour
    {
        public bool spreadDamage;
        public int power;
        public GameObject? explosionPrefab;
        public int randomNumber;
        [DontCopy] public PatternBullet? patternBullet;

        public static Vector2 bottomLeftWithOffset { get => PlayState.Current.brnBulletBottomLeftWithOffset; set => PlayState.Current.brnBulletBottomLeftWithOffset = value; }
        public static Vector2 topRightWithOffset { get => PlayState.Current.brnBulletTopRightWithOffset; set => PlayState.Current.brnBulletTopRightWithOffset = value; }

        public virtual void Explosion()
        {
            if (!gameObject.activeInHierarchy) return;
            Fu.SpawnExplosion(explosionPrefab, transform.position, Quaternion.identity);
            Release();
        }

        public override void Awake()
        {
            randomNumber = Random.Range(0, 4);
            patternBullet = GetComponent<PatternBullet>();
        }

        public override void Start()
        {
            if (bottomLeftWithOffset.x < 0.01f)
            {
                bottomLeftWithOffset = BrnCamera.bottomLeft - new Vector2(Const.offsetCamera, Const.offsetCamera);
                topRightWithOffset = BrnCamera.topRight + new Vector2(Const.offsetCamera, Const.offsetCamera);
            }
        }

        public override void Update()
        {
            if (randomNumber != Time.frameCount % 5) return;
            Vector3 p = transform.position;
            if (p.x < bottomLeftWithOffset.x || p.x > topRightWithOffset.x || p.y > topRightWithOffset.y || p.y < bottomLeftWithOffset.y)
                Release();
        }

        public override void OnEnable() { }

        public override void OnDisable() { }

        /// <summary>
        /// Gives the bullet back to the emitter's bullet pool (released, not destroyed); a bullet that the
        /// emitter did not make goes back to the named pool that spawned it, else it is switched off.
        /// </summary>
        protected virtual void Release()
        {
            if (patternBullet is not null && patternBullet) BulletPool.instance.ReleaseBullet(patternBullet);
            else if (PoolManager.IsSpawned(transform)) PoolManager.Despawn(transform);
            else gameObject.SetActive(false);
        }

        /// <summary>Forgets the shared culling rectangle (a new run or a test).</summary>
        public static void ResetField()
        {
            bottomLeftWithOffset = Vector2.zero;
            topRightWithOffset = Vector2.zero;
        }
    }
}
