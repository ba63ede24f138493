using Vantorix.Battle;

namespace Vantorix.Demos
{
    /// <summary>
    /// The flow demo's player on the level selection after its win: a moment after the victory panel opens it
    /// closes the rating prompt and taps the x2 button, as a player would.
    /// </summary>
    public sealed class ResultPanelsDemo : MonoBehaviour
    {
        public override void Start() => StartCoroutine(Play());

        private System.Collections.IEnumerator Play()
        {
            yield return new WaitForSecondsRealtime(2.5f);
            VictoryManager? v = VictoryManager.current;
            if (v is null || !v.opened) yield break;
            yield return WatchToTheEnd(); // the interstitial the panel opened with
            v.SelectStar(3);
            v.RateGame();
            yield return new WaitForSecondsRealtime(0.5f);
            Debug.Log("Result panels demo: the x2 button is tapped");
            v.btnX2Coins?.onClick.Invoke();
            yield return WatchToTheEnd();
        }

        /// <summary>A video on screen plays to its end; then the player closes it.</summary>
        private static System.Collections.IEnumerator WatchToTheEnd()
        {
            Vantorix.Services.VideoAdPanel? video = Object.FindObjectOfType<Vantorix.Services.VideoAdPanel>();
            if (video is null) yield break;
            for (float t = 0f; t < 40f && video && !video.Ended; t += Time.unscaledDeltaTime) yield return null;
            yield return new WaitForSecondsRealtime(0.5f);
            if (video) video.Close();
            yield return new WaitForSecondsRealtime(0.3f);
        }
    }
}
