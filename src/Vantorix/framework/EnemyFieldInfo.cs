using System;
using System.Collections.Generic;
using System.Reflection;

namespace Vantorix.Framework
{
    /// <summary>One level-data value: a field or parameter name and its text (or the referenced engine object).</summary>
    [Serializable]
    public class EnemyFieldInfo
    {
        public string name = string.Empty;
        public bool isEngineObject;
        public string stringValue = string.Empty;
        public EngineObject? objectValue;

        public EnemyFieldInfo() { }

        /// <summary>An entry for a field of the enemy type, with the field type's default text.</summary>
        public EnemyFieldInfo(FieldInfo field) : this(field.FieldType)
        {
            name = field.Name;
        }

        /// <summary>An entry without a name (an event's parameter).</summary>
        public EnemyFieldInfo(Type type)
        {
            isEngineObject = ReflectionUtils.IsEngineObject(type);
            if (!isEngineObject) stringValue = ReflectionUtils.GetDefaultValue(type);
        }

        /// <summary>An entry for an operation's parameter: its declared default, else its type's default.</summary>
        public EnemyFieldInfo(ParameterInfo parameter)
        {
            name = parameter.Name ?? string.Empty;
            isEngineObject = ReflectionUtils.IsEngineObject(parameter.ParameterType);
            if (!isEngineObject)
            {
                stringValue = parameter.HasDefaultValue && parameter.DefaultValue is not null && parameter.DefaultValue is not DBNull
                    ? ReflectionUtils.Encode(BindingValues.ParameterDefault(parameter))
                    : ReflectionUtils.GetDefaultValue(parameter.ParameterType);
            }
        }

        /// <summary>Keeps an earlier value when the lists are refreshed.</summary>
        public void TryImport(EnemyFieldInfo? other, Type fieldType)
        {
            if (other is null) return;
            if (isEngineObject)
            {
                objectValue = other.objectValue;
                return;
            }
            if (ReflectionUtils.TryDecode(fieldType, other.stringValue, out object? v, out _) && v is not null)
                stringValue = other.stringValue;
        }

        public override bool Equals(object? obj)
        {
            if (obj is not EnemyFieldInfo o) return false;
            if (isEngineObject || o.isEngineObject) return isEngineObject == o.isEngineObject && ReferenceEquals(objectValue, o.objectValue);
            return stringValue == o.stringValue;
        }

        public override int GetHashCode() => isEngineObject ? (objectValue?.GetHashCode() ?? 0) : (stringValue?.GetHashCode() ?? 0);
    }

    /// <summary>One action of an event binding: an operation name and its argument values by parameter name.</summary>
    [Serializable]
    public class EnemyActionInfo
    {
        public string name = string.Empty;
        public List<EnemyFieldInfo> parameters = new List<EnemyFieldInfo>();

        public EnemyActionInfo() { }

        public EnemyActionInfo(MethodInfo method)
        {
            name = method.Name;
            parameters = RefreshParameters(method);
        }

        /// <summary>A fresh entry per parameter of the operation, importing the earlier value of the same name.</summary>
        public List<EnemyFieldInfo> RefreshParameters(MethodInfo method)
        {
            var result = new List<EnemyFieldInfo>();
            foreach (ParameterInfo p in method.GetParameters())
            {
                var entry = new EnemyFieldInfo(p);
                if (parameters is not null)
                {
                    foreach (EnemyFieldInfo old in parameters)
                    {
                        if (old.name == entry.name)
                        {
                            entry.TryImport(old, p.ParameterType);
                            break;
                        }
                    }
                }
                result.Add(entry);
            }
            return result;
        }

        public override bool Equals(object? obj)
        {
            if (obj is not EnemyActionInfo o || name != o.name) return false;
            if (parameters.Count != o.parameters.Count) return false;
            for (int i = 0; i < parameters.Count; i++)
            {
                if (parameters[i].isEngineObject != o.parameters[i].isEngineObject || parameters[i].name != o.parameters[i].name) return false;
            }
            return true;
        }

        public override int GetHashCode() => HashCode.Combine(name, parameters.Count);
    }

    /// <summary>One event binding: the event field's name, its parameter and the actions to run.</summary>
    [Serializable]
    public class EnemyEventInfo
    {
        public string name = string.Empty;
        public bool hasParameter;
        public EnemyFieldInfo parameter = new EnemyFieldInfo();
        public List<EnemyActionInfo> listAction = new List<EnemyActionInfo>();

        public EnemyEventInfo() { }

        public EnemyEventInfo(FieldInfo field)
        {
            name = field.Name;
            Type? t = ReflectionUtils.GetEventParamType(field);
            hasParameter = t is not null;
            if (t is not null) parameter = new EnemyFieldInfo(t);
        }

        /// <summary>The earlier actions whose operation is still offered, with refreshed parameters.</summary>
        public List<EnemyActionInfo> RefreshMethods(IList<MethodInfo> methods)
        {
            var result = new List<EnemyActionInfo>();
            foreach (EnemyActionInfo old in listAction)
            {
                foreach (MethodInfo m in methods)
                {
                    if (m.Name != old.name) continue;
                    result.Add(new EnemyActionInfo { name = m.Name, parameters = old.RefreshParameters(m) });
                }
            }
            return result;
        }

        public override bool Equals(object? obj)
        {
            if (obj is not EnemyEventInfo o || name != o.name || hasParameter != o.hasParameter) return false;
            if (listAction.Count != o.listAction.Count) return false;
            for (int i = 0; i < listAction.Count; i++)
                if (!listAction[i].Equals(o.listAction[i])) return false;
            return true;
        }

        public override int GetHashCode() => HashCode.Combine(name, hasParameter, listAction.Count);
    }
}
