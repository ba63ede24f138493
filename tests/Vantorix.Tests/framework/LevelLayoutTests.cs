/*
 * Checks how level layouts written as JSON become objects, and how mistakes in them are reported.
 * LevelFileLoader.Build turns the text into a LevelLayout holding the root object and a list of
 * structural problems. LevelLayoutCheck.Check then goes over the built turns and compares their
 * enemy fields and events with the members of the enemy template. The templates must be registered
 * with the engine before Build, because the JSON names them. The last tests cover loading by name,
 * where a refused or missing name gives null and a logged error.
 */
using System.Linq;
using Vantorix.Framework;
using Xunit;
using static Vantorix.Tests.Framework.FrameworkFixture;

namespace Vantorix.Tests.Framework
{
    public class LevelLayoutTests
    {
        /// <summary>
        /// Mixes the accepted notations: vectors as "1;2" text or as an array, and rotation as a
        /// single number of degrees about z. Boss is declared after the turn that refers to it, so
        /// a reference has to be resolved even when its target comes later in the text.
        /// </summary>
        private const string Small = @"{
  ""root"": {
    ""name"": ""L"", ""active"": false,
    ""components"": [ { ""type"": ""LevelManager"", ""startLevelDelay"": 2 } ],
    ""children"": [
      { ""name"": ""W"", ""components"": [ { ""type"": ""SequenceWave"", ""warningTime"": 1.5, ""decodeOverMultipleFrames"": false } ],
        ""children"": [
          { ""name"": ""T"", ""position"": ""1;2"", ""rotation"": 90,
            ""components"": [ { ""type"": ""SpawnByBoss"", ""number"": 4, ""offset"": [0, -1], ""boss"": { ""ref"": ""Boss"" },
              ""enemy"": { ""template"": ""TestEnemy"" },
              ""enemyFields"": [ { ""name"": ""speed"", ""stringValue"": ""3"" }, { ""name"": ""marker"", ""objectValue"": { ""ref"": ""Boss"" } } ],
              ""enemyEvents"": [ { ""name"": ""afterSecond"", ""hasParameter"": true, ""parameter"": { ""stringValue"": ""2"" },
                  ""listAction"": [ { ""name"": ""Record"", ""parameters"": [ { ""name"": ""text"", ""stringValue"": ""hi"" } ] } ] } ] } ] }
        ] },
      { ""name"": ""Boss"", ""position"": ""0;7"" }
    ]
  }
}";

        [Fact]
        public void A_layout_builds_its_objects_fields_references_and_level_data()
        {
            using var engine = TestGame.Framework();
            TestTemplates.Register(engine);
            LevelLayout layout = LevelFileLoader.Build(Small, "small");
            Assert.Empty(layout.Problems);
            GameObject root = layout.Root!;
            // The root was written with "active": false and must stay that way after building, so
            // the level does not start by itself.
            Assert.False(root.activeSelf);
            Assert.Equal(2f, root.GetComponent<LevelManager>()!.startLevelDelay);
            var wave = root.GetComponentInChildren<SequenceWave>(true)!;
            Assert.Equal(1.5f, wave.warningTime);
            Assert.False(wave.decodeOverMultipleFrames);
            // The argument true includes inactive objects in the search; without it nothing under
            // the inactive root would be found.
            var turn = root.GetComponentInChildren<SpawnByBoss>(true)!;
            // The text "1;2" has two parts, so z is left at 0.
            Assert.Equal(new Vector3(1f, 2f, 0f), turn.transform.localPosition);
            Assert.Equal(90f, turn.transform.localEulerAngles.z, 3);
            Assert.Equal(4, turn.number);
            Assert.Equal(new Vector2(0f, -1f), turn.offset);
            Assert.Equal("Boss", turn.boss!.name);
            // A template reference in a component field yields the enemy component of the
            // template, not its GameObject.
            Assert.IsType<TestEnemy>(turn.enemy);
            // An entry given through objectValue is flagged as an engine object, which tells it
            // apart from entries whose value is text to parse.
            Assert.True(turn.enemyFields[1].isEngineObject);
            Assert.Same(turn.boss.gameObject, turn.enemyFields[1].objectValue);
            Assert.Equal("2", turn.enemyEvents[0].parameter.stringValue);
            Assert.Equal("hi", turn.enemyEvents[0].listAction[0].parameters[0].stringValue);
            // An empty result means that the field names, the event and its action all match
            // members of TestEnemy.
            Assert.Empty(LevelLayoutCheck.Check(layout));
        }

