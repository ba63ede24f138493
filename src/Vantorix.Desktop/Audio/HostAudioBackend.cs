using System.Collections.Generic;
using Vantorix.Platform;

namespace Vantorix.Desktop.Audio
{
    /// <summary>
    /// Plays the sound manager's voices through the desktop's audio player, and fills the engine's audio registry
    /// with every clip the player knows. Without an audio device the player plays nothing; looping voices then
    /// count as playing until stopped and one-shots end at once, so the game's music state stays as it would be.
    /// </summary>
    public sealed class HostAudioBackend : IAudioBackend
    {
        private readonly HostAudio host;
        private readonly Dictionary<int, (int hostId, bool loop, bool stopped)> voices = new Dictionary<int, (int, bool, bool)>();

        public HostAudioBackend(HostAudio host) { this.host = host; }

        /// <summary>Installs the backend on an engine and defines every known clip in the audio registry.</summary>
        public static HostAudioBackend Install(Engine engine, HostAudio host)
        {
            foreach (string name in host.ClipNames) AudioRegistry.Define(name, host.LengthOf(name));
            var b = new HostAudioBackend(host);
            engine.SetService<IAudioBackend>(b);
            return b;
        }

        public void Play(int id, AudioClip clip, AudioChannel channel, float volume, bool loop)
        {
            int h = host.Play(clip.name, channel, volume, loop);
            voices[id] = (h, loop, false);
        }

        public void SetVolume(int id, float volume)
        {
            if (voices.TryGetValue(id, out var v) && v.hostId > 0) host.SetInstanceVolume(v.hostId, volume);
        }

        public void Pause(int id) { if (voices.TryGetValue(id, out var v) && v.hostId > 0) host.Pause(v.hostId); }
        public void Resume(int id) { if (voices.TryGetValue(id, out var v) && v.hostId > 0) host.Resume(v.hostId); }

        public void Stop(int id)
        {
            if (!voices.TryGetValue(id, out var v)) return;
            if (v.hostId > 0) host.Stop(v.hostId);
            voices.Remove(id);
        }

        /// <summary>Voices the backend still holds (playing, paused, or silent loops).</summary>
        public int VoiceCount => voices.Count;

        public bool IsPlaying(int id)
        {
            if (!voices.TryGetValue(id, out var v)) return false;
            bool playing = !v.stopped && (v.hostId > 0 ? host.IsPlaying(v.hostId) : v.loop);
            // A voice that ended by itself is never stopped by the manager, which forgets it on this answer: so do we.
            if (!playing) voices.Remove(id);
            return playing;
        }
    }
}
