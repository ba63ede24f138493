using System;
using System.Collections.Generic;

namespace Vantorix.Services
{
    /// <summary>
    /// Stands in front of the preferences store while a restore writes, and remembers what each key held before
    /// its first change, so that a restore that fails part way can put every key back as it was.
    /// </summary>
    internal sealed class PrefsJournal : IPrefsStore
    {
        private enum Kind { Absent, Int, Float, Text }

        private readonly record struct Before(Kind Kind, int Int, float Float, string Text);

        private readonly IPrefsStore inner;
        private readonly Dictionary<string, Before> before = new Dictionary<string, Before>(StringComparer.Ordinal);
        private readonly List<string> order = new List<string>();

        public PrefsJournal(IPrefsStore inner) { this.inner = inner; }

        public IPrefsStore Inner => inner;

        /// <summary>Keys changed so far.</summary>
        public int Changed => order.Count;

        private void Remember(string key)
        {
            if (before.ContainsKey(key)) return;
            Before b;
            if (inner.TryGetInt(key, out int i)) b = new Before(Kind.Int, i, 0f, string.Empty);
            else if (inner.TryGetFloat(key, out float f)) b = new Before(Kind.Float, 0, f, string.Empty);
            else if (inner.TryGetString(key, out string s)) b = new Before(Kind.Text, 0, 0f, s);
            else b = new Before(Kind.Absent, 0, 0f, string.Empty);
            before[key] = b;
            order.Add(key);
        }

        public bool TryGetInt(string key, out int value) => inner.TryGetInt(key, out value);
        public bool TryGetFloat(string key, out float value) => inner.TryGetFloat(key, out value);
        public bool TryGetString(string key, out string value) => inner.TryGetString(key, out value);
        public bool HasKey(string key) => inner.HasKey(key);

        public void SetInt(string key, int value) { Remember(key); inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Remember(key); inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Remember(key); inner.SetString(key, value); }
        public void DeleteKey(string key) { Remember(key); inner.DeleteKey(key); }

        /// <summary>A restore never wipes the store; one that tries is stopped (and then put back).</summary>
        public void DeleteAll() => throw new InvalidOperationException("The preferences cannot be wiped while a restore writes them.");

        public void Save() => inner.Save();

        /// <summary>Every changed key back to what it held, the last change first.</summary>
        public void Rollback()
        {
            for (int i = order.Count - 1; i >= 0; i--)
            {
                string key = order[i];
                Before b = before[key];
                switch (b.Kind)
                {
                    case Kind.Int: inner.SetInt(key, b.Int); break;
                    case Kind.Float: inner.SetFloat(key, b.Float); break;
                    case Kind.Text: inner.SetString(key, b.Text); break;
                    default: inner.DeleteKey(key); break;
                }
            }
            before.Clear();
            order.Clear();
        }
    }
}
