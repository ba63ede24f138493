/*
 * Builds small level layouts from JSON with one bad value and checks both the report and the
 * mended result. Layout supplies the text, LevelFileLoader.Build turns it into an inactive object
 * tree plus a problem list, and activating the root starts play. One test plays a mended level to
 * its end with ShootAt as the player. The last follows faults in event and field texts, which
 * Build leaves alone, through LevelLayoutCheck and then the log.
 */
using System.Linq;
using Vantorix.Framework;
using Vantorix.Tests.Framework;
using Xunit;

namespace Vantorix.Tests.Content
{
    public class BadLevelTests
    {
        /// <summary>
        /// One level L with one wave W and one turn T, so paths read L/W/T. The first four
        /// arguments are pasted behind existing entries and must be empty or begin with a comma;
        /// events and fields are whole JSON arrays. A pasted entry may repeat one already there, as
        /// "number": 100000 does after "number": 3, and the tests then expect the later value to
        /// count.
        /// </summary>
        private static string Layout(string level = "", string wave = "", string node = "", string turn = "", string events = "[]", string fields = "[]") => @"{
  ""root"": {
    ""name"": ""L"", ""active"": false,
    ""components"": [ { ""type"": ""LevelManager"" " + level + @" } ],
    ""children"": [
      { ""name"": ""W"", ""components"": [ { ""type"": ""SequenceWave"", ""decodeOverMultipleFrames"": false, ""startTurnOverMultipleFrames"": false " + wave + @" } ],
        ""children"": [
          { ""name"": ""T"" " + node + @",
            ""components"": [ { ""type"": ""SpawnByNumber"", ""number"": 3, ""enemy"": { ""template"": ""TrialEnemy"" } " + turn + @", ""enemyEvents"": " + events + @", ""enemyFields"": " + fields + @" } ] }
        ] }
    ]
  }
}";

        /// <summary>
        /// Places a player bullet right on the enemy, so that the collider overlap makes the hit
        /// and no aiming or flight time is needed.
        /// </summary>
        private static void ShootAt(BaseEnemy enemy)
        {
            var go = new GameObject("bullet") { tag = "PlayerBullet" };
            go.transform.position = enemy.transform.position;
            go.AddComponent<CircleCollider2D>().radius = 0.1f;
            go.AddComponent<BrnBullet>().power = 1;
        }

        [Theory]
        [InlineData("level", ", \"startLevelDelay\": 1e400", "lvl: L [LevelManager].startLevelDelay: 1e400 is not a finite Single")]
        [InlineData("level", ", \"startLevelDelay\": 1e9", "lvl: L [LevelManager].startLevelDelay: 1E+09 s is more than 600 s; 0 is used")]
        [InlineData("turn", ", \"timeToNextEnemy\": -1", "lvl: L/W/T [SpawnByNumber].timeToNextEnemy: -1 s is below zero; 0 is used")]
        [InlineData("turn", ", \"timeToNextEnemy\": \"NaN\"", "lvl: L/W/T [SpawnByNumber].timeToNextEnemy: \"NaN\" is not a Single: NaN is not a finite number.")]
        [InlineData("turn", ", \"timeToBegin\": 1e30", "lvl: L/W/T [SpawnByNumber].timeToBegin: 1E+30 s is more than 600 s; 0 is used")]
        [InlineData("turn", ", \"number\": 100000", "lvl: L/W/T [SpawnByNumber].number: 100000 enemies are more than 500; 500 are used")]
        [InlineData("turn", ", \"timeToBegin\": -1", "lvl: L/W [SequenceWave].turns: every turn waits for an enemy action (timeToBegin below zero), so the wave ends the moment it starts")]
        [InlineData("node", ", \"position\": \"NaN;Infinity\"", "lvl: L/W/T: position is not \"x;y\" or \"x;y;z\" of finite numbers")]
        [InlineData("wave", ", \"warningTime\": -2", "lvl: L/W [SequenceWave].warningTime: -2 s is below zero; 0 is used")]
        public void A_timing_or_count_that_would_stall_a_wave_is_reported_with_file_and_node_and_made_safe(string where, string json, string expected)
        {
            using var engine = TestGame.Framework();
            TestTemplates.Register(engine);
            // Picks the spot in the layout where the faulty entry goes; 'turn' falls under the
            // default arm.
            string text = where switch
            {
                "level" => Layout(level: json),
                "wave" => Layout(wave: json),
                "node" => Layout(node: json),
                _ => Layout(turn: json),
            };
            LevelLayout layout = LevelFileLoader.Build(text, "lvl");
            Assert.Contains(expected, layout.Problems);
            GameObject root = layout.Root!;
            var level = root.GetComponent<LevelManager>()!;
            // The layout's root is inactive, so the search has to include inactive objects or it
            // would find nothing.
            var turn = root.GetComponentInChildren<SpawnByNumber>(true)!;
            // These limits are checked for all cases, also where the fault was elsewhere, so a
            // mended value can't push another out of range.
            Assert.True(float.IsFinite(level.startLevelDelay) && level.startLevelDelay <= LevelLimits.MaxSeconds);
            Assert.True(turn.timeToNextEnemy >= 0f && turn.number <= LevelLimits.MaxEnemiesPerTurn && float.IsFinite(turn.timeToBegin));
            Assert.True(float.IsFinite(turn.transform.localPosition.x) && float.IsFinite(turn.transform.localPosition.y));
        }

