namespace Vantorix.Battle
{
    /// <summary>A looping grow-and-shrink of a button that calls for a tap; it runs on real time while playing.</summary>
    public sealed class LoopPulse : MonoBehaviour
    {
        public float amplitude = 0.06f;
        public float period = 0.9f;
        public bool isPlaying;
        private float clock;

        public void Play() => isPlaying = true;

        /// <summary>Stops where it is and sets the size back.</summary>
        public void Pause()
        {
            isPlaying = false;
            transform.localScale = Vector3.one;
        }

        public override void Update()
        {
            if (!isPlaying) return;
            clock += Time.unscaledDeltaTime;
            float s = 1f + amplitude * Mathf.Sin(clock / period * 2f * Mathf.PI);
            transform.localScale = new Vector3(s, s, 1f);
        }
    }
}
