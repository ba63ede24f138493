/*
 * Puts one wrong value into a node and checks that it gives a single problem line while the object
 * is still built. Cases lists the faults and offers each to both loaders: LevelFileLoader for
 * layouts and TemplateLoader for templates. The test wraps the node in the JSON its loader
 * expects, then compares the problems in one shared way.
 */
using System.Collections.Generic;
using System.Linq;
using Vantorix.Framework;
using Vantorix.Tests.Framework;
using Xunit;

namespace Vantorix.Tests.Content
{
    /// <summary>Level layouts and templates share one node reader: a wrong type in a node costs that entry only.</summary>
    public class BadNodeTests
    {
        /// <summary>
        /// Ten faults times two kinds make twenty test cases; a new entry in the array is tried on
        /// both loaders without further work.
        /// </summary>
        public static IEnumerable<object[]> Cases()
        {
            var cases = new (string json, string expected)[]
            {
                ("\"id\": 5", "f.json: N: id is not a text"),
                ("\"tag\": 7", "f.json: N: tag is not a text"),
                ("\"rotation\": \"ninety\"", "f.json: N: rotation is not a number of degrees"),
                ("\"layer\": \"NoSuchLayer\"", "f.json: N: no layer \"NoSuchLayer\""),
                ("\"scale\": {\"x\":2}", "f.json: N: scale is not a number or a vector"),
                ("\"position\": \"NaN;Infinity\"", "f.json: N: position is not \"x;y\" or \"x;y;z\" of finite numbers"),
                ("\"active\": \"yes\"", "f.json: N: active is not true or false"),
                ("\"children\": {}", "f.json: N: children is not a list"),
                ("\"components\": [ { \"type\": \"BoxCollider2D\", \"size\": \"NaN;1\" } ]", "f.json: N [BoxCollider2D].size: \"NaN;1\" is not a Vector2: NaN is not a finite number."),
                ("\"components\": [ { \"type\": \"OffsetScroller\", \"scrollSpeed\": 1e400 } ]", "f.json: N [OffsetScroller].scrollSpeed: 1e400 is not a finite Single"),
            };
            foreach (var (json, expected) in cases)
            {
                yield return new object[] { "layout", json, expected };
                yield return new object[] { "template", json, expected };
            }
        }

        [Theory]
        [MemberData(nameof(Cases))]
        public void A_wrong_type_in_a_node_is_reported_with_file_and_node_and_the_rest_builds(string kind, string json, string expected)
        {
            using var engine = TestGame.Framework();
            // The faulty entry follows the name, so the reader can name the node N in its report.
            string node = "{ \"name\": \"N\", " + json + " }";
            List<string> problems;
            GameObject? root;
            if (kind == "layout")
            {
                // The second child, 'Other', has no fault. It comes after N, so finding it in
                // place shows that the reader went on past the bad node.
                LevelLayout layout = LevelFileLoader.Build("{ \"root\": { \"name\": \"L\", \"children\": [ " + node + ", { \"name\": \"Other\", \"position\": \"1;2\" } ] } }", "f.json");
                problems = layout.Problems;
                root = layout.Root;
                // A layout reports the path from its root, so N becomes L/N; a template has no
                // parent and keeps the plain name.
                expected = expected.Replace("f.json: N", "f.json: L/N");
                // A two-part position leaves z at zero, so "1;2" becomes (1, 2, 0).
                Assert.Equal(new Vector3(1f, 2f, 0f), root!.transform.Find("Other")!.localPosition);
            }
            else
            {
                problems = new List<string>();
                // Faults can arise in two steps: Read writes to the list it is given, while Build
                // returns its own. Both are joined below, so the count covers the whole way from
                // text to object.
                var defs = TemplateLoader.Read("{ \"templates\": [ " + node + " ] }", "f.json", problems);
                TemplateBuild b = TemplateLoader.Build(Assert.Single(defs));
                problems.AddRange(b.Problems);
                root = b.Root;
            }
            Assert.NotNull(root);
            // The start is enough for the match, as a line may carry more detail after it. Single
            // then rules out a second report of the same fault.
            Assert.Contains(problems, p => p.StartsWith(expected));
            Assert.Single(problems);
        }
    }
}