        [Fact]
        public void Authoring_faults_are_reported_with_where_they_are_and_the_rest_still_builds()
        {
            using var engine = Engine.CreateHeadless();
            TestTemplates.Register(engine);
            // Each mistake sits beside valid data: "number": 2 shares a component with a missing
            // template and an unknown field, so the assertions can show that one fault does not
            // stop its neighbours from being built. The field boss is unknown on SpawnByNumber but
            // valid on SpawnByBoss, where the reference itself is what fails.
            string json = @"{ ""root"": { ""name"": ""L"", ""colour"": 1,
              ""components"": [ { ""type"": ""NoSuchComponent"" }, { ""type"": ""LevelManager"", ""startLevelDelay"": ""soon"", ""nope"": 1 } ],
              ""children"": [ { ""name"": ""T"", ""components"": [ { ""type"": ""SpawnByNumber"", ""number"": 2, ""enemy"": { ""template"": ""Missing"" }, ""boss"": 1 } ] },
                              { ""name"": ""U"", ""components"": [ { ""type"": ""SpawnByBoss"", ""boss"": { ""ref"": ""Nobody"" } } ] } ] } }";
            LevelLayout layout = LevelFileLoader.Build(json, "faulty");
            Assert.NotNull(layout.Root);
            // Joined into one text so that an assertion can look for a message without depending
            // on the order of the problems.
            string all = string.Join("\n", layout.Problems);
            Assert.Contains("faulty: L: unknown node property 'colour'", all);
            Assert.Contains("faulty: L: unknown component type 'NoSuchComponent'", all);
            // The location reads as file, object path, component in brackets, then field. An
            // unknown field has no value to point at, so its message stops after the component.
            Assert.Contains("faulty: L [LevelManager].startLevelDelay: \"soon\" is not a Single", all);
            Assert.Contains("faulty: L [LevelManager]: unknown field 'nope'", all);
            Assert.Contains("faulty: L/T [SpawnByNumber].enemy: no template named 'Missing'", all);
            Assert.Contains("faulty: L/T [SpawnByNumber]: unknown field 'boss'", all);
            Assert.Contains("faulty: L/U [SpawnByBoss].boss: no object 'Nobody' in this layout", all);
            Assert.Equal(2, layout.Root!.GetComponentInChildren<SpawnByNumber>()!.number);
            // The missing template is reported twice in different terms: Build names the template
            // it could not find, and Check sees the turn left without an enemy.
            Assert.Contains("faulty: turn 'L/T': no enemy template", LevelLayoutCheck.Check(layout));
            // Text that is not JSON still returns a layout instead of throwing, and Single
            // requires that it carries exactly one problem.
            Assert.Contains("not a readable layout", LevelFileLoader.Build("{ nope", "broken").Problems.Single());
        }

        [Fact]
        public void The_check_names_file_turn_and_entry_of_unknown_members()
        {
            using var engine = Engine.CreateHeadless();
            TestTemplates.Register(engine);
            // The structure is valid and the mistakes are in names and values: a misspelt field,
            // text that is no number, a misspelt method, an overloaded method, a misspelt
            // parameter, a plain field used as an event, and an event without its parameter.
            string json = @"{ ""root"": { ""name"": ""L"", ""children"": [ { ""name"": ""T"", ""components"": [ { ""type"": ""SpawnByNumber"",
              ""enemy"": { ""template"": ""TestEnemy"" },
              ""enemyFields"": [ { ""name"": ""sped"", ""stringValue"": ""1"" }, { ""name"": ""speed"", ""stringValue"": ""fast"" } ],
              ""enemyEvents"": [ { ""name"": ""started"", ""listAction"": [ { ""name"": ""Recrd"" }, { ""name"": ""Twice"" }, { ""name"": ""Record"", ""parameters"": [ { ""name"": ""txt"" } ] } ] },
                                 { ""name"": ""speed"", ""listAction"": [ { ""name"": ""Record"" } ] },
                                 { ""name"": ""afterSecond"", ""listAction"": [ { ""name"": ""Record"" } ] } ] } ] } ] } }";
            LevelLayout layout = LevelFileLoader.Build(json, "typos");
            // Build does not compare entries with the enemy's members, so it has nothing to report
            // here; these faults come out of Check alone.
            Assert.Empty(layout.Problems);
            var faults = LevelLayoutCheck.Check(layout);
            Assert.Contains("typos: turn 'L/T' entry 'sped': Không có Field: sped Turn: T", faults);
            Assert.Contains(faults, f => f.StartsWith("typos: turn 'L/T' entry 'speed': Error when try to parse fast to Single"));
            // Inside an event the entry is written as event.action, which separates a wrong action
            // from a wrong event name.
            Assert.Contains("typos: turn 'L/T' entry 'started.Recrd': Không có Hàm Recrd Turn: T", faults);
            Assert.Contains("typos: turn 'L/T' entry 'started.Twice': Có nhiều hàm Twice Turn: T", faults);
            Assert.Contains("typos: turn 'L/T' entry 'started.Record': Record has no parameter 'txt'", faults);
            // The name speed does exist on TestEnemy but as a float, so the message differs from
            // the one for an unknown member.
            Assert.Contains("typos: turn 'L/T' entry 'speed': speed is not an event of TestEnemy", faults);
            // The entry omits hasParameter, and afterSecond cannot be bound without a value.
            Assert.Contains("typos: turn 'L/T' entry 'afterSecond': the event afterSecond needs a parameter", faults);
            // The check leaves the level data for the wave to resolve.
            Assert.Equal(2, layout.Root!.GetComponentInChildren<SpawnByNumber>()!.enemyFields.Count);
        }

        /// <summary>
        /// Even a path that would lead to an existing layout is refused, since a name may not
        /// contain a separator: trial_two_waves is accepted bare but not behind "levels/". The
        /// backslash, the parent folder and the empty name are refused as well.
        /// </summary>
        [Theory]
        [InlineData("../secret")]
        [InlineData("/etc/passwd")]
        [InlineData("levels/trial_two_waves")]
        [InlineData("..")]
        [InlineData("")]
        [InlineData("a\\b")]
        public void Layouts_load_only_by_plain_name_from_the_content_folder(string name)
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            // LayoutPath and Load are both asked, so the refusal has to hold for a caller that
            // wants just the path.
            Assert.Null(LevelFileLoader.LayoutPath(name));
            Assert.Null(LevelFileLoader.Load(name));
            Assert.Contains(log.Errors, e => e.Contains("Level layout name refused"));
        }

        [Fact]
        public void A_missing_layout_is_logged()
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            Assert.Null(LevelFileLoader.Load("no_such_layout"));
            // The name is well formed and passes the name check, so this error concerns the file
            // and tells the author where it was expected.
            Assert.Contains(BrnLog.Prefix + "No level layout 'no_such_layout' in levels (content/levels/no_such_layout.json is missing)", log.Errors);
        }
    }
}
