using System.Collections.Generic;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The ranking list, a stub: an item provider over sample rows that nothing binds to a list, so the home
    /// screen's Ranking tab stays empty. A real leaderboard (data, server, list binding) is not in the game.
    /// </summary>
    public sealed class LeaderBoardManager : MonoBehaviour
    {
        public const string ItemTemplate = "ItemPrefab1";

        /// <summary>The list the provider would fill; its items are made from the child named <see cref="ItemTemplate"/>.</summary>
        public ScrollRect? mLoopListView;

        /// <summary>The sample rows the provider reads.</summary>
        public List<ItemDataLeaderboard> dataSource = ItemDataLeaderboard.Samples();

        /// <summary>A new item for the row at the index, or none outside the rows or without a template.</summary>
        public GameObject? OnGetItemByIndex(ScrollRect? listView, int index)
        {
            if (index < 0 || index >= dataSource.Count || dataSource[index] is not ItemDataLeaderboard data) return null;
            Transform? template = listView?.content?.transform.Find(ItemTemplate);
            if (template is null) return null;
            GameObject item = Object.Instantiate(template.gameObject, template.parent);
            item.SetActive(true);
            if (item.GetComponentInChildren<Text>(true) is Text text) text.text = data.id + ". " + data.namePlayer;
            return item;
        }
    }

    /// <summary>What one row of a real leaderboard would show; nothing creates or reads it but the stub's samples.</summary>
    public sealed class ItemDataLeaderboard
    {
        public int id;
        public string namePlayer = string.Empty;
        public int vip;
        public string country = string.Empty;
        public int iconId;
        public int maxLevelUnlock;
        public bool totalStar;
        public bool totalScore;

        public static List<ItemDataLeaderboard> Samples()
        {
            var rows = new List<ItemDataLeaderboard>();
            for (int i = 1; i <= 10; i++) rows.Add(new ItemDataLeaderboard { id = i, namePlayer = "Pilot " + i, maxLevelUnlock = 71 - i * 5 });
            return rows;
        }
    }

    /// <summary>The leaderboard's data-source holder; empty.</summary>
    public sealed class LeaderBoardDataSourceMgr : MonoBehaviour { }
}
