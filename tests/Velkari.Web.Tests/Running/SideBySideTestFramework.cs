using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Velkari.Web.Tests.Running.SideBySideTestFramework", "Velkari.Web.Tests")]

namespace Velkari.Web.Tests.Running;

/// <summary>
/// xunit as usual, except that the browser tests run side by side: every test method of a class
/// in <see cref="BrowserCollection"/> or <see cref="PublishedSiteCollection"/> is a collection
/// of its own (its cases still run one after another), so the methods run in parallel, each on its
/// own page, against the one site and the few Chromium processes the run shares
/// (<see cref="SharedBrowsers"/>). How many run at once: <see cref="SharedBrowsers.SideBySide"/>,
/// unless xunit's maxParallelThreads is set.
/// </summary>
public sealed class SideBySideTestFramework(IMessageSink diagnosticMessageSink) : XunitTestFramework(diagnosticMessageSink)
{
    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo) =>
        new SideBySideDiscoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new SideBySideExecutor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);
}
