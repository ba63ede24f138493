using System;
using System.Collections.Generic;

namespace Vantorix.State.Records
{
    [Serializable] public class StateClaimRewardVIPContainer { public List<bool> arrBool = new List<bool>(); }
    [Serializable] public class ShopItemCoinContainer { public List<bool> canBuyItem = new List<bool>(); }
    [Serializable] public class ShopGemContainer { public List<bool> listBool = new List<bool>(); }
    [Serializable] public class EndlessModeStateRewardOneTimeContainer { public List<bool> arrStateReward = new List<bool>(); }
    [Serializable] public class EventNoelContainer { public List<bool> listBoolStateReward = new List<bool>(); }

    /// <summary>The common work of the flag stores: a fixed-length list of flags saved as one JSON text under a key.</summary>
    internal static class FlagStore
    {
        public static List<bool> Fresh(int count, bool value)
        {
            var l = new List<bool>(count);
            for (int i = 0; i < count; i++) l.Add(value);
            return l;
        }

        /// <summary>
        /// The list made long enough to hold the index: a restored or older list may be short, and the flags it
        /// lacks take the store's fresh value instead of failing every read.
        /// </summary>
        public static List<bool> Reaching(List<bool> flags, int index, bool freshValue)
        {
            while (flags.Count <= index) flags.Add(freshValue);
            return flags;
        }

        /// <summary>Reads the stored container; false when the store must start afresh.</summary>
        public static bool Load<T>(string key, string text, out T? container) where T : class
            => RecordJson.TryLoad(key, text, out container);
    }

    /// <summary>One flag per VIP level (index level − 1): true while its one-time reward can still be claimed.</summary>
    public static class SaveDataStateClaimRewardVIP
    {
        public const int NumberFlags = 15;
        public static StateClaimRewardVIPContainer stateClaimRewardVIPContainer { get => PlayState.Current.saveDataStateClaimRewardVIPStateClaimRewardVIPContainer; set => PlayState.Current.saveDataStateClaimRewardVIPStateClaimRewardVIPContainer = value; }

        // A store read or written before start-up loaded it loads first, so a change never overwrites the saved flags.
        private static List<bool> Flags
        {
            get
            {
                if (stateClaimRewardVIPContainer.arrBool is not { Count: > 0 }) LoadData();
                return stateClaimRewardVIPContainer.arrBool ??= new List<bool>();
            }
        }

        public static void LoadData()
        {
            if (FlagStore.Load(CacheGame.Keys.StateClaimRewardVIP, CacheGame.StateClaimRewardVIP, out StateClaimRewardVIPContainer? c)) stateClaimRewardVIPContainer = c!;
            else InitData();
        }

        public static void InitData()
        {
            stateClaimRewardVIPContainer = new StateClaimRewardVIPContainer { arrBool = FlagStore.Fresh(NumberFlags, true) };
            SaveData();
        }

        public static void SaveData() => CacheGame.StateClaimRewardVIP = RecordJson.ToJson(stateClaimRewardVIPContainer);

        public static void SetData(int indexItem)
        {
            FlagStore.Reaching(Flags, indexItem, true)[indexItem] = false;
            SaveData();
        }

        public static bool StateItem(int indexItem)
        {
            bool b = FlagStore.Reaching(Flags, indexItem, true)[indexItem];
            Debug.Log("Can Claim Reward VIP " + (b ? "True" : "False"));
            return b;
        }

        /// <summary>The account restore: the given list becomes the store's list, saved at once.</summary>
        public static void SetData(List<bool>? arrBools)
        {
            if (arrBools is null) return;
            stateClaimRewardVIPContainer = new StateClaimRewardVIPContainer { arrBool = new List<bool>(arrBools) };
            SaveData();
        }

        public static List<bool> arrBool => Flags;
    }

    /// <summary>One flag per slot of the coin item shop: true while it can still be bought today.</summary>
    public static class SaveDataStateItemShopCoin
    {
        public const int NumberFlags = 15;
        public static ShopItemCoinContainer shopItemCoinContainer { get => PlayState.Current.saveDataStateItemShopCoinShopItemCoinContainer; set => PlayState.Current.saveDataStateItemShopCoinShopItemCoinContainer = value; }

        // A store read or written before start-up loaded it loads first, so a change never overwrites the saved flags.
        private static List<bool> Flags
        {
            get
            {
                if (shopItemCoinContainer.canBuyItem is not { Count: > 0 }) LoadData();
                return shopItemCoinContainer.canBuyItem ??= new List<bool>();
            }
        }

        public static void LoadData()
        {
            if (FlagStore.Load(CacheGame.Keys.StateItemShopCoin, CacheGame.StateItemShopCoin, out ShopItemCoinContainer? c)) shopItemCoinContainer = c!;
            else InitData();
        }

        public static void InitData()
        {
            shopItemCoinContainer = new ShopItemCoinContainer { canBuyItem = FlagStore.Fresh(NumberFlags, true) };
            SaveData();
        }

        public static void SaveData() => CacheGame.StateItemShopCoin = RecordJson.ToJson(shopItemCoinContainer);

        public static void SetData(int indexItem)
        {
            FlagStore.Reaching(Flags, indexItem, true)[indexItem] = false;
            SaveData();
        }

        public static bool StateItem(int indexItem) => FlagStore.Reaching(Flags, indexItem, true)[indexItem];

        /// <summary>The shop's paid reset: every slot buyable again.</summary>
        public static void ResetData()
        {
            List<bool> f = Flags;
            f.Clear();
            f.AddRange(FlagStore.Fresh(NumberFlags, true));
            SaveData();
        }

