using System.Collections;

namespace Vantorix.Enemies
{
    /// <summary>
    /// The launch of a ballistic throw: up at √(2gh) to an apex h above the start, then down to the target, with
    /// the horizontal speed that lands it there. A target above the apex has no real flight time.
    /// </summary>
    public readonly struct ThrowLaunch
    {
        public readonly float vx, vy, time;

        public ThrowLaunch(float vx, float vy, float time)
        {
            this.vx = vx;
            this.vy = vy;
            this.time = time;
        }

        /// <summary>False (and no launch) when the target lies above the apex or the numbers give no finite flight.</summary>
        public static bool TryCompute(Vector3 from, Vector3 target, float gravity, float apexHeight, out ThrowLaunch launch)
        {
            launch = default;
            float fall = from.y - target.y + apexHeight;
            if (!(gravity > 0f) || apexHeight < 0f || fall < 0f) return false;
            float vy = Mathf.Sqrt(2f * gravity * apexHeight);
            float time = vy / gravity + Mathf.Sqrt(2f * fall / gravity);
            if (!(time > 0f) || !float.IsFinite(time)) return false;
            launch = new ThrowLaunch((target.x - from.x) / time, vy, time);
            return true;
        }

        /// <summary>Moves the projectile along this launch, a frame at a time in game time, until its flight time is up.</summary>
        public IEnumerator Fly(Transform projectile, float gravity)
        {
            float t = 0f;
            while (t < time)
            {
                float dt = Time.deltaTime;
                projectile.Translate(new Vector3(vx * dt, (vy - gravity * t) * dt, 0f), Space.Self);
                t += dt;
                yield return null;
            }
        }
    }
}
