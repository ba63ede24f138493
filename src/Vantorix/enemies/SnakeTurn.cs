using System.Collections.Generic;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// Spawns one snake: number segments of its template, one every timeToNextEnemy seconds, each linked behind
    /// the last; the first opens its eyes. When the last is out it grows its tail and the whole snake becomes
    /// vulnerable. Each frame every live segment follows the one ahead.
    /// </summary>
    public class SnakeTurn : TurnManager
    {
        public float timeToNextEnemy;
        public int number = 1;
        [DontCopy] public APartOfSnake? lastSpawnPart;
        public bool isSpawning;

        public override int Spawn()
        {
            if (enemy is not APartOfSnake)
            {
                BrnLog.LogError("Enemy không phải APartOfSnake");
                return 0;
            }
            if (number <= 2)
            {
                BrnLog.LogError("Rắn ngắn quá không chạy được");
                return 0;
            }
            lastSpawnPart = null;
            isSpawning = true;
            // A negative interval spawns nothing, yet the turn has announced its segments (it ends by its time limit).
            spawnStream = this.DoActionEveryTime(timeToNextEnemy, number, SpawnPart, SpawnComplete, true);
            return number;
        }

        private void SpawnPart()
        {
            if (SpawnEnemy() is not APartOfSnake part) return;
            APartOfSnake? last = lastSpawnPart;
            if (last is not null && last)
            {
                part.beforeMe = last;
                last.afterMe = part;
            }
            else part.OpenEye();
            lastSpawnPart = part;
        }

        private void SpawnComplete()
        {
            isSpawning = false;
            if (lastSpawnPart is not null && lastSpawnPart) lastSpawnPart.GrowTail();
            List<BaseEnemy> list = EnemyList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is APartOfSnake p && p) p.canTakeDamage = true;
        }

        public override void Update()
        {
            List<BaseEnemy> list = EnemyList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is APartOfSnake p && p && p.State != EnemyState.InPool) p.UpdateTransform();
        }
    }
}
