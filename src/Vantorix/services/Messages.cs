using System;
using Vantorix.State;

namespace QnNet
{
    /// <summary>A message of the game-server protocol: it names its event.</summary>
    public interface IMessage
    {
        string GetEvent();
    }

    /// <summary>
    /// A message the client sends. Its public fields, in declaration order and then those of its bases, are the
    /// keys of the one JSON object the event carries (<see cref="DictionaryUtils.encode"/>).
    /// </summary>
    public abstract class CSMessage : IMessage
    {
        private static readonly DateTime localEpoch = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

        /// <summary>Milliseconds from 1970-01-01 00:00 to the construction, both on the device's local clock.</summary>
        public long clientTime;

        protected CSMessage()
        {
            DateTime now = GameClock.Now;
            clientTime = (DateTime.SpecifyKind(now, DateTimeKind.Unspecified) - localEpoch).Ticks / TimeSpan.TicksPerMillisecond;
        }

        public abstract string GetEvent();

        /// <summary>Hands the message to the game-server client (which applies the session rule).</summary>
        public void Send(bool isImportant) => NetManager.Instance.Send(GetEvent(), this, isImportant);
    }

    /// <summary>
    /// A message the server sends: decoded from the event's JSON object into a new instance of the class bound to
    /// that event (<see cref="ServerEvents"/>), then handled on the main loop by <see cref="OnData"/>.
    /// </summary>
    public abstract class SCMessage : IMessage
    {
        public const int SUCCESS = 0;
        public const int ERROR = 1;
        public const string MESSAGE_SUCCESS = "Success";
        public const string MESSAGE_ERROR = "Error";

        public int status;
        public string? message;
        public long timeServer;
        public string? localTimeString;

        public override string ToString() => GetType().FullName + ": " + message;

        public abstract string GetEvent();

        /// <summary>The handling of a received message (main loop).</summary>
        public abstract void OnData();
    }
}
