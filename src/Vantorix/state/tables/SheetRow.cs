using System.Collections.Generic;
using System.Text.Json.Serialization;

namespace Vantorix.State.Tables
{
    /// <summary>
    /// The common shape of every data table: one static dictionary per row class, keyed by the table's first
    /// column. Rows are added by the loader (<see cref="Deserializer"/>) and only read afterwards.
    /// </summary>
    public abstract class SheetRow<TKey, TSelf>
        where TKey : notnull
        where TSelf : SheetRow<TKey, TSelf>
    {
        /// <summary>The rows of the table by key. Text keys compare exactly (ordinal, case-sensitive).</summary>
        public static readonly Dictionary<TKey, TSelf> dictionary = new Dictionary<TKey, TSelf>(KeyComparer());

        /// <summary>The row's first column.</summary>
        [JsonIgnore]
        internal abstract TKey RowKey { get; }

        private static IEqualityComparer<TKey> KeyComparer()
        {
            if (typeof(TKey) == typeof(string)) return (IEqualityComparer<TKey>)(object)System.StringComparer.Ordinal;
            return EqualityComparer<TKey>.Default;
        }

        /// <summary>The row stored under the key; a key the table does not hold is a fault of the data.</summary>
        public static TSelf Get(TKey key)
        {
            if (dictionary.TryGetValue(key, out TSelf? row)) return row;
            throw new KeyNotFoundException($"The data table {typeof(TSelf).Name} has no row with the key '{key}'.");
        }

        /// <summary>The table itself; the loader adds its rows through it.</summary>
        public static Dictionary<TKey, TSelf> GetDictionary() => dictionary;
    }
}
