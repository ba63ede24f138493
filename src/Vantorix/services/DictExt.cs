using System.Collections.Generic;
using Vantorix.State;

namespace Vantorix.Services
{
    /// <summary>Edits of the pending changes; each saves the dictionary under "key_what_changed" at once.</summary>
    public static class DictExt
    {
        public static void AddExt(Dictionary<int, string> dic, int key, string value)
        {
            dic[key] = value;
            SaveLoadHandler.Save(AccountManager.KEY_WHAT_CHANGED, dic);
        }

        public static void RemoveExt(Dictionary<int, string> dic, int key)
        {
            if (dic.Remove(key))
            {
                // Re-insert the rest so that a later change is listed after them (a dictionary refills freed
                // slots first, which would put it in front).
                var rest = new List<KeyValuePair<int, string>>(dic);
                dic.Clear();
                foreach (KeyValuePair<int, string> kv in rest) dic.Add(kv.Key, kv.Value);
            }
            SaveLoadHandler.Save(AccountManager.KEY_WHAT_CHANGED, dic);
        }

        public static void ClearExt(Dictionary<int, string> dic)
        {
            dic.Clear();
            SaveLoadHandler.Save(AccountManager.KEY_WHAT_CHANGED, dic);
        }
    }
}
