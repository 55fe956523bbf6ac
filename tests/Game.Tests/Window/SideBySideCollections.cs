using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: Xunit.CollectionBehavior("CookingGame.Tests.Window.SideBySideCollections", "CookingGame.Tests")]
[assembly: Xunit.TestCollectionOrderer("CookingGame.Tests.Window.SideBySideCollections+HeadlessFirst", "CookingGame.Tests")]

namespace CookingGame.Tests.Window;

/// <summary>
/// How the suite is split into runs that go side by side. The tests of the real program (the classes
/// beside this file) each start their own program on their own X display, so each asks for a run of
/// its own: xunit asks once per test when it runs them (a table's rows stay together). All the other
/// tests are one run, one test after another, because a headless world shares the game's statics
/// with any other in the process; a window test that builds one does so inside
/// <see cref="HeadlessWorlds.Hold"/>.
/// </summary>
public sealed class SideBySideCollections : IXunitTestCollectionFactory
{
    private const string HeadlessName = "headless tests";
    private static int runs;
    private readonly ITestAssembly assembly;
    private readonly ITestCollection headless;

    /// <summary>The signature xunit calls; there is nothing to report.</summary>
    public SideBySideCollections(ITestAssembly assembly, IMessageSink diagnosticMessageSink)
    {
        this.assembly = assembly;
        headless = new TestCollection(assembly, null, HeadlessName);
    }

    public string DisplayName => "each test of the program a run of its own, the rest one at a time";

    public ITestCollection Get(ITypeInfo testClass)
    {
        if (!IsWindowTest(testClass.Name)) return headless;
        var early = testClass.GetCustomAttributes(typeof(StartsEarlyAttribute)).Any() ? LongPrefix : "";
        // A collection is known by its name: each must have one of its own.
        return new TestCollection(assembly, null, $"{early}{testClass.Name} #{Interlocked.Increment(ref runs)}");
    }

    private const string LongPrefix = "long: ";

    /// <summary>
    /// The headless run is the longest: it starts first; then the long tests of the program, so that
    /// none of them begins near the end and makes the whole suite wait; the others fill the threads
    /// beside them.
    /// </summary>
    public sealed class HeadlessFirst : ITestCollectionOrderer
    {
        public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
            testCollections.OrderBy(Rank).ThenBy(c => c.DisplayName, StringComparer.Ordinal);

        private static int Rank(ITestCollection c) =>
            c.DisplayName == HeadlessName ? 0 : c.DisplayName.StartsWith(LongPrefix, StringComparison.Ordinal) ? 1 : 2;
    }

    public static bool IsWindowTest(Type? testClass) => IsWindowTest(testClass?.FullName ?? "");

    public static bool IsWindowTest(string testClass) =>
        testClass.StartsWith(typeof(SideBySideCollections).Namespace + ".", StringComparison.Ordinal);
}
