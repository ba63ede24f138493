/*
 * Checks how template JSON turns into game objects and how mistakes in it are reported. The Load
 * helper prepares the engine, reads a JSON text under the file label "fam" and registers the
 * definitions that come out. Faults are collected in two stages: Read fills a list with faults of
 * the file's own shape, while Build returns faults inside one template in its Problems. The
 * expected strings matter in detail, since they lead an author to the file, node, component and
 * field.
 */
using System.Collections.Generic;
using System.Linq;
using Brindle.Demo;
using Vantorix.Framework;
using Xunit;

namespace Vantorix.Tests.Framework
{
    /// <summary>Templates read from content files: what they build, and faults that name file and entry.</summary>
    public class TemplateLoaderTests
    {
        /// <summary>
        /// The test templates and shipped tables go in before the JSON is read, because the JSON
        /// texts refer to names such as sample_explosion and to enemy rows by id. The returned list
        /// is the one handed to Read, so faults found by a later Build have to be fetched from that
        /// build.
        /// </summary>
        private static List<string> Load(Engine engine, string json, out List<TemplateDefinition> defs)
        {
            TestTemplates.Register(engine);
            var problems = new List<string>();
            defs = TemplateLoader.Read(json, "fam", problems);
            foreach (TemplateDefinition d in defs) TemplateLoader.Register(engine, d);
            return problems;
        }

