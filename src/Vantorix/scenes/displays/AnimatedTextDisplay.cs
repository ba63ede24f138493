using System.Collections;

namespace Vantorix.Scenes
{
    /// <summary>
    /// A typewriter: the text appears one character more every <see cref="speedDisplay"/> seconds of game time.
    /// The routine keeps waiting after the whole text is out, until its owner stops or goes.
    /// </summary>
    public sealed class AnimatedTextDisplay : MonoBehaviour
    {
        private sealed class Slot { public AnimatedTextDisplay? current; }

        public static AnimatedTextDisplay? current
        {
            get => EngineLocal<Slot>.Value.current is AnimatedTextDisplay a && a ? a : null;
            private set => EngineLocal<Slot>.Value.current = value;
        }

        public float speedDisplay = 0.001f;

        /// <summary>Characters shown next; shared by every routine of this component.</summary>
        public int characterIndex;

        public override void Awake() => current = this;

        public override void OnDestroy()
        {
            if (EngineLocal<Slot>.Value.current == this) current = null;
        }

        /// <summary>Types the text into an interface text (rich text passes through as it is).</summary>
        public void DisplayText(Text field, string text)
        {
            field.text = string.Empty;
            characterIndex = 0;
            StartCoroutine(DisplayTimer(t => field.text = t, text));
        }

        /// <summary>Types the text into a world text.</summary>
        public void DisplayText(TextRenderer field, string text)
        {
            field.text = string.Empty;
            characterIndex = 0;
            StartCoroutine(DisplayTimer(t => field.text = t, text));
        }

        private IEnumerator DisplayTimer(System.Action<string> show, string text)
        {
            while (true)
            {
                yield return new WaitForSeconds(speedDisplay);
                if (characterIndex <= text.Length)
                {
                    show(text.Substring(0, characterIndex));
                    characterIndex++;
                }
            }
        }
    }
}
