using System;
using System.Collections;
using System.Collections.Generic;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// The general enemy's own moves: level-data paths on its path mover, dives out of the formation and back,
    /// the break-outs the wave allows a few at a time, and the ballistic throw of its projectile at the ship.
    /// While away from its slot it is flagged (stattackPath) and runs its afterSecond2 repeats.
    /// </summary>
    public partial class EnemyGeneral
    {
        public Vector3 Target;
        /// <summary>The child that is thrown.</summary>
        public Transform? Projectile;
        public Vector3 localPosition;
        public float gravity = 9.8f;
        public float maxY = 1f;
        public float timeReturn = 1f;
        [DontCopy] public Transform? parentObj;
        public LayerMask layerWall;
        public RaycastHit2D hit;
        public bool stThrow;
        public bool stStartThrow;
        public ShapeInfoTurn listpositionEne = new ShapeInfoTurn();
        /// <summary>The away repeat started last.</summary>
        [DontCopy] public DisposableCoroutine? doActionAttack;

        // Every away repeat of the trip: all of them stop when the enemy is back, not only the last one.
        [DontCopy] private List<DisposableCoroutine>? awayRepeats;

        /// <summary>A new life starts in its slot: no trip, chase or throw of the last life is carried over.</summary>
        private void ResetMovement()
        {
            StopAwayRepeats();
            stattackPath = false;
            gotoPlayer = false;
            if (stThrow)
            {
                stThrow = false;
                if (Projectile is not null && Projectile)
                {
                    Projectile.TweenKill(false);
                    Projectile.localPosition = localPosition;
                }
            }
        }

        // ---------------------------------------------------------------- common steps

        private static void PlacePath(WaypointPath path, Vector3 at)
        {
            if (path is BezierWaypointPath) path.CalculatePath();
            path.transform.position = at;
        }

        /// <summary>Places the path at the enemy, sets the mover's speed (and easing when set) and starts it from the first waypoint.</summary>
        public void SetFieldPath(float speedStart, WaypointPath? pathMove, Easing ease = Easing.Unset)
        {
            PathMover? mover = pathMover;
            if (mover is null || !mover || pathMove is null || !pathMove) return;
            if (ease != Easing.Unset) mover.easeType = ease;
            PlacePath(pathMove, transform.position);
            mover.loopType = PathLoopType.none;
            mover.speed = speedStart;
            mover.SetPath(pathMove);
        }

        /// <summary>Runs once when the mover reaches the path's last waypoint (never, when it never gets there).</summary>
        private void OnPathEnd(WaypointPath? path, Action action)
        {
            PathMover? mover = pathMover;
            if (mover is null || !mover || path is null || !path || path.WaypointCount < 1) return;
            mover.GetEvent(path.WaypointCount - 1).AddListener(() => action());
        }

        private void OnPathPoint(WaypointPath? path, int point, Action action)
        {
            PathMover? mover = pathMover;
            if (mover is null || !mover || path is null || !path || path.WaypointCount < 1) return;
            mover.GetEvent(Math.Clamp(point, 0, path.WaypointCount - 1)).AddListener(() => action());
        }

        private void ClearPathEvents()
        {
            if (pathMover is not null && pathMover) pathMover.ClearEvents();
        }

        /// <summary>Starts, for every afterSecond2 unit, its action every param seconds (first after one interval).</summary>
        private void StartAwayRepeats()
        {
            List<EnemyEventUnit<float>> units = afterSecond2.events;
            for (int i = 0; i < units.Count; i++)
            {
                DisposableCoroutine? h = this.DoActionEveryTime(units[i].param, units[i].Invoke, false);
                doActionAttack = h;
                if (h is not null) (awayRepeats ??= new List<DisposableCoroutine>()).Add(h.Value);
            }
        }

        private void StopAwayRepeats()
        {
            doActionAttack?.Dispose();
            doActionAttack = null;
            if (awayRepeats is null) return;
            for (int i = 0; i < awayRepeats.Count; i++) awayRepeats[i].Dispose();
            awayRepeats.Clear();
        }

        /// <summary>Flags the enemy away and returns its slot (its local position in the formation).</summary>
        public Vector3 SetDefaultPath()
        {
            stattackPath = true;
            return transform.localPosition;
        }

        private Vector3 ToLocal(Vector3 world)
        {
            Transform? parent = transform.parent;
            return parent is null ? world : parent.InverseTransformPoint(world);
        }

        /// <summary>A local move back to the slot, then the enemy is home.</summary>
        private void ReturnToSlot(Vector3 slot, float duration, bool breakOut)
        {
            transform.TweenLocalMove(slot, duration).OnComplete(() =>
            {
                if (breakOut) StopAwayRepeats();
                stattackPath = false;
                if (breakOut) ResetNumberMove();
            });
        }

        /// <summary>A break-out may start while the wave has a free slot; none for an enemy without a wave.</summary>
        private bool BreakOutFree
        {
            get
            {
                IWaveControl? w = waveControl;
                return w is not null && w.numberEnemyMove < w.maxEnemyMove;
            }
        }

        private void TakeBreakOutSlot()
        {
            if (waveControl is { } w) w.numberEnemyMove++;
        }

        // ---------------------------------------------------------------- level-data paths

        [EnemyAction]
        public void SetPathStartSetPoint(WaypointPath pathEnemy, float speed, float speedEndPath, Vector3 pointStart, Easing ease)
        {
            if (pointStart != Vector3.zero) transform.position = pointStart;
            SetFieldPath(speed, pathEnemy, ease == Easing.Unset ? Easing.Linear : ease);
        }

        [EnemyAction]
        public void SetPathInPath(WaypointPath pathEnemy, float speed, WaypointPath pathloop, float speedPathLoop, Easing easePathEnemy, Easing easePathLoop)
        {
            SetFieldPath(speed, pathEnemy, easePathEnemy == Easing.Unset ? Easing.Linear : easePathEnemy);
            OnPathEnd(pathEnemy, () =>
            {
                ClearPathEvents();
                SetPathLoop(pathloop, speedPathLoop, easePathLoop == Easing.Unset ? Easing.Linear : easePathLoop);
            });
        }

        [EnemyAction]
        public void SetPathLoop(WaypointPath pathloop, float speedpathloop, Easing ease)
        {
            PathMover? mover = pathMover;
            if (mover is null || !mover || pathloop is null || !pathloop) return;
            if (ease != Easing.Unset) mover.easeType = ease;
            PlacePath(pathloop, transform.position);
            mover.loopType = PathLoopType.loop;
            mover.speed = speedpathloop;
            mover.SetPath(pathloop);
        }

        /// <summary>An endless loop eased by the curve when the easing is unset.</summary>
        public void SetPathLoopCurve(WaypointPath pathloop, float speedpathloop, AnimationCurve? curve, Easing ease)
        {
            if (ease == Easing.Unset && pathMover is not null && pathMover)
            {
                pathMover.easeType = Easing.Unset;
                pathMover.animEaseType = curve;
            }
            SetPathLoop(pathloop, speedpathloop, ease);
        }

        /// <summary>A path that hands over to an endless loop at one of its waypoints (clamped to the last).</summary>
        public void SetPathInPathCurve(WaypointPath pathEnemy, float speed, WaypointPath pathloop, float speedPathLoop, Easing easePathEnemy,
            Easing easePathLoop, AnimationCurve? curvePath, AnimationCurve? curvePathLoop, int pointChangePath)
        {
            PathMover? mover = pathMover;
            if (mover is null || !mover) return;
            if (easePathEnemy == Easing.Unset) mover.animEaseType = curvePath;
            SetFieldPath(speed, pathEnemy, easePathEnemy);
            if (easePathEnemy == Easing.Unset) mover.easeType = Easing.Unset;
            OnPathPoint(pathEnemy, pointChangePath, () =>
            {
                ClearPathEvents();
                if (easePathLoop == Easing.Unset)
                {
                    mover.easeType = Easing.Unset;
                    mover.animEaseType = curvePathLoop;
                }
                SetPathLoop(pathloop, speedPathLoop, easePathLoop);
            });
        }

        /// <summary>
        /// Flies entry numberloop of the chain (its passes as one path tween from the enemy), then the next entry;
        /// after the last one the chain starts over when stloop, else the enemy stays where it is.
        /// </summary>
        public void SetPathLoopCurveExtend(List<PathLoopInfo> ListPathLoop, int numberloop, bool stloop)
        {
            BrnLog.LogError("i=" + numberloop);
            if (ListPathLoop is null || numberloop < 0 || numberloop >= ListPathLoop.Count) return;
            BrnLog.LogError("ListPathLoop" + ListPathLoop.Count);
            PathLoopInfo info = ListPathLoop[numberloop];
            if (info?.pathEnemy is null || !info.pathEnemy) return;
            Vector3[] points = Fu.MovePathToPoint(info.pathEnemy.GetPathPoints(), transform.position);
            PathTween t = transform.TweenPath(points, info.speed, info.pathType, PathMode.Ignore, 10);
            t.SetLoops(info.loop, LoopType.Restart);
            if (info.ease == Easing.Unset) t.SetEase(info.curve);
            else t.SetEase(info.ease);
            tweener = t;
            t.OnComplete(() =>
            {
                BrnLog.LogError("Khong Vao Day");
                int next = numberloop + 1;
                if (next >= ListPathLoop.Count)
                {
                    if (!stloop) return;
                    next = 0;
                }
                transform.TweenKill(false);
                SetPathLoopCurveExtend(ListPathLoop, next, stloop);
            });
        }

        // ---------------------------------------------------------------- dives

        /// <summary>A dive by level data: on a roll from 0 to 98 below percent, for the listed spawn indexes.</summary>
        [EnemyAction]
        public void SetPathAttack(WaypointPath pathAttack, float speedMovePath, float durationReturn, bool stToPath, Vector3 posPath, bool telepos,
            Vector3 telePosition, int[] numEnemyAction, float percent, bool followPlayer, float durationFollowPlayer)
        {
            int r = Random.Range(0, 99);
            if (!(percent > r)) return;
            if (numEnemyAction is null || Array.IndexOf(numEnemyAction, Index) < 0 || stattackPath) return;
            PathMover? mover = pathMover;
            if (mover is null || !mover || pathAttack is null || !pathAttack) return;
            Vector3 slot = SetDefaultPath();
            mover.speed = speedMovePath;
            if (stToPath)
            {
                PlacePath(pathAttack, posPath);
                transform.TweenLocalMove(ToLocal(posPath), 2f).SetEase(Easing.Linear).OnComplete(() => StartDivePath(pathAttack));
            }
            else
            {
                PlacePath(pathAttack, transform.position);
                StartDivePath(pathAttack);
            }
            StartAwayRepeats();
            OnPathEnd(pathAttack, () =>
            {
                ClearPathEvents();
                if (telepos) transform.position = telePosition;
                transform.rotation = Quaternion.identity;
                StopAwayRepeats();
                Transform? ship = followPlayer ? EnemyTargets.Ship : null;
                if (ship is not null)
                    transform.TweenMove(ship.position, durationFollowPlayer).SetSpeedBased().OnComplete(() => ReturnToSlot(slot, durationReturn, false));
                else ReturnToSlot(slot, durationReturn, false);
            });
        }

        private void StartDivePath(WaypointPath path)
        {
            PathMover? mover = pathMover;
            if (mover is null || !mover) return;
            mover.loopType = PathLoopType.none;
            mover.SetPath(path);
        }

        /// <summary>One dive of a dive turn's rule; an enemy already away is left alone.</summary>
        public virtual void SetPathAttack2(TurnSwarmInfo swarmInfo)
        {
            if (stattackPath || swarmInfo is null) return;
            PathMover? mover = pathMover;
            WaypointPath? path = swarmInfo.pathAttack;
            // Without a mover or a dive path there is nothing to fly: the enemy keeps its slot.
            if (mover is null || !mover || path is null || !path) return;
            StartAwayRepeats();
            Vector3 slot = SetDefaultPath();
            mover.speed = swarmInfo.speedMovePath;
            bool fromPath = swarmInfo.stMoveToPath;
            if (fromPath)
            {
                PlacePath(path, swarmInfo.posPath);
                transform.TweenMove(swarmInfo.posPath, swarmInfo.speedMoveToPath).SetEase(Easing.Linear).SetSpeedBased().OnComplete(() => StartDivePath(path));
            }
            else
            {
                PlacePath(path, transform.position);
                StartDivePath(path);
            }
            OnPathEnd(path, () =>
            {
                ClearPathEvents();
                if (swarmInfo.telepos) transform.position = swarmInfo.telePosition;
                StopAwayRepeats();
                transform.rotation = Quaternion.identity;
                Transform? ship = swarmInfo.followPlayer ? EnemyTargets.Ship : null;
                if (ship is not null)
                {
                    float speed = fromPath ? swarmInfo.speedReturn : swarmInfo.speedMoveToPlayer;
                    transform.TweenMove(ship.position, speed).SetSpeedBased().OnComplete(() => ReturnToSlot(slot, swarmInfo.speedReturn, false));
                    return;
                }
                if (!fromPath && mover.pathMode == PathMode.TopDown2D) transform.rotation = Quaternion.identity;
                ReturnToSlot(slot, swarmInfo.speedReturn, false);
            });
        }

        // ---------------------------------------------------------------- break-outs (limited per wave)

        [EnemyAction]
        public void ActionShapeMovePathToPathLoop(WaypointPath pathEnemy, float speed, WaypointPath pathLoop, float speedPathLoop, int numberLoop,
            Easing easePath1, Easing easepathLoop)
        {
            if (!BreakOutFree || stattackPath) return;
            TakeBreakOutSlot();
            Vector3 slot = SetDefaultPath();
            StartAwayRepeats();
            SetFieldPath(speed, pathEnemy, easePath1 == Easing.Unset ? Easing.Linear : easePath1);
            OnPathEnd(pathEnemy, () =>
            {
                ClearPathEvents();
                SetPathLoopShape(pathLoop, speedPathLoop, slot, numberLoop);
            });
        }

        /// <summary>A swing through a random middle point to pointPathLoop, then the loop in place.</summary>
        [EnemyAction]
        public void ActionShapeMovePath(float speed, WaypointPath pathLoop, Vector3 pointPathLoop, float speedPathLoop, int numberLoop)
        {
            if (!BreakOutFree || stattackPath) return;
            TakeBreakOutSlot();
            StartAwayRepeats();
            Vector3 slot = SetDefaultPath();
            Vector3[] points = SwingPoints(pointPathLoop);
            transform.TweenPath(points, speedPathLoop, PathType.Linear, PathMode.Ignore, 10).SetSpeedBased()
                .OnComplete(() => SetPathLoopShape(pathLoop, speedPathLoop, slot, numberLoop));
        }

        /// <summary>The enemy's position, a point at a random x halfway down to the target, and the target.</summary>
        public Vector3[] SwingPoints(Vector3 pointPathLoop)
        {
            Vector3 p = transform.position;
            float x = Random.Range(-4.2f, 4.2f);
            return new[] { p, new Vector3(x, (pointPathLoop.y + p.y) * 0.5f, p.z), pointPathLoop };
        }

        /// <summary>The loop path flown in place numberLoop times, then back to the slot in 2 s and the break-out slot given back.</summary>
        public void SetPathLoopShape(WaypointPath? pathloop, float speedpathloop, Vector3 posLocal, int numberLoop)
        {
            if (pathloop is null || !pathloop)
            {
                ReturnToSlot(posLocal, 2f, true);
                return;
            }
            PlacePath(pathloop, transform.position);
            Vector3[] world = pathloop.GetPathPoints();
            var local = new Vector3[world.Length];
            for (int i = 0; i < world.Length; i++) local[i] = ToLocal(world[i]);
            PathTween t = transform.TweenLocalPath(local, speedpathloop, PathType.CatmullRom, PathMode.Ignore, 10);
            PathMover? mover = pathMover;
            if (mover is not null && mover && mover.easeType == Easing.Unset) t.SetEase(mover.animEaseType);
            else t.SetEase(mover is not null && mover ? mover.easeType : Easing.Linear);
            t.SetLoops(numberLoop, LoopType.Restart);
            tweener = t;
            t.OnComplete(() => ReturnToSlot(posLocal, 2f, true));
        }

        /// <summary>A random flight through a box; an enemy that ends below the field comes back from above.</summary>
        [EnemyAction]
        public void ActionShapeMovePath_FollowPlayer(float speed, int numberPoint, bool randomNunberPoint, int minPoint, float minx, float maxx, float miny, float maxy)
        {
            if (!BreakOutFree) return;
            Vector3[] points = RandomFlight(numberPoint, randomNunberPoint, minPoint, minx, maxx, miny, maxy);
            if (stattackPath) return;
            TakeBreakOutSlot();
            StartAwayRepeats();
            Vector3 slot = SetDefaultPath();
            transform.TweenPath(points, speed, PathType.CatmullRom, PathMode.Ignore, 10).SetSpeedBased().OnComplete(() =>
            {
                Vector3 p = transform.position;
                if (p.y < BrnCamera.bottomLeft.y)
                {
                    transform.position = new Vector3(0f, 12f, p.z);
                    StopAwayRepeats();
                }
                ReturnToSlot(slot, 2f, true);
            });
        }

        /// <summary>The enemy's position and numberPoint − 1 random points of the box (3 to numberPoint − 1 points with the random count).</summary>
        public Vector3[] RandomFlight(int numberPoint, bool randomNunberPoint, int minPoint, float minx, float maxx, float miny, float maxy)
        {
            if (randomNunberPoint) numberPoint = Random.Range(minPoint, numberPoint);
            Vector3 p = transform.position;
            var points = new Vector3[Math.Max(1, numberPoint)];
            points[0] = p;
            for (int i = 1; i < points.Length; i++) points[i] = new Vector3(Random.Range(minx, maxx), Random.Range(miny, maxy), p.z);
            return points;
        }

        /// <summary>A path out (or none), then a chase of the ship for timeFollow seconds, then back to the slot.</summary>
        [EnemyAction]
        public void ActionShapeMovePathFlowPlayer(WaypointPath pathEnemy, float speed, float speedFollow, float timeFollow, Easing ease)
        {
            if (!BreakOutFree || stattackPath) return;
            StartAwayRepeats();
            Vector3 slot = SetDefaultPath();
            TakeBreakOutSlot();
            if (pathEnemy is not null && pathEnemy && pathMover is not null && pathMover)
            {
                SetFieldPath(speed, pathEnemy, ease);
                OnPathEnd(pathEnemy, () =>
                {
                    ClearPathEvents();
                    Chase(speedFollow, timeFollow, slot);
                });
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
            gotoPlayer = false;
            ReturnToSlot(posLocal, 2f, true);
        }

        // ---------------------------------------------------------------- the throw

        /// <summary>After timeAttack seconds, throws the projectile on an arc at the ship (only from above the ship).</summary>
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
            Transform? ship = EnemyTargets.Ship;
            Transform? projectile = Projectile;
            if (ship is null || projectile is null || !projectile || !(transform.position.y > ship.position.y))
            {
                stThrow = false;
                yield break;
            }
            parentObj = transform.parent;
            localPosition = projectile.localPosition;
            transform.SetParent(null, true);
            Target = new Vector3(ship.position.x, ship.position.y + 0.5f, 0f);
            if (!ThrowLaunch.TryCompute(projectile.position, Target, gravity, maxY, out ThrowLaunch launch))
            {
                // No real flight time reaches a target above the apex: nothing is thrown.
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
            if (Projectile is not null && Projectile) Projectile.TweenLocalMove(localPosition, 1f).OnComplete(() => stThrow = false);
            else stThrow = false;
        }

        // ---------------------------------------------------------------- moves nothing calls

        /// <summary>A local move to point 1 of listpositionEne that marks the throw start.</summary>
        public void MovePositionEnd(float speedEndPath, int numberShape)
        {
            if (listpositionEne?.points is null || listpositionEne.points.Count < 2) return;
            transform.TweenLocalMove(listpositionEne.points[1], speedEndPath).OnComplete(() => stStartThrow = true);
        }

        /// <summary>A line cast against layerWall between two points offset from the enemy; true when it hit a collider.</summary>
        public bool Check1EnemySwarm(float x1, float y1, float x2, float y2)
        {
            Vector3 p = transform.position;
            hit = Physics2D.Linecast(new Vector2(p.x - x1, p.y - y1), new Vector2(p.x - x2, p.y - y2), layerWall);
            return hit.collider is not null;
        }
    }
}
