using System;
using Vantorix.Framework;

namespace Brindle
{
    /// <summary>The state part of the framework player: stars and the pickups it receives.</summary>
    public abstract class APlayerState : MonoBehaviour
    {
        public Action<BrnItem>? onPickUpItem;
        public float itemActiveTime;
        protected int _star;
        public Action<int>? onAddStar;

        public virtual int Star
        {
            get => _star;
            set
            {
                int old = _star;
                _star = value;
                onAddStar?.Invoke(value - old);
            }
        }

        public virtual void PickUpItem(BrnItem item) => onPickUpItem?.Invoke(item);

        public abstract void SetShieldActive(float activeTime);
    }
}

namespace Brindle.QuickAccess
{
    /// <summary>Static access to the framework player: the active object tagged "Player" and its parts.</summary>
    public static partial class Player
    {
        public const string playerTag = "Player";

        private static GameObject? cachedObject;
        private static APlayerState? cachedState;
        // The engine the cached player belongs to: a player of another engine is never handed out.
        private static Engine? cachedEngine;

        private static void ForgetOtherEngine()
        {
            Engine? engine = Engine.HasCurrent ? Engine.Current : null;
            if (ReferenceEquals(engine, cachedEngine)) return;
            ResetCache();
            cachedEngine = engine;
        }

        public static GameObject? gameObject
        {
            get
            {
                ForgetOtherEngine();
                if (cachedObject is null || !cachedObject || !cachedObject.activeInHierarchy) cachedObject = GameObject.FindWithTag(playerTag);
                return cachedObject;
            }
        }

        public static Transform? transform => gameObject?.transform;

        public static APlayerState? State
        {
            get
            {
                ForgetOtherEngine();
                if (cachedState is null || !cachedState) cachedState = GetPlayerComponent<APlayerState>();
                return cachedState;
            }
        }

        /// <summary>The part on the player object, else the first one in its active children, else none.</summary>
        public static T? GetPlayerComponent<T>() where T : class
        {
            GameObject? go = gameObject;
            if (go is null) return null;
            return go.GetComponent<T>() ?? go.GetComponentInChildren<T>();
        }
    }
}
