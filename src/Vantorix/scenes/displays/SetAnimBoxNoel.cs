namespace Vantorix.Scenes
{
    /// <summary>The festive gift box: an opening played once, or a shake that loops.</summary>
    public sealed class SetAnimBoxNoel : MonoBehaviour
    {
        public string animOpen = string.Empty, animShake = string.Empty;
        public SkeletonLook? skeletonGraphic;

        public override void Awake() => skeletonGraphic = GetComponent<SkeletonLook>();

        public void SetAnimOpen() => skeletonGraphic?.SetAnimation(0, animOpen, false);

        public void SetAnimShake() => skeletonGraphic?.SetAnimation(0, animShake, true);
    }
}
