using System;
using System.Collections;
using System.Collections.Generic;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// A sprite laser of the ship, a skill or a drone: the beam object <see cref="objLaser"/> carries the sprite
    /// laser; the owner sets <see cref="power"/> and <see cref="fireRate"/> (the hit interval) before it starts it.
    /// Normal fire pulses the beam (<see cref="timeLaserActive"/> on, <see cref="timeLaserDeactive"/> off);
    /// skills hold it on. In piercing mode (<see cref="isIgnoreCollision"/>) the beam keeps its full length and
    /// the box collider on this object decides who is hurt. This class only shows the beam; the damage is
    /// <see cref="BulletLaserPlayer"/>'s.
    /// </summary>
    public class Laser : MonoBehaviour
    {
        public const string TagEnemy = "Enemy";

        public GameObject? objLaser;
        public float power;
        public float fireRate;
        public float timeLaserActive = 1f;
        public float timeLaserDeactive = 0.5f;
        public bool isIgnoreCollision;
        public GameObject? fxTriggerLaser;

        [DontCopy] public BasedLaser? spriteBasedLaser;
        [DontCopy] public BoxCollider2D? boxCollider;
        [DontCopy] public List<Collider2D> triggerList = new List<Collider2D>();
        // Made in the wake hook: a copy of a template starts with these empty.
        /// <summary>The laser sound this laser started; kept for the laser's whole life, so it plays once.</summary>
        [DontCopy] public Audio? soundLaser;
        [DontCopy] public int soundIndex = -1;

        [DontCopy] private List<Coroutine>? pulses;
        [DontCopy] private bool onPhase;
        [DontCopy] private Action<BeamHit>? hitHandler;
        // Reused by the pulse: a pulsing beam makes no garbage.
        [DontCopy] private WaitForSeconds? waitOn, waitOff;

        public override void Awake()
        {
            triggerList ??= new List<Collider2D>();
            pulses ??= new List<Coroutine>(1);
            waitOn ??= new WaitForSeconds(0f);
            waitOff ??= new WaitForSeconds(0f);
            if (objLaser is not null && objLaser) spriteBasedLaser = objLaser.GetComponent<BasedLaser>();
            if (isIgnoreCollision) boxCollider = GetComponent<BoxCollider2D>();
        }

        public override void Start()
        {
            if (spriteBasedLaser is not null && spriteBasedLaser)
            {
                // The hit interval is taken once, here; a later fireRate changes only the piercing interval.
                spriteBasedLaser.laserHitTriggerInterval = fireRate;
                hitHandler ??= LaserOnOnLaserHitTriggered;
                spriteBasedLaser.OnLaserHitTriggered += hitHandler;
            }
            (triggerList ??= new List<Collider2D>()).Clear();
            if (isIgnoreCollision && spriteBasedLaser is not null && spriteBasedLaser) spriteBasedLaser.ignoreCollisions = true;
        }

        /// <summary>Starts the pulsing beam (a second start while one pulses adds a second pulse routine).</summary>
        public virtual void StartFireLaser()
        {
            if (objLaser is not null && objLaser && !objLaser.activeSelf) objLaser.SetActive(true);
            if (spriteBasedLaser is not null && spriteBasedLaser) spriteBasedLaser.waitingForTriggerTime = false;
            if (isActiveAndEnabled) (pulses ??= new List<Coroutine>(1)).Add(StartCoroutine(Pulse()));
            if (soundLaser is null) PlaySound();
        }

        public virtual void StopFireLaser()
        {
            StopPulses();
            SetBeam(false);
            StopSound();
        }

        /// <summary>The beam on without pulses (skills).</summary>
        public virtual void EnableLaser()
        {
            if (soundLaser is null) PlaySound();
            StopPulses();
            SetBeam(true);
        }

        public virtual void DisableLaser()
        {
            StopSound();
            StopPulses();
            SetBeam(false);
        }

        public virtual void LaserOnOnLaserHitTriggered(BeamHit hitInfo) { }

        public virtual void TakeDamage() { }

        public void SpawFxBulletTriggerEnemy(Vector3 pos) => Fu.SpawnExplosion(fxTriggerLaser, pos, Quaternion.identity);

        /// <summary>Whether the beam is showing.</summary>
        public bool IsBeamOn => objLaser is not null && objLaser && objLaser.activeSelf;

        private IEnumerator Pulse()
        {
            while (true)
            {
                onPhase = true;
                SetBeam(true);
                waitOn!.seconds = timeLaserActive;
                yield return waitOn;
                onPhase = false;
                SetBeam(false);
                waitOff!.seconds = timeLaserDeactive;
                yield return waitOff;
            }
        }

        private void StopPulses()
        {
            if (pulses is not null)
            {
                for (int i = 0; i < pulses.Count; i++) if (pulses[i] is not null) StopCoroutine(pulses[i]);
                pulses.Clear();
            }
            onPhase = false;
        }

        private void SetBeam(bool on)
        {
            if (objLaser is not null && objLaser && objLaser.activeSelf != on) objLaser.SetActive(on);
            if (isIgnoreCollision && boxCollider is not null && boxCollider) boxCollider.enabled = on;
        }

        private void PlaySound()
        {
            AudioClip? clip = AudioCache.Sound.twilight_laser ?? AudioRegistry.Get(nameof(AudioCache.SoundContainerStruct.twilight_laser));
            soundIndex = clip is not null ? SoundManager.PlaySound(clip) : -1;
            soundLaser = SoundManager.GetAudio(soundIndex) ?? noVoice;
        }

        private void StopSound()
        {
            if (soundIndex >= 0) SoundManager.StopAudio(soundIndex);
        }

        /// <summary>Stands in for the handle when no voice could play (no audio device): the laser still counts as having played.</summary>
        private static readonly Audio noVoice = new Audio();

        /// <summary>Whether the pulse routine is in its "on" phase.</summary>
        public bool InOnPhase => onPhase;
    }

    /// <summary>
    /// The damaging laser: a hit event of the beam takes trunc(power) from the enemy it touches, with a hit
    /// effect; in piercing mode every enemy inside the box collider loses trunc(power) every fireRate seconds.
    /// </summary>
    public class BulletLaserPlayer : Laser
    {
        /// <summary>Game time before which the piercing beam deals no further damage.</summary>
        public float nextTime;

        public override void LaserOnOnLaserHitTriggered(BeamHit hitInfo)
        {
            Collider2D c = hitInfo.collider;
            if (c is null || !c || c.tag != TagEnemy) return;
            EnemyHit? relay = c.GetComponent<EnemyHit>();
            if (relay is null || relay.m_BaseEnemy is null || !relay.m_BaseEnemy) return;
            SpawFxBulletTriggerEnemy(new Vector3(hitInfo.point.x, hitInfo.point.y, 0f));
            relay.m_BaseEnemy.CurrentHP -= (int)power;
        }

        public override void OnTriggerEnter2D(Collider2D other)
        {
            if (!isIgnoreCollision || other is null || !other || other.tag != TagEnemy) return;
            triggerList ??= new List<Collider2D>();
            if (!triggerList.Contains(other)) triggerList.Add(other);
        }

        public override void OnTriggerExit2D(Collider2D other)
        {
            if (!isIgnoreCollision || other is null) return;
            triggerList?.Remove(other);
        }

        public override void Update()
        {
            if (!isIgnoreCollision) return;
            float now = Time.time;
            if (now <= nextTime) return;
            nextTime = now + fireRate;
            TakeDamage();
        }

        public override void TakeDamage()
        {
            // Backwards: a kill may end the contact and take the collider out of the list.
            if (triggerList is null) return;
            for (int i = triggerList.Count - 1; i >= 0; i--)
            {
                if (i >= triggerList.Count) continue;
                Collider2D c = triggerList[i];
                if (c is null || !c) continue;
                EnemyHit? relay = c.GetComponent<EnemyHit>();
                if (relay is null || relay.m_BaseEnemy is null || !relay.m_BaseEnemy) continue;
                relay.m_BaseEnemy.CurrentHP -= (int)power;
            }
        }
    }

    /// <summary>
    /// Scrolls and stretches the texture of a line: the offset runs back by speed a second, and one texture
    /// length covers textureRatio units of the line's first piece.
    /// </summary>
    public class LineControlTexture : MonoBehaviour
    {
        public LineRenderer? line;
        public float offset;
        public float scale;
        public float textureRatio = 4f;
        public float speed = 1f;

        public override void Awake()
        {
            if (line is null || !line) line = GetComponent<LineRenderer>();
        }

        public override void Update()
        {
            if (line is null || !line || line.positionCount < 2) return;
            offset -= speed * Time.deltaTime;
            line.SetTextureOffset("_MainTex", new Vector2(offset, 0f));
            scale = Vector3.Distance(line.GetPosition(0), line.GetPosition(1)) / textureRatio;
            line.SetTextureScale("_MainTex", new Vector2(scale, 1f));
        }
    }

    /// <summary>Keeps the hit boxes of a laser made of boxes armed: every 0.1 s each box that went off is switched on again.</summary>
    public class Bullet_Zeus007_Laser : MonoBehaviour
    {
        public GameObject?[] listBox = Array.Empty<GameObject?>();

        public override void Start() => StartCoroutine(Rearm());

        private IEnumerator Rearm()
        {
            var wait = new WaitForSeconds(0.1f);
            while (true)
            {
                foreach (GameObject? box in listBox)
                    if (box is not null && box && !box.activeSelf) box.SetActive(true);
                yield return wait;
            }
        }
    }
}
