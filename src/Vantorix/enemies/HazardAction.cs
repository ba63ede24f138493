using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Enemies
{
    /// <summary>A hazard of random size whose hit points grow (or shrink) with it.</summary>
    public class HazardAction : BoxItemEnemy
    {
        /// <summary>
        /// Size s drawn from [minSize, maxSize]: scale (s, s, 1) and hit points × s, truncated toward zero; hit
        /// points truncated to 0 kill the hazard at once.
        /// </summary>
        [EnemyAction]
        public void SizeHazard(float minSize, float maxSize)
        {
            float s = Random.Range(minSize, maxSize);
            transform.localScale = new Vector3(s, s, 1f);
            CurrentHP = (int)(CurrentHP * s);
        }

        public override void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            bool live = State != EnemyState.InPool;
            base.Die(type);
            if (live && type == EnemyKilledBy.Player) PlayDeathSound(AudioCache.SoundIfAny(s => s.enemy_die3), nameof(AudioCache.SoundContainerStruct.enemy_die3));
        }
    }
}
