using System;
using System.Collections.Generic;

namespace QnNet
{
    /// <summary>
    /// Which class each server event is read into. Only the events listed here are read at all; each received
    /// object fills a new instance of its class, is checked, and only then handled. Other features add their own
    /// events with <see cref="Register{T}"/> before the client starts.
    /// </summary>
    public static class ServerEvents
    {
        /// <summary>One bound event: how to make its message and what a well-formed one must carry.</summary>
        public sealed class Binding
        {
            public readonly string EventName;
            public readonly Func<SCMessage> Create;
            public readonly string[] RequiredKeys;

            public Binding(string eventName, Func<SCMessage> create, string[] requiredKeys)
            {
                EventName = eventName;
                Create = create;
                RequiredKeys = requiredKeys;
            }
        }

        private static readonly Dictionary<string, Binding> bindings = new Dictionary<string, Binding>(StringComparer.Ordinal);
        private static readonly object gate = new object();

        static ServerEvents()
        {
            Register(CoreEvents.SC_INIT_SESSION, () => new SCInitSession(), "type");
            Register(CoreEvents.SC_UPDATE_ACCOUNT_RSP, () => new SCUpdateAccountRsp(), "sequence");
            Register(CoreEvents.SC_CLIENT_CONFIG, () => new SCClientConfig(), "configData");
        }

        /// <summary>Binds a server event to its message class (replacing an earlier binding of the event).</summary>
        public static void Register<T>(string eventName, Func<T> create, params string[] requiredKeys) where T : SCMessage
        {
            lock (gate) bindings[eventName] = new Binding(eventName, create, requiredKeys ?? Array.Empty<string>());
        }

        public static IReadOnlyList<Binding> All
        {
            get
            {
                lock (gate) return new List<Binding>(bindings.Values);
            }
        }

        /// <summary>
        /// Reads one received object into its message. Throws <see cref="FormatException"/> when it is not an
        /// object, is over the size limits, lacks a key its message needs, or has a value that does not fit.
        /// </summary>
        public static SCMessage Read(Binding binding, System.Text.Json.JsonElement data)
        {
            IDictionary<string, object?> dict = DictionaryUtils.FromJson(data);
            foreach (string key in binding.RequiredKeys)
                if (!dict.ContainsKey(key)) throw new FormatException("no '" + key + "'");
            SCMessage msg = binding.Create();
            DictionaryUtils.Decode(msg, dict);
            if (msg.GetEvent() != binding.EventName) throw new FormatException("bound to the wrong class");
            return msg;
        }
    }
}
