/*
 * Carries out on one ship what the battle manager asks for: fire, skill, immortality and the
 * outcome of a hit. CheckDie decides that outcome from the ship's own shield and immortality and
 * from the shared life count, and ends in Die when nothing is left to absorb the hit. The gun and
 * movement components do the actual shooting and flying. Whether a skill runs and whether the
 * player is dead are static GameContext flags that outlast this ship, so whoever brings in the
 * next one has to reset them.
 */
using System;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// The ship flown in a battle: the hit rule, death, the firing sound, and the start and stop of its fire
    /// and its skill. <see cref="PlaneIngameManager"/> drives it.
    /// </summary>
    public class PlayerController : BasePlayer
    {
        public PlayerMovement? playerMovement;
        public PlayerGunController? playerGunController;
        public GameObject? fxSkill;
        public GameObject? fxPlayerGetItemUpgradeBullet;
        public FxSkillPlane? fxSkillPlane;
        public bool isViration;
        /// <summary>
        /// Switches the repeating fire sound in Update; StartShot and StopShot set it along with
        /// the guns, and the skill effects of two ships change it as well.
        /// </summary>
        public bool needPlaySound;
        public float nextTime;
        public AudioClip? soundFire;
        /// <summary>The firing sound's clip name, for the host to resolve when no clip is set.</summary>
        public string soundFireName = string.Empty;
        public float soundRate = 0.2f;

        public const string FxPlayerPool = "FxPlayer";
        public const string FxDie = "Fx_Player_Die";
        public const string FxBreakShield = "Fx_Player_Break_Shield";

        public override void Awake()
        {
            // A component assigned in the scene is kept; only a missing or destroyed one is looked
            // up on the same object, before the base Awake runs.
            if (playerMovement is null || !playerMovement) playerMovement = GetComponent<PlayerMovement>();
            if (playerGunController is null || !playerGunController) playerGunController = GetComponent<PlayerGunController>();
            base.Awake();
        }

        public override void Start()
        {
            base.Start();
            playerGunController?.SetPower(power, subPower, specPower, fireRateSkill, fireRateSubBullet);
            isViration = GameContext.isVibration;
            CheckSoundFire();
        }

        public override void Update()
        {
            // Plays at most once per soundRate: with 0.2 s, a sound at 3.0 s blocks the next until
            // the clock passes 3.2 s. nextTime stays put while fire is off, so resumed fire may
            // sound at once.
            if (needPlaySound && Time.time > nextTime)
            {
                nextTime = Time.time + soundRate;
                PlaySound();
            }
        }

        /// <summary>The ship's firing sound by ship.</summary>
        public void CheckSoundFire()
        {
            AudioCache.SoundContainerStruct s = AudioCache.Sound;
            (soundFire, soundFireName) = planeID switch
            {
                GameContext.Plane.BataFD01 or GameContext.Plane.FuryOfAres => (s.bata_shot, "bata_shot"),
                GameContext.Plane.SkyWraith => (s.skywraith_shot, "skywraith_shot"),
                GameContext.Plane.TwilightX => (s.twilight_shot, "twilight_shot"),
                GameContext.Plane.Greataxe => (s.greataxe_shot, "greataxe_shot"),
                GameContext.Plane.SSLightning => (s.shotting_3, "shotting_3"),
                GameContext.Plane.Warlock => (s.shotting_4, "shotting_4"),
                _ => (soundFire, soundFireName),
            };
            // Resolved once: a name the host defines no clip for would be looked up (and warned about) five times a second.
            if (soundFire is null && soundFireName.Length > 0 && AudioRegistry.Has(soundFireName)) soundFire = AudioRegistry.Get(soundFireName);
        }

        public void PlaySound()
        {
            if (soundFire is not null) SoundManager.PlaySound(soundFire);
        }

        public void SetPower()
        {
            // Runs first so that the gun controller is handed the stats as they stand after it,
            // not those from before.
            GetDataPower();
            playerGunController?.SetPower(power, subPower, specPower, fireRateSkill, fireRateSubBullet);
        }

        public void StartShot()
        {
            // Normal fire must not start over a running skill. A caller that wants fire after a
            // skill has to end the skill first, since StopSpecialShot clears the flag.
            if (GameContext.skillIsActivating) return;
            playerGunController?.StartShot();
            needPlaySound = true;
        }

        public void StopShot()
        {
            playerGunController?.StopShot();
            needPlaySound = false;
        }

        public void StartMoveTween() => playerMovement?.StartTweenMove();

        public void StartVictoryMove(Action? callback) => playerMovement?.VictoryTweenMove(callback);

        /// <summary>The hit rule: immortal or dead ignore it; a shield takes it; no life left destroys the ship; else a life goes.</summary>
        public void CheckDie()
        {
            if (immortal) return;
            if (GameContext.isPlayerDie) return;
            PlaneIngameManager? manager = PlaneIngameManager.current;
            // A shield is used up before any life: the hit removes it, leaves currentLive alone
            // and ends here.
            if (isActiveShield)
            {
                DeactiveShield();
                PlayerSounds.Play(AudioCache.Sound.break_shield, nameof(AudioCache.SoundContainerStruct.break_shield));
                GameUtil.ObjectPoolSpawn(FxPlayerPool, FxBreakShield, transform.position, Quaternion.identity);
                CameraManager.curret?.StartShake(CameraManager.ShakeType.EatBullet);
                return;
            }
            // Lives are tested before one is taken, so the ship outlasts the hit that brings the
            // count to 0. With 1 life and no shield, the first hit leaves 0 and the ship flies on;
            // the next one that counts finds 0 and destroys it.
            if (GameContext.currentLive < 1)
            {
                CameraManager.curret?.StartShake(CameraManager.ShakeType.PlayerDie);
                Die();
                return;
            }
            // Set before the life is taken, so that further hits, such as several bullets landing
            // together, stop at the first test and cannot cost a second life.
            immortal = true;
            GameContext.currentLive--;
            if (GameContext.isBonusLife) manager?.HideIconPowerUpLive();
            ActiveShieldTimer(PlaneIngameManager.DurationShieldAfterHit);
            GameUtil.ObjectPoolSpawn(FxPlayerPool, FxBreakShield, transform.position, Quaternion.identity);
            CameraManager.curret?.StartShake(CameraManager.ShakeType.EatBullet);
            if (GameContext.isVibration) Handheld.Vibrate();
        }

        public override void Die()
        {
            // The explosion comes from the pool at the ship's position before DeactivePlane, so it
            // does not depend on the ship staying active.
            GameUtil.ObjectPoolSpawn(FxPlayerPool, FxDie, transform.position, Quaternion.identity);
            if (isViration) Handheld.Vibrate();
            GameScreenManager.Instance?.PlayerDie();
            DeactivePlane();
            // From here CheckDie ignores hits until a revive, a backup ship or the start of a new
            // scene clears the flag.
            GameContext.isPlayerDie = true;
            PlayerSounds.Play(AudioCache.Sound.player_die, nameof(AudioCache.SoundContainerStruct.player_die));
        }

        public void SetPlayerImmortal() => immortal = true;

        public void SetPlayerNoImmortal() => immortal = false;

        public void PowerUpPlane() => playerGunController?.PowerUpPlane();

        public void PowerDownPlane() => playerGunController?.PowerDownPlane();

        public override void StartSpecialShot()
        {
            StartFxSkillPlane();
            playerGunController?.StartSpecialShot();
            // Holds back StartShot and the skill button until StopSpecialShot clears it. It
            // belongs to the battle and not to the ship, which is how a swap can tell that a skill
            // has to be carried over.
            GameContext.skillIsActivating = true;
        }

        public override void StopSpecialShot()
        {
            StopFxSkillPlane();
            playerGunController?.StopSpecialShot();
            GameContext.skillIsActivating = false;
        }

        public void StartFxSkillPlane()
        {
            fxSkillPlane?.StartFxSkill();
            // For these two ships the fire sound pauses during the skill, and StopFxSkillPlane
            // turns it on again; the other ships keep it as it was. A ship added to one of the two
            // tests must be added to both.
            if (planeID is GameContext.Plane.TwilightX or GameContext.Plane.Greataxe) needPlaySound = false;
        }

        public void StopFxSkillPlane()
        {
            fxSkillPlane?.StopFxSkill();
            if (planeID is GameContext.Plane.TwilightX or GameContext.Plane.Greataxe) needPlaySound = true;
        }

        public void ShowFxGetItemUpgradeBullet()
        {
            // Does nothing while the effect is still showing. This class never switches it off, so
            // it can appear again only after it has been deactivated elsewhere.
            if (fxPlayerGetItemUpgradeBullet is not null && fxPlayerGetItemUpgradeBullet && !fxPlayerGetItemUpgradeBullet.activeSelf)
                fxPlayerGetItemUpgradeBullet.SetActive(true);
        }
    }
}
