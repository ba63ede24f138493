using Brindle.QuickAccess;
using Vantorix.Framework;

namespace Brindle.Demo
{
    /// <summary>
    /// A sample pickup: launched upward at a random speed and angle it falls on a parabola, bouncing off the
    /// field's sides; the player's magnet area pulls it in, its pick-up collider collects it.
    /// </summary>
    public class ItemDemo : BrnItem
    {
        public Vector2 force = new Vector2(3f, 5f);
        public Vector2 angle = new Vector2(-30f, 30f);
        public float timeScale = 2f;
        public const float g = 1.0f;
        public Vector2 startVector;
        public float startTime;
        public Vector3 startPosition;
        public float t;
        public bool directV = true;
        public bool goToPlayer;
        public float goToPlayerSpeed = 10f;
        public Vector3 newPosition;

        protected virtual Vector2 FieldBottomLeft => BrnCamera.bottomLeft;

        protected virtual Vector2 FieldTopRight => BrnCamera.topRight;

        public override void OnSpawned()
        {
            directV = true;
            goToPlayer = false;
            float speed = Random.Range(force.x, force.y);
            float a = Random.Range(angle.x, angle.y);
            Launch(Fu.RotateVector2(new Vector2(0f, speed), a));
        }

        /// <summary>Starts the flight from the current position with this launch vector.</summary>
        public void Launch(Vector2 vector)
        {
            startVector = vector;
            startPosition = newPosition = transform.position;
            startTime = Time.time;
        }

        public override void OnTriggerStay2D(Collider2D other)
        {
            if (other is not null && other && other.gameObject.name == "ItemCheck") goToPlayer = true;
        }

        public override void OnTriggerEnter2D(Collider2D other)
        {
            if (other is null || !other) return;
            string n = other.gameObject.name;
            if (n == "BulletCheck")
            {
                OnItemHitPlayer();
                Despawn();
            }
            else if (n == "ItemCheck") goToPlayer = true;
        }

        public override void Update()
        {
            Vector2 bl = FieldBottomLeft, tr = FieldTopRight;
            Vector3 p = transform.position;
            if (p.x > tr.x || p.x < bl.x) directV = !directV;
            t = timeScale * (Time.time - startTime);
            // Without a player to home on, the item keeps falling.
            Transform? player = goToPlayer ? Player.transform : null;
            if (player is not null)
            {
                goToPlayerSpeed += 50f * Time.deltaTime;
                transform.position = Vector3.MoveTowards(p, player.position, goToPlayerSpeed * Time.deltaTime);
            }
            else
            {
                newPosition.x += Time.deltaTime * timeScale * (directV ? startVector.x : -startVector.x);
                newPosition.y = startPosition.y + startVector.y * t - 0.5f * g * t * t;
                transform.position = newPosition;
            }
            if (transform.position.y < bl.y - 1f) Despawn();
        }
    }
}

/// <summary>The copy of the sample pickup that takes its field from the main camera's view instead of the play field.</summary>
public class ItemDemo : Brindle.Demo.ItemDemo
{
    public Vector3 bottomLeft;
    public Vector3 topRight;

    public override void Start()
    {
        Camera? cam = Camera.main;
        if (cam is null) return;
        bottomLeft = cam.ViewportToWorldPoint(new Vector3(0f, 0f, cam.nearClipPlane));
        topRight = cam.ViewportToWorldPoint(new Vector3(1f, 1f, cam.nearClipPlane));
    }

    protected override Vector2 FieldBottomLeft => new Vector2(bottomLeft.x, bottomLeft.y);

    protected override Vector2 FieldTopRight => new Vector2(topRight.x, topRight.y);
}
