using Xunit.Abstractions;
using Xunit.Sdk;

namespace Velkari.Web.Tests.Running;

/// <summary>xunit's assembly runner that, once every test has run, closes the browsers and the site the run shared.</summary>
internal sealed class SideBySideAssemblyRunner(
    ITestAssembly testAssembly,
    IEnumerable<IXunitTestCase> testCases,
    IMessageSink diagnosticMessageSink,
    IMessageSink executionMessageSink,
    ITestFrameworkExecutionOptions executionOptions)
    : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
{
    protected override async Task BeforeTestAssemblyFinishedAsync()
    {
        await SharedBrowsers.ShutdownAsync();
        await base.BeforeTestAssemblyFinishedAsync();
    }
}
