namespace Vantorix.Scenes
{
    /// <summary>
    /// The red badges of "Home" and "SelectLevel". A badge counts as visible when it is shown in the scene
    /// hierarchy (itself and all its parents); the evolve badges are hidden without that test.
    /// </summary>
    public sealed class WarningManager : MonoBehaviour
    {
        public enum Scene { Home = 0, Select_Level = 1 }

        public Scene scene;
        public GameObject? iconWarningEvolvePlane;
        public GameObject? iconWarningEvolveDrone;
        public GameObject? iconNotifyQuest;
        public GameObject? iconNotifyPrize;
        public GameObject? iconNotifyTVTrailer;
        public GameObject? iconNotifyShopCoinItem;

        private sealed class Slot { public WarningManager? current; }

        /// <summary>The cached holder, or the first found in the loaded scenes (then cached).</summary>
        public static WarningManager? Current
        {
            get
            {
                Slot s = EngineLocal<Slot>.Value;
                if (s.current is null || !s.current) s.current = FindObjectOfType<WarningManager>();
                return s.current;
            }
        }

        public bool IsSceneHome() => scene == Scene.Home;
        public bool IsSceneSelectLevel() => scene == Scene.Select_Level;

        public void ShowWarningEvolvePlane() => ShowUnlessVisible(iconWarningEvolvePlane);
        public void HideWarningEvolvePlane() => iconWarningEvolvePlane?.SetActive(false);
        public void ShowWarningEvolveDrone() => ShowUnlessVisible(iconWarningEvolveDrone);
        public void HideWarningEvolveDrone() => iconWarningEvolveDrone?.SetActive(false);
        public void ShowNotificationQuest() => ShowUnlessVisible(iconNotifyQuest);
        public void HideNotificationQuest() => HideWhenVisible(iconNotifyQuest);
        public void ShowNotificationPrize() => ShowUnlessVisible(iconNotifyPrize);
        public void HideNotificationPrize() => HideWhenVisible(iconNotifyPrize);
        public void ShowNotificationTvTrailer() => ShowUnlessVisible(iconNotifyTVTrailer);
        public void HideNotificationTvTrailer() => HideWhenVisible(iconNotifyTVTrailer);
        public void ShowNotificationShopCoinItem() => ShowUnlessVisible(iconNotifyShopCoinItem);
        public void HideNotificationShopCoinItem() => HideWhenVisible(iconNotifyShopCoinItem);

        private static void ShowUnlessVisible(GameObject? badge)
        {
            if (badge is not null && !badge.activeInHierarchy) badge.SetActive(true);
        }

        // A badge under a hidden panel is not visible, so it stays on and shows again with the panel.
        private static void HideWhenVisible(GameObject? badge)
        {
            if (badge is not null && badge.activeInHierarchy) badge.SetActive(false);
        }
    }
}
