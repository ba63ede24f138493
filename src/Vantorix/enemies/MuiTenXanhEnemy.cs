using Vantorix.BossMode;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// A homing arrow: its picture keeps its nose on the ship, and a held attack stops its smooth follower for the
    /// hold and a tenth of a second more.
    /// </summary>
    public class MuiTenXanhEnemy : EnemyGeneral
    {
        public const float ResumeAfterHoldSeconds = 0.1f;

        public override void Update()
        {
            base.Update();
            Transform? ship = EnemyTargets.Ship;
            if (ship is null || avatar is null || !avatar) return;
            Transform a = avatar.transform;
            Vector3 d = a.position - ship.position;
            Quaternion look = Fu.LookAt2D(new Vector2(d.x, d.y));
            a.rotation = Quaternion.Slerp(a.rotation, look, Mathf.Clamp01(2f * Time.deltaTime));
        }

        /// <summary>This arrow's level data names the style numStyAttack; it replaces the general enemy's hold, never stands beside it.</summary>
        [EnemyAction]
        public override void Attack_Hold(float timeHold, bool random, int numStyAttack)
        {
            SmoothFollow? follower = GetComponent<SmoothFollow>();
            if (follower is not null) follower.enabled = false;
            base.Attack_Hold(timeHold, random, numStyAttack);
            this.Delay(timeHold + ResumeAfterHoldSeconds, () =>
            {
                if (follower is not null && follower) follower.enabled = true;
            });
        }
    }
}
