using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>
    /// Motion phase of the pattern emitter: fires the due bullets of every shot in progress, then moves every
    /// flying bullet (a bullet launched this frame first moves next frame, so it is seen at the muzzle).
    /// Holds the engine's current BulletPool.
    /// </summary>
    public sealed class BulletSystem : IEngineSystem, IEngineAttached
    {
        private readonly List<PatternBullet?> moving = new List<PatternBullet?>(2048);
        private int movingHoles;
        private readonly List<BaseShot?> firing = new List<BaseShot?>(128);
        private int firingHoles;
        private BulletPool? current;
        private Engine? engine;

        public void Attach(Engine e)
        {
            engine = e;
            e.AddSystem(this, FramePhase.Motion);
        }

        /// <summary>Bullets flying under a shot.</summary>
        public int MovingCount => moving.Count - movingHoles;

        /// <summary>The flying bullets, for reading only; an entry may be null (a bullet released this frame).</summary>
        public IReadOnlyList<PatternBullet?> Moving => moving;

        /// <summary>The current pool; one is made in the active scene when there is none.</summary>
        public BulletPool Pool
        {
            get
            {
                if (current is not null && current && current.gameObject) return current;
                var go = new GameObject("BulletPool");
                current = go.AddComponent<BulletPool>();
                return current;
            }
        }

        internal void Adopt(BulletPool p)
        {
            if (current is null || !current) current = p;
        }

        /// <summary>The play field flying bullets must stay in: the main camera's view grown by the margin.</summary>
        public Rect Field
        {
            get
            {
                Camera? cam = Camera.main;
                Rect view = cam is not null ? cam.WorldRect : new Rect(-4.5f, -8f, 9f, 16f);
                float m = current is not null && current ? current.fieldMargin : 1f;
                return new Rect(view.x - m, view.y - m, view.width + 2f * m, view.height + 2f * m);
            }
        }

        internal void StartMoving(PatternBullet b)
        {
            if (b.movingSlot > 0) return;
            moving.Add(b);
            b.movingSlot = moving.Count;
        }

        internal void StopMoving(PatternBullet b)
        {
            int i = b.movingSlot - 1;
            if (i < 0) return;
            b.movingSlot = 0;
            if (i < moving.Count && ReferenceEquals(moving[i], b)) { moving[i] = null; movingHoles++; }
        }

        internal void StartFiring(BaseShot s)
        {
            if (s.firingSlot > 0) return;
            firing.Add(s);
            s.firingSlot = firing.Count;
        }

        internal void StopFiring(BaseShot s)
        {
            int i = s.firingSlot - 1;
            if (i < 0) return;
            s.firingSlot = 0;
            if (i < firing.Count && ReferenceEquals(firing[i], s)) { firing[i] = null; firingHoles++; }
        }

        public void Run(FramePhase phase)
        {
            double now = engine?.Clock.time ?? 0.0;
            Dictionary<string, long>? tally = Engine.AllocationTally;
            int n = firing.Count;
            for (int i = 0; i < n; i++)
            {
                BaseShot? s = firing[i];
                if (s is null) continue;
                long before = tally is not null ? GC.GetAllocatedBytesForCurrentThread() : 0;
                try { s.Tick(now); }
                catch (Exception ex) { Debug.LogException(ex); s.StopShot(); }
                if (tally is not null) Engine.Tally(tally, "shot", s.GetType(), before);
            }
            if (firingHoles > 0)
            {
                HoledList.Compact(firing, static (s, i) => s.firingSlot = i + 1);
                firingHoles = 0;
            }

            float dt = Time.deltaTime;
            int frame = Time.frameCount;
            Rect field = Field;
            n = moving.Count;
            for (int i = 0; i < n; i++)
            {
                // The bullets and their transforms lie scattered in memory: start loading the ones a few steps ahead.
                if (i + 8 < n) Prefetch.Object(moving[i + 8]);
                if (i + 4 < n) Prefetch.Object(moving[i + 4]?.ownerTransformOrNull);
                PatternBullet? b = moving[i];
                if (b is null || b.launchFrame == frame) continue;
                long before = tally is not null ? GC.GetAllocatedBytesForCurrentThread() : 0;
                try { b.Move(dt, field); }
                catch (Exception ex) { Debug.LogException(ex); StopMoving(b); }
                if (tally is not null) Engine.Tally(tally, "bullet", b.GetType(), before);
            }
            // Holes are skipped, so closing them waits until they are a quarter of the list (order is kept either way).
            if (movingHoles > 0 && movingHoles * 4 >= moving.Count)
            {
                HoledList.Compact(moving, static (b, i) => b.movingSlot = i + 1);
                movingHoles = 0;
            }
        }
    }
}
