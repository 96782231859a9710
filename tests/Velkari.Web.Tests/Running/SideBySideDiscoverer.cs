using Xunit.Abstractions;
using Xunit.Sdk;

namespace Velkari.Web.Tests.Running;

/// <summary>
/// Finds the tests as xunit does, but puts each method of a browser test class into a collection
/// of its own that keeps the class's collection definition, so its fixture is injected as before
/// while the methods no longer wait for one another.
/// </summary>
internal sealed class SideBySideDiscoverer(IAssemblyInfo assemblyInfo, ISourceInformationProvider sourceProvider, IMessageSink diagnosticMessageSink)
    : XunitTestFrameworkDiscoverer(assemblyInfo, sourceProvider, diagnosticMessageSink)
{
    /// <summary>The collections whose tests share nothing but the fixture's site and browsers.</summary>
    private static readonly string[] SideBySideDefinitions =
    [
        typeof(BrowserCollection).FullName!,
        typeof(PublishedSiteCollection).FullName!,
    ];

    /// <summary>Between the shared collection's name and the method's in a side-by-side collection's name.</summary>
    private const string Separator = " › ";

    protected override bool FindTestsForType(ITestClass testClass, bool includeSourceInformation, IMessageBus messageBus, ITestFrameworkDiscoveryOptions discoveryOptions)
    {
        var shared = testClass.TestCollection;
        if (shared.CollectionDefinition is null || !SideBySideDefinitions.Contains(shared.CollectionDefinition.Name))
            return base.FindTestsForType(testClass, includeSourceInformation, messageBus, discoveryOptions);

        foreach (var method in testClass.Class.GetMethods(true))
        {
            var name = shared.DisplayName + Separator + testClass.Class.Name + "." + method.Name;
            var collection = new TestCollection(shared.TestAssembly, shared.CollectionDefinition, name, IdOf(name));
            var testMethod = new TestMethod(new TestClass(collection, testClass.Class), method);
            if (!FindTestsForMethod(testMethod, includeSourceInformation, messageBus, discoveryOptions))
                return false;
        }
        return true;
    }

    /// <summary>
    /// A side-by-side test case travels whole to the run: xunit's short form of a fact names only
    /// its class and method, and the run would put it back into the class's shared collection.
    /// </summary>
    public override string Serialize(ITestCase testCase) =>
        testCase.TestMethod.TestClass.TestCollection.DisplayName.Contains(Separator, StringComparison.Ordinal)
            ? SerializationHelper.Serialize(testCase)
            : base.Serialize(testCase);

    // The same collection gets the same id in every run, as xunit's own collections do.
    private static Guid IdOf(string name) =>
        new(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(name)).AsSpan(0, 16));
}