        public static void SetData(List<bool>? listBool)
        {
            if (listBool is null) return;
            shopItemCoinContainer = new ShopItemCoinContainer { canBuyItem = new List<bool>(listBool) };
            SaveData();
        }

        public static List<bool> canBuyItem => Flags;
    }

    /// <summary>One flag per gem pack (index pack − 1): true while its one-time offer is open.</summary>
    public static class SaveDataStateOneTimeOfferPackGem
    {
        public const int NumberFlags = 6;
        public static ShopGemContainer shopGemContainer { get => PlayState.Current.saveDataStateOneTimeOfferPackGemShopGemContainer; set => PlayState.Current.saveDataStateOneTimeOfferPackGemShopGemContainer = value; }

        // A store read or written before start-up loaded it loads first, so a change never overwrites the saved flags.
        private static List<bool> Flags
        {
            get
            {
                if (shopGemContainer.listBool is not { Count: > 0 }) LoadData();
                return shopGemContainer.listBool ??= new List<bool>();
            }
        }

        public static void LoadData()
        {
            if (FlagStore.Load(CacheGame.Keys.StateOneTimeOfferPackGem, CacheGame.StateOneTimeOfferPackGem, out ShopGemContainer? c)) shopGemContainer = c!;
            else InitData();
        }

        public static void InitData()
        {
            shopGemContainer = new ShopGemContainer { listBool = FlagStore.Fresh(NumberFlags, true) };
            SaveData();
        }

        public static void SaveData()
        {
            string text = RecordJson.ToJson(shopGemContainer);
            CacheGame.StateOneTimeOfferPackGem = text;
            Debug.Log(text);
        }

        public static void SetData(int indexItem)
        {
            FlagStore.Reaching(Flags, indexItem, true)[indexItem] = false;
            SaveData();
        }

        public static bool IsOfferPack(int indexItem) => FlagStore.Reaching(Flags, indexItem, true)[indexItem];

        public static List<bool> listBool => Flags;
    }

    /// <summary>One flag per one-time endless reward: true once claimed. Kept for the stored key; nothing uses it.</summary>
    public static class SaveDataStateRewardOneTimeEndlessMode
    {
        public const int NumberFlags = 30;
        public static EndlessModeStateRewardOneTimeContainer container { get => PlayState.Current.saveDataStateRewardOneTimeEndlessModeContainer; set => PlayState.Current.saveDataStateRewardOneTimeEndlessModeContainer = value; }

        // A store read or written before start-up loaded it loads first, so a change never overwrites the saved flags.
        private static List<bool> Flags
        {
            get
            {
                if (container.arrStateReward is not { Count: > 0 }) LoadData();
                return container.arrStateReward ??= new List<bool>();
            }
        }

        public static void LoadData()
        {
            if (FlagStore.Load(CacheGame.Keys.StateClaimRewardOneTimeEndlessMode, CacheGame.StateClaimRewardOneTimeEndlessMode, out EndlessModeStateRewardOneTimeContainer? c)) container = c!;
            else InitData();
        }

        public static void InitData()
        {
            container = new EndlessModeStateRewardOneTimeContainer { arrStateReward = FlagStore.Fresh(NumberFlags, false) };
            SaveData();
        }

        public static void SaveData() => CacheGame.StateClaimRewardOneTimeEndlessMode = RecordJson.ToJson(container);

        public static void SetData(int indexItem)
        {
            FlagStore.Reaching(Flags, indexItem, false)[indexItem] = true;
            SaveData();
        }

        public static bool StateItem(int indexItem) => FlagStore.Reaching(Flags, indexItem, false)[indexItem];
    }

    /// <summary>One flag per seasonal-event reward: true once claimed. Kept for the stored key; nothing uses it.</summary>
    public static class SaveDataEventNoel
    {
        public const int NumberFlags = 13;
        public static EventNoelContainer eventNoelContainer { get => PlayState.Current.saveDataEventNoelEventNoelContainer; set => PlayState.Current.saveDataEventNoelEventNoelContainer = value; }

        // A store read or written before start-up loaded it loads first, so a change never overwrites the saved flags.
        private static List<bool> Flags
        {
            get
            {
                if (eventNoelContainer.listBoolStateReward is not { Count: > 0 }) LoadData();
                return eventNoelContainer.listBoolStateReward ??= new List<bool>();
            }
        }

        public static void LoadData()
        {
            string text = CacheGame.StateClaimRewardEventNoel;
            Debug.Log(text);
            if (FlagStore.Load(CacheGame.Keys.StateClaimRewardEventNoel, text, out EventNoelContainer? c)) eventNoelContainer = c!;
            else InitData();
        }

        public static void InitData()
        {
            eventNoelContainer = new EventNoelContainer { listBoolStateReward = FlagStore.Fresh(NumberFlags, false) };
            SaveData();
        }

        public static void SaveData()
        {
            string text = RecordJson.ToJson(eventNoelContainer);
            CacheGame.StateClaimRewardEventNoel = text;
            Debug.Log(text);
        }

        public static void SetData(int indexItem)
        {
            FlagStore.Reaching(Flags, indexItem, false)[indexItem] = true;
            SaveData();
        }

        public static bool StateItem(int indexItem) => FlagStore.Reaching(Flags, indexItem, false)[indexItem];
    }

    /// <summary>A scene component of the seasonal event; nothing in the game reads or writes it.</summary>
    public class DataEventNoel : MonoBehaviour
    {
        public int numberStar;
        public int scoreEasy;
        public int scoreNormal;
        public int scoreHard;
        public List<bool> listBoolStateReward = new List<bool>();
    }
}
