namespace Vantorix.Framework
{
    /// <summary>
    /// Scrolls the battle background by its texture offset, and gives the point waves and decorations the
    /// background's speed in world units per second.
    /// </summary>
    public class OffsetScroller : BrnSingleton<OffsetScroller>, ICanGetSpeed
    {
        public float scrollSpeed = 0.05f;
        public Vector2 savedOffset;
        public Renderer? myRenderer;

        private const string MainTex = "_MainTex";

        public override void Awake() => base.Awake();

        /// <summary>scrollSpeed x the object's local scale y / the texture's scale y.</summary>
        public virtual float GetSpeed()
        {
            if (myRenderer is null || !myRenderer) myRenderer = GetComponent<Renderer>();
            float texScaleY = myRenderer is not null ? myRenderer.GetTextureScale(MainTex).y : 1f;
            if (texScaleY == 0f) return 0f;
            return scrollSpeed * transform.localScale.y / texScaleY;
        }

        public override void Start()
        {
            PointWave.speedProvider = this;
            myRenderer = GetComponent<Renderer>();
            if (myRenderer is not null) savedOffset = myRenderer.GetTextureOffset(MainTex);
        }

        public override void Update()
        {
            if (myRenderer is null || !myRenderer) return;
            float y = Time.time * scrollSpeed;
            myRenderer.SetTextureOffset(MainTex, new Vector2(savedOffset.x, y - System.MathF.Floor(y)));
        }

        public override void OnDisable()
        {
            if (myRenderer is not null && myRenderer) myRenderer.SetTextureOffset(MainTex, savedOffset);
        }
    }
}
