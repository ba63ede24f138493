using System.Collections;
using System.Collections.Generic;
using Vantorix.Framework;

namespace Vantorix.BossMode
{
    /// <summary>
    /// "Monster Cocoon", the cocoon of the purple butterfly: it sinks into the top of the field and plays three
    /// skills in shuffled rounds (falling cocoons under three marks, a rocket combo in pairs, a stomach spiral).
    /// Its level shields it (<see cref="ShowProtect"/>) and asks it to hatch (<see cref="ActiveStatusAdult"/>): at
    /// the next end of a skill animation it bursts open, drops the shield and flies up out of the field, then
    /// either dies or calls the queen through <see cref="CallButterflyAdult"/>.
    /// <para>
    /// Having called the queen, the cocoon stops being a target and leaves: it is off the ship's target list, its
    /// hit areas are off and it is hidden above the field; the turns its call started through
    /// <c>StartTurnByNewBoss</c> are the queen's, and once they have ended the cocoon goes quietly (no explosion,
    /// no kill events), which ends its own turn and with it the wave. A call bound to nothing cannot bring the
    /// queen, so the cocoon then dies as killed by the player, which ends its level.
    /// </para>
    /// </summary>
    public class BossMode_BuomTim_Cocoon : BossSkillLoop
    {
        public const string Name = "Monster Cocoon";
        public const float IntroVolume = 0.3f;
        public const float GlideFraction = 0.01f;

        public bool isActiveAdult;
        [DontCopy] public bool isFlyOut;
        /// <summary>After the fly-out: true calls the queen, false kills the cocoon.</summary>
        public bool isCallButterFly;
        public SkeletonLook? skeletonAnimation;
        public string animIdleCocoon = string.Empty;
        public string animFalling = string.Empty, animComboRocket = string.Empty, animShotByStomach = string.Empty;
        public string animDestroyCocoon = string.Empty;
        public string animIdleAdult = string.Empty;

        public float timeDelay_Falling = 2f;
        public Transform? posFalling;
        public GameObject? bulletAura;
        public GameObject?[] warning_Falling = new GameObject?[3];

        public float timeDelay_ComboRocket = 2f;
        public int numberBullet_ComboRocket = 8;
        public float speedBullet_ComboRocket = 5f;
        public BulletFollowPath? bfp_ComboRocket;
        public GameObject? warning_ComboRocket;

        public float timeDelay_ShotByStomach = 2f;
        public ShotController? emitter_ShotByStomach;
        public SpiralShot? emitter_SpriralShot;

        public float timeDelay_DestroyCocoon = 2f;
        public ShotController? emitter_DestroyCocoon;
        public HoleCircleShot?[] emitter_HoleCircleShot = new HoleCircleShot?[4];

        public GameObject? protect;

        [EnemyEventCustom("Call butterfly adult")] public EnemyEvent? CallButterflyAdult;

        [DontCopy] public bool isMoveStart;
        [DontCopy] public bool isMoveEnd;
        /// <summary>End of the entry glide, from the field's top when the cocoon was made.</summary>
        public Vector3 posStart = new Vector3(0f, BrnCamera.topRight.y - 4.75f, 0f);
        /// <summary>Aim of the fly-out; it ends 5 units short of it.</summary>
        public Vector3 posEnd = new Vector3(0f, BrnCamera.topRight.y + 15f, 0f);
        /// <summary>The cocoon has called the queen and waits, out of play, for her turns to end.</summary>
        [DontCopy] public bool hasLeft;

        public override string DisplayName => Name;

        protected override int RoundSize => 3;

        public override void OnEnable()
        {
            base.OnEnable();
            isMoveStart = true;
            PlaySound(0, IntroVolume);
        }

        public override void Update()
        {
            base.Update();
            if (State == EnemyState.InPool) return;
            Move();
        }

