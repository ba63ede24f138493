using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.BossMode
{
    /// <summary>
    /// Keeps a boss drifting after the player ship with damped smoothing (or between random points), starting 2 s
    /// after it is enabled. The bosses switch it off while a skill moves them and on again afterwards.
    /// </summary>
    public class SmoothFollow : MonoBehaviour
    {
        public const float LeadInSeconds = 2f;

        public bool isSmoothFollow;
        public float smoothDampTime = 0.2f;
        public Vector3 cameraOffset;
        /// <summary>When set the per-frame move is skipped.</summary>
        public bool useFixedUpdate;
        /// <summary>Spread of the smoothing time.</summary>
        public float xRandom = 2f;
        [DontCopy] public float smoothDampTimeX;
        [DontCopy] public Vector3 _smoothDampVelocity;
        /// <summary>Seconds between retargets, drawn at enable.</summary>
        public float timeChange = 2f;
        [DontCopy] public bool isCheck;
        [DontCopy] public float timeFire;
        [DontCopy] public Vector3 positionTarget;
        /// <summary>Drift to random points instead of the player.</summary>
        public bool ramdomSmooth;
        public Vector2 minmaxX = new Vector2(-5f, 5f);
        public Vector2 minmaxY = new Vector2(-9f, 9f);
        [DontCopy] public bool stStart;

        public override void OnEnable()
        {
            stStart = false;
            timeChange = Random.Range(smoothDampTime - 0.5f, smoothDampTime + 0.5f);
            smoothDampTimeX = Random.Range(smoothDampTime - xRandom, smoothDampTime + xRandom);
            this.Delay(LeadInSeconds, () =>
            {
                stStart = true;
                isSmoothFollow = true;
                Transform? ship = EnemyTargets.Ship;
                if (ship is not null) positionTarget = ship.position;
            });
        }

        public override void LateUpdate()
        {
            if (!stStart || !isSmoothFollow) return;
            float now = Time.time;
            if (now > timeFire)
            {
                isCheck = true;
                timeFire = now + timeChange;
            }
            if (isCheck)
            {
                isCheck = false;
                if (ramdomSmooth) positionTarget = new Vector3(Random.Range(minmaxX.x, minmaxX.y), Random.Range(minmaxY.x, minmaxY.y), 0f);
                else if (EnemyTargets.Ship is { } ship) positionTarget = ship.position;
            }
            if (useFixedUpdate) return;
            smoothDampTimeX = Random.Range(smoothDampTime - xRandom, smoothDampTime + xRandom);
            Vector3 target = positionTarget - cameraOffset;
            transform.position = Vector3.SmoothDamp(transform.position, target, ref _smoothDampVelocity, smoothDampTimeX, float.PositiveInfinity, Time.deltaTime);
        }
    }

    /// <summary>A follower a tester can switch with keys I (on) and O (off), behind the debug switch.</summary>
    public class NewBoss_Move : SmoothFollow
    {
        public void ActiveSmooth() => isSmoothFollow = true;

        public void InActiveSmooth() => isSmoothFollow = false;

        public override void Update()
        {
            if (!DebugSwitch.On) return;
            if (Input.GetKeyUp(KeyCode.I)) ActiveSmooth();
            if (Input.GetKeyUp(KeyCode.O)) InActiveSmooth();
        }
    }

    /// <summary>A marker component without behaviour, kept for the boss templates that carry it.</summary>
    public class BossMode_Move : MonoBehaviour
    {
    }
}
