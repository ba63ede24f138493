using System;
using System.Collections;
using System.Collections.Generic;
using Vantorix.State;

namespace Vantorix.Framework
{
    public enum WaveState
    {
        NotStarted = 0,
        Calculating = 1,
        Warning = 2,
        Running = 3,
        Stopped = 4,
    }

    /// <summary>
    /// A group of spawn turns that start together. The wave numbers its turns, has their level data resolved,
    /// shows an optional warning, starts its active turns, and ends when the last of them has ended.
    /// </summary>
    public abstract class WaveManager : MonoBehaviour
    {
        public Action? onStartWave;
        public Action? onEndWave;
        #pragma warning disable IDE1006 // the design's own name for the count behind TurnRemain
        private int _turnRemain = -1;
        #pragma warning restore IDE1006
        public float warningTime;
        public bool decodeOverMultipleFrames = true;
        public bool startTurnOverMultipleFrames = true;

        private int id;
        private WaveState state = WaveState.NotStarted;
        private List<TurnManager> activeTurns = new List<TurnManager>();
        private List<TurnManager> inactiveTurns = new List<TurnManager>();

        public int ID { get => id; set => id = value; }
        public WaveState State { get => state; set => state = value; }
        public List<TurnManager> ActiveTurns { get => activeTurns; set => activeTurns = value; }
        public List<TurnManager> InactiveTurns { get => inactiveTurns; set => inactiveTurns = value; }

        /// <summary>Started turns that have not ended; written to 0 while running, it ends the wave.</summary>
        public int TurnRemain
        {
            get => _turnRemain;
            set
            {
                _turnRemain = value;
                if (value == 0 && State == WaveState.Running) EndWave();
            }
        }

        /// <summary>Builds the two turn lists (turns of negative timeToBegin only start by enemy actions) and numbers the turns.</summary>
        public virtual void PrepareForStart()
        {
            ActiveTurns.Clear();
            InactiveTurns.Clear();
            TurnManager[] turns = GetComponentsInChildren<TurnManager>();
            for (int i = 0; i < turns.Length; i++)
            {
                TurnManager t = turns[i];
                t.ID = Const.GetTurnID(i, ID);
                if (t.timeToBegin < 0f) InactiveTurns.Add(t);
                else ActiveTurns.Add(t);
            }
            TurnRemain = ActiveTurns.Count;
        }

        /// <summary>Starts the wave when it has not started or has stopped; otherwise nothing.</summary>
        public virtual void StartWave()
        {
            if (State != WaveState.NotStarted && State != WaveState.Stopped) return;
            PrepareForStart();
            onStartWave?.Invoke();
            StartCoroutine(RunWave());
        }

        /// <summary>The wave's run: resolve every turn, the warning, then start the active turns.</summary>
        public virtual IEnumerator RunWave()
        {
            State = WaveState.Calculating;
            var all = new List<TurnManager>(ActiveTurns.Count + InactiveTurns.Count);
            all.AddRange(ActiveTurns);
            all.AddRange(InactiveTurns);
            foreach (TurnManager t in all)
            {
                if (!t) continue;
                t.MotherWave = this;
                yield return t.CalculateReflectionParam(decodeOverMultipleFrames);
            }
            if (warningTime > 0f && float.IsFinite(warningTime))
            {
                State = WaveState.Warning;
                yield return new WaitForSeconds(warningTime);
            }
            if (ActiveTurns.Count == 0)
            {
                EndWave();
            }
            else
            {
                State = WaveState.Running;
                TurnManager[] toStart = ActiveTurns.ToArray();
                foreach (TurnManager t in toStart)
                {
                    if (startTurnOverMultipleFrames) yield return null;
                    if (t) t.StartWithDelayAndDisplay();
                }
            }
            yield return TutorialHooks();
        }

        /// <summary>The one-shot tutorial steps of the first campaign levels, told after the turns have been started.</summary>
        protected virtual IEnumerator TutorialHooks()
        {
            IWaveTutorial? tutorial = WaveTutorial.Current;
            if (tutorial is null) yield break;
            int level = WaveTutorial.CurrentLevel();
            if (ID == Const.GetSequenceWaveID(1) && level == 1)
            {
                yield return new WaitForSeconds(2f);
                WaveTutorial.Current?.UseSkillPlane_Step3();
            }
            else if (ID == Const.GetSequenceWaveID(0))
            {
                if (level == 2 && WaveTutorial.IsBonusShield())
                {
                    yield return new WaitForSeconds(2f);
                    WaveTutorial.Current?.BuyItems_Step10();
                }
                if (level >= 5)
                {
                    yield return new WaitForSeconds(2f);
                    WaveTutorial.Current?.EquipDrone_Step10();
                }
            }
        }

        public virtual void EndWave()
        {
            State = WaveState.Stopped;
            onEndWave?.Invoke();
        }
    }

    /// <summary>One step of the level's sequence: when it ends, the level starts the next one.</summary>
    public class SequenceWave : WaveManager
    {
        public override void EndWave()
        {
            base.EndWave();
            LevelManager? level = LevelManager.Instance;
            if (level is not null) level.NextSequenceWave(1);
        }
    }

    /// <summary>The scroll speed source of the point waves (the scrolling background).</summary>
    public interface ICanGetSpeed
    {
        float GetSpeed();
    }

    /// <summary>A wave placed along the scrolling path: it drifts down with the background and starts as it passes the camera's top.</summary>
    public class PointWave : WaveManager, IComparable<PointWave>
    {
        /// <summary>World height of the camera's top edge, written by the level when it starts.</summary>
        public static float topCamera { get => PlayState.Current.pointWaveTopCamera; set => PlayState.Current.pointWaveTopCamera = value; }

        /// <summary>
        /// The background's scroll speed in world units per second; none in a scene without a scroller. A provider
        /// that was destroyed counts as none.
        /// </summary>
        public static ICanGetSpeed? speedProvider
        {
            get
            {
                ICanGetSpeed? p = PlayState.Current.pointWaveSpeedProvider;
                if (p is EngineObject eo && !eo) return PlayState.Current.pointWaveSpeedProvider = null;
                return p;
            }
            set => PlayState.Current.pointWaveSpeedProvider = value;
        }

        public override void EndWave()
        {
            base.EndWave();
            LevelManager? level = LevelManager.Instance;
            if (level is not null) level.EndPointWave(this);
        }

        /// <summary>Orders by height, the lowest (first into view) first.</summary>
        public virtual int CompareTo(PointWave? other)
        {
            float own = transform.position.y;
            if (other is null) return (int)(1000f * own) + 1;
            return (int)(1000f * (own - other.transform.position.y));
        }

        public override void Update()
        {
            if (State == WaveState.Stopped) return;
            ICanGetSpeed? provider = speedProvider;
            if (provider is not null)
            {
                Vector3 p = transform.position;
                p.y -= provider.GetSpeed() * Time.deltaTime;
                transform.position = p;
            }
            if (transform.position.y < topCamera && State == WaveState.NotStarted) StartWave();
        }
    }
}
