using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>A component on the bullet pool's object that adds entries to the pool's start-up list when the pool wakes.</summary>
    public interface IBulletPoolStartup
    {
        void AppendStartup(List<BulletPool.InitializeEntry> initializes);
    }

    /// <summary>
    /// The pattern emitter's own bullet pool. Copies of bullet templates wait inactive under the pool's object;
    /// GetBullet takes one (or makes one) and places and activates it; ReleaseBullet (or PatternBullet.Release,
    /// or deactivating the bullet) gives it back. When the pool wakes it lets every IBulletPoolStartup on its
    /// object append to the start-up list, then makes the listed bullets in advance.
    /// There is one current pool per engine (BulletPool.instance); one is created when none is in the scene.
    /// </summary>
    public sealed class BulletPool : MonoBehaviour
    {
        [Serializable]
        public sealed class InitializeEntry
        {
            public GameObject? bulletPrefab;
            public int initialCount;

            public InitializeEntry() { }

            public InitializeEntry(GameObject bulletPrefab, int initialCount)
            {
                this.bulletPrefab = bulletPrefab;
                this.initialCount = initialCount;
            }
        }

        /// <summary>Start-up list: bullets made in advance when the pool wakes.</summary>
        public List<InitializeEntry> initializes = new List<InitializeEntry>();

        /// <summary>How many bullets the pool's lists are sized for at start.</summary>
        public int capacity = 2048;

        /// <summary>Margin around the main camera's view beyond which flying bullets are released.</summary>
        public float fieldMargin = 1f;

        [DontCopy] private Dictionary<GameObject, Stack<PatternBullet>>? free;
        [DontCopy] private int activeCount;

        /// <summary>The running engine's current pool (made when there is none).</summary>
        public static BulletPool instance => Engine.Current.GetService<BulletSystem>().Pool;

        /// <summary>Bullets taken and not yet given back.</summary>
        public int ActiveCount => activeCount;

        public override void Awake()
        {
            free ??= new Dictionary<GameObject, Stack<PatternBullet>>();
            Engine.Current.GetService<BulletSystem>().Adopt(this);
            var hooks = new List<IBulletPoolStartup>();
            gameObject.GetComponents(hooks);
            foreach (IBulletPoolStartup h in hooks)
            {
                try { h.AppendStartup(initializes); }
                catch (Exception ex) { Debug.LogError($"Bullet pool start-up list: {ex.Message}"); }
            }
            foreach (InitializeEntry e in initializes)
            {
                if (e?.bulletPrefab is null) continue;
                Preload(e.bulletPrefab, e.initialCount);
            }
        }

        public override void OnDestroy()
        {
            free?.Clear();
        }

        /// <summary>Makes count copies of the template ahead of time.</summary>
        public void Preload(GameObject template, int count)
        {
            if (template is null || !template || count <= 0) return;
            Stack<PatternBullet> stack = FreeOf(template);
            for (int i = 0; i < count; i++)
            {
                PatternBullet? b = MakeCopy(template);
                if (b is null) return;
                b.inPool = true;
                stack.Push(b);
            }
        }

        /// <summary>Bullets of a template waiting in the pool.</summary>
        public int FreeCount(GameObject template)
            => free is not null && template is not null && free.TryGetValue(template, out Stack<PatternBullet>? s) ? s.Count : 0;

        /// <summary>Takes a copy of the template, placed at the position with no rotation and active; null for no template.</summary>
        public PatternBullet? GetBullet(GameObject? template, Vector3 position, bool forceInstantiate = false)
        {
            if (template is null || !template)
            {
                OnceLog.Once("bulletpool-null", "BulletPool.GetBullet: no bullet template given; nothing taken.");
                return null;
            }
            Stack<PatternBullet> stack = FreeOf(template);
            PatternBullet? b = null;
            if (!forceInstantiate)
            {
                while (stack.Count > 0)
                {
                    PatternBullet c = stack.Pop();
                    if (c is not null && c && c.inPool) { b = c; break; }
                }
            }
            if (b is null)
            {
                Dictionary<string, long>? tally = Engine.AllocationTally;
                long before = tally is not null ? GC.GetAllocatedBytesForCurrentThread() : 0;
                b = MakeCopy(template);
                if (tally is not null) Engine.Tally(tally, "bullet copy", typeof(BulletPool), before, template.name);
            }
            if (b is null) return null;
            b.inPool = false;
            b.ResetMotion();
            Transform t = b.transform;
            t.position = position;
            t.localRotation = Quaternion.identity;
            t.localScale = template.transform.localScale;
            activeCount++;
            b.gameObject.SetActive(true);
            return b;
        }

        /// <summary>Gives a bullet back: it stops, its object is deactivated and waits for the next GetBullet.</summary>
        public void ReleaseBullet(PatternBullet? bullet)
        {
            if (bullet is null || !bullet || bullet.inPool) return;
            if (!ReferenceEquals(bullet.pool, this))
            {
                if (bullet.pool is not null && bullet.pool) { bullet.pool.ReleaseBullet(bullet); return; }
                Destroy(bullet.gameObject);
                return;
            }
            GameObject go = bullet.gameObject;
            if (go.activeInHierarchy) go.SetActive(false); // OnDisable hands it back
            if (!bullet.inPool)
            {
                go.SetActive(false);
                Engine.Current.GetService<BulletSystem>().StopMoving(bullet);
                ReturnToFree(bullet);
            }
        }

        /// <summary>Gives back every bullet that is out.</summary>
        public void ReleaseAllBullets()
        {
            Transform root = transform;
            for (int i = root.childCount - 1; i >= 0; i--)
            {
                PatternBullet? b = root.GetChild(i).GetComponent<PatternBullet>();
                if (b is not null && !b.inPool) ReleaseBullet(b);
            }
        }

        internal void ReturnToFree(PatternBullet b)
        {
            if (b.inPool || b.destroyed) return;
            b.inPool = true;
            activeCount--;
            if (b.template is not null && b.template) FreeOf(b.template).Push(b);
        }

        private Stack<PatternBullet> FreeOf(GameObject template)
        {
            free ??= new Dictionary<GameObject, Stack<PatternBullet>>();
            if (!free.TryGetValue(template, out Stack<PatternBullet>? s))
            {
                s = new Stack<PatternBullet>(Math.Min(capacity, 256));
                free[template] = s;
            }
            return s;
        }

        private PatternBullet? MakeCopy(GameObject template)
        {
            bool wasActive = template.activeSelfValue;
            template.activeSelfValue = false; // copies start inactive, so they wake on first use
            GameObject copy;
            try { copy = Instantiate(template, transform); }
            catch (Exception ex)
            {
                Debug.LogError($"BulletPool: could not copy '{template.name}': {ex.Message}");
                return null;
            }
            finally { template.activeSelfValue = wasActive; }
            copy.name = template.name;
            copy.activeSelfValue = false;
            PatternBullet? b = copy.GetComponent<PatternBullet>();
            if (b is null)
            {
                OnceLog.Once("bulletpool-nobullet:" + template.name, $"BulletPool: template '{template.name}' has no PatternBullet; one was added.");
                b = copy.AddComponent<PatternBullet>();
            }
            b.pool = this;
            b.template = template;
            b.inPool = true;
            return b;
        }
    }
}
