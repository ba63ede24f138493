using System.Reflection;
using Vantorix.State;
using Xunit.Sdk;

[assembly: Vantorix.Tests.ShippedTablesFirst]

namespace Vantorix.Tests
{
    /// <summary>
    /// The loaded tables and checksum settings are the process's, not an engine's: every test starts on the game's
    /// own tables and default settings, whatever the test before it loaded, so no test depends on the order they
    /// run in. A test that wants empty tables starts from <see cref="TestGame.Fresh"/>. The tests that run beside
    /// them (<see cref="OtherProcesses"/>) read no tables and leave them alone.
    /// </summary>
    [System.AttributeUsage(System.AttributeTargets.Assembly)]
    public sealed class ShippedTablesFirstAttribute : BeforeAfterTestAttribute
    {
        public override void Before(MethodInfo methodUnderTest)
        {
            if (!OtherProcesses.Holds(methodUnderTest.DeclaringType)) TestGame.ShippedTablesOnly();
        }
    }
}
