using System;
using Vantorix.Framework;
using Vantorix.State;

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

        private static GameObject? cachedObject { get => PlayState.Current.playerCachedObject; set => PlayState.Current.playerCachedObject = value; }
        private static APlayerState? cachedState { get => PlayState.Current.playerCachedState; set => PlayState.Current.playerCachedState = value; }

        public static GameObject? gameObject
        {
            get
            {
                if (cachedObject is null || !cachedObject || !cachedObject.activeInHierarchy) cachedObject = GameObject.FindWithTag(playerTag);
                return cachedObject;
            }
        }

        public static Transform? transform => gameObject?.transform;

        public static APlayerState? State
        {
            get
            {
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
