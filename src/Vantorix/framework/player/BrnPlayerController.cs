/*
 * Moves the player's ship from pointer input once per frame. Start fixes the allowed rectangle,
 * then Update turns the mouse or one followed finger into a world point, works out this frame's
 * step and hands over to TouchMove or RelativeMove, which both write the position through Clamp.
 * The lock from the base class gates Update; AutoMove holds it during a tween, and onAutoMove
 * makes the setter refuse changes meanwhile. Awake subscribes to the lock change, so that an
 * unlock starts again from the present pointer.
 */
using System;
using Brindle.QuickAccess;
using Vantorix.Framework;

namespace Brindle
{
    /// <summary>
    /// The framework player's movement by finger or mouse: in Touch mode the ship follows the finger (aiming
    /// offsetTouch away from it), in Relative mode it moves by the finger's displacement; both stay inside the
    /// play field shrunk by the margins. During an automatic move the movement is locked.
    /// </summary>
    public class BrnPlayerController : APlayerMove
    {
        /// <summary>
        /// World units allowed for this frame; Update sets it before either move method reads it.
        /// </summary>
        public float step;
        /// <summary>
        /// The world point from which Relative mode measures the pointer's displacement.
        /// </summary>
        public Vector3 lastMousePos;
        public float playerTransformZ;
        public Vector2 bottomLeft;
        public Vector2 topRight;
        /// <summary>
        /// The finger being followed; -1 means none, and Update then adopts the first touch.
        /// </summary>
        public int currentTouchId = -1;
        public Touch currentTouch;
        public bool currentTouchChanged;
        public Vector2 offsetTouch = new Vector2(0f, -1f);
        public float relativeScale = 1f;
        public bool lerpMove = true;
        public float marginTop;
        public float marginBottom;
        public float marginRightAndLeft;
        /// <summary>
        /// Set by a press that begins on the UI; Touch mode holds the ship still until it clears.
        /// </summary>
        public bool overUI;
        public Vector3 mousePos;
        public bool onAutoMove;
        public bool lockMoveSaveValue;

        /// <summary>Refused (and logged) while an automatic move runs.</summary>
        public override bool LockMove
        {
            get => base.LockMove;
            set
            {
                if (onAutoMove)
                {
                    BrnLog.Log("Player đang tự di chuyển, không được set LookMove");
                    return;
                }
                base.LockMove = value;
            }
        }

        /// <summary>Locks the movement and flies to the destination in t seconds; then onComplete, and the earlier lock comes back.</summary>
        public override Tween AutoMove(Vector2 destination, float t, Action? onComplete = null)
        {
            lockMoveSaveValue = LockMove;
            // The lock must be taken before onAutoMove is set, because the setter refuses changes
            // once that flag is true.
            LockMove = true;
            onAutoMove = true;
            Vector3 p = transform.position;
            return transform.TweenMove(new Vector3(destination.x, destination.y, p.z), t).OnComplete(() =>
            {
                // The callback runs while the lock still holds; the flag is then cleared first so
                // that the setter accepts the saved value.
                onComplete?.Invoke();
                onAutoMove = false;
                LockMove = lockMoveSaveValue;
            });
        }

        public override void Awake()
        {
            onLockMoveChange += OnLockMoveChangeHandle;
        }

        public void OnLockMoveChangeHandle()
        {
            // Only an unlock matters here. Forgetting the finger and moving the reference point
            // keeps pointer travel made during the lock from becoming a jump.
            if (LockMove) return;
            currentTouchId = -1;
            if (Input.GetMouseButton(0))
            {
                mousePos = lastMousePos = PointerWorld(Input.mousePosition);
            }
        }

        public override void Start()
        {
            playerTransformZ = transform.position.z;
            bottomLeft = BrnCamera.bottomLeft + new Vector2(marginRightAndLeft, marginBottom);
            topRight = BrnCamera.topRight - new Vector2(marginRightAndLeft, marginTop);
            if (speed <= 0f) speed = 10f;
        }

