using System.Collections;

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
            StartCoroutine(OffEffectAttack());
            StartCoroutine(Beam());
        }

        public override IEnumerator OffEffectAttack()
        {
            yield return HalfSecond;
            Show(effectHold, false);
            Show(effectAttack, false);
        }

        private IEnumerator Beam()
        {
            yield return new WaitForSeconds(timeOffLaze);
            BeamOff();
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
