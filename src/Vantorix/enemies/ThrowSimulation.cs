using System.Collections;

namespace Vantorix.Enemies
{
    /// <summary>
    /// Throws its projectile at the ship in a ballistic arc that tops out maxY above the launch point, leaves it
    /// where it landed for a while, brings it back and throws again, for as long as its object lives. A ship above
    /// the arc's top gives no real flight time: the projectile stays and the cycle ends for good.
    /// On a pooled enemy the thrower comes home when its enemy leaves play in mid-throw (it is out of the enemy's
    /// tree then, so the enemy's despawn does not reach it) and starts its cycle afresh each time the enemy is
    /// taken from the pool again.
    /// </summary>
    public class ThrowSimulation : MonoBehaviour
    {
        public Transform? Target;
        public Transform? Projectile;
        /// <summary>The projectile's rest point, its local position when the component starts.</summary>
        public Vector3 localPosition;
        public float gravity = 9.8f;
        public float maxY = 1f;
        public float timeAttack = 1f;
        public float timeReturn = 1f;
        /// <summary>What this object goes back under after each throw.</summary>
        public Transform? parentObj;

        /// <summary>The cycle has ended for good (no real flight time to the ship).</summary>
        public bool stopped;

        [DontCopy] private bool started;
        [DontCopy] private Vector3 homeLocalPosition;
        [DontCopy] private Quaternion homeLocalRotation;

        public override void Start()
        {
            if (Projectile is null || !Projectile) return;
            localPosition = Projectile.localPosition;
            homeLocalPosition = transform.localPosition;
            homeLocalRotation = transform.localRotation;
            started = true;
            Begin();
        }

        public override void OnEnable()
        {
            // The first enable comes before Start, which begins the first cycle; later ones are new lives.
            if (started) Begin();
        }

        public override void OnDisable()
        {
            if (!started || Projectile is null || !Projectile) return;
            Projectile.TweenKill(false);
            Projectile.localPosition = localPosition;
        }

        public override void Update()
        {
            // Thrown out of its enemy's tree, the thrower is not despawned with it: bring it home when the enemy
            // has left play, so the next life finds it in place.
            if (parentObj is null || !parentObj || transform.parent == parentObj || parentObj.gameObject.activeInHierarchy) return;
            GoHome();
        }

        private void Begin()
        {
            stopped = false;
            if (Projectile is null || !Projectile) return;
            StartCoroutine(Cycle());
        }

        private void GoHome()
        {
            StopAllCoroutines();
            if (Projectile is not null && Projectile)
            {
                Projectile.TweenKill(false);
                Projectile.localPosition = localPosition;
            }
            transform.SetParent(parentObj, false);
            transform.localPosition = homeLocalPosition;
            transform.localRotation = homeLocalRotation;
        }

        private IEnumerator Cycle()
        {
            while (true)
            {
                yield return new WaitForSeconds(timeAttack);
                if (Projectile is null || !Projectile) yield break;
                Target = EnemyTargets.Ship;
                // Without a ship in play there is nothing to throw at: wait for the next turn.
                if (Target is null) continue;
                transform.SetParent(null, true);
                if (!ThrowLaunch.TryCompute(Projectile.position, Target.position, gravity, maxY, out ThrowLaunch launch))
                {
                    stopped = true;
                    yield break;
                }
                yield return launch.Fly(Projectile, gravity);
                yield return new WaitForSeconds(timeReturn);
                if (parentObj is not null && parentObj) transform.SetParent(parentObj, true);
                yield return Projectile.TweenLocalMove(localPosition, 1f).WaitForCompletion();
            }
        }
    }
}
