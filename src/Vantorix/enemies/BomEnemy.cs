using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>A bomb whose picture swells with the damage it has taken: from 0.3 unhurt toward full size near death.</summary>
    public class BomEnemy : EnemyGeneral
    {
        public const float SmallestScale = 0.3f;

        /// <summary>A shot controller of its own, started by level data.</summary>
        public ShotController? emitterShot;

        /// <summary>The picture's scale: the share of hit points lost, at least 0.3 (and 0.3 while full health is unknown).</summary>
        public static float SwellScale(int startHP, int currentHP)
            => startHP > 0 ? Mathf.Max(SmallestScale, (float)(startHP - currentHP) / startHP) : SmallestScale;

        public override int CurrentHP
        {
            get => base.CurrentHP;
            set
            {
                base.CurrentHP = value;
                Swell(SwellScale(startHP, base.CurrentHP));
            }
        }

        public override void Restart()
        {
            base.Restart();
            Swell(SmallestScale);
        }

        private void Swell(float s)
        {
            if (avatar is not null && avatar) avatar.transform.localScale = new Vector3(s, s, 1f);
        }

        [EnemyAction]
        public void spawBullet()
        {
            if (emitterShot is not null && emitterShot) emitterShot.StartShotRoutine();
        }
    }
}
