using System;

namespace Vantorix.Platform
{
    /// <summary>
    /// A bullet of the pattern emitter. Taken from the emitter's pool (BulletPool) and launched by a pattern shot,
    /// it flies by itself each frame: angle in degrees (0 is up, counter-clockwise, so 180 flies down), speed in
    /// units per second changed by acceleration and kept within the speed limits when they are on, turning by
    /// accelerationTurn, homing on a target or weaving on a sine wave. It goes back to the pool when it leaves the
    /// play field (the main camera's view plus the pool's margin) moving outward, when Release() is called (on a
    /// hit), or when its object is deactivated. A bullet taken from the pool directly does not move by itself.
    /// </summary>
    public class PatternBullet : MonoBehaviour
    {
        /// <summary>Picture of the bullet; set on the bullet's SpriteRenderer when the bullet wakes.</summary>
        public string spriteName = string.Empty;

        public float angle;
        public float speed;
        public float accelerationSpeed;
        public float accelerationTurn;
        public bool useMaxSpeed;
        public float maxSpeed;
        public bool useMinSpeed;
        public float minSpeed;

        public bool homing;
        public Transform? homingTarget;
        /// <summary>Degrees per second the bullet may turn toward its target.</summary>
        public float homingAngleSpeed;

        public bool sinWave;
        /// <summary>Phase of the weave in degrees per second.</summary>
        public float waveSpeed;
        /// <summary>Full width of the weave in degrees.</summary>
        public float waveRangeSize;

        [DontCopy] internal BulletPool? pool;
        [DontCopy] internal GameObject? template;
        [DontCopy] internal bool inPool;
        /// <summary>Place in the moving list plus one; 0 when not flying.</summary>
        [DontCopy] internal int movingSlot;
        [DontCopy] internal int launchFrame;
        [DontCopy] internal float baseAngle;
        [DontCopy] internal float lifeTime;
        [DontCopy] internal float appliedAngle = float.NaN;
        // The flight direction of the last angle flown (most bullets keep theirs).
        [DontCopy] private bool directionKnown;
        [DontCopy] private float directionAngle, directionX, directionY;
        [DontCopy] private BaseShot? shotValue;

        /// <summary>True while the bullet is flying under a pattern shot.</summary>
        public bool shooting => movingSlot > 0;

        /// <summary>The shot that launched it (null for a bullet taken directly).</summary>
        public BaseShot? parentShot => shotValue;

        /// <summary>Seconds since it was launched.</summary>
        public float elapsed => lifeTime;

        public override void Awake()
        {
            if (!string.IsNullOrEmpty(spriteName))
            {
                SpriteRenderer sr = GetComponent<SpriteRenderer>() ?? gameObject.AddComponent<SpriteRenderer>();
                if (sr.sprite is null || sr.spriteName != spriteName) sr.spriteName = spriteName;
            }
        }

        /// <summary>Gives the bullet back to its pool (off the field or after a hit). A second call does nothing.</summary>
        public void Release()
        {
            if (inPool || destroyed) return;
            if (pool is not null && pool) pool.ReleaseBullet(this);
            else if (gameObject.activeSelf) Destroy(gameObject);
        }

        public override void OnDisable()
        {
            Engine.Current.GetService<BulletSystem>().StopMoving(this);
            shotValue = null;
            homingTarget = null;
            if (pool is not null && pool && !inPool) pool.ReturnToFree(this);
        }

        internal void Launch(BaseShot shot, float launchAngle, float launchSpeed)
        {
            shotValue = shot;
            angle = launchAngle;
            baseAngle = launchAngle;
            speed = launchSpeed;
            accelerationSpeed = shot.accelerationSpeed;
            accelerationTurn = shot.accelerationTurn;
            useMaxSpeed = shot.useMaxSpeed;
            maxSpeed = shot.maxSpeed;
            useMinSpeed = shot.useMinSpeed;
            minSpeed = shot.minSpeed;
            homing = false;
            homingTarget = null;
            sinWave = false;
            lifeTime = 0f;
            ClampSpeed();
            ApplyRotation();
            launchFrame = Time.frameCount;
            Engine.Current.GetService<BulletSystem>().StartMoving(this);
        }

        internal void ResetMotion()
        {
            angle = baseAngle = 0f;
            speed = accelerationSpeed = accelerationTurn = 0f;
            useMaxSpeed = useMinSpeed = false;
            homing = sinWave = false;
            homingTarget = null;
            lifeTime = 0f;
            appliedAngle = float.NaN;
            shotValue = null;
        }

        private void ClampSpeed()
        {
            if (useMaxSpeed && speed > maxSpeed) speed = maxSpeed;
            if (useMinSpeed && speed < minSpeed) speed = minSpeed;
        }

        private void ApplyRotation()
        {
            if (angle == appliedAngle) return;
            appliedAngle = angle;
            transform.localRotation = Quaternion.Euler(0f, 0f, angle);
        }

        /// <summary>One frame of flight. Returns false when the bullet left the field and was released.</summary>
        internal bool Move(float dt, in Rect field)
        {
            lifeTime += dt;
            speed += accelerationSpeed * dt;
            ClampSpeed();
            baseAngle += accelerationTurn * dt;

            Transform t = transform;
            Vector3 p = t.position;
            if (homing && homingTarget is not null && homingTarget && homingTarget.gameObject.activeInHierarchy)
            {
                Vector3 tp = homingTarget.position;
                float want = MathF.Atan2(tp.y - p.y, tp.x - p.x) * Mathf.Rad2Deg - 90f;
                baseAngle = Mathf.MoveTowardsAngle(baseAngle, want, homingAngleSpeed * dt);
            }
            angle = sinWave ? baseAngle + waveRangeSize * 0.5f * MathF.Sin(waveSpeed * lifeTime * Mathf.Deg2Rad) : baseAngle;

            if (!directionKnown || BitConverter.SingleToInt32Bits(angle) != BitConverter.SingleToInt32Bits(directionAngle))
            {
                directionKnown = true;
                float rad = angle * Mathf.Deg2Rad;
                directionX = -MathF.Sin(rad);
                directionY = MathF.Cos(rad);
                directionAngle = angle;
            }
            float dx = directionX, dy = directionY;
            float step = speed * dt;
            p.x += dx * step;
            p.y += dy * step;
            t.position = p;
            ApplyRotation();

            // Off the field and moving outward (or standing still): back to the pool.
            float vx = dx * speed, vy = dy * speed;
            if ((p.x < field.x && vx <= 0f) || (p.x > field.x + field.width && vx >= 0f)
                || (p.y < field.y && vy <= 0f) || (p.y > field.y + field.height && vy >= 0f))
            {
                Release();
                return false;
            }
            return true;
        }

        /// <summary>Makes a bullet template: a picture, a trigger circle and this component.</summary>
        public static GameObject CreateTemplate(string name, string spriteName, float radius = 0.1f, string tag = "EnemyBullet", int layer = 0)
        {
            GameObject go = GameObject.CreateTemplate(name);
            go.tag = tag;
            go.layer = layer;
            SpriteRenderer sr = go.AddComponent<SpriteRenderer>();
            if (!string.IsNullOrEmpty(spriteName)) sr.spriteName = spriteName;
            sr.size = new Vector2(radius * 2f, radius * 2f);
            CircleCollider2D c = go.AddComponent<CircleCollider2D>();
            c.radius = radius;
            c.isTrigger = true;
            PatternBullet b = go.AddComponent<PatternBullet>();
            b.spriteName = spriteName ?? string.Empty;
            return go;
        }
    }
}
