using Brindle.QuickAccess;
using Vantorix.Framework;

namespace Brindle
{
    /// <summary>
    /// The framework player's health, on a child of the player that carries its hit collider: enemies and enemy
    /// bullets that touch it cost a hit point unless a shield is up; each hit respawns the player until none are left.
    /// </summary>
    public class BrnPlayerHealth : APlayerHealth
    {
        public GameObject? explosionPrefab;
        public Vector2 spawnPos;
        public Vector3 startPos;
        public Transform? playerTransform;
        public APlayerMove? playerC;
        public APlayerState? playerS;
        public APlayerAttack? playerA;

        public override void Start()
        {
            playerTransform = transform.parent ?? transform;
            playerC = playerTransform.GetComponent<APlayerMove>();
            playerS = playerTransform.GetComponent<APlayerState>();
            playerA = playerTransform.GetComponent<APlayerAttack>();
            startPos = playerTransform.position;
            playerCanTakeDamage = true;
            if (maxHP <= 0) maxHP = 3;
            CurrentHP = maxHP;
        }

        public override void OnTriggerEnter2D(Collider2D other)
        {
            if (other is null || !other) return;
            string tag = other.tag ?? string.Empty;
            if (!tag.Contains("Enemy")) return;
            if (tag == "Enemy")
            {
                BaseEnemy? enemy = other.GetComponent<BaseEnemy>();
                if (enemy is not null && enemy) enemy.Die(EnemyKilledBy.Player);
            }
            else if (tag == "EnemyBullet")
            {
                PatternBullet? bullet = other.GetComponent<PatternBullet>();
                if (bullet is not null && bullet) bullet.Release();
            }
            if (!playerCanTakeDamage) return;
            if (CurrentHP <= 0) Die();
            else Respawn();
            CurrentHP -= 1;
        }

        /// <summary>An explosion where the player was, the player flown in again from spawnPos, and a shield.</summary>
        public override void Respawn()
        {
            Fu.SpawnExplosion(explosionPrefab, transform.position, Quaternion.identity);
            if (playerC is not null && playerC) playerC.AutoMove(spawnPos, new Vector2(startPos.x, startPos.y), 1f);
            if (playerS is not null && playerS) playerS.SetShieldActive(playerS.itemActiveTime);
        }

        public virtual void Die() => GameOver();

        /// <summary>The level is lost; the player is parked at spawnPos without movement or fire.</summary>
        public virtual void GameOver()
        {
            LevelManager? level = LevelManager.Instance;
            if (level is not null) level.EndLevel(false);
            else BrnLog.LogError("Không có LevelManager");
            Transform t = playerTransform ?? transform;
            t.position = new Vector3(spawnPos.x, spawnPos.y, t.position.z);
            if (playerC is not null && playerC) playerC.enabled = false;
            if (playerA is not null && playerA) playerA.LockShot = true;
        }
    }
}
