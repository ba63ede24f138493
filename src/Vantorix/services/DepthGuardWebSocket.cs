using System;
using System.Reactive.Linq;
using System.Threading;
using System.Threading.Tasks;
using SocketIOClient.Transport;

namespace QnNet
{
    /// <summary>
    /// The game server's web socket with one guard in front of the client library: a text frame nested deeper
    /// than the library's JSON reader takes would stop that reader for good (no later message would arrive), so
    /// such a frame is dropped here and reported with its event name.
    /// </summary>
    public sealed class DepthGuardWebSocket : IClientWebSocket
    {
        /// <summary>The deepest nesting a frame may have (the library's reader stops past this).</summary>
        public const int MaxDepth = 60;

        private readonly IClientWebSocket inner;
        private readonly Action<string, string> dropped;

        public DepthGuardWebSocket(IClientWebSocket inner, Action<string, string> dropped)
        {
            this.inner = inner;
            this.dropped = dropped;
        }

        public IObservable<string> TextObservable => inner.TextObservable.Where(Passes);
        public IObservable<byte[]> BytesObservable => inner.BytesObservable;

        public Task ConnectAsync(Uri uri, CancellationToken cancellationToken) => inner.ConnectAsync(uri, cancellationToken);
        public Task DisconnectAsync(CancellationToken cancellationToken) => inner.DisconnectAsync(cancellationToken);
        public Task SendAsync(byte[] bytes, TransportMessageType type, bool endOfMessage, CancellationToken cancellationToken)
            => inner.SendAsync(bytes, type, endOfMessage, cancellationToken);
        public void AddHeader(string key, string val) => inner.AddHeader(key, val);
        public void Dispose() => inner.Dispose();

        private bool Passes(string text)
        {
            int depth = Depth(text);
            if (depth <= MaxDepth) return true;
            dropped(EventName(text), "nested " + depth + " levels deep, more than " + MaxDepth);
            return false;
        }

        /// <summary>The deepest nesting of brackets and braces outside strings.</summary>
        public static int Depth(string text)
        {
            int depth = 0, max = 0;
            bool inString = false;
            for (int i = 0; i < text.Length; i++)
            {
                char c = text[i];
                if (inString)
                {
                    if (c == '\\') i++;
                    else if (c == '"') inString = false;
                    continue;
                }
                switch (c)
                {
                    case '"': inString = true; break;
                    case '[': case '{': if (++depth > max) max = depth; break;
                    case ']': case '}': depth--; break;
                }
            }
            return max;
        }

        // A Socket.IO event frame reads 42["name",...]: the name, or "(unknown)".
        private static string EventName(string text)
        {
            int open = text.IndexOf("[\"", StringComparison.Ordinal);
            if (open < 0 || open > 40) return "(unknown)";
            int end = text.IndexOf('"', open + 2);
            return end < 0 || end - open - 2 > 64 ? "(unknown)" : text.Substring(open + 2, end - open - 2);
        }
    }
}
