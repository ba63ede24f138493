namespace Vantorix.Enemies
{
    /// <summary>Homes straight in on the ship it found when it started, never overshooting.</summary>
    public class MoveToPlayer : MonoBehaviour
    {
        public float speed;
        [DontCopy] public Transform? targetPlayer;

        public override void Start() => targetPlayer = EnemyTargets.Ship;

        public override void Update()
        {
            if (targetPlayer is null || !targetPlayer) return;
            transform.position = Vector3.MoveTowards(transform.position, targetPlayer.position, speed * Time.deltaTime);
        }
    }
}
