/*
 * Runs break-outs and throws as chains of tweens and coroutines guarded by two flags. A break-out
 * action returns early while stattackPath is set; otherwise it starts the timed repeats, has
 * SetDefaultPath record the slot, flies its own route and ends in BackToSlot, whose completion
 * clears the flag. The chase variant moves the enemy in Update between Chase and ReturnShape. A
 * throw runs separately under stThrow, through SimulateProjectile and then ReturnObj, with the
 * enemy detached from its parent meanwhile. Restart resets the state of both by hand.
 */
using System.Collections;
using System.Collections.Generic;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// A shooting formation enemy that level data sends out of its slot on three kinds of break-out (no wave
    /// limit: only one of its own at a time) and back, and that throws a part of itself at the ship on an arc.
    /// </summary>
    public class ShapeEnemy : EnemyAttack
    {
        [DontCopy] public PathMover? pathMover;
        /// <summary>
        /// While true, Update pulls the enemy towards the ship; Chase sets it, and ReturnShape or
        /// Restart clears it.
        /// </summary>
        public bool gotoPlayer;
        public float speedMovetoPlayer = 2f;
        public bool noHit;
        public Vector3 Target;
        /// <summary>
        /// The part that is thrown; without it a throw ends before anything is detached.
        /// </summary>
        public Transform? Projectile;
        /// <summary>
        /// Resting place of Projectile in its own parent's space, recorded just before launch so
        /// that ReturnObj can tween it back.
        /// </summary>
        public Vector3 localPosition;
        public float gravity = 9.8f;
        public float maxY = 1f;
        public float timeReturn = 1f;
        public float timeRate = 2f;
        public float timeFire;
        /// <summary>
        /// The parent the enemy hangs under again once a throw is over.
        /// </summary>
        [DontCopy] public Transform? parentObj;
        public bool checkEnemyMove = true;
        public LayerMask layerWall;
        public RaycastHit2D hit;
        /// <summary>
        /// Set from the start of a throw until the projectile is back in place; Throw refuses a new
        /// one meanwhile.
        /// </summary>
        public bool stThrow;
        public bool stStartThrow;
        /// <summary>
        /// Each unit's parameter is its own period in seconds.
        /// </summary>
        [EnemyEventCustom("Every X seconds while away", "Seconds")] public EnemyEvent<float> afterSecond2 = new EnemyEvent<float>();
        /// <summary>The away repeat started last; only that one stops when the enemy is back.</summary>
        [DontCopy] public DisposableCoroutine? doActionAttack;

        public override bool IsAwayFromFormation => stattackPath;

        public override void Awake()
        {
            base.Awake();
            pathMover = GetComponent<PathMover>();
        }

        public override void ForgetDestroyed()
        {
            // A destroyed parent is still a non-null reference but tests false, so both checks are
            // needed to find it. Once it is dropped, ReturnObj leaves the enemy without a parent.
            if (parentObj is not null && !parentObj) parentObj = null;
            base.ForgetDestroyed();
        }

        public override void Update()
        {
            base.Update();
            if (!gotoPlayer) return;
            // The chase its flight to the player asks for, as the general enemy flies it.
            Transform? ship = EnemyTargets.Ship;
            // MoveTowards never overshoots the ship: at speed 2 and a frame of 0.02 seconds the
            // step is at most 0.04 units.
            if (ship is not null) transform.position = Vector3.MoveTowards(transform.position, ship.position, speedMovetoPlayer * Time.deltaTime);
        }

        public override void Restart()
        {
            // A new life starts in its slot, with no chase or throw of the last life left over.
            StopAllCoroutines();
            doActionAttack?.Dispose();
            doActionAttack = null;
            stattackPath = false;
            gotoPlayer = false;
            // The coroutine stopped above can no longer clear stThrow, and a flag left set would
            // make Throw refuse for the whole new life.
            if (stThrow)
            {
                stThrow = false;
                if (Projectile is not null && Projectile)
                {
                    Projectile.TweenKill(false);
                    Projectile.localPosition = localPosition;
                }
            }
            if (pathMover is not null && pathMover)
            {
                // Drops the last-waypoint listener that would otherwise start a chase for the
                // previous life.
                pathMover.ClearEvents();
                pathMover.Stop();
            }
            base.Restart();
        }

        // ---------------------------------------------------------------- common steps

        private void StartRepeats()
        {
            // Only the handle of the last unit is kept, so only that repeat can be stopped.
            List<EnemyEventUnit<float>> units = afterSecond2.events;
            for (int i = 0; i < units.Count; i++) doActionAttack = this.DoActionEveryTime(units[i].param, units[i].Invoke, false);
        }

        /// <summary>
        /// Clearing the handle makes a second call harmless, which matters when a flight stops the
        /// repeats early and BackToSlot stops them again.
        /// </summary>
        private void StopRepeats()
        {
            doActionAttack?.Dispose();
            doActionAttack = null;
        }

        /// <summary>
        /// Call it before anything moves the enemy: the returned position is the slot. It is local,
        /// so the way back still fits when the parent has moved during the flight.
        /// </summary>
        public Vector3 SetDefaultPath()
        {
            stattackPath = true;
            return transform.localPosition;
        }

        /// <summary>
        /// The flag stays set during the two-second glide, so a break-out requested on the way home
        /// is refused.
        /// </summary>
        private void BackToSlot(Vector3 slot)
        {
            transform.TweenLocalMove(slot, 2f).OnComplete(() =>
            {
                StopRepeats();
                stattackPath = false;
            });
        }

        /// <summary>
        /// Moves the path object itself to the enemy and has the mover fly it once, without
        /// looping. With no mover or no path it does nothing.
        /// </summary>
        public void SetFieldPath(float speedStart, WaypointPath pathMove)
        {
            PathMover? mover = pathMover;
            if (mover is null || !mover || pathMove is null || !pathMove) return;
            if (pathMove is BezierWaypointPath) pathMove.CalculatePath();
            pathMove.transform.position = transform.position;
            mover.loopType = PathLoopType.none;
            mover.speed = speedStart;
            mover.SetPath(pathMove);
        }

        // ---------------------------------------------------------------- break-outs

        [EnemyAction]
        public void ActionShapeMovePath(float speed, WaypointPath pathLoop, Vector3 pointPathLoop, float speedPathLoop, int numberLoop)
        {
            // Drawn before the check below, so a refused call still uses up a random number.
            Vector3[] points = SwingPoints(pointPathLoop);
            if (stattackPath) return;
            StartRepeats();
            Vector3 slot = SetDefaultPath();
            transform.TweenPath(points, speedPathLoop, PathType.Linear, PathMode.Full3D, 10).SetSpeedBased()
                .OnComplete(() => SetPathLoopShape(pathLoop, speedPathLoop, slot, numberLoop));
        }

        /// <summary>The enemy's position, a point at a random x halfway down to the target, and the target.</summary>
        public Vector3[] SwingPoints(Vector3 pointPathLoop)
        {
            Vector3 p = transform.position;
            return new[] { p, new Vector3(Random.Range(-4.2f, 4.2f), (pointPathLoop.y + p.y) * 0.5f, p.z), pointPathLoop };
        }

        /// <summary>The loop path flown numberLoop times from where the enemy is, then back to the slot.</summary>
        public void SetPathLoopShape(WaypointPath? pathloop, float speedpathloop, Vector3 posLocal, int numberLoop)
        {
            if (pathloop is null || !pathloop)
            {
                BackToSlot(posLocal);
                return;
            }
            if (pathloop is BezierWaypointPath) pathloop.CalculatePath();
            pathloop.transform.position = transform.position;
            Vector3[] points = pathloop.GetPathPoints();
            Transform? parent = transform.parent;
            // The tween works in local space while the path gives world points: under an
            // unrotated, unscaled parent at (0, 3), the world point (1, 5) becomes (1, 2).
            if (parent is not null)
                for (int i = 0; i < points.Length; i++) points[i] = parent.InverseTransformPoint(points[i]);
            // Not speed-based, so speedpathloop is the seconds of one pass: 3 with two loops flies
            // for 6 seconds, and the glide home adds 2.
            PathTween t = transform.TweenLocalPath(points, speedpathloop, PathType.CatmullRom, PathMode.Ignore, 10);
            PathMover? mover = pathMover;
            if (mover is not null && mover && mover.easeType == Easing.Unset) t.SetEase(mover.animEaseType);
            else t.SetEase(mover is not null && mover ? mover.easeType : Easing.Linear);
            t.SetLoops(numberLoop, LoopType.Restart);
            t.OnComplete(() => BackToSlot(posLocal));
        }

        [EnemyAction]
        public void ActionShapeMovePath_FollowPlayer(float speed, int numberPoint, bool randomNunberPoint, int minPoint, float minx, float maxx, float miny, float maxy)
        {
            Vector3[] points = RandomFlight(numberPoint, randomNunberPoint, minPoint, minx, maxx, miny, maxy);
            if (stattackPath) return;
            StartRepeats();
            Vector3 slot = SetDefaultPath();
            transform.TweenPath(points, speed, PathType.CatmullRom, PathMode.Full3D, 10).SetSpeedBased().OnComplete(() =>
            {
                Vector3 p = transform.position;
                // An enemy that ended below the view re-enters from above at (0, 12), with its
                // repeat already stopped for the glide down.
                if (p.y < BrnCamera.bottomLeft.y)
                {
                    transform.position = new Vector3(0f, 12f, p.z);
                    StopRepeats();
                }
                BackToSlot(slot);
            });
        }

        /// <summary>The enemy's position and numberPoint − 1 random points of the box (the count drawn from [minPoint, numberPoint) when random).</summary>
        public Vector3[] RandomFlight(int numberPoint, bool randomNunberPoint, int minPoint, float minx, float maxx, float miny, float maxy)
        {
            // The upper bound is exclusive: with minPoint 3 and numberPoint 6 the count is 3 to 5,
            // the enemy's own position included.
            if (randomNunberPoint) numberPoint = Random.Range(minPoint, numberPoint);
            Vector3 p = transform.position;
            // A count of zero or less still gives one point, so the start can always be written.
            var points = new Vector3[System.Math.Max(1, numberPoint)];
            points[0] = p;
            for (int i = 1; i < points.Length; i++) points[i] = new Vector3(Random.Range(minx, maxx), Random.Range(miny, maxy), p.z);
            return points;
        }

        [EnemyAction]
        public void ActionShapeMovePathFlowPlayer(WaypointPath pathEnemy, float speed, float speedFollow, float timeFollow)
        {
            if (stattackPath) return;
            StartRepeats();
            Vector3 slot = SetDefaultPath();
            PathMover? mover = pathMover;
            if (pathEnemy is not null && pathEnemy && mover is not null && mover)
            {
                SetFieldPath(speed, pathEnemy);
                // Waypoints count from 0, so with five of them the chase begins at index 4.
                mover.GetEvent(pathEnemy.WaypointCount - 1).AddListener(() => Chase(speedFollow, timeFollow, slot));
            }
            else Chase(speedFollow, timeFollow, slot);
        }

        private void Chase(float speedFollow, float timeFollow, Vector3 slot)
        {
            gotoPlayer = true;
            speedMovetoPlayer = speedFollow;
            StartCoroutine(ReturnShape(timeFollow, slot));
        }

        public IEnumerator ReturnShape(float timeFollow, Vector3 posLocal)
        {
            yield return new WaitForSeconds(timeFollow);
            // Cleared before the glide starts, or Update would keep pulling the enemy to the ship
            // against the tween.
            gotoPlayer = false;
            BackToSlot(posLocal);
        }

        // ---------------------------------------------------------------- the throw

        [EnemyAction]
        public void Throw(float timeAttack)
        {
            if (stThrow) return;
            StartCoroutine(SimulateProjectile(timeAttack));
        }

        public IEnumerator SimulateProjectile(float timeAttack)
        {
            stThrow = true;
            Debug.Log("Throw");
            if (timeAttack > 0f) yield return new WaitForSeconds(timeAttack);
            // Read after the delay, so the throw aims at where the ship is at launch and does not
            // follow it afterwards.
            Transform? ship = EnemyTargets.Ship;
            Transform? projectile = Projectile;
            if (ship is null || projectile is null || !projectile)
            {
                stThrow = false;
                yield break;
            }
            parentObj = transform.parent;
            localPosition = projectile.localPosition;
            // Detached with its world position kept, so the parent's movement does not carry the
            // enemy during the throw; the parent has to be stored first.
            transform.SetParent(null, true);
            Target = new Vector3(ship.position.x, ship.position.y + 0.5f, 0f);
            if (!ThrowLaunch.TryCompute(projectile.position, Target, gravity, maxY, out ThrowLaunch launch))
            {
                // A target above the apex: no real flight time, so nothing is thrown.
                transform.SetParent(parentObj, true);
                stThrow = false;
                yield break;
            }
            yield return launch.Fly(projectile, gravity);
            yield return ReturnObj();
        }

        public IEnumerator ReturnObj()
        {
            yield return new WaitForSeconds(timeReturn);
            transform.SetParent(parentObj, true);
            // The flag falls only when the one-second return ends, so the next throw starts with
            // the part in place.
            if (Projectile is not null && Projectile) Projectile.TweenLocalMove(localPosition, 1f).OnComplete(() => stThrow = false);
            else stThrow = false;
        }
    }
}
