namespace Vantorix.Enemies
{
    /// <summary>A straight mover: down when stUpDown, else to the right.</summary>
    public class EnemyMoveLine : EnemyMove
    {
        public bool stUpDown;

        public override void Start() => direction = stUpDown ? new Vector2(0f, -1f) : new Vector2(1f, 0f);

        public override void Update() => Move();
    }
}
