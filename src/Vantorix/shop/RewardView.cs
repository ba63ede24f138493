using System;
using Vantorix.State;

namespace Vantorix.Shop
{
    /// <summary>
    /// One reward tile: a template object with a count label that credits its reward to the saved stores and shows
    /// the count (the <c>SetView</c> family), or only shows a count (the <c>SetView2</c> family, for offers and
    /// previews). Each credit happens once per call: calling <c>SetView</c> again credits again. A tile with a
    /// button on its own object opens the reward information popup when tapped.
    /// </summary>
    public class RewardView : MonoBehaviour
    {
        public PrizeManager.RewardType rewardType;
        public GameObject? panelFxSuperPrize;
        public Text? textNumberReward;
        public int numberReward;
        public GameContext.Plane _planeID;
        public GameContext.Drone _droneID;
        public Button? btn;

        public override void Awake()
        {
            btn = GetComponent<Button>();
            if (btn is not null) btn.onClick.AddListener(ShowPopupInfoItem);
        }

        /// <summary>"x" and the count as a plain number.</summary>
        public virtual void SetView() => Label("x" + numberReward);

        /// <summary>Shows "x" and n in thousands groups; credits nothing.</summary>
        public virtual void SetView2(int n)
        {
            Label("x" + GameUtil.FormatNumber(n));
            numberReward = n;
        }

        /// <summary>Shows n in thousands groups without "x".</summary>
        public virtual void SetView(int n)
        {
            Label(GameUtil.FormatNumber(n));
            numberReward = n;
        }

        /// <summary>Shows "x" and n as a plain number.</summary>
        public virtual void SetView2(GameContext.Plane plane, int n)
        {
            Label("x" + n);
            numberReward = n;
        }

        public virtual void SetView2(GameContext.Drone drone, int n) => numberReward = n;

        public void ShowPanelFxSuperPrize() => panelFxSuperPrize?.SetActive(true);

        /// <summary>Opens the information popup of this tile's reward (with its ship or drone for named cards).</summary>
        public void ShowPopupInfoItem() => RewardViewServices.InfoPopup.ShowPopupInfoItem(rewardType, numberReward, _planeID, _droneID);

        /// <summary>Sets the count label when the tile has one.</summary>
        protected void Label(string text)
        {
            if (textNumberReward is not null) textNumberReward.text = text;
        }

        /// <summary>The catalogue the picture and card operations go through (a fresh one when no scene holds it).</summary>
        protected static DataGame Catalogue
        {
            get
            {
                DataGame? d = DataGame.Current;
                if (d is null) d = new GameObject("DataGame").AddComponent<DataGame>();
                return d;
            }
        }

        /// <summary>The ship of a display name, exactly as the reward tables spell it; the old id when none matches.</summary>
        public static GameContext.Plane ResolvePlane(string? name, GameContext.Plane fallback)
        {
            int i = Array.IndexOf(DataGame.PlaneDisplayNames, name);
            return i >= 0 ? (GameContext.Plane)i : fallback;
        }

        /// <summary>The drone of a display name ("Galing Gun" is the first); the old id when none matches.</summary>
        public static GameContext.Drone ResolveDrone(string? name, GameContext.Drone fallback)
        {
            int i = Array.IndexOf(DataGame.DroneDisplayNames, name);
            return i >= 0 ? (GameContext.Drone)(i + 1) : fallback;
        }
    }

    /// <summary>A picture slot of the interface as the catalogue fills it.</summary>
    public sealed class ImagePicture : IPictureTarget
    {
        private readonly Image image;

        public ImagePicture(Image image) => this.image = image;

        public Sprite? sprite { get => image.sprite; set => image.sprite = value; }

        public void SetNativeSize() => image.SetNativeSize();
    }

    /// <summary>The reward information popup as the tiles open it (<c>InfoItemReward.ShowPopupInfoItem</c>).</summary>
    public interface IRewardInfoPopup
    {
        void ShowPopupInfoItem(PrizeManager.RewardType rewardType, int numberReward, GameContext.Plane plane, GameContext.Drone drone);
    }

    /// <summary>
    /// What the reward tiles reach outside themselves: the information popup and the energy shop's credit
    /// (<c>ShopEnergy.current.AddEnergy</c>). Until those screens plug in, the popup is logged and energy goes
    /// straight to the saved store.
    /// </summary>
    public static class RewardViewServices
    {
        private sealed class Slot
        {
            public IRewardInfoPopup info = new SceneInfoPopup();
            public Action<int> addEnergy = SceneEnergy;
        }

        /// <summary>Pushes a popup's hide action on the scene's back-key stack (the battle's stand-in where the scene has none).</summary>
        public static void AddBackAction(Action hide)
        {
            if (Vantorix.Scenes.EscapeManager.Current is { } escape) escape.AddAction(hide);
            else Vantorix.Battle.BattleFlowServices.Screens.AddAction(hide);
        }

        /// <summary>Removes it again.</summary>
        public static void RemoveBackAction(Action hide)
        {
            if (Vantorix.Scenes.EscapeManager.Current is { } escape) escape.RemoveAction(hide);
            else Vantorix.Battle.BattleFlowServices.Screens.RemoveAction(hide);
        }

        /// <summary>The toast over every scene (the battle's menus where none was built).</summary>
        public static void ShowNotification(string text)
        {
            if (Vantorix.Scenes.Notification.Current is { } toast) toast.ShowNotification(text);
            else Vantorix.Battle.BattleServices.Menus.ShowNotification(text);
        }

        public static IRewardInfoPopup InfoPopup
        {
            get => EngineLocal<Slot>.Value.info;
            set => EngineLocal<Slot>.Value.info = value ?? new SceneInfoPopup();
        }

        /// <summary>
        /// Energy through the scene's energy shop (its count-up follows), or straight into the store where the
        /// scene has none, so a reward is never lost for want of the shop.
        /// </summary>
        public static void SceneEnergy(int energy)
        {
            if (Vantorix.Hangar.ShopEnergy.current is { } shop) shop.AddEnergy(energy);
            else CacheGame.AddEnergy(energy);
        }

        public static Action<int> AddEnergy
        {
            get => EngineLocal<Slot>.Value.addEnergy;
            set => EngineLocal<Slot>.Value.addEnergy = value ?? SceneEnergy;
        }

        /// <summary>The scene's information popup, given the tile's ship or drone for named cards; logged where the scene has none.</summary>
        private sealed class SceneInfoPopup : IRewardInfoPopup
        {
            public void ShowPopupInfoItem(PrizeManager.RewardType rewardType, int numberReward, GameContext.Plane plane, GameContext.Drone drone)
            {
                InfoItemReward? info = InfoItemReward.current;
                if (info is null)
                {
                    DevLog.Log("reward information: " + rewardType + " x" + numberReward);
                    return;
                }
                if (rewardType == PrizeManager.RewardType.Card_Drone) info._droneID = drone;
                if (rewardType == PrizeManager.RewardType.Card_Plane) info._planeID = plane;
                info.ShowPopupInfoItem(rewardType, numberReward);
            }
        }
    }
}
