using System;
using System.Collections.Generic;
using System.Reflection;

namespace Vantorix.Framework
{
    /// <summary>
    /// Checks a built layout's level data against each turn's template type without consuming it: every
    /// field, event and action must exist, actions must not be overloaded, argument names must be parameters
    /// of their operation, texts must decode and references must be set. Each fault names file, turn and entry.
    /// </summary>
    public static class LevelLayoutCheck
    {
        private sealed class Collect : IBindingReport
        {
            public readonly List<string> faults;
            private readonly string prefix;

            public Collect(List<string> faults, string prefix)
            {
                this.faults = faults;
                this.prefix = prefix;
            }

            public void Fault(string message, string entry) => faults.Add(prefix + " entry '" + entry + "': " + message);

            public bool CollectDecodeFaults => true;
        }

        public static List<string> Check(LevelLayout layout) => layout.Root is null ? new List<string>() : Check(layout.Root, layout.Name);

        /// <summary>Checks every turn of a tree read from a content file (a layout, or a template holding turns).</summary>
        public static List<string> Check(GameObject root, string file)
        {
            var faults = new List<string>();
            foreach (TurnManager turn in root.GetComponentsInChildren<TurnManager>(true))
                CheckTurn(turn, file, faults, ContentNodeReader.PathOf(turn.transform, root.transform));
            return faults;
        }

        /// <summary>Checks one turn; its faults name the file and the turn's node path (its name when none is given).</summary>
        public static void CheckTurn(TurnManager turn, string file, List<string> faults, string? path = null)
        {
            string prefix = file + ": turn '" + (path ?? turn.name) + "'";
            bool hasData = turn.enemyFields.Count > 0 || turn.enemyEvents.Count > 0;
            if (turn.enemy is null || !turn.enemy)
            {
                if (hasData || turn is SpawnByNumber || turn is SpawnByPosition) faults.Add(prefix + ": no enemy template");
                return;
            }
            Type type = turn.enemy.GetType();
            var report = new Collect(faults, prefix);
            LevelDataBinder.ResolveFields(type, turn.enemyFields, turn.name, new List<EnemyFinalField>(), report);
            EnemyTypeMembers members = EnemyTypeMembers.Of(type);
            var scratch = new Dictionary<FieldInfo, List<EnemyFinalEvent>>();
            foreach (EnemyEventInfo ev in turn.enemyEvents)
            {
                if (ev is null || string.IsNullOrWhiteSpace(ev.name)) continue;
                FieldInfo? field = members.GetField(ev.name);
                if (field is not null && !ReflectionUtils.IsEventType(field.FieldType))
                    report.Fault(ev.name + " is not an event of " + type.Name, ev.name);
                else if (field is not null && ReflectionUtils.GetEventParamType(field) is not null && !ev.hasParameter)
                    report.Fault("the event " + ev.name + " needs a parameter", ev.name);
                LevelDataBinder.ResolveEvent(type, ev, turn.name, scratch, report);
            }
            CheckTemplates(turn, type, prefix, faults);
        }

        private static void CheckTemplates(TurnManager turn, Type type, string prefix, List<string> faults)
        {
            var extra = new List<BaseEnemy?>();
            if (turn is SpawnByNumberExtend sne && sne.extendEnemies is not null)
                foreach (SpawnByNumberExtend.EnemyAndNumberInformation e in sne.extendEnemies) extra.Add(e.enemy);
            if (turn is SpawnByPositionExtend spe && spe.extendEnemies is not null) extra.AddRange(spe.extendEnemies);
            foreach (BaseEnemy? e in extra)
            {
                if (e is null || !e) faults.Add(prefix + ": an empty template in its list");
                else if (!type.IsAssignableFrom(e.GetType())) faults.Add(prefix + ": template '" + e.name + "' is not a " + type.Name);
            }
        }
    }
}
