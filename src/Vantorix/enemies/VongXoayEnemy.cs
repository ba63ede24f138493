using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>A rotor with four laser arms that spins without end while its line mover carries it; the spin ends with it.</summary>
    public class VongXoayEnemy : BoxItemEnemy
    {
        public Transform? laze1, laze2, laze3, laze4;
        /// <summary>The rotor that spins.</summary>
        public Transform? vongxoay;

        /// <summary>Sets the travel speed and the arms' size and starts the rotor, counter-clockwise when rotLeft.</summary>
        [EnemyAction]
        public void Xoay(bool rotLeft, float speedMove, float speedRotate, float sizeLazeX, float sizeLazeY)
        {
            EnemyMoveLine? mover = GetComponent<EnemyMoveLine>();
            if (mover is not null) mover.speed = speedMove;
            var size = new Vector3(sizeLazeX, sizeLazeY, 1f);
            foreach (Transform? arm in new[] { laze1, laze2, laze3, laze4 })
                if (arm is not null && arm) arm.localScale = size;
            if (vongxoay is null || !vongxoay) return;
            vongxoay.TweenRotate(new Vector3(0f, 0f, rotLeft ? 360f : -360f), speedRotate, RotateMode.FastBeyond360)
                .SetSpeedBased().SetEase(Easing.Linear).SetLoops(-1, LoopType.Restart);
        }

        public override void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            if (vongxoay is not null && vongxoay)
            {
                vongxoay.TweenKill(false);
                vongxoay.localRotation = Quaternion.identity;
            }
            base.Die(type);
        }
    }
}
