using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>
    /// Told by a <see cref="LightningBolt"/> on the same object each time the bolt starts anew between its two
    /// transforms (a weapon counts its damage ticks from this).
    /// </summary>
    public abstract class LightningBoltTracker : MonoBehaviour
    {
        public abstract void TakeDamage();
    }

    /// <summary>
    /// A jagged bolt between two transforms, drawn through the line renderer on its object. Every
    /// <see cref="boltInterval"/> seconds of game time (and when it is switched on) it starts a new bolt: a fresh
    /// zigzag of <see cref="segments"/> pieces, bent at most <see cref="jitter"/> units off the straight line, and
    /// each tracker on its object is told once. Between starts the zigzag follows the two ends as they move.
    /// The points live in arrays made once; a running bolt allocates nothing per frame.
    /// </summary>
    public class LightningBolt : MonoBehaviour
    {
        public Transform? startTransform;
        public Transform? endTransform;
        public float boltInterval = 0.08f;
        public int segments = 10;
        public float jitter = 0.35f;
        public LineRenderer? line;

        [DontCopy] private float[] offsets = Array.Empty<float>();
        [DontCopy] private List<LightningBoltTracker> trackers = new List<LightningBoltTracker>(2);
        [DontCopy] private float untilNext;
        [DontCopy] private int starts;

        /// <summary>Bolts started since the object woke.</summary>
        public int Starts => starts;

        public override void Awake()
        {
            if (line is null || !line) line = GetComponent<LineRenderer>();
            // A copy of a template starts with this empty.
            trackers ??= new List<LightningBoltTracker>(2);
            trackers.Clear();
            GetComponents(trackers);
            int n = Math.Max(1, segments);
            offsets = new float[n + 1];
        }

        public override void OnEnable()
        {
            untilNext = 0f;
            if (line is not null && line) line.positionCount = Math.Max(1, segments) + 1;
        }

        public override void LateUpdate()
        {
            if (startTransform is null || !startTransform || endTransform is null || !endTransform) return;
            untilNext -= Time.deltaTime;
            if (untilNext <= 0f)
            {
                untilNext += boltInterval > 0f ? boltInterval : Time.deltaTime;
                if (untilNext <= 0f) untilNext = boltInterval;
                NewZigzag();
                starts++;
                for (int i = 0; i < trackers.Count; i++)
                {
                    LightningBoltTracker t = trackers[i];
                    if (t is not null && t && t.isActiveAndEnabled) t.TakeDamage();
                }
                // A tracker may have switched the bolt off or moved its ends.
                if (!isActiveAndEnabled || startTransform is null || !startTransform || endTransform is null || !endTransform) return;
            }
            Place();
        }

        private void NewZigzag()
        {
            int n = offsets.Length - 1;
            offsets[0] = 0f;
            offsets[n] = 0f;
            for (int i = 1; i < n; i++) offsets[i] = Random.Range(-jitter, jitter);
        }

        private void Place()
        {
            if (line is null || !line) return;
            int n = offsets.Length - 1;
            if (line.positionCount != n + 1) line.positionCount = n + 1;
            line.useWorldSpace = true;
            Vector3 a = startTransform!.position, b = endTransform!.position;
            Vector3 d = b - a;
            float len = MathF.Sqrt(d.x * d.x + d.y * d.y);
            var normal = len > 1e-6f ? new Vector3(-d.y / len, d.x / len, 0f) : Vector3.zero;
            for (int i = 0; i <= n; i++)
            {
                float t = (float)i / n;
                Vector3 p = a + d * t + normal * offsets[i];
                p.z = 0f;
                line.SetPosition(i, p);
            }
        }
    }
}
