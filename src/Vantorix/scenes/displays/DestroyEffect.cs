/*
 * Coming into view starts both the particles and a timer, whose end returns the object to its pool
 * or switches it off, as particlePool says.
 */
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>A particle effect that plays when it comes into view and removes itself <see cref="setTime"/> seconds later.</summary>
    public sealed class DestroyEffect : MonoBehaviour
    {
        public ParticleEffect? particle;
        public bool particlePool;
        public float setTime = 1f;
        public string objectPoolName = string.Empty;

        public override void Awake() => particle = GetComponent<ParticleEffect>();

        public override void OnBecameVisible()
        {
            if (particle is not null && particle) particle.Play();
            this.Delay(setTime, DestroyObj);
        }

        public void DestroyObj()
        {
            if (particlePool)
            {
                // An object inactive by itself or through a parent is not handed to the pool.
                if (gameObject.activeInHierarchy) GameUtil.ObjectPoolDespawn(objectPoolName, transform);
            }
            else DisableObj();
        }

        public void DisableObj()
        {
            // activeSelf ignores parents, so the object is switched off even under an inactive
            // one.
            if (gameObject.activeSelf) gameObject.SetActive(false);
        }
    }
}
