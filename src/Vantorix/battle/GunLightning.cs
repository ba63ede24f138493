using System;
using System.Collections;
using System.Collections.Generic;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// The lightning gun: in bursts (<see cref="timeLightningActive"/> on, <see cref="timeLightningDeactive"/> off)
    /// its bolts jump to the enemies on screen nearest to <see cref="transformPlayer"/>; each bolt's tracker takes
    /// <see cref="power"/> off its enemy at most once per <see cref="fireRate"/>. Unless it is a skill's gun, the
    /// power level shortens the pauses and, at 9 and 10, lengthens the bursts.
    /// </summary>
    public class GunLightning : MonoBehaviour
    {
        public Transform?[] arrEndTransforms = Array.Empty<Transform?>();
        public GameObject?[] arrObjLightning = Array.Empty<GameObject?>();
        public LightningPlayerTakeDamage?[] arrLightningTracker = Array.Empty<LightningPlayerTakeDamage?>();
        public Transform? transformPlayer;
        public int power = 100;
        public float fireRate = 0.2f;
        public float timeLightningActive = 0.5f;
        public float timeLightningDeactive = 2f;
        [DontCopy] public float minTimeLightningActive;
        [DontCopy] public float maxTimeLightningDeactive;
        public bool isSkillPlane;
        public int numberLightningActive = 1;

        /// <summary>The screen rectangle every lightning gun targets in: set once per run by the first gun that starts.</summary>
        public static Vector2 bottomLeft { get => WeaponState.Current.lightningBottomLeft; set => WeaponState.Current.lightningBottomLeft = value; }
        public static Vector2 topRight { get => WeaponState.Current.lightningTopRight; set => WeaponState.Current.lightningTopRight = value; }

        [DontCopy] public int soundLightning = -1;
        [DontCopy] public Coroutine? fireRoutine;
        [DontCopy] public List<BaseEnemy> arrCurrentTargetEnemy = new List<BaseEnemy>(8);

        // The candidates of a burst with their distances: reused, so a burst's search makes no garbage.
        [DontCopy] private List<BaseEnemy> candidates = new List<BaseEnemy>(64);
        [DontCopy] private float[] distances = new float[64];
        [DontCopy] private WaitForSeconds waitOn = new WaitForSeconds(0f), waitOff = new WaitForSeconds(0f);

        public override void Awake()
        {
            // A copy of a template starts with these empty.
            arrCurrentTargetEnemy ??= new List<BaseEnemy>(8);
            candidates ??= new List<BaseEnemy>(64);
            distances ??= new float[64];
            waitOn ??= new WaitForSeconds(0f);
            waitOff ??= new WaitForSeconds(0f);
            minTimeLightningActive = timeLightningActive;
            maxTimeLightningDeactive = timeLightningDeactive;
        }

        public override void Start()
        {
            numberLightningActive = arrLightningTracker.Length;
            if (bottomLeft.x == 0f)
            {
                Camera? cam = Camera.main;
                if (cam is not null && cam)
                {
                    Vector3 hi = cam.ViewportToWorldPoint(new Vector3(1f, 1f, cam.nearClipPlane));
                    Vector3 lo = cam.ViewportToWorldPoint(new Vector3(0f, 0f, cam.nearClipPlane));
                    topRight = new Vector2(hi.x, hi.y);
                    bottomLeft = new Vector2(lo.x, lo.y);
                }
            }
        }

        /// <summary>A gun switched off mid-burst (the ship lost, pooled or swapped) takes its end points back from the enemies.</summary>
        public override void OnDisable()
        {
            fireRoutine = null;
            DeactiveLightning();
        }

        public virtual void SetPower(int power, float fireRate)
        {
            this.power = power;
            this.fireRate = fireRate;
            foreach (LightningPlayerTakeDamage? t in arrLightningTracker)
                if (t is not null && t) t.SetPower(power, fireRate);
        }

        /// <summary>(Re)starts the fire cycle.</summary>
        public virtual void StartFire()
        {
            if (fireRoutine is not null) StopCoroutine(fireRoutine);
            fireRoutine = isActiveAndEnabled ? StartCoroutine(FireCycle()) : null;
        }

        public virtual void StopFire()
        {
            if (fireRoutine is not null) StopCoroutine(fireRoutine);
            fireRoutine = null;
            DeactiveLightning();
        }

        /// <summary>The burst lengths at a power level: A the burst and D the pause the gun woke with.</summary>
        public static (float on, float off) Durations(int power, float a, float d, float currentOn, float currentOff) => power switch
        {
            5 => (currentOn, d * 0.65f),
            6 => (currentOn, d * 0.6f),
            7 => (currentOn, d * 0.55f),
            8 => (currentOn, d * 0.5f),
            9 => (a * 1.25f, d * 0.5f),
            10 => (a * 1.5f, d * 0.6f),
            _ => (currentOn, currentOff),
        };

        public void CheckPower()
        {
            if (isSkillPlane) return;
            (timeLightningActive, timeLightningDeactive) = Durations(GameContext.power, minTimeLightningActive, maxTimeLightningDeactive, timeLightningActive, timeLightningDeactive);
        }

        private IEnumerator FireCycle()
        {
            while (true)
            {
                CheckPower();
                ActiveLightning();
                waitOn.seconds = timeLightningActive;
                yield return waitOn;
                DeactiveLightning();
                waitOff.seconds = timeLightningDeactive;
                yield return waitOff;
            }
        }

        /// <summary>A burst: the nearest enemies on screen; the bolts beyond them take a random one each.</summary>
        public void ActiveLightning()
        {
            FindTargets();
            if (arrCurrentTargetEnemy.Count == 0) return;
            soundLightning = PlayLoop();
            int found = arrCurrentTargetEnemy.Count;
            for (int i = 0; i < arrLightningTracker.Length; i++)
            {
                BaseEnemy e = i < found ? arrCurrentTargetEnemy[i] : arrCurrentTargetEnemy[Random.Range(0, found)];
                SetTarget(i, e);
            }
        }

        private void FindTargets()
        {
            arrCurrentTargetEnemy.Clear();
            candidates.Clear();
            List<BaseEnemy> alive = WeaponTargets.Alive;
            Vector3 from = transformPlayer is not null && transformPlayer ? transformPlayer.position : transform.position;
            Vector2 bl = bottomLeft, tr = topRight;
            for (int i = 0; i < alive.Count; i++)
            {
                BaseEnemy e = alive[i];
                if (e is null || !e) continue;
                Vector3 p = e.transform.position;
                if (Fu.Outside(new Vector2(p.x, p.y), bl, tr)) continue;
                if (candidates.Count == distances.Length) Array.Resize(ref distances, distances.Length * 2);
                distances[candidates.Count] = Vector3.Distance(p, from);
                candidates.Add(e);
            }
            // Keep the nearest few, nearest first; ties stay in list order (a stable selection).
            int want = Math.Min(numberLightningActive, candidates.Count);
            for (int k = 0; k < want; k++)
            {
                int best = k;
                for (int j = k + 1; j < candidates.Count; j++) if (distances[j] < distances[best]) best = j;
                if (best != k)
                {
                    BaseEnemy e = candidates[best];
                    float d = distances[best];
                    for (int j = best; j > k; j--) { candidates[j] = candidates[j - 1]; distances[j] = distances[j - 1]; }
                    candidates[k] = e;
                    distances[k] = d;
                }
                arrCurrentTargetEnemy.Add(candidates[k]);
            }
            candidates.Clear();
        }

        /// <summary>Bolt i ends on an enemy: its end point rides the enemy's centre and the bolt shows.</summary>
        public void SetTarget(int index, BaseEnemy enemy)
        {
            LightningPlayerTakeDamage? tracker = index < arrLightningTracker.Length ? arrLightningTracker[index] : null;
            if (tracker is not null && tracker) tracker.baseEnemy = enemy;
            Transform? end = index < arrEndTransforms.Length ? arrEndTransforms[index] : null;
            if (end is not null && end)
            {
                end.SetParent(enemy.transform, true);
                end.localPosition = Vector3.zero;
            }
            GameObject? bolt = index < arrObjLightning.Length ? arrObjLightning[index] : null;
            if (bolt is not null && bolt) bolt.SetActive(true);
        }

        public void DeactiveLightning()
        {
            if (soundLightning >= 0) SoundManager.StopAudio(soundLightning);
            for (int i = 0; i < arrLightningTracker.Length; i++)
            {
                Transform? end = i < arrEndTransforms.Length ? arrEndTransforms[i] : null;
                if (end is not null && end) end.SetParent(transform, true);
                GameObject? bolt = i < arrObjLightning.Length ? arrObjLightning[i] : null;
                if (bolt is not null && bolt) bolt.SetActive(false);
                LightningPlayerTakeDamage? t = arrLightningTracker[i];
                if (t is not null && t) t.baseEnemy = null;
            }
        }

        /// <summary>A tracker's enemy is gone: another of the burst, else any live enemy, else nothing changes.</summary>
        public void GetRandomTarget(int indexLightning, BaseEnemy? baseEnemy)
        {
            if (baseEnemy is not null) arrCurrentTargetEnemy.Remove(baseEnemy);
            if (arrCurrentTargetEnemy.Count > 0)
            {
                SetTarget(indexLightning, arrCurrentTargetEnemy[Random.Range(0, arrCurrentTargetEnemy.Count)]);
                return;
            }
            List<BaseEnemy> alive = WeaponTargets.Alive;
            if (alive.Count > 0) SetTarget(indexLightning, alive[Random.Range(0, alive.Count)]);
        }

        private int PlayLoop()
        {
            // Resolved once: a burst makes no garbage finding its sound.
            if (!shockResolved)
            {
                shockResolved = true;
                shockClip = AudioCache.Sound.ShockLoop4 ?? AudioRegistry.Get(nameof(AudioCache.SoundContainerStruct.ShockLoop4));
            }
            return shockClip is not null ? SoundManager.PlaySound(shockClip, loop: true) : -1;
        }

        [DontCopy] private AudioClip? shockClip;
        [DontCopy] private bool shockResolved;
    }

    /// <summary>
    /// The damage ticker of one bolt of the ship's lightning gun: each time the bolt starts anew it takes
    /// <see cref="power"/> off its enemy, at most once per <see cref="fireRate"/>; when the enemy is gone it asks
    /// its gun for another.
    /// </summary>
    public class LightningPlayerTakeDamage : LightningBoltTracker
    {
        public int indexLightning;
        public GunLightning? gunLightning;
        [DontCopy] public BaseEnemy? baseEnemy;
        public int power;
        public float fireRate = 0.15f;
        public GameObject? fxTriggerBullet;
        public float nextFire;

        public virtual void SetPower(int power, float fireRate)
        {
            this.power = power;
            this.fireRate = fireRate;
        }

        public override void TakeDamage()
        {
            BaseEnemy? e = baseEnemy;
            if (e is null || !e || !e.gameObject.activeInHierarchy)
            {
                if (gunLightning is not null && gunLightning) gunLightning.GetRandomTarget(indexLightning, e);
                return;
            }
            float now = Time.time;
            if (now <= nextFire) return;
            nextFire = now + fireRate;
            e.CurrentHP -= power;
            Fu.SpawnExplosion(fxTriggerBullet, e.transform.position, Quaternion.identity);
        }
    }

    /// <summary>A drone's bolt ticker: the same rule as the ship's.</summary>
    public class LightningDroneTakeDamage : LightningPlayerTakeDamage { }
}
