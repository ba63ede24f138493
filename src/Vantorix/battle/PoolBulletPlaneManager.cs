using System;
using System.Collections.Generic;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// Decides which bullets the bullet-pattern pool makes in advance when it wakes: those of every ship and drone
    /// record marked <c>autoPool</c> or owned by the player, so a battle makes only the bullets it can fire.
    /// </summary>
    public class PoolBulletPlaneManager : MonoBehaviour, IBulletPoolStartup
    {
        [Serializable]
        public class Plane
        {
            public GameContext.Plane plane;
            public bool autoPool;
            public List<BulletPool.InitializeEntry> bulletPools = new List<BulletPool.InitializeEntry>();
        }

        [Serializable]
        public class Drone
        {
            public GameContext.Drone drone;
            public bool autoPool;
            public List<BulletPool.InitializeEntry> bulletPools = new List<BulletPool.InitializeEntry>();
        }

        [Serializable]
        public class OtherObject
        {
            public enum ItemType { Turret_Bullet = 0, Turret_Homing = 1, Turret_Laser = 2, Chainsaw = 3, Bullet_Item_Homing = 4 }

            public ItemType itemType;
            public bool autoPool;
            public List<BulletPool.InitializeEntry> bulletPools = new List<BulletPool.InitializeEntry>();
        }

        public Plane[] arrPlanes = Array.Empty<Plane>();
        public Drone[] arrDrones = Array.Empty<Drone>();
        public OtherObject[] other = Array.Empty<OtherObject>();

        void IBulletPoolStartup.AppendStartup(List<BulletPool.InitializeEntry> initializes)
        {
            try { CheckPoolBulletPlane(initializes); }
            catch (Exception ex) { Debug.Log(ex.Message); }
        }

        public void CheckPoolBulletPlane(List<BulletPool.InitializeEntry> initializes)
        {
            DataGame? catalogue = DataGame.Current;
            List<GameContext.Plane> ownedPlanes = catalogue?.ListPlaneOwned ?? OwnedPlanes();
            foreach (Plane p in arrPlanes)
                if (p is not null && (p.autoPool || ownedPlanes.Contains(p.plane))) initializes.AddRange(p.bulletPools);
            if (arrDrones.Length == 0) return;
            List<GameContext.Drone> ownedDrones = catalogue?.ListDroneOwned ?? OwnedDrones();
            foreach (Drone d in arrDrones)
                if (d is not null && (d.autoPool || ownedDrones.Contains(d.drone))) initializes.AddRange(d.bulletPools);
        }

        private static List<GameContext.Plane> OwnedPlanes()
        {
            var l = new List<GameContext.Plane>();
            foreach (DataGame.Planes p in DataGame.PlaneEntries) if (p.planeData.IsOwned) l.Add(p.planeID);
            return l;
        }

        private static List<GameContext.Drone> OwnedDrones()
        {
            var l = new List<GameContext.Drone>();
            foreach (DataGame.Drone d in DataGame.DroneEntries) if (d.droneData.IsOwned) l.Add(d.droneID);
            return l;
        }
    }

    /// <summary>Makes a pooled bullet look fresh each time it comes into view: its tweens restart and its scale is reset.</summary>
    public class ResetBullet : MonoBehaviour
    {
        public bool isBulletDroneNighturge;

        public override void OnBecameVisible()
        {
            if (isBulletDroneNighturge)
            {
                transform.localScale = new Vector3(2f, 2f, 2f);
                RestartTweens();
            }
            else
            {
                RestartTweens();
                transform.localScale = Vector3.one;
            }
        }

        private void RestartTweens()
        {
            // Asked first so a bullet without tweens (the usual case) lists nothing.
            if (Tweens.IsTweening(gameObject)) foreach (Tween t in Tweens.TweensByTarget(gameObject)) t.Restart(true);
            if (Tweens.IsTweening(transform)) foreach (Tween t in Tweens.TweensByTarget(transform)) t.Restart(true);
        }
    }

    /// <summary>Clears a pooled bullet's trail each time it is enabled, so it draws no streak from where it last was.</summary>
    public class RestartTrail : MonoBehaviour
    {
        [DontCopy] public TrailRenderer? trail;

        public override void Awake() => trail = GetComponent<TrailRenderer>();

        public override void OnEnable() => trail?.Clear();
    }
}
