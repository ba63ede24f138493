using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// A saw blade: it drifts down the screen, and once the ship is within its radius it turns its edge to the
    /// ship and chases it ever faster (2.5 × (1 + 1.2 × seconds inside) units per second). Leaving the radius
    /// drops the chase; coming back starts it again from factor 1. It wakes 1 s after each enable.
    /// </summary>
    public class EnemyLuoiCua : MonoBehaviour
    {
        public const float Speed = 2.5f;
        public const float SpeedGrowth = 1.2f;
        public const float WakeSeconds = 1f;

        [DontCopy] public Transform? transCache;
        [DontCopy] public Transform? playerTrans;
        public Animator? animEnemy;
        public float distancePlayer = 5f;
        public bool startFindPlayer;
        public bool playerInZone;
        public float speedAdd = 1f;

        public override void Start()
        {
            transCache = transform;
            playerTrans = EnemyTargets.Ship;
        }

        public override void OnEnable() => this.Delay(WakeSeconds, StartFindPlayerAction);

        public override void OnDisable()
        {
            startFindPlayer = false;
            playerInZone = false;
            speedAdd = 1f;
        }

        public void StartFindPlayerAction() => startFindPlayer = true;

        public override void Update()
        {
            if (!startFindPlayer) return;
            playerTrans = EnemyTargets.Ship;
            // No ship flying: nothing to chase this frame.
            if (playerTrans is null) return;
            FollowTarget(playerTrans, Speed);
        }

        /// <summary>One frame of the saw: chase inside the radius, drift down outside it.</summary>
        public void FollowTarget(Transform target, float speed)
        {
            Transform me = transCache ??= transform;
            float dt = Time.deltaTime;
            Vector3 p = me.position, t = target.position;
            float dx = p.x - t.x, dy = p.y - t.y;
            float d = Mathf.Sqrt(dx * dx + dy * dy);
            if (d < distancePlayer)
            {
                speedAdd += SpeedGrowth * dt;
                me.position = Vector3.MoveTowards(p, new Vector3(t.x, t.y, p.z), dt * speed * speedAdd);
                me.rotation = Quaternion.Euler(0f, 0f, Mathf.Atan2(dy, dx) * 57.29578f - 90f);
                if (playerInZone) return;
                playerInZone = true;
                SetAttack(true);
                return;
            }
            me.rotation = Quaternion.identity;
            me.Translate(new Vector3(0f, -speed * dt, 0f), Space.Self);
            if (!playerInZone) return;
            speedAdd = 1f;
            playerInZone = false;
            SetAttack(false);
        }

        private void SetAttack(bool on)
        {
            if (animEnemy is not null && animEnemy) animEnemy.SetBool("attack", on);
        }
    }
}
