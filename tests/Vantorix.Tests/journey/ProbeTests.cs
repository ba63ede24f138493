/*
 * Walks through the buttons of a scene and writes what each click leads to into the test output,
 * for a person to read. A run starts from one of three scenes, clicks the buttons found there by
 * name, logs the current scene and the buttons that appeared, then taps Escape and logs where that
 * leads. The method asserts nothing itself, so a run fails only when something throws.
 */
using System;
using System.Linq;
using Vantorix.Scenes;
using Vantorix.State;
using Vantorix.Tests.Scenes;
using Xunit;
using Xunit.Abstractions;
using static Vantorix.Tests.Journey.JourneyKit;

namespace Vantorix.Tests.Journey
{
    public class ProbeTests
    {
        private readonly ITestOutputHelper output;
        public ProbeTests(ITestOutputHelper o) { output = o; }

        [Theory]
        [InlineData("Home")]
        [InlineData("SelectLevel")]
        [InlineData("Hangar")]
        public void Probe(string start)
        {
            using Engine e = StartupFixture.Engine();
            Vantorix.Desktop.Program.RegisterScenes(e);
            for (int i = 0; i < NewTutorial.Names.Length; i++) PlayerPrefs.SetInt(NewTutorial.KeyPrefix + NewTutorial.Names[i], NewTutorial.DoneValues[i]);
            CacheGame.SetMaxLevel(20);
            e.Scenes.Load(SceneContext.INTRO);
            e.AdvanceSeconds(4f);
            output.WriteLine("after intro: " + Current);
            e.Scenes.Load(start);
            e.AdvanceSeconds(3f);
            if (FindButton("Close") is not null) { Click(e, "Close"); e.AdvanceSeconds(1f); }
            string baseline = Describe();
            output.WriteLine("BASE " + baseline);
            // The names are copied to a list before the first click, because clicks change which
            // buttons exist. A name that has vanished by its turn is logged as gone.
            var names = Buttons().Select(b => b.gameObject.name).Distinct().ToList();
            foreach (string n in names)
            {
                if (n.StartsWith("Stage ") || n.StartsWith("Day ")) continue;
                // An earlier click may have left the start scene, so it is loaded again and its
                // Close button is clicked as before the baseline.
                if (Current != start) { e.Scenes.Load(start); e.AdvanceSeconds(2f); if (FindButton("Close") is not null) { Click(e, "Close"); e.AdvanceSeconds(1f); } }
                if (FindButton(n) is null) { output.WriteLine($"-- {n}: gone"); continue; }
                // Taken just before the click, so the new-button list and the Escape comparison
                // both refer to this click alone.
                var before = Buttons().Select(b => b.gameObject.name).ToHashSet();
                Click(e, n);
                e.AdvanceSeconds(1.5f);
                var after = Buttons().Select(b => b.gameObject.name).ToList();
                output.WriteLine($"-- {n}: -> {Current} new: {string.Join(",", after.Where(a => !before.Contains(a)).Distinct().Take(25))}");
                if (Current == start)
                {
                    e.Input.TapKey(KeyCode.Escape); e.AdvanceSeconds(1f);
                    var back = Buttons().Select(b => b.gameObject.name).ToHashSet();
                    output.WriteLine($"   esc -> {Current} {(back.SetEquals(before) ? "restored" : "differs: +" + string.Join(",", back.Except(before).Take(10)) + " -" + string.Join(",", before.Except(back).Take(10)))}");
                }
                else { e.Input.TapKey(KeyCode.Escape); e.AdvanceSeconds(2f); output.WriteLine($"   esc -> {Current}"); }
            }
        }
    }
}
