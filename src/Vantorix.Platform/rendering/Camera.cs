/*
 * Maps between world, viewport and screen coordinates for an orthographic view, and keeps the
 * engine's list of enabled cameras. Cameras join that list on enable and leave it on disable or
 * destroy, and main searches it. The conversions rest on WorldRect, which is computed afresh from
 * the transform, orthographicSize and screen size, so nothing needs refreshing after a change.
 * Camera rotation plays no part in them.
 */
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>
    /// An orthographic camera. The play field is 9 world units wide; its height follows the screen's aspect
    /// (16 at 9:16), so orthographicSize is half the visible height.
    /// </summary>
    public sealed class Camera : Behaviour
    {
        /// <summary>The running engine's enabled cameras: engines on other threads have cameras of their own.</summary>
        private static List<Camera> all => Engine.Current.cameras;

        public float orthographicSize = 8f;
        public bool orthographic = true;
        public Color backgroundColor = new Color(0.02f, 0.02f, 0.06f, 1f);
        public float depth;
        public float nearClipPlane = -100f;
        public float farClipPlane = 100f;
        public int cullingMask = -1;

        /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
        public static Camera? main
        {
            get
            {
                Camera? first = null;
                // List order is enable order, so without a tagged camera the one enabled earliest
                // wins; null means no camera qualifies.
                foreach (Camera c in all)
                {
                    if (!c || !c.isActiveAndEnabled) continue;
                    if (c.CompareTag("MainCamera")) return c;
                    first ??= c;
                }
                return first;
            }
        }

        /// <summary>
        /// This is the live list, not a copy: enabling or disabling a camera during a foreach over
        /// it breaks the enumeration.
        /// </summary>
        public static IReadOnlyList<Camera> allCameras => all;

        /// <summary>
        /// The cast avoids integer division, which would make 1080 / 1920 zero.
        /// </summary>
        public float aspect => Screen.height > 0 ? Screen.width / (float)Screen.height : 9f / 16f;

        public int pixelWidth => Screen.width;
        public int pixelHeight => Screen.height;

        public Rect pixelRect => new Rect(0, 0, Screen.width, Screen.height);

        /// <summary>Visible world rectangle.</summary>
        public Rect WorldRect
        {
            get
            {
                // Size 8 on a 9:16 screen gives h = 16 and w = 9; centred on the origin, the
                // rectangle starts at (-4.5, -8).
                float h = orthographicSize * 2f, w = h * aspect;
                Vector3 p = transform.position;
                return new Rect(p.x - w * 0.5f, p.y - h * 0.5f, w, h);
            }
        }

        /// <summary>
        /// Viewport (0, 0) is the rectangle's lower corner and (1, 1) the opposite one; values
        /// outside that range land off screen. The z is a distance from the camera: 10 with the
        /// camera at z -10 gives world z 0.
        /// </summary>
        public Vector3 ViewportToWorldPoint(Vector3 v)
        {
            Rect r = WorldRect;
            return new Vector3(r.x + v.x * r.width, r.y + v.y * r.height, v.z + transform.position.z);
        }

        /// <summary>
        /// Inverse of ViewportToWorldPoint; it divides by the rectangle's size, so orthographicSize
        /// must not be zero.
        /// </summary>
        public Vector3 WorldToViewportPoint(Vector3 w)
        {
            Rect r = WorldRect;
            return new Vector3((w.x - r.x) / r.width, (w.y - r.y) / r.height, w.z - transform.position.z);
        }

        public Vector3 ScreenToWorldPoint(Vector3 s)
            => ViewportToWorldPoint(new Vector3(s.x / Screen.width, s.y / Screen.height, s.z));

        public Vector3 WorldToScreenPoint(Vector3 w)
        {
            Vector3 v = WorldToViewportPoint(w);
            return new Vector3(v.x * Screen.width, v.y * Screen.height, v.z);
        }

        public Vector3 ScreenToViewportPoint(Vector3 s) => new Vector3(s.x / Screen.width, s.y / Screen.height, s.z);
        public Vector3 ViewportToScreenPoint(Vector3 v) => new Vector3(v.x * Screen.width, v.y * Screen.height, v.z);

        /// <summary>
        /// The Contains check keeps a camera from being listed twice, since Remove takes out only
        /// one entry.
        /// </summary>
        protected internal override void EngineEnable() { if (!all.Contains(this)) all.Add(this); }
        /// <summary>
        /// The list is reached through Engine.Current, so removal is skipped when no engine is
        /// current.
        /// </summary>
        protected internal override void EngineDisable() { if (Engine.HasCurrent) all.Remove(this); }
        protected internal override void EngineDestroy() { if (Engine.HasCurrent) all.Remove(this); }
    }
}
