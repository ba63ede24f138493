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
    /// The skill's effect on the ship: a skeletal look that plays <see cref="animStart"/> once when the skill
    /// starts, loops <see cref="animIdle"/> from half a second later, and plays <see cref="animHide"/> once when
    /// it ends. The look has one track; the idle and the hide take the place of what runs before them, as a
    /// second track laid over the first would.
    /// </summary>
    public class FxSkillPlane : MonoBehaviour
    {
        public const float IdleDelay = 0.5f;
        public string animStart = "start";
        public string animIdle = "idle";
        public string animHide = "hide";
        /// <summary>The look the effect plays on (its own object under the ship); shown when the skill starts.</summary>
        public SkeletonLook? skeletonAnimation;

        [DontCopy] private Coroutine? idle;
        [DontCopy] private WaitForSeconds waitIdle = new WaitForSeconds(IdleDelay);

        public override void Awake()
        {
            waitIdle ??= new WaitForSeconds(IdleDelay);
            if (skeletonAnimation is null || !skeletonAnimation) skeletonAnimation = GetComponent<SkeletonLook>();
        }

        public virtual void StartFxSkill()
        {
            SkeletonLook? look = skeletonAnimation;
            if (look is null || !look) return;
            if (!look.gameObject.activeSelf) look.gameObject.SetActive(true);
            look.SetAnimation(animStart, false);
            if (idle is not null) StopCoroutine(idle);
            idle = isActiveAndEnabled ? StartCoroutine(Idle()) : null;
        }

        public virtual void StopFxSkill()
        {
            if (idle is not null) StopCoroutine(idle);
            idle = null;
            SkeletonLook? look = skeletonAnimation;
            if (look is null || !look || !look.gameObject.activeInHierarchy) return;
            look.SetAnimation(animHide, false);
        }

        private System.Collections.IEnumerator Idle()
        {
            yield return waitIdle;
            idle = null;
            if (skeletonAnimation is not null && skeletonAnimation) skeletonAnimation.SetAnimation(animIdle, true);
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
