using Vantorix.Framework;

namespace Vantorix.Battle
{
    /// <summary>A player bullet that takes enemy bullets out of play when they touch it (the drones' thunder balls).</summary>
    public interface IEnemyBulletEater
    {
        bool EatsEnemyBullets { get; }
    }

    /// <summary>Gives an enemy bullet back to the bullet-pattern pool (or its named pool, or switches it off).</summary>
    internal static class EnemyBullets
    {
        public static void Release(MonoBehaviour bullet)
        {
            GameObject go = bullet.gameObject;
            if (!go.activeInHierarchy) return;
            PatternBullet? pb = bullet.GetComponent<PatternBullet>();
            if (pb is not null && pb) BulletPool.instance.ReleaseBullet(pb);
            else if (PoolManager.IsSpawned(bullet.transform)) PoolManager.Despawn(bullet.transform);
            else go.SetActive(false);
        }
    }

    /// <summary>An enemy bullet's hit on the ship: one hit through the ship's owner, then the bullet leaves play.</summary>
    public class SendDamagePlayer : MonoBehaviour
    {
        public override void OnTriggerEnter2D(Collider2D other)
        {
            if (other is null || !other) return;
            string tag = other.tag;
            if (string.IsNullOrEmpty(tag)) return;
            if (tag == Bullet.TagPlayer)
            {
                PlaneIngameManager.current?.TakeDamagePlayer();
                EnemyBullets.Release(this);
            }
            else if (tag == Bullet.TagPlayerBullet)
            {
                if (other.GetComponent<IEnemyBulletEater>() is { EatsEnemyBullets: true }) EnemyBullets.Release(this);
            }
        }

        public override void OnBecameInvisible()
        {
            if (gameObject.activeInHierarchy) EnemyBullets.Release(this);
        }
    }

    /// <summary>
    /// An enemy bullet with hit points that the player's bullets shoot down; left alone it ends after
    /// <see cref="timeExplosive"/> seconds of game time: plainly, as a blast, or as a burst of a further pattern.
    /// The timed end is counted in the bullet's frame hook (no routine is made per bullet), and like a routine it
    /// stops when the bullet is released.
    /// </summary>
    public class BulletEnemyTakeDamge : MonoBehaviour
    {
        public const float BlastLinger = 0.05f;

        public int startHP;
        public int currentHP;
        public bool isDestroy;
        public float timeExplosive = 2.5f;
        public bool isBoom;
        public bool isBigBoom;
        public GameObject? effectDestroy;
        public CircleCollider2D? boxExplosive;
        public ShotController? burstShot;
        public GameObject? Aura;
        [DontCopy] private PatternBullet? patternBullet;

        private enum End { None, Plain, Blast, BlastLinger, Burst }

        [DontCopy] private End pending;
        [DontCopy] private double endAt;

        public override void Start() => patternBullet = GetComponent<PatternBullet>();

        public override void OnEnable()
        {
            isDestroy = true;
            currentHP = startHP;
            if (isBoom)
            {
                if (boxExplosive is not null && boxExplosive) boxExplosive.enabled = false;
                if (burstShot is not null && burstShot) burstShot.StopShotRoutine();
                Schedule(End.Blast, timeExplosive);
            }
            else if (isBigBoom)
            {
                if (burstShot is not null && burstShot) burstShot.StopShotRoutine();
                Schedule(End.Burst, timeExplosive);
            }
            else Schedule(End.Plain, timeExplosive);
        }

        public override void OnDisable() => pending = End.None;

        private void Schedule(End end, float seconds)
        {
            pending = end;
            endAt = Time.timeAsDouble + seconds;
        }

        public override void Update()
        {
            if (pending == End.None || Time.timeAsDouble < endAt) return;
            End end = pending;
            pending = End.None;
            Vector3 at = transform.position;
            switch (end)
            {
                case End.Plain:
                    Fu.SpawnExplosion(effectDestroy, at, Quaternion.identity);
                    if (isDestroy) Release();
                    break;
                case End.Blast:
                    CameraManager.curret?.StartShake(CameraManager.ShakeType.EatBullet);
                    if (boxExplosive is not null && boxExplosive) boxExplosive.enabled = true;
                    Fu.SpawnExplosion(effectDestroy, at, Quaternion.identity);
                    if (burstShot is not null && burstShot) burstShot.StartShotRoutine();
                    Schedule(End.BlastLinger, BlastLinger);
                    break;
                case End.BlastLinger:
                    if (isDestroy) Release();
                    break;
                case End.Burst:
                    if (burstShot is not null && burstShot) burstShot.StartShotRoutine();
                    CameraManager.curret?.StartShake(CameraManager.ShakeType.EatBullet);
                    Fu.SpawnExplosion(effectDestroy, at, Quaternion.identity);
                    Fu.SpawnExplosion(Aura, at, Quaternion.identity);
                    if (isDestroy) Release();
                    break;
            }
        }

