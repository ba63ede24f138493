namespace Vantorix.State
{
    /// <summary>
    /// The coin and gem totals the saved store mirrors into on every read and write. The shop adds its
    /// price tables to this class in its own part.
    /// </summary>
    public static partial class ShopContext
    {
        public static int currentCoin;
        public static int currentGem;
    }
}
