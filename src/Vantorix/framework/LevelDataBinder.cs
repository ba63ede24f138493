using System;
using System.Collections.Generic;
using System.Reflection;

namespace Vantorix.Framework
{
    /// <summary>Where the binding's faults go: the framework log while playing, a list when layouts are checked.</summary>
    public interface IBindingReport
    {
        /// <param name="message">The fault in the game's own words.</param>
        /// <param name="entry">Which level-data entry it concerns (field, event or action name).</param>
        void Fault(string message, string entry);

        /// <summary>Whether text decoding faults are reported here (true) or logged by Decode itself (false).</summary>
        bool CollectDecodeFaults { get; }
    }

    /// <summary>The play-time report: every fault goes to the framework's binding log.</summary>
    public sealed class LogBindingReport : IBindingReport
    {
        public static readonly LogBindingReport Instance = new LogBindingReport(null, null);

        private readonly string? file, turn;

        /// <summary>A report that adds the layout file, the turn and the entry to each message.</summary>
        public LogBindingReport(string? file, string? turn)
        {
            this.file = file;
            this.turn = turn;
        }

        public void Fault(string message, string entry) => BrnLog.ReflectionLogError(message + Suffix(entry));

        /// <summary>" (file: turn 'path', entry 'name')", or nothing for turns made in code.</summary>
        public string Suffix(string entry) => file is null ? string.Empty : " (" + file + ": turn '" + turn + "', entry '" + entry + "')";

        public bool CollectDecodeFaults => file is not null;
    }

    /// <summary>
    /// Resolves a turn's level data against its enemy template's type: names become members, texts become
    /// values and each event binding becomes a callback. Every fault skips only its own entry.
    /// </summary>
    public static class LevelDataBinder
    {
        public static void ResolveFields(Type enemyType, List<EnemyFieldInfo>? entries, string turnName,
            List<EnemyFinalField> into, IBindingReport report)
        {
            if (entries is null) return;
            EnemyTypeMembers members = EnemyTypeMembers.Of(enemyType);
            foreach (EnemyFieldInfo info in entries)
            {
                if (info is null || string.IsNullOrWhiteSpace(info.name)) continue;
                FieldInfo? field = members.GetField(info.name);
                if (field is null)
                {
                    report.Fault("Không có Field: " + info.name + " Turn: " + turnName, info.name);
                    continue;
                }
                if (info.isEngineObject)
                {
                    EngineObject? obj = BindingValues.FitReference(info.objectValue, field.FieldType);
                    if (obj is not null) into.Add(new EnemyFinalField(field, obj));
                    else report.Fault(field.Name + " đang để trống Turn: " + turnName, info.name);
                    continue;
                }
                object? value = DecodeValue(field.FieldType, info.stringValue, info.name, report);
                if (value is not null) into.Add(new EnemyFinalField(field, value));
                else report.Fault(field.Name + " đang để trống Turn: " + turnName, info.name);
            }
        }

