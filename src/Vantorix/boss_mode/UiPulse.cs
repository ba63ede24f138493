namespace Vantorix.BossMode
{
    /// <summary>
    /// A looping pulse of an interface object that starts frozen: Run sets it going, Freeze stops it at its rest
    /// size. It keeps only a flag, so it may be told to run before it has woken.
    /// </summary>
    public sealed class UiPulse : MonoBehaviour
    {
        public float amplitude = 0.08f;
        public float period = 0.7f;
        public bool frozen = true;

        [DontCopy] private float clock;

        public bool IsFrozen => frozen;

        public void Run() => frozen = false;

        public void Freeze()
        {
            frozen = true;
            clock = 0f;
            transform.localScale = Vector3.one;
        }

        public override void Update()
        {
            if (frozen) return;
            clock += Time.unscaledDeltaTime;
            float s = 1f + amplitude * Mathf.Sin(clock / period * 2f * Mathf.PI);
            transform.localScale = new Vector3(s, s, 1f);
        }
    }
}
