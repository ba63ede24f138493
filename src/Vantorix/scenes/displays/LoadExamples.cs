using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>A developer's shortcut into a scene by name; only with the game's debug switch on.</summary>
    public sealed class LoadExamples : MonoBehaviour
    {
        public void LoadExample(string level)
        {
            if (!DebugSwitch.On)
            {
                DevLog.Log("LoadExample '" + level + "' ignored: the debug switch is off");
                return;
            }
            SceneManager.LoadScene(level);
        }
    }
}
