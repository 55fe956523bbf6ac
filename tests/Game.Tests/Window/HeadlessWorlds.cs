using System.Reflection;
using Xunit.Sdk;

[assembly: CookingGame.Tests.Window.HeadlessWorlds.OneAtATime]

namespace CookingGame.Tests.Window;

/// <summary>
/// The game's statics allow one headless world at a time in the test process. The headless tests run
/// one after another anyway, each holding the gate; a window test that asks the headless game where
/// something is takes it too, between two of them (<see cref="Hold"/>).
/// </summary>
public static class HeadlessWorlds
{
    private static readonly SemaphoreSlim Gate = new(1, 1);

    /// <summary>Waits until no headless test runs, and keeps them waiting until disposed.</summary>
    public static IDisposable Hold()
    {
        Gate.Wait();
        return new Release();
    }

    private sealed class Release : IDisposable
    {
        private int released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref released, 1) == 0) Gate.Release();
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
