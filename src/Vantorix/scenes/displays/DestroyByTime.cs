using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// An effect that removes itself <see cref="time"/> seconds of game time after it appears: back to the pool
    /// "Effect" when it came from there, else switched off. Each new appearance schedules it again.
    /// </summary>
    public sealed class DestroyByTime : MonoBehaviour
    {
        public const string EffectPool = "Effect";

        public float time;
        public bool isPool;
        public bool needDestroy = true;

        public override void Update()
        {
            if (!needDestroy) return;
            needDestroy = false;
            this.Delay(time, DespawEffect);
        }

        public void DespawEffect()
        {
            if (gameObject.activeInHierarchy)
            {
                if (isPool) GameUtil.ObjectPoolDespawn(EffectPool, transform);
                else gameObject.SetActive(false);
            }
            needDestroy = true;
        }
    }
}
