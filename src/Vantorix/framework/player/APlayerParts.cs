using System;
using Vantorix.Framework;
using Vantorix.State;

namespace Brindle.QuickAccess
{
    public enum MoveMode
    {
        Touch = 0,
        Relative = 1,
    }

    /// <summary>The attack part of the framework player: its bullet level, skills and the shot lock.</summary>
    public abstract class APlayerAttack : MonoBehaviour
    {
        public Action<int>? onBulletLevelChange;
        protected int _bulletLevel;
        public Action<string>? onUseSkill;
        protected bool lockShot;

        public virtual bool LockShot
        {
            get => lockShot;
            set => lockShot = value;
        }

        /// <summary>Stores the level and tells onBulletLevelChange the difference.</summary>
        public virtual int BulletLevel
        {
            get => _bulletLevel;
            set
            {
                int old = _bulletLevel;
                _bulletLevel = value;
                onBulletLevelChange?.Invoke(value - old);
            }
        }

        public virtual void UseSkill(string skillName) => onUseSkill?.Invoke(skillName);
    }

    /// <summary>The health part of the framework player: hit points, whether it can be hurt, armour.</summary>
    public abstract class APlayerHealth : MonoBehaviour
    {
        public int maxHP;
        protected int _currentHP;
        public Action<int>? onCurrentHPChange;
        public bool playerCanTakeDamage;
        public int armor;

        /// <summary>Stores the hit points and tells onCurrentHPChange the difference.</summary>
        public virtual int CurrentHP
        {
            get => _currentHP;
            set
            {
                int old = _currentHP;
                _currentHP = value;
                onCurrentHPChange?.Invoke(value - old);
            }
        }

        public virtual void Respawn() { }
    }

    /// <summary>The movement part of the framework player: speed, control scheme, movement lock and automatic moves.</summary>
    public abstract class APlayerMove : MonoBehaviour
    {
        public float speed;
        public MoveMode moveMode;
        protected bool _lockMove;
        public Action? onLockMoveChange;

        public virtual bool LockMove
        {
            get => _lockMove;
            set
            {
                _lockMove = value;
                onLockMoveChange?.Invoke();
            }
        }

        /// <summary>Puts the object at s (keeping its z) and moves it to d in t seconds.</summary>
        public virtual Tween AutoMove(Vector2 s, Vector2 d, float t, Action? onComplete = null)
        {
            Vector3 p = transform.position;
            transform.position = new Vector3(s.x, s.y, p.z);
            return AutoMove(d, t, onComplete);
        }

        public abstract Tween AutoMove(Vector2 destination, float t, Action? onComplete = null);
    }

    public static partial class Player
    {
        private static APlayerAttack? cachedAttack { get => PlayState.Current.playerCachedAttack; set => PlayState.Current.playerCachedAttack = value; }
        private static APlayerMove? cachedMove { get => PlayState.Current.playerCachedMove; set => PlayState.Current.playerCachedMove = value; }
        private static APlayerHealth? cachedHealth { get => PlayState.Current.playerCachedHealth; set => PlayState.Current.playerCachedHealth = value; }

        /// <summary>Forgets the cached player and parts (a new scene of another engine, or a test).</summary>
        public static void ResetCache()
        {
            cachedObject = null;
            cachedState = null;
            cachedAttack = null;
            cachedMove = null;
            cachedHealth = null;
        }

        // A cached part counts only while it still sits on the player object or below it.
        private static bool OnPlayer(Component? part)
        {
            if (part is null || !part) return false;
            GameObject? go = gameObject;
            return go is not null && (ReferenceEquals(part.gameObject, go) || part.transform.IsChildOf(go.transform));
        }

        public static APlayerAttack? Attack
        {
            get
            {
                if (!OnPlayer(cachedAttack)) cachedAttack = GetPlayerComponent<APlayerAttack>();
                return cachedAttack;
            }
        }

        public static APlayerMove? Move
        {
            get
            {
                if (!OnPlayer(cachedMove)) cachedMove = GetPlayerComponent<APlayerMove>();
                return cachedMove;
            }
        }

        public static APlayerHealth? Health
        {
            get
            {
                if (!OnPlayer(cachedHealth)) cachedHealth = GetPlayerComponent<APlayerHealth>();
                return cachedHealth;
            }
        }
    }
}
