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

    /// <summary>
    /// The skill's effect on the ship, a skeletal look of its own object under the ship: when the skill starts,
    /// <see cref="animStart"/> plays once on track 0 and <see cref="animIdle"/> loops on track 1 from half a
    /// second later; when it ends, <see cref="animHide"/> plays once on track 1.
    /// </summary>
    public class FxSkillPlane : MonoBehaviour
    {
        public const float IdleDelay = 0.5f;
        public string animStart = "start";
        public string animIdle = "idle";
        public string animHide = "hide";
        public SkeletonLook? skeletonAnimation;

        public override void Awake()
        {
            if (skeletonAnimation is null || !skeletonAnimation) skeletonAnimation = GetComponent<SkeletonLook>();
        }

        public virtual void StartFxSkill()
        {
            SkeletonLook? look = skeletonAnimation;
            if (look is null || !look) return;
            if (!look.gameObject.activeSelf) look.gameObject.SetActive(true);
            look.ClearTrack(1);
            look.SetAnimation(0, animStart, false);
            look.AddAnimation(1, animIdle, true, IdleDelay);
        }

        public virtual void StopFxSkill()
        {
            SkeletonLook? look = skeletonAnimation;
            if (look is null || !look || !look.gameObject.activeInHierarchy) return;
            look.SetAnimation(1, animHide, false);
        }
    }
}
