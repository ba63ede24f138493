using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;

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
        public static List<SynthClip> Parse(string json, string fileName)
        {
            JsonDocument doc;
            try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
            catch (JsonException ex) { throw new SoundFormatException($"{fileName}: not valid JSON ({ex.Message})"); }
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new SoundFormatException($"{fileName}: expected an object");
            AudioChannel channel = ChannelOf(Str(root, "channel") ?? "sound", fileName);
            int rate = (int)Math.Clamp(Num(root, "sampleRate", 22050f, fileName), 8000f, 48000f);
            if (!root.TryGetProperty("clips", out JsonElement clips) || clips.ValueKind != JsonValueKind.Object)
                throw new SoundFormatException($"{fileName}: missing \"clips\" object");
            var list = new List<SynthClip>();
            foreach (JsonProperty p in clips.EnumerateObject())
            {
                string where = $"{fileName} clip '{p.Name}'";
                if (p.Value.ValueKind != JsonValueKind.Object) throw new SoundFormatException($"{where}: a clip must be an object");
                AudioChannel ch = p.Value.TryGetProperty("channel", out _) ? ChannelOf(Str(p.Value, "channel")!, where) : channel;
                list.Add(Render(p.Name, p.Value, ch, rate, where));
            }
            return list;
        }

        private static AudioChannel ChannelOf(string s, string where) => s switch
        {
            "music" => AudioChannel.Music,
            "sound" => AudioChannel.Sound,
            "ui" or "interface" => AudioChannel.UISound,
            _ => throw new SoundFormatException($"{where}: channel must be music, sound or ui"),
        };

        public static SynthClip Render(string name, JsonElement def, AudioChannel channel, int rate, string where)
        {
            var clip = new SynthClip { Name = name, Channel = channel, SampleRate = rate, Loop = Bool(def, "loop") };
            float volume = Num(def, "volume", 1f, where);
            var mix = new List<float>();
            if (def.TryGetProperty("layers", out JsonElement layers))
            {
                int i = 0;
                foreach (JsonElement l in layers.EnumerateArray()) RenderLayer(mix, l, rate, $"{where} layer #{i++}");
            }
            if (def.TryGetProperty("voices", out JsonElement voices))
            {
                float bpm = Num(def, "bpm", 100f, where);
                if (bpm < 20f || bpm > 400f) throw new SoundFormatException($"{where}: bpm must be 20..400");
                float beat = 60f / bpm;
                float length = 0f;
                int i = 0;
                foreach (JsonElement v in voices.EnumerateArray()) length = MathF.Max(length, RenderVoice(mix, v, rate, beat, $"{where} voice #{i++}"));
                // A loop keeps exactly its bar length so it repeats in time.
                int total = (int)(length * rate);
                if (clip.Loop && total > 0)
                {
                    while (mix.Count < total) mix.Add(0f);
                    for (int s = total; s < mix.Count; s++) mix[s % total] += mix[s];
                    if (mix.Count > total) mix.RemoveRange(total, mix.Count - total);
                }
            }
            if (mix.Count == 0) throw new SoundFormatException($"{where}: no layers or voices");
            float peak = 0f;
            foreach (float s in mix) peak = MathF.Max(peak, MathF.Abs(s));
            float gain = volume * (peak > 0.95f ? 0.95f / peak : 1f);
            clip.Samples = new float[mix.Count];
            for (int s = 0; s < mix.Count; s++) clip.Samples[s] = mix[s] * gain;
            if (!clip.Loop) FadeTail(clip.Samples, rate);
            return clip;
        }

        private static void FadeTail(float[] s, int rate)
        {
            int n = Math.Min(s.Length, rate / 200);
            for (int i = 0; i < n; i++) s[s.Length - 1 - i] *= i / (float)n;
        }

        private static void RenderLayer(List<float> mix, JsonElement l, int rate, string where)
        {
            string wave = Str(l, "wave") ?? "sine";
            float start = Num(l, "start", 0f, where);
            float dur = Num(l, "duration", 0.2f, where);
            if (dur <= 0f || dur > 60f) throw new SoundFormatException($"{where}: duration must be 0..60 s");
            float freq = Num(l, "freq", 440f, where);
            float to = Num(l, "to", freq, where);
            bool exp = (Str(l, "sweep") ?? "exp") == "exp";
            float vol = Num(l, "volume", 1f, where);
            var env = Env.Of(l, where);
            float duty = Num(l, "duty", 0.5f, where);
            float lowpass = Num(l, "lowpass", 0f, where);
            float vibRate = Num(l, "vibratoRate", 0f, where), vibDepth = Num(l, "vibratoDepth", 0f, where);
            int repeat = Math.Max(1, (int)Num(l, "repeat", 1f, where));
            float gap = Num(l, "gap", dur, where);
            var freqs = new List<(float f, float t)>();
            if (l.TryGetProperty("notes", out JsonElement notes))
            {
                float step = Num(l, "step", dur, where);
                int k = 0;
                foreach (JsonElement n in notes.EnumerateArray())
                {
                    float nf = n.ValueKind == JsonValueKind.Number ? n.GetSingle() : NoteFrequency(n.GetString() ?? "", where);
                    freqs.Add((nf, start + k++ * step));
                }
            }
            else
            {
                for (int r = 0; r < repeat; r++) freqs.Add((freq, start + r * gap));
            }
            int seed = (int)Num(l, "seed", 7f, where);
            foreach (var (f0, t0) in freqs)
            {
                float ratio = freq > 0f ? to / freq : 1f;
                Tone(mix, rate, wave, t0, dur, f0, f0 * ratio, exp, vol, env, duty, lowpass, vibRate, vibDepth, seed++, where);
            }
        }

        private static float RenderVoice(List<float> mix, JsonElement v, int rate, float beat, string where)
        {
            string wave = Str(v, "wave") ?? "square";
            float vol = Num(v, "volume", 0.3f, where);
            float step = Num(v, "step", 0.5f, where) * beat;
            var env = Env.Of(v, where);
            float duty = Num(v, "duty", 0.5f, where);
            float lowpass = Num(v, "lowpass", 0f, where);
            float vibRate = Num(v, "vibratoRate", 0f, where), vibDepth = Num(v, "vibratoDepth", 0f, where);
            string text = Str(v, "notes") ?? throw new SoundFormatException($"{where}: missing \"notes\"");
            string[] tokens = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            int repeat = Math.Max(1, (int)Num(v, "repeat", 1f, where));
            var all = new List<string>();
            for (int r = 0; r < repeat; r++) all.AddRange(tokens);
            int seed = 11;
            for (int i = 0; i < all.Count; i++)
            {
                string tok = all[i];
                if (tok == "." || tok == "-") continue;
                int hold = 1;
                while (i + hold < all.Count && all[i + hold] == "-") hold++;
                float t0 = i * step, len = hold * step;
                switch (tok)
                {
                    case "k": Tone(mix, rate, "sine", t0, 0.18f, 130f, 42f, true, vol * 1.6f, new Env(0.002f, 0.16f, 0f, 0.02f), 0.5f, 0f, 0f, 0f, seed++, where); break;
                    case "s": Tone(mix, rate, "noise", t0, 0.14f, 1f, 1f, false, vol * 0.8f, new Env(0.001f, 0.12f, 0f, 0.02f), 0.5f, 5000f, 0f, 0f, seed++, where); break;
                    case "h": Tone(mix, rate, "noise", t0, 0.04f, 1f, 1f, false, vol * 0.35f, new Env(0.001f, 0.035f, 0f, 0.005f), 0.5f, 0f, 0f, 0f, seed++, where); break;
                    default:
                        float f = NoteFrequency(tok, where);
                        Tone(mix, rate, wave, t0, len * 0.95f, f, f, false, vol, env, duty, lowpass, vibRate, vibDepth, seed++, where);
                        break;
                }
            }
            return all.Count * step;
        }

        private readonly record struct Env(float Attack, float Decay, float Sustain, float Release)
        {
            public static Env Of(JsonElement e, string where)
                => new Env(Num(e, "attack", 0.005f, where), Num(e, "decay", 0.05f, where), Num(e, "sustain", 0.7f, where), Num(e, "release", 0.05f, where));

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

        private static void Tone(List<float> mix, int rate, string wave, float start, float dur, float f0, float f1, bool exp,
                                 float vol, Env env, float duty, float lowpass, float vibRate, float vibDepth, int seed, string where)
        {
            if (wave is not ("sine" or "square" or "triangle" or "saw" or "noise")) throw new SoundFormatException($"{where}: unknown wave '{wave}'");
            int s0 = (int)(start * rate), n = (int)(dur * rate);
            while (mix.Count < s0 + n) mix.Add(0f);
            double phase = 0;
            uint noise = (uint)(seed * 2654435761u) | 1u;
            float lp = 0f;
            float alpha = lowpass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * lowpass / rate) : 1f;
            float held = 0f;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)rate;
                float k = n > 1 ? i / (float)(n - 1) : 0f;
                float f = exp && f0 > 0f && f1 > 0f ? f0 * MathF.Pow(f1 / f0, k) : f0 + (f1 - f0) * k;
                if (vibDepth > 0f) f *= 1f + vibDepth * MathF.Sin(2f * MathF.PI * vibRate * t);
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
            if (note.Length < 2) throw new SoundFormatException($"{where}: '{note}' is not a note");
            int semitone = char.ToUpperInvariant(note[0]) switch
            {
                'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
                _ => throw new SoundFormatException($"{where}: '{note}' is not a note"),
            };
            int p = 1;
            if (note[p] == '#') { semitone++; p++; }
            else if (note[p] == 'b') { semitone--; p++; }
            if (!int.TryParse(note.AsSpan(p), NumberStyles.Integer, CultureInfo.InvariantCulture, out int octave) || octave < 0 || octave > 8)
                throw new SoundFormatException($"{where}: '{note}' is not a note");
            int midi = (octave + 1) * 12 + semitone;
            return 440f * MathF.Pow(2f, (midi - 69) / 12f);
        }

        private static string? Str(JsonElement o, string name)
            => o.TryGetProperty(name, out JsonElement e) && e.ValueKind == JsonValueKind.String ? e.GetString() : null;

        private static bool Bool(JsonElement o, string name) => o.TryGetProperty(name, out JsonElement e) && e.ValueKind == JsonValueKind.True;

        private static float Num(JsonElement o, string name, float dflt, string where)
        {
            if (!o.TryGetProperty(name, out JsonElement e)) return dflt;
            if (e.ValueKind != JsonValueKind.Number) throw new SoundFormatException($"{where}: \"{name}\" must be a number");
            float v = e.GetSingle();
            if (!float.IsFinite(v)) throw new SoundFormatException($"{where}: \"{name}\" must be finite");
            return v;
        }

        /// <summary>16-bit little-endian PCM.</summary>
        public static byte[] ToPcm16(float[] samples)
        {
            var b = new byte[samples.Length * 2];
            for (int i = 0; i < samples.Length; i++)
            {
                short v = (short)Math.Clamp((int)(samples[i] * 32767f), short.MinValue, short.MaxValue);
                b[i * 2] = (byte)v;
                b[i * 2 + 1] = (byte)(v >> 8);
            }
            return b;
        }
    }
}
