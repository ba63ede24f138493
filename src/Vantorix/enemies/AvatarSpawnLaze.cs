namespace Vantorix.Enemies
{
    /// <summary>
    /// The laser picture: charging shows a warning line, the firing frame turns the beam on for timeOffLaze
    /// seconds, and the picture goes back to idle. It starts no shot controller.
    /// </summary>
    public class AvatarSpawnLaze : AvatarSpawnBullet
    {
        public GameObject? objLaze;
        public GameObject? warningLaze;
        public float timeOffLaze = 1f;
        [DontCopy] public Animator? _anim;

        private const int StepBeamOff = 1;

        public override void Awake() => _anim = GetComponent<Animator>();

        public override void ActiveEffect()
        {
            base.ActiveEffect();
            Show(warningLaze, true);
        }

        public override void SpawBullet()
        {
            Show(warningLaze, false);
            Show(objLaze, true);
            Show(effectHold, false);
            Show(effectAttack, true);
            Ends.Add(EffectSeconds, StepEffectsOff);
            Ends.Add(timeOffLaze, StepBeamOff);
        }

        /// <summary>Half a second after the shot the effects go; the facing is the beam's to end.</summary>
        public override void OffEffectAttack()
        {
            Show(effectHold, false);
            Show(effectAttack, false);
        }

        public override void RunStep(int kind, int value, bool flag)
        {
            if (kind == StepBeamOff) BeamOff();
            else base.RunStep(kind, value, flag);
        }

        private void BeamOff()
        {
            Show(objLaze, false);
            if (_anim is not null && _anim) _anim.SetTrigger("idle");
            if (!stFlowPlayer) return;
            transform.rotation = Quaternion.identity;
            stFlowPlayer = false;
        }

        /// <summary>An animation target: the player-facing turn ends.</summary>
        public void OffFollowPlayer()
        {
            if (stFlowPlayer) SetTurner(false);
        }

        public override void OnBecameInvisible() => BeamOff();
    }
}
