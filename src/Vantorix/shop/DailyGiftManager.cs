namespace Vantorix.Shop
{
    /// <summary>The daily gift calendar; here only the kinds of gift it hands out.</summary>
    public partial class DailyGiftManager : MonoBehaviour
    {
        public enum Gift
        {
            Gem = 0, Coin = 1, Card_All_Plane = 2, Card_All_Drone = 3, Card_Random_Plane = 4, Card_Random_Drone = 5,
            Item_Heart = 6, Item_Bullet_5 = 7, Item_Bullet_10 = 8, Item_Shield = 9, Special_Skill = 10,
            Key_Super_Prize = 11, Plane = 12, Drone = 13,
        }
    }
}
