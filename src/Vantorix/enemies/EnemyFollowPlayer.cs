namespace Vantorix.Enemies
{
    /// <summary>Turns its local downward axis toward the ship by a linear blend of weight speedFollow × dt.</summary>
    public class EnemyFollowPlayer : MonoBehaviour
    {
        public float speedFollow = 2f;

        public override void Update()
        {
            Transform? ship = EnemyTargets.Ship;
            if (ship is null) return;
            Vector3 me = transform.position, s = ship.position;
            float angle = Mathf.Atan2(me.y - s.y, me.x - s.x) * 57.29578f - 90f;
            transform.rotation = Quaternion.Lerp(transform.rotation, Quaternion.Euler(0f, 0f, angle), speedFollow * Time.deltaTime);
        }
    }
}
