using System;
using System.Collections;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// The ship's stats from its stat model, its shield, its immortality and the timing of its special skill.
    /// A ship object wakes once, when its pool first makes it; afterwards only the main damage follows the power
    /// level, and a ship back from the pool keeps its fields.
    /// </summary>
    public class BasePlayer : MonoBehaviour
    {
        public const string PlanePool = "Plane";

        public PlaneData? planeData;
        public GameContext.Plane planeID;
        public string namePlane = string.Empty;
        /// <summary>Support power: the main damage, plus 15 % from rank S up; feeds turrets, support missiles and the chainsaw.</summary>
        public int power;
        public int subPower;
        public int specPower;
        public float durationSkill;
        public float fireRateSkill;
        public float fireRateSubBullet;
        public PlayerHealManager? playerHealManager;
        public GameObject? shield;
        public bool isActiveShield;
        public bool immortal;
        public int rankID;
        public float currentDurationSkill;
        public PlaneSpineCtrl? avatar;
        /// <summary>Nominal duration of the last timed shield; never counted down.</summary>
        public float currentTimeShield;

        [DontCopy] private DisposableCoroutine? shieldEnd;
        [DontCopy] private Coroutine? skillRoutine;

        public GameObject ObjectPlane => gameObject;
        public Transform TransformPlane => transform;

        public override void Awake() => SetBaseData();

        public virtual void StartSpecialShotNow(Action? actionStartSkill, Action? skillComplete)
            => StartSpecialShotNow(actionStartSkill, skillComplete, durationSkill);

        public virtual void StartSpecialShotNow(Action? actionStartSkill, Action? skillComplete, float time)
        {
            if (!gameObject.activeInHierarchy) return;
            skillRoutine = StartCoroutine(SkillTiming(actionStartSkill, skillComplete, time));
        }

        private IEnumerator SkillTiming(Action? actionStartSkill, Action? skillComplete, float time)
        {
            actionStartSkill?.Invoke();
            StartSpecialShot();
            currentDurationSkill = time;
            while (currentDurationSkill > 0f)
            {
                yield return null;
                currentDurationSkill -= Time.deltaTime;
            }
            StopSpecialShot();
            skillComplete?.Invoke();
        }

        public virtual void StartSpecialShot() { }

        public virtual void StopSpecialShot() { }

        public virtual void Die() { }

        /// <summary>The untimed shield: up until a hit takes it; it does not make the ship immortal.</summary>
        public virtual void ActiveShield()
        {
            ShowShield(true);
            isActiveShield = true;
            PlayerSounds.Play(AudioCache.Sound.active_skill, nameof(AudioCache.SoundContainerStruct.active_skill));
        }

        public virtual void DeactiveShield()
        {
            ShowShield(false);
            isActiveShield = false;
            // A won level keeps its immortality: the win sequence set it and nothing may take it back.
            if (!WinHoldsImmortality) immortal = false;
        }

        /// <summary>True from the start of the win on; a shield's end then leaves the ship immortal.</summary>
        public static bool WinHoldsImmortality
            => GameContext.isMissionComplete || (PlaneIngameManager.current is PlaneIngameManager m && m.isWinImmortal);

        /// <summary>A timed shield: immortal for <paramref name="timer"/> seconds of game time; a new one replaces a running one.</summary>
        public void ActiveShieldTimer(float timer)
        {
            PlaneIngameManager.current?.SetCooldowShield(timer);
            immortal = true;
            ShowShield(true);
            currentTimeShield = timer;
            isActiveShield = true;
            shieldEnd?.Dispose();
            shieldEnd = null;
            StartCoroutineActiveShieldTimer(timer, log: false);
            PlayerSounds.Play(AudioCache.Sound.active_skill, nameof(AudioCache.SoundContainerStruct.active_skill));
        }

        public void StopCoroutineActiveShieldTimer()
        {
            shieldEnd?.Dispose();
            shieldEnd = null;
            DeactiveShield();
            currentTimeShield = 0f;
        }

        public void StartCoroutineActiveShieldTimer(float timer) => StartCoroutineActiveShieldTimer(timer, log: true);

        private void StartCoroutineActiveShieldTimer(float timer, bool log)
        {
            if (log) Debug.Log("current shield timer " + timer.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (!gameObject.activeInHierarchy) return;
            float t = timer;
            shieldEnd = StartShieldEnd(t);
        }

        private DisposableCoroutine? StartShieldEnd(float timer)
        {
            if (timer <= 0f)
            {
                // Ends at the next frame rather than inside the call, like any scheduled end.
                Coroutine c = StartCoroutine(EndNextFrame(timer));
                return new DisposableCoroutine(this, c);
            }
            return this.Delay(timer, () => ShieldEnded(timer));
        }

        private IEnumerator EndNextFrame(float timer)
        {
            yield return null;
            ShieldEnded(timer);
        }

        private void ShieldEnded(float timer)
        {
            shieldEnd = null;
            currentTimeShield = timer;
            DeactiveShield();
        }

        public void DeactivePlane()
        {
            if (gameObject.activeInHierarchy) GameUtil.ObjectPoolDespawn(PlanePool, gameObject);
        }

        /// <summary>The starting power by rank, then the rank skin.</summary>
        public void CheckRankPlane()
        {
            PlaneIngameManager.ApplyStartingPower(this);
            SetSkinPlane();
        }

        public void SetSkinPlane()
        {
            if (rankID > 0 && avatar is not null && avatar) avatar.Rank = rankID;
        }

        public void SetBaseData()
        {
            if (planeData is null)
            {
                Debug.LogError("Ship '" + name + "' has no stat model; it keeps zero stats.");
                return;
            }
            rankID = DataGame.ConverRankPlaneToIndex(planeData.CurrentRank);
            planeID = planeData.plane;
            namePlane = planeData.namePlane;
            gameObject.name = namePlane;
            power = planeData.CurrentMainDamage;
            subPower = planeData.CurrentSubPower;
            specPower = planeData.CurrentSuperDamage;
            durationSkill = planeData.DurationSkill;
            fireRateSkill = planeData.fireRateSkill;
            fireRateSubBullet = planeData.fireRateSubBullet;
            currentDurationSkill = durationSkill;
            AddRankBonus();
        }

        public void GetDataPower()
        {
            if (planeData is null) return;
            power = planeData.CurrentMainDamage;
            AddRankBonus();
        }

        /// <summary>From rank S up the support power grows by 15 %, rounded to the nearest with halves to even.</summary>
        private void AddRankBonus()
        {
            if (rankID > 3) power += SupportBonus(power);
        }

        public static int SupportBonus(int mainDamage)
        {
            float p = mainDamage;
            return (int)MathF.Round(p * 0.15f, MidpointRounding.ToEven);
        }

        private void ShowShield(bool on)
        {
            if (shield is not null && shield) shield.SetActive(on);
        }
    }
}
