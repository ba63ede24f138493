using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using Microsoft.Xna.Framework.Audio;
using Vantorix.Platform;

namespace Vantorix.Desktop.Audio
{
    /// <summary>
    /// Plays clips through MonoGame: synthesised from content/audio/*.json at start, or loaded from .wav / .ogg
    /// files there (a file replaces the definition of the same name). When no audio device can be opened the
    /// game runs silent and says so once; a clip that does not exist plays nothing and is logged once.
    /// </summary>
    public sealed class HostAudio : IHostAudio, IDisposable
    {
        private readonly Dictionary<string, (SoundEffect? effect, AudioChannel channel, bool loop)> clips = new Dictionary<string, (SoundEffect?, AudioChannel, bool)>();
        private readonly Dictionary<int, (SoundEffectInstance inst, AudioChannel channel, float volume)> playing = new Dictionary<int, (SoundEffectInstance, AudioChannel, float)>();
        private readonly float[] volumes = { 1f, 1f, 1f };
        private readonly HashSet<string> reportedMissing = new HashSet<string>();
        private readonly List<int> finished = new List<int>();
        private int nextId = 1;
        private bool limitReported;
        private bool available;
        private Task? loading;

        public bool Available { get { Ready(); return available; } }
        public IReadOnlyCollection<string> ClipNames { get { Ready(); return clips.Keys; } }

        /// <summary>Clip names known without a device (silent mode still knows what exists).</summary>
        public bool HasClip(string name) { Ready(); return clips.ContainsKey(name); }

        /// <summary>
        /// Starts loading on another core and returns at once: the first call that needs a clip or the device
        /// waits for the load to end, so a start that plays nothing yet does not wait for the sounds.
        /// </summary>
        public Task LoadInBackground(string audioDir)
        {
            Task task = Task.Run(() => Load(audioDir));
            loading = task;
            return task;
        }

        private void Ready()
        {
            if (loading is not Task task) return;
            loading = null;
            task.GetAwaiter().GetResult();
        }

        public void Load(string audioDir)
        {
            // The device is probed while the sound files are synthesised, one file per core.
            Task<bool> probe = Task.Run(ProbeDevice);
            var defs = new List<SynthClip>();
            if (!Directory.Exists(audioDir)) Debug.LogError($"Audio folder '{audioDir}' is missing; the game runs without sounds.");
            else
            {
                var files = new List<string>(Directory.GetFiles(audioDir, "*.json"));
                files.Sort(StringComparer.Ordinal);
                var made = new List<SynthClip>?[files.Count];
                var faults = new string?[files.Count];
                var reports = new ContentReport?[files.Count];
                Parallel.For(0, files.Count, i =>
                {
                    // A clip with a fault is reported with its place in the file and stays silent; the rest play.
                    reports[i] = new ContentReport(Path.GetFileName(files[i]));
                    try { made[i] = SoundSynth.Read(File.ReadAllText(files[i]), reports[i]!); }
                    catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException)
                    {
                        faults[i] = ex.Message;
                    }
                });
                for (int i = 0; i < files.Count; i++)
                {
                    reports[i]?.LogAll();
                    if (made[i] is List<SynthClip> clipsOfFile) defs.AddRange(clipsOfFile);
                    else if (faults[i] is not null) Debug.LogError($"Sound file '{files[i]}' could not be read: {faults[i]}. Its clips are silent.");
                }
            }
            available = probe.GetAwaiter().GetResult();
            foreach (SynthClip c in defs) clips[c.Name] = (available ? MakeEffect(c) : null, c.Channel, c.Loop);
            if (Directory.Exists(audioDir))
            {
                foreach (string file in Directory.GetFiles(audioDir))
                {
                    string ext = Path.GetExtension(file).ToLowerInvariant();
                    if (ext != ".wav" && ext != ".ogg") continue;
                    string name = Path.GetFileNameWithoutExtension(file);
                    AudioChannel ch = clips.TryGetValue(name, out var known) ? known.channel : AudioChannel.Sound;
                    bool loop = known.loop;
                    if (!available) { clips[name] = (null, ch, loop); continue; }
                    try
                    {
                        SoundEffect e = ext == ".wav" ? LoadWav(file) : LoadOgg(file);
                        clips[name] = (e, ch, loop);
                    }
                    catch (Exception ex)
                    {
                        Debug.LogError($"Sound file '{file}' could not be loaded: {ex.Message}.");
                    }
                }
            }
        }

        private static bool ProbeDevice()
        {
            try
            {
                // Opening a tiny effect and its instance proves the device is there.
                using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
                using SoundEffectInstance i = probe.CreateInstance();
                i.Volume = 0f;
                return true;
            }
            catch (Exception ex)
            {
                Debug.LogWarning($"No audio device could be opened ({ex.GetType().Name}: {ex.Message}); the game runs silent.");
                return false;
            }
        }

