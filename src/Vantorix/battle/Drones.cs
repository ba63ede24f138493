/*
 * Runs the drones that fly with the player's ship: their guns, their timed skills and the
 * projectiles those send out. OnEnable copies the stats into the drone and Start hands them on to
 * its gun; StartSkillNow then runs DelaySkill, which calls the StartSkill and StopSkill hooks that
 * the models override. A model fires through a ShotController, a laser, or spawns from its own
 * Update. Bullets spawned here come from templates looked up by name and go into the pool named by
 * BulletDronePool; a missing template means no spawn. The shell and pattern bullet components then
 * time their own end and hand themselves back to a pool.
 */
using System;
using System.Collections;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// Base of the six drone models: copies the drone's stats each time it is enabled and runs the timed skill
    /// (real time, so a pause does not hold it). Each model overrides the fire and skill hooks.
    /// </summary>
    public class Drone : MonoBehaviour
    {
        public const string SkillRefused = "skill is actived";

        /// <summary>
        /// Source of the stats. The fields below hold a copy, so a change in here reaches the drone
        /// only at the next GetData.
        /// </summary>
        public DroneData droneData = new DroneData();
        /// <summary>
        /// While true, StartSkillNow refuses. DelaySkill raises it and leaves it up when the skill
        /// ends, unlike skillIsActive.
        /// </summary>
        public bool skillIsCooldown;
        public int power;
        public int specPower;
        public float fireRate;
        public float cooldownSkill;
        public float durationSkill;
        /// <summary>
        /// True from the start of DelaySkill until its completion callback has returned, so the
        /// callback still sees it set.
        /// </summary>
        public bool skillIsActive;

        public override void OnEnable() => GetData();

        /// <summary>
        /// Relies on OnEnable having filled the stats, since SetDataDrone overrides read fields
        /// such as fireRate. A later enable refreshes those fields but does not call SetDataDrone
        /// again.
        /// </summary>
        public override void Start()
        {
            skillIsCooldown = false;
            SetDataDrone();
        }

        public void GetData()
        {
            power = droneData.CurrentDamage;
            specPower = droneData.CurrentSuperDamage;
            fireRate = droneData.BaseFireRate;
            cooldownSkill = droneData.CooldownSkill;
            durationSkill = droneData.DurationSkill;
        }

        public virtual void StartSkillNow(Action? actionStartSkill, Action? actionSkillComplete, GameContext.DronePosition dronePosition)
        {
            // A refused call changes no state and runs neither callback, so a caller must not wait
            // for actionSkillComplete after it.
            if (skillIsCooldown)
            {
                Debug.Log(SkillRefused);
                return;
            }
            // Stored before the callback and the skill start, so both can read which drone is
            // acting.
            GameContext.currentDroneActiveSkill = dronePosition;
            actionStartSkill?.Invoke();
            StartCoroutine(DelaySkill(actionSkillComplete));
            BattleServices.Menus.TutorialStep(BattleServices.StepEquipDrone11);
        }

        /// <summary>
        /// Brackets one skill. The cooldown is raised before StartSkill, so a call made from inside
        /// the hook is refused, and StopSkill runs before the callback, so the callback finds the
        /// model's skill already told to stop.
        /// </summary>
        public IEnumerator DelaySkill(Action? actionSkillComplete)
        {
            skillIsCooldown = true;
            skillIsActive = true;
            StartSkill();
            yield return new WaitForSecondsRealtime(durationSkill);
            StopSkill();
            actionSkillComplete?.Invoke();
            skillIsActive = false;
        }

        /// <summary>
        /// The hooks are empty and not abstract, so a model overrides only what it needs.
        /// NewDroneGodOfThunder, for one, has no StopSkill: its ball flies on when the skill's time
        /// is up.
        /// </summary>
        public virtual void StartSkill() { }
        public virtual void StopSkill() { }
        public virtual void StartShot() { }
        public virtual void StopShot() { }
        public virtual void SetDataDrone() { }

        /// <summary>A point below the view for the skill rain: x across the view, y one to three units under it.</summary>
        public static Vector3 BelowView() => new Vector3(
            Random.Range(-GameContext.sizeBoudaryCam, GameContext.sizeBoudaryCam),
            Random.Range(-GameContext.orthorgrhicSize - 3f, -GameContext.orthorgrhicSize - 1f), 0f);

        // A drone gun is one long volley (a bullet every fireRate seconds). Stopping it stops the volley, not only
        // the routine that started it, or it would fire on through a pause or a lost level; starting it while it
        // still fires does nothing, or a resume or a ship switch would lay a second stream over the first.
        protected static void StartGun(ShotController? gun)
        {
            // The null test catches an unassigned field and the second test a destroyed object,
            // which is still a non-null reference. The same pair guards the optional parts
            // throughout.
            if (gun is null || !gun || Firing(gun)) return;
            gun.StartShotRoutine();
        }

        protected static void StopGun(ShotController? gun)
        {
            if (gun is not null && gun) gun.StopShotRoutineAndPlayingShot();
        }

        /// <summary>
        /// Asks the shots and not the controller, because a volley goes on after the routine that
        /// began it has ended. One shot still shooting is enough; entries with no shot or a
        /// destroyed one are passed over.
        /// </summary>
        private static bool Firing(ShotController gun)
        {
            foreach (ShotInfo info in gun.shotList)
                if (info?.shotObj is not null && info.shotObj && info.shotObj.shooting) return true;
            return false;
        }

        /// <summary>
        /// Does nothing for an unassigned or destroyed object, so callers can pass optional effects
        /// without a check.
        /// </summary>
        protected static void SetActive(GameObject? go, bool on)
        {
            if (go is not null && go) go.SetActive(on);
        }

        /// <summary>
        /// Gives null both when no template has the name and when the one found is not a
        /// GameObject, so callers need a single null test.
        /// </summary>
        protected static GameObject? Template(string name) =>
            Engine.Current.Templates.Has(name) ? Engine.Current.Templates.Get(name) as GameObject : null;
    }

    /// <summary>Drone 1: a linear gun; its skill rains bullets up from below the view every 0.035 s.</summary>
    public class DroneGatlingGun : Drone
    {
        public const string SkillBullet = "Bullet Skill Gatling Gun";

        public ShotController? gunShot;
        public LinearShot? gunLinearShot;
        /// <summary>
        /// Seconds between two bullets of the skill's rain; the inherited fireRate paces the gun
        /// instead.
        /// </summary>
        public float _fireRate = 0.035f;
        public float nextTime;
        public bool isStartSkill;

        /// <summary>
        /// Does the base's steps and then stops the gun, so the drone stays silent until StartShot
        /// is called.
        /// </summary>
        public override void Start()
        {
            skillIsCooldown = false;
            SetDataDrone();
            StopShot();
        }

        /// <summary>
        /// The stat becomes the gap between the bullets of the volley. Without a linear shot the
        /// gun keeps its own timing.
        /// </summary>
        public override void SetDataDrone()
        {
            if (gunLinearShot is not null && gunLinearShot) gunLinearShot.betweenDelay = fireRate;
        }

        public override void Update()
        {
            // Spawns at most one bullet a frame and does not catch up. At a steady 60 frames a
            // second, 0.035 s is only passed on the third frame, so a bullet comes every 0.05 s.
            if (!isStartSkill || Time.time < nextTime) return;
            nextTime = Time.time + _fireRate;
            GameObject? t = Template(SkillBullet);
            // The next time is already set, so a missing template is looked up again at the rain's
            // pace and not on every frame.
            if (t is null) return;
            Transform b = PoolManager.Pools[BulletDroneTakeDamage.BulletDronePool].Spawn(t, BelowView(), Quaternion.identity);
            BulletSkillDroneGatlingGun? rain = b.GetComponent<BulletSkillDroneGatlingGun>();
            // A separate speed for each bullet keeps the rain from rising in step.
            if (rain is not null) rain.speedMove = Random.Range(12f, 17f);
        }

        public override void StartShot() => StartGun(gunShot);
        public override void StopShot() => StopGun(gunShot);
        public override void StartSkill() => isStartSkill = true;
        public override void StopSkill() => isStartSkill = false;
    }

    /// <summary>Drone 2: a homing gun; its skill sends up shells from below the view every 0.6 s that burst into missiles.</summary>
    public class DroneAutoGatlingGun : Drone
    {
        public const string GunBullet = "Bullet Drone Auto Gatling Gun";
        public const string SkillShell = "Bullet Skill Drone Auto Gatling Gun";

        public Transform? posSpawBullet;
        public float _fireRate = 0.6f;
        /// <summary>
        /// Paces the skill's shells, while nextTime2 paces the gun. With two clocks, neither stream
        /// delays the other.
        /// </summary>
        public float nextTime;
        public float nextTime2;
        public bool isStartSkill;
        /// <summary>
        /// Starts true, so the gun waits for the first StartShot.
        /// </summary>
        public bool isStopShot = true;

        public override void Update()
        {
            // The end of a mission silences gun and skill together without touching their flags.
            if (GameContext.isMissionComplete || GameContext.isMissionFail) return;
            SpawnPool pool = PoolManager.Pools[BulletDroneTakeDamage.BulletDronePool];
            if (!isStopShot && Time.time >= nextTime2)
            {
                nextTime2 = Time.time + fireRate;
                GameObject? t = Template(GunBullet);
                // Without a muzzle the bullet leaves from the drone's own position.
                Vector3 at = posSpawBullet is not null && posSpawBullet ? posSpawBullet.position : transform.position;
                if (t is not null)
                    pool.Spawn(t, at, Quaternion.identity).GetComponent<HomingMissile>()?.SetFollowTarget();
            }
            if (isStartSkill && Time.time >= nextTime)
            {
                nextTime = Time.time + _fireRate;
                GameObject? t = Template(SkillShell);
                // The shell does not rise on being spawned; this call sets it going.
                if (t is not null)
                    pool.Spawn(t, BelowView(), Quaternion.identity).GetComponent<BulletSkillDroneAutoGatlingGun>()?.StartSkill();
            }
        }

        public override void StartShot() => isStopShot = false;
        public override void StopShot() => isStopShot = true;
        public override void StartSkill() => isStartSkill = true;
        public override void StopSkill() => isStartSkill = false;
    }

    /// <summary>Drone 3: a laser gun; its skill is a second, stronger laser that sits on the ship.</summary>
    public class DroneLaser : Drone
    {
        public GameObject? objLaser;
        public GameObject? objLaserSkill;
        [DontCopy] public BulletLaserPlayer? bulletLaser;
        [DontCopy] public BulletLaserPlayer? bulletSkillLaser;

        /// <summary>
        /// Finds the laser components before Start writes the stats into them. A missing object
        /// leaves its field null, and the laser calls below then do nothing.
        /// </summary>
        public override void Awake()
        {
            if (objLaser is not null && objLaser) bulletLaser = objLaser.GetComponent<BulletLaserPlayer>();
            if (objLaserSkill is not null && objLaserSkill) bulletSkillLaser = objLaserSkill.GetComponent<BulletLaserPlayer>();
        }

        /// <summary>
        /// Both lasers share the fire rate, but the gun takes the normal damage and the skill the
        /// special damage. The values are copied once, so a later GetData alone does not reach the
        /// lasers.
        /// </summary>
        public override void Start()
        {
            skillIsCooldown = false;
            SetDataDrone();
            if (bulletLaser is not null && bulletLaser)
            {
                bulletLaser.power = power;
                bulletLaser.fireRate = fireRate;
            }
            if (bulletSkillLaser is not null && bulletSkillLaser)
            {
                bulletSkillLaser.power = specPower;
                bulletSkillLaser.fireRate = fireRate;
            }
        }

        /// <summary>Moves the skill laser onto the ship flown now.</summary>
        public void SetPositionObjSkill(Transform? plane)
        {
            if (objLaserSkill is null || !objLaserSkill || plane is null) return;
            // Passing false keeps the laser's local rotation and scale rather than its place in
            // the world; the zero offset then centres it on the ship.
            objLaserSkill.transform.SetParent(plane, false);
            objLaserSkill.transform.localPosition = Vector3.zero;
        }

        public override void StartShot() { if (bulletLaser is not null && bulletLaser) bulletLaser.StartFireLaser(); }
        public override void StopShot() { if (bulletLaser is not null && bulletLaser) bulletLaser.StopFireLaser(); }

        /// <summary>
        /// Switches the object on before enabling its laser. StopSkill goes the other way round, so
        /// the laser is told to stop while its object is still on.
        /// </summary>
        public override void StartSkill()
        {
            SetActive(objLaserSkill, true);
            if (bulletSkillLaser is not null && bulletSkillLaser) bulletSkillLaser.EnableLaser();
        }

        public override void StopSkill()
        {
            if (bulletSkillLaser is not null && bulletSkillLaser) bulletSkillLaser.DisableLaser();
            SetActive(objLaserSkill, false);
        }
    }

    /// <summary>Drone 4: a pattern gun; its skill is a big bomb after a 1.5 s wind-up with the gun off for 2.5 s.</summary>
    public class NewDroneNighturge : Drone
    {
        public const float WindUp = 1.5f;
        /// <summary>
        /// Seconds from the bomb to the gun's return; with the wind-up this makes the 2.5 s of
        /// silence.
        /// </summary>
        public const float GunBack = 1f;

        public ShotController? gunShot;
        public ShotController? bombShot;
        public GameObject? fx_Skill;
        public GameObject? fx_Shot;
        public bool isStartSkill;

        public override void Start()
        {
            base.Start();
            StopShot();
        }

        public override void Update()
        {
            if (!DebugSwitch.On) return;
            if (Input.GetKeyUp(KeyCode.Alpha1)) StartShot();
            // Calls the hook directly, past StartSkillNow, so neither the cooldown check nor the
            // timed StopSkill applies to this key.
            if (Input.GetKeyUp(KeyCode.Alpha2)) StartSkill();
        }

        public override void StartShot()
        {
            StartGun(gunShot);
            SetActive(fx_Shot, true);
        }

        public override void StopShot()
        {
            StopGun(gunShot);
            SetActive(fx_Shot, false);
        }

        public override void StartSkill()
        {
            isStartSkill = true;
            StartCoroutine(BigBomb());
        }

        /// <summary>
        /// Only clears the flag. BigBomb keeps its own timing and is not cut short when the skill's
        /// time runs out.
        /// </summary>
        public override void StopSkill() => isStartSkill = false;

        /// <summary>
        /// Timeline in game time: at 0 s the effect goes on and the gun off, at 1.5 s the bomb
        /// fires and the effect goes off, at 2.5 s the gun starts again. A pause holds these waits,
        /// although the wait in DelaySkill runs on in real time.
        /// </summary>
        private IEnumerator BigBomb()
        {
            SetActive(fx_Skill, true);
            StopShot();
            yield return new WaitForSeconds(WindUp);
            if (bombShot is not null && bombShot) bombShot.StartShotRoutine();
            SetActive(fx_Skill, false);
            yield return new WaitForSeconds(GunBack);
            StartShot();
        }
    }

    /// <summary>Drone 5: a pattern gun; its skill is a thunder ball from "BulletDrone" whose lightning gun fires at once.</summary>
    public class NewDroneGodOfThunder : Drone
    {
        public ShotController? gunShot;
        public GameObject? objSkill;
        public GameObject? fx_Skill;
        public GameObject? fx_Shot;
        /// <summary>
        /// The gun of the latest ball; each spawned ball overwrites it, with null if that ball has
        /// none.
        /// </summary>
        [DontCopy] public GunLightning? gunLightning;

        public override void Update()
        {
            if (!DebugSwitch.On) return;
            if (Input.GetKeyUp(KeyCode.Alpha3)) StartShot();
            if (Input.GetKeyUp(KeyCode.Alpha4)) StartSkill();
        }

        public override void StartShot()
        {
            StartGun(gunShot);
            SetActive(fx_Shot, true);
        }

        public override void StopShot()
        {
            StopGun(gunShot);
            SetActive(fx_Shot, false);
        }

        public override void StartSkill()
        {
            // Uses only the name of objSkill to find the template. If none is found, no ball
            // appears but the effect below still plays.
            GameObject? t = objSkill is null ? null : Template(objSkill.name);
            if (t is not null)
            {
                Transform ball = PoolManager.Pools[BulletDroneTakeDamage.BulletDronePool].Spawn(t, transform.position, Quaternion.identity);
                // The lightning gun is looked for on the second child. The count is tested first
                // because asking for a child that is not there fails.
                gunLightning = ball.childCount > 1 ? ball.GetChild(1).GetComponent<GunLightning>() : null;
                if (gunLightning is not null && gunLightning) gunLightning.StartFire();
            }
            if (fx_Skill is not null && fx_Skill)
            {
                // Switching off and on restarts the effect even if it is still showing from the
                // last skill.
                fx_Skill.SetActive(false);
                fx_Skill.SetActive(true);
            }
        }
    }

    /// <summary>
    /// Drone 6: a turret that turns toward the nearest live enemy in view and aims two of its shots with its body;
    /// its skill shows fire spirits on the ship for the skill's duration in game time.
    /// </summary>
    public class NewDroneTerigon : Drone
    {
        /// <summary>
        /// Multiplied by the frame time, this is the share of the remaining turn made in one frame,
        /// not degrees per second. At 60 frames a second it is 30/60, so half the angle left; at 30
        /// or fewer the body snaps round at once.
        /// </summary>
        public const float TurnRate = 30f;

        public bool isStartSkill;
        /// <summary>
        /// Kept until it is destroyed or switched off, so the turret does not hop to a nearer enemy
        /// and can go on following one that has left the view.
        /// </summary>
        [DontCopy] public Transform? target;
        public Transform? transformPlayer;
        public ShotController? gunShot;
        /// <summary>
        /// Aim sets the angle of the first two entries only. A shorter array is allowed, and empty
        /// entries are skipped.
        /// </summary>
        public LinearShot?[] aimedShots = Array.Empty<LinearShot?>();
        public Transform? droneTerigon;
        public GameObject? objSkill;
        public GameObject? fx_Shot;
        /// <summary>
        /// Handle of the running skill timer, held so that StopSkill can cancel it.
        /// </summary>
        [DontCopy] private Coroutine? spirits;

        // The base's start does not run for this drone.
        public override void Start() { }

        public override void Update()
        {
            Transform body = droneTerigon is not null && droneTerigon ? droneTerigon : transform;
            // The direction is measured from the player's transform when one is set, although it
            // is the drone's body that turns.
            Transform from = transformPlayer is not null && transformPlayer ? transformPlayer : transform;
            float dt = Time.deltaTime;
            // The active test is needed besides the other two, as an enemy can leave play by being
            // switched off and not destroyed.
            if (target is null || !target || !target.gameObject.activeInHierarchy)
            {
                target = null;
                if (LevelManager.Instance is not null)
                {
                    var alive = LevelManager.AliveEnemy;
                    if (alive.Count == 0)
                    {
                        // With no enemy alive the turret eases back upright. If some live but none
                        // is in view, it holds its heading and searches again on the next frame.
                        body.rotation = Quaternion.Slerp(body.rotation, Quaternion.identity, dt * TurnRate);
                        Aim(body.eulerAngles.z);
                    }
                    else target = NearestInView(from.position);
                }
            }
            if (target is not null)
            {
                Vector2 d = ((Vector2)(target.position - from.position)).normalized;
                // Converts radians to degrees and takes off 90 because the turret points up at
                // angle zero. An enemy straight above gives 90 - 90 = 0, one straight to the right
                // 0 - 90 = -90.
                float angle = MathF.Atan2(d.y, d.x) * 57.29578f - 90f;
                body.rotation = Quaternion.Slerp(body.rotation, Quaternion.Euler(0f, 0f, angle), dt * TurnRate);
                // Read back after the turn, so the shots follow where the body points now and not
                // where the target is.
                Aim(body.eulerAngles.z);
            }
            // The spirits are moved to the ship each frame and not parented to it, so they follow
            // whichever ship is current.
            if (isStartSkill && objSkill is not null && objSkill)
            {
                PlayerController? pc = PlaneIngameManager.current?.currentPlayerController;
                if (pc is not null && pc) objSkill.transform.position = pc.TransformPlane.position;
            }
            if (DebugSwitch.On)
            {
                if (Input.GetKeyUp(KeyCode.Alpha5)) StartShot();
                if (Input.GetKeyUp(KeyCode.Alpha6)) StartSkill();
            }
        }

        private void Aim(float z)
        {
            for (int i = 0; i < 2 && i < aimedShots.Length; i++)
                if (aimedShots[i] is { } s && s) s.angle = z;
        }

        /// <summary>The nearest live enemy inside the view, first in list order on a tie; none when no live enemy is in view.</summary>
        public static Transform? NearestInView(Vector3 from)
        {
            Vector2 bl = CameraManager.bottomLeft, tr = CameraManager.topRight;
            Transform? best = null;
            float bestD = float.MaxValue;
            foreach (BaseEnemy e in LevelManager.AliveEnemy)
            {
                if (e is null || !e) continue;
                Vector3 p = e.transform.position;
                // The edges count as inside the view.
                if (p.x < bl.x || p.x > tr.x || p.y < bl.y || p.y > tr.y) continue;
                // Squared distances order the same as real ones and save the root; z is ignored.
                // An enemy 3 across and 4 up scores 25 and loses to one 4 straight up, with 16.
                float d = ((Vector2)(p - from)).sqrMagnitude;
                if (d < bestD)
                {
                    bestD = d;
                    best = e.transform;
                }
            }
            return best;
        }

        public override void StartShot()
        {
            SetActive(fx_Shot, true);
            StartGun(gunShot);
        }

        public override void StopShot()
        {
            SetActive(fx_Shot, false);
            StopGun(gunShot);
        }

        public override void StartSkill()
        {
            // A second start would leave two timers running, and the older one would end the newer
            // skill early.
            if (isStartSkill) return;
            isStartSkill = true;
            if (objSkill is not null && objSkill && !objSkill.activeSelf) objSkill.SetActive(true);
            // This timer counts game time and the one in DelaySkill real time. Whichever ends
            // first hides the spirits: DelaySkill does it through StopSkill, which also cancels
            // this one.
            spirits = StartCoroutine(SpiritsFor(durationSkill));
        }

        private IEnumerator SpiritsFor(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            // The handle is dropped first, so StopSkill does not later try to stop a finished
            // routine.
            spirits = null;
            InactiveSkill();
        }

        public override void StopSkill()
        {
            if (spirits is not null) StopCoroutine(spirits);
            spirits = null;
            InactiveSkill();
        }

        /// <summary>
        /// Can be called twice without harm, which matters because both the timer and StopSkill end
        /// here.
        /// </summary>
        public void InactiveSkill()
        {
            SetActive(objSkill, false);
            isStartSkill = false;
        }
    }

    /// <summary>
    /// The AutoGatlingGun skill's shell: rises in 0.15 real seconds to two units above the view's bottom, then bursts
    /// into five homing missiles fanned from -30 to 30 degrees and goes back to "BulletDrone".
    /// </summary>
    public class BulletSkillDroneAutoGatlingGun : MonoBehaviour
    {
        public const string MissileName = "Homing Missile Skill Auto Gatling Gun";
        public const string BurstFx = "Fx_Enemy_Die";
        public const float RiseSeconds = 0.15f;
        /// <summary>
        /// Turns about z in degrees; the burst sends one missile for each entry.
        /// </summary>
        public static readonly float[] Headings = { -30f, -15f, 0f, 15f, 30f };

        public void StartSkill() => StartCoroutine(Rise());

        private IEnumerator Rise()
        {
            Vector3 from = transform.position;
            // The view's bottom edge is at minus the half height. With a half height of 5 a shell
            // starts between y -8 and -6 and stops at -3; x and z stay as they were.
            var to = new Vector3(from.x, 2f - GameContext.orthorgrhicSize, from.z);
            float t = 0f;
            while (t < RiseSeconds)
            {
                t += Time.unscaledDeltaTime;
                float u = Math.Min(1f, t / RiseSeconds);
                // Speeds up over the first half and slows down over the second. A quarter of the
                // time gives 0.125 of the way, half gives 0.5 and three quarters 0.875.
                float k = u < 0.5f ? 2f * u * u : 1f - (-2f * u + 2f) * (-2f * u + 2f) / 2f;
                transform.position = Vector3.Lerp(from, to, k);
                yield return null;
            }
            transform.position = to;
            if (Engine.Current.Templates.Has(BurstFx) && Engine.Current.Templates.Get(BurstFx) is GameObject fx)
                Fu.SpawnExplosion(fx, to, Quaternion.identity);
            PlayerSounds.Play(AudioCache.Sound.enemy_die2, nameof(AudioCache.SoundContainerStruct.enemy_die2));
            foreach (float h in Headings) SpawnMissile(to, Quaternion.Euler(0f, 0f, h));
            // Leaves play last, after the burst has used the shell. A shell that came from no
            // named pool is switched off instead.
            if (PoolManager.IsSpawned(transform)) PoolManager.Despawn(transform);
            else gameObject.SetActive(false);
        }

        public void SpawnMissile(Vector3 pos, Quaternion rotation)
        {
            // Checked for each missile, so a shell still rising when the mission ends explodes
            // without sending any.
            if (GameContext.isMissionComplete || GameContext.isMissionFail) return;
            if (!Engine.Current.Templates.Has(MissileName) || Engine.Current.Templates.Get(MissileName) is not GameObject t) return;
            PoolManager.Pools[BulletDroneTakeDamage.BulletDronePool].Spawn(t, pos, rotation).GetComponent<HomingMissile>()?.SetFollowTarget();
        }
    }

    /// <summary>An inert drone model kept for the templates that name it.</summary>
    public class DroneGodOfThunder : Drone
    {
        public override void Start() { }
    }

    /// <summary>An inert component kept for the templates that name it.</summary>
    public class DroneTerigon : MonoBehaviour
    {
    }

    /// <summary>
    /// A drone's pattern bullet: carries the drone's skill damage whatever its kind, and adds its kind's behaviour:
    /// timed ends with bomb areas and explosions, the growing bomb, the drifting thunder ball, enemy-bullet cancelling.
    /// </summary>
    public class NewBulletDrone : MonoBehaviour, IEnemyBulletEater
    {
        public enum TypeBullet
        {
            auraBomb = 0, bulletNormal = 1, bullet_nighturge_0 = 2, bullet_nighturge_1 = 3,
            bullet_godofthunder_0 = 4, bullet_godofthunder_1 = 5, skill_godofthunfer = 6, skill_terigon = 7,
        }

        /// <summary>
        /// The final scale on each axis, not a factor applied to the starting one.
        /// </summary>
        public const float GrowScale = 3f;
        public const float GrowSeconds = 3f;
        public const float BallTopY = 12f;
        public const float BallDrift = 0.02f;
        public const string TagEnemyBullet = "EnemyBullet";

        public DroneData droneData = new DroneData();
        [DontCopy] public BrnBullet? brnBullet;
        public TypeBullet typeBullet = TypeBullet.bulletNormal;
        public bool isTimeBomb;
        public float timeDestroy;
        public GameObject? bombArea;
        public GameObject? fx_Destroy;
        public LightningPlayerTakeDamage?[] lightningPlayerTakeDamages = Array.Empty<LightningPlayerTakeDamage?>();
        /// <summary>
        /// Seconds since the growth began; a negative value means the bullet is not growing.
        /// </summary>
        [DontCopy] private float growAge = -1f;
        [DontCopy] private Vector3 growFrom;

        /// <summary>
        /// Read by SendDamagePlayer when an enemy bullet touches this one. The enemy bullet then
        /// releases itself, so this kind needs no branch in OnTriggerEnter2D.
        /// </summary>
        public bool EatsEnemyBullets => typeBullet == TypeBullet.bullet_godofthunder_1;
        public bool isBullet_godofthunder_1() => typeBullet == TypeBullet.bullet_godofthunder_1;
        public bool isBullet_nighturge_1() => typeBullet == TypeBullet.bullet_nighturge_1;
        public bool isSkill_godofthunfer() => typeBullet == TypeBullet.skill_godofthunfer;
        public bool isSkill_terigon() => typeBullet == TypeBullet.skill_terigon;

        public override void Awake()
        {
            // The spirits look first for the variant that can survive its own explosion and take
            // the plain bullet only if there is none.
            brnBullet = typeBullet == TypeBullet.skill_terigon ? GetComponent<NewBrnBullet>() ?? GetComponent<BrnBullet>() : GetComponent<BrnBullet>();
        }

        public override void Start()
        {
            int p = droneData.CurrentSuperDamage;
            if (brnBullet is not null && brnBullet) brnBullet.power = p;
            Debug.Log("typeBullet: " + typeBullet + " Damge: " + p);
            if (typeBullet == TypeBullet.skill_godofthunfer)
                foreach (LightningPlayerTakeDamage? t in lightningPlayerTakeDamages)
                    if (t is not null && t) t.power = p;
        }

        /// <summary>
        /// Runs on each return from a pool, so the timed end and the growth start afresh for every
        /// flight, while the damage is set once in Start.
        /// </summary>
        public override void OnEnable()
        {
            if (isTimeBomb) StartCoroutine(TimedEnd());
            if (typeBullet == TypeBullet.bullet_nighturge_1)
            {
                growAge = 0f;
                growFrom = transform.localScale;
            }
        }

        /// <summary>
        /// Ends an unfinished growth, so that it does not carry on after the next enable.
        /// </summary>
        public override void OnDisable() => growAge = -1f;

        private IEnumerator TimedEnd()
        {
            yield return new WaitForSeconds(timeDestroy);
            DestroyBullet();
        }

        /// <summary>Out-back easing: overshoots a little past the end before it settles.</summary>
        public static float OutBack(float t)
        {
            // Gives 0 at t = 0 and 1 at t = 1, with a peak of about 1.1 near t = 0.58. At t = 0.5
            // it is 1 - 0.338 + 0.425, about 1.088.
            const float c1 = 1.70158f, c3 = c1 + 1f;
            float u = t - 1f;
            return 1f + c3 * u * u * u + c1 * u * u;
        }

        public override void Update()
        {
            if (growAge >= 0f)
            {
                growAge += Time.deltaTime;
                float k = OutBack(Math.Min(1f, growAge / GrowSeconds));
                // Must be unclamped, or the overshoot above 1 would be cut off. Growing from scale
                // 1, the bomb is at about 1 + 2 * 1.088 = 3.18 halfway through.
                transform.localScale = Vector3.LerpUnclamped(growFrom, new Vector3(GrowScale, GrowScale, GrowScale), k);
                // Tested after the scale is written, so the last frame sets exactly the full size
                // before growth stops.
                if (growAge >= GrowSeconds) growAge = -1f;
            }
            if (typeBullet == TypeBullet.skill_godofthunfer)
            {
                // Each frame covers 2 percent of the distance left, so the ball slows as it nears
                // the point: from 10 units away the first step is 0.2.
                transform.position = Vector3.Lerp(transform.position, new Vector3(0f, 3f, 0f), BallDrift);
                if (transform.position.y >= BallTopY) Release();
            }
        }

        public override void OnTriggerEnter2D(Collider2D other)
        {
            if (typeBullet != TypeBullet.skill_terigon || other is null || !other || other.tag != TagEnemyBullet) return;
            BrnBullet? theirs = other.GetComponent<BrnBullet>();
            // A framework bullet ends through its own explosion. Other bullets go back to the
            // pattern pool or their named pool, or are switched off, and for those the effect is
            // shown here at the spirit's own position.
            if (theirs is not null && theirs) theirs.Explosion();
            else
            {
                PatternBullet? pb = other.GetComponent<PatternBullet>();
                if (pb is not null && pb) BulletPool.instance.ReleaseBullet(pb);
                else if (PoolManager.IsSpawned(other.transform)) PoolManager.Despawn(other.transform);
                else other.gameObject.SetActive(false);
                Fu.SpawnExplosion(fx_Destroy, transform.position, Quaternion.identity);
            }
        }

        public void DestroyBullet()
        {
            Vector3 at = transform.position;
            // Kinds with no case, auraBomb and the two bullet_godofthunder ones, leave play
            // without an effect.
            switch (typeBullet)
            {
                case TypeBullet.bullet_nighturge_0:
                case TypeBullet.bullet_nighturge_1:
                    if (bombArea is not null && bombArea)
                    {
                        // Prefers the engine's template of that name and falls back on the
                        // assigned object, so an assigned bomb area is spawned either way.
                        GameObject t = Template(bombArea.name) ?? bombArea;
                        BulletPool.instance.GetBullet(t, at);
                    }
                    Fu.SpawnExplosion(fx_Destroy, at, Quaternion.identity);
                    break;
                case TypeBullet.bulletNormal:
                case TypeBullet.skill_godofthunfer:
                case TypeBullet.skill_terigon:
                    Fu.SpawnExplosion(fx_Destroy, at, Quaternion.identity);
                    break;
            }
            Release();
        }

        /// <summary>
        /// The order matters: a bullet with a PatternBullet belongs to BulletPool and must return
        /// there, a named pool is tried next, and an object from neither is only switched off.
        /// </summary>
        private void Release()
        {
            PatternBullet? pb = GetComponent<PatternBullet>();
            if (pb is not null && pb) BulletPool.instance.ReleaseBullet(pb);
            else if (PoolManager.IsSpawned(transform)) PoolManager.Despawn(transform);
            else gameObject.SetActive(false);
        }

        /// <summary>
        /// Repeats the lookup in Drone, whose version is protected and out of reach because this
        /// class does not derive from it.
        /// </summary>
        private static GameObject? Template(string name) =>
            Engine.Current.Templates.Has(name) ? Engine.Current.Templates.Get(name) as GameObject : null;
    }
}
