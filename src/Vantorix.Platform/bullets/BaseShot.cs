using System;

namespace Vantorix.Platform
{
    /// <summary>
    /// A bullet pattern. Shot() fires one volley from the shot's position: a number of steps (single bullets or
    /// lines of bullets) with a delay after each; steps whose time has come fire in the same frame (a delay of 0
    /// fires them together). Volleys may overlap when Shot() is called again before one ends. Angles are in
    /// degrees in the world, 0 up, counter-clockwise (180 is straight down). Bullets come from BulletPool.
    ///
    /// Speeds: every bullet starts at its launch speed (bulletSpeed, or a draw from a random shot's own random
    /// speed range), then gains accelerationSpeed per second; when useMaxSpeed / useMinSpeed are on the speed is
    /// kept within maxSpeed / minSpeed at launch and every frame. The limits are apart from any random range.
    ///
    /// Bad values are logged once and treated as empty: no template or a bullet count of 0 fires nothing, a
    /// negative delay waits nothing.
    /// </summary>
    public abstract class BaseShot : MonoBehaviour
    {
        public GameObject? bulletPrefab;
        public int bulletNum = 10;
        public float bulletSpeed = 2f;
        public float accelerationSpeed;
        public float accelerationTurn;
        public bool useMaxSpeed;
        public float maxSpeed;
        public bool useMinSpeed;
        public float minSpeed;

        private struct Volley
        {
            public int step;
            public double next;
        }

        /// <summary>Place in the firing list plus one; 0 when idle.</summary>
        [DontCopy] internal int firingSlot;
        [DontCopy] private Volley[]? volleys;
        [DontCopy] private int volleyCount;
        [DontCopy] private int currentVolleyStep;

        /// <summary>True while a volley is still firing.</summary>
        public bool shooting => volleyCount > 0;

        /// <summary>Fires one volley of the pattern.</summary>
        public void Shot()
        {
            if (destroyed || OwnerOrNull is null) return;
            if (!isActiveAndEnabled)
            {
                Warn("inactive", "is not active; nothing fired");
                return;
            }
            if (bulletPrefab is null || !bulletPrefab)
            {
                Warn("template", "has no bullet template; nothing fired");
                return;
            }
            if (bulletNum <= 0)
            {
                Warn("count", $"has a bullet count of {bulletNum}; nothing fired");
                return;
            }
            int steps = StepCount;
            if (steps <= 0) return;
            OnShotStart();
            volleys ??= new Volley[2];
            if (volleyCount == volleys.Length) Array.Resize(ref volleys, volleys.Length * 2);
            double now = Engine.Current.Clock.time;
            volleys[volleyCount++] = new Volley { step = 0, next = now };
            Engine.Current.GetService<BulletSystem>().StartFiring(this);
            Tick(now);
        }

        /// <summary>Stops every volley in progress (bullets already flying go on).</summary>
        public void StopShot()
        {
            volleyCount = 0;
            Engine.Current.FindService<BulletSystem>()?.StopFiring(this);
        }

        public override void OnDisable() => StopShot();

        internal void Tick(double now)
        {
            if (!isActiveAndEnabled) { StopShot(); return; }
            int steps = StepCount;
            for (int v = 0; v < volleyCount; v++)
            {
                ref Volley vo = ref volleys![v];
                while (vo.step < steps && now + 1e-7 >= vo.next)
                {
                    currentVolleyStep = vo.step;
                    FireStep(vo.step);
                    if (volleyCount == 0) return; // stopped from inside
                    vo.next += CheckedDelay(StepDelay(vo.step), "delay");
                    vo.step++;
                }
            }
            int w = 0;
            for (int v = 0; v < volleyCount; v++)
                if (volleys![v].step < steps) volleys[w++] = volleys[v];
            volleyCount = w;
            if (volleyCount == 0) Engine.Current.GetService<BulletSystem>().StopFiring(this);
        }

        /// <summary>Called at the start of each volley, before the first bullet.</summary>
        protected virtual void OnShotStart() { }

        /// <summary>How many steps a volley has (bullets or lines).</summary>
        protected abstract int StepCount { get; }

        /// <summary>Fires step i of the volley.</summary>
        protected abstract void FireStep(int step);

        /// <summary>Seconds to wait after step i.</summary>
        protected abstract float StepDelay(int step);

        /// <summary>The step being fired (for patterns that need it inside FireBullet overrides).</summary>
        protected int CurrentStep => currentVolleyStep;

        /// <summary>Takes a bullet from the pool at the shot's position and launches it.</summary>
        protected PatternBullet? FireBullet(float angle, float speed)
        {
            if (bulletPrefab is null) return null;
            PatternBullet? b = BulletPool.instance.GetBullet(bulletPrefab, transform.position);
            if (b is null) return null;
            b.Launch(this, angle, speed);
            return b;
        }

        protected float CheckedDelay(float delay, string field)
        {
            if (delay >= 0f && float.IsFinite(delay)) return delay;
            Warn(field, $"has a {field} of {delay}; no wait is made");
            return 0f;
        }

        protected void Warn(string what, string message)
            => OnceLog.Once($"shot:{GetType().Name}:{name}:{what}", $"{GetType().Name} on '{name}' {message}.");

        /// <summary>Bullets in line i when lines hold perLine each (the last line may be short).</summary>
        protected int LineCount(int line, int perLine) => Math.Min(perLine, bulletNum - line * perLine);

        /// <summary>Fires line i as a ring: its bullets spread evenly around the circle from firstAngle.</summary>
        protected void FireRing(int line, int perLine, float firstAngle)
        {
            int count = LineCount(line, perLine);
            float spread = 360f / perLine;
            for (int k = 0; k < count; k++) FireBullet(firstAngle + spread * k, bulletSpeed);
        }

        /// <summary>Lines of a given width needed for the bullet count.</summary>
        protected int Lines(int perLine)
        {
            if (perLine <= 0)
            {
                Warn("ways", $"has {perLine} ways; nothing fired");
                return 0;
            }
            return (bulletNum + perLine - 1) / perLine;
        }
    }
}
