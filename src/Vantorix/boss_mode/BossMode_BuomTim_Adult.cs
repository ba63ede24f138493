using System.Collections;
using Vantorix.Framework;

namespace Vantorix.BossMode
{
    /// <summary>
    /// "Queen Butterfly", the purple butterfly hatched from the Monster Cocoon: four skills (ids 4 to 7) in
    /// shuffled rounds, an area bombardment during which it turns invisible and cannot be hit, a double gun
    /// volley, two laser guns and cocoons thrown along a path. The end of each skill animation starts the next
    /// skill, so a skill's routine often runs on beside the next one. Angry it only shows the red screen.
    /// </summary>
    public class BossMode_BuomTim_Adult : BossSkillLoop
    {
        public const string Name = "Queen Butterfly";
        public const float IntroVolume = 0.3f;

        /// <summary>The butterfly's hit area; off from 1 s into the bombardment until its invisible animation ends.</summary>
        public Collider2D? polygonCollider2D;
        public SkeletonLook? skeletonAnimation;
        public string animIdleAdult = string.Empty;
        /// <summary>The bombardment's animation; it must last longer than 1 s, or the hit area never comes back.</summary>
        public string animInvi = string.Empty;
        public string animShotByGuns = string.Empty, animanimLaserGuns = string.Empty, animSpawnCocoon = string.Empty;

        public float timeDelay_AreaBomb = 1f;
        public int numberBullet_AreaBomb = 7;
        public GameObject? bulletAura;
        public GameObject? warning_AreaBomb;

        public float timeDelay_ShotByGuns = 1f;
        public ShotController?[] emitter_ShotByGuns = new ShotController?[2];
        public NwayShot?[] emitterNwayShots = new NwayShot?[2];
        public SpiralShot?[] emitterSpiralShots = new SpiralShot?[4];

        public float timeDelay_animLaserGuns = 1f;
        public GameObject? lazeLeft, lazeRight;

        public float timeDelay_SpawnCocoon = 1f;
        public int numberBullet_SpawnCocoon = 3;
        public BulletFollowPath? bfp_SpawnCocoon;
        public GameObject? warning_SpawnCocoon;

        public override string DisplayName => Name;

        protected override int RoundSize => 4;

        protected override (int min, int max) IdRange => (4, 8);

        public override void OnEnable()
        {
            base.OnEnable();
            PlaySound(0, IntroVolume);
        }

        public override void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            bool live = State != EnemyState.InPool;
            base.Die(type);
            if (live) PlaySound(2);
        }

        protected override void DebugKeys()
        {
            for (int i = 0; i < 4; i++)
                if (Input.GetKeyUp(KeyCode.Alpha1 + i)) Attack(4 + i);
        }

        // ---------------------------------------------------------------- level data

        [EnemyAction]
        public void StartAttack() => RandomSkill();

        [EnemyAction]
        public void ActiveStatusAngry()
        {
            ShowRedScreen();
            PlaySound(1);
        }

        [EnemyAction]
        public void Skill4_AreaBomb(float timeDelay, int numberBullet)
        {
            timeDelay_AreaBomb = timeDelay;
            numberBullet_AreaBomb = numberBullet;
        }

        [EnemyAction]
        public void Skill5_ShotByGuns(float timeDelay, int speedBullet)
        {
            timeDelay_ShotByGuns = timeDelay;
            for (int i = 0; i < 2 && i < emitterNwayShots.Length; i++)
                if (emitterNwayShots[i] is { } n && n) n.bulletSpeed = speedBullet;
            for (int i = 0; i < 4 && i < emitterSpiralShots.Length; i++)
                if (emitterSpiralShots[i] is { } s && s) s.bulletSpeed = speedBullet;
        }

        [EnemyAction]
        public void Skill6_LaserGuns(float timeDelay) => timeDelay_animLaserGuns = timeDelay;

        [EnemyAction]
        public void Skill7_SpawnCocoon(float timeDelay, int numberBullet)
        {
            timeDelay_SpawnCocoon = timeDelay;
            numberBullet_SpawnCocoon = numberBullet;
        }

