using System.Collections;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// A boss of four weapon parts: a centre weapon, a head weapon and two side weapons that aim at the ship. Each
    /// scripted action waits its delay, sets a weapon (or the pair of side weapons) going and runs the next
    /// scripted action at once, so the next delay runs while the weapon fires. A delay of 0 fires and goes on in
    /// the same call; a negative delay fires nothing, and then the script stands still.
    /// </summary>
    public class Boss7 : BossGeneral
    {
        public Boss7MainWeanponCenter? center;
        public Boss7MainWeanponHead? head;
        public Boss7MainWeanponLeftRight? left;
        public Boss7MainWeanponLeftRight? right;

        [EnemyAction]
        public void ShootMainWeaponCenter(float nextShootDelay) => this.Delay(nextShootDelay, () =>
        {
            if (center is not null && center) center.ShootMainWeaponStep1();
            CheckAction();
        });

        [EnemyAction]
        public void ShootMainWeanponHead(float nextShootDelay) => this.Delay(nextShootDelay, () =>
        {
            if (head is not null && head) head.ShootMainWeaponStep1();
            CheckAction();
        });

        [EnemyAction]
        public void ShootWeanponLeftRight(float nextShootDelay) => this.Delay(nextShootDelay, () =>
        {
            if (left is not null && left) left.ShootMainWeaponStep1();
            if (right is not null && right) right.ShootMainWeaponStep1();
            CheckAction();
        });

        internal static void StartAll(MonoBehaviour weapon, ShotController?[] list)
        {
            if (!weapon.gameObject.activeInHierarchy) return;
            foreach (ShotController? c in list) BossTutorial.Fire(c);
        }

        internal static void StopAll(ShotController?[] list)
        {
            foreach (ShotController? c in list)
                if (c is not null && c) c.StopShotRoutine();
        }
    }

    /// <summary>The centre weapon: its attack animation starts and stops its patterns at its key frames.</summary>
    public class Boss7MainWeanponCenter : MonoBehaviour
    {
        [DontCopy] public Animator? anim;
        public ShotController?[] gunCtrlList = System.Array.Empty<ShotController?>();

        public override void Awake() => anim = GetComponent<Animator>();

        public void ShootMainWeaponStep1() => Trigger("isAttack1");

        /// <summary>Key frame of the attack: the patterns start, unless the weapon is hidden.</summary>
        public void ShootMainWeaponStep2()
        {
            Trigger("isAttack2");
            Boss7.StartAll(this, gunCtrlList);
        }

        public void ShootMainWeaponStep3()
        {
            Trigger("isAttack3");
            Boss7.StopAll(gunCtrlList);
        }

        public void StopShootMainWeapon() => Boss7.StopAll(gunCtrlList);

        public void FinishTweenShootMainWeapon() => StopShootMainWeapon();

        public void ChangeAnim_Atk_To_Idle() { }

        /// <summary>A test loop: an attack every 8 s while the weapon is in the scene.</summary>
        public IEnumerator StartShootTest()
        {
            while (gameObject.activeInHierarchy)
            {
                ShootMainWeaponStep1();
                yield return new WaitForSeconds(8f);
            }
            StopAllCoroutines();
        }

        private void Trigger(string t)
        {
            if (anim is not null && anim) anim.SetTrigger(t);
        }
    }

    /// <summary>The head weapon: a charge effect, its patterns 2 s later, and all of it off 2 s after that.</summary>
    public class Boss7MainWeanponHead : MonoBehaviour
    {
        public ParticleEffect? effectStep1Gun;
        public ShotController?[] gunCtrlList = System.Array.Empty<ShotController?>();

        public void ShootMainWeaponStep1()
        {
            if (effectStep1Gun is not null && effectStep1Gun)
            {
                effectStep1Gun.gameObject.SetActive(true);
                effectStep1Gun.Play(true);
            }
            ShootMainWeaponStep2();
        }

        public void ShootMainWeaponStep2() => this.Delay(2f, () =>
        {
            Boss7.StartAll(this, gunCtrlList);
            ShootMainWeaponStep3();
        });

        public void ShootMainWeaponStep3() => this.Delay(2f, () =>
        {
            Boss7.StopAll(gunCtrlList);
            if (effectStep1Gun is not null && effectStep1Gun)
            {
                effectStep1Gun.Stop(true);
                effectStep1Gun.gameObject.SetActive(false);
            }
        });

        public void StopShootMainWeapon() => Boss7.StopAll(gunCtrlList);

        public void FinishTweenShootMainWeapon() => StopShootMainWeapon();

        public void ChangeAnim_Atk_To_Idle() { }

        public IEnumerator StartShootTest()
        {
            while (gameObject.activeInHierarchy)
            {
                ShootMainWeaponStep1();
                yield return new WaitForSeconds(8f);
            }
            StopAllCoroutines();
        }

        public override void OnDisable()
        {
            if (effectStep1Gun is not null && effectStep1Gun) effectStep1Gun.gameObject.SetActive(false);
        }
    }

    /// <summary>A side weapon: it keeps its underside toward the ship, and its attack animation starts and stops its patterns.</summary>
    public class Boss7MainWeanponLeftRight : MonoBehaviour
    {
        [DontCopy] public Animator? anim;
        public ShotController?[] gunCtrlList = System.Array.Empty<ShotController?>();

        public override void Awake() => anim = GetComponent<Animator>();

        public override void Update()
        {
            Transform? ship = EnemyTargets.Ship;
            if (ship is null) return;
            Vector3 d = transform.position - ship.position;
            transform.rotation = Quaternion.Euler(0f, 0f, Mathf.Atan2(d.y, d.x) * 57.29578f - 90f);
        }

        public void ShootMainWeaponStep1() => Trigger("isAttack1");

        public void ShootMainWeaponStep2()
        {
            Trigger("isAttack2");
            Boss7.StartAll(this, gunCtrlList);
        }

        public void ShootMainWeaponStep3()
        {
            Trigger("isAttack3");
            Boss7.StopAll(gunCtrlList);
        }

        public void StopShootMainWeapon() => Boss7.StopAll(gunCtrlList);

        public void FinishTweenShootMainWeapon() => StopShootMainWeapon();

        public void ChangeAnim_Atk_To_Idle() { }

        private void Trigger(string t)
        {
            if (anim is not null && anim) anim.SetTrigger(t);
        }
    }
}
