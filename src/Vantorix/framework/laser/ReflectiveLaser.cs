using System;
using System.Collections.Generic;

namespace Vantorix.Framework
{
    /// <summary>One frame's touch of a beam: how long it has rested on the collider (0 on the first frame), where, and what.</summary>
    public struct LaserHitInfo
    {
        public float deltaTime;
        public Vector2 point;
        public Collider2D? collider;

        public void SetValue(float deltaTime, Vector2 point, Collider2D? collider)
        {
            this.deltaTime = deltaTime;
            this.point = point;
            this.collider = collider;
        }
    }

    /// <summary>
    /// A straight beam cast every frame from the object along its facing (its rotation about z, counter-clockwise
    /// from +x). It bounces off the left and right sides of its field and ends at the top or bottom edge or at
    /// the first collider of its layers. Each line draws one segment, so N lines allow N - 1 bounces. Every frame
    /// on which it touches a collider it reports a LaserHitInfo to onHit and then to OnHit.
    /// </summary>
    public class ReflectiveLaser : MonoBehaviour
    {
        public LineRenderer[]? lines;
        public Transform? hitFx;
        public LayerMask layerMask = Physics2D.DefaultRaycastLayers;
        public Vector2 bottomLeftOffset;
        public Vector2 topRightOffset;
        public Action<LaserHitInfo>? onHit;

        [NonSerialized] public Vector2 current;
        [NonSerialized] public float smallAngle;
        [NonSerialized] public Vector2 direct;
        [NonSerialized] public Vector2[] positions = Array.Empty<Vector2>();
        [NonSerialized] public int endPointIndex;
        [NonSerialized] public Collider2D? lastCollider;
        [NonSerialized] public RaycastHit2D hit;
        [NonSerialized] public LaserHitInfo laserHitInfo;

        // Off until enabled with lines.
        private bool ready;
        /// <summary>The beam's own field: the play field moved by the two offsets, read anew at every use.</summary>
        public Vector2 bottomLeft => BrnCamera.bottomLeft + bottomLeftOffset;

        public Vector2 topRight => BrnCamera.topRight + topRightOffset;

        /// <summary>Called every frame on which the beam touches a collider, after onHit.</summary>
        public virtual void OnHit(LaserHitInfo target) { }

        private RaycastHit2D Cast(Vector2 from, Vector2 dir, float length) => Physics2D.Raycast(from, dir, length, layerMask);

        public override void OnEnable()
        {
            if (lines is null || lines.Length == 0)
            {
                ready = false;
                BrnLog.LogError("Không có LineRenderer");
                return;
            }
            SetPositonForLine(true);
            positions = new Vector2[lines.Length + 1];
            ready = true;
        }

        public override void Update()
        {
            if (!ready || lines is null) return;
            int n = lines.Length;
            if (positions.Length != n + 1) positions = new Vector2[n + 1];

            Vector3 p = transform.position;
            current = new Vector2(p.x, p.y);
            positions[0] = current;
            smallAngle = Clamp0360(transform.eulerAngles.z);

            Vector2 bl = bottomLeft, tr = topRight;
            if (current.x < bl.x || current.x > tr.x || current.y < bl.y || current.y > tr.y)
            {
                SetPositonForLine(true);
                return;
            }

            hit = default;
            endPointIndex = n + 1;
            for (int i = 1; i < n + 1; i++)
            {
                endPointIndex = i;
                CalculateDirect();
                float length = direct.magnitude;
                hit = length > 0f ? Cast(current, direct / length, length) : default;
                if (hit)
                {
                    positions[i] = hit.point;
                    break;
                }
                current += direct;
                smallAngle = Clamp0360(180f - smallAngle);
                positions[i] = current;
                bl = bottomLeft;
                tr = topRight;
                if (current.y < bl.y + 0.1f || current.y > tr.y - 0.1f) break;
                if (i == n) endPointIndex = n + 1;
            }

            if (hit)
            {
                Collider2D c = hit.collider!;
                if (lastCollider is not null && ReferenceEquals(c, lastCollider)) laserHitInfo.SetValue(Time.deltaTime, hit.point, c);
                else
                {
                    laserHitInfo.SetValue(0f, hit.point, c);
                    lastCollider = c;
                }
                onHit?.Invoke(laserHitInfo);
                OnHit(laserHitInfo);
            }
            else lastCollider = null;

            SetPositonForLine(false);
        }

        /// <summary>The segment from current along smallAngle to the edge of the beam's field.</summary>
        public void CalculateDirect()
        {
            Vector2 v = Fu.RotateVector2(new Vector2(1f, 0f), smallAngle);
            Vector2 bl = bottomLeft, tr = topRight;
            float yAtWall;
            if (v.x != 0f)
            {
                float wall = v.x > 0f ? tr.x : bl.x;
                direct = v * ((wall - current.x) / v.x);
                yAtWall = current.y + direct.y;
            }
            else yAtWall = 1000000f;
            if (yAtWall < bl.y || yAtWall > tr.y)
            {
                float wall = v.y > 0f ? tr.y : bl.y;
                direct = v * ((wall - current.y) / v.y);
            }
        }

        /// <summary>Gives each drawn line its two corner points and moves the hit effect to the beam's end; clear only empties the lines.</summary>
        public void SetPositonForLine(bool clear = false)
        {
            if (lines is null) return;
            for (int i = 0; i < lines.Length; i++)
            {
                LineRenderer? line = lines[i];
                if (line is null || !line) continue;
                if (!clear && i < endPointIndex && i + 1 < positions.Length)
                {
                    line.positionCount = 2;
                    line.SetPosition(0, positions[i]);
                    line.SetPosition(1, positions[i + 1]);
                }
                else line.positionCount = 0;
            }
            if (clear) return;
            if (hitFx is not null && hitFx && endPointIndex <= lines.Length)
            {
                Vector2 end = positions[endPointIndex];
                hitFx.position = new Vector3(end.x, end.y, hitFx.position.z);
            }
        }

        /// <summary>An angle in degrees brought into [0, 360).</summary>
        public static float Clamp0360(float eulerAngles)
        {
            float result = eulerAngles - MathF.Ceiling(eulerAngles / 360f) * 360f;
            if (result < 0f) result += 360f;
            return result;
        }
    }
}
