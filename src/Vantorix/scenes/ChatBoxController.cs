namespace Vantorix.Scenes
{
    /// <summary>The tutorial chat box. While one shows, the back key does nothing.</summary>
    public partial class ChatBoxController : MonoBehaviour
    {
        private sealed class Flags { public bool isShowChatBox; }

        /// <summary>True while a tutorial chat box shows.</summary>
        public static bool isShowChatBox
        {
            get => EngineLocal<Flags>.Value.isShowChatBox;
            set => EngineLocal<Flags>.Value.isShowChatBox = value;
        }
    }
}
