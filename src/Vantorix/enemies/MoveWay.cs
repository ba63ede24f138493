using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// Swings a whole wave from side to side: it turns back where the wave's x comes within unitcheck of a
    /// side of the field. Left not moving in the editor, it starts timeStartMove seconds after its wave runs.
    /// </summary>
    public class MoveWay : MonoBehaviour
    {
        public float speed = 1f;
        public Vector2 direction = new Vector2(1f, 0f);
        public float unitToMove = 4f;
        public float unitcheck = 4f;
        public bool startMove = true;
        public float timeStartMove = 10f;
        [DontCopy] public WaveManager? wave;
        public bool checkmove;

        public override void Start()
        {
            // Worked out once: changing unitToMove later does not move the turning points.
            unitcheck = 4.5f - unitToMove;
            wave = GetComponent<WaveManager>();
        }

        public void StartMove() => startMove = true;

        public override void Update()
        {
            if (!startMove)
            {
                if (!checkmove && wave is not null && wave && wave.State == WaveState.Running)
                {
                    checkmove = true;
                    Invoke(nameof(StartMove), timeStartMove);
                }
                return;
            }
            float x = transform.position.x;
            if (x + unitcheck > 4.5f) direction = new Vector2(-1f, 0f);
            if (x - unitcheck < -4.5f) direction = new Vector2(1f, 0f);
            transform.Translate(new Vector3(direction.x, direction.y, 0f) * (speed * Time.deltaTime), Space.Self);
        }
    }
}
