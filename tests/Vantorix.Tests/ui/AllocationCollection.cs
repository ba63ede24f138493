using Xunit;

namespace Vantorix.Tests.Ui
{
    /// <summary>
    /// Interface allocation guards run on their own, after the parallel tests: a test elsewhere that changes a
    /// process-wide setting (the interface language, the log switch) while a guard measures makes the interface
    /// do work the guard did not ask for.
    /// </summary>
    [CollectionDefinition("interface allocations", DisableParallelization = true)]
    public sealed class InterfaceAllocationCollection
    {
    }
}