        public override void OnTriggerEnter2D(Collider2D other)
        {
            if (other is null || !other || other.tag != Bullet.TagPlayerBullet || !gameObject.activeInHierarchy) return;
            if (currentHP >= 1)
            {
                BrnBullet? brn = other.GetComponent<BrnBullet>();
                if (brn is not null && brn) brn.Explosion();
                currentHP--;
            }
            if (currentHP != 0) return;
            CameraManager.curret?.StartShake(CameraManager.ShakeType.EatBullet);
            isDestroy = false;
            Fu.SpawnExplosion(effectDestroy, transform.position, Quaternion.identity);
            Release();
        }

        private void Release()
        {
            if (patternBullet is not null && patternBullet) BulletPool.instance.ReleaseBullet(patternBullet);
            else EnemyBullets.Release(this);
        }
    }

    /// <summary>
    /// A red flash on an enemy while player bullets touch it; it deals no damage. Each contact starts its own
    /// 0.3 s flicker; a flicker starting while the enemy is red does not paint it again, and the end of every
    /// flicker paints it white. The ends wait in a small ring, so a hit allocates nothing.
    /// </summary>
    public class HitByBullets : MonoBehaviour
    {
        public const float FlickerSeconds = 0.3f;
        public static readonly Color HitColor = new Color(1f, 0.6f, 0.6f, 1f);

        public SpriteRenderer?[] listSprite = System.Array.Empty<SpriteRenderer?>();
        public bool isHit;
        [DontCopy] private double[]? ends;
        [DontCopy] private int head, count;

        public override void OnTriggerEnter2D(Collider2D other)
        {
            if (other is null || !other || other.tag != Bullet.TagPlayerBullet || !gameObject.activeInHierarchy) return;
            if (!isHit)
            {
                isHit = true;
                Paint(HitColor);
            }
            ends ??= new double[8];
            if (count == ends.Length) Grow();
            ends[(head + count) % ends.Length] = Time.timeAsDouble + FlickerSeconds;
            count++;
        }

        public override void Update()
        {
            if (count == 0 || ends is null) return;
            double now = Time.timeAsDouble;
            while (count > 0 && ends[head] <= now)
            {
                head = (head + 1) % ends.Length;
                count--;
                Paint(Color.white);
                isHit = false;
            }
        }

        // A flicker is a timer of the enemy: it stops with the object, as a routine would.
        public override void OnDisable()
        {
            head = 0;
            count = 0;
        }

        private void Grow()
        {
            double[] old = ends!;
            var bigger = new double[old.Length * 2];
            for (int i = 0; i < count; i++) bigger[i] = old[(head + i) % old.Length];
            ends = bigger;
            head = 0;
        }

        private void Paint(Color c)
        {
            foreach (SpriteRenderer? s in listSprite) if (s is not null && s) s.color = c;
        }
    }

    /// <summary>A framework bullet that splits: after <see cref="timeSpawn"/> seconds it starts its child pattern, then explodes.</summary>
    public class SpawnBulletChild : BrnBullet
    {
        public float timeSpawn = 5f;
        public bool spawnBullet = true;
        public ShotController? childShot;

        public override void OnEnable()
        {
            base.OnEnable();
            this.Delay(timeSpawn, Split);
        }

        private void Split()
        {
            if (spawnBullet && childShot is not null && childShot) childShot.StartShotRoutine();
            Explosion();
        }
    }

    /// <summary>A framework bullet that can survive its explosion: it then only shows the effect and flies on.</summary>
    public class NewBrnBullet : BrnBullet
    {
        public bool isDontDestroy;

        public override void Explosion()
        {
            if (!isDontDestroy)
            {
                base.Explosion();
                return;
            }
            Fu.SpawnExplosion(explosionPrefab, transform.position, Quaternion.identity);
        }
    }
}
