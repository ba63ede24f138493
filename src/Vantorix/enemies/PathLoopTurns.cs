using System;
using System.Collections;
using System.Collections.Generic;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>Spawns its list of enemies one after another and puts each on a looping path, or on a path that runs into a loop.</summary>
    public class TurnPathLoop : SpawnByNumberExtend
    {
        public enum StylePath { PathLoop = 0, PathToPathLoop = 1 }

        public StylePath _stylePath = StylePath.PathLoop;
        public WaypointPath? pathEnemy;
        public float speed = 2f;
        public Easing ease = Easing.Linear;
        public AnimationCurve? curve;
        /// <summary>The entry path's waypoint where the loop takes over; 0: its last waypoint.</summary>
        public int pointChangePath;
        public WaypointPath? pathLoop;
        public float speedPathLoop = 2f;
        public Easing easeLoop = Easing.Linear;
        public AnimationCurve? curveLoop;

        public override IEnumerator SpawnListEnemy() => SpawnAndSetPaths(this, SetPathEnemy);

        /// <summary>The base walk of the list, each enemy handed over right after its spawn.</summary>
        internal static IEnumerator SpawnAndSetPaths(SpawnByNumberExtend turn, Action<BaseEnemy> setPath)
        {
            EnemyAndNumberInformation[] list = turn.extendEnemies ?? Array.Empty<EnemyAndNumberInformation>();
            var wait = new WaitForSeconds(SpawnByNumber.Interval(turn.timeToNextEnemy));
            foreach (EnemyAndNumberInformation entry in list)
            {
                for (int i = 0; i < entry.number; i++)
                {
                    BaseEnemy? e = turn.SpawnEnemy(entry.enemy);
                    if (e is not null && e) setPath(e);
                    yield return wait;
                }
            }
        }

        public void SetPathEnemy(BaseEnemy enemy)
        {
            if (enemy is not EnemyGeneral g || pathEnemy is null || !pathEnemy) return;
            if (_stylePath == StylePath.PathToPathLoop)
            {
                if (pathLoop is null || !pathLoop) return;
                if (pointChangePath == 0) pointChangePath = pathEnemy.WaypointCount - 1;
                g.SetPathInPathCurve(pathEnemy, speed, pathLoop, speedPathLoop, ease, easeLoop, curve, curveLoop, pointChangePath);
            }
            else g.SetPathLoopCurve(pathEnemy, speed, curve, ease);
        }
    }

    /// <summary>Spawns its list of enemies one after another and flies each through a chain of looping paths.</summary>
    public class TurnPathLoopExtend : SpawnByNumberExtend
    {
        public List<PathLoopInfo> ListPathLoop = new List<PathLoopInfo>();
        /// <summary>Start the chain again after its last path.</summary>
        public bool stloop;

        public override IEnumerator SpawnListEnemy() => TurnPathLoop.SpawnAndSetPaths(this, SetPathEnemy);

        public void SetPathEnemy(BaseEnemy enemy)
        {
            if (ListPathLoop.Count > 0 && enemy is EnemyGeneral g) g.SetPathLoopCurveExtend(ListPathLoop, 0, stloop);
        }
    }

    /// <summary>
    /// Spawns its list at random places on a horizontal line and, every few seconds, tells a few random live
    /// enemies of its turn to attack.
    /// </summary>
    public class SpawnByNumberStart : SpawnByNumberExtend, ITurnCanIntegrateEndless
    {
        public bool randomPoint = true;
        public float minX = -4f;
        public float maxX = 4f;
        public bool stAttack = true;
        public int numberOfEnemySelected = 2;
        public float timeToNextAction = 2f;
        public bool spawItem = true;
        public int numberEnemySpawItem = 2;
        public string? idItem;
        [DontCopy] private TurnManager? attackTurn;

        /// <summary>The authored count stays: the endless generators scale only this turn's interval.</summary>
        public int NumberOfEnemySelected { get => numberOfEnemySelected; set { } }

        public float TimeToNextAction { get => timeToNextAction; set => timeToNextAction = value; }

        public override void Start()
        {
            base.Start();
            if (extendEnemies is { Length: > 0 } && extendEnemies[0].enemy is { } first && first) enemy = first;
            if (stAttack) SetAttack();
        }

        /// <summary>Starts the attack loop on the first spawn turn of this object.</summary>
        public void SetAttack()
        {
            attackTurn = GetComponent<TurnManager>();
            this.Delay(timeToNextAction, AttackPick);
        }

        private void AttackPick()
        {
            TurnManager? turn = attackTurn;
            if (turn is not null && turn)
            {
                List<BaseEnemy> picked = turn.GetRandomAliveEnemy(numberOfEnemySelected);
                for (int i = 0; i < picked.Count; i++)
                {
                    if (picked[i] is EnemyGeneral g) g.Attack(true, 100, 0, 1f);
                    else if (picked[i] is MiniBoss m) m.Attack(true, 100, 2f);
                }
            }
            this.Delay(timeToNextAction, AttackPick);
        }

        public override bool BeforeSetFieldAndAction(BaseEnemy enemy)
        {
            Vector3 t = transform.position;
            enemy.transform.position = randomPoint ? new Vector3(Random.Range(minX, maxX), t.y, t.z) : t;
            return true;
        }

        public override void EndTurn()
        {
            spawnStream?.Dispose();
            spawnStream = null;
            base.EndTurn();
        }
    }

    /// <summary>Sends its enemies straight across the screen from random points just outside one edge.</summary>
    public class SpawnRandomPosition : SpawnByNumber
    {
        /// <summary>Heading of the crossing: 0 from the top downwards, −90 from the right edge leftwards, 90 from the left edge rightwards.</summary>
        public float angle = -90f;
        public float speed = 2f;
        public bool autoDie = true;
        // The camera's corners, read once for the whole run of the game (each engine reads its own camera).
        public static Vector2 bottomLeft { get => Corners.bottomLeft; set => Corners.bottomLeft = value; }
        public static Vector2 topRight { get => Corners.topRight; set => Corners.topRight = value; }
        public static Vector2 cameraSize { get => Corners.cameraSize; set => Corners.cameraSize = value; }
        public static float height { get => Corners.height; set => Corners.height = value; }

        private static CameraCorners Corners => EngineLocal<CameraCorners>.Value;

        private sealed class CameraCorners { public Vector2 bottomLeft, topRight, cameraSize; public float height; }
        public const float distance = 1f;
        public Vector2 point1, point2, top;

        public override void StartWithDelayAndDisplay()
        {
            ComputeSegment();
            base.StartWithDelayAndDisplay();
        }

        /// <summary>The spawn segment: the edge the heading comes from, one unit outside the view.</summary>
        public void ComputeSegment()
        {
            if (bottomLeft.x == 0f && Camera.main is { } cam)
            {
                Vector3 tr = cam.ViewportToWorldPoint(new Vector3(1f, 1f, 0f));
                Vector3 bl = cam.ViewportToWorldPoint(new Vector3(0f, 0f, 0f));
                topRight = new Vector2(tr.x, tr.y);
                bottomLeft = new Vector2(bl.x, bl.y);
                cameraSize = topRight - bottomLeft;
            }
            Vector2 corner = angle > 0f ? new Vector2(bottomLeft.x, topRight.y) : topRight;
            Vector2 d = Fu.RotateVector2(new Vector2(0f, distance), angle);
            top = corner + d;
            float a = Mathf.Abs(angle) * Mathf.Deg2Rad;
            point1 = top + Fu.RotateVector2(d * (cameraSize.x * Mathf.Cos(a)), angle > 0f ? -90f : 90f);
            point2 = top + Fu.RotateVector2(d * (cameraSize.y * Mathf.Sin(a)), angle < 0f ? -90f : 90f);
        }

        public override bool BeforeSetFieldAndAction(BaseEnemy enemy)
        {
            Vector2 p = Vector2.Lerp(point1, point2, Random.Range(0f, 1f));
            Transform t = enemy.transform;
            t.position = new Vector3(p.x, p.y, t.position.z);
            t.rotation = Quaternion.Euler(0f, 0f, angle);
            Vector2 move = Fu.RotateVector2(new Vector2(cameraSize.magnitude + 2f, 0f), angle - 90f);
            enemy.BaseMoveStraight(speed, Easing.Linear, move).OnComplete(() =>
            {
                if (autoDie && enemy && enemy.State != EnemyState.InPool) enemy.Die(EnemyKilledBy.TimeOut);
            });
            return true;
        }
    }

    /// <summary>A component level scenes may carry; its state is read by nothing.</summary>
    public class ChangePathEnemyTurn : MonoBehaviour
    {
        public float timeRate = 2f;
        public bool isLeft = true;
        public bool st3Enemy;
#pragma warning disable CS0414 // set and cleared within the frame, as the turn was designed; nothing reads it
        private bool isShot, startTurn;
#pragma warning restore CS0414
        private float timeFire;

        public override void Start() => this.Delay(10f, StartTurn);

        public void StartTurn() => startTurn = true;

        public override void Update()
        {
            if (startTurn) SetStateEnm();
        }

        public void SetStateEnm()
        {
            if (Time.time > timeFire)
            {
                isShot = true;
                timeFire = Time.time + timeRate;
            }
            isShot = false;
        }

        public void CheckObj1() { }

        public void CheckObj2() { }
    }

    /// <summary>Patrol settings a scene may carry; nothing reads them.</summary>
    public class PatrolWaypoint : MonoBehaviour
    {
        public float StopProbability = 0.5f;
        public float StopDuration = 3f;
        public float StopDurationVariation = 2f;
    }
}