        [Theory]
        [InlineData(", \"timeToNextEnemy\": -1")]
        [InlineData(", \"timeToNextEnemy\": \"NaN\"")]
        public void A_mended_level_still_plays_to_victory(string turn)
        {
            using var engine = TestGame.Framework();
            FrameworkFixture.CreatePools();
            TestTemplates.Register(engine);
            LevelLayout layout = LevelFileLoader.Build(Layout(turn: turn), "lvl");
            GameObject root = layout.Root!;
            root.SetActive(true);
            LevelManager level = root.GetComponent<LevelManager>()!;
            int frames = 0;
            // The cap of 3600 frames turns a stalled level into a failed assert instead of an
            // endless test.
            while (level.State != LevelState.Victory && frames < 60 * 60)
            {
                engine.Step();
                frames++;
                // Shots are fired on every tenth frame only. The loop runs over a copy of the
                // enemy list, so it stays valid if the list changes meanwhile, and pooled enemies
                // are skipped.
                if (frames % 10 == 0)
                    foreach (BaseEnemy e in LevelManager.AliveEnemy.ToArray())
                        if (e.State != EnemyState.InPool) ShootAt(e);
            }
            Assert.Equal(LevelState.Victory, level.State);
        }

        [Fact]
        public void A_bad_action_value_and_an_unknown_parameter_are_logged_with_file_turn_and_parameter()
        {
            using var engine = TestGame.Framework();
            FrameworkFixture.CreatePools();
            TestTemplates.Register(engine);
            // Two faults and one good entry: a speed that is NaN, a parameter name the action does
            // not have, and a valid direction.
            const string events = @"[ { ""name"": ""started"", ""listAction"": [ { ""name"": ""BaseMoveStraight"", ""parameters"": [
                { ""name"": ""speed"", ""stringValue"": ""NaN"" }, { ""name"": ""sped"", ""stringValue"": ""2"" }, { ""name"": ""direction"", ""stringValue"": ""0;-3"" } ] } ] } ]";
            // The list is split at '~', so 'x' is the one part that is not a whole number.
            const string fields = @"[ { ""name"": ""numbers"", ""stringValue"": ""1~x~3~"" } ]";
            LevelLayout layout = LevelFileLoader.Build(Layout(events: events, fields: fields), "lvl");
            // Build reports nothing here, because these values are still plain text to it;
            // LevelLayoutCheck finds them without playing the level.
            Assert.Empty(layout.Problems);
            var check = LevelLayoutCheck.Check(layout);
            Assert.Contains(check, l => l.Contains("lvl: turn 'L/W/T'") && l.Contains("BaseMoveStraight has no parameter 'sped'"));
            Assert.Contains(check, l => l.Contains("Error when try to parse NaN to Single \nMessage: NaN is not a finite number."));
            Assert.Contains(check, l => l.Contains("lvl: turn 'L/W/T' entry 'numbers': Error when try to parse x to Int32"));

            using LogCapture log = Log.Capture();
            // Activating the root makes the turn spawn and run its 'started' event, which is when
            // the same faults reach the log, now with turn and entry named.
            layout.Root!.SetActive(true);
            engine.AdvanceSeconds(1f);
            var errors = log.Errors.ToList();
            Assert.Contains(errors, e => e.Contains("Error when try to parse NaN to Single \nMessage: NaN is not a finite number. (lvl: turn 'L/W/T', entry 'started.BaseMoveStraight(speed)')"));
            Assert.Contains(errors, e => e.Contains("BaseMoveStraight has no parameter 'sped' (lvl: turn 'L/W/T', entry 'started.BaseMoveStraight')"));
            Assert.Contains(errors, e => e.Contains("Error when try to parse x to Int32") && e.Contains("(lvl: turn 'L/W/T', entry 'numbers')"));
            // Three enemies are spawned by this turn, yet the three faults must give three lines
            // in total, so a fault is not logged again for each enemy.
            Assert.Equal(3, errors.Count);
        }
    }
}
