using System;
using System.Reflection;
using Xunit;

// Every test class shares one collection and runs one after the other (the loaded tables, the log and a few
// settings are the process's), except the classes of the collections defined below.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Vantorix.Tests
{
    /// <summary>
    /// Tests whose work happens in other programs (the desktop build in a window, the content generators): they
    /// wait on those programs beside the in-process tests instead of after them. A class joins only if it reads
    /// no tables, changes no process-wide setting and logs nothing in this process on its way.
    /// </summary>
    [CollectionDefinition(Name)]
    public sealed class OtherProcesses
    {
        public const string Name = "other processes";

        /// <summary>True for a test class of this collection.</summary>
        public static bool Holds(Type? testClass)
        {
            if (testClass is null) return false;
            foreach (CustomAttributeData a in testClass.GetCustomAttributesData())
                if (a.AttributeType == typeof(CollectionAttribute) && a.ConstructorArguments.Count == 1 && Equals(a.ConstructorArguments[0].Value, Name))
                    return true;
            return false;
        }
    }
}
