using System;
using System.Collections;
using System.Collections.Generic;

namespace Vantorix.Framework
{
    /// <summary>Spawns its template number times: the first at once, then one every timeToNextEnemy seconds.</summary>
    public class SpawnByNumber : TurnManager
    {
        public float timeToNextEnemy;
        public int number = 1;

        public override int Spawn()
        {
            // A start that announces no enemy spawns none (a repeat of count 0 would run without end).
            if (number <= 0) return 0;
            spawnStream = this.DoActionEveryTime(Interval(timeToNextEnemy), number, SpawnOne, true);
            return number;
        }

        private void SpawnOne() => SpawnEnemy();

        /// <summary>
        /// The wait between two spawns. A negative or unreadable interval would start no timer at all while the
        /// turn still waits for the enemies it announced, so the wave could never end: it spawns them at once.
        /// </summary>
        internal static float Interval(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
    }

    /// <summary>As SpawnByNumber, each enemy placed at the boss's position plus offset.</summary>
    public class SpawnByBoss : SpawnByNumber
    {
        public Transform? boss;
        public Vector2 offset;

        public override bool BeforeSetFieldAndAction(BaseEnemy enemy)
        {
            if (boss is not null && boss)
            {
                Vector3 b = boss.position;
                enemy.transform.position = new Vector3(b.x + offset.x, b.y + offset.y, b.z);
            }
            return true;
        }
    }

    /// <summary>A SpawnByBoss whose turn follows the boss every frame, so its enemies move along.</summary>
    public class SpawnAndMoveWithBoss : SpawnByBoss
    {
        public bool lerp = true;

        public override void Update()
        {
            if (boss is null || !boss) return;
            Vector3 b = boss.position;
            var target = new Vector3(b.x + offset.x, b.y + offset.y, b.z);
            transform.position = lerp ? Vector3.Lerp(transform.position, target, 0.5f) : target;
        }
    }

    /// <summary>Spawns a list of templates, each a number of times, one every timeToNextEnemy seconds.</summary>
    public class SpawnByNumberExtend : TurnManager
    {
        [Serializable]
        public struct EnemyAndNumberInformation
        {
            public BaseEnemy? enemy;
            public int number;
        }

        public float timeToNextEnemy = 0.5f;
        public EnemyAndNumberInformation[]? extendEnemies;

        public override int Spawn()
        {
            if (extendEnemies is null || extendEnemies.Length == 0)
            {
                BrnLog.LogError("Danh sánh enemy trống Turn: " + name);
                return 0;
            }
            int total = 0;
            foreach (EnemyAndNumberInformation e in extendEnemies) total += Math.Max(0, e.number);
            StartCoroutine(SpawnListEnemy());
            return total;
        }

        public virtual IEnumerator SpawnListEnemy()
        {
            EnemyAndNumberInformation[] list = extendEnemies ?? Array.Empty<EnemyAndNumberInformation>();
            var wait = new WaitForSeconds(SpawnByNumber.Interval(timeToNextEnemy));
            foreach (EnemyAndNumberInformation entry in list)
            {
                for (int i = 0; i < entry.number; i++)
                {
                    SpawnEnemy(entry.enemy);
                    yield return wait;
                }
            }
        }
    }

    /// <summary>One enemy per listed position (an offset from the turn), one every timeToNextEnemy seconds.</summary>
    public class SpawnByPosition : TurnManager
    {
        public float timeToNextEnemy = 0.5f;
        public List<Vector2> position = new List<Vector2>();

        public override int Spawn()
        {
            if (position is null || position.Count == 0) return 0;
            spawnStream = this.DoActionEveryTime(SpawnByNumber.Interval(timeToNextEnemy), position.Count, SpawnOne, true);
            return position.Count;
        }

        private void SpawnOne() => SpawnEnemy();

        public override bool BeforeSetFieldAndAction(BaseEnemy enemy)
        {
            if (position is not null && enemy.Index >= 0 && enemy.Index < position.Count)
            {
                Vector3 t = transform.position;
                Vector2 p = position[enemy.Index];
                enemy.transform.position = new Vector3(t.x + p.x, t.y + p.y, t.z);
            }
            return true;
        }
    }

    /// <summary>One enemy per point of a shape, all at once, the template picked by the point's enemyType.</summary>
    public class SpawnByPositionExtend : TurnManager
    {
        public BaseEnemy[]? extendEnemies;
        public ShapeManager? shape;

        public override int Spawn()
        {
            if (extendEnemies is null || extendEnemies.Length == 0)
            {
                BrnLog.LogError("Danh sánh enemy trống Turn: " + name);
                return 0;
            }
            if (shape is null || !shape || shape.points is null) return 0;
            List<PointOfShape> points = shape.points;
            for (int i = 0; i < points.Count; i++)
            {
                int type = Math.Abs(points[i].enemyType) % extendEnemies.Length;
                SpawnEnemy(extendEnemies[type]);
            }
            return points.Count;
        }

        public override bool BeforeSetFieldAndAction(BaseEnemy enemy)
        {
            if (shape is not null && shape && enemy.Index >= 0 && enemy.Index < shape.points.Count)
            {
                Vector3 t = transform.position;
                Vector2 p = shape.points[enemy.Index].Point;
                enemy.transform.position = new Vector3(t.x + p.x, t.y + p.y, t.z);
            }
            return true;
        }
    }
}
