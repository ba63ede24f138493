using System.Collections;
using Vantorix.Battle;
using Vantorix.Framework;

namespace Vantorix.BossMode
{
    /// <summary>
    /// A boss bomb on a pattern bullet: it may take hits, burst on a fuse or at the play-field edge, switch its
    /// collider off after a while, and on bursting fire a pattern, leave a black hole or hatch what a cocoon holds.
    /// </summary>
    public class NewBoss_Bullet : MonoBehaviour
    {
        public enum TypeBullet { bombNormal = 0, bombEmitter = 1, bombBlachHole = 2, bombEmitterxBlackHole = 3, cocoonEnemy = 4 }

        /// <summary>Burst sounds are authored louder than the sound interface takes; they play at its full volume.</summary>
        public const float BurstVolume = 5f;
        public const float HatchSeconds = 2f;

        [DontCopy] public PatternBullet? emitterBullet;
        [DontCopy] public Transform? trans;
        public TypeBullet typeBullet = TypeBullet.bombNormal;
        /// <summary>Bursts timeDestroy seconds after it is enabled, and then never at the play-field edge.</summary>
        public bool isTimeBomb;
        public float timeDestroy;
        /// <summary>Player bullets can destroy it.</summary>
        public bool isTakeDamage;
        public int startHP;
        [DontCopy] public int currentHP;
        [DontCopy] public bool isDestroy;
        public bool isDisableBox;
        public float timeDisableBox;
        public float posMore = 0.5f;
        [DontCopy] public Vector2 posBotLeftDestroy;
        [DontCopy] public Vector2 posTopRightDestroy;
        public GameObject? fx_Destroy;
        public ShotController? emitterBomb;
        public GameObject? blackHole;
        /// <summary>The burst sound's clip name; none plays when empty.</summary>
        public string soundDestroy = string.Empty;
        public Collider2D? box;

        [DontCopy] private bool cached;
        [DontCopy] private bool burst;

        public override void Awake() => Cache();

        public override void Start() => Cache();

        private void Cache()
        {
            trans = transform;
            if (emitterBullet is null || !emitterBullet) emitterBullet = GetComponent<PatternBullet>();
            if (cached) return;
            Vector2 bl = BrnCamera.bottomLeft, tr = BrnCamera.topRight;
            // A scene without a play camera has not measured its field yet.
            if (bl == Vector2.zero && tr == Vector2.zero) return;
            posBotLeftDestroy = bl;
            posTopRightDestroy = tr;
            cached = true;
        }

        public override void OnEnable()
        {
            burst = false;
            isDestroy = false;
            if (isTimeBomb) this.Delay(timeDestroy, Burst);
            if (emitterBomb is not null && emitterBomb) emitterBomb.StopShotRoutine();
            if (isTakeDamage) currentHP = startHP;
            if (isDisableBox && box is not null && box)
            {
                box.enabled = true;
                Collider2D b = box;
                this.Delay(timeDisableBox, () => { if (b) b.enabled = false; });
            }
        }

        public override void Update()
        {
            if (isTimeBomb || typeBullet == TypeBullet.cocoonEnemy || burst) return;
            if (!cached) Cache();
            if (!cached) return;
            if (OutsideField(transform.position)) Burst();
        }

        /// <summary>
        /// The edge test as the bombs have always made it: the margin is inside the field on the left, bottom and
        /// top, but outside it on the right.
        /// </summary>
        public bool OutsideField(Vector3 p)
            => p.x <= posBotLeftDestroy.x + posMore || p.x >= posTopRightDestroy.x + posMore
            || p.y <= posBotLeftDestroy.y + posMore || p.y >= posTopRightDestroy.y - posMore;

        public override void OnTriggerEnter2D(Collider2D other)
        {
            if (!isTakeDamage || other is null || !other || other.tag != "PlayerBullet" || burst) return;
            if (currentHP > 0)
            {
                BrnBullet? b = other.GetComponent<BrnBullet>();
                if (b is not null && b) b.Explosion();
                else other.GetComponent<Bullet>()?.SpawFxExplosion();
                currentHP--;
            }
            if (currentHP == 0)
            {
                currentHP = -1;
                isDestroy = true;
                Burst();
            }
        }

        /// <summary>Bursts by its type, then (all but a cocoon) plays its sound, shows its effect and goes back to the pool.</summary>
        public void Burst()
        {
            if (burst || !gameObject.activeInHierarchy) return;
            burst = true;
            Vector3 at = transform.position;
            switch (typeBullet)
            {
                case TypeBullet.bombEmitter:
                    FireBomb();
                    break;
                case TypeBullet.bombBlachHole:
                    Fu.SpawnExplosion(blackHole, at, Quaternion.identity);
                    break;
                case TypeBullet.bombEmitterxBlackHole:
                    FireBomb();
                    Fu.SpawnExplosion(fx_Destroy, at, Quaternion.identity);
                    Fu.SpawnExplosion(blackHole, at, Quaternion.identity);
                    CameraManager.curret?.StartShake(CameraManager.ShakeType.EatBullet);
                    break;
                case TypeBullet.cocoonEnemy:
                    StartCoroutine(Hatch());
                    return;
            }
            PlayBurstSound();
            Fu.SpawnExplosion(fx_Destroy, at, Quaternion.identity);
            Release();
        }

        private void FireBomb()
        {
            if (emitterBomb is null || !emitterBomb) return;
            // The pattern is fired from where the bomb burst; it outlives the bomb going back to the pool.
            emitterBomb.StartShotRoutine();
        }

        private IEnumerator Hatch()
        {
            Vector3 at = transform.position;
            if (isDestroy) Fu.SpawnExplosion(fx_Destroy, at, Quaternion.identity);
            else
            {
                yield return new WaitForSeconds(HatchSeconds);
                at = transform.position;
                if (fx_Destroy is not null && fx_Destroy)
                {
                    foreach (Vector3 p in HatchPoints(at))
                    {
                        Fu.SpawnExplosion(fx_Destroy, p, Quaternion.identity);
                        Fu.SpawnExplosion(blackHole, p, Quaternion.identity);
                    }
                }
            }
            yield return null;
            PlayBurstSound();
            Release();
        }

        private static Vector3[] HatchPoints(Vector3 at) => new[] { at, new Vector3(at.x + 1f, at.y + 1f, at.z), new Vector3(at.x - 1f, at.y, at.z) };

        private void PlayBurstSound()
        {
            if (string.IsNullOrEmpty(soundDestroy)) return;
            SoundManager.PlaySound(soundDestroy, BossSounds.Volume(BurstVolume));
        }

        private void Release()
        {
            if (emitterBullet is not null && emitterBullet) emitterBullet.Release();
            else gameObject.SetActive(false);
        }
    }
}
