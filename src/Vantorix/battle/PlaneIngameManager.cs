/*
 * Runs the player's side of a battle from one scene component, which registers itself in
 * BattleState so that other code reaches it through the static current property. Spawning by first
 * flight, revive, backup or swap ends in Spawn, which sets currentPlane and
 * currentPlayerController; hits, shields, fire and skill calls are then forwarded to that
 * controller. Awake must run before any spawn, because it creates the pools and fills the ship
 * table. A skill start hands the ship two callbacks that hide and restore the button, while Update
 * counts down the button's cool-down, the shield icon and the skill overlay, each switched on by
 * its own flag.
 */
using System;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// Owns the player's ship in a play scene: spawns the equipped (or trial) ship when the camera's entry ends,
    /// respawns it on a revive, brings a backup ship in, swaps ships for a pickup, takes every hit on the player,
    /// runs the skill and shield buttons with their countdowns, and publishes the transform everyone aims at.
    /// </summary>
    public class PlaneIngameManager : MonoBehaviour
    {
        /// <summary>One ship the battle can fly: its id and its stat model (whose name is its template in "Plane").</summary>
        [Serializable]
        public class Plane
        {
            public GameContext.Plane planeID;
            public PlaneData planeData = new PlaneData();

            public string poolName => planeData.namePlane;
            /// <summary>
            /// Ownership is looked up by the id inside the stat model, not by planeID, so the two
            /// ids of an entry have to name the same ship.
            /// </summary>
            public bool IsOwned => CacheGame.IsOwnedPlane((int)planeData.plane);
        }

        public const float DurationShieldAfterHit = GameContext.DURATION_SHIELD_START;
        public const float DurationShieldRevive = GameContext.DURATION_SHIELD_START;
        public const float DurationShieldBackup = GameContext.DURATION_SHIELD_START;
        public const float DurationShieldBooster = 15f;
        public const float EntryRise = 11f;
        public const float EntrySeconds = 0.5f;

        public Transform? postionSpawnPlane;
        public DroneIngameManager? droneManager;
        /// <summary>
        /// Indexed directly by ship id in the spawn methods, so entry i must be the ship whose enum
        /// value is i. Reordering the array would spawn one ship while currenPlaneActive names
        /// another.
        /// </summary>
        public Plane[] arrPlanes = Array.Empty<Plane>();
        /// <summary>The id of the skill button's pop when its cool-down ends.</summary>
        public const string TweenPunchSkillPlane = "PUNCH_SKILL_PLANE";

        public GameObject? groupBtnSkill;
        public GameObject? btnActiveShield;
        public Text? textNumberSkill;
        public Image? imgFadeBtnSkillPlane;
        public Image? imgFadeShield;
        public Image? imgFadeSkillPlane;
        public GameObject? objHeart;
        public GameObject? objShield;
        public GameObject? objSuperSkill;
        public GameObject? btnSkillPlane;
        public int index;

        public PlayerController? currentPlayerController;
        public GameObject? currentPlane;
        public GameObject? oldPlane;
        /// <summary>
        /// Written only by the parameterless ActivePlaneEquiped, so it keeps the battle's first
        /// ship, while currentIndexPlane follows backups and swaps and decides which ship a revive
        /// brings back.
        /// </summary>
        public int planeEquiped;
        public GameContext.Plane currenPlaneActive;
        public int currentIndexPlane;
        /// <summary>
        /// Where a swapped-in ship appears. It is refreshed on each hit that reaches a flying ship
        /// and at the start of ChangePlane, so a later ChangePlaneID still has a position when the
        /// old ship is gone.
        /// </summary>
        public Vector2 currentPositionPlane;
        public float currentDurationSkill;
        /// <summary>
        /// Carries a shield from the old ship to the new one inside ChangePlaneID, together with
        /// currentTimeShield; it is cleared once handed over and does not tell whether the ship
        /// flown now is shielded.
        /// </summary>
        public bool isActiveShield;
        public float currentTimeShield;
        /// <summary>
        /// True from the end of a skill until Update has used up cooldownTime; StartSpecialShot
        /// refuses to start a skill while it is set.
        /// </summary>
        public bool needSetCooldownSkillPlane;
        public float cooldownTime = GameContext.COOLDOWN_TIME_SKILL_PLANE;
        public bool needSetCooldownShield;
        public float cooldownTimeShield;
        /// <summary>
        /// The full length given to SetCooldowShield, kept as the divisor for the icon's fill while
        /// cooldownTimeShield shrinks.
        /// </summary>
        public float totalTimeShield;
        public bool needSetCountdownTimeSkillActive;
        public float currentTimeSkillActive;
        public float durationSkill;
        /// <summary>Set when the win starts: from then on no shield's end takes the ship's immortality away.</summary>
        public bool isWinImmortal;

        /// <summary>The scene's instance; looked up in the scene when no live one is cached.</summary>
        public static PlaneIngameManager? current
        {
            get
            {
                BattleState b = BattleState.Current;
                // Both tests are needed: a destroyed engine object is still a non-null reference
                // but converts to false. A stale instance from a scene that was left is therefore
                // replaced by a fresh search, which can still give null if the scene has no
                // manager.
                if (b.planes is null || !b.planes) b.planes = FindObjectOfType<PlaneIngameManager>();
                return b.planes;
            }
        }

        /// <summary>The transform of the ship flown now (null before the first spawn).</summary>
        public Transform? CurrentTransformPlayer => currentPlayerController is not null && currentPlayerController ? currentPlayerController.TransformPlane : null;

        /// <summary>
        /// Nothing in this class clears the two references when a ship is lost, so the
        /// activeInHierarchy test is what tells a flying ship from one that has been switched off.
        /// Methods guarded by it do nothing between a death and the next spawn.
        /// </summary>
        private bool HasShip => currentPlayerController is not null && currentPlayerController && currentPlane is not null && currentPlane && currentPlane.activeInHierarchy;

        public override void Awake()
        {
            BattleState.Current.planes = this;
            // Both pools have to exist before the first ship or hit effect is requested from them
            // by name.
            PoolManager.Pools.Create(BasePlayer.PlanePool);
            PoolManager.Pools.Create(PlayerController.FxPlayerPool);
            // Ships set in the scene win; the catalogue fills the table only when it is empty, so
            // the two are never merged.
            if (arrPlanes.Length == 0) arrPlanes = DefaultPlanes();
        }

        /// <summary>The seven ships in enum order with the catalogue's stat models.</summary>
        public static Plane[] DefaultPlanes()
        {
            DataGame.Planes[] entries = DataGame.PlaneEntries;
            var list = new Plane[entries.Length];
            for (int i = 0; i < entries.Length; i++) list[i] = new Plane { planeID = entries[i].planeID, planeData = entries[i].planeData };
            return list;
        }

        public override void Start()
        {
            CheckActiveBtnSkillPlane();
            // The flag is static and outlives the scene. Left true from an earlier battle, it
            // would make CheckDie ignore every hit in this one.
            GameContext.isPlayerDie = false;
            SetActive(btnActiveShield, GameContext.isBonusShield);
            SetActive(objHeart, GameContext.isBonusLife);
        }

        // ------------------------------------------------------------------ spawning

        /// <summary>The battle's first ship (the trial ship in a trial flight, else the equipped one) and the drones.</summary>
        public void ActivePlaneEquiped()
        {
            // A trial flight takes its ship from planeTry and leaves the saved choice unread.
            // ValidId then rejects an id outside the table, in which case neither a ship nor the
            // drones are spawned.
            int id = GameContext.isTryPlane ? (int)GameContext.planeTry : CacheGame.GetPlaneEquiped();
            if (!ValidId(id)) return;
            planeEquiped = id;
            currentIndexPlane = id;
            ActivePlane(arrPlanes[id].planeData.namePlane, SpawnPoint);
            GameContext.currentPlaneIDEquiped = id;
            currenPlaneActive = arrPlanes[id].planeID;
            droneManager?.SpawnDroneEquiped();
        }

        public void ActivePlaneEquiped(int planeID)
        {
            // Unlike the parameterless overload, this one leaves planeEquiped and
            // GameContext.currentPlaneIDEquiped as they are and spawns no drones.
            if (!ValidId(planeID)) return;
            ActivePlane(arrPlanes[planeID].planeData.namePlane, SpawnPoint);
            currentIndexPlane = planeID;
            currenPlaneActive = (GameContext.Plane)planeID;
        }

        private Vector2 SpawnPoint
        {
            get
            {
                // Without a live marker the ship starts at x 0, y -16. Only x and y are taken from
                // the marker; Spawn sets z to 0.
                if (postionSpawnPlane is null || !postionSpawnPlane) return new Vector2(0f, -16f);
                Vector3 p = postionSpawnPlane.position;
                return new Vector2(p.x, p.y);
            }
        }

        private bool ValidId(int id)
        {
            // Valid ids run from 0 to Length - 1: with seven ships, 6 passes while 7 and -1 are
            // logged and refused. Callers return at once on false, before they index the table.
            if (id >= 0 && id < arrPlanes.Length) return true;
            Debug.LogError("The battle has no ship " + id + " (" + arrPlanes.Length + " ships set).");
            return false;
        }

        /// <summary>Spawns one ship from "Plane", applies the starting power and starts its entry.</summary>
        public void ActivePlane(string namePlane, Vector2 position)
        {
            // Leaving here on a failed spawn keeps the rest from acting on the previous ship;
            // after a success both current references are set, which the null-forgiving operator
            // below relies on.
            if (!Spawn(namePlane, position)) return;
            currentPlayerController!.CheckRankPlane();
            currentPlayerController.StartMoveTween();
            currentPlayerController.playerMovement?.ResetPosition();
            oldPlane = currentPlane;
            droneManager?.SetPositionLaserSkill();
        }

        private bool Spawn(string namePlane, Vector2 position)
        {
            // Returns null or an object without the controller when the template is unusable. The
            // current references are assigned only after both checks pass, so a failed spawn
            // leaves the previous ship registered.
            GameObject? go = GameUtil.ObjectPoolSpawnObject(BasePlayer.PlanePool, namePlane, new Vector3(position.x, position.y, 0f), Quaternion.identity);
            PlayerController? pc = go is null ? null : go.GetComponent<PlayerController>();
            if (go is null || pc is null)
            {
                Debug.LogError("No ship template '" + namePlane + "' with a PlayerController in the pool \"Plane\".");
                return false;
            }
            currentPlane = go;
            currentPlayerController = pc;
            return true;
        }

        /// <summary>
        /// The starting power by rank (C 1, B 3, A 5, S 5, SS 8, SSS 8 with an untimed shield), kept when a power
        /// booster was chosen, 10 in boss mode, otherwise never below the power the power-ups reached.
        /// </summary>
        public static void ApplyStartingPower(BasePlayer ship)
        {
            // A ship without a stat model counts as rank C and so starts at power 1, unless a
            // booster, boss mode or savePower changes that.
            string rank = ship.planeData?.CurrentRank ?? nameof(GameContext.Rank.C);
            if (!GameContext.isBonusPower) GameContext.power = PowerOfRank(rank);
            // Boss mode overrides rank and booster alike. In other modes savePower acts as a
            // floor: rank B gives 3, and with savePower 6 the ship starts at 6, while with
            // savePower 2 it stays at 3.
            if (GameContext.currentModeGamePlay == GameContext.ModeGamePlay.Boss) GameContext.power = GameContext.MAX_POWER;
            else if (GameContext.power < GameContext.savePower) GameContext.power = GameContext.savePower;
            // Keeps the shared power within 1 to MAX_POWER whichever branch set it, including a
            // booster value that was kept unchanged.
            GameContext.power = Math.Clamp(GameContext.power, 1, GameContext.MAX_POWER);
            if (rank == nameof(GameContext.Rank.SSS)) ship.ActiveShield();
            UIGameManager.current?.SetTextPower();
        }

        /// <summary>
        /// SS and SSS reach 8 through the default arm, and so does any string that is not C, B, A
        /// or S.
        /// </summary>
        public static int PowerOfRank(string rank) => rank switch
        {
            "C" => 1,
            "B" => 3,
            "A" or "S" => 5,
            _ => 8,
        };

        /// <summary>
        /// Brings back the ship at currentIndexPlane, which after a swap is the swapped-in ship,
        /// not the equipped one. Clearing isPlayerDie makes hits count again, and the timed shield
        /// covers the return.
        /// </summary>
        public void RevivePlane()
        {
            if (!ValidId(currentIndexPlane)) return;
            ActivePlane(arrPlanes[currentIndexPlane].planeData.namePlane, SpawnPoint);
            droneManager?.ShowDrone();
            currentPlayerController?.ActiveShieldTimer(DurationShieldRevive);
            GameContext.isPlayerDie = false;
            // Has to follow ActivePlane, because it stops the skill on the current controller,
            // which by then is the new ship.
            StopCarriedSkill();
            GameScreenManager.Instance?.ResumeMusic();
        }

        public void BackupPlane(int planeID)
        {
            if (!ValidId(planeID)) return;
            GameContext.isPlayerDie = false;
            // Recorded before the spawn, so a later revive returns this backup ship and not the
            // one that was lost.
            currentIndexPlane = planeID;
            ActivePlane(arrPlanes[planeID].planeData.namePlane, SpawnPoint);
            droneManager?.ShowDrone();
            currentPlayerController?.ActiveShieldTimer(DurationShieldBackup);
            // Control is handed over right away instead of being left to the entry that
            // ActivePlane has just started.
            if (currentPlayerController?.playerMovement is PlayerMovement m) m.isReady = true;
            currenPlaneActive = (GameContext.Plane)planeID;
            StopCarriedSkill();
        }

        /// <summary>A skill still flagged as running when the ship was lost ends here, with the button's cool-down.</summary>
        private void StopCarriedSkill()
        {
            // skillIsActivating is static and survives the lost ship. While it is true, StartShot
            // refuses to fire and the skill button does not respond, so the new ship would stay
            // silent without this step.
            if (!GameContext.skillIsActivating) return;
            currentPlayerController?.StopSpecialShot();
            OnEndSpecialShot();
        }

        public void ChangePlane(int planeID)
        {
            // The position is read before DeactivePlane takes the old ship out of play, so the
            // replacement appears where the player was flying.
            if (currentPlane is not null && currentPlane) currentPositionPlane = currentPlane.transform.localPosition;
            currentPlayerController?.DeactivePlane();
            ChangePlaneID(planeID);
            PlayerSounds.Play(AudioCache.Sound.switch_airship, nameof(AudioCache.SoundContainerStruct.switch_airship));
        }

        public void ChangePlaneID(int planeID)
        {
            if (GameContext.isMissionComplete || GameContext.isMissionFail) return;
            if (!ValidId(planeID)) return;
            // Spawn overwrites currentPlayerController, so the old controller must be kept here
            // for its remaining skill time, its shield and its pointer position to be read
            // afterwards.
            PlayerController? old = currentPlayerController;
            currentIndexPlane = planeID;
            if (!Spawn(arrPlanes[planeID].planeData.namePlane, currentPositionPlane)) return;
            bool skillRunning = false;
            if (old is not null && old)
            {
                if (GameContext.skillIsActivating)
                {
                    skillRunning = true;
                    // Only the remaining time moves over: a skill with 2 s left runs 2 s on the
                    // new ship. StartSkillPlane takes that as the new total, so the overlay starts
                    // full again and shows one half after 1 s.
                    currentDurationSkill = old.currentDurationSkill;
                }
                if (old.isActiveShield)
                {
                    isActiveShield = true;
                    currentTimeShield = old.currentTimeShield;
                    // The old ship's timer is stopped once its remaining time has been read, so
                    // the shield goes on in a single countdown, on the new ship.
                    old.StopCoroutineActiveShieldTimer();
                }
            }
            PlayerController pc = currentPlayerController!;
            if (pc.playerMovement is PlayerMovement move)
            {
                // A swap happens in mid-flight with no entry tween, so the ship has to be made
                // controllable by hand.
                move.isReady = true;
                // The pool may return the same object; the position is copied only between two
                // different movement components.
                if (old?.playerMovement is PlayerMovement oldMove && !ReferenceEquals(oldMove, move)) move.SetPosition(oldMove.lastMousePos);
            }
            pc.CheckRankPlane();
            GameScreenManager.Instance?.StartAllShot();
            currenPlaneActive = (GameContext.Plane)planeID;
            oldPlane = currentPlane;
            // Comes after StartAllShot, so that the skill is started on a ship whose normal fire
            // has already been set going.
            if (skillRunning) StartSkillPlane(currentDurationSkill);
            if (isActiveShield)
            {
                pc.ActiveShieldTimer(currentTimeShield);
                isActiveShield = false;
                currentTimeShield = 0f;
            }
            droneManager?.SetPositionLaserSkill();
        }

        // ------------------------------------------------------------------ hits and shields

        /// <summary>One hit on the player, through the hit rule of the ship flown now.</summary>
        public void TakeDamagePlayer()
        {
            if (!HasShip) return;
            // Saved before CheckDie, which may take the ship out of play; a swap that follows uses
            // this position.
            currentPositionPlane = currentPlane!.transform.localPosition;
            currentPlayerController!.CheckDie();
        }

        public void SetPlayerImortal()
        {
            if (currentPlayerController is not null && currentPlayerController) currentPlayerController.SetPlayerImmortal();
        }

        public void SetPlayerNoImortal()
        {
            if (currentPlayerController is not null && currentPlayerController) currentPlayerController.SetPlayerNoImmortal();
        }

        /// <summary>The win's immortality: set now and kept through every shield's end until the scene is left.</summary>
        public void StartWinImmortality()
        {
            isWinImmortal = true;
            SetPlayerImortal();
        }

        public void MissionComplete(Action? callback)
        {
            // With no live ship there is no victory flight to wait for, so the callback runs at
            // once and the win sequence can go on.
            if (currentPlayerController is not null && currentPlayerController) currentPlayerController.StartVictoryMove(callback);
            else callback?.Invoke();
        }

        /// <summary>The shield booster's button: a 15 s shield, once per battle.</summary>
        public void ActiveShieldPowerUp()
        {
            if (!HasShip) return;
            BattleServices.Menus.TutorialStep(BattleServices.StepBuyItems11);
            currentPlayerController!.ActiveShieldTimer(DurationShieldBooster);
            // Hiding the button is what limits the booster to one use: Start shows it when
            // isBonusShield is set, and nothing else in this class shows it again.
            SetActive(btnActiveShield, false);
        }

        /// <summary>
        /// Starts only the icon's countdown and gives the ship no shield. Update divides the time
        /// left by timer: with 15 s in all and 6 s left, the fill is 0.4. A timer of 0 or less ends
        /// on the next Update.
        /// </summary>
        public void SetCooldowShield(float timer)
        {
            cooldownTimeShield = timer;
            totalTimeShield = timer;
            needSetCooldownShield = true;
            SetActive(imgFadeShield, true);
            SetActive(objShield, true);
            SetActive(btnActiveShield, false);
            Fill(imgFadeShield, 1f);
        }

        public void HideIconPowerUpLive() => SetActive(objHeart, false);

        // ------------------------------------------------------------------ fire and power

        public void PlaneStartShot()
        {
            if (HasShip) currentPlayerController!.StartShot();
        }

        public void PlaneStopShot()
        {
            if (HasShip) currentPlayerController!.StopShot();
        }

        public void PowerUpPlane()
        {
            if (!HasShip) return;
            currentPlayerController!.PowerUpPlane();
            PlayerSounds.Play(AudioCache.Sound.Item_get2, nameof(AudioCache.SoundContainerStruct.Item_get2));
        }

        public void PowerDownPlane()
        {
            if (HasShip) currentPlayerController!.PowerDownPlane();
        }

        // ------------------------------------------------------------------ special skill

        /// <summary>The skill button: spends a charge and runs the ship's skill; without a charge only a toast.</summary>
        public void StartSpecialShot()
        {
            // Tested before the other conditions, so a player without charges gets the toast even
            // while a skill or the cool-down is running.
            if (GameContext.currentNumberSkillPlane <= 0)
            {
                BattleServices.Menus.ShowNotification(GameTexts.Translate("notify_you_need_buy_more") + " Overdrive");
                return;
            }
            // The button answers only while a ship flies and neither a skill nor the button's cool-down runs.
            if (!HasShip || GameContext.skillIsActivating || needSetCooldownSkillPlane) return;
            if (GameContext.currentLevel == 1) BattleServices.Menus.TutorialStep(BattleServices.StepUseSkillPlane4);
            // The battle's counter and the stored one are lowered together; changing only one
            // would let the number on the button drift from the saved charges.
            GameContext.currentNumberSkillPlane--;
            CacheGame.MinusSkillPlane(1);
            PlayerController pc = currentPlayerController!;
            pc.StartSpecialShotNow(OnStartSpecialShot, OnEndSpecialShot);
            StartCoundownTimeSkillActive(pc.durationSkill);
            // Runs after the charge is spent so that the label shows the new number. Spending the
            // last charge, from 1 to 0, also covers the button.
            CheckActiveBtnSkillPlane();
            PlayerSounds.Play(AudioCache.Sound.bullet_upgrade, nameof(AudioCache.SoundContainerStruct.bullet_upgrade));
            if (LevelInfo.Instance is LevelInfo info && info.mode == LevelInfo.modeLevel.EndLess) SaveDataQuestEndless.SetProcessQuest(QuestUseSkillTimes, 1);
        }

        /// <summary>The endless daily quest counting skill uses (<c>use_skill_times0</c>).</summary>
        public const int QuestUseSkillTimes = 5;

        /// <summary>A pickup's skill: 0.6 of the ship's duration, no charge spent.</summary>
        public void StartSkillPlane()
        {
            if (!HasShip) return;
            // A ship whose skill lasts 10 s gets 6 s from a pickup.
            StartSkillPlane(currentPlayerController!.durationSkill * 0.6f);
        }

        /// <summary>
        /// Shared by pickups and swaps. It checks neither charges nor the cool-down, and the same
        /// time goes to the ship and to the overlay so that both end together.
        /// </summary>
        public void StartSkillPlane(float time)
        {
            if (!HasShip) return;
            currentPlayerController!.StartSpecialShotNow(OnStartSpecialShot, OnEndSpecialShot, time);
            StartCoundownTimeSkillActive(time);
            PlayerSounds.Play(AudioCache.Sound.bullet_upgrade, nameof(AudioCache.SoundContainerStruct.bullet_upgrade));
        }

        public void OnStartSpecialShot() => SetActive(groupBtnSkill, false);

        /// <summary>
        /// The cool-down begins here, when the skill ends, and not when the button is pressed.
        /// StopCarriedSkill calls it too, for a skill cut short by the loss of the ship.
        /// </summary>
        public void OnEndSpecialShot()
        {
            SetActive(groupBtnSkill, true);
            SetCoolDown();
        }

        private void SetCoolDown()
        {
            cooldownTime = GameContext.COOLDOWN_TIME_SKILL_PLANE;
            needSetCooldownSkillPlane = true;
            SetActive(imgFadeBtnSkillPlane, true);
            Fill(imgFadeBtnSkillPlane, cooldownTime);
        }

        public void StartCoundownTimeSkillActive(float duration)
        {
            currentTimeSkillActive = duration;
            // The total is stored beside the running value so that Update can show the share left:
            // 1.5 s of 6 s gives a fill of 0.25.
            durationSkill = duration;
            needSetCountdownTimeSkillActive = true;
            SetActive(objSuperSkill, true);
            SetActive(imgFadeSkillPlane, true);
            Fill(imgFadeSkillPlane, 1f);
            UIActiveSpecialSkill.current?.ShowBlueScreen();
        }

        public void CheckActiveBtnSkillPlane()
        {
            if (textNumberSkill is not null && textNumberSkill)
                textNumberSkill.text = GameContext.currentNumberSkillPlane.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // This method only ever covers the button. Uncovering it is left to Update, at the end
            // of a cool-down with at least one charge left.
            if (GameContext.currentNumberSkillPlane <= 0)
            {
                SetActive(imgFadeBtnSkillPlane, true);
                Fill(imgFadeBtnSkillPlane, 1f);
            }
        }

        public bool IsOwened(int planeID)
        {
            // Searches by planeID instead of using the id as an index, so an unknown id simply
            // gives false and logs no error.
            foreach (Plane p in arrPlanes)
                if ((int)p.planeID == planeID) return p.IsOwned;
            return false;
        }

        // ------------------------------------------------------------------ per-frame countdowns

        // Each countdown ends once its time is used up, at 0 as well as below: a count that lands exactly on 0
        // would otherwise never end and leave its button or overlay stuck.
        public override void Update()
        {
            // Scaled time: while the game is paused with a time scale of 0, dt is 0 and all three
            // countdowns stand still.
            float dt = Time.deltaTime;
            if (needSetCooldownSkillPlane)
            {
                if (cooldownTime > 0f) cooldownTime -= dt;
                if (cooldownTime <= 0f)
                {
                    needSetCooldownSkillPlane = false;
                    cooldownTime = GameContext.COOLDOWN_TIME_SKILL_PLANE;
                    // The button is freed only if a charge is left; with none the overlay stays on
                    // at full, matching CheckActiveBtnSkillPlane.
                    if (GameContext.currentNumberSkillPlane > 0) SetActive(imgFadeBtnSkillPlane, false);
                    else Fill(imgFadeBtnSkillPlane, 1f);
                    TweenIds.Restart(TweenPunchSkillPlane);
                }
                else Fill(imgFadeBtnSkillPlane, cooldownTime);
            }
            if (needSetCooldownShield)
            {
                if (cooldownTimeShield > 0f) cooldownTimeShield -= dt;
                if (cooldownTimeShield <= 0f)
                {
                    needSetCooldownShield = false;
                    SetActive(imgFadeShield, false);
                    SetActive(btnActiveShield, false);
                    SetActive(objShield, false);
                }
                else Fill(imgFadeShield, totalTimeShield > 0f ? cooldownTimeShield / totalTimeShield : 0f);
            }
            if (needSetCountdownTimeSkillActive)
            {
                if (currentTimeSkillActive > 0f) currentTimeSkillActive -= dt;
                if (currentTimeSkillActive <= 0f)
                {
                    needSetCountdownTimeSkillActive = false;
                    SetActive(imgFadeSkillPlane, false);
                    SetActive(objSuperSkill, false);
                    UIActiveSpecialSkill.current?.HideBlueScreen();
                }
                else Fill(imgFadeSkillPlane, durationSkill > 0f ? currentTimeSkillActive / durationSkill : 0f);
            }
        }

        private static void SetActive(Component? c, bool on)
        {
            // The helpers accept missing and destroyed objects alike, so a scene may leave out any
            // of these interface parts without its callers having to check.
            if (c is not null && c) c.gameObject.SetActive(on);
        }

        private static void SetActive(GameObject? go, bool on)
        {
            if (go is not null && go) go.SetActive(on);
        }

        private static void Fill(Image? img, float f)
        {
            if (img is not null && img) img.fillAmount = f;
        }
    }
}
