using System.Collections;
using System.Collections.Generic;
using Vantorix.State;

namespace Vantorix.Shop
{
    /// <summary>
    /// The popup that tells the player what was just credited. A feature credits first, then queues one entry per
    /// reward (<see cref="AddItemToView(int, int)"/>) and shows the popup, which lays out one display tile per
    /// entry, closes itself after 3.5 s of real time or on the back key, and forgets the queue when it closes. It
    /// never credits anything. The queue is shared by every scene of the run.
    /// </summary>
    public class GetRewardSuccess : MonoBehaviour
    {
        public const string TWEEN_ID = "GET_REWARD_SUCCESS";
        public const float AutoCloseSeconds = 3.5f;
        public const float CloseSeconds = 0.1f;

        /// <summary>One queued reward.</summary>
        public class ItemReward
        {
            public int idReward;
            public int numberReward;
            public GameContext.Plane planID;
            public GameContext.Drone droneID;

            public ItemReward(int idReward, int numberReward) { this.idReward = idReward; this.numberReward = numberReward; }
            public ItemReward(int idReward, int numberReward, GameContext.Plane planeID) : this(idReward, numberReward) => planID = planeID;
            public ItemReward(int idReward, GameContext.Plane planeID) : this(idReward, 0) => planID = planeID;
            public ItemReward(int idReward, int numberReward, GameContext.Drone droneID) : this(idReward, numberReward) => this.droneID = droneID;
        }

        private sealed class Slot
        {
            public GetRewardSuccess? ins;
            public List<ItemReward>? queue;
        }

        public GameObject? panelGetRewardSuccess;
        public Transform? transformRewardsParent;
        public GameObject?[] arrObjRewardInGames = System.Array.Empty<GameObject?>();
        public List<GameObject> listRewards = new List<GameObject>();

        private Coroutine? autoClose;
        private int showings;

        /// <summary>The queue waiting to be shown (shared by every scene).</summary>
        public static List<ItemReward>? listItemRewards
        {
            get => EngineLocal<Slot>.Value.queue;
            set => EngineLocal<Slot>.Value.queue = value;
        }

        /// <summary>The cached popup, else the scene's (then cached).</summary>
        public static GetRewardSuccess? current
        {
            get
            {
                Slot s = EngineLocal<Slot>.Value;
                if (s.ins is null || !s.ins) s.ins = FindObjectOfType<GetRewardSuccess>();
                return s.ins;
            }
        }

        /// <summary>Whether the popup shows now.</summary>
        public bool IsShowing => panelGetRewardSuccess is not null && panelGetRewardSuccess.activeSelf;

        public override void Start()
        {
            // What was queued in this scene before its popup's first frame is dropped.
            listItemRewards = new List<ItemReward>();
            listRewards = new List<GameObject>();
        }

        public void AddItemToView(int idReward, int number) => Queue().Add(new ItemReward(idReward, number));
        public void AddItemToView(int idReward, int number, GameContext.Plane plane) => Queue().Add(new ItemReward(idReward, number, plane));
        public void AddItemToView(int idReward, int number, GameContext.Drone drone) => Queue().Add(new ItemReward(idReward, number, drone));
        public void AddItemToView(int idReward, GameContext.Plane plane) => Queue().Add(new ItemReward(idReward, plane));

        private static List<ItemReward> Queue() => listItemRewards ??= new List<ItemReward>();

        public void ShowPanelGetRewardSuccess()
        {
            DevLog.Log("Show panel get reward success");
            RewardViewServices.AddBackAction(HidePanel);
            // A second showing replaces the handle; the first wait still runs and closes the popup.
            autoClose = StartCoroutine(AutoClose(++showings));
            panelGetRewardSuccess?.SetActive(true);
            foreach (ItemReward entry in Queue())
            {
                GameObject? template = entry.idReward >= 0 && entry.idReward < arrObjRewardInGames.Length ? arrObjRewardInGames[entry.idReward] : null;
                if (template is null)
                {
                    DevLog.LogError("The reward popup has no tile for reward kind " + entry.idReward);
                    continue;
                }
                GameObject tile = Instantiate(template, transformRewardsParent);
                tile.transform.localPosition = Vector3.zero;
                tile.transform.localScale = Vector3.one;
                tile.SetActive(true);
                listRewards.Add(tile);
                ItemRewardInGame? view = tile.GetComponent<ItemRewardInGame>();
                if (view is null) continue;
                view.numberReward = entry.numberReward;
                switch (entry.idReward)
                {
                    case 2: case 14: case 16: view._planeID = entry.planID; break;
                    case 3: case 15: view._droneID = entry.droneID; break;
                }
                view.SetView();
            }
            TweenIds.Restart(TWEEN_ID);
        }

        public void HidePanel()
        {
            if (autoClose is not null)
            {
                StopCoroutine(autoClose);
                autoClose = null;
            }
            RewardViewServices.RemoveBackAction(HidePanel);
            foreach (GameObject tile in listRewards) Destroy(tile);
            listRewards.Clear();
            ClearLisrItem();
            StartCoroutine(DeactivateLater());
        }

        public void ClearLisrItem() => listItemRewards?.Clear();

        private IEnumerator AutoClose(int showing)
        {
            yield return new WaitForSecondsRealtime(AutoCloseSeconds);
            if (showing == showings) autoClose = null; // its own handle: nothing left to stop
            HidePanel();
        }

        private IEnumerator DeactivateLater()
        {
            yield return new WaitForSecondsRealtime(CloseSeconds);
            panelGetRewardSuccess?.SetActive(false);
        }
    }
}

namespace Vantorix.Shop
{
    /// <summary>The shops' summary seam on the scene's reward-summary popup (logged where the scene has none).</summary>
    public sealed class SceneRewardSummary : IRewardSummary
    {
        public void AddItemToView(int idReward, int number)
        {
            if (GetRewardSuccess.current is { } popup) popup.AddItemToView(idReward, number);
            else DevLog.Log("reward summary: kind " + idReward + " x" + number);
        }

        public void AddItemToView(int idReward, int number, GameContext.Plane plane)
        {
            if (GetRewardSuccess.current is { } popup) popup.AddItemToView(idReward, number, plane);
            else DevLog.Log("reward summary: kind " + idReward + " x" + number + " " + plane);
        }

        public void AddItemToView(int idReward, int number, GameContext.Drone drone)
        {
            if (GetRewardSuccess.current is { } popup) popup.AddItemToView(idReward, number, drone);
            else DevLog.Log("reward summary: kind " + idReward + " x" + number + " " + drone);
        }

        public void ShowPanelGetRewardSuccess() => GetRewardSuccess.current?.ShowPanelGetRewardSuccess();
    }
}
