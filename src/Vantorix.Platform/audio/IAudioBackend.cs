using System.Collections.Generic;

namespace Vantorix.Platform
{
    public enum AudioChannel { Music = 0, Sound = 1, UISound = 2 }

    /// <summary>
    /// What plays the sound manager's voices. The desktop host implements it over its audio device and installs it
    /// with engine.SetService&lt;IAudioBackend&gt;(...); without one (headless, or no device) the silent backend runs.
    /// Volumes passed here are final (the voice's volume times its channel's global volume, 0..1). The id is the
    /// manager's; a backend maps it to its own sound instance. Calls for an unknown id are ignored.
    /// </summary>
    public interface IAudioBackend
    {
        /// <summary>Starts a clip (by clip.name) from its beginning.</summary>
        void Play(int id, AudioClip clip, AudioChannel channel, float volume, bool loop);
        void SetVolume(int id, float volume);
        void Pause(int id);
        void Resume(int id);
        void Stop(int id);
        /// <summary>False once the voice ended by itself (a one-shot reached its end) or was stopped.</summary>
        bool IsPlaying(int id);
    }

    /// <summary>
    /// Plays nothing and remembers its voices, so tests can look. It is also the backend of a machine without an
    /// audio device for a whole session, so it forgets the oldest stopped voices once it holds
    /// <see cref="KeptStoppedVoices"/> of them (a stopped voice stays readable for a while after its stop).
    /// </summary>
    public sealed class SilentAudioBackend : IAudioBackend
    {
        public const int KeptStoppedVoices = 256;

        public sealed class Voice
        {
            public int id;
            public string clip = string.Empty;
            public AudioChannel channel;
            public float volume;
            public bool loop;
            public bool paused;
            public bool stopped;
        }

        public readonly Dictionary<int, Voice> Voices = new Dictionary<int, Voice>();
        private readonly Queue<int> stoppedOrder = new Queue<int>();
        // Voices forgotten after they stopped, for the next sounds (a gun plays several a second).
        private readonly Stack<Voice> spare = new Stack<Voice>();

        public void Play(int id, AudioClip clip, AudioChannel channel, float volume, bool loop)
        {
            Voice v = spare.Count > 0 ? spare.Pop() : new Voice();
            v.id = id;
            v.clip = clip.name;
            v.channel = channel;
            v.volume = volume;
            v.loop = loop;
            v.paused = false;
            v.stopped = false;
            Voices[id] = v;
        }

        public void SetVolume(int id, float volume) { if (Voices.TryGetValue(id, out Voice? v)) v.volume = volume; }
        public void Pause(int id) { if (Voices.TryGetValue(id, out Voice? v)) v.paused = true; }
        public void Resume(int id) { if (Voices.TryGetValue(id, out Voice? v)) v.paused = false; }

        public void Stop(int id)
        {
            if (!Voices.TryGetValue(id, out Voice? v) || v.stopped) return;
            v.stopped = true;
            stoppedOrder.Enqueue(id);
            while (stoppedOrder.Count > KeptStoppedVoices)
            {
                int old = stoppedOrder.Dequeue();
                if (Voices.TryGetValue(old, out Voice? o) && o.stopped)
                {
                    Voices.Remove(old);
                    spare.Push(o);
                }
            }
        }

        public bool IsPlaying(int id) => Voices.TryGetValue(id, out Voice? v) && !v.stopped;
    }

    /// <summary>
    /// Audio clips by name. The host's audio registry defines every clip it can play (with its length); game code
    /// looks clips up here by the names it uses ("tap", "main_menu", ...).
    /// </summary>
    public static class AudioRegistry
    {
        private static readonly Dictionary<string, AudioClip> clips = new Dictionary<string, AudioClip>();
        private static readonly HashSet<string> reported = new HashSet<string>();

        public static void Define(string name, float lengthSeconds)
        {
            lock (clips) clips[name] = new AudioClip(name, lengthSeconds);
        }

        public static bool Has(string name) { lock (clips) return clips.ContainsKey(name); }

        /// <summary>The clip of that name, or null (logged once per name) when no clip has it.</summary>
        public static AudioClip? Get(string name)
        {
            lock (clips)
            {
                if (clips.TryGetValue(name, out AudioClip? c)) return c;
                if (!reported.Add(name)) return null;
            }
            Debug.LogWarning($"Audio clip '{name}' is not defined; nothing plays.");
            return null;
        }

        public static IReadOnlyCollection<string> Names { get { lock (clips) return new List<string>(clips.Keys); } }

        /// <summary>Forgets every clip (tests).</summary>
        public static void Clear()
        {
            lock (clips) { clips.Clear(); reported.Clear(); }
        }
    }
}
