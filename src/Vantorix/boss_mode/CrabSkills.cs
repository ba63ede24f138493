using System.Collections;
using Vantorix.Battle;
using Vantorix.Enemies;
using Vantorix.Framework;

namespace Vantorix.BossMode
{
    /// <summary>What the two boss-mode crabs share: claw and rocket throws along paths, the dash and the homing tail volley.</summary>
    public static class CrabSkills
    {
        public const float DefaultDashSpeed = 1.2f;
        /// <summary>How far above the field's bottom a dash without a target ends (it goes straight down).</summary>
        public const float DashFloor = 1.5f;

        /// <summary>A dash factor of 0 or less would never end the dash (its speed and its waits divide by it): the default stands in.</summary>
        public static float DashFactor(float speed) => speed > 0f && float.IsFinite(speed) ? speed : DefaultDashSpeed;

        /// <summary>Where a dash goes: onto the target, or straight down the field without one.</summary>
        public static Vector3 DashTarget(Transform boss, Transform? target, float yOffset)
        {
            if (target is not null && target) return new Vector3(target.position.x, target.position.y + yOffset, 0f);
            return new Vector3(boss.position.x, BrnCamera.bottomLeft.y + DashFloor, 0f);
        }

        /// <summary>Places waypoint index of the dash path on the target (recomputing a curved path first) and returns the dash's path-mover speed.</summary>
        public static float AimDash(Transform boss, Transform? target, WaypointPath? path, int index, float yOffset, float factor)
        {
            Vector3 to = DashTarget(boss, target, yOffset);
            float distance = Vector3.Distance(boss.position, target is not null && target ? target.position : to);
            if (path is BezierWaypointPath curved) curved.CalculatePath();
            if (path is not null && path && index >= 0 && index < path.WaypointCount) path.SetWaypointPosition(index, to);
            // A target right on the boss still moves it.
            return System.Math.Max(distance, 0.5f) * factor;
        }

        public static void Throw(BulletFollowPath? bfp, int idPath, int idBullet, float speed, Transform? target)
        {
            if (bfp is null || !bfp) return;
            bfp.Attack(idPath, idBullet, speed, target, true);
        }

        /// <summary>The tail volley's rockets: three rounds of count, each rocket homing for followSeconds.</summary>
        public static IEnumerator TailRockets(GameObject? template, Transform? at, int count, float followSeconds, System.Action onRocket)
        {
            if (template is null || !template || count <= 0) yield break;
            for (int round = 0; round < 3; round++)
            {
                for (int i = 0; i < count; i++)
                {
                    Vector3 p = at is not null && at ? at.position : Vector3.zero;
                    PatternBullet? b = BulletPool.instance.GetBullet(template, p);
                    if (b is not null)
                    {
                        if (at is not null && at) b.transform.rotation = at.rotation;
                        b.GetComponent<NewBoss_BulletHomming>()?.SetFollowTargetX(followSeconds);
                    }
                    onRocket();
                    yield return new WaitForSeconds(0.4f / count);
                }
            }
        }

        public static void SetAll(GameObject?[]? list, bool on)
        {
            if (list is null) return;
            foreach (GameObject? go in list)
                if (go is not null && go) go.SetActive(on);
        }

        public static void Shake() => CameraManager.curret?.StartShake(CameraManager.ShakeType.EatBullet);
    }
}
