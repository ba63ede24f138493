namespace Vantorix.Scenes
{
    /// <summary>
    /// Fades a text out by frames: 0.01 of alpha a frame, so an opaque text is clear after 100 frames. The text
    /// turns white as it fades.
    /// </summary>
    public sealed class FadeText : MonoBehaviour
    {
        public Text? textRef;
        public float alpha;

        public override void Start() => textRef = GetComponent<Text>();

        public override void Update()
        {
            if (textRef is null || !textRef) return;
            alpha = textRef.color.a;
            if (alpha <= 0f) return;
            alpha -= 0.01f;
            textRef.color = new Color(1f, 1f, 1f, alpha);
        }
    }
}
