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
        [DontCopy] private bool running;
        [DontCopy] private WaitForSeconds? wait;

        /// <summary>True while the shot routine runs.</summary>
        public bool shooting => running && routine is not null && routine.IsRunning;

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
            Coroutine c = StartCoroutine(ShotRoutine(startDelay));
            if (running && c.IsRunning) routine = c;
            else { running = false; routine = null; }
        }

        /// <summary>Stops the shot routine; volleys already started go on.</summary>
        public void StopShotRoutine()
        {
            running = false;
            if (routine is not null) StopCoroutine(routine);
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

        private IEnumerator ShotRoutine(float startDelay)
        {
            wait ??= new WaitForSeconds(0f);
            if (startDelay > 0f)
            {
                wait.seconds = startDelay;
                yield return wait;
            }
            while (true)
            {
                bool waited = false;
                int count = shotList.Count;
                for (int i = 0; i < count && i < shotList.Count; i++)
                {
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
                        wait.seconds = d;
                        yield return wait;
                        waited = true;
                    }
                    if (!running) yield break;
                }
                if (!loop) break;
                if (!waited) yield return null;
            }
            running = false;
            routine = null;
            shotRoutineFinished.Invoke();
        }
    }
}
