using System;

namespace Vantorix.State
{
    /// <summary>Marks a method whose integer argument the editor offers as a choice among the members of an enum.</summary>
    [AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
    public sealed class EnumActionAttribute : Attribute
    {
        public Type enumType;

        public EnumActionAttribute(Type enumType) { this.enumType = enumType; }
    }

    /// <summary>Marks an enum field to be edited as a set of flags, with an optional display name.</summary>
    [AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
    public sealed class EnumFlagAttribute : Attribute
    {
        public string? enumName;

        public EnumFlagAttribute() { }

        public EnumFlagAttribute(string name) { enumName = name; }
    }
}
