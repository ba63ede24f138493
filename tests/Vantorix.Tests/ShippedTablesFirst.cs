using System.Reflection;
using Vantorix.State;
using Xunit.Sdk;

[assembly: Vantorix.Tests.ShippedTablesFirst]

namespace Vantorix.Tests
{
    /// <summary>
    /// The loaded tables and checksum settings are the process's, not an engine's: every test starts on the game's
    /// own tables and default settings, whatever the test before it loaded, so no test depends on the order they
    /// run in. A test that wants empty tables starts from <see cref="TestGame.Fresh"/>.
    /// </summary>
    [System.AttributeUsage(System.AttributeTargets.Assembly)]
    public sealed class ShippedTablesFirstAttribute : BeforeAfterTestAttribute
    {
        public override void Before(MethodInfo methodUnderTest) => TestGame.ShippedTablesOnly();
    }
}
