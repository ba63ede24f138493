using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>One playing (or paused) clip of the sound manager.</summary>
    public sealed class Audio
    {
        public int id;
        public AudioClip clip = null!;
        public AudioChannel channel;
        /// <summary>The voice's own volume, 0..1 (the channel's global volume applies on top).</summary>
        public float volume;
        public bool loop;
        /// <summary>Kept across scene loads.</summary>
        public bool persist;
        public bool paused;
        /// <summary>Real seconds played so far.</summary>
        public float time;
    }

    /// <summary>
    /// The sound manager: music (one track at a time, looping and kept across scene loads by default), game
    /// sounds and interface sounds, each channel with a global volume 0..1 (out-of-range values are clamped).
    /// Every play returns an id for stopping, pausing and resuming. Runs on real time (a paused game still plays
    /// its menu sounds) and plays through the host's IAudioBackend, or silently without one.
    /// </summary>
    public static class SoundManager
    {
        private static SoundSystem S => Engine.Current.GetService<SoundSystem>();

        public static float globalMusicVolume { get => S.volumes[0]; set => S.SetGlobal(AudioChannel.Music, value); }
        public static float globalSoundsVolume { get => S.volumes[1]; set => S.SetGlobal(AudioChannel.Sound, value); }
        public static float globalUISoundsVolume { get => S.volumes[2]; set => S.SetGlobal(AudioChannel.UISound, value); }

        /// <summary>Plays music: stops any other music; the same clip already playing keeps playing. Returns its id (-1 without a clip).</summary>
        public static int PlayMusic(AudioClip? clip, bool loop = true, bool persist = true) => S.PlayMusic(clip, 1f, loop, persist);

        public static int PlayMusic(AudioClip? clip, float volume, bool loop = true, bool persist = true) => S.PlayMusic(clip, volume, loop, persist);

        public static int PlayMusic(string clipName, bool loop = true, bool persist = true) => S.PlayMusic(AudioRegistry.Get(clipName), 1f, loop, persist);

        /// <summary>Plays a game sound once at a volume (0..1, clamped). Returns its id (-1 without a clip).</summary>
        public static int PlaySound(AudioClip? clip, float volume = 1f) => S.Play(clip, AudioChannel.Sound, volume, false, false);

        public static int PlaySound(AudioClip? clip, bool loop, float volume = 1f) => S.Play(clip, AudioChannel.Sound, volume, loop, false);

        public static int PlaySound(string clipName, float volume = 1f) => S.Play(AudioRegistry.Get(clipName), AudioChannel.Sound, volume, false, false);

        /// <summary>Plays an interface sound once at a volume (0..1, clamped). Returns its id (-1 without a clip).</summary>
        public static int PlayUISound(AudioClip? clip, float volume = 1f) => S.Play(clip, AudioChannel.UISound, volume, false, true);

        public static int PlayUISound(string clipName, float volume = 1f) => S.Play(AudioRegistry.Get(clipName), AudioChannel.UISound, volume, false, true);

        public static void StopAudio(int id) => S.Stop(id);
        public static void PauseAudio(int id) => S.SetPaused(id, true);
        public static void ResumeAudio(int id) => S.SetPaused(id, false);

        /// <summary>Pauses every music voice (they resume where they were).</summary>
        public static void PauseMusic() => S.SetChannelPaused(AudioChannel.Music, true);
        public static void ResumeMusic() => S.SetChannelPaused(AudioChannel.Music, false);

        public static void StopAll() => S.StopWhere(_ => true);
        public static void StopAllMusic() => S.StopWhere(a => a.channel == AudioChannel.Music);
        public static void StopAllSounds() => S.StopWhere(a => a.channel == AudioChannel.Sound);
        public static void StopAllUISounds() => S.StopWhere(a => a.channel == AudioChannel.UISound);

        /// <summary>The voice with that id, or null when it ended or never was.</summary>
        public static Audio? GetAudio(int id) => S.Find(id);

        /// <summary>True while the voice exists and is not paused.</summary>
        public static bool IsPlaying(int id) => S.Find(id) is Audio a && !a.paused;

        /// <summary>The music voice playing now, or null.</summary>
        public static Audio? CurrentMusic => S.CurrentMusic();

        /// <summary>Every live voice.</summary>
        public static IReadOnlyList<Audio> Voices => S.voices;

        /// <summary>The backend in use (the silent one headless).</summary>
        public static IAudioBackend Backend => S.Backend;

        /// <summary>Final volume of a voice: its volume times its channel's global volume.</summary>
        public static float EffectiveVolume(Audio a) => Mathf.Clamp01(a.volume) * S.volumes[(int)a.channel];
    }

    /// <summary>Per-engine state of the sound manager; ends one-shots, drops scene sounds on scene loads.</summary>
    public sealed class SoundSystem : IEngineSystem, IEngineAttached, ISceneAwareSystem
    {
        internal readonly float[] volumes = { 1f, 1f, 1f };
        internal readonly List<Audio> voices = new List<Audio>();
        private Engine? engine;
        private int nextId = 1;
        private IAudioBackend? failedBackend;
        private SilentAudioBackend? silent;
        private readonly Stack<Audio> spare = new Stack<Audio>();

        public void Attach(Engine e)
        {
            engine = e;
            e.AddSystem(this, FramePhase.Motion);
        }

        internal IAudioBackend Backend
        {
            get
            {
                IAudioBackend? b = engine?.FindService<IAudioBackend>();
                if (b is not null && !ReferenceEquals(b, failedBackend)) return b;
                if (silent is null)
                {
                    silent = new SilentAudioBackend();
                    if (b is null) engine?.SetService<IAudioBackend>(silent);
                }
                return silent;
            }
        }

        /// <summary>Runs a backend call; a backend that throws is logged once and replaced by the silent one.</summary>
        private void Call(Action<IAudioBackend> action)
        {
            IAudioBackend b = Backend;
            try { action(b); }
            catch (Exception ex)
            {
                if (b is SilentAudioBackend) return;
                Debug.LogError($"Audio output failed ({ex.Message}); the game continues without sound.");
                failedBackend = b;
                silent ??= new SilentAudioBackend();
            }
        }

        internal void SetGlobal(AudioChannel ch, float value)
        {
            float v = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            volumes[(int)ch] = v;
            foreach (Audio a in voices.ToArray())
                if (a.channel == ch) Call(b => b.SetVolume(a.id, SoundManager.EffectiveVolume(a)));
        }

        internal Audio? Find(int id)
        {
            foreach (Audio a in voices) if (a.id == id) return a;
            return null;
        }

        internal Audio? CurrentMusic()
        {
            foreach (Audio a in voices) if (a.channel == AudioChannel.Music) return a;
            return null;
        }

        internal int PlayMusic(AudioClip? clip, float volume, bool loop, bool persist)
        {
            if (clip is null) { Debug.LogWarning("PlayMusic without a clip; nothing plays."); return -1; }
            Audio? playing = CurrentMusic();
            if (playing is not null && playing.clip.name == clip.name)
            {
                playing.loop = loop;
                playing.persist = persist;
                playing.volume = Mathf.Clamp01(volume);
                Call(b => b.SetVolume(playing.id, SoundManager.EffectiveVolume(playing)));
                if (playing.paused) SetPaused(playing.id, false);
                return playing.id;
            }
            StopWhere(a => a.channel == AudioChannel.Music);
            return Start(clip, AudioChannel.Music, volume, loop, persist);
        }

        internal int Play(AudioClip? clip, AudioChannel ch, float volume, bool loop, bool persist)
        {
            if (clip is null) { Debug.LogWarning($"Play on the {ch} channel without a clip; nothing plays."); return -1; }
            return Start(clip, ch, volume, loop, persist);
        }

        private int Start(AudioClip clip, AudioChannel ch, float volume, bool loop, bool persist)
        {
            // Voices are reused: a gun's sound plays several times a second and must not allocate each time.
            Audio a = spare.Count > 0 ? spare.Pop() : new Audio();
            a.id = nextId++;
            a.clip = clip;
            a.channel = ch;
            a.volume = float.IsNaN(volume) ? 0f : Mathf.Clamp01(volume);
            a.loop = loop;
            a.persist = persist;
            a.paused = false;
            a.time = 0f;
            voices.Add(a);
            IAudioBackend b = Backend;
            try { b.Play(a.id, clip, ch, SoundManager.EffectiveVolume(a), loop); }
            catch (Exception ex) { Failed(b, ex); }
            return a.id;
        }

        /// <summary>A backend that threw is logged once and replaced by the silent one.</summary>
        private void Failed(IAudioBackend b, Exception ex)
        {
            if (b is SilentAudioBackend) return;
            Debug.LogError($"Audio output failed ({ex.Message}); the game continues without sound.");
            failedBackend = b;
            silent ??= new SilentAudioBackend();
        }

        /// <summary>A voice that left the list waits for the next sound.</summary>
        private void Recycle(Audio a)
        {
            a.clip = null!;
            spare.Push(a);
        }

        internal void Stop(int id)
        {
            Audio? a = Find(id);
            if (a is null) return;
            voices.Remove(a);
            Recycle(a);
            Call(b => b.Stop(id));
        }

        internal void SetPaused(int id, bool paused)
        {
            Audio? a = Find(id);
            if (a is null || a.paused == paused) return;
            a.paused = paused;
            Call(b => { if (paused) b.Pause(id); else b.Resume(id); });
        }

        internal void SetChannelPaused(AudioChannel ch, bool paused)
        {
            foreach (Audio a in voices.ToArray()) if (a.channel == ch) SetPaused(a.id, paused);
        }

        internal void StopWhere(Predicate<Audio> which)
        {
            foreach (Audio a in voices.ToArray()) if (which(a)) Stop(a.id);
        }

        public void Run(FramePhase phase)
        {
            if (voices.Count == 0) return;
            float dt = engine?.Clock.unscaledDeltaTime ?? 0f;
            IAudioBackend b = Backend;
            // By index from the end, not over a copy: this runs every frame music plays.
            for (int i = voices.Count - 1; i >= 0; i--)
            {
                if (i >= voices.Count) continue;
                Audio a = voices[i];
                if (a.paused) continue;
                a.time += dt;
                bool ended = !a.loop && a.clip.length > 0f && a.time >= a.clip.length;
                bool backendDone = false;
                try { backendDone = !b.IsPlaying(a.id); }
                catch (Exception) { backendDone = false; }
                if (ended || backendDone)
                {
                    voices.RemoveAt(i);
                    if (ended && !backendDone) StopInBackend(a.id);
                    Recycle(a);
                }
            }
        }

        // Apart from Run, and without a lambda: a closure here would be made for every sound that ends.
        private void StopInBackend(int id)
        {
            IAudioBackend b = Backend;
            try { b.Stop(id); }
            catch (Exception ex) { Failed(b, ex); }
        }

        /// <summary>Leaving a scene stops its music (unless persistent) and its looping sounds; one-shots finish.</summary>
        public void OnSceneUnloaded(Scene scene)
        {
            StopWhere(a => !a.persist && (a.loop || a.channel == AudioChannel.Music));
        }
    }
}
