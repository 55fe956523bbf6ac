namespace CookingGame.Tests.Window;

/// <summary>
/// Tests of the program that take far longer than the others (several scene changes, each through
/// the loading screen's seconds; many presses; a table whose rows run one after another): they start
/// right after the headless run, before the short ones. A class, not a test: xunit names a test's
/// run from its class alone.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
internal sealed class StartsEarlyAttribute : Attribute;
