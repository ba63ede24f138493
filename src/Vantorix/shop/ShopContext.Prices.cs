namespace Vantorix.State
{
    // The shop's price list: the fixed prices of ships, drones, evolutions, coin packs and shop resets, the coin
    // price of a special-skill charge, and the gem prices of the boosters, which fall with the VIP level.
    public static partial class ShopContext
    {
        public const int PRICE_AIR_CRAFT_BATA_FD_01 = 100000;
        public const int PRICE_AIR_CRAFT_FURY_OF_ARES = 20000;
        public const int PRICE_AIR_CRAFT_SKY_WRAITH = 30000;
        public const int PRICE_AIR_CRAFT_TWILIGHT_X = 40000;
        public const int PRICE_DRONES_GATLING_GUN = 10000;
        public const int PRICE_DRONES_AUTO_GATLING_GUN = 10000;
        public const int PRICE_DRONES_LAZER = 10000;
        public const int PRICE_EVOLVE_PLANE_RANK_B = 100;
        public const int PRICE_EVOLVE_PLANE_RANK_A = 200;
        public const int PRICE_EVOLVE_PLANE_RANK_S = 300;
        public const int PRICE_EVOLVE_PLANE_RANK_SS = 400;
        public const int PRICE_EVOLVE_PLANE_RANK_SSS = 500;

        /// <summary>Gems of the three coin packs.</summary>
        public const int PRICE_COIN_PACK_1 = 10;
        public const int PRICE_COIN_PACK_2 = 200;
        public const int PRICE_COIN_PACK_3 = 1000;

        /// <summary>Gems of the first to fourth refill of the coin-item shop in a day.</summary>
        public const int PRICE_RESET_SHOP_1 = 20;
        public const int PRICE_RESET_SHOP_2 = 50;
        public const int PRICE_RESET_SHOP_3 = 100;
        public const int PRICE_RESET_SHOP_4 = 150;

        private sealed class Slot { public int skillPlanePrice = 500; }

        /// <summary>Coins of one special-skill charge (500 in a fresh game).</summary>
        public static int PRICE_ITEM_POWERUP_SKILL_PLANE
        {
            get => EngineLocal<Slot>.Value.skillPlanePrice;
            set => EngineLocal<Slot>.Value.skillPlanePrice = value;
        }

        /// <summary>Gems of one shield: 5 at VIP 0, 4 from VIP 1.</summary>
        public static int PRICE_ITEM_POWERUP_SHIELD => GameContext.currentVIP <= 0 ? 5 : 4;

        /// <summary>Gems of one start at power 5: 5 at VIP 0, 4 from VIP 1.</summary>
        public static int PRICE_ITEM_POWERUP_BULLET_5 => GameContext.currentVIP <= 0 ? 5 : 4;

        /// <summary>Gems of one extra heart: 10 at VIP 0, 9 at VIP 1 to 4, 8 from VIP 5.</summary>
        public static int PRICE_ITEM_POWERUP_HEART => GameContext.currentVIP <= 0 ? 10 : GameContext.currentVIP < 5 ? 9 : 8;

        /// <summary>Gems of one start at power 10: 10 at VIP 0, 9 at VIP 1 to 4, 8 from VIP 5.</summary>
        public static int PRICE_ITEM_POWERUP_BULLET_10 => GameContext.currentVIP <= 0 ? 10 : GameContext.currentVIP < 5 ? 9 : 8;
    }
}
