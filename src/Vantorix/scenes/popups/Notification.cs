using System.Collections;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The toast: one banner kept across every scene that shows a short text for 2 s of real time (so it also
    /// hides while the game is paused). A new toast replaces the text at once and gets its full time.
    /// </summary>
    public sealed class Notification : MonoBehaviour
    {
        public const string TWEEN_ID = "NOTIFICATION";
        public const float ShowSeconds = 2f;
        public const float CloseSeconds = 0.25f;

        public GameObject? objNotification;
        public Text? textNofication;

        private Coroutine? delayHide;

        private sealed class Slot { public Notification? current; }

        /// <summary>The one live toast (the first that woke).</summary>
        public static Notification? Current
        {
            get => EngineLocal<Slot>.Value.current is { } n && n ? n : null;
            private set => EngineLocal<Slot>.Value.current = value;
        }

        public override void Awake()
        {
            if (Current is not null && !ReferenceEquals(Current, this))
            {
                Destroy(gameObject);
                return;
            }
            Current = this;
            DontDestroyOnLoad(gameObject);
        }

        public void ShowNotification(string notification)
        {
            SoundManager.PlayUISound(AudioCache.UISound.message);
            if (objNotification is not null) objNotification.SetActive(true);
            if (textNofication is not null) textNofication.text = notification ?? string.Empty;
            TweenIds.Restart(TWEEN_ID);
            if (delayHide is not null) StopCoroutine(delayHide);
            delayHide = StartCoroutine(DelayHide());
        }

        private IEnumerator DelayHide()
        {
            yield return new WaitForSecondsRealtime(ShowSeconds);
            TweenIds.PlayBackwards(TWEEN_ID);
            yield return new WaitForSecondsRealtime(CloseSeconds);
            if (objNotification is not null) objNotification.SetActive(false);
            delayHide = null;
        }
    }
}
