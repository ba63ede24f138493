/*
 * Steers two kinds of homing shot. The bullet leaves its steering to its base class and only opens
 * and closes the homing window, through `needFollow` and a counter that tells one launch from the
 * next. The shot steers itself: each Update turns its physics body toward the target, or searches
 * for a new one while drifting on.
 */
using Vantorix.Battle;
using Vantorix.Framework;

namespace Vantorix.BossMode
{
    /// <summary>A boss's homing bullet: it homes only for <see cref="timeFollow"/> seconds after the boss launches it.</summary>
    public class NewBoss_BulletHomming : HomingMissile
    {
        public float timeFollow = 3f;

        /// <summary>
        /// Number of the current launch; a delayed callback may end homing only if it still holds
        /// this number.
        /// </summary>
        [DontCopy] private int window;

        /// <summary>Called by the boss right after it takes the bullet: one target search when it has none, then homing for the window.</summary>
        public void SetFollowTargetX(float time)
        {
            timeFollow = time;
            needFollow = false;
            bool live = target is not null && target && target.gameObject.activeInHierarchy;
            if (!live && needFindTarget) FindRandomTarget();
            needFollow = true;
            int mine = ++window;
            // Launched for 3 s at t=0 and again at t=2, the callback at t=3 holds 1 while `window`
            // is 2, so homing lasts until t=5.
            this.Delay(timeFollow, () =>
            {
                if (mine == window) needFollow = false;
            });
        }

        public override void OnDisable()
        {
            // Moving the counter on makes a callback still pending from this use harmless to the
            // next one.
            base.OnDisable();
            window++;
        }
    }

    /// <summary>A homing shot steered through its physics body toward a target of its layers.</summary>
    public class NewBoss_HommingShot : MonoBehaviour
    {
        public bool needFollow = true;
        public bool needFindTarget = true;
        public float speedMove = 11f;
        [DontCopy] public Transform? target;
        [DontCopy] public Rigidbody2D? rb;
        /// <summary>
        /// Last turn amount, from -1 to 1. It survives losing the target, so the shot keeps curving
        /// the same way, only slower.
        /// </summary>
        [DontCopy] public float value;
        public float rotatingSpeed = 360f;
        public float rotatingSpeedNoTarget = 10f;
        [DontCopy] public Vector2 point2Target;
        public float rangeAttack = 30f;
        public LayerMask layerEnemy;

        [DontCopy] private Collider2D[] found = new Collider2D[16];

        public override void Awake()
        {
            found ??= new Collider2D[16];
            rb = GetComponent<Rigidbody2D>();
            if (rb is null) rb = gameObject.AddComponent<Rigidbody2D>();
            rb.bodyType = RigidbodyType2D.Kinematic;
        }

        public override void Update()
        {
            if (!needFollow || rb is null) return;
            if (target is not null && target && target.gameObject.activeInHierarchy)
            {
                Vector3 p = rb.transform.position, t = target.position;
                var d = new Vector2(t.x - p.x, t.y - p.y);
                float m = d.magnitude;
                // On top of the target the direction becomes zero, which avoids a division by zero
                // and gives no turn.
                point2Target = m > 1e-6f ? d / m : Vector2.zero;
                Vector3 up = transform.up;
                // Cross product of direction and heading: facing (0,1) with the target at the
                // right (1,0) gives 1, so the body turns at -360 degrees per second, clockwise.
                value = point2Target.x * up.y - point2Target.y * up.x;
                rb.angularVelocity = -value * rotatingSpeed;
                rb.velocity = new Vector2(up.x, up.y) * speedMove;
                return;
            }
            if (needFindTarget) FindTarget();
            Vector3 u = transform.up;
            rb.angularVelocity = -value * rotatingSpeedNoTarget;
            rb.velocity = new Vector2(u.x, u.y) * speedMove;
        }

        private void FindTarget()
        {
            Vector3 p = transform.position;
            // The buffer caps the hits at 16; one is picked at random, and with none the search
            // repeats next Update.
            int n = Physics2D.OverlapCircleNonAlloc(new Vector2(p.x, p.y), rangeAttack, found, layerEnemy.value);
            target = n > 0 ? found[Random.Range(0, n)].transform : null;
            System.Array.Clear(found, 0, n);
        }
    }
}
