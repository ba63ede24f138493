/*
 * Checks how looks are read and how their animations play on numbered tracks. The first test races
 * a background read against direct requests and expects both to end with the same look objects.
 * The other two run a headless Engine, put a SkeletonLook on an inactive object, give it the
 * parsed Look text and activate it, then step frames and read the ring part's transform. Sixty
 * steps make one second, so frame counts convert directly to the animation lengths in the text.
 */
using System.Linq;
using Xunit;

namespace Vantorix.Tests.Motion
{
    public class LookTrackTests
    {
        /// <summary>
        /// Each track holds one value at both of its keys, so the expected numbers don't depend on
        /// when they are read. Both animations drive ScaleX (2 in grow, 3 in pulse), while
        /// PositionY belongs to grow alone; that shows whether one track hides another per property
        /// or as a whole.
        /// </summary>
        private const string Look = @"{ ""name"": ""two_tracks"", ""parts"": [ { ""name"": ""ring"", ""sprite"": ""dot"" } ],
          ""animations"": [
            { ""name"": ""grow"", ""length"": 1, ""tracks"": [ { ""path"": ""ring"", ""property"": ""ScaleX"", ""times"": [0, 1], ""values"": [2, 2] },
                                                     { ""path"": ""ring"", ""property"": ""PositionY"", ""times"": [0, 1], ""values"": [1, 1] } ] },
            { ""name"": ""pulse"", ""length"": 0.5, ""loop"": true, ""tracks"": [ { ""path"": ""ring"", ""property"": ""ScaleX"", ""times"": [0, 0.5], ""values"": [3, 3] } ] } ] }";

        /// <summary>The start reads every look ahead on another core; a screen then gets that one, as read from its file.</summary>
        [Fact]
        public void Every_look_read_ahead_on_another_thread_is_the_one_a_screen_gets()
        {
            // Must run before the thread starts: looks kept from an earlier test would leave the
            // two threads nothing to race for.
            LookLibrary.Forget();
            string[] files = System.IO.Directory.GetFiles(ContentPaths.Combine("looks"), "*.json");
            Assert.NotEmpty(files);
            var reader = new System.Threading.Thread(LookLibrary.ReadAll);
            reader.Start();
            // A screen asking for its looks while they are read ahead gets the one look every later ask gets.
            var mine = files.Select(f => LookLibrary.Get(System.IO.Path.GetFileNameWithoutExtension(f))).ToList();
            // Once the reader has ended, a further Get shows whether the background read replaced
            // an instance that was already handed out.
            reader.Join();
            for (int i = 0; i < files.Length; i++)
            {
                string file = files[i];
                string name = System.IO.Path.GetFileNameWithoutExtension(file);
                LookDefinition? ahead = LookLibrary.Get(name);
                Assert.Same(mine[i], ahead);
                // Parsing the file again gives a separate object to compare by content, whereas
                // the Same checks compare references.
                LookDefinition? own = LookLibrary.Parse(System.IO.File.ReadAllText(file));
                Assert.True(ahead is not null && own is not null, name);
                Assert.Same(ahead, LookLibrary.Get(name));
                Assert.Equal(own!.parts.Select(p => (p.name, p.sprite, p.x, p.y)), ahead!.parts.Select(p => (p.name, p.sprite, p.x, p.y)));
                Assert.Equal(own.animations.Select(a => a.name), ahead.animations.Select(a => a.name));
            }
        }

        [Fact]
        public void Track_one_waits_its_delay_then_takes_the_place_of_what_it_animates_and_clearing_it_shows_track_zero_again()
        {
            using Engine e = Engine.CreateHeadless();
            var go = new GameObject("fx");
            // The object stays inactive while the component is added, so the definition is in
            // place before activation; Parts[0] is read straight after SetActive(true), with no
            // frame between.
            go.SetActive(false);
            SkeletonLook look = go.AddComponent<SkeletonLook>();
            look.definition = LookLibrary.Parse(Look);
            go.SetActive(true);
            Transform ring = look.Parts[0];
            look.SetAnimation(0, "grow", false);
            // The delay of 0.5 s is 30 frames: after 10 the track is still empty, and after 40
            // pulse is on it.
            look.AddAnimation(1, "pulse", true, 0.5f);
            e.Step(10);
            Assert.Null(look.AnimationOn(1));
            Assert.Equal(2f, ring.localScale.x, 4);
            e.Step(30);
            Assert.Equal("pulse", look.AnimationOn(1));
            Assert.Equal("grow", look.AnimationOn(0));
            // Track 1 sets the scale in place of track 0 (3, not 2 x 3); what it leaves alone stays track 0's.
            Assert.Equal(3f, ring.localScale.x, 4);
            Assert.Equal(1f, ring.localPosition.y, 4);
            look.ClearTrack(1);
            Assert.Equal(2f, ring.localScale.x, 4);
            // Playing on track 5 must not fill track 1, which ClearTrack emptied just before.
            look.SetAnimation(5, "pulse", true);
            Assert.Null(look.AnimationOn(1));
        }

        [Fact]
        public void Setting_an_animation_again_starts_it_afresh_and_drops_the_replaced_ones_report_inside_a_tick_or_not()
        {
            using Engine e = Engine.CreateHeadless();
            var go = new GameObject("fx");
            go.SetActive(false);
            SkeletonLook look = go.AddComponent<SkeletonLook>();
            look.definition = LookLibrary.Parse(Look);
            go.SetActive(true);
            Transform ring = look.Parts[0];
            int reports = 0;
            look.PlayOnce("grow", () => reports++);
            // Thirty frames are half of grow's 60, so its report is still due when pulse replaces
            // it. The next 100 frames run well past the moment it would have come.
            e.Step(30);
            look.SetAnimation("pulse", true);
            e.Step(100);
            Assert.Equal(0, reports);
            Assert.Equal("pulse", look.CurrentAnimation);
            Assert.Equal(3f, ring.localScale.x, 4);
            look.SetAnimation("grow", false);
            // Queued with no delay given, pulse waits for grow's full second: grow still shows at
            // frame 30, and pulse has taken over by frame 70.
            look.AddAnimation("pulse", true);
            e.Step(30);
            Assert.Equal("grow", look.CurrentAnimation);
            Assert.Equal(2f, ring.localScale.x, 4);
            e.Step(40);
            Assert.Equal("pulse", look.CurrentAnimation);
            // From the end report of a play, inside the look's tick: the new animation takes over and loops.
            look.PlayOnce("grow", () => { reports++; look.SetAnimation("pulse", true); });
            e.Step(70);
            Assert.Equal(1, reports);
            Assert.Equal("pulse", look.CurrentAnimation);
            // More frames than another grow would need, so a report that was wrongly kept would
            // raise the count to 2.
            e.Step(100);
            Assert.Equal(1, reports);
            Assert.Equal(3f, ring.localScale.x, 4);
        }
    }
}
