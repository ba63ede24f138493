namespace Vantorix.Platform
{
    /// <summary>Base of the 2D colliders. The physics system registers enabled colliders and reports contacts.</summary>
    public abstract class Collider2D : Behaviour
    {
        public bool isTrigger = true;
        public Vector2 offset;
    }
}
