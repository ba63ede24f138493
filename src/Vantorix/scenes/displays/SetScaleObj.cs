namespace Vantorix.Scenes
{
    /// <summary>Sets its object's scale from a 2D value on its first frame (depth 0).</summary>
    public sealed class SetScaleObj : MonoBehaviour
    {
        public Vector2 scale = Vector2.one;

        public override void Start() => transform.localScale = new Vector3(scale.x, scale.y, 0f);
    }
}
