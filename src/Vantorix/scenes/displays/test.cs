using System.Collections;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// A developer's check of a counting number: the key C counts from 0 to 100000 over <see cref="duration"/>
    /// seconds of game time in a text and a slider. Only with the game's debug switch on.
    /// </summary>
#pragma warning disable CS8981 // the developer's check keeps the name it was given
    public sealed class test : MonoBehaviour
#pragma warning restore CS8981
    {
        public const int Target = 100000;

        public Text? textNumber;
        public Slider? sliderScore;
        public float duration = 0.5f;

        [DontCopy] private Coroutine? counting;

        public override void Update()
        {
            if (!DebugSwitch.On || !Input.GetKeyDown(KeyCode.C)) return;
            if (counting is not null) StopCoroutine(counting);
            counting = StartCoroutine(Count(Target));
        }

        private IEnumerator Count(int target)
        {
            if (sliderScore is not null) sliderScore.maxValue = target;
            float elapsed = 0f;
            while (elapsed < duration)
            {
                Show((int)Mathf.Lerp(0f, target, elapsed / duration));
                yield return null;
                elapsed += Time.deltaTime;
            }
            Show(target);
            Debug.Log("Count Complete " + target);
            counting = null;
        }

        private void Show(int value)
        {
            if (textNumber is not null) textNumber.text = value.ToString();
            sliderScore?.SetValueWithoutNotify(value);
        }
    }
}
