/*
 * Builds the game's sounds from their JSON definitions with SoundSynth and checks the samples
 * without playing them. LoadAll parses every file in the audio folder into one dictionary, against
 * which the name lists are compared by channel, length and loudness. The other tests parse short
 * texts of their own to check loop length, note pitch and error messages.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Vantorix.Desktop.Audio;
using Xunit;

namespace Vantorix.Tests.Host
{
    public class HostSoundTests
    {
        private static Dictionary<string, SynthClip> LoadAll()
        {
            // Keys are case-sensitive, and a name may occur once across all files, whatever its
            // channel.
            var all = new Dictionary<string, SynthClip>();
            foreach (string file in Directory.GetFiles(Path.Combine(ContentPaths.Root, "audio"), "*.json"))
                foreach (SynthClip c in SoundSynth.Parse(File.ReadAllText(file), Path.GetFileName(file)))
                {
                    Assert.False(all.ContainsKey(c.Name), $"clip '{c.Name}' is defined twice");
                    all[c.Name] = c;
                }
            return all;
        }

        /// <summary>
        /// These three lists are the clips that must exist; renaming a clip in the JSON means
        /// changing its entry here, capitals included, as in "Item_get2".
        /// </summary>
        public static readonly string[] Music = { "boss_bg", "hard_bg1", "hard_bg2", "hard_bg3", "main_menu", "normal_bg1", "normal_bg2", "normal_bg3" };
        public static readonly string[] Sounds =
        {
            "active_skill", "bata_shot", "bossdie", "break_shield", "bullet_upgrade", "enemydie", "enemy_die1", "enemy_die2",
            "enemy_die3", "fury_shot", "gameover", "get_coin", "get_item", "get_item_2", "greataxe_shot", "Item_get2", "player_die",
            "ShockLoop4", "shooting_1", "shooting_2", "shotting_3", "shotting_4", "skywraith_shot", "switch_airship", "twilight_laser",
            "twilight_shot", "warning_boss", "win",
        };
        public static readonly string[] Interface = { "evolve_1", "evolve_2", "evolve_3", "message", "spawn_star", "tap", "tap2", "tap3", "tik_tok", "upgrade_craft", "upgrade_plane_drone" };

        [Fact]
        public void Every_named_clip_exists_on_its_channel_and_sounds()
        {
            Dictionary<string, SynthClip> all = LoadAll();
            foreach (var (names, channel) in new[] { (Music, AudioChannel.Music), (Sounds, AudioChannel.Sound), (Interface, AudioChannel.UISound) })
            {
                foreach (string n in names)
                {
                    Assert.True(all.TryGetValue(n, out SynthClip? c), $"clip '{n}' has no definition");
                    Assert.Equal(channel, c!.Channel);
                    // This also guards the Max below, which throws on an empty sample array.
                    Assert.True(c.Seconds > 0.02f, $"clip '{n}' is too short");
                    float peak = c.Samples.Max(MathF.Abs);
                    // The peak must be loud enough not to count as silence and must not pass full
                    // scale, 1.
                    Assert.InRange(peak, 0.05f, 1f);
                }
            }
            foreach (string n in Music) Assert.True(all[n].Loop && all[n].Seconds >= 4f, $"music '{n}' should be a loop of some seconds");
        }

        [Fact]
        public void A_music_loop_is_exactly_its_bars_long()
        {
            const string json = "{ \"channel\": \"music\", \"sampleRate\": 8000, \"clips\": { \"m\": { \"loop\": true, \"bpm\": 120, \"voices\": [ { \"wave\": \"sine\", \"step\": 1, \"notes\": \"C4 - E4 G4\" } ] } } }";
            SynthClip c = SoundSynth.Parse(json, "m.json").Single();
            // At 120 beats a minute a beat lasts 0.5 s, and the four entries, "-" included, take
            // one each: 2 s, or 16000 samples at 8000 a second. Extra samples at the end would be
            // heard as a gap on each repeat.
            Assert.Equal(8000 * 2, c.Samples.Length);
        }

        /// <summary>
        /// Precision 0 compares whole hertz after rounding, so C4 passes as 262 and Bb2 as 117.
        /// </summary>
        [Theory]
        [InlineData("C4", 261.63f)]
        [InlineData("A4", 440f)]
        [InlineData("F#3", 185f)]
        [InlineData("Bb2", 116.54f)]
        public void Note_names_give_their_pitch(string note, float hz)
            => Assert.Equal(hz, SoundSynth.NoteFrequency(note, "t"), 0);

        /// <summary>
        /// The last row has no clips at all, so the channel must be checked even when there is
        /// nothing to build.
        /// </summary>
        [Theory]
        [InlineData("{ \"clips\": { \"x\": { \"layers\": [ { \"wave\": \"hum\" } ] } } }", "clips.x.layers[0].wave: must be one of sine, square, triangle, saw, noise, not 'hum'")]
        [InlineData("{ \"clips\": { \"x\": { \"bpm\": 100, \"voices\": [ { \"notes\": \"C4 H9\" } ] } } }", "'H9' is not a note")]
        [InlineData("{ \"clips\": { \"x\": { } } }", "no layers or voices")]
        [InlineData("{ \"channel\": \"radio\", \"clips\": { } }", "channel: must be one of music, sound, ui, interface, not 'radio'")]
        public void Malformed_sound_definitions_name_the_file_and_clip(string json, string expected)
        {
            // Parse alone must throw, so a bad definition is reported on loading and not when the
            // sound is first played.
            var ex = Assert.Throws<SoundFormatException>(() => SoundSynth.Parse(json, "bad.json"));
            Assert.Contains("bad.json", ex.Message);
            Assert.Contains(expected, ex.Message);
        }
    }
}
