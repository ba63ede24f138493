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

    /// <summary>The blue screen shown while a ship's special skill runs.</summary>
    public class UIActiveSpecialSkill : MonoBehaviour
    {
        public static UIActiveSpecialSkill? current { get => BattleState.Current.blueScreen; set => BattleState.Current.blueScreen = value; }
        public GameObject? blueScreen;

        public override void Awake() => current = this;

        public virtual void ShowBlueScreen()
        {
            if (blueScreen is not null && blueScreen) blueScreen.SetActive(true);
        }

        public virtual void HideBlueScreen()
        {
            if (blueScreen is not null && blueScreen) blueScreen.SetActive(false);
        }
    }

    /// <summary>The revive and backup offers; the ship clears its guard against a second revive when it is ready.</summary>
    public class BackupPlaneManager : MonoBehaviour
    {
        /// <summary>The guard against a second revive; the ship clears it when it is ready to fire.</summary>
        public static bool isRevivedPlane { get => BattleState.Current.isRevivedPlane; set => BattleState.Current.isRevivedPlane = value; }
    }
}
