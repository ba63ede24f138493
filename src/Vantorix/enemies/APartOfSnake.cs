using System.Collections;
using System.Collections.Generic;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// One segment of a snake. The head wanders on random six-point paths that turn back before they leave its
    /// rectangle; every other segment replays, timeBetween2Part seconds late, the recorded poses of the segment
    /// ahead. Until the snake is fully spawned its hit points can only rise. When a segment dies the one ahead
    /// grows a tail and the one behind becomes a head.
    /// </summary>
    public class APartOfSnake : BaseEnemy
    {
        public const float part_length = 2f;
        public const float maxAngle = 60f;
        public const int path_length = 6;
        public const int sortingOrderMax = 100;
        public const int CACHE_NUMBER = 60;

        public Vector2 bottomLeft;
        public Vector2 topRight;
        public SpriteRenderer? bodySprite;
        public SnakeTail? tail;
        public Animator? bodyAnim;
        public GameObject? flame;
        public bool canTakeDamage;
        [EnemyField] public float speed;
        [EnemyField] public float timeBetween2Part;
        [DontCopy] public APartOfSnake? beforeMe;
        [DontCopy] public APartOfSnake? afterMe;
        [DontCopy] public Tween? moveTween;
        public Vector2 oldPos;

        [DontCopy] private List<TransformData>? cache;
        [DontCopy] private GameObject? flameCopy;

        /// <summary>Recorded poses, newest first, at most CACHE_NUMBER.</summary>
        public List<TransformData> Cache => cache ??= new List<TransformData>(CACHE_NUMBER + 1);

        public override int CurrentHP
        {
            get => base.CurrentHP;
            set
            {
                if (canTakeDamage || value > base.CurrentHP) base.CurrentHP = value;
            }
        }

        public override void Restart()
        {
            // A pooled segment starts a new snake: untouchable while it spawns, with no poses, tail or eyes of its last life.
            canTakeDamage = false;
            Cache.Clear();
            oldPos = new Vector2(transform.position.x, transform.position.y);
            if (tail is not null && tail) tail.Hide();
            if (bodyAnim is not null && bodyAnim) bodyAnim.SetBool("isHead", false);
            if (flameCopy is not null && flameCopy) Destroy(flameCopy);
            flameCopy = null;
            base.Restart();
            if (bodySprite is not null && bodySprite) bodySprite.sortingOrder = sortingOrderMax - Index;
        }

        public override void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            APartOfSnake? ahead = beforeMe, behind = afterMe;
            bool alive = State != EnemyState.InPool;
            if (alive && ahead is not null && ahead && ahead.State != EnemyState.InPool) ahead.GrowTail();
            if (alive && behind is not null && behind && behind.State != EnemyState.InPool) behind.OpenEye();
            // The two halves are separate snakes from now on.
            if (ahead is not null && ahead && ReferenceEquals(ahead.afterMe, this)) ahead.afterMe = null;
            if (behind is not null && behind && ReferenceEquals(behind.beforeMe, this)) behind.beforeMe = null;
            base.Die(type);
        }

        public override void ClearData()
        {
            beforeMe = null;
            afterMe = null;
            Tween? t = moveTween;
            moveTween = null;
            if (t is not null && t.IsActive()) t.Kill(false);
            base.ClearData();
        }

        // ---------------------------------------------------------------- poses

        /// <summary>Records the pose when the segment moved at least 0.001 since the last one.</summary>
        public void CacheTransform()
        {
            var p = new Vector2(transform.position.x, transform.position.y);
            if ((p - oldPos).magnitude < 0.001f) return;
            oldPos = p;
            List<TransformData> c = Cache;
            c.Insert(0, new TransformData(transform));
            if (c.Count > CACHE_NUMBER) c.RemoveRange(CACHE_NUMBER, c.Count - CACHE_NUMBER);
        }

        /// <summary>Puts the transform where the segment ahead was timeBetween2Part seconds ago, between the two poses around that moment.</summary>
        public void RestoreTransform(List<TransformData> beforeCache, Transform trans)
        {
            float now = Time.time;
            int i = -1;
            for (int k = 1; k < beforeCache.Count; k++)
            {
                if (now - beforeCache[k].T > timeBetween2Part)
                {
                    i = k;
                    break;
                }
            }
            if (i < 0) return;
            TransformData older = beforeCache[i], newer = beforeCache[i - 1];
            float span = newer.T - older.T;
            float u = span > 0f ? Mathf.Clamp01((now - older.T - timeBetween2Part) / span) : 1f;
            trans.position = Vector3.Lerp(older.P, newer.P, u);
            trans.rotation = Quaternion.Euler(0f, 0f, Mathf.LerpAngle(older.rot, newer.rot, u));
        }

        /// <summary>The body's step of each frame: follow the segment ahead, then record the own pose.</summary>
        public void UpdateTransform()
        {
            if (beforeMe is not null && beforeMe && beforeMe.State != EnemyState.InPool) RestoreTransform(beforeMe.Cache, transform);
            CacheTransform();
        }

        // ---------------------------------------------------------------- the head

        /// <summary>The direction of the last recorded movement, or the fallback when too few poses are recorded.</summary>
        private Vector2 LastDirection(Vector2 fallback)
        {
            List<TransformData> c = Cache;
            if (c.Count <= 2) return fallback;
            return c[0].pos - c[1].pos;
        }

        /// <summary>Wanders for as long as it lives: one generated path after another.</summary>
        public IEnumerator CreatePathAndMove() => Wander(beforeMe is null || !beforeMe);

        private IEnumerator Wander(bool spawnedHead)
        {
            Vector2 d = LastDirection(Vector2.down);
            Vector2[] points = spawnedHead ? CreatePath(Here, Vector2.down) : CreatePath(true, d);
            while (true)
            {
                if (State == EnemyState.InPool) yield break;
                Tween t = BaseMoveCurve(speed, Easing.Linear, PathMode.TopDown2D, points);
                moveTween = t;
                yield return t.WaitForCompletion();
                d = LastDirection(d);
                points = CreatePath(false, d);
            }
        }

        private Vector2 Here => new Vector2(transform.position.x, transform.position.y);

        /// <summary>A path from the segment: first along lastDir, or 45° to one side of it when changing direction.</summary>
        public Vector2[] CreatePath(bool changeDirection, Vector2 lastDir)
        {
            Vector2 dir = lastDir;
            if (changeDirection) dir = Fu.RotateVector2(lastDir, Random.value > 0.5f ? 45f : -45f);
            return CreatePath(Here, dir);
        }

        /// <summary>
        /// Six points: the start, one step of 2 along firstDir, then four steps each turned by up to ±60°; a step
        /// that would carry on out of the rectangle becomes a sharp 90° turn of length 4 toward the origin.
        /// </summary>
        public Vector2[] CreatePath(Vector2 startPos, Vector2 firstDir)
        {
            var points = new Vector2[path_length];
            Vector2 step = Normalized(firstDir) * part_length;
            points[0] = startPos;
            Vector2 current = startPos + step;
            points[1] = current;
            for (int k = 2; k < path_length; k++)
            {
                Vector2 candidate = Fu.RotateVector2(Normalized(step) * part_length, Random.Range(-maxAngle, maxAngle));
                if (Fu.Outside(current + step, bottomLeft, topRight))
                {
                    Vector2 sharp = Normalized(step) * (2f * part_length);
                    Vector2 right = Fu.RotateVector2(sharp, -90f), left = Fu.RotateVector2(sharp, 90f);
                    candidate = (current + right).magnitude < (current + left).magnitude ? right : left;
                }
                step = candidate;
                current += step;
                points[k] = current;
            }
            return points;
        }

        private static Vector2 Normalized(Vector2 v)
        {
            float m = v.magnitude;
            return m > 1e-6f ? v / m : Vector2.down;
        }

        /// <summary>Becomes a head: starts wandering, opens its eyes and lights its flame.</summary>
        public void OpenEye()
        {
            bool spawnedHead = beforeMe is null || !beforeMe;
            if (gameObject.activeInHierarchy) StartCoroutine(Wander(spawnedHead));
            if (bodyAnim is not null && bodyAnim) bodyAnim.SetBool("isHead", true);
            if (flame is not null && flame)
            {
                if (flameCopy is not null && flameCopy) Destroy(flameCopy);
                flameCopy = Instantiate(flame, transform);
                flameCopy.SetActive(true);
            }
        }

        public void GrowTail()
        {
            if (tail is not null && tail) tail.Grow();
        }
    }
}
