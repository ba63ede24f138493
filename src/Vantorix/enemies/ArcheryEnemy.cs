using System.Collections;
using System.Collections.Generic;
using Vantorix.BossMode;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Enemies
{
    /// <summary>
    /// An enemy that, when level data tells it to, charges up and dashes at the ship, then returns: to its slot in
    /// a formation shape (at a third of the dash speed), or back under its smooth follower when it flies free.
    /// One attack at a time; a dash cut short by death is forgotten, so the next life attacks again.
    /// </summary>
    public class ArcheryEnemy : BoxItemEnemy
    {
        [DontCopy] public EnemyFollowPlayer? enemyFollowPlayer;
        [DontCopy] public Animator? _anim;
        /// <summary>The charge effect shown while it dashes.</summary>
        public GameObject? effectHold;
        /// <summary>The visible body carrying the animator and the ship-facing turner.</summary>
        public GameObject? avatar;
        public float speedAttack;
        public bool stShape;
        public Easing easeDf;
        /// <summary>An attack is under way; no new attack starts while it is set.</summary>
        public bool stAttack;
        public Vector3 pointLocal;

        [EnemyEventCustom("Every X seconds, whole turn", "Seconds")] public EnemyEvent<float> EveryXSEvent = new EnemyEvent<float>();
        [EnemyEventCustom("Loop", "Seconds")] public EnemyEvent<float> EventLoop = new EnemyEvent<float>();

        public override void Awake()
        {
            base.Awake();
            if (avatar is null || !avatar) return;
            enemyFollowPlayer = avatar.GetComponent<EnemyFollowPlayer>();
            _anim = avatar.GetComponent<Animator>();
        }

        /// <summary>The attack roll: passes when the chance is above a draw from 0 to 99 (100 always, 0 or less never).</summary>
        public static bool AttackRoll(float percentAttack) => percentAttack > Random.Range(0, 100);

        private bool MayAttack(float percentAttack) => AttackRoll(percentAttack) && !stAttack;

        private SmoothFollow? Follower => GetComponent<SmoothFollow>();

        private void SetFollower(bool on)
        {
            SmoothFollow? f = Follower;
            if (f is not null) f.enabled = on;
        }

        /// <summary>A dash at the ship from free flight; the smooth follower rests until it has arrived.</summary>
        [EnemyAction]
        public void PhiThan(float speed, Easing ease, float timeHold, float percentAttack)
        {
            if (!MayAttack(percentAttack)) return;
            SetFollower(false);
            stShape = false;
            SetAttack(speed, ease);
            StartCoroutine(AttackPlayerAfter(timeHold));
        }

        /// <summary>A dash at the ship from a formation slot, and back to the slot.</summary>
        [EnemyAction]
        public void PhiThanShape(float speed, Easing ease, float timeHold, float percentAttack)
        {
            if (!MayAttack(percentAttack)) return;
            SetAttack(speed, ease);
            stShape = true;
            StartCoroutine(AttackPlayerAfter(timeHold));
        }

        private IEnumerator AttackPlayerAfter(float timeHold)
        {
            yield return new WaitForSeconds(timeHold);
            MoveAttack();
        }

        /// <summary>Waits, then dashes; nothing in the game calls it.</summary>
        public void AttackPlayer(float timeHold) => StartCoroutine(AttackPlayerAfter(timeHold));

        public void SetAttack(float speed, Easing ease)
        {
            Trigger("attack");
            speedAttack = speed;
            easeDf = ease;
            stAttack = true;
        }

        /// <summary>The dash: straight at where the ship is now, at speedAttack units per second.</summary>
        public void MoveAttack()
        {
            if (!stAttack) return;
            Show(effectHold, true);
            if (enemyFollowPlayer is not null && enemyFollowPlayer) enemyFollowPlayer.enabled = false;
            if (stShape) pointLocal = transform.localPosition;
            Transform? ship = EnemyTargets.Ship;
            Vector3 target = ship is not null ? ship.position : transform.position;
            Speeded(transform.TweenMove(target, speedAttack), speedAttack).SetEase(easeDf).OnComplete(stShape ? ReturnToSlot : EndFreeDash);
        }

        // A dash at no speed would never arrive and would block every later attack: it arrives at once.
        private static Tween Speeded(Tween t, float speed) => speed > 0f ? t.SetSpeedBased() : t;

        private void EndFreeDash()
        {
            ResetAttack();
            stAttack = false;
            SetFollower(true);
        }

        private void ReturnToSlot()
        {
            ResetAttack();
            float back = speedAttack / 3f;
            Speeded(transform.TweenLocalMove(pointLocal, back), back).OnComplete(() => stAttack = false);
        }

        public void ResetAttack()
        {
            Trigger("idle");
            Show(effectHold, false);
            if (enemyFollowPlayer is not null && enemyFollowPlayer) enemyFollowPlayer.enabled = true;
        }

        // ---------------------------------------------------------------- life

        public override void Restart()
        {
            StopAllCoroutines();
            if (BaseEnemyDataSheet.dictionary.TryGetValue(id, out BaseEnemyDataSheet? row)) score = row.scoreEnemy;
            base.Restart();
            startHP = CurrentHP;
            this.Delay(0.1f, StartLoops);
        }

        private void StartLoops()
        {
            StartTimers(EventLoop.events);
            TurnManager? turn = MotherTurn;
            if (turn is null || !turn || Index + 1 != turn.TotalEnemy) return;
            // The last of the turn starts the whole-turn clocks of every dash enemy of the turn.
            List<BaseEnemy> all = turn.EnemyList;
            for (int i = 0; i < all.Count; i++)
                if (all[i] is ArcheryEnemy a && a && a.State != EnemyState.InPool) a.SetEventLoop();
        }

        /// <summary>Starts this enemy's whole-turn repeats.</summary>
        public void SetEventLoop() => StartTimers(EveryXSEvent.events);

        private void StartTimers(List<EnemyEventUnit<float>> units)
        {
            for (int i = 0; i < units.Count; i++)
                if (units[i].param > 0f) this.DoActionEveryTime(units[i].param, units[i].Invoke, false);
        }

        public override void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            bool cutShort = stAttack && State != EnemyState.InPool;
            base.Die(type);
            ResetAttack();
            // The death kills the dash's tweens before its end steps: forget the attack here, or the pooled
            // object would never attack again in a later life.
            if (!cutShort) return;
            stAttack = false;
            SetFollower(true);
        }

        private void Trigger(string name)
        {
            if (_anim is not null && _anim) _anim.SetTrigger(name);
        }

        private static void Show(GameObject? go, bool on)
        {
            if (go is not null && go) go.SetActive(on);
        }
    }
}