        [Fact]
        public void A_template_builds_with_its_children_references_and_its_kind_stats_from_the_enemy_table()
        {
            using var engine = Engine.CreateHeadless();
            // The two templates depend on each other and on themselves: t_enemy names t_bullet
            // from the same file through "template", and its shot list names its own child Gun
            // through "ref".
            string json = @"{ ""templates"": [
              { ""name"": ""t_bullet"", ""tag"": ""EnemyBullet"", ""layer"": ""EnemyBullet"",
                ""components"": [ { ""type"": ""SpriteRenderer"", ""spriteName"": ""sample_bullet_enemy"", ""blend"": ""Additive"" } ] },
              { ""name"": ""t_enemy"", ""layer"": ""Enemy"", ""components"": [
                  { ""type"": ""EnemyDemo"", ""id"": ""tank_demo"", ""dieExplosion"": { ""template"": ""sample_explosion"" } } ],
                ""children"": [ { ""name"": ""Gun"", ""active"": false, ""components"": [
                  { ""type"": ""NwayShot"", ""bulletPrefab"": { ""template"": ""t_bullet"" }, ""wayNum"": 3 },
                  { ""type"": ""ShotController"", ""shotList"": [ { ""shotObj"": { ""ref"": ""Gun"" }, ""afterDelay"": 0.5 } ] } ] } ] } ] }";
            Assert.Empty(Load(engine, json, out _));
            GameObject enemy = engine.Templates.Get("t_enemy")!;
            Assert.True(enemy.isTemplate);
            // The JSON gives the layer by name, but the object stores its number, hence the
            // lookup.
            Assert.Equal(LayerMask.NameToLayer("Enemy"), enemy.layer);
            EnemyDemo e = enemy.GetComponent<EnemyDemo>()!;
            // The JSON sets neither value; both are found through the "id" of the component.
            Assert.Equal((10, 150), (e.startHP, e.score)); // the tank_demo row
            // A "template" reference resolves to the very object the engine hands out under that
            // name, so the test asks for the same instance and not just an equal one.
            Assert.Same(engine.Templates.Get("sample_explosion"), e.dieExplosion);
            // Find also reaches the inactive child, which is needed because Gun is built with
            // "active" false.
            Transform gun = enemy.transform.Find("Gun")!;
            Assert.False(gun.gameObject.activeSelf);
            NwayShot shot = gun.GetComponent<NwayShot>()!;
            Assert.Same(engine.Templates.Get("t_bullet"), shot.bulletPrefab);
            Assert.Equal("sample_bullet_enemy", shot.bulletPrefab!.GetComponent<SpriteRenderer>()!.spriteName);
            Assert.Equal(BlendMode.Additive, shot.bulletPrefab.GetComponent<SpriteRenderer>()!.blend);
            ShotInfo info = gun.GetComponent<ShotController>()!.shotList.Single();
            // The "ref" names a node, yet the field receives a component: the NwayShot that sits
            // on Gun.
            Assert.Same(shot, info.shotObj);
            Assert.Equal(0.5f, info.afterDelay);
        }

        /// <summary>
        /// A fault reads as file, then node path, then [component] and .field where they apply,
        /// then the reason: "fam: T/G [NwayShot].bulletPrefab: ..." is the field of a component on
        /// child G of T. The two rows with "rotation", "scale" and "tag" share one template, which
        /// shows that the build carries on after the first fault and reports the later ones too.
        /// </summary>
        [Theory]
        [InlineData(@"{ ""name"": ""T"", ""components"": [ { ""type"": ""Nope"" } ] }", "fam: T: unknown component type 'Nope'")]
        [InlineData(@"{ ""name"": ""T"", ""components"": [ { ""type"": ""SpriteRenderer"", ""colour"": 1 } ] }", "fam: T [SpriteRenderer]: unknown field 'colour'")]
        [InlineData(@"{ ""name"": ""T"", ""wings"": 2 }", "fam: T: unknown node property 'wings'")]
        [InlineData(@"{ ""name"": ""T"", ""layer"": ""Sky"" }", "fam: T: no layer \"Sky\"")]
        [InlineData(@"{ ""name"": ""T"", ""rotation"": ""90"", ""scale"": true, ""tag"": 5 }", "fam: T: rotation is not a number of degrees")] // a text where a number belongs is a fault, not a crash
        [InlineData(@"{ ""name"": ""T"", ""rotation"": ""90"", ""scale"": true, ""tag"": 5 }", "fam: T: tag is not a text")]
        [InlineData(@"{ ""name"": ""T"", ""children"": [ { ""name"": ""G"", ""components"": [ { ""type"": ""NwayShot"", ""bulletPrefab"": { ""template"": ""ghost"" } } ] } ] }",
            "fam: T/G [NwayShot].bulletPrefab: no template named 'ghost'")]
        [InlineData(@"{ ""name"": ""T"", ""components"": [ { ""type"": ""Boss2"", ""id"": ""boss2_demo"", ""lightAttack"": { ""ref"": ""Lamp"" } } ] }",
            "fam: T [Boss2].lightAttack: no object 'Lamp' in this template")]
        [InlineData(@"{ ""name"": ""T"", ""components"": [ { ""type"": ""EnemyDemo"", ""id"": ""enemy_demo"", ""startHP"": 5 } ] }",
            "fam: T [EnemyDemo].startHP: enemy stats come from the BaseEnemyDatas row of its \"id\"")]
        [InlineData(@"{ ""name"": ""T"", ""components"": [ { ""type"": ""EnemyDemo"", ""id"": ""no_such_kind"" } ] }",
            "fam: T [EnemyDemo].id: no row 'no_such_kind' in BaseEnemyDatas")]
        [InlineData(@"{ ""name"": ""T"", ""components"": [ { ""type"": ""EnemyDemo"" } ] }", "fam: T [EnemyDemo]: an enemy names its kind in \"id\"")]
        [InlineData(@"{ ""name"": ""T"", ""components"": [ { ""type"": ""EnemyDemo"", ""id"": ""enemy_demo"", ""dieExplosion"": { ""template"": ""T"" } } ] }",
            "fam: T [EnemyDemo].dieExplosion: the template 'T' leads back to itself")]
        public void A_fault_names_the_file_and_the_entry(string template, string fault)
        {
            using var engine = Engine.CreateHeadless();
            // The file itself is well formed in these rows, so reading reports nothing; the fault
            // appears only when the template is built. Load has also registered T by then, so the
            // row where T names itself is reported as a loop and not as an unknown name.
            Assert.Empty(Load(engine, @"{ ""templates"": [ " + template + " ] }", out List<TemplateDefinition> defs));
            TemplateBuild build = TemplateLoader.Build(defs.Single());
            // Contains is used because one template can yield several faults.
            Assert.Contains(fault, build.Problems);
            // Even a faulty template yields a root object, so callers have to look at Problems to
            // tell whether a build succeeded.
            Assert.NotNull(build.Root);
        }

        [Theory]
        [InlineData(@"{ ""templates"": [ { ""name"": ""A"" }, { ""name"": ""A"" } ] }", "fam: A: the template name is used twice in this file")]
        [InlineData(@"{ ""templates"": [ { ""tag"": ""x"" } ] }", "fam: templates[0]: a template needs a \"name\"")]
        [InlineData(@"{ ""template"": [ ] }", "fam: a template file is { \"templates\": [ ... ] }")]
        [InlineData(@"{ ""templates"": [ ], ""extra"": 1 }", "fam: unknown property 'extra'")]
        [InlineData("{ nope", "fam: not a readable template file: ")]
        public void A_fault_of_the_file_itself_names_the_file(string json, string fault)
        {
            var problems = new List<string>();
            // Only the file with the doubled name may still yield a definition, and that one is
            // called A; the other files must yield none.
            Assert.DoesNotContain(TemplateLoader.Read(json, "fam", problems), d => d.Name != "A");
            // Only the start is compared, since the message for unreadable JSON continues after
            // its colon.
            Assert.Contains(problems, p => p.StartsWith(fault));
        }

        /// <summary>What start-up readies the copying of: every component type the game's templates build, children's too, once each.</summary>
        [Fact]
        public void The_templates_component_types_are_every_type_their_builds_hold()
        {
            using var engine = TestGame.WithShippedTables();
            List<System.Type> types = TemplateLoader.ComponentTypes();
            // A repeated type would make the distinct count smaller than the list's count.
            Assert.Equal(types.Count, types.Distinct().Count());
            // The expected set is gathered by really building each definition. Passing true takes
            // in inactive children, and Transform is left out because every game object has one.
            var built = new HashSet<System.Type>();
            foreach (TemplateDefinition d in TemplateLoader.Definitions)
                foreach (Component c in TemplateLoader.Build(d).Root.GetComponentsInChildren<Component>(true))
                    if (c is not Transform) built.Add(c.GetType());
            Assert.Empty(built.Except(types));
            // A named type guards against an empty result: with no definitions, both checks above
            // would pass on empty collections.
            Assert.Contains(typeof(PatternBullet), types);
        }

        [Fact]
        public void A_turn_inside_a_template_gets_the_layout_checks_with_its_node_path()
        {
            using var engine = Engine.CreateHeadless();
            // "sped" is a misspelling on purpose; TestEnemy's field is speed. The build accepts it
            // as plain data, so Problems stays empty, and LevelLayoutCheck finds it by comparing
            // the entry with the enemy. The path 'Squad/Line' shows that the check works on the
            // nested node.
            string json = @"{ ""templates"": [ { ""name"": ""Squad"", ""children"": [ { ""name"": ""Line"", ""components"": [
              { ""type"": ""SpawnByNumber"", ""enemy"": { ""template"": ""TestEnemy"" }, ""enemyFields"": [ { ""name"": ""sped"", ""stringValue"": ""1"" } ] } ] } ] } ] }";
            Assert.Empty(Load(engine, json, out List<TemplateDefinition> defs));
            TemplateBuild build = TemplateLoader.Build(defs.Single());
            Assert.Empty(build.Problems);
            List<string> faults = LevelLayoutCheck.Check(build.Root, "fam");
            Assert.Contains(faults, f => f.StartsWith("fam: turn 'Squad/Line' entry 'sped'"));
        }
    }
}
