using System;
using Vantorix.Scenes;

namespace Vantorix.Services
{
    /// <summary>
    /// The full-screen "video" of the local ads service: a dark screen over everything with a playing picture, a
    /// progress bar with the seconds left, and a close button. It runs on real time (a paused game does not stop
    /// it) and survives scene loads until it is closed. A rewarded video that reaches its end reports the reward
    /// once and then waits for the close; the close reports the end of the video, early or not.
    /// </summary>
    public sealed class VideoAdPanel : MonoBehaviour
    {
        public const int SortingOrder = 30000;

        private float duration;
        private float elapsed;
        private bool rewarded;
        private bool ended;
        private bool closed;
        private Action? onEnd;
        private Action? onClose;

        private Image? progress;
        private Text? timeLeft;
        private Text? status;
        private RectTransform? playMark;

        /// <summary>The close button (players press it; tests press it too).</summary>
        public Button CloseButton { get; private set; } = null!;

        public bool Rewarded => rewarded;
        public bool Ended => ended;
        public float SecondsLeft => Mathf.Max(0f, duration - elapsed);

        private static readonly Color backdrop = new Color(0f, 0f, 0f, 0.96f);
        private static readonly Color screenColor = new Color(0.07f, 0.10f, 0.22f, 1f);
        private static readonly Color accent = new Color(0.25f, 0.62f, 1f, 1f);
        private static readonly Color gold = new Color(1f, 0.84f, 0.29f, 1f);
        private static readonly Color textColor = new Color(0.92f, 0.95f, 1f, 1f);

        /// <summary>Opens a video of <paramref name="seconds"/> real seconds over the running scene.</summary>
        public static VideoAdPanel Open(float seconds, bool rewarded, Action onEnd, Action onClose)
        {
            var root = new GameObject("VideoAdPanel");
            root.AddComponent<RectTransform>();
            Canvas canvas = root.AddComponent<Canvas>();
            canvas.sortingOrder = SortingOrder;
            CanvasScaler scaler = root.AddComponent<CanvasScaler>();
            scaler.referenceResolution = new Vector2(1080f, 1920f);
            scaler.matchWidthOrHeight = 0f;
            DontDestroyOnLoad(root);

            VideoAdPanel panel = root.AddComponent<VideoAdPanel>();
            panel.duration = Mathf.Max(0.1f, seconds);
            panel.rewarded = rewarded;
            panel.onEnd = onEnd;
            panel.onClose = onClose;
            panel.Build(root.transform);
            return panel;
        }

        private void Build(Transform root)
        {
            Image back = Img("Backdrop", root, Vector2.zero, Vector2.zero, backdrop);
            back.rectTransform.Stretch(); // catches every touch, so nothing under the video is pressed

            Image screen = Img("Screen", root, new Vector2(1000, 620), new Vector2(0, 160), screenColor);
            Txt("Title", screen.transform, new Vector2(960, 120), new Vector2(0, 200), Localization.Get("video_title"), 96, TextAnchor.MiddleCenter).color = accent;
            Txt("Kind", screen.transform, new Vector2(960, 70), new Vector2(0, 110), Localization.Get(rewarded ? "video_rewarded" : "video_advert"), 44, TextAnchor.MiddleCenter);
            Text mark = Txt("Playing", screen.transform, new Vector2(200, 200), new Vector2(0, -40), "\u25B6", 150, TextAnchor.MiddleCenter);
            mark.color = accent;
            playMark = mark.rectTransform;

            Image bar = Img("ProgressBack", screen.transform, new Vector2(880, 28), new Vector2(0, -230), new Color(1f, 1f, 1f, 0.15f));
            progress = Img("Progress", bar.transform, new Vector2(880, 28), Vector2.zero, accent);
            progress.type = ImageType.Filled;
            progress.fillMethod = FillMethod.Horizontal;
            progress.fillAmount = 0f;
            progress.raycastTarget = false;
            timeLeft = Txt("TimeLeft", screen.transform, new Vector2(880, 60), new Vector2(0, -180), "", 40, TextAnchor.MiddleRight);

            status = Txt("Status", root, new Vector2(1000, 90), new Vector2(0, -250),
                Localization.Get(rewarded ? "video_watch_to_end" : "video_goes_on"), 46, TextAnchor.MiddleCenter);
            MenuUi.FitToBox(status);

            Image close = Img("Close", root, new Vector2(260, 110), new Vector2(370, 860), new Color(1f, 1f, 1f, 0.18f));
            CloseButton = close.gameObject.AddComponent<Button>();
            Text closeLabel = Txt("Label", close.transform, new Vector2(240, 100), Vector2.zero, Localization.Get("video_close"), 48, TextAnchor.MiddleCenter);
            closeLabel.color = Color.white;
            MenuUi.FitToBox(closeLabel);
            CloseButton.onClick.AddListener(Close);
            Refresh();
        }

        public override void Update()
        {
            if (closed || ended) return;
            elapsed += Time.unscaledDeltaTime;
            if (elapsed >= duration)
            {
                ended = true;
                if (rewarded && status is not null)
                {
                    status.text = Localization.Get("video_reward_earned");
                    status.color = gold;
                }
                else if (status is not null) status.text = Localization.Get("video_finished");
                Action? end = onEnd;
                onEnd = null;
                end?.Invoke();
            }
            Refresh();
        }

        private void Refresh()
        {
            float t = Mathf.Clamp01(elapsed / duration);
            if (progress is not null) progress.fillAmount = t;
            if (timeLeft is not null) timeLeft.text = Localization.Get("video_seconds_left", ended ? 0 : Mathf.CeilToInt(SecondsLeft));
            if (playMark is not null)
            {
                // A slow pulse while the video plays; still once it has ended.
                float s = ended ? 1f : 1f + 0.15f * Mathf.Sin(elapsed * 6f);
                playMark.transform.localScale = new Vector3(s, s, 1f);
            }
        }

        /// <summary>Closes the video (at any time); the service hears about it once.</summary>
        public void Close()
        {
            if (closed) return;
            closed = true;
            Action? close = onClose;
            onClose = null;
            onEnd = null;
            Destroy(gameObject);
            close?.Invoke();
        }

        private static Image Img(string name, Transform parent, Vector2 size, Vector2 pos, Color color)
        {
            Image img = RectTransform.Create(name, parent, size, pos).gameObject.AddComponent<Image>();
            img.color = color;
            return img;
        }

        private static Text Txt(string name, Transform parent, Vector2 size, Vector2 pos, string text, int fontSize, TextAnchor align)
        {
            Text t = MenuUi.Label(name, parent, size, pos, text, fontSize, align);
            t.color = textColor;
            return t;
        }
    }
}
