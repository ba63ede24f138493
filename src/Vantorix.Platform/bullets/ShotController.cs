using System;
using System.Collections;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>One entry of a shot controller: the pattern fired and the pause after it starts.</summary>
    [Serializable]
    public sealed class ShotInfo
    {
        public BaseShot? shotObj;
        public float afterDelay;

        public ShotInfo() { }

        public ShotInfo(BaseShot shotObj, float afterDelay)
        {
            this.shotObj = shotObj;
            this.afterDelay = afterDelay;
        }
    }

    /// <summary>
    /// Runs a list of pattern shots as one shot routine: each entry's shot fires, then the routine waits the
    /// entry's afterDelay (game seconds) before the next; with loop set it starts over after the last entry
    /// (at least one frame apart when no entry waits). The routine is a routine of this component, so it stops
    /// when the object is deactivated or the component's routines are stopped. shotRoutineFinished is invoked
    /// when a routine that does not loop has run through its list.
    /// </summary>
    public class ShotController : MonoBehaviour
    {
        public List<ShotInfo> shotList = new List<ShotInfo>();
        public bool loop;
        public GameEvent shotRoutineFinished = new GameEvent();

        [DontCopy] private Coroutine? routine;
        [DontCopy] private int routineGeneration;
        [DontCopy] private bool running;
        // PERF: the shot routine runs on the engine's pooled timers, one step at a time, instead of an iterator
        // started each time: enemies start their shots on every attack, and a routine per start allocated.
        [DontCopy] private Action? stepAction;
        [DontCopy] private int nextEntry;
        [DontCopy] private bool waitedThisPass;
        [DontCopy] private bool stepping;

        /// <summary>True while the shot routine runs.</summary>
        public bool shooting => running && (stepping || (routine is not null && routine.IsRunningAt(routineGeneration)));

        /// <summary>Starts the shot routine (after startDelay game seconds); does nothing while it already runs.</summary>
        public void StartShotRoutine(float startDelay = 0f)
        {
            if (shooting) return;
            if (shotList is null || shotList.Count == 0)
            {
                OnceLog.Once($"shotctl:{name}:empty", $"ShotController on '{name}' has no shots; nothing fired.");
                return;
            }
            if (!(startDelay >= 0f) || !float.IsFinite(startDelay))
            {
                OnceLog.Once($"shotctl:{name}:start", $"ShotController on '{name}': start delay {startDelay} is not a wait; started at once.");
                startDelay = 0f;
            }
            running = true;
            nextEntry = 0;
            waitedThisPass = false;
            routine = null;
            if (startDelay > 0f) Schedule(startDelay);
            else RunSteps();
        }

        /// <summary>Stops the shot routine; volleys already started go on.</summary>
        public void StopShotRoutine()
        {
            running = false;
            routine?.StopAt(routineGeneration);
            routine = null;
        }

        /// <summary>Stops the shot routine and every volley of its shots.</summary>
        public void StopShotRoutineAndPlayingShot()
        {
            StopShotRoutine();
            if (shotList is null) return;
            foreach (ShotInfo info in shotList)
                if (info?.shotObj is not null && info.shotObj) info.shotObj.StopShot();
        }

        public override void OnDisable()
        {
            running = false;
            routine = null;
        }

        /// <summary>Waits the given game seconds (the next frame for 0), then goes on with the shot list.</summary>
        private void Schedule(float seconds)
        {
            stepAction ??= RunSteps;
            routine = Engine.Current.Routines.StartTimer(this, seconds, 1, stepAction, null, false);
            routineGeneration = routine.Generation;
            if (!routine.IsRunning) { running = false; routine = null; }
        }

        /// <summary>
        /// Fires entries from where the routine stands until one has an after-delay to wait, the list ends without
        /// looping, or the routine is stopped. A looping pass without any wait leaves a frame before the next.
        /// </summary>
        private void RunSteps()
        {
            stepping = true;
            try
            {
                while (running)
                {
                    while (nextEntry < shotList.Count)
                    {
                        int i = nextEntry++;
                        ShotInfo? info = shotList[i];
                        if (info?.shotObj is null || !info.shotObj)
                        {
                            OnceLog.Once($"shotctl:{name}:null{i}", $"ShotController on '{name}': entry {i} has no shot; skipped.");
                            continue;
                        }
                        try { info.shotObj.Shot(); }
                        catch (Exception ex) { Debug.LogException(ex); }
                        float d = info.afterDelay;
                        if (!(d >= 0f) || !float.IsFinite(d))
                        {
                            OnceLog.Once($"shotctl:{name}:delay{i}", $"ShotController on '{name}': entry {i} has an after-delay of {d}; no wait is made.");
                            d = 0f;
                        }
                        if (d > 0f)
                        {
                            waitedThisPass = true;
                            Schedule(d);
                            return;
                        }
                        if (!running) return;
                    }
                    if (!loop)
                    {
                        running = false;
                        routine = null;
                        shotRoutineFinished.Invoke();
                        return;
                    }
                    nextEntry = 0;
                    bool waited = waitedThisPass;
                    waitedThisPass = false;
                    if (!waited)
                    {
                        Schedule(0f);
                        return;
                    }
                }
            }
            finally { stepping = false; }
        }
    }
}