        public override void Update()
        {
            if (LockMove) return;
            // The release frame passes too, since TouchMove needs it to clear overUI.
            if (!Input.GetMouseButton(0) && !Input.GetMouseButtonDown(0) && !Input.GetMouseButtonUp(0)) return;

            Vector3 screen;
            if (Input.touchCount == 0) screen = Input.mousePosition;
            else
            {
                if (currentTouchId < 0)
                {
                    currentTouchId = Input.GetTouch(0).fingerId;
                    currentTouchChanged = true;
                }
                currentTouch = GetTouch(currentTouchId);
                // The last position of a lifted finger is still used this frame; the next touch is
                // adopted afterwards.
                if (currentTouch.phase == TouchPhase.Ended || currentTouch.phase == TouchPhase.Canceled) currentTouchId = -1;
                screen = new Vector3(currentTouch.position.x, currentTouch.position.y, 0f);
            }

            mousePos = PointerWorld(screen);
            step = speed * Time.deltaTime;
            if (moveMode == MoveMode.Relative) RelativeMove();
            else TouchMove();
        }

        public void TouchMove()
        {
            // With the default offset a pointer at (1, 3) gives the target (1, 2).
            mousePos += new Vector3(offsetTouch.x, offsetTouch.y, 0f);
            if (Input.GetMouseButtonDown(0) && Fu.IsPointerOverUIObject()) overUI = true;
            if (!overUI)
            {
                Vector3 p = transform.position;
                // The lerp covers a share of the remaining gap: speed 10 and a 0.02 s frame give
                // step 0.2, so 10%. The other way moves at most step units.
                Vector3 next = lerpMove
                    ? Vector3.Lerp(p, mousePos, Mathf.Min(step * 0.5f, 1f))
                    : Vector3.MoveTowards(p, mousePos, step);
                transform.position = Clamp(next, p.z);
            }
            else if ((Input.GetMouseButton(0) && !Fu.IsPointerOverUIObject()) || Input.GetMouseButtonUp(0))
            {
                overUI = false;
            }
        }

        public void RelativeMove()
        {
            if (Input.touchCount > 0)
            {
                if (currentTouchChanged)
                {
                    currentTouchChanged = false;
                    // A new finger only sets the reference point; measuring from the previous
                    // finger would throw the ship across the gap between them.
                    lastMousePos = mousePos;
                    return;
                }
            }
            else if (Input.GetMouseButtonDown(0))
            {
                lastMousePos = mousePos;
                return;
            }

            Vector3 p = transform.position;
            Vector3 delta = mousePos - lastMousePos;
            Vector3 next;
            if (lerpMove)
            {
                float f = step * 0.4f < 1f ? step * 0.5f : 1f;
                delta *= f;
                next = p + delta * relativeScale;
            }
            else next = Vector3.MoveTowards(p, p + delta * relativeScale, step);

            // Up to scale 1.01 the reference advances by what the ship took before clamping, so
            // the rest carries over: a delta of 1 at step 0.2 moves 0.1 and leaves 0.9. At scale 2
            // that would push the reference past the pointer, so it snaps to the pointer instead.
            if (relativeScale > 1.01f) lastMousePos = mousePos;
            else lastMousePos += next - p;
            transform.position = Clamp(next, p.z);
        }

        private Vector3 Clamp(Vector3 v, float z)
            => new Vector3(Mathf.Clamp(v.x, bottomLeft.x, topRight.x), Mathf.Clamp(v.y, bottomLeft.y, topRight.y), z);

        private Vector3 PointerWorld(Vector3 screen)
        {
            Camera? cam = Camera.main;
            Vector3 w = cam is not null ? cam.ScreenToWorldPoint(screen) : screen;
            // Puts the point at the ship's starting depth, whatever depth the camera conversion
            // gave.
            w.z = playerTransformZ;
            return w;
        }

        /// <summary>The touch of that finger; a blank touch with finger id -1 when the finger is gone.</summary>
        public static Touch GetTouch(int fingerId)
        {
            for (int i = 0; i < Input.touchCount; i++)
            {
                Touch t = Input.GetTouch(i);
                if (t.fingerId == fingerId) return t;
            }
            return new Touch { fingerId = -1 };
        }
    }
}
