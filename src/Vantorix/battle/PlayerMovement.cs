using System;
using System.Collections;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// Moves the ship with the finger (or the mouse) in one of two schemes: toward the finger (Touch) or by the
    /// finger's movement wherever it is (Relative, scaled by the sensitivity). Keeps the ship inside the screen
    /// minus margins, plays the entry move after a spawn (then starts all fire) and the victory move.
    /// </summary>
    public class PlayerMovement : MonoBehaviour
    {
        public enum TypeMove { TouchMove = 0, RelativeMove = 1 }

        public const float SpeedTouch = 40f;
        public const float SpeedRelative = 200f;
        public const float VictoryRise = 18f;

        public float speed = 200f;
        public bool lerpMove = true;
        public TypeMove moveMode = TypeMove.RelativeMove;
        public Vector2 offsetTouch = new Vector2(0f, -1f);
        public float relativeScale = 1f;
        public float rangeAttack = 15f;
        public float marginTop;
        public float marginBottom;
        public float marginRightAndLeft;
        public bool isReady;
        public bool overUI;
        public Vector3 bottomLeft;
        public Vector3 topRight;
        public float playerTransformZ;
        public float step;
        public Vector3 mousePos;
        public Vector3 lastMousePos;
        public int currentTouchId = -1;
        public Touch currentTouch;
        public bool currentTouchChanged;
        public PlayerController? playerController;
        public Vector3 trans;
        public Vector3 offsetMouse;

        [DontCopy] private Coroutine? startShot;

        public override void Awake()
        {
            if (playerController is null || !playerController) playerController = GetComponent<PlayerController>();
        }

        public bool IsInRelativeMode() => moveMode == TypeMove.RelativeMove;

        public bool IsInTouchMove() => moveMode == TypeMove.TouchMove;

        public override void Start()
        {
            SetController();
            playerTransformZ = transform.position.z;
            MeasureFlyingArea();
            Debug.Log("Speed starship " + name + ": " + speed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        public void SetController()
        {
            moveMode = GameContext.typeMove == (int)TypeMove.TouchMove ? TypeMove.TouchMove : TypeMove.RelativeMove;
            Debug.Log("type move: " + moveMode + " || sensitivity: " + GameContext.sensitivity.ToString(System.Globalization.CultureInfo.InvariantCulture));
            speed = moveMode == TypeMove.TouchMove ? SpeedTouch : SpeedRelative;
        }

        /// <summary>The screen's corners on the main camera, moved inward by the margins.</summary>
        public void MeasureFlyingArea()
        {
            Camera? cam = Camera.main;
            Vector3 lo, hi;
            if (cam is not null && cam)
            {
                lo = cam.ViewportToWorldPoint(new Vector3(0f, 0f, cam.nearClipPlane));
                hi = cam.ViewportToWorldPoint(new Vector3(1f, 1f, cam.nearClipPlane));
            }
            else
            {
                lo = new Vector3(-4.5f, -8f, 0f);
                hi = new Vector3(4.5f, 8f, 0f);
            }
            bottomLeft = new Vector3(lo.x + marginRightAndLeft, lo.y + marginBottom, lo.z);
            topRight = new Vector3(hi.x - marginRightAndLeft, hi.y - marginTop, hi.z);
        }

        public override void Update()
        {
            if (!isReady || GameContext.isMissionComplete) return;
            bool touches = Input.touchCount > 0;
            if (!touches && !Input.GetMouseButton(0) && !Input.GetMouseButtonDown(0) && !Input.GetMouseButtonUp(0)) return;

            Vector3 screen;
            if (touches)
            {
                if (currentTouchId == -1)
                {
                    currentTouchId = Input.GetTouch(0).fingerId;
                    currentTouchChanged = true;
                }
                currentTouch = GetTouch(currentTouchId);
                if (currentTouch.fingerId == -1)
                {
                    // The followed finger is gone without an end: let it go rather than fly to the screen's corner.
                    currentTouchId = -1;
                    return;
                }
                if (currentTouch.phase is TouchPhase.Ended or TouchPhase.Canceled) currentTouchId = -1;
                screen = new Vector3(currentTouch.position.x, currentTouch.position.y, 0f);
            }
            else screen = Input.mousePosition;

            Camera? cam = Camera.main;
            if (cam is null || !cam) return;
            mousePos = cam.ScreenToWorldPoint(screen);
            mousePos.z = playerTransformZ;
            step = speed * Time.deltaTime;
            if (moveMode == TypeMove.RelativeMove) RelativeMove(touches);
            else TouchMove();
        }

        /// <summary>The smoothing factor: step × 0.5 while step × 0.4 stays below 1, else 1.</summary>
        public float Smoothing => step * 0.4f < 1f ? step * 0.5f : 1f;

        private void RelativeMove(bool touches)
        {
            // A fresh reference after a spawn or a new press: the ship waits one frame instead of jumping. With the
            // mouse a button already held through the entry move counts as a new press too.
            bool fresh = touches ? currentTouchChanged : currentTouchChanged || Input.GetMouseButtonDown(0);
            if (fresh)
            {
                currentTouchChanged = false;
                lastMousePos = mousePos;
                return;
            }
            float sensitivity = GameContext.sensitivity;
            offsetMouse = mousePos - lastMousePos;
            Vector3 pos = transform.position;
            trans = lerpMove ? pos + offsetMouse * (Smoothing * sensitivity) : Vector3.MoveTowards(pos, pos + offsetMouse * sensitivity, step);
            if (sensitivity > 1.01f) lastMousePos = mousePos;
            else lastMousePos += trans - pos;
            transform.position = Clamp(trans, pos.z);
        }

        private void TouchMove()
        {
            mousePos += new Vector3(offsetTouch.x, offsetTouch.y, 0f);
            Vector3 pos = transform.position;
            Vector3 next = lerpMove ? Vector3.Lerp(pos, mousePos, Smoothing) : Vector3.MoveTowards(pos, mousePos, step);
            transform.position = Clamp(next, pos.z);
        }

        private Vector3 Clamp(Vector3 p, float z)
            => new Vector3(Math.Clamp(p.x, bottomLeft.x, Math.Max(bottomLeft.x, topRight.x)), Math.Clamp(p.y, bottomLeft.y, Math.Max(bottomLeft.y, topRight.y)), z);

        public void SetPosition(Vector3 lastPosMouse) => lastMousePos = lastPosMouse;

        public void ResetPosition()
        {
            currentTouchChanged = true;
            offsetMouse = Vector3.zero;
            lastMousePos = Vector3.zero;
            mousePos = Vector3.zero;
            step = 0f;
        }

        /// <summary>The entry: up 11 units in 0.5 s (in-out quadratic), then fire 0.5 s later.</summary>
        public void StartTweenMove()
        {
            transform.TweenKill();
            if (startShot is not null) StopCoroutine(startShot);
            startShot = null;
            transform.TweenMoveY(transform.position.y + PlaneIngameManager.EntryRise, PlaneIngameManager.EntrySeconds)
                .SetEase(Easing.InOutQuad)
                .OnComplete(TweenMoveComplete);
        }

        public void TweenMoveComplete()
        {
            if (!gameObject.activeInHierarchy) return;
            startShot = StartCoroutine(DelayStartAllShot());
        }

        public IEnumerator DelayStartAllShot()
        {
            yield return new WaitForSeconds(0.5f);
            startShot = null;
            if (!GameContext.isGameReady)
            {
                isReady = true;
                GameContext.isGameReady = true;
                Debug.Log("plane is ready " + isReady + " " + GameContext.isMissionComplete);
                UIGameManager.current?.ShowFXStartGame();
            }
            GameScreenManager.Instance?.StartAllShot();
            BackupPlaneManager.isRevivedPlane = false;
            if (GameContext.maxLevelUnlocked <= 1) BattleServices.Menus.TutorialStep(BattleServices.StepUseSkillPlane0);
        }

        /// <summary>The victory: input off, up 18 units in 0.5 s, then the callback.</summary>
        public void VictoryTweenMove(Action? callback)
        {
            isReady = false;
            transform.TweenKill();
            transform.TweenMoveY(transform.position.y + VictoryRise, 0.5f).SetEase(Easing.InOutQuad).OnComplete(callback);
        }

        /// <summary>The current touch of a finger, or an empty touch with finger id −1.</summary>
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
