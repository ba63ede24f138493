using Vantorix.Scenes;

namespace Vantorix.Demos
{
    /// <summary>The demos' player at a tutorial chat box that holds the battle: reads it for a second and presses on.</summary>
    internal static class ChatReader
    {
        /// <summary>True while a chat box holds the battle (the demo waits); presses its next button each second.</summary>
        public static bool ReadsHeldChat(ref float clock, float realSeconds)
        {
            if (ChatBoxController.current is { isHoldingBattle: true } chat)
            {
                clock += realSeconds;
                if (clock > 1f) { clock = 0f; chat.ClickBtnNextStep(); }
                return true;
            }
            clock = 0f;
            return false;
        }
    }
}
