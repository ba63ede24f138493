namespace Vantorix.Scenes
{
    /// <summary>The older menu tutorials. Start-up's version check sets <see cref="isTurnOnTutorial"/> for saves of newer versions.</summary>
    public partial class UITutorial : MonoBehaviour
    {
        private sealed class Flags { public bool isTurnOnTutorial; }

        /// <summary>Set by the version check: the main, boss-mode and daily tutorials count as done.</summary>
        public static bool isTurnOnTutorial
        {
            get => EngineLocal<Flags>.Value.isTurnOnTutorial;
            set => EngineLocal<Flags>.Value.isTurnOnTutorial = value;
        }
    }
}
