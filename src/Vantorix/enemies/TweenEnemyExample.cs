using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>A sample formation enemy: it tells level data when it is picked and can fire its shot controller.</summary>
    public class TweenEnemyExample : TweenEnemy
    {
        [EnemyEventCustom("On choosing me")] public EnemyEvent? onChoosingMe;

        [DontCopy] private ShotController? shot;

        public override void Awake()
        {
            base.Awake();
            shot = GetComponentInChildren<ShotController>();
        }

        [EnemyAction] public void Shoot()
        {
            if (shot is not null && shot) shot.StartShotRoutine();
        }

        public override void OnChoosingMe() => onChoosingMe?.Invoke();

        public override void OnTransformShapeComplete(int shapeIndex, string shapeName) { }

        public override void OnHoldPositionStart(int shapeIndex, string shapeName) { }

        public override void OnHoldPositionEnd(int shapeIndex, string shapeName) { }
    }
}
