using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Velkari.Web.Tests.Running;

/// <summary>
/// Runs the tests with <see cref="SideBySideAssemblyRunner"/>, at most
/// <see cref="SharedBrowsers.SideBySide"/> at a time when xunit's own setting does not say.
/// </summary>
internal sealed class SideBySideExecutor(AssemblyName assemblyName, ISourceInformationProvider sourceProvider, IMessageSink diagnosticMessageSink)
    : XunitTestFrameworkExecutor(assemblyName, sourceProvider, diagnosticMessageSink)
{
    private const string MaxParallelThreadsOption = "xunit.execution.MaxParallelThreads";

    protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
    {
        if ((executionOptions.MaxParallelThreads() ?? 0) == 0)
            executionOptions.SetValue(MaxParallelThreadsOption, SharedBrowsers.SideBySide);
        using var runner = new SideBySideAssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
        await runner.RunAsync();
    }
}