        protected override void DebugKeys()
        {
            if (Input.GetKeyUp(KeyCode.Alpha1)) StartCoroutine(AttackFalling());
            if (Input.GetKeyUp(KeyCode.Alpha2)) StartCoroutine(AttackComboRocket());
            if (Input.GetKeyUp(KeyCode.Alpha3)) StartCoroutine(AttackShotByStomach());
            if (Input.GetKeyUp(KeyCode.Alpha4)) StartCoroutine(AttackDestroyCocoon());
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
        public void ActiveStatusAdult() => isActiveAdult = true;

        [EnemyAction]
        public void ActiveCallButterFly(bool isActive) => isCallButterFly = isActive;

        [EnemyAction]
        public void Skill0_CocoonFalling(float timeDelay) => timeDelay_Falling = timeDelay;

        [EnemyAction]
        public void Skill1_ComboRocket(float timeDelay, int numberBullet, float speedBullet)
        {
            timeDelay_ComboRocket = timeDelay;
            numberBullet_ComboRocket = numberBullet;
            speedBullet_ComboRocket = speedBullet;
        }

        [EnemyAction]
        public void Skill2_ShotByStomach(float timeDelay, int numberBullet, float speedBullet)
        {
            timeDelay_ShotByStomach = timeDelay;
            if (emitter_SpriralShot is null || !emitter_SpriralShot) return;
            emitter_SpriralShot.bulletNum = numberBullet;
            emitter_SpriralShot.bulletSpeed = speedBullet;
        }

        [EnemyAction]
        public void Skill3_DestroyCocoon(float timeDelay, float speedBullet)
        {
            timeDelay_DestroyCocoon = timeDelay;
            for (int i = 0; i < 4 && i < emitter_HoleCircleShot.Length; i++)
            {
                HoleCircleShot? e = emitter_HoleCircleShot[i];
                if (e is not null && e) e.bulletSpeed = speedBullet;
            }
        }

        [EnemyAction]
        public void ShowProtect()
        {
            SetOn(protect, true);
            HideHealthBar();
        }

        // ---------------------------------------------------------------- the glide in and out

        /// <summary>The entry glide and the fly-out, a fixed share of the way per frame.</summary>
        public void Move()
        {
            if (isMoveStart)
            {
                transform.position = Vector3.Lerp(transform.position, posStart, GlideFraction);
                if (transform.position.y <= posStart.y + 0.5f) isMoveStart = false;
            }
            if (isMoveEnd)
            {
                transform.position = Vector3.Lerp(transform.position, posEnd, GlideFraction);
                if (transform.position.y >= posEnd.y - 5f)
                {
                    isMoveEnd = false;
                    FlownOut();
                }
            }
            if (hasLeft && State == EnemyState.Started && !QueenStillFighting()) Die(EnemyKilledBy.TimeOut);
        }

        private void FlownOut()
        {
            EnemyEvent? call = CallButterflyAdult;
            if (!isCallButterFly || call is null)
            {
                if (isCallButterFly) BrnLog.LogWarning(name + ": the cocoon was to call the queen but its level binds no call; it dies so that the level ends");
                Die(EnemyKilledBy.Player);
                return;
            }
            call.Invoke();
            Leave();
        }

        /// <summary>Out of play: no longer a target, nothing to hit, nothing shown; its red screen goes with it.</summary>
        private void Leave()
        {
            if (State != EnemyState.Started) return;
            hasLeft = true;
            LevelManager.AliveEnemy.Remove(this);
            foreach (Collider2D c in GetComponentsInChildren<Collider2D>(true)) c.enabled = false;
            foreach (SpriteRenderer r in GetComponentsInChildren<SpriteRenderer>(true)) r.enabled = false;
            HideRedScreen();
            if (!QueenStillFighting()) Die(EnemyKilledBy.TimeOut);
        }

        private bool QueenStillFighting()
        {
            List<TurnManager> turns = childTurn;
            for (int i = 0; i < turns.Count; i++)
                if (turns[i] is not null && turns[i] && turns[i].IsRunning) return true;
            return false;
        }

        public override void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            bool left = hasLeft;
            base.Die(type);
            if (!left) return;
            hasLeft = false;
            foreach (Collider2D c in GetComponentsInChildren<Collider2D>(true)) c.enabled = true;
            foreach (SpriteRenderer r in GetComponentsInChildren<SpriteRenderer>(true)) r.enabled = true;
        }

        // ---------------------------------------------------------------- the loop

        public override void Attack(int id)
        {
            IEnumerator? r = id switch
            {
                0 => AttackFalling(),
                1 => AttackComboRocket(),
                2 => AttackShotByStomach(),
                _ => null,
            };
            if (r is not null) StartCoroutine(r);
        }

