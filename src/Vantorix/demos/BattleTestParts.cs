using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.State;
using Vantorix.Scenes;

namespace Vantorix.Demos
{
    /// <summary>
    /// An enemy of the battle test scene: it fires its gun at the ship from its restart on and, killed by the
    /// player, sometimes drops a power-up.
    /// </summary>
    public class BattleTestGunner : BaseEnemy
    {
        public ShotController? gun;
        public float firstShot = 0.8f;
        [Range(0f, 1f)] public float powerUpChance = 0.25f;
        public GameObject? powerUp;

        public override void Restart()
        {
            base.Restart();
            if (gun is not null && gun) gun.StartShotRoutine(firstShot + Random.Range(0f, 0.6f));
        }

        public override void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            Vector3 at = transform.position;
            base.Die(type);
            if (type == EnemyKilledBy.Player && powerUp is not null && powerUp && Random.value < powerUpChance && Const.TryGetPool(Const.ITEM_POOL, out SpawnPool? pool))
                pool!.Spawn(powerUp, at, Quaternion.identity);
        }
    }

    /// <summary>A power-up of the battle test scene: it falls, and the ship that touches it gains one power level.</summary>
    public class BattleTestPowerUp : MonoBehaviour
    {
        public float fallSpeed = 2.5f;

        public override void Update() => transform.position += new Vector3(0f, -fallSpeed * Time.deltaTime, 0f);

        public override void OnTriggerEnter2D(Collider2D other)
        {
            if (other is null || !other || other.tag != Bullet.TagPlayer || !gameObject.activeInHierarchy) return;
            PlaneIngameManager.current?.PowerUpPlane();
            Leave();
        }

        public override void OnBecameInvisible()
        {
            if (gameObject.activeInHierarchy && transform.position.y < 0f) Leave();
        }

        private void Leave()
        {
            if (Const.TryGetPool(Const.ITEM_POOL, out SpawnPool? pool) && pool!.IsSpawned(transform)) pool.Despawn(transform);
            else gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// A stand-in finger for the test scene when nobody plays: until the mouse is pressed or a real finger
    /// touches, it lays one touch on the screen and steers the ship with it through the ship's own movement
    /// (either scheme): a slow sweep over the lower field, or toward a falling power-up. It writes the touch in
    /// the fixed step, before the frame's updates read input.
    /// </summary>
    public class BattleTestFinger : MonoBehaviour
    {
        public const int FingerId = 99;
        public bool handedOver;
        private float clock;
        private bool began;
        private Vector3 finger = new Vector3(0f, -3f, 0f);

        public override void FixedUpdate()
        {
            if (handedOver) return;
            InputState input = Engine.Current.Input;
            if (input.pointerHeld || HasRealTouch(input))
            {
                handedOver = true;
                return;
            }
            clock += Time.fixedDeltaTime;
            Camera? cam = Camera.main;
            Transform? ship = PlaneIngameManager.current?.CurrentTransformPlayer;
            if (cam is null || ship is null || !ship.gameObject.activeInHierarchy) return;
            Vector3 wanted = PowerUpInReach(ship.position, out Vector3 item)
                ? item
                : new Vector3(System.MathF.Sin(clock * 0.7f) * 4.4f, -3.2f + System.MathF.Sin(clock * 1.3f) * 1.4f, 0f);
            PlayerMovement? move = ship.GetComponent<PlayerMovement>();
            if (move is not null && move.moveMode == PlayerMovement.TypeMove.TouchMove) finger = wanted - new Vector3(move.offsetTouch.x, move.offsetTouch.y, 0f);
            else finger += (wanted - ship.position) * 0.12f;
            Vector3 s = cam.WorldToScreenPoint(finger);
            var touch = new Touch { fingerId = FingerId, position = new Vector2(s.x, s.y), phase = began ? TouchPhase.Moved : TouchPhase.Began, tapCount = 1 };
            began = true;
            // The host clears the touches each frame; a headless run keeps them, so the stand-in replaces its own.
            for (int i = 0; i < input.touches.Count; i++)
            {
                if (input.touches[i].fingerId != FingerId) continue;
                input.touches[i] = touch;
                return;
            }
            input.touches.Add(touch);
        }

        private static bool PowerUpInReach(Vector3 ship, out Vector3 at)
        {
            at = default;
            if (!Const.TryGetPool(Const.ITEM_POOL, out SpawnPool? pool)) return false;
            float best = float.MaxValue;
            foreach (Transform t in pool!.Spawned)
            {
                if (t.GetComponent<BattleTestPowerUp>() is null || t.position.y > 3f || t.position.y < ship.y) continue;
                float d = (t.position - ship).sqrMagnitude;
                if (d < best) { best = d; at = t.position; }
            }
            return best < float.MaxValue;
        }

        private static bool HasRealTouch(InputState input)
        {
            for (int i = 0; i < input.touches.Count; i++) if (input.touches[i].fingerId != FingerId) return true;
            return false;
        }
    }
}
