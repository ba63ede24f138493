namespace Vantorix.Enemies
{
    /// <summary>
    /// Base of the small movers: moves the object along its own axes by speed × direction each frame (the
    /// heading is not normalised) and says when a re-aim is due.
    /// </summary>
    public class EnemyMove : MonoBehaviour
    {
        public float speed = 2f;
        public Vector2 direction = new Vector2(1f, 0f);
        public float timeRate = 2f;
        public bool isCheck;
        public float timeFire;

        public void Move() => transform.Translate(new Vector3(direction.x, direction.y, 0f) * (speed * Time.deltaTime), Space.Self);

        /// <summary>Past timeFire: a re-aim is due, and the next one timeRate later (so the first falls on the first frame).</summary>
        public void SetTimeCheck()
        {
            if (Time.time <= timeFire) return;
            isCheck = true;
            timeFire = Time.time + timeRate;
        }
    }
}
