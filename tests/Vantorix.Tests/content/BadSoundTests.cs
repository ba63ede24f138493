/*
 * Checks that a fault in one sound clip is reported with its path and costs that clip alone. The
 * first two tests call SoundSynth.Read directly and compare the clips it returns with the lines
 * left in the ContentReport. The other two write JSON into a temporary folder and load it through
 * HostAudio, in the background or directly, counting the errors in a log capture that is opened
 * before the load starts.
 */
using System.IO;
using System.Linq;
using Vantorix.Desktop.Audio;
using Xunit;

namespace Vantorix.Tests.Content
{
    public class BadSoundTests
    {
        /// <summary>
        /// Wraps the given raw JSON as the clip "bad" after a sound clip "ok", so a test can see
        /// that the neighbour survives. Inside this class the method's name hides the System.IO
        /// class File, which is why the tests below spell out System.IO.File when they write.
        /// </summary>
        private static string File(string badClip)
            => "{ \"channel\": \"sound\", \"sampleRate\": 8000, \"clips\": { \"ok\": { \"layers\": [ { \"duration\": 0.1 } ] }, \"bad\": " + badClip + " } }";

        /// <summary>
        /// Numbers come back as the file wrote them: 1e9 is reported as 1e9, not as 1000000000. The
        /// repeat limit depends on the place, 256 in a layer but 64 in a voice. In the "sounds past
        /// 60 s" row both values are accepted singly, and the fault lies in their combination: 200
        /// repeats with a gap of 1 run far beyond 60 s, so the path stops at the layer and names no
        /// field.
        /// </summary>
        [Theory]
        [InlineData("{ \"layers\": 5 }", "clips.bad.layers: must be a list, not the number 5")]
        [InlineData("{ \"layers\": [\"x\"] }", "clips.bad.layers[0]: must be an object, not the text \"x\"")]
        [InlineData("{ \"layers\": [ { \"notes\": [true] } ] }", "clips.bad.layers[0].notes[0]: must be a note name or a frequency, not true")]
        [InlineData("{ \"layers\": [ { \"start\": 1e9 } ] }", "clips.bad.layers[0].start: must be in 0..60, not 1e9")]
        [InlineData("{ \"layers\": [ { \"repeat\": 1e9 } ] }", "clips.bad.layers[0].repeat: must be in 1..256, not 1e9")]
        [InlineData("{ \"layers\": [ { \"repeat\": 200, \"gap\": 1 } ] }", "clips.bad.layers[0]: sounds past 60 s")]
        [InlineData("{ \"layers\": [ { \"duration\": \"NaN\" } ] }", "clips.bad.layers[0].duration: must be a number, not the text \"NaN\"")]
        [InlineData("{ \"layers\": [ { \"wave\": \"sine\", \"pitch\": 3 } ] }", "clips.bad.layers[0].pitch: unknown field")]
        [InlineData("{ \"bpm\": 100, \"voices\": [ { \"notes\": \"C4\", \"repeat\": 1e6 } ] }", "clips.bad.voices[0].repeat: must be in 1..64, not 1e6")]
        [InlineData("[1]", "clips.bad: a clip must be an object")]
        public void A_bad_clip_is_reported_with_its_path_and_left_silent_while_the_others_play(string badClip, string expected)
        {
            var report = new ContentReport("bad.json");
            var clips = SoundSynth.Read(File(badClip), report);
            Assert.Equal(new[] { "ok" }, clips.Select(c => c.Name));
            // Single also fails on a second line, so one fault must not set off follow-up reports.
            // The prefix is the name given to the report.
            Assert.Equal("bad.json: " + expected, Assert.Single(report.Lines));
        }

        [Fact]
        public void Faults_of_several_clips_are_said_in_the_files_order()
        {
            // The clips of a file are rendered side by side; what they report must still read top to bottom.
            const string json = "{ \"clips\": { \"a\": { \"layers\": 1 }, \"ok\": { \"layers\": [ { \"duration\": 0.1 } ] }, "
                + "\"b\": [2], \"c\": { \"layers\": [ { \"pitch\": 3 } ] }, \"ok2\": { \"layers\": [ { \"duration\": 0.2 } ] } } }";
            var report = new ContentReport("many.json");
            var clips = SoundSynth.Read(json, report);
            // Both comparisons depend on order: from a, ok, b, c, ok2 the good clips must come
            // back as ok, ok2 and the faults as a, b, c, whichever clip finishes first.
            Assert.Equal(new[] { "ok", "ok2" }, clips.Select(c => c.Name));
            Assert.Equal(new[]
            {
                "many.json: clips.a.layers: must be a list, not the number 1",
                "many.json: clips.b: a clip must be an object",
                "many.json: clips.c.layers[0].pitch: unknown field",
            }, report.Lines);
        }

        [Fact]
        public void Sounds_loading_in_the_background_are_there_when_first_asked_for()
        {
            using var folder = new Vantorix.Tests.Platform.TempDir();
            string dir = folder.Path;
            System.IO.File.WriteAllText(Path.Combine(dir, "s.json"), File("{ \"layers\": 5 }"));
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            var audio = new HostAudio();
            // The task is kept without being awaited, so the next call can meet a load that is
            // still running.
            System.Threading.Tasks.Task loading = audio.LoadInBackground(dir);
            // Asked at once: the answer waits for the load instead of saying the clip is unknown.
            Assert.True(audio.HasClip("ok"));
            // IsCompleted does not wait, so this holds only if HasClip returned after the whole
            // load had ended.
            Assert.True(loading.IsCompleted);
            Assert.Equal(new[] { "ok" }, audio.ClipNames);
            Assert.Equal(1, log.Count(LogLevel.Error));
        }

        [Fact]
        public void The_host_logs_a_bad_clip_once_and_plays_nothing_for_it()
        {
            using var folder = new Vantorix.Tests.Platform.TempDir();
            string dir = folder.Path;
            System.IO.File.WriteAllText(Path.Combine(dir, "s.json"), File("{ \"layers\": 5 }"));
            // This file fails as a whole, before any clip can be read, while s.json beside it must
            // still give its good clip.
            System.IO.File.WriteAllText(Path.Combine(dir, "t.json"), "{ not json");
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            var audio = new HostAudio();
            audio.Load(dir);
            Assert.True(audio.HasClip("ok"));
            Assert.False(audio.HasClip("bad"));
            // A clip that was left out plays as 0 and adds no error of its own: the count below,
            // taken after this call, is still 2, one for each file.
            Assert.Equal(0, audio.Play("bad", AudioChannel.Sound));
            Assert.Equal(2, log.Count(LogLevel.Error));
            Assert.True(log.Contains("s.json: clips.bad.layers: must be a list"));
            Assert.True(log.Contains("t.json: not valid JSON"));
        }
    }
}
