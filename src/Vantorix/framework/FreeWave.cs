using System.Collections;
using System.Collections.Generic;

namespace Vantorix.Framework
{
    /// <summary>
    /// The level's free turns: turns outside any wave, started by name from enemy actions (a boss's escorts).
    /// Several turns may share a name so that an action can be called again while earlier calls still run.
    /// </summary>
    public class FreeWave : BrnSingleton<FreeWave>
    {
        public Dictionary<string, List<TurnManager>> turnDic = new Dictionary<string, List<TurnManager>>();
        public TurnManager[] turns = System.Array.Empty<TurnManager>();

        public override void Awake()
        {
            base.Awake();
            turnDic.Clear();
            turns = GetComponentsInChildren<TurnManager>();
            for (int i = 0; i < turns.Length; i++)
            {
                TurnManager t = turns[i];
                t.ID = Const.TURN_ID_BASE * (i + 1);
                if (!turnDic.TryGetValue(t.name, out List<TurnManager>? list)) turnDic[t.name] = list = new List<TurnManager>();
                list.Add(t);
            }
        }

        /// <summary>The first idle turn of that name; none when there is no registry, no such turn or none idle.</summary>
        public static TurnManager? GetTurn(string name)
        {
            FreeWave? fw = Instance;
            if (fw is null || name is null || !fw.turnDic.TryGetValue(name, out List<TurnManager>? list)) return null;
            foreach (TurnManager t in list)
                if (t && !t.IsRunning) return t;
            return null;
        }

        /// <summary>Resolves the turn's level data (over frames) and then starts it with its start delay.</summary>
        public static TurnManager? StartTurn(TurnManager turn)
        {
            FreeWave? fw = Instance;
            if (fw is null)
            {
                BrnLog.LogError("Không có FreeWave");
                return null;
            }
            if (turn.IsRunning)
            {
                BrnLog.LogError(turn.name + " đang chạy rồi, không thể bắt đầu");
                return null;
            }
            fw.StartCoroutine(fw.ResolveAndStart(turn));
            return turn;
        }

        public static TurnManager? StartTurn(string name)
        {
            FreeWave? fw = Instance;
            if (fw is null)
            {
                BrnLog.LogError("Không có FreeWave");
                return null;
            }
            if (name is null || !fw.turnDic.TryGetValue(name, out List<TurnManager>? list) || list.Count == 0)
            {
                BrnLog.LogError("Không có turn " + name);
                return null;
            }
            foreach (TurnManager t in list)
                if (t && !t.IsRunning) return StartTurn(t);
            BrnLog.LogError("Hết turn " + name + " cần tạo thêm turn mới");
            return null;
        }

        /// <summary>Force-stops every running free turn and kills its enemies.</summary>
        public static void StopAll()
        {
            FreeWave? fw = Instance;
            if (fw is null) return;
            foreach (TurnManager t in fw.turns)
                if (t && t.IsRunning) t.ForceStopAndKillAllEnemies();
        }

        private IEnumerator ResolveAndStart(TurnManager turn)
        {
            yield return turn.CalculateReflectionParam(true);
            if (turn) turn.StartWithDelayAndDisplay();
        }
    }
}
