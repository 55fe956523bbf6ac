using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: Xunit.TestFramework("CookingGame.Tests.Window.SideBySideFramework", "CookingGame.Tests")]

namespace CookingGame.Tests.Window;

/// <summary>
/// xunit as usual, except that each test of the program (a table with all its rows) is found as a
/// run of its own (<see cref="SideBySideCollections"/>), so that the slow ones go side by side.
/// </summary>
public sealed class SideBySideFramework(IMessageSink diagnosticMessageSink) : XunitTestFramework(diagnosticMessageSink)
{
    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo) =>
        new Discoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Discoverer(IAssemblyInfo assemblyInfo, ISourceInformationProvider sourceProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkDiscoverer(assemblyInfo, sourceProvider, diagnosticMessageSink)
    {
        protected override bool FindTestsForType(ITestClass testClass, bool includeSourceInformation, IMessageBus messageBus, ITestFrameworkDiscoveryOptions discoveryOptions)
        {
            if (!SideBySideCollections.IsWindowTest(testClass.Class.Name))
                return base.FindTestsForType(testClass, includeSourceInformation, messageBus, discoveryOptions);
            foreach (var method in testClass.Class.GetMethods(includePrivateMethods: true))
            {
                var own = new TestClass(TestCollectionFactory.Get(testClass.Class), testClass.Class);
                if (!FindTestsForMethod(new TestMethod(own, method), includeSourceInformation, messageBus, discoveryOptions)) return false;
            }
            return true;
        }
    }
}
