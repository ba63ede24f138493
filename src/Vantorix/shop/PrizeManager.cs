namespace Vantorix.Shop
{
    /// <summary>The lucky box; here only the kinds of reward the whole game names.</summary>
    public partial class PrizeManager : MonoBehaviour
    {
        public enum RewardType
        {
            Card_All_Plane = 0, Card_All_Drone = 1, Card_Random_Plane = 2, Card_Random_Drone = 3, Gem = 4, Coin = 5,
            Energy = 6, Key_Super_Prize = 7, Item_Heart = 8, Item_Bullet_10 = 9, Item_Bullet_5 = 10, Item_Shield = 11,
            Special_Skill = 12, Box = 13, Card_Plane = 14, Card_Drone = 15, Unlock_Plane = 16, Blue_Star = 17,
            Ticket_Universe_1 = 18, Ticket_Universe_2 = 19, Ticket_Universe_3 = 20, Ticket_Universe_4 = 21,
        }
    }
}
