namespace Vantorix.Enemies
{
    /// <summary>The tail of a snake segment: hidden until the segment becomes the last one, then it grows out behind.</summary>
    public class SnakeTail : MonoBehaviour
    {
        public Animator? tailAnim;

        /// <summary>Shows the tail and slides it out to local y 1 in 0.5 s, its animator paused meanwhile.</summary>
        public void Grow()
        {
            if (tailAnim is not null && tailAnim) tailAnim.enabled = false;
            gameObject.SetActive(true);
            transform.TweenLocalMove(new Vector3(transform.localPosition.x, 1f, transform.localPosition.z), 0.5f).OnComplete(() =>
            {
                if (tailAnim is not null && tailAnim) tailAnim.enabled = true;
            });
        }

        /// <summary>Back to hidden for a new life of its segment.</summary>
        public void Hide()
        {
            transform.TweenKill(false);
            transform.localPosition = new Vector3(transform.localPosition.x, 0f, transform.localPosition.z);
            gameObject.SetActive(false);
        }
    }
}
