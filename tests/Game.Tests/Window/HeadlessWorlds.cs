using System.Reflection;
using Xunit.Sdk;

[assembly: CookingGame.Tests.Window.HeadlessWorlds.OneAtATime]

namespace CookingGame.Tests.Window;

/// <summary>
/// The game's statics allow one headless world at a time in the test process. The headless tests run
/// one after another anyway, each holding the gate; a window test that asks the headless game where
/// something is takes it too, between two of them (<see cref="Run{T}"/>).
/// </summary>
public static class HeadlessWorlds
{
    private static readonly SemaphoreSlim Gate = new(1, 1);

    /// <summary>Runs <paramref name="work"/> while no headless test runs.</summary>
    public static T Run<T>(Func<T> work)
    {
        Gate.Wait();
        try
        {
            return work();
        }
        finally
        {
            Gate.Release();
        }
    }

    /// <summary>Every test outside the window tests holds the gate while it runs.</summary>
    [AttributeUsage(AttributeTargets.Assembly)]
    public sealed class OneAtATimeAttribute : BeforeAfterTestAttribute
    {
        public override void Before(MethodInfo methodUnderTest)
        {
            if (!SideBySideCollections.IsWindowTest(methodUnderTest.DeclaringType)) Gate.Wait();
        }

        public override void After(MethodInfo methodUnderTest)
        {
            if (!SideBySideCollections.IsWindowTest(methodUnderTest.DeclaringType)) Gate.Release();
        }
    }
}
