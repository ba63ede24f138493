using System.Collections.Generic;

namespace Vantorix.Scenes
{
    /// <summary>
    /// Where the chat box stands: over a scene's own screen at the place the scene gave it, and over a panel that
    /// spreads across that place at the panel's own spot, clear of the panel's buttons and the top bar.
    /// </summary>
    public partial class ChatBoxController
    {
        private readonly List<(GameObject panel, Vector2 position)> placements = new();
        private Vector2? home;

        /// <summary>While <paramref name="panel"/> shows, the box stands at <paramref name="position"/> (the first panel given wins).</summary>
        public void PlaceOver(GameObject panel, Vector2 position) => placements.Add((panel, position));

        /// <summary>Where the box stands now: the spot of the first open panel given, else the scene's own place.</summary>
        public Vector2 Placement()
        {
            RectTransform? rt = GetComponent<RectTransform>();
            home ??= rt?.anchoredPosition ?? Vector2.zero;
            foreach ((GameObject panel, Vector2 position) in placements)
                if (panel && panel.activeInHierarchy) return position;
            return home.Value;
        }

        public override void LateUpdate()
        {
            if (placements.Count == 0 || GetComponent<RectTransform>() is not RectTransform rt) return;
            Vector2 at = Placement();
            if (rt.anchoredPosition != at) rt.anchoredPosition = at;
        }
    }
}
