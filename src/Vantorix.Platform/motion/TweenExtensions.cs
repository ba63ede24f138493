/*
 * Gives transforms and sprite renderers one-call methods that start a tween. Each starter builds
 * the matching tween object and passes it through Make, which fills in duration and target and
 * registers it; paths go through MakePath first, which guards against missing points. The tween is
 * returned, so the caller can go on to set ease, loops or callbacks on it.
 */
using System;

namespace Vantorix.Platform
{
    /// <summary>Tweens started from the thing they move. Each sets itself as the tween's target.</summary>
    public static class TweenExtensions
    {
        /// <summary>
        /// Duration and target are set before Register, so the tween is already complete in both
        /// when it is handed over. The generic return type lets MakePath give back a PathTween
        /// without a cast.
        /// </summary>
        private static T Make<T>(T t, object target, float duration) where T : Tween
        {
            t.duration = duration;
            t.SetTarget(target);
            return Tweens.Register(t);
        }

        // ---------------------------------------------------------------- moves

        public static Tween TweenMove(this Transform t, Vector3 end, float duration) => Make(new MoveTween(t, end, false, 7), t, duration);
        /// <summary>
        /// The last argument selects the axes: 1 for x here, 2 for y in TweenMoveY, 7 for the whole
        /// vector in TweenMove. TweenMoveX(5f, 1f) passes (5, 0, 0) with 1, where the zeros only
        /// fill the vector; with 7 they would count as end values for y and z.
        /// </summary>
        public static Tween TweenMoveX(this Transform t, float x, float duration) => Make(new MoveTween(t, new Vector3(x, 0f, 0f), false, 1), t, duration);
        public static Tween TweenMoveY(this Transform t, float y, float duration) => Make(new MoveTween(t, new Vector3(0f, y, 0f), false, 2), t, duration);
        /// <summary>
        /// The true flag makes the end value local to the parent; the world-space moves pass false.
        /// </summary>
        public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration) => Make(new MoveTween(t, end, true, 7), t, duration);
        public static Tween TweenLocalMoveX(this Transform t, float x, float duration) => Make(new MoveTween(t, new Vector3(x, 0f, 0f), true, 1), t, duration);
        public static Tween TweenLocalMoveY(this Transform t, float y, float duration) => Make(new MoveTween(t, new Vector3(0f, y, 0f), true, 2), t, duration);

        // ---------------------------------------------------------------- rotations and scale

        public static Tween TweenRotate(this Transform t, Vector3 end, float duration, RotateMode mode = RotateMode.Fast)
            => Make(new RotateTween(t, end, false, mode), t, duration);

        /// <summary>
        /// Differs from TweenRotate only in the true flag, which selects local rotation.
        /// </summary>
        public static Tween TweenLocalRotate(this Transform t, Vector3 end, float duration, RotateMode mode = RotateMode.Fast)
            => Make(new RotateTween(t, end, true, mode), t, duration);

        public static Tween TweenScale(this Transform t, Vector3 end, float duration) => Make(new ScaleTween(t, end), t, duration);

        /// <summary>
        /// Uses one number for all three axes: an end of 2 becomes (2, 2, 2).
        /// </summary>
        public static Tween TweenScale(this Transform t, float end, float duration) => Make(new ScaleTween(t, new Vector3(end, end, end)), t, duration);

        /// <summary>
        /// The final 0 makes PunchTween act on scale, while 1 in TweenPunchPosition makes it act on
        /// position. ShakeTween numbers them differently: 0 is position, 1 rotation and 2 scale, so
        /// the codes cannot be carried from one to the other.
        /// </summary>
        public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
            => Make(new PunchTween(t, punch, vibrato, elasticity, 0), t, duration);

        public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
            => Make(new PunchTween(t, punch, vibrato, elasticity, 1), t, duration);

