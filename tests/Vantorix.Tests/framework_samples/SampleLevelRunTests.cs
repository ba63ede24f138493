using System.Collections.Generic;
using System.IO;
using Brindle.QuickAccess;
using Vantorix.Framework;
using Vantorix.Framework.Layouts;
using Vantorix.Scenes;
using Xunit;

namespace Vantorix.Tests.FrameworkSamples
{
    public class SampleLevelRunTests
    {
        private static GameObject? Lookup(Dictionary<string, GameObject> templates, string name)
            => templates.TryGetValue(name, out GameObject? g) ? g : null;

        [Fact]
        public void The_sample_layout_names_only_known_members_templates_fields_events_and_actions()
        {
            using var engine = Engine.CreateHeadless();
            SampleFixture.Reset();
            Dictionary<string, GameObject> templates = SampleLevelScene.Templates();
            string path = LevelLayoutLoader.PathOf(SampleLevelScene.Layout);
            List<string> faults = LevelLayoutLoader.Check(File.ReadAllText(path), Path.GetFileName(path), n => Lookup(templates, n));
            Assert.Empty(faults);
        }

        [Fact]
        public void Layout_faults_name_the_file_and_entry_and_skip_only_that_entry()
        {
            using var engine = Engine.CreateHeadless();
            SampleFixture.Reset();
            using var log = Log.Capture();
            Dictionary<string, GameObject> templates = SampleLevelScene.Templates();
            const string json = @"{
              ""name"": ""Broken"", ""startLevelDelay"": -1, ""colour"": ""red"",
              ""sequenceWaves"": [ { ""name"": ""W"", ""turns"": [
                { ""name"": ""Good"", ""enemy"": ""sample_enemy"", ""number"": 2, ""fields"": { ""score"": ""7"" } },
                { ""name"": ""Typo"", ""enemy"": ""sample_enemy"", ""numbr"": 2 },
                { ""name"": ""Nobody"", ""enemy"": ""sample_ghost"" },
                { ""name"": ""Odd"", ""kind"": ""SpawnBySong"", ""enemy"": ""sample_enemy"" },
                { ""name"": ""Wrong data"", ""enemy"": ""sample_enemy"",
                  ""fields"": { ""speed"": ""3"", ""score"": ""many"" },
                  ""events"": [ { ""name"": ""started"", ""actions"": [ { ""name"": ""Fly"" } ] } ] } ] } ] }";
            List<string> faults = LevelLayoutLoader.Check(json, "Broken.json", n => Lookup(templates, n));

            Assert.Contains(faults, f => f.StartsWith("Broken.json: level: ") && f.Contains("unknown member 'colour'"));
            Assert.Contains(faults, f => f.Contains("turn 'Typo'") && f.Contains("unknown member 'numbr'"));
            Assert.Contains(faults, f => f.Contains("turn 'Nobody'") && f.Contains("no template named 'sample_ghost'"));
            Assert.Contains(faults, f => f.Contains("turn 'Odd'") && f.Contains("unknown turn kind 'SpawnBySong'"));
            Assert.Contains(faults, f => f.Contains("turn 'Wrong data'") && f.Contains("entry 'speed'"));
            Assert.Contains(faults, f => f.Contains("turn 'Wrong data'") && f.Contains("entry 'score'"));
            Assert.Contains(faults, f => f.Contains("turn 'Wrong data'") && f.Contains("entry 'started.Fly'"));
            Assert.DoesNotContain(faults, f => f.Contains("'Good'"));

            var names = new List<string>();
            foreach (TurnManager t in Object.FindObjectsOfType<TurnManager>()) names.Add(t.name);
            names.Sort();
            Assert.Equal(new[] { "Good", "Wrong data" }, names);
        }

        [Fact]
        public void A_layout_that_is_not_json_or_not_there_builds_nothing_and_says_why()
        {
            using var engine = Engine.CreateHeadless();
            using var log = Log.Capture();
            var faults = new List<string>();
            Assert.Null(LevelLayoutLoader.Build("{ not json", "Bad.json", _ => null, faults));
            Assert.Null(LevelLayoutLoader.Load("NoSuchLayout", _ => null, faults));
            Assert.Equal(2, faults.Count);
            Assert.StartsWith("Bad.json: not a valid layout", faults[0]);
            Assert.Contains("NoSuchLayout.json could not be read", faults[1]);
            Assert.Null(Object.FindObjectOfType<LevelManager>());
        }

        [Fact]
        public void The_sample_level_plays_headless_to_victory_with_every_kind_killed()
        {
            using var engine = Engine.CreateHeadless(7);
            using var log = Log.Capture();
            SampleLevelScene.Register(engine);
            engine.Scenes.Load(SampleLevelScene.Name);
            engine.Step(1);
            LevelManager level = LevelManager.Instance!;
            Assert.NotNull(level);
            Assert.Equal(6, level.listSequenceWave.Count);

            var wavesSeen = new HashSet<int>();
            for (int s = 0; s < 300 && level.State != LevelState.Victory && level.State != LevelState.Defeat; s++)
            {
                engine.AdvanceSeconds(0.5f);
                wavesSeen.Add(level.CurrentSequenceWaveIndex);
            }

            Assert.Equal(LevelState.Victory, level.State);
            Assert.True(level.passAllSequenceWave && level.passAllPointWave);
            for (int i = 0; i < 6; i++) Assert.Contains(i, wavesSeen);
            foreach (string kind in new[] { "enemy_demo", "escort_demo", "meteorite", "tank_demo", "boss_demo", "boss2_demo" })
                Assert.True(level.EnemySpawned.ContainsKey(kind), kind + " never came");
            Assert.Equal(1, level.EnemyKilled["boss_demo"]);
            Assert.Equal(1, level.EnemyKilled["boss2_demo"]);
            Assert.True(level.Score >= 5000);
            Assert.Empty(LevelManager.AliveEnemy);
            Assert.True(log.Contains("Circle left is in place")); // a bound action with arguments ran
            Assert.Empty(log.Errors);
            Assert.True(Player.Health!.CurrentHP > 0);
        }
    }
}
