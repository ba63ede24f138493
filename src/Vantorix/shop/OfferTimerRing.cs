namespace Vantorix.Shop
{
    /// <summary>
    /// Runs a stopwatch ring down with a count of seconds: full when the count starts, gliding through each second to
    /// empty as the last one ends. The get-rich offer's ring runs in game time; the revive panel's in real time (the
    /// battle stands still meanwhile), and it holds full while its count is stopped for a video.
    /// </summary>
    public sealed class OfferTimerRing : MonoBehaviour
    {
        private System.Func<int>? secondsLeft;
        private System.Func<bool>? held;
        private bool realTime;
        private Image? ring;
        private int seconds = -1;
        private float full = 1f, tickAt;

        public void Bind(BecomeRich rich, Image image) => Bind(() => rich.timeLeft, image, false);

        /// <summary>Follows <paramref name="left"/>; while <paramref name="stopped"/> says so the ring stands still.</summary>
        public void Bind(System.Func<int> left, Image image, bool unscaled, System.Func<bool>? stopped = null)
        {
            secondsLeft = left;
            ring = image;
            realTime = unscaled;
            held = stopped;
        }

        /// <summary>The share of the ring shown <paramref name="sinceTick"/> seconds after the count reached <paramref name="left"/> of <paramref name="total"/>.</summary>
        public static float Fill(int left, float sinceTick, float total)
            => total <= 0f ? 0f : Mathf.Clamp01((left - Mathf.Clamp01(sinceTick)) / total);

        // Every showing starts the ring afresh.
        public override void OnEnable() => seconds = -1;

        public override void Update()
        {
            if (secondsLeft is null || ring is null) return;
            float now = realTime ? Time.unscaledTime : Time.time;
            int left = secondsLeft();
            if (left != seconds)
            {
                // A count that goes up is a new showing: the ring starts full from there.
                if (left > seconds) full = Mathf.Max(1, left);
                seconds = left;
                tickAt = now;
            }
            if (held is not null && held()) tickAt = now;
            ring.fillAmount = Fill(left, now - tickAt, full);
        }
    }
}
