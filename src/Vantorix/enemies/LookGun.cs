namespace Vantorix.Enemies
{
    /// <summary>
    /// A gun that keeps on the line through the ship: it turns within ±90° and mirrors its holder to the side
    /// the ship is on.
    /// </summary>
    public class LookGun : MonoBehaviour
    {
        [DontCopy] public Transform? player;
        public float rotateSpeed;
        public Transform? parent;

        // The last aim, kept when the ship is straight above or below the gun and the angle is undefined.
        [DontCopy] private Quaternion target = Quaternion.identity;

        public override void Start() => FindPlayer();

        private void FindPlayer()
        {
            if (player is null || !player) player = EnemyTargets.Ship;
        }

        public override void Update()
        {
            FindPlayer();
            if (player is null || !player) return;
            Vector3 me = transform.position, s = player.position;
            float dx = s.x - me.x, dy = s.y - me.y;
            if (s.x < me.x)
            {
                if (parent is not null && parent && parent.localScale.y < 0f) parent.localScale = new Vector3(1f, 1f, 1f);
                target = Quaternion.Euler(0f, 0f, Mathf.Atan(dy / dx) * Mathf.Rad2Deg);
            }
            else
            {
                if (parent is not null && parent && parent.localScale.y > 0f) parent.localScale = new Vector3(1f, -1f, 1f);
                // With the ship exactly on the gun the angle is undefined: keep the last aim then.
                if (dx != 0f || dy != 0f) target = Quaternion.Euler(0f, 0f, -Mathf.Atan(dy / dx) * Mathf.Rad2Deg);
            }
            transform.localRotation = Quaternion.Slerp(transform.localRotation, target, Time.deltaTime * rotateSpeed);
        }
    }
}
