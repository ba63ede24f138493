using System;
namespace Vantorix.Framework
{
    /// <summary>Base of the framework's pickups: a named item of a type with a value, returned to "ItemPool".</summary>
    public class BrnItem : MonoBehaviour
    {
        public enum ItemType
        {
            Star = 0,
            PowerUp = 1,
            Weapon = 2,
        }

        public string itemName = string.Empty;
        public ItemType itemType;
        public int value;
        public string description = string.Empty;

        public virtual void Despawn()
        {
            if (Const.TryGetPool(Const.ITEM_POOL, out SpawnPool? pool) && pool!.IsSpawned(transform)) pool.Despawn(transform);
        }

        /// <summary>Hands the item to the framework player's state part.</summary>
        public virtual void OnItemHitPlayer()
        {
            Brindle.QuickAccess.Player.State?.PickUpItem(this);
        }
    }

    /// <summary>An explosion that can follow a target and returns itself to "ExplosionPool".</summary>
    public class BrnExplosion : MonoBehaviour
    {
        public Transform? target;
        public Vector2 offset;

        [DontCopy] private Action? finish;

        public virtual void Despawn(float delay) => this.Delay(delay, finish ??= OnAnimationExplosionFinish);

        public virtual void OnAnimationExplosionFinish()
        {
            if (Const.TryGetPool(Const.EXPLOSION_POOL, out SpawnPool? pool) && pool!.IsSpawned(transform)) pool.Despawn(transform);
        }

        public override void Update()
        {
            if (target is not null && target) transform.position = target.TransformPoint(new Vector3(offset.x, offset.y, 0f));
        }

        public override void OnDespawned()
        {
            target = null;
        }
    }
}
