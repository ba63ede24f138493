using Vantorix.State;

namespace Vantorix.Shop
{
    /// <summary>
    /// Evolve cards of one ship, named by its display name (<see cref="SetData"/>) or given by id (the random-card
    /// overloads). <c>SetView()</c> credits the named ship; a name that matches no ship keeps the id the tile had.
    /// </summary>
    public class RewardCardPlane : RewardView
    {
        public Image? bg;
        public Image? imgPlane;
        public string planeName = string.Empty;
        public int numberCard;

        public void SetData(string planeName, int numberCard)
        {
            this.planeName = planeName;
            this.numberCard = numberCard;
            Label("x" + numberCard);
            numberReward = numberCard;
        }

        public override void SetView()
        {
            _planeID = ResolvePlane(planeName, _planeID);
            DataGame d = Catalogue;
            if (imgPlane is not null) d.SetSpriteImagePlane(new ImagePicture(imgPlane), (int)_planeID);
            d.AddCardPlane(_planeID, numberCard);
            if (bg is not null) d.SetImageRank2(new ImagePicture(bg), d.RankPlane(_planeID));
        }

        /// <summary>Credits n cards of that ship (the random-card road).</summary>
        public void SetView(GameContext.Plane plane, int n)
        {
            DataGame d = Catalogue;
            if (imgPlane is not null) imgPlane.sprite = d.SpritePlane((int)plane);
            Label("x" + n);
            d.AddCardPlane(plane, n);
            numberReward = n;
            _planeID = plane;
        }

        /// <summary>Shows n cards of that ship; credits nothing.</summary>
        public override void SetView2(GameContext.Plane plane, int n)
        {
            base.SetView2(plane, n);
            if (imgPlane is not null) imgPlane.sprite = Catalogue.SpritePlane((int)plane);
            _planeID = plane;
        }
    }

    /// <summary>Evolve cards of one drone; only the six real drones have pictures and cards.</summary>
    public class RewardCardDrone : RewardView
    {
        public Image? bg;
        public Image? imgDrone;
        public string droneName = string.Empty;
        public int numberCard;

        public void SetData(string droneName, int numberCard)
        {
            this.droneName = droneName;
            this.numberCard = numberCard;
            Label("x" + numberCard);
            numberReward = numberCard;
        }

        public override void SetView()
        {
            _droneID = ResolveDrone(droneName, _droneID);
            if (!IsDrone(_droneID))
            {
                DevLog.LogError("Drone card tile without a drone: '" + droneName + "'");
                return;
            }
            DataGame d = Catalogue;
            if (imgDrone is not null) d.SetSpriteImageDrone(new ImagePicture(imgDrone), (int)_droneID);
            if (bg is not null) d.SetImageRank2(new ImagePicture(bg), d.RankDrone(_droneID));
            d.AddCardDrone(_droneID, numberCard);
        }

        public void SetView(GameContext.Drone drone, int n)
        {
            if (!IsDrone(drone)) return;
            DataGame d = Catalogue;
            if (imgDrone is not null) imgDrone.sprite = d.SpriteDrone((int)drone);
            Label("x" + n);
            d.AddCardDrone(drone, n);
            numberReward = n;
            _droneID = drone;
        }

        public override void SetView2(GameContext.Drone drone, int n)
        {
            if (IsDrone(drone) && imgDrone is not null) Catalogue.SetSpriteImageDrone(new ImagePicture(imgDrone), (int)drone);
            Label("x" + n);
            numberReward = n;
            _droneID = drone;
        }

        private static bool IsDrone(GameContext.Drone d) => d >= GameContext.Drone.GatlingGun && d <= GameContext.Drone.Terigon;
    }

    /// <summary>A ship unlocked (not owned): its picture, its rank badge.</summary>
    public class RewardUnlockPlane : RewardView
    {
        public Image? bg;
        public Image? imgPlane;
        public string planeName = string.Empty;

        public override void SetView()
        {
            _planeID = ResolvePlane(planeName, _planeID);
            DataGame d = Catalogue;
            if (imgPlane is not null) d.SetSpriteImagePlane(new ImagePicture(imgPlane), (int)_planeID);
            if (bg is not null) d.SetImageRank2(new ImagePicture(bg), d.RankPlane(_planeID));
            CacheGame.SetUnlockPlane(_planeID);
        }
    }

    /// <summary>
    /// The display tile of the reward-summary popup: it never credits. It shows "x" and the count in thousands
    /// groups, and the picture of its ship (ship cards, unlocks) or drone (drone cards).
    /// </summary>
    public class ItemRewardInGame : RewardView
    {
        public const string TWEEN_ID = "REWARD_IN_GAME";

        public Image? imgPlane;
        public Image? imgDrone;

        public override void SetView()
        {
            TweenIds.Restart(TWEEN_ID);
            Label("x" + GameUtil.FormatNumber(numberReward));
            switch (rewardType)
            {
                case PrizeManager.RewardType.Card_Plane:
                case PrizeManager.RewardType.Unlock_Plane:
                    if (imgPlane is not null) imgPlane.sprite = Catalogue.SpritePlane((int)_planeID);
                    break;
                case PrizeManager.RewardType.Card_Drone:
                    if (imgDrone is not null && _droneID != GameContext.Drone.NoDrone) imgDrone.sprite = Catalogue.SpriteDrone((int)_droneID);
                    break;
            }
        }

        public void Hide() => TweenIds.PlayBackwards(TWEEN_ID);
    }
}