        /// <summary>
        /// Strength goes to x and y and stays 0 on z: 0.5 gives (0.5, 0.5, 0).
        /// </summary>
        public static Tween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10)
            => Make(new ShakeTween(t, new Vector3(strength, strength, 0f), vibrato, 0), t, duration);

        /// <summary>
        /// Only z gets a strength, so the default of 90 becomes (0, 0, 90), a shake in the 2D
        /// plane.
        /// </summary>
        public static Tween TweenShakeRotation(this Transform t, float duration, float degrees = 90f, int vibrato = 10)
            => Make(new ShakeTween(t, new Vector3(0f, 0f, degrees), vibrato, 1), t, duration);

        /// <summary>
        /// As with position, z has no strength here.
        /// </summary>
        public static Tween TweenShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10)
            => Make(new ShakeTween(t, new Vector3(strength, strength, 0f), vibrato, 2), t, duration);

        // ---------------------------------------------------------------- paths

        /// <summary>
        /// Along points in world space, starting where the object is (the start is put in front of the
        /// points unless the first point is already there). TopDown2D turns the object's right side along the path.
        /// </summary>
        public static PathTween TweenPath(this Transform t, Vector3[] points, float duration, PathType type = PathType.Linear, PathMode mode = PathMode.Full3D, int resolution = 10)
            => MakePath(t, points, duration, type, mode, resolution, false);

        /// <summary>As TweenPath, with points in the parent's space.</summary>
        public static PathTween TweenLocalPath(this Transform t, Vector3[] points, float duration, PathType type = PathType.Linear, PathMode mode = PathMode.Full3D, int resolution = 10)
            => MakePath(t, points, duration, type, mode, resolution, true);

        /// <summary>One cubic Bézier segment from where the object is through two control points to an end.</summary>
        public static PathTween TweenBezier(this Transform t, Vector3 control1, Vector3 control2, Vector3 end, float duration, PathMode mode = PathMode.Ignore)
            => MakePath(t, new[] { t.position, control1, control2, end }, duration, PathType.CubicBezier, mode, 10, false, true);

        /// <summary>Cubic Bézier segments given as start, control, control, end (then control, control, end per extra segment).</summary>
        public static PathTween TweenBezier(this Transform t, Vector3[] segmentPoints, float duration, PathMode mode = PathMode.Ignore, bool local = false)
            => MakePath(t, segmentPoints, duration, PathType.CubicBezier, mode, 10, local);

        /// <summary>
        /// Common end of the path and Bézier starters. The local flag must match the space the
        /// points are given in, since it is passed on to the PathTween together with them.
        /// </summary>
        private static PathTween MakePath(Transform t, Vector3[] points, float duration, PathType type, PathMode mode, int resolution, bool local, bool liveStart = false)
        {
            if (points is null || points.Length == 0)
            {
                Debug.LogWarning($"TweenPath on '{t.name}': no points given; nothing moves.");
                // One point at the present place, read in the space that local selects, stands in
                // for the path. The caller still gets a PathTween to chain on instead of null.
                points = new[] { local ? t.localPosition : t.position };
            }
            var p = new PathTween(t, points, type, mode, resolution, local);
            // Set only for the TweenBezier overload with two control points, whose first point is
            // t.position read at the call. The array overload brings its own start and leaves the
            // flag alone. It is set before Make, so it is in place when the tween is registered.
            if (liveStart) p.bezierFromCurrent = true;
            return Make(p, t, duration);
        }

        /// <summary>Kills the tweens of this transform (with complete: each jumps to its end first).</summary>
        public static int TweenKill(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

        // ---------------------------------------------------------------- sprites

        public static Tween TweenFade(this SpriteRenderer r, float alpha, float duration)
            => Make(new FloatTween(() => r.color.a, a => { Color c = r.color; c.a = a; r.color = c; }, alpha), r, duration);

        /// <summary>
        /// Writes the whole colour including alpha, whereas TweenFade changes alpha alone and keeps
        /// the other channels as they are at that moment.
        /// </summary>
        public static Tween TweenColor(this SpriteRenderer r, Color end, float duration)
            => Make(new ColorTween(() => r.color, c => r.color = c, end), r, duration);

        /// <summary>
        /// TweenFade and TweenColor have the renderer as their target, not its transform, so they
        /// are addressed through this overload. Moves, rotations and scales on the same object
        /// belong to the transform and need its TweenKill.
        /// </summary>
        public static int TweenKill(this SpriteRenderer r, bool complete = false) => Tweens.Kill(r, complete);
    }
}
