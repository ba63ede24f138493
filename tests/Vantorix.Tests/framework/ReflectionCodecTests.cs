/*
 * Pins down the text form that ReflectionUtils gives to values, how it reads that text back, and
 * the authoring records that store such text. The codec tests call Encode, Decode and GetDefault
 * directly. Tests that provoke a parse failure also open a log capture first, because a failure
 * shows up as a logged error plus a default value, not as an exception. The last tests fetch
 * members of TestEnemy and BaseEnemy by reflection and check the names, parameters and actions
 * derived from them.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Vantorix.Framework;
using Xunit;

namespace Vantorix.Tests.Framework
{
    public class ReflectionCodecTests
    {
        /// <summary>
        /// Vector parts are joined by ';', while list and array elements are each followed by '~',
        /// the last one included, so { 3, 4, 5 } becomes "3~4~5~".
        /// </summary>
        public static IEnumerable<object[]> EncodeCases => new[]
        {
            new object[] { "text", "text" },
            new object[] { Easing.InOutQuad, "InOutQuad" },
            new object[] { -42, "-42" },
            new object[] { true, "True" },
            new object[] { 1.5f, "1.5" },
            new object[] { new Vector2(1.5f, -2f), "1.5;-2" },
            new object[] { new Vector3(1f, 2f, 3f), "1;2;3" },
            new object[] { new Vector4(1f, 2f, 3f, 4f), "1;2;3;4" },
            new object[] { new Quaternion(0f, 0f, 0.5f, 1f), "0;0;0.5;1" },
            new object[] { new Color(1f, 0.5f, 0f, 1f), "1;0.5;0;1" },
            new object[] { new List<int> { 3, 4, 5 }, "3~4~5~" },
            new object[] { new[] { 1.5f, 2f }, "1.5~2~" },
        };

        [Theory]
        [MemberData(nameof(EncodeCases))]
        public void Encode_and_decode_round_trip(object value, string text)
        {
            Assert.Equal(text, ReflectionUtils.Encode(value));
            // The target type is the runtime type of the boxed value, so the float[] row is
            // decoded as an array and the List<int> row as a list. Assert.Equal then compares
            // collections by their elements.
            object? back = ReflectionUtils.Decode(value.GetType(), text);
            Assert.Equal(value, back);
        }

        [Fact]
        public void Encode_of_nothing_is_empty_and_floats_ignore_the_machine_culture()
        {
            // The culture is saved here and put back in the finally block, so a failed assertion
            // cannot leave German number rules behind for later tests on this thread.
            CultureInfo old = CultureInfo.CurrentCulture;
            try
            {
                // German writes a decimal comma and groups digits with a dot. A codec that
                // followed the culture would write "0,25" and could read "0.25" as 25.
                CultureInfo.CurrentCulture = new CultureInfo("de-DE");
                Assert.Equal("0.25", ReflectionUtils.Encode(0.25f));
                Assert.Equal(0.25f, ReflectionUtils.Decode(typeof(float), "0.25"));
            }
            finally { CultureInfo.CurrentCulture = old; }
            Assert.Equal(string.Empty, ReflectionUtils.Encode(null));
        }

        /// <summary>
        /// Empty text counts as "no value" and gives the type's default; for Easing that is the
        /// member Unset.
        /// </summary>
        [Theory]
        [InlineData(typeof(int), 0)]
        [InlineData(typeof(bool), false)]
        [InlineData(typeof(float), 0f)]
        [InlineData(typeof(Easing), Easing.Unset)]
        public void Empty_text_gives_the_default(Type type, object expected)
            => Assert.Equal(expected, ReflectionUtils.Decode(type, ""));

        [Fact]
        public void Defaults_of_strings_arrays_and_engine_objects_are_none()
        {
            Assert.Null(ReflectionUtils.GetDefault(typeof(string)));
            Assert.Null(ReflectionUtils.GetDefault(typeof(int[])));
            Assert.Null(ReflectionUtils.GetDefault(typeof(GameObject)));
            // A list differs from an array here: its default is an empty instance, not null.
            Assert.Empty((List<int>)ReflectionUtils.GetDefault(typeof(List<int>))!);
            // GetDefaultValue returns the default as text, so a null default comes out as the
            // empty string, just as Encode(null) does.
            Assert.Equal("0;0", ReflectionUtils.GetDefaultValue(typeof(Vector2)));
            Assert.Equal(string.Empty, ReflectionUtils.GetDefaultValue(typeof(string)));
        }

        [Theory]
        [InlineData("true", true)]
        [InlineData("FALSE", false)]
        public void Bool_reads_any_letter_case(string text, bool expected)
            => Assert.Equal(expected, ReflectionUtils.Decode(typeof(bool), text));

        [Fact]
        public void Lists_drop_empty_pieces_and_extra_vector_pieces_are_ignored()
        {
            // Splitting "1~~2~" on '~' leaves two empty pieces. If they were read as elements, the
            // closing '~' that Encode writes would add a stray 0 to each decoded list.
            Assert.Equal(new List<int> { 1, 2 }, ReflectionUtils.Decode(typeof(List<int>), "1~~2~"));
            Assert.Equal(new Vector2(1f, 2f), ReflectionUtils.Decode(typeof(Vector2), "1;2;9"));
        }

        [Theory]
        [InlineData(typeof(float), "abc", 0f)]
        [InlineData(typeof(int), "1.5", 0)]
        [InlineData(typeof(Easing), "NoSuchEase", Easing.Unset)]
        public void Malformed_text_is_logged_and_gives_the_default(Type type, string text, object expected)
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            Assert.Equal(expected, ReflectionUtils.Decode(type, text));
            string line = Assert.Single(log.Errors);
            // The line carries the raw text and the short runtime type name, for example "abc to
            // Single" for the float row. Only the start is compared, which leaves the wording
            // after "Message: " open.
            Assert.StartsWith(BrnLog.ReflectionPrefix + "Error when try to parse " + text + " to " + type.Name + " \nMessage: ", line);
        }

        [Fact]
        public void A_vector_with_too_few_pieces_is_the_zero_vector_and_a_bad_list_element_its_default()
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            // Too few parts discard the whole vector: the result is zero, not (1, 2, 0).
            Assert.Equal(Vector3.zero, ReflectionUtils.Decode(typeof(Vector3), "1;2"));
            // The unreadable "x" keeps its place as 0, so the 3 after it stays at index 2.
            // Together with the short vector this makes the two errors counted below.
            Assert.Equal(new List<int> { 1, 0, 3 }, ReflectionUtils.Decode(typeof(List<int>), "1~x~3~"));
            Assert.Equal(2, log.Errors.Count());
        }

        [Fact]
        public void Typed_decode_takes_the_object_for_engine_types()
        {
            using var engine = Engine.CreateHeadless();
            var go = new GameObject("g");
            // For an engine type the text is ignored and the object passed alongside is returned;
            // for int the text is what counts.
            Assert.Same(go, ReflectionUtils.Decode<GameObject>("ignored", go));
            Assert.Equal(3, ReflectionUtils.Decode<int>("3", null));
        }

        [Fact]
        public void Marks_give_display_names()
        {
            var f = typeof(TestEnemy).GetField(nameof(TestEnemy.reachingWaypoint))!;
            Assert.Equal("Waypoint", ReflectionUtils.GetEventDisplayName(f));
            Assert.Equal("Index", ReflectionUtils.GetEventParamName(f));
            Assert.Equal(typeof(int), ReflectionUtils.GetEventParamType(f));
            Assert.Equal("Move straight", ReflectionUtils.GetMethodDisplayName(typeof(BaseEnemy).GetMethod(nameof(BaseEnemy.BaseMoveStraight))!));
            Assert.Equal("Record", ReflectionUtils.GetMethodDisplayName(typeof(TestEnemy).GetMethod(nameof(TestEnemy.Record))!));
        }

        [Fact]
        public void Authoring_records_take_declared_defaults_and_keep_earlier_values()
        {
            var move = typeof(TestEnemy).GetMethod(nameof(TestEnemy.Move))!;
            var info = new EnemyActionInfo(move);
            Assert.Equal(new[] { "speed", "ease", "times" }, info.parameters.Select(p => p.name));
            // One record is made per method parameter, in declaration order, with its default in
            // the codec's text form.
            Assert.Equal(new[] { "0", "OutQuad", "2" }, info.parameters.Select(p => p.stringValue));
            info.parameters[0].stringValue = "7";
            info.parameters[2].stringValue = "not a number";
            // Refreshing keeps a stored text that can be read as the parameter's type, here "7".
            // "not a number" cannot be read for times, so it falls back to the declared "2".
            List<EnemyFieldInfo> refreshed = info.RefreshParameters(move);
            Assert.Equal("7", refreshed[0].stringValue);
            Assert.Equal("2", refreshed[2].stringValue);
            var ev = new EnemyEventInfo(typeof(BaseEnemy).GetField(nameof(BaseEnemy.afterSecond))!);
            Assert.True(ev.hasParameter);
            Assert.Equal("0", ev.parameter.stringValue);
            ev.listAction.Add(new EnemyActionInfo { name = "Gone" });
            ev.listAction.Add(new EnemyActionInfo(move));
            // RefreshMethods keeps the actions whose method is still on offer, so "Gone" is
            // dropped and "Move" stays.
            Assert.Equal(new[] { "Move" }, ev.RefreshMethods(new[] { move }).Select(a => a.name));
        }
    }
}
