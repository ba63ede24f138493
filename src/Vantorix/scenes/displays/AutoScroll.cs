namespace Vantorix.Scenes
{
    /// <summary>A list that scrolls by itself: its normalized position moves by frame time × speed.</summary>
    public sealed class AutoScroll : MonoBehaviour
    {
        public ScrollRect? scrollRect;
        public float speedScroll = 0.1f;
        public bool isVerticalScroll = true;

        public override void Update()
        {
            if (scrollRect is null || !scrollRect) return;
            float step = Time.deltaTime * speedScroll;
            if (isVerticalScroll) scrollRect.verticalNormalizedPosition += step;
            else scrollRect.horizontalNormalizedPosition += step;
        }
    }
}
