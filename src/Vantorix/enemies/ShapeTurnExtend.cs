using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// A shape turn whose whole object (and with it every enemy, spawned as its children) can follow a looping
    /// path or spin; scene events call the two operations.
    /// </summary>
    public class ShapeTurnExtend : ShapeTurn
    {
        [DontCopy] private PathMover? mover;

        /// <summary>Kept for the scenes that set it; nothing reads it.</summary>
        public bool stMove = true;

        public override void Awake() => mover = GetComponent<PathMover>();

        /// <summary>The turn object follows the path at the speed, over and over from its start.</summary>
        public void SetMovePath(WaypointPath pathMoveTurn, float speed)
        {
            mover ??= GetComponent<PathMover>();
            if (mover is null || !mover)
            {
                BrnLog.LogError("Turn: " + name + " has no path mover to follow " + (pathMoveTurn ? pathMoveTurn.name : "a path"));
                return;
            }
            mover.speed = speed;
            mover.loopType = PathLoopType.loop;
            mover.SetPath(pathMoveTurn);
        }

        /// <summary>The turn object spins a full turn about z every duration seconds, without end.</summary>
        public void SetMoveCicrle(float duration)
        {
            transform.TweenRotate(new Vector3(0f, 0f, 360f), duration, RotateMode.FastBeyond360)
                .SetEase(Easing.Linear)
                .SetLoops(-1, LoopType.Restart);
        }
    }
}
