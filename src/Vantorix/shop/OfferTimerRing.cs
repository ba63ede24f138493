namespace Vantorix.Shop
{
    /// <summary>
    /// Runs the get-rich offer's stopwatch ring down with its seconds: full when the offer opens, gliding through each
    /// second to empty as the last one ends.
    /// </summary>
    public sealed class OfferTimerRing : MonoBehaviour
    {
        private BecomeRich? offer;
        private Image? ring;
        private int seconds = -1;
        private float full = 1f, tickAt;

        public void Bind(BecomeRich rich, Image image)
        {
            offer = rich;
            ring = image;
        }

        /// <summary>The share of the ring shown <paramref name="sinceTick"/> seconds after the count reached <paramref name="left"/> of <paramref name="total"/>.</summary>
        public static float Fill(int left, float sinceTick, float total)
            => total <= 0f ? 0f : Mathf.Clamp01((left - Mathf.Clamp01(sinceTick)) / total);

        public override void Update()
        {
            if (offer is null || ring is null) return;
            int left = offer.timeLeft;
            if (left != seconds)
            {
                // A count that goes up is a new showing: the ring starts full from there.
                if (left > seconds) full = Mathf.Max(1, left);
                seconds = left;
                tickAt = Time.time;
            }
            ring.fillAmount = Fill(left, Time.time - tickAt, full);
        }
    }
}
