using System.Collections.Generic;

namespace Vantorix.Enemies
{
    /// <summary>
    /// The shooter on an enemy's picture: the enemy picks the attack style and triggers the attack animation,
    /// whose firing frame calls <see cref="SpawBullet"/>, which starts that style's shot controller and shows
    /// the muzzle effect for half a second. It can keep the picture turned toward the ship for one attack.
    /// </summary>
    public class AvatarSpawnBullet : MonoBehaviour, ITimedStepOwner
    {
        /// <summary>Seconds the attack effects stay after the shot.</summary>
        public const float EffectSeconds = 0.5f;

        /// <summary>One shot controller per attack style, style 0 first.</summary>
        public List<ShotController?> objSpawnBullet = new List<ShotController?>();
        public int numberAttack;
        public GameObject? effectHold;
        public GameObject? effectAttack;
        public Quaternion rotAvatar = Quaternion.identity;
        public bool stFlowPlayer;
        public bool stSpawnLaze;

        // Each shot's effect end, half a second later; they end with the picture's routines (see TimedSteps).
        [DontCopy] private TimedSteps? ends;
        protected const int StepEffectsOff = 0;

        protected TimedSteps Ends => ends ??= new TimedSteps();

        public override void Update() => ends?.RunDue(this);

        public override void OnDisable() => ends?.Clear();

        /// <summary>Called by the attack animation at its firing frame.</summary>
        public virtual void SpawBullet()
        {
            if (numberAttack >= objSpawnBullet.Count) numberAttack = 0;
            ShotController? c = numberAttack < objSpawnBullet.Count ? objSpawnBullet[numberAttack] : null;
            if (c is not null && c) c.StartShotRoutine();
            Show(effectHold, false);
            Show(effectAttack, true);
            Ends.Add(EffectSeconds, StepEffectsOff);
        }

        /// <summary>The charge effect, shown when an attack is prepared.</summary>
        public virtual void ActiveEffect() => Show(effectHold, true);

        /// <summary>Half a second after the shot: effects off; a player-facing attack ends and the picture snaps back to rest.</summary>
        public virtual void OffEffectAttack()
        {
            Show(effectHold, false);
            Show(effectAttack, false);
            if (!stFlowPlayer) return;
            SetTurner(false);
            transform.rotation = Quaternion.identity;
            stFlowPlayer = false;
        }

        public virtual void RunStep(int kind, int value, bool flag)
        {
            if (kind == StepEffectsOff) OffEffectAttack();
        }

        /// <summary>An animation target with no effect.</summary>
        public void OnObj() { }

        /// <summary>Switches the player-facing turner on this picture.</summary>
        public void SetTurner(bool on)
        {
            EnemyFollowPlayer? turner = GetComponent<EnemyFollowPlayer>();
            if (turner is not null) turner.enabled = on;
        }

        /// <summary>The death's clean-up: hold and attack effects off.</summary>
        public void HideEffects()
        {
            if (effectHold is null || !effectHold) return;
            effectHold.SetActive(false);
            Show(effectAttack, false);
        }

        protected static void Show(GameObject? o, bool on)
        {
            if (o is not null && o) o.SetActive(on);
        }

        public override void OnBecameVisible() => GetComponentInParent<IAvatarOwner>()?.OnAvatarVisible();
    }
}
