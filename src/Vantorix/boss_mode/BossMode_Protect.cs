using System.Collections;
using System.Collections.Generic;
using Vantorix.Framework;

namespace Vantorix.BossMode
{
    /// <summary>
    /// A boss's shield held by three locks: the third broken lock drops it (the boss becomes a target of the
    /// ship's aimed weapons), and after <see cref="timeReactiveProtect"/> seconds it comes back with all three
    /// locks re-armed and takes the boss off the target list again, unless <see cref="isActive"/> is set.
    /// </summary>
    public class BossMode_Protect : MonoBehaviour
    {
        /// <summary>While true a dropped shield does not come back.</summary>
        public bool isActive;
        /// <summary>Locks broken since the shield last dropped.</summary>
        public int numberUnLock;
        public float timeReactiveProtect = 20f;
        public BaseEnemy? boss;
        /// <summary>The look, driven by the triggers "animshow" and "animhide".</summary>
        public Animator? anim;
        public BossMode_Lock?[] listLock = new BossMode_Lock?[3];

        public void SetStat(float _time) => timeReactiveProtect = _time;

        /// <summary>Counts one broken lock; the third drops the shield.</summary>
        public void TakeDamge()
        {
            int before = numberUnLock;
            numberUnLock++;
            if (before == 2)
            {
                numberUnLock = 0;
                DestroyProtect();
            }
        }

        public void DestroyProtect()
        {
            List<BaseEnemy> alive = LevelManager.AliveEnemy;
            if (boss is not null && boss && !alive.Contains(boss)) alive.Add(boss);
            if (anim is not null && anim) anim.SetTrigger("animhide");
            StartCoroutine(CountDownActive());
        }

        public IEnumerator CountDownActive()
        {
            // A time of 0 still waits for the next frame.
            if (timeReactiveProtect > 0f && float.IsFinite(timeReactiveProtect)) yield return new WaitForSeconds(timeReactiveProtect);
            else yield return null;
            if (!isActive) ActiveProtect();
        }

        public void ActiveProtect()
        {
            if (anim is not null && anim) anim.SetTrigger("animshow");
            foreach (BossMode_Lock? l in listLock)
                if (l is not null && l) l.Lock();
            if (boss is not null && boss) LevelManager.AliveEnemy.Remove(boss);
        }
    }

    /// <summary>
    /// One lock of a <see cref="BossMode_Protect"/>: a small target with its own hit points and bar. It is never
    /// restarted, so the framework never kills it; its own frame check breaks it at zero hit points.
    /// </summary>
    public class BossMode_Lock : BaseEnemy
    {
        public bool isStart;
        /// <summary>The lock holds (and is a target).</summary>
        public bool isLock;
        public GameObject? parenthealthBar;
        public GameObject? healthBar;
        public BossMode_Protect? bossMode_Protect;
        public CircleCollider2D? boxCheckBullet;
        public SpriteRenderer? spriteRenderer;
        /// <summary>Sprite names: 0 the holding look, 1 the broken look.</summary>
        public string[] listSprite = new string[2];
        /// <summary>The burst fired when the lock breaks.</summary>
        public ShotController? emitterShotCtrl;

        public void SetStat(int _hpLock)
        {
            startHP = _hpLock;
            Lock();
            isStart = true;
        }

        public void Lock()
        {
            if (isLock) return;
            isLock = true;
            List<BaseEnemy> alive = LevelManager.AliveEnemy;
            if (!alive.Contains(this)) alive.Add(this);
            SetSprite(0);
            CurrentHP = startHP;
            if (parenthealthBar is not null && parenthealthBar) parenthealthBar.SetActive(true);
            ScaleBar();
            if (boxCheckBullet is not null && boxCheckBullet) boxCheckBullet.enabled = true;
        }

        public void UnLock()
        {
            if (!isLock) return;
            isLock = false;
            LevelManager.AliveEnemy.Remove(this);
            if (emitterShotCtrl is not null && emitterShotCtrl) emitterShotCtrl.StartShotRoutine();
            if (bossMode_Protect is not null && bossMode_Protect) bossMode_Protect.TakeDamge();
            if (parenthealthBar is not null && parenthealthBar) parenthealthBar.SetActive(false);
            SetSprite(1);
            if (boxCheckBullet is not null && boxCheckBullet) boxCheckBullet.enabled = false;
        }

        public override void Update()
        {
            if (!isStart) return;
            if (CurrentHP <= 0) UnLock();
            else ScaleBar();
        }

        private void ScaleBar()
        {
            if (healthBar is null || !healthBar || startHP <= 0) return;
            Vector3 s = healthBar.transform.localScale;
            healthBar.transform.localScale = new Vector3((float)CurrentHP / startHP, s.y, 0f);
        }

        private void SetSprite(int i)
        {
            if (spriteRenderer is null || !spriteRenderer || i >= listSprite.Length || string.IsNullOrEmpty(listSprite[i])) return;
            spriteRenderer.spriteName = listSprite[i];
        }

        /// <summary>Off the target list for good (its boss has gone).</summary>
        public void Retire()
        {
            isStart = false;
            isLock = false;
            LevelManager.AliveEnemy.Remove(this);
        }
    }
}