        /// <summary>Resolves one event binding; true when it was appended to the resolved events.</summary>
        public static bool ResolveEvent(Type enemyType, EnemyEventInfo info, string turnName,
            Dictionary<FieldInfo, List<EnemyFinalEvent>> into, IBindingReport report, List<object?[]?>? argsOut = null)
        {
            if (info is null || string.IsNullOrWhiteSpace(info.name)) return false;
            EnemyTypeMembers members = EnemyTypeMembers.Of(enemyType);
            FieldInfo? field = members.GetField(info.name);
            if (field is null)
            {
                report.Fault("Không có Event: " + info.name + " Turn: " + turnName, info.name);
                return false;
            }
            if (info.listAction is null || info.listAction.Count == 0)
            {
                report.Fault("Event " + info.name + " không có action nào cả", info.name);
                return false;
            }

            var binding = new EnemyFinalEvent();
            if (info.hasParameter)
            {
                object? param = null;
                EnemyFieldInfo? p = info.parameter;
                Type? paramType = ReflectionUtils.GetEventParamType(field);
                if (p is not null && p.isEngineObject) param = p.objectValue is not null && p.objectValue ? p.objectValue : null;
                else if (p is not null && paramType is not null) param = DecodeValue(paramType, p.stringValue, info.name, report);
                if (param is null)
                {
                    report.Fault("Có lỗi khi decode tham số của Event: " + info.name + " Turn: " + turnName, info.name);
                    return false;
                }
                binding.param = param;
            }

            foreach (EnemyActionInfo action in info.listAction)
            {
                if (action is null || string.IsNullOrWhiteSpace(action.name)) continue;
                IReadOnlyList<MethodInfo> found = members.GetMethods(action.name);
                if (found.Count > 1)
                {
                    report.Fault("Có nhiều hàm " + action.name + " Turn: " + turnName, info.name + "." + action.name);
                    continue;
                }
                if (found.Count == 0)
                {
                    report.Fault("Không có Hàm " + action.name + " Turn: " + turnName, info.name + "." + action.name);
                    continue;
                }
                MethodInfo method = found[0];
                object?[]? args = MatchArguments(method, action.parameters, info.name + "." + action.name, report);
                argsOut?.Add(args);
                binding.AddFinalActions(method, args);
            }

            if (!into.TryGetValue(field, out List<EnemyFinalEvent>? list)) into[field] = list = new List<EnemyFinalEvent>();
            list.Add(binding);
            return true;
        }

        /// <summary>
        /// One value per declared parameter: the first unused entry of the same name, else the declared
        /// default, else the type's default. None for an operation without parameters.
        /// </summary>
        public static object?[]? MatchArguments(MethodInfo method, List<EnemyFieldInfo>? given, string entry, IBindingReport report)
        {
            ParameterInfo[] ps = method.GetParameters();
            if (ps.Length == 0)
            {
                if (given is not null)
                    foreach (EnemyFieldInfo g in given)
                        if (g is not null && !string.IsNullOrWhiteSpace(g.name)) report.Fault(method.Name + " has no parameter '" + g.name + "'", entry);
                return null;
            }
            var values = new object?[ps.Length];
            bool[]? used = given is null ? null : new bool[given.Count];
            for (int i = 0; i < ps.Length; i++)
            {
                ParameterInfo p = ps[i];
                int match = -1;
                if (given is not null)
                {
                    for (int j = 0; j < given.Count; j++)
                    {
                        if (!used![j] && given[j] is not null && given[j].name == p.Name) { match = j; break; }
                    }
                }
                if (match >= 0)
                {
                    used![match] = true;
                    EnemyFieldInfo g = given![match];
                    values[i] = ReflectionUtils.IsEngineObject(p.ParameterType)
                        ? BindingValues.FitReference(g.objectValue, p.ParameterType)
                        : DecodeValue(p.ParameterType, g.stringValue, entry + "(" + p.Name + ")", report);
                }
                else if (p.HasDefaultValue) values[i] = BindingValues.ParameterDefault(p);
                else values[i] = ReflectionUtils.GetDefault(p.ParameterType);
                // A value type must never receive none: reflection would refuse the call at every spawn.
                if (values[i] is null && p.ParameterType.IsValueType) values[i] = ReflectionUtils.GetDefault(p.ParameterType);
            }
            // An argument named after no parameter would be dropped without a word.
            if (given is not null)
                foreach (EnemyFieldInfo g in given)
                    if (g is not null && !string.IsNullOrWhiteSpace(g.name) && Array.Find(ps, p => p.Name == g.name) is null)
                        report.Fault(method.Name + " has no parameter '" + g.name + "'", entry);
            return values;
        }

        private static object? DecodeValue(Type type, string? text, string entry, IBindingReport report)
        {
            if (!report.CollectDecodeFaults) return ReflectionUtils.Decode(type, text);
            // The faults of a list's elements are reported under the same entry.
            var elementFaults = new List<string>();
            ReflectionUtils.ElementFaults = elementFaults;
            object? v;
            try
            {
                if (!ReflectionUtils.TryDecode(type, text, out v, out string? error))
                    report.Fault("Error when try to parse " + text + " to " + type.Name + " \nMessage: " + error, entry);
            }
            finally { ReflectionUtils.ElementFaults = null; }
            foreach (string f in elementFaults) report.Fault(f, entry);
            return v;
        }
    }
}