        /// <summary>
        /// Plays animStart once; when it completes the cocoon loops animEnd, then hatches when that is asked for
        /// and has not begun, or else (unless animEnd is the adult idle) starts the next skill.
        /// </summary>
        public void ChangeAnim(string animStart, string animEnd)
        {
            SkeletonLook? s = skeletonAnimation;
            if (s is not null && s && s.HasAnimation(animStart)) s.PlayOnce(animStart, () => AnimationEnded(animEnd));
            // Without its animation a skill still hands over, one frame later, so the rounds never recurse.
            else this.Delay(Time.deltaTime > 0f ? Time.deltaTime : 1f / 60f, () => AnimationEnded(animEnd));
        }

        private void AnimationEnded(string animEnd)
        {
            if (State != EnemyState.Started || hasLeft) return;
            LoopLook(animEnd);
            if (isActiveAdult && !isFlyOut)
            {
                isFlyOut = true;
                StartCoroutine(AttackDestroyCocoon());
            }
            else if (animEnd != animIdleAdult) RandomSkill();
        }

        private void LoopLook(string anim)
        {
            SkeletonLook? s = skeletonAnimation;
            if (s is not null && s && !string.IsNullOrEmpty(anim) && s.HasAnimation(anim)) s.SetAnimation(anim, true);
        }

        protected override void PlayIdle() => LoopLook(isFlyOut ? animIdleAdult : animIdleCocoon);

        protected override void Upgrade() => NextSkill();

        protected override void StartDeath() => FinishDeath();

        public IEnumerator AttackFalling()
        {
            yield return Wait(timeDelay_Falling - 1f);
            foreach (GameObject? w in warning_Falling) SetOn(w, true);
            yield return new WaitForSeconds(1f);
            ChangeAnim(animFalling, animIdleCocoon);
            yield return new WaitForSeconds(0.5f);
            for (int k = 0; k < 3; k++)
            {
                PlaySound(3, 0.8f);
                yield return new WaitForSeconds(0.5f);
                PlaySound(4, 0.8f);
                if (posFalling is not null && posFalling) Fu.SpawnExplosion(bulletAura, posFalling.position, Quaternion.identity);
                if (k < warning_Falling.Length) SetOn(warning_Falling[k], false);
                if (k < 2) yield return new WaitForSeconds(0.5f);
            }
        }

        public IEnumerator AttackComboRocket()
        {
            yield return Wait(timeDelay_ComboRocket);
            ChangeAnim(animComboRocket, animIdleCocoon);
            yield return new WaitForSeconds(1f);
            SetOn(warning_ComboRocket, true);
            yield return new WaitForSeconds(0.3f);
            int n = numberBullet_ComboRocket;
            for (int i = 0; i < n; i += 2)
            {
                if (bfp_ComboRocket is not null && bfp_ComboRocket)
                {
                    bfp_ComboRocket.Attack(i, 0, speedBullet_ComboRocket);
                    bfp_ComboRocket.Attack(i + 1, 0, speedBullet_ComboRocket);
                }
                PlaySound(5);
                yield return Wait(2.8f / n);
            }
            yield return new WaitForSeconds(1f);
            SetOn(warning_ComboRocket, false);
        }

        public IEnumerator AttackShotByStomach()
        {
            yield return Wait(timeDelay_ShotByStomach);
            ChangeAnim(animShotByStomach, animIdleCocoon);
            yield return new WaitForSeconds(1f);
            Fire(emitter_ShotByStomach);
            PlaySound(6, 0.8f);
            yield return new WaitForSeconds(1f);
            PlaySound(7, 0.8f);
            yield return new WaitForSeconds(2.4f);
            PlaySound(8, 0.8f);
        }

        public IEnumerator AttackDestroyCocoon()
        {
            yield return Wait(timeDelay_DestroyCocoon);
            ChangeAnim(animDestroyCocoon, animIdleAdult);
            yield return new WaitForSeconds(0.2f);
            Fire(emitter_DestroyCocoon);
            for (int i = 0; i < 3; i++)
            {
                PlaySound(7);
                yield return new WaitForSeconds(0.67f);
            }
            SetOn(protect, false);
            PlaySound(9);
            yield return new WaitForSeconds(1f);
            isMoveEnd = true;
        }
    }
}
