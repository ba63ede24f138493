using System;

namespace Vantorix.Framework
{
    /// <summary>A field the level editor offers for a turn's enemy fields.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class EnemyField : Attribute { }

    /// <summary>An operation the level editor offers as an event action.</summary>
    [AttributeUsage(AttributeTargets.Method)]
    public sealed class EnemyAction : Attribute
    {
        public string displayName;

        public EnemyAction(string displayName = "") { this.displayName = displayName; }
    }

    /// <summary>An event field the level editor offers, with the labels of the event and its parameter.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class EnemyEventCustom : Attribute
    {
        public string displayName;
        public string paramName;

        public EnemyEventCustom(string displayName = "", string paramName = "Parameter")
        {
            this.displayName = displayName;
            this.paramName = paramName;
        }
    }
}
