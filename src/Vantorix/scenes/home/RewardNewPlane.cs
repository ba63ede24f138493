using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The tutorials' gift popup. Its claim button moves on the first tutorial that waits at its gift (step 1)
    /// and hands out that gift, then hides the popup: one tutorial per press.
    /// </summary>
    public sealed class RewardNewPlane : MonoBehaviour
    {
        /// <summary>The evolution tutorial's gift.</summary>
        public const int GiftCards = 80, GiftGems = 100;

        public GameObject? popupReWard;

        public void BtnClaim()
        {
            SoundManager.PlayUISound("tap");
            NewTutorial? t = NewTutorial.current;
            if (t is not null)
            {
                if (t.currentStepTutorial_UpgradePlane == 1) t.UpgradePlane_Step1();
                else if (t.currentStepTutorial_EquipDrone == 1)
                {
                    RewardDrone();
                    t.EquipDrone_Step1();
                }
                else if (t.currentStepTutorial_OpenBox == 1)
                {
                    t.OpenBox_Step1();
                    RewardBox();
                }
                else if (t.currentStepTutorial_EvovlePlane == 1)
                {
                    t.EvovlePlane_Step1();
                    RewardCard();
                }
            }
            if (popupReWard is not null) popupReWard.SetActive(false);
        }

        public void RewardCard()
        {
            CacheGame.AddCardAllPlane(GiftCards);
            CacheGame.AddGems(GiftGems, CurrencyLog.In.Other, "TutorialGift");
        }

        /// <summary>The open-box tutorial's gift: the lucky box offers its free tutorial box.</summary>
        public void RewardBox() => Vantorix.Shop.PrizeManager.current?.ShowBtnFreeTutorial();

        public void RewardPlane() { }

        /// <summary>
        /// The drone tutorial's gift: the Gatling Gun its next steps ask the player to equip (without it the
        /// hangar's button reads Craft and the tutorial can go no further).
        /// </summary>
        public void RewardDrone()
        {
            if (CacheGame.IsOwnedDrone(GameContext.Drone.GatlingGun)) return;
            CacheGame.SetOwnedDrone(GameContext.Drone.GatlingGun);
            Vantorix.Hangar.DroneManager.current?.CheckDrone(GameContext.Drone.GatlingGun);
        }
    }
}
