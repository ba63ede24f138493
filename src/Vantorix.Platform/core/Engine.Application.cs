using System;

namespace Vantorix.Platform
{
    // Application pause, focus and quit, told to every live behaviour.
    public sealed partial class Engine
    {
        /// <summary>Tells every live behaviour the application paused or resumed.</summary>
        public void SendApplicationPause(bool paused)
        {
            foreach (MonoBehaviour b in FindObjectsOfType<MonoBehaviour>(false))
            {
                try { b.OnApplicationPause(paused); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
        }

        public void SendApplicationFocus(bool focus)
        {
            foreach (MonoBehaviour b in FindObjectsOfType<MonoBehaviour>(false))
            {
                try { b.OnApplicationFocus(focus); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
        }

        /// <summary>Quit: every live behaviour hears OnApplicationQuit, then quit listeners (stores flush) run.</summary>
        public void SendApplicationQuit()
        {
            if (App.quitSent) return;
            App.quitSent = true;
            foreach (MonoBehaviour b in FindObjectsOfType<MonoBehaviour>(false))
            {
                try { b.OnApplicationQuit(); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
            App.RaiseQuitting();
        }
    }
}
