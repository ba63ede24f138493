using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// A shielded alien: it can only be hit while it attacks. Every attack call, passed roll or not, drops the
    /// shield and opens the hit box for the attack's delay plus 2 s; then the shield is back and it idles.
    /// </summary>
    public class SplitshotAlienEnemy : EnemyGeneral
    {
        /// <summary>The seconds the hit box stays open beyond the attack's own delay.</summary>
        public const float OpenExtraSeconds = 2f;

        /// <summary>The shield effect, shown while the alien is protected.</summary>
        public GameObject? effDefend;
        /// <summary>The child carrying the hit collider; hidden while protected.</summary>
        public GameObject? hitbox;

        public override void Restart()
        {
            base.Restart();
            // The picture's animator is looked up anew at every life (the general enemy keeps it in _anim).
            if (avatar is not null && avatar) _anim = avatar.GetComponent<Animator>();
        }

        public override void Attack(bool randomTime, int percentAttack, int numStyleAttack, float delaytime = 1f)
        {
            base.Attack(randomTime, percentAttack, numStyleAttack, delaytime);
            SetProtected(false);
            this.Delay(delaytime + OpenExtraSeconds, () =>
            {
                SetProtected(true);
                Trigger("idle");
            });
        }

        public override void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            base.Die(type);
            // Every later life starts behind its shield.
            SetProtected(true);
        }

        /// <summary>Whether the shield is up (and the hit box hidden).</summary>
        public bool IsProtected => hitbox is null || !hitbox || !hitbox.activeSelf;

        private void SetProtected(bool on)
        {
            if (effDefend is not null && effDefend) effDefend.SetActive(on);
            if (hitbox is not null && hitbox) hitbox.SetActive(!on);
        }
    }
}
