using System;
using System.Collections.Generic;

namespace Vantorix.State.Records
{
    /// <summary>
    /// A list of saved records kept whole under one preference key: read on demand, padded with fresh records
    /// where a restored or damaged list is short, and written as one JSON text after every change. The static
    /// stores (the quest lists and those to come) keep their own names and forward here; the play state owns one
    /// per store.
    /// </summary>
    public sealed class RecordListStore<TContainer, TRecord> where TContainer : class, new() where TRecord : class
    {
        private readonly string key;
        private readonly Func<string> read;
        private readonly Action<string> write;
        private readonly Func<TContainer, List<TRecord>?> getList;
        private readonly Action<TContainer, List<TRecord>> setList;
        private readonly Func<int, TRecord> fresh;
        private readonly int count;

        public RecordListStore(string key, Func<string> read, Action<string> write, Func<TContainer, List<TRecord>?> getList,
            Action<TContainer, List<TRecord>> setList, int count, Func<int, TRecord> fresh)
        {
            this.key = key;
            this.read = read;
            this.write = write;
            this.getList = getList;
            this.setList = setList;
            this.count = count;
            this.fresh = fresh;
        }

        /// <summary>The container as it is saved.</summary>
        public TContainer Container { get; set; } = new TContainer();

        public List<TRecord> List
        {
            get
            {
                List<TRecord>? l = getList(Container);
                if (l is null) setList(Container, l = new List<TRecord>());
                return l;
            }
        }

        /// <summary>
        /// Reads the saved container; an empty or unreadable text, or an empty list, starts the fresh records.
        /// True when a saved text was read.
        /// </summary>
        public bool Load(Action? beforeInit = null)
        {
            if (RecordJson.TryLoad(key, read(), out TContainer? c))
            {
                if (getList(c!) is null) setList(c!, new List<TRecord>());
                Container = c!;
                if (getList(c!)!.Count == 0) Init(beforeInit);
                return true;
            }
            Init(beforeInit);
            return false;
        }

        /// <summary>Adds the fresh records (one per index) and saves.</summary>
        public void Init(Action? beforeInit = null)
        {
            beforeInit?.Invoke();
            List<TRecord> l = List;
            for (int i = 0; i < count; i++) l.Add(fresh(i));
            Save();
        }

        public void Save() => write(RecordJson.ToJson(Container));

        /// <summary>Replaces the record at an index (padding a short list) and saves.</summary>
        public void Set(TRecord record, int index)
        {
            Pad(List, index);
            List[index] = record;
            Save();
        }

        /// <summary>Starts every record afresh.</summary>
        public void Reset(Action? beforeInit = null)
        {
            List.Clear();
            Init(beforeInit);
        }

        /// <summary>The record at an index: the store is read first when empty, a missing or empty entry is fresh.</summary>
        public TRecord Record(int index, Action load)
        {
            if (List.Count == 0) load();
            List<TRecord> l = List;
            Pad(l, index);
            return l[index] ??= fresh(index);
        }

        /// <summary>The account restore: the given list becomes the store's list, saved at once.</summary>
        public void Restore(List<TRecord>? records)
        {
            if (records is null) return;
            var c = new TContainer();
            setList(c, records);
            Container = c;
            Save();
        }

        // A restored or damaged list may be short: the records it lacks start fresh instead of failing every update.
        private void Pad(List<TRecord> l, int index)
        {
            while (l.Count <= index) l.Add(fresh(l.Count));
        }
    }
}
