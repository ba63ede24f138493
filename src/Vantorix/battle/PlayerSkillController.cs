namespace Vantorix.Battle
{
    /// <summary>The base of every ship's special skill: the power and fire interval the guns hand it, and its start and stop.</summary>
    public class PlayerSkillController : MonoBehaviour
    {
        public int powerSkill;
        public float fireRate;

        public virtual void StartSpecialSkill() { }

        public virtual void StopSpecialSkill() { }

        public virtual void SetPowerSkil(int power, float fireRate)
        {
            powerSkill = power;
            this.fireRate = fireRate;
        }
    }

    /// <summary>The skill's effect on the ship; each ship's skill plays its own look here.</summary>
    public class FxSkillPlane : MonoBehaviour
    {
        public GameObject? effect;

        public virtual void StartFxSkill()
        {
            if (effect is not null && effect) effect.SetActive(true);
        }

        public virtual void StopFxSkill()
        {
            if (effect is not null && effect) effect.SetActive(false);
        }
    }
}