        // ---------------------------------------------------------------- the loop

        public override void Attack(int id)
        {
            IEnumerator? r = id switch
            {
                4 => AttackAreaBomb(),
                5 => AttackShotByGuns(),
                6 => AttackanimLaserGuns(),
                7 => AttackSpawnCocoon(),
                _ => null,
            };
            if (r is not null) StartCoroutine(r);
        }

        /// <summary>
        /// Plays the skill animation once; when it completes the butterfly idles, the next skill starts, and after
        /// the invisible animation the hit area comes back. A replaced animation reports nothing.
        /// </summary>
        public new void ChangeAnim(string anim)
        {
            SkeletonLook? s = skeletonAnimation;
            if (s is not null && s && s.HasAnimation(anim)) s.PlayOnce(anim, () => AnimationEnded(anim));
            // Without its animation a skill still hands over, one frame later, so the rounds never recurse.
            else this.Delay(Time.deltaTime > 0f ? Time.deltaTime : 1f / 60f, () => AnimationEnded(anim));
        }

        private void AnimationEnded(string anim)
        {
            if (State != EnemyState.Started) return;
            PlayIdle();
            RandomSkill();
            if (anim == animInvi && polygonCollider2D is not null && polygonCollider2D) polygonCollider2D.enabled = true;
        }

        protected override void PlayIdle()
        {
            SkeletonLook? s = skeletonAnimation;
            if (s is not null && s && s.HasAnimation(animIdleAdult)) s.SetAnimation(animIdleAdult, true);
        }

        protected override void Upgrade() => NextSkill();

        protected override void StartDeath() => FinishDeath();

        public IEnumerator AttackAreaBomb()
        {
            yield return Wait(timeDelay_AreaBomb);
            ChangeAnim(animInvi);
            PlaySound(3);
            SetOn(warning_AreaBomb, true);
            yield return new WaitForSeconds(1f);
            SetOn(warning_AreaBomb, false);
            if (polygonCollider2D is not null && polygonCollider2D) polygonCollider2D.enabled = false;
            for (int i = 0; i < numberBullet_AreaBomb; i++)
            {
                int x = Random.Range(-3, 4);
                int y = Random.Range(-5, 6);
                Fu.SpawnExplosion(bulletAura, new Vector3(x, y, 0f), Quaternion.identity);
                PlaySound(4);
                yield return new WaitForSeconds(0.3f);
            }
        }

        public IEnumerator AttackShotByGuns()
        {
            yield return Wait(timeDelay_ShotByGuns);
            ChangeAnim(animShotByGuns);
            for (int i = 0; i < 2 && i < emitter_ShotByGuns.Length; i++) Fire(emitter_ShotByGuns[i]);
            for (int i = 0; i < 18; i++)
            {
                PlaySound(5);
                yield return new WaitForSeconds(0.1f);
            }
        }

        public IEnumerator AttackanimLaserGuns()
        {
            yield return Wait(timeDelay_animLaserGuns);
            ChangeAnim(animanimLaserGuns);
            PlaySound(7);
            yield return new WaitForSeconds(1.3f);
            SetOn(lazeLeft, true);
            SetOn(lazeRight, true);
            for (int i = 0; i < 3; i++)
            {
                PlaySound(8);
                yield return new WaitForSeconds(1f);
            }
            SetOn(lazeLeft, false);
            SetOn(lazeRight, false);
        }

        public IEnumerator AttackSpawnCocoon()
        {
            yield return Wait(timeDelay_SpawnCocoon);
            for (int i = 0; i < numberBullet_SpawnCocoon; i++)
            {
                ChangeAnim(animSpawnCocoon);
                SetOn(warning_SpawnCocoon, true);
                yield return new WaitForSeconds(2f);
                SetOn(warning_SpawnCocoon, false);
                if (bfp_SpawnCocoon is not null && bfp_SpawnCocoon) bfp_SpawnCocoon.Attack(0, 0, 5f);
                PlaySound(9, 0.8f);
            }
        }
    }
}
