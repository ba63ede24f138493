namespace Vantorix.Scenes
{
    /// <summary>A background texture that scrolls with game time, on the physics step.</summary>
    public sealed class scrolling_texture : MonoBehaviour
    {
        public float scrollSpeed = 0.9f, scrollSpeed2 = 0.9f;

        public override void FixedUpdate()
        {
            Renderer? r = GetComponent<Renderer>();
            if (r is null) return;
            r.textureOffset = new Vector2(Time.time * scrollSpeed2, -Time.time * scrollSpeed);
        }

        public void Main() { }
    }
}