        private SoundEffect? MakeEffect(SynthClip c)
        {
            try { return new SoundEffect(SoundSynth.ToPcm16(c.Samples), c.SampleRate, AudioChannels.Mono); }
            catch (Exception ex)
            {
                Debug.LogError($"Sound '{c.Name}' could not be made: {ex.Message}.");
                return null;
            }
        }

        private static SoundEffect LoadWav(string file)
        {
            using FileStream fs = File.OpenRead(file);
            return SoundEffect.FromStream(fs);
        }

        private static SoundEffect LoadOgg(string file)
        {
            using var reader = new NVorbis.VorbisReader(file);
            int channels = reader.Channels, rate = reader.SampleRate;
            if (channels < 1 || channels > 2) throw new InvalidDataException($"{channels} channels (mono or stereo only)");
            var all = new List<float>();
            var buf = new float[rate * channels];
            int read;
            while ((read = reader.ReadSamples(buf, 0, buf.Length)) > 0)
                for (int i = 0; i < read; i++) all.Add(buf[i]);
            return new SoundEffect(SoundSynth.ToPcm16(all.ToArray()), rate, channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
        }

        public int Play(string clip, AudioChannel channel, float volume = 1f, bool loop = false)
        {
            Ready();
            if (!clips.TryGetValue(clip, out var c))
            {
                if (reportedMissing.Add(clip)) Debug.LogWarning($"Sound '{clip}' does not exist; nothing plays.");
                return 0;
            }
            if (!available || c.effect is null) return 0;
            SoundEffectInstance? inst = null;
            try
            {
                inst = c.effect.CreateInstance();
                volume = Math.Clamp(volume, 0f, 1f);
                inst.IsLooped = loop;
                inst.Volume = Mixed(volume, channel);
                inst.Play();
                int id = nextId++;
                playing[id] = (inst, channel, volume);
                return id;
            }
            catch (InstancePlayLimitException)
            {
                // Too many sounds at once (a heavy volley): this one is skipped, the device is fine.
                inst?.Dispose();
                if (!limitReported)
                {
                    limitReported = true;
                    Debug.LogWarning($"Too many sounds at once ({playing.Count} playing); '{clip}' and others like it are skipped while that lasts.");
                }
                return 0;
            }
            catch (Exception ex)
            {
                inst?.Dispose();
                available = false;
                Debug.LogWarning($"Audio stopped working ({ex.Message}); the game runs silent.");
                return 0;
            }
        }

        public void Stop(int id)
        {
            if (!playing.TryGetValue(id, out var p)) return;
            p.inst.Stop();
            p.inst.Dispose();
            playing.Remove(id);
        }

        public void Pause(int id) { if (playing.TryGetValue(id, out var p) && p.inst.State == SoundState.Playing) p.inst.Pause(); }
        public void Resume(int id) { if (playing.TryGetValue(id, out var p) && p.inst.State == SoundState.Paused) p.inst.Resume(); }
        public bool IsPlaying(int id) => playing.TryGetValue(id, out var p) && p.inst.State != SoundState.Stopped;

        public void StopAll()
        {
            foreach (var p in playing.Values) { p.inst.Stop(); p.inst.Dispose(); }
            playing.Clear();
        }

        public float GetVolume(AudioChannel channel) => volumes[(int)channel];

        /// <summary>What a sound of that volume plays at on its channel: the two volumes multiplied.</summary>
        private float Mixed(float volume, AudioChannel channel) => Math.Clamp(volume * volumes[(int)channel], 0f, 1f);

        /// <summary>Changes the volume of one playing sound (before its channel's volume applies).</summary>
        public void SetInstanceVolume(int id, float volume)
        {
            if (!playing.TryGetValue(id, out var p)) return;
            float v = Math.Clamp(volume, 0f, 1f);
            p.inst.Volume = Mixed(v, p.channel);
            playing[id] = (p.inst, p.channel, v);
        }

        /// <summary>Length of a clip in seconds (0 when unknown, as without an audio device).</summary>
        public float LengthOf(string name)
        {
            Ready();
            return clips.TryGetValue(name, out var c) && c.effect is not null ? (float)c.effect.Duration.TotalSeconds : 0f;
        }

        public void SetVolume(AudioChannel channel, float volume)
        {
            volumes[(int)channel] = Math.Clamp(volume, 0f, 1f);
            foreach (var p in playing.Values)
                if (p.channel == channel) p.inst.Volume = Mixed(p.volume, channel);
        }

        public void Update()
        {
            finished.Clear();
            foreach (var kv in playing) if (kv.Value.inst.State == SoundState.Stopped) finished.Add(kv.Key);
            foreach (int id in finished) { playing[id].inst.Dispose(); playing.Remove(id); }
        }

        public void Dispose()
        {
            Ready();
            StopAll();
            foreach (var c in clips.Values) c.effect?.Dispose();
            clips.Clear();
        }
    }
}
