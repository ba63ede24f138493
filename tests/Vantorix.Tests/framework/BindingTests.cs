/*
 * Checks how fields and events described as text on a SpawnByNumber turn end up as values and
 * callbacks on the enemies it spawns. The usual path is to fill enemyFields and enemyEvents,
 * decode them with CalculateReflectionParamNow, then call SpawnEnemy, which applies the decoded
 * result. Decoding has to come after the lists are filled and before the spawn. Bound actions
 * leave their trace in the enemy's calls list. Faults are read from a LogCapture, in places as a
 * whole sequence, so both wording and order matter there.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Runtime.CompilerServices;
using Vantorix.Framework;
using Xunit;
using static Vantorix.Tests.Framework.FrameworkFixture;

namespace Vantorix.Tests.Framework
{
    public class BindingTests
    {
        /// <summary>
        /// Builds a bare turn with no level or wave around it, which is enough for calling
        /// SpawnEnemy directly. The object name matters because several error messages end in it,
        /// as in "Turn: Turn A".
        /// </summary>
        private static SpawnByNumber Turn(TestEnemy template, string name = "Turn A")
        {
            var go = new GameObject(name);
            var turn = go.AddComponent<SpawnByNumber>();
            turn.enemy = template;
            return turn;
        }

        /// <summary>
        /// Decoding and binding errors carry ReflectionPrefix, so an expected text has to pass
        /// through here to match the log.
        /// </summary>
        private static string R(string msg) => BrnLog.ReflectionPrefix + msg;

        [Fact]
        public void A_pooled_enemy_reuses_its_callback_per_turn_but_does_not_keep_a_dropped_turns_bindings_alive()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            (TestEnemy enemy, WeakReference bindings) = SpawnTwiceThenDropTheBindings();
            // Nothing here invokes started by hand: the two entries come from the two spawns, and
            // they sit on one instance because the pool handed the same enemy back.
            Assert.Equal(new[] { "hi", "hi" }, enemy.calls);
            // An object with a finalizer survives the first collection, so a second one runs once
            // the finalizers have finished.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            Assert.False(bindings.IsAlive);
        }

        // Kept out of the test's frame so that no local of it holds the bindings.
        [MethodImpl(MethodImplOptions.NoInlining)]
        private static (TestEnemy, WeakReference) SpawnTwiceThenDropTheBindings()
        {
            SpawnByNumber turn = Turn(EnemyTemplate());
            turn.enemyEvents.Add(Event("started", Action("Record", Text("text", "hi"))));
            turn.CalculateReflectionParamNow();
            var e = (TestEnemy)turn.SpawnEnemy()!;
            EnemyEvent? first = e.started;
            // Dying returns the enemy to the pool, so the next spawn gets the same instance. The
            // callback read before the death must then come back as the same delegate object, not
            // as an equal new one.
            e.Die(EnemyKilledBy.Player);
            var again = (TestEnemy)turn.SpawnEnemy()!;
            Assert.Same(e, again);
            Assert.Same(first, again.started);
            again.Die(EnemyKilledBy.Player);
            // Only a weak reference to the bindings leaves this method. Single holds because just
            // one event name was bound.
            var weak = new WeakReference(turn.finalEvents!.Values.Single());
            // What a destroyed turn leaves behind: no turn, no bindings, only the enemy's own cache.
            turn.finalEvents = null;
            again.MotherTurn = null;
            return (again, weak);
        }

        [Fact]
        public void Fields_are_resolved_once_and_written_into_every_spawn()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            SpawnByNumber turn = Turn(EnemyTemplate());
            // One case per entry: "1~~2~" drops its empty pieces and gives 1 and 2, "1;2" has two
            // numbers where a Vector3 needs three, "nothing" names no field, "label" has no value,
            // and the blank name is skipped without an error.
            turn.enemyFields.Add(Text("speed", "2.5"));
            turn.enemyFields.Add(Text("numbers", "1~~2~"));
            turn.enemyFields.Add(Text("offset3", "1;2"));
            turn.enemyFields.Add(Text("nothing", "1"));
            turn.enemyFields.Add(Text("label", ""));
            turn.enemyFields.Add(Text("  ", "ignored"));
            using LogCapture log = Log.Capture();
            turn.CalculateReflectionParamNow();

            Assert.Equal(new[]
            {
                R("Error when try to parse 1;2 to Vector3 \nMessage: Index was outside the bounds of the array."),
                R("Không có Field: nothing Turn: Turn A"),
                R("label đang để trống Turn: Turn A"),
            }, log.Errors);
            // Decoding empties the list, which is why the second call further down has nothing
            // left to report.
            Assert.Empty(turn.enemyFields);
            var e = (TestEnemy)turn.SpawnEnemy()!;
            // The first enemy is still alive, so this is a second instance and the shared list
            // below is a real finding.
            var f = (TestEnemy)turn.SpawnEnemy()!;
            Assert.Equal(2.5f, e.speed);
            Assert.Equal(new List<int> { 1, 2 }, e.numbers);
            Assert.Same(e.numbers, f.numbers); // decoded values are shared, not copied
            Assert.Equal(Vector3.zero, e.offset3);

            log.Entries.Clear();
            turn.CalculateReflectionParamNow();
            Assert.Empty(log.Entries);
        }

        [Fact]
        public void The_example_binding_moves_every_enemy_down_two_seconds_after_its_start()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            SpawnByNumber turn = Turn(EnemyTemplate());
            turn.transform.position = new Vector3(0f, 5f, 0f);
            // The parameter 2 is the delay in seconds, and the direction is a displacement: from y
            // 5 by -10 to -5. The checks fall at 1.9 s (still at 5), 2.4 s (already below 4) and
            // 5.9 s (arrived).
            turn.enemyEvents.Add(ParamEvent("afterSecond", "2",
                Action("BaseMoveStraight", Text("speed", "3"), Text("direction", "0;-10"))));
            turn.CalculateReflectionParamNow();
            BaseEnemy e = turn.SpawnEnemy()!;
            engine.AdvanceSeconds(1.9f);
            Assert.Equal(5f, e.transform.position.y, 3);
            engine.AdvanceSeconds(0.5f);
            Assert.True(e.transform.position.y < 4f);
            engine.AdvanceSeconds(3.5f);
            Assert.Equal(-5f, e.transform.position.y, 3);
        }

        [Fact]
        public void Arguments_match_by_name_then_declared_default_then_type_default()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            SpawnByNumber turn = Turn(EnemyTemplate());
            // The first Move names times before speed and gives speed twice: the first value, 1.5,
            // wins over 9. The second Move gives no arguments, so speed falls to the type's 0
            // while OutQuad and 2 come from declared defaults. Plain declares no default for its
            // easing, which therefore comes out as Unset.
            turn.enemyEvents.Add(Event("started",
                Action("Move", Text("times", "5"), Text("speed", "1.5"), Text("speed", "9")),
                Action("Move"),
                Action("Plain", Text("value", "4"))));
            turn.CalculateReflectionParamNow();
            var e = (TestEnemy)turn.SpawnEnemy()!;
            Assert.Equal(new[] { "Move 1.5 OutQuad 5", "Move 0 OutQuad 2", "Plain 4 Unset" }, e.calls);
        }

        [Fact]
        public void Event_faults_skip_only_their_entry_with_the_exact_messages()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            SpawnByNumber turn = Turn(EnemyTemplate());
            // The faults, in the order they are logged: an unknown event, an event with no
            // actions, a parameter on started, which takes none, a function name with several
            // matches, and an unknown function.
            turn.enemyEvents.Add(Event("noSuchEvent", Action("Record", Text("text", "x"))));
            turn.enemyEvents.Add(Event("timeout"));
            turn.enemyEvents.Add(ParamEvent("started", "1", Action("Record")));
            turn.enemyEvents.Add(Event("started", Action("Twice"), Action("Missing"), Action("Record", Text("text", "ok"))));
            using LogCapture log = Log.Capture();
            turn.CalculateReflectionParamNow();
            Assert.Equal(new[]
            {
                R("Không có Event: noSuchEvent Turn: Turn A"),
                R("Event timeout không có action nào cả"),
                R("Có lỗi khi decode tham số của Event: started Turn: Turn A"),
                R("Có nhiều hàm Twice Turn: Turn A"),
                R("Không có Hàm Missing Turn: Turn A"),
            }, log.Errors);
            // The last two faults share an entry with a working Record, which still runs: a bad
            // action is dropped without its siblings.
            var e = (TestEnemy)turn.SpawnEnemy()!;
            Assert.Equal(new[] { "ok" }, e.calls);
        }

        [Fact]
        public void Plain_events_without_actions_and_parameter_events_without_parameter_are_refused_at_each_spawn()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            SpawnByNumber turn = Turn(EnemyTemplate());
            turn.enemyEvents.Add(Event("started", Action("Missing")));
            turn.enemyEvents.Add(Event("started", Action("Record", Text("text", "second"))));
            turn.enemyEvents.Add(new EnemyEventInfo { name = "afterSecond", listAction = { Action("Record") } });
            turn.enemyEvents.Add(ParamEvent("notCreated", "1", Action("Record")));
            // Decoding runs before the capture opens, so the messages below come from spawning
            // alone.
            turn.CalculateReflectionParamNow();
            using LogCapture log = Log.Capture();
            var e = (TestEnemy)turn.SpawnEnemy()!;
            Assert.Equal(new[] { "second" }, e.calls);
            Assert.Contains(R("Event started không có action"), log.Errors);
            // The two spaces are deliberate: the parameter's text belongs between them, and this
            // entry has no parameter.
            Assert.Contains(R("Parameter  không phải kiểu Single"), log.Errors);
            Assert.Contains(R("Event notCreated có tham số cần được khởi tạo trước trong code"), log.Errors);
            // With the log cleared, the same message after another spawn shows that a refused
            // binding is tried again and not remembered as bad.
            log.Entries.Clear();
            turn.SpawnEnemy();
            Assert.Contains(R("Event started không có action"), log.Errors);
        }

        [Fact]
        public void Parameter_units_keep_binding_order_and_act_on_their_own_enemy()
        {
            using var engine = TestGame.Framework();
            CreatePools();
            SpawnByNumber turn = Turn(EnemyTemplate());
            turn.enemyEvents.Add(ParamEvent("reachingWaypoint", "3", Action("Record", Text("text", "three"))));
            turn.enemyEvents.Add(ParamEvent("reachingWaypoint", "1", Action("Record", Text("text", "one"))));
            turn.CalculateReflectionParamNow();
            var a = (TestEnemy)turn.SpawnEnemy()!;
            var b = (TestEnemy)turn.SpawnEnemy()!;
            // Binding order is kept as 3, 1; the units are not sorted by their parameter.
            Assert.Equal(new[] { 3, 1 }, a.reachingWaypoint.Select(u => u.param));
            // Both enemies were spawned from the same bindings, so an empty call list on the first
            // shows that the action targets the enemy it was attached to.
            b.reachingWaypoint.events[0].Invoke();
            Assert.Empty(a.calls);
            Assert.Equal(new[] { "three" }, b.calls);

            a.Die(EnemyKilledBy.DeadZone);
            Assert.Empty(a.reachingWaypoint.events);
            Assert.Null(a.started);
        }

        [Fact]
        public void AddEvent_refuses_a_parameter_of_the_wrong_type_and_keeps_a_silent_unit_without_action()
        {
            using var engine = Engine.CreateHeadless();
            var enemy = new GameObject("e").AddComponent<TestEnemy>();
            var ev = new EnemyEvent<float>();
            using LogCapture log = Log.Capture();
            // A GameObject is no float, so this entry is logged and adds no unit.
            ev.AddEvent(new EnemyFinalEvent(new GameObject("ref")), enemy);
            // The type fits but there is no action: an error is logged, yet the unit is kept, and
            // invoking it must do nothing and not throw.
            ev.AddEvent(new EnemyFinalEvent(2f), enemy);
            Assert.Equal(new[] { R("Parameter ref (GameObject) không phải kiểu Single"), R("Tồn tại Event không có action") }, log.Errors);
            EnemyEventUnit<float> unit = Assert.Single(ev);
            unit.Invoke();
            ev.ClearEvent();
            // Clearing an event that is already empty has to be harmless.
            ev.ClearEvent();
            Assert.Empty(ev);
        }

        [Fact]
        public void Over_multiple_frames_fields_take_one_frame_and_each_event_one_more()
        {
            using var engine = TestGame.Framework();
            SpawnByNumber turn = Turn(EnemyTemplate());
            turn.enemyFields.Add(Text("speed", "1"));
            turn.enemyEvents.Add(Event("started", Action("Record", Text("text", "a"))));
            turn.enemyEvents.Add(Event("started", Action("Record", Text("text", "b"))));
            var routine = turn.StartCoroutine(turn.CalculateReflectionParam(true));
            Assert.True(routine.IsRunning);
            // One frame for the fields plus one for each of the two events makes three, so the
            // routine is still running after two steps and done after the third.
            engine.Step(2);
            Assert.True(routine.IsRunning);
            engine.Step(1);
            Assert.False(routine.IsRunning);
            // Both entries are named started, so they are gathered in one list of two.
            Assert.Equal(2, turn.finalEvents!.Values.Single().Count);
        }
    }
}
