/*
 * Keeps two drone slots flying, firing and using skills beside the ship. Awake reads the equipped
 * ids and makes sure both anchors exist; SpawnDroneEquiped has to follow it and fills the slot
 * fields that the fire, skill and cooldown methods test. A skill press goes through
 * StartSkillSlot, which hands the drone StartSkill and SetCooldown as callbacks: the first hides
 * the skill buttons, the second shows them again and starts a slot's cooldown. Update moves the
 * group after the ship and runs the skill indicator and both cooldowns down with the same frame
 * time.
 */
using System;
using System.Collections;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// The battle's two drone slots: spawns the equipped drones once from "Drone" when the ship first enters, keeps
    /// them trailing the ship, starts and stops their fire with the ship's, and runs the two drone skill buttons with
    /// the running-skill indicator (game time) and each slot's cooldown overlay (game time).
    /// </summary>
    public class DroneIngameManager : MonoBehaviour
    {
        public const string DronePool = "Drone";
        public const string PunchLeft = "PUNCH_SKILL_DRONE_LEFT";
        public const string PunchRight = "PUNCH_SKILL_DRONE_RIGHT";

        /// <summary>
        /// Follow rate: the part of the remaining distance covered in a frame is this times the
        /// frame time.
        /// </summary>
        public float droneSpeed = 20f;
        public PlaneIngameManager? planeIngame;
        public Transform? droneLeft, droneRight;
        [DontCopy] public Drone? droneLeftScript, droneRightScript;
        [DontCopy] public GameObject? objDroneLeft, objDroneRight;
        public GameContext.Drone currentDroneIDLeft, currentDroneIDRight;
        /// <summary>
        /// Read once in Awake; 0 means the slot is empty.
        /// </summary>
        public int idDroneLeftEquiped, idDroneRightEquiped;
        public GameObject? btnSkilldroneLeft, btnSkillDroneRight, groupBtnSkill;
        public Image? imgSkillDroneLeft, imgSkillDroneRight;
        public Image? imgCoolDownSkillDroneLeft, imgCoolDownSkillDroneRight;
        /// <summary>
        /// Cooldown time still left in each slot, counted down by Update.
        /// </summary>
        public float timeCountSkillDroneLeft, timeCountSkillDroneRight;
        /// <summary>
        /// Full cooldown length of each slot, copied from the drone's cooldownSkill at spawn.
        /// Despite the name it does not count down; it refills the time left and scales the
        /// overlay.
        /// </summary>
        public float timeCountDownSkillDroneLeft, timeCountDownSkillDroneRight;
        public bool needSetCoolDownSkillDroneLeft, needSetCoolDownSkillDroneRight;
        public GameObject? objSkillDrone;
        public Image? imgSkillDrone, imgFadeSkillDrone;
        /// <summary>
        /// Time left and full length of the running skill. Both slots share this one indicator, so
        /// a newly started skill overwrites it.
        /// </summary>
        public float currentTimeSkillActive, durationSkill;
        public bool needSetCountdownTimeSkillActive;
        public Vector3 target;
        [DontCopy] public DroneLaser? droneLaser;

        /// <summary>The drone templates of the content, by drone id.</summary>
        public static string TemplateName(int droneID) => droneID switch
        {
            1 => "Gatling Gun",
            2 => "Auto Gatling Gun",
            3 => "Laser",
            4 => "Nighturge",
            5 => "GodOfThunder",
            6 => "Terigon",
            _ => "null",
        };

        public override void Awake()
        {
            idDroneLeftEquiped = CacheGame.GetDroneLeftEquiped();
            idDroneRightEquiped = CacheGame.GetDroneRightEquiped();
            // This may still be null here if the ship's manager has not woken yet; CurrentPlane
            // looks it up again on each read.
            planeIngame ??= PlaneIngameManager.current;
            // An anchor missing from the scene is created as a child of this object, so it moves
            // with the group: 1.1 to the side and 0.2 up.
            if (droneLeft is null) droneLeft = Anchor("Drone left", new Vector3(-1.1f, 0.2f, 0f));
            if (droneRight is null) droneRight = Anchor("Drone right", new Vector3(1.1f, 0.2f, 0f));
        }

        private Transform Anchor(string name, Vector3 local)
        {
            var go = new GameObject(name);
            go.transform.SetParent(transform, false);
            go.transform.localPosition = local;
            return go.transform;
        }

        /// <summary>
        /// The ship's transform, or null when there is no manager, no controller, or the controller
        /// was destroyed. Update then leaves the group where it is.
        /// </summary>
        public Transform? CurrentPlane
        {
            get
            {
                PlaneIngameManager? owner = planeIngame ?? PlaneIngameManager.current;
                PlayerController? pc = owner?.currentPlayerController;
                return pc is not null && pc ? pc.TransformPlane : null;
            }
        }

        public static int DroneID(int droneID) => droneID;

        public virtual void SpawnDroneEquiped()
        {
            // An empty slot only loses its skill button; its script stays null, and the methods
            // that use the slot test for that.
            if (idDroneLeftEquiped == 0) SetActive(btnSkilldroneLeft, false);
            else
            {
                objDroneLeft = SpawnDrone(idDroneLeftEquiped, droneLeft);
                droneLeftScript = objDroneLeft.GetComponent<Drone>();
                currentDroneIDLeft = (GameContext.Drone)idDroneLeftEquiped;
                // An object without a Drone component leaves the cooldown length as it was.
                if (droneLeftScript is not null) timeCountDownSkillDroneLeft = droneLeftScript.cooldownSkill;
                SetImgSkill(imgSkillDroneLeft, idDroneLeftEquiped);
            }
            if (idDroneRightEquiped == 0) SetActive(btnSkillDroneRight, false);
            else
            {
                objDroneRight = SpawnDrone(idDroneRightEquiped, droneRight);
                droneRightScript = objDroneRight.GetComponent<Drone>();
                currentDroneIDRight = (GameContext.Drone)idDroneRightEquiped;
                if (droneRightScript is not null) timeCountDownSkillDroneRight = droneRightScript.cooldownSkill;
                SetImgSkill(imgSkillDroneRight, idDroneRightEquiped);
            }
        }

        /// <summary>
        /// Takes the drone from the pool and hangs it on its anchor. It always returns an object:
        /// an unknown id or an absent template gives an empty one, which has no Drone component, so
        /// the slot's script stays null.
        /// </summary>
        public GameObject SpawnDrone(int droneID, Transform? anchor)
        {
            string name = TemplateName(droneID);
            // The literal "null" is TemplateName's answer for an unknown id, so it is tested as
            // text before the template lookup.
            GameObject? template = name == "null" || !Engine.Current.Templates.Has(name) ? null : Engine.Current.Templates.Get(name) as GameObject;
            GameObject go;
            if (template is null) go = new GameObject("null");
            else
            {
                Vector3 at = anchor is not null ? anchor.position : transform.position;
                go = PoolManager.Pools[DronePool].Spawn(template, at, Quaternion.identity).gameObject;
            }
            if (anchor is not null)
            {
                // Zeroing the local position after parenting puts the drone exactly on the anchor,
                // wherever it was spawned.
                go.transform.SetParent(anchor, true);
                go.transform.localPosition = Vector3.zero;
            }
            // Id 3 is the laser drone, whose skill object has to be positioned by the ship; the
            // other drones need no such step.
            if (droneID == 3)
            {
                droneLaser = go.GetComponent<DroneLaser>();
                SetPositionLaserSkill();
            }
            return go;
        }

        public void SetImgSkill(Image? image, int droneID)
        {
            if (image is null || !image) return;
            DataGame? catalogue = DataGame.Current;
            // The catalogue sets the picture if it is there and the image can take it. Otherwise
            // the sprite is fetched by the drone's enum name, for ids 1 to 6 only, and any other
            // id leaves the image unchanged.
            if (catalogue is not null && image is IPictureTarget picture) catalogue.SetSpriteImageSkillDrone(picture, droneID);
            else if (droneID >= 1 && droneID <= 6) image.sprite = Sprite.Get("skill_drone_" + (GameContext.Drone)droneID);
        }

        public override void Update()
        {
            float dt = Time.deltaTime;
            Transform? plane = CurrentPlane;
            if (plane is not null)
            {
                // The group aims at a point half a unit below the ship.
                target = plane.position - new Vector3(0f, 0.5f, 0f);
                // At 20 and a frame of 0.02 s this covers 0.4 of the gap, so a gap of 1 shrinks to
                // 0.6 and then 0.36; a frame of 0.05 s covers it whole.
                transform.position = Vector3.Lerp(transform.position, target, dt * droneSpeed);
            }
            if (needSetCoolDownSkillDroneLeft)
                CountCooldown(ref timeCountSkillDroneLeft, timeCountDownSkillDroneLeft, ref needSetCoolDownSkillDroneLeft, imgCoolDownSkillDroneLeft, droneLeftScript, PunchLeft, dt);
            if (needSetCoolDownSkillDroneRight)
                CountCooldown(ref timeCountSkillDroneRight, timeCountDownSkillDroneRight, ref needSetCoolDownSkillDroneRight, imgCoolDownSkillDroneRight, droneRightScript, PunchRight, dt);
            if (needSetCountdownTimeSkillActive)
            {
                // The test for the end follows the subtraction, so the indicator closes in the
                // same frame the time runs out. A skill of zero length closes on the first update.
                if (currentTimeSkillActive > 0f) currentTimeSkillActive -= dt;
                if (currentTimeSkillActive <= 0f)
                {
                    needSetCountdownTimeSkillActive = false;
                    SetActive(imgFadeSkillDrone?.gameObject, false);
                    SetActive(objSkillDrone, false);
                }
                // The fill is the share of time left: 2 s of 5 s gives 0.4. A zero length gives 0
                // and avoids the division.
                if (imgFadeSkillDrone is not null && imgFadeSkillDrone)
                    imgFadeSkillDrone.fillAmount = durationSkill > 0f ? currentTimeSkillActive / durationSkill : 0f;
            }
        }

        /// <summary>
        /// Runs one slot's cooldown for a frame. The time left and the flag come in by reference,
        /// so the same code writes back to the left or the right slot's own fields.
        /// </summary>
        private static void CountCooldown(ref float left, float full, ref bool counting, Image? overlay, Drone? drone, string punch, float dt)
        {
            if (left > 0f) left -= dt;
            if (left <= 0f)
            {
                // Clearing the flag stops Update from calling this again until SetCooldown sets
                // it. The time left goes back to the full length, so the hidden overlay is already
                // filled when it is next shown.
                counting = false;
                left = full;
                SetActive(overlay?.gameObject, false);
                // The drone may have been destroyed while the cooldown ran, so it is tested again
                // before its flag is cleared.
                if (drone is not null && drone) drone.skillIsCooldown = false;
                TweenIds.Restart(punch);
            }
            // A drone without a cooldown shows an empty overlay rather than dividing by nothing.
            if (overlay is not null && overlay) overlay.fillAmount = full > 0f ? left / full : 0f;
        }

        public virtual void StartShot()
        {
            if (droneLeftScript is not null && droneLeftScript) droneLeftScript.StartShot();
            if (droneRightScript is not null && droneRightScript) droneRightScript.StartShot();
        }

        public virtual void StopShot()
        {
            if (droneLeftScript is not null && droneLeftScript) droneLeftScript.StopShot();
            if (droneRightScript is not null && droneRightScript) droneRightScript.StopShot();
        }

        public void StartSkillDroneLeft() => StartSkillSlot(droneLeftScript, GameContext.DronePosition.Left, imgSkillDroneLeft);

        public void StartSkillDroneRight() => StartSkillSlot(droneRightScript, GameContext.DronePosition.Right, imgSkillDroneRight);

        private void StartSkillSlot(Drone? drone, GameContext.DronePosition slot, Image? icon)
        {
            // A press does nothing once the player is dead, or when the slot is empty or its drone
            // destroyed.
            if (GameContext.isPlayerDie || drone is null || !drone) return;
            // The drone receives both callbacks and its slot; the cooldown starts only when it
            // calls SetCooldown, not at the press.
            drone.StartSkillNow(StartSkill, SetCooldown, slot);
            currentTimeSkillActive = drone.durationSkill;
            durationSkill = drone.durationSkill;
            // The indicator borrows the picture of the slot's own button, so it shows which drone
            // is at work.
            if (imgSkillDrone is not null && imgSkillDrone && icon is not null && icon) imgSkillDrone.sprite = icon.sprite;
            SetActive(objSkillDrone, true);
            SetActive(imgFadeSkillDrone?.gameObject, true);
            needSetCountdownTimeSkillActive = true;
        }

        /// <summary>
        /// Hides the whole button group, so neither skill can be pressed from it until SetCooldown
        /// shows it again.
        /// </summary>
        public void StartSkill() => SetActive(groupBtnSkill, false);

        public void SetCooldown()
        {
            SetActive(groupBtnSkill, true);
            // The slot is chosen by GameContext.currentDroneActiveSkill, not by an argument, so
            // that value must be right before this is called. Anything but Left counts as the
            // right slot.
            if (GameContext.currentDroneActiveSkill == GameContext.DronePosition.Left)
            {
                // The time is filled before the flag is raised, so the next Update counts down
                // from the full length.
                timeCountSkillDroneLeft = timeCountDownSkillDroneLeft;
                SetActive(imgCoolDownSkillDroneLeft?.gameObject, true);
                needSetCoolDownSkillDroneLeft = true;
            }
            else
            {
                timeCountSkillDroneRight = timeCountDownSkillDroneRight;
                SetActive(imgCoolDownSkillDroneRight?.gameObject, true);
                needSetCoolDownSkillDroneRight = true;
            }
        }

        public virtual void HideDrone()
        {
            // Running skills are stopped while the drones are still active; after that, hiding the
            // anchors hides the drones that hang on them.
            StopSkillDrone();
            SetActive(droneLeft?.gameObject, false);
            SetActive(droneRight?.gameObject, false);
        }

        public virtual void ShowDrone()
        {
            SetActive(droneLeft?.gameObject, true);
            SetActive(droneRight?.gameObject, true);
            // A skill still marked active when the drones return is closed here and goes into
            // cooldown.
            SetCooldownSkill();
        }

        public void StopSkillDrone()
        {
            if (droneLeftScript is not null && droneLeftScript && droneLeftScript.skillIsActive) droneLeftScript.StopSkill();
            if (droneRightScript is not null && droneRightScript && droneRightScript.skillIsActive) droneRightScript.StopSkill();
        }

        public void SetCooldownSkill()
        {
            if (droneRightScript is not null && droneRightScript && droneRightScript.skillIsActive)
            {
                // The mark is cleared first, so a second call finds nothing to close and does not
                // restart the cooldown.
                droneRightScript.skillIsActive = false;
                SetCooldown();
            }
            if (droneLeftScript is not null && droneLeftScript && droneLeftScript.skillIsActive)
            {
                droneLeftScript.skillIsActive = false;
                SetCooldown();
            }
        }

        public virtual void SetPositionLaserSkill()
        {
            // Without a laser drone the field is null and there is nothing to place. The transform
            // passed on can itself be null when there is no ship.
            if (droneLaser is null || !droneLaser) return;
            droneLaser.SetPositionObjSkill(CurrentPlane);
        }

        private static void SetActive(GameObject? go, bool on)
        {
            // The second test covers objects that were destroyed but are still referenced, so
            // callers can pass optional scene parts directly.
            if (go is not null && go) go.SetActive(on);
        }
    }
}
