using Vantorix.State;

namespace Vantorix.Framework
{
    /// <summary>
    /// The play field's rectangle in world units. When the component wakes it fits the main camera so that
    /// the field is 9 units wide on every screen; without one the 9 x 16 field centred on the origin holds.
    /// </summary>
    public class BrnCamera : MonoBehaviour
    {
        public const float WIDTH = 9.0f;
        public const float DEFAULT_HEIGHT = 16.0f;

        public static Vector2 bottomLeft { get => PlayState.Current.brnCameraBottomLeft; set => PlayState.Current.brnCameraBottomLeft = value; }
        public static Vector2 topRight { get => PlayState.Current.brnCameraTopRight; set => PlayState.Current.brnCameraTopRight = value; }

        public override void Awake()
        {
            FixCamera();
        }

        /// <summary>Sets the main camera's orthographic size so that the visible width is 9, then recomputes the corners.</summary>
        public static void FixCamera()
        {
            Camera? cam = Camera.main;
            if (cam is null) return;
            cam.orthographicSize = WIDTH / 2f / cam.aspect;
            CalculateCameraProperty();
        }

        public static void CalculateCameraProperty()
        {
            Camera? cam = Camera.main;
            if (cam is null) return;
            bottomLeft = cam.ViewportToWorldPoint(new Vector3(0f, 0f, cam.nearClipPlane));
            topRight = cam.ViewportToWorldPoint(new Vector3(1f, 1f, cam.nearClipPlane));
        }

        /// <summary>Outside the field; a point on an edge is inside.</summary>
        public static bool Outside(Vector2 point)
            => point.x < bottomLeft.x || point.x > topRight.x || point.y > topRight.y || point.y < bottomLeft.y;

        public static bool Inside(Vector2 point) => !Outside(point);

        /// <summary>Back to the initial 9 x 16 field (a new run or a test).</summary>
        public static void ResetField()
        {
            bottomLeft = new Vector2(-WIDTH / 2f, -DEFAULT_HEIGHT / 2f);
            topRight = new Vector2(WIDTH / 2f, DEFAULT_HEIGHT / 2f);
        }
    }
}
