/*
 * Turns JSON sound definitions into mono float samples, and samples into 16-bit PCM bytes. Read
 * parses a document and renders its clips in parallel; for each, Render sums layers and voices
 * into one growing mix, to which Tone adds a single enveloped sound at a time, and then sets the
 * loop length and the level. Faults go to a report instead of stopping the work, and a clip with a
 * fault is dropped after rendering, while Parse turns the first fault into an exception. The
 * static arrays are only read, so clips can render side by side.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;
using System.Threading.Tasks;

using Vantorix.Platform;
using AudioChannel = Vantorix.Platform.AudioChannel;

namespace Vantorix.Desktop.Audio
{
    /// <summary>A sound definition file that cannot be read; the message names the file and the clip.</summary>
    public sealed class SoundFormatException : Exception
    {
        public SoundFormatException(string message) : base(message) { }
    }

    /// <summary>A clip rendered to mono samples in -1..1.</summary>
    public sealed class SynthClip
    {
        public string Name = string.Empty;
        public AudioChannel Channel;
        public int SampleRate;
        public float[] Samples = Array.Empty<float>();
        public bool Loop;
        public float Seconds => SampleRate > 0 ? Samples.Length / (float)SampleRate : 0f;
    }

    /// <summary>
    /// Sounds made at start from authored definitions (content/audio/*.json):
    /// <code>
    /// { "channel": "sound", "sampleRate": 22050, "clips": {
    ///     "tap": { "volume": 0.8, "layers": [ { "wave": "sine", "freq": 1400, "to": 900, "duration": 0.05,
    ///                                           "attack": 0.002, "release": 0.04 } ] },
    ///     "main_menu": { "loop": true, "bpm": 100, "voices": [ { "wave": "triangle", "volume": 0.3,
    ///                     "step": 0.5, "notes": "C4 E4 G4 - . C5" } ] } } }
    /// </code>
    /// Layers are tones or noise bursts with an envelope (attack, decay, sustain level, release), a pitch sweep
    /// ("to", "sweep": linear or exp), vibrato, a square duty, a low-pass, a start time, and "notes"/"step" for
    /// short arpeggios and "repeat"/"gap" for ticks. Voices are note rows for music: a token per step (note names
    /// such as C4, F#3 or Bb2; "." a rest; "-" holds the last note; "k", "s", "h" are kick, snare and hat).
    /// </summary>
    public static class SoundSynth
    {
        /// <summary>Limits of one clip: anything longer or busier is a mistake in the file, not a sound.</summary>
        public const float MaxClipSeconds = 60f;
        public const int MaxLayers = 64, MaxVoices = 16, MaxNotes = 256, MaxRepeat = 256, MaxVoiceRepeat = 64, MaxSteps = 4096;

        /// <summary>
        /// Tone compares against these same strings and plays whatever it does not match as noise,
        /// so a wave added here needs its own case there.
        /// </summary>
        private static readonly string[] waves = { "sine", "square", "triangle", "saw", "noise" };
        private static readonly string[] rootFields = { "channel", "sampleRate", "clips" };
        private static readonly string[] clipFields = { "channel", "loop", "volume", "layers", "voices", "bpm" };
        private static readonly string[] envFields = { "attack", "decay", "sustain", "release" };
        private static readonly string[] layerFields =
        {
            "wave", "start", "duration", "freq", "to", "sweep", "volume", "attack", "decay", "sustain", "release", "duty",
            "lowpass", "vibratoRate", "vibratoDepth", "repeat", "gap", "notes", "step", "seed",
        };
        private static readonly string[] voiceFields =
        {
            "wave", "volume", "step", "attack", "decay", "sustain", "release", "duty", "lowpass", "vibratoRate", "vibratoDepth",
            "notes", "repeat",
        };

        /// <summary>Reads a definition file and throws on the first fault (tools and tests that want all or nothing).</summary>
        public static List<SynthClip> Parse(string json, string fileName)
        {
            var report = new ContentReport(fileName);
            List<SynthClip> clips = Read(json, report);
            if (report.Count > 0) throw new SoundFormatException(report.Lines[0]);
            return clips;
        }

        /// <summary>
        /// Reads a definition file: every fault goes to the report with its JSON path, and a clip with a fault is
        /// left out (it stays silent) while the others play.
        /// </summary>
        public static List<SynthClip> Read(string json, ContentReport report)
        {
            var list = new List<SynthClip>();
            JsonDocument doc;
            try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
            catch (JsonException ex) { report.Add(string.Empty, $"not valid JSON ({ex.Message})"); return list; }
            using (doc)
            {
                if (JsonFields.Root(doc.RootElement, report) is not JsonFields root) return list;
                root.Known(rootFields);
                AudioChannel channel = ChannelOf(root.OneOf("channel", "sound", "music", "sound", "ui", "interface"));
                int rate = root.Int("sampleRate", 22050, 8000, 48000);
                if (root.Object("clips") is not JsonFields clips)
                {
                    if (!root.Has("clips")) report.Add(string.Empty, "missing \"clips\" object");
                    return list;
                }
                // The clips are rendered side by side, each reporting on its own; their faults are then said in
                // the file's order, as rendering one after the other would say them.
                var defs = new List<JsonProperty>(clips.Element.EnumerateObject());
                // Each clip writes only to the slot of its own index, so the parallel bodies need
                // no lock. A slot in made stays null when its clip has a fault.
                var made = new SynthClip?[defs.Count];
                var said = new ContentReport[defs.Count];
                Parallel.For(0, defs.Count, i =>
                {
                    JsonProperty p = defs[i];
                    var own = said[i] = new ContentReport(report.File);
                    string path = clips.PathOf(p.Name);
                    if (p.Value.ValueKind != JsonValueKind.Object) { own.Add(path, "a clip must be an object"); return; }
                    try
                    {
                        // The document must stay open until Parallel.For returns, since the fields
                        // read from it. Rendering goes on past a fault so that one pass can list
                        // several; the count then decides whether the samples are kept.
                        SynthClip clip = Render(p.Name, new JsonFields(p.Value, path, own), channel, rate);
                        if (own.Count == 0) made[i] = clip;
                    }
                    catch (SoundFormatException ex) { own.Add(path, ex.Message); }
                });
                for (int i = 0; i < defs.Count; i++)
                {
                    report.Lines.AddRange(said[i].Lines);
                    if (made[i] is SynthClip clip) list.Add(clip);
                }
            }
            return list;
        }

        private static AudioChannel ChannelOf(string s) => s switch
        {
            "music" => AudioChannel.Music,
            "ui" or "interface" => AudioChannel.UISound,
            _ => AudioChannel.Sound,
        };

        /// <summary>
        /// Builds one clip: layers and voices are summed first, a loop is brought to length second,
        /// and the level is set last, because folding the loop can raise the peak.
        /// </summary>
        private static SynthClip Render(string name, JsonFields def, AudioChannel fileChannel, int rate)
        {
            int before = def.Report.Count;
            def.Known(clipFields);
            AudioChannel channel = def.Has("channel") ? ChannelOf(def.OneOf("channel", "sound", "music", "sound", "ui", "interface")) : fileChannel;
            var clip = new SynthClip { Name = name, Channel = channel, SampleRate = rate, Loop = def.Bool("loop", false) };
            float volume = def.Float("volume", 1f, 0f, 4f);
            var mix = new List<float>();
            int limit = (int)(MaxClipSeconds * rate);
            foreach (JsonFields l in def.Objects("layers", MaxLayers)) RenderLayer(mix, l, rate, limit);
            if (def.Has("voices"))
            {
                float bpm = def.Float("bpm", 100f, 20f, 400f);
                float beat = 60f / bpm;
                float length = 0f;
                foreach (JsonFields v in def.Objects("voices", MaxVoices)) length = MathF.Max(length, RenderVoice(mix, v, rate, beat, limit));
                // A loop keeps exactly its bar length so it repeats in time.
                int total = (int)MathF.Min(length * rate, limit);
                if (clip.Loop && total > 0)
                {
                    while (mix.Count < total) mix.Add(0f);
                    // Sound that rings past the end of the bar is added to its beginning, where
                    // the next pass would play it, instead of being cut. With total = 1000, sample
                    // 1003 is added to sample 3. The padding above keeps the full length of a bar
                    // that ends in rests.
                    for (int s = total; s < mix.Count; s++) mix[s % total] += mix[s];
                    if (mix.Count > total) mix.RemoveRange(total, mix.Count - total);
                }
            }
            else if (def.Has("bpm")) def.Float("bpm", 100f, 20f, 400f);
            if (mix.Count == 0 && def.Report.Count == before) def.Report.Add(def.Path, "no layers or voices");
            float peak = 0f;
            foreach (float s in mix) peak = MathF.Max(peak, MathF.Abs(s));
            // The mix is only turned down, to a peak of 0.95, before the authored volume applies:
            // a peak of 1.9 with volume 0.5 gives a gain of 0.25, while a peak of 0.4 keeps 0.5.
            float gain = volume * (peak > 0.95f ? 0.95f / peak : 1f);
            clip.Samples = new float[mix.Count];
            for (int s = 0; s < mix.Count; s++) clip.Samples[s] = mix[s] * gain;
            // A loop skips the fade, which would be heard as a dip at every repeat.
            if (!clip.Loop) FadeTail(clip.Samples, rate);
            return clip;
        }

        /// <summary>
        /// Ramps the last 5 ms down to zero, so that a clip cut in mid-wave does not end in a
        /// click. At 22050 Hz that is 110 samples: the last is multiplied by 0, the one before it
        /// by 1/110. A shorter clip fades over its whole length.
        /// </summary>
        private static void FadeTail(float[] s, int rate)
        {
            int n = Math.Min(s.Length, rate / 200);
            for (int i = 0; i < n; i++) s[s.Length - 1 - i] *= i / (float)n;
        }

        /// <summary>
        /// Expands a layer to a list of pitches and start times, from notes if present and
        /// otherwise from repeat, and renders one Tone for each. The order of the reads matters:
        /// "to" falls back to freq, and gap and step fall back to duration.
        /// </summary>
        private static void RenderLayer(List<float> mix, JsonFields l, int rate, int limit)
        {
            l.Known(layerFields);
            string wave = l.OneOf("wave", "sine", waves);
            float start = l.Float("start", 0f, 0f, MaxClipSeconds);
            float dur = l.Float("duration", 0.2f, 0.0001f, MaxClipSeconds);
            float freq = l.Float("freq", 440f, 0f, 24000f);
            float to = l.Float("to", freq, 0f, 24000f);
            bool exp = l.OneOf("sweep", "exp", "exp", "linear") == "exp";
            float vol = l.Float("volume", 1f, 0f, 4f);
            var env = Env.Of(l);
            float duty = l.Float("duty", 0.5f, 0f, 1f);
            float lowpass = l.Float("lowpass", 0f, 0f, 24000f);
            float vibRate = l.Float("vibratoRate", 0f, 0f, 1000f), vibDepth = l.Float("vibratoDepth", 0f, 0f, 1f);
            int repeat = l.Int("repeat", 1, 1, MaxRepeat);
            // Measured from start to start: duration 0.05 with gap 0.2 leaves 0.15 s of silence,
            // and the default puts repeats back to back.
            float gap = l.Float("gap", dur, 0f, MaxClipSeconds);
            var freqs = new List<(float f, float t)>();
            if (l.Has("notes"))
            {
                float step = l.Float("step", dur, 0f, MaxClipSeconds);
                int k = 0;
                foreach (var (n, path) in l.Array("notes", MaxNotes))
                {
                    float nf;
                    if (n.ValueKind == JsonValueKind.Number) nf = (float)JsonFields.NumberOf(n, path, 440.0, 0.0, 24000.0, l.Report);
                    else if (n.ValueKind == JsonValueKind.String) nf = NoteFrequency(n.GetString()!, path, l.Report);
                    else { l.Report.Add(path, $"must be a note name or a frequency, not {JsonFields.Kind(n)}"); continue; }
                    freqs.Add((nf, start + k++ * step));
                }
            }
            else
            {
                for (int r = 0; r < repeat; r++) freqs.Add((freq, start + r * gap));
            }
            // The halved range leaves room for the seed++ of each tone without overflow.
            int seed = l.Int("seed", 7, int.MinValue / 2, int.MaxValue / 2);
            foreach (var (f0, t0) in freqs)
            {
                // Checked before Tone runs, because Tone enlarges the mix to fit whatever it is
                // given. The fault drops the whole clip, so returning early loses nothing.
                if ((t0 + dur) * rate > limit) { l.Report.Add(l.Path, $"sounds past {MaxClipSeconds} s"); return; }
                // As a ratio, the sweep bends each note by the same interval: freq 440 and "to"
                // 220 give 0.5, so a C5 of 523 Hz falls to 262 Hz. A freq of 0 has no ratio and
                // leaves the pitch steady.
                float ratio = freq > 0f ? to / freq : 1f;
                Tone(mix, rate, wave, t0, dur, f0, f0 * ratio, exp, vol, env, duty, lowpass, vibRate, vibDepth, seed++);
            }
        }

        /// <summary>
        /// Renders one row of notes and returns its length in seconds, rests included, from which
        /// Render takes the bar length of a loop. A row that is missing or too long adds nothing
        /// and returns 0.
        /// </summary>
        private static float RenderVoice(List<float> mix, JsonFields v, int rate, float beat, int limit)
        {
            v.Known(voiceFields);
            string wave = v.OneOf("wave", "square", waves);
            float vol = v.Float("volume", 0.3f, 0f, 4f);
            // The step is given in beats: at 100 bpm a beat lasts 0.6 s, so a step of 0.5 is 0.3
            // s.
            float step = v.Float("step", 0.5f, 0.01f, 64f) * beat;
            var env = Env.Of(v);
            float duty = v.Float("duty", 0.5f, 0f, 1f);
            float lowpass = v.Float("lowpass", 0f, 0f, 24000f);
            float vibRate = v.Float("vibratoRate", 0f, 0f, 1000f), vibDepth = v.Float("vibratoDepth", 0f, 0f, 1f);
            string? text = v.String("notes");
            if (text is null) { if (!v.Has("notes")) v.Report.Add(v.Path, "missing \"notes\""); return 0f; }
            string[] tokens = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            int repeat = v.Int("repeat", 1, 1, MaxVoiceRepeat);
            if ((long)tokens.Length * repeat > MaxSteps) { v.Report.Add(v.PathOf("notes"), $"more than {MaxSteps} steps"); return 0f; }
            if (tokens.Length * repeat * step * rate > limit) { v.Report.Add(v.Path, $"sounds past {MaxClipSeconds} s"); return 0f; }
            var all = new List<string>();
            for (int r = 0; r < repeat; r++) all.AddRange(tokens);
            int seed = 11;
            string where = v.PathOf("notes");
            for (int i = 0; i < all.Count; i++)
            {
                string tok = all[i];
                // A held step is already counted in the note before it: "C4 - - E4" gives C4 a
                // hold of 3. A "-" at the start or after a rest has no note to hold and is
                // silence.
                if (tok == "." || tok == "-") continue;
                int hold = 1;
                while (i + hold < all.Count && all[i + hold] == "-") hold++;
                float t0 = i * step, len = hold * step;
                switch (tok)
                {
                    // Drums have fixed lengths, so a hold does not stretch them, and their sustain
                    // of 0 lets the decay end the sound. The kick is a sine falling from 130 to 42
                    // Hz; snare and hat are noise, where a frequency of 1 draws a new value for
                    // every sample.
                    case "k": Tone(mix, rate, "sine", t0, 0.18f, 130f, 42f, true, vol * 1.6f, new Env(0.002f, 0.16f, 0f, 0.02f), 0.5f, 0f, 0f, 0f, seed++); break;
                    case "s": Tone(mix, rate, "noise", t0, 0.14f, 1f, 1f, false, vol * 0.8f, new Env(0.001f, 0.12f, 0f, 0.02f), 0.5f, 5000f, 0f, 0f, seed++); break;
                    case "h": Tone(mix, rate, "noise", t0, 0.04f, 1f, 1f, false, vol * 0.35f, new Env(0.001f, 0.035f, 0f, 0.005f), 0.5f, 0f, 0f, 0f, seed++); break;
                    default:
                        float f = NoteFrequency(tok, where, v.Report);
                        // Sounding for 95% of its time leaves a short gap, so that repeated notes
                        // stay apart.
                        Tone(mix, rate, wave, t0, len * 0.95f, f, f, false, vol, env, duty, lowpass, vibRate, vibDepth, seed++);
                        break;
                }
            }
            return all.Count * step;
        }

        private readonly record struct Env(float Attack, float Decay, float Sustain, float Release)
        {
            public static Env Of(JsonFields e)
                => new Env(e.Float("attack", 0.005f, 0f, MaxClipSeconds), e.Float("decay", 0.05f, 0f, MaxClipSeconds),
                           e.Float("sustain", 0.7f, 0f, 1f), e.Float("release", 0.05f, 0f, MaxClipSeconds));

            /// <summary>
            /// Rises from 0 to 1, drops to Sustain, and is scaled down to nothing over the last
            /// Release seconds, though never before the attack is over. With the defaults of Of and
            /// a 0.2 s tone the level is 0.85 at 0.03 s and 0.35 at 0.175 s. The 1e-5 floors avoid
            /// dividing by a time of zero.
            /// </summary>
            public float At(float t, float length)
            {
                if (t < 0f) return 0f;
                float level;
                if (t < Attack) level = t / MathF.Max(1e-5f, Attack);
                else if (t < Attack + Decay) level = 1f - (1f - Sustain) * (t - Attack) / MathF.Max(1e-5f, Decay);
                else level = Sustain;
                float releaseStart = MathF.Max(Attack, length - Release);
                if (t > releaseStart) level *= MathF.Max(0f, 1f - (t - releaseStart) / MathF.Max(1e-5f, Release));
                return level;
            }
        }

        /// <summary>
        /// Adds one sound on top of what the mix already holds, sliding from f0 to f1. It extends
        /// the mix with silence as needed and has no time limit of its own, so callers check the
        /// length first.
        /// </summary>
        private static void Tone(List<float> mix, int rate, string wave, float start, float dur, float f0, float f1, bool exp,
                                 float vol, Env env, float duty, float lowpass, float vibRate, float vibDepth, int seed)
        {
            int s0 = (int)(start * rate), n = (int)(dur * rate);
            while (mix.Count < s0 + n) mix.Add(0f);
            double phase = 0;
            // Xorshift never leaves a state of 0, so the lowest bit is forced on. The same seed
            // gives the same noise on every run.
            uint noise = (uint)(seed * 2654435761u) | 1u;
            float lp = 0f;
            // Coefficient of a one-pole low-pass: a 5000 Hz cut-off at 22050 Hz gives about 0.76,
            // and 1 passes the wave unchanged when no cut-off is set.
            float alpha = lowpass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * lowpass / rate) : 1f;
            float held = 0f;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)rate;
                float k = n > 1 ? i / (float)(n - 1) : 0f;
                // An exponential sweep covers equal intervals in equal times: 130 to 42 Hz passes
                // 74 Hz halfway, where a linear one passes 86. It needs both ends above 0;
                // otherwise the linear form is used.
                float f = exp && f0 > 0f && f1 > 0f ? f0 * MathF.Pow(f1 / f0, k) : f0 + (f1 - f0) * k;
                if (vibDepth > 0f) f *= 1f + vibDepth * MathF.Sin(2f * MathF.PI * vibRate * t);
                // Phase is summed sample by sample, since taking it from f * t would make the wave
                // jump whenever f changes. Wrapping to 0..1 gives the shapes below their position
                // within one cycle.
                phase += f / rate;
                phase -= Math.Floor(phase);
                float p = (float)phase;
                float v = wave switch
                {
                    "sine" => MathF.Sin(2f * MathF.PI * p),
                    "square" => p < duty ? 0.6f : -0.6f,
                    "triangle" => 4f * MathF.Abs(p - 0.5f) - 1f,
                    "saw" => (2f * p - 1f) * 0.6f,
                    _ => NextNoise(ref noise, ref held, i, f, rate),
                };
                lp += alpha * (v - lp);
                mix[s0 + i] += lp * vol * env.At(t, dur);
            }
        }

        /// <summary>
        /// The state and the held value belong to the calling Tone and carry over between samples.
        /// At 22050 Hz an f of 5512 holds each value for 4 samples.
        /// </summary>
        private static float NextNoise(ref uint state, ref float held, int i, float f, int rate)
        {
            // f > 1 lowers the noise's pitch by holding each value for rate / f samples.
            int holdFor = f > 1f ? Math.Max(1, (int)(rate / f)) : 1;
            if (i % holdFor == 0)
            {
                state ^= state << 13; state ^= state >> 17; state ^= state << 5;
                held = (state & 0xFFFF) / 32767.5f - 1f;
            }
            return held;
        }

        /// <summary>C4 = 261.63 Hz; sharps (#) and flats (b); octaves 0..8.</summary>
        public static float NoteFrequency(string note, string where)
        {
            var report = new ContentReport(where);
            float f = NoteFrequency(note, string.Empty, report);
            if (report.Count > 0) throw new SoundFormatException(report.Lines[0]);
            return f;
        }

        private static float NoteFrequency(string note, string path, ContentReport report)
        {
            // -99 marks text that cannot be a note; it lies well below the lowest real value, the
            // -1 of C flat.
            int semitone = note.Length < 2 ? -99 : char.ToUpperInvariant(note[0]) switch
            {
                'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -99,
            };
            int p = 1;
            if (semitone > -99 && note[p] == '#') { semitone++; p++; }
            else if (semitone > -99 && note[p] == 'b') { semitone--; p++; }
            // NumberStyles.None takes digits only, so a sign, a space or a missing octave fails:
            // "C-1" and "C#" are both refused.
            if (semitone == -99 || !int.TryParse(note.AsSpan(p), NumberStyles.None, CultureInfo.InvariantCulture, out int octave) || octave > 8)
            {
                report.Add(path, $"'{note}' is not a note");
                // A usable pitch lets the caller carry on and find further faults; the report is
                // what tells failure from a real A4.
                return 440f;
            }
            // Numbers semitones with A4 = 69: Bb2 is 3 * 12 + 10 = 46, 23 below A4, hence about
            // 116.5 Hz. A flat may cross the octave: Cb4 gives 59, the same as B3.
            int midi = (octave + 1) * 12 + semitone;
            return 440f * MathF.Pow(2f, (midi - 69) / 12f);
        }

        /// <summary>16-bit little-endian PCM.</summary>
        public static byte[] ToPcm16(float[] samples)
        {
            var b = new byte[samples.Length * 2];
            for (int i = 0; i < samples.Length; i++)
            {
                // The clamp works on the int, before the cast, because a short would wrap a loud
                // sample to the opposite sign. 0.5 becomes 16383 (0x3FFF), stored as FF 3F.
                short v = (short)Math.Clamp((int)(samples[i] * 32767f), short.MinValue, short.MaxValue);
                b[i * 2] = (byte)v;
                b[i * 2 + 1] = (byte)(v >> 8);
            }
            return b;
        }
    }
}
