using System;

namespace Vantorix.Platform
{
    /// <summary>What a beam touched: the first collider along it and the point where it entered.</summary>
    public readonly struct BeamHit
    {
        public readonly Collider2D collider;
        public readonly Vector2 point;

        public BeamHit(Collider2D collider, Vector2 point)
        {
            this.collider = collider;
            this.point = point;
        }
    }

    /// <summary>
    /// A straight beam cast every frame from its object along <see cref="localDirection"/> (turned with the
    /// object) over <see cref="maxLaserLength"/>, against the colliders of <see cref="mask"/>. It stops at the
    /// first collider and reports it to <see cref="OnLaserHitTriggered"/>, at most once per
    /// <see cref="laserHitTriggerInterval"/> seconds of game time: after a report <see cref="waitingForTriggerTime"/>
    /// stays set until the interval has run; a caller may clear it to have the next touch reported at once. With
    /// <see cref="ignoreCollisions"/> set the beam keeps its full length and reports nothing.
    /// The cast is one ray query and the report a stored delegate: a running beam allocates nothing per frame.
    /// </summary>
    public abstract class BasedLaser : MonoBehaviour
    {
        public float maxLaserLength = 20f;
        public LayerMask mask = new LayerMask(Physics2D.DefaultRaycastLayers);
        public Vector2 localDirection = new Vector2(0f, 1f);
        public float laserHitTriggerInterval = 0.1f;
        public bool ignoreCollisions;
        /// <summary>Set after a report until the interval has run; clear it to have the next touch reported at once.</summary>
        public bool waitingForTriggerTime;
        /// <summary>An effect placed at the end of the beam while it touches something (hidden otherwise).</summary>
        public GameObject? hitEffect;

        /// <summary>Called with the collider and point of a touch, at most once per interval.</summary>
        [DontCopy] public Action<BeamHit>? OnLaserHitTriggered;

        [DontCopy] private float waitLeft;
        [DontCopy] private Vector2 origin, end;
        [DontCopy] private Collider2D? touching;

        /// <summary>Where the beam starts and ends this frame (world).</summary>
        public Vector2 Origin => origin;
        public Vector2 End => end;
        /// <summary>The collider the beam rests on this frame, if any.</summary>
        public Collider2D? Touching => touching;

        public Vector2 WorldDirection
        {
            get
            {
                Vector3 d = transform.rotation * new Vector3(localDirection.x, localDirection.y, 0f);
                var v = new Vector2(d.x, d.y);
                float m = v.magnitude;
                return m > 1e-6f ? v / m : new Vector2(0f, 1f);
            }
        }

        public override void OnEnable()
        {
            Cast();
            Show();
        }

        public override void OnDisable()
        {
            touching = null;
            if (hitEffect is not null && hitEffect && hitEffect.activeSelf) hitEffect.SetActive(false);
        }

        public override void Update()
        {
            if (waitingForTriggerTime)
            {
                waitLeft -= Time.deltaTime;
                if (waitLeft <= 0f) waitingForTriggerTime = false;
            }
            Cast();
            Show();
            if (touching is not null && !waitingForTriggerTime)
            {
                waitingForTriggerTime = true;
                waitLeft = laserHitTriggerInterval;
                OnLaserHitTriggered?.Invoke(new BeamHit(touching, end));
            }
        }

        private void Cast()
        {
            Vector3 p = transform.position;
            origin = new Vector2(p.x, p.y);
            Vector2 dir = WorldDirection;
            touching = null;
            end = origin + dir * maxLaserLength;
            if (ignoreCollisions) return;
            RaycastHit2D hit = Physics2D.Raycast(origin, dir, maxLaserLength, mask.value);
            if (hit.collider is not null)
            {
                touching = hit.collider;
                end = hit.point;
            }
        }

        private void Show()
        {
            if (hitEffect is not null && hitEffect)
            {
                bool on = touching is not null;
                if (hitEffect.activeSelf != on) hitEffect.SetActive(on);
                if (on) hitEffect.transform.position = new Vector3(end.x, end.y, hitEffect.transform.position.z);
            }
            Draw(origin, end);
        }

        /// <summary>Shows the beam from start to end (world points).</summary>
        protected abstract void Draw(Vector2 from, Vector2 to);
    }

    /// <summary>A beam drawn as a textured line through its two ends (the line renderer on its object or the one given).</summary>
    public class LineBasedLaser : BasedLaser
    {
        public LineRenderer? line;

        public override void Awake()
        {
            if (line is null || !line) line = GetComponent<LineRenderer>();
        }

        protected override void Draw(Vector2 from, Vector2 to)
        {
            if (line is null || !line) return;
            if (line.positionCount != 2) line.positionCount = 2;
            line.useWorldSpace = true;
            line.SetPosition(0, new Vector3(from.x, from.y, 0f));
            line.SetPosition(1, new Vector3(to.x, to.y, 0f));
        }
    }

    /// <summary>
    /// A beam drawn as a sprite stretched from start to end: the sprite renderer <see cref="beam"/> (on a child)
    /// is placed at the middle, turned along the beam and sized to its length; <see cref="width"/> is its breadth.
    /// </summary>
    public class SpriteBasedLaser : BasedLaser
    {
        public SpriteRenderer? beam;
        public float width = 0.4f;

        protected override void Draw(Vector2 from, Vector2 to)
        {
            if (beam is null || !beam) return;
            Vector2 d = to - from;
            float len = d.magnitude;
            Transform t = beam.transform;
            t.position = new Vector3((from.x + to.x) * 0.5f, (from.y + to.y) * 0.5f, t.position.z);
            float angle = len > 1e-6f ? MathF.Atan2(d.y, d.x) * (180f / MathF.PI) - 90f : 0f;
            t.rotation = Quaternion.Euler(0f, 0f, angle);
            Vector3 parentScale = t.parent is not null ? t.parent.lossyScale : Vector3.one;
            beam.size = new Vector2(width / (parentScale.x == 0f ? 1f : MathF.Abs(parentScale.x)), len / (parentScale.y == 0f ? 1f : MathF.Abs(parentScale.y)));
            t.localScale = Vector3.one;
        }
    }
}
