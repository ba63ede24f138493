namespace Vantorix.State
{
    /// <summary>The level-layout variant chosen by the remote setting.</summary>
    public static class RemoteConfigContext
    {
        public const string KEY_AB_LEVEL = "vantorix_ab_level";
        public const int LEVEL_VARIANT_0 = 0;
        public const int LEVEL_VARIANT_1 = 1;
        public const int LEVEL_VARIANT_2 = 2;

        /// <summary>The variant in force (0 unless set).</summary>
        public static int value_ab_level { get => PlayState.Current.remoteConfigContextValue_ab_level; set => PlayState.Current.remoteConfigContextValue_ab_level = value; }
    }

    /// <summary>The per-level upgrade steps of ships and drones.</summary>
    public static class UpgradeContext
    {
        public const int PLANE_POWER_UPGRADE = 5;
        public const int PLANE_SUB_POWER_UPGRADE = 12;
        public const int PLANE_SPECIAL_POWER_UPGRADE = 10;
        public const int DRONE_POWER_UPGRADE = 5;
        public const int DRONE_SPECIAL_POWER_UPGRADE = 10;
        public const float DRONE_FIRE_RATE_UPGRADE = 0.2f;
    }
}
