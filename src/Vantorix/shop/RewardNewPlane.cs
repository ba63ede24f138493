using Vantorix.Scenes;
using Vantorix.State;

namespace Vantorix.Shop
{
    /// <summary>
    /// The tutorial reward popup: its claim advances the first of the upgrade, drone, open-box and evolution
    /// tutorials that stands at its first step and hands out that tutorial's gift (the free box, or 80 ultra
    /// starship cards and 100 gems), then hides.
    /// </summary>
    public sealed class RewardNewPlane : MonoBehaviour
    {
        public const int CardsOfEvolution = 80;
        public const int GemsOfEvolution = 100;

        public GameObject? popupReWard;

        /// <summary>Where each tutorial stands (the guided tutorials' saved counters).</summary>
        public static int Step(string tutorial) => PlayerPrefs.GetInt("NewTutorialcurrentStepTutorial_" + tutorial, 0);

        public void BtnClaim()
        {
            IHomeOffers tutorials = HomeServices.Offers;
            if (Step("UpgradePlane") == 1) tutorials.TutorialStep("UpgradePlane_Step1");
            else if (Step("EquipDrone") == 1) tutorials.TutorialStep("EquipDrone_Step1");
            else if (Step("OpenBox") == 1)
            {
                tutorials.TutorialStep("OpenBox_Step1");
                RewardBox();
            }
            else if (Step("EvovlePlane") == 1)
            {
                tutorials.TutorialStep("EvovlePlane_Step1");
                RewardCard();
            }
            popupReWard?.SetActive(false);
        }

        public void RewardBox() => PrizeManager.current?.ShowBtnFreeTutorial();

        public void RewardCard()
        {
            CacheGame.AddCardAllPlane(CardsOfEvolution);
            CacheGame.AddGems(GemsOfEvolution);
        }

        public void RewardPlane() { }

        public void RewardDrone() { }
    }
}
