namespace Vantorix.Battle
{
    /// <summary>A ship's sub laser: the guns set its damage and hit interval and switch it with all other fire.</summary>
    public class Laser : MonoBehaviour
    {
        public float power;
        public float fireRate;

        public virtual void StartFireLaser() { }

        public virtual void StopFireLaser() { }
    }

    /// <summary>A ship's lightning gun: the guns set its damage and tick interval and switch it with all other fire.</summary>
    public class GunLightning : MonoBehaviour
    {
        public int power = 100;
        public float fireRate = 0.2f;

        public virtual void SetPower(int power, float fireRate)
        {
            this.power = power;
            this.fireRate = fireRate;
        }

        public virtual void StartFire() { }

        public virtual void StopFire() { }
    }

    /// <summary>A ship's homing-missile gun: the guns set its interval and power, switch it, and tell it each new power level.</summary>
    public class GunHomingMissile : MonoBehaviour
    {
        public float fireRate;
        public float baseFireRate;
        public int power;
        public bool isStopFire = true;

        public virtual void SetPower(float fireRate, int power)
        {
            this.fireRate = fireRate;
            baseFireRate = fireRate;
            this.power = power;
        }

        public virtual void StartFire()
        {
            isStopFire = false;
            CheckPower();
        }

        public virtual void StopFire() => isStopFire = true;

        public virtual void CheckPower() { }
    }

    /// <summary>
    /// A homing missile. This first cut leaves after its delay and flies straight along its own up axis at
    /// <see cref="speed"/>; steering onto a target comes with the homing weapons.
    /// </summary>
    public class HomingMissile : MonoBehaviour
    {
        public const float DefaultDelay = 0.25f;
        public float speed = 11f;
        [DontCopy] private float waitLeft = -1f;

        public override void OnEnable() => waitLeft = -1f;

        public virtual void SetFollowTarget() => SetFollowTarget(DefaultDelay);

        public virtual void SetFollowTarget(float delay) => waitLeft = delay < 0f ? 0f : delay;

        public override void Update()
        {
            if (waitLeft < 0f) return;
            if (waitLeft > 0f)
            {
                waitLeft -= Time.deltaTime;
                if (waitLeft > 0f) return;
                waitLeft = 0f;
            }
            transform.position += transform.up * (speed * Time.deltaTime);
        }
    }
}
