namespace Vantorix.State
{
    /// <summary>
    /// The coin and gem totals the saved store mirrors into on every read and write. The shop adds its
    /// price tables to this class in its own part.
    /// </summary>
    public static partial class ShopContext
    {
        public static int currentCoin { get => PlayState.Current.shopContextCurrentCoin; set => PlayState.Current.shopContextCurrentCoin = value; }
        public static int currentGem { get => PlayState.Current.shopContextCurrentGem; set => PlayState.Current.shopContextCurrentGem = value; }
    }
}
