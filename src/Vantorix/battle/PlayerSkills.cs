/*
 * Drives the special skills of several ships by overriding the start, stop and power hooks of
 * PlayerSkillController. PlayerGunController finds the component by its base type, hands it damage
 * and interval through SetPowerSkil, stops the ordinary guns before StartSpecialSkill, and calls
 * StopSpecialSkill before starting them again. Skills made of shot patterns go through SkillShots,
 * which ties a pattern's routine to its object's active state; the others switch lasers, launchers
 * or guns themselves. The interval reaches the weapons by two routes: some skills read the ship
 * catalogue in Start, others pass on what SetPowerSkil receives. Null weapon references are
 * skipped, so a template may leave them unset.
 */
using System;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>Shows a shot controller and starts its routine, or stops it and hides it.</summary>
    internal static class SkillShots
    {
        public static void Show(ShotController? s)
        {
            if (s is null || !s) return;
            // The object goes active first because a coroutine cannot start on an inactive object;
            // Hide runs the same steps in reverse.
            s.gameObject.SetActive(true);
            s.StartShotRoutine();
        }

        public static void Hide(ShotController? s)
        {
            if (s is null || !s) return;
            s.StopShotRoutineAndPlayingShot();
            s.gameObject.SetActive(false);
        }

        public static void SetActive(GameObject? o, bool on)
        {
            if (o is not null && o && o.activeSelf != on) o.SetActive(on);
        }

        /// <summary>The skill interval of a ship's catalogue row (0 when the row is missing, logged).</summary>
        public static float SuperPowerRate(GameContext.Plane plane)
        {
            // A key that is present but holds a null row also falls through to the log and the 0,
            // which the callers then write into their patterns as the delay.
            if (PlaneDataSheet.dictionary.TryGetValue((int)plane, out PlaneDataSheet? row) && row is not null) return row.fireRateSuperPower;
            BrnLog.LogError("No ship catalogue row " + (int)plane + " for the skill interval");
            return 0f;
        }
    }

    /// <summary>Bata FD 01: an n-way volley whose line delay is the catalogue row's skill interval.</summary>
    public class SkillPlaneBataFD01 : PlayerSkillController
    {
        public ShotController? skillShot;
        public NwayShot? nwayShot;

        /// <summary>
        /// The base SetPowerSkil only stores its numbers, so the volley's delay comes from here and
        /// does not follow a later SetPowerSkil call.
        /// </summary>
        public override void Start()
        {
            fireRate = SkillShots.SuperPowerRate(GameContext.Plane.BataFD01);
            if (nwayShot is not null && nwayShot) nwayShot.nextLineDelay = fireRate;
        }

        public override void StartSpecialSkill() => SkillShots.Show(skillShot);

        public override void StopSpecialSkill() => SkillShots.Hide(skillShot);
    }

    /// <summary>Fury Of Ares: linear shots whose bullet delay is the catalogue row's skill interval.</summary>
    public class SkillPlaneFuryOfAres : PlayerSkillController
    {
        public ShotController? shotCtrl;
        public LinearShot?[] linearShots = Array.Empty<LinearShot?>();

        public override void Start()
        {
            fireRate = SkillShots.SuperPowerRate(GameContext.Plane.FuryOfAres);
            // Every linear shot gets the same delay, so changing the catalogue row changes them
            // together.
            foreach (LinearShot? s in linearShots) if (s is not null && s) s.betweenDelay = fireRate;
        }

        public override void StartSpecialSkill() => SkillShots.Show(shotCtrl);

        public override void StopSpecialSkill() => SkillShots.Hide(shotCtrl);
    }

    /// <summary>Sky Wraith: one shot pattern for the skill's length.</summary>
    public class SkillPlaneSkyWraith : PlayerSkillController
    {
        /// <summary>
        /// Nothing here passes on the damage or interval: SetPowerSkil leaves them in the base
        /// fields, and the pattern runs with its own settings.
        /// </summary>
        public ShotController? shotCtrl;

        public override void StartSpecialSkill() => SkillShots.Show(shotCtrl);

        public override void StopSpecialSkill() => SkillShots.Hide(shotCtrl);
    }

    /// <summary>Twilight X: its skill lasers held on, with the "SKILL_TWILIGHT_X" tween played from its start each use.</summary>
    public class SkillPlaneTwilightX : PlayerSkillController
    {
        public const string TweenId = "SKILL_TWILIGHT_X";
        public Laser?[] spriteBasedLaser = Array.Empty<Laser?>();

        /// <summary>
        /// The base is not called, so powerSkill and the inherited fireRate keep their old values;
        /// the lasers hold the live numbers.
        /// </summary>
        public override void SetPowerSkil(int power, float fireRate)
        {
            foreach (Laser? l in spriteBasedLaser)
            {
                if (l is null || !l) continue;
                l.power = power;
                l.fireRate = fireRate;
            }
        }

        public override void StartSpecialSkill()
        {
            foreach (Laser? l in spriteBasedLaser) if (l is not null && l) l.EnableLaser();
            TweenIds.Restart(TweenId);
        }

        public override void StopSpecialSkill()
        {
            foreach (Laser? l in spriteBasedLaser) if (l is not null && l) l.DisableLaser();
        }
    }

    /// <summary>Greataxe: missile launchers at the skill interval.</summary>
    public class SkillPlaneGreataxe : PlayerSkillController
    {
        public FireBullet?[] missiles = Array.Empty<FireBullet?>();

        /// <summary>
        /// Only the interval is passed on; power is dropped here, and the base fields stay
        /// untouched.
        /// </summary>
        public override void SetPowerSkil(int power, float fireRate)
        {
            foreach (FireBullet? f in missiles) if (f is not null && f) f.fireRate = fireRate;
        }

        public override void StartSpecialSkill()
        {
            foreach (FireBullet? f in missiles)
            {
                if (f is null || !f) continue;
                // Both steps are needed: FireBullet fires from Update, which runs only on an
                // active object, and returns early until StartFire clears its stop flag. Its
                // nextTime survives between uses. With an interval of 0.2 s and a last missile at
                // 10.0 s, a restart at 10.1 s waits until 10.2 s, while one at 15 s fires on the
                // first Update.
                f.gameObject.SetActive(true);
                f.StartFire();
            }
        }

        public override void StopSpecialSkill()
        {
            foreach (FireBullet? f in missiles)
            {
                if (f is null || !f) continue;
                f.gameObject.SetActive(false);
                f.StopFire();
            }
        }
    }

    /// <summary>SS Lightning: a lightning ball, its lightning gun and a shot pattern; the ship cannot be hurt meanwhile.</summary>
    public class SkillPlaneSSLightning : PlayerSkillController
    {
        public GunLightning? gunLightning;
        public GameObject? fxLightningBall;
        public ShotController? lightningShotCtrl;

        public override void SetPowerSkil(int power, float fireRate)
        {
            if (gunLightning is not null && gunLightning) gunLightning.SetPower(power, fireRate);
        }

        public override void StartSpecialSkill()
        {
            SkillShots.SetActive(fxLightningBall, true);
            if (gunLightning is not null && gunLightning) gunLightning.StartFire();
            SkillShots.Show(lightningShotCtrl);
            // StopSpecialSkill has to follow each start, since it is what takes this protection
            // off again.
            PlaneIngameManager.current?.SetPlayerImortal();
        }

        public override void StopSpecialSkill()
        {
            SkillShots.SetActive(fxLightningBall, false);
            if (gunLightning is not null && gunLightning) gunLightning.StopFire();
            PlaneIngameManager.current?.SetPlayerNoImortal();
            SkillShots.Hide(lightningShotCtrl);
        }
    }

    /// <summary>Warlock: a homing-missile gun at the skill's damage and interval, and a shot pattern.</summary>
    public class SkillPlaneWarlock : PlayerSkillController
    {
        public GunHomingMissile? homingMissile;
        public ShotController? shotCtrlSkill;

        public override void SetPowerSkil(int power, float fireRate)
        {
            // The base keeps a copy of both numbers, and the gun gets them too.
            // GunHomingMissile.SetPower takes the interval first and the damage second, the
            // reverse of GunLightning.SetPower.
            base.SetPowerSkil(power, fireRate);
            if (homingMissile is not null && homingMissile) homingMissile.SetPower(fireRate, power);
        }

        public override void StartSpecialSkill()
        {
            if (homingMissile is not null && homingMissile)
            {
                homingMissile.gameObject.SetActive(true);
                homingMissile.StartFire();
            }
            SkillShots.Show(shotCtrlSkill);
        }

        public override void StopSpecialSkill()
        {
            SkillShots.Hide(shotCtrlSkill);
            if (homingMissile is not null && homingMissile)
            {
                // The gun is stopped while its object is still active, mirroring the start, where
                // the object is activated before StartFire.
                homingMissile.StopFire();
                homingMissile.gameObject.SetActive(false);
            }
        }
    }

    /// <summary>A marker a skill template may carry; it does nothing.</summary>
    public class SkillZeus007 : MonoBehaviour { }
}
