using System.Collections.Generic;
using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>
    /// The first concrete formation enemy: turns the formation callbacks, and ten position checks against the
    /// rest of the formation, into level-data events.
    /// </summary>
    public class FlyShape : TweenEnemy
    {
        [EnemyEventCustom("Changed shape")] public EnemyEvent? changedShape;
        [EnemyEventCustom("End move shape")] public EnemyEvent? endMoveShape;
        [EnemyEventCustom("Start move change")] public EnemyEvent? startMoveChange;
        [EnemyEventCustom("Enemy action")] public EnemyEvent? enemyAction;
        [EnemyEventCustom("Shape end")] public EnemyEvent? shapeEnd;
        [EnemyEventCustom("Every X seconds after the last shape", "Seconds")] public EnemyEvent<int> EveryXSEvent2 = new EnemyEvent<int>();
        // Level data may bind it; nothing fires it.
        [EnemyEventCustom("Enemy left", "Value")] public EnemyEvent<float> EventEnemyLeft = new EnemyEvent<float>();
        [EnemyEventCustom("Leftmost")] public EnemyEvent? leftEventEnemy1;
        [EnemyEventCustom("Rightmost")] public EnemyEvent? rightEventEnemy2;
        [EnemyEventCustom("Topmost")] public EnemyEvent? topEventEnemy3;
        [EnemyEventCustom("Bottommost")] public EnemyEvent? bottomEventEnemy4;
        [EnemyEventCustom("Leftmost, then top")] public EnemyEvent? topleftEventEnemy5;
        [EnemyEventCustom("Bottommost, then left")] public EnemyEvent? bottomleftEventEnemy6;
        [EnemyEventCustom("Leftmost, then bottom")] public EnemyEvent? leftbottomEventEnemy7;
        [EnemyEventCustom("Rightmost, then bottom")] public EnemyEvent? rightbottomEventEnemy8;
        [EnemyEventCustom("Bottommost, then right")] public EnemyEvent? toprightEventEnemy9;
        [EnemyEventCustom("Rightmost, then top")] public EnemyEvent? bottomrightEventEnemy10;

        /// <summary>
        /// True while the enemy is away from its formation on a dive or break-out; the position checks leave
        /// such enemies out. The enemies that dive say so here.
        /// </summary>
        public virtual bool IsAwayFromFormation => false;

        public override void OnTransformShapeComplete(int shapeIndex, string shapeName)
        {
            changedShape?.Invoke();
            if (shapeIndex + 1 != numberOfTransformations) return;
            shapeEnd?.Invoke();
            List<EnemyEventUnit<int>> units = EveryXSEvent2.events;
            for (int i = 0; i < units.Count; i++)
            {
                EnemyEventUnit<int> unit = units[i];
                if (unit.param > 0) this.DoActionEveryTime((float)unit.param, unit.Invoke, false);
            }
        }

        public override void OnHoldPositionStart(int shapeIndex, string shapeName) => endMoveShape?.Invoke();

        public override void OnHoldPositionEnd(int shapeIndex, string shapeName) => startMoveChange?.Invoke();

        public override void OnChoosingMe() => enemyAction?.Invoke();

        // ---------------------------------------------------------------- position checks

        [EnemyAction] public void ActionCheckLeft() { if (CheckLeft1()) leftEventEnemy1?.Invoke(); }
        [EnemyAction] public void ActionCheckRight() { if (CheckRight2()) rightEventEnemy2?.Invoke(); }
        [EnemyAction] public void ActionCheckTop() { if (CheckTop3()) topEventEnemy3?.Invoke(); }
        [EnemyAction] public void ActionCheckBottom() { if (CheckBottom4()) bottomEventEnemy4?.Invoke(); }
        [EnemyAction] public void ActionCheckLeftBottom() { if (CheckLeftBottom6()) bottomleftEventEnemy6?.Invoke(); }
        [EnemyAction] public void ActionCheckLeftTop5() { if (CheckTopLeft5()) topleftEventEnemy5?.Invoke(); }
        [EnemyAction] public void ActionCheckBottomLeft7() { if (CheckBottomLeft7()) leftbottomEventEnemy7?.Invoke(); }
        [EnemyAction] public void ActionCheckBottomRight8() { if (CheckBottomRight8()) rightbottomEventEnemy8?.Invoke(); }
        // The names of the last two pairs cross over; level data relies on them as they are.
        [EnemyAction] public void ActionCheckRightBottom9() { if (CheckRightBottom9()) toprightEventEnemy9?.Invoke(); }
        [EnemyAction] public void ActionCheckRightTop10() { if (CheckTopRight10()) bottomrightEventEnemy10?.Invoke(); }

        private const int X = 0, Y = 1, Smaller = -1, Larger = 1, None = 0;

        public bool CheckLeft1() => Extreme(X, Smaller, Y, None);
        public bool CheckRight2() => Extreme(X, Larger, Y, None);
        public bool CheckTop3() => Extreme(Y, Larger, X, None);
        public bool CheckBottom4() => Extreme(Y, Smaller, X, None);
        public bool CheckTopLeft5() => Extreme(X, Smaller, Y, Larger);
        public bool CheckLeftBottom6() => Extreme(Y, Smaller, X, Smaller);
        public bool CheckBottomLeft7() => Extreme(X, Smaller, Y, Smaller);
        public bool CheckBottomRight8() => Extreme(X, Larger, Y, Smaller);
        public bool CheckRightBottom9() => Extreme(Y, Smaller, X, Larger);
        public bool CheckTopRight10() => Extreme(X, Larger, Y, Larger);

        /// <summary>
        /// No idle enemy of the turn lies strictly beyond this one along the primary axis, and among those level
        /// with it on that axis none lies strictly beyond it along the secondary axis. Exact comparisons.
        /// </summary>
        private bool Extreme(int primary, int primarySign, int secondary, int secondarySign)
        {
            TurnManager? turn = MotherTurn;
            if (turn is null || !turn) return true;
            Vector3 me = transform.position;
            float mp = primary == X ? me.x : me.y, ms = secondary == X ? me.x : me.y;
            List<BaseEnemy> alive = turn.EnemyList;
            for (int i = 0; i < alive.Count; i++)
            {
                BaseEnemy e = alive[i];
                if (!e || e.State == EnemyState.InPool || ReferenceEquals(e, this)) continue;
                if (e is FlyShape f && f.IsAwayFromFormation) continue;
                Vector3 p = e.transform.position;
                float op = primary == X ? p.x : p.y;
                if ((op - mp) * primarySign > 0f) return false;
                if (secondarySign != None && op == mp)
                {
                    float os = secondary == X ? p.x : p.y;
                    if ((os - ms) * secondarySign > 0f) return false;
                }
            }
            return true;
        }
    }
}
