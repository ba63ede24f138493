using System.Collections.Generic;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Enemies
{
    /// <summary>
    /// A boss-strength enemy without a script of its own: the boss base's health, bar, events, drops and death,
    /// and attacks through its picture's shooter when level data or a spawn turn tells it to.
    /// </summary>
    public class MiniBoss : BossGeneral, IAvatarOwner
    {
        /// <summary>Set the first time it comes into view; attacks wait for it. Never cleared.</summary>
        public bool startAttack;
        /// <summary>Bullet speed from the stat sheets; the picture's patterns keep their own speeds.</summary>
        public float speedBullet;
        public BaseShot? childObjAttack;
        public BaseShot? childObjAttack2;
        public bool multyAttack;
        /// <summary>Only its count is used: the range of MultyAttack's random start.</summary>
        public List<ShotController?> listEmitter = new List<ShotController?>();
        public int add;
        [DontCopy] public Animator? _anim;
        public GameObject? avatar;
        [EnemyEventCustom("Every X seconds", "Seconds")] public EnemyEvent<int> EveryXSEvent = new EnemyEvent<int>();
        [DontCopy] public AvatarSpawnBullet? avatarSpawnBullet;

        public override void Awake()
        {
            base.Awake();
            if (avatar is null || !avatar) return;
            _anim = avatar.GetComponent<Animator>();
            avatarSpawnBullet = avatar.GetComponent<AvatarSpawnBullet>();
        }

        public override void OnBecameVisible() => startAttack = true;

        public void OnAvatarVisible() => startAttack = true;

        public override void Restart()
        {
            base.Restart();
            ScaleBulletSpeed();
            List<EnemyEventUnit<int>> units = EveryXSEvent.events;
            for (int i = 0; i < units.Count; i++)
                if (units[i].param > 0) this.DoActionEveryTime(units[i].param, units[i].Invoke, false);
        }

        /// <summary>The kind's bullet speed × difficulty × planet, in every mode (no wave factor).</summary>
        private void ScaleBulletSpeed()
        {
            LevelInfo? info = LevelInfo.Instance;
            if (info is null || !BaseEnemyDataSheet.dictionary.TryGetValue(id, out BaseEnemyDataSheet? row)) return;
            float s = row.speedBullet * LevelHardEnemySheet.Get(info.numHard).percentSpeed;
            speedBullet = s * LevelEnemySheet.Get(info.numPlanet).percentSpeed;
        }

        private void Trigger(string name)
        {
            if (_anim is not null && _anim) _anim.SetTrigger(name);
        }

        private void ShowHold()
        {
            if (avatarSpawnBullet is not null && avatarSpawnBullet) avatarSpawnBullet.ActiveEffect();
        }

        /// <summary>The attack roll: a draw from 0 to 99 passes when it is at most the chance (so 0 passes once in a hundred).</summary>
        private static bool AttackRoll(int percentAttack) => Random.Range(0, 100) <= percentAttack;

        [EnemyAction]
        public void Attack(bool randomTime, int percentAttack, float timeDelay)
        {
            if (!AttackRoll(percentAttack) || !startAttack) return;
            ShowHold();
            float delay = timeDelay == 0f ? 2f : timeDelay;
            if (randomTime) delay = Random.Range(1f, delay);
            this.Delay(delay, () => Trigger("attack"));
        }

        [EnemyAction]
        public void MultyAttack(int percentAttack, bool randomAttack, float timeDelay)
        {
            if (randomAttack) add = Random.Range(0, listEmitter.Count);
            if (!AttackRoll(percentAttack) || !startAttack) return;
            ShowHold();
            this.Delay(timeDelay, () =>
            {
                Trigger("attack");
                add++;
                int styles = avatarSpawnBullet is not null && avatarSpawnBullet ? avatarSpawnBullet.objSpawnBullet.Count : 0;
                if (add >= styles) add = 0;
                if (avatarSpawnBullet is not null && avatarSpawnBullet) avatarSpawnBullet.numberAttack = add;
            });
        }

        [EnemyAction]
        public virtual void Attack_Hold(float timeHold, bool random, float timeDelay)
        {
            ShowHold();
            if (timeDelay == 0f) timeDelay = 2f;
            Trigger("hold");
            this.Delay(timeHold, () => Attack(random, 100, timeDelay));
        }

        [EnemyAction]
        public void SetSpeed(float ratio) => speedBullet *= ratio;
    }
}
