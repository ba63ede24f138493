using System;
using System.Collections.Generic;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// The simpler shooting enemy: sheet-scaled hit points and drops, and attacks through its picture's shooter
    /// with fixed timings. Its bullets fly at the template's speed (never the tables'), and SetSpeed changes
    /// stay with the pooled object for all its later lives.
    /// </summary>
    public class EnemyAttack : BoxItemEnemy, IAvatarOwner, ITimedStepOwner
    {
        /// <summary>Set the first time the enemy comes into view; never cleared.</summary>
        public bool startAttack;
        public GameObject? avatar;
        [DontCopy] public Animator? _anim;
        public bool stHold = true;
        public float timeAttack;
        public ShotController? objAttack;
        public BaseShot? childObjAttack;
        public BaseShot? childObjAttack2;
        public bool stattackPath;
        public float speedBullet = 10f;
        public GameObject? effectHold;
        public bool multiAttack;
        public List<ShotController?> listEmitter = new List<ShotController?>();
        public List<float> listTimeAttack = new List<float>();
        public int add;
        [DontCopy] public AvatarSpawnBullet? avatarSpawBullet;

        // The attacks waiting for their time (see TimedSteps); they end when the enemy goes back to its pool.
        [DontCopy] private TimedSteps? attacks;
        private const int StepFire = 0, StepHoldDone = 1, StepMultyFire = 2;

        private TimedSteps Attacks => attacks ??= new TimedSteps();

        public override void Update()
        {
            base.Update();
            attacks?.RunDue(this);
        }

        public override void OnDisable() => attacks?.Clear();

        public void RunStep(int kind, int value, bool flag)
        {
            switch (kind)
            {
                case StepFire:
                    Trigger("attack");
                    if (childObjAttack is not null && childObjAttack) childObjAttack.bulletSpeed = speedBullet;
                    if (childObjAttack2 is not null && childObjAttack2) childObjAttack2.bulletSpeed = speedBullet;
                    if (avatarSpawBullet is not null && avatarSpawBullet) avatarSpawBullet.numberAttack = 0;
                    break;
                case StepHoldDone:
                    Attack(flag, 100);
                    break;
                case StepMultyFire:
                    Trigger("attack");
                    add++;
                    if (avatarSpawBullet is not null && avatarSpawBullet) avatarSpawBullet.numberAttack = add;
                    break;
            }
        }

        public override void Awake()
        {
            base.Awake();
            if (avatar is null || !avatar) return;
            _anim = avatar.GetComponent<Animator>();
            avatarSpawBullet = avatar.GetComponent<AvatarSpawnBullet>();
        }

        public void OnAvatarVisible() => startAttack = true;

        public override void OnBecameVisible() => startAttack = true;

        private static bool AttackRoll(int percentAttack) => Random.Range(0, 100) <= percentAttack;

        private void ShowHold()
        {
            if (effectHold is not null && effectHold) effectHold.SetActive(true);
        }

        private void Trigger(string name)
        {
            if (_anim is not null && _anim) _anim.SetTrigger(name);
        }

        [EnemyAction]
        public virtual void Attack(bool randomTime, int percentAttack)
        {
            ShowHold();
            if (AttackRoll(percentAttack) && startAttack) Attacks.Add(randomTime ? Random.Range(1, 3) : 0.1f, StepFire);
        }

        [EnemyAction]
        public void AttackID(bool randomTime, int percentAttack, int[] listIndex)
        {
            if (listIndex is null || Array.IndexOf(listIndex, Index) < 0) return;
            ShowHold();
            Attack(randomTime, percentAttack);
        }

        [EnemyAction]
        public virtual void Attack_Hold(float timeHold, bool random)
        {
            Trigger("hold");
            Attacks.Add(timeHold, StepHoldDone, 0, random);
        }

        /// <summary>Cycles the styles; only a counter equal to the style count wraps (one pushed beyond it by overlapping calls stays beyond).</summary>
        [EnemyAction]
        public void MultyAttack(int percentAttack, bool randomAttack)
        {
            int n = listEmitter.Count;
            if (add == n) add = 0;
            if (randomAttack) add = Random.Range(0, n);
            if (!AttackRoll(percentAttack) || !startAttack) return;
            ShowHold();
            Attacks.Add(2f, StepMultyFire);
        }

        /// <summary>Nothing resets it: the change stays for the rest of the pooled object's lives.</summary>
        [EnemyAction]
        public void SetSpeed(float ratio) => speedBullet *= ratio;
    }
}
