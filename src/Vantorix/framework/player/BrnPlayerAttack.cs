using Brindle.QuickAccess;

namespace Brindle
{
    /// <summary>The framework player's attack on a bullet-pattern shooter: the shot lock starts and stops its shot routine.</summary>
    public class BrnPlayerAttack : APlayerAttack
    {
        public ShotController? shotCtrl;

        /// <summary>True exactly while the shot controller is not shooting; true stops it, false starts it.</summary>
        public override bool LockShot
        {
            get => shotCtrl is null || !shotCtrl || !shotCtrl.shooting;
            set
            {
                lockShot = value;
                if (shotCtrl is null || !shotCtrl) return;
                if (value) shotCtrl.StopShotRoutine();
                else shotCtrl.StartShotRoutine();
            }
        }
    }
}
